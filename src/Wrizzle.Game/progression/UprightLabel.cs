namespace QuilloxOnline;

/// <summary>
/// Keeps a label on a turning wheel readable: it reads outward along its strip while that is upright on
/// screen, and turns half a turn (reading inward) where outward would be upside down. A few degrees of
/// hysteresis stop a label near the vertical from flipping back and forth while the wheel turns.
/// </summary>
public sealed class UprightLabel : Behaviour
{
    /// <summary>The label's own turn on its strip when it reads outward, in degrees.</summary>
    public float outwardDegrees = 90f;

    private const float HysteresisDegrees = 4f;
    private bool flipped;

    protected override void LateUpdate()
    {
        var parent = transform.parent;
        var strip = parent is null ? 0f : VectorMath.EulerZ(parent.rotation);
        var onScreen = WrapDegrees(strip + outwardDegrees);
        var limit = 90f + (flipped ? -HysteresisDegrees : HysteresisDegrees);
        flipped = MathF.Abs(onScreen) > limit;
        transform.localEulerAngles = new System.Numerics.Vector3(0f, 0f, outwardDegrees + (flipped ? 180f : 0f));
    }

    private static float WrapDegrees(float d)
    {
        d %= 360f;
        return d > 180f ? d - 360f : d <= -180f ? d + 360f : d;
    }
}

using System.Numerics;

namespace QuilloxOnline;

/// <summary>
/// The preview head's idle slither: a slow vertical swing, with the head tilted the way it is heading as if
/// it were moving right. The segments only follow its height, so the swing runs down the body as a wave.
/// </summary>
public sealed class DemoHeadMotion : Behaviour
{
    /// <summary>World units either side of the rest height.</summary>
    public float amplitude = 0.9f;

    /// <summary>Seconds per full swing.</summary>
    public float period = 2.4f;

    /// <summary>The apparent forward speed the tilt is computed against, in units per second.</summary>
    public float forwardSpeed = 3.2f;

    /// <summary>Largest tilt, in degrees.</summary>
    public float maxTilt = 32f;

    protected override void Update()
    {
        var w = 2f * MathF.PI / period;
        var t = Time.time;
        var p = transform.localPosition;
        transform.localPosition = new Vector3(p.X, amplitude * MathF.Sin(w * t), p.Z);
        var climb = amplitude * w * MathF.Cos(w * t);
        var tilt = Math.Clamp(MathF.Atan2(climb, forwardSpeed) * Mathf.Rad2Deg, -maxTilt, maxTilt);
        transform.localEulerAngles = new Vector3(0f, 0f, tilt);
    }
}

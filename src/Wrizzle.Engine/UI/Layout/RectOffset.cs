namespace Wrizzle.Engine;

/// <summary>Padding inside a layout group's rectangle, canvas units.</summary>
public sealed record RectOffset(float left = 0f, float right = 0f, float top = 0f, float bottom = 0f)
{
    public float horizontal => left + right;

    public float vertical => top + bottom;
}

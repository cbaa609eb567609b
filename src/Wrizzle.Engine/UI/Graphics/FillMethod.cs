namespace Wrizzle.Engine;

/// <summary>
/// How a filled image grows. Origins: Horizontal 0 = left, 1 = right; Vertical 0 = bottom, 1 = top;
/// Radial90 0..3 = bottom-left, top-left, top-right, bottom-right corner; Radial180 0..3 = bottom, left,
/// top, right edge; Radial360 0..3 = bottom, right, top, left (the direction the sweep starts from the centre).
/// </summary>
public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial90,
    Radial180,
    Radial360,
}

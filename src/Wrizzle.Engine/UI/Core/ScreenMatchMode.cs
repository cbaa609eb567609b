namespace Wrizzle.Engine;

public enum ScreenMatchMode
{
    /// <summary>Blend of the width and height ratios in log space, by <see cref="CanvasScaler.matchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight,

    /// <summary>The smaller ratio: the whole reference area stays visible.</summary>
    Expand,

    /// <summary>The larger ratio: the reference area fills the screen and is cropped.</summary>
    Shrink,
}

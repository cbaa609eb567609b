namespace Wrizzle.Engine;

/// <summary>How a <see cref="CanvasScaler"/> picks its scale factor.</summary>
public enum ScaleMode
{
    /// <summary>A fixed number of screen pixels per canvas unit.</summary>
    ConstantPixelSize,

    /// <summary>Scaled from a reference resolution, matching the screen's width, height or a blend.</summary>
    ScaleWithScreenSize,
}

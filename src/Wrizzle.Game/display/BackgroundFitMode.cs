namespace QuilloxOnline;

/// <summary>How a full-screen background meets a screen of another shape.</summary>
public enum BackgroundFitMode
{
    /// <summary>Fills the parent exactly, distorted if need be.</summary>
    Stretch = 0,

    /// <summary>Keeps the sprite's shape and covers the parent, cropped at two edges.</summary>
    Cover = 1,
}

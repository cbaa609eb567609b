namespace Wrizzle.Engine;

/// <summary>How a canvas reaches the screen. Camera mode is drawn like an overlay; world-space canvases are not drawn.</summary>
public enum RenderMode
{
    ScreenSpaceOverlay,
    ScreenSpaceCamera,
    WorldSpace,
}

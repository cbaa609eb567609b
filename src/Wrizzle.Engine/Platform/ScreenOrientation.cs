/*
 * Lists the orientation settings ScreenState can hold, starting from Portrait.
 */
namespace Wrizzle.Engine;

public enum ScreenOrientation
{
    Portrait,
    PortraitUpsideDown,
    LandscapeLeft,
    LandscapeRight,
    AutoRotation,
}

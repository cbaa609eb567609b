/*
 * Values for TextLabel.alignment, which starts at Center, not the enum's zero value Left.
 */
namespace Wrizzle.Engine;

public enum TextAlignment
{
    Left,
    Center,
    Right,
}

/*
 * Selects the property TweenRunner reads and writes, and so the target type it casts to.
 */
namespace Wrizzle.Engine;

internal enum TweenKind
{
    AnchoredPosition,
    Scale,
    RotationZ,
    GroupAlpha,
    GraphicAlpha,
    GraphicColor,
    Value,
}

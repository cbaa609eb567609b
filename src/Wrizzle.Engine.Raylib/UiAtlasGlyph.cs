namespace Wrizzle.Engine.Raylib;

/// <summary>
/// A glyph bitmap in an atlas: its texel rectangle (a one-texel margin included, for filtering) and where
/// that rectangle's top-left sits from the pen on the baseline, in atlas pixels, y down.
/// </summary>
internal readonly record struct UiAtlasGlyph(int X, int Y, int Width, int Height, int Left, int Top);

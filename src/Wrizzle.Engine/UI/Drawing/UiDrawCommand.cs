namespace Wrizzle.Engine;

/// <summary>One step of a UI draw list; clip rectangles are in screen pixels, origin bottom-left, y up.</summary>
public readonly record struct UiDrawCommand(UiDrawCommandKind Kind, Sprite? Texture, int Start, int Count, Rect Clip, bool HasClip);

namespace Wrizzle.Engine;

/// <summary>A line of a text: characters [Start, End) of the parsed text, and its width without trailing spaces.</summary>
internal readonly record struct TextLine(int Start, int End, float Width);

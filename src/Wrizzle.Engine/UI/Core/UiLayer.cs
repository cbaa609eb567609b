namespace Wrizzle.Engine;

/// <summary>One root canvas's span of nodes in the walk, drawn in sorting order.</summary>
internal readonly record struct UiLayer(Canvas Canvas, int Start, int End);

namespace Wrizzle.Engine;

public enum UiDrawCommandKind
{
    /// <summary>Triangles: <see cref="UiDrawCommand.Count"/> indices from <see cref="UiDrawCommand.Start"/>, textured by <see cref="UiDrawCommand.Texture"/> (none = flat colour).</summary>
    Mesh,

    /// <summary><see cref="UiDrawCommand.Count"/> glyphs from <see cref="UiDrawCommand.Start"/>.</summary>
    Glyphs,

    /// <summary>From here on draw only inside <see cref="UiDrawCommand.Clip"/> (already intersected with any outer clip).</summary>
    PushClip,

    /// <summary>Back to the clip in effect before the matching push: <see cref="UiDrawCommand.Clip"/> if <see cref="UiDrawCommand.HasClip"/>, else none.</summary>
    PopClip,
}

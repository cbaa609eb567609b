namespace Wrizzle.Engine;

/// <summary>
/// What the UI draws in one frame, in order: canvases by sorting order, elements in hierarchy order. Meshes
/// index into <see cref="Vertices"/>; glyph runs into <see cref="Glyphs"/>. Arrays are reused frame to frame.
/// </summary>
public sealed class UiDrawList
{
    private UiVertex[] vertices = new UiVertex[1024];
    private int[] indices = new int[1536];
    private UiGlyph[] glyphs = new UiGlyph[512];
    private UiDrawCommand[] commands = new UiDrawCommand[128];

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public int GlyphCount { get; private set; }

    public int CommandCount { get; private set; }

    public ReadOnlySpan<UiVertex> Vertices => vertices.AsSpan(0, VertexCount);

    public ReadOnlySpan<int> Indices => indices.AsSpan(0, IndexCount);

    public ReadOnlySpan<UiGlyph> Glyphs => glyphs.AsSpan(0, GlyphCount);

    public ReadOnlySpan<UiDrawCommand> Commands => commands.AsSpan(0, CommandCount);

    internal void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        GlyphCount = 0;
        CommandCount = 0;
    }

    internal int AddVertex(in UiVertex v)
    {
        if (VertexCount == vertices.Length)
        {
            Array.Resize(ref vertices, vertices.Length * 2);
        }

        vertices[VertexCount] = v;
        return VertexCount++;
    }

    internal void AddIndex(int i)
    {
        if (IndexCount == indices.Length)
        {
            Array.Resize(ref indices, indices.Length * 2);
        }

        indices[IndexCount++] = i;
    }

    internal void AddGlyph(in UiGlyph g)
    {
        if (GlyphCount == glyphs.Length)
        {
            Array.Resize(ref glyphs, glyphs.Length * 2);
        }

        glyphs[GlyphCount++] = g;
    }

    /// <summary>Extends the last command when it is of the same kind and texture, else starts a new one.</summary>
    internal void Append(UiDrawCommandKind kind, Sprite? texture, int start, int count)
    {
        if (CommandCount > 0)
        {
            ref var last = ref commands[CommandCount - 1];
            if (last.Kind == kind && last.Texture == texture && last.Start + last.Count == start && kind is UiDrawCommandKind.Mesh or UiDrawCommandKind.Glyphs)
            {
                last = last with { Count = last.Count + count };
                return;
            }
        }

        Add(new UiDrawCommand(kind, texture, start, count, default, false));
    }

    internal void Add(in UiDrawCommand command)
    {
        if (CommandCount == commands.Length)
        {
            Array.Resize(ref commands, commands.Length * 2);
        }

        commands[CommandCount++] = command;
    }
}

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

    /// <summary>Room for <paramref name="count"/> more glyphs, written in place; <see cref="CommitGlyphs"/> keeps those written.</summary>
    internal Span<UiGlyph> ReserveGlyphs(int count)
    {
        if (GlyphCount + count > glyphs.Length)
        {
            Array.Resize(ref glyphs, Math.Max(glyphs.Length * 2, GlyphCount + count));
        }

        return glyphs.AsSpan(GlyphCount, count);
    }

    internal void CommitGlyphs(int count) => GlyphCount += count;

    /// <summary>Room for a mesh's vertices and indices, written in place; <see cref="CommitMesh"/> keeps them.</summary>
    internal void ReserveMesh(int vertexCount, int indexCount, out Span<UiVertex> vertexRoom, out Span<int> indexRoom)
    {
        if (VertexCount + vertexCount > vertices.Length)
        {
            Array.Resize(ref vertices, Math.Max(vertices.Length * 2, VertexCount + vertexCount));
        }

        if (IndexCount + indexCount > indices.Length)
        {
            Array.Resize(ref indices, Math.Max(indices.Length * 2, IndexCount + indexCount));
        }

        vertexRoom = vertices.AsSpan(VertexCount, vertexCount);
        indexRoom = indices.AsSpan(IndexCount, indexCount);
    }

    internal void CommitMesh(int vertexCount, int indexCount)
    {
        VertexCount += vertexCount;
        IndexCount += indexCount;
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

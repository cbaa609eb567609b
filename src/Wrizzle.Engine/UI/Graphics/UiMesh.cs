using System.Numerics;

namespace Wrizzle.Engine;

/// <summary>Triangles of one graphic in its own space; reused between rebuilds (no allocation once grown).</summary>
public sealed class UiMesh
{
    private UiVertex[] vertices = new UiVertex[4];
    private int[] indices = new int[6];

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public ReadOnlySpan<UiVertex> Vertices => vertices.AsSpan(0, VertexCount);

    public ReadOnlySpan<int> Indices => indices.AsSpan(0, IndexCount);

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
    }

    public int AddVertex(Vector2 position, Vector2 uv, Color color)
    {
        if (VertexCount == vertices.Length)
        {
            Array.Resize(ref vertices, vertices.Length * 2);
        }

        vertices[VertexCount] = new UiVertex(position, uv, color);
        return VertexCount++;
    }

    public void AddTriangle(int a, int b, int c)
    {
        if (IndexCount + 3 > indices.Length)
        {
            Array.Resize(ref indices, indices.Length * 2);
        }

        indices[IndexCount++] = a;
        indices[IndexCount++] = b;
        indices[IndexCount++] = c;
    }

    /// <summary>An axis-aligned quad from <paramref name="min"/> to <paramref name="max"/> with its texture corners.</summary>
    public void AddQuad(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        // uvMin belongs to the bottom-left corner; rows run downwards, so its v is the larger one.
        var a = AddVertex(min, new Vector2(uvMin.X, uvMax.Y), color);
        var b = AddVertex(new Vector2(min.X, max.Y), new Vector2(uvMin.X, uvMin.Y), color);
        var c = AddVertex(max, new Vector2(uvMax.X, uvMin.Y), color);
        var d = AddVertex(new Vector2(max.X, min.Y), new Vector2(uvMax.X, uvMax.Y), color);
        AddTriangle(a, b, c);
        AddTriangle(c, d, a);
    }

    /// <summary>Sum of the triangles' areas (tests of fill geometry).</summary>
    public float Area()
    {
        var total = 0f;
        for (var i = 0; i + 2 < IndexCount; i += 3)
        {
            var a = vertices[indices[i]].Position;
            var b = vertices[indices[i + 1]].Position;
            var c = vertices[indices[i + 2]].Position;
            total += MathF.Abs(((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y))) * 0.5f;
        }

        return total;
    }

    /// <summary>Whether a point lies inside any triangle (tests of fill geometry).</summary>
    public bool Covers(Vector2 p)
    {
        for (var i = 0; i + 2 < IndexCount; i += 3)
        {
            var a = vertices[indices[i]].Position;
            var b = vertices[indices[i + 1]].Position;
            var c = vertices[indices[i + 2]].Position;
            var d1 = Cross(p, a, b);
            var d2 = Cross(p, b, c);
            var d3 = Cross(p, c, a);
            var hasNeg = d1 < 0 || d2 < 0 || d3 < 0;
            var hasPos = d1 > 0 || d2 > 0 || d3 > 0;
            if (!(hasNeg && hasPos))
            {
                return true;
            }
        }

        return false;
    }

    private static float Cross(Vector2 p, Vector2 a, Vector2 b) => ((p.X - b.X) * (a.Y - b.Y)) - ((a.X - b.X) * (p.Y - b.Y));
}

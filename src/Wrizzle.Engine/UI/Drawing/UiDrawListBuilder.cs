/*
 * Build makes one forward pass over the tree's nodes, handing itself to each visible graphic's
 * Emit, while AddMesh and AddText append geometry and commands to the reused List. Masks work as a
 * stack: a push follows the mask's own graphic, and its pop comes before the first node outside
 * its subtree. Commands must stay in node order, because a clip applies to whatever follows it.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace Wrizzle.Engine;

/// <summary>
/// Turns the walked nodes into a draw list: each visible graphic's cached geometry moved to the screen and
/// tinted, masks as clip pushes and pops, graphics wholly outside their clip skipped.
/// </summary>
internal sealed class UiDrawListBuilder
{
    /// <summary>
    /// Open masks, innermost last, each with the clip to restore. An inner mask never ends after
    /// its outer one, so checking the top is enough.
    /// </summary>
    private readonly List<(int End, Rect Clip, bool HasClip)> clips = new();

    public UiDrawList List { get; } = new();

    public void Build(UiTree tree)
    {
        List.Clear();
        var nodes = tree.Nodes;
        foreach (var layer in tree.Layers)
        {
            for (var i = layer.Start; i < layer.End; i++)
            {
                // A mask at node 3 with End 7 clips nodes 4 to 6 and is popped here before node 7
                // draws.
                PopClipsEndingAt(i);
                ref readonly var n = ref nodes[i];
                if (n.Rect.Graphic is { } g && g.isActiveAndEnabled && n.Alpha > 0f && Visible(n))
                {
                    g.Emit(this, n);
                }

                // Pushed even when the mask's own graphic was not drawn, since its descendants are
                // judged separately.
                if (n.Masks)
                {
                    List.Add(new UiDrawCommand(UiDrawCommandKind.PushClip, null, 0, 0, n.ChildClip, true));
                    clips.Add((n.End, n.Clip, n.Clipped));
                }
            }

            // Closes masks that reach the layer's end, whose End the loop never arrives at.
            PopClipsEndingAt(int.MaxValue);
        }
    }

    public void AddMesh(UiMesh mesh, Sprite? texture, Matrix3x2 world, Color tint)
    {
        var list = List;
        var baseVertex = list.VertexCount;
        var start = list.IndexCount;
        var from = mesh.Vertices;
        var indices = mesh.Indices;
        list.ReserveMesh(from.Length, indices.Length, out var vertexRoom, out var indexRoom);
        for (var k = 0; k < from.Length; k++)
        {
            ref readonly var v = ref from[k];
            vertexRoom[k] = new UiVertex(Vector2.Transform(v.Position, world), v.Uv, v.Color * tint);
        }

        for (var k = 0; k < indices.Length; k++)
        {
            // Mesh indices count from zero; with 8 vertices already in the list, index 2 becomes
            // 10.
            indexRoom[k] = baseVertex + indices[k];
        }

        list.CommitMesh(from.Length, indices.Length);
        list.Append(UiDrawCommandKind.Mesh, texture, start, mesh.IndexCount);
    }

    public void AddText(Text text, List<TextGlyph> glyphs, in UiNode node, Color tint)
    {
        var list = List;
        var world = node.World;
        var size = text.fontSize;
        var axisX = new Vector2(world.M11, world.M12) * size;
        var axisY = new Vector2(world.M21, world.M22) * size;
        // Compares squares: size 20 at scale 0.02 is 0.4 pixels, and 0.16 is below 0.25.
        if (axisY.LengthSquared() < 0.25f)
        {
            // Under half a pixel high: nothing would show.
            return;
        }

        var clip = text.ClipToRect;
        if (clip)
        {
            var own = UiRects.Bounds(text.rectTransform.rect, world);
            if (node.Clipped)
            {
                // A pushed clip replaces the current one, so the masks' clip has to be included in
                // it.
                own = UiRects.Intersect(own, node.Clip);
            }

            List.Add(new UiDrawCommand(UiDrawCommandKind.PushClip, null, 0, 0, own, true));
        }

        var font = text.font;
        var start = list.GlyphCount;
        var laid = CollectionsMarshal.AsSpan(glyphs);
        var room = list.ReserveGlyphs(laid.Length);
        var written = 0;
        foreach (ref readonly var g in laid)
        {
            // Blanks need no glyph; the others keep the gaps because their positions are already
            // laid out.
            if (g.Codepoint is ' ' or 0xA0 or 0x3000 or '\n')
            {
                continue;
            }

            room[written++] = new UiGlyph(g.Codepoint, font, g.Bold, Vector2.Transform(g.Position, world), axisX, axisY, g.Color * tint, g.Face, g.GlyphId);
        }

        // Room was reserved for all glyphs, but only those written are kept, so the next run
        // starts right behind them.
        list.CommitGlyphs(written);
        list.Append(UiDrawCommandKind.Glyphs, null, start, written);
        if (clip)
        {
            List.Add(new UiDrawCommand(UiDrawCommandKind.PopClip, null, 0, 0, node.Clip, node.Clipped));
        }
    }

    /// <summary>
    /// An unclipped node always passes, even off screen. A zero-sized clip, left by masks that do
    /// not meet, hides the node.
    /// </summary>
    private static bool Visible(in UiNode n)
    {
        if (!n.Clipped)
        {
            return true;
        }

        if (n.Clip.Width <= 0f || n.Clip.Height <= 0f)
        {
            return false;
        }

        return UiRects.Bounds(n.Rect.rect, n.World).Overlaps(n.Clip);
    }



    private void PopClipsEndingAt(int index)
    {
        // Several masks can end at the same node; popping innermost first leaves the outermost
        // one's saved clip in effect.
        while (clips.Count > 0 && clips[^1].End <= index)
        {
            var (_, clip, has) = clips[^1];
            clips.RemoveAt(clips.Count - 1);
            List.Add(new UiDrawCommand(UiDrawCommandKind.PopClip, null, 0, 0, clip, has));
        }
    }
}

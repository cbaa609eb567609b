/*
 * Build sorts the root canvases, and Visit writes each one's rectangles parent first into one
 * shared node array, so a subtree is the unbroken run from its node up to End. Matrix, opacity,
 * input flags and clip are passed down as arguments, which leaves every node complete by itself.
 * The draw list builder reads the spans forward, while Raycast searches them backward. Both see
 * the state of the last Build, so it has to run again before moved or toggled elements count.
 */
using System.Numerics;

namespace Wrizzle.Engine;

/// <summary>
/// Walks the root canvases in drawing order and flattens their active rectangles into <see cref="UiNode"/>s
/// (reused arrays: no allocation once grown). Drawing goes forward over the nodes; pointer hits go backward,
/// so the element drawn last (on top) is found first.
/// </summary>
internal sealed class UiTree
{
    private readonly List<Canvas> sorted = new();
    private UiNode[] nodes = new UiNode[256];
    private UiLayer[] layers = new UiLayer[8];

    public int NodeCount { get; private set; }

    public int LayerCount { get; private set; }

    public ReadOnlySpan<UiNode> Nodes => nodes.AsSpan(0, NodeCount);

    public ReadOnlySpan<UiLayer> Layers => layers.AsSpan(0, LayerCount);

    public void Build(List<Canvas> canvases)
    {
        NodeCount = 0;
        LayerCount = 0;
        sorted.Clear();
        foreach (var c in canvases)
        {
            // A nested canvas gets no layer here; its rectangle is reached as a child of its
            // root's walk.
            if (c.isActiveAndEnabled && c.renderMode != RenderMode.WorldSpace && c.IsRoot)
            {
                sorted.Add(c);
            }
        }

        // Insertion sort: stable, and canvases are few.
        for (var i = 1; i < sorted.Count; i++)
        {
            var c = sorted[i];
            var j = i - 1;
            // Orders 2, 0, 1 become 0, 2, 1 and then 0, 1, 2; the last one is drawn on top.
            while (j >= 0 && Later(sorted[j], c))
            {
                sorted[j + 1] = sorted[j];
                j--;
            }

            sorted[j + 1] = c;
        }

        foreach (var canvas in sorted)
        {
            var rt = canvas.rectTransform;
            var start = NodeCount;
            // The root's matrix is used as it is, since isRoot keeps Visit from multiplying in a
            // local matrix.
            Visit(rt, canvas.RootMatrix, 1f, true, true, default, false, true);
            if (LayerCount == layers.Length)
            {
                Array.Resize(ref layers, layers.Length * 2);
            }

            layers[LayerCount++] = new UiLayer(canvas, start, NodeCount);
        }
    }

    /// <summary>The topmost node under a screen point whose graphic takes pointer hits, or -1.</summary>
    public int Raycast(Vector2 screen)
    {
        for (var l = LayerCount - 1; l >= 0; l--)
        {
            var layer = layers[l];
            for (var i = layer.End - 1; i >= layer.Start; i--)
            {
                ref var n = ref nodes[i];
                var g = n.Rect.Graphic;
                // Interactable is not tested: a disabled control still takes the hit and shields
                // what lies beneath it.
                if (g is null || !g.raycastTarget || !n.BlocksRaycasts || !g.isActiveAndEnabled)
                {
                    continue;
                }

                // This clip comes from the masks above the node, so a mask does not cut its own
                // hits.
                if (n.Clipped && !n.Clip.Contains(screen))
                {
                    continue;
                }

                if (Contains(n, screen))
                {
                    return i;
                }
            }
        }

        return -1;
    }

    /// <summary>
    /// Don't hold the reference across a Build: growing the array would leave it pointing at the
    /// old one.
    /// </summary>
    public ref UiNode Node(int index) => ref nodes[index];

    /// <summary>
    /// Testing in the node's own space hits a turned rectangle by its true shape, not its bounding
    /// box. A matrix without an inverse, such as one with zero scale, never hits.
    /// </summary>
    private static bool Contains(in UiNode n, Vector2 screen)
    {
        if (!Matrix3x2.Invert(n.World, out var inverse))
        {
            return false;
        }

        var local = Vector2.Transform(screen, inverse);
        return n.Rect.rect.Contains(local);
    }

    // GetComponent<RectTransform>() without the generic type test: the walk asks for every child, every frame.
    private static RectTransform? RectOf(GameObject go)
    {
        foreach (var c in go.Components)
        {
            if (c is RectTransform rt && rt.IsAlive)
            {
                return rt;
            }
        }

        return null;
    }

    /// <summary>
    /// Equal sorting orders fall back to instanceId, so the higher id is drawn later and hit first.
    /// </summary>
    private static bool Later(Canvas a, Canvas b) =>
        a.sortingOrder > b.sortingOrder || (a.sortingOrder == b.sortingOrder && a.instanceId > b.instanceId);

    private void Visit(RectTransform rt, Matrix3x2 world, float alpha, bool interactable, bool blocks, Rect clip, bool clipped, bool isRoot)
    {
        if (NodeCount == nodes.Length)
        {
            Array.Resize(ref nodes, nodes.Length * 2);
        }

        rt.Validate();
        if (!isRoot)
        {
            world = rt.LocalMatrix() * world;
        }

        // A group's alpha of 0.5 under an inherited 0.5 gives 0.25, or 0.5 when it ignores its
        // parents. The clip is inherited either way.
        if (rt.Group is { } group && group.isActiveAndEnabled)
        {
            if (group.ignoreParentGroups)
            {
                alpha = group.alpha;
                interactable = group.interactable;
                blocks = group.blocksRaycasts;
            }
            else
            {
                alpha *= group.alpha;
                interactable &= group.interactable;
                blocks &= group.blocksRaycasts;
            }
        }

        var index = NodeCount++;
        ref var n = ref nodes[index];
        n.Rect = rt;
        n.World = world;
        n.Alpha = alpha;
        n.Interactable = interactable;
        n.BlocksRaycasts = blocks;
        n.Clip = clip;
        n.Clipped = clipped;
        // Slots are reused between walks, so the flag is reset; ChildClip means something only
        // while it is true.
        n.Masks = false;
        var childClip = clip;
        var childClipped = clipped;
        if (rt.Mask is { } mask && mask.isActiveAndEnabled)
        {
            var own = UiRects.Bounds(rt.rect, world);
            childClip = clipped ? UiRects.Intersect(clip, own) : own;
            childClipped = true;
            n.Masks = true;
            n.ChildClip = childClip;
        }

        var children = rt.transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var go = children[i].gameObject;
            // A child without a living RectTransform is skipped together with everything below it.
            if (!go.activeInHierarchy || RectOf(go) is not { } child)
            {
                continue;
            }

            Visit(child, world, alpha, interactable, blocks, childClip, childClipped, false);
        }

        // The array may have grown during the children's visits; write through the index again.
        nodes[index].End = NodeCount;
    }
}

using System.Numerics;

namespace Wrizzle.Engine;

/// <summary>
/// One active UI rectangle as the last walk over the canvases saw it, in drawing order: its world matrix,
/// the opacity and input flags its canvas groups leave it, and the clip its masks impose (screen pixels).
/// </summary>
internal struct UiNode
{
    public RectTransform Rect;
    public Matrix3x2 World;
    public float Alpha;
    public bool Interactable;
    public bool BlocksRaycasts;

    /// <summary>The clip from the masks above this node, when <see cref="Clipped"/>.</summary>
    public Rect Clip;
    public bool Clipped;

    /// <summary>The node's own mask, when it has one that is enabled: the clip of its descendants.</summary>
    public bool Masks;
    public Rect ChildClip;

    /// <summary>Index one past the node's last descendant.</summary>
    public int End;
}

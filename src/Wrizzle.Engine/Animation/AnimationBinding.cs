namespace Wrizzle.Engine;

/// <summary>What a track's path resolved to under an animator: the object and the parts a track may drive.</summary>
internal sealed class AnimationBinding
{
    public GameObject? Target;
    public RectTransform? Rect;
    public CanvasGroup? Group;
    public Graphic? Graphic;

    public bool IsAlive => Target is { IsAlive: true };

    public void Resolve(Transform root, string path)
    {
        var t = path.Length == 0 ? root : root.Find(path);
        Target = t?.gameObject;
        Rect = Target?.GetComponent<RectTransform>();
        Group = Target?.GetComponent<CanvasGroup>();
        Graphic = Target?.GetComponent<Graphic>();
    }

    /// <summary>The canvas group an alpha track drives, added to the object on first use.</summary>
    public CanvasGroup? EnsureGroup()
    {
        if (Group is { IsAlive: true })
        {
            return Group;
        }

        return Target is { IsAlive: true } go ? Group = go.GetComponent<CanvasGroup>() ?? go.AddComponent<CanvasGroup>() : null;
    }
}

namespace Wrizzle.Engine;

/// <summary>
/// Opacity and input for a whole subtree: descendants multiply <see cref="alpha"/>, and are interactable
/// or take pointer hits only if every group above them allows it, up to and including a group that
/// ignores its parents. A disabled group has no effect.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float alphaValue = 1f;
    private bool interactableValue = true;

    public float alpha
    {
        get => alphaValue;
        set => alphaValue = Mathf.Clamp01(value);
    }

    /// <summary>Selectables below are interactable only while this is set.</summary>
    public bool interactable
    {
        get => interactableValue;
        set
        {
            if (interactableValue != value)
            {
                interactableValue = value;
                Selectable.RefreshAllStates(Engine);
            }
        }
    }

    /// <summary>Whether graphics below take pointer hits; when clear, the pointer passes through to what lies behind.</summary>
    public bool blocksRaycasts { get; set; } = true;

    public bool ignoreParentGroups { get; set; }

    public RectTransform rectTransform => GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>Whether the groups above (and on) an object leave it interactable.</summary>
    public static bool AllowsInteraction(GameObject go)
    {
        for (var t = go.transform; t is not null; t = t.parent)
        {
            if (t.gameObject.GetComponent<CanvasGroup>() is { } g && g.isActiveAndEnabled)
            {
                if (!g.interactableValue)
                {
                    return false;
                }

                if (g.ignoreParentGroups)
                {
                    return true;
                }
            }
        }

        return true;
    }

    protected override void Awake() => rectTransform.Group = this;

    protected override void OnEnable() => Selectable.RefreshAllStates(Engine);

    protected override void OnDisable() => Selectable.RefreshAllStates(Engine);

    protected override void OnDestroy()
    {
        if (GetComponent<RectTransform>() is { } rt && rt.Group == this)
        {
            rt.Group = null;
        }
    }
}

namespace QuilloxOnline;

/// <summary>
/// A settings page is only ever animated in or out, never deactivated, and the pages lie on top of each
/// other; this keeps a page that went out (or has not come in) from taking presses meant for the one shown.
/// </summary>
public sealed class SettingsSubPanel : Behaviour
{
    public Animator? animator;
    public CanvasGroup? group;

    protected override void Awake()
    {
        animator ??= GetComponent<Animator>();
        group ??= GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
    }

    protected override void LateUpdate()
    {
        if (group is null)
        {
            return;
        }

        var shown = animator?.GetCurrentStateName() == "PopIn";
        group.interactable = shown;
        group.blocksRaycasts = shown;
    }
}

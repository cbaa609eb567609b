namespace Wrizzle.Engine;

/// <summary>
/// An on/off control: a click flips <see cref="isOn"/> (in a group that forbids switching off, a click on
/// the toggle that is on leaves it on), <see cref="graphic"/> shows while on, <see cref="onValueChanged"/>
/// reports each change.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool on = true;
    private ToggleGroup? groupValue;
    private Graphic? mark;

    public UiEvent<bool> onValueChanged { get; } = new();

    /// <summary>The check mark, shown while on.</summary>
    public Graphic? graphic
    {
        get => mark;
        set
        {
            mark = value;
            ShowMark();
        }
    }

    public ToggleGroup? group
    {
        get => groupValue;
        set
        {
            groupValue?.Unregister(this);
            groupValue = value;
            if (value is not null && isActiveAndEnabled)
            {
                value.Register(this);
                if (on)
                {
                    value.NotifyToggleOn(this);
                }
            }
        }
    }

    public bool isOn
    {
        get => on;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !isActiveAndEnabled || !IsInteractable())
        {
            return;
        }

        isOn = !on;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        groupValue?.Register(this);
        if (on)
        {
            groupValue?.NotifyToggleOn(this, false);
        }

        ShowMark();
    }

    protected override void OnDisable()
    {
        groupValue?.Unregister(this);
        base.OnDisable();
    }

    private void Set(bool value, bool notify)
    {
        if (on == value)
        {
            return;
        }

        if (!value && groupValue is { allowSwitchOff: false } g && g.IsOnlyOneOn(this) && isActiveAndEnabled)
        {
            return;
        }

        on = value;
        if (value)
        {
            groupValue?.NotifyToggleOn(this, notify);
        }

        ShowMark();
        if (notify)
        {
            onValueChanged.Invoke(on);
        }
    }

    private void ShowMark() => mark?.CrossFadeAlpha(on ? 1f : 0f, 0f, true);
}

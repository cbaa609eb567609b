namespace Wrizzle.Engine;

/// <summary>
/// Base of the controls the pointer operates. State: disabled when not interactable (its own flag, or a
/// canvas group above says so), else pressed while the primary button is down on it, else selected, else
/// highlighted while the pointer is over it, else normal; the state tints <see cref="targetGraphic"/>.
/// A press selects the control (keyboard focus). A non-interactable control still blocks the pointer.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    private bool interactableValue = true;
    private ColorBlock colorBlock = ColorBlock.defaultColorBlock;
    private Graphic? target;
    private bool targetSearched;
    private SelectionState shown = (SelectionState)(-1);

    public bool interactable
    {
        get => interactableValue;
        set
        {
            if (interactableValue == value)
            {
                return;
            }

            interactableValue = value;
            if (!value && EventSystem.current is { } es && es.currentSelectedGameObject == gameObject && !es.alreadySelecting)
            {
                es.SetSelectedGameObject(null);
            }

            UpdateState(false);
        }
    }

    public Transition transition { get; set; } = Transition.ColorTint;

    public ColorBlock colors
    {
        get => colorBlock;
        set
        {
            colorBlock = value;
            UpdateState(true);
        }
    }

    /// <summary>The graphic the state tints; the object's own graphic unless set.</summary>
    public Graphic? targetGraphic
    {
        get
        {
            if (target is null && !targetSearched)
            {
                targetSearched = true;
                target = GetComponent<Graphic>();
            }

            return target;
        }

        set
        {
            target = value;
            targetSearched = true;
            shown = (SelectionState)(-1);
            UpdateState(true);
        }
    }

    /// <summary>The graphic cast as an image, when it is one.</summary>
    public Image? image
    {
        get => targetGraphic as Image;
        set => targetGraphic = value;
    }

    public RectTransform rectTransform => GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    protected bool isPointerInside { get; private set; }

    protected bool isPointerDown { get; private set; }

    protected bool hasSelection { get; private set; }

    protected SelectionState currentSelectionState
    {
        get
        {
            if (!IsInteractable())
            {
                return SelectionState.Disabled;
            }

            if (isPointerDown)
            {
                return SelectionState.Pressed;
            }

            if (hasSelection)
            {
                return SelectionState.Selected;
            }

            return isPointerInside ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    /// <summary>The state as shown now (tests and custom drawing).</summary>
    public SelectionState state => currentSelectionState;

    /// <summary>Its own flag and every canvas group above it allow interaction.</summary>
    public bool IsInteractable() => interactableValue && CanvasGroup.AllowsInteraction(gameObject);

    public void Select()
    {
        if (EventSystem.current is { alreadySelecting: false } es)
        {
            es.SetSelectedGameObject(gameObject);
        }
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left)
        {
            return;
        }

        if (IsInteractable() && eventData.eventSystem is { } es)
        {
            es.SetSelectedGameObject(gameObject, eventData);
        }

        isPointerDown = true;
        UpdateState(false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left)
        {
            return;
        }

        isPointerDown = false;
        UpdateState(false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        isPointerInside = true;
        UpdateState(false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        isPointerInside = false;
        UpdateState(false);
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        hasSelection = true;
        UpdateState(false);
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        hasSelection = false;
        UpdateState(false);
    }

    /// <summary>Re-tints every selectable of the engine (a canvas group's interactable flag changed).</summary>
    internal static void RefreshAllStates(GameEngine engine)
    {
        foreach (var s in engine.Ui.Selectables)
        {
            s.UpdateState(true);
        }
    }

    protected override void OnEnable()
    {
        Engine.Ui.Selectables.Add(this);
        shown = (SelectionState)(-1);
        UpdateState(true);
    }

    protected override void OnDisable()
    {
        Engine.Ui.Selectables.Remove(this);
        isPointerInside = false;
        isPointerDown = false;
        hasSelection = false;
        if (transition == Transition.ColorTint && targetGraphic is { } g)
        {
            g.CrossFadeColor(Color.White, 0f, true, true);
        }

        shown = (SelectionState)(-1);
    }

    /// <summary>Shows the current state; <paramref name="instant"/> skips the fade.</summary>
    protected void UpdateState(bool instant)
    {
        if (!isActiveAndEnabled)
        {
            return;
        }

        var s = currentSelectionState;
        if (s == shown && !instant)
        {
            return;
        }

        shown = s;
        DoStateTransition(s, instant);
    }

    protected virtual void DoStateTransition(SelectionState s, bool instant)
    {
        if (transition != Transition.ColorTint || targetGraphic is not { } g)
        {
            return;
        }

        var c = s switch
        {
            SelectionState.Highlighted => colorBlock.highlightedColor,
            SelectionState.Pressed => colorBlock.pressedColor,
            SelectionState.Selected => colorBlock.selectedColor,
            SelectionState.Disabled => colorBlock.disabledColor,
            _ => colorBlock.normalColor,
        };
        var m = colorBlock.colorMultiplier;
        g.CrossFadeColor(new Color(c.R * m, c.G * m, c.B * m, c.A * m), instant ? 0f : colorBlock.fadeDuration, true, true);
    }
}

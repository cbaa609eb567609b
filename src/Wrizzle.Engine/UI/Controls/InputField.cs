using System.Numerics;
using System.Text;

namespace Wrizzle.Engine;

/// <summary>
/// A single-line text box. A press focuses it (the caret goes where it was pressed); while focused it
/// takes typed text (any Unicode, up to <see cref="characterLimit"/> characters when above 0), Backspace
/// and Delete (repeating while held), Left/Right/Home/End, each a whole character as a reader sees it. Enter, a press elsewhere, or losing the selection
/// ends the edit and raises <see cref="onEndEdit"/>; Escape restores the text the edit began with and ends
/// it. Ctrl+A selects the whole text: what is typed next replaces it, Backspace or Delete clears it, a caret
/// move lets go of it. <see cref="onValueChanged"/> follows every change. The text shows in <see cref="textComponent"/>
/// (no markup, no wrapping, scrolled to keep the caret in view); <see cref="placeholder"/> shows while empty.
/// </summary>
public sealed partial class InputField : Selectable, IPointerClickHandler
{
    private const float RepeatDelay = 0.5f;
    private const float RepeatInterval = 1f / 30f;

    private readonly StringBuilder edit = new();
    private string value = string.Empty;
    private string original = string.Empty;
    private Text? textField;
    private Graphic? placeholderGraphic;
    private Image? caret;
    private int caretIndex;
    private bool focused;
    private bool allSelected;
    private Image? selectionMark;
    private float blinkStart;
    private KeyCode repeatKey;
    private float repeatAt;

    public UiEvent<string> onValueChanged { get; } = new();

    public UiEvent<string> onEndEdit { get; } = new();

    /// <summary>Raised by Enter, before <see cref="onEndEdit"/>.</summary>
    public UiEvent<string> onSubmit { get; } = new();

    public Text? textComponent
    {
        get => textField;
        set
        {
            textField = value;
            if (value is not null)
            {
                value.supportRichText = false;
                value.wrapping = false;
                value.ClipToRect = true;
                value.text = this.value;
            }
        }
    }

    public Graphic? placeholder
    {
        get => placeholderGraphic;
        set
        {
            placeholderGraphic = value;
            ShowPlaceholder();
        }
    }

    public string text
    {
        get => value;
        set => SetText(value ?? string.Empty, true);
    }

    /// <summary>Most characters the text may hold, counted as a reader sees them (an emoji with its modifiers is one); 0 = no limit.</summary>
    public int characterLimit { get; set; }

    public bool readOnly { get; set; }

    /// <summary>Caret blinks per second (0 = steady).</summary>
    public float caretBlinkRate { get; set; } = 0.85f;

    /// <summary>Canvas units.</summary>
    public float caretWidth { get; set; } = 4f;

    public Color? caretColor { get; set; }

    public bool isFocused => focused;

    /// <summary>Whether the whole text is selected (Ctrl+A), so typing replaces it.</summary>
    public bool isAllSelected => allSelected && focused && value.Length > 0;

    /// <summary>The highlight behind a selected text.</summary>
    public Color selectionColor { get; set; } = new(0.35f, 0.6f, 1f, 0.45f);

    /// <summary>Selects the whole text of a focused field, as Ctrl+A does.</summary>
    public void SelectAll()
    {
        if (!focused)
        {
            return;
        }

        allSelected = value.Length > 0;
        caretPosition = value.Length;
        ShowSelection();
    }

    /// <summary>Caret as an index into <see cref="text"/> (UTF-16 units, always between two whole characters).</summary>
    public int caretPosition
    {
        get => caretIndex;
        set
        {
            caretIndex = SnapToBoundary(Math.Clamp(value, 0, this.value.Length));
            blinkStart = Engine.TimeState.unscaledTime;
        }
    }

    public void SetTextWithoutNotify(string newText) => SetText(newText ?? string.Empty, false);

    public void ActivateInputField()
    {
        if (focused || !IsInteractable() || !isActiveAndEnabled)
        {
            return;
        }

        focused = true;
        original = value;
        caretIndex = value.Length;
        blinkStart = Engine.TimeState.unscaledTime;
        repeatKey = KeyCode.None;
        EnsureCaret();
        PlaceCaret();
    }

    public void DeactivateInputField()
    {
        if (!focused)
        {
            return;
        }

        focused = false;
        Unselect();
        if (caret is not null)
        {
            caret.enabled = false;
        }

        if (textField is not null)
        {
            textField.ScrollX = 0f;
        }

        onEndEdit.Invoke(value);
    }

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        ActivateInputField();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        DeactivateInputField();
        base.OnDeselect(eventData);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (focused && eventData.button == PointerEventData.InputButton.Left)
        {
            caretPosition = IndexAt(eventData.position);
            PlaceCaret();
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || focused)
        {
            return;
        }

        ActivateInputField();
        if (focused)
        {
            caretPosition = IndexAt(eventData.position);
            PlaceCaret();
        }
    }

    protected override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }

    protected override void Update()
    {
        if (!focused)
        {
            return;
        }

        if (!IsInteractable())
        {
            DeactivateInputField();
            return;
        }

        var input = Engine.Input;
        var control = input.GetKey(KeyCode.LeftControl) || input.GetKey(KeyCode.RightControl);
        if (control && input.GetKeyDown(KeyCode.A))
        {
            SelectAll();
        }

        if (!readOnly && input.inputString.Length > 0)
        {
            ReplaceSelection();
            Insert(input.inputString);
        }

        if (!readOnly && Pressed(input, KeyCode.Backspace))
        {
            if (!ReplaceSelection())
            {
                DeleteBefore();
            }
        }

        if (!readOnly && Pressed(input, KeyCode.Delete))
        {
            if (!ReplaceSelection())
            {
                DeleteAfter();
            }
        }

        if (Pressed(input, KeyCode.LeftArrow))
        {
            caretPosition = allSelected ? 0 : PreviousBoundary(caretIndex);
            Unselect();
        }

        if (Pressed(input, KeyCode.RightArrow))
        {
            caretPosition = allSelected ? value.Length : NextBoundary(caretIndex);
            Unselect();
        }

        if (input.GetKeyDown(KeyCode.Home))
        {
            caretPosition = 0;
            Unselect();
        }

        if (input.GetKeyDown(KeyCode.End))
        {
            caretPosition = value.Length;
            Unselect();
        }

        if (input.GetKeyDown(KeyCode.Escape))
        {
            SetText(original, true);
            DeactivateInputField();
            return;
        }

        if (input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.KeypadEnter))
        {
            onSubmit.Invoke(value);
            DeactivateInputField();
            return;
        }

        PlaceCaret();
    }

    private void SetText(string newText, bool notify)
    {
        if (characterLimit > 0)
        {
            newText = Graphemes.Truncate(newText, characterLimit);
        }

        if (string.Equals(newText, value, StringComparison.Ordinal))
        {
            return;
        }

        value = newText;
        caretIndex = Math.Min(caretIndex, value.Length);
        if (textField is not null)
        {
            textField.text = value;
        }

        ShowPlaceholder();
        if (notify)
        {
            onValueChanged.Invoke(value);
        }
    }

    /// <summary>Clears a selected text (what replaces it follows); false when nothing was selected.</summary>
    private bool ReplaceSelection()
    {
        if (!allSelected)
        {
            return false;
        }

        Unselect();
        caretIndex = 0;
        SetText(string.Empty, true);
        return true;
    }

    private void Unselect()
    {
        allSelected = false;
        ShowSelection();
    }

    private void ShowSelection()
    {
        if (textField is null)
        {
            return;
        }

        if (selectionMark is not { IsAlive: true })
        {
            if (!allSelected)
            {
                return;
            }

            var rt = Ui.Create("Selection", textField.rectTransform);
            rt.gameObject.AddComponent<LayoutElement>().ignoreLayout = true;
            rt.SetAsFirstSibling();
            selectionMark = rt.gameObject.AddComponent<Image>();
            selectionMark.raycastTarget = false;
        }

        selectionMark.enabled = allSelected;
        if (!allSelected)
        {
            return;
        }

        // Behind the text's drawn extent, from its start to its end as scrolled.
        var r = textField.rectTransform.rect;
        var width = MathF.Min(textField.preferredWidth, r.Width);
        var left = textField.alignment is TextAnchor.MiddleCenter or TextAnchor.UpperCenter or TextAnchor.LowerCenter ? (r.Width - width) / 2f
            : textField.alignment is TextAnchor.MiddleRight or TextAnchor.UpperRight or TextAnchor.LowerRight ? r.Width - width : 0f;
        var mrt = selectionMark.rectTransform;
        mrt.SetAnchors(new Vector2(0f, 0f), new Vector2(0f, 1f));
        mrt.pivot = new Vector2(0f, 0.5f);
        mrt.offsetMin = new Vector2(left, 4f);
        mrt.offsetMax = new Vector2(left + width, -4f);
        selectionMark.color = selectionColor;
    }

    private void ShowPlaceholder()
    {
        if (placeholderGraphic is not null)
        {
            placeholderGraphic.enabled = value.Length == 0;
        }
    }
}

using System.Numerics;
using System.Text;

namespace Wrizzle.Engine;

/// <summary>
/// A single-line text box. A press focuses it (the caret goes where it was pressed); while focused it
/// takes typed text (any Unicode, up to <see cref="characterLimit"/> code points when above 0), Backspace
/// and Delete (repeating while held), Left/Right/Home/End. Enter, a press elsewhere, or losing the selection
/// ends the edit and raises <see cref="onEndEdit"/>; Escape restores the text the edit began with and ends
/// it. <see cref="onValueChanged"/> follows every change. The text shows in <see cref="textComponent"/>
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

    /// <summary>Most code points the text may hold; 0 = no limit.</summary>
    public int characterLimit { get; set; }

    public bool readOnly { get; set; }

    /// <summary>Caret blinks per second (0 = steady).</summary>
    public float caretBlinkRate { get; set; } = 0.85f;

    /// <summary>Canvas units.</summary>
    public float caretWidth { get; set; } = 4f;

    public Color? caretColor { get; set; }

    public bool isFocused => focused;

    /// <summary>Caret as an index into <see cref="text"/> (UTF-16 units, never inside a surrogate pair).</summary>
    public int caretPosition
    {
        get => caretIndex;
        set
        {
            caretIndex = SnapToCodepoint(Math.Clamp(value, 0, this.value.Length));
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
        if (!readOnly && input.inputString.Length > 0)
        {
            Insert(input.inputString);
        }

        if (!readOnly && Pressed(input, KeyCode.Backspace))
        {
            DeleteBefore();
        }

        if (!readOnly && Pressed(input, KeyCode.Delete))
        {
            DeleteAfter();
        }

        if (Pressed(input, KeyCode.LeftArrow))
        {
            caretPosition = PreviousBoundary(caretIndex);
        }

        if (Pressed(input, KeyCode.RightArrow))
        {
            caretPosition = NextBoundary(caretIndex);
        }

        if (input.GetKeyDown(KeyCode.Home))
        {
            caretPosition = 0;
        }

        if (input.GetKeyDown(KeyCode.End))
        {
            caretPosition = value.Length;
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
        if (characterLimit > 0 && CodepointCount(newText) > characterLimit)
        {
            var cut = 0;
            var count = 0;
            while (cut < newText.Length && count < characterLimit)
            {
                cut += char.IsHighSurrogate(newText[cut]) && cut + 1 < newText.Length ? 2 : 1;
                count++;
            }

            newText = newText[..cut];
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

    private void ShowPlaceholder()
    {
        if (placeholderGraphic is not null)
        {
            placeholderGraphic.enabled = value.Length == 0;
        }
    }
}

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
public sealed class InputField : Selectable, IPointerClickHandler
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

    private static bool Printable(Rune r) => r.Value >= 0x20 && r.Value != 0x7F && !(r.Value is >= 0x80 and < 0xA0) && r.Value != 0x2028 && r.Value != 0x2029;

    private static int CodepointCount(string s)
    {
        var n = 0;
        for (var i = 0; i < s.Length; i++)
        {
            if (!(char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])))
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>A key that went down this frame, or has been held long enough to repeat.</summary>
    private bool Pressed(InputState input, KeyCode key)
    {
        var now = Engine.TimeState.unscaledTime;
        if (input.GetKeyDown(key))
        {
            repeatKey = key;
            repeatAt = now + RepeatDelay;
            return true;
        }

        if (repeatKey == key && input.GetKey(key) && now >= repeatAt)
        {
            repeatAt = now + RepeatInterval;
            return true;
        }

        return false;
    }

    private void Insert(string typed)
    {
        edit.Clear();
        var room = characterLimit > 0 ? characterLimit - CodepointCount(value) : int.MaxValue;
        foreach (var r in typed.EnumerateRunes())
        {
            if (room <= 0)
            {
                break;
            }

            if (Printable(r))
            {
                edit.Append(r.ToString());
                room--;
            }
        }

        if (edit.Length == 0)
        {
            return;
        }

        var at = caretIndex;
        SetText(value.Insert(at, edit.ToString()), true);
        caretPosition = at + edit.Length;
    }

    private void DeleteBefore()
    {
        if (caretIndex == 0)
        {
            return;
        }

        var from = PreviousBoundary(caretIndex);
        var at = from;
        SetText(value.Remove(from, caretIndex - from), true);
        caretPosition = at;
    }

    private void DeleteAfter()
    {
        if (caretIndex >= value.Length)
        {
            return;
        }

        var to = NextBoundary(caretIndex);
        var at = caretIndex;
        SetText(value.Remove(caretIndex, to - caretIndex), true);
        caretPosition = at;
    }

    private int PreviousBoundary(int i)
    {
        if (i <= 0)
        {
            return 0;
        }

        i--;
        return i > 0 && char.IsLowSurrogate(value[i]) && char.IsHighSurrogate(value[i - 1]) ? i - 1 : i;
    }

    private int NextBoundary(int i)
    {
        if (i >= value.Length)
        {
            return value.Length;
        }

        return char.IsHighSurrogate(value[i]) && i + 1 < value.Length && char.IsLowSurrogate(value[i + 1]) ? i + 2 : i + 1;
    }

    private int SnapToCodepoint(int i) =>
        i > 0 && i < value.Length && char.IsLowSurrogate(value[i]) && char.IsHighSurrogate(value[i - 1]) ? i - 1 : i;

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

    private void EnsureCaret()
    {
        if (caret is { IsAlive: true } || textField is null)
        {
            return;
        }

        var rt = Ui.Create("Caret", textField.rectTransform);
        rt.gameObject.AddComponent<LayoutElement>().ignoreLayout = true;
        caret = rt.gameObject.AddComponent<Image>();
        caret.raycastTarget = false;
        caret.enabled = false;
    }

    /// <summary>Scrolls the text so the caret shows, then puts the caret bar in place with its blink.</summary>
    private void PlaceCaret()
    {
        if (textField is null || caret is null || !caret.IsAlive)
        {
            return;
        }

        var r = textField.rectTransform.rect;
        var x = CaretX(out var baseline);
        var scroll = textField.ScrollX;
        if (x > r.XMax - caretWidth)
        {
            scroll += x - (r.XMax - caretWidth);
        }
        else if (x < r.XMin)
        {
            scroll -= r.XMin - x;
        }

        // Never scroll past the end of the text, nor before its start.
        var full = textField.preferredWidth;
        scroll = Math.Clamp(scroll, 0f, MathF.Max(0f, full + caretWidth - r.Width));
        if (scroll != textField.ScrollX)
        {
            textField.ScrollX = scroll;
            x = CaretX(out baseline);
        }

        var font = textField.font;
        var size = textField.fontSize;
        var crt = caret.rectTransform;
        crt.pivot = new Vector2(0.5f, 0f);
        crt.anchorMin = textField.rectTransform.pivot;
        crt.anchorMax = textField.rectTransform.pivot;
        crt.sizeDelta = new Vector2(caretWidth, (font.Ascent - font.Descent) * size);
        crt.anchoredPosition = new Vector2(x, baseline + (font.Descent * size));
        caret.color = caretColor ?? textField.color;
        var t = Engine.TimeState.unscaledTime - blinkStart;
        caret.enabled = caretBlinkRate <= 0f || (t * caretBlinkRate % 1f) < 0.5f;
    }

    /// <summary>The caret's x and baseline in the text's own space.</summary>
    private float CaretX(out float baseline)
    {
        var glyphs = textField!.GlyphList;
        if (glyphs.Count == 0)
        {
            return EmptyLine(out baseline);
        }

        baseline = glyphs[0].Position.Y;
        for (var i = 0; i < glyphs.Count; i++)
        {
            if (glyphs[i].Source >= caretIndex)
            {
                return glyphs[i].Position.X;
            }
        }

        var last = glyphs[^1];
        return last.Position.X + last.Advance;
    }

    /// <summary>Where the caret of an empty text sits, by the text's alignment.</summary>
    private float EmptyLine(out float baseline)
    {
        var t = textField!;
        var r = t.rectTransform.rect;
        var font = t.font;
        var one = (font.Ascent - font.Descent) * t.fontSize;
        var row = (int)t.alignment / 3;
        var top = row switch
        {
            0 => r.YMax,
            1 => r.Center.Y + (one * 0.5f),
            _ => r.YMin + one,
        };
        baseline = top - (font.Ascent * t.fontSize);
        return ((int)t.alignment % 3) switch
        {
            0 => r.XMin,
            1 => r.Center.X,
            _ => r.XMax,
        };
    }

    /// <summary>The character boundary nearest a screen point.</summary>
    private int IndexAt(Vector2 screen)
    {
        if (textField is null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(textField.rectTransform, screen, null, out var local))
        {
            return value.Length;
        }

        var glyphs = textField.GlyphList;
        var best = value.Length;
        var bestDistance = float.PositiveInfinity;
        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            if (g.Source < 0)
            {
                continue;
            }

            var d = MathF.Abs(local.X - g.Position.X);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = g.Source;
            }

            var end = MathF.Abs(local.X - (g.Position.X + g.Advance));
            if (end < bestDistance)
            {
                bestDistance = end;
                best = NextBoundary(g.Source);
            }
        }

        return best;
    }
}

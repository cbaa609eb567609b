using System.Numerics;

namespace Wrizzle.Engine;

/// <summary>The caret of an input field: its bar, its blink, where presses put it, and the text scrolled to keep it in view.</summary>
public sealed partial class InputField
{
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

    /// <summary>
    /// The caret's x and baseline in the text's own space: before the character after it (its left edge, or its
    /// right edge in a right-to-left run), or at the end, after the last character in its direction.
    /// </summary>
    private float CaretX(out float baseline)
    {
        var glyphs = textField!.GlyphList;
        var empty = EmptyLine(out baseline);
        if (glyphs.Count == 0)
        {
            return empty;
        }

        int after = int.MaxValue, before = -1;
        for (var i = 0; i < glyphs.Count; i++)
        {
            var source = glyphs[i].Source;
            if (source >= caretIndex)
            {
                after = Math.Min(after, source);
            }
            else if (source >= 0)
            {
                before = Math.Max(before, source);
            }
        }

        var target = after != int.MaxValue ? after : before;
        if (target < 0)
        {
            return empty;
        }

        float left = float.PositiveInfinity, right = float.NegativeInfinity;
        var rtl = false;
        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            if (g.Source == target)
            {
                left = MathF.Min(left, g.Position.X);
                right = MathF.Max(right, g.Position.X + g.Advance);
                rtl = g.RightToLeft;
            }
        }

        return (target == after) != rtl ? left : right;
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

            // A right-to-left character is read from its right edge.
            var d = MathF.Abs(local.X - g.Position.X);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = g.RightToLeft ? NextBoundary(g.Source) : g.Source;
            }

            var end = MathF.Abs(local.X - (g.Position.X + g.Advance));
            if (end < bestDistance)
            {
                bestDistance = end;
                best = g.RightToLeft ? g.Source : NextBoundary(g.Source);
            }
        }

        return best;
    }
}

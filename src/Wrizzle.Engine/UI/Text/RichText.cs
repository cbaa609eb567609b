using System.Globalization;

namespace Wrizzle.Engine;

/// <summary>
/// Reads a text's markup: &lt;color=name&gt;, &lt;color=#RGB[A]&gt; / #RRGGBB[AA] … &lt;/color&gt; (nestable),
/// &lt;b&gt;…&lt;/b&gt; (the bold face) and &lt;i&gt;…&lt;/i&gt; (accepted, no italic face). A tag that does not
/// parse — no closing '&gt;', an unknown tag, a bad hex value, a closing tag with nothing open — stays in
/// the text as written; an unknown colour name is a valid tag that keeps the text's own colour. A tag
/// left open runs to the end.
/// </summary>
internal static class RichText
{
    public static void Parse(string text, bool rich, List<StyledChar> into, List<(bool Has, Color Color)> colors)
    {
        into.Clear();
        colors.Clear();
        var bold = 0;
        var i = 0;
        while (i < text.Length)
        {
            var ch = text[i];
            if (rich && ch == '<' && TryTag(text, i, colors, ref bold, out var next))
            {
                i = next;
                continue;
            }

            int codepoint;
            var length = 1;
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                codepoint = char.ConvertToUtf32(ch, text[i + 1]);
                length = 2;
            }
            else
            {
                codepoint = char.IsSurrogate(ch) ? 0xFFFD : ch;
            }

            var top = colors.Count > 0 ? colors[^1] : default;
            into.Add(new StyledChar { Codepoint = codepoint, Source = i, HasColor = top.Has, Color = top.Color, Bold = bold > 0 });
            i += length;
        }
    }

    private static bool TryTag(string text, int at, List<(bool Has, Color Color)> colors, ref int bold, out int next)
    {
        next = at;
        var close = text.IndexOf('>', at + 1);
        if (close < 0)
        {
            return false;
        }

        var body = text.AsSpan(at + 1, close - at - 1);
        if (body.IndexOf('<') >= 0)
        {
            return false;
        }

        if (body.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            bold++;
        }
        else if (body.Equals("/b", StringComparison.OrdinalIgnoreCase))
        {
            if (bold == 0)
            {
                return false;
            }

            bold--;
        }
        else if (body.Equals("i", StringComparison.OrdinalIgnoreCase) || body.Equals("/i", StringComparison.OrdinalIgnoreCase))
        {
            // Accepted so it never shows; there is no italic face to switch to.
        }
        else if (body.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            if (colors.Count == 0)
            {
                return false;
            }

            colors.RemoveAt(colors.Count - 1);
        }
        else if (body.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            var value = body[6..].Trim();
            if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0])
            {
                value = value[1..^1];
            }

            if (!TryColor(value, out var entry))
            {
                return false;
            }

            colors.Add(entry);
        }
        else
        {
            return false;
        }

        next = close + 1;
        return true;
    }

    private static bool TryColor(ReadOnlySpan<char> value, out (bool Has, Color Color) entry)
    {
        entry = default;
        if (value.IsEmpty)
        {
            return false;
        }

        if (value[0] == '#')
        {
            if (!TryHex(value[1..], out var c))
            {
                return false;
            }

            entry = (true, c);
            return true;
        }

        foreach (var ch in value)
        {
            if (!char.IsAsciiLetter(ch))
            {
                return false;
            }
        }

        // A well-formed name the table lacks keeps the text's own colour.
        entry = NamedColors.TryGet(value, out var named) ? (true, named) : (false, default);
        return true;
    }

    private static bool TryHex(ReadOnlySpan<char> hex, out Color color)
    {
        color = default;
        if (hex.Length is not (3 or 4 or 6 or 8) || !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v))
        {
            return false;
        }

        if (hex.Length <= 4)
        {
            // Short forms: each digit doubles (#F80 = #FF8800).
            var digits = hex.Length;
            uint r = 0;
            for (var i = 0; i < digits; i++)
            {
                var d = (v >> ((digits - 1 - i) * 4)) & 0xF;
                r = (r << 8) | (d * 17);
            }

            v = r;
        }

        if (hex.Length is 3 or 6)
        {
            v = (v << 8) | 0xFF;
        }

        color = Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }
}

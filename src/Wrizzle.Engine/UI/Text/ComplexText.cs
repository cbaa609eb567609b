using System.Globalization;
using System.Text;

namespace Wrizzle.Engine;

/// <summary>
/// Lays out text that per-character drawing gets wrong: right-to-left runs (put in visual order by
/// <see cref="Bidi"/>), scripts that join or reorder (shaped by <see cref="TextShaper.Current"/>), characters the
/// font lacks (taken per cluster from the first fallback face that has the whole cluster; emoji prefer a colour
/// face). Runs the primary face draws left to right with nothing to shape stay character by character, exactly as
/// plain text. Runs once per text change; the buffers are reused.
/// </summary>
internal sealed class ComplexText
{
    private static readonly bool? Missing = null;

    private static readonly HashSet<int> Unknown = new();

    private readonly StringBuilder plainBuilder = new();
    private readonly List<int> charOfUnit = new();
    private readonly List<int> unitOfChar = new();
    private readonly List<Run> runs = new();
    private readonly List<ShapedGlyph> shaped = new();
    private readonly List<StyledChar> result = new();
    private Bidi.Type[] types = new Bidi.Type[32];
    private byte[] levels = new byte[32];

    /// <summary>Whether any character needs shaping, reordering or a fallback face.</summary>
    public static bool Needed(List<StyledChar> chars, Font font)
    {
        if (font.IsStandIn)
        {
            return false;
        }

        foreach (var c in chars)
        {
            var cp = c.Codepoint;
            if (cp < 0x300 || cp == '\n')
            {
                continue;
            }

            if (NeedsShaping(cp) || Bidi.IsRightToLeft(cp) || font.Face(c.Bold)?.HasGlyph(cp) == false)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Replaces <paramref name="chars"/> (code points, styled) by glyphs in visual order with their advances.</summary>
    public void Shape(List<StyledChar> chars, Font font)
    {
        result.Clear();
        var start = 0;
        for (var i = 0; i <= chars.Count; i++)
        {
            if (i == chars.Count || chars[i].Codepoint == '\n')
            {
                ShapeLine(chars, start, i, font);
                if (i < chars.Count)
                {
                    result.Add(chars[i]);
                }

                start = i + 1;
            }
        }

        chars.Clear();
        chars.AddRange(result);
    }

    private static bool NeedsShaping(int cp)
    {
        if (cp is >= 0x900 and <= 0xDFF or >= 0xE00 and <= 0xFFF or >= 0x1000 and <= 0x109F or >= 0x1780 and <= 0x17FF
            or 0x200C or 0x200D or >= 0xFE00 and <= 0xFE0F or >= 0x1F000)
        {
            return true;
        }

        var category = CharUnicodeInfo.GetUnicodeCategory(cp);
        return category is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark;
    }

    private static bool IsIgnorable(int cp) => cp is >= 0x200B and <= 0x200F or >= 0x2060 and <= 0x206F or >= 0xFE00 and <= 0xFE0F or 0xFEFF or >= 0xE0000 and <= 0xE0FFF;

    private static bool PrefersEmoji(string s, int start, int end)
    {
        var first = Graphemes.FirstCodepoint(s, start);
        if (first is >= 0x1F000 and <= 0x1FAFF)
        {
            return true;
        }

        return s.AsSpan(start, end - start).Contains('\uFE0F');
    }

    private static bool Covers(TrueTypeFont face, string s, int start, int end)
    {
        foreach (var r in s.AsSpan(start, end - start).EnumerateRunes())
        {
            if (!IsIgnorable(r.Value) && !face.HasGlyph(r.Value))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The face a cluster is drawn in: the primary when it has every character, else the first fallback that does.</summary>
    private static TrueTypeFont FaceFor(Font font, bool bold, string s, int start, int end)
    {
        var primary = font.Face(bold)!;
        var fallbacks = font.FallbacksFor(bold);
        if (PrefersEmoji(s, start, end))
        {
            foreach (var f in fallbacks)
            {
                if (f.IsColor && Covers(f, s, start, end))
                {
                    return f;
                }
            }
        }

        if (Covers(primary, s, start, end))
        {
            return primary;
        }

        foreach (var f in fallbacks)
        {
            if (Covers(f, s, start, end))
            {
                return f;
            }
        }

        var first = Graphemes.FirstCodepoint(s, start);
        foreach (var f in fallbacks)
        {
            if (f.HasGlyph(first))
            {
                return f;
            }
        }

        if (!primary.HasGlyph(first) && !IsIgnorable(first))
        {
            lock (Unknown)
            {
                if (Unknown.Add(first))
                {
                    // A name may hold anything; a character without a face is worth a note, not a warning.
                    GameEngine.CurrentOrNull?.Log.Write(LogLevel.Info, $"No bundled font draws U+{first:X4}; it shows as a box.");
                }
            }
        }

        return primary;
    }

    private void ShapeLine(List<StyledChar> chars, int from, int to, Font font)
    {
        var n = to - from;
        if (n == 0)
        {
            return;
        }

        plainBuilder.Clear();
        charOfUnit.Clear();
        unitOfChar.Clear();
        if (types.Length < n)
        {
            types = new Bidi.Type[n * 2];
            levels = new byte[n * 2];
        }

        for (var i = 0; i < n; i++)
        {
            var cp = chars[from + i].Codepoint;
            unitOfChar.Add(plainBuilder.Length);
            var units = cp > 0xFFFF ? 2 : 1;
            for (var u = 0; u < units; u++)
            {
                charOfUnit.Add(from + i);
            }

            plainBuilder.Append(Rune.IsValid(cp) ? new Rune(cp).ToString() : "\uFFFD");
            types[i] = Bidi.Classify(cp);
        }

        var plain = plainBuilder.ToString();
        var paragraph = Bidi.ParagraphLevel(types.AsSpan(0, n));
        Bidi.ResolveLevels(types.AsSpan(0, n), paragraph, levels.AsSpan(0, n));

        // Clusters of one level, face and weight make a run.
        runs.Clear();
        for (var u = 0; u < plain.Length;)
        {
            var end = Graphemes.Next(plain, u);
            var ci = charOfUnit[u];
            var level = levels[ci - from];
            var bold = chars[ci].Bold;
            var face = FaceFor(font, bold, plain, u, end);

            // A character no face has is drawn as the font's replacement, on its own, as plain text does.
            var missing = !face.HasGlyph(Graphemes.FirstCodepoint(plain, u));
            var needs = false;
            foreach (var r in plain.AsSpan(u, end - u).EnumerateRunes())
            {
                needs |= NeedsShaping(r.Value);
            }

            if (!missing && runs.Count > 0 && runs[^1] is var last && last.Shaped != Missing && last.Level == level && last.Face == face && last.Bold == bold)
            {
                runs[^1] = last with { End = end, Shaped = last.Shaped == true || needs };
            }
            else
            {
                runs.Add(new Run(u, end, level, face, bold, missing ? Missing : needs || (level & 1) == 1 || face != font.Face(bold)));
            }

            u = end;
        }

        Span<byte> runLevels = runs.Count <= 64 ? stackalloc byte[runs.Count] : new byte[runs.Count];
        Span<int> order = runs.Count <= 64 ? stackalloc int[runs.Count] : new int[runs.Count];
        for (var i = 0; i < runs.Count; i++)
        {
            runLevels[i] = runs[i].Level;
        }

        Bidi.Reorder(runLevels, order);
        foreach (var index in order)
        {
            var run = runs[index];
            if (run.Shaped != true)
            {
                for (var u = run.Start; u < run.End;)
                {
                    var c = chars[charOfUnit[u]];
                    c.Codepoint = font.Resolve(c.Codepoint, c.Bold);
                    c.Advance = font.Advance(c.Codepoint, c.Bold);
                    result.Add(c);
                    u += char.IsHighSurrogate(plain[u]) && u + 1 < run.End ? 2 : 1;
                }

                continue;
            }

            shaped.Clear();
            var rtl = (run.Level & 1) == 1;
            TextShaper.Current.Shape(run.Face, plain, run.Start, run.End - run.Start, rtl, shaped);
            foreach (var g in shaped)
            {
                var c = chars[charOfUnit[Math.Clamp(g.Cluster, 0, plain.Length - 1)]];
                c.Face = run.Face;
                c.GlyphId = g.GlyphId;
                c.Advance = g.Advance;
                c.OffsetX = g.OffsetX;
                c.OffsetY = g.OffsetY;
                c.RightToLeft = rtl;
                result.Add(c);
            }
        }

    }

    /// <summary>A run of clusters; <see cref="Shaped"/> is false for plain characters, null (<see cref="Missing"/>) for one no face draws.</summary>
    private readonly record struct Run(int Start, int End, byte Level, TrueTypeFont Face, bool Bold, bool? Shaped);
}

using System.Globalization;
using System.Text;

namespace Wrizzle.Engine;

/// <summary>
/// What a reader counts as one character (an extended grapheme cluster): a base with its marks, an emoji with
/// its modifiers and joiners, a flag. The runtime's clusters are used, joined where an Indic consonant ends in
/// a virama and a consonant follows (a conjunct such as क्ष is one character), which the runtime still splits.
/// Indices are UTF-16 offsets; nothing here allocates.
/// </summary>
public static class Graphemes
{
    /// <summary>Clusters in <paramref name="s"/>.</summary>
    public static int Count(ReadOnlySpan<char> s)
    {
        var n = 0;
        for (var i = 0; i < s.Length; i = Next(s, i))
        {
            n++;
        }

        return n;
    }

    /// <summary>The boundary after the cluster that starts at or contains <paramref name="index"/>.</summary>
    public static int Next(ReadOnlySpan<char> s, int index)
    {
        if (index >= s.Length)
        {
            return s.Length;
        }

        var start = Start(s, Math.Max(0, index));
        var end = start + RuntimeLength(s[start..]);
        while (end < s.Length && JoinsConjunct(s, start, end))
        {
            end += RuntimeLength(s[end..]);
        }

        return end;
    }

    /// <summary>The boundary before <paramref name="index"/> (the start of the cluster ending there or containing it).</summary>
    public static int Previous(ReadOnlySpan<char> s, int index)
    {
        index = Math.Min(index, s.Length);
        var before = 0;
        for (var i = 0; i < s.Length;)
        {
            var next = Next(s, i);
            if (next >= index)
            {
                return i < index ? i : before;
            }

            before = i;
            i = next;
        }

        return before;
    }

    /// <summary>The cluster boundary at or before <paramref name="index"/>.</summary>
    public static int Snap(ReadOnlySpan<char> s, int index) => index <= 0 ? 0 : index >= s.Length ? s.Length : Start(s, index);

    /// <summary>The first <paramref name="max"/> clusters of <paramref name="s"/>.</summary>
    public static string Truncate(string s, int max)
    {
        var end = 0;
        for (var n = 0; n < max && end < s.Length; n++)
        {
            end = Next(s, end);
        }

        return end >= s.Length ? s : s[..end];
    }

    /// <summary>The boundary at or before <paramref name="index"/>, walking clusters from the start (names are short).</summary>
    private static int Start(ReadOnlySpan<char> s, int index)
    {
        var i = 0;
        while (i < s.Length)
        {
            var end = i + RuntimeLength(s[i..]);
            while (end < s.Length && JoinsConjunct(s, i, end))
            {
                end += RuntimeLength(s[end..]);
            }

            if (end > index)
            {
                return i;
            }

            i = end;
        }

        return s.Length;
    }

    private static int RuntimeLength(ReadOnlySpan<char> s) => Math.Max(1, StringInfo.GetNextTextElementLength(s));

    /// <summary>A cluster [start, end) that begins with a consonant and ends in a virama (then nuktas or joiners) takes a following consonant.</summary>
    private static bool JoinsConjunct(ReadOnlySpan<char> s, int start, int end)
    {
        if (!IsConsonant(s[start]) || !IsConsonant(s[end]))
        {
            return false;
        }

        for (var i = end - 1; i > start; i--)
        {
            var c = s[i];
            if (IsLinker(c))
            {
                return true;
            }

            if (c is not ('\u200D' or '\u093C' or '\u09BC' or '\u0ABC' or '\u0B3C' or '\u0C3C'))
            {
                return false;
            }
        }

        return false;
    }

    private static bool IsLinker(char c) => c is '\u094D' or '\u09CD' or '\u0ACD' or '\u0B4D' or '\u0C4D' or '\u0D4D';

    // Consonants of the scripts whose virama links conjuncts (Devanagari, Bengali, Gujarati, Oriya, Telugu, Malayalam).
    private static bool IsConsonant(char c) => c switch
    {
        >= '\u0915' and <= '\u0939' or >= '\u0958' and <= '\u095F' or >= '\u0978' and <= '\u097F' => true,
        >= '\u0995' and <= '\u09B9' or >= '\u09DC' and <= '\u09DF' or '\u09F0' or '\u09F1' => true,
        >= '\u0A95' and <= '\u0AB9' or '\u0AF9' => true,
        >= '\u0B15' and <= '\u0B39' or >= '\u0B5C' and <= '\u0B5F' or '\u0B71' => true,
        >= '\u0C15' and <= '\u0C39' or >= '\u0C58' and <= '\u0C5A' => true,
        >= '\u0D15' and <= '\u0D3A' => true,
        _ => false,
    };

    /// <summary>The first code point of the cluster at <paramref name="index"/>.</summary>
    internal static int FirstCodepoint(ReadOnlySpan<char> s, int index) =>
        Rune.DecodeFromUtf16(s[index..], out var r, out _) == System.Buffers.OperationStatus.Done ? r.Value : s[index];
}

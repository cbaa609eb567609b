using System.Globalization;

namespace Wrizzle.Engine;

/// <summary>
/// The parts of the Unicode bidirectional algorithm a single line of short text needs: the paragraph takes the
/// direction of its first strong character (P2, P3), weak types and neutrals are resolved (W1–W7, N1, N2) and
/// levels assigned (I1, I2); trailing spaces go back to the paragraph level (L1). Explicit embeddings and
/// isolates are treated as neutral. Character types come from ranges and the general category, which is exact
/// for the letters and digits names use; every other symbol counts as neutral.
/// </summary>
internal static class Bidi
{
    public enum Type : byte
    {
        L,
        R,
        AL,
        EN,
        ES,
        ET,
        AN,
        CS,
        NSM,
        BN,
        B,
        S,
        WS,
        ON,
    }

    /// <summary>True for a code point written right to left (Hebrew, Arabic and the like).</summary>
    public static bool IsRightToLeft(int cp) => Classify(cp) is Type.R or Type.AL or Type.AN;

    public static Type Classify(int cp)
    {
        switch (cp)
        {
            case >= '0' and <= '9':
            case 0xB2 or 0xB3 or 0xB9:
            case >= 0x6F0 and <= 0x6F9:
            case >= 0x2070 and <= 0x2079:
            case >= 0x2080 and <= 0x2089:
            case >= 0xFF10 and <= 0xFF19:
                return Type.EN;
            case '+' or '-' or 0x207A or 0x207B or 0x208A or 0x208B or 0x2212 or 0xFB29 or 0xFE62 or 0xFE63 or 0xFF0B or 0xFF0D:
                return Type.ES;
            case '#' or '$' or '%' or 0xB0 or 0xB1 or 0x2030 or 0x2031 or 0x2032 or 0x2033 or 0x2034 or 0x212E:
                return Type.ET;
            case ',' or '.' or '/' or ':' or 0xA0 or 0x60C or 0x202F or 0x2044 or 0xFE50 or 0xFE52 or 0xFE55 or 0xFF0C or 0xFF0E or 0xFF0F or 0xFF1A:
                return Type.CS;
            case >= 0x660 and <= 0x669:
            case 0x66B or 0x66C:
            case >= 0x600 and <= 0x605:
            case 0x6DD or 0x8E2:
                return Type.AN;
            case '\n' or '\r' or 0x1C or 0x1D or 0x1E or 0x85 or 0x2029:
                return Type.B;
            case '\t' or 0xB or 0x1F:
                return Type.S;
            case ' ' or 0xC or 0x1680 or 0x2028 or 0x205F or 0x3000:
            case >= 0x2000 and <= 0x200A:
                return Type.WS;
            case 0x200E:
                return Type.L;
            case 0x200F:
                return Type.R;
            case 0x61C:
                return Type.AL;
            case >= 0x200B and <= 0x200D:
            case >= 0x202A and <= 0x202E:
            case >= 0x2060 and <= 0x206F:
            case 0xFEFF or 0xAD:
                return Type.BN;
        }

        var category = CharUnicodeInfo.GetUnicodeCategory(cp);
        if (category is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark)
        {
            return Type.NSM;
        }

        if (category == UnicodeCategory.CurrencySymbol)
        {
            return Type.ET;
        }

        var strong = category is UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
            or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.SpacingCombiningMark
            or UnicodeCategory.LetterNumber or UnicodeCategory.DecimalDigitNumber or UnicodeCategory.OtherNumber
            or UnicodeCategory.PrivateUse;
        if (!strong)
        {
            return Type.ON;
        }

        return cp switch
        {
            >= 0x590 and <= 0x5FF or >= 0x7C0 and <= 0x85F or >= 0xFB1D and <= 0xFB4F => Type.R,
            >= 0x10800 and <= 0x10CFF or >= 0x10E80 and <= 0x10FFF or >= 0x1E800 and <= 0x1EC6F => Type.R,
            >= 0x600 and <= 0x7BF or >= 0x860 and <= 0x8FF or >= 0xFB50 and <= 0xFDFF or >= 0xFE70 and <= 0xFEFF => Type.AL,
            >= 0x10D00 and <= 0x10D3F or >= 0x10F30 and <= 0x10F6F or >= 0x1EC70 and <= 0x1EFFF => Type.AL,
            _ => Type.L,
        };
    }

    /// <summary>0 for a left-to-right paragraph, 1 for right to left: the first strong character decides.</summary>
    public static byte ParagraphLevel(ReadOnlySpan<Type> types)
    {
        foreach (var t in types)
        {
            if (t == Type.L)
            {
                return 0;
            }

            if (t is Type.R or Type.AL)
            {
                return 1;
            }
        }

        return 0;
    }

    /// <summary>Resolves the embedding level of every character of one line; <paramref name="types"/> is overwritten.</summary>
    public static void ResolveLevels(Span<Type> types, byte paragraph, Span<byte> levels)
    {
        var n = types.Length;
        var sos = paragraph == 1 ? Type.R : Type.L;
        var original = n <= 256 ? stackalloc Type[n] : new Type[n];
        types.CopyTo(original);

        // W1: marks take the type before them.
        var previous = sos;
        for (var i = 0; i < n; i++)
        {
            if (types[i] == Type.NSM)
            {
                types[i] = previous;
            }
            else if (types[i] != Type.BN)
            {
                previous = types[i];
            }
        }

        // W2, W3: European digits after Arabic letters are Arabic numbers; Arabic letters are right to left.
        var strong = sos;
        for (var i = 0; i < n; i++)
        {
            switch (types[i])
            {
                case Type.L or Type.R:
                    strong = types[i];
                    break;
                case Type.AL:
                    strong = Type.AL;
                    types[i] = Type.R;
                    break;
                case Type.EN when strong == Type.AL:
                    types[i] = Type.AN;
                    break;
            }
        }

        // W4: one separator between two numbers of a kind joins them.
        for (var i = 1; i + 1 < n; i++)
        {
            if (types[i] == Type.ES && types[i - 1] == Type.EN && types[i + 1] == Type.EN)
            {
                types[i] = Type.EN;
            }
            else if (types[i] == Type.CS && types[i - 1] == types[i + 1] && types[i - 1] is Type.EN or Type.AN)
            {
                types[i] = types[i - 1];
            }
        }

        // W5: terminators beside European digits are digits.
        for (var i = 0; i < n; i++)
        {
            if (types[i] != Type.ET)
            {
                continue;
            }

            var end = i;
            while (end < n && types[end] == Type.ET)
            {
                end++;
            }

            var touches = (i > 0 && types[i - 1] == Type.EN) || (end < n && types[end] == Type.EN);
            for (var k = i; k < end; k++)
            {
                types[k] = touches ? Type.EN : Type.ON;
            }

            i = end - 1;
        }

        // W6, W7: leftover separators are neutral; European digits after left-to-right text are left to right.
        strong = sos;
        for (var i = 0; i < n; i++)
        {
            var t = types[i];
            if (t is Type.ES or Type.ET or Type.CS)
            {
                types[i] = Type.ON;
            }
            else if (t is Type.L or Type.R)
            {
                strong = t;
            }
            else if (t == Type.EN && strong == Type.L)
            {
                types[i] = Type.L;
            }
        }

        // N1, N2: neutrals between the same direction take it (numbers count as right to left), else the paragraph's.
        for (var i = 0; i < n; i++)
        {
            if (!IsNeutral(types[i]))
            {
                continue;
            }

            var end = i;
            while (end < n && IsNeutral(types[end]))
            {
                end++;
            }

            var before = i == 0 ? sos : Direction(types[i - 1]);
            var after = end == n ? sos : Direction(types[end]);
            var resolved = before == after ? before : sos;
            for (var k = i; k < end; k++)
            {
                types[k] = resolved;
            }

            i = end - 1;
        }

        // I1, I2.
        for (var i = 0; i < n; i++)
        {
            var t = types[i];
            levels[i] = paragraph == 0
                ? (byte)(t == Type.R ? 1 : t is Type.AN or Type.EN ? 2 : 0)
                : (byte)(t is Type.L or Type.EN or Type.AN ? 2 : 1);
        }

        // L1: trailing whitespace and separators sit at the paragraph level.
        for (var i = n - 1; i >= 0 && original[i] is Type.WS or Type.S or Type.B or Type.BN; i--)
        {
            levels[i] = paragraph;
        }
    }

    /// <summary>
    /// L2: the visual order of items with these levels, as indices into them (from the highest level down to the
    /// lowest odd one, every run at that level or above is reversed).
    /// </summary>
    public static void Reorder(ReadOnlySpan<byte> levels, Span<int> order)
    {
        var n = levels.Length;
        byte highest = 0, lowestOdd = byte.MaxValue;
        for (var i = 0; i < n; i++)
        {
            order[i] = i;
            highest = Math.Max(highest, levels[i]);
            if ((levels[i] & 1) == 1)
            {
                lowestOdd = Math.Min(lowestOdd, levels[i]);
            }
        }

        for (int level = highest; level >= lowestOdd && level > 0; level--)
        {
            for (var i = 0; i < n; i++)
            {
                if (levels[order[i]] < level)
                {
                    continue;
                }

                var end = i;
                while (end < n && levels[order[end]] >= level)
                {
                    end++;
                }

                order[i..end].Reverse();
                i = end;
            }
        }
    }

    private static bool IsNeutral(Type t) => t is Type.B or Type.S or Type.WS or Type.ON or Type.BN;

    private static Type Direction(Type t) => t == Type.L ? Type.L : Type.R;
}

using System.Text;

namespace Wrizzle.Engine;

/// <summary>Editing of an input field: typed text, deletion by code point, key repeat.</summary>
public sealed partial class InputField
{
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
}

/*
 * Applies typing and deletion to the field's value and decides when a held key acts again. Update
 * calls Insert for typed text, and DeleteBefore or DeleteAfter when Pressed reports their key.
 * Each builds a new string and hands it to SetText, which stores it and raises the change event;
 * the caret is placed only afterwards, because its setter clamps to the length of the current
 * value.
 */
using System.Text;

namespace Wrizzle.Engine;

/// <summary>Editing of an input field: typed text, deletion by whole character (grapheme cluster), key repeat.</summary>
public sealed partial class InputField
{
    /// <summary>
    /// Rejects control characters and the line and paragraph separators, which keeps the text on
    /// one line: "a", newline, "b" goes in as "ab".
    /// </summary>
    private static bool Printable(Rune r) => r.Value >= 0x20 && r.Value != 0x7F && !(r.Value is >= 0x80 and < 0xA0) && r.Value != 0x2028 && r.Value != 0x2029;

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

        // Only the key that last went down repeats, at most once per call; repeats missed during a
        // long frame are not made up.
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
        foreach (var r in typed.EnumerateRunes())
        {
            if (Printable(r))
            {
                edit.Append(r.ToString());
            }
        }

        if (edit.Length == 0)
        {
            return;
        }

        var at = caretIndex;
        var added = edit.ToString();
        if (characterLimit > 0)
        {
            // Whole characters of what was typed while the limit has room; a mark joins the character before it.
            var fit = 0;
            // With limit 5, value "abcd" and typed "xyz", the first pass counts 5 and keeps "x",
            // the second counts 6 and stops. Trimming here spends the limit on the new input, so
            // SetText has no existing text to cut.
            for (var end = Graphemes.Next(added, 0); ; end = Graphemes.Next(added, end))
            {
                if (Graphemes.Count(value.Insert(at, added[..end])) > characterLimit)
                {
                    break;
                }

                fit = end;
                if (end >= added.Length)
                {
                    break;
                }
            }

            if (fit == 0)
            {
                return;
            }

            added = added[..fit];
        }

        SetText(value.Insert(at, added), true);
        caretPosition = at + added.Length;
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
        // SetText only caps the caret at the new length: deleting "a" from "abc" leaves it at 1
        // until this moves it to 0.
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

    private int PreviousBoundary(int i) => Graphemes.Previous(value, i);

    private int NextBoundary(int i) => Graphemes.Next(value, i);

    private int SnapToBoundary(int i) => Graphemes.Snap(value, i);
}

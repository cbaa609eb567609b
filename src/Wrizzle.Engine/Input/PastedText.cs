namespace Wrizzle.Engine;

/// <summary>
/// Clipboard text made fit to go in as typed text: line breaks and tabs become single spaces, the ends
/// are trimmed and at most <see cref="MaxLength"/> UTF-16 units are kept, so a pasted page cannot stall a
/// frame. Other control characters are left for the receiving field to drop, as with typing.
/// </summary>
public static class PastedText
{
    public const int MaxLength = 256;

    public static string Clean(string? clipboard)
    {
        if (string.IsNullOrEmpty(clipboard))
        {
            return string.Empty;
        }

        var source = clipboard.AsSpan();
        var text = new System.Text.StringBuilder(Math.Min(source.Length, MaxLength));
        var pendingSpace = false;
        foreach (var c in source)
        {
            if (c is '\r' or '\n' or '\t')
            {
                pendingSpace = text.Length > 0 && text[^1] != ' ';
                continue;
            }

            if (pendingSpace && c != ' ')
            {
                text.Append(' ');
            }

            pendingSpace = false;
            text.Append(c);
            if (text.Length >= MaxLength)
            {
                break;
            }
        }

        var cleaned = text.ToString().Trim();

        // A cut through a surrogate pair would leave half a character behind.
        return cleaned.Length > 0 && char.IsHighSurrogate(cleaned[^1]) ? cleaned[..^1] : cleaned;
    }
}

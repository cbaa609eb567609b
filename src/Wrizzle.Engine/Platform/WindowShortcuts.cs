namespace Wrizzle.Engine;

/// <summary>The desktop's window keys, read from the frame's input.</summary>
public static class WindowShortcuts
{
    /// <summary>F11, or Enter (either one) pressed while an Alt key is held: full screen on or off.</summary>
    public static bool FullScreenToggled(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (input.GetKeyDown(KeyCode.F11))
        {
            return true;
        }

        var alt = input.GetKey(KeyCode.LeftAlt) || input.GetKey(KeyCode.RightAlt);
        return alt && (input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.KeypadEnter));
    }
}

namespace QuilloxOnline;

/// <summary>
/// The menu shows each sound switch twice (the quick audio buttons and the settings page). A press changes
/// the stored key and the live switch through one toggle; this brings the other toggles of the same key
/// in line with the store, so both places always show the same state.
/// </summary>
public sealed class AudioToggleSync : Behaviour
{
    public ButtonStateController[] toggles = [];

    /// <summary>Shows the stored state on every toggle that shares <paramref name="source"/>'s key.</summary>
    public void Refresh(ButtonStateController source)
    {
        foreach (var t in toggles)
        {
            if (t == source || t.prefsCode != source.prefsCode)
            {
                continue;
            }

            t.currentState = PlayerPrefs.GetInt(t.prefsCode, 1);
            if (t.r is { } image && (uint)t.currentState < (uint)t.availableStates.Length)
            {
                image.sprite = t.availableStates[t.currentState];
            }
        }
    }
}

namespace QuilloxOnline;

/// <summary>
/// The match scene's quick-restart control: R leaves this match for a new one of the same mode at once
/// (through the menu's quick-restart handshake and the platform's lobby).
/// </summary>
public sealed class QuickRestartKey : Behaviour
{
    private bool requested;

    protected override void Update()
    {
        if (requested || WatchedMatch.IsOn || !Input.GetKeyDown(KeyCode.R))
        {
            return;
        }

        if (GameController.instance is { } controller)
        {
            // One request: the scene changes at the end of the frame, and a held key must not ask twice.
            requested = true;
            Debug.Log("Quick restart requested.");
            controller.Restart();
        }
    }
}

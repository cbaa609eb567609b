using System.Globalization;

namespace QuilloxOnline;

/// <summary>
/// A window that loses the focus or is minimised holds the match, as a phone sent to the background
/// would: game time stands still (clock, physics, bots, boosters, routines) and the sound is paused, until
/// the focus comes back. Only a change seen during the match counts, so a window that never had the focus
/// (a test display without a window manager) plays on. Once the match is decided nothing is held: the
/// end sequence and the panel run as they are.
/// </summary>
public sealed class MatchFocusPause : Behaviour
{
    private float heldTimeScale = 1f;

    /// <summary>The match is being held for the window's return.</summary>
    public bool IsHolding { get; private set; }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            Hold();
        }
        else
        {
            Release();
        }
    }

    protected override void OnDisable() => Release();

    private static string Clock() =>
        (GameController.gameModeID is 1 or 4 ? GameController.timeSpentInGame : GameController.remainingGameTime).ToString("0.00", CultureInfo.InvariantCulture);

    private void Hold()
    {
        if (IsHolding || GameController.isGameFinished)
        {
            return;
        }

        IsHolding = true;
        heldTimeScale = Time.timeScale;
        Time.timeScale = 0f;
        AudioListener.pause = true;
        Debug.Log($"Match paused: the window lost the focus (clock {Clock()} s).");
    }

    private void Release()
    {
        if (!IsHolding)
        {
            return;
        }

        IsHolding = false;
        Time.timeScale = heldTimeScale;
        AudioListener.pause = false;
        Debug.Log($"Match resumed (clock {Clock()} s).");
    }
}

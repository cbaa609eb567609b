using Wrizzle.Tournara;

namespace Wrizzle.Game.Tests.menu;

/// <summary>A platform client that only counts launches and announces a match when the test says so.</summary>
internal sealed class FakeTournara : ITournaraPlatform
{
    public event Action? MatchWillBegin;

    public event Action? ProgressionRoomEntered
    {
        add { }
        remove { }
    }

    public int Launches { get; private set; }

    public int Listeners => MatchWillBegin?.GetInvocationList().Length ?? 0;

    public bool IsMatchInProgress => false;

    public void LaunchPlatform() => Launches++;

    /// <summary>What the platform does when the player enters a match: every listener, then the game scene.</summary>
    public void BeginMatch(bool loadGame = false)
    {
        MatchWillBegin?.Invoke();
        if (loadGame)
        {
            SceneManager.LoadScene("Game");
        }
    }

    public float GetMatchRandomValue() => 0f;

    public void SubmitScore(int score, Action onSuccess, Action<string> onFailure) => onFailure("not in tests");

    public void ShowResults(int score)
    {
    }

    public void ReturnToPlatform()
    {
    }
}

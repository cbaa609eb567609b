using Wrizzle.Tournara;

namespace Wrizzle.Game.Tests.skins;

/// <summary>
/// A platform whose submissions answer as scripted, when the test says so (later, never inside the call),
/// and which records every call the game makes.
/// </summary>
internal sealed class ScriptedTournara : ITournaraPlatform
{
    private readonly Queue<string?> answers = new();
    private readonly List<Action> pending = new();

    public event Action? MatchWillBegin;

    public event Action? ProgressionRoomEntered;

    public bool IsMatchInProgress { get; set; }

    /// <summary>Every score sent, with the game clock at the send.</summary>
    public List<(int Score, float Time)> Submissions { get; } = new();

    public List<int> ResultsShown { get; } = new();

    public int Returns { get; private set; }

    /// <summary>Queues the next answers: null is a success, a text a failure with that reason.</summary>
    public void Answer(params string?[] outcomes)
    {
        foreach (var o in outcomes)
        {
            answers.Enqueue(o);
        }
    }

    /// <summary>Delivers the answers of the submissions made so far.</summary>
    public int Deliver()
    {
        var due = pending.ToArray();
        pending.Clear();
        foreach (var callback in due)
        {
            callback();
        }

        return due.Length;
    }

    public void EnterProgressionRoom() => ProgressionRoomEntered?.Invoke();

    public void LaunchPlatform()
    {
    }

    public float GetMatchRandomValue() => 0.5f;

    public void SubmitScore(int score, Action onSuccess, Action<string> onFailure)
    {
        Submissions.Add((score, Time.time));
        var outcome = answers.Count > 0 ? answers.Dequeue() : "no answer scripted";
        pending.Add(outcome is null ? onSuccess : () => onFailure(outcome));
    }

    public void ShowResults(int score) => ResultsShown.Add(score);

    public void ReturnToPlatform() => Returns++;

    public void BeginMatch() => MatchWillBegin?.Invoke();
}

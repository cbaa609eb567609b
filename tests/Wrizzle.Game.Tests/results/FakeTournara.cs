using Wrizzle.Tournara;

namespace Wrizzle.Game.Tests.results;

/// <summary>
/// A platform that records every call and answers submissions only when the test says so (later, between
/// frames, as the real one does on the main thread), from a script of outcomes: null = accepted, text = refused.
/// </summary>
internal sealed class FakeTournara : ITournaraPlatform
{
    private readonly Queue<string?> outcomes = new();
    private readonly List<(Action Success, Action<string> Failure)> pending = new();
    private readonly Random matchRandom = new(11);

    public event Action? MatchWillBegin;

    public event Action? ProgressionRoomEntered;

    public bool IsMatchInProgress { get; set; } = true;

    /// <summary>Scores sent, with the game time of each send.</summary>
    public List<(int Score, float At)> Sent { get; } = new();

    public List<int> ResultsShown { get; } = new();

    public int Returns { get; private set; }

    public int Pending => pending.Count;

    public void Script(params string?[] answers)
    {
        foreach (var answer in answers)
        {
            outcomes.Enqueue(answer);
        }
    }

    /// <summary>Answers the oldest waiting submission with the next scripted outcome.</summary>
    public void AnswerNext()
    {
        Assert.NotEmpty(pending);
        var (success, failure) = pending[0];
        pending.RemoveAt(0);
        if (outcomes.Dequeue() is { } reason)
        {
            failure(reason);
        }
        else
        {
            success();
        }
    }

    public void LaunchPlatform()
    {
    }

    public float GetMatchRandomValue() => (float)matchRandom.NextDouble();

    public void SubmitScore(int score, Action onSuccess, Action<string> onFailure)
    {
        Sent.Add((score, Time.time));
        pending.Add((onSuccess, onFailure));
    }

    public void ShowResults(int score) => ResultsShown.Add(score);

    public void ReturnToPlatform() => Returns++;

    public void Begin() => MatchWillBegin?.Invoke();

    public void EnterRoom() => ProgressionRoomEntered?.Invoke();
}

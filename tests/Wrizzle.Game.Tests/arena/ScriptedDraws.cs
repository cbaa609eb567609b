using Wrizzle.Tournara;

namespace Wrizzle.Game.Tests.arena;

/// <summary>
/// A platform whose match is always in progress and whose match-seeded values the test dictates: the scripted
/// values first, then a seeded sequence (or a fixed value). Counts every draw, so the order and number of
/// fair-play draws can be checked.
/// </summary>
internal sealed class ScriptedDraws : ITournaraPlatform
{
    private readonly Queue<float> script = new();
    private readonly System.Random? sequence;
    private readonly float fallback;

    public ScriptedDraws(float fallback = 0.6f, int? seed = null)
    {
        this.fallback = fallback;
        sequence = seed is { } s ? new System.Random(s) : null;
    }

    public event Action? MatchWillBegin
    {
        add { }
        remove { }
    }

    public event Action? ProgressionRoomEntered
    {
        add { }
        remove { }
    }

    public int Draws { get; private set; }

    public bool IsMatchInProgress => true;

    /// <summary>Installs a new one as the game's platform.</summary>
    public static ScriptedDraws Install(float fallback = 0.6f, int? seed = null)
    {
        var draws = new ScriptedDraws(fallback, seed);
        TournaraPlatform.Install(draws);
        return draws;
    }

    public void Script(params float[] values)
    {
        foreach (var v in values)
        {
            script.Enqueue(v);
        }
    }

    public float GetMatchRandomValue()
    {
        Draws++;
        if (script.Count > 0)
        {
            return script.Dequeue();
        }

        return sequence is not null ? (float)sequence.NextDouble() : fallback;
    }

    public void LaunchPlatform()
    {
    }

    public void SubmitScore(int score, Action onSuccess, Action<string> onFailure)
    {
    }

    public void ShowResults(int score)
    {
    }

    public void ReturnToPlatform()
    {
    }
}

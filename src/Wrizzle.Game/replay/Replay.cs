namespace QuilloxOnline;

/// <summary>How a recorded match came to its end.</summary>
public enum ReplayEnd : byte
{
    /// <summary>Decided: the clock ran out, the last rival died, or the player's snake died (a give-up too).</summary>
    Finished = 1,

    /// <summary>Left for a new match of the same mode (R) before it was decided.</summary>
    QuickRestart = 2,

    /// <summary>Left some other way before it was decided (the menu, a quit, the end of a benchmark run).</summary>
    Left = 3,
}

/// <summary>One physics step in which the player's snake steered: the heading it turned towards and whether it boosted.</summary>
/// <param name="Step">The step's number since the match scene loaded (1 is its first step).</param>
/// <param name="AngleBits">The exact bits of the heading, in degrees, the snake turned towards in that step.</param>
/// <param name="Boost">Whether boosting was asked for in that step.</param>
public readonly record struct SteerStep(int Step, uint AngleBits, bool Boost)
{
    public float Angle => BitConverter.UInt32BitsToSingle(AngleBits);
}

/// <summary>A booster fired between two physics steps: after step <paramref name="AfterStep"/>, before the next.</summary>
public readonly record struct BoosterPress(int AfterStep, int Booster);

/// <summary>The settings that shaped the match; a re-play that would apply other ones is not the same match.</summary>
public sealed record MatchSettings(float StepSeconds, float TotalGameTime, int InitialSnakeCount, int InitialBodyParts, int MaximumFoods, bool RespawnBots)
{
    /// <summary>What the match scene applies now (after its controller's set-up).</summary>
    public static MatchSettings Current() => new(
        Time.fixedDeltaTime,
        GameController.totalGameTime,
        GameController.initialSnakeCount,
        GameController.initialBodyParts,
        FoodSpawner.maximumFoods,
        GameController.canRespawnDeadBots);
}

/// <summary>
/// One recorded match: who played what (mode, platform match and seed, the player's look, the settings),
/// the player's inputs in the physics steps where they were used, and how it ended (score, place, state checksum).
/// </summary>
public sealed class Replay
{
    public string GameVersion { get; set; } = ReplayFormat.GameVersion;

    public int Mode { get; set; }

    public string MatchId { get; set; } = string.Empty;

    /// <summary>The platform match seed; 0 when no platform match was in progress (the arena was not seeded).</summary>
    public ulong Seed { get; set; }

    public string Skin { get; set; } = string.Empty;

    public int FoodSkin { get; set; }

    public int FloorSkin { get; set; }

    public string Nickname { get; set; } = string.Empty;

    public MatchSettings Settings { get; set; } = new(0.02f, 120f, 0, 0, 0, true);

    public DateTime RecordedUtc { get; set; }

    public List<SteerStep> Steering { get; } = new();

    public List<BoosterPress> Boosters { get; } = new();

    /// <summary>The step in which the player gave up (D), or −1.</summary>
    public int GiveUpStep { get; set; } = -1;

    /// <summary>Physics steps from the scene's load to the end of the recording.</summary>
    public int Steps { get; set; }

    public ReplayEnd End { get; set; }

    public int Score { get; set; }

    public int Place { get; set; }

    public ulong Checksum { get; set; }

    public float DurationSeconds => Steps * Settings.StepSeconds;
}

using System.Globalization;
using Wrizzle.Tournara;

namespace QuilloxOnline;

/// <summary>
/// Watching a recorded match inside the running game: the real match scene, fed the file's steps, drawn as
/// it was (camera, skins, HUD, leaderboard), with the theater's controls over it — pause, 1× / 2× / 4×,
/// restart, back. A watched match leaves no mark: the scene takes the file's mode and look without
/// writing the store (<see cref="WatchedMatch"/>), and draws its arena from the file's seed, so whatever
/// match the platform has open is left alone.
/// </summary>
public static class ReplayTheater
{
    /// <summary>The speeds the controls offer, in game seconds per real second.</summary>
    public static readonly IReadOnlyList<int> Speeds = [1, 2, 4];

    private static bool carriesPendingScore;
    private static Action? returnAction;

    /// <summary>The replay being watched, or null.</summary>
    public static Replay? Watching { get; private set; }

    /// <summary>The file it was read from (null for one handed over in memory).</summary>
    public static string? WatchingFile { get; private set; }

    /// <summary>The scene the back button returns to.</summary>
    public static string ReturnScene { get; private set; } = MenuScene.Name;

    public static int Speed { get; private set; } = 1;

    public static bool Paused { get; private set; }

    /// <summary>The recorded match is over and the end card is up; the arena stands still behind it.</summary>
    public static bool Over { get; private set; }

    /// <summary>How the watched match stood at the replay's last step, once it got there.</summary>
    public static ReplayOutcome? Outcome { get; private set; }

    /// <summary>The watched arena's seeded draws (null when nothing is watched or the file has no seed).</summary>
    internal static RandomSource? Arena { get; private set; }

    /// <summary>Raised when the controls' state changes (speed, pause, the end card).</summary>
    public static event Action? Changed;

    /// <summary>
    /// Reads the replay file and plays it in the match scene; back returns to <paramref name="returnSceneName"/>.
    /// A file that cannot be read is refused with a warning and nothing changes (false).
    /// </summary>
    public static bool Watch(string replayFile, string returnSceneName) => Watch(replayFile, returnSceneName, null);

    /// <summary>As <see cref="Watch(string, string)"/>; <paramref name="onReturn"/> runs once back has asked for the return scene.</summary>
    public static bool Watch(string replayFile, string returnSceneName, Action? onReturn)
    {
        Replay replay;
        try
        {
            replay = ReplayFormat.ReadFile(replayFile);
        }
        catch (BadReplayException e)
        {
            Debug.LogWarning($"The replay {replayFile} cannot be watched: {e.Message}");
            return false;
        }

        Watch(replay, returnSceneName, replayFile);
        returnAction = onReturn;
        return true;
    }

    /// <summary>Plays a replay already read; back returns to <paramref name="returnSceneName"/>.</summary>
    public static void Watch(Replay replay, string returnSceneName, string? file = null)
    {
        ArgumentNullException.ThrowIfNull(replay);
        ArgumentException.ThrowIfNullOrEmpty(returnSceneName);
        Watching = replay;
        WatchingFile = file;
        ReturnScene = returnSceneName;
        returnAction = null;
        carriesPendingScore = false;
        Speed = 1;
        Debug.Log(string.Create(CultureInfo.InvariantCulture, $"Watching a replay: mode {replay.Mode}, seed {replay.Seed}, {replay.Steps} steps ({replay.DurationSeconds:F1} s), score {replay.Score}; back leads to {returnSceneName}."));
        Load();
    }

    /// <summary>
    /// The game-over panel's way in while its platform match waits for the score: the score is carried as a
    /// trip to the skins screens carries it, and the back button submits it and opens the platform's results.
    /// </summary>
    public static void CarryPendingScore(int score, bool alreadySubmitted)
    {
        SkinsEntryContext.MarkOpenedFromGameOver(score, alreadySubmitted);
        carriesPendingScore = true;
    }

    /// <summary>Starts the watched match again from its first step, at the chosen speed.</summary>
    public static void Restart()
    {
        if (Watching is not null)
        {
            Debug.Log("Replay restarted.");
            Load();
        }
    }

    public static void TogglePause() => SetPaused(!Paused);

    public static void SetPaused(bool paused)
    {
        if (Watching is null || Over || Paused == paused)
        {
            return;
        }

        Paused = paused;
        Changed?.Invoke();
    }

    public static void SetSpeed(int speed)
    {
        if (!Speeds.Contains(speed) || Speed == speed)
        {
            return;
        }

        Speed = speed;
        Changed?.Invoke();
    }

    /// <summary>Leaves the replay for the scene the player came from (the platform's results, for a carried score).</summary>
    public static void Back(Behaviour? host = null)
    {
        if (Watching is null)
        {
            return;
        }

        var to = ReturnScene;
        var carry = carriesPendingScore;
        var then = returnAction;
        Stop();
        Time.timeScale = 1f;
        Debug.Log(carry ? "Replay left: the carried score goes to the platform." : $"Replay left for {to}.");
        if (carry)
        {
            SkinsEntryContext.HandleSceneBack(host);
            return;
        }

        SceneManager.LoadScene(to);
        then?.Invoke();
    }

    /// <summary>Forgets the replay (a test, or a scene that took over): the next match scene is the player's again.</summary>
    public static void Stop()
    {
        ForgetWatch();
        if (MatchTape.PendingPlayback is not null && MatchTape.Current is not { Playing: true })
        {
            MatchTape.PendingPlayback = null;
        }

        Changed?.Invoke();
    }

    /// <summary>
    /// The engine that watched is ending: its replay, its tape and what was to play next are forgotten, and no
    /// control of its scene is told (they go with it). The next engine's first match is then the player's own.
    /// </summary>
    internal static void EngineEnding()
    {
        ForgetWatch();
        MatchTape.Forget();
    }

    private static void ForgetWatch()
    {
        Watching = null;
        WatchingFile = null;
        Arena = null;
        Paused = false;
        Over = false;
        Outcome = null;
        carriesPendingScore = false;
        returnAction = null;
    }

    /// <summary>The match scene is being built: a watched one gets its arena's draws here, before anything wakes.</summary>
    internal static void MatchSceneBuilding()
    {
        if (Watching is { } replay && ReferenceEquals(MatchTape.PendingPlayback, replay))
        {
            Arena = replay.Seed != 0 ? new RandomSource(replay.Seed) : null;
            return;
        }

        if (Watching is not null)
        {
            // A match of the player's own began: the theater is over.
            Stop();
        }
    }

    /// <summary>The recorder reached the replay's last step.</summary>
    internal static void NoteTapeEnded(MatchTape tape)
    {
        if (Watching is null || !ReferenceEquals(tape.Replay, Watching))
        {
            return;
        }

        Outcome = tape.Outcome;

        // A decided match plays its end (the slow finish, the camera widening) before the card; one that was
        // left, or that did not come out as recorded, stops where its steps end.
        if (!GameController.isGameFinished)
        {
            ShowEnd();
        }
    }

    /// <summary>The match's end sequence is done, where the game-over panel would show.</summary>
    internal static void NoteMatchOver()
    {
        if (Watching is null)
        {
            return;
        }

        // Decided before the replay's last step: it did not come out as recorded; say where it ended.
        if (MatchTape.Current is { Playing: true, Sealed: false } tape && ReferenceEquals(tape.Replay, Watching))
        {
            tape.Seal(ReplayEnd.Finished);
            Outcome = tape.Outcome;
        }

        ShowEnd();
    }

    /// <summary>Whether the watched match came out as its file says.</summary>
    public static bool AsRecorded(ReplayOutcome outcome, Replay replay) =>
        outcome.Checksum == replay.Checksum && outcome.Score == replay.Score && outcome.Place == replay.Place && outcome.Steps == replay.Steps;

    private static void ShowEnd()
    {
        if (Over)
        {
            return;
        }

        Over = true;
        Paused = false;
        Changed?.Invoke();
    }

    private static void Load()
    {
        Paused = false;
        Over = false;
        Outcome = null;
        Arena = null;
        MatchTape.PendingPlayback = Watching;
        SceneManager.LoadScene(GameScene.Name);
        Changed?.Invoke();
    }
}

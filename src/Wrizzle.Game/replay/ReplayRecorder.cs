namespace QuilloxOnline;

/// <summary>
/// The match scene's tape deck: records the player's inputs from the scene's load, seals the recording at the
/// end of the physics step that decides the match (or when the match is left) and writes it to the data
/// folder's replays. Given a replay to play, it feeds that instead and records nothing.
/// </summary>
public sealed class ReplayRecorder : Behaviour
{
    private GameEngine? engine;

    public MatchTape? Tape { get; private set; }

    /// <summary>Where the last recorded match's replay was written (the game-over panel's "Watch replay"), or null.</summary>
    public static string? LastSavedFile { get; private set; }

    protected override void Awake()
    {
        engine = GameEngine.Current;
        if (MatchTape.PendingPlayback is { } replay)
        {
            MatchTape.PendingPlayback = null;
            Tape = MatchTape.Play(replay);
        }
        else
        {
            var platform = Wrizzle.Tournara.TournaraPlatform.Current;
            var match = platform is { IsMatchInProgress: true } ? platform.CurrentMatch : null;
            Tape = MatchTape.Record(new Replay
            {
                Mode = PlayerPrefs.GetInt("GameModeID", 0),
                MatchId = match?.Id ?? string.Empty,
                Seed = match?.Seed ?? 0,
                Skin = PlayerPrefs.GetString("SelectedSkinDetails"),
                FoodSkin = PlayerPrefs.GetInt("SelectedFoodSkinID", 0),
                FloorSkin = PlayerPrefs.GetInt("SelectedPitSkinID", 0),
                Nickname = LocalPlayerData.NickName,
                RecordedUtc = DateTime.UtcNow,
            });
            LastSavedFile = null;
            Tape.SealedNow += Save;
            Tape.SealedNow += TournaraResultsGate.HandReplay;
        }

        MatchTape.Current = Tape;
        engine.FixedStepStarting += BeforeStep;
        engine.FixedStepEnded += AfterStep;
    }

    /// <summary>The settings the match scene applied (when playing, to compare with the recorded ones).</summary>
    public MatchSettings? AppliedSettings { get; private set; }

    // Every controller has set the match up by now.
    protected override void Start()
    {
        AppliedSettings = MatchSettings.Current();
        if (!Tape!.Playing)
        {
            Tape.Replay.Settings = AppliedSettings;
            Tape.Replay.Mode = GameController.gameModeID;
        }
    }

    protected override void OnApplicationQuit()
    {
        if (Tape is { Playing: false })
        {
            Tape.Seal(ReplayEnd.Left);
        }
    }

    protected override void OnDestroy()
    {
        if (engine is not null)
        {
            engine.FixedStepStarting -= BeforeStep;
            engine.FixedStepEnded -= AfterStep;
        }

        if (MatchTape.Current == Tape)
        {
            MatchTape.Current = null;
        }
    }

    private void BeforeStep()
    {
        if (Tape is { Playing: true })
        {
            Tape.FireRecordedBoosters();
        }
    }

    private void AfterStep()
    {
        if (Tape is not { Sealed: false } tape)
        {
            return;
        }

        if (tape.Playing ? Time.physicsStepsSinceLevelLoad >= tape.Replay.Steps : GameController.isGameFinished)
        {
            tape.Seal(tape.Playing ? tape.Replay.End : ReplayEnd.Finished);
            if (tape.Playing && tape.Outcome is { } o)
            {
                Debug.Log(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Replay played to its step {o.Steps}: score {o.Score}, place {o.Place}, checksum {o.Checksum:X16} ({(o.Checksum == tape.Replay.Checksum && o.Score == tape.Replay.Score ? "as recorded" : "NOT as recorded")})."));
            }

            if (tape.Playing)
            {
                ReplayTheater.NoteTapeEnded(tape);
            }
        }
    }

    private void Save(MatchTape tape)
    {
        if (engine?.DataDirectory is { } dir)
        {
            LastSavedFile = ReplayStore.Save(Path.Combine(dir, ReplayStore.FolderName), tape.Replay, message => Debug.LogWarning(message));
        }
    }
}

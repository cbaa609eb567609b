namespace QuilloxOnline;

/// <summary>
/// The running match's inputs, per physics step: recorded as the player plays, or fed from a replay in the
/// step where they were recorded. The player's snake and the boosters ask it; nothing else may steer.
/// </summary>
public sealed class MatchTape
{
    private readonly Dictionary<int, SteerStep>? byStep;
    private int nextPress;

    private MatchTape(Replay replay, bool playing)
    {
        Replay = replay;
        Playing = playing;
        if (playing)
        {
            byStep = new Dictionary<int, SteerStep>(replay.Steering.Count);
            foreach (var s in replay.Steering)
            {
                byStep[s.Step] = s;
            }
        }
    }

    /// <summary>The tape of the match scene that is running, or null.</summary>
    public static MatchTape? Current { get; internal set; }

    /// <summary>A replay the next match scene plays instead of recording (the re-player sets it before the scene loads).</summary>
    public static Replay? PendingPlayback { get; set; }

    /// <summary>No match is running and none is to be played: the engine they belonged to is done with them.</summary>
    internal static void Forget()
    {
        Current = null;
        PendingPlayback = null;
    }

    public Replay Replay { get; }

    public bool Playing { get; }

    /// <summary>The recording is over (the match was decided or left); nothing more is noted.</summary>
    public bool Sealed { get; private set; }

    /// <summary>Playing: the first step where the snake steered and the replay holds no input, or −1.</summary>
    public int MissingStep { get; private set; } = -1;

    /// <summary>How the match stood when the tape was sealed.</summary>
    public ReplayOutcome? Outcome { get; private set; }

    /// <summary>Raised once, when the recording is sealed.</summary>
    public event Action<MatchTape>? SealedNow;

    /// <summary>Steps of a two-minute match at 50 a second, with room to spare: the tape of one never grows mid-match.</summary>
    public const int ExpectedSteps = 6144;

    public static MatchTape Record(Replay header)
    {
        ArgumentNullException.ThrowIfNull(header);
        header.Steering.EnsureCapacity(ExpectedSteps);
        return new(header, playing: false);
    }

    public static MatchTape Play(Replay replay) => new(replay, playing: true);

    private static int Step => (int)Time.physicsStepsSinceLevelLoad;

    /// <summary>This step's heading (degrees) and boost: the live ones, noted, or the replay's.</summary>
    public void Steer(ref float angle, ref bool boost)
    {
        if (Playing)
        {
            if (byStep!.TryGetValue(Step, out var s))
            {
                angle = s.Angle;
                boost = s.Boost;
            }
            else
            {
                if (MissingStep < 0 && !Sealed)
                {
                    MissingStep = Step;
                }

                boost = false;
            }

            return;
        }

        if (!Sealed)
        {
            Replay.Steering.Add(new SteerStep(Step, BitConverter.SingleToUInt32Bits(angle), boost));
        }
    }

    /// <summary>Whether the player gives up in this step: the live press, noted, or the replay's.</summary>
    public bool GiveUp(bool pressed)
    {
        if (Playing)
        {
            return Replay.GiveUpStep == Step;
        }

        if (pressed && !Sealed)
        {
            Replay.GiveUpStep = Step;
        }

        return pressed;
    }

    /// <summary>A booster fired live (between steps).</summary>
    public void NoteBooster(int booster)
    {
        if (!Playing && !Sealed)
        {
            Replay.Boosters.Add(new BoosterPress(Step, booster));
        }
    }

    /// <summary>Playing: the boosters recorded after the step just run, fired now (before the next step).</summary>
    internal void FireRecordedBoosters()
    {
        while (nextPress < Replay.Boosters.Count && Replay.Boosters[nextPress].AfterStep <= Step)
        {
            var press = Replay.Boosters[nextPress++];
            if (press.AfterStep == Step)
            {
                BoostersController.instance?.ActivateBoosterIngame(press.Booster);
            }
        }
    }

    /// <summary>Ends the recording here: the steps so far, the score, the place and the state's checksum.</summary>
    public void Seal(ReplayEnd end)
    {
        if (Sealed)
        {
            return;
        }

        Sealed = true;
        Outcome = new ReplayOutcome(Step, end, GameController.playerScore, Place(), StateChecksum.Compute());
        if (!Playing)
        {
            var r = Replay;
            r.Steps = Outcome.Steps;
            r.End = end;
            r.Score = Outcome.Score;
            r.Place = Outcome.Place;
            r.Checksum = Outcome.Checksum;
        }

        SealedNow?.Invoke(this);
    }

    /// <summary>The place the game-over panel pays: survival in Elimination, the size rank otherwise.</summary>
    public static int Place() => GameController.gameModeID == 4 ? GameoverPanel.EliminationPlace() : GameController.playerRank;
}

/// <summary>Where a match stood at the end of its recording (or of its re-play).</summary>
public sealed record ReplayOutcome(int Steps, ReplayEnd End, int Score, int Place, ulong Checksum);

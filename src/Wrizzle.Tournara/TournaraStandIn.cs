using System.Globalization;

namespace Wrizzle.Tournara;

/// <summary>
/// The local stand-in for the tournament platform; nothing goes over a network. Installing it on an engine
/// registers the platform's own scenes ("TournaraLobby", "TournaraResults") and creates the persistent
/// <see cref="TournaraManager"/>. A match has an id and a 64-bit seed (fresh per match, or one per tournament
/// and UTC day, see <see cref="TournaraSeedPolicy"/>); while it runs the match-seeded values come from a
/// generator seeded with it, so every contestant draws the same sequence. A match is in progress from
/// <see cref="BeginMatch(TournaraTournament)"/> until the platform takes the screen back (show-results,
/// return-to-platform, or a new launch). Everything happens on the main thread; events and callbacks never
/// run inside the call that caused them, except the match-will-begin event, which runs before the game
/// scene loads (at the end of that frame).
/// </summary>
public sealed partial class TournaraStandIn : ITournaraPlatform
{
    public const string LobbySceneName = "TournaraLobby";
    public const string ResultsSceneName = "TournaraResults";

    /// <summary>Above every canvas of the game.</summary>
    public const int OverlaySortingOrder = 1000;
    public const string SubmitFailuresVariable = "TOURNARA_SUBMIT_FAILURES";

    /// <summary>How the player appears on the platform's boards until the game says their name.</summary>
    public const string FallbackPlayerName = "You";

    /// <summary>Longest name the boards show; longer ones are cut.</summary>
    public const int MaxPlayerNameLength = 24;

    internal const string LogPrefix = "[Tournara] ";

    private readonly TournaraOptions options;
    private readonly Func<DateTime> utcNow;
    private readonly RandomSource seedSource;
    private GameEngine? engine;
    private TournaraManager? manager;
    private TournaraResultStore? results;
    private RandomSource? matchRandom;
    private GameObject? screen;
    private string? activeScreen;
    private int matchCounter;
    private string playerName = FallbackPlayerName;
    private readonly HashSet<int> warnedModes = new();

    public TournaraStandIn(TournaraOptions? options = null)
    {
        this.options = options ?? new TournaraOptions();
        utcNow = this.options.UtcNow ?? (static () => DateTime.UtcNow);
        seedSource = new RandomSource(unchecked((ulong)System.Random.Shared.NextInt64()));
    }

    public event Action? MatchWillBegin;

    public event Action? ProgressionRoomEntered;

    public bool IsMatchInProgress => CurrentMatch is not null;

    public TournaraMatch? CurrentMatch { get; private set; }

    /// <summary>The match that ended last (show-results without a running match falls back to it).</summary>
    public TournaraMatch? LastMatch { get; private set; }

    public string? CurrentMatchId => CurrentMatch?.Id;

    /// <summary>The seed of the match in progress; 0 when none.</summary>
    public ulong CurrentSeed => CurrentMatch?.Seed ?? 0;

    /// <summary>The mode the player picked in the game; tournaments of any mode play it.</summary>
    public int ChosenGameModeID { get; private set; }

    /// <summary>The player's name on the boards: the game's name for them, or "You" before it said one.</summary>
    public string PlayerName => playerName;

    /// <summary>What the results screen shows; set by <see cref="ShowResults"/>.</summary>
    public TournaraOutcome? LastOutcome { get; private set; }

    /// <summary>The persistent manager object, created again if something destroyed it.</summary>
    public TournaraManager Manager
    {
        get
        {
            _ = Engine;
            return EnsureManager();
        }
    }

    /// <summary>Scene the manager loads when a match begins.</summary>
    public string GameSceneName
    {
        get => Manager.gameSceneName;
        set => Manager.gameSceneName = value;
    }

    /// <summary>Whether the lobby can open the game's progression room (its scene is registered).</summary>
    public bool IsProgressionRoomAvailable => Engine.Scenes.IsRegistered(Manager.progressionSceneName);

    /// <summary>Whether accepted results reach tournara.db (false without a usable data folder).</summary>
    public bool IsResultsStorePersistent => Results.IsPersistent;

    internal GameEngine Engine
    {
        get
        {
            // A host that made a new engine current gets the platform on that engine.
            if (engine is null || (GameEngine.CurrentOrNull is { } current && !ReferenceEquals(current, engine)))
            {
                Attach(GameEngine.Current);
            }

            return engine!;
        }
    }

    private TournaraResultStore Results
    {
        get
        {
            var host = Engine;
            return results ??= new TournaraResultStore(host.DataDirectory, message => Debug.LogWarning(LogPrefix + message), static () => DateTime.Now);
        }
    }

    /// <summary>
    /// Puts the platform on <paramref name="target"/>: its scenes, the persistent manager, the failure count from
    /// TOURNARA_SUBMIT_FAILURES (unless the options give one). Attaching again to the same engine changes nothing.
    /// The target becomes the current engine, since the manager object is created in it.
    /// </summary>
    public void Attach(GameEngine target)
    {
        ArgumentNullException.ThrowIfNull(target);
        target.MakeCurrent();
        if (ReferenceEquals(engine, target))
        {
            EnsureManager();
            return;
        }

        Detach();
        engine = target;
        target.Quitting += OnEngineQuitting;
        target.Scenes.Register(LobbySceneName, () => TournaraLobbyScene.Build(this));
        target.Scenes.Register(ResultsSceneName, () => TournaraResultsScene.Build(this));
        SubmitFailuresRemaining = options.SubmitFailures ?? ReadFailureCount();
        if (SubmitFailuresRemaining > 0)
        {
            Debug.Log($"{LogPrefix}The next {SubmitFailuresRemaining} score submission(s) will fail ({SubmitFailuresVariable}).");
        }

        EnsureManager();
    }

    /// <summary>Opens the lobby with the player's pick of mode for the tournaments that play any mode.</summary>
    public void LaunchPlatform(int chosenGameModeID)
    {
        ChosenGameModeID = ResolveMode(chosenGameModeID, "The game's chosen mode");
        LaunchPlatform();
    }

    /// <summary>A blank name keeps "You"; a long one is cut to what the boards show.</summary>
    public void SetPlayerName(string name)
    {
        var trimmed = (name ?? string.Empty).Trim();
        if (trimmed.Length == 0)
        {
            playerName = FallbackPlayerName;
            return;
        }

        var info = new StringInfo(trimmed);
        playerName = info.LengthInTextElements > MaxPlayerNameLength ? info.SubstringByTextElements(0, MaxPlayerNameLength) : trimmed;
    }

    /// <summary>Opens the lobby. A match still in progress is abandoned: the platform has the screen now.</summary>
    public void LaunchPlatform()
    {
        _ = Engine;
        AbandonRunningMatch();
        Debug.Log($"{LogPrefix}Opening the lobby.");
        ShowScreen(LobbySceneName);
    }

    /// <summary>Starts a match of <paramref name="tournament"/> with the seed its policy gives.</summary>
    public TournaraMatch BeginMatch(TournaraTournament tournament)
    {
        ArgumentNullException.ThrowIfNull(tournament);
        var seed = tournament.SeedPolicy == TournaraSeedPolicy.SharedPerDay ? DaySeed(tournament, utcNow()) : NextFreshSeed();
        return BeginMatch(tournament, seed);
    }

    /// <summary>Starts a practice match with this seed (tests and tools that need a known arena).</summary>
    public TournaraMatch BeginMatch(ulong seed, string? matchId = null) => BeginMatch(TournaraTournaments.Practice, seed, matchId);

    /// <summary>
    /// Creates the match, raises the match-will-begin event (the client's listeners, then the manager's; all of
    /// them before anything else happens) and asks for the game scene, which loads at the end of this frame.
    /// </summary>
    public TournaraMatch BeginMatch(TournaraTournament tournament, ulong seed, string? matchId = null)
    {
        ArgumentNullException.ThrowIfNull(tournament);
        _ = Engine;
        var host = EnsureManager();
        AbandonRunningMatch();

        // No score can come for an earlier match now: their early re-plays are not needed.
        earlyReplays.Clear();
        var now = utcNow();
        matchCounter++;
        var id = matchId ?? string.Create(CultureInfo.InvariantCulture, $"{tournament.Id}-{now:yyyyMMdd-HHmmss}-{matchCounter:D3}");
        var mode = tournament.GameModeID == TournaraModes.Chosen ? ChosenGameModeID : ResolveMode(tournament.GameModeID, $"Tournament '{tournament.Id}'");
        var match = new TournaraMatch(id, seed, tournament, now, mode);
        CurrentMatch = match;
        LastOutcome = null;
        matchRandom = new RandomSource(seed);
        Debug.Log($"{LogPrefix}Match {id} of {tournament.Name} ({TournaraModes.Name(mode)}) begins with seed {seed}.");
        RaiseEach(MatchWillBegin, static listener => listener());
        host.RaiseMatchWillBegin(match);
        CloseScreen();
        SceneManager.LoadScene(host.gameSceneName);

        // Played while the player plays (off the frame, in children of low priority), so the verdict at the end
        // waits for the player's own re-play only.
        EnsureFieldBest(match);
        return match;
    }

    /// <summary>Starts a match of the tournament with this id (the lobby's cards); false for an unknown id.</summary>
    public bool StartTournament(string tournamentId)
    {
        if (TournaraTournaments.Find(tournamentId) is not { } tournament)
        {
            Debug.LogWarning($"{LogPrefix}No tournament '{tournamentId}'.");
            return false;
        }

        BeginMatch(tournament);
        return true;
    }

    /// <summary>Ends the match in progress without showing anything (its score, if any, is handled already).</summary>
    public void EndMatch()
    {
        if (CurrentMatch is { } match)
        {
            LastMatch = match;
        }

        CurrentMatch = null;
        matchRandom = null;
    }

    public float GetMatchRandomValue() => matchRandom?.NextFloat() ?? 0f;

    /// <summary>
    /// Shows the results screen for the score: its place among the tournament's entries and whether the
    /// platform recorded it. Ends the match; without any match the lobby is shown instead.
    /// </summary>
    public void ShowResults(int score)
    {
        _ = Engine;
        var match = CurrentMatch ?? LastMatch;
        if (match is null)
        {
            Debug.LogWarning($"{LogPrefix}Results for score {score} were asked for without a match; showing the lobby.");
            ShowScreen(LobbySceneName);
            return;
        }

        EndMatch();
        EnsureFieldBest(match);
        LastOutcome = OutcomeOf(match, score);
        var (place, entries, recorded) = (LastOutcome.Place, LastOutcome.Entries, LastOutcome.Recorded);
        Debug.Log($"{LogPrefix}Results of match {match.Id}: score {score}, place {place} of {entries}{(recorded ? string.Empty : " (not recorded)")}.");
        ShowScreen(ResultsSceneName);
    }

    /// <summary>Ends the match in progress, if any, and shows the lobby.</summary>
    public void ReturnToPlatform()
    {
        _ = Engine;
        if (CurrentMatch is { } match)
        {
            Debug.Log($"{LogPrefix}Match {match.Id} handed back to the platform.");
        }

        EndMatch();
        Debug.Log($"{LogPrefix}Returning to the lobby.");
        ShowScreen(LobbySceneName);
    }

    /// <summary>
    /// The lobby's progression entry: raises the progression-room event, then loads the game's progression
    /// scene. False (and nothing raised) while that scene is not registered.
    /// </summary>
    public bool EnterProgressionRoom()
    {
        var host = Manager;
        if (!Engine.Scenes.IsRegistered(host.progressionSceneName))
        {
            Debug.LogWarning($"{LogPrefix}The progression room is not available: no scene \"{host.progressionSceneName}\" is registered.");
            return false;
        }

        Debug.Log($"{LogPrefix}Opening the progression room.");
        RaiseEach(ProgressionRoomEntered, static listener => listener());
        CloseScreen();
        SceneManager.LoadScene(host.progressionSceneName);
        return true;
    }

    /// <summary>The lobby's way back to the game's own menu.</summary>
    public void LeaveToGame()
    {
        var host = Manager;
        Debug.Log($"{LogPrefix}Leaving the lobby for the game.");
        CloseScreen();
        SceneManager.LoadScene(host.menuSceneName);
    }

    /// <summary>
    /// The platform screen shown over the game ("TournaraLobby", "TournaraResults"), or null. The platform draws
    /// over whatever scene the game has open — the game's menu stays loaded beneath the lobby, so its
    /// match-will-begin listener is still there when a match starts.
    /// </summary>
    public string? ActiveScreen => Object.Exists(screen) ? activeScreen : null;

    /// <summary>Accepted results, newest first.</summary>
    public IReadOnlyList<TournaraResult> RecentResults(int count = 5) => Results.Recent(count);

    /// <summary>Opens a platform screen; <paramref name="quiet"/> builds it again in place, without its fade-in.</summary>
    private void ShowScreen(string name, bool quiet = false)
    {
        CloseScreen();
        Canvas? canvas = null;
        var holder = Object.Instantiate(new Template(name, _ => canvas = name == ResultsSceneName ? TournaraResultsScene.Build(this, quiet) : TournaraLobbyScene.Build(this)));
        Object.Destroy(holder);
        if (canvas is null)
        {
            return;
        }

        canvas.sortingOrder = OverlaySortingOrder;
        Object.DontDestroyOnLoad(canvas.gameObject);
        screen = canvas.gameObject;
        activeScreen = name;
        if (!quiet)
        {
            Debug.Log($"{LogPrefix}Showing {name}.");
        }
    }

    private void CloseScreen()
    {
        if (Object.Exists(screen))
        {
            screen!.SetActive(false);
            Object.Destroy(screen);
        }

        screen = null;
        activeScreen = null;
    }

    /// <summary>The seed every contestant of <paramref name="tournament"/> gets on the UTC day of <paramref name="utc"/>.</summary>
    public static ulong DaySeed(TournaraTournament tournament, DateTime utc)
    {
        ArgumentNullException.ThrowIfNull(tournament);
        return TournaraField.Hash(string.Create(CultureInfo.InvariantCulture, $"{tournament.Id}|{utc.ToUniversalTime():yyyy-MM-dd}"));
    }

    /// <summary>Calls every listener; one that throws is logged and the others still run.</summary>
    internal static void RaiseEach<T>(T? handlers, Action<T> call)
        where T : Delegate
    {
        if (handlers is null)
        {
            return;
        }

        foreach (var listener in handlers.GetInvocationList())
        {
            try
            {
                call((T)listener);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    /// <summary>Takes the platform off its engine: the manager goes, the results file closes.</summary>
    internal void Detach()
    {
        if (engine is { } old)
        {
            old.Quitting -= OnEngineQuitting;
            if (manager is not null)
            {
                manager.platform = null;
            }

            if (ReferenceEquals(GameEngine.CurrentOrNull, old) && Object.Exists(manager))
            {
                Object.Destroy(manager!.gameObject);
            }
        }

        results?.Dispose();
        results = null;
        manager = null;
        engine = null;
        pending.Clear();
        verifications.Clear();
        fieldBestWork.Clear();
        queuedFieldBest = null;
        receivedReplays.Clear();
        earlyReplays.Clear();
        CurrentMatch = null;
        LastMatch = null;
        LastOutcome = null;
        matchRandom = null;
    }

    private static int ReadFailureCount()
    {
        var text = Environment.GetEnvironmentVariable(SubmitFailuresVariable);
        if (string.IsNullOrWhiteSpace(text))
        {
            return 0;
        }

        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var count) && count >= 0)
        {
            return count;
        }

        Debug.LogWarning($"{LogPrefix}{SubmitFailuresVariable}=\"{text}\" is not a count of submissions; no submission will fail.");
        return 0;
    }

    private TournaraManager EnsureManager()
    {
        if (engine is null)
        {
            // Attaching creates the manager.
            _ = Engine;
        }

        if (Object.Exists(manager))
        {
            return manager!;
        }

        var go = new GameObject("TournaraManager");
        manager = go.AddComponent<TournaraManager>();
        manager.platform = this;
        Object.DontDestroyOnLoad(go);
        return manager;
    }

    private void AbandonRunningMatch()
    {
        if (CurrentMatch is { } running)
        {
            Debug.LogWarning($"{LogPrefix}Match {running.Id} was abandoned without results.");
            EndMatch();
        }
    }

    /// <summary>A known mode as it is; an unknown one plays as Classic, said once per mode.</summary>
    private int ResolveMode(int mode, string what)
    {
        if (TournaraModes.IsKnown(mode))
        {
            return mode;
        }

        if (warnedModes.Add(mode))
        {
            Debug.LogWarning(string.Create(CultureInfo.InvariantCulture, $"{LogPrefix}{what} names game mode {mode}, which the game does not have; it plays and ranks as {TournaraModes.Name(TournaraModes.Classic)}."));
        }

        return TournaraModes.Classic;
    }

    private ulong NextFreshSeed() => ((ulong)seedSource.NextUInt() << 32) | seedSource.NextUInt();

    private void OnEngineQuitting()
    {
        results?.Dispose();
        results = null;
    }
}

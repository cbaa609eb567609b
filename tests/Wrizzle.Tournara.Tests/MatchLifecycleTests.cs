/*
 * Plays matches from start to hand-back and checks the order of events, the active scene, the
 * match's seed and id, and what gets logged. Each test builds its own PlatformHost, calls the
 * platform and then steps frames, because a requested scene is looked for after a frame has run.
 * The platform's flag for a match in progress changes inside the call itself, so it can be read
 * before that frame. Listeners hang on the client platform and on its manager, and the tests
 * compare what both were told.
 */
namespace Wrizzle.Tournara.Tests;

public sealed class MatchLifecycleTests
{
    [Theory]
    [InlineData("show-results", TournaraStandIn.ResultsSceneName)]
    [InlineData("return-to-platform", TournaraStandIn.LobbySceneName)]
    public void AMatchIsAnnouncedBeforeTheGameLoadsAndRunsUntilThePlatformTakesTheScreenBack(string handBack, string platformScene)
    {
        using var p = new PlatformHost();
        var order = new List<string>();
        // The handlers record the scene and the progress flag at the moment they run. The list
        // therefore proves state as well as order: both listeners are told while Menu is still
        // active and the match already counts as in progress, and Game loads last.
        p.Platform.MatchWillBegin += () => order.Add($"client in {p.ActiveScene}, in progress {p.Platform.IsMatchInProgress}");
        p.Platform.Manager.MatchWillBegin += m => order.Add($"manager in {p.ActiveScene} for {m.Tournament.Id}");
        SceneManager.sceneLoaded += name => order.Add($"loaded {name}");

        Assert.True(p.Platform.StartTournament("daily-sprint"));
        p.Frame();

        Assert.Equal(["client in Menu, in progress True", "manager in Menu for daily-sprint", "loaded Game"], order);
        Assert.Equal("Game", p.ActiveScene);
        // Three hundred frames pass without a call to the platform, which shows that time alone
        // does not end a match.
        p.Frames(300);
        Assert.True(p.Platform.IsMatchInProgress);

        if (handBack == "show-results")
        {
            p.Platform.ShowResults(12);
        }
        else
        {
            p.Platform.ReturnToPlatform();
        }

        // Read before the next frame: the match is over as soon as the hand-back call returns,
        // while the scene is checked a frame later.
        Assert.False(p.Platform.IsMatchInProgress);
        p.Frame();
        Assert.Equal(platformScene, p.ActiveScene);
        Assert.Empty(p.Problems);
    }

    [Fact]
    public void TheLobbysPlayButtonStartsThatTournamentsMatch()
    {
        using var p = new PlatformHost();
        TournaraMatch? announced = null;
        // Nullable, so a listener that never ran, or that found no current match, leaves null and
        // cannot be mistaken for mode 0.
        int? modeSeenByTheGame = null;
        p.Platform.Manager.MatchWillBegin += m => announced = m;
        // As the game's menu listens: through the installed client, reading the match description.
        TournaraPlatform.Current!.MatchWillBegin += () => modeSeenByTheGame = TournaraPlatform.Current.CurrentMatch?.GameModeID;

        p.Platform.LaunchPlatform();
        p.Frame();
        Assert.Equal(TournaraStandIn.LobbySceneName, p.ActiveScene);

        // Cards are found by "Tournament:" plus the id, and the button is then searched for below
        // that card, since other cards have a Play button of the same name.
        var card = GameObject.Find("Tournament:elimination-cup")!;
        var play = card.GetComponentsInChildren<Button>().Single(b => b.gameObject.name == "Play");
        p.Click(play.rectTransform);
        p.Frame();

        Assert.Equal("Game", p.ActiveScene);
        Assert.Same(TournaraTournaments.EliminationCup, announced!.Tournament);
        Assert.Equal(4, modeSeenByTheGame);
        Assert.Equal(4, p.Platform.CurrentMatch!.GameModeID);
    }

    [Fact]
    public void TheManagerIsCreatedOnInstallAndSurvivesEverySceneLoad()
    {
        using var p = new PlatformHost();
        var manager = Object.FindObjectOfType<TournaraManager>();
        Assert.NotNull(manager);
        Assert.Same(manager, p.Platform.Manager);

        foreach (var scene in new[] { TournaraStandIn.LobbySceneName, "Game", TournaraStandIn.ResultsSceneName, "Menu" })
        {
            SceneManager.LoadScene(scene);
            p.Frame();
            Assert.Equal(scene, p.ActiveScene);
            // A reference in C# stays non-null after the engine destroys its object, so the engine
            // has to be asked whether the manager still exists.
            Assert.True(Object.Exists(manager));
        }

        // Catches a second manager made by one of the scene loads, which the check on the first
        // would miss.
        Assert.Single(Object.FindObjectsOfType<TournaraManager>());
    }

    [Fact]
    public void AListenerThatThrowsDoesNotStopTheOthersOrTheMatch()
    {
        using var p = new PlatformHost();
        var later = false;
        // The faulty listener subscribes first. An ordinary event call would stop at its exception
        // and leave later false.
        p.Platform.MatchWillBegin += () => throw new InvalidOperationException("listener fault");
        p.Platform.MatchWillBegin += () => later = true;

        p.Platform.BeginMatch(7UL);
        p.Frame();

        Assert.True(later);
        Assert.Equal("Game", p.ActiveScene);
        Assert.Contains(p.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("listener fault", StringComparison.Ordinal));
    }

    [Fact]
    public void LaunchingTheLobbyDuringAMatchAbandonsIt()
    {
        using var p = new PlatformHost();
        p.Platform.BeginMatch(99UL);
        p.Frame();

        p.Platform.LaunchPlatform();
        p.Frame();

        Assert.False(p.Platform.IsMatchInProgress);
        Assert.Equal(TournaraStandIn.LobbySceneName, p.ActiveScene);
        Assert.Contains(p.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("[Tournara] ", StringComparison.Ordinal) && l.Message.Contains("abandoned", StringComparison.Ordinal));
    }

    [Fact]
    public void TheDailyTournamentSharesOneSeedPerDayWhileOthersGetAFreshOneEachMatch()
    {
        // One minute before midnight UTC: two added minutes give 00:01 on 15 March, a new day. The
        // clock option reads this variable on each call, so changing it moves the running
        // platform's time.
        var now = new DateTime(2025, 3, 14, 23, 59, 0, DateTimeKind.Utc);
        using var p = new PlatformHost(options: new TournaraOptions { SubmitFailures = 0, UtcNow = () => now });

        // Plays one whole match and returns to the platform, so the next one does not begin while
        // this one is still running.
        ulong Seed(TournaraTournament t)
        {
            var match = p.Platform.BeginMatch(t);
            p.Frame();
            p.Platform.ReturnToPlatform();
            p.Frame();
            return match.Seed;
        }

        var daily = Seed(TournaraTournaments.DailySprint);
        Assert.Equal(daily, Seed(TournaraTournaments.DailySprint));
        Assert.Equal(TournaraStandIn.DaySeed(TournaraTournaments.DailySprint, now), daily);
        now = now.AddMinutes(2);
        Assert.NotEqual(daily, Seed(TournaraTournaments.DailySprint));

        // The clock stands still across these four matches, so the supplied time cannot be what
        // makes their seeds differ.
        var practice = Enumerable.Range(0, 4).Select(_ => Seed(TournaraTournaments.Practice)).ToList();
        Assert.Equal(practice.Count, practice.Distinct().Count());
    }

    [Fact]
    public void EveryMatchGetsItsOwnId()
    {
        // A frozen clock, the same tournament and the same day's seed leave nothing else to tell
        // the matches apart, so the id must be unique by itself.
        using var p = new PlatformHost(options: new TournaraOptions { SubmitFailures = 0, UtcNow = () => new DateTime(2025, 1, 1, 0, 0, 0, DateTimeKind.Utc) });
        var ids = Enumerable.Range(0, 3).Select(_ => p.Platform.BeginMatch(TournaraTournaments.DailySprint).Id).ToList();
        Assert.Equal(3, ids.Distinct().Count());
    }
}

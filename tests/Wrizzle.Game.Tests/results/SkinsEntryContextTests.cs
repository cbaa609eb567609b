/*
 * Checks the stored context that remembers how the skins were entered and decides what their back
 * button does. Three store keys carry the entry source, the score of the match and whether that
 * score was already accepted. Most tests mark an entry, open the skins and call LoadMenu, then
 * look for a return to the menu, a return to the platform or a submission with retries. The
 * scripted platform holds each answer until Deliver is called, so the keys can be inspected while
 * a score is under way.
 */
using QuilloxOnline;
using Wrizzle.Game.Tests.skins;
using static Wrizzle.Game.Tests.skins.SkinsHost;

namespace Wrizzle.Game.Tests.results;

public sealed class SkinsEntryContextTests
{
    /// <summary>
    /// The order matters: the expected strings below are joined in it, and the tests use index 0
    /// for the source, 1 for the score and 2 for the accepted flag.
    /// </summary>
    private static readonly string[] Keys = ["SkinsEntrySource", "SkinsPendingTournaraScore", "SkinsPendingTournaraScoreSubmitted"];

    /// <summary>
    /// A dash means the key is absent, not zero. Menu and platform entries must therefore remove
    /// the score keys, while a game-over entry with 57 unsent reads "1 57 0".
    /// </summary>
    public static TheoryData<string, string> Entries => new()
    {
        // how the screens are entered, then the three keys as a second store on the folder reads them
        { "menu", "0 - -" },
        { "game over", "1 57 0" },
        { "game over, accepted", "1 57 1" },
        { "platform", "2 - -" },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void EachEntryStoresItsContextAndFlushesItAtOnce(string entry, string stored)
    {
        using var folder = new TempFolder();
        using var g = new GameHost(folder.Path);
        g.Host.Boot("Init");
        SkinsEntryContext.MarkOpenedFromGameOver(99, true); // an older context every entry replaces

        switch (entry)
        {
            case "menu":
                SkinsEntryContext.MarkOpenedFromMenu();
                break;
            case "game over":
                SkinsEntryContext.MarkOpenedFromGameOver(57, false);
                break;
            case "game over, accepted":
                SkinsEntryContext.MarkOpenedFromGameOver(57, true);
                break;
            default:
                SkinsEntryContext.MarkOpenedFromTournara();
                break;
        }

        // A second store on the same folder sees only what has reached the disk, so an entry that
        // stayed in memory would show the older context with score 99 here.
        using (var disk = KeyValueStore.Open(folder.Path, _ => { }))
        {
            Assert.Equal(stored, string.Join(' ', Keys.Select(k => disk.HasKey(k) ? disk.GetInt(k).ToString(System.Globalization.CultureInfo.InvariantCulture) : "-")));
        }

        // Clearing must reach the disk as well. With the keys gone the getters fall back to menu,
        // 0 and false, the same answer as for a visit from the menu.
        SkinsEntryContext.Clear();
        using var cleared = KeyValueStore.Open(folder.Path, _ => { });
        Assert.All(Keys, k => Assert.False(cleared.HasKey(k)));
        Assert.Equal((SkinsEntryContext.Source.Menu, 0, false), (SkinsEntryContext.GetSource(), SkinsEntryContext.GetPendingTournaraScore(), SkinsEntryContext.IsPendingTournaraScoreSubmitted()));
    }

    [Fact]
    public void BackFromAVisitOpenedInTheMenuClicksClearsAndReturnsToTheMenu()
    {
        // A match is in progress on purpose: the stored source must decide the way back, not the
        // state of the platform.
        var platform = new ScriptedTournara { IsMatchInProgress = true };
        using var g = Open(_ => SkinsEntryContext.MarkOpenedFromMenu(), platform: platform);
        // Drops the sounds made while opening the scene, so the one click expected below can only
        // come from the back button.
        Audio(g).ClearRecord();

        Shop.LoadMenu();
        g.Host.Frame();

        Assert.Equal("Menu", g.ActiveScene);
        Assert.Equal([SfxId.Click], Effects(g));
        Assert.All(Keys, k => Assert.False(g.Store.HasKey(k)));
        Assert.Equal((0, 0), (platform.Submissions.Count, platform.Returns));
    }

    [Fact]
    public void BackFromAVisitOpenedByThePlatformHandsTheScreenBack()
    {
        // The visit begins with an unsent 31, which the progression room must override: the source
        // changes and both score keys go. A leftover score could otherwise be submitted on the way
        // back.
        var platform = new ScriptedTournara();
        using var g = Open(_ => SkinsEntryContext.MarkOpenedFromGameOver(31, false), platform: platform);
        platform.EnterProgressionRoom();
        Assert.Equal((SkinsEntryContext.Source.Tournara, false, false), (SkinsEntryContext.GetSource(), g.Store.HasKey(Keys[1]), g.Store.HasKey(Keys[2])));
        Audio(g).ClearRecord();

        Shop.LoadMenu();
        g.Host.Frame();

        Assert.Equal((1, 0), (platform.Returns, platform.Submissions.Count));
        Assert.Equal([SfxId.Click], Effects(g));
        Assert.All(Keys, k => Assert.False(g.Store.HasKey(k)));
    }

    [Fact]
    public void AGameOverVisitWithoutAPlatformMatchReturnsToTheMenuUnsent()
    {
        // With no match to submit to, the carried 40 is neither sent nor kept; the keys are
        // cleared and the player lands in the menu.
        var platform = new ScriptedTournara { IsMatchInProgress = false };
        using var g = Open(_ => SkinsEntryContext.MarkOpenedFromGameOver(40, false), platform: platform);

        Shop.LoadMenu();
        g.Host.Frame();

        Assert.Equal("Menu", g.ActiveScene);
        Assert.Empty(platform.Submissions);
        Assert.All(Keys, k => Assert.False(g.Store.HasKey(k)));
    }

    [Fact]
    public void AScoreAcceptedBeforeTheVisitIsNotSentAgain()
    {
        var platform = new ScriptedTournara { IsMatchInProgress = true };
        using var g = Open(_ => SkinsEntryContext.MarkOpenedFromGameOver(64, true), platform: platform);

        // No frame is run afterwards, so the return to the platform and the clearing of the keys
        // must both happen within this call.
        Shop.LoadMenu();

        Assert.Equal((1, 0), (platform.Returns, platform.Submissions.Count));
        Assert.Contains(g.Lines, l => l.Message == "[Tournara] Skins back: returning to Tournara after score 64 was submitted.");
        Assert.All(Keys, k => Assert.False(g.Store.HasKey(k)));
    }

    [Fact]
    public void ACarriedScoreIsSentOnTheWayBackAndTheResultsShownOnceAccepted()
    {
        // The folder is named so that a second store can confirm at the end that the keys are gone
        // from the disk too.
        using var folder = new TempFolder();
        var platform = new ScriptedTournara { IsMatchInProgress = true };
        using var g = Open(_ => SkinsEntryContext.MarkOpenedFromGameOver(88, false), folder.Path, platform);
        // Queues an acceptance, which takes effect only at Deliver; the checks before that see the
        // score still in flight.
        platform.Answer((string?)null);
        Audio(g).ClearRecord();

        Shop.LoadMenu();
        g.Host.Frame();
        Shop.LoadMenu(); // a second press while it is being sent: only its click
        g.Host.Frame();

        Assert.Equal([88], platform.Submissions.Select(s => s.Score));
        Assert.Equal([SfxId.Click, SfxId.Click], Effects(g));
        Assert.Empty(platform.ResultsShown);
        // The context has to outlive the sending. Clearing it at the press would lose the score if
        // no answer came.
        Assert.Equal(1, g.Store.GetInt(Keys[0]));
        Assert.Contains(g.Lines, l => l.Message == "[Tournara] Skins back: submitting score 88");

        // Acceptance shows the results and clears the context, but loads no scene: the skins stay
        // active underneath.
        platform.Deliver();

        Assert.Equal([88], platform.ResultsShown);
        Assert.Contains(g.Lines, l => l.Message == "[Tournara] Skins back: score submit success (88).");
        using var disk = KeyValueStore.Open(folder.Path, _ => { });
        Assert.All(Keys, k => Assert.False(disk.HasKey(k)));
        Assert.Equal("Skins", g.ActiveScene);
    }

    [Fact]
    public void ARefusedScoreIsResentASecondAfterEachFailureAndTheResultsShownAfterTheThird()
    {
        var platform = new ScriptedTournara { IsMatchInProgress = true };
        using var g = Open(_ => SkinsEntryContext.MarkOpenedFromGameOver(12, false), platform: platform);
        platform.Answer("offline", "timeout", "busy");

        Shop.LoadMenu();
        var failedAt = new List<float>();
        for (var attempt = 1; attempt <= 3; attempt++)
        {
            // At the top of each pass exactly this many sends have gone out and no results are
            // visible yet, so showing them early fails here.
            Assert.Equal(attempt, platform.Submissions.Count);
            Assert.Empty(platform.ResultsShown);
            g.Host.Frame();
            platform.Deliver();
            failedAt.Add(Time.time);
            if (attempt < 3)
            {
                Assert.True(g.Host.RunUntil(() => platform.Submissions.Count > attempt, 200));
                // The list counts from zero, so index attempt is the send that follows this
                // failure. After the first refusal it is Submissions[1], and the range allows for
                // frame steps around the one-second wait.
                Assert.InRange(platform.Submissions[attempt].Time - failedAt[^1], 0.95f, 1.1f);
            }
        }

        // Long enough for a fourth send to show up. The keys are cleared although no attempt was
        // accepted, so the score is not carried any further.
        g.Host.RunSeconds(2f);
        Assert.Equal(3, platform.Submissions.Count);
        Assert.Equal([12], platform.ResultsShown);
        Assert.All(Keys, k => Assert.False(g.Store.HasKey(k)));
        var warnings = g.Lines.Where(l => l.Level == LogLevel.Warning && l.Message.StartsWith("[Tournara] Skins back", StringComparison.Ordinal)).Select(l => l.Message);
        Assert.Equal(
            [
                "[Tournara] Skins back: score submit failed (1/2). Reason: offline",
                "[Tournara] Skins back: score submit failed (2/2). Reason: timeout",
                "[Tournara] Skins back: score submit failed (3/2). Reason: busy",
                "[Tournara] Skins back: max retries reached; showing results with 12.",
            ],
            warnings);
    }

    [Fact]
    public void WithoutAHostTheScoreStaysCarried()
    {
        var platform = new ScriptedTournara { IsMatchInProgress = true };
        using var g = Open(_ => SkinsEntryContext.MarkOpenedFromGameOver(5, false), platform: platform);

        // Sending needs an object to run the coroutine on. With null, only a warning is logged and
        // the context stays as it was, ready for a later way back.
        SkinsEntryContext.HandleSceneBack(null);

        Assert.Empty(platform.Submissions);
        Assert.Contains(g.Lines, l => l.Level == LogLevel.Warning && l.Message == "[Tournara] Skins back: cannot submit score without a coroutine host.");
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal((1, 5, 0), (g.Store.GetInt(Keys[0]), g.Store.GetInt(Keys[1]), g.Store.GetInt(Keys[2], -1)));
    }

    [Fact]
    public void OneProgressionRoomListenerLivesForTheWholeRun()
    {
        var platform = new ScriptedTournara();
        using var g = Open(platform: platform);
        // Leaving and re-entering the skins would leave two listeners if each visit made its own,
        // or none if it went away with its scene.
        SceneManager.LoadScene("Menu");
        g.Host.Frame();
        SceneManager.LoadScene("Skins");
        g.Host.Frame();

        var listener = Assert.Single(Object.FindObjectsOfType<SkinsTournaraEntryListener>());
        Assert.Equal("SkinsTournaraEntryListener", listener.name);
        // Resets the source first, so that the platform value read below proves the surviving
        // listener still hears the event.
        SkinsEntryContext.MarkOpenedFromMenu();
        platform.EnterProgressionRoom();
        Assert.Equal(SkinsEntryContext.Source.Tournara, SkinsEntryContext.GetSource());
    }
}

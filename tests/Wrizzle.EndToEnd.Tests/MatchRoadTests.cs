/*
 * Drives the real game through one match, from menu to lobby, match, prize, submission and
 * results, with each step waiting on a log line or a live control before the next press. One test
 * then reads the saved store once the game has closed; the other makes score submissions fail and
 * judges by the log alone.
 */
namespace Wrizzle.EndToEnd.Tests;

/// <summary>The road of one match in the real window, as a new player walks it.</summary>
public sealed class MatchRoadTests(VirtualDisplay display) : WindowTest(display, nameof(MatchRoadTests))
{
    [SkippableFact]
    public void ANewPlayerPlaysAMatchThroughThePlatformAndComesBackWithExperience()
    {
        using (var game = Launch())
        {
            game.WaitForLine("Scene loaded: Menu", 30);
            game.WaitForLine(@"Screenshot saved: .*Menu\.png");
            // The default name "You" is only the field's hint: typing replaces it.
            game.ClickControl("PlayerNameInput");
            // Keys go to the window, not to a named control, so the click on the field has to come
            // first.
            game.Type("Ada");
            game.Press("Return");

            game.PlayForTheFirstTimeToTheLobby(); // the first play shows the help first
            game.Screenshot(Path.Combine(Screenshots, "lobby.png"));
            game.EnterTheFirstTournament();
            game.GiveUpAndWaitForThePrize();
            game.Screenshot(Path.Combine(Screenshots, "gameover.png"));
            game.ClickControl("SubmitButton");
            // WaitForLine searches the log from its first line, so these two waits prove that both
            // lines appeared, not their order.
            game.WaitForLine(@"\[Tournara\] Score submit success");
            game.WaitForLine(@"\[Tournara\] Showing TournaraResults");
            game.Screenshot(Path.Combine(Screenshots, "results.png"));
            game.ClickControl("Continue");
            game.WaitForLine(@"\[Tournara\] Showing TournaraLobby");
            // The log already holds a "Scene loaded: Menu" from the start, which WaitForLine would
            // match at once; the mark limits the wait to the return.
            var mark = game.Mark;
            game.ClickControl("BackToGame");
            game.WaitForLineAfter(mark, "Scene loaded: Menu");
            Assert.Equal(0, game.Close());
        }

        using var store = OpenStore();
        Assert.Equal("Ada", store.GetString("PlayerName"));
        Assert.Equal(1, store.GetInt("GamesPlayed"));
        Assert.Equal(1, store.GetInt("TutorialIsShown"));
        Assert.InRange(store.GetInt("PlayerCurrentXP"), 50, 60);
        Assert.Equal(0, store.GetInt("GameModeID"));
    }

    [SkippableFact]
    public void ThreeFailedSubmissionsStillEndOnTheResults()
    {
        using var game = Launch(new Dictionary<string, string> { ["TOURNARA_SUBMIT_FAILURES"] = "3" });
        game.WaitForLine("Scene loaded: Menu", 30);
        game.WaitForLine(@"Screenshot saved: .*Menu\.png");
        game.PlayForTheFirstTimeToTheLobby();
        game.EnterTheFirstTournament();
        game.GiveUpAndWaitForThePrize();
        game.ClickControl("SubmitButton");
        game.WaitForLine(@"\[Tournara\] Showing TournaraResults", 30);
        game.Screenshot(Path.Combine(Screenshots, "results-not-recorded.png"));
        // Exactly three: a fourth attempt that failed, or giving up after two, breaks the test.
        // Contains takes the text literally, so the brackets need no escaping here.
        Assert.Equal(3, game.Lines.Count(l => l.Contains("[Tournara] Score submit failed (", StringComparison.Ordinal)));
        Assert.False(game.HasLine(@"\[Tournara\] Score submit success"));
        Assert.Equal(0, game.Close());
    }
}

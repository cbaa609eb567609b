namespace Wrizzle.EndToEnd.Tests;

/// <summary>The steps of a match that most window tests walk the same way.</summary>
public sealed partial class GameProcess
{
    /// <summary>Picks the lobby's first tournament and waits until the match scene is up and photographed.</summary>
    public void EnterTheFirstTournament()
    {
        var mark = Mark;
        ClickControl("Play");
        WaitForLineAfter(mark, "Scene loaded: Game");
        WaitForLineAfter(mark, @"Screenshot saved: .*Game\.png");
    }

    /// <summary>
    /// Gives up with D and waits for the game-over panel to pay (since <paramref name="since"/>, a mark taken
    /// before the snake could die by itself, or now). D counts only once the match runs, so it is pressed
    /// again until the panel has paid.
    /// </summary>
    public void GiveUpAndWaitForThePrize(int? since = null)
    {
        var mark = since ?? Mark;
        for (var attempt = 0; ; attempt++)
        {
            Press("d");
            try
            {
                WaitForLineAfter(mark, "Prize coin saved!", attempt < 10 ? 2 : 20);
                return;
            }
            catch (Xunit.Sdk.XunitException) when (attempt < 10)
            {
            }
        }
    }

    /// <summary>
    /// Lets the scripted player (WRIZZLE_AUTOPILOT=1) play the match just entered for a while, then gives up
    /// (unless it lost the snake first): a match with a score, coins and a place, as a person's would have.
    /// </summary>
    public void LetTheAutopilotPlayThenGiveUp(int seconds)
    {
        var mark = Mark;
        Thread.Sleep(seconds * 1000);
        if (CountLinesAfter(mark, "Prize coin saved!") == 0)
        {
            GiveUpAndWaitForThePrize(mark);
        }
    }

    /// <summary>A first run's Play: the help slides read to the end and closed, which launches the lobby.</summary>
    public void PlayForTheFirstTimeToTheLobby()
    {
        var mark = Mark;
        ClickControl("PlayButton");
        ReadHelpToTheEnd(); // the close button waits on the last page
        ClickControl("CloseButton"); // closing it launches
        WaitForLineAfter(mark, @"\[Tournara\] Showing TournaraLobby");
    }

    /// <summary>From a menu that has been shown (help already seen): Play, the lobby's first tournament, D, the paid panel.</summary>
    public void PlayFromTheMenuToTheGameOverPanel()
    {
        var mark = Mark;
        ClickControl("PlayButton");
        WaitForLineAfter(mark, @"\[Tournara\] Showing TournaraLobby");
        EnterTheFirstTournament();
        GiveUpAndWaitForThePrize();
    }
}

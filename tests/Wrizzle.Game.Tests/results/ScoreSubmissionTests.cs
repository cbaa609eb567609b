/*
 * Drives the game-over panel's submit button against a scripted platform and checks how often the
 * score is sent, when the results appear and what is logged. A test starts a host with a score,
 * scripts the answers it needs, runs the panel past the button's opening lock and clicks. In a
 * script, null is an acceptance and a string is the reason for a refusal. A sent score stays
 * pending until AnswerNext is called, so the state between sending and answer can be checked too.
 */
namespace Wrizzle.Game.Tests.results;

public sealed class ScoreSubmissionTests
{
    /// <summary>
    /// The panel repeats this text after "Reason:" in its warnings, so changing it also breaks the
    /// literal messages expected in the three-failures test.
    /// </summary>
    private const string Refused = "service unavailable";

    [Fact]
    public void ThreeFailuresSendThreeTimesASecondApartThenShowTheResultsUnaccepted()
    {
        using var h = GameoverHost.Start(42, 3);
        h.Platform.Script(Refused, Refused, Refused);
        h.RunToPanelTime(0.6f);
        h.ClickSubmit();
        Assert.Single(h.Platform.Sent);
        Assert.True(h.Logged("[Tournara] Submitting tournaraScoreToSubmit = 42"));

        // Brackets the one-second wait from both sides: 0.9 s after the first refusal there is
        // still one send, at 1.1 s there are two, and the same again for the third.
        for (var resend = 1; resend <= 2; resend++)
        {
            h.Platform.AnswerNext();
            h.Game.Host.RunSeconds(0.9f);
            Assert.Equal(resend, h.Platform.Sent.Count);
            h.Game.Host.RunSeconds(0.2f);
            Assert.Equal(resend + 1, h.Platform.Sent.Count);
        }

        // The third refusal ends the retries. Two further seconds would reveal a fourth send, and
        // the submitted flag stays false although the results are shown.
        h.Platform.AnswerNext();
        h.Game.Host.RunSeconds(2f);
        Assert.Equal([42, 42, 42], h.Platform.Sent.Select(s => s.Score));
        Assert.Equal([42], h.Platform.ResultsShown);
        Assert.False(h.Panel.isTournaraScoreSubmitted);
        Assert.Equal(0, h.Platform.Pending);
        // The failure number is printed against the retry limit of 2, and the first send is no
        // retry, so the last refusal reads 3/2.
        Assert.Equal(
            [
                "[Tournara] Score submit failed (1/2). tournaraScoreToSubmit = 42. Reason: service unavailable",
                "[Tournara] Score submit failed (2/2). tournaraScoreToSubmit = 42. Reason: service unavailable",
                "[Tournara] Score submit failed (3/2). tournaraScoreToSubmit = 42. Reason: service unavailable",
                "[Tournara] Max retries reached. Showing results with tournaraScoreToSubmit = 42",
            ],
            h.Warnings());
    }

    /// <summary>
    /// The count includes the accepted send: 3 means two refusals and then null, so the loop below
    /// answers twice and leaves the acceptance for afterwards.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void ASuccessOnALaterAttemptShowsTheResultsAccepted(int attempts)
    {
        using var h = GameoverHost.Start(17, 1);
        h.Platform.Script([.. Enumerable.Repeat<string?>(Refused, attempts - 1), null]);
        h.RunToPanelTime(0.6f);
        h.ClickSubmit();
        for (var i = 1; i < attempts; i++)
        {
            h.Platform.AnswerNext();
            // AnswerNext has just taken the only pending send, so Pending returns to 1 only when
            // the panel has resent by itself.
            Assert.True(h.Game.Host.RunUntil(() => h.Platform.Pending == 1, 60));
        }

        Assert.Empty(h.Platform.ResultsShown);
        h.Platform.AnswerNext();
        Assert.True(h.Panel.isTournaraScoreSubmitted);
        Assert.Equal([17], h.Platform.ResultsShown);
        Assert.Equal(attempts, h.Platform.Sent.Count);
        Assert.True(h.Logged("[Tournara] Score submit success. tournaraScoreToSubmit = 17"));
        Assert.DoesNotContain(h.Warnings(), w => w.Contains("Max retries", StringComparison.Ordinal));

        // Nothing further is sent on its own.
        h.Game.Host.RunSeconds(3f);
        Assert.Equal(attempts, h.Platform.Sent.Count);
    }

    [Fact]
    public void AClickAfterAcceptanceReturnsToThePlatformAndSendsNothing()
    {
        using var h = GameoverHost.Start(9, 6);
        h.Platform.Script((string?)null);
        h.RunToPanelTime(0.6f);
        h.ClickSubmit();
        h.Platform.AnswerNext();
        Assert.Equal(0, h.Platform.Returns);

        // The submitted flag now sends the click down another branch: one return to the platform,
        // with the send count and the list of results unchanged.
        h.ClickSubmit();
        Assert.Single(h.Platform.Sent);
        Assert.Equal(1, h.Platform.Returns);
        Assert.Equal([9], h.Platform.ResultsShown);
        Assert.True(h.Logged("[Tournara] Returning to Tournara after submitting tournaraScoreToSubmit = 9"));
        Assert.Equal("Game", h.Game.ActiveScene);
    }

    /// <summary>
    /// No answer is released here, so the first send is still outstanding when the second click
    /// adds another.
    /// </summary>
    [Fact]
    public void EachClickBeforeAcceptanceSendsTheScoreAgain()
    {
        using var h = GameoverHost.Start(5, 2);
        h.RunToPanelTime(0.6f);
        h.ClickSubmit();
        h.ClickSubmit();
        Assert.Equal([5, 5], h.Platform.Sent.Select(s => s.Score));
    }

    [Fact]
    public void TheSubmitButtonIgnoresPressesForItsFirstHalfSecond()
    {
        using var h = GameoverHost.Start(30, 2);
        var button = h.Panel.submitButton!;
        Assert.False(button.interactable);
        // This click and the one at 0.4 s must be dropped, not queued; otherwise the final list
        // would hold more than one 30.
        h.ClickSubmit();
        h.RunToPanelTime(0.4f);
        h.ClickSubmit();
        Assert.Empty(h.Platform.Sent);
        Assert.False(button.interactable);

        h.RunToPanelTime(0.55f);
        Assert.True(button.interactable);
        h.ClickSubmit();
        Assert.Equal([30], h.Platform.Sent.Select(s => s.Score));
    }

    [Fact]
    public void OutsideAPlatformMatchTheButtonLeadsToTheMenuAndNeverReachesThePlatform()
    {
        using var h = GameoverHost.Start(12, 4, platformMatch: false);
        h.RunToPanelTime(0.6f);
        h.ClickSubmit();
        // The scene change only shows after a frame has run.
        h.Game.Host.Frame();
        Assert.Equal("Menu", h.Game.ActiveScene);
        Assert.Empty(h.Platform.Sent);
        Assert.Empty(h.Platform.ResultsShown);
        Assert.Equal(0, h.Platform.Returns);
    }

    [Fact]
    public void ShowingThePanelAgainResetsTheSubmissionButPaysNothingTwice()
    {
        using var h = GameoverHost.Start(10, 1, seed: s => s.SetInt("PlayerCoins", 5));
        h.Platform.Script(Refused, null);
        h.RunToPanelTime(0.6f);
        h.ClickSubmit();
        h.Platform.AnswerNext();
        Assert.True(h.Game.Host.RunUntil(() => h.Platform.Pending == 1, 60));
        h.Platform.AnswerNext();
        Assert.True(h.Panel.isTournaraScoreSubmitted);

        // Switching the object off and on makes the panel start over: the submitted flag is
        // cleared, while the rewards stay as paid.
        h.Panel.gameObject.SetActive(false);
        h.Panel.gameObject.SetActive(true);
        h.Game.Host.RunSeconds(1f);
        Assert.False(h.Panel.isTournaraScoreSubmitted);
        // The seed of 5 plus one reward of 51 gives 56; a second payment would give 107.
        Assert.Equal(5 + 51, h.Store.GetInt("PlayerCoins"));
        Assert.Equal(50, h.Store.GetInt("PlayerCurrentXP"));

        // A fresh failure count: three more refusals before the results are shown again.
        h.Platform.Script(Refused, Refused, Refused);
        h.ClickSubmit();
        for (var i = 0; i < 3; i++)
        {
            // If the refusal from the first round still counted, the results would come after two
            // more and this wait would fail on the third pass.
            Assert.True(h.Game.Host.RunUntil(() => h.Platform.Pending == 1, 60));
            h.Platform.AnswerNext();
        }

        // Two sends from the first round and three from the second, with the results shown once in
        // each.
        Assert.Equal(2 + 3, h.Platform.Sent.Count);
        Assert.Equal([10, 10], h.Platform.ResultsShown);
    }
}

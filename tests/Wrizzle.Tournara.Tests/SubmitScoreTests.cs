/*
 * Pins down the contract of SubmitScore: when the answer comes, that it comes once, and which
 * submissions are refused and why. Most tests use SubmitAndWait, which runs frames until a
 * callback arrives and returns null for success or the failure reason. The timing tests call
 * SubmitScore themselves, one of them from inside a component's Update, to see the exact frame of
 * the answer. A match must be begun first, or the submission is refused.
 */
namespace Wrizzle.Tournara.Tests;

public sealed class SubmitScoreTests
{
    [Fact]
    public void ASubmissionIsAnsweredExactlyOnceLaterAndInsideAFrame()
    {
        using var p = new PlatformHost();
        p.Platform.BeginMatch(5UL);
        p.Frame();
        var answers = new List<(string What, bool InFrame, int Frame)>();

        // Both callbacks add to the same list, so one count catches a repeated success as well as
        // a success followed by a failure.
        p.Platform.SubmitScore(40, () => answers.Add(("success", p.InFrame, Time.frameCount)), r => answers.Add((r, p.InFrame, Time.frameCount)));
        var sentFrame = Time.frameCount;
        Assert.Empty(answers);
        p.Frames(3);
        Assert.Empty(answers);

        Assert.True(p.RunUntil(() => answers.Count > 0));
        // At the host's step of 1/60 second this is five more seconds of game time, in which a
        // second answer would show up.
        p.Frames(300);

        var answer = Assert.Single(answers);
        Assert.Equal("success", answer.What);
        Assert.True(answer.InFrame);
        Assert.True(answer.Frame > sentFrame + 3);
        Assert.Equal(0, p.Platform.PendingSubmissionCount);
    }

    [Fact]
    public void ASubmissionSentDuringAFrameIsNotAnsweredInThatFrameEvenWithoutADelay()
    {
        // With no delay the submission is due at once; the manager's Update later in the same frame must still leave it.
        using var p = new PlatformHost(options: new TournaraOptions { SubmitFailures = 0, SubmitDelaySeconds = 0f });
        p.Platform.BeginMatch(5UL);
        p.Frame();
        var sender = new GameObject("Sender").AddComponent<SubmitInUpdate>();
        // Must be set before the next frame, or Update finds no platform and sends nothing.
        sender.platform = p.Platform;
        p.Frame();
        Assert.True(sender.sentFrame > 0);

        Assert.True(p.RunUntil(() => sender.answeredFrame > 0, 20));
        Assert.True(sender.answeredFrame > sender.sentFrame);

        // A resubmission from inside the answer waits for a later frame too.
        Assert.True(p.RunUntil(() => sender.secondAnsweredFrame > 0, 20));
        Assert.True(sender.secondAnsweredFrame > sender.answeredFrame);
        Assert.Equal(2, sender.answers);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void TheNextNSubmissionsFailWithAReasonThenOneSucceeds(int failures)
    {
        using var p = new PlatformHost(options: new TournaraOptions { SubmitFailures = failures });
        p.Platform.BeginMatch(11UL);
        p.Frame();

        var reasons = new List<string?>();
        // Resubmits until a null reason marks success. The limit of ten ends the loop if the
        // platform never stops failing, and the comparison below then reports it.
        do
        {
            reasons.Add(p.SubmitAndWait(77));
        }
        while (reasons[^1] is not null && reasons.Count < 10);

        Assert.Equal(Enumerable.Repeat<string?>(TournaraStandIn.SimulatedFailureReason, failures).Append(null), reasons);
        Assert.Equal(0, p.Platform.SubmitFailuresRemaining);
        var stored = Assert.Single(p.Platform.RecentResults());
        Assert.Equal(77, stored.Score);

        // Leaving off the first letter lets a case-sensitive search find both "Score 77" and
        // "score 77".
        var submissionLines = p.Lines.Where(l => l.Message.Contains("core 77", StringComparison.Ordinal)).ToList();
        // Each submission logs two lines, and there is one more submission than there are
        // failures: 3 failures make 4 submissions and 8 lines, of which 3 are warnings.
        Assert.Equal((2 * failures) + 2, submissionLines.Count);
        Assert.All(submissionLines, l => Assert.StartsWith("[Tournara] ", l.Message, StringComparison.Ordinal));
        Assert.Equal(failures, submissionLines.Count(l => l.Level == LogLevel.Warning));
    }

    [Theory]
    [InlineData("2", 2)]
    [InlineData(" 3 ", 3)]
    [InlineData("0", 0)]
    [InlineData("", 0)]
    [InlineData("lots", 0)]
    [InlineData("-4", 0)]
    public void TheFailureCountIsReadFromTheEnvironmentAtInstall(string value, int expected)
    {
        var saved = Environment.GetEnvironmentVariable(TournaraStandIn.SubmitFailuresVariable);
        try
        {
            Environment.SetEnvironmentVariable(TournaraStandIn.SubmitFailuresVariable, value);
            using var p = new PlatformHost(options: new TournaraOptions());
            // Changed once the host is up: a platform that read the variable later would report 9
            // and not the expected count.
            Environment.SetEnvironmentVariable(TournaraStandIn.SubmitFailuresVariable, "9");

            Assert.Equal(expected, p.Platform.SubmitFailuresRemaining);
            // Only text that is no valid count is warned about. An empty value means zero without
            // a warning, and spaces around a number are accepted.
            Assert.Equal(value.Trim() is "lots" or "-4", p.Problems.Any(l => l.Message.Contains(TournaraStandIn.SubmitFailuresVariable, StringComparison.Ordinal)));
        }
        finally
        {
            // The variable belongs to the whole process, so it is put back even when an assertion
            // fails; otherwise later tests would inherit the 9.
            Environment.SetEnvironmentVariable(TournaraStandIn.SubmitFailuresVariable, saved);
        }
    }

    [Fact]
    public void ASubmissionWithoutAMatchIsRefused()
    {
        using var p = new PlatformHost();
        Assert.Equal(TournaraStandIn.NoMatchReason, p.SubmitAndWait(10));
        Assert.Empty(p.Platform.RecentResults());
    }

    [Fact]
    public void ANegativeScoreIsRefused()
    {
        using var p = new PlatformHost();
        p.Platform.BeginMatch(3UL);
        Assert.Equal(TournaraStandIn.NegativeScoreReason, p.SubmitAndWait(-1));
        Assert.Empty(p.Platform.RecentResults());
    }

    [Fact]
    public void TheAcceptedScoreStandsResendingItIsHarmlessReplacingItIsRefused()
    {
        using var p = new PlatformHost();
        p.Platform.BeginMatch(3UL);

        Assert.Null(p.SubmitAndWait(50));
        Assert.Null(p.SubmitAndWait(50));
        // The same score sent again is answered as a success without adding a second result, so a
        // game may retry after a lost answer. A different score gets a reason, and 50 stays.
        Assert.Equal(TournaraStandIn.OtherScoreRecordedReason, p.SubmitAndWait(51));

        var stored = Assert.Single(p.Platform.RecentResults());
        Assert.Equal(50, stored.Score);
    }

    [Fact]
    public void AnAnswerStillArrivesWhenTheTimeScaleIsZero()
    {
        using var p = new PlatformHost();
        p.Platform.BeginMatch(3UL);
        // Scaled time stands still at zero, so a submission delay measured in it would never run
        // out, and SubmitAndWait would fail after using up its frames.
        Time.timeScale = 0f;
        Assert.Null(p.SubmitAndWait(8));
    }
}

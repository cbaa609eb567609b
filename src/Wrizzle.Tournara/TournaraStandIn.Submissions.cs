namespace Wrizzle.Tournara;

/// <summary>
/// Score submission: a submission waits about <see cref="TournaraOptions.SubmitDelaySeconds"/> of real time
/// and is answered exactly once from the manager's Update, never inside the call. The first
/// <see cref="SubmitFailuresRemaining"/> submissions fail with <see cref="SimulatedFailureReason"/>; the rest
/// are judged: an accepted score is re-played from its replay and stored with its place once the re-play
/// comes to it (see the verification part), and stays the match's score.
/// </summary>
public sealed partial class TournaraStandIn
{
    public const string SimulatedFailureReason = "Network unavailable (simulated)";
    public const string NoMatchReason = "No match is in progress.";
    public const string NegativeScoreReason = "A score cannot be negative.";
    public const string OtherScoreRecordedReason = "A different score was already recorded for this match.";

    private readonly List<TournaraPendingSubmission> pending = new();

    /// <summary>Submissions still to fail on purpose (from TOURNARA_SUBMIT_FAILURES, or set by a test).</summary>
    public int SubmitFailuresRemaining { get; set; }

    /// <summary>Submissions sent and not yet answered.</summary>
    public int PendingSubmissionCount => pending.Count;

    /// <summary>Sends the score of the match in progress; exactly one callback runs in a later frame.</summary>
    public void SubmitScore(int score, Action onSuccess, Action<string> onFailure)
    {
        ArgumentNullException.ThrowIfNull(onSuccess);
        ArgumentNullException.ThrowIfNull(onFailure);
        _ = Engine;
        EnsureManager();
        var match = CurrentMatch;
        pending.Add(new TournaraPendingSubmission(match, score, onSuccess, onFailure, Time.unscaledTime + options.SubmitDelaySeconds, Time.frameCount));
        Debug.Log($"{LogPrefix}Submitting score {score} for match {match?.Id ?? "(none)"}.");
    }

    /// <summary>Answers every submission that is due; called once per frame by the manager.</summary>
    internal void AnswerDueSubmissions()
    {
        var now = Time.unscaledTime;
        var frame = Time.frameCount;
        var i = 0;
        while (i < pending.Count)
        {
            var submission = pending[i];
            // Submissions sent during this frame (also from inside a callback below) wait for a later one.
            if (submission.SentFrame >= frame || now < submission.DueTime)
            {
                i++;
                continue;
            }

            pending.RemoveAt(i);
            Answer(submission);
        }
    }

    private void Answer(TournaraPendingSubmission submission)
    {
        var matchId = submission.Match?.Id ?? "(none)";
        var reason = Judge(submission);
        if (reason is null)
        {
            Debug.Log($"{LogPrefix}Score {submission.Score} accepted for match {matchId}.");
            Call(submission.OnSuccess);
            return;
        }

        Debug.LogWarning($"{LogPrefix}Score {submission.Score} for match {matchId} was not accepted: {reason}");
        Call(() => submission.OnFailure(reason));
    }

    /// <summary>Null when the score is accepted (and stored); otherwise the reason it is not.</summary>
    private string? Judge(TournaraPendingSubmission submission)
    {
        // A simulated outage strikes before the platform looks at anything.
        if (SubmitFailuresRemaining > 0)
        {
            SubmitFailuresRemaining--;
            return SimulatedFailureReason;
        }

        if (submission.Match is not { } match)
        {
            return NoMatchReason;
        }

        if (submission.Score < 0)
        {
            return NegativeScoreReason;
        }

        if (Results.ForMatch(match.Id) is { } stored)
        {
            // Sending the accepted score again is harmless; replacing it is not allowed.
            return stored.Score == submission.Score ? null : OtherScoreRecordedReason;
        }

        if (Runner is { } runner)
        {
            // Received, not yet recorded: the score is recorded once its replay re-plays to it.
            EnsureFieldBest(match);
            return StartVerification(match, submission.Score, runner);
        }

        // No verifier on this device: recorded as before, marked unverified.
        var others = FieldOf(match);
        var place = TournaraField.PlaceOf(others, submission.Score);
        Results.Add(new TournaraResult(match.Id, match.Tournament.Id, match.Tournament.Name, match.Seed, submission.Score, place, others.Count + 1, utcNow()));
        return null;
    }

    private static void Call(Action callback)
    {
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }
}

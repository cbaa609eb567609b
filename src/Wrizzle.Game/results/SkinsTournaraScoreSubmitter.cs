using System.Collections;
using System.Globalization;
using Wrizzle.Tournara;

namespace QuilloxOnline;

/// <summary>
/// Sends the score carried into the skins screens once the player leaves them: at most three sends, a resend
/// 1 s after each failure, and the platform's results either way. Lives on the skins screen that asked for
/// it; a scene change drops a running submission (the stored context stays).
/// </summary>
public sealed class SkinsTournaraScoreSubmitter : Behaviour
{
    /// <summary>Resends after the first failed send.</summary>
    public const int MaxRetries = 2;

    /// <summary>Seconds between a failure and its resend.</summary>
    public const float RetryDelay = 1f;

    public int failureCount;
    public int scoreToSubmit;
    public bool isSubmitting;

    public void SubmitPendingScore(int score)
    {
        if (isSubmitting)
        {
            return;
        }

        failureCount = 0;
        scoreToSubmit = score;
        isSubmitting = true;
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "[Tournara] Skins back: submitting score {0}", score));
        Send();
    }

    private void Send()
    {
        if (TournaraPlatform.Current is not { } platform)
        {
            OnSubmitFailure("The tournament platform is not available.");
            return;
        }

        platform.SubmitScore(scoreToSubmit, OnSubmitSuccess, OnSubmitFailure);
    }

    private void OnSubmitSuccess()
    {
        if (!Exists(this))
        {
            // The screen is gone, but the platform has the score: the next way back must not send it again.
            SkinsEntryContext.MarkPendingTournaraScoreSubmitted();
            return;
        }

        isSubmitting = false;
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "[Tournara] Skins back: score submit success ({0}).", scoreToSubmit));
        SkinsEntryContext.MarkPendingTournaraScoreSubmitted();
        SkinsEntryContext.Clear();
        TournaraPlatform.Current?.ShowResults(scoreToSubmit);
    }

    private void OnSubmitFailure(string reason)
    {
        if (!Exists(this))
        {
            return;
        }

        failureCount++;
        Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, "[Tournara] Skins back: score submit failed ({0}/{1}). Reason: {2}", failureCount, MaxRetries, reason));
        if (failureCount <= MaxRetries && gameObject.activeInHierarchy)
        {
            StartCoroutine(RetryTournaraScoreSubmitCo());
            return;
        }

        isSubmitting = false;
        Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, "[Tournara] Skins back: max retries reached; showing results with {0}.", scoreToSubmit));
        SkinsEntryContext.Clear();
        TournaraPlatform.Current?.ShowResults(scoreToSubmit);
    }

    private IEnumerator RetryTournaraScoreSubmitCo()
    {
        yield return new WaitForSeconds(RetryDelay);
        Send();
    }
}

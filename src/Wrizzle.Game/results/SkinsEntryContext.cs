using System.Globalization;
using Wrizzle.Tournara;

namespace QuilloxOnline;

/// <summary>
/// How the skins screens were entered, and the match score carried into them from the game-over panel, kept
/// in the player data store so both survive the scene change (and the app being closed). Every change is
/// flushed at once. The back action leaves by the way the screens were entered.
/// </summary>
public static partial class SkinsEntryContext
{
    public const string SourceKey = "SkinsEntrySource";
    public const string TournaraScoreKey = "SkinsPendingTournaraScore";
    public const string TournaraScoreSubmittedKey = "SkinsPendingTournaraScoreSubmitted";

    public static void MarkOpenedFromMenu()
    {
        PlayerPrefs.SetInt(SourceKey, (int)Source.Menu);
        DeletePendingScore();
        PlayerPrefs.Save();
    }

    public static void MarkOpenedFromGameOver(int tournaraScore, bool scoreAlreadySubmitted)
    {
        PlayerPrefs.SetInt(SourceKey, (int)Source.GameOver);
        PlayerPrefs.SetInt(TournaraScoreKey, tournaraScore);
        PlayerPrefs.SetInt(TournaraScoreSubmittedKey, scoreAlreadySubmitted ? 1 : 0);
        PlayerPrefs.Save();
    }

    public static void MarkOpenedFromTournara()
    {
        PlayerPrefs.SetInt(SourceKey, (int)Source.Tournara);
        DeletePendingScore();
        PlayerPrefs.Save();
    }

    public static Source GetSource() => (Source)PlayerPrefs.GetInt(SourceKey, (int)Source.Menu);

    public static int GetPendingTournaraScore() => PlayerPrefs.GetInt(TournaraScoreKey, 0);

    public static bool IsPendingTournaraScoreSubmitted() => PlayerPrefs.GetInt(TournaraScoreSubmittedKey, 0) == 1;

    public static void MarkPendingTournaraScoreSubmitted()
    {
        PlayerPrefs.SetInt(TournaraScoreSubmittedKey, 1);
        PlayerPrefs.Save();
    }

    public static void Clear()
    {
        PlayerPrefs.DeleteKey(SourceKey);
        DeletePendingScore();
        PlayerPrefs.Save();
    }

    /// <summary>The skins screens' back action; <paramref name="host"/> runs the deferred submission when one is needed.</summary>
    public static void HandleSceneBack(Behaviour? host)
    {
        switch (GetSource())
        {
            case Source.Tournara:
                Click();
                Clear();
                TournaraPlatform.Current?.ReturnToPlatform();
                break;
            case Source.GameOver:
                HandleBackFromGameOver(host);
                break;
            default:
                Click();
                Clear();
                SceneManager.LoadScene("Menu");
                break;
        }
    }

    private static void HandleBackFromGameOver(Behaviour? host)
    {
        Click();
        var platform = TournaraPlatform.Current;
        if (platform is not { IsMatchInProgress: true })
        {
            Clear();
            SceneManager.LoadScene("Menu");
            return;
        }

        var score = GetPendingTournaraScore();
        if (IsPendingTournaraScoreSubmitted())
        {
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "[Tournara] Skins back: returning to Tournara after score {0} was submitted.", score));
            Clear();
            platform.ReturnToPlatform();
            return;
        }

        if (host is null || !Object.Exists(host))
        {
            // The context stays stored: a later back press with a host can still send the score.
            Debug.LogWarning("[Tournara] Skins back: cannot submit score without a coroutine host.");
            return;
        }

        var submitter = host.GetComponent<SkinsTournaraScoreSubmitter>() ?? host.gameObject.AddComponent<SkinsTournaraScoreSubmitter>();
        submitter.SubmitPendingScore(score);
    }

    private static void DeletePendingScore()
    {
        PlayerPrefs.DeleteKey(TournaraScoreKey);
        PlayerPrefs.DeleteKey(TournaraScoreSubmittedKey);
    }

    private static void Click() => SfxPlayer.instance?.PlaySfx(SfxId.Click, 1f);
}

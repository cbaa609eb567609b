using System.Globalization;

namespace QuilloxOnline;

/// <summary>The panel after a match: the final score and the way back to the menu.</summary>
public sealed class MatchEndPanel : Behaviour
{
    public Text? scoreUI;
    public Text? rankUI;

    public void BackToMenu()
    {
        // The match is over for the platform too; its score flow arrives with the full game-over panel.
        (Wrizzle.Tournara.TournaraPlatform.Current as Wrizzle.Tournara.TournaraStandIn)?.EndMatch();
        GameController.instance?.LoadMenu();
    }

    protected override void OnEnable()
    {
        if (scoreUI is not null)
        {
            scoreUI.text = GameController.playerScore.ToString("N0", CultureInfo.InvariantCulture);
        }

        if (rankUI is not null)
        {
            rankUI.text = GameController.playerRank > 0 ? $"Rank #{GameController.playerRank}" : string.Empty;
        }

        Debug.Log($"Match over: score {GameController.playerScore}, rank {GameController.playerRank}.");
    }
}

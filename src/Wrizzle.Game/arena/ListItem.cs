/*
 * Holds the last values given to one leaderboard row and writes them to its three optional labels.
 * IngameLeaderboardManager fills the row through BuildListItemInstance or blanks it through Reset,
 * and both end in Show.
 */
using System.Globalization;

namespace QuilloxOnline;

/// <summary>One row of the in-match leaderboard: rank, name and size, all in one colour.</summary>
public sealed class ListItem : Behaviour
{
    public Text? rankUI;
    public Text? playerNameUI;
    public Text? scoreUI;
    /// <summary>
    /// Reset changes the labels but not rank, playerName or score, so a blanked row still holds its
    /// last entry here.
    /// </summary>
    public int rank;
    public string playerName = string.Empty;
    public int score;

    public void BuildListItemInstance(int rank, string? playerName, int score, Color color)
    {
        this.rank = rank;
        // A null name becomes empty text, so the field is never set to null here.
        this.playerName = playerName ?? string.Empty;
        this.score = score;
        Show(rank.ToString(CultureInfo.InvariantCulture), this.playerName, score.ToString(CultureInfo.InvariantCulture), color);
    }

    /// <summary>An empty row: "-", "---", "-" in white.</summary>
    public void Reset() => Show("-", "---", "-", Color.White);

    private void Show(string rankText, string nameText, string scoreText, Color color)
    {
        Set(rankUI, rankText, color);
        Set(playerNameUI, nameText, color);
        Set(scoreUI, scoreText, color);

        static void Set(Text? label, string text, Color color)
        {
            // A label that is not set is skipped, and the others still get their text.
            if (label is not null)
            {
                label.text = text;
                label.color = color;
            }
        }
    }
}

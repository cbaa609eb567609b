/*
 * Gives the player a known size in a running match and compares two readings of it: the HUD score,
 * which leaves out the starting parts, and the leaderboard row, which shows the full size. It then
 * checks each caption's text and, through world corners, that the board's caption lines up with
 * its number column.
 */
using System.Numerics;
using QuilloxOnline;
using Wrizzle.Game.Tests.arena;

namespace Wrizzle.Game.Tests.feedback;

/// <summary>The HUD's score and the board's number for the player are different measures, and each says which.</summary>
public sealed class NumberLabelTests
{
    [Fact]
    public void TheBoardsColumnSaysSizeOverItsNumbersWhileTheHudSaysScore()
    {
        using var g = ArenaHost.Start(mode: 1, bots: 2);
        var player = ArenaHost.StillPlayer(g);
        GameController.isGameStarted = true;
        // The HUD must show 7, this size less initialBodyParts, while the board shows the whole
        // sum.
        player.NetworkSize = GameController.initialBodyParts + 7;
        var board = IngameLeaderboardManager.instance!;
        board.UpdateLeaderboard();
        g.Host.Frame();

        var hud = GameController.instance!.ingameScoreUI!;
        Assert.Equal("7", hud.text);
        Assert.Equal("SCORE", Caption(hud.transform.parent!).text);

        // The two bots have rows as well, so the player's own is found by nickname; Single also
        // fails if two rows carry that name.
        var mine = board.UIListItems.Select(r => r.GetComponent<ListItem>()!).Single(r => r.playerNameUI!.text == player.GetNickname());
        Assert.Equal(player.NetworkSize.ToString(), mine.scoreUI!.text);
        var panel = board.listItemsParent!.parent!;
        var column = panel.Find("Column")!.gameObject.GetComponent<Text>()!;
        Assert.Equal("SIZE", column.text);

        // The caption stands over the numbers: right edges together, the caption above the first row.
        var (captionMin, captionMax) = Corners(column.rectTransform);
        var (numberMin, numberMax) = Corners(mine.scoreUI.rectTransform);
        // Precision 0 compares the edges rounded to whole units.
        Assert.Equal(numberMax.X, captionMax.X, 0);
        Assert.True(captionMin.Y >= numberMax.Y, "the caption sits above the rows");
        Assert.True(captionMin.X < numberMin.X, "the caption spans the number column");
    }

    private static Text Caption(Transform group) => group.Find("Caption")!.gameObject.GetComponent<Text>()!;

    /// <summary>
    /// Corner 0 serves as the lower left and corner 2 as the upper right, which is enough for an
    /// upright rectangle.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Corners(RectTransform rect)
    {
        var c = new Vector3[4];
        rect.GetWorldCorners(c);
        return (new Vector2(c[0].X, c[0].Y), new Vector2(c[2].X, c[2].Y));
    }
}

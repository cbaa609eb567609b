/*
 * Checks what the game-over panel stores and shows after a match with a chosen score and place.
 * `GameoverHost.Start` seeds the store, ends the match by the player's death, sets score and
 * place, and returns once the panel has logged its score for the platform, so stored values can be
 * read at once. Animated parts come later, and those tests move on with `RunToPanelTime` or
 * `RunUntil`, measured from the moment the panel was shown.
 */
using System.Numerics;
using QuilloxOnline;

namespace Wrizzle.Game.Tests.results;

public sealed class GameoverPanelTests
{
    /// <summary>
    /// The rows fit 1.7 coins a point times the place's factor: 10 points in first give 17 × 3 =
    /// 51, and 7 points in fifth give 11.9, paid as 11.
    /// </summary>
    [Theory]
    // score, place, prize: 3×, 2× and 1× by place; a place never reported (−1) pays 5×; truncated, never rounded
    [InlineData(10, 1, 51)]
    [InlineData(10, 2, 34)]
    [InlineData(10, 3, 17)]
    [InlineData(7, 5, 11)]
    [InlineData(10, -1, 85)]
    [InlineData(3, 40, 5)]
    [InlineData(0, 1, 0)]
    public void TheCoinPrizeIsAddedToTheBalanceAndShown(int score, int place, int prize)
    {
        using var h = GameoverHost.Start(score, place, seed: s => s.SetInt("PlayerCoins", 100));
        Assert.Equal(100 + prize, h.Store.GetInt("PlayerCoins"));
        Assert.Equal(prize.ToString(), h.Panel.prizeCoinUI!.text);
        Assert.True(h.Logged($"Prize coin saved! ===> 100 + {prize}"));
        Assert.Equal(score, h.Panel.tournaraScoreToSubmit);
        Assert.True(h.Logged($"[Tournara] tournaraScoreToSubmit set to {score}"));
    }

    /// <summary>
    /// A place of −1 counts as a number below ten here, so it earns the plain 50.
    /// </summary>
    [Theory]
    [InlineData(9, 50)]
    [InlineData(10, 60)]
    [InlineData(31, 60)]
    [InlineData(-1, 50)]
    public void ExperienceIsFiftyWithTenMoreFromTenthPlaceDown(int place, int gain)
    {
        using var h = GameoverHost.Start(20, place, seed: s => s.SetInt("PlayerCurrentXP", 1000));
        Assert.Equal(1000 + gain, h.Store.GetInt("PlayerCurrentXP"));
        Assert.Equal($"{1000 + gain}/1100", h.Panel.xpUI!.text);
    }

    /// <summary>
    /// The bar is the total divided by the label's second number, held between 0 and 1: 200/500
    /// gives 0.4, while −250 gives 0. Reaching a threshold already raises the level, so 200 is
    /// level 2 and 199 is still level 1.
    /// </summary>
    [Theory]
    // total after the match, level, label, bar fill
    [InlineData(199, "1", "199/200", 0.995f)]
    [InlineData(200, "2", "200/500", 0.4f)]
    [InlineData(300, "2", "300/500", 0.6f)]
    [InlineData(76_699, "9", "76699/76700", 0.99999f)]
    [InlineData(76_700, "10", "76700/1000000", 0.0767f)]
    [InlineData(2_000_000, "10", "2000000/1000000", 1f)]
    [InlineData(-250, "1", "-250/200", 0f)]
    public void LevelLabelAndBarFollowTheNewTotal(int total, string level, string label, float fill)
    {
        // Fifth place gains 50.
        using var h = GameoverHost.Start(5, 5, seed: s => s.SetInt("PlayerCurrentXP", total - 50));
        Assert.Equal(total, h.Store.GetInt("PlayerCurrentXP"));
        Assert.Equal(level, h.Panel.currentLevelUI!.text);
        Assert.Equal(label, h.Panel.xpUI!.text);
        Assert.Equal(fill, h.Panel.xpBarUI!.fillAmount, 4);
    }

    [Theory]
    // stored best, final score, best afterwards
    [InlineData(50, 50, 50)]
    [InlineData(50, 51, 51)]
    [InlineData(50, 12, 50)]
    [InlineData(0, 0, 0)]
    [InlineData(0, 1, 1)]
    public void OnlyAStrictlyGreaterScoreReplacesTheBestAndShowsTheBadgeAfterADelay(int storedBest, int score, int bestAfter)
    {
        using var h = GameoverHost.Start(score, 4, seed: s => s.SetInt("SavedBestScore", storedBest));
        Assert.Equal(bestAfter, h.Store.GetInt("SavedBestScore"));
        Assert.True(h.Logged($"CurrentScore/SavedBestScore: {score}/{storedBest}"));
        var badge = h.Panel.newBestUI!;
        // The two checks bracket the delay: at 1.35 s the badge is hidden even for a new best, and
        // by 1.7 s it shows only if the best was beaten. An equal score does not count.
        h.RunToPanelTime(1.35f);
        Assert.False(badge.activeSelf);
        h.RunToPanelTime(1.7f);
        Assert.Equal(score > storedBest, badge.activeSelf);
    }

    [Fact]
    public void TheEliminationModeShowsThePlaceFromTheBotsStillAlive()
    {
        using var h = GameoverHost.Start(33, 7, mode: 4, afterDeath: () =>
        {
            // No more arrivals, and all but three of the bots die.
            var bots = BotSpawner.instance!;
            // Stopped before the bots die, so that no coroutine of the spawner adds newcomers and
            // the count stays at three.
            bots.StopAllCoroutines();
            // `ToList` takes a snapshot, so the loop does not walk the spawner's own collection
            // while bots are dying.
            foreach (var bot in bots.availableBotsInGame.Skip(3).ToList())
            {
                bot.Die();
            }
        });
        Assert.Equal(3, BotSpawner.instance!.GetAvailableBotsCount());
        Assert.False(h.Panel.normalScoreGroup!.activeSelf);
        Assert.True(h.Panel.battleRoyaleGroup!.activeSelf);
        // Three bots alive put the player fourth. The place set by the test, 7, still goes to the
        // ordinary label, whose group is hidden in this mode.
        Assert.Equal("4", h.Panel.battleRoyaleRankUI!.text);
        Assert.Equal("7", h.Panel.rankUI!.text);
        Assert.Equal("33", h.Panel.scoreUI!.text);
    }

    [Fact]
    public void OrdinaryModesShowPlaceAndScore()
    {
        using var h = GameoverHost.Start(140, 2, mode: 1);
        Assert.True(h.Panel.normalScoreGroup!.activeSelf);
        Assert.False(h.Panel.battleRoyaleGroup!.activeSelf);
        Assert.Equal("2", h.Panel.rankUI!.text);
        Assert.Equal("140", h.Panel.scoreUI!.text);
        Assert.Same(h.Panel, GameoverPanel.instance);
    }

    [Fact]
    public void AfterASecondTheContentSlidesUpAndTheMembersPanelPopsInWithAnOvershoot()
    {
        using var h = GameoverHost.Start(10, 3);
        var content = h.Panel.contentRect!;
        var club = h.Panel.snakeClubPanel!;
        var clubRect = club.GetComponent<RectTransform>()!;
        var start = content.anchoredPosition;
        Assert.False(club.activeSelf);

        h.RunToPanelTime(0.95f);
        Assert.Equal(start, content.anchoredPosition);

        // The slide: smooth step over 0.4 s, ending exactly on the target.
        h.RunToPanelTime(1.2f);
        // Caught in mid-slide: at least one unit above the start and still short of the target at
        // −150.
        Assert.InRange(content.anchoredPosition.Y, start.Y + 1f, -151f);
        Assert.Equal(start.X, content.anchoredPosition.X);
        // The overshoot lasts only a few frames, so the largest scale is gathered inside the
        // condition as the frames run.
        var largest = 0f;
        Assert.True(h.Game.Host.RunUntil(() =>
        {
            if (club.activeSelf)
            {
                largest = MathF.Max(largest, clubRect.localScale.X);
            }

            // A scale of one alone is not enough to stop: the scale must have been above one
            // before, which shows that the pop-in has overshot and settled.
            return club.activeSelf && clubRect.localScale == Vector3.One && largest > 1f;
        }, 60));
        Assert.Equal(new Vector2(start.X, -150f), content.anchoredPosition);
        // The curve peaks at about 1.1, and the lower bound leaves room for frames that fall
        // beside the peak.
        Assert.InRange(largest, 1.05f, 1.11f);
        // The slide ends at 1 + 0.4 = 1.4 s and the pop-in takes 0.38 s more; the tolerance of 0.1
        // s is three frames at 1/30 s.
        Assert.InRange(Time.time - h.ShownAt, 1.4f + 0.38f - 0.1f, 1.4f + 0.38f + 0.1f);
    }

    [Theory]
    // matches stored before this one (the match itself counts one more), status, count shown, button usable
    [InlineData(8, "Unlock after 10 games", "9 / 10", false)]
    [InlineData(9, "Customize your snake", null, true)]
    public void TheMembersPanelIsFilledFromTheStoredMatchCountWhenItAppears(int before, string status, string? count, bool usable)
    {
        // The finished match is counted before the panel is filled: 8 stored become "9 / 10", and
        // 9 stored reach ten and unlock the button.
        using var h = GameoverHost.Start(10, 3, seed: s => s.SetInt("matchesPlayed", before));
        var club = h.Panel.snakeClubPanelController!;
        Assert.True(h.Game.Host.RunUntil(() => h.Panel.snakeClubPanel!.activeSelf, 90));
        Assert.Equal(status, club.statusTextUI!.text);
        // A null count in the data means that the label must be hidden, so its text is compared
        // only in the locked case.
        Assert.Equal(count is not null, club.matchesCountUI!.gameObject.activeSelf);
        if (count is not null)
        {
            Assert.Equal(count, club.matchesCountUI.text);
        }

        Assert.Equal(usable, club.enterSnakeClubButton!.interactable);
    }

    /// <summary>
    /// The middle row follows from the usual back-easing constant 1.70158: 1 − 2.70158 × 0.125 +
    /// 1.70158 × 0.25 ≈ 1.0877.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 1.0877f)]
    public void EaseOutBackStartsAtZeroEndsAtOneAndOvershootsBetween(float x, float expected) =>
        Assert.Equal(expected, GameoverPanel.EaseOutBack(x), 3);
}

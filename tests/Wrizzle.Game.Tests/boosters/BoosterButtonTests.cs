/*
 * Checks the booster buttons of a match: firing once, the countdown, the stock, the reset, and the
 * time when no booster can be used. Most tests get a running match from BoosterMatch.Start, press
 * through the pointer and then run the host past the ten seconds a booster lasts. The outcome
 * shows in two places that must agree, the button's own state and the static flags on
 * BoostersController. The Unzoom differs from the rest, as it blocks every button while it closes.
 */
using QuilloxOnline;

namespace Wrizzle.Game.Tests.boosters;

public sealed class BoosterButtonTests
{
    [Theory]
    [InlineData(BoosterTypes.Magnet)]
    [InlineData(BoosterTypes.ScoreMultiplier)]
    [InlineData(BoosterTypes.ExtraSpeed)]
    [InlineData(BoosterTypes.Unzoom)]
    public void EachBoosterFiresOncePerMatchAndRunsTenSeconds(BoosterTypes type)
    {
        var (g, _) = BoosterMatch.Start();
        using var _g = g;
        // Taken before the press, so that the comparison at the end shows exactly one booster
        // spent.
        var counts = BoosterMatch.StoredCounts(g);
        var button = BoosterMatch.Button(type);
        Assert.Equal(0f, button.boosterFillUI!.fillAmount);

        BoosterMatch.Press(g, type);
        Assert.True(BoosterMatch.IsEnabled(type));
        Assert.True(button.hasBeenUsedThisMatch);
        Assert.False(button.buttonReference!.interactable);
        Assert.Equal(0.3f, button.boosterIconCanvasGroup!.alpha);
        Assert.Equal(1, UiPointer.Plays(g, SfxId.BoosterUsed));
        Assert.Contains(g.Lines, l => l.Message == $"Booster [#{(int)type}] is activated ==> {type}");

        g.Host.RunSeconds(3.3f);
        // After 3.3 of 10 s, 6.7 s are left: the text shows 7 and the fill is about 0.67.
        Assert.Equal("7", button.boosterTimeUI!.text);
        Assert.InRange(button.boosterFillUI.fillAmount, 0.64f, 0.68f);
        // Brings the total to 9.7 s, still running; the next 0.4 s makes 10.1 s, just past the
        // end.
        g.Host.RunSeconds(6.4f);
        Assert.True(BoosterMatch.IsEnabled(type));
        g.Host.RunSeconds(0.4f);
        Assert.Equal(string.Empty, button.boosterTimeUI.text);
        Assert.Equal(0f, button.boosterFillUI.fillAmount);

        // The Unzoom holds its flag, and every button, through the 2 s while the camera eases back.
        var closing = type == BoosterTypes.Unzoom;
        Assert.Equal(closing, BoosterMatch.IsEnabled(type));
        Assert.Equal(!closing, BoostersController.canUseBoosters);
        // Outlasts the 2 s closing of the Unzoom; for the other types nothing changes here.
        g.Host.RunSeconds(2.1f);
        Assert.False(BoosterMatch.IsEnabled(type));
        Assert.True(BoostersController.canUseBoosters);

        // Once a match, though two are still in stock; the one fired was spent, the others untouched.
        BoosterMatch.Press(g, type);
        Assert.False(BoosterMatch.IsEnabled(type));
        Assert.Equal(1, UiPointer.Plays(g, SfxId.BoosterUsed));
        counts[(int)type]--;
        Assert.Equal(counts, BoosterMatch.StoredCounts(g));
        Assert.Equal("2", button.boosterCountUI!.text);
    }

    [Fact]
    public void APressWhileAnUnzoomClosesIsIgnoredAndLeavesTheButtonReady()
    {
        var (g, _) = BoosterMatch.Start();
        using var _g = g;
        BoosterMatch.Press(g, BoosterTypes.Unzoom);
        g.Host.RunSeconds(3f);
        // Three seconds in, the camera has reached the full extra view, so the closing that
        // follows starts from there.
        Assert.Equal(CameraController.unzoomExtraFov, CameraController.currentUnzoomValue);
        // canUseBoosters turning false marks the start of the closing, while the Unzoom's own flag
        // is still set.
        g.Host.RunUntil(() => !BoostersController.canUseBoosters, 1000);
        Assert.True(BoostersController.isUnzoomBoosterEnabled);

        // Half a second into the 2 s closing, so the press lands where boosters are refused.
        g.Host.RunSeconds(0.5f);
        BoosterMatch.Press(g, BoosterTypes.Magnet);
        var magnet = BoosterMatch.Button(BoosterTypes.Magnet);
        Assert.False(BoostersController.isMagnetBoosterEnabled);
        // A refused press must not mark or dim the button, or the player would lose the magnet for
        // this match without having had it.
        Assert.False(magnet.hasBeenUsedThisMatch);
        Assert.True(magnet.buttonReference!.interactable);
        Assert.Equal(1f, magnet.boosterIconCanvasGroup!.alpha);
        Assert.Equal(1, UiPointer.Plays(g, SfxId.BoosterUsed));

        // Together with the 0.5 s before, this makes 2.1 s, just past the closing.
        g.Host.RunSeconds(1.6f);
        Assert.True(BoostersController.canUseBoosters);
        Assert.False(BoostersController.isUnzoomBoosterEnabled);
        Assert.Equal(0f, CameraController.currentUnzoomValue);
        BoosterMatch.Press(g, BoosterTypes.Magnet);
        Assert.True(BoostersController.isMagnetBoosterEnabled);
        Assert.True(magnet.hasBeenUsedThisMatch);
    }

    [Fact]
    public void AButtonWithoutItsPiecesStillFiresItsBooster()
    {
        var (g, _) = BoosterMatch.Start();
        using var _g = g;
        var button = BoosterMatch.Button(BoosterTypes.ExtraSpeed);
        // With every piece gone, the reset, the firing and the countdown must each cope with null.
        // The log is searched at the end because a failure during a frame would show up there.
        button.buttonReference = null;
        button.boosterIconCanvasGroup = null;
        button.boosterFillUI = null;
        button.boosterTimeUI = null;
        button.ResetForNewMatch();

        button.UseThisBooster();
        Assert.True(BoostersController.isExtraSpeedBoosterEnabled);
        g.Host.RunSeconds(10.2f);
        Assert.False(BoostersController.isExtraSpeedBoosterEnabled);
        Assert.DoesNotContain(g.Lines, l => l.Level >= LogLevel.Error);
    }

    [Fact]
    public void ResettingTheBarMakesUsedButtonsReadyAgain()
    {
        var (g, _) = BoosterMatch.Start();
        using var _g = g;
        BoosterMatch.Press(g, BoosterTypes.ScoreMultiplier);
        // The first run must be over before the bar is reset, so that the flag seen at the end can
        // only come from the second press.
        g.Host.RunSeconds(10.2f);
        var button = BoosterMatch.Button(BoosterTypes.ScoreMultiplier);
        Assert.True(button.hasBeenUsedThisMatch);

        BoosterMatch.Bar.DisplayInitialBoostersAtStart();
        Assert.False(button.hasBeenUsedThisMatch);
        Assert.True(button.buttonReference!.interactable);
        Assert.Equal(1f, button.boosterIconCanvasGroup!.alpha);
        Assert.Equal(0f, button.boosterFillUI!.fillAmount);
        BoosterMatch.Press(g, BoosterTypes.ScoreMultiplier);
        Assert.True(BoostersController.isScoreMultiplierBoosterEnabled);
    }

    [Fact]
    public void TheBarComesUpWithTheMatchAndTheArenaBoostersStayOff()
    {
        // Started through MatchHost directly, because BoosterMatch.Start returns only once the bar
        // is up and the hidden state could not be seen.
        using var g = core.MatchHost.Start(BoosterMatch.NoFoodMode);
        Assert.False(BoosterMatch.Bar.ingameBoostersParent!.activeSelf);
        var world = BoosterMatch.Bar.worldIngameBoostersParent!;
        Assert.Equal("IngameBoostersParent", world.name);
        Assert.False(world.activeSelf);
        Assert.Equal(4, world.transform.childCount);

        Assert.True(g.Host.RunUntil(() => GameController.isGameStarted, 600));
        // The bar is given one more frame after the match has started to show itself.
        g.Host.Frame();
        Assert.True(BoosterMatch.Bar.ingameBoostersParent.activeSelf);
        Assert.False(world.activeSelf);
    }
}

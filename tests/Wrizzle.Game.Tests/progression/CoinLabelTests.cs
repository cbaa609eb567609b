/*
 * Checks that the coin labels follow the stored balance without being told of a change. Both tests
 * prepare the store, load a scene and let it settle for three frames; one then writes PlayerCoins
 * directly, and the other lets a wheel spin pay. One more frame must be enough for the label to
 * catch up with the store.
 */
using System.Globalization;
using QuilloxOnline;

namespace Wrizzle.Game.Tests.progression;

/// <summary>Every coin label shows the stored balance within the frame of any change, whoever wrote it.</summary>
public sealed class CoinLabelTests
{
    [Theory]
    [InlineData("Menu", 1_200, 2_200, "2200")]
    [InlineData("Menu", 5, int.MaxValue, "2147483647")]
    [InlineData("Menu", 900, -40, "0")]
    [InlineData("Skins", 1_200, 0, "0")]
    [InlineData("BoosterShop", 1_200, 12_345, "12,345")]
    public void AWriteByAnyoneShowsOnTheLabelByTheEndOfThatFrame(string scene, int before, int after, string shown)
    {
        // The display differs by scene: the menu shows 2200 without a separator, the booster shop
        // 12,345 with one. A negative balance is shown as 0 but not repaired, so −40 stays in the
        // store, and it may cause at most one warning; other values must cause none.
        using var g = new GameHost();
        g.Host.Boot("Init");
        g.Store.SetInt("TutorialIsShown", 1);
        g.Store.SetInt("PlayerCoins", before);
        SceneManager.LoadScene(scene);
        g.Host.RunFrames(3);
        var label = Object.FindObjectsOfType<CoinLabel>().Single();
        Assert.Equal(label.Format(before), label.label!.text);

        // As the wheel, a prize or the hidden bonus would: straight into the store, telling nobody.
        g.Store.SetInt("PlayerCoins", after);
        g.Host.Frame();
        Assert.Equal(shown, label.label.text);
        Assert.True(g.Lines.Count(l => l.Level >= LogLevel.Warning) <= (after < 0 ? 1 : 0));
        Assert.Equal(after, g.Store.GetInt("PlayerCoins"));
    }

    [Fact]
    public void AWheelSpinsPrizeShowsOnTheMenuLabel()
    {
        using var g = new GameHost();
        g.Host.Boot("Init");
        g.Store.SetInt("TutorialIsShown", 1);
        g.Store.SetInt("PlayerCoins", 1_200);
        SceneManager.LoadScene("Menu");
        g.Host.RunFrames(3);
        MenuManager.instance!.DisplayWheelOfFortunePanel();
        g.Host.RunSeconds(1f);
        var wheel = Object.FindObjectsOfType<WofController>(includeInactive: true).Single();
        wheel.SpinTheWheel();
        // The prize line is logged when the spin pays, so waiting for it avoids relying on the
        // length of the spin; the limit keeps a spin that never pays from hanging the test.
        Assert.True(g.Host.RunUntil(() => g.Lines.Any(l => l.Message.StartsWith("Prize detail: ", StringComparison.Ordinal)), 60 * 20));
        g.Host.Frame();
        // The slot is not fixed, so the label is compared with whatever the store now holds. A
        // booster or an empty slot leaves that at 1200.
        Assert.Equal(g.Store.GetInt("PlayerCoins").ToString(CultureInfo.InvariantCulture), MenuManager.instance.playerMoneyUI!.text);
    }
}

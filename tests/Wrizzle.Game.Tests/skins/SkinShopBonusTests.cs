/*
 * Checks the hidden CheatTarget button, whose sixth press within one visit adds 5000 coins and
 * reloads the scene. The tests press it through onClick and compare the shop's counter with the
 * stored coins.
 */
using QuilloxOnline;
using static Wrizzle.Game.Tests.skins.SkinsHost;

namespace Wrizzle.Game.Tests.skins;

public sealed class SkinShopBonusTests
{
    [Fact]
    public void TheSixthHiddenTapPaysFiveThousandAndReloadsTheScene()
    {
        using var g = Open(store => store.SetInt("PlayerCoins", 120));
        var first = Shop;
        var target = GameObject.Find("CheatTarget")!.GetComponent<Button>()!;
        Audio(g).ClearRecord();
        for (var i = 0; i < 5; i++)
        {
            target.onClick.Invoke();
        }

        // Five taps are only counted; neither the coins nor the sound may give them away.
        Assert.Equal((120, 5), (g.Store.GetInt("PlayerCoins"), first.cheatClickCounter));
        Assert.Empty(Effects(g));

        target.onClick.Invoke();
        Assert.Equal((5120, 0), (g.Store.GetInt("PlayerCoins"), first.cheatClickCounter));
        Assert.Equal([SfxId.BoostStart], Effects(g));
        // The new scene is there after this frame, so Shop then names another object than first.
        g.Host.Frame();

        Assert.Equal("Skins", g.ActiveScene);
        Assert.NotSame(first, Shop);
        Assert.Equal(("5120", 0), (Shop.playerCoinsUI!.text, Shop.cheatClickCounter));
    }

    [Fact]
    public void TapsDoNotCarryOverAVisit()
    {
        using var g = Open();
        var target = GameObject.Find("CheatTarget")!.GetComponent<Button>()!;
        for (var i = 0; i < 5; i++)
        {
            target.onClick.Invoke();
        }

        Shop.LoadMenu();
        g.Host.Frame();
        SceneManager.LoadScene("Skins");
        g.Host.Frame();
        // Five earlier taps and this one would make six. A counter of 1 and no coins show that
        // counting began again.
        GameObject.Find("CheatTarget")!.GetComponent<Button>()!.onClick.Invoke();

        Assert.Equal((0, 1), (g.Store.GetInt("PlayerCoins"), Shop.cheatClickCounter));
    }
}

using System.Diagnostics;

namespace Wrizzle.EndToEnd.Tests;

/// <summary>The meta-game around the match, in the real window: a purchase, a booster fired and paid for from the stock, a kill that loses nothing.</summary>
public sealed class ShopAndBoosterTests(VirtualDisplay display) : WindowTest(display, nameof(ShopAndBoosterTests))
{
    [SkippableFact]
    public void ABoosterBoughtInTheShopSurvivesAKillAndABoosterFiresInTheNextMatch()
    {
        Skip.If(Display.Why is not null, Display.Why);
        Prepare();
        using (var seed = OpenStore())
        {
            // A returning player: help already seen, coins to spend.
            seed.SetInt("TutorialIsShown", 1);
            seed.SetInt("PlayerCoins", 1000);
            seed.Flush();
        }

        using (var game = Launch())
        {
            game.WaitForLine(@"Screenshot saved: .*Menu\.png", 30);
            game.ClickControl("BoosterShopButton");
            game.WaitForLine("Scene loaded: BoosterShop");
            game.WaitForLine(@"Screenshot saved: .*BoosterShop\.png");
            game.ClickControl("BuyButton");
            game.WaitForLine("Item is purchased.");
            game.Screenshot(Path.Combine(Screenshots, "shop-after-purchase.png"));

            // Killed a moment later, the way a crash or a power cut would end it: the purchase is kept.
            Thread.Sleep(1500);
            game.Kill();
        }

        using (var store = OpenStore())
        {
            Assert.True(store.GetInt("PlayerCoins") < 1000);
            Assert.Equal(4, store.GetInt("AvailableBoosterByID0"));
        }

        using (var again = Launch())
        {
            again.WaitForLine(@"Screenshot saved: .*Menu\.png", 30);
            again.ClickControl("PlayButton");
            again.WaitForLine(@"\[Tournara\] Showing TournaraLobby");
            again.ClickControl("Play");
            again.WaitForLine("Scene loaded: Game");

            // The buttons take presses once the match runs (a second of game time after the load, longer on
            // a busy machine): a press that lands earlier does nothing, so it is pressed again.
            for (var attempt = 0; ; attempt++)
            {
                again.ClickControl("Booster-Magnet", 20);
                try
                {
                    again.WaitForLine(@"Booster \[#1\] is activated ==> Magnet", attempt < 4 ? 3 : 30);
                    break;
                }
                catch (Xunit.Sdk.XunitException) when (attempt < 4)
                {
                }
            }

            again.WaitForLine(@"BoosterID #1 spent, 2 left");
            again.Screenshot(Path.Combine(Screenshots, "magnet-running.png"));
            Assert.Equal(0, again.Close());
        }

        // The first-run gift's three Magnets less the one fired; the bought Unzoom still unspent.
        using (var after = OpenStore())
        {
            Assert.Equal(2, after.GetInt("AvailableBoosterByID1"));
            Assert.Equal(4, after.GetInt("AvailableBoosterByID0"));
        }
    }
}

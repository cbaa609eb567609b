namespace Wrizzle.EndToEnd.Tests;

/// <summary>
/// Damaged files at start, and runs ended by SIGKILL a moment after the game wrote what the player earned or
/// bought: nothing is lost, and the next start opens the store as it was left.
/// </summary>
public sealed class FaultTests(VirtualDisplay display) : WindowTest(display, nameof(FaultTests))
{
    [SkippableFact]
    public void CorruptStoreAndPlatformFilesAreMovedAsideAndTheGameReachesItsMenu()
    {
        Skip.If(Display.Why is not null, Display.Why);
        Prepare();
        File.WriteAllBytes(Path.Combine(DataDirectory, "prefs.db"), [.. Enumerable.Range(0, 4096).Select(i => (byte)(i * 37))]);
        File.WriteAllText(Path.Combine(DataDirectory, "tournara.db"), "not a database at all");

        using (var game = Launch())
        {
            game.WaitForLine(@"Screenshot saved: .*Menu\.png", 30);
            game.PlayForTheFirstTimeToTheLobby(); // a fresh store is a first run: the help comes first
            Assert.Equal(0, game.Close());
            Assert.True(game.Lines.Count(l => l.Contains("WARN", StringComparison.Ordinal) && l.Contains("corrupt", StringComparison.OrdinalIgnoreCase)) >= 2);
        }

        var names = Directory.GetFiles(DataDirectory).Select(Path.GetFileName).ToList();
        Assert.Contains(names, n => n!.StartsWith("prefs.db.corrupt-", StringComparison.Ordinal));
        Assert.Contains(names, n => n!.StartsWith("tournara.db.corrupt-", StringComparison.Ordinal));
        using var store = OpenStore();
        Assert.Equal(1, store.GetInt("ReceivedFreeBoosters"));
    }

    [SkippableFact]
    public void AKillJustAfterTheGameOverPanelPaidLosesNothingOfTheMatch()
    {
        Skip.If(Display.Why is not null, Display.Why);
        Prepare();
        using (var seed = OpenStore())
        {
            seed.SetInt("TutorialIsShown", 1);
            seed.SetInt("PlayerCoins", 500);
            seed.SetInt("SavedBestScore", 0);
            seed.SetInt("GamesPlayed", 2);
            seed.SetInt("PlayerCurrentXP", 100);
            seed.Flush();
        }

        int prize, score;
        using (var game = Launch(new Dictionary<string, string> { ["WRIZZLE_AUTOPILOT"] = "1" }))
        {
            // The scripted player eats for a while, so the match (nearly always) pays coins and sets a best score.
            game.WaitForLine(@"Screenshot saved: .*Menu\.png", 30);
            game.ClickControl("PlayButton");
            game.WaitForLine(@"\[Tournara\] Showing TournaraLobby");
            game.EnterTheFirstTournament();
            game.LetTheAutopilotPlayThenGiveUp(10);
            prize = game.NumberFrom(@"Prize coin saved! ===> 500 \+ (\d+)");
            score = game.NumberFrom(@"CurrentScore/SavedBestScore: (\d+)/0");
            game.Screenshot(Path.Combine(Screenshots, "gameover-before-kill.png"));

            // Past the store's one-second flush, then the power goes: no quit hooks, no last flush.
            Thread.Sleep(1200);
            game.Kill();
        }

        using (var store = OpenStore())
        {
            Assert.Equal(500 + prize, store.GetInt("PlayerCoins"));
            Assert.Equal(score, store.GetInt("SavedBestScore"));
            Assert.Equal(3, store.GetInt("GamesPlayed"));
            Assert.Equal(1, store.GetInt("matchesPlayed"));
            Assert.Contains(store.GetInt("PlayerCurrentXP") - 100, new[] { 50, 60 });
        }

        AStartAfterTheKillReachesTheMenu();
    }

    [SkippableFact]
    public void AKillJustAfterASkinPurchaseKeepsTheSkinAndTheCoinsSpent()
    {
        Skip.If(Display.Why is not null, Display.Why);
        Prepare();
        using (var seed = OpenStore())
        {
            seed.SetInt("TutorialIsShown", 1);
            seed.SetInt("PlayerCoins", 5000);
            seed.Flush();
        }

        int id, price;
        using (var game = Launch())
        {
            game.WaitForLine(@"Screenshot saved: .*Menu\.png", 30);
            game.ClickControl("SkinsButton");
            game.WaitForLine("Scene loaded: Skins");
            game.WaitForLine(@"Screenshot saved: .*Skins\.png");

            // Card 0 is the free skin, owned from the start; the next one is for sale.
            game.ClickNthControl("ActionButton", 1);
            game.WaitForLine("Item is purchased: ");
            id = game.NumberFrom(@"ItemID: (\d+)");
            price = game.NumberFrom(@"ItemPrice: (\d+)");
            game.Screenshot(Path.Combine(Screenshots, "skins-after-purchase.png"));
            Thread.Sleep(1200);
            game.Kill();
        }

        Assert.True(price > 0, "the skin bought was free");
        using (var store = OpenStore())
        {
            Assert.Equal(5000 - price, store.GetInt("PlayerCoins"));
            Assert.Equal(1, store.GetInt($"Skin_{id}_IsPurchased"));
            Assert.Equal(id, store.GetInt("SelectedSkinID"));
            Assert.Equal($"F/{id}/{id}/0/0/0/0", store.GetString("SelectedSkinDetails"));
        }

        AStartAfterTheKillReachesTheMenu();
    }

    /// <summary>Menu, lobby, the first tournament, a death at once: the game-over panel pays.</summary>
    private static void PlayOneMatchToTheGameOverPanel(GameProcess game)
    {
        game.WaitForLine(@"Screenshot saved: .*Menu\.png", 30);
        game.PlayFromTheMenuToTheGameOverPanel();
    }

    private void AStartAfterTheKillReachesTheMenu([System.Runtime.CompilerServices.CallerMemberName] string test = "")
    {
        using var again = Launch(test: test);
        again.WaitForLine(@"Screenshot saved: .*Menu\.png", 30);
        again.Screenshot(Path.Combine(Screenshots, "menu-after-kill.png"));
        Assert.Equal(0, again.Close());
        Assert.DoesNotContain(again.Lines, l => l.Contains("WARN", StringComparison.Ordinal) && l.Contains("Player data", StringComparison.Ordinal));
    }
}

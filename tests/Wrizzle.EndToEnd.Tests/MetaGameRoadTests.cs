using System.Globalization;
using System.Text.Json;

namespace Wrizzle.EndToEnd.Tests;

/// <summary>The meta-game around the match in the real window: the wheel, a skin worn, the members' panel, the reminders.</summary>
public sealed class MetaGameRoadTests(VirtualDisplay display) : WindowTest(display, nameof(MetaGameRoadTests))
{
    private const string MenuShown = @"Screenshot saved: .*Menu\.png";

    /// <summary>Whole skin 2 (Bubblegum, 600 coins): pink, far from the default lime.</summary>
    private const int PinkSkin = 2;
    private const int PinkSkinPrice = 600;

    /// <summary>Seconds on the wheel's clock: Unix time less eight hours.</summary>
    private static long WheelClockNow => DateTimeOffset.UtcNow.ToUnixTimeSeconds() - 28_800;

    /// <summary>"LastSpinTime" as the game keeps it: 64-bit seconds in decimal text.</summary>
    private static long LastSpin(KeyValueStore store) => long.Parse(store.GetString("LastSpinTime"), CultureInfo.InvariantCulture);

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFreeSpinPaysItsPrizeAndTheWheelCoolsDownForTheNextRun(bool spunLongAgo)
    {
        var name = nameof(AFreeSpinPaysItsPrizeAndTheWheelCoolsDownForTheNextRun) + (spunLongAgo ? "-spun-long-ago" : "-fresh");
        Skip.If(Display.Why is not null, Display.Why);
        Prepare(name);
        const int seededCoins = 50;
        const int seededBoosters = 7;
        if (spunLongAgo)
        {
            using var seed = OpenStore();
            seed.SetString("LastSpinTime", (WheelClockNow - (3 * 86_400)).ToString(CultureInfo.InvariantCulture));
            seed.SetInt("ReceivedFreeBoosters", 1);
            seed.SetInt("PlayerCoins", seededCoins);
            for (var b = 0; b < 4; b++)
            {
                seed.SetInt("AvailableBoosterByID" + b, seededBoosters);
            }

            seed.Flush();
        }

        long before, after;
        string prizeKind;
        int prizeAmount;
        LiveControl spinButton;
        using (var game = Launch(test: name))
        {
            game.WaitForLine(MenuShown, 30);
            var mark = game.Mark;
            game.ClickControl("WheelButton");
            game.WaitForLineAfter(mark, "^.*Free spin is (NOT )?allowed$");
            Assert.Equal(1, game.CountLinesAfter(mark, "Free spin is allowed$"));
            Assert.Equal(!spunLongAgo, game.HasLine("Initial timestamp is saved: 0"));
            spinButton = game.WaitForControl("SpinButton", _ => true);
            game.Screenshot(Path.Combine(Screenshots, "wheel-ready.png"));

            before = WheelClockNow;
            game.Click(spinButton.X, spinButton.Y);
            var slot = int.Parse(game.WaitForMatchAfter(mark, @"SpinResult: (\d+)$", 5).Groups[1].Value, CultureInfo.InvariantCulture);
            after = WheelClockNow;
            Assert.InRange(slot, 0, 15);
            var prize = game.WaitForMatchAfter(mark, @"Prize detail: (\w+) / (-?\d+)$", 10);
            prizeKind = prize.Groups[1].Value;
            prizeAmount = int.Parse(prize.Groups[2].Value, CultureInfo.InvariantCulture);

            // The result card's wide OK, not the panel's small close button behind it.
            var ok = game.WaitForControl("CloseButton", c => c.Width > 2 * c.Height);
            Thread.Sleep(400); // the card's pop-in
            game.Screenshot(Path.Combine(Screenshots, "wheel-result.png"));
            game.Click(ok.X, ok.Y);
            game.ClickControl("CloseButton", c => c.Width == c.Height);
            Assert.Equal(0, game.Close());
        }

        var prizeKey = PrizeKey(prizeKind);
        using (var store = OpenStore())
        {
            Assert.InRange(LastSpin(store), before - 1, after + 1);
            if (prizeKey is not null)
            {
                Assert.Equal(prizeAmount, store.GetInt(prizeKey));
            }

            if (spunLongAgo)
            {
                // Seeded amounts: exactly one prize of its kind's size landed, and nothing else moved.
                var coins = store.GetInt("PlayerCoins");
                var boosters = Enumerable.Range(0, 4).Select(b => store.GetInt("AvailableBoosterByID" + b)).ToArray();
                var expectedCoins = prizeKind.StartsWith("CoinPrize_", StringComparison.Ordinal)
                    ? seededCoins + int.Parse(prizeKind["CoinPrize_".Length..^1], CultureInfo.InvariantCulture)
                    : seededCoins;
                Assert.Equal(expectedCoins, coins);
                for (var b = 0; b < 4; b++)
                {
                    Assert.Equal(prizeKey == "AvailableBoosterByID" + b ? seededBoosters + 1 : seededBoosters, boosters[b]);
                }
            }
        }

        using (var again = Launch(test: name))
        {
            again.WaitForLine(MenuShown, 30);
            var mark = again.Mark;
            again.ClickControl("WheelButton");
            again.WaitForLineAfter(mark, "Free spin is NOT allowed$");
            var remaining = int.Parse(again.WaitForMatchAfter(mark, @"remainingTimeToNextSpin: (-?\d+)$").Groups[1].Value, CultureInfo.InvariantCulture);
            Assert.InRange(remaining, 3600 - (WheelClockNow - before) - 1, 3600);

            // The panel is up (its close button is live) and the spin button is not; a press where it sits does nothing.
            again.WaitForControl("CloseButton", c => c.Width == c.Height);
            Assert.DoesNotContain(again.LiveControls(), c => c.Name == "SpinButton");
            again.Screenshot(Path.Combine(Screenshots, "wheel-cooling-down.png"));
            again.Click(spinButton.X, spinButton.Y);
            Thread.Sleep(500);
            Assert.Equal(0, again.CountLinesAfter(mark, "SpinResult: "));
            Assert.Equal(0, again.Close());
        }

        using var last = OpenStore();
        Assert.InRange(LastSpin(last), before - 1, after + 1);
        if (prizeKey is not null)
        {
            Assert.Equal(prizeAmount, last.GetInt(prizeKey));
        }
    }

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASkinBoughtInTheShopIsWornInTheNextMatch(bool killedRightAfterThePurchase)
    {
        var name = nameof(ASkinBoughtInTheShopIsWornInTheNextMatch) + (killedRightAfterThePurchase ? "-killed" : string.Empty);
        Skip.If(Display.Why is not null, Display.Why);
        Prepare(name);
        const int coins = 1000;
        using (var seed = OpenStore())
        {
            seed.SetInt("TutorialIsShown", 1);
            seed.SetInt("PlayerCoins", coins);
            seed.Flush();
        }

        var game = Launch(test: name);
        game.WaitForLine(MenuShown, 30);
        game.ClickControl("SkinsButton");
        game.WaitForLine("Scene loaded: Skins");
        game.WaitForLine(@"Screenshot saved: .*Skins\.png");

        // The whole skins fill the grid in catalogue order, three to a row; every card's button has the same name.
        game.WaitForControl("ActionButton", _ => true);
        var cards = game.LiveControls().Where(c => c.Name == "ActionButton").OrderBy(c => c.Y).ThenBy(c => c.X).ToList();
        var mark = game.Mark;
        game.Click(cards[PinkSkin].X, cards[PinkSkin].Y);
        game.WaitForLineAfter(mark, "Purchase command received: ItemName: Bubblegum$");
        game.WaitForLineAfter(mark, "Item is purchased: Bubblegum$");

        bool bought;
        if (killedRightAfterThePurchase)
        {
            // Ended at once, as a crash would: the purchase is either all there or not there at all.
            game.Kill();
            using (var store = OpenStore())
            {
                bought = store.GetInt($"Skin_{PinkSkin}_IsPurchased") == 1;
                Assert.Equal(bought ? coins - PinkSkinPrice : coins, store.GetInt("PlayerCoins"));
                Assert.Equal(bought ? PinkSkin : 0, store.GetInt("SelectedSkinID"));
                Assert.Equal(bought ? $"F/{PinkSkin}/{PinkSkin}/0/0/0/0" : "F/0/0/0/0/0/0", store.GetString("SelectedSkinDetails"));
            }

            game = Launch(test: name);
            game.WaitForLine(MenuShown, 30);
        }
        else
        {
            bought = true;
            game.Screenshot(Path.Combine(Screenshots, "skins-bought.png"));
            mark = game.Mark;
            game.ClickControl("SceneBackButton");
            game.WaitForLineAfter(mark, "Scene loaded: Menu");
            game.WaitForLineAfter(mark, MenuShown);
        }

        mark = game.Mark;
        game.ClickControl("PlayButton");
        game.WaitForLineAfter(mark, @"\[Tournara\] Showing TournaraLobby");
        game.EnterTheFirstTournament();

        // The camera follows the player's snake: the middle of the arena is the snake, in the skin's colours.
        // Only a square about the middle is read: a bot passing nearby in other colours must not count.
        var picture = game.Picture(Path.Combine(Screenshots, "match-wearing-skin.ppm"));
        game.Screenshot(Path.Combine(Screenshots, "match-wearing-skin.png"));
        if (picture is not null)
        {
            var side = Math.Min(picture.Width, picture.Height) / 3;
            var (x, y, w, h) = ((picture.Width - side) / 2, (picture.Height - side) / 2, side, side);
            var pink = picture.Count(x, y, w, h, (r, g, b) => r > 200 && g < 170 && b > 140 && b < r);
            var lime = picture.Count(x, y, w, h, (r, g, b) => g > 170 && r < g && b < 120);
            var (worn, other) = bought ? (pink, lime) : (lime, pink);
            // The wide match view draws a new snake some 14 px across, a few hundred pixels in all.
            Assert.True(worn > 150 && worn > 5 * other, $"The middle of the match shows {pink} pink and {lime} lime pixels; expected the {(bought ? "bought pink" : "default lime")} snake.");
        }

        Assert.Equal(0, game.Close());
        using var after = OpenStore();
        Assert.Equal(bought ? PinkSkin : 0, after.GetInt("SelectedSkinID"));
        Assert.Equal(bought ? $"F/{PinkSkin}/{PinkSkin}/0/0/0/0" : "F/0/0/0/0/0/0", after.GetString("SelectedSkinDetails"));
        Assert.Equal(bought ? coins - PinkSkinPrice : coins, after.GetInt("PlayerCoins"));
    }

    [SkippableTheory]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(0, true)]
    public void TheTenthMatchOpensTheSkinsFromTheGameOverAndTheScoreIsSubmittedOnTheWayBack(int refusedSubmissions, bool killedInTheSkins)
    {
        var name = nameof(TheTenthMatchOpensTheSkinsFromTheGameOverAndTheScoreIsSubmittedOnTheWayBack) + "-" + refusedSubmissions.ToString(CultureInfo.InvariantCulture) + (killedInTheSkins ? "-killed" : string.Empty);
        Skip.If(Display.Why is not null, Display.Why);
        Prepare(name);
        using (var seed = OpenStore())
        {
            seed.SetInt("TutorialIsShown", 1);
            seed.SetInt("matchesPlayed", 9); // this match starts as the tenth
            seed.Flush();
        }

        // The scripted player eats for a while, so the score carried through the skins is (nearly always) not
        // the default 0.
        var environment = new Dictionary<string, string>
        {
            ["TOURNARA_SUBMIT_FAILURES"] = refusedSubmissions.ToString(CultureInfo.InvariantCulture),
            ["WRIZZLE_AUTOPILOT"] = "1",
        };
        using (var game = Launch(environment, test: name))
        {
            game.WaitForLine(MenuShown, 30);
            game.ClickControl("PlayButton");
            game.WaitForLine(@"\[Tournara\] Showing TournaraLobby");
            game.EnterTheFirstTournament();
            game.LetTheAutopilotPlayThenGiveUp(10);
            var score = int.Parse(game.WaitForLine(@"\[Tournara\] tournaraScoreToSubmit set to \d+$").Split(' ')[^1], CultureInfo.InvariantCulture);

            // The members' panel comes in after the game-over panel, open: its button goes live.
            game.WaitForControl("EnterButton", _ => true, 10);
            Thread.Sleep(500); // its scale-in
            game.Screenshot(Path.Combine(Screenshots, "gameover-members-panel.png"));
            var mark = game.Mark;
            game.ClickControl("EnterButton");
            game.WaitForLineAfter(mark, "Scene loaded: Skins");
            game.WaitForLineAfter(mark, @"Screenshot saved: .*Skins\.png");
            game.Screenshot(Path.Combine(Screenshots, "skins-from-gameover.png"));
            if (killedInTheSkins)
            {
                // The way back and the unsent score were stored on the way in, before the scene changed.
                game.Kill();
                using var kept = OpenStore();
                Assert.Equal(1, kept.GetInt("SkinsEntrySource"));
                Assert.Equal(score, kept.GetInt("SkinsPendingTournaraScore", -1));
                Assert.Equal(0, kept.GetInt("SkinsPendingTournaraScoreSubmitted", -1));
                Assert.Equal(10, kept.GetInt("matchesPlayed"));
                return;
            }

            game.ClickControl("SceneBackButton");
            game.WaitForLineAfter(mark, $@"\[Tournara\] Skins back: submitting score {score}$");
            game.WaitForLineAfter(mark, $@"\[Tournara\] Skins back: score submit success \({score}\)\.$", 15);
            game.WaitForLineAfter(mark, @"\[Tournara\] Showing TournaraResults");
            game.WaitForControl("Continue");
            game.Screenshot(Path.Combine(Screenshots, "results-after-skins.png"));
            Assert.Equal(refusedSubmissions, game.CountLinesAfter(mark, @"\[Tournara\] Skins back: score submit failed \(\d/2\)"));
            Assert.Equal(1, game.CountLinesAfter(mark, @"\[Tournara\] Skins back: submitting score"));
            Assert.False(game.HasLine(@"\[Tournara\] Submitting tournaraScoreToSubmit"), "the game-over panel sent the score itself");

            mark = game.Mark;
            game.ClickControl("Continue");
            game.WaitForLineAfter(mark, @"\[Tournara\] Showing TournaraLobby");
            game.ClickControl("BackToGame");
            game.WaitForLineAfter(mark, "Scene loaded: Menu");
            Assert.Equal(0, game.Close());
        }

        using var store = OpenStore();
        Assert.Equal(10, store.GetInt("matchesPlayed"));
        Assert.False(store.HasKey("SkinsEntrySource"));
        Assert.False(store.HasKey("SkinsPendingTournaraScore"));
        Assert.False(store.HasKey("SkinsPendingTournaraScoreSubmitted"));
    }

    [SkippableFact]
    public void LeavingTheWindowPlansAWeekOfRemindersComingBackWithdrawsThemAndClosingPlansThemAgain()
    {
        using var game = Launch();
        game.WaitForLine(MenuShown, 30);
        Assert.True(game.HasLine(@"\[AndroidLocalNotif\] Initialized\."));
        var file = Path.Combine(DataDirectory, "notifications.json");
        game.Focus(); // a window manager may not have given it the focus
        Thread.Sleep(200);

        var mark = game.Mark;
        var left = DateTime.Now;
        game.LoseFocus();
        game.WaitForLineAfter(mark, @"\[AndroidLocalNotif\] Total scheduled: 23$", 10);
        AssertAWeekOfReminders(file, left, DateTime.Now);

        mark = game.Mark;
        game.Focus();
        game.WaitForLineAfter(mark, @"\[AndroidLocalNotif\] Cancelled all scheduled / displayed notifications\.", 10);
        using (var plan = JsonDocument.Parse(File.ReadAllText(file)))
        {
            Assert.Equal(0, plan.RootElement.GetProperty("scheduled").GetArrayLength());
            Assert.Equal(0, plan.RootElement.GetProperty("displayed").GetArrayLength());
        }

        // Away again, then closed while away: the quit plans afresh and replaces the plan of the departure.
        mark = game.Mark;
        left = DateTime.Now;
        game.LoseFocus();
        game.WaitForLineAfter(mark, @"\[AndroidLocalNotif\] Total scheduled: 23$", 10);
        game.Screenshot(Path.Combine(Screenshots, "menu-in-background.png"));
        Assert.Equal(0, game.Close());
        Assert.Equal(2, game.CountLinesAfter(mark, @"\[AndroidLocalNotif\] Total scheduled: 23$"));
        AssertAWeekOfReminders(file, left, DateTime.Now);
    }

    /// <summary>The store key a prize kind of the wheel pays into, or null for no prize.</summary>
    private static string? PrizeKey(string kind) => kind switch
    {
        "UnzoomBooster_1x" => "AvailableBoosterByID0",
        "MagnetBooster_1x" => "AvailableBoosterByID1",
        "ScoreMultiplierBooster_1x" => "AvailableBoosterByID2",
        "ExtraSpeedMultiplier_1x" => "AvailableBoosterByID3",
        _ when kind.StartsWith("CoinPrize_", StringComparison.Ordinal) => "PlayerCoins",
        "NoPrize" => null,
        _ => throw new Xunit.Sdk.XunitException("An unknown prize kind in the log: " + kind),
    };

    /// <summary>
    /// The plan file holds the week planned on leaving between <paramref name="from"/> and <paramref name="to"/>
    /// (local times): one reminder three hours on, three a day at 10, 15 and 20 o'clock for the next seven days,
    /// and one at 18 o'clock on the seventh, in that order, all on the reminders' channel.
    /// </summary>
    private static void AssertAWeekOfReminders(string file, DateTime from, DateTime to)
    {
        using var plan = JsonDocument.Parse(File.ReadAllText(file));
        var channels = plan.RootElement.GetProperty("channels").EnumerateArray().Select(c => c.GetProperty("id").GetString()).ToList();
        Assert.Contains("wrizzle_retention", channels);
        var scheduled = plan.RootElement.GetProperty("scheduled").EnumerateArray().ToList();
        Assert.Equal(23, scheduled.Count);
        Assert.Equal(0, plan.RootElement.GetProperty("displayed").GetArrayLength());
        foreach (var n in scheduled)
        {
            Assert.Equal("wrizzle_retention", n.GetProperty("channel").GetString());
            Assert.Equal("icon_0", n.GetProperty("smallIcon").GetString());
            Assert.False(string.IsNullOrWhiteSpace(n.GetProperty("title").GetString()));
            Assert.False(string.IsNullOrWhiteSpace(n.GetProperty("text").GetString()));
        }

        var times = scheduled.Select(n => DateTime.Parse(n.GetProperty("fireTime").GetString()!, CultureInfo.InvariantCulture)).ToList();
        Assert.InRange(times[0], from.AddHours(3).AddSeconds(-1), to.AddHours(3).AddSeconds(1));

        // The calendar days count from the moment of leaving, which the first reminder dates.
        var day = times[0].AddHours(-3).Date;
        var expected = Enumerable.Range(1, 7).SelectMany(i => new[] { 10, 15, 20 }.Select(h => day.AddDays(i).AddHours(h))).Append(day.AddDays(7).AddHours(18)).ToList();
        Assert.Equal(expected, times.Skip(1));
    }
}

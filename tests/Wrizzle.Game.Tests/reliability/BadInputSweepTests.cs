/*
 * Drives menus, matches and shops with unusable stored values and compares what is shown, what is
 * logged and what is left on disk. Most tests seed a SweepRun, open a scene or start a match,
 * check the screen and the warnings, then call Reopen to read the store afresh. The expected
 * values follow two patterns: a bad selection falls back to the first item, and a balance is
 * treated as lying between 0 and int.MaxValue. The theory data gives both the input and the
 * fallback, so a changed rule means changing the table too.
 */
using System.Globalization;
using System.Text;
using QuilloxOnline;
using Wrizzle.Game.Tests.boosters;
using Wrizzle.Game.Tests.core;
using Wrizzle.Game.Tests.results;
using Wrizzle.Game.Tests.skins;

namespace Wrizzle.Game.Tests.reliability;

/// <summary>
/// Bad values fed to the real scenes, each through the way it really arrives (the menu's name field, a
/// stored entry at start, a shutdown's stored target): the game keeps running, shows something sensible,
/// logs one warning for a value it cannot use (none for one it can), and what it stores reads back well-formed.
/// </summary>
public sealed class BadInputSweepTests
{
    /// <summary>
    /// Counted in code points, not in UTF-16 units, so an emoji made of a surrogate pair uses up
    /// one place of the sixteen.
    /// </summary>
    private const int NameFieldLimit = 16;

    // Cases by label: the values themselves make unreadable test names.
    private static readonly Dictionary<string, string> Names = new()
    {
        ["empty"] = string.Empty,
        ["one letter"] = "Q",
        ["200 letters"] = new string('w', 200),
        ["10,000 letters"] = string.Concat(Enumerable.Repeat("abcdefghij", 1000)),
        ["emoji pairs"] = "🐍🔥 Snek",
        ["ZWJ family"] = "👨‍👩‍👧‍👦",
        ["ZWJ with skin tone"] = "👩🏽‍🚀 Ace",
        ["flags"] = "🇳🇴🇯🇵",
        ["Arabic"] = "ثعبان سريع",
        ["Hebrew"] = "נחש מהיר",
        ["mixed direction"] = "abc ثعبان 123",
        ["NUL inside"] = "Zed\0Zed",
        ["newline"] = "two\nlines",
        ["tab"] = "tab\tbed",
        ["bell"] = "ding\u0007",
        ["only controls"] = "\0\n\t\u0007",
        ["lone high surrogate"] = "half\uD83D",
        ["lone low surrogate"] = "\uDC0Ehalf",
        ["SQL"] = "Robert'); DROP TABLE prefs;--",
        ["quotes and percent"] = "\"%s' OR '1'='1",
    };

    /// <summary>
    /// Only the labels are passed as test data; each test looks the real value up in Names.
    /// </summary>
    public static TheoryData<string> NameCases => new(Names.Keys);

    [Theory]
    [MemberData(nameof(NameCases))]
    public void AStoredNameIsShownInTheMenuEntersTheMatchAndIsKeptExactly(string label)
    {
        var name = Storable(Names[label]);
        using var run = new SweepRun(s => s.SetString("PlayerName", Names[label]));
        run.OpenMenu();

        var menu = SweepRun.Menu;
        Assert.Equal(name, menu.playerNameUI!.text);
        var field = menu.playerNameInputfieldUI!.text;
        // The field must hold a prefix of the full name. With 200 letters the label shows them
        // all, while the field holds at most sixteen.
        Assert.StartsWith(field, name, StringComparison.Ordinal);
        Assert.True(CodePoints(field) <= NameFieldLimit);

        // The match takes its nickname from the field, not from the stored name, so a long name
        // enters the match cut short. A field with nothing but white space gives the blank
        // nickname instead.
        var nickname = string.IsNullOrWhiteSpace(field) ? MenuManager.BlankNickname : field;
        var player = run.PlayFromMenu();
        Assert.Equal(nickname, player.NetworkNickname);
        Assert.Equal(nickname, player.nicknameCtrl!.nameUI!.text);
        AssertOnTheLeaderboard(player, nickname);

        run.AssertStillRunning(2f);
        AssertWarnedOnlyIfNotStorable(run, Names[label]);
        // Reading through a reopened store shows what was really saved, not what the running game
        // remembers. The full name must still be there although the field and the match used a
        // shortened one, and the default "missing" would expose a lost entry.
        using var back = run.Reopen();
        Assert.Equal(name, back.GetString("PlayerName", "missing"));
        Assert.Equal(1, back.GetInt("GamesPlayed"));
    }

    [Theory]
    [MemberData(nameof(NameCases))]
    public void ANameTypedIntoTheMenuFieldIsStoredAsTheFieldHoldsIt(string label)
    {
        var name = Names[label];
        using var run = new SweepRun();
        run.OpenMenu();
        var field = SweepRun.Menu.playerNameInputfieldUI!;

        // A click alone may leave the caret anywhere in the text, so End moves it behind the last
        // letter. The three backspaces then remove "You", and the typed name starts in an empty
        // field.
        UiPointer.Click(run.G, field.rectTransform);
        Assert.True(field.isFocused);
        Press(run, KeyCode.End);
        for (var i = 0; i < "You".Length; i++)
        {
            Press(run, KeyCode.Backspace);
        }

        run.G.Engine.Input.ReportText(name);
        run.G.Host.Frame();
        Press(run, KeyCode.Return);

        // The field keeps printable text only, up to its limit; what it holds is what is stored and shown, and a
        // field left empty over its hint keeps the default name.
        var held = field.text;
        Assert.True(CodePoints(held) <= NameFieldLimit);
        Assert.True(IsPrintableText(held), Escaped(held));
        held = held.Length == 0 ? MenuManager.DefaultPlayerName : held;
        // The default name is also passed as the fallback value, so the check holds whether an
        // untouched default was written to the store or simply left out of it.
        Assert.Equal(held, run.Store.GetString("PlayerName", MenuManager.DefaultPlayerName));
        Assert.Equal(held, SweepRun.Menu.playerNameUI!.text);

        var player = run.PlayFromMenu();
        Assert.Equal(string.IsNullOrWhiteSpace(held) ? MenuManager.BlankNickname : held, player.NetworkNickname);
        run.AssertStillRunning();
        // Even the names with a lone surrogate cause no warning on this path, because the field
        // drops what it cannot hold before anything reaches the store.
        Assert.Empty(run.Warnings);
        using var back = run.Reopen();
        Assert.Equal(held, back.GetString("PlayerName", MenuManager.DefaultPlayerName));
    }

    [Theory]
    [MemberData(nameof(NameCases))]
    public void AnyTextThatEndsAnEditIsStoredBoundAndReadBackExactly(string label)
    {
        var name = Storable(Names[label]);
        // The canary is an unrelated entry that must survive, which shows that a name such as the
        // SQL one is handled as plain data and does not touch its neighbours.
        using var run = new SweepRun(s => s.SetString("Canary", "still here"));
        run.OpenMenu();

        // Calling the handler directly goes round the field's length limit and its filter, so the
        // 10,000 letters and the control characters reach the store in full.
        SweepRun.Menu.OnFinishedEditingUsernameUI(Names[label]);
        Assert.Equal(name, SweepRun.Menu.playerNameUI!.text);
        // The menu is opened a second time so that the label has to be filled from the saved name
        // and not just from the edit that has ended.
        run.OpenMenu();
        Assert.Equal(name, SweepRun.Menu.playerNameUI!.text);
        run.AssertStillRunning();
        AssertWarnedOnlyIfNotStorable(run, Names[label]);

        using var back = run.Reopen();
        Assert.Equal(name, back.GetString("PlayerName", "missing"));
        Assert.Equal("still here", back.GetString("Canary"));
        Assert.Equal(1, back.GetInt("TutorialIsShown"));
    }

    /// <summary>
    /// A skin is a letter, F or C, followed by six ids: head, body, eye, hair, mouth and extra. A
    /// missing field or one that is not a 32-bit number replaces the whole skin by F with zeros,
    /// while an id outside the catalogue resets only itself to 0. Fields after the seventh are
    /// dropped, which includes the empty one that a trailing slash makes.
    /// </summary>
    public static TheoryData<string, string> SkinStrings => new()
    {
        // Stored selected-skin string, the look the player gets instead.
        { "F/0/0", "F/0/0/0/0/0/0" }, // fields missing
        { "C/3/2/1", "F/0/0/0/0/0/0" },
        { "C/3/2/1/0/0/0/9", "C/3/2/1/0/0/0" }, // an extra field
        { "F/2/2/0/0/0/0/", "F/2/2/0/0/0/0" },
        { "C/-1/2/1/0/0/0", "C/0/2/1/0/0/0" }, // negative
        { "F/-7/-7/0/0/0/0", "F/0/0/0/0/0/0" },
        { "C/2147483647/4/1/0/0/0", "C/0/4/1/0/0/0" }, // past the catalogue
        { "C/3/3/3/3/3/2147483647", "C/3/3/3/3/3/0" },
        { "C/99999999999/0/0/0/0/0", "F/0/0/0/0/0/0" }, // not a 32-bit number
        { "C/a/b/c/d/e/f", "F/0/0/0/0/0/0" }, // not numbers
        { "F/1.5/0/0/0/0/0", "F/0/0/0/0/0/0" },
        { "//////", "F/0/0/0/0/0/0" },
        { "", "F/0/0/0/0/0/0" },
        { "   ", "F/0/0/0/0/0/0" },
    };

    [Theory]
    [MemberData(nameof(SkinStrings))]
    public void AMalformedStoredSkinStartsTheMatchInItsFallbackLook(string stored, string look)
    {
        using var run = new SweepRun(s => s.SetString("SelectedSkinDetails", stored));
        var player = run.StartMatch();
        run.G.Host.RunSeconds(1f);

        AssertWears(look, player);
        run.AssertStillRunning();
        // The quotes are part of the expected warning text, so that even an entry of blanks can be
        // recognised in it.
        run.AssertOneWarning("'" + stored + "'");
    }

    [Theory]
    [MemberData(nameof(SkinStrings))]
    public void TheSkinsScreensPreviewTheFallbackAndWriteBackAWellFormedSkin(string stored, string look)
    {
        using var run = new SweepRun(s => s.SetString("SelectedSkinDetails", stored));
        run.OpenScene("Skins");
        run.G.Host.RunSeconds(0.5f);
        var demo = Object.FindObjectOfType<DemoSnake>()!;
        var f = look.Split('/');
        var skins = SkinManager.instance!;
        // f[0] is the letter and f[1] the head id, so the preview must already show the fallback
        // head before anything is picked.
        Assert.Same(skins.GetHeadSkin(int.Parse(f[1], CultureInfo.InvariantCulture), f[0]), demo.headShape!.sprite);

        SkinsHost.OpenPartTab(run.G, CustomizationButtonController.CustomizationTypes.Eye);
        SkinsHost.Part(CustomizationButtonController.CustomizationTypes.Eye, 0).buttonUI!.onClick.Invoke();
        run.AssertStillRunning();
        run.AssertOneWarning("'" + stored + "'");

        using var back = run.Reopen();
        var written = back.GetString("SelectedSkinDetails");
        // Picking eye 0 turns the skin into a C one and replaces just the eye field. For the
        // stored "C/-1/2/1/0/0/0" the look is "C/0/2/1/0/0/0", and the text written is
        // "C/0/2/0/0/0/0": f[1..3] gives head and body, f[4..] gives hair, mouth and extra.
        Assert.Equal("C/" + string.Join('/', f[1..3]) + "/0/" + string.Join('/', f[4..]), written);
        // Sanitizing the written text must change nothing, which proves that it needs no further
        // repair when it is read next time.
        Assert.Equal(written, string.Join('/', SkinManager.Sanitize(written)));
    }

    public static TheoryData<string, int> SelectionIds
    {
        get
        {
            var data = new TheoryData<string, int>();
            // The ids sit on both edges of the catalogue: -1 is just below the first index and
            // count is just past the last. Two keys with four ids give eight cases.
            foreach (var (key, count) in new[] { ("SelectedFoodSkinID", GameArt.FoodSkins.Count), ("SelectedPitSkinID", GameArt.PitFloors.Count) })
            {
                foreach (var id in new[] { -1, count, int.MaxValue, int.MinValue })
                {
                    data.Add(key, id);
                }
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(SelectionIds))]
    public void AnOutOfRangeFoodOrPitIdShowsTheFirstOneInTheMenuAndTheMatch(string key, int id)
    {
        using var run = new SweepRun(s => s.SetInt(key, id));
        run.OpenMenu();
        // One key is bad in each case and the other is not seeded, so the first floor is expected
        // for both: as a fallback for the pit key and as the normal choice for the food key.
        Assert.Same(GameArt.PitFloors[0].Tile, GameObject.Find("MenuFloor")!.GetComponent<SpriteRenderer>()!.sprite);

        run.PlayFromMenu();
        // Food may not be there in the first frame of the match, so the test waits for some to
        // appear before it reads the icons. Without the wait the list could be empty and would
        // prove nothing.
        Assert.True(run.G.Host.RunUntil(() => Object.FindObjectsOfType<FoodController>().Count > 0, 600));
        run.G.Host.Frame();
        Assert.Same(GameArt.PitFloors[0].Tile, SkinManager.instance!.gameBG!.sprite);
        var icons = Object.FindObjectsOfType<FoodController>().Select(food => food.shape!.GetComponent<SpriteRenderer>()!.sprite).ToList();
        Assert.NotEmpty(icons);
        // A food skin has a set of icons, so each piece is checked for membership in the first
        // skin's set and not against one sprite.
        Assert.All(icons, icon => Assert.Contains(icon, GameArt.FoodSkins[0].availableIcons));

        run.AssertStillRunning();
        run.AssertOneWarning(key);
        using var back = run.Reopen();
        // The fallback is applied when the id is read, and the bad id stays in the store. Only a
        // new choice by the player replaces it, as the test of the Skins screens shows.
        Assert.Equal(id, back.GetInt(key));
    }

    public static TheoryData<string, int> ShopSelectionIds
    {
        get
        {
            var data = new TheoryData<string, int>();
            foreach (var key in new[] { "SelectedFoodSkinID", "SelectedPitSkinID", "SelectedSkinID" })
            {
                foreach (var id in new[] { -1, 999, int.MaxValue, int.MinValue })
                {
                    data.Add(key, id);
                }
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(ShopSelectionIds))]
    public void TheSkinsScreensOpenEveryPageWithAnOutOfRangeSelectionAndAPickRepairsIt(string key, int id)
    {
        using var run = new SweepRun(s => s.SetInt(key, id));
        run.OpenScene("Skins");
        // The three pages are opened one after another with the same bad value, yet only one
        // warning is expected, so opening a page must not repeat it.
        SkinsHost.OpenFood(run.G);
        SkinsHost.OpenPit(run.G);
        SkinsHost.OpenPartTab(run.G, CustomizationButtonController.CustomizationTypes.Head);
        run.AssertStillRunning();
        if (key == "SelectedSkinID")
        {
            // The look comes from the stored skin string; a stray number only leaves no card marked.
            Assert.DoesNotContain(Object.FindObjectsOfType<ShopItemController>(includeInactive: true), i => i.isSelected);
            run.AssertOneWarning(key);
        }
        else
        {
            var type = key == "SelectedFoodSkinID" ? SkinButtonController.SkinTypes.Food : SkinButtonController.SkinTypes.Pit;
            // With a bad food or pit id the first card is marked, in agreement with what the menu
            // and the match show.
            Assert.True(SkinsHost.Skin(type, 0).isSelected);
            run.AssertOneWarning(key);
        }

        // Choosing the free first item of that family stores a selection inside the catalogue.
        switch (key)
        {
            case "SelectedFoodSkinID":
                SkinsHost.OpenFood(run.G);
                SkinsHost.Skin(SkinButtonController.SkinTypes.Food, 0).buttonUI!.onClick.Invoke();
                break;
            case "SelectedPitSkinID":
                SkinsHost.OpenPit(run.G);
                SkinsHost.Skin(SkinButtonController.SkinTypes.Pit, 0).buttonUI!.onClick.Invoke();
                break;
            default:
                SkinsHost.Shop.PurchaseItem(SkinsHost.WholeSkin(0));
                break;
        }

        run.AssertStillRunning();
        using var back = run.Reopen();
        // The default of -1 separates a stored 0 from a missing entry, so the test passes only if
        // the pick really wrote the selection.
        Assert.Equal(0, back.GetInt(key, -1));
    }

    public static TheoryData<int, string, bool> MenuBalances => new()
    {
        // Stored balance, coin label, a warning.
        { -5, "0", true },
        { int.MinValue, "0", true },
        { int.MaxValue, "2147483647", false },
        { 0, "0", false },
    };

    [Theory]
    [MemberData(nameof(MenuBalances))]
    public void TheMenuShowsABalanceThatCanBeSpent(int stored, string label, bool warns)
    {
        using var run = new SweepRun(s => s.SetInt("PlayerCoins", stored));
        run.OpenMenu();
        Assert.Equal(label, SweepRun.Menu.playerMoneyUI!.text);
        // Opening the menu again must not log the same bad balance twice: one warning is still
        // expected below.
        run.OpenMenu();
        run.AssertStillRunning();
        if (warns)
        {
            run.AssertOneWarning("PlayerCoins");
        }
        else
        {
            Assert.Empty(run.Warnings);
        }
    }

    /// <summary>
    /// The third row reaches int.MaxValue exactly, while the second would pass it by 12 and wrap to
    /// a negative number. A negative balance counts as 0 before the prize is added, so -5 becomes
    /// 17 and not 12.
    /// </summary>
    public static TheoryData<int, int, int> PrizeBalances => new()
    {
        // Stored balance, prize, balance after the game-over panel paid it.
        { int.MaxValue, 17, int.MaxValue },
        { int.MaxValue - 5, 17, int.MaxValue },
        { int.MaxValue - 17, 17, int.MaxValue },
        { -5, 17, 17 },
        { int.MinValue, 17, 17 },
        { 100, 17, 117 },
    };

    [Theory]
    [MemberData(nameof(PrizeBalances))]
    public void AGameOverPrizeSaturatesTheBalanceInsteadOfWrapping(int stored, int prize, int after)
    {
        // Checks first that the prize in the table is what the panel's own formula gives, since
        // the balances in the table are worked out from it.
        Assert.Equal(prize, GameoverPanel.CoinPrize(10, 4)); // 10 × 1.7 at fourth place
        using var over = GameoverHost.Start(score: 10, rank: 4, seed: s =>
        {
            s.SetInt("PlayerCoins", stored);
            // Experience starts at its maximum as well, so the same game-over must saturate two
            // counters.
            s.SetInt("PlayerCurrentXP", int.MaxValue);
        });

        Assert.Equal(after, over.Store.GetInt("PlayerCoins"));
        Assert.Equal(int.MaxValue, over.Store.GetInt("PlayerCurrentXP"));
        Assert.Equal(prize.ToString(CultureInfo.InvariantCulture), over.Panel.prizeCoinUI!.text);
        over.Game.Host.RunSeconds(1f);
        Assert.DoesNotContain(over.Game.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void MatchCountersAtTheirLargestValueStayThereAfterAMatch()
    {
        using var g = Wrizzle.Game.Tests.core.MatchHost.Start(0);
        // The counters are set once the match host has started and are read after the game-over
        // panel has appeared. An ordinary addition of 1 to int.MaxValue in between would wrap to
        // int.MinValue.
        foreach (var key in new[] { "GamesPlayed", "matchesPlayed", "TotalPlayTime" })
        {
            g.Store.SetInt(key, int.MaxValue);
        }

        Wrizzle.Game.Tests.core.MatchHost.Player(g);
        g.Host.RunSeconds(2f);
        g.Engine.Input.ReportKey(KeyCode.D, true);
        g.Host.Frame();
        g.Engine.Input.ReportKey(KeyCode.D, false);
        Assert.True(g.Host.RunUntil(() => GameController.instance!.gameoverPanel!.activeSelf, 600));
        Assert.Equal((int.MaxValue, int.MaxValue, int.MaxValue), (g.Store.GetInt("GamesPlayed"), g.Store.GetInt("matchesPlayed"), g.Store.GetInt("TotalPlayTime")));
    }

    /// <summary>
    /// The prize is 1500. From int.MaxValue - 1000 it would overflow by 500, so the balance stops
    /// at the maximum; -5 and int.MinValue count as 0 and end at 1500; 70 is the plain case with
    /// 1570.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue - 1000, int.MaxValue)]
    [InlineData(-5, 1500)]
    [InlineData(int.MinValue, 1500)]
    [InlineData(70, 1570)]
    public void AWheelCoinPrizeSaturatesTheBalanceInsteadOfWrapping(int stored, int after)
    {
        using var w = new WheelHost(store => store.SetInt("PlayerCoins", stored));
        var wheel = w.Show();
        // With the same item in every slot the prize does not depend on where the wheel stops, so
        // the random spin needs no seed.
        w.FillEverySlot(WheelItemTypes.CoinPrize_1500x);

        wheel.SpinTheWheel();
        // The run has to outlast the spin, because the result panel and the stored prize are
        // checked straight afterwards.
        w.Game.Host.RunSeconds(3.2f);

        Assert.True(wheel.ResultPanel!.activeSelf);
        Assert.Equal(after, w.Game.Store.GetInt("PlayerCoins"));
        Assert.DoesNotContain(w.Game.Lines, l => l.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(5, 6)]
    public void AWheelBoosterPrizeSaturatesAFullCount(int stored, int after)
    {
        using var w = new WheelHost(store => store.SetInt("AvailableBoosterByID1", stored));
        var wheel = w.Show();
        // Again every slot holds the same item, so exactly one magnet booster is won: 5 becomes 6,
        // and a full count stays full.
        w.FillEverySlot(WheelItemTypes.MagnetBooster_1x);

        wheel.SpinTheWheel();
        w.Game.Host.RunSeconds(3.2f);
        Assert.Equal(after, w.Game.Store.GetInt("AvailableBoosterByID1"));
    }

    /// <summary>
    /// A refused purchase leaves the bad balance in the store as it was, while the label shows 0.
    /// The last text is built with the current culture because its digit grouping depends on the
    /// machine that runs the test.
    /// </summary>
    public static TheoryData<int, bool, int, string> ShopBalances => new()
    {
        // Stored balance, whether one booster is bought, stored balance after, balance shown after.
        { -5, false, -5, "0" },
        { int.MinValue, false, int.MinValue, "0" },
        { int.MaxValue, true, int.MaxValue - 100, (int.MaxValue - 100).ToString("N0", CultureInfo.CurrentCulture) },
    };

    [Theory]
    [MemberData(nameof(ShopBalances))]
    public void TheBoosterShopNeitherSellsOnABadBalanceNorShowsItNegative(int stored, bool bought, int after, string shown)
    {
        using var run = new SweepRun(s => s.SetInt("PlayerCoins", stored));
        run.OpenScene("BoosterShop");
        // Single throws when no entry or more than one fits, so both the type and the object name
        // are needed to pin down one shop entry.
        var entry = Object.FindObjectsOfType<BoosterShopItem>().Single(e => e.boosterType == BoosterTypes.Magnet && e.name == "Entry-Magnet");
        // The price is set here so that the balances in the table, which subtract 100, do not
        // depend on the shop's own prices.
        entry.itemPrice = 100;
        UiPointer.Click(run.G, entry.itemButtonUI!.rectTransform);

        Assert.Equal(after, run.Store.GetInt("PlayerCoins"));
        // The booster count is not seeded; the game starts with 3 magnets, so one purchase gives
        // 4.
        Assert.Equal(bought ? 4 : 3, run.Store.GetInt("AvailableBoosterByID1"));
        Assert.Equal(shown, BoosterShopManager.instance!.playerBalanceUI!.text);
        run.AssertStillRunning();
        if (stored < 0)
        {
            run.AssertOneWarning("PlayerCoins");
        }
    }

    [Theory]
    [InlineData(-5, "0")]
    [InlineData(int.MinValue, "0")]
    [InlineData(int.MaxValue, "2147483647")]
    public void TheSkinShopShowsASpendableBalanceAndRefusesANegativeOne(int stored, string shown)
    {
        using var run = new SweepRun(s => s.SetInt("PlayerCoins", stored));
        run.OpenScene("Skins");
        var shop = SkinsHost.Shop;
        Assert.Equal(shown, shop.playerCoinsUI!.text);

        // The item must cost something and not be owned yet, otherwise a purchase would not have
        // to move the balance and the checks below would tell nothing.
        var item = Object.FindObjectsOfType<ShopItemController>(includeInactive: true).First(i => !i.isPurchased && i.itemPrice > 0);
        shop.PurchaseItem(item);
        var balance = run.Store.GetInt("PlayerCoins");
        Assert.Equal(stored < 0 ? stored : stored - item.itemPrice, balance);
        // The purchase mark and the payment must agree: with a negative balance neither changes,
        // otherwise the price is taken and the mark is 1.
        Assert.Equal(stored >= 0, run.Store.GetInt(ShopController.PurchasedKey(item.itemType, item.itemID)) == 1);
        run.AssertStillRunning();
    }

    public static TheoryData<string, string> ShutdownTargets => new()
    {
        // Stored target, scene the shutdown happens in.
        { "NoSuchScene", "Game" },
        { "NoSuchScene", "Menu" },
        { "NoSuchScene", "Skins" },
        { "menu", "BoosterShop" }, // names are exact
        { "   ", "Skins" },
        { "Game\n", "Menu" },
    };

    [Theory]
    [MemberData(nameof(ShutdownTargets))]
    public void AShutdownNamingAnUnknownSceneEndsInTheMenu(string target, string from)
    {
        using var run = new SweepRun(s => s.SetString("PostShutdownScene", target));
        run.OpenScene(from);
        var listener = new GameObject("Session").AddComponent<OnServerDisconnected>();
        // The listener has to survive the scene change that its own shutdown call starts, so it is
        // taken out of the current scene.
        Object.DontDestroyOnLoad(listener);

        listener.OnShutdown(new Runner("r-1"), SessionShutdownReason.ServerLeft);
        run.G.Host.Frame();
        run.G.Host.Frame();

        Assert.Equal("Menu", run.G.ActiveScene);
        // The target is used once. It must be removed even though it named no scene, or a later
        // shutdown would meet the same bad value again; the reopened store confirms the removal on
        // disk.
        Assert.False(run.Store.HasKey("PostShutdownScene"));
        run.AssertStillRunning();
        run.AssertOneWarning("'" + target + "'");
        using var back = run.Reopen();
        Assert.False(back.HasKey("PostShutdownScene"));
    }

    public static TheoryData<int> BadModes => new() { -1, 5, int.MaxValue, int.MinValue };

    [Theory]
    [MemberData(nameof(BadModes))]
    public void AnUnknownStoredModeStartsAMatchWithTheDefaultSettings(int mode)
    {
        using var run = new SweepRun(s => s.SetInt("GameModeID", mode));
        run.StartMatch();
        run.G.Host.RunSeconds(3f);

        // An unknown mode gives 30 snakes with 10 body parts each, and the spawner has to have all
        // 30 bots available after three seconds.
        Assert.Equal((30, 10), (GameController.initialSnakeCount, GameController.initialBodyParts));
        Assert.True(GameController.isGameStarted);
        Assert.False(GameController.isGameFinished);
        Assert.Equal(30, BotSpawner.instance!.GetAvailableBotsCount());
        run.AssertStillRunning(5f);
        // The warning must contain the rejected number itself, written without regard to the
        // culture.
        run.AssertOneWarning(mode.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// -1 is also the value that a restart leaves behind in LastPlayedGameModeID, so it means that
    /// no mode is recorded and causes no warning. The other ids do.
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(5, true)]
    [InlineData(int.MaxValue, true)]
    [InlineData(int.MinValue, true)]
    public void AQuickRestartOfAnUnknownModeRelaunchesClassic(int lastMode, bool warns)
    {
        using var run = new SweepRun(s =>
        {
            s.SetInt("QuickStart", 1);
            s.SetInt("LastPlayedGameModeID", lastMode);
        });
        SceneManager.LoadScene("Menu");
        run.G.Host.Frame();
        run.G.Host.Frame();
        Assert.Equal(1, run.Platform.Launches);
        // Both entries are used up by the launch, before the match begins, so returning to the
        // menu does not restart a match again.
        Assert.Equal((0, -1), (run.Store.GetInt("QuickStart"), run.Store.GetInt("LastPlayedGameModeID")));

        run.Platform.BeginMatch(loadGame: true);
        run.G.Host.Frame();
        Assert.Equal("Game", run.G.ActiveScene);
        // The default of -1 shows that mode 0 was really written for the match and is not just the
        // result of a missing entry.
        Assert.Equal(0, run.Store.GetInt("GameModeID", -1));
        Assert.Equal(0, GameController.gameModeID);
        MatchHost.Player(run.G);
        var clock = GameController.remainingGameTime;
        run.AssertStillRunning(2f);
        Assert.True(GameController.remainingGameTime < clock); // Classic counts down
        if (warns)
        {
            run.AssertOneWarning(lastMode.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            Assert.Empty(run.Warnings);
        }
    }

    /// <summary>
    /// After the leading letter, ids[0] is the head, ids[1] the body, and ids[2] to ids[5] are eye,
    /// hair, mouth and extra. The body is checked last because it is worn by every segment, and the
    /// list must not be empty or that check would pass without comparing anything.
    /// </summary>
    private static void AssertWears(string look, PlayerController player)
    {
        var f = look.Split('/');
        var ids = f[1..].Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray();
        var skins = SkinManager.instance!;
        Assert.Same(skins.GetHeadSkin(ids[0], f[0]), player.headShape!.sprite);
        Assert.Same(skins.GetEyeSkin(ids[2], f[0]), player.eyeShape!.sprite);
        Assert.Same(skins.GetHairSkin(ids[3], f[0]), player.hairShape!.sprite);
        Assert.Same(skins.GetMouthSkin(ids[4], f[0]), player.mouthShape!.sprite);
        Assert.Same(skins.GetExtraSkin(ids[5], f[0]), player.extraShape!.sprite);
        Assert.NotEmpty(player.bodyParts);
        Assert.All(player.bodyParts, b => Assert.Same(skins.GetBodySkin(ids[1], f[0]), b.bodyShape!.sprite));
    }

    // The file holds UTF-8, so half of a surrogate pair can only be kept as U+FFFD.
    private static string Storable(string s) => string.Concat(s.EnumerateRunes().Select(r => r.ToString()));

    /// <summary>
    /// Only the two names with a lone surrogate change in Storable, so they alone must warn.
    /// Control characters, including NUL, are kept and stay silent.
    /// </summary>
    private static void AssertWarnedOnlyIfNotStorable(SweepRun run, string name)
    {
        if (Storable(name) == name)
        {
            Assert.Empty(run.Warnings);
        }
        else
        {
            run.AssertOneWarning("PlayerName");
        }
    }

    private static void AssertOnTheLeaderboard(PlayerController player, string nickname)
    {
        // The large size is meant to put the player in first place, so the nickname can be read
        // from item 0. The board is refreshed by hand so the test need not wait for its own
        // update.
        player.NetworkSize = 100_000;
        var board = IngameLeaderboardManager.instance!;
        board.UpdateLeaderboard();
        var first = board.UIListItems[0].GetComponent<ListItem>()!;
        Assert.Equal(nickname, first.playerNameUI!.text);
    }

    /// <summary>
    /// Press and release each get their own frame, so repeated calls for the same key count as
    /// separate presses.
    /// </summary>
    private static void Press(SweepRun run, KeyCode key)
    {
        run.G.Engine.Input.ReportKey(key, true);
        run.G.Host.Frame();
        run.G.Engine.Input.ReportKey(key, false);
        run.G.Host.Frame();
    }

    /// <summary>
    /// The name "🐍🔥 Snek" has 7 code points but a Length of 9. A lone surrogate is counted as one.
    /// </summary>
    private static int CodePoints(string s) => s.EnumerateRunes().Count();

    private static bool IsPrintableText(string s)
    {
        for (var i = 0; i < s.Length; i++)
        {
            // A high surrogate is accepted only with a low one right behind it, and ++i then steps
            // over that second half. The length test stops a read past the end.
            if (char.IsSurrogate(s[i]) && !(char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[++i])))
            {
                return false;
            }
        }

        // The surrogate check has to come first: EnumerateRunes yields U+FFFD for a lone half,
        // which is no control character and would pass here.
        return s.EnumerateRunes().All(r => !Rune.IsControl(r));
    }

    /// <summary>
    /// Makes a failure readable when the text itself cannot be printed: a tab followed by "b"
    /// becomes "0009 0062".
    /// </summary>
    private static string Escaped(string s) => string.Join(" ", s.Select(c => ((int)c).ToString("X4", CultureInfo.InvariantCulture)));

    private sealed class Runner(string name) : ISessionRunner
    {
        public string Name { get; } = name;
    }
}

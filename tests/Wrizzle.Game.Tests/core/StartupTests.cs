/*
 * Checks what the boot scene writes to the store on a first run, how it moves on to the menu, and
 * how the local nickname is chosen. The tests prepare g.Store before Boot, since seeding looks at
 * the keys already present, and then advance the headless clock. The nickname tests use
 * LocalPlayerData and InitManager directly and need no scene.
 */
using QuilloxOnline;

namespace Wrizzle.Game.Tests.core;

public sealed class StartupTests
{
    [Fact]
    public void AFreshInstallIsSeededAndReachesTheMenuAfterThreeSeconds()
    {
        using var g = new GameHost();
        g.Host.Boot("Init");
        Assert.Equal(1, g.Store.GetInt("ReceivedFreeBoosters"));
        for (var id = 0; id < 4; id++)
        {
            Assert.Equal(3, g.Store.GetInt("AvailableBoosterByID" + id));
        }

        Assert.Equal("F/0/0/0/0/0/0", g.Store.GetString("SelectedSkinDetails"));
        Assert.Equal(0, g.Store.GetInt("PlayerCoins"));
        Assert.Equal("You", g.Store.GetString("PlayerName", "You"));

        // 2.9 s and then 0.2 s more bracket the three-second wait: still Init at 2.9, Menu by 3.1.
        g.Host.RunSeconds(2.9f);
        Assert.Equal("Init", g.ActiveScene);
        g.Host.RunSeconds(0.2f);
        Assert.Equal("Menu", g.ActiveScene);
        Assert.NotNull(GameObject.FindWithTag("MusicPlayer"));
    }

    /// <summary>
    /// ReceivedFreeBoosters decides the boosters and SelectedSkinDetails the skin, independently:
    /// with just the skin present, the boosters are still given and the skin is kept.
    /// </summary>
    public static TheoryData<string[], int, string> PartlySeededStores => new()
    {
        // Present keys, booster count expected afterwards, skin expected afterwards.
        { ["SelectedSkinDetails"], 3, "C/4/2/1/0/0/0" },
        { ["ReceivedFreeBoosters"], 0, "F/0/0/0/0/0/0" },
        { ["ReceivedFreeBoosters", "SelectedSkinDetails"], 0, "C/4/2/1/0/0/0" },
    };

    [Theory]
    [MemberData(nameof(PartlySeededStores))]
    public void EachFirstRunGiftHasItsOwnMarker(string[] present, int expectedBoosters, string expectedSkin)
    {
        using var g = new GameHost();
        foreach (var key in present)
        {
            if (key == "SelectedSkinDetails")
            {
                g.Store.SetString(key, "C/4/2/1/0/0/0");
            }
            else
            {
                g.Store.SetInt(key, 1);
            }
        }

        // The counts start at zero, so a 3 after boot can come only from the gift and a 0 shows
        // that it was withheld.
        for (var id = 0; id < 4; id++)
        {
            g.Store.SetInt("AvailableBoosterByID" + id, 0);
        }

        g.Host.Boot("Init");

        Assert.Equal(expectedBoosters, g.Store.GetInt("AvailableBoosterByID2"));
        Assert.Equal(expectedSkin, g.Store.GetString("SelectedSkinDetails"));
    }

    [Fact]
    public void OpeningTheMenuWithoutTheBootSceneGoesBackToInit()
    {
        using var g = new GameHost();
        g.Host.Boot("Menu");
        g.Host.Frame();
        Assert.Equal("Init", g.ActiveScene);
        Assert.Equal(1, g.Store.GetInt("ReceivedFreeBoosters"));
        g.Host.RunSeconds(3.1f);
        Assert.Equal("Menu", g.ActiveScene);
        g.Host.RunSeconds(1f);
        Assert.Equal("Menu", g.ActiveScene);
        // The route was Menu, Init, Menu, yet one music player must remain, not one for each
        // visit.
        Assert.Single(GameObject.FindGameObjectsWithTag("MusicPlayer"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    public void AMissingOrBlankNicknameIsReplacedByAGeneratedOne(string? stored)
    {
        using var g = new GameHost();
        LocalPlayerData.NickName = stored!;
        var nick = LocalPlayerData.NickName;
        Assert.Matches("^P__[0-9]{5}$", nick);
        var number = int.Parse(nick.AsSpan(3), System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(number, 10000, 99998);
        // A second read returns the same name, so the generated one is kept and not drawn again on
        // each read.
        Assert.Equal(nick, LocalPlayerData.NickName);
    }

    [Fact]
    public void ATypedNicknameIsKept()
    {
        using var g = new GameHost();
        LocalPlayerData.NickName = " Zed ";
        // The surrounding spaces stay: a name is replaced when it is blank as a whole, but not
        // trimmed.
        Assert.Equal(" Zed ", LocalPlayerData.NickName);
    }

    [Theory]
    [InlineData("Alice", "Alice")]
    [InlineData("  ", "You")]
    [InlineData(null, "You")]
    public void TheBrowserPreparationTakesTheStoredName(string? playerName, string expected)
    {
        using var g = new GameHost();
        if (playerName is not null)
        {
            g.Store.SetString("PlayerName", playerName);
        }

        // A mode other than 0 is stored first, so that the reset to 0 can be seen.
        g.Store.SetInt("GameModeID", 2);
        InitManager.PrepareWebGlSession();
        Assert.Equal(expected, LocalPlayerData.NickName);
        Assert.Equal(0, g.Store.GetInt("GameModeID"));
    }
}

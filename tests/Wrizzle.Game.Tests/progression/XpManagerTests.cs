/*
 * Boots the game headlessly and checks XpManager from outside: how an experience total maps to a
 * level, that one manager outlives scene loads, and what the development keys do. The tests go
 * through Boot for a running host and through Press to feed typed text or a key. The key tests
 * depend on a process-wide environment variable, so they set it before booting and restore it in a
 * finally block.
 */
using QuilloxOnline;

namespace Wrizzle.Game.Tests.progression;

public sealed class XpManagerTests
{
    /// <summary>
    /// The seed runs before the Init scene boots, so code that reads the store at start already
    /// finds the seeded values. The caller owns the returned host and must dispose it.
    /// </summary>
    private static GameHost Boot(Action<KeyValueStore>? seed = null)
    {
        var g = new GameHost();
        seed?.Invoke(g.Store);
        g.Host.Boot("Init");
        g.Host.Frame();
        return g;
    }

    /// <summary>
    /// Each threshold up to 76,700 is twice the one before plus 100: 200, 500, 1100, 2300. A total
    /// equal to a threshold already counts as the higher level, totals below zero count as level 1,
    /// and level 10 keeps 1,000,000 as its next threshold even when the total has passed it.
    /// </summary>
    [Theory]
    // total, level, next threshold
    [InlineData(int.MinValue, 1, 200)]
    [InlineData(-150, 1, 200)]
    [InlineData(0, 1, 200)]
    [InlineData(199, 1, 200)]
    [InlineData(200, 2, 500)]
    [InlineData(499, 2, 500)]
    [InlineData(500, 3, 1100)]
    [InlineData(1100, 4, 2300)]
    [InlineData(2300, 5, 4700)]
    [InlineData(4700, 6, 9500)]
    [InlineData(9500, 7, 19100)]
    [InlineData(19_100, 8, 38300)]
    [InlineData(38_299, 8, 38300)]
    [InlineData(38_300, 9, 76700)]
    [InlineData(76_699, 9, 76700)]
    [InlineData(76_700, 10, 1_000_000)]
    [InlineData(2_000_000, 10, 1_000_000)]
    [InlineData(int.MaxValue, 10, 1_000_000)]
    public void TheLevelTable(int total, int level, int next)
    {
        using var g = Boot();
        var xp = XpManager.instance!;
        Assert.Equal(level, xp.GetLevelByXP(total));
        Assert.Equal(next, xp.GetNextLevelXP(total));
    }

    [Fact]
    public void TheBootSceneCreatesOneManagerThatLivesAcrossSceneLoads()
    {
        using var g = Boot();
        var first = XpManager.instance!;
        Assert.Equal(50, XpManager.baseXpReward);
        // Init is loaded again midway because that scene creates the manager: a second visit must
        // not leave a second one or replace the first.
        foreach (var scene in new[] { "Menu", "Game", "Init", "Menu" })
        {
            SceneManager.LoadScene(scene);
            g.Host.Frame();
            Assert.Same(first, XpManager.instance);
            Assert.True(Object.Exists(first));
        }

        Assert.Single(Object.FindObjectsOfType<XpManager>());
    }

    /// <summary>
    /// The last column is the total expected from a stored 500: plus adds 150, minus takes 150 and
    /// R resets to 0.
    /// </summary>
    public static TheoryData<string, KeyCode, int> DevelopmentKeys => new()
    {
        { "+", KeyCode.None, 650 },
        { "-", KeyCode.None, 350 },
        { string.Empty, KeyCode.R, 0 },
    };

    [Theory]
    [MemberData(nameof(DevelopmentKeys))]
    public void WithTheDevelopmentVariableTheKeysChangeExperienceAndReloadTheScene(string typed, KeyCode key, int after)
    {
        var before = Environment.GetEnvironmentVariable(XpManager.DevelopmentVariable);
        Environment.SetEnvironmentVariable(XpManager.DevelopmentVariable, "1");
        try
        {
            using var g = Boot(s => s.SetInt("PlayerCurrentXP", 500));
            SceneManager.LoadScene("Menu");
            g.Host.Frame();
            // Subscribed only after Menu has loaded, so the list holds just the reload that the
            // key causes. The event is static and would otherwise keep the handler after this
            // test.
            var loads = new List<string>();
            SceneManager.sceneLoaded += loads.Add;
            try
            {
                Press(g, typed, key);
                Assert.Equal(after, g.Store.GetInt("PlayerCurrentXP"));
                Assert.Contains(g.Lines, l => l.Message == $"PlayerCurrentXP: {after}");
                Assert.Equal(["Menu"], loads);
            }
            finally
            {
                SceneManager.sceneLoaded -= loads.Add;
            }
        }
        finally
        {
            Environment.SetEnvironmentVariable(XpManager.DevelopmentVariable, before);
        }
    }

    [Theory]
    [MemberData(nameof(DevelopmentKeys))]
    public void WithoutTheDevelopmentVariableTheKeysDoNothing(string typed, KeyCode key, int after)
    {
        // The rows are shared with the test above, but here the total must stay at 500 whatever
        // they expect.
        _ = after;
        var before = Environment.GetEnvironmentVariable(XpManager.DevelopmentVariable);
        Environment.SetEnvironmentVariable(XpManager.DevelopmentVariable, null);
        try
        {
            using var g = Boot(s => s.SetInt("PlayerCurrentXP", 500));
            SceneManager.LoadScene("Menu");
            g.Host.Frame();
            Press(g, typed, key);
            Assert.Equal(500, g.Store.GetInt("PlayerCurrentXP"));
            Assert.DoesNotContain(g.Lines, l => l.Message.StartsWith("PlayerCurrentXP: ", StringComparison.Ordinal));
        }
        finally
        {
            Environment.SetEnvironmentVariable(XpManager.DevelopmentVariable, before);
        }
    }

    /// <summary>
    /// Input is reported before a frame runs, so that frame sees it. The key is released before the
    /// second frame, which also gives a requested scene reload time to finish.
    /// </summary>
    private static void Press(GameHost g, string typed, KeyCode key)
    {
        if (typed.Length > 0)
        {
            g.Engine.Input.ReportText(typed);
        }

        if (key != KeyCode.None)
        {
            g.Engine.Input.ReportKey(key, true);
        }

        g.Host.Frame();
        if (key != KeyCode.None)
        {
            g.Engine.Input.ReportKey(key, false);
        }

        g.Host.Frame();
    }
}

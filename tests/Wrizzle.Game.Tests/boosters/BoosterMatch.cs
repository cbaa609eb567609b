using QuilloxOnline;
using Wrizzle.Game.Tests.core;

namespace Wrizzle.Game.Tests.boosters;

/// <summary>A running match with the booster bar up, and a few ways to poke at its boosters.</summary>
internal static class BoosterMatch
{
    /// <summary>Mode 2 spawns no food, so nothing but a test's own food reaches the player.</summary>
    public const int NoFoodMode = 2;

    /// <summary>
    /// A match in <paramref name="mode"/> once the bar is up. Bots roam and may end the match early, so by
    /// default the player's snake keeps its spawn invincibility: its head then eats nothing, but the magnet
    /// circle still does.
    /// </summary>
    public static (GameHost Game, PlayerController Player) Start(int mode = NoFoodMode, bool shielded = true, Action<KeyValueStore>? seed = null, string? dataDirectory = null)
    {
        var g = MatchHost.Start(mode, seed: seed, dataDirectory: dataDirectory);
        var player = MatchHost.Player(g);
        if (shielded)
        {
            player.spawnInvincibilityTimer = SimpleTimer.CreateFromSeconds(10_000f);
        }

        Assert.True(g.Host.RunUntil(() => GameController.isGameStarted && Bar.ingameBoostersParent!.activeInHierarchy, 600));
        return (g, player);
    }

    public static BoostersController Bar => BoostersController.instance!;

    public static BoosterButtonController Button(BoosterTypes type) => Bar.availableIngameBoosterButtons[(int)type]!;

    public static void Press(GameHost g, BoosterTypes type) => UiPointer.Click(g, Button(type).GetComponent<RectTransform>()!);

    /// <summary>The booster key of a type (1–4), down for a frame and up the next.</summary>
    public static void PressKey(GameHost g, BoosterTypes type)
    {
        var key = KeyCode.Alpha1 + (int)type;
        g.Engine.Input.ReportKey(key, true);
        g.Host.Frame();
        g.Engine.Input.ReportKey(key, false);
        g.Host.Frame();
    }

    public static bool IsEnabled(BoosterTypes type) => type switch
    {
        BoosterTypes.Unzoom => BoostersController.isUnzoomBoosterEnabled,
        BoosterTypes.Magnet => BoostersController.isMagnetBoosterEnabled,
        BoosterTypes.ScoreMultiplier => BoostersController.isScoreMultiplierBoosterEnabled,
        _ => BoostersController.isExtraSpeedBoosterEnabled,
    };

    public static float Remaining(BoosterTypes type) => type switch
    {
        BoosterTypes.Unzoom => BoostersController.unzoomBoosterRemainingTime,
        BoosterTypes.Magnet => BoostersController.magnetBoosterRemainingTime,
        BoosterTypes.ScoreMultiplier => BoostersController.scoreMultiplierBoosterRemainingTime,
        _ => BoostersController.extraSpeedBoosterRemainingTime,
    };

    public static int[] StoredCounts(GameHost g) => [.. Enumerable.Range(0, 4).Select(id => g.Store.GetInt("AvailableBoosterByID" + id))];

    /// <summary>A food item made from the arena's own food template, at <paramref name="at"/>.</summary>
    public static FoodController Food(System.Numerics.Vector3 at)
    {
        var template = FoodSpawner.instance!.availableFoods[0]!;
        var go = Object.Instantiate(template, at, System.Numerics.Quaternion.Identity);
        return go.GetComponent<FoodController>()!;
    }
}

/*
 * Covers how FoodSpawner fills the field, how it names and counts items, and which random draws
 * each item uses. Field items come from the spawner's own timer while the host runs frames,
 * whereas ghost food is made at once by SpawnGhostFood or by a dying snake. Both kinds end up
 * under foodsParent, in the order they were made, but are counted separately. Tests set the static
 * maximumFoods after the arena has started and before the first item is due.
 */
using System.Numerics;
using QuilloxOnline;

namespace Wrizzle.Game.Tests.arena;

public sealed class FoodSpawningTests
{
    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 4)]
    [InlineData(600, 601)]
    public void TheFieldGetsOneItemMoreThanTheCapAfterThreeSecondsOneStepApart(int cap, int items)
    {
        using var g = ArenaHost.Start(mode: 1, bots: 0);
        FoodSpawner.maximumFoods = cap;
        var spawner = FoodSpawner.instance!;
        var times = new List<float>();
        var seen = 0;
        // Allows 0.05 s per item after the initial wait, more than the 0.03 s minimum gap; for 601
        // items the run ends at 33.25 s.
        var end = Time.timeSinceLevelLoad + 3.2f + (items * 0.05f);
        while (Time.timeSinceLevelLoad < end)
        {
            g.Host.Frame();
            var now = spawner.AvailableFoodsInScene;
            Assert.True(now - seen <= 1, "two items in one frame");
            if (now > seen)
            {
                times.Add(Time.timeSinceLevelLoad);
                seen = now;
            }
        }

        Assert.Equal(items, spawner.AvailableFoodsInScene);
        Assert.True(times[0] >= 3f, $"first item at {times[0]} s");
        for (var i = 1; i < times.Count; i++)
        {
            // The small allowance absorbs float rounding in the difference of two times.
            Assert.True(times[i] - times[i - 1] >= 0.03f - 1e-4f, $"items {i - 1} and {i} {times[i] - times[i - 1]} s apart");
        }

        var foods = spawner.foodsParent!.transform;
        Assert.Equal(items, foods.childCount);
        for (var i = 0; i < items; i++)
        {
            var item = foods.GetChild(i).gameObject;
            // The number is the count before the item was added, so it matches the child's index
            // as long as nothing has been eaten.
            Assert.Equal("Food-" + i, item.name);
            Assert.Equal("Food", item.tag);
            Assert.Equal(LayerMask.Food, item.layer);
            var p = item.transform.position;
            Assert.InRange(p.X, -93f, 93f);
            Assert.InRange(p.Y, -93f, 93f);
            Assert.Equal(0f, p.Z);
        }

        g.Host.RunSeconds(1f);
        Assert.Equal(items, spawner.AvailableFoodsInScene);
        Assert.False(spawner.foodItemSpawnDelay.IsRunning, "the spawner keeps its cadence after the cap");
    }

    [Fact]
    public void SpawnInitialFoodsRestartsTheCadenceWhileWithinTheCap()
    {
        using var g = ArenaHost.Start(mode: 1, bots: 0);
        FoodSpawner.maximumFoods = 2;
        var spawner = FoodSpawner.instance!;
        g.Host.RunSeconds(4f);
        Assert.Equal(3, spawner.AvailableFoodsInScene);
        // Raising the cap does not wake a spawner that has stopped; SpawnInitialFoods must be
        // called. It then fills up to the new cap plus one, 5 items, within a second and without
        // the opening three second wait.
        FoodSpawner.maximumFoods = 4;
        g.Host.RunSeconds(1f);
        Assert.Equal(3, spawner.AvailableFoodsInScene);
        spawner.SpawnInitialFoods();
        g.Host.RunSeconds(1f);
        Assert.Equal(5, spawner.AvailableFoodsInScene);
    }

    /// <summary>
    /// Ghost food is given its place, so it skips the two coordinate draws: with skin 0 that makes
    /// 4 draws instead of 6.
    /// </summary>
    public static TheoryData<int, bool, int> DrawCases => new()
    {
        // food skin, ghost item, fair-play draws: [x, y,] pulse, icon, [colour,] size
        { 0, false, 6 },
        { 0, true, 4 },
        { 1, false, 5 }, // fruit brings its own colours: no colour draw
        { 1, true, 3 },
    };

    [Theory]
    [MemberData(nameof(DrawCases))]
    public void AnItemDrawsPositionPulseIconColourAndSizeInThatOrder(int skinId, bool ghost, int draws)
    {
        using var g = ArenaHost.Start(mode: 1, bots: 0);
        g.Store.SetInt("SelectedFoodSkinID", skinId);
        FoodSpawner.maximumFoods = 0;
        g.Host.RunSeconds(1f);
        // Installed after one second, before the first field item is due, so the script and the
        // draw count belong to that single item.
        var platform = ScriptedDraws.Install();
        var skin = GameArt.FoodSkins[skinId];
        var values = new List<float>();
        if (!ghost)
        {
            values.AddRange([0.25f, 0.75f]);
        }

        values.AddRange([0.7f, 0.55f]);
        if (skin.canUseRandomizedColors)
        {
            values.Add(0.34f);
        }

        values.Add(0.2f);
        platform.Script([.. values]);

        FoodController food;
        var spawner = FoodSpawner.instance!;
        if (ghost)
        {
            spawner.SpawnGhostFood([new Vector3(5f, 6f, 0f)]);
            food = spawner.foodsParent!.transform.Find("GhostFood-0")!.gameObject.GetComponent<FoodController>()!;
            Assert.Equal(new Vector3(5f, 6f, 0f), food.transform.position);
        }
        else
        {
            Assert.True(g.Host.RunUntil(() => spawner.AvailableFoodsInScene == 1, 300));
            food = spawner.foodsParent!.transform.Find("Food-0")!.gameObject.GetComponent<FoodController>()!;
            Assert.Equal(-93f + (186f * 0.25f), food.transform.position.X, 3);
            Assert.Equal(-93f + (186f * 0.75f), food.transform.position.Y, 3);
        }

        Assert.Equal(draws, platform.Draws);
        Assert.Equal(2f, food.rndAnimSpeed);
        var icon = food.shape!.GetComponent<SpriteRenderer>()!;
        // A draw picks an index by multiplying with the list length and cutting off the fraction:
        // 0.55 in a list of four would give 2.2, so index 2.
        Assert.Same(skin.availableIcons[(int)(0.55f * skin.availableIcons.Length)], icon.sprite);
        if (skin.canUseRandomizedColors)
        {
            Assert.Equal(skin.availableColors[(int)(0.34f * skin.availableColors.Length)], icon.color);
        }

        // The last draw places the size factor a fifth of the way from the skin's minimum to its
        // maximum, on top of the base size for the kind of item.
        var size = (ghost ? skin.bigSize : skin.normalSize) * (skin.minRandomSize + ((skin.maxRandomSize - skin.minRandomSize) * 0.2f));
        Assert.Equal(size, food.IconSize);
        Assert.Equal(size * food.PulseScale, icon.size!.Value.X, 4);
        Assert.Equal(ghost ? FoodTypes.GhostFood : FoodTypes.NormalFood, food.foodType);
        Assert.Equal(ghost ? 6f : 2f, food.animSpeed);
        // The radius is 0.625 for ghost food and 0.75 for normal food, independent of the drawn
        // icon size.
        Assert.Equal(0.5f * (ghost ? 1.25f : 1.5f), food.myCollider!.radius, 4);
    }

    [Fact]
    public void GhostFoodIsNamedByTheGhostCountWhichNeverDropsBelowZero()
    {
        using var g = ArenaHost.Start(mode: 1, bots: 0);
        var spawner = FoodSpawner.instance!;
        spawner.SpawnGhostFood([new Vector3(1f, 0f, 0f), new Vector3(2f, 0f, 0f), new Vector3(3f, 0f, 0f)]);
        var names = Enumerable.Range(0, spawner.foodsParent!.transform.childCount).Select(i => spawner.foodsParent.transform.GetChild(i)).ToList();
        Assert.Equal(["GhostFood-0", "GhostFood-1", "GhostFood-2"], names.Select(t => t.name));
        Assert.Equal([1f, 2f, 3f], names.Select(t => t.position.X));
        Assert.All(names, t => Assert.Equal("GhostFood", t.gameObject.tag));
        Assert.Equal(3, spawner.availableGhostFoodsInScene);

        // Lowers the count to 1 while three items are alive, so their removals would push it below
        // zero if it were not held there.
        spawner.UpdateGhostFoodsInScene(-2);
        g.Host.RunSeconds(5.1f); // all three run out; the count would go to −2
        Assert.Equal(0, spawner.availableGhostFoodsInScene);
        Assert.Empty(GameObject.FindGameObjectsWithTag("GhostFood"));
        spawner.UpdateFoodsInScene(-100_000);
        Assert.Equal(0, spawner.GetFoodsInScene());
    }

    [Fact]
    public void ADyingSnakeLeavesGhostFoodAtEverySecondSegment()
    {
        using var g = ArenaHost.Start(mode: 1, bots: 0);
        var player = ArenaHost.StillPlayer(g);
        Assert.Equal(5, player.TotalBodyParts);
        // ToList reads the positions now, before Die is called; a lazy query would read the
        // segments only after the death.
        var expected = new[] { 0, 2, 4 }.Select(i => player.bodyParts[i].transform.position).ToList();
        player.Die();
        var foods = FoodSpawner.instance!.foodsParent!.transform;
        Assert.Equal(3, foods.childCount);
        // The order matters too: the items lie under foodsParent from the first segment towards
        // the last.
        Assert.Equal(expected, Enumerable.Range(0, 3).Select(i => foods.GetChild(i).position));
    }
}

/*
 * Follows food items from the moment they are eaten until they reappear or are destroyed, and
 * checks how they look meanwhile. An item is pulled towards a fixed point for half a second; then
 * a field item is hidden, moved and shown again, or destroyed when recycling is off, while ghost
 * food is destroyed. Tests get items from FoodSpawner or place them with ArenaHost.Food, start the
 * pull with Absorb or ApplyAbsorbFood, and step the host to just before and just after each
 * deadline. The maximum food count is static and the spawner is reached through a static instance,
 * so each test starts its own arena first.
 */
using System.Numerics;
using QuilloxOnline;

namespace Wrizzle.Game.Tests.arena;

public sealed class FoodLifecycleTests
{
    private static readonly Vector3 Eater = new(20f, 30f, 0f);

    [Fact]
    public void AnEatenItemIsPulledThenHiddenAndMovedThenShownAgainThreeAndAHalfSecondsLater()
    {
        using var g = ArenaHost.Start(mode: 1, bots: 0);
        ArenaHost.StillPlayer(g);
        // A cap of 0 still yields one item, because the spawner places one more than the cap.
        FoodSpawner.maximumFoods = 0;
        Assert.True(g.Host.RunUntil(() => FoodSpawner.instance!.AvailableFoodsInScene == 1, 300));
        var food = FoodSpawner.instance!.foodsParent!.transform.GetChild(0).gameObject.GetComponent<FoodController>()!;
        food.transform.position = new Vector3(10f, 10f, 0f);
        g.Host.Frame();
        var icon = food.shape!.GetComponent<SpriteRenderer>()!;
        var count = FoodSpawner.instance.AvailableFoodsInScene;
        var eater = new GameObject("Eater");
        eater.transform.position = Eater;
        food.Absorb(eater);
        var eatenAt = Time.time;
        eater.transform.position = new Vector3(-50f, -50f, 0f); // the pull keeps the first target

        Assert.True(food.IsBeingAbsorbed);
        Assert.False(food.myCollider!.enabled);
        Assert.True(food.trail!.IsShown);
        g.Host.RunSeconds(0.4f);
        var p = food.transform.position;
        // The item starts about 22.4 units from the eater, so it must have come closer than about
        // 20.1. The check on p that follows rules out a pull towards the eater's later place at
        // (−50, −50).
        Assert.True(Vector3.Distance(p, Eater) < Vector3.Distance(new Vector3(10f, 10f, 0f), Eater) * 0.9f, $"not pulled: {p}");
        Assert.True(p.X > 10f && p.Y > 10f, $"pulled the wrong way: {p}");
        Assert.True(icon.enabled);

        // Waiting up to a time counted from eatenAt, and not for a fixed span, keeps the frame
        // rounding of earlier waits from adding up. The pull lasts 0.5 s, so 0.52 s is just past
        // its end.
        g.Host.RunSeconds(eatenAt + 0.52f - Time.time);
        Assert.False(food.IsBeingAbsorbed);
        Assert.False(icon.enabled);
        Assert.Null(food.trail);
        Assert.False(food.myCollider.enabled);
        Assert.True(Vector3.Distance(food.transform.position, p) > 0.5f, "not moved to a new place");
        // A recycled item is the same object used again, so it must not be marked dead while it is
        // hidden.
        Assert.False(food.IsDead);

        // Half a second of pull and three seconds hidden make 3.5 s: still hidden at 3.48 s, back
        // at about 3.54 s.
        g.Host.RunSeconds(eatenAt + 3.48f - Time.time);
        Assert.False(icon.enabled);
        g.Host.RunSeconds(0.06f);
        Assert.True(icon.enabled);
        Assert.True(food.myCollider.enabled);
        Assert.Equal(count, FoodSpawner.instance.AvailableFoodsInScene);
    }

    [Fact]
    public void WithoutRecyclingAnEatenItemIsDestroyedAndTheFieldIsNotRefilled()
    {
        using var g = ArenaHost.Start(mode: 3, bots: 0);
        Assert.False(GameController.canSpawnNewFoodFromPickedupFoods);
        FoodSpawner.maximumFoods = 2;
        g.Host.RunSeconds(3.5f);
        var foods = FoodSpawner.instance!.foodsParent!.transform;
        Assert.Equal(3, foods.childCount);
        var food = foods.GetChild(0).gameObject.GetComponent<FoodController>()!;
        food.ApplyAbsorbFood(Eater);
        g.Host.RunSeconds(0.56f);
        Assert.False(Object.Exists(food));
        g.Host.RunSeconds(4f);
        Assert.Equal(2, foods.childCount);
        // The spawner's count stays at 3 although only two objects are left. In this mode it is
        // therefore not a tally of live items, and an eaten item opens no room for a new one.
        Assert.Equal(3, FoodSpawner.instance.AvailableFoodsInScene);
    }

    [Fact]
    public void EatenGhostFoodBorrowsTheScenesTrailCopiesAndGivesThemBack()
    {
        using var g = ArenaHost.Start(mode: 1, bots: 0);
        g.Host.RunSeconds(0.3f);
        var spawner = FoodSpawner.instance!;
        var pool = spawner.TrailCopies!;
        var made = new List<int>();
        // Compares by reference, so the set counts distinct trail objects whatever equality the
        // type defines.
        var streaks = new HashSet<FoodTrail>(ReferenceEqualityComparer.Instance);
        for (var wave = 0; wave < 4; wave++)
        {
            var places = Enumerable.Range(0, 5).Select(i => new Vector3(-12f + (5f * i), 8f + wave, 0f)).ToList();
            spawner.SpawnGhostFood(places);
            g.Host.Frame();
            var ghosts = Object.FindObjectsOfType<FoodController>().Where(f => f.tag == "GhostFood" && !f.IsBeingAbsorbed).ToList();
            Assert.Equal(5, ghosts.Count);
            foreach (var f in ghosts)
            {
                f.ApplyAbsorbFood(Eater);
                streaks.Add(f.trail!);
            }

            g.Host.RunSeconds(0.1f);
            // While pulled, each streak's copies are out and drawn where the item has been.
            var shown = Copies(pool).Count(c => c.activeSelf);
            // Each of the five pulled items has four copies out.
            Assert.Equal(5 * 4, shown);
            g.Host.RunSeconds(0.6f);
            Assert.All(ghosts, f => Assert.False(Object.Exists(f)));
            Assert.All(Copies(pool), c => Assert.False(c.activeSelf));
            // Made is a running total, so a constant 20 over the four waves shows that no later
            // wave had to create a copy.
            made.Add(pool.Made);
        }

        // The first wave made the copies and the streaks; the later ones took the same back.
        Assert.Equal([20, 20, 20, 20], made);
        Assert.Equal(5, streaks.Count);
    }

    /// <summary>
    /// Walks the children of the pool's root, which include inactive copies, so it serves to check
    /// both those in use and those given back.
    /// </summary>
    private static List<GameObject> Copies(FoodTrail.CopyPool pool) =>
        Enumerable.Range(0, pool.Root.transform.childCount).Select(i => pool.Root.transform.GetChild(i).gameObject).ToList();

    [Theory]
    [InlineData(-1f, 5f)] // never eaten
    [InlineData(4.8f, 5f)] // eaten late: the 5 s mark comes first, during the pull
    [InlineData(1f, 1.5f)] // eaten early: gone half a second later
    public void GhostFoodIsGoneAtFiveSecondsOrHalfASecondAfterItIsEaten(float eatenAt, float goneAt)
    {
        using var g = ArenaHost.Start(mode: 1, bots: 0);
        g.Host.RunSeconds(0.3f);
        var spawner = FoodSpawner.instance!;
        spawner.SpawnGhostFood([new Vector3(-10f, 4f, 0f)]);
        var born = Time.time;
        // The first field item comes no earlier than 3 s into the level, so at this point child 0
        // can only be the ghost item.
        var food = spawner.foodsParent!.transform.GetChild(0).gameObject.GetComponent<FoodController>()!;
        if (eatenAt >= 0f)
        {
            g.Host.RunSeconds(born + eatenAt - Time.time);
            food.ApplyAbsorbFood(Eater);
        }

        // Checks 0.04 s on either side of the deadline. Eaten at 4.8 s, the pull alone would run
        // until 5.3 s, yet the item must be gone at 5 s; eaten at 1 s, it is gone at 1.5 s.
        g.Host.RunSeconds(born + goneAt - 0.04f - Time.time);
        Assert.True(Object.Exists(food));
        Assert.Equal(1, spawner.availableGhostFoodsInScene);
        g.Host.RunSeconds(0.08f);
        Assert.False(Object.Exists(food));
        Assert.Equal(0, spawner.availableGhostFoodsInScene);
    }

    [Fact]
    public void ASecondPullRetargetsTheItemAndRestartsItsHalfSecond()
    {
        using var g = ArenaHost.Start(mode: 1, bots: 0);
        g.Host.RunSeconds(0.3f);
        var food = ArenaHost.Food(Vector3.Zero);
        food.ApplyAbsorbFood(new Vector3(10f, 0f, 0f));
        g.Host.RunSeconds(0.3f);
        Assert.True(food.transform.position.X > 0.5f);
        food.ApplyAbsorbFood(new Vector3(0f, -10f, 0f));
        var second = Time.time;
        Assert.Equal(new Vector3(0f, -10f, 0f), food.AbsorbedTargetPosition);
        // This is 0.7 s after the first pull began, so the item can still be absorbed only if the
        // second pull restarted the half second.
        g.Host.RunSeconds(0.4f);
        Assert.True(food.transform.position.Y < -0.5f, $"not pulled towards the second eater: {food.transform.position}");
        Assert.True(food.IsBeingAbsorbed);
        g.Host.RunSeconds(second + 0.52f - Time.time);
        Assert.False(food.IsBeingAbsorbed);
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void APullClosesASmoothedShareOfTheRemainingDistancePerPhysicsStepAtAnyFrameRate(float frameStep)
    {
        using var g = ArenaHost.Start(mode: 1, bots: 0, frameStep: frameStep);
        g.Host.RunSeconds(0.3f);
        var food = ArenaHost.Food(new Vector3(0f, 0f, 0f));
        // The z of 0.25 differs from the target's 7, so a pull that also moved z would show up.
        food.transform.position = new Vector3(0f, 0f, 0.25f);
        food.ApplyAbsorbFood(new Vector3(100f, -50f, 7f));
        var from = g.Engine.TimeState.fixedStepCount;
        g.Host.RunPhysicsSteps(1);

        // Each step closes t = 6 × 0.02 = 0.12, smoothed 3t² − 2t³ = 0.039744, of what is left; a frame at
        // 30 fps may hold two steps. z stays.
        var steps = (int)(g.Engine.TimeState.fixedStepCount - from);
        // The share applies to what is left, so steps multiply: one step closes 0.039744 and puts
        // x at 3.9744, two close 1 − 0.960256² ≈ 0.0779 and put it at about 7.79.
        var closed = 1f - MathF.Pow(1f - 0.039744f, steps);
        Assert.Equal(100f * closed, food.transform.position.X, 3);
        Assert.Equal(-50f * closed, food.transform.position.Y, 3);
        Assert.Equal(0.25f, food.transform.position.Z);
    }

    [Fact]
    public void ThePulseGrowsTheBodyByUpToAThirdOnASmoothPingPong()
    {
        using var g = ArenaHost.Start(mode: 1, bots: 0);
        g.Host.RunSeconds(0.3f);
        var normal = ArenaHost.Food(new Vector3(3f, 0f, 0f));
        var ghost = ArenaHost.Food(new Vector3(-3f, 0f, 0f), "GhostFood");
        var seen = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            g.Host.Frame();
            foreach (var food in new[] { normal, ghost })
            {
                // PingPong runs from 0 to 1 and back in a straight line, and the cubic below eases
                // both ends. At p = 0.5, q is 0.5 and the scale 1.15; the top is 1.3.
                var p = Mathf.PingPong(Time.time * (food.animSpeed + food.rndAnimSpeed), 1f);
                var q = (3f * p * p) - (2f * p * p * p);
                var size = food.shape!.GetComponent<SpriteRenderer>()!.size!.Value;
                Assert.Equal(1f + (0.3f * q), food.PulseScale, 4);
                Assert.Equal(food.IconSize * food.PulseScale, size.X, 4);
                Assert.Equal(size.X, size.Y);
                // The pulse goes into the sprite's size alone. The transform keeps its scale of
                // one.
                Assert.Equal(Vector3.One, food.transform.localScale);
                seen.Add(food.PulseScale);
            }
        }

        Assert.True(seen.Max() > 1.25f && seen.Min() < 1.05f, "the pulse does not cover its range");
    }

    /// <summary>
    /// The row with stored skin 3 shows mode 5 overriding the choice; the last row shows that the
    /// trail is missing because of the mode and not because of the skin.
    /// </summary>
    public static TheoryData<int, int, int, bool> SkinCases => new()
    {
        // mode, stored food skin, skin in use, trail while pulled
        { 0, 2, 2, true },
        { 1, 0, 0, true },
        { 5, 3, 0, false },
        { 5, 0, 0, false },
    };

    [Theory]
    [MemberData(nameof(SkinCases))]
    public void ItemsUseTheStoredSkinExceptInModeFiveWhichAlsoShowsNoTrail(int mode, int stored, int used, bool trail)
    {
        using var g = ArenaHost.Start(mode: mode, bots: 0);
        g.Store.SetInt("SelectedFoodSkinID", stored);
        g.Host.RunSeconds(0.3f);
        var food = ArenaHost.Food(new Vector3(4f, 4f, 0f));
        Assert.Equal(used, FoodController.selectedFoodSkinID);
        Assert.Contains(food.shape!.GetComponent<SpriteRenderer>()!.sprite, GameArt.FoodSkins[used].availableIcons);
        food.ApplyAbsorbFood(Eater);
        // The pattern also gives false for a null trail, so an item without a trail and one with a
        // hidden trail both count as showing none.
        Assert.Equal(trail, food.trail is { IsShown: true });
        g.Host.RunSeconds(0.2f);
        var copies = food.trail?.Copies ?? [];
        // The count is needed because All is true for an empty list, which would pass as visible
        // copies when there are none.
        Assert.Equal(trail, copies.Count > 0 && copies.All(c => c.isVisible));
    }

    [Fact]
    public void ChangingTheStoredSkinMidMatchOnlyAffectsLaterItems()
    {
        using var g = ArenaHost.Start(mode: 0, bots: 0);
        g.Host.RunSeconds(0.3f);
        g.Store.SetInt("SelectedFoodSkinID", 1);
        var before = ArenaHost.Food(new Vector3(4f, 4f, 0f));
        g.Store.SetInt("SelectedFoodSkinID", 4);
        var after = ArenaHost.Food(new Vector3(-4f, 4f, 0f));
        // Frames pass before the check, so an item that read the stored skin again while alive
        // would have changed its sprite by now.
        g.Host.RunSeconds(0.5f);
        Assert.Contains(before.shape!.GetComponent<SpriteRenderer>()!.sprite, GameArt.FoodSkins[1].availableIcons);
        Assert.Contains(after.shape!.GetComponent<SpriteRenderer>()!.sprite, GameArt.FoodSkins[4].availableIcons);
    }

    [Fact]
    public void ADeadItemIgnoresAPull()
    {
        using var g = ArenaHost.Start(mode: 1, bots: 0);
        g.Host.RunSeconds(0.3f);
        var food = ArenaHost.Food(new Vector3(4f, 4f, 0f));
        food.IsDead = true;
        food.ApplyAbsorbFood(Eater);
        Assert.False(food.IsBeingAbsorbed);
        Assert.True(food.myCollider!.enabled);
        g.Host.RunSeconds(0.6f);
        // Waiting past the half second of a pull shows that none was started: the item was neither
        // dragged nor moved to a new place.
        Assert.Equal(new Vector3(4f, 4f, 0f), food.transform.position);
    }
}

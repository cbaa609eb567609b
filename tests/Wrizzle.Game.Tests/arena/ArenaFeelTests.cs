using System.Numerics;
using QuilloxOnline;
using Wrizzle.Game.Tests.content;
using Wrizzle.Game.Tests.core;

namespace Wrizzle.Game.Tests.arena;

/// <summary>How the arena plays through the real scene: bots and the walls, the end of a match, food you can see is food you eat, a full view.</summary>
public sealed class ArenaFeelTests
{
    public static TheoryData<float, float, float, bool> WallApproaches => new()
    {
        // start x, start y, heading (degrees), bursting
        { 80f, 0f, 0f, false }, // straight at the right wall
        { 84f, -60f, 45f, false }, // into the bottom-right stretch at a slant
        { 0f, -78f, -90f, true }, // at the bottom wall at double speed
        { -86f, 86f, 135f, false }, // into the top-left corner
    };

    [Theory]
    [MemberData(nameof(WallApproaches))]
    public void ABotHeadingAtAWallSeesItAndTurnsAway(float x, float y, float heading, bool bursting)
    {
        using var g = ArenaHost.Start(mode: 1, bots: 0);
        ArenaHost.StillPlayer(g);
        var start = new Vector3(x, y, 0f);
        var bot = ArenaHost.Bot(g, start, heading);
        ArenaHost.Vulnerable(bot);
        g.Host.Frame();
        bot.botCanSearchForNewTarget = false;
        bot.botCanUseSpeedBoost = false;
        // A goal beyond the wall, as a mirrored escape point near the border used to be.
        bot.botTargetPoint = start + (new Vector3(VectorMath.FromAngle(heading), 0f) * 40f);
        if (bursting)
        {
            bot.moveSpeedBoost = GameController.moveSpeedBoostMax;
            bot.rotationSpeedBoostPenalty = GameController.rotationSpeedBoostPenalty;
        }

        GameController.isGameStarted = true;
        var closest = float.MaxValue;
        for (var i = 0; i < 200 && Object.Exists(bot) && !bot.IsHit && !bot.IsDead; i++)
        {
            g.Host.Frame();
            var p = bot.transform.position;
            closest = Math.Min(closest, Math.Min(GameController.maximumFieldX - MathF.Abs(p.X), GameController.maximumFieldY - MathF.Abs(p.Y)));
        }

        Assert.Equal(DeathCause.None, bot.deathCause);
        Assert.True(Object.Exists(bot) && !bot.IsHit && !bot.IsDead, "the bot drove into the wall");
        Assert.True(closest > 1f, $"the head came within {closest:F2} of the wall");
        var target = bot.botTargetPoint;
        Assert.InRange(target.X, GameController.minimumFieldX, GameController.maximumFieldX);
        Assert.InRange(target.Y, GameController.minimumFieldY, GameController.maximumFieldY);
    }

    public static TheoryData<float, float, float, float, bool> EscapesNearTheBorder => new()
    {
        // head x, head y, obstacle x, obstacle y (the mirrored point would lie beyond the border), room to turn aside
        { 88f, 0f, 85f, 0f, true },
        { -80f, -89f, -80f, -80f, true },
        { 90f, 90f, 86f, 86f, false }, // in a corner with the obstacle on the diagonal nothing points away
    };

    [Theory]
    [MemberData(nameof(EscapesNearTheBorder))]
    public void AnEscapePointStaysInsideTheFieldAndTurnsAsideFromTheObstacle(float hx, float hy, float ox, float oy, bool aside)
    {
        using var g = ArenaHost.Start(mode: 1, bots: 0);
        ArenaHost.StillPlayer(g);
        var bot = ArenaHost.Bot(g, new Vector3(hx, hy, 0f));
        var escape = bot.GetNewManeuverPosition(new Vector3(ox, oy, 0f));
        Assert.InRange(escape.X, GameController.minimumFieldX + 5f, GameController.maximumFieldX - 5f);
        Assert.InRange(escape.Y, GameController.minimumFieldY + 5f, GameController.maximumFieldY - 5f);
        Assert.Equal(escape, bot.myTargetInScene!.transform.position);
        if (aside)
        {
            var toEscape = Vector2.Normalize(new Vector2(escape.X - hx, escape.Y - hy));
            var toObstacle = Vector2.Normalize(new Vector2(ox - hx, oy - hy));
            Assert.True(Vector2.Dot(toEscape, toObstacle) < 0.5f, $"the escape {escape} heads at the obstacle");
        }

        // Away from the border the rule is the plain mirror, 2.5 times as far.
        var free = new Vector3(-20f, 10f, 0f);
        bot.transform.position = free;
        Assert.Equal(free + (new Vector3(3f, -1f, 0f) * 2.5f), bot.GetNewManeuverPosition(free - new Vector3(3f, -1f, 0f)));
    }

    [Fact]
    public void OnceTheMatchIsDecidedNoSnakeMovesOrGrows()
    {
        using var g = ArenaHost.Start(mode: 0);
        MatchHost.Player(g);
        g.Host.RunSeconds(10f);
        var bots = BotSpawner.instance!.availableBotsInGame.Where(b => Object.Exists(b) && !b.IsHit && !b.IsDead).ToList();
        Assert.True(bots.Count >= 20, $"{bots.Count} bots");

        // The player gives up (D): the match is decided on the next physics step.
        g.Engine.Input.ReportKey(KeyCode.D, true);
        g.Host.Frame();
        g.Engine.Input.ReportKey(KeyCode.D, false);
        g.Host.RunPhysicsSteps(1);
        Assert.True(GameController.isGameFinished);
        g.Host.Frame();
        var held = bots.Where(b => Object.Exists(b) && !b.IsHit && !b.IsDead).ToDictionary(b => b, b => (b.transform.position, b.NetworkSize, Tail: b.bodyParts[^1].transform.position));

        g.Host.RunSeconds(2.5f);
        foreach (var (bot, (at, size, tail)) in held)
        {
            Assert.True(Object.Exists(bot), $"{bot.name} died after the end");
            Assert.Equal(at, bot.transform.position);
            Assert.Equal(size, bot.NetworkSize);
            Assert.Equal(tail, bot.bodyParts[^1].transform.position);
        }
    }

    [Theory]
    [InlineData("Food")]
    [InlineData("GhostFood")]
    public void EveryFoodItemIsDrawnAsWideAsWhatASnakeMustTouchToEatIt(string kind)
    {
        using var g = ArenaHost.Start(mode: 1, bots: 0);
        ArenaHost.StillPlayer(g);
        var meanPulse = (1f + FoodController.PulseGrowth) / 2f;
        for (var skin = 0; skin < GameArt.FoodSkins.Count; skin++)
        {
            g.Store.SetInt("SelectedFoodSkinID", skin);
            var ratios = new List<float>();
            for (var i = 0; i < 40; i++)
            {
                var food = ArenaHost.Food(new Vector3(-60f + i, 40f, 0f), kind);
                var trigger = food.myCollider!.radius;
                Assert.Equal(FoodController.TemplateRadius * (kind == "Food" ? FoodController.normalFoodRadius : FoodController.ghostFoodRadius), trigger, 4);

                // The body (not the halo) at the middle of its pulse: icon span × the body's share of it.
                var drawn = food.IconSize * ArtSizes.FoodBodyFraction / 2f * meanPulse;
                ratios.Add(drawn / trigger);
            }

            Assert.All(ratios, r => Assert.InRange(r, 0.84f, 1.16f));
            Assert.InRange(ratios.Average(), 0.95f, 1.05f);
        }
    }

    [Fact]
    public void EveryFoodIconsSolidBodyFillsTheShareTheSizesAssume()
    {
        foreach (var skin in GameArt.FoodSkins)
        {
            foreach (var icon in skin.availableIcons)
            {
                // How far from the middle the icon is clearly opaque: the radius holding 90 % of those pixels
                // (a stem or a stick may reach farther), as a share of the icon's half.
                var half = icon.Width / 2f;
                var distances = new List<float>();
                for (var y = 0; y < icon.Height; y++)
                {
                    for (var x = 0; x < icon.Width; x++)
                    {
                        if (SpritePixels.Alpha(icon, x, y) >= 160)
                        {
                            distances.Add(MathF.Sqrt(MathF.Pow(x + 0.5f - half, 2f) + MathF.Pow(y + 0.5f - half, 2f)));
                        }
                    }
                }

                distances.Sort();
                var body = distances[(int)(0.9f * (distances.Count - 1))] / half;
                Assert.True(body >= ArtSizes.FoodBodyFraction * 0.68f && body <= ArtSizes.FoodBodyFraction * 1.15f, $"{icon.Name}: body {body:F3} of the half");
            }
        }
    }

    [Fact]
    public void AClassicViewHoldsPlentyOfFoodAndTheUnzoomWidensIt()
    {
        using var g = ArenaHost.Start(mode: 0, frameStep: 1f / 60f);
        var pilot = Autopilot.Attach(g.Engine, seed: 4);
        MatchHost.Player(g);
        g.Host.RunSeconds(35f);
        var camera = Camera.main!;
        var counts = new List<int>();
        for (var i = 0; i < 20; i++)
        {
            g.Host.RunSeconds(0.5f);
            var view = camera.WorldRect;
            counts.Add(Object.FindObjectsOfType<FoodController>().Count(f => !f.IsDead && f.shape!.GetComponent<SpriteRenderer>()!.enabled && view.Contains(new Vector2(f.transform.position.X, f.transform.position.Y))));
        }

        Assert.True(counts.Average() >= 25, $"food in view: {string.Join(", ", counts)}");
        Assert.InRange(camera.aspect, 0.56f, 0.57f);

        var before = camera.orthographicSize;
        CameraController.instance!.StartUnzoom();
        g.Host.RunSeconds(2.2f);
        Assert.True(camera.orthographicSize / before > 1.15f, $"the unzoom took the view from {before:F1} to {camera.orthographicSize:F1}");
        _ = pilot;
    }
}

using System.Numerics;
using QuilloxOnline;
using Wrizzle.Game.Tests.core;

namespace Wrizzle.Game.Tests.arena;

/// <summary>
/// The real "Game" scene stepped at 0.02 s a frame (one physics step each), optionally with a chosen number of
/// starting bots, plus small ways to put bots and food where a test needs them.
/// </summary>
internal static class ArenaHost
{
    public const float Step = 0.02f;

    /// <summary>The scene one frame after it loaded; with <paramref name="bots"/>, that many bots arrive instead of the mode's.</summary>
    public static GameHost Start(int mode = 1, int? bots = null, float frameStep = Step)
    {
        var g = MatchHost.Start(mode, frameStep);
        if (bots is { } n)
        {
            var spawner = BotSpawner.instance!;
            spawner.StopAllCoroutines();
            Assert.Empty(spawner.availableBotsInGame);
            if (n > 0)
            {
                spawner.SpawnBotFromDeadSnake(n);
            }
        }

        return g;
    }

    /// <summary>Runs until the player's snake exists and has grown its first segments; then nothing moves.</summary>
    public static PlayerController StillPlayer(GameHost g)
    {
        var player = MatchHost.Player(g);
        g.Host.RunSeconds(0.8f);
        GameController.isGameStarted = false;
        return player;
    }

    /// <summary>A bot from the scene's own template, started and grown to its first segments.</summary>
    public static BotController Bot(GameHost g, Vector3 at, float degrees = 0f, float growSeconds = 0.8f)
    {
        var spawner = BotSpawner.instance!;
        var go = Object.Instantiate(spawner.botTemplate!, at, VectorMath.RotationZ(degrees));
        go.name = "Bot-T" + spawner.availableBotsInGame.Count;
        var bot = go.GetComponent<BotController>()!;
        spawner.AddBot(bot);
        g.Host.RunSeconds(growSeconds);
        return bot;
    }

    /// <summary>Ends the spawn protection of the snake's head and of its segments (either or both).</summary>
    public static void Vulnerable(Snake snake, bool head = true, bool body = true)
    {
        if (head && snake is BotController bot)
        {
            bot.spawnInvincibilityTimer = SimpleTimer.CreateFromSeconds(0.001f);
        }
        else if (head && snake is PlayerController player)
        {
            player.spawnInvincibilityTimer = SimpleTimer.CreateFromSeconds(0.001f);
        }

        if (body)
        {
            foreach (var part in snake.bodyParts)
            {
                part.PrepareToPlay();
            }
        }
    }

    /// <summary>A food item from the scene's template, tagged "Food" or "GhostFood".</summary>
    public static FoodController Food(Vector3 at, string tag = "Food")
    {
        var go = Object.Instantiate(FoodSpawner.instance!.availableFoods[0]!, at, Quaternion.Identity);
        go.tag = tag;
        var food = go.GetComponent<FoodController>()!;
        food.Initialize();
        return food;
    }

    /// <summary>A plain volume on the snake layer (what a sensor or a probe sees).</summary>
    public static GameObject Blocker(Vector3 at, float radius = 0.5f, string tag = "Untagged")
    {
        var go = new GameObject("Blocker") { tag = tag, layer = LayerMask.Snake };
        go.transform.position = at;
        go.AddComponent<SphereCollider>().radius = radius;
        return go;
    }

    public static List<GameObject> Particles() => Object.FindObjectsOfType<ParticleBurst>(includeInactive: true).Select(b => b.gameObject).Where(o => o.name == "Particle").ToList();

    public static bool NoErrors(GameHost g, out string errors)
    {
        var bad = g.Lines.Where(l => l.Level >= LogLevel.Error).Select(l => l.Message).ToList();
        errors = string.Join("\n", bad.Take(5));
        return bad.Count == 0;
    }
}

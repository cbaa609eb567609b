using System.Collections;
using System.Globalization;
using QuilloxOnline;
using Wrizzle.Bench;
using Wrizzle.Tournara;

namespace Wrizzle.Game.Tests.arena;

/// <summary>
/// One platform match seed is one arena at any frame rate and whatever the engine's own generator does:
/// the bots' looks, the food's places and, with a player that does not steer, the whole state after a
/// number of physics steps.
/// </summary>
public sealed class FrameRateArenaTests
{
    // Five seconds of the physics clock: the 30 bots are all in and about 70 food items placed.
    private const int Steps = 250;

    [Fact]
    public void OneMatchSeedIsOneArenaAtEveryFrameRateAndAnotherSeedIsAnother()
    {
        var reference = Play(seed: 41, frameStep: 1f / 60f, engineSeed: 7);
        Assert.Equal(30, reference.Skins.Count);
        Assert.True(reference.Food.Count >= 20, $"{reference.Food.Count} food items");

        foreach (var (frameStep, engineSeed) in new[] { (1f / 30f, 7UL), (1f / 144f, 7UL), (1f / 60f, 12345UL), (1f / 30f, 99UL) })
        {
            var other = Play(seed: 41, frameStep, engineSeed);
            var at = string.Create(CultureInfo.InvariantCulture, $"1/{1f / frameStep:0} s frames, engine seed {engineSeed}");
            Assert.True(reference.Skins.SequenceEqual(other.Skins), "bot looks differ at " + at);
            Assert.True(reference.Food.Take(20).SequenceEqual(other.Food.Take(20)), "food places differ at " + at);
            Assert.True(reference.Checksum == other.Checksum, "the state differs at " + at);
        }

        var another = Play(seed: 42, frameStep: 1f / 60f, engineSeed: 7);
        Assert.False(reference.Skins.SequenceEqual(another.Skins));
        Assert.False(reference.Food.Take(20).SequenceEqual(another.Food.Take(20)));
        Assert.NotEqual(reference.Checksum, another.Checksum);
    }

    private static Arena Play(ulong seed, float frameStep, ulong engineSeed)
    {
        using var host = new HeadlessHost(new EngineOptions { LogToConsole = false, RandomSeed = engineSeed }, frameStep);
        var platform = new TournaraStandIn();
        GameSetup.Install(host.Engine, platform);
        host.Boot("Init");
        host.Engine.Store.SetInt("GameModeID", 0);
        platform.BeginMatch(seed);
        host.Frame();
        Assert.Equal("Game", host.Engine.Scenes.Active.name);

        var probe = new GameObject("ArenaProbe").AddComponent<StepProbe>();
        probe.StartCoroutine(probe.Watch(Steps));
        Assert.True(host.RunUntil(() => probe.Result is not null, 10_000));
        return probe.Result!;
    }

    private sealed record Arena(List<string> Skins, List<(float X, float Y)> Food, ulong Checksum);

    /// <summary>Keeps the player's snake from steering, and reads the arena at the end of one exact physics step.</summary>
    private sealed class StepProbe : Behaviour
    {
        public Arena? Result { get; private set; }

        public IEnumerator Watch(int steps)
        {
            var wait = new WaitForFixedUpdate();
            while (Time.physicsStepsSinceLevelLoad < steps)
            {
                // A player that does not steer: its head stays where it spawned, its body still grows.
                if (GameController.mainPlayerObject is { } player && Exists(player) && player.GetComponent<PlayerController>() is { enabled: true } snake)
                {
                    snake.enabled = false;
                }

                yield return wait;
            }

            var bots = FindObjectsOfType<BotController>().OrderBy(b => int.Parse(b.name["Bot-".Length..], CultureInfo.InvariantCulture));
            var food = FindObjectsOfType<FoodController>()
                .Where(f => f.CompareTag("Food"))
                .OrderBy(f => int.Parse(f.name["Food-".Length..], CultureInfo.InvariantCulture))
                .Select(f => (f.transform.position.X, f.transform.position.Y));
            Result = new Arena([.. bots.Select(b => b.NetworkSkinDetails)], [.. food], MatchRun.Checksum());
        }
    }
}

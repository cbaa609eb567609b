using System.Globalization;
using System.Text;
using QuilloxOnline;

namespace Wrizzle.Game.Tests.arena;

/// <summary>Whole matches of the real arena: nothing throws, the population lives and dies, and a seed decides everything.</summary>
public sealed class ArenaRunTests
{
    [Theory]
    [InlineData(0, 30)]
    [InlineData(4, 80)]
    public void AFullArenaRunsWithoutErrorsAndItsPopulationLivesAndDies(int mode, int bots)
    {
        using var g = ArenaHost.Start(mode);
        ScriptedDraws.Install(seed: 11);
        g.Host.RunSeconds(40f);

        Assert.True(ArenaHost.NoErrors(g, out var errors), errors);
        // Picks of taken points are retried by runs of one, which give up past the limit of 40.
        Assert.True(BotSpawner.masterBotCounter >= Math.Min(bots, GameController.maxAllowedBotsInScene), $"{BotSpawner.masterBotCounter} bots made");
        Assert.True(FoodSpawner.instance!.AvailableFoodsInScene > 500, $"{FoodSpawner.instance.AvailableFoodsInScene} food items");
        var living = BotSpawner.instance!.availableBotsInGame;
        Assert.All(living, b => Assert.True(Object.Exists(b)));
        Assert.True(living.Sum(b => b.currentFoodToBodypartCounter) > 50, $"the bots hardly eat: {living.Sum(b => b.currentFoodToBodypartCounter)}");
        if (mode == 4)
        {
            Assert.True(living.Count < bots, "no bot died in 40 s of an 80-bot arena");
        }
        else
        {
            // Bots that see the walls and each other may all outlive 40 s; one that dies in the full arena is replaced.
            var made = BotSpawner.masterBotCounter;
            living[0].Die();
            Assert.True(g.Host.RunUntil(() => BotSpawner.masterBotCounter > made, 10 * 60), "a dead bot was not replaced");
            Assert.True(ArenaHost.NoErrors(g, out errors), errors);
        }
    }

    [Fact]
    public void TheSameSeedGivesTheSameMatch()
    {
        Assert.Equal(Run(5), Run(5));
        Assert.NotEqual(Run(5), Run(6));

        static string Run(int seed)
        {
            using var g = ArenaHost.Start(0);
            ScriptedDraws.Install(seed: seed);
            g.Host.RunSeconds(12f);
            var state = new StringBuilder();
            foreach (var bot in BotSpawner.instance!.availableBotsInGame)
            {
                var p = bot.transform.position;
                state.Append(CultureInfo.InvariantCulture, $"{bot.name} {bot.NetworkNickname} {bot.NetworkSkinDetails} {bot.NetworkSize} {p.X:F3} {p.Y:F3};");
            }

            state.Append(CultureInfo.InvariantCulture, $"food {FoodSpawner.instance!.AvailableFoodsInScene} ghosts {FoodSpawner.instance.availableGhostFoodsInScene}");
            return state.ToString();
        }
    }
}

/*
 * Plays a real match for each way a run can end and reads the game-over panel's line, its colour
 * and the kill count. Each case starts an arena without bots, lets it run briefly, sets up one
 * ending in the switch, and waits for the panel. The local functions `Still` and `Kraken` prepare
 * the collision cases: `Still` comes first, then the player is teleported onto the border or the
 * rival. A last test calls `PlayerTally.EndLine` directly for deaths where no name is known.
 */
using System.Numerics;
using QuilloxOnline;
using Wrizzle.Game.Tests.arena;
using Wrizzle.Game.Tests.core;

namespace Wrizzle.Game.Tests.results;

/// <summary>The panel's line for what ended the run, for every way a run ends, through the real match.</summary>
public sealed class GameoverEndLineTests
{
    private static readonly Vector3 Here = new(40f, -40f, 0f);

    public static TheoryData<string, int, string, bool> Endings => new()
    {
        // how the run ends, mode, the panel's line, the player's snake died
        { "the head hits the border", 1, "Hit the wall", true },
        { "the head hits Kraken's body", 1, "Crashed into Kraken", true },
        { "the head meets Kraken's head", 1, "Head-on with Kraken", true },
        { "the player presses D", 1, "Gave up", true },
        { "the clock runs out", 0, "Time's up", false },
        { "the last bot is gone", 4, "Last snake standing", false },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void ThePanelSaysWhatEndedTheRun(string ending, int mode, string line, bool died)
    {
        using var g = ArenaHost.Start(mode, bots: 0);
        var player = MatchHost.Player(g);
        g.Host.RunSeconds(0.8f);
        switch (ending)
        {
            case "the head hits the border":
                Still();
                player.transform.Teleport(new Vector3(92.8f, -40f, 0f));
                break;
            // The rival is created and given a frame before its third body part is read, because
            // the argument is evaluated before the teleport.
            case "the head hits Kraken's body":
                Still();
                player.transform.Teleport(Kraken(body: true).bodyParts[2].transform.position);
                break;
            case "the head meets Kraken's head":
                Still();
                player.transform.Teleport(Kraken(body: false).transform.position);
                break;
            case "the player presses D":
                g.Engine.Input.ReportKey(KeyCode.D, true);
                break;
            case "the clock runs out":
                // Cuts the match short, so the ending comes from the clock while the snake is
                // still alive.
                GameController.remainingGameTime = 0.05f;
                break;
            case "the last bot is gone":
                // No bots at all: the count ends the match once five seconds have passed.
                break;
        }

        var panel = GameController.instance!.gameoverPanel!;
        // The limit has to cover the slowest ending, the five-second wait of the last-bot case.
        Assert.True(g.Host.RunUntil(() => panel.activeSelf, 900), "the panel never came");
        g.Host.Frame();
        var gameover = panel.GetComponent<GameoverPanel>()!;
        Assert.Equal(line, gameover.endCauseUI!.text);
        // The snake object must be gone exactly when the run ended by death; after the clock or
        // the last bot it still exists.
        Assert.Equal(died, !Object.Exists(player));
        Assert.Equal(died ? Palette.Danger : Palette.Gold, gameover.endCauseUI.color);
        // Zero in every case, the crashes into Kraken included: the head-on meeting must not count
        // as a kill for the player.
        Assert.Equal("0", gameover.killsUI!.text);
        Assert.True(gameover.endCauseUI.gameObject.activeInHierarchy);

        // Clears the started flag and makes the player vulnerable, so that the teleport decides
        // the ending and a shield cannot prevent it.
        void Still()
        {
            GameController.isGameStarted = false;
            ArenaHost.Vulnerable(player);
        }

        BotController Kraken(bool body)
        {
            var bot = ArenaHost.Bot(g, Here);
            bot.NetworkNickname = "Kraken";
            // Just one of head and body is made vulnerable, matching the part that the case is
            // about.
            ArenaHost.Vulnerable(bot, head: !body, body: body);
            g.Host.Frame();
            return bot;
        }
    }

    [Theory]
    // cause, killer's name, the line: a contact without a known snake still reads
    [InlineData(DeathCause.SnakeBody, "", "Crashed into a snake")]
    [InlineData(DeathCause.HeadOn, " ", "Head-on crash")]
    [InlineData(DeathCause.None, "", "Out of the match")]
    public void ALineWithoutANameStillReads(DeathCause cause, string name, string line)
    {
        // A name of a single space must read like an empty one, as the head-on row shows.
        Assert.Equal(line, PlayerTally.EndLine(true, cause, name, 0));
    }
}

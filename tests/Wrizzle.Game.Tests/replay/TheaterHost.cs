using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;
using QuilloxOnline;
using Wrizzle.Bench;

namespace Wrizzle.Game.Tests.replay;

/// <summary>
/// A player's game with a data folder, at the menu, with a profile of their own (mode, skin, coins, no
/// boosters), and replays recorded headless by the autopilot to watch in it.
/// </summary>
internal sealed class TheaterHost : IDisposable
{
    public const string PlayerSkin = "skin=3;head=1;eyes=2";

    private readonly TempFolder folder = new();

    public TheaterHost(float frameStep = 1f / 60f)
    {
        ReplayTheater.Stop();
        G = new GameHost(folder.Path, frameStep);
        G.Host.Boot("Init");
        var s = G.Store;
        s.SetInt("GameModeID", 3);
        s.SetString("SelectedSkinDetails", PlayerSkin);
        s.SetInt("SelectedFoodSkinID", 2);
        s.SetInt("SelectedPitSkinID", 1);
        s.SetInt("PlayerCoins", 500);
        s.SetInt("TutorialIsShown", 1);
        for (var id = 0; id < 4; id++)
        {
            s.SetInt(BoostersController.CountKey(id), 0);
        }

        LocalPlayerData.NickName = "Alice";
        SceneManager.LoadScene("Menu");
        G.Host.RunFrames(5);
    }

    public GameHost G { get; }

    public string DataFolder => folder.Path;

    public string ReplaysFolder => Path.Combine(folder.Path, ReplayStore.FolderName);

    /// <summary>
    /// A mode-0 match of the autopilot on <paramref name="seed"/> with every booster fired, either given up
    /// at 8 s (decided: the death's end sequence) or left at 7 s (not decided).
    /// </summary>
    public static Replay Record(ulong seed, bool decided)
    {
        var presses = new List<(float At, KeyCode Key)> { (2.1f, KeyCode.Alpha2), (3.3f, KeyCode.Alpha4), (4.05f, KeyCode.Alpha3), (5.2f, KeyCode.Alpha1) };
        if (decided)
        {
            presses.Add((8f, KeyCode.D));
        }

        const float step = 1f / 60f;
        var played = MatchRun.Run(new MatchOptions
        {
            Mode = 0,
            Seconds = decided ? 9f : 7f,
            Seed = seed,
            FrameStep = step,
            StopWhen = decided ? () => MatchTape.Current is { Sealed: true } : null,
            BeforeFrame = (engine, frame) =>
            {
                if (frame == 0)
                {
                    for (var id = 0; id < 4; id++)
                    {
                        engine.Store.SetInt(BoostersController.CountKey(id), 1);
                    }
                }

                var t = frame * step;
                foreach (var (at, key) in presses)
                {
                    if (t >= at && t - step < at)
                    {
                        engine.Input.ReportKey(key, true);
                    }
                    else if (t - step >= at && t - (2 * step) < at)
                    {
                        engine.Input.ReportKey(key, false);
                    }
                }
            },
        });
        Assert.Equal(4, played.Replay!.Boosters.Count);
        return played.Replay!;
    }

    /// <summary>Writes the replay where the game keeps its replays; its path.</summary>
    public string Save(Replay replay) => ReplayStore.Save(ReplaysFolder, replay) ?? throw new InvalidOperationException("not written");

    /// <summary>Every key of the player's store as it is on the disk, after a flush: key, kind and value, one a line.</summary>
    public string StoreOnDisk()
    {
        G.Store.Flush();
        var path = G.Store.DatabasePath ?? throw new InvalidOperationException("the store is in memory");
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, int_value, text_value FROM prefs ORDER BY key";
        using var reader = command.ExecuteReader();
        var text = new StringBuilder();
        while (reader.Read())
        {
            text.Append(CultureInfo.InvariantCulture, $"{reader.GetString(0)}|{reader.GetInt64(1)}|{(reader.IsDBNull(2) ? "-" : reader.GetInt64(2))}|{(reader.IsDBNull(3) ? "-" : reader.GetString(3))}\n");
        }

        return text.ToString();
    }

    /// <summary>Runs frames until the end card is up; the frames it took.</summary>
    public int RunToTheEnd(int maxFrames = 20_000)
    {
        var frames = 0;
        while (!ReplayTheater.Over && frames < maxFrames)
        {
            G.Host.Frame();
            frames++;
        }

        Assert.True(ReplayTheater.Over, $"the end card did not come within {maxFrames} frames (scene {G.ActiveScene}, step {Time.physicsStepsSinceLevelLoad})");
        return frames;
    }

    public void Dispose()
    {
        ReplayTheater.Stop();
        G.Dispose();
        folder.Dispose();
    }
}

/*
 * Covers how replays reach the data folder and how they leave it. The first test plays a real
 * match, gives up with a key and verifies the one file that results after the game has shut down.
 * The second gives ReplayStore.Trim a folder of one-byte files, so what survives can depend only
 * on the file names.
 */
using System.Globalization;
using QuilloxOnline;

namespace Wrizzle.Game.Tests.replay;

/// <summary>The data folder's replays: written by every match as it ends, whole, and trimmed to the newest and each mode's best.</summary>
public sealed class ReplayStoreTests
{
    [Fact]
    public void AMatchGivenUpWritesItsReplayToTheDataFolderAndItVerifies()
    {
        using var data = new TempFolder();
        string[] files;
        using (var game = new GameHost(data.Path))
        {
            game.Host.Boot("Init");
            // This stored mode is what the m3 in the file name and the replay's Mode are checked
            // against.
            game.Store.SetInt("GameModeID", 3);
            game.Platform.BeginMatch(4242, "replay-store-test");
            game.Host.Frame();
            Assert.Equal("Game", game.ActiveScene);
            // Play runs for a while before giving up, so the give-up step is recorded above zero.
            game.Host.RunSeconds(3.5f);
            game.Engine.Input.ReportKey(KeyCode.D, true);
            game.Host.Frame();
            game.Engine.Input.ReportKey(KeyCode.D, false);
            game.Host.RunSeconds(0.5f);
            Assert.True(GameController.isGameFinished);
            files = Directory.GetFiles(Path.Combine(data.Path, ReplayStore.FolderName));
        }

        var file = Assert.Single(files);
        Assert.Matches(@"\d{8}-\d{6}-\d{3}-m3-s\d+\.wrzr$", file);
        // A leftover .tmp file would mean that a write was not completed.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(file)!, "*.tmp"));
        var replay = ReplayFormat.ReadFile(file);
        Assert.Equal((3, 4242UL, "replay-store-test", ReplayEnd.Finished), (replay.Mode, replay.Seed, replay.MatchId, replay.End));
        Assert.True(replay.GiveUpStep > 0);
        var verdict = ReplayVerifier.Verify(replay);
        Assert.True(verdict.Verified, verdict.Reason);
    }

    [Fact]
    public void TrimKeepsTheNewestFiftyAndTheBestOfEachMode()
    {
        using var folder = new TempFolder();
        var names = new List<string>();
        // The index fills the minute field and runs to 69, so the names sort as text in index
        // order even where they are not valid times.
        for (var i = 0; i < 70; i++)
        {
            // The oldest ones hold the best score of modes 1 and 4; mode 2 is only ever old.
            var mode = i < 10 ? 2 : i % 5;
            // Files 3, 5 and 7 hold the best of modes 2, 1 and 4 with 99, 500 and 80; elsewhere
            // the score is the index, at most 69. Modes 0 and 3 have their best at 65 and 68,
            // among the newest files anyway.
            var score = i == 3 ? 99 : i == 5 ? 500 : i == 7 ? 80 : i;
            var name = string.Create(CultureInfo.InvariantCulture, $"20261225-10{i:D2}00-000-m{(i is 5 ? 1 : i is 7 ? 4 : mode)}-s{score}.wrzr");
            File.WriteAllBytes(Path.Combine(folder.Path, name), [1]);
            names.Add(name);
        }

        // A file that is not a replay must survive the trim.
        File.WriteAllBytes(Path.Combine(folder.Path, "notes.txt"), [1]);
        ReplayStore.Trim(folder.Path);

        var left = Directory.GetFiles(folder.Path, "*.wrzr").Select(Path.GetFileName).ToHashSet();
        // Indexes 20 to 69 are the newest fifty; the three old best scores bring the total to 53.
        var expected = names.Skip(20).Append(names[3]).Append(names[5]).Append(names[7]).ToHashSet();
        Assert.Equal(expected.Order(StringComparer.Ordinal), left.Order(StringComparer.Ordinal));
        Assert.True(File.Exists(Path.Combine(folder.Path, "notes.txt")));
    }
}

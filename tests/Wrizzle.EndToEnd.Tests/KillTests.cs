using System.Globalization;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;

namespace Wrizzle.EndToEnd.Tests;

/// <summary>
/// SIGKILLs at random moments of real play, run after run on one data folder, plus kills in the first 1.5 s
/// of a first run: after each, both databases must pass SQLite's integrity check and open without a warning,
/// no counter may have gone back, and nothing the game logged as earned or accepted more than
/// <see cref="FlushMargin"/> before the kill may be missing. Long, so it runs only when asked:
/// tools/kill-test.sh N (WRIZZLE_KILL_RUNS=N), which prints the figures it writes.
/// </summary>
public sealed partial class KillTests(VirtualDisplay display) : WindowTest(display, nameof(KillTests))
{
    /// <summary>The store flushes about a second after a write; what is older than this must be on the disk.</summary>
    private static readonly TimeSpan FlushMargin = TimeSpan.FromSeconds(1.5);

    private static readonly string[] Counters = ["GamesPlayed", "matchesPlayed", "PlayerCurrentXP", "PlayerCoins"];

    [GeneratedRegex(@"^(\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3}) .*Prize coin saved! ===> (\d+) \+ (\d+)$")]
    private static partial Regex PrizeLine();

    [GeneratedRegex(@"^(\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3}) .*\[Tournara\] Score submit success")]
    private static partial Regex AcceptedLine();

    [SkippableFact]
    public void RandomKillsLeaveEveryStoreWholeAndLoseNothingOlderThanTheFlush()
    {
        var runs = int.TryParse(Environment.GetEnvironmentVariable("WRIZZLE_KILL_RUNS"), CultureInfo.InvariantCulture, out var n) ? n : 0;
        Skip.If(runs <= 0, "Runs only when asked: tools/kill-test.sh N");
        Skip.If(Display.Why is not null, Display.Why);
        Prepare();
        var random = new System.Random(Environment.GetEnvironmentVariable("WRIZZLE_KILL_SEED") is { } s ? int.Parse(s, CultureInfo.InvariantCulture) : Environment.TickCount);
        using (var seed = OpenStore())
        {
            seed.SetInt("TutorialIsShown", 1);
            // A balance to keep: a kill that lost it shows even when a match pays nothing.
            seed.SetInt("PlayerCoins", 1000);
            seed.Flush();
        }

        var tally = new Tally();
        var last = Counters.ToDictionary(c => c, _ => 0);
        var accepted = 0;
        for (var run = 1; run <= runs; run++)
        {
            // One run in four is a first run killed while it starts up; the rest play on the kept profile.
            var firstRun = run % 4 == 0;
            var folder = firstRun ? Path.Combine(Root, "first-" + run.ToString(CultureInfo.InvariantCulture)) : DataDirectory;
            var killAfter = TimeSpan.FromSeconds(firstRun ? random.NextDouble() * 1.5 : 0.5 + (random.NextDouble() * 44.5));
            var lines = PlayUntilKilled(folder, killAfter, firstRun, out var killedAt);
            tally.Runs++;
            tally.FirstRuns += firstRun ? 1 : 0;
            var problems = new List<string>();
            problems.AddRange(CheckDatabase(Path.Combine(folder, "prefs.db")));
            problems.AddRange(CheckDatabase(Path.Combine(folder, "tournara.db")));
            using var store = KeyValueStore.Open(folder, w => problems.Add("store: " + w));
            if (problems.Count > 0)
            {
                tally.Corrupt++;
                tally.Notes.Add($"run {run}: {string.Join("; ", problems)}");
            }

            if (firstRun)
            {
                continue;
            }

            tally.Matches += lines.Count(l => PrizeLine().IsMatch(l));
            foreach (var c in Counters)
            {
                var now = store.GetInt(c);
                if (now < last[c])
                {
                    tally.WentBack++;
                    tally.Notes.Add($"run {run}: {c} went back from {last[c]} to {now}");
                }

                last[c] = Math.Max(last[c], now);
            }

            var settled = killedAt - FlushMargin;
            if (lines.Select(l => PrizeLine().Match(l)).LastOrDefault(m => m.Success && Stamp(m) <= settled) is { } prize)
            {
                var owed = int.Parse(prize.Groups[2].Value, CultureInfo.InvariantCulture) + int.Parse(prize.Groups[3].Value, CultureInfo.InvariantCulture);
                if (store.GetInt("PlayerCoins") < owed)
                {
                    tally.Lost++;
                    tally.Notes.Add($"run {run}: {owed} coins paid at {prize.Groups[1].Value}, {store.GetInt("PlayerCoins")} on the disk after the kill at {killedAt:HH:mm:ss.fff}");
                }
            }

            var lastPrize = lines.Select(l => PrizeLine().Match(l)).LastOrDefault(m => m.Success);
            tally.RunLines.Add($"run {run}: killed {killAfter.TotalSeconds:0.0} s after the start at {killedAt:HH:mm:ss.fff}; last prize {(lastPrize is null ? "none" : lastPrize.Groups[1].Value[11..] + " " + lastPrize.Groups[2].Value + " + " + lastPrize.Groups[3].Value)}; coins on the disk {store.GetInt("PlayerCoins")}");
            accepted += lines.Select(l => AcceptedLine().Match(l)).Count(m => m.Success && Stamp(m) <= settled);
            var kept = Results(folder);
            if (kept < accepted)
            {
                tally.Lost++;
                tally.Notes.Add($"run {run}: {accepted} scores accepted, {kept} in tournara.db");
            }

            accepted = Math.Max(accepted, kept);
        }

        // The profile all those kills were made on still starts to the menu.
        using (var again = Launch())
        {
            again.WaitForLine(@"Screenshot saved: .*Menu\.png", 30);
            Assert.Equal(0, again.Close());
        }

        var report = tally.Report(last);
        File.WriteAllText(Environment.GetEnvironmentVariable("WRIZZLE_KILL_REPORT") ?? Path.Combine(Root, "report.txt"), report);
        Assert.True(tally.Corrupt == 0 && tally.WentBack == 0 && tally.Lost == 0, report);
    }

    private static DateTime Stamp(Match m) =>
        DateTime.ParseExact(m.Groups[1].Value, "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);

    /// <summary>SQLite's own verdict on a file the game left (none is fine: a kill before it was made).</summary>
    private static IEnumerable<string> CheckDatabase(string path)
    {
        if (!File.Exists(path))
        {
            yield break;
        }

        string verdict;
        try
        {
            using var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
            db.Open();
            using var check = db.CreateCommand();
            check.CommandText = "PRAGMA integrity_check";
            verdict = check.ExecuteScalar() as string ?? "no answer";
        }
        catch (SqliteException e)
        {
            verdict = e.Message;
        }

        if (verdict != "ok")
        {
            yield return $"{Path.GetFileName(path)}: {verdict}";
        }
    }

    private static int Results(string folder)
    {
        var path = Path.Combine(folder, "tournara.db");
        if (!File.Exists(path))
        {
            return 0;
        }

        using var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        db.Open();
        using var count = db.CreateCommand();
        count.CommandText = "SELECT count(*) FROM sqlite_schema WHERE name = 'results'";
        if (Convert.ToInt32(count.ExecuteScalar(), CultureInfo.InvariantCulture) == 0)
        {
            return 0;
        }

        count.CommandText = "SELECT count(*) FROM results";
        return Convert.ToInt32(count.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Starts the game and walks the road of a match (menu, lobby, an autopilot match, the panel, the
    /// submission, the results, back) over and over, until the process is killed <paramref name="killAfter"/>
    /// after its start; returns the log.
    /// </summary>
    private IReadOnlyList<string> PlayUntilKilled(string folder, TimeSpan killAfter, bool firstRun, out DateTime killedAt)
    {
        Directory.CreateDirectory(folder);
        var environment = new Dictionary<string, string> { ["WRIZZLE_AUTOPILOT"] = "1" };
        var game = new GameProcess(Display.Display, folder, Screenshots, environment);
        var started = DateTime.Now;
        var driver = new Thread(() =>
        {
            try
            {
                if (firstRun)
                {
                    return;
                }

                game.WaitForLine(@"Screenshot saved: .*Menu\.png", 30);
                var random = new System.Random(game.ProcessId);
                while (true)
                {
                    var mark = game.Mark;
                    game.ClickControl("PlayButton");
                    game.WaitForLineAfter(mark, @"\[Tournara\] Showing TournaraLobby");
                    game.EnterTheFirstTournament();
                    game.LetTheAutopilotPlayThenGiveUp(random.Next(6, 14)); // long enough to eat: the match pays coins
                    game.ClickControl("SubmitButton");
                    game.WaitForLineAfter(mark, @"\[Tournara\] Showing TournaraResults");
                    mark = game.Mark;
                    game.ClickControl("Continue");
                    game.WaitForLineAfter(mark, @"\[Tournara\] Showing TournaraLobby");
                    mark = game.Mark;
                    game.ClickControl("BackToGame");
                    game.WaitForLineAfter(mark, @"Scene loaded: Menu");
                    Thread.Sleep(300);
                }
            }
            catch (Exception)
            {
                // The kill ends the road wherever it was.
            }
        })
        { IsBackground = true };
        driver.Start();

        var wait = started + killAfter - DateTime.Now;
        if (wait > TimeSpan.Zero)
        {
            Thread.Sleep(wait);
        }

        killedAt = DateTime.Now;
        game.Kill();
        driver.Join(TimeSpan.FromSeconds(60));
        var lines = game.Lines.ToList();
        game.Dispose();
        return lines;
    }

    private sealed class Tally
    {
        public int Runs { get; set; }

        public int FirstRuns { get; set; }

        public int Matches { get; set; }

        public int Corrupt { get; set; }

        public int WentBack { get; set; }

        public int Lost { get; set; }

        public List<string> Notes { get; } = new();

        public List<string> RunLines { get; } = new();

        public string Report(IReadOnlyDictionary<string, int> profile)
        {
            var b = new System.Text.StringBuilder();
            b.Append(CultureInfo.InvariantCulture, $"kill test: {Runs} runs ({Runs - FirstRuns} killed at a random moment of play, {FirstRuns} in the first 1.5 s of a first run), {Matches} matches paid between kills\n");
            b.Append(CultureInfo.InvariantCulture, $"corrupt stores: {Corrupt}\n");
            b.Append(CultureInfo.InvariantCulture, $"counters gone back: {WentBack}\n");
            b.Append(CultureInfo.InvariantCulture, $"data lost (coins or accepted scores logged more than {FlushMargin.TotalSeconds} s before the kill): {Lost}\n");
            b.Append("profile after the last run: ").Append(string.Join(", ", profile.Select(p => $"{p.Key} {p.Value}"))).Append('\n');
            foreach (var note in Notes)
            {
                b.Append("  ").Append(note).Append('\n');
            }

            b.Append("runs:\n");
            foreach (var line in RunLines)
            {
                b.Append("  ").Append(line).Append('\n');
            }

            return b.ToString();
        }
    }
}

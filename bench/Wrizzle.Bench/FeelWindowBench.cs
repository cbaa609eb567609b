/*
 * Times the game from outside its process: Run checks the display and tools, then has OneRun
 * launch the game once per run and gathers up to two figures from each. The two processes meet
 * only through files in a temporary data folder: a log, polled for figures and for signs of
 * progress, and a UI map that gives click positions. Order matters within a run: the store is
 * seeded before launch, the menu's figure is awaited before any click, and the process is stopped
 * before its folder is deleted.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Wrizzle.Bench;

/// <summary>
/// The `feel-window` scenario, the window half of `feel`: starts the real game (the built executable) under
/// the current display a few times, each with a fresh data folder, and reads from its log the longest frame
/// since the menu appeared, over the menu's first seconds and, with --match, through the first match's first
/// seconds (PLAY and the lobby's Play clicked with xdotool where the UI map puts them).
/// </summary>
public static partial class FeelWindowBench
{
    /// <summary>
    /// Has to match the game's log text exactly; WaitFor looks for it together with a phrase naming
    /// the span.
    /// </summary>
    private const string LongestLine = "Longest frame since the menu appeared";

    public static int Run(string[] args)
    {
        // Only Linux is checked, and either variable is enough, X11's or Wayland's.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("feel-window needs a display: run it under xvfb-run -a -s \"-screen 0 1280x1024x24\"");
            return 2;
        }

        var runs = MatchBench.Int(args, "--runs", 3);
        var match = args.Contains("--match");
        if (match && !Tool("xdotool"))
        {
            Console.Error.WriteLine("feel-window --match drives the window with xdotool, which is not installed");
            return 2;
        }

        var game = Executable(args);
        if (game is null)
        {
            Console.Error.WriteLine("feel-window: build the game first (dotnet build -c Release), or pass --game <path to Wrizzle.dll>");
            return 2;
        }

        var menu = new List<double>();
        var first = new List<double>();
        for (var run = 1; run <= runs; run++)
        {
            var (m, f) = OneRun(game, match);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"run {run}: longest frame after the menu appeared {Show(m)} ms (menu's first 5 s){(match ? $", {Show(f)} ms (through the first match's first 5 s)" : string.Empty)}"));
            if (m is { } mm)
            {
                menu.Add(mm);
            }

            if (f is { } ff)
            {
                first.Add(ff);
            }
        }

        Summary("menu's first 5 s", menu);
        if (match)
        {
            Summary("through the first match's first 5 s", first);
        }

        Console.WriteLine("budget: no frame over 50 ms after the menu appears");
        // The status says whether the figures came, not whether they met the budget: three runs
        // with two menu figures give 1, while three slow ones give 0.
        return menu.Count == runs && (!match || first.Count == runs) ? 0 : 1;
    }

    private static string Show(double? ms) => ms is { } v ? v.ToString("0", CultureInfo.InvariantCulture) : "—";

    private static void Summary(string span, List<double> values)
    {
        if (values.Count == 0)
        {
            Console.WriteLine($"longest frame, {span}: no figure (the log line never came)");
            return;
        }

        // Sorts the caller's list in place, which is harmless to Run because it reads only the
        // count afterwards. With an even count the median is the upper of the middle two: index 2
        // of four values.
        values.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"longest frame, {span}: median {values[values.Count / 2]:0} ms, worst {values[^1]:0} ms over {values.Count} runs"));
    }

    private static (double? Menu, double? Match) OneRun(string game, bool match)
    {
        // A fresh name for each run keeps an old log out of reach; a line left from an earlier run
        // would satisfy WaitFor at once.
        var data = Path.Combine(Path.GetTempPath(), "wrizzle-feel-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            if (match)
            {
                // A returning player: no help slides between PLAY and the lobby.
                using var store = KeyValueStore.Open(data, static _ => { });
                store.SetInt("TutorialIsShown", 1);
                store.SetInt("GamesPlayed", 4);
                // Flushed here and disposed at the end of this block, so the store is closed
                // before the game opens the same folder.
                store.Flush();
            }

            var map = Path.Combine(data, "ui.map");
            var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            start.ArgumentList.Add(game);
            start.Environment["WRIZZLE_DATA_DIR"] = data;
            start.Environment["WRIZZLE_UI_MAP"] = map;
            start.Environment["WRIZZLE_AUTOPILOT"] = "1";
            // The child inherits this process's environment, so settings left in the calling shell
            // are taken out before they can change what is measured.
            start.Environment.Remove("WRIZZLE_SCREENSHOT_DIR");
            start.Environment.Remove("WRIZZLE_FRAME_STATS");
            using var process = Process.Start(start)!;
            // The output is thrown away but must still be read: a redirected pipe nobody drains
            // fills up and blocks the game on its next write.
            process.OutputDataReceived += static (_, _) => { };
            process.ErrorDataReceived += static (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            var log = Path.Combine(data, "wrizzle.log");
            try
            {
                var menu = WaitFor(log, "menu's first", TimeSpan.FromSeconds(40));
                double? first = null;
                if (match && menu is not null)
                {
                    // The second click is tried only once the log shows the lobby; if either
                    // fails, the match figure stays null and the run still reports its menu
                    // figure.
                    if (ClickUntil(process, map, log, "PlayButton", "Showing TournaraLobby") && ClickUntil(process, map, log, "Play", "Scene loaded: Game"))
                    {
                        first = WaitFor(log, "first match's first", TimeSpan.FromSeconds(30));
                    }
                }

                return (menu, first);
            }
            finally
            {
                // Runs before the outer finally, so the game has exited by the time its folder is
                // deleted.
                Stop(process);
            }
        }
        finally
        {
            try
            {
                Directory.Delete(data, true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>
    /// Rereads the whole log every 200 ms and returns the number from the first line holding both
    /// phrases, or null at the deadline. The span phrase is what tells the menu's line from the
    /// match's.
    /// </summary>
    private static double? WaitFor(string log, string span, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < deadline)
        {
            foreach (var line in ReadLines(log))
            {
                if (line.Contains(LongestLine, StringComparison.Ordinal) && line.Contains(span, StringComparison.Ordinal))
                {
                    return double.Parse(Figure().Match(line).Groups[1].Value, CultureInfo.InvariantCulture);
                }
            }

            Thread.Sleep(200);
        }

        return null;
    }

    /// <summary>Clicks a control where the UI map shows it until the log says it was taken (the menu's intro may still be moving it).</summary>
    private static bool ClickUntil(Process game, string map, string log, string control, string sign)
    {
        // Six attempts, each with a pause and then 3 s of watching the log: 4.5 + 5 × 1 + 6 × 3 =
        // 27.5 s at worst, besides the time xdotool takes.
        for (var attempt = 0; attempt < 6; attempt++)
        {
            Thread.Sleep(attempt == 0 ? 4500 : 1000);
            if (game.HasExited)
            {
                return false;
            }

            // Map rows are tab-separated: name, x, y. The map is read again on each attempt
            // because the control may have moved; without a usable row nothing is clicked, but the
            // log is still watched.
            if (ReadLines(map).Select(static l => l.Split('\t')).FirstOrDefault(f => f.Length >= 3 && f[0] == control) is { } where)
            {
                // xdotool prints one window id per line and the first is used; the map's
                // coordinates are then taken relative to that window.
                var window = Run("xdotool", "search", "--onlyvisible", "--name", "^Wrizzle$").Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
                if (window is not null)
                {
                    Run("xdotool", "mousemove", "--window", window, where[1], where[2]);
                    // At 60 frames a second 100 ms is about six frames, so move, press and release
                    // reach the game in different frames.
                    Thread.Sleep(100);
                    Run("xdotool", "mousedown", "--window", window, "1");
                    Thread.Sleep(100);
                    Run("xdotool", "mouseup", "--window", window, "1");
                }
            }

            var until = DateTime.UtcNow.AddSeconds(3);
            while (DateTime.UtcNow < until)
            {
                // The whole log is searched, so a sign written between two polls is not missed.
                if (ReadLines(log).Any(l => l.Contains(sign, StringComparison.Ordinal)))
                {
                    return true;
                }

                Thread.Sleep(200);
            }
        }

        return false;
    }

    private static string[] ReadLines(string path)
    {
        try
        {
            // The sharing flags let the game go on writing, or even delete, the file while it is
            // open here. A file that does not exist yet raises an IOException and reads as no
            // lines, which the polling callers take as "not yet".
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd().Split('\n');
        }
        catch (IOException)
        {
            return [];
        }
    }

    private static void Stop(Process process)
    {
        if (process.HasExited)
        {
            return;
        }

        // The game quits cleanly on SIGTERM; only a run that will not go is killed.
        Run("kill", "-TERM", process.Id.ToString(CultureInfo.InvariantCulture));
        if (!process.WaitForExit(10_000))
        {
            // Takes down child processes too, then waits without a limit so that the folder is
            // free afterwards.
            process.Kill(true);
            process.WaitForExit();
        }
    }

    /// <summary>
    /// A path given with --game is final: if no such file exists the result is null, with no
    /// search. Otherwise it climbs from the bench's own folder to the one holding Wrizzle.sln and
    /// looks for the Release build there.
    /// </summary>
    private static string? Executable(string[] args)
    {
        var i = Array.IndexOf(args, "--game");
        var given = i >= 0 && i + 1 < args.Length ? args[i + 1] : string.Empty;
        if (given.Length > 0)
        {
            return File.Exists(given) ? Path.GetFullPath(given) : null;
        }

        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Wrizzle.sln")))
            {
                var built = Path.Combine(dir.FullName, "src", "Wrizzle", "bin", "Release", "net10.0", "Wrizzle.dll");
                return File.Exists(built) ? built : null;
            }
        }

        return null;
    }

    /// <summary>
    /// Judges by output: `which` prints a path only for a tool it finds. The exception covers a
    /// system where `which` itself cannot be started.
    /// </summary>
    private static bool Tool(string name)
    {
        try
        {
            return Run("which", name).Length > 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    /// <summary>
    /// Returns trimmed standard output and ignores the exit code, so callers judge by the text.
    /// Arguments go one by one without a shell, so a pattern such as ^Wrizzle$ needs no quoting.
    /// </summary>
    private static string Run(string file, params string[] arguments)
    {
        var start = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in arguments)
        {
            start.ArgumentList.Add(a);
        }

        using var p = Process.Start(start)!;
        // Read to the end before waiting: a child blocked on a full output pipe would never exit.
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output.Trim();
    }

    /// <summary>
    /// Takes whole or decimal figures with a point: "appeared: 41.5 ms" gives 41.5.
    /// </summary>
    [GeneratedRegex(@"appeared: (\d+(?:\.\d+)?) ms")]
    private static partial Regex Figure();
}

using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace Wrizzle.Tournara;

/// <summary>
/// Runs `Wrizzle verify &lt;file&gt;` and `Wrizzle field-best &lt;mode&gt; &lt;seed&gt; &lt;folder&gt;` as child processes
/// of the game's own executable. A re-play builds its own engine on the game's static match state, so it can
/// never share the live game's process while a frame runs; a child shares nothing and the frame never waits.
/// </summary>
public sealed class ChildProcessReplayRunner : ITournaraReplayRunner
{
    /// <summary>Set in every child, so a child never starts children of its own.</summary>
    public const string ChildVariable = "WRIZZLE_REPLAY_CHILD";

    public const string GameAssemblyName = "Wrizzle";

    private static readonly TimeSpan VerifyTimeout = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan FieldBestTimeout = TimeSpan.FromSeconds(180);

    private readonly string gameDll;

    public ChildProcessReplayRunner(string gameDll)
    {
        ArgumentException.ThrowIfNullOrEmpty(gameDll);
        this.gameDll = gameDll;
    }

    /// <summary>
    /// The runner of the running game: its Wrizzle.dll beside the running assembly, or null when this process is
    /// not the game (a test host, a tool) or is itself a child.
    /// </summary>
    public static ChildProcessReplayRunner? ForThisGame()
    {
        if (Environment.GetEnvironmentVariable(ChildVariable) == "1"
            || !string.Equals(Assembly.GetEntryAssembly()?.GetName().Name, GameAssemblyName, StringComparison.Ordinal))
        {
            return null;
        }

        var dll = Path.Combine(AppContext.BaseDirectory, GameAssemblyName + ".dll");
        return File.Exists(dll) ? new ChildProcessReplayRunner(dll) : null;
    }

    public async Task<TournaraReplayCheck> VerifyAsync(string replayPath, CancellationToken cancel = default)
    {
        var wall = Stopwatch.StartNew();
        var (exit, lines) = await RunAsync(["verify", replayPath], VerifyTimeout, cancel).ConfigureAwait(false);
        wall.Stop();
        return Parse(exit, lines, wall.Elapsed.TotalSeconds);
    }

    /// <summary>Strengths the field's best are played at, strongest first.</summary>
    public static readonly int[] Skills = [3, 2, 1];

    /// <summary>
    /// Whether the field's best play in a child a strength, all at once: while the machine has a core for each
    /// beside the game's own two (its frame and its sound); else one child plays them in turn.
    /// </summary>
    public static bool FieldBestAtOnce => Environment.ProcessorCount >= Skills.Length + 2;

    public async Task<IReadOnlyList<TournaraFieldBestEntry>> PlayFieldBestAsync(int gameModeID, ulong seed, string folder, CancellationToken cancel = default)
    {
        var c = CultureInfo.InvariantCulture;
        string[] Args(int? skill) => skill is { } s
            ? ["field-best", gameModeID.ToString(c), seed.ToString(c), folder, s.ToString(c)]
            : ["field-best", gameModeID.ToString(c), seed.ToString(c), folder];
        var runs = FieldBestAtOnce
            ? await Task.WhenAll(Skills.Select(s => RunAsync(Args(s), FieldBestTimeout, cancel))).ConfigureAwait(false)
            : [await RunAsync(Args(null), FieldBestTimeout, cancel).ConfigureAwait(false)];
        var lines = new List<string>();
        foreach (var (exit, output) in runs)
        {
            if (exit != 0)
            {
                throw new InvalidOperationException(string.Create(c, $"field-best ended with exit code {exit}: {output.LastOrDefault() ?? "no output"}"));
            }

            lines.AddRange(output);
        }

        var entries = new List<TournaraFieldBestEntry>();
        foreach (var line in lines)
        {
            // "entry <skill> <score> <file>"; the file may hold spaces, so it is the rest of the line.
            var parts = line.Split(' ', 4, StringSplitOptions.None);
            if (parts is ["entry", var skill, var score, var file]
                && int.TryParse(skill, NumberStyles.Integer, c, out var s)
                && int.TryParse(score, NumberStyles.Integer, c, out var points))
            {
                entries.Add(new TournaraFieldBestEntry(s, points, file));
            }
        }

        return entries.Count > 0 ? entries : throw new InvalidOperationException("field-best printed no entries");
    }

    /// <summary>The verdict in the verify command's words: its exit code, its score line and its last line.</summary>
    internal static TournaraReplayCheck Parse(int exit, IReadOnlyList<string> lines, double wallSeconds)
    {
        int? score = null;
        foreach (var line in lines)
        {
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts is ["score", var text, ..] && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
            {
                score = value;
            }
        }

        var last = lines.LastOrDefault(l => l.Length > 0) ?? string.Empty;
        return exit switch
        {
            0 => new TournaraReplayCheck(TournaraVerdict.Verified, score, string.Empty, wallSeconds),
            1 => new TournaraReplayCheck(TournaraVerdict.Rejected, score, After(last, "REJECTED:"), wallSeconds),
            2 => new TournaraReplayCheck(TournaraVerdict.BadFile, null, After(last, "BAD FILE:"), wallSeconds),
            _ => new TournaraReplayCheck(TournaraVerdict.Rejected, score, string.Create(CultureInfo.InvariantCulture, $"the verifier could not run (exit code {exit})"), wallSeconds),
        };
    }

    private static string After(string line, string prefix) =>
        line.StartsWith(prefix, StringComparison.Ordinal) ? line[prefix.Length..].Trim() : line.Trim();

    private async Task<(int Exit, List<string> Lines)> RunAsync(IReadOnlyList<string> arguments, TimeSpan timeout, CancellationToken cancel)
    {
        var start = new ProcessStartInfo
        {
            FileName = DotnetHost(),
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add(gameDll);
        foreach (var a in arguments)
        {
            start.ArgumentList.Add(a);
        }

        start.Environment[ChildVariable] = "1";
        // The child keeps nothing: no data folder of the player's, no scripted player, no screenshots.
        start.Environment.Remove("WRIZZLE_AUTOPILOT");
        start.Environment.Remove("WRIZZLE_SCREENSHOT_DIR");
        start.Environment.Remove("WRIZZLE_UI_MAP");

        using var process = new Process { StartInfo = start };
        var lines = new List<string>();
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } line)
            {
                lock (lines)
                {
                    lines.Add(line);
                }
            }
        };
        process.ErrorDataReceived += static (_, _) => { };
        process.Start();
        try
        {
            // The live game's frame comes first: a child may run beside a match.
            process.PriorityClass = ProcessPriorityClass.BelowNormal;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or PlatformNotSupportedException)
        {
            // Ended already, or the system does not allow it: the child runs at the game's priority.
        }

        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        limit.CancelAfter(timeout);
        try
        {
            await process.WaitForExitAsync(limit.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            throw;
        }

        // The last lines of output are flushed after the exit is seen.
        process.WaitForExit();
        lock (lines)
        {
            return (process.ExitCode, [.. lines]);
        }
    }

    /// <summary>The dotnet host running us (so the child uses the same runtime), else the one on the path.</summary>
    private static string DotnetHost()
    {
        var self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            return self;
        }

        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
    }
}

using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace Wrizzle.Tournara;

/// <summary>
/// Runs `Wrizzle verify &lt;file&gt;` and `Wrizzle field-best &lt;mode&gt; &lt;seed&gt; &lt;folder&gt;` as child processes
/// of the game's own executable. A re-play builds its own engine on the game's static match state, so it can
/// never share the live game's process while a frame runs; a child shares nothing and the frame never waits.
/// One spare child (`verify --next`) is kept ready: it has compiled its code on a short match of its own and
/// waits for a path on its input, so the re-play after a match skips a fresh process's compiling.
/// </summary>
public sealed class ChildProcessReplayRunner : ITournaraReplayRunner, IDisposable
{
    /// <summary>Set in every child, so a child never starts children of its own.</summary>
    public const string ChildVariable = "WRIZZLE_REPLAY_CHILD";

    public const string GameAssemblyName = "Wrizzle";

    private static readonly TimeSpan VerifyTimeout = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan FieldBestTimeout = TimeSpan.FromSeconds(180);

    /// <summary>The `verify` argument of the spare child: it readies itself, says <see cref="ReadyLine"/>, then reads one path.</summary>
    public const string SpareArgument = "--next";

    public const string ReadyLine = "ready";

    private readonly string gameDll;
    private readonly Lock spareGate = new();
    private Child? spare;
    private int spareVerifications;
    private bool disposed;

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

    /// <summary>
    /// Re-plays the file in the spare child when one is ready (its code compiled on a match of its own, a second
    /// or more faster than a fresh process), else in a fresh child; a new spare is started once this one is done.
    /// </summary>
    public async Task<TournaraReplayCheck> VerifyAsync(string replayPath, CancellationToken cancel = default)
    {
        var wall = Stopwatch.StartNew();
        try
        {
            var child = TakeReadySpare();
            if (child is not null && child.Ask(replayPath))
            {
                Interlocked.Increment(ref spareVerifications);
            }
            else
            {
                child?.Dispose();
                child = Start(["verify", replayPath], input: false);
            }

            var (exit, lines) = await FinishAsync(child, VerifyTimeout, cancel).ConfigureAwait(false);
            wall.Stop();
            return Parse(exit, lines, wall.Elapsed.TotalSeconds);
        }
        finally
        {
            EnsureSpare();
        }
    }

    /// <summary>How many re-plays a ready spare child took (the others started a fresh child).</summary>
    internal int SpareVerifications => Volatile.Read(ref spareVerifications);

    /// <summary>Whether a spare child has compiled its code and waits for a file.</summary>
    internal bool IsSpareReady
    {
        get
        {
            lock (spareGate)
            {
                return spare is { IsReady: true };
            }
        }
    }

    /// <summary>Starts the spare child unless one runs: the first match's re-play then meets compiled code.</summary>
    public void EnsureSpare()
    {
        lock (spareGate)
        {
            if (disposed || spare is { HasExited: false })
            {
                return;
            }

            spare?.Dispose();
            try
            {
                spare = Start(["verify", SpareArgument], input: true);
            }
            catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
            {
                // No spare: every re-play starts its own child, as it would anyway.
                spare = null;
            }
        }
    }

    /// <summary>Ends the spare child (it would end by itself when this process goes: its input closes).</summary>
    public void Dispose()
    {
        lock (spareGate)
        {
            disposed = true;
            spare?.Dispose();
            spare = null;
        }
    }

    private Child? TakeReadySpare()
    {
        lock (spareGate)
        {
            if (spare is not { IsReady: true } ready)
            {
                return null;
            }

            spare = null;
            return ready;
        }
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
        // The match these are played for ends with a re-play of the player's own: have a spare ready for it.
        EnsureSpare();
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

    private Task<(int Exit, List<string> Lines)> RunAsync(IReadOnlyList<string> arguments, TimeSpan timeout, CancellationToken cancel) =>
        FinishAsync(Start(arguments, input: false), timeout, cancel);

    private Child Start(IReadOnlyList<string> arguments, bool input)
    {
        var start = new ProcessStartInfo
        {
            FileName = DotnetHost(),
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = input,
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
        return new Child(start);
    }

    private static async Task<(int Exit, List<string> Lines)> FinishAsync(Child child, TimeSpan timeout, CancellationToken cancel)
    {
        using (child)
        {
            using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel);
            limit.CancelAfter(timeout);
            try
            {
                await child.Process.WaitForExitAsync(limit.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                child.Process.Kill(entireProcessTree: true);
                throw;
            }

            return child.Result();
        }
    }

    /// <summary>A running child: its output lines as they come, and (for a spare) whether it said it is ready.</summary>
    private sealed class Child : IDisposable
    {
        private readonly List<string> lines = [];
        private volatile bool ready;

        public Child(ProcessStartInfo start)
        {
            Process = new Process { StartInfo = start };
            Process.OutputDataReceived += (_, e) =>
            {
                if (e.Data is not { } line)
                {
                    return;
                }

                lock (lines)
                {
                    if (!ready && lines.Count == 0 && line == ReadyLine)
                    {
                        ready = true;
                        return;
                    }

                    lines.Add(line);
                }
            };
            Process.ErrorDataReceived += static (_, _) => { };
            try
            {
                Process.Start();
            }
            catch
            {
                // Not started: nothing to end, but the handle object is ours.
                Process.Dispose();
                throw;
            }

            try
            {
                // The live game's frame comes first: a child may run beside a match.
                Process.PriorityClass = ProcessPriorityClass.BelowNormal;
            }
            catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or PlatformNotSupportedException)
            {
                // Ended already, or the system does not allow it: the child runs at the game's priority.
            }

            Process.BeginOutputReadLine();
            Process.BeginErrorReadLine();
        }

        public Process Process { get; }

        public bool HasExited
        {
            get
            {
                try
                {
                    return Process.HasExited;
                }
                catch (InvalidOperationException)
                {
                    return true;
                }
            }
        }

        public bool IsReady => ready && !HasExited;

        /// <summary>Hands the spare its file; false when it can no longer take one.</summary>
        public bool Ask(string path)
        {
            try
            {
                Process.StandardInput.WriteLine(path);
                Process.StandardInput.Close();
                return true;
            }
            catch (Exception e) when (e is IOException or InvalidOperationException or ObjectDisposedException)
            {
                return false;
            }
        }

        public (int Exit, List<string> Lines) Result()
        {
            // The last lines of output are flushed after the exit is seen.
            Process.WaitForExit();
            lock (lines)
            {
                return (Process.ExitCode, [.. lines]);
            }
        }

        public void Dispose()
        {
            try
            {
                if (!Process.HasExited)
                {
                    Process.Kill(entireProcessTree: true);
                }
            }
            catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
            {
                // Gone already.
            }

            Process.Dispose();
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

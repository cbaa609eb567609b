namespace Wrizzle.Tournara.Tests.Notifications;

/// <summary>Stands in for the desktop's tools: says which are installed, records every start with its argument list, answers runs from a script.</summary>
internal sealed class RecordingRunner : ICommandRunner
{
    public Dictionary<string, string> Installed { get; } = new();

    public List<(string Path, string[] Arguments)> Started { get; } = new();

    public List<(string Path, string[] Arguments)> Ran { get; } = new();

    /// <summary>What a run answers, by tool path and first argument; a missing entry ends with exit code 0 and no output.</summary>
    public Func<string, string[], CommandResult?> Answer { get; set; } = static (_, _) => new CommandResult(0, string.Empty, string.Empty);

    /// <summary>Lines the next started tool prints.</summary>
    public List<string> NextOutput { get; } = new();

    public string? Find(string tool) => Installed.TryGetValue(tool, out var path) ? path : null;

    public bool Start(string path, IReadOnlyList<string> arguments, Action<string>? output = null)
    {
        Started.Add((path, arguments.ToArray()));
        foreach (var line in NextOutput)
        {
            output?.Invoke(line);
        }

        NextOutput.Clear();
        return true;
    }

    public CommandResult? Run(string path, IReadOnlyList<string> arguments, TimeSpan timeout)
    {
        var args = arguments.ToArray();
        Ran.Add((path, args));
        return Answer(path, args);
    }

    public RecordingRunner With(params string[] tools)
    {
        foreach (var t in tools)
        {
            Installed[t] = "/usr/bin/" + t;
        }

        return this;
    }
}

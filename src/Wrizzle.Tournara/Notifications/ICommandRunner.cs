namespace Wrizzle.Tournara;

/// <summary>
/// Starts desktop tools. Arguments always go as a list, one element per argument, never through a shell, so a
/// text cannot turn into an option or a command.
/// </summary>
public interface ICommandRunner
{
    /// <summary>The full path of <paramref name="tool"/> on PATH, or null when it is not installed.</summary>
    string? Find(string tool);

    /// <summary>Starts the tool without waiting; each line it prints goes to <paramref name="output"/> on a worker thread. False when it could not start.</summary>
    bool Start(string path, IReadOnlyList<string> arguments, Action<string>? output = null);

    /// <summary>Runs the tool to its end, killed after <paramref name="timeout"/>; null when it could not start or timed out.</summary>
    CommandResult? Run(string path, IReadOnlyList<string> arguments, TimeSpan timeout);
}

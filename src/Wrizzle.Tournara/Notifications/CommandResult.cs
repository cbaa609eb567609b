namespace Wrizzle.Tournara;

/// <summary>How a finished tool ended: its exit code and what it printed.</summary>
public sealed record CommandResult(int ExitCode, string Output, string Error);

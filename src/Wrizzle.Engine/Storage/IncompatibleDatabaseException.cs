namespace Wrizzle.Engine;

/// <summary>
/// The file opened as SQLite but is not a usable player data database: it failed the integrity check, or it
/// is another program's database (<see cref="IsForeign"/>). Either way it is moved aside, never altered.
/// </summary>
internal sealed class IncompatibleDatabaseException : Exception
{
    public IncompatibleDatabaseException()
    {
    }

    public IncompatibleDatabaseException(string message)
        : base(message)
    {
    }

    public IncompatibleDatabaseException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    /// <summary>A sound database whose tables are not ours.</summary>
    public bool IsForeign { get; private init; }

    public static IncompatibleDatabaseException Foreign(string message) => new(message) { IsForeign = true };
}

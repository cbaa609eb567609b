namespace Wrizzle.Engine;

/// <summary>
/// The file opened as SQLite but is not a usable player data database (failed integrity check or foreign schema).
/// Treated like a damaged file: moved aside and replaced.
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
}

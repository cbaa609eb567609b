namespace Wrizzle.Tournara;

/// <summary>The results file opened as SQLite but is not a usable results database; treated like a damaged file.</summary>
internal sealed class TournaraDatabaseException : Exception
{
    public TournaraDatabaseException()
    {
    }

    public TournaraDatabaseException(string message)
        : base(message)
    {
    }

    public TournaraDatabaseException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}

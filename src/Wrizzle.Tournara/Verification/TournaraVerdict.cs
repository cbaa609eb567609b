namespace Wrizzle.Tournara;

/// <summary>What the platform's re-play of a submitted replay found. Stored with each result as its number.</summary>
public enum TournaraVerdict
{
    /// <summary>Recorded without a re-play (no verifier on this device, or a result from before verification).</summary>
    Unverified = 0,

    /// <summary>The re-play is running.</summary>
    Verifying = 1,

    /// <summary>The re-play reached the submitted score.</summary>
    Verified = 2,

    /// <summary>The file reads, but its match does not come out as submitted.</summary>
    Rejected = 3,

    /// <summary>The file is not a whole replay of ours (damaged, cut, empty, another format).</summary>
    BadFile = 4,
}

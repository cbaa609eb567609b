namespace Wrizzle.Tournara;

/// <summary>
/// How a re-play of a replay file ended: the verdict, the score the file's match came to (null when it could
/// not be read), the reason in the verifier's words (empty when verified) and the wall time it took.
/// </summary>
public sealed record TournaraReplayCheck(TournaraVerdict Verdict, int? Score, string Reason, double WallSeconds);

namespace Wrizzle.Tournara;

/// <summary>A score on its way: answered once the unscaled clock reaches <see cref="DueTime"/>, never in the frame it was sent.</summary>
internal sealed record TournaraPendingSubmission(
    TournaraMatch? Match,
    int Score,
    Action OnSuccess,
    Action<string> OnFailure,
    float DueTime,
    int SentFrame);

using Wrizzle.Tournara;
using EngineRandom = Wrizzle.Engine.Random;

namespace QuilloxOnline;

/// <summary>
/// The gameplay random source. While a platform match is in progress every draw comes from the platform's
/// match-seeded sequence, so every contestant meets the same arena; otherwise from the engine's generator.
/// Callers draw in a fixed order per operation: the order is part of the match.
/// </summary>
public static class FairPlayRandom
{
    /// <summary>A float in [0, 1).</summary>
    public static float Value
    {
        get
        {
            // A watched replay draws its own arena from the file's seed, whatever match the platform has open.
            if (ReplayTheater.Arena is { } arena)
            {
                return arena.NextFloat();
            }

            var platform = TournaraPlatform.Current;
            return platform is { IsMatchInProgress: true } ? platform.GetMatchRandomValue() : EngineRandom.value;
        }
    }

    /// <summary>a + (b − a) × Value.</summary>
    public static float Range(float a, float b) => a + ((b - a) * Value);

    /// <summary>a + (Value × (b − a)) truncated toward zero: b is excluded.</summary>
    public static int Range(int a, int b) => a + (int)(Value * (b - a));
}

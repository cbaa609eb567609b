namespace Wrizzle.Engine.Raylib;

/// <summary>
/// Median frame costs: the game's, the bare loop's replaying the same quads, and the game's simulation
/// followed by that replay (the game's frame were its own drawing free).
/// </summary>
public readonly record struct DrawBenchResult(int Sprites, int Quads, double GameMilliseconds, double BareMilliseconds, double SimulationAndReplayMilliseconds)
{
    public double Ratio => BareMilliseconds <= 0 ? 0 : GameMilliseconds / BareMilliseconds;

    /// <summary>What our drawing (culling, sorting, atlases, UI lists) adds over raylib's own, as a share of the bare frame.</summary>
    public double DrawingOverhead => BareMilliseconds <= 0 ? 0 : (GameMilliseconds - SimulationAndReplayMilliseconds) / BareMilliseconds;
}

namespace Wrizzle.Engine.Raylib;

/// <summary>
/// Median frame costs: the game's, the bare loop's replaying the same quads, and the game's simulation
/// followed by that replay (the game's frame were its own drawing free). With a wide window, also the game's
/// frame with its picture between margins against the same picture in a window of its own size, and the
/// bare loop's likewise.
/// </summary>
public readonly record struct DrawBenchResult(
    int Sprites,
    int Quads,
    double GameMilliseconds,
    double BareMilliseconds,
    double SimulationAndReplayMilliseconds,
    double SimulationMilliseconds,
    double LetterboxedMilliseconds = 0,
    double PictureWindowedMilliseconds = 0,
    double BareLetterboxedMilliseconds = 0,
    double BarePictureWindowedMilliseconds = 0,
    int StrayMarginPixels = 0,
    int BlankEdgePixels = 0,
    int PixelsOffTheBareLetterbox = 0)
{
    public double Ratio => BareMilliseconds <= 0 ? 0 : GameMilliseconds / BareMilliseconds;

    /// <summary>Our whole drawing (frame less its simulation) against raylib's own for the same quads.</summary>
    public double DrawingRatio => BareMilliseconds <= 0 ? 0 : (GameMilliseconds - SimulationMilliseconds) / BareMilliseconds;

    /// <summary>What our drawing (culling, sorting, atlases, UI lists) adds over raylib's own, as a share of the bare frame.</summary>
    public double DrawingOverhead => BareMilliseconds <= 0 ? 0 : (GameMilliseconds - SimulationAndReplayMilliseconds) / BareMilliseconds;

    /// <summary>The wide window's frame against the same picture windowed (0 when not measured).</summary>
    public double LetterboxRatio => PictureWindowedMilliseconds <= 0 ? 0 : LetterboxedMilliseconds / PictureWindowedMilliseconds;

    /// <summary>The same for the bare loop (its quads moved onto the picture's place): what the wider window costs raylib itself.</summary>
    public double BareLetterboxRatio => BarePictureWindowedMilliseconds <= 0 ? 0 : BareLetterboxedMilliseconds / BarePictureWindowedMilliseconds;
}

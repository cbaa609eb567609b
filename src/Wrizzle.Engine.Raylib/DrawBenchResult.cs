namespace Wrizzle.Engine.Raylib;

/// <summary>Median frame costs of the game and of the bare loop replaying the same quads.</summary>
public readonly record struct DrawBenchResult(int Sprites, int Quads, double GameMilliseconds, double BareMilliseconds)
{
    public double Ratio => BareMilliseconds <= 0 ? 0 : GameMilliseconds / BareMilliseconds;
}

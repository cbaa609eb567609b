namespace Wrizzle.Engine.Raylib;

/// <summary>Median frame costs of the game and of the bare loop, for the same number of sprites.</summary>
public readonly record struct DrawBenchResult(int Sprites, double GameMilliseconds, double BareMilliseconds)
{
    public double Ratio => BareMilliseconds <= 0 ? 0 : GameMilliseconds / BareMilliseconds;
}

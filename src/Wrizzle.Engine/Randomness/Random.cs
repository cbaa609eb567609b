namespace Wrizzle.Engine;

/// <summary>
/// The engine's general random generator (seedable, per engine). Gameplay draws that must be the same for
/// every contestant go through the game's fair-play source instead.
/// </summary>
public static class Random
{
    private static RandomSource Source => GameEngine.Current.Random;

    /// <summary>A float in [0, 1).</summary>
    public static float value => Source.NextFloat();

    public static void InitState(int seed) => Source.Reset((ulong)(uint)seed);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + ((max - min) * Source.NextFloat());

    /// <summary>An int in [min, max) (max excluded).</summary>
    public static int Range(int min, int max) => Source.NextInt(min, max);

    public static System.Numerics.Vector2 insideUnitCircle
    {
        get
        {
            var angle = Source.NextFloat() * MathF.Tau;
            var r = MathF.Sqrt(Source.NextFloat());
            return new System.Numerics.Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
        }
    }
}

namespace QuilloxOnline;

/// <summary>
/// A small seeded generator (SplitMix64) for the painters. The art must come out pixel-identical on every
/// run, so it never touches the engine's or the framework's generators.
/// </summary>
internal struct ArtNoise
{
    private ulong state;

    public ArtNoise(ulong seed) => state = (seed * 0x9E3779B97F4A7C15UL) ^ 0xD1B54A32D192ED03UL;

    public ulong NextBits()
    {
        state += 0x9E3779B97F4A7C15UL;
        var z = state;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Next() => (NextBits() >> 40) / 16777216f;

    public float Range(float min, float max) => min + ((max - min) * Next());

    /// <summary>Uniform integer in [min, max).</summary>
    public int Range(int min, int max) => min + (int)(NextBits() % (ulong)Math.Max(1, max - min));
}

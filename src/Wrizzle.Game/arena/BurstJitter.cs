namespace QuilloxOnline;

/// <summary>A tiny xorshift generator for the look of effects; never used for anything that shapes a match.</summary>
public struct BurstJitter
{
    private uint state;

    public BurstJitter(uint seed)
    {
        state = seed == 0 ? 0x9E3779B9u : seed;
    }

    /// <summary>A float in [0, 1).</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (1f / 16777216f);
    }
}

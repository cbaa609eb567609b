namespace Wrizzle.Engine;

/// <summary>
/// Tags as bits for physics queries, so a query can leave out whole groups of volumes by tag (a grown snake's
/// thousands of body segments) without visiting them. The first 31 tags seen get a bit each; later tags share
/// the last bit, so a mask never drops a volume it asks for, but a late tag's bit may also admit other late tags.
/// </summary>
public static class TagMask
{
    private const int SharedBit = 31;
    private static readonly Dictionary<string, int> Bits = new(StringComparer.Ordinal);
    private static readonly Lock Gate = new();

    /// <summary>The mask of volumes carrying any of the tags.</summary>
    public static uint Of(params string[] tags)
    {
        ArgumentNullException.ThrowIfNull(tags);
        uint mask = 0;
        foreach (var t in tags)
        {
            mask |= Bit(t);
        }

        return mask;
    }

    internal static uint Bit(string tag)
    {
        lock (Gate)
        {
            if (!Bits.TryGetValue(tag, out var bit))
            {
                bit = Math.Min(Bits.Count, SharedBit);
                Bits[tag] = bit;
            }

            return 1u << bit;
        }
    }
}

namespace QuilloxOnline;

/// <summary>
/// The fixed (catalogue) skins: one head and one body sprite per skin id, the arrays the skin manager looks
/// type "F" skins up in. Heads face +x and carry no face: the game stacks the default eye layer on them.
/// </summary>
public sealed class SkinArt
{
    private SkinArt(string[] names, Sprite[] heads, Sprite[] bodies)
    {
        Names = names;
        Heads = heads;
        Bodies = bodies;
    }

    public int Count => Heads.Count;

    public IReadOnlyList<string> Names { get; }

    /// <summary>Head sprites (<see cref="ArtSizes.HeadFrame"/> square, centre pivot), indexed by skin id.</summary>
    public IReadOnlyList<Sprite> Heads { get; }

    /// <summary>Body segment sprites (<see cref="ArtSizes.BodyFrame"/> square, disc of one unit), indexed by skin id.</summary>
    public IReadOnlyList<Sprite> Bodies { get; }

    internal static SkinArt Build()
    {
        var styles = SkinStyles.Fixed;
        var names = styles.Select(s => s.Name).ToArray();
        var heads = styles.Select((s, i) => SkinPainter.Head(s, $"skin-{i}-head-{s.Name.ToLowerInvariant()}")).ToArray();
        var bodies = styles.Select((s, i) => SkinPainter.Body(s, $"skin-{i}-body-{s.Name.ToLowerInvariant()}")).ToArray();
        return new SkinArt(names, heads, bodies);
    }
}

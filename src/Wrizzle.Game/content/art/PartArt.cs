namespace QuilloxOnline;

/// <summary>
/// The parts of customized skins. Every head-layer sprite (heads, eyes, hair, mouths, extras) shares the
/// head frame and pivot, so the layers stack; bodies are segment discs like the fixed ones. Element 0 of eyes,
/// hair, mouths and extras is the default a fixed skin shows (plain eyes; no hair, mouth or extra: those are
/// transparent). Heads and bodies begin with the fixed skins' looks in skin order, then plain colours.
/// </summary>
public sealed class PartArt
{
    private readonly IReadOnlyList<Sprite>[] sprites;
    private readonly IReadOnlyList<string>[] names;
    private readonly Lazy<HashSet<Sprite>> blanks;

    private PartArt(IReadOnlyList<Sprite>[] sprites, IReadOnlyList<string>[] names)
    {
        this.sprites = sprites;
        this.names = names;
        // Looked for when first asked: it reads every layer's pixels, which a process that never draws never paints.
        blanks = new(() => sprites.SelectMany(list => list).Where(IsClear).ToHashSet());
    }

    /// <summary>
    /// True for a fully transparent layer (the "none" hair, mouth and extra): a renderer can skip it, and in
    /// software GL every skipped layer is fill rate saved.
    /// </summary>
    public bool IsBlank(Sprite sprite) => blanks.Value.Contains(sprite);

    public IReadOnlyList<Sprite> Heads => sprites[(int)ArtPartKind.Head];

    public IReadOnlyList<Sprite> Bodies => sprites[(int)ArtPartKind.Body];

    public IReadOnlyList<Sprite> Eyes => sprites[(int)ArtPartKind.Eye];

    public IReadOnlyList<Sprite> Hair => sprites[(int)ArtPartKind.Hair];

    public IReadOnlyList<Sprite> Mouths => sprites[(int)ArtPartKind.Mouth];

    public IReadOnlyList<Sprite> Extras => sprites[(int)ArtPartKind.Extra];

    public IReadOnlyList<Sprite> this[ArtPartKind kind] => sprites[(int)kind];

    public int Count(ArtPartKind kind) => sprites[(int)kind].Count;

    private static bool IsClear(Sprite sprite)
    {
        var pixels = sprite.Pixels;
        for (var i = 3; i < pixels.Length; i += 4)
        {
            if (pixels[i] != 0)
            {
                return false;
            }
        }

        return true;
    }

    public IReadOnlyList<string> Names(ArtPartKind kind) => names[(int)kind];

    internal static PartArt Build(SkinArt skins)
    {
        var plain = SkinStyles.PlainColours;
        var fixedNames = SkinStyles.Fixed.Select(s => s.Name);
        var plainNames = plain.Select(s => s.Name).ToArray();
        var heads = skins.Heads.Concat(plain.Select((s, i) => SkinPainter.Head(s, $"part-head-{skins.Count + i}-{s.Name.ToLowerInvariant()}"))).ToArray();
        var bodies = skins.Bodies.Concat(plain.Select((s, i) => SkinPainter.Body(s, $"part-body-{skins.Count + i}-{s.Name.ToLowerInvariant()}"))).ToArray();
        var eyes = PartPainter.Eyes(out var eyeNames);
        var hair = PartPainter.Hair(out var hairNames);
        var mouths = PartPainter.Mouths(out var mouthNames);
        var extras = PartPainter.Extras(out var extraNames);
        var headNames = fixedNames.Concat(plainNames).ToArray();
        return new PartArt(
            [heads, bodies, eyes, hair, mouths, extras],
            [headNames, headNames, eyeNames, hairNames, mouthNames, extraNames]);
    }
}

namespace QuilloxOnline;

/// <summary>The particle effects by effect id. The ids in use are 0, 1, 2, 3, 5, 6 and 7; 4 is not used.</summary>
public sealed class ParticleArt
{
    private readonly Dictionary<int, ParticleLook> looks;

    private ParticleArt(IEnumerable<ParticleLook> looks) => this.looks = looks.ToDictionary(l => l.Id);

    public IReadOnlyList<int> Ids => looks.Keys.Order().ToArray();

    public int Count => looks.Count;

    /// <summary>The effect with this id; throws for an id the game does not use.</summary>
    public ParticleLook this[int id] => looks.TryGetValue(id, out var look)
        ? look
        : throw new KeyNotFoundException($"No particle effect {id}; the effects are {string.Join(", ", Ids)}.");

    public bool Contains(int id) => looks.ContainsKey(id);

    internal static ParticleArt Build() => new(ParticlePainter.Looks());
}

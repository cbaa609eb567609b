namespace QuilloxOnline;

/// <summary>
/// One particle effect: the sprite its particles show (one unit across at scale 1) and how a small emitter
/// is meant to spray it: how many at once, how long each lives (s), how fast they fly out (units/s), the
/// scale they start and end at, and the tints they pick from in turn (white keeps the sprite's own colours).
/// </summary>
public sealed record ParticleLook(
    int Id,
    string Name,
    string Purpose,
    Sprite Sprite,
    int Burst,
    float Lifetime,
    float Speed,
    float StartSize,
    float EndSize,
    IReadOnlyList<Color> Tints);

namespace QuilloxOnline;

/// <summary>How a snake piece is painted under its shading.</summary>
internal enum SkinPattern
{
    Glossy,
    Stripes,
    Dots,
    Rings,
    Scales,
    Neon,
    Candy,
    Camo,
    Galaxy,
    Fire,
    Ice,
    Gold,
    Zebra,
    Prism,
    Toxic,
    Lava,
    Waves,
}

namespace QuilloxOnline;

/// <summary>
/// Pixel sizes and densities the catalogues promise. A body segment's disc spans exactly one world unit at
/// scale 1; heads and their part layers share one frame and pivot so they stack; food icons span one unit so
/// the food's own scale (normalSize × a random factor) is its size in units.
/// </summary>
public static class ArtSizes
{
    /// <summary>Pixels per world unit of heads, bodies, parts, boost glow and invincibility mark.</summary>
    public const float SnakePixelsPerUnit = 96f;

    /// <summary>Body segment sprite: a square frame with the disc in the middle and a soft halo around it.</summary>
    public const int BodyFrame = 112;

    /// <summary>Diameter of the body disc in pixels (= 1 world unit).</summary>
    public const int BodyDisc = 96;

    /// <summary>Head frame, shared by the head and the eye, hair, mouth and extra layers (1.67 units): room for hats.</summary>
    public const int HeadFrame = 160;

    /// <summary>The head's length along its facing (+x) and its width across, in pixels.</summary>
    public const int HeadLength = 112;

    public const int HeadWidth = 106;

    /// <summary>Halo sprites drawn around a head (boost glow, invincibility mark): 2.25 units across.</summary>
    public const int HaloFrame = 216;

    public const int FoodIcon = 64;

    /// <summary>
    /// A food icon's solid body spans this fraction of the icon (20 of its 32 pixels of radius); the rest is
    /// halo. What a snake must touch to eat is the body, so the catalogue sizes icons from it.
    /// </summary>
    public const float FoodBodyFraction = 0.625f;

    public const float FoodPixelsPerUnit = 64f;

    public const int FloorTile = 256;

    public const int ParticleFrame = 96;

    /// <summary>Particles: one unit across at scale 1.</summary>
    public const float ParticlePixelsPerUnit = 96f;

    /// <summary>The magnet circle's ring spans one world unit at scale 1: scale it to the magnet's diameter.</summary>
    public const int MagnetFrame = 256;

    /// <summary>Interface sprites are sized in pixels; 100 pixels make a unit for anything placed in the world.</summary>
    public const float UiPixelsPerUnit = 100f;
}

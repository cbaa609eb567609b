/*
 * Holds the colours and shared measurements that the platform's screens and widget builders read,
 * with each colour unpacked once from a 0xRRGGBB number when the type is initialised.
 */
namespace Wrizzle.Tournara;

/// <summary>The platform's own look: deep violet surfaces, teal accents, flat cards. Sizes in canvas units (1080 × 1920 reference).</summary>
internal static class TournaraStyle
{
    public static readonly Color BackdropTop = FromHex(0x2A0F5E);
    public static readonly Color BackdropBottom = FromHex(0x110630);
    public static readonly Color Bar = FromHex(0x1A0940);
    public static readonly Color Surface = FromHex(0x2E1862);
    public static readonly Color SurfaceRaised = FromHex(0x3A2078);
    public static readonly Color Row = FromHex(0x26134F);
    public static readonly Color Ink = FromHex(0x160734);
    public static readonly Color Text = FromHex(0xF5F1FF);
    public static readonly Color Muted = FromHex(0xB9AAE6);
    public static readonly Color Faint = FromHex(0x8373B8);
    public static readonly Color Teal = FromHex(0x22E4C4);
    public static readonly Color Amber = FromHex(0xFFB84D);
    public static readonly Color Pink = FromHex(0xFF5FA8);
    public static readonly Color Sky = FromHex(0x63A8FF);
    public static readonly Color Gold = FromHex(0xFFD45C);
    public static readonly Color Silver = FromHex(0xD3D6E8);
    public static readonly Color Bronze = FromHex(0xE09A5F);

    /// <summary>
    /// The header bar takes this height and the screens inset their bodies by it; the results
    /// screen also subtracts it to find where its board must end, so a taller header squeezes the
    /// board rows.
    /// </summary>
    public const float HeaderHeight = 250f;
    public const float Margin = 48f;

    /// <summary>
    /// Each cast keeps only the lowest byte after the shift, so 0x22E4C4 gives red 34, green 228
    /// and blue 196.
    /// </summary>
    public static Color FromHex(uint rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    /// <summary>The medal colour of a podium place, teal below it.</summary>
    public static Color PlaceColor(int place) => place switch
    {
        1 => Gold,
        2 => Silver,
        3 => Bronze,
        _ => Teal,
    };
}

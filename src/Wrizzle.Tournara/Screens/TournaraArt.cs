/*
 * Keeps one shared sprite per shape: the first read of a property runs its painter call, and later
 * reads return the same object. The default mode of Lazy runs that call once even when threads
 * race for it, and an exception from it is kept and thrown again on later reads.
 */
namespace Wrizzle.Tournara;

/// <summary>The platform's sprites, painted once per process on first use.</summary>
internal static class TournaraArt
{
    private static readonly Lazy<Sprite> card = new(() => TournaraPainter.RoundedRect("tournara-card", 96, 28f));
    private static readonly Lazy<Sprite> chip = new(() => TournaraPainter.RoundedRect("tournara-chip", 48, 14f));
    private static readonly Lazy<Sprite> pill = new(() => TournaraPainter.RoundedRect("tournara-pill", 128, 62f));
    /// <summary>
    /// Same 128 and 62f as the pill, plus 4f; change the shared pair in both.
    /// </summary>
    private static readonly Lazy<Sprite> pillOutline = new(() => TournaraPainter.RoundedRect("tournara-pill-outline", 128, 62f, 4f));
    private static readonly Lazy<Sprite> circle = new(() => TournaraPainter.Circle("tournara-circle", 128));
    private static readonly Lazy<Sprite> mark = new(() => TournaraPainter.Hexagon("tournara-mark", 160));
    private static readonly Lazy<Sprite> glow = new(() => TournaraPainter.Glow("tournara-glow", 256));
    /// <summary>
    /// Takes the two style colours at the first read; the sprite is not repainted afterwards.
    /// </summary>
    private static readonly Lazy<Sprite> backdrop = new(() => TournaraPainter.VerticalGradient("tournara-backdrop", TournaraStyle.BackdropTop, TournaraStyle.BackdropBottom));

    public static Sprite Card => card.Value;

    public static Sprite Chip => chip.Value;

    public static Sprite Pill => pill.Value;

    public static Sprite PillOutline => pillOutline.Value;

    public static Sprite Circle => circle.Value;

    public static Sprite Mark => mark.Value;

    public static Sprite Glow => glow.Value;

    public static Sprite Backdrop => backdrop.Value;
}

using SkiaSharp;

namespace QuilloxOnline;

/// <summary>
/// The food-skin catalogue, indexed by food-skin id. Skin 0 is the classic glowing pellet: white icons tinted
/// with bright hues. Tinted families pick a colour per item; fruit and sweets bring their own colours.
/// Every skin has the same sizes: an item's body, at the middle of its pulse and of its random size range,
/// is exactly as wide as its trigger volume, so what a snake touches is what it eats.
/// </summary>
internal static class FoodCatalog
{
    /// <summary>The random size factor stays near 1 so no item is drawn far from its trigger's size.</summary>
    public const float MinRandomSize = 0.85f;

    public const float MaxRandomSize = 1.15f;

    private static readonly Color[] Brights = Colours(0xFF3B5C, 0xFF8A1F, 0xFFE024, 0x7CFF3A, 0x2BF0C8, 0x2EC8FF, 0x5A6BFF, 0xB45CFF, 0xFF4FD8);
    private static readonly Color[] Jewels = Colours(0xFF2E55, 0x2EE08A, 0x3AA0FF, 0xB050FF, 0xFFC02E, 0x30F0FF);
    private static readonly Color[] Pastels = Colours(0xFFF27A, 0xFFB0D8, 0xA8E8FF, 0xC8B4FF, 0xB4FFC8, 0xFFD0A0);
    private static readonly Color[] Soap = Colours(0x9CF0FF, 0xFFB4F0, 0xC8FFB0, 0xFFF0A0, 0xC0C8FF);

    /// <summary>Icon span (world units) of normal food: its body's diameter equals its trigger's.</summary>
    public static float NormalSize => IconSpan(FoodController.TemplateRadius * FoodController.normalFoodRadius);

    /// <summary>Icon span of ghost food, from its own (smaller) trigger radius.</summary>
    public static float BigSize => IconSpan(FoodController.TemplateRadius * FoodController.ghostFoodRadius);

    public static List<FoodSkin> Build() =>
    [
        Skin("Glow", FoodPainter.Pellets(), Brights),
        Skin("Fruit", FoodPainter.Fruit()),
        Skin("Sweets", FoodPainter.Sweets()),
        Skin("Gems", FoodPainter.Gems(), Jewels),
        Skin("Charms", FoodPainter.Charms(), Pastels),
        Skin("Bubbles", FoodPainter.Bubbles(), Soap),
    ];

    /// <summary>The span whose body, at the mean pulse and the mean random factor, has this radius.</summary>
    public static float IconSpan(float triggerRadius)
    {
        var meanPulse = (1f + FoodController.PulseGrowth) / 2f;
        var meanFactor = (MinRandomSize + MaxRandomSize) / 2f;
        return 2f * triggerRadius / (ArtSizes.FoodBodyFraction * meanPulse * meanFactor);
    }

    private static FoodSkin Skin(string name, Sprite[] icons, Color[]? tints = null) => new()
    {
        name = name,
        normalSize = NormalSize,
        bigSize = BigSize,
        minRandomSize = MinRandomSize,
        maxRandomSize = MaxRandomSize,
        canUseRandomizedColors = tints is not null,
        availableColors = tints ?? [],
        availableIcons = icons,
    };

    private static Color[] Colours(params int[] rgb) =>
        rgb.Select(v => Painter.ToColor(new SKColor((byte)(v >> 16), (byte)(v >> 8), (byte)v))).ToArray();
}

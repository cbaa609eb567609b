using SkiaSharp;

namespace QuilloxOnline;

/// <summary>
/// The food-skin catalogue, indexed by food-skin id. Skin 0 is the classic glowing pellet: white icons tinted
/// with bright hues. Tinted families pick a colour per item; fruit and sweets bring their own colours and are
/// a little bigger so their shapes read.
/// </summary>
internal static class FoodCatalog
{
    private static readonly Color[] Brights = Colours(0xFF3B5C, 0xFF8A1F, 0xFFE024, 0x7CFF3A, 0x2BF0C8, 0x2EC8FF, 0x5A6BFF, 0xB45CFF, 0xFF4FD8);
    private static readonly Color[] Jewels = Colours(0xFF2E55, 0x2EE08A, 0x3AA0FF, 0xB050FF, 0xFFC02E, 0x30F0FF);
    private static readonly Color[] Pastels = Colours(0xFFF27A, 0xFFB0D8, 0xA8E8FF, 0xC8B4FF, 0xB4FFC8, 0xFFD0A0);
    private static readonly Color[] Soap = Colours(0x9CF0FF, 0xFFB4F0, 0xC8FFB0, 0xFFF0A0, 0xC0C8FF);

    public static List<FoodSkin> Build() =>
    [
        new FoodSkin { name = "Glow", canUseRandomizedColors = true, availableColors = Brights, availableIcons = FoodPainter.Pellets() },
        new FoodSkin { name = "Fruit", normalSize = 1.3f, bigSize = 2.6f, minRandomSize = 0.5f, maxRandomSize = 0.85f, availableIcons = FoodPainter.Fruit() },
        new FoodSkin { name = "Sweets", normalSize = 1.3f, bigSize = 2.6f, minRandomSize = 0.5f, maxRandomSize = 0.85f, availableIcons = FoodPainter.Sweets() },
        new FoodSkin { name = "Gems", normalSize = 1.1f, bigSize = 2.8f, minRandomSize = 0.45f, maxRandomSize = 0.8f, canUseRandomizedColors = true, availableColors = Jewels, availableIcons = FoodPainter.Gems() },
        new FoodSkin { name = "Charms", normalSize = 1.1f, bigSize = 2.8f, minRandomSize = 0.4f, maxRandomSize = 0.8f, canUseRandomizedColors = true, availableColors = Pastels, availableIcons = FoodPainter.Charms() },
        new FoodSkin { name = "Bubbles", canUseRandomizedColors = true, availableColors = Soap, availableIcons = FoodPainter.Bubbles() },
    ];

    private static Color[] Colours(params int[] rgb) =>
        rgb.Select(v => Painter.ToColor(new SKColor((byte)(v >> 16), (byte)(v >> 8), (byte)v))).ToArray();
}

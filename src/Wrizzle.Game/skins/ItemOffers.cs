namespace QuilloxOnline;

/// <summary>
/// The shop's economy: how every cosmetic item is unlocked, one table per family, indexed like the art
/// catalogues. A match pays roughly 100–250 coins and levels come at 4, 10, 22, 46 and 94 matches, so cheap
/// items cost a few matches, the middle of each table a week of play, and each family has one or two
/// showpieces far above that. Item 0 of every family is free.
/// </summary>
public static class ItemOffers
{
    /// <summary>Whole skins, by skin id (the fixed skins of <see cref="GameArt.Skins"/>).</summary>
    public static IReadOnlyList<ItemOffer> WholeSkins { get; } =
    [
        ItemOffer.Free,              // 0 Lime
        ItemOffer.Coins(400),        // 1 Tiger
        ItemOffer.Coins(600),        // 2 Bubblegum
        ItemOffer.Level(2, 800),     // 3 Ripple
        ItemOffer.Coins(900),        // 4 Viper
        ItemOffer.Level(3, 1500),    // 5 Neon
        ItemOffer.Coins(1200),       // 6 Candy
        ItemOffer.Coins(1500),       // 7 Camo
        ItemOffer.Level(5, 6000),    // 8 Galaxy
        ItemOffer.Coins(2000),       // 9 Blaze
        ItemOffer.Coins(2500),       // 10 Frost
        ItemOffer.Coins(15000),      // 11 Gold
        ItemOffer.Level(4, 3000),    // 12 Zebra
        ItemOffer.Coins(9000),       // 13 Prism
        ItemOffer.Coins(3000),       // 14 Toxic
        ItemOffer.Level(6, 10000),   // 15 Lava
        ItemOffer.Coins(4000),       // 16 Lagoon
    ];

    /// <summary>
    /// Heads and bodies share one table: both catalogues are the fixed skins' looks in skin order (about half a
    /// whole skin's price each), then the plain colours.
    /// </summary>
    public static IReadOnlyList<ItemOffer> HeadsAndBodies { get; } =
    [
        ItemOffer.Free,              // 0 Lime
        ItemOffer.Coins(200),        // 1 Tiger
        ItemOffer.Coins(300),        // 2 Bubblegum
        ItemOffer.Level(2),          // 3 Ripple
        ItemOffer.Coins(450),        // 4 Viper
        ItemOffer.Level(3),          // 5 Neon
        ItemOffer.Coins(600),        // 6 Candy
        ItemOffer.Coins(750),        // 7 Camo
        ItemOffer.Level(5),          // 8 Galaxy
        ItemOffer.Coins(1000),       // 9 Blaze
        ItemOffer.Coins(1250),       // 10 Frost
        ItemOffer.Coins(7500),       // 11 Gold
        ItemOffer.Level(4),          // 12 Zebra
        ItemOffer.Coins(4500),       // 13 Prism
        ItemOffer.Coins(1500),       // 14 Toxic
        ItemOffer.Level(6),          // 15 Lava
        ItemOffer.Coins(2000),       // 16 Lagoon
        ItemOffer.Coins(150),        // 17 Cherry
        ItemOffer.Coins(150),        // 18 Tangerine
        ItemOffer.Coins(150),        // 19 Lemon
        ItemOffer.Coins(150),        // 20 Mint
        ItemOffer.Coins(150),        // 21 Sky
        ItemOffer.Coins(150),        // 22 Royal
        ItemOffer.Coins(150),        // 23 Violet
        ItemOffer.Coins(150),        // 24 Rose
        ItemOffer.Level(2),          // 25 Snow
        ItemOffer.Coins(300),        // 26 Shadow
    ];

    public static IReadOnlyList<ItemOffer> Eyes { get; } =
    [
        ItemOffer.Free,              // 0 Classic
        ItemOffer.Coins(250),        // 1 Sparkle
        ItemOffer.Coins(300),        // 2 Angry
        ItemOffer.Level(2),          // 3 Sleepy
        ItemOffer.Coins(500),        // 4 Cyclops
        ItemOffer.Coins(400),        // 5 Cat
        ItemOffer.Level(3),          // 6 Hearts
        ItemOffer.Coins(600),        // 7 Dizzy
        ItemOffer.Coins(2000),       // 8 Stars
    ];

    public static IReadOnlyList<ItemOffer> Hair { get; } =
    [
        ItemOffer.Free,              // 0 None
        ItemOffer.Coins(250),        // 1 Spiky
        ItemOffer.Coins(400),        // 2 Mohawk
        ItemOffer.Coins(600),        // 3 Afro
        ItemOffer.Level(2),          // 4 Sprout
        ItemOffer.Coins(1200),       // 5 Flame
        ItemOffer.Coins(300),        // 6 Bangs
        ItemOffer.Level(4),          // 7 Antennae
        ItemOffer.Coins(450),        // 8 Curl
    ];

    public static IReadOnlyList<ItemOffer> Mouths { get; } =
    [
        ItemOffer.Free,              // 0 None
        ItemOffer.Coins(150),        // 1 Smile
        ItemOffer.Coins(250),        // 2 Tongue
        ItemOffer.Coins(500),        // 3 Fangs
        ItemOffer.Level(2),          // 4 Grin
        ItemOffer.Coins(300),        // 5 Surprised
        ItemOffer.Coins(800),        // 6 Mustache
        ItemOffer.Level(3),          // 7 Kiss
        ItemOffer.Coins(600),        // 8 Kitty
    ];

    public static IReadOnlyList<ItemOffer> Extras { get; } =
    [
        ItemOffer.Free,              // 0 None
        ItemOffer.Coins(900),        // 1 Top hat
        ItemOffer.Coins(600),        // 2 Shades
        ItemOffer.Coins(1000),       // 3 Horns
        ItemOffer.Coins(12000),      // 4 Crown
        ItemOffer.Coins(400),        // 5 Bow
        ItemOffer.Level(2),          // 6 Party hat
        ItemOffer.Level(6),          // 7 Halo
        ItemOffer.Coins(1500),       // 8 Headphones
        ItemOffer.Coins(2000),       // 9 Viking
        ItemOffer.Coins(350),        // 10 Flower
    ];

    /// <summary>Food skins, by food-skin id (<see cref="GameArt.FoodSkins"/>).</summary>
    public static IReadOnlyList<ItemOffer> FoodSkins { get; } =
    [
        ItemOffer.Free,              // 0 Glow
        ItemOffer.Coins(500),        // 1 Fruit
        ItemOffer.Coins(800),        // 2 Sweets
        ItemOffer.Level(3),          // 3 Gems
        ItemOffer.Coins(1500),       // 4 Charms
        ItemOffer.Level(5),          // 5 Bubbles
    ];

    /// <summary>Pit floors, by pit-skin id (<see cref="GameArt.PitFloors"/>).</summary>
    public static IReadOnlyList<ItemOffer> PitSkins { get; } =
    [
        ItemOffer.Free,              // 0 Honeycomb
        ItemOffer.Coins(400),        // 1 Grid
        ItemOffer.Coins(700),        // 2 Dots
        ItemOffer.Level(4),          // 3 Scales
        ItemOffer.Coins(1500),       // 4 Carbon
        ItemOffer.Coins(5000),       // 5 Starfield
    ];

    /// <summary>The table of one kind of skin part.</summary>
    public static IReadOnlyList<ItemOffer> Parts(CustomizationButtonController.CustomizationTypes kind) => kind switch
    {
        CustomizationButtonController.CustomizationTypes.Head or CustomizationButtonController.CustomizationTypes.Body => HeadsAndBodies,
        CustomizationButtonController.CustomizationTypes.Eye => Eyes,
        CustomizationButtonController.CustomizationTypes.Hair => Hair,
        CustomizationButtonController.CustomizationTypes.Mouth => Mouths,
        CustomizationButtonController.CustomizationTypes.Extra => Extras,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not a part kind."),
    };

    /// <summary>The table of food or pit skins.</summary>
    public static IReadOnlyList<ItemOffer> Skins(SkinButtonController.SkinTypes type) =>
        type == SkinButtonController.SkinTypes.Food ? FoodSkins : PitSkins;
}

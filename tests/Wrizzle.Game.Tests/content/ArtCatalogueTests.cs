/*
 * Checks the catalogues that GameArt hands out: how many entries each has, whether lists that
 * share an id line up, which defaults are blank, and whether food and particles carry usable
 * values. SpritePixels does the measuring, by hashing a sprite's pixels, counting the visible ones
 * or reading single colours. The catalogues are kept and shared between tests, so a test may read
 * the sprites but must not change them.
 */
using QuilloxOnline;

namespace Wrizzle.Game.Tests.content;

/// <summary>What the game's lookups rely on: enough entries, the defaults in place, ids where they are expected.</summary>
public sealed class ArtCatalogueTests
{
    /// <summary>
    /// The counts are read while xUnit collects the rows, so the catalogues are needed before any
    /// test body runs. The minimum is a floor, not an exact size: adding art does not break a row.
    /// </summary>
    public static TheoryData<string, int, int> Counts() => new()
    {
        { "fixed skins", GameArt.Skins.Count, 12 },
        { "customized heads", GameArt.Parts.Count(ArtPartKind.Head), 10 },
        { "customized bodies", GameArt.Parts.Count(ArtPartKind.Body), 10 },
        { "eyes", GameArt.Parts.Count(ArtPartKind.Eye), 6 },
        { "hair", GameArt.Parts.Count(ArtPartKind.Hair), 6 },
        { "mouths", GameArt.Parts.Count(ArtPartKind.Mouth), 6 },
        { "extras", GameArt.Parts.Count(ArtPartKind.Extra), 6 },
        { "food skins", GameArt.FoodSkins.Count, 5 },
        { "pit floors", GameArt.PitFloors.Count, 5 },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void EachCatalogueHasAtLeastItsMinimum(string catalogue, int count, int minimum) =>
        Assert.True(count >= minimum, $"{catalogue}: {count} < {minimum}");

    [Fact]
    public void FixedSkinsPairHeadsWithBodiesAndNamesByTheSameId()
    {
        var skins = GameArt.Skins;
        Assert.Equal(skins.Count, skins.Bodies.Count);
        Assert.Equal(skins.Count, skins.Names.Count);
        Assert.Equal(skins.Count, skins.Names.Distinct().Count());
        // Hashing compares pixels rather than objects, so the same head painted twice under two
        // ids fails as well.
        Assert.Equal(skins.Count, skins.Heads.Select(SpritePixels.Hash).Distinct().Count());
        Assert.Equal(skins.Count, skins.Bodies.Select(SpritePixels.Hash).Distinct().Count());
    }

    [Fact]
    public void TurningAFixedSkinIntoACustomizedOneKeepsItsHeadAndBody()
    {
        // F/3/3 becomes C/3/3 when a part is picked: customized head and body 3 must be fixed skin 3's.
        var skins = GameArt.Skins;
        var parts = GameArt.Parts;
        // Strictly more, because the customized lists begin with every fixed skin's art and then
        // go on with entries of their own.
        Assert.True(parts.Heads.Count > skins.Count && parts.Bodies.Count > skins.Count);
        for (var i = 0; i < skins.Count; i++)
        {
            // Asks for the very same sprite object, not just equal pixels, at every fixed id.
            // Inserting a customized part before the end of this shared stretch would shift the
            // ids and change a player's look on conversion.
            Assert.Same(skins.Heads[i], parts.Heads[i]);
            Assert.Same(skins.Bodies[i], parts.Bodies[i]);
        }

        Assert.Equal(parts.Heads.Count, parts.Heads.Select(SpritePixels.Hash).Distinct().Count());
    }

    [Fact]
    public void DefaultPartsAreThePlainEyesAndNothingElse()
    {
        var parts = GameArt.Parts;
        Assert.True(SpritePixels.CountVisible(parts.Eyes[0]) > 300, "the default eyes must be visible");
        foreach (var kind in new[] { ArtPartKind.Hair, ArtPartKind.Mouth, ArtPartKind.Extra })
        {
            // Entry 0 of hair, mouth and extra stands for wearing none, so it must be blank both
            // by its pixels and by IsBlank. The loop below starts at 1 because every later entry
            // has to show something.
            Assert.Equal(0, SpritePixels.CountVisible(parts[kind][0], threshold: 1));
            Assert.True(parts.IsBlank(parts[kind][0]));
            for (var i = 1; i < parts.Count(kind); i++)
            {
                Assert.True(SpritePixels.CountVisible(parts[kind][i]) > 100, $"{kind} {i} is empty");
                Assert.False(parts.IsBlank(parts[kind][i]));
            }
        }

        // Eyes are the exception to the blank default: entry 0 is a real drawing.
        Assert.False(parts.IsBlank(parts.Eyes[0]));

        for (var i = 0; i < parts.Eyes.Count; i++)
        {
            Assert.True(SpritePixels.CountVisible(parts.Eyes[i]) > 300, $"eye {i} is empty");
        }
    }

    [Fact]
    public void FoodSkinZeroIsTheClassicGlowingPellet()
    {
        var pellet = GameArt.FoodSkins[0];
        Assert.True(pellet.canUseRandomizedColors);
        Assert.True(pellet.availableColors.Length >= 5);
        // Compared as one tuple, so a failure shows all four sizes together.
        Assert.Equal((FoodCatalog.NormalSize, FoodCatalog.BigSize, FoodCatalog.MinRandomSize, FoodCatalog.MaxRandomSize), (pellet.normalSize, pellet.bigSize, pellet.minRandomSize, pellet.maxRandomSize));

        // Every tint is bright and saturated, so the pellets read as coloured lights.
        foreach (var c in pellet.availableColors)
        {
            var max = Math.Max(c.R, Math.Max(c.G, c.B));
            var min = Math.Min(c.R, Math.Min(c.G, c.B));
            // The gap between the strongest and weakest channel measures saturation: (1, 0.3, 0.2)
            // has a gap of 0.8 and passes, (0.9, 0.6, 0.5) has only 0.4 and fails.
            Assert.True(max > 0.85f && max - min > 0.5f, $"{c} is not a bright hue");
        }

        foreach (var icon in pellet.availableIcons)
        {
            // A white core that fades out: neutral (the tint colours it), opaque in the middle, clear at the rim.
            var centre = SpritePixels.At(icon, icon.Width / 2, icon.Height / 2);
            Assert.True(centre.A > 240 && centre.R > 240 && centre.G > 240 && centre.B > 240, $"{icon.Name} has no white core");
            Assert.True(SpritePixels.MaxEdgeAlpha(icon) < 8, $"{icon.Name} is cut off at its edge");
            // Samples four fifths of the way from the centre to the right edge; in an icon 100
            // pixels wide that is x = 50 + 40 = 90. An alpha of 1 to 200 there means the glow is
            // still fading, neither a hard disc nor already gone.
            var halfway = SpritePixels.Alpha(icon, (icon.Width / 2) + (icon.Width * 4 / 10), icon.Height / 2);
            Assert.InRange(halfway, 1, 200);
            for (var i = 0; i < icon.Pixels.Length; i += 4)
            {
                // Pixels hold four bytes each, alpha last. Nearly clear ones are skipped, as their
                // colour hardly shows.
                if (icon.Pixels[i + 3] > 16)
                {
                    // Red is compared with green and green with blue, each within 2, so (250, 248,
                    // 246) still counts as neutral.
                    Assert.True(Math.Abs(icon.Pixels[i] - icon.Pixels[i + 1]) <= 2 && Math.Abs(icon.Pixels[i + 1] - icon.Pixels[i + 2]) <= 2, $"{icon.Name} is not neutral");
                }
            }
        }
    }

    [Fact]
    public void EveryFoodSkinIsUsableByTheFoodItems()
    {
        foreach (var skin in GameArt.FoodSkins)
        {
            Assert.False(string.IsNullOrEmpty(skin.name));
            Assert.True(skin.availableIcons.Length >= 2, $"{skin.name}: too few icons");
            // Ghost food's trigger is the smaller (factor 1.25 against 1.5), and so is its drawn body.
            Assert.True(skin.normalSize > 0 && skin.bigSize > 0, $"{skin.name}: sizes");
            // With the factors above the ratio is 1.25 / 1.5 = 0.8333, so bigSize is the smaller
            // number despite its name: a normalSize of 1.2 needs a bigSize of 1.0. Changing either
            // radius means resizing every food skin.
            Assert.Equal(FoodController.ghostFoodRadius / FoodController.normalFoodRadius, skin.bigSize / skin.normalSize, 4);
            Assert.True(skin.minRandomSize > 0 && skin.minRandomSize < skin.maxRandomSize, $"{skin.name}: random size range");
            // An implication: a skin without random tints may have an empty colour list, one with
            // them needs at least one colour to pick from.
            Assert.True(!skin.canUseRandomizedColors || skin.availableColors.Length > 0, $"{skin.name}: tints on but no colours");
            foreach (var icon in skin.availableIcons)
            {
                Assert.Equal((ArtSizes.FoodIcon, ArtSizes.FoodIcon, ArtSizes.FoodPixelsPerUnit), (icon.Width, icon.Height, icon.PixelsPerUnit));
                Assert.True(SpritePixels.CountVisible(icon) > 200, $"{icon.Name} is empty");
            }
        }
    }

    [Fact]
    public void ParticlesExistForExactlyTheEffectIdsTheGameUses()
    {
        var particles = GameArt.Particles;
        // Compares order as well as content, so Ids must come sorted, with the gap at 4.
        Assert.Equal(new[] { 0, 1, 2, 3, 5, 6, 7 }, particles.Ids);
        foreach (var id in particles.Ids)
        {
            var look = particles[id];
            Assert.Equal(id, look.Id);
            Assert.True(SpritePixels.CountVisible(look.Sprite) > 100, $"particle {id} is empty");
            Assert.True(look.Burst > 0 && look.Lifetime > 0 && look.Tints.Count > 0, $"particle {id} has no emitter hints");
            Assert.False(string.IsNullOrWhiteSpace(look.Purpose));
        }

        Assert.False(particles.Contains(4));
        // An unknown id throws instead of giving a fallback look, so a caller that is unsure has
        // to ask Contains first.
        Assert.Throws<KeyNotFoundException>(() => particles[4]);
    }

    [Fact]
    public void CataloguesArePaintedOnceAndKept()
    {
        // Two reads must give one object. Code that matches sprites by reference, like the
        // shared-head check above, depends on that.
        Assert.Same(GameArt.Skins, GameArt.Skins);
        Assert.Same(GameArt.Parts, GameArt.Parts);
        Assert.Same(GameArt.FoodSkins, GameArt.FoodSkins);
        Assert.Same(GameArt.Ui.Coin, GameArt.Ui.Coin);
    }
}

/*
 * Checks how SkinManager parses slash-separated skin strings, repairs bad ones and picks sprites
 * for them, and that bots produce strings in the same format. Catalogue creates and loads the
 * manager as a game object, so the sprite and bot tests open a GameHost first.
 */
using QuilloxOnline;

namespace Wrizzle.Game.Tests.core;

public sealed class SkinLookupTests
{
    private static SkinManager Catalogue()
    {
        var skins = new GameObject("Skins").AddComponent<SkinManager>();
        skins.LoadCatalogue();
        return skins;
    }

    /// <summary>
    /// An upper-case F selects the fixed skins; a lower-case f is treated like C.
    /// </summary>
    [Theory]
    [InlineData("F/3/7/2/2/2/2", true)]
    [InlineData("f/3/7/2/2/2/2", false)]
    [InlineData("C/3/7/2/2/2/2", false)]
    public void FixedSkinsUseTheirOwnHeadAndBodyAndDefaultParts(string text, bool isFixed)
    {
        using var g = new GameHost();
        var skins = Catalogue();
        var f = SkinManager.ParseSkinDataString(text);
        Assert.Same(isFixed ? skins.availableHeadSkins[3] : skins.availableCustomizedHeadSkins[3], skins.GetHeadSkin(3, f[0]));
        Assert.Same(isFixed ? skins.availableBodySkins[7] : skins.availableCustomizedBodySkins[7], skins.GetBodySkin(7, f[0]));
        // The request is for part 2, but a fixed skin gets the default at index 0.
        Assert.Same(skins.availableCustomizedEyeSkins[isFixed ? 0 : 2], skins.GetEyeSkin(2, f[0]));
        Assert.Same(skins.availableCustomizedExtraSkins[isFixed ? 0 : 2], skins.GetExtraSkin(2, f[0]));
    }

    /// <summary>
    /// The cases are an empty string, too few fields and a field that is not a number.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("F/1/2")]
    [InlineData("C/x/1/1/1/1/1")]
    public void MalformedSkinStringsFallBackToTheDefaultSkin(string text)
    {
        Assert.Equal(SkinManager.ParseSkinDataString("F/0/0/0/0/0/0"), SkinManager.Sanitize(text));
    }

    [Fact]
    public void ParsingKeepsEmptyFields() => Assert.Equal(["F", "", "1"], SkinManager.ParseSkinDataString("F//1"));

    [Fact]
    public void BotSkinsAreWellFormedAndDrawnFromTheFairPlaySource()
    {
        using var g = new GameHost();
        Catalogue();
        var snake = new GameObject("s").AddComponent<BotController>();
        for (var i = 0; i < 200; i++)
        {
            var text = snake.GetRandomSkinDetails();
            // Sanitize swaps a malformed string for the default, so text that comes back unchanged
            // was well formed.
            Assert.Equal(text, string.Join('/', SkinManager.Sanitize(text)));
            var f = text.Split('/');
            if (f[0] == "F")
            {
                Assert.Equal(f[1], f[2]);
                Assert.Equal("0/0/0/0", string.Join('/', f[3..]));
            }
        }
    }
}

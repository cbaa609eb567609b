/*
 * Opens the skins with a chosen coin balance, presses item buttons and compares the stored coins
 * with what the screen shows. The store holds the real balance, while the coin label and the
 * refusal message are views of it that must agree after each press. Further tests follow the
 * refusal message and its shake over time, feed in damaged prices and check that Escape leaves a
 * shop scene.
 */
using System.Globalization;
using System.Numerics;
using QuilloxOnline;
using static Wrizzle.Game.Tests.skins.SkinsHost;

namespace Wrizzle.Game.Tests.skins;

/// <summary>A level-locked skin shows what coins it costs now, and a press never takes more than that.</summary>
public sealed class HonestShopTests
{
    // Skin 3 (Ripple) unlocks at level 2 and costs 800 before that.
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(799, 799, false)]
    [InlineData(800, 0, true)]
    [InlineData(1_500, 700, true)]
    [InlineData(int.MaxValue, int.MaxValue - 800, true)]
    [InlineData(-50, 0, false)]
    public void ALevelSkinShowsItsPriceBesideItsLevelAndCostsExactlyThat(int balance, int left, bool bought)
    {
        // The cases sit on both sides of the price: 799 is refused, 800 leaves 0 and 1,500 leaves
        // 700. On a refusal the expected remainder is only what the label shows, which differs
        // from the store at -50.
        using var g = Open(s => s.SetInt("PlayerCoins", balance));
        var ripple = WholeSkin(3);
        Assert.Equal("<color=orange>Lvl 2</color> · 800", ripple.itemPriceUI!.text);
        Assert.Equal(ItemDisplay.BuyEarlyText, ripple.itemButtonTextUI!.text);
        // Buying ahead of the level needs a wording and a button sprite of its own, so it cannot
        // pass for an ordinary purchase.
        Assert.NotEqual(ItemDisplay.BuyText, ripple.itemButtonTextUI.text);
        Assert.Same(GameArt.Ui.SecondaryButton, ripple.itemButtonUI!.image!.sprite);

        ripple.itemButtonUI.onClick.Invoke();
        g.Host.Frame();

        // A refusal writes nothing (a damaged negative balance stays as it was, shown as 0).
        Assert.Equal(bought ? left : balance, g.Store.GetInt("PlayerCoins"));
        Assert.Equal(bought ? 1 : 0, g.Store.GetInt("Skin_3_IsPurchased"));
        var label = ShopController.instance!.playerCoinsUI!;
        Assert.Equal(left.ToString(CultureInfo.InvariantCulture), label.text);
        // The search includes inactive objects because the message may exist but be hidden; only
        // an active one counts as a refusal.
        var refusal = Object.FindObjectsOfType<Text>(includeInactive: true).FirstOrDefault(t => t.text == CoinLabel.ShortfallText);
        Assert.Equal(!bought, refusal is not null && refusal.gameObject.activeInHierarchy);
        // Only the negative balance may cause a warning, and at most one; ordinary purchases and
        // refusals log none.
        Assert.True(g.Lines.Count(l => l.Level >= LogLevel.Warning) <= (balance < 0 ? 1 : 0));
    }

    [Fact]
    public void TheRefusalMessageGoesAgainAndTheShakeEndsWhereItBegan()
    {
        // Ten coins are too few for this skin, so the press is refused and sets off the message
        // and the shake.
        using var g = Open(s => s.SetInt("PlayerCoins", 10));
        var pill = ShopController.instance!.playerCoinsUI!.GetComponentInParent<Image>()!.rectTransform;
        // Taken before the press, since the position moves during the shake and is later compared
        // for exact equality.
        var rest = pill.anchoredPosition;
        WholeSkin(1).itemButtonUI!.onClick.Invoke();
        g.Host.RunSeconds(0.1f);

        // The message hangs under the pill's right edge and is drawn after everything else on the canvas.
        var chip = Object.FindObjectsOfType<Image>().Single(i => i.gameObject.name == "NotEnoughCoins").rectTransform;
        // Both corners are turned into world coordinates, as each rectangle is measured in its own
        // local space. The pill's lower right corner is compared with the message's upper right
        // one.
        var pillCorner = Vector2.Transform(new Vector2(pill.rect.XMax, pill.rect.YMin), pill.localToWorldMatrix);
        var chipCorner = Vector2.Transform(new Vector2(chip.rect.XMax, chip.rect.YMax), chip.localToWorldMatrix);
        Assert.InRange(pillCorner.X - chipCorner.X, -30f, 30f);
        Assert.InRange(pillCorner.Y - chipCorner.Y, -20f, 20f);
        Assert.Equal(chip.parent!.transform.childCount - 1, chip.transform.GetSiblingIndex());
        // At 0.1 s the shake is under way; two seconds later the pill must be back exactly, so
        // repeated refusals cannot make it drift.
        Assert.NotEqual(rest, pill.anchoredPosition);
        g.Host.RunSeconds(2f);
        Assert.Equal(rest, pill.anchoredPosition);
        Assert.DoesNotContain(Object.FindObjectsOfType<Text>(), t => t.text == CoinLabel.ShortfallText && t.gameObject.activeInHierarchy);
    }

    /// <summary>
    /// A negative price is charged as 0, so -100 leaves 500 at 500 instead of raising it to 600.
    /// The smallest int has no positive counterpart, and the largest takes a full balance down to
    /// exactly 0.
    /// </summary>
    [Theory]
    [InlineData(-100, 500, 500)]
    [InlineData(int.MinValue, 0, 0)]
    [InlineData(int.MaxValue, int.MaxValue, 0)]
    public void ADamagedPriceNeverPaysThePlayerAndIsSaidOnce(int price, int balance, int left)
    {
        using var g = Open(s => s.SetInt("PlayerCoins", balance));
        var tiger = WholeSkin(1);
        tiger.itemPrice = price;
        // Makes the item read the changed price. This check and both presses may meet the damaged
        // value, yet only one warning is expected.
        tiger.CheckItemStatus();
        tiger.itemButtonUI!.onClick.Invoke();
        tiger.itemButtonUI.onClick.Invoke();
        g.Host.Frame();

        Assert.Equal(left, g.Store.GetInt("PlayerCoins"));
        Assert.True(g.Store.GetInt("PlayerCoins") <= balance);
        // Items of earlier hosts still hear the shop's static event, so only this price's warnings count.
        var said = string.Create(CultureInfo.InvariantCulture, $"price {price},");
        // The comma after the number keeps a longer price that starts with the same digits from
        // matching.
        Assert.Equal(price < 0 ? 1 : 0, g.Lines.Count(l => l.Level >= LogLevel.Warning && l.Message.Contains(said, StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("Skins", "Menu")]
    [InlineData("BoosterShop", "Menu")]
    public void EscapeIsTheScenesBackButton(string scene, string after)
    {
        using var g = new GameHost();
        g.Host.Boot("Init");
        SceneManager.LoadScene(scene);
        g.Host.RunFrames(3);
        // The key is held for one frame and then released, so the scene sees a single press; the
        // 0.6 s afterwards leaves time for the scene change.
        g.Engine.Input.ReportKey(KeyCode.Escape, true);
        g.Host.Frame();
        g.Engine.Input.ReportKey(KeyCode.Escape, false);
        g.Host.RunSeconds(0.6f);
        Assert.Equal(after, g.ActiveScene);
    }
}

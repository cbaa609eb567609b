/*
 * Checks which panels, buttons, tabs and animations the shop shows as the player moves between its
 * pages. The tests call the page methods on Shop, or the tab method on
 * SkinCustomizationController, and let game time pass with Frame or RunSeconds. They then read the
 * active objects, tab sprites and animator states. Timing matters here: a part tab switch keeps
 * two panels alive for a while, so the checks are placed in the middle of an animation as well as
 * after it.
 */
using System.Numerics;
using QuilloxOnline;
using static Wrizzle.Game.Tests.skins.SkinsHost;

namespace Wrizzle.Game.Tests.skins;

public sealed class SkinPagesTests
{
    public enum Page
    {
        Skins,
        Customization,
        Food,
        Pit,
    }

    /// <summary>
    /// The last column must name the visible parts in the order of the parts array in the test,
    /// since the two are compared as one joined string.
    /// </summary>
    public static TheoryData<Page, Page, bool, string> Switches => new()
    {
        // from, to, click sound, what shows afterwards
        { Page.Customization, Page.Skins, true, "back buttons skins" },
        { Page.Food, Page.Customization, true, "custom-back custom" },
        { Page.Pit, Page.Food, false, "back buttons food" },
        { Page.Food, Page.Pit, false, "back buttons pit" },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void EachPageSwitchShowsAndHidesAsTheShopTableSaysAndPopsThePageIn(Page from, Page to, bool click, string shown)
    {
        using var g = Open();
        Switch(from);
        // Lets the start page settle, and the record is then cleared, so that only the sounds of
        // the second switch are counted.
        g.Host.RunSeconds(0.5f);
        Audio(g).ClearRecord();

        var page = Switch(to);

        Assert.Equal(click ? [SfxId.Click] : [], Effects(g));
        (GameObject?, string)[] parts =
        [
            (Shop.sceneBackBtn, "back"), (Shop.buttons, "buttons"), (Shop.BackBtn, "custom-back"),
            (Shop.skinsPanel, "skins"), (Shop.custompanel, "custom"), (Shop.foodpanel, "food"), (Shop.deckpanel, "pit"),
        ];
        // With the back button, the button row and the food panel active, this joins to "back
        // buttons food"; a panel left open by mistake would add its own word.
        Assert.Equal(shown, string.Join(' ', parts.Where(p => p.Item1!.activeSelf).Select(p => p.Item2)));
        var animator = page.GetComponent<Animator>()!;
        Assert.Equal(("PopIn", true), (animator.GetCurrentStateName(), animator.isPlaying));
    }

    /// <summary>
    /// Makes the shop call for a page and returns the panel it should bring up, so the caller can
    /// read that panel's animator. Pit is the default branch.
    /// </summary>
    private static GameObject Switch(Page page)
    {
        switch (page)
        {
            case Page.Skins:
                Shop.LoadSkinScene();
                return Shop.skinsPanel!;
            case Page.Customization:
                Shop.LoadCustomizationScene();
                return Shop.custompanel!;
            case Page.Food:
                Shop.openfoodpanel();
                return Shop.foodpanel!;
            default:
                Shop.opendeckpanel();
                return Shop.deckpanel!;
        }
    }

    [Fact]
    public void TheSceneOpensOnTheWholeSkinsWithTheCustomizationBackHidden()
    {
        using var g = Open();
        Assert.Equal(
            (true, true, false, true, false, false, false),
            (Shop.sceneBackBtn!.activeSelf, Shop.buttons!.activeSelf, Shop.BackBtn!.activeSelf, Shop.skinsPanel!.activeSelf, Shop.custompanel!.activeSelf, Shop.foodpanel!.activeSelf, Shop.deckpanel!.activeSelf));
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(60, Application.targetFrameRate);
    }

    [Fact]
    public void TheTabbedSwitchMarksItsTabAndShowsOnlyItsPage()
    {
        using var g = Open();
        Shop.SelectSettingsPanelByTabID(2);

        Assert.Equal([false, false, true, false], Shop.availableSubPanels.Select(p => p.activeSelf));
        // Index 0 is the sprite of the chosen tab and 1 that of the others, so [1, 1, 0, 1] marks
        // the third tab, the one with ID 2.
        Assert.Equal([1, 1, 0, 1], Shop.settingTabButtons.Select(t => Array.IndexOf(Shop.availableTabSprites, t.image!.sprite)));
        Assert.Equal("PopIn", Shop.foodpanel!.GetComponent<Animator>()!.GetCurrentStateName());
    }

    [Fact]
    public void AnOpenedPageShowsTheTopOfItsGridWhileItPopsIn()
    {
        using var g = Open();
        var scroll = Shop.skinsPanel!.GetComponentInChildren<ScrollRect>()!;
        g.Host.RunSeconds(0.5f);
        // Zero is the bottom of the list. The check two lines on confirms that the grid really
        // moved, without which the zeros expected later would prove nothing.
        scroll.verticalNormalizedPosition = 0f;
        g.Host.Frame();
        Assert.True(scroll.content!.anchoredPosition.Y > 100f);

        Shop.openfoodpanel();
        g.Host.Frame();
        Shop.LoadSkinScene();
        for (var i = 0; i < 15; i++)
        {
            g.Host.Frame();
            // Set after the frame, so it acts on the next one; the following pass of the loop
            // shows that the list held still.
            scroll.velocity = new Vector2(0f, 4000f); // a flick during the pop-in does not move the list
            Assert.Equal(0f, scroll.content.anchoredPosition.Y, 3);
        }
    }

    [Fact]
    public void APartTabSwitchIgnoresPressesUntilTheOldPanelsAreHidden()
    {
        using var g = Open();
        OpenCustomization(g);
        var page = SkinCustomizationController.instance!;
        g.Host.RunSeconds(0.4f);
        Assert.Equal([true, false, false, false, false, false], page.availableCustomizationPanels.Select(p => p.activeSelf));

        // Starts the switch from panel 0 to panel 3. At 0.2 seconds both are still animating, and
        // by 0.4 the old one is hidden and presses count again.
        page.SelectCustomizationGroup(3);
        g.Host.RunSeconds(0.2f);
        page.SelectCustomizationGroup(4); // still locked out: ignored
        Assert.Equal("PopIn", page.availableCustomizationPanels[3].GetComponent<Animator>()!.GetCurrentStateName());
        Assert.Equal("PopOut", page.availableCustomizationPanels[0].GetComponent<Animator>()!.GetCurrentStateName());
        g.Host.RunSeconds(0.2f);
        Assert.Equal([false, false, false, true, false, false], page.availableCustomizationPanels.Select(p => p.activeSelf));
        Assert.Equal([1, 1, 1, 0, 1, 1], page.customizationTabButtons.Select(t => Array.IndexOf(page.availableTabSprites, t.image!.sprite)));

        // The same call that was ignored before now works, because the lock has ended.
        page.SelectCustomizationGroup(4);
        g.Host.RunSeconds(0.4f);
        Assert.Equal([false, false, false, false, true, false], page.availableCustomizationPanels.Select(p => p.activeSelf));
    }

    [Fact]
    public void LeavingTheCustomizationMidSwitchStillShowsOnePanelOnReturn()
    {
        using var g = Open();
        OpenCustomization(g);
        g.Host.RunSeconds(0.4f);
        var page = SkinCustomizationController.instance!;
        page.SelectCustomizationGroup(1);
        // Leaves one frame into the switch from panel 0 to 1, while the old panel has not finished
        // popping out.
        g.Host.Frame();
        Shop.LoadSkinScene();
        g.Host.RunSeconds(0.5f);
        Shop.LoadCustomizationScene();
        g.Host.Frame();

        // Panel 1 alone is active on return, so the interrupted switch counts as completed. The
        // next press is taken at once, which shows that the lock does not outlast the hidden page.
        Assert.Equal([false, true, false, false, false, false], page.availableCustomizationPanels.Select(p => p.activeSelf));
        page.SelectCustomizationGroup(2);
        Assert.True(page.availableCustomizationPanels[2].activeSelf);
    }
}

/*
 * Assembles the wheel-of-fortune panel in code, from veil to result card, and hands its parts to
 * one WofController on the panel's root. Build creates the inactive root and the controller first,
 * because the methods that add the wheel, the spin button and the result card bind button presses
 * to the controller and store their widgets in its fields. Each slot gets only a prize kind from
 * the slot layout; its icon and amount come from the prize table through the controller once the
 * slot starts. Activating the returned root is left to the caller, while the fallback close
 * handler plays the closing clip and then deactivates the root again.
 */
using System.Numerics;

namespace QuilloxOnline;

/// <summary>
/// Builds the menu's wheel-of-fortune overlay: a veil over the whole screen, a card with the wheel, its
/// pointer, the spin button and the result card, all wired to a <see cref="WofController"/> on the root.
/// The root carries an animator with the states "WofPanelPopIn" and "WofPanelPopOut" (0.5 s each).
/// </summary>
public static class WofPanel
{
    /// <summary>Side of the wheel on the card (canvas units at 1080 × 1920).</summary>
    private const float WheelSide = 860f;

    /// <summary>The slot layout, slot 0 first (slot 0 starts under the pointer): 1 in 16 pays nothing.</summary>
    private static readonly WheelItemTypes[] Slots =
    [
        WheelItemTypes.CoinPrize_100x, WheelItemTypes.UnzoomBooster_1x, WheelItemTypes.CoinPrize_250x, WheelItemTypes.MagnetBooster_1x,
        WheelItemTypes.CoinPrize_100x, WheelItemTypes.ScoreMultiplierBooster_1x, WheelItemTypes.CoinPrize_1000x, WheelItemTypes.ExtraSpeedMultiplier_1x,
        WheelItemTypes.NoPrize, WheelItemTypes.UnzoomBooster_1x, WheelItemTypes.CoinPrize_250x, WheelItemTypes.MagnetBooster_1x,
        WheelItemTypes.CoinPrize_100x, WheelItemTypes.ScoreMultiplierBooster_1x, WheelItemTypes.CoinPrize_1500x, WheelItemTypes.ExtraSpeedMultiplier_1x,
    ];

    /// <summary>
    /// The panel under <paramref name="parent"/>, stretched over it and inactive; activate it to show it
    /// (each showing rechecks the free spin). <paramref name="onClose"/> is the close button's press; without
    /// one the panel closes itself (click, "WofPanelPopOut", hidden 0.5 s later).
    /// </summary>
    public static GameObject Build(RectTransform parent, Action? onClose = null)
    {
        var ui = GameArt.Ui;
        var veil = Ui.CreateImage(parent, "WofPanel", new Color(0.02f, 0.03f, 0.07f, 0.86f));
        veil.rectTransform.Stretch();
        var root = veil.gameObject;

        // Built inactive, so nothing on it wakes before it is complete, whenever it is built.
        root.SetActive(false);
        // The controller has to exist before the Build methods below run: they attach its methods
        // to buttons and write the finished widgets into its fields.
        var wof = root.AddComponent<WofController>();
        // Slots look their prize up in this table through the controller when they start, so it is
        // set while the root is still inactive.
        wof.wheelItemDatas = PrizeTable();

        var card = Ui.CreateImage(veil.rectTransform, "Card", Color.White, ui.Panel);
        card.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(980f, 1500f));
        var title = Ui.CreateText(card.rectTransform, "Title", "LUCKY WHEEL", 88f, Palette.Gold);
        title.bold = true;
        title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -58f), new Vector2(760f, 110f));
        var subtitle = Ui.CreateText(card.rectTransform, "Subtitle", "A free spin every hour", 40f, Palette.Muted);
        // The offsets stack downwards from the card's top edge: the title starts at 58 and is 110
        // high, so the subtitle starts at 58 + 110 = 168. Changing the title's height means moving
        // this too.
        subtitle.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -168f), new Vector2(760f, 56f));

        var close = Ui.CreateButton(card.rectTransform, "CloseButton", string.Empty, null, ui.Close);
        close.rectTransform.Place(new Vector2(1f, 1f), new Vector2(-28f, -28f), new Vector2(112f, 112f));
        // A caller's handler replaces the fallback completely, so with onClose given, the click
        // sound, the closing clip and the hiding are all up to the caller.
        close.onClick.AddListener(onClose ?? (() => CloseItself(wof, root)));

        BuildWheel(card.rectTransform, wof);
        BuildSpinButton(card.rectTransform, wof);
        // Parented to the outer veil and not to the card, so the result covers the whole panel and
        // is not scaled by the card's own pop animation.
        BuildResultCard(veil.rectTransform, wof);

        // The animator sits on the root itself because CloseItself fetches it from there, and
        // because its clips find their targets by path from this object.
        var animator = root.AddComponent<Animator>();
        // An empty path means the root, so the fade covers the veil with everything on it, while
        // "Card" is the child's name: renaming that object would leave the scaling without a
        // target. The fade ends at 0.25 s and the scaling, which overshoots slightly, at 0.4 s.
        animator.AddState(new AnimationClip("WofPanelPopIn", 0.5f)
            .Alpha(string.Empty, new Keyframe<float>(0f, 0f), new Keyframe<float>(0.25f, 1f, Ease.OutQuad))
            .Scale("Card", new Keyframe<Vector3>(0f, new Vector3(0.82f, 0.82f, 1f)), new Keyframe<Vector3>(0.4f, Vector3.One, Ease.OutBack)));
        // Both curves end at 0.35 s, inside the 0.5 s that CloseItself waits before hiding the
        // root, so the panel is already invisible when it is deactivated.
        animator.AddState(new AnimationClip("WofPanelPopOut", 0.5f)
            .Alpha(string.Empty, new Keyframe<float>(0f, 1f), new Keyframe<float>(0.35f, 0f, Ease.InQuad))
            .Scale("Card", new Keyframe<Vector3>(0f, Vector3.One), new Keyframe<Vector3>(0.35f, new Vector3(0.88f, 0.88f, 1f), Ease.InBack)));
        return root;
    }

    /// <summary>The prize table by prize kind; the amounts are the ones the kinds' names promise.</summary>
    private static List<WheelItemData> PrizeTable()
    {
        var ui = GameArt.Ui;
        // A row carries no prize kind of its own, so its position is what ties it to one;
        // reordering rows or inserting one in the middle would show the wrong prizes. The last row
        // pays nothing: its value of 0 makes a slot read "x0".
        return
        [
            Prize(ui.Unzoom, 1, BoosterInfo.Name(BoosterTypes.Unzoom) + " booster"),
            Prize(ui.Magnet, 1, BoosterInfo.Name(BoosterTypes.Magnet) + " booster"),
            Prize(ui.ScoreMultiplier, 1, BoosterInfo.Name(BoosterTypes.ScoreMultiplier) + " booster"),
            Prize(ui.ExtraSpeed, 1, BoosterInfo.Name(BoosterTypes.ExtraSpeed) + " booster"),
            Prize(ui.Coin, 100, "100 coins"),
            Prize(ui.Coin, 250, "250 coins"),
            Prize(ui.Coin, 1000, "1,000 coins"),
            Prize(ui.Coin, 1500, "1,500 coins"),
            Prize(ui.Close, 0, "No prize this time"),
        ];

        static WheelItemData Prize(Sprite icon, int value, string description) =>
            new() { wheelItemIcon = icon, wheelItemValue = value, wheelItemDescription = description };
    }

    /// <summary>
    /// Builds a fixed holder with two children, the turning body that carries the slots and the
    /// pointer, then gives the controller both transforms and both animators.
    /// </summary>
    private static void BuildWheel(RectTransform card, WofController wof)
    {
        var ui = GameArt.Ui;
        var holder = Ui.Create("Wheel", card);
        holder.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(WheelSide, WheelSide));

        var body = Ui.CreateImage(holder, "WheelBody", Color.White, ui.WheelFace);
        body.raycastTarget = false;
        body.rectTransform.Stretch();
        // Converts lengths measured on the painted wheel face into canvas units: a face 430 wide
        // would give 860 / 430 = 2, so the slots stay on their wedges if WheelSide or the
        // artwork's size changes.
        var scale = WheelSide / ui.WheelFace.Width;
        for (var i = 0; i < WofController.totalWheelItems; i++)
        {
            // Slots are children of the body, not of the holder, so they turn together with the
            // painted face.
            BuildSlot(body.rectTransform, i, scale);
        }

        // A quick free-running turn, clockwise like the final one.
        var spin = body.gameObject.AddComponent<Animator>();
        // The end angle of −360° looks the same as the start at 0°, so the loop repeats without a
        // visible jump.
        spin.AddState(new AnimationClip("WheelFakeRotation", 0.42f, loop: true)
            .RotationZ(string.Empty, new Keyframe<float>(0f, 0f), new Keyframe<float>(0.42f, -360f)));
        // The clip rotates the same transform the controller receives as wheelBody. Switched off
        // here, it leaves the wheel at rest until the animator is enabled.
        spin.enabled = false;

        // The pointer swings about its round head, the pivot its sprite is painted around.
        var pointerSprite = ui.WheelPointer;
        // The pointer hangs on the holder, so it stays in place at the top while the body turns
        // beneath it.
        var pointer = Ui.CreateImage(holder, "WheelPointer", Color.White, pointerSprite);
        pointer.raycastTarget = false;
        var pointerSize = new Vector2(pointerSprite.Width, pointerSprite.Height) * 1.25f;
        var rt = pointer.rectTransform;
        rt.anchorMin = new Vector2(0.5f, 1f);
        rt.anchorMax = new Vector2(0.5f, 1f);
        rt.pivot = pointerSprite.Pivot;
        rt.sizeDelta = pointerSize;
        // Positions the pivot, not the sprite's centre: the pointer's head sits 6 units above the
        // middle of the holder's top edge, and rotation happens about that point.
        rt.anchoredPosition = new Vector2(0f, 6f);
        var swing = pointer.gameObject.AddComponent<Animator>();
        swing.AddState(new AnimationClip("Idle", 0.1f).RotationZ(string.Empty, new Keyframe<float>(0f, 0f)));
        // One kick is 24° out by 0.035 s and back to 0° at 0.1 s; starting and ending at 0° lets
        // it loop ten times a second without a jump.
        swing.AddState(new AnimationClip("WheelIndicatorPivot", 0.1f, loop: true)
            .RotationZ(string.Empty, new Keyframe<float>(0f, 0f), new Keyframe<float>(0.035f, 24f, Ease.OutQuad), new Keyframe<float>(0.1f, 0f, Ease.InQuad)));

        wof.wheelBody = body.rectTransform;
        wof.wheelAnimator = spin;
        wof.wheelIndicator = rt;
        wof.wheelIndicatorAnimator = swing;
    }

    /// <summary>
    /// One slot: a strip from the hub out through the slot's wedge, turned to point at it, with the icon
    /// near the rim and the amount reading outward along the strip.
    /// </summary>
    private static void BuildSlot(RectTransform wheel, int index, float scale)
    {
        // Only the length of the slot's centre vector is used; the direction comes from the
        // rotation set below.
        var radius = UiArt.SlotCentre(index, 1f).Length() * scale;
        var slot = Ui.Create("WheelItem_" + index, wheel);
        slot.gameObject.tag = WofController.WheelItemTag;
        // The strip is centred on the hub and twice the radius long, so turning it about its
        // centre swings the upper half over the wedge. With a radius of 400 it is 800 long, the
        // icon sits 316 from the hub (0.79) and the amount 196 (0.49).
        slot.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120f, radius * 2f));
        slot.localEulerAngles = new Vector3(0f, 0f, UiArt.SlotLabelDegrees(index));

        var icon = Ui.CreateImage(slot, "Icon", Color.White);
        icon.raycastTarget = false;
        icon.preserveAspect = true;
        icon.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, radius * 0.79f), new Vector2(86f, 86f));
        var value = Ui.CreateText(slot, "Value", string.Empty, 38f, Palette.Text);
        value.bold = true;
        value.wrapping = false;
        value.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, radius * 0.49f), new Vector2(190f, 50f));
        // The quarter turn makes the text run along the strip, so its 190 width is measured along
        // the radius and its 50 height across the wedge.
        value.rectTransform.localEulerAngles = new Vector3(0f, 0f, 90f);
        value.gameObject.AddComponent<UprightLabel>();

        var item = slot.gameObject.AddComponent<WofItemController>();
        // The index comes from a loop up to WofController.totalWheelItems, so Slots needs at least
        // that many entries; a shorter layout would throw here while the panel is being built.
        item.itemType = Slots[index];
        item.itemID = index;
        // Icon and amount are still blank at this point; the item's Refresh fills them when it
        // starts and needs these two references to do so.
        item.itemIconUI = icon;
        item.itemValueUI = value;
    }

    /// <summary>
    /// Puts two labels over the same area of one button, the fixed offer and an empty text for the
    /// waiting state. Neither is hidden here; the controller receives both together with the
    /// button.
    /// </summary>
    private static void BuildSpinButton(RectTransform card, WofController wof)
    {
        var ui = GameArt.Ui;
        var button = Ui.CreateButton(card, "SpinButton", string.Empty, wof.SpinTheWheel, ui.PrimaryButton);
        button.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(700f, 170f));
        var ready = Ui.CreateText(button.rectTransform, "Ready", "SPIN FOR FREE", 64f, Palette.Ink);
        ready.bold = true;
        ready.rectTransform.Stretch(16f, 10f, 16f, 10f);
        var waiting = Ui.CreateText(button.rectTransform, "NotReady", string.Empty, 44f, Palette.Text);
        waiting.bold = true;
        waiting.wrapping = false;
        waiting.rectTransform.Stretch(16f, 10f, 16f, 10f);

        wof.spinButtonUI = button;
        wof.spinButtonReadyLabel = ready;
        wof.spinButtonNotreadyLabel = waiting;
    }

    /// <summary>
    /// Builds the prize card on its own veil, with icon, amount and description left empty, and
    /// passes these three and the veil to the controller, whose CloseWheelResultPanel handles the
    /// OK button.
    /// </summary>
    private static void BuildResultCard(RectTransform panel, WofController wof)
    {
        var ui = GameArt.Ui;
        var veil = Ui.CreateImage(panel, "ResultPanel", new Color(0.02f, 0.03f, 0.07f, 0.72f));
        veil.rectTransform.Stretch();
        var card = Ui.CreateImage(veil.rectTransform, "Card", Color.White, ui.Panel);
        card.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(780f, 960f));
        var caption = Ui.CreateText(card.rectTransform, "Caption", "YOUR PRIZE", 48f, Palette.Muted);
        caption.bold = true;
        caption.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(700f, 64f));

        var halo = Ui.CreateImage(card.rectTransform, "Halo", Palette.Gold.WithAlpha(0.16f), BoosterButtonArt.Disc);
        halo.raycastTarget = false;
        halo.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(300f, 300f));
        var icon = Ui.CreateImage(card.rectTransform, "Icon", Color.White);
        icon.raycastTarget = false;
        icon.preserveAspect = true;
        // Shares its centre with the halo: 150 + 300 / 2 and 170 + 260 / 2 both give 300 below the
        // card's top. Resize or move the two together.
        icon.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(260f, 260f));
        var value = Ui.CreateText(card.rectTransform, "Value", string.Empty, 110f, Palette.Gold);
        value.bold = true;
        value.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -470f), new Vector2(700f, 130f));
        var description = Ui.CreateText(card.rectTransform, "Description", string.Empty, 48f, Palette.Text);
        description.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -610f), new Vector2(700f, 70f));

        var collect = Ui.CreateButton(card.rectTransform, "CloseButton", string.Empty, wof.CloseWheelResultPanel, ui.PrimaryButton);
        collect.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(460f, 150f));
        var collectLabel = Ui.CreateText(collect.rectTransform, "Label", "OK", 64f, Palette.Ink);
        collectLabel.bold = true;
        collectLabel.rectTransform.Stretch(12f, 14f, 12f, 8f);

        var animator = veil.gameObject.AddComponent<Animator>();
        // Paths start at this result veil, so "Card" here is the result card and not the wheel's
        // card of the same name.
        animator.AddState(new AnimationClip("PopIn", 0.5f)
            .Alpha(string.Empty, new Keyframe<float>(0f, 0f), new Keyframe<float>(0.2f, 1f, Ease.OutQuad))
            .Scale("Card", new Keyframe<Vector3>(0f, new Vector3(0.6f, 0.6f, 1f)), new Keyframe<Vector3>(0.45f, Vector3.One, Ease.OutBack)));
        animator.AddState(new AnimationClip("PopOut", 0.5f)
            .Alpha(string.Empty, new Keyframe<float>(0f, 1f), new Keyframe<float>(0.3f, 0f, Ease.InQuad))
            .Scale("Card", new Keyframe<Vector3>(0f, Vector3.One), new Keyframe<Vector3>(0.3f, new Vector3(0.85f, 0.85f, 1f), Ease.InBack)));

        wof.ResultPanel = veil.gameObject;
        wof.resultIconUI = icon;
        wof.resultValueUI = value;
        wof.resultDescriptionUI = description;
    }

    /// <summary>The close button's press when the menu gives none.</summary>
    private static void CloseItself(WofController wof, GameObject root)
    {
        SfxPlayer.instance?.PlaySfx(SfxId.Click, 1f);
        root.GetComponent<Animator>()?.Play("WofPanelPopOut");
        // The delay equals the length of "WofPanelPopOut"; a clip made longer than this would be
        // cut off. The hiding does not depend on the sound player or the animator being present.
        wof.Invoke(() => root.SetActive(false), 0.5f);
    }
}

using System.Numerics;

namespace QuilloxOnline;

internal static partial class GameScene
{
    /// <summary>Side of one booster button and the gap between two (canvas units at 1080 × 1920).</summary>
    private const float BoosterButtonSize = 120f;
    private const float BoosterButtonGap = 18f;

    /// <summary>Space between the column and the screen's right edge.</summary>
    private const float BoosterColumnMargin = 24f;

    /// <summary>The whole column's opacity: the arena shows through it.</summary>
    private const float BoosterColumnAlpha = 0.8f;

    /// <summary>
    /// The booster bar: one round button per booster type in a narrow, see-through column hugging the right
    /// edge, just above the boost button and clear of the joystick's area, so it hides as little of the
    /// field as a thumb can still hit (keys 1–4 press them too). It comes up when the match starts. Also the
    /// arena's (always switched-off) booster objects, and the controller's references to both.
    /// </summary>
    private static void BuildBoosterBar(RectTransform root)
    {
        var controller = Object.FindObjectOfType<BoostersController>();
        var column = Ui.Create("IngameBoosters", root);
        var height = (4 * BoosterButtonSize) + (3 * BoosterButtonGap);

        // Above the boost button, whose top is 320 units up.
        column.Place(new Vector2(1f, 0f), new Vector2(-BoosterColumnMargin, 350f), new Vector2(BoosterButtonSize, height));
        column.gameObject.AddComponent<CanvasGroup>().alpha = BoosterColumnAlpha;

        var buttons = new BoosterButtonController?[4];
        for (var i = 0; i < 4; i++)
        {
            buttons[i] = BuildBoosterButton(column, (BoosterTypes)i, height - BoosterButtonSize - (i * (BoosterButtonSize + BoosterButtonGap)));
        }

        column.gameObject.SetActive(false);
        var world = BuildIngameBoosters();
        if (controller is not null)
        {
            controller.availableIngameBoosterButtons = buttons;
            controller.ingameBoostersParent = column.gameObject;
            controller.worldIngameBoostersParent = world;
        }
    }

    private static BoosterButtonController BuildBoosterButton(RectTransform column, BoosterTypes type, float y)
    {
        var i = (int)type;
        var colour = BoosterInfo.Colour(type);
        var face = Ui.CreateImage(column, "Booster-" + type, new Color(0.07f, 0.09f, 0.17f, 0.55f), BoosterButtonArt.Disc);
        face.rectTransform.Place(Vector2.Zero, new Vector2(0f, y), new Vector2(BoosterButtonSize, BoosterButtonSize));

        var fill = Ui.CreateImage(face.rectTransform, "Fill", colour.WithAlpha(0.55f), BoosterButtonArt.Disc);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Radial360;
        fill.fillOrigin = 2;
        fill.fillClockwise = true;
        fill.fillAmount = 0f;
        fill.raycastTarget = false;
        fill.rectTransform.Stretch(5f, 5f, 5f, 5f);

        var ring = Ui.CreateImage(face.rectTransform, "Ring", colour.WithAlpha(0.9f), BoosterButtonArt.Ring);
        ring.raycastTarget = false;
        ring.rectTransform.Stretch();

        var icon = Ui.CreateImage(face.rectTransform, "Icon", Color.White, GameArt.Ui.Boosters[i]);
        icon.raycastTarget = false;
        icon.preserveAspect = true;
        icon.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(86f, 86f));
        var iconGroup = icon.gameObject.AddComponent<CanvasGroup>();

        var time = Ui.CreateText(face.rectTransform, "Time", string.Empty, 52f, Palette.Text);
        time.bold = true;
        time.rectTransform.Stretch();

        // The stock, on a dark tab over the rim's foot, clear of the icon's middle and the seconds.
        var tab = Ui.CreateImage(face.rectTransform, "CountTab", new Color(0.04f, 0.05f, 0.1f, 0.85f), BoosterButtonArt.Tab);
        tab.raycastTarget = false;
        tab.rectTransform.Place(new Vector2(1f, 0f), new Vector2(-12f, 2f), new Vector2(BoosterButtonSize - 24f, 38f));
        var count = Ui.CreateText(tab.rectTransform, "Count", "0", 30f, Palette.Text);
        count.bold = true;
        count.wrapping = false;
        count.rectTransform.Stretch(6f, 0f, 6f, 0f);

        var button = face.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        var controller = face.gameObject.AddComponent<BoosterButtonController>();
        controller.boosterID = type;
        controller.buttonReference = button;
        controller.boosterIconCanvasGroup = iconGroup;
        controller.boosterFillUI = fill;
        controller.boosterTimeUI = time;
        controller.boosterCountUI = count;
        controller.boosterCountTab = tab.rectTransform;
        button.onClick.AddListener(controller.UseThisBooster);
        return controller;
    }

    /// <summary>The arena's booster objects: one of each type, under the parent the controller switches off.</summary>
    private static GameObject BuildIngameBoosters()
    {
        var parent = new GameObject("IngameBoostersParent");
        for (var i = 0; i < 4; i++)
        {
            var go = new GameObject("IngameBooster-" + (BoosterTypes)i);
            go.transform.SetParent(parent.transform, false);
            var body = new GameObject("Body");
            body.transform.SetParent(go.transform, false);
            var r = body.AddComponent<SpriteRenderer>();
            r.sprite = GameArt.Ui.Boosters[i];
            r.size = new Vector2(1.6f, 1.6f);
            r.sortingOrder = SortingOrders.Food;
            var booster = go.AddComponent<IngameBoosterController>();
            booster.boosterID = (BoosterTypes)i;
            booster.bodyParent = body;
        }

        return parent;
    }
}

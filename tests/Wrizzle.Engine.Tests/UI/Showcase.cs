/*
 * Fills a given root with a dense sample screen for tests: header, card grid and input field, with
 * the caller choosing the number of cards. Zero items leaves the grid in place but empty.
 */
using System.Numerics;

namespace Wrizzle.Engine.Tests.UI;

/// <summary>A menu-like screen: a header, a scroll grid of item cards (image, label, price), a name field.</summary>
public static class Showcase
{
    public static void Build(RectTransform root, int items)
    {
        var header = Ui.CreateImage(root, "Header", new Color(0.1f, 0.12f, 0.2f));
        header.rectTransform.SetAnchors(new Vector2(0f, 1f), Vector2.One);
        header.rectTransform.sizeDelta = new Vector2(0, 200);
        header.rectTransform.pivot = new Vector2(0.5f, 1f);
        header.rectTransform.anchoredPosition = Vector2.Zero;
        Ui.CreateText(header.rectTransform, "Title", "<color=orange>Skins</color> shop", 72f).rectTransform.Stretch();
        var scroll = Ui.CreateScrollView(root, "Grid");
        scroll.rectTransform.Stretch(40, 300, 40, 240);
        var content = scroll.content!;
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(300, 360);
        grid.spacing = new Vector2(30, 30);
        // Three fixed columns take 3 × 300 + 2 × 30 = 960 units, so more items add rows and never
        // width.
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 3;
        grid.childAlignment = TextAnchor.UpperCenter;
        // Makes the content as tall as its grid prefers, which is what gives the view its scroll
        // range: 7 items make 3 rows, 3 × 360 + 2 × 30 = 1140 units before any padding.
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        for (var i = 0; i < items; i++)
        {
            var card = Ui.CreateButton(content, $"Card{i}", string.Empty, color: new Color(0.2f, 0.25f, 0.4f));
            Ui.CreateText(card.rectTransform, "Name", $"Skin {i}", 44f).rectTransform.Stretch(10, 200, 10, 20);
            // Cards 0, 3, 6 and so on read Purchased; the others show ten times their index, so
            // card 4 shows 40.
            Ui.CreateText(card.rectTransform, "Price", i % 3 == 0 ? "<color=cyan>Purchased</color>" : $"<color=yellow>{i * 10}</color>", 40f).rectTransform.Stretch(10, 20, 10, 240);
        }

        var field = Ui.CreateInputField(root, "Name", "Your name");
        field.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 120), new Vector2(800, 120));
    }
}

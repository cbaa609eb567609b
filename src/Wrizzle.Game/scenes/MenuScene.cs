using System.Numerics;

namespace QuilloxOnline;

/// <summary>The "Menu" scene. For now: the player's name and coins from the store, and a play button.</summary>
internal static class MenuScene
{
    public const string Name = "Menu";

    public static void Build()
    {
        new GameObject("InitLoader").AddComponent<InitLoader>();
        SceneKit.MainCamera();
        var ui = GameArt.Ui;
        var canvas = Ui.CreateCanvas("MenuCanvas", 0, matchWidthOrHeight: 0.5f);
        var root = canvas.rectTransform;
        var menu = canvas.gameObject.AddComponent<MenuPlaceholder>();

        var title = Ui.CreateText(root, "Title", "Wrizzle", 180f, Palette.Accent);
        title.bold = true;
        title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -260f), new Vector2(1000f, 230f));

        var card = Ui.CreateImage(root, "PlayerCard", Color.White, ui.Panel);
        card.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 180f), new Vector2(760f, 330f));
        menu.nameLabel = Ui.CreateText(card.rectTransform, "PlayerName", string.Empty, 76f, Palette.Text);
        menu.nameLabel.bold = true;
        menu.nameLabel.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(700f, 110f));
        var coinIcon = Ui.CreateImage(card.rectTransform, "CoinIcon", Color.White, ui.Coin);
        coinIcon.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-170f, 60f), new Vector2(90f, 90f));
        menu.coinsLabel = Ui.CreateText(card.rectTransform, "Coins", string.Empty, 60f, Palette.Gold, TextAnchor.MiddleLeft);
        menu.coinsLabel.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(90f, 60f), new Vector2(420f, 90f));

        var play = Ui.CreateButton(root, "PlayButton", "PLAY", menu.Play, ui.PrimaryButton, Color.White, 84f);
        play.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -260f), new Vector2(640f, 210f));
    }
}

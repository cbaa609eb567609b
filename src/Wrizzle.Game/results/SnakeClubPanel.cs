using System.Globalization;
using System.Numerics;

namespace QuilloxOnline;

/// <summary>
/// The members' panel inside the game-over panel: after ten matches on this device it leads to the skins
/// screens, carrying the match score (submitted or not) to the deferred submission; before that it shows
/// the way there and its button stays inactive.
/// </summary>
public sealed class SnakeClubPanel : Behaviour
{
    public const int UnlockGamesRequired = 10;
    public const string MatchesPlayedKey = "matchesPlayed";
    public const string PostShutdownSceneKey = "PostShutdownScene";

    public const string LockedStatus = "Unlock after 10 games";
    public const string UnlockedStatus = "Customize your snake";

    /// <summary>Seconds between the press and the scene change, so the click is heard.</summary>
    public const float SceneChangeDelay = 0.35f;

    public Text? statusTextUI;
    public Text? matchesCountUI;
    public Button? enterSnakeClubButton;

    /// <summary>Set by the press that leads to the skins screens; a late platform answer no longer shows its results here.</summary>
    public bool isLeavingForSkins;

    /// <summary>Builds the panel's content into <paramref name="slot"/> (a UI rectangle) and returns its component.</summary>
    public static SnakeClubPanel BuildInto(RectTransform slot)
    {
        var ui = GameArt.Ui;
        var panel = slot.gameObject.AddComponent<SnakeClubPanel>();
        var card = Ui.CreateImage(slot, "Card", Color.White, ui.Panel);
        card.raycastTarget = false;
        card.rectTransform.Stretch();

        var crown = Ui.CreateImage(slot, "Crown", Color.White, ui.Crown);
        crown.raycastTarget = false;
        crown.preserveAspect = true;
        crown.rectTransform.Place(new Vector2(0f, 1f), new Vector2(44f, -36f), new Vector2(110f, 110f));
        var title = Ui.CreateText(slot, "Title", "ZOROD OVEV", 60f, Palette.Gold, TextAnchor.MiddleLeft);
        title.bold = true;
        title.wrapping = false;
        title.rectTransform.Place(new Vector2(0f, 1f), new Vector2(176f, -40f), new Vector2(560f, 76f));
        panel.statusTextUI = Ui.CreateText(slot, "Status", LockedStatus, 40f, Palette.Muted, TextAnchor.MiddleLeft);
        panel.statusTextUI.wrapping = false;
        panel.statusTextUI.rectTransform.Place(new Vector2(0f, 1f), new Vector2(176f, -112f), new Vector2(560f, 56f));
        panel.matchesCountUI = Ui.CreateText(slot, "MatchesCount", "0 / 10", 56f, Palette.Text, TextAnchor.MiddleRight);
        panel.matchesCountUI.bold = true;
        panel.matchesCountUI.wrapping = false;
        panel.matchesCountUI.rectTransform.Place(new Vector2(1f, 1f), new Vector2(-44f, -60f), new Vector2(200f, 80f));

        panel.enterSnakeClubButton = Ui.CreateButton(slot, "EnterButton", "OPEN SKINS", panel.OpenSkinPanel, ui.SecondaryButton, Color.White, 48f);
        panel.enterSnakeClubButton.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(600f, 130f));

        // The game-over panel is built inactive: look among inactive children too.
        if (panel.enterSnakeClubButton.GetComponentInChildren<Text>(includeInactive: true) is { } label)
        {
            label.bold = true;
            label.color = Palette.Text;
        }

        return panel;
    }

    public void UpdatePanel(int matchesPlayed)
    {
        var locked = matchesPlayed < UnlockGamesRequired;
        if (matchesCountUI is not null)
        {
            matchesCountUI.gameObject.SetActive(locked);
            if (locked)
            {
                matchesCountUI.text = matchesPlayed.ToString(CultureInfo.InvariantCulture) + " / " + UnlockGamesRequired.ToString(CultureInfo.InvariantCulture);
            }
        }

        if (statusTextUI is not null)
        {
            statusTextUI.text = locked ? LockedStatus : UnlockedStatus;
        }

        if (enterSnakeClubButton is not null)
        {
            enterSnakeClubButton.interactable = !locked;
        }
    }

    public void OpenSkinPanel()
    {
        SfxPlayer.instance?.PlaySfx(SfxId.Click, 1f);
        isLeavingForSkins = true;
        Invoke(nameof(LoadSkinsSceneDelayed), SceneChangeDelay);
    }

    public void LoadSkinsSceneDelayed()
    {
        if (GameoverPanel.instance is { } gameover && Exists(gameover))
        {
            SkinsEntryContext.MarkOpenedFromGameOver(gameover.tournaraScoreToSubmit, gameover.isTournaraScoreSubmitted);
        }
        else
        {
            SkinsEntryContext.MarkOpenedFromGameOver(GameController.playerScore, false);
        }

        SceneManager.LoadScene("Skins");
    }
}

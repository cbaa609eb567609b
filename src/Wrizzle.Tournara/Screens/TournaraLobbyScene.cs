/*
 * Builds the lobby canvas from scratch on each call to Build, which walks a running y, measured
 * down from the top of the scrolled content, through every section. The card builders draw at the
 * y they are given, and Build then moves it on by the card's height plus a gap. Its final value
 * becomes the content's height, so a section that forgets to advance it overlaps the next one and
 * shortens the scroll range. Buttons only call into the platform object; nothing here keeps state
 * between builds.
 */
using System.Globalization;
using System.Numerics;

namespace Wrizzle.Tournara;

/// <summary>
/// The lobby, "TournaraLobby": the tournaments with their entry lines and a play button each, the way into
/// the game's progression room (only while the game registers it), the player's recent results, and the way
/// back to the game's menu. The body scrolls when the window is shorter than the list.
/// </summary>
internal static class TournaraLobbyScene
{
    public const int ListedResults = 5;

    private const float CardHeight = 200f;
    private const float CardGap = 22f;
    private const float ResultRowHeight = 104f;

    public static Canvas Build(TournaraStandIn platform)
    {
        var canvas = TournaraUi.Screen("TournaraLobbyCanvas");
        var root = canvas.rectTransform;

        var scroll = Ui.CreateScrollView(root, "Body");
        scroll.rectTransform.Stretch(0f, 0f, 0f, TournaraStyle.HeaderHeight);
        var content = scroll.content!;
        // Sits on the scrolled content alone, so the opening fade leaves the header and backdrop
        // at full strength.
        var fade = content.gameObject.AddComponent<CanvasGroup>();

        var y = 44f;
        TournaraUi.Caption(content, "TournamentsCaption", "TOURNAMENTS", y);
        y += 66f;
        // Cards start at 110 (44 plus the caption's 66) and step by 222, so the second is at 332
        // and the third at 554.
        foreach (var tournament in TournaraTournaments.All)
        {
            TournamentCard(content, platform, tournament, y);
            y += CardHeight + CardGap;
        }

        // Without the room no space is reserved, and the results move up. The 150 added here must
        // match the band height inside ProgressionCard.
        if (platform.IsProgressionRoomAvailable)
        {
            ProgressionCard(content, platform, y);
            y += 150f + CardGap;
        }

        y += 22f;
        TournaraUi.Caption(content, "ResultsCaption", "RECENT RESULTS", y);
        y += 66f;
        // The card is drawn at the current y, and only then is its returned height added, because
        // that height depends on how many results came back.
        y += ResultsCard(content, platform.RecentResults(ListedResults), y) + 40f;

        var footer = TournaraUi.Label(content, "Footer", "Tournara stand-in · results stay on this device", 28f, TournaraStyle.Faint);
        TournaraUi.Band(footer, y, 40f);
        y += 80f;
        // Set last, once y covers everything. With two tournaments, no progression card and no
        // results, y runs 554, 576, 642, 852 and ends at 932.
        content.sizeDelta = new Vector2(0f, y);

        // The header goes last so it stays above the scrolled body.
        var header = TournaraUi.Header(root, "Skill tournaments");
        var back = TournaraUi.GhostButton(header, "BackToGame", "‹ Game", platform.LeaveToGame);
        EscapeKeyButton.Attach(back);
        back.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-TournaraStyle.Margin, 6f), new Vector2(200f, 88f));

        // Hidden only after the whole body is built, then brought up to full alpha over a quarter
        // of a second.
        fade.alpha = 0f;
        Tween.Fade(fade, 1f, 0.25f, Ease.OutQuad);

        return canvas;
    }

    private static void TournamentCard(RectTransform content, TournaraStandIn platform, TournaraTournament tournament, float top)
    {
        var card = Ui.CreateImage(content, "Tournament:" + tournament.Id, TournaraStyle.Surface, TournaraArt.Card);
        TournaraUi.Band(card, top, CardHeight);
        var rt = card.rectTransform;

        var stripe = Ui.CreateImage(rt, "Accent", tournament.Accent, TournaraArt.Chip);
        stripe.raycastTarget = false;
        // Anchored to the card's left edge over its full height; the offsets then leave a bar 12
        // wide, from 26 to 38, that stops 34 short of the top and bottom.
        stripe.rectTransform.SetAnchors(Vector2.Zero, new Vector2(0f, 1f));
        stripe.rectTransform.offsetMin = new Vector2(26f, 34f);
        stripe.rectTransform.offsetMax = new Vector2(38f, -34f);

        // Text begins clear of the accent bar, which ends at 38, and stops 300 from the right
        // because the play button takes 236 plus its 34 inset there.
        const float left = 70f;
        const float right = 300f;
        Inside(TournaraUi.Label(rt, "Name", tournament.Name, 52f, TournaraStyle.Text, TextAnchor.MiddleLeft, bold: true), left, 26f, right, 66f);
        Inside(TournaraUi.Label(rt, "Entry", tournament.EntryLine, 36f, tournament.Accent, TextAnchor.MiddleLeft), left, 92f, right, 48f);
        // The detail is worked out once, during the build, so a different mode pick shows only
        // when the lobby is built again.
        Inside(TournaraUi.Label(rt, "Detail", DetailOf(platform, tournament), 30f, TournaraStyle.Muted, TextAnchor.MiddleLeft), left, 142f, right, 40f);

        var play = TournaraUi.PillButton(rt, "Play", "PLAY", tournament.Accent, () => platform.StartTournament(tournament.Id));
        play.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-34f, 0f), new Vector2(236f, 104f));
    }

    /// <summary>A tournament of any mode names the mode it will play now, the player's pick.</summary>
    internal static string DetailOf(TournaraStandIn platform, TournaraTournament tournament) =>
        tournament.GameModeID == TournaraModes.Chosen ? TournaraModes.Name(platform.ChosenGameModeID) + " · " + tournament.Detail : tournament.Detail;

    private static void ProgressionCard(RectTransform content, TournaraStandIn platform, float top)
    {
        // The whole card is the button, with an empty caption of its own; the title, subtitle,
        // badge and arrow are laid over it as children.
        var card = Ui.CreateButton(content, "Progression", string.Empty, () => platform.EnterProgressionRoom(), TournaraArt.Card, TournaraStyle.SurfaceRaised);
        TournaraUi.Band(card, top, 150f);
        var rt = card.rectTransform;

        var badge = Ui.CreateImage(rt, "Badge", TournaraStyle.Amber, TournaraArt.Circle);
        badge.raycastTarget = false;
        badge.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(34f, 0f), new Vector2(92f, 92f));
        TournaraUi.Label(badge.rectTransform, "Star", "★", 54f, TournaraStyle.Ink).rectTransform.Stretch(0f, 4f, 0f, 0f);

        // The 150 on the left clears the badge, which ends at 126, and the 120 on the right clears
        // the arrow's 70 plus its 40 inset.
        Inside(TournaraUi.Label(rt, "Title", "Progression", 48f, TournaraStyle.Text, TextAnchor.MiddleLeft, bold: true), 150f, 26f, 120f, 60f);
        Inside(TournaraUi.Label(rt, "Subtitle", "Skins, parts and looks in the game", 32f, TournaraStyle.Muted, TextAnchor.MiddleLeft), 150f, 86f, 120f, 42f);
        var arrow = TournaraUi.Label(rt, "Arrow", "›", 90f, TournaraStyle.Amber);
        arrow.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-40f, 6f), new Vector2(70f, 120f));
    }

    /// <summary>The recent results card; returns its height.</summary>
    private static float ResultsCard(RectTransform content, IReadOnlyList<TournaraResult> results, float top)
    {
        // An empty list gets a fixed card with a hint, and its 170 is returned so that Build still
        // places the footer correctly.
        if (results.Count == 0)
        {
            var empty = Ui.CreateImage(content, "NoResults", TournaraStyle.Row, TournaraArt.Card);
            TournaraUi.Band(empty, top, 170f);
            Inside(TournaraUi.Label(empty.rectTransform, "Title", "No results yet", 42f, TournaraStyle.Text, bold: true), 30f, 30f, 30f, 56f);
            Inside(TournaraUi.Label(empty.rectTransform, "Hint", "Finish a tournament match to get on the board.", 32f, TournaraStyle.Muted), 30f, 94f, 30f, 44f);
            return 170f;
        }

        // The extra 24 is split as 12 above the first row and 12 below the last: three rows give
        // 336, starting at 12, 116 and 220.
        var height = (results.Count * ResultRowHeight) + 24f;
        var card = Ui.CreateImage(content, "Results", TournaraStyle.Row, TournaraArt.Card);
        TournaraUi.Band(card, top, height);
        for (var i = 0; i < results.Count; i++)
        {
            ResultRow(card.rectTransform, results[i], i, 12f + (i * ResultRowHeight));
        }

        return height;
    }

    private static void ResultRow(RectTransform card, TournaraResult result, int index, float top)
    {
        var row = Ui.Create("Result:" + index.ToString(CultureInfo.InvariantCulture), card);
        Inside(row, 0f, top, 0f, ResultRowHeight);
        // The rule is drawn along a row's top edge, so the first row goes without and lines appear
        // only between results.
        if (index > 0)
        {
            var rule = Ui.CreateImage(row, "Rule", TournaraStyle.Surface);
            rule.raycastTarget = false;
            Inside(rule, 28f, 0f, 28f, 3f);
        }

        var badge = Ui.CreateImage(row, "Place", TournaraStyle.PlaceColor(result.Place), TournaraArt.Circle);
        badge.raycastTarget = false;
        badge.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(28f, 0f), new Vector2(76f, 76f));
        var placeText = result.Place.ToString(CultureInfo.InvariantCulture);
        // Places of three or more digits drop to the smaller size to fit the 76 wide badge: "12"
        // is drawn at 36, "100" at 28.
        TournaraUi.Label(badge.rectTransform, "Number", placeText, placeText.Length > 2 ? 28f : 36f, TournaraStyle.Ink, bold: true).rectTransform.Stretch(0f, 2f, 0f, 0f);

        // Stored in UTC and shown in the device's time zone; the invariant culture keeps the
        // wording the same on every device, as in "5 Mar, 14:07".
        var when = result.FinishedUtc.ToLocalTime().ToString("d MMM, HH:mm", CultureInfo.InvariantCulture);
        var entries = result.Entries.ToString("N0", CultureInfo.InvariantCulture);
        Inside(TournaraUi.Label(row, "Tournament", result.TournamentName, 38f, TournaraStyle.Text, TextAnchor.MiddleLeft, bold: true), 128f, 14f, 360f, 48f);
        Inside(TournaraUi.Label(row, "When", $"Rank #{placeText} of {entries} · {when}", 28f, TournaraStyle.Muted, TextAnchor.MiddleLeft), 128f, 60f, 300f, 36f);
        Inside(TournaraUi.Label(row, "Score", result.Score.ToString("N0", CultureInfo.InvariantCulture), 44f, TournaraStyle.Teal, TextAnchor.MiddleRight, bold: true), 600f, 14f, 32f, 52f);
        Inside(TournaraUi.Label(row, "Unit", "points", 26f, TournaraStyle.Faint, TextAnchor.MiddleRight), 600f, 62f, 32f, 32f);
    }

    /// <summary>Spans the parent's width less <paramref name="left"/> and <paramref name="right"/>, from <paramref name="top"/> down.</summary>
    internal static void Inside(Component element, float left, float top, float right, float height)
    {
        var rt = element as RectTransform ?? element.GetComponent<RectTransform>()!;
        // Both anchors lie on the parent's top edge, where y grows upwards, so distances down
        // become negative offsets: top 116 with height 104 gives -220 for the bottom and -116 for
        // the top.
        rt.SetAnchors(new Vector2(0f, 1f), Vector2.One);
        rt.offsetMin = new Vector2(left, -(top + height));
        rt.offsetMax = new Vector2(-right, -top);
    }
}

using System.Globalization;
using System.Numerics;

namespace Wrizzle.Tournara;

/// <summary>
/// The results screen, "TournaraResults": the tournament, the player's place among its entries, the score
/// and what the platform made of it (verifying its replay, verified and recorded, or refused with the reason),
/// the top of the board and the player's neighbours, "Watch replay" (the player's match) beside "Watch #1" (the
/// field's best real match), and "Continue" back to the lobby. Built again in place when a re-play answers.
/// </summary>
internal static class TournaraResultsScene
{
    /// <summary>The caption of the player's place among the tournament's entries.</summary>
    public const string RankCaption = "TOURNAMENT RANK";

    private const int PodiumRows = 3;
    private const float BoardRowHeight = 82f;

    // The watch buttons' place over the canvas's bottom (from the buttons' bottom edge) and their height.
    private const float WatchButtonsY = 232f;
    private const float WatchButtonHeight = 108f;

    // Where the board must end, in body units: above the watch buttons with a margin, so seven lines (the
    // podium, a gap, the player between two neighbours) fit.
    private const float BoardBottom = 1920f - TournaraStyle.HeaderHeight - (WatchButtonsY + WatchButtonHeight) - 28f;

    public const string VerifyingText = "Verifying… the platform re-plays your match";
    public const string VerifiedText = "Verified ✓  score recorded";

    public static Canvas Build(TournaraStandIn platform, bool quiet = false)
    {
        var canvas = TournaraUi.Screen("TournaraResultsCanvas");
        var root = canvas.rectTransform;
        TournaraUi.Header(root, "Tournament results");

        var body = Ui.Create("Body", root).Stretch(0f, 0f, 0f, TournaraStyle.HeaderHeight);
        var fade = body.gameObject.AddComponent<CanvasGroup>();
        var continueButton = TournaraUi.PillButton(root, "Continue", "Continue", TournaraStyle.Teal, platform.ReturnToPlatform, 56f);
        continueButton.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 78f), new Vector2(640f, 124f));
        EscapeKeyButton.Attach(continueButton);

        if (platform.LastOutcome is not { } outcome)
        {
            var none = TournaraUi.Label(body, "NoResult", "No result to show", 48f, TournaraStyle.Muted);
            TournaraUi.Band(none, 300f, 80f);
            return canvas;
        }

        var y = 44f;
        TournaraUi.Caption(body, "ResultCaption", "RESULT", y);
        y += 56f;
        var title = TournaraUi.Label(body, "Tournament", outcome.Match.Tournament.Name, 64f, TournaraStyle.Text, TextAnchor.MiddleLeft, bold: true);
        TournaraUi.Band(title, y, 84f, TournaraStyle.Margin + 8f);
        y += 84f;
        var mode = TournaraUi.Label(body, "Mode", TournaraModes.Name(outcome.Match.GameModeID), 36f, outcome.Match.Tournament.Accent, TextAnchor.MiddleLeft);
        TournaraUi.Band(mode, y, 48f, TournaraStyle.Margin + 8f);
        y += 70f;

        y += PlaceCard(body, outcome, y) + 40f;
        TournaraUi.Caption(body, "BoardCaption", "STANDINGS", y);
        y += 66f;
        Board(body, outcome, y);
        WatchButtons(root, platform, outcome);

        if (!quiet)
        {
            fade.alpha = 0f;
            Tween.Fade(fade, 1f, 0.3f, Ease.OutQuad);
        }

        return canvas;
    }

    /// <summary>The place, the field size, the score and the recorded state; returns the card's height.</summary>
    private static float PlaceCard(RectTransform body, TournaraOutcome outcome, float top)
    {
        const float height = 390f;
        var card = Ui.CreateImage(body, "PlaceCard", TournaraStyle.Surface, TournaraArt.Card);
        TournaraUi.Band(card, top, height);
        var rt = card.rectTransform;
        var accent = TournaraStyle.PlaceColor(outcome.Place);

        // Named apart from the match's own place on the game's panel: this is the rank among the tournament's entries.
        var rankCaption = TournaraUi.Label(rt, "RankCaption", TournaraUi.Spaced(RankCaption), 30f, TournaraStyle.Muted, TextAnchor.MiddleLeft, bold: true);
        TournaraLobbyScene.Inside(rankCaption, 56f, 56f, 390f, 44f);
        var place = TournaraUi.Label(rt, "Place", "#" + outcome.Place.ToString(CultureInfo.InvariantCulture), 110f, accent, TextAnchor.MiddleLeft, bold: true);
        TournaraLobbyScene.Inside(place, 50f, 92f, 400f, 150f);
        var of = TournaraUi.Label(rt, "Entries", $"of {outcome.Entries.ToString("N0", CultureInfo.InvariantCulture)} entries", 38f, TournaraStyle.Muted, TextAnchor.MiddleLeft);
        TournaraLobbyScene.Inside(of, 56f, 242f, 400f, 50f);

        var caption = TournaraUi.Label(rt, "ScoreCaption", TournaraUi.Spaced("SCORE"), 30f, TournaraStyle.Muted, TextAnchor.MiddleRight, bold: true);
        TournaraLobbyScene.Inside(caption, 520f, 56f, 50f, 44f);
        var score = TournaraUi.Label(rt, "Score", outcome.Score.ToString("N0", CultureInfo.InvariantCulture), 96f, TournaraStyle.Text, TextAnchor.MiddleRight, bold: true);
        TournaraLobbyScene.Inside(score, 420f, 100f, 50f, 124f);

        // The state chip spans the card's foot: teal when recorded, violet while the re-play runs, pink for a
        // refused replay (with its reason), amber for a score that never reached the platform.
        var (text, color) = Status(outcome);
        var chip = Ui.CreateImage(rt, "Status", color.WithAlpha(0.16f), TournaraArt.Chip);
        chip.raycastTarget = false;
        chip.rectTransform.SetAnchors(Vector2.Zero, new Vector2(1f, 0f));
        chip.rectTransform.offsetMin = new Vector2(40f, 30f);
        chip.rectTransform.offsetMax = new Vector2(-40f, 96f);
        var status = TournaraUi.Label(chip.rectTransform, "Text", text, text.Length > 44 ? 26f : 30f, color, bold: true);
        status.rectTransform.Stretch(16f, 0f, 16f, 0f);
        return height;
    }

    /// <summary>The chip's words and colour for what the platform made of the score.</summary>
    internal static (string Text, Color Color) Status(TournaraOutcome outcome) => outcome.Verdict switch
    {
        TournaraVerdict.Verifying => (VerifyingText, TournaraStyle.Muted),
        TournaraVerdict.Verified when outcome.Recorded => (VerifiedText, TournaraStyle.Teal),
        TournaraVerdict.Rejected or TournaraVerdict.BadFile => ("✕ Not recorded: " + outcome.VerdictReason, TournaraStyle.Pink),
        _ when outcome.Recorded => ("✓ Score recorded (not re-played)", TournaraStyle.Teal),
        _ => ("Score not recorded — it could not be submitted", TournaraStyle.Amber),
    };

    /// <summary>"Watch replay" and "Watch #1" side by side above "Continue"; each only raises the platform's watch event.</summary>
    private static void WatchButtons(RectTransform root, TournaraStandIn platform, TournaraOutcome outcome)
    {
        const float width = 470f;
        const float gap = 36f;
        var own = outcome.ReplayPath;
        var mine = TournaraUi.GhostButton(root, "WatchReplay", "▶  Watch replay", () => platform.RequestWatch(own), 38f);
        mine.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-(width + gap) / 2f, WatchButtonsY), new Vector2(width, WatchButtonHeight));
        mine.interactable = own is not null;

        var best = outcome.BestReplayPath;
        var bestPlace = outcome.Board.FirstOrDefault(b => b.Replay is not null).Place;
        var label = best is null ? (outcome.BestPending ? "Best runs playing…" : "▶  Watch #1")
            : bestPlace == 1 ? "▶  Watch #1" : "▶  Watch " + "#" + bestPlace.ToString(CultureInfo.InvariantCulture);
        var top = TournaraUi.GhostButton(root, "WatchBest", label, () => platform.RequestWatch(best), 38f);
        top.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2((width + gap) / 2f, WatchButtonsY), new Vector2(width, WatchButtonHeight));
        top.interactable = best is not null;
        foreach (var (button, on) in new[] { (mine, own is not null), (top, best is not null) })
        {
            if (!on)
            {
                button.gameObject.AddComponent<CanvasGroup>().alpha = 0.45f;
            }
        }
    }

    /// <summary>The podium, a gap, then the player with a neighbour above and below (or just the top rows when the player is on them).</summary>
    private static void Board(RectTransform body, TournaraOutcome outcome, float top)
    {
        var rows = Lines(outcome.Board, outcome.Place);
        var rowHeight = rows.Count == 0 ? BoardRowHeight : Math.Min(BoardRowHeight, (BoardBottom - top - 20f) / rows.Count);
        var height = (rows.Count * rowHeight) + 20f;
        var card = Ui.CreateImage(body, "Standings", TournaraStyle.Row, TournaraArt.Card);
        TournaraUi.Band(card, top, height);
        var y = 10f;
        foreach (var line in rows)
        {
            if (line is { } standing)
            {
                BoardRow(card.rectTransform, standing, y, rowHeight);
            }
            else
            {
                var gap = TournaraUi.Label(card.rectTransform, "Gap", "· · ·", 36f, TournaraStyle.Faint);
                TournaraLobbyScene.Inside(gap, 0f, y, 0f, rowHeight);
            }

            y += rowHeight;
        }
    }

    /// <summary>The board lines to show; null marks a gap between non-adjacent places.</summary>
    internal static List<TournaraStanding?> Lines(IReadOnlyList<TournaraStanding> board, int place)
    {
        var shown = new SortedSet<int>();
        for (var p = 1; p <= Math.Min(PodiumRows, board.Count); p++)
        {
            shown.Add(p);
        }

        for (var p = Math.Max(1, place - 1); p <= Math.Min(board.Count, place + 1); p++)
        {
            shown.Add(p);
        }

        var lines = new List<TournaraStanding?>();
        var previous = 0;
        foreach (var p in shown)
        {
            if (p > previous + 1)
            {
                lines.Add(null);
            }

            lines.Add(board[p - 1]);
            previous = p;
        }

        return lines;
    }

    private static void BoardRow(RectTransform card, TournaraStanding standing, float top, float height)
    {
        var row = Ui.CreateImage(card, standing.IsPlayer ? "PlayerRow" : "Row", standing.IsPlayer ? TournaraStyle.Teal.WithAlpha(0.2f) : Color.Clear, TournaraArt.Chip);
        row.raycastTarget = false;
        TournaraLobbyScene.Inside(row, 16f, top + 4f, 16f, height - 8f);
        var rt = row.rectTransform;
        var color = standing.IsPlayer ? TournaraStyle.Teal : TournaraStyle.Text;

        var place = TournaraUi.Label(rt, "Place", standing.Place.ToString(CultureInfo.InvariantCulture), 38f, standing.Place <= PodiumRows ? TournaraStyle.PlaceColor(standing.Place) : TournaraStyle.Muted, TextAnchor.MiddleRight, bold: true);
        place.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(100f, 60f));
        var name = TournaraUi.Label(rt, "Name", standing.Name, 38f, color, TextAnchor.MiddleLeft, bold: standing.IsPlayer);
        TournaraLobbyScene.Inside(name, 150f, ((height - 8f) / 2f) - 25f, 300f, 54f);
        var score = TournaraUi.Label(rt, "Score", standing.Score.ToString("N0", CultureInfo.InvariantCulture), 38f, color, TextAnchor.MiddleRight, bold: true);
        score.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(260f, 60f));
    }
}

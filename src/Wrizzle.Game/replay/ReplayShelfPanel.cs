/*
 * Shows the saved replays as a scrolling list and starts the one that is tapped. Build makes the
 * caption, the scroll view, the count and the empty-list text, and hands them to the component
 * through its fields. From then on Refresh does the work: it clears the old rows, asks ReplayShelf
 * for the entries and has Row draw each one at a falling offset. A readable entry's row is a
 * button that calls Play, which passes the file's path to ReplayTheater.
 */
using System.Globalization;
using System.Numerics;

namespace QuilloxOnline;

/// <summary>
/// "Recent matches" in the profile panel: one row a saved replay (mode, when, place, score, the platform's
/// verdict), newest first; a tap plays it in the replay theater, and back returns to the menu. Filled
/// each time the panel opens; a damaged file shows as damaged and takes no tap.
/// </summary>
public sealed class ReplayShelfPanel : Behaviour
{
    public const float RowWidth = 820f;
    public const float RowHeight = 112f;
    public const float RowGap = 12f;

    private static readonly Color RowColour = new(0.16f, 0.15f, 0.36f, 0.95f);
    private static readonly Color DamagedRowColour = new(0.22f, 0.1f, 0.16f, 0.95f);

    /// <summary>
    /// Build sets these only after the component has been added, so Refresh checks each for null
    /// before using it.
    /// </summary>
    public ScrollRect? scroll;
    public Text? countUI;
    public Text? emptyUI;

    /// <summary>The rows shown, in order (for tests and the UI map).</summary>
    public IReadOnlyList<ReplayEntry> Entries { get; private set; } = [];

    /// <summary>The caption and the list, hung from <paramref name="top"/> of <paramref name="card"/>, <paramref name="height"/> tall.</summary>
    internal static ReplayShelfPanel Build(RectTransform card, float top, float height)
    {
        var topCentre = new Vector2(0.5f, 1f);
        var caption = Ui.CreateText(card, "ReplaysCaption", "RECENT MATCHES", 34f, Palette.Muted, TextAnchor.MiddleLeft);
        caption.bold = true;
        caption.rectTransform.Place(topCentre, new Vector2(0f, top), new Vector2(RowWidth, 44f));

        var scroll = Ui.CreateScrollView(card, "Replays");
        // The list starts 56 below the caption's top (44 of caption and 12 of space) and is 56
        // shorter, so its lower edge stays at top − height. With top −300 and height 500 it starts
        // at −356, is 444 tall and ends at −800.
        scroll.rectTransform.Place(topCentre, new Vector2(0f, top - 56f), new Vector2(RowWidth + 20f, height - 56f));
        scroll.movementType = MovementType.Clamped;
        var shelf = scroll.gameObject.AddComponent<ReplayShelfPanel>();
        shelf.scroll = scroll;

        shelf.countUI = Ui.CreateText(card, "ReplaysCount", string.Empty, 28f, Palette.Muted, TextAnchor.MiddleRight);
        // Same place and size as the caption; the two share the line because one is aligned left
        // and the other right.
        shelf.countUI.rectTransform.Place(topCentre, new Vector2(0f, top), new Vector2(RowWidth, 44f));

        // Hung from the scroll view and not from its content, as Refresh destroys the content's
        // children.
        shelf.emptyUI = Ui.CreateText(scroll.rectTransform, "Empty", "No matches yet. Play one and it lands here, ready to watch again.", 34f, Palette.Muted);
        shelf.emptyUI.wrapping = true;
        shelf.emptyUI.raycastTarget = false;
        shelf.emptyUI.rectTransform.Place(topCentre, new Vector2(0f, -30f), new Vector2(RowWidth - 60f, 110f));
        return shelf;
    }

    /// <summary>
    /// Nothing here watches the folder, so a replay saved while the panel stays open appears at the
    /// next Refresh.
    /// </summary>
    protected override void OnEnable() => Refresh();

    /// <summary>Lists the folder's replays again.</summary>
    public void Refresh()
    {
        // A call that comes before Build has set the scroll view ends here and leaves Entries as
        // it was.
        if (scroll?.content is not { } content)
        {
            return;
        }

        // Runs from the last child down, so the indexes still to come hold even if a child leaves
        // the list. Each row is switched off first, so it is hidden at once, whenever Destroy
        // takes it away.
        for (var i = content.transform.childCount - 1; i >= 0; i--)
        {
            var child = content.transform.GetChild(i).gameObject;
            child.SetActive(false);
            Destroy(child);
        }

        var folder = ReplayShelf.Folder;
        // A null folder gives an empty list, and the default limit is ReplayShelf.MaxShown.
        // Damaged files are among the entries and count as rows.
        Entries = ReplayShelf.List(folder);
        var y = 0f;
        foreach (var entry in Entries)
        {
            Row(content, entry, y);
            y -= RowHeight + RowGap;
        }

        // The y left by the loop is the height used: three rows sit at 0, −124 and −248 and leave
        // −372, so the content is 372 tall, with one gap under the last row. No rows give 0.
        content.sizeDelta = new Vector2(content.sizeDelta.X, Math.Max(0f, -y));
        // Back to the top, as the old scroll offset belonged to the previous rows.
        content.anchoredPosition = Vector2.Zero;
        if (emptyUI is not null)
        {
            // A null folder means that nothing is kept in this session, which playing a match
            // would not change, so it gets its own text.
            emptyUI.text = folder is null ? "Replays are kept in the data folder; this session keeps none." : "No matches yet. Play one and it lands here, ready to watch again.";
            emptyUI.gameObject.SetActive(Entries.Count == 0);
        }

        if (countUI is not null)
        {
            countUI.text = Entries.Count == 0 ? string.Empty : Entries.Count.ToString(CultureInfo.InvariantCulture) + " saved";
        }
    }

    /// <summary>Plays the row's replay in the theater (back returns to the menu).</summary>
    public static void Play(ReplayEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        // Damaged rows have no button, but this method is public and can be called with any entry.
        if (entry.Damaged)
        {
            return;
        }

        SfxPlayer.instance?.PlaySfx(SfxId.Click, 1f);
        ReplayTheater.Watch(entry.Path, MenuScene.Name);
    }

    /// <summary>
    /// Mode comes from a file, or is −1 when a damaged file's name does not tell it, so the catalog
    /// is asked only for modes it knows.
    /// </summary>
    private static string ModeName(int mode) => GameModeCatalog.IsKnown(mode) ? GameModeCatalog.Get(mode).Name : "Unknown mode";

    private static Color ModeAccent(int mode) => GameModeCatalog.IsKnown(mode) ? GameModeCatalog.Get(mode).Accent : Palette.Muted;

    /// <summary>
    /// ReplayShelf gives MinValue to a damaged file whose name holds no readable time. Other times
    /// are stored in UTC and shown in the player's local time.
    /// </summary>
    private static string When(DateTime utc) =>
        utc == DateTime.MinValue ? "—" : utc.ToLocalTime().ToString("d MMM yyyy · HH:mm", CultureInfo.InvariantCulture);

    /// <summary>
    /// Takes y as the offset from the content's top: 0 for the first row, negative for those below.
    /// </summary>
    private static void Row(RectTransform content, ReplayEntry entry, float y)
    {
        var name = "Replay-" + Path.GetFileNameWithoutExtension(entry.Path);
        RectTransform row;
        if (entry.Damaged)
        {
            var image = Ui.CreateImage(content, name, DamagedRowColour, GameArt.Ui.Card);
            // A plain image that ignores the pointer, so a damaged row has nothing to tap.
            image.raycastTarget = false;
            row = image.rectTransform;
        }
        else
        {
            var button = Ui.CreateButton(content, name, string.Empty, () => Play(entry), GameArt.Ui.Card, RowColour);
            row = button.rectTransform;
        }

        row.Place(new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(RowWidth, RowHeight));
        var stripe = Ui.CreateImage(row, "Accent", entry.Damaged ? Palette.Danger : ModeAccent(entry.Mode));
        stripe.raycastTarget = false;
        stripe.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(8f, 72f));

        // Filled for damaged rows too: their mode and time can still come from the file name.
        var mode = Label(row, "Mode", ModeName(entry.Mode), 36f, entry.Damaged ? Palette.Muted : ModeAccent(entry.Mode), TextAnchor.MiddleLeft);
        mode.bold = true;
        mode.rectTransform.Place(new Vector2(0f, 1f), new Vector2(44f, -12f), new Vector2(330f, 46f));
        Label(row, "When", When(entry.RecordedUtc), 27f, Palette.Muted, TextAnchor.MiddleLeft)
            .rectTransform.Place(new Vector2(0f, 0f), new Vector2(44f, 12f), new Vector2(330f, 40f));

        if (entry.Damaged)
        {
            var problem = Label(row, "Damaged", "✕ DAMAGED FILE", 32f, Palette.Danger, TextAnchor.MiddleRight);
            problem.bold = true;
            problem.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(400f, 60f));
            // Stops before the columns, because a damaged entry's score and place are placeholder
            // zeros and not results.
            return;
        }

        var c = CultureInfo.InvariantCulture;
        // Each x leaves room for the column before it: 388 + 110 = 498, then 500; 500 + 130 = 630,
        // then 636. Widening one means moving those to its right.
        Column(row, "Place", "PLACE", "#" + entry.Place.ToString(c), Palette.Gold, 388f, 110f);
        Column(row, "Score", "SCORE", entry.Score.ToString(c), Palette.Text, 500f, 130f);

        // The platform's verdict on the match: verified, rejected, or not known here.
        var (text, colour) = entry.Verified switch
        {
            true => ("✓", Palette.Accent),
            false => ("✕", Palette.Danger),
            null => ("—", Palette.Muted),
        };
        Column(row, "Verified", "VERIFIED", text, colour, 636f, 124f);
        var play = Label(row, "PlayGlyph", "▶", 40f, Palette.Accent, TextAnchor.MiddleCenter);
        play.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(50f, 60f));
    }

    /// <summary>
    /// The caption hangs from the row's top edge and the value from its bottom edge, so a change to
    /// RowHeight alters the space between them.
    /// </summary>
    private static void Column(RectTransform row, string name, string caption, string value, Color colour, float x, float width)
    {
        Label(row, name + "Caption", caption, 22f, Palette.Muted, TextAnchor.MiddleCenter)
            .rectTransform.Place(new Vector2(0f, 1f), new Vector2(x, -12f), new Vector2(width, 30f));
        var v = Label(row, name, value, 42f, colour, TextAnchor.MiddleCenter);
        v.bold = true;
        v.rectTransform.Place(new Vector2(0f, 0f), new Vector2(x, 10f), new Vector2(width, 56f));
    }

    /// <summary>
    /// Labels take no pointer input, so a tap on the text reaches the row's button. Without
    /// wrapping, a long mode name ends in an ellipsis and does not run onto a second line.
    /// </summary>
    private static Text Label(RectTransform row, string name, string text, float size, Color colour, TextAnchor anchor)
    {
        var t = Ui.CreateText(row, name, text, size, colour, anchor);
        t.wrapping = false;
        t.overflow = TextOverflow.Ellipsis;
        t.raycastTarget = false;
        return t;
    }
}

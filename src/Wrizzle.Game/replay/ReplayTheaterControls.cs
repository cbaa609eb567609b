/*
 * Draws a recorded match's controls over the match scene and sets the pace at which the engine
 * plays it. Build lays out the tag, the dock and the hidden end card; buttons and keys then call
 * into ReplayTheater, which holds the state. Its Changed event comes back to Refresh, which
 * repaints the widgets, while Update polls the step counter for the progress bar. The pace is a
 * save and restore around the engine's clock: ScaleFrame stores the game's time scale and writes
 * the scaled one, and RestoreScale puts the stored one back before game code reads it.
 */
using System.Globalization;
using System.Numerics;

namespace QuilloxOnline;

/// <summary>
/// The theater's controls over a watched match: a "REPLAY" tag under the clock, a dock at the bottom
/// (progress, back, restart, pause, 1× / 2× / 4×) and the end card. It also sets the pace: at the top of
/// each frame the game's own time scale is multiplied by the chosen speed (0 while paused or over) for
/// the engine's clock to take in, and put back before any of the game's code runs, so the match's own
/// slow finish and the focus pause still work on their values. More steps a frame, never other steps:
/// the replay ends exactly as recorded at any speed.
/// Keys: Escape back, Space pause, R restart, 1 / 2 / 4 the speed.
/// </summary>
[ExecutionOrder(-1000)]
public sealed class ReplayTheaterControls : Behaviour
{
    private const float DockWidth = 1010f;
    private const float DockHeight = 318f;

    private static readonly Color DockColour = new(0.05f, 0.06f, 0.12f, 0.86f);
    private static readonly Color TrackColour = new(1f, 1f, 1f, 0.16f);
    private static readonly Color ChipText = new(0.82f, 0.86f, 0.96f);

    /// <summary>
    /// Filled once by BuildDock; Refresh compares each Speed with the chosen one to decide which
    /// chip is lit.
    /// </summary>
    private readonly List<(int Speed, Button Button, Text Label)> speedChips = new();
    /// <summary>
    /// The engine subscribed to in Awake, kept so that OnDestroy unsubscribes from that same one,
    /// whatever GameEngine.Current is by then.
    /// </summary>
    private GameEngine? engine;
    /// <summary>
    /// The game's own time scale as ScaleFrame found it; meaningful while restorePending is true.
    /// </summary>
    private float gameScale = 1f;
    private bool restorePending;
    /// <summary>
    /// Found by name in Update and cached; while it is null the search is repeated in the next
    /// frame.
    /// </summary>
    private GameObject? boostButton;

    private Image? progressFill;
    private Text? elapsedUI;
    private Text? totalUI;
    private Image? pauseBarLeft;
    private Image? pauseBarRight;
    private Text? playGlyph;
    private GameObject? dock;
    private GameObject? endCard;
    private Text? endScoreUI;
    private Text? endVerdictUI;

    /// <summary>The theater's canvas over the match's HUD, built when the match scene is built for a replay.</summary>
    internal static ReplayTheaterControls Build(Replay replay)
    {
        var canvas = SceneKit.Canvas("ReplayTheater", 40);
        var root = canvas.rectTransform;
        // Added before the dock and the card are built, since their widgets are stored in this
        // instance and their back buttons pass it to ReplayTheater.Back. The tag does not change
        // after it is built, so it needs no field.
        var controls = canvas.gameObject.AddComponent<ReplayTheaterControls>();
        BuildTag(root, replay);
        controls.BuildDock(root);
        controls.BuildEndCard(root, replay);
        return controls;
    }

    /// <summary>
    /// Each subscription here needs its counterpart in OnDestroy. ReplayTheater.Changed is static
    /// and outlives the scene: a handler left on it would keep a destroyed component reachable and
    /// repaint dead widgets.
    /// </summary>
    protected override void Awake()
    {
        engine = GameEngine.Current;
        engine.FrameStarting += ScaleFrame;
        engine.FixedStepStarting += RestoreScale;
        ReplayTheater.Changed += Refresh;
    }

    /// <summary>
    /// The first paint cannot wait for a Changed event: as built, the pause bars and the play glyph
    /// are both showing and no speed chip is lit. The chosen speed survives a restart, so a freshly
    /// built dock may have to light 2× or 4×.
    /// </summary>
    protected override void Start() => Refresh();

    protected override void OnDestroy()
    {
        if (engine is not null)
        {
            engine.FrameStarting -= ScaleFrame;
            engine.FixedStepStarting -= RestoreScale;
        }

        ReplayTheater.Changed -= Refresh;
        // If the scene goes between ScaleFrame and the restore, the theater's scale, 0 when
        // paused, would otherwise stay behind for the next scene.
        RestoreScale();
    }

    protected override void Update()
    {
        // Covers frames in which no physics step ran, as when paused, so FixedStepStarting did not
        // restore the scale. It also has to precede ReadKeys: Back sets the time scale to 1, and a
        // restore still pending would overwrite that.
        RestoreScale();

        // Controls that would only steer a snake nobody steers make room for the dock.
        if (GameController.instance?.joystickController is { activeSelf: true } joystick)
        {
            joystick.SetActive(false);
        }

        // The active check below runs in each Update, so a button the game shows again is hidden
        // again.
        boostButton ??= GameObject.Find("BoostButton");
        if (boostButton is { activeSelf: true })
        {
            boostButton.SetActive(false);
        }

        ReadKeys();
        ShowProgress();
    }

    private static void BuildTag(RectTransform root, Replay replay)
    {
        var tag = Ui.CreateImage(root, "ReplayTag", Palette.Glass, GameArt.Ui.Panel);
        tag.raycastTarget = false;
        // As narrow as the clock above it: the score's panel ends just left of it.
        tag.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(240f, 62f));
        var dot = Ui.CreateText(tag.rectTransform, "Dot", "●", 34f, Palette.Danger, TextAnchor.MiddleLeft);
        dot.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(40f, 50f));
        var label = Ui.CreateText(tag.rectTransform, "Label", "REPLAY", 32f, Palette.Text, TextAnchor.MiddleLeft);
        label.bold = true;
        label.wrapping = false;
        label.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(80f, 0f), new Vector2(150f, 50f));
    }

    /// <summary>
    /// The catalogue is asked for a mode only once it is known, so a replay with an unlisted mode
    /// number still gets an end card.
    /// </summary>
    private static string ModeName(int mode) => GameModeCatalog.IsKnown(mode) ? GameModeCatalog.Get(mode).Name : "Unknown mode";

    private void BuildDock(RectTransform root)
    {
        var ui = GameArt.Ui;
        var panel = Ui.CreateImage(root, "ReplayDock", DockColour, ui.Panel);
        panel.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(DockWidth, DockHeight));
        dock = panel.gameObject;
        var d = panel.rectTransform;

        // Progress: elapsed, the bar, the length of the recording.
        elapsedUI = Ui.CreateText(d, "Elapsed", "00:00", 32f, Palette.Text, TextAnchor.MiddleLeft);
        elapsedUI.bold = true;
        elapsedUI.rectTransform.Place(new Vector2(0f, 1f), new Vector2(40f, -22f), new Vector2(140f, 50f));
        totalUI = Ui.CreateText(d, "Total", "00:00", 32f, Palette.Muted, TextAnchor.MiddleRight);
        totalUI.rectTransform.Place(new Vector2(1f, 1f), new Vector2(-40f, -22f), new Vector2(140f, 50f));
        var track = Ui.CreateImage(d, "ProgressTrack", TrackColour);
        track.raycastTarget = false;
        // 1010 - 380 leaves a bar 630 wide and 190 free at either side, enough for a time label
        // 140 wide set in by 40.
        track.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(DockWidth - 380f, 14f));
        progressFill = Ui.CreateImage(track.rectTransform, "ProgressFill", Palette.Accent);
        progressFill.raycastTarget = false;
        // The fill image spans the whole track; fillAmount, from 0 to 1, decides how much of it is
        // drawn, so progress needs no resizing.
        progressFill.type = ImageType.Filled;
        progressFill.fillMethod = FillMethod.Horizontal;
        progressFill.fillOrigin = 0;
        progressFill.fillAmount = 0f;
        progressFill.rectTransform.Stretch();

        // The row of controls: back, restart, play/pause in the middle, the speeds.
        var rowY = 34f;
        var back = RoundButton(d, "BackButton", new Vector2(-382f, rowY), 150f, () => ReplayTheater.Back(this), ui.SecondaryButton);
        Caption(back, "✕", 58f);
        Under(d, "BackCaption", "BACK", new Vector2(-382f, rowY));

        var restart = RoundButton(d, "RestartButton", new Vector2(-192f, rowY), 150f, ReplayTheater.Restart, ui.SecondaryButton);
        Caption(restart, "↺", 70f);
        Under(d, "RestartCaption", "RESTART", new Vector2(-192f, rowY));

        var play = RoundButton(d, "PauseButton", new Vector2(0f, rowY - 6f), 176f, ReplayTheater.TogglePause, ui.PrimaryButton);
        // The two bars and the play glyph share one button; Refresh shows the bars while playing
        // and the glyph while paused.
        pauseBarLeft = Bar(play.rectTransform, "BarLeft", -19f);
        pauseBarRight = Bar(play.rectTransform, "BarRight", 19f);
        playGlyph = Caption(play, "▶", 76f);
        playGlyph.rectTransform.anchoredPosition = new Vector2(6f, 2f);
        playGlyph.color = Palette.Ink;

        // Chips are placed at x = 206, 328 and 450, so the SPEED caption at 328 sits under the
        // middle one. A fourth speed would land at 572, past the dock's half width of 505;
        // changing the list of speeds means laying out this row again.
        var x = 206f;
        foreach (var speed in ReplayTheater.Speeds)
        {
            var s = speed;
            var chip = Ui.CreateButton(d, "Speed" + s.ToString(CultureInfo.InvariantCulture), string.Empty, () => ReplayTheater.SetSpeed(s), MenuArt.ChipIdle, Color.White);
            chip.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(x, rowY + 22f), new Vector2(112f, 104f));
            var label = Caption(chip, s.ToString(CultureInfo.InvariantCulture) + "×", 44f);
            speedChips.Add((s, chip, label));
            x += 122f;
        }

        Under(d, "SpeedCaption", "SPEED", new Vector2(328f, rowY));
    }

    private void BuildEndCard(RectTransform root, Replay replay)
    {
        var ui = GameArt.Ui;
        var veil = Ui.CreateImage(root, "ReplayEnd", new Color(0.02f, 0.03f, 0.06f, 0.72f));
        veil.rectTransform.Stretch();
        // The veil is the parent of the whole card, so switching this one object shows or hides
        // everything on it.
        endCard = veil.gameObject;
        var card = Ui.CreateImage(veil.rectTransform, "Card", Color.White, ui.Panel);
        card.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(900f, 760f));
        var c = card.rectTransform;
        var trophy = Ui.CreateImage(c, "Trophy", Color.White, ui.Trophy);
        trophy.raycastTarget = false;
        trophy.preserveAspect = true;
        trophy.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, 60f), new Vector2(140f, 140f));
        var title = Ui.CreateText(c, "Title", "REPLAY OVER", 70f, Palette.Text);
        title.bold = true;
        title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -96f), new Vector2(820f, 90f));
        var who = Ui.CreateText(c, "Player", (replay.Nickname.Length > 0 ? replay.Nickname : "Player") + " · " + ModeName(replay.Mode), 40f, Palette.Muted);
        who.overflow = TextOverflow.Ellipsis;
        who.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -186f), new Vector2(820f, 56f));

        var tile = Ui.CreateImage(c, "ScoreTile", Color.White, ui.Card);
        tile.raycastTarget = false;
        tile.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -262f), new Vector2(780f, 150f));
        // Score and verdict stay empty here because the result is not known until the match ends;
        // ShowVerdict fills them in.
        endScoreUI = Ui.CreateText(tile.rectTransform, "Score", string.Empty, 54f, Palette.Gold);
        endScoreUI.bold = true;
        endScoreUI.wrapping = false;
        endScoreUI.rectTransform.Stretch(20f, 10f, 20f, 10f);

        endVerdictUI = Ui.CreateText(c, "Verdict", string.Empty, 36f, Palette.Accent);
        endVerdictUI.wrapping = true;
        endVerdictUI.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -432f), new Vector2(800f, 100f));

        // Restart and back are repeated on the card because the dock is hidden while the card is
        // up.
        var again = Ui.CreateButton(c, "WatchAgainButton", "WATCH AGAIN", ReplayTheater.Restart, ui.SecondaryButton, Color.White, 40f);
        again.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-200f, 56f), new Vector2(370f, 140f));
        Bold(again);
        var back = Ui.CreateButton(c, "EndBackButton", "BACK", () => ReplayTheater.Back(this), ui.PrimaryButton, Color.White, 48f);
        back.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(200f, 56f), new Vector2(370f, 140f));
        Bold(back);
        veil.gameObject.SetActive(false);
    }

    private static Button RoundButton(RectTransform parent, string name, Vector2 at, float size, Action onClick, Sprite sprite)
    {
        var b = Ui.CreateButton(parent, name, string.Empty, onClick, sprite, Color.White);
        // The same row position goes to Under: the button is raised by 38 and its caption lowered
        // by 22, which keeps them 60 apart. Height follows from width, so 150 gives 111.
        b.rectTransform.Place(new Vector2(0.5f, 0f), at + new Vector2(0f, 38f), new Vector2(size, size * 0.74f));
        return b;
    }

    private static Text Caption(Button button, string glyph, float size)
    {
        var t = Ui.CreateText(button.rectTransform, "Glyph", glyph, size, Palette.Text);
        t.bold = true;
        // The glyph covers the whole button, so it must not catch the pointer itself, or clicks
        // would land on the text.
        t.raycastTarget = false;
        t.rectTransform.Stretch();
        return t;
    }

    private static void Under(RectTransform parent, string name, string text, Vector2 at)
    {
        var t = Ui.CreateText(parent, name, text, 24f, Palette.Muted);
        t.bold = true;
        t.raycastTarget = false;
        t.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(at.X, at.Y - 22f), new Vector2(180f, 36f));
    }

    private static Image Bar(RectTransform parent, string name, float x)
    {
        var bar = Ui.CreateImage(parent, name, Palette.Ink);
        bar.raycastTarget = false;
        bar.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(x - 11f, 0f), new Vector2(22f, 62f));
        return bar;
    }

    private static void Bold(Button button)
    {
        // The label is reached through the button's children, hidden ones included; a button
        // without one is left as it is.
        if (button.GetComponentInChildren<Text>(includeInactive: true) is { } label)
        {
            label.bold = true;
            label.wrapping = false;
            label.color = Palette.Text;
        }
    }

    private static string Clock(float seconds)
    {
        // Fractions are dropped and negatives become zero: 125.9 gives 02:05 and -3 gives 00:00.
        // Minutes are not wrapped into hours, so 6000 seconds reads 100:00.
        var whole = Math.Max(0, (int)seconds);
        return (whole / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (whole % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    // Top of the frame: the clock takes in the theater's pace.
    private void ScaleFrame()
    {
        if (ReplayTheater.Watching is null)
        {
            return;
        }

        // A scale still waiting to be restored must go back first. Otherwise the scaled value
        // would be saved as the game's own: 4× would grow to 16× in the next frame, and a pause
        // would be remembered as 0.
        RestoreScale();
        gameScale = Time.timeScale;
        // Multiplying keeps the game's slow motion in proportion: a scale of 0.1 watched at 4×
        // runs at 0.4, and a game scale of 0 stays 0 at any speed.
        Time.timeScale = ReplayTheater.Paused || ReplayTheater.Over ? 0f : gameScale * ReplayTheater.Speed;
        restorePending = true;
    }

    // Before the first of the game's code in the frame: its own time scale again.
    private void RestoreScale()
    {
        // Several callers may reach this in one frame, and the flag lets the first one write. A
        // later write would undo a time scale the game had set for itself in the meantime.
        if (restorePending)
        {
            restorePending = false;
            Time.timeScale = gameScale;
        }
    }

    private void ReadKeys()
    {
        if (ReplayTheater.Watching is null)
        {
            return;
        }

        // One key acts per frame, the earliest in this chain winning: Escape pressed together with
        // Space leaves the replay without toggling the pause.
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            ReplayTheater.Back(this);
        }
        else if (Input.GetKeyDown(KeyCode.Space))
        {
            ReplayTheater.TogglePause();
        }
        else if (Input.GetKeyDown(KeyCode.R))
        {
            ReplayTheater.Restart();
        }
        else if (Input.GetKeyDown(KeyCode.Alpha1))
        {
            ReplayTheater.SetSpeed(1);
        }
        else if (Input.GetKeyDown(KeyCode.Alpha2))
        {
            ReplayTheater.SetSpeed(2);
        }
        else if (Input.GetKeyDown(KeyCode.Alpha4))
        {
            ReplayTheater.SetSpeed(4);
        }
    }

    private void ShowProgress()
    {
        if (ReplayTheater.Watching is not { } replay)
        {
            return;
        }

        // At least 1, so that a replay without steps does not divide by zero.
        var steps = Math.Max(1, replay.Steps);
        // Counted in physics steps since the scene loaded, so speed and pauses need no correction
        // and a restart begins at zero. The cap holds the bar full while a decided match plays its
        // finish past the last recorded step. With 3000 steps of 0.02 s, step 1500 shows half a
        // bar and 00:30.
        var at = Math.Min(Time.physicsStepsSinceLevelLoad, steps);
        if (progressFill is not null)
        {
            progressFill.fillAmount = at / (float)steps;
        }

        if (elapsedUI is not null)
        {
            elapsedUI.text = Clock(at * replay.Settings.StepSeconds);
        }
    }

    private void Refresh()
    {
        // Stop raises Changed after clearing the replay, so this can run with nothing to show; the
        // widgets are then left as they stand.
        if (ReplayTheater.Watching is not { } replay)
        {
            return;
        }

        if (totalUI is not null)
        {
            totalUI.text = Clock(replay.DurationSeconds);
        }

        var paused = ReplayTheater.Paused;
        pauseBarLeft?.gameObject.SetActive(!paused);
        pauseBarRight?.gameObject.SetActive(!paused);
        playGlyph?.gameObject.SetActive(paused);
        foreach (var (speed, button, label) in speedChips)
        {
            var on = speed == ReplayTheater.Speed;
            if (button.image is { } image)
            {
                image.sprite = on ? MenuArt.ChipSelected : MenuArt.ChipIdle;
            }

            label.color = on ? Palette.Ink : ChipText;
        }

        var over = ReplayTheater.Over;
        // Card and dock swap places: one is shown exactly when the other is hidden, and a restart
        // swaps them back.
        endCard?.SetActive(over);
        dock?.SetActive(!over);
        if (over)
        {
            // The theater stores its Outcome before it raises Changed for the end, so the verdict
            // can read it here.
            ShowVerdict(replay);
        }
    }

    private void ShowVerdict(Replay replay)
    {
        var outcome = ReplayTheater.Outcome;
        var c = CultureInfo.InvariantCulture;
        // Without an outcome the card falls back to the live score and place, and the verdict
        // below takes the branch for a match that came out differently.
        var score = outcome?.Score ?? GameController.playerScore;
        var place = outcome?.Place ?? MatchTape.Place();
        if (endScoreUI is not null)
        {
            endScoreUI.text = string.Create(c, $"SCORE {score}   ·   PLACE {place}");
        }

        if (endVerdictUI is null)
        {
            return;
        }

        // The checksum and the step count are compared too, so a match can show the recorded score
        // and place and still be reported as different.
        if (outcome is not null && ReplayTheater.AsRecorded(outcome, replay))
        {
            endVerdictUI.text = "✓ Played out exactly as recorded";
            endVerdictUI.color = Palette.Accent;
        }
        else
        {
            endVerdictUI.text = string.Create(c, $"✕ Came out differently: the recording says score {replay.Score}, place {replay.Place}");
            endVerdictUI.color = Palette.Danger;
        }
    }
}

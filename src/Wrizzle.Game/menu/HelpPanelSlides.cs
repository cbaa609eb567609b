/*
 * Builds the help card in code: a clipping viewport over a holder with the slides in a row, then
 * the arrows, page label and close button. Build pairs one drawing method with one heading and
 * body per slide, then hands holder, label and close button to HelpPanel, which does the paging,
 * while HelpSlideGlide shifts the slide contents as the holder moves. The drawing methods share
 * Path for a wavy row of points, Snake to dress it, and Art and Caption for single pictures and
 * labels.
 */
using System.Numerics;

namespace QuilloxOnline;

/// <summary>
/// The content of the help panel: four slides that teach a match (steering and boosting, eating, what kills,
/// boosters and modes), each with a small scene of game art over the arena floor, a heading and a few lines;
/// below them the page arrows with the page label and the close button. Sizes in layout units of the
/// 1080 × 1920 reference.
/// </summary>
internal static class HelpPanelSlides
{
    public static readonly Vector2 CardSize = new(980f, 1540f);

    private const float ViewportWidth = 900f;
    private const float ViewportHeight = 1020f;
    private const float StageWidth = 860f;
    private const float StageHeight = 440f;
    private const float FloorTile = 220f;

    private static readonly Vector2 TopCentre = new(0.5f, 1f);
    private static readonly Vector2 BottomCentre = new(0.5f, 0f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    private static readonly Color StageRim = new(0.62f, 0.6f, 1f, 0.35f);
    private static readonly Color ButtonInk = new(0.06f, 0.2f, 0.05f);

    /// <summary>Fills the help card and puts the paging component on <paramref name="panel"/>.</summary>
    public static HelpPanel Build(GameObject panel, RectTransform card, Action close)
    {
        var viewport = Ui.Create("Viewport", card);
        viewport.Place(TopCentre, new Vector2(0f, -170f), new Vector2(ViewportWidth, ViewportHeight));
        viewport.gameObject.AddComponent<RectMask2D>();
        var holder = Ui.Create("Slides", viewport);
        holder.Place(Centre, Vector2.Zero, new Vector2(ViewportWidth, ViewportHeight));

        // Paired with texts by index: stages[i] draws the scene for texts[i]. The loop and the
        // page count follow texts.Length, so a new slide needs an entry at the same position in
        // both arrays; a missing stage throws.
        Action<RectTransform>[] stages = [SteerStage, EatStage, DangerStage, BoostersStage];
        (string Heading, string Body)[] texts =
        [
            ("Steer and boost",
                "Your snake swims toward the <color=#73FF8C>mouse pointer</color>. On a touch screen, drag the " +
                "<color=#73FF8C>joystick</color> in the lower left instead.\n\n" +
                "Hold the left button, SPACE or <color=#73FF8C>BOOST</color> to dash at double speed. " +
                "Boosting burns your tail, so spend length wisely."),
            ("Eat to grow",
                "Glowing food is scattered all over the arena. Every <color=#FFD147>fourth bite</color> " +
                "adds a segment to your snake.\n\n" +
                "A snake that dies bursts into <color=#FFD147>ghost food</color>: every bite of it is a whole " +
                "segment, but it fades after 5 seconds."),
            ("Watch your head",
                "Touching another snake's <color=#FF5C66>body</color> or <color=#FF5C66>head</color>, or the " +
                "arena <color=#FF5C66>wall</color>, ends your run.\n\n" +
                "Turn it around: when a rival runs into your body, it bursts and you take " +
                "<color=#FFD147>half its length</color>."),
            ("Boosters and modes",
                "Each booster works once per match, for 10 seconds. Win more on the wheel or buy them in the " +
                "booster shop.\n\n" +
                "Pick a mode, press <color=#73FF8C>PLAY</color>, and end the match as the biggest snake to " +
                "climb the tournament board."),
        ];
        for (var i = 0; i < texts.Length; i++)
        {
            // HelpSlideGlide rewrites the x of a slide's direct children every frame and keeps
            // only their y, so stage, heading and body are all placed at x 0. A sideways offset
            // belongs one level deeper, as in the scene art.
            var slide = Ui.Create("Slide" + (i + 1), holder);
            // HelpPanel moves the holder by this same width, so slide i is centred when the holder
            // stands at −2000 × i: index 2 sits at 4000 and shows after two moves.
            slide.Place(Centre, new Vector2(i * HelpPanel.SlideWidth, 0f), new Vector2(ViewportWidth, ViewportHeight));
            stages[i](Stage(slide));
            var heading = Ui.CreateText(slide, "Heading", texts[i].Heading, 66f, Palette.Accent);
            heading.bold = true;
            heading.rectTransform.Place(TopCentre, new Vector2(0f, -StageHeight - 34f), new Vector2(ViewportWidth, 84f));
            var body = Ui.CreateText(slide, "Body", texts[i].Body, 39f, Palette.Text, TextAnchor.UpperCenter);
            body.wrapping = true;
            body.lineSpacing = 1.12f;
            body.rectTransform.Place(TopCentre, new Vector2(0f, -StageHeight - 136f), new Vector2(840f, 420f));
        }

        var help = panel.AddComponent<HelpPanel>();
        help.masterSlideHolder = holder;
        // Halfway through the first page turn the holder is at −1000 and the second slide 1000
        // right of centre; its content shifts by 1000 × (0.48 − 1) = −520 and appears at 480.
        viewport.gameObject.AddComponent<HelpSlideGlide>().holder = holder;
        help.totalSlides = texts.Length;

        var ui = GameArt.Ui;
        var previous = Ui.CreateButton(card, "PreviousButton", string.Empty, help.PreviousSlide, ui.ArrowLeft, Color.White);
        previous.image!.preserveAspect = true;
        previous.rectTransform.Place(BottomCentre, new Vector2(-250f, 270f), new Vector2(128f, 128f));
        var next = Ui.CreateButton(card, "NextButton", string.Empty, help.NextSlide, ui.ArrowRight, Color.White);
        next.image!.preserveAspect = true;
        next.rectTransform.Place(BottomCentre, new Vector2(250f, 270f), new Vector2(128f, 128f));
        // HelpPanel rewrites this label only when a move starts, so the first page has to be
        // written here; it matches the slide number 1 that Awake sets.
        var page = Ui.CreateText(card, "PageNumber", "1/" + texts.Length, 52f, Palette.Text);
        page.bold = true;
        page.rectTransform.Place(BottomCentre, new Vector2(0f, 294f), new Vector2(300f, 80f));
        help.pageNumberUI = page;

        // Shows while the close button is hidden, on the first reading.
        var hint = Ui.CreateText(card, "Hint", "Read all four pages to start", 36f, Palette.Muted);
        hint.rectTransform.Place(BottomCentre, new Vector2(0f, 130f), new Vector2(760f, 60f));

        // Created after the hint and over its place, so it is drawn on top once active; the hint
        // itself is not switched off.
        var closeButton = Ui.CreateButton(card, "CloseButton", "GOT IT", close, ui.PrimaryButton, Color.White, 64f);
        closeButton.rectTransform.Place(BottomCentre, new Vector2(0f, 60f), new Vector2(560f, 170f));
        var label = closeButton.GetComponentInChildren<Text>()!;
        label.bold = true;
        label.color = ButtonInk;
        label.rectTransform.Stretch(12f, 18f, 12f, 8f);
        // OnEnable sets this object's visibility from the stored key and skips that while the
        // field is null, so the panel has to be enabled after this assignment for the key to
        // decide.
        help.closeButton = closeButton.gameObject;
        return help;
    }

    /// <summary>A framed patch of arena floor at the top of a slide, clipping what is drawn on it.</summary>
    private static RectTransform Stage(RectTransform slide)
    {
        var frame = Ui.CreateImage(slide, "Stage", StageRim, GameArt.Ui.Card);
        frame.raycastTarget = false;
        frame.rectTransform.Place(TopCentre, Vector2.Zero, new Vector2(StageWidth + 12f, StageHeight + 12f));
        // The scene has its own mask inside the larger frame, so art running over the edge is cut
        // before it covers the 6-unit rim.
        var stage = Ui.Create("Scene", frame.rectTransform);
        stage.Place(Centre, Vector2.Zero, new Vector2(StageWidth, StageHeight));
        stage.gameObject.AddComponent<RectMask2D>();

        var floor = GameArt.PitFloors[0].Tile;
        // Rounded up so the tiles cover the whole stage: 860 / 220 gives 4 columns, centred at
        // −320, −100, 120 and 340, with the last one's 20 spare units masked off; 440 / 220 gives
        // exactly 2 rows.
        var columns = (int)MathF.Ceiling(StageWidth / FloorTile);
        var rows = (int)MathF.Ceiling(StageHeight / FloorTile);
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                var x = (-StageWidth / 2f) + ((c + 0.5f) * FloorTile);
                var y = (StageHeight / 2f) - ((r + 0.5f) * FloorTile);
                Art(stage, $"Floor{r}_{c}", floor, new Vector2(x, y), new Vector2(FloorTile, FloorTile), new Color(0.8f, 0.82f, 0.95f));
            }
        }

        // The masked scene is returned, not the frame, so the stage methods place art from its
        // centre: x from −430 to 430, y from −220 to 220, upward positive.
        return stage;
    }

    private static void SteerStage(RectTransform stage)
    {
        var ui = GameArt.Ui;

        // The tail end fades out: boosting burns length.
        var path = Path(new Vector2(-390f, -120f), new Vector2(40f, 70f), 20, 0.9f, 40f);
        Snake(stage, "Snake", 0, path, 54f, i => i < 5 ? 0.2f + (0.16f * i) : 1f, glow: true);

        // The pointer the head chases, with the way there dotted.
        var pellet = GameArt.FoodSkins[0].availableIcons[0];
        for (var i = 0; i < 3; i++)
        {
            Art(stage, "Lead" + i, pellet, new Vector2(92f + (i * 34f), 98f + (i * 22f)), new Vector2(26f, 26f), new Color(1f, 1f, 1f, 0.35f + (0.15f * i)));
        }

        var pointer = Art(stage, "Pointer", ui.ArrowUp, new Vector2(206f, 170f), new Vector2(72f, 72f), Color.White);
        pointer.localRotation = VectorMath.RotationZ(30f);
        Caption(stage, "BoostCaption", "BOOST BURNS LENGTH", new Vector2(-200f, -186f), 28f, Palette.Muted);

        var pad = Art(stage, "JoystickBase", ui.JoystickBase, new Vector2(280f, -30f), new Vector2(230f, 230f), new Color(1f, 1f, 1f, 0.9f));
        Art(pad, "Knob", ui.JoystickKnob, new Vector2(50f, 38f), new Vector2(104f, 104f), Color.White);
        Caption(stage, "JoystickCaption", "DRAG TO STEER", new Vector2(280f, -186f), 28f, Palette.Muted);
    }

    private static void EatStage(RectTransform stage)
    {
        var food = GameArt.FoodSkins[0];
        var path = Path(new Vector2(-400f, -40f), new Vector2(-80f, 10f), 16, 1.2f, 30f);
        Snake(stage, "Snake", 2, path, 58f, static _ => 1f, glow: false);

        Vector2[] spots = [new(30f, 20f), new(120f, -50f), new(200f, 60f), new(290f, -20f), new(360f, 110f), new(190f, -150f), new(340f, -140f), new(80f, 140f)];
        for (var i = 0; i < spots.Length; i++)
        {
            var icon = food.availableIcons[i % food.availableIcons.Length];
            // Steps of three keep neighbours apart in colour: with 8 colours the order is 0, 3, 6,
            // 1, 4, 7, 2, 5. A skin without random colours, or with an empty list, is drawn
            // untinted.
            var colour = food.canUseRandomizedColors && food.availableColors.Length > 0 ? food.availableColors[(i * 3) % food.availableColors.Length] : Color.White;
            var size = i % 3 == 0 ? 112f : 84f;
            Art(stage, "Food" + i, icon, spots[i], new Vector2(size, size), colour);
        }

        Caption(stage, "Bites", "4 BITES = +1 SEGMENT", new Vector2(0f, 180f), 30f, Palette.Gold);
    }

    private static void DangerStage(RectTransform stage)
    {
        var ui = GameArt.Ui;

        // A rival lies across the way; the player's snake comes up into its body.
        var rival = Path(new Vector2(-380f, 60f), new Vector2(140f, 90f), 22, 1f, 26f);
        // One full wave crosses its base line at the middle, here (−120, 75); the player's path
        // ends just below it and the cross at (−116, 58) marks the contact, so these numbers have
        // to move together.
        Snake(stage, "Rival", 4, rival, 52f, static _ => 1f, glow: false);
        var player = Path(new Vector2(-240f, -210f), new Vector2(-120f, 14f), 10, 0.6f, 22f);
        Snake(stage, "Player", 0, player, 50f, static _ => 1f, glow: false);
        Art(stage, "BodyHit", ui.Close, new Vector2(-116f, 58f), new Vector2(74f, 74f), Color.White);
        Caption(stage, "BodyCaption", "BODY", new Vector2(-210f, 10f), 30f, Palette.Danger);

        // The arena's border on the right, and a head that reached it.
        var wall = Ui.CreateImage(stage, "Wall", new Color(1f, 0.36f, 0.4f, 0.55f));
        wall.raycastTarget = false;
        wall.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(28f, StageHeight));
        // Half a wave brings the sine back to 0 at the end, so the last point is (352, −70). Snake
        // then pushes the head about 20 further along, close to the cross at x 372.
        var runner = Path(new Vector2(170f, -190f), new Vector2(352f, -70f), 9, 0.5f, 18f);
        Snake(stage, "Runner", 3, runner, 46f, static _ => 1f, glow: false);
        Art(stage, "WallHit", ui.Close, new Vector2(372f, -40f), new Vector2(70f, 70f), Color.White);
        Caption(stage, "WallCaption", "WALL", new Vector2(330f, 40f), 30f, Palette.Danger);
    }

    private static void BoostersStage(RectTransform stage)
    {
        var ui = GameArt.Ui;
        const float spacing = 205f;
        for (var i = 0; i < ui.Boosters.Count; i++)
        {
            // The picture index doubles as the enum value, so ui.Boosters has to be in the order
            // of BoosterTypes for name and colour to match the picture.
            var type = (BoosterTypes)i;
            var x = (i - ((ui.Boosters.Count - 1) / 2f)) * spacing;
            Art(stage, "Booster" + i, ui.Boosters[i], new Vector2(x, 114f), new Vector2(136f, 136f), Color.White);
            var name = Ui.CreateText(stage, "BoosterName" + i, BoosterInfo.Name(type), 28f, BoosterInfo.Colour(type), TextAnchor.UpperCenter);
            name.bold = true;
            name.wrapping = true;
            name.lineSpacing = 0.95f;
            name.rectTransform.Place(Centre, new Vector2(x, 4f), new Vector2(190f, 76f));
        }

        // The five modes as the menu's chips show them, on two rows.
        var modes = GameModeCatalog.All;
        // widths and rowOf are indexed by mode number and hold five entries each; a mode added to
        // the catalog needs one in both, or rowOf[m] throws.
        float[] widths = [176f, 186f, 164f, 164f, 266f];
        var rowOf = new[] { 0, 0, 0, 1, 1 };
        for (var row = 0; row < 2; row++)
        {
            var members = Enumerable.Range(0, modes.Count).Where(m => rowOf[m] == row).ToArray();
            const float gap = 16f;
            // Left edge of a centred row. Row 0: 176 + 186 + 164 + 2 × 16 = 558, so x starts at
            // −279 and the chips centre on −191, 6 and 197.
            var x = -(members.Sum(m => widths[m]) + (gap * (members.Length - 1))) / 2f;
            foreach (var m in members)
            {
                var chip = Ui.CreateImage(stage, "Mode" + m, Color.White, MenuArt.ChipIdle);
                chip.raycastTarget = false;
                chip.rectTransform.Place(Centre, new Vector2(x + (widths[m] / 2f), row == 0 ? -86f : -170f), new Vector2(widths[m], 70f));
                var name = Ui.CreateText(chip.rectTransform, "Name", modes[m].Name.ToUpperInvariant(), 26f, modes[m].Accent);
                name.bold = true;
                name.wrapping = false;
                name.rectTransform.Stretch(6f, 4f, 6f, 2f);
                x += widths[m] + gap;
            }
        }
    }

    /// <summary><paramref name="count"/> points from tail to head, bending <paramref name="waves"/> times by <paramref name="amplitude"/>.</summary>
    private static Vector2[] Path(Vector2 tail, Vector2 head, int count, float waves, float amplitude)
    {
        // Tail and head must differ, or normalizing a zero vector gives NaN, and count must be at
        // least 2 because the loop divides by count − 1.
        var dir = Vector2.Normalize(head - tail);
        var normal = new Vector2(-dir.Y, dir.X);
        var points = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)(count - 1);
            // The sine is 0 at the tail, so the path starts exactly there, but it ends on head
            // only when waves is a multiple of 0.5. With 0.9 waves and amplitude 40 the last point
            // lies sin(1.8π) × 40 ≈ −23.5 to the side.
            points[i] = Vector2.Lerp(tail, head, t) + (normal * MathF.Sin(t * MathF.PI * 2f * waves) * amplitude);
        }

        return points;
    }

    /// <summary>A resting snake along <paramref name="points"/> (tail first), its head facing along the last bend.</summary>
    private static void Snake(RectTransform stage, string name, int skin, Vector2[] points, float size, Func<int, float> alphaOf, bool glow)
    {
        var skins = GameArt.Skins;
        // Lets a scene ask for a skin number beyond the loaded set and still draw, using the last
        // one; at least one skin has to exist, as Math.Clamp throws when the upper bound is −1.
        skin = Math.Clamp(skin, 0, skins.Count - 1);
        var holder = Ui.Create(name, stage);
        holder.Place(Centre, Vector2.Zero, Vector2.Zero);
        // The size passed in means the disc, while the picture is the whole frame, so the picture
        // is enlarged by frame over disc. The cast forces float division.
        var bodyScale = ArtSizes.BodyFrame / (float)ArtSizes.BodyDisc;
        for (var i = 0; i < points.Length; i++)
        {
            var s = size * (0.74f + (0.26f * i / (points.Length - 1f)));
            Art(holder, "Segment" + i, skins.Bodies[skin], points[i], new Vector2(s * bodyScale, s * bodyScale), new Color(1f, 1f, 1f, alphaOf(i)));
        }

        var facing = Vector2.Normalize(points[^1] - points[^2]);
        var headAt = points[^1] + (facing * size * 0.45f);
        var headSize = size * 1.05f * ArtSizes.HeadFrame / ArtSizes.HeadLength;
        if (glow)
        {
            Art(holder, "Glow", GameArt.Ui.BoostGlow, headAt, new Vector2(headSize * 1.5f, headSize * 1.5f), new Color(0.55f, 1f, 0.6f, 0.9f));
        }

        var head = Art(holder, "Head", skins.Heads[skin], headAt, new Vector2(headSize, headSize), Color.White);
        // Atan2 gives radians and RotationZ takes degrees; a snake heading right needs no turn,
        // and one heading straight up gets 90.
        head.localRotation = VectorMath.RotationZ(MathF.Atan2(facing.Y, facing.X) * 180f / MathF.PI);
        if (GameArt.Parts.Eyes.Count > 0)
        {
            var eyes = Ui.CreateImage(head, "Eyes", Color.White, GameArt.Parts.Eyes[0]);
            eyes.raycastTarget = false;
            eyes.rectTransform.Stretch();
        }
    }

    /// <summary>
    /// Position counts from the parent's centre, and size is the box the picture is fitted into
    /// without distortion. Raycasts are off so that pictures do not take presses.
    /// </summary>
    private static RectTransform Art(RectTransform parent, string name, Sprite sprite, Vector2 position, Vector2 size, Color colour)
    {
        var image = Ui.CreateImage(parent, name, colour, sprite);
        image.raycastTarget = false;
        image.preserveAspect = true;
        image.rectTransform.Place(Centre, position, size);
        return image.rectTransform;
    }

    private static void Caption(RectTransform parent, string name, string text, Vector2 position, float size, Color colour)
    {
        var label = Ui.CreateText(parent, name, text, size, colour);
        label.bold = true;
        label.wrapping = false;
        label.rectTransform.Place(Centre, position, new Vector2(420f, size * 1.5f));
    }
}

/*
 * Builds the match's on-screen display and wires it to components that already exist. BuildHud
 * makes one canvas, stores the score, enemy and clock labels on the GameController for it to
 * update, then calls one builder per remaining part. The joystick is linked to both the controller
 * and the steering component, while the boost button and the loading panel get controllers of
 * their own. The game-over panel comes last, and its root goes to the controller.
 */
using System.Numerics;

namespace QuilloxOnline;

internal static partial class GameScene
{
    private static void BuildHud(GameController controller, JoystickPositionController steering)
    {
        var canvas = SceneKit.Canvas("HUD", 10);
        var root = canvas.rectTransform;
        var ui = GameArt.Ui;

        // Score (top left) and, in the elimination mode, the enemies left in its place.
        var scoreGroup = Ui.CreateImage(root, "ScoreGroup", Palette.Glass, ui.Panel);
        scoreGroup.rectTransform.Place(new Vector2(0f, 1f), new Vector2(36f, -150f), new Vector2(330f, 130f));
        Ui.CreateText(scoreGroup.rectTransform, "Caption", "SCORE", 34f, Palette.Muted).rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(300f, 44f));
        controller.ingameScoreUI = Ui.CreateText(scoreGroup.rectTransform, "Score", "0", 60f, Palette.Text);
        controller.ingameScoreUI.bold = true;
        controller.ingameScoreUI.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(300f, 72f));
        controller.scoreGroup = scoreGroup.gameObject;

        // Has the same place and size as the score group, and both are left active here, so the
        // controller has to hide one of them. Move or resize the two together.
        var eliminationGroup = Ui.CreateImage(root, "EliminationGroup", Palette.Glass, ui.Panel);
        eliminationGroup.rectTransform.Place(new Vector2(0f, 1f), new Vector2(36f, -150f), new Vector2(330f, 130f));
        Ui.CreateText(eliminationGroup.rectTransform, "Caption", "ENEMIES LEFT", 30f, Palette.Muted).rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(300f, 44f));
        controller.remainingEnemiesUI = Ui.CreateText(eliminationGroup.rectTransform, "Remaining", "0", 60f, Palette.Danger);
        controller.remainingEnemiesUI.bold = true;
        controller.remainingEnemiesUI.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(300f, 72f));
        controller.eliminationGroup = eliminationGroup.gameObject;

        // The clock, top centre, narrow enough to leave a gap before the leaderboard on the right.
        var clock = Ui.CreateImage(root, "Clock", Palette.Glass, ui.Panel);
        clock.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(240f, 96f));
        controller.ingameTimerUI = Ui.CreateText(clock.rectTransform, "Time", "00:00", 60f, Palette.Text);
        controller.ingameTimerUI.bold = true;
        controller.ingameTimerUI.rectTransform.Stretch();

        BuildJoystick(root, controller, steering);
        BuildBoostButton(root);
        BuildBoosterBar(root);
        // The two full-screen panels are built after the HUD parts they are meant to cover, as
        // siblings on the same canvas; add a new HUD part before them.
        BuildLoadingPanel(root);
        controller.gameoverPanel = BuildGameoverPanel(root);
    }

    private static void BuildJoystick(RectTransform root, GameController controller, JoystickPositionController steering)
    {
        var ui = GameArt.Ui;

        // The touch area: the lower two thirds of the screen, left of the boost button.
        var area = Ui.CreateImage(root, "JoystickArea", Color.Clear);
        // At 1080 × 1920 the area is 777.6 × 1267.2 units. The zero offsets below make the
        // rectangle match these fractions exactly.
        area.rectTransform.SetAnchors(Vector2.Zero, new Vector2(0.72f, 0.66f));
        area.rectTransform.offsetMin = Vector2.Zero;
        area.rectTransform.offsetMax = Vector2.Zero;
        var joystick = area.gameObject.AddComponent<IngameJoystick>();

        var background = Ui.CreateImage(area.rectTransform, "Base", new Color(1f, 1f, 1f, 0.85f), ui.JoystickBase);
        // The base and the knob let touches through, so a drag that starts on them still reaches
        // the invisible area, where the joystick component sits.
        background.raycastTarget = false;
        background.rectTransform.Place(Vector2.Zero, new Vector2(260f, 260f), new Vector2(300f, 300f));
        var knob = Ui.CreateImage(background.rectTransform, "Knob", Color.White, ui.JoystickKnob);
        knob.raycastTarget = false;
        // Centred on the 300-unit base, the 140-unit knob can move (300 - 140) / 2 = 80 units
        // before its edge meets the base's edge.
        knob.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(140f, 140f));

        // These references are still unset while AddComponent runs, so the joystick cannot rely on
        // them at that moment.
        joystick.background = background.rectTransform;
        joystick.handle = knob.rectTransform;
        steering.ingameJoystick = joystick;
        // The controller gets the whole area, so switching it off removes the touch surface
        // together with the drawing.
        controller.joystickController = area.gameObject;
    }

    private static void BuildBoostButton(RectTransform root)
    {
        var ui = GameArt.Ui;
        var button = Ui.CreateImage(root, "BoostButton", new Color(1f, 1f, 1f, 0.92f), ui.JoystickBase);
        // On a 1080-unit canvas the button starts at 1080 - 60 - 230 = 790, about 12 units right
        // of the joystick area. The area scales with the width and the button does not, so below
        // about 1036 units they would overlap.
        button.rectTransform.Place(new Vector2(1f, 0f), new Vector2(-60f, 90f), new Vector2(230f, 230f));
        // No click callback is wired, since boosting is a hold; this component on the button's own
        // object ties it to the game.
        button.gameObject.AddComponent<SpeedBoostController>();
        var icon = Ui.CreateImage(button.rectTransform, "Icon", Color.White, ui.ExtraSpeed);
        icon.raycastTarget = false;
        icon.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 14f), new Vector2(110f, 110f));
        var label = Ui.CreateText(button.rectTransform, "Label", "BOOST", 34f, Palette.Text);
        label.bold = true;
        label.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(200f, 44f));
    }

    private static void BuildLoadingPanel(RectTransform root)
    {
        var panel = Ui.CreateImage(root, "LoadingPanel", Palette.Veil);
        panel.rectTransform.Stretch();
        var title = Ui.CreateText(panel.rectTransform, "Title", "Get ready!", 110f, Palette.Accent);
        title.bold = true;
        title.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 80f), new Vector2(1000f, 160f));
        var hint = Ui.CreateText(panel.rectTransform, "Hint", "Eat to grow · hold to boost · avoid heads and walls", 40f, Palette.Muted);
        hint.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(1000f, 60f));

        var animator = panel.gameObject.AddComponent<Animator>();
        // The panel fades out over half a second while the title grows by a quarter. The title's
        // track finds its object by name, so renaming "Title" above breaks it.
        animator.AddState(new AnimationClip("HideLoadingPanel", 0.5f)
            .Alpha(string.Empty, new Keyframe<float>(0f, 1f), new Keyframe<float>(0.5f, 0f, Ease.InOutSine))
            .Scale("Title", new Keyframe<Vector3>(0f, Vector3.One), new Keyframe<Vector3>(0.5f, new Vector3(1.25f, 1.25f, 1f), Ease.OutQuad)));

        // Lives on an object of its own, so switching the panel off does not switch off its
        // controller as well.
        var loading = new GameObject("IntroLoadingController").AddComponent<IntroLoadingController>();
        loading.loadingPanel = panel.gameObject;
    }
}

/*
 * Opens a scene in a headless game, resizes it through the Windows list and measures the layout
 * after every step. Open brings the scene, and a panel over it if one is named, to its settled
 * state; SetWindow turns a window size into the picture size; Check does the measuring. Elements
 * are reduced to rectangles by ScreenRect and clipped by their masks in Visible, then compared by
 * Inside and Overlap with half a pixel of tolerance. The safe-area test follows the same path but
 * compares the controls with a smaller rectangle.
 */
using System.Numerics;
using QuilloxOnline;
using Wrizzle.Tournara;

namespace Wrizzle.Game.Tests.display;

/// <summary>
/// Every scene a player meets, built at one window size and then resized through narrow, tall, wide and
/// extreme windows while it stays open: each control and each label lies inside the picture, and the panels
/// that share an edge of the screen do not cover one another.
/// </summary>
public sealed class EveryScreenFitsTests
{
    /// <summary>Window sizes as the player drags them; the host shows a portrait picture at most 9:16 wide inside.</summary>
    private static readonly (int Width, int Height)[] Windows =
    [
        (420, 1000), // narrower than 9:16
        (540, 1300), // taller still
        (1200, 500), // landscape: a 281 × 500 picture between margins
        (360, 640), // the smallest window, exactly 9:16
        (10_000, 300), // a strip: a 169 × 300 picture
        (540, 960),
        (2400, 2000),
    ];

    /// <summary>Panels that must not cover one another, by scene.</summary>
    private static readonly Dictionary<string, string[]> Apart = new()
    {
        ["Menu"] = ["ProfileButton", "HelpButton", "SettingsButton", "AudioButton", "Subtitle", "PlayerCard", "ModeChip0", "ModeChip1", "ModeChip2", "ModeChip3", "ModeChip4", "PlayButton", "SkinsButton", "WheelButton", "BoosterShopButton"],
        ["BoosterShop"] = ["BackButton", "Title", "Balance", "Hint", "Entry-Unzoom", "Entry-Magnet", "Entry-ScoreMultiplier", "Entry-ExtraSpeed", "Footer"],
        ["Skins"] = ["SceneBackButton", "Title", "CoinPill", "PreviewStage", "SkinsTab", "CustomizeTab", "FoodTab", "PitTab"],
        ["Game"] = ["ScoreGroup", "EliminationGroup", "Clock", "Leaderboard", "IngameBoosters", "BoostButton", "Base"],
        ["TournaraLobby"] = ["Header", "Body"],
        ["TournaraResults"] = ["Header", "PlaceCard", "Standings", "Continue"],
    };

    public static TheoryData<string, int, int> Scenes()
    {
        // Six scenes and six opened panels at two starting sizes make 24 cases. The starting size
        // matters because a layout computed once while building could fit there and fail after a
        // resize.
        var data = new TheoryData<string, int, int>();
        // A scene, or a scene with one of its panels open over it.
        foreach (var scene in Apart.Keys.Concat(["Menu/Help", "Menu/Settings", "Menu/Wheel", "Menu/Profile", "Menu/Modes", "Game/Gameover"]))
        {
            data.Add(scene, 540, 960);
            data.Add(scene, 420, 1000);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void EverySceneFitsEveryWindowAndRefitsWhenResized(string scene, int builtWidth, int builtHeight)
    {
        using var g = new GameHost();
        g.Store.SetInt("TutorialIsShown", 1);
        SetWindow(g, builtWidth, builtHeight);
        Open(g, scene);
        Check(g, scene, builtWidth, builtHeight);

        foreach (var (w, h) in Windows)
        {
            SetWindow(g, w, h);
            // The layout gets a few frames to follow the new size before it is measured.
            g.Host.RunFrames(3);
            Check(g, scene, w, h);
        }
    }

    /// <summary>
    /// A phone's cut-outs on the skins, whose column keeps to the safe area: a notch band at the top and a
    /// gesture bar at the bottom, taken from each new window size, keep every control clear of them.
    /// </summary>
    [Fact]
    public void TheSkinsKeepClearOfTheSafeAreaAsItFollowsEveryResize()
    {
        using var g = new GameHost();
        SetWindow(g, 540, 960);
        Open(g, "Skins");
        foreach (var (w, h) in Windows)
        {
            SetWindow(g, w, h);
            // The safe area is taken from the picture that SetWindow produced, not from the
            // window, which may be far wider.
            var (sw, sh) = (g.Engine.Screen.width, g.Engine.Screen.height);
            // Three per cent is kept free at the bottom and six at the top. For a 540 × 960
            // picture the safe area runs from 28.8 to 902.4, which leaves 57.6 above it.
            var safe = new Rect(0f, sh * 0.03f, sw, sh * 0.91f);
            g.Engine.Screen.SetSafeArea(safe);
            g.Host.RunFrames(2);
            var live = Object.FindObjectsOfType<Selectable>().Where(c => c.isActiveAndEnabled && c.IsInteractable()).Select(c => c.GetComponent<RectTransform>()!).ToList();
            // Without a single control the loop below would pass without checking anything.
            Assert.NotEmpty(live);
            foreach (var rt in live)
            {
                if (Visible(rt) is { } box)
                {
                    Assert.True(Inside(box, safe), $"Skins in a {w} × {h} window: '{Path(rt)}' at {Describe(box)} lies outside the safe area {Describe(safe)}");
                }
            }
        }
    }

    private static void Open(GameHost g, string scene)
    {
        // Init has to come first: a menu opened without it goes back to Init.
        g.Host.Boot("Init");
        g.Host.Frame();
        switch (scene)
        {
            // The lobby and the results are screens of the platform, opened through its calls on
            // top of the menu, so they cannot be loaded by scene name.
            case "TournaraLobby":
                SceneManager.LoadScene("Menu");
                g.Host.RunFrames(5);
                g.Platform.LaunchPlatform();
                break;
            case "TournaraResults":
                SceneManager.LoadScene("Menu");
                g.Host.RunFrames(5);
                g.Platform.BeginMatch(TournaraTournaments.Practice, 5UL);
                var answered = false;
                // Both callbacks end the wait, so the results open once the submission has been
                // answered either way.
                g.Platform.SubmitScore(40, () => answered = true, _ => answered = true);
                Assert.True(g.Host.RunUntil(() => answered, 2000));
                g.Platform.ShowResults(40);
                break;
            default:
                SceneManager.LoadScene(scene.Split('/')[0]);
                break;
        }

        // The menu's intro and the match's loading cover play out first.
        g.Host.RunSeconds(4f);
        // A platform screen takes precedence over the scene beneath it; ActiveScreen is null when
        // none is open, and then the scene name is compared.
        Assert.Equal(scene.Split('/')[0], g.Platform.ActiveScreen ?? g.ActiveScene);
        // There may be no MenuManager outside the menu. That is harmless here, because a switch
        // arm is evaluated only when it matches and the arms that use menu belong to Menu cases.
        var menu = Object.FindObjectOfType<MenuManager>();
        (Action Open, string Panel)? panel = scene switch
        {
            "Menu/Help" => (menu!.DisplayHelpPanel, "HelpPanel"),
            "Menu/Settings" => (menu!.DisplaySettingsPanel, "SettingsPanel"),
            "Menu/Wheel" => (menu!.DisplayWheelOfFortunePanel, "WofPanel"),
            "Menu/Profile" => (menu!.DisplayPlayerProfilePanel, "ProfilePanel"),
            "Menu/Modes" => (menu!.OpenModeSelectionPanel, "ModeSelectionPanel"),
            "Game/Gameover" => (() => GameController.mainPlayerObject!.GetComponent<PlayerController>()!.Die(), "GameoverPanel"),
            _ => null,
        };
        if (panel is { } p)
        {
            p.Open();
            // Time for the panel to appear; for Gameover it also covers what follows the player's
            // death.
            g.Host.RunSeconds(3f);
            Assert.True(GameObject.Find(p.Panel) is { activeInHierarchy: true }, $"{p.Panel} did not open");
        }
    }

    private static void SetWindow(GameHost g, int windowWidth, int windowHeight)
    {
        // The engine receives the size of the picture and knows nothing of the margins. A 2400 ×
        // 2000 window, for example, gives a picture 2000 high and 2000 × 9/16 = 1125 wide.
        var picture = Letterbox.Fit(windowWidth, windowHeight);
        g.Engine.Screen.SetSize(picture.Width, picture.Height);
    }

    private static void Check(GameHost g, string scene, int windowWidth, int windowHeight)
    {
        var screen = new Rect(0f, 0f, g.Engine.Screen.width, g.Engine.Screen.height);
        var where = $"{scene} in a {windowWidth} × {windowHeight} window ({screen.Width:F0} × {screen.Height:F0} picture)";

        // Disabled controls are left out here, and empty or fully transparent labels on the next
        // line, since the player cannot use or see them.
        var live = Object.FindObjectsOfType<Selectable>().Where(s => s.isActiveAndEnabled && s.IsInteractable()).Select(s => s.GetComponent<RectTransform>()!);
        var labels = Object.FindObjectsOfType<Text>().Where(t => t.isActiveAndEnabled && t.text.Length > 0 && t.color.A > 0f).Select(t => t.rectTransform);
        var checkedAny = false;
        foreach (var rt in live.Concat(labels))
        {
            // Entirely masked elements, such as cards scrolled out of a list, may lie outside the
            // picture.
            if (Visible(rt) is not { } box)
            {
                continue;
            }

            checkedAny = true;
            Assert.True(Inside(box, screen), $"{where}: '{Path(rt)}' at {Describe(box)} leaves the picture");
        }

        // Guards against a scene that failed to appear, or whose elements are all masked, passing
        // for lack of anything to measure.
        Assert.True(checkedAny, $"{where}: nothing live");

        // Named panels that are absent or inactive are dropped, so a misspelt or renamed entry in
        // Apart goes unnoticed as long as two others are found. With a panel open over the scene,
        // the list is still that of the scene beneath.
        var panels = Apart[scene.Split('/')[0]]
            .Select(name => (name, box: Object.FindObjectsOfType<RectTransform>().FirstOrDefault(r => r.name == name && r.gameObject.activeInHierarchy)))
            .Where(p => p.box is not null)
            .Select(p => (p.name, box: ScreenRect(p.box!)))
            .ToList();
        // With fewer than two panels there would be no pair to compare below.
        Assert.True(panels.Count >= 2, $"{where}: only {panels.Count} of the named panels are up");
        foreach (var (name, box) in panels)
        {
            Assert.True(Inside(box, screen), $"{where}: '{name}' at {Describe(box)} leaves the picture");
        }

        for (var i = 0; i < panels.Count; i++)
        {
            // Starting at i + 1 compares each pair once and never a panel with itself.
            for (var j = i + 1; j < panels.Count; j++)
            {
                Assert.False(Overlap(panels[i].box, panels[j].box), $"{where}: '{panels[i].name}' {Describe(panels[i].box)} covers '{panels[j].name}' {Describe(panels[j].box)}");
            }
        }
    }

    /// <summary>The part of the element its masks let through, or null when they hide it all (a scrolled-away card).</summary>
    private static Rect? Visible(RectTransform rt)
    {
        var box = ScreenRect(rt);
        // The walk starts at the parent, so a mask on the element itself does not clip it.
        for (var t = rt.parent; t is not null; t = t.parent)
        {
            if (t.gameObject.GetComponent<RectMask2D>() is { enabled: true } && t is RectTransform mask)
            {
                var m = ScreenRect(mask);
                var xMin = MathF.Max(box.XMin, m.XMin);
                var yMin = MathF.Max(box.YMin, m.YMin);
                var xMax = MathF.Min(box.XMin + box.Width, m.XMin + m.Width);
                var yMax = MathF.Min(box.YMin + box.Height, m.YMin + m.Height);
                // Touching edges count as hidden: a box from 0 to 100 against a mask from 100 to
                // 200 gives xMin = xMax = 100 and so null.
                if (xMax <= xMin || yMax <= yMin)
                {
                    return null;
                }

                // The clipped box is carried upwards, so nested masks narrow it step by step.
                box = new Rect(xMin, yMin, xMax - xMin, yMax - yMin);
            }
        }

        return box;
    }

    private static Rect ScreenRect(RectTransform rt)
    {
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        // Corners 0 and 2 are diagonal opposites. Taking the minimum and maximum keeps width and
        // height from going negative when an element is mirrored by its scale.
        var min = Vector3.Min(corners[0], corners[2]);
        var max = Vector3.Max(corners[0], corners[2]);
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    // Half a pixel of rounding either way.
    private static bool Inside(Rect box, Rect screen) =>
        box.XMin >= screen.XMin - 0.5f && box.YMin >= screen.YMin - 0.5f
        && box.XMin + box.Width <= screen.XMin + screen.Width + 0.5f && box.YMin + box.Height <= screen.YMin + screen.Height + 0.5f;

    /// <summary>
    /// Panels may touch or overlap by up to half a pixel. If a ends at 100, a b starting at 99.6
    /// passes, since 100.1 is not below 100, while one starting at 99 counts as covering if the
    /// heights overlap too.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.XMin + 0.5f < b.XMin + b.Width && b.XMin + 0.5f < a.XMin + a.Width
        && a.YMin + 0.5f < b.YMin + b.Height && b.YMin + 0.5f < a.YMin + a.Height;

    private static string Describe(Rect r) => $"({r.XMin:F0}, {r.YMin:F0}) {r.Width:F0} × {r.Height:F0}";

    /// <summary>
    /// Climbs until a parent is missing or is not a RectTransform, giving names from the outermost
    /// inwards, such as Canvas/Panel/Button, so that a failure points to one element among many
    /// with the same name.
    /// </summary>
    private static string Path(RectTransform rt) => rt.parent is RectTransform p ? Path(p) + "/" + rt.name : rt.name;
}

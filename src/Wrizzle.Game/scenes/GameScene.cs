using System.Numerics;

namespace QuilloxOnline;

/// <summary>The "Game" scene: one match on the field from −93 to 93 on both axes.</summary>
internal static partial class GameScene
{
    public const string Name = "Game";

    /// <summary>
    /// Half-height of the view before the portrait adjustment and growth (world units). Portrait 9:16 makes it
    /// about 35 (39 × 70 units, 8 % of the field): measured with the feel bench, enough to show some 30 food
    /// items and two bots on average through a Classic match.
    /// </summary>
    public const float BaseViewSize = 11f;

    public static void Build()
    {
        ReplayTheater.MatchSceneBuilding();
        new GameObject("InitLoader").AddComponent<InitLoader>();
        WarnOfUnknownMode(WatchedMatch.GameModeID);
        var skins = new GameObject("SkinManager").AddComponent<SkinManager>();
        skins.LoadCatalogue();
        BuildFloor(skins);
        BuildBorders();
        var rig = BuildCamera();

        var controllerObject = new GameObject("GameController");
        var spawner = controllerObject.AddComponent<NetworkPlayerSpawner>();
        spawner.snakeHeadTemplate = SnakeTemplates.Head<PlayerController>("PlayerSnake", "PlayerHead", "PlayerBody");
        var controller = controllerObject.AddComponent<GameController>();
        controllerObject.AddComponent<QuickRestartKey>();
        controllerObject.AddComponent<MatchFocusPause>();
        new GameObject("BoostersController").AddComponent<BoostersController>();
        new GameObject("ReplayRecorder").AddComponent<ReplayRecorder>();

        var steering = new GameObject("JoystickPositionController") { tag = "JoystickPositionController" };
        var steeringPoint = steering.AddComponent<JoystickPositionController>();

        ArenaSceneParts.Build(rig);
        BuildHud(controller, steeringPoint);
        if (ReplayTheater.Watching is { } watched)
        {
            ReplayTheaterControls.Build(watched);
        }
    }

    // The match controller gives an unknown mode the default settings; say so once rather than never.
    private static void WarnOfUnknownMode(int mode)
    {
        if (!GameModeCatalog.IsKnown(mode) && BadValueLog.IsNew("GameModeID", mode))
        {
            Debug.LogWarning(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Game mode {mode} is unknown; the match runs with the default mode's settings."));
        }
    }

    private static void BuildFloor(SkinManager skins)
    {
        var floor = new GameObject("GameBG");
        floor.transform.position = new Vector3(0f, 0f, 5f);
        var r = floor.AddComponent<SpriteRenderer>();
        r.sortingOrder = SortingOrders.Floor;
        var span = GameController.maximumFieldX - GameController.minimumFieldX + 8f;
        r.size = new Vector2(span, span);
        r.tileSize = new Vector2(8f, 8f);
        skins.gameBG = r;
    }

    private static void BuildBorders()
    {
        var min = GameController.minimumFieldX;
        var max = GameController.maximumFieldX;
        const float thickness = 2f;
        var length = max - min + (thickness * 2f);
        var glow = Sprite.Solid("BorderGlow", new Color(1f, 0.25f, 0.35f, 0.55f));
        Wall("Border-Left", new Vector2(min - (thickness / 2f), 0f), new Vector2(thickness, length));
        Wall("Border-Right", new Vector2(max + (thickness / 2f), 0f), new Vector2(thickness, length));
        Wall("Border-Bottom", new Vector2(0f, min - (thickness / 2f)), new Vector2(length, thickness));
        Wall("Border-Top", new Vector2(0f, max + (thickness / 2f)), new Vector2(length, thickness));

        void Wall(string name, Vector2 at, Vector2 size)
        {
            // On the snake layer: the bots' sensors look there, and nothing else on it reacts to a wall.
            var go = new GameObject(name) { tag = "Border", layer = LayerMask.Snake };
            go.transform.position = new Vector3(at, 0f);
            go.AddComponent<BoxCollider>().size = new Vector3(size, 1f);
            var r = go.AddComponent<SpriteRenderer>();
            r.sprite = glow;
            r.size = size;
            r.sortingOrder = SortingOrders.Border;
        }
    }

    private static GameObject BuildCamera()
    {
        var rig = new GameObject("CameraRig");
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        cameraObject.transform.SetParent(rig.transform, false);
        cameraObject.transform.localPosition = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.orthographicSize = BaseViewSize;
        camera.backgroundColor = new Color(0.03f, 0.035f, 0.06f);
        cameraObject.AddComponent<CameraShaker>();
        rig.AddComponent<CameraController>();
        return rig;
    }
}

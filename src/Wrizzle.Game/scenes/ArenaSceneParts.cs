using System.Numerics;

namespace QuilloxOnline;

/// <summary>
/// The arena's population in the "Game" scene: the food spawner with its food template, the particle effects,
/// the bot spawner with the bot, probe and target-marker templates, the nickname labels, and the live
/// leaderboard (its own canvas, under the HUD) with the leader's crown.
/// </summary>
internal static class ArenaSceneParts
{
    /// <summary>Where a bot's sensors sit on its head (local units, inside the head's own volume).</summary>
    private const float SensorOffset = 0.3f;

    /// <summary>
    /// A bot's ray sensors, mirrored to both sides: angle from the head's facing (degrees) and length (world
    /// units). Long ahead, shorter to the flanks, where they catch a head closing in from beside (two bots
    /// heading for the same food used to meet head to head there); a far flank sighting is no threat.
    /// </summary>
    private static readonly (float Degrees, float Depth)[] SensorFan = [(0f, 6.5f), (25f, 6.5f), (50f, 4.5f), (80f, 3f)];

    /// <summary>Height of a name label's letters (world units): about 15 px in the wide match view at 540 × 960.</summary>
    private const float NicknameSize = 1.1f;

    // Leaderboard, canvas units of the 1080 × 1920 reference.
    // With the 24-unit margin its left edge stays 24 units right of the 240-wide clock at the top centre.
    private const float BoardWidth = 372f;
    private const float RowHeight = 40f;
    private const float BoardHeader = 52f;
    private const float BoardPadding = 12f;
    private const float RowFont = 30f;

    private static readonly Color[] TierColors =
    [
        new(1f, 0.84f, 0.25f),
        new(0.82f, 0.87f, 0.95f),
        new(0.94f, 0.6f, 0.36f),
    ];

    private static readonly Color RowColor = new(0.86f, 0.9f, 1f);

    public static void Build(GameObject cameraRig)
    {
        _ = cameraRig;
        var foods = new GameObject("Foods");
        var foodSpawner = new GameObject("FoodSpawner").AddComponent<FoodSpawner>();
        foodSpawner.availableFoods = [FoodTemplate()];
        foodSpawner.foodsParent = foods;

        var particles = new GameObject("FBParticleManager").AddComponent<FBParticleManager>();
        particles.availableParticles = ParticleTemplates();

        var names = new GameObject("NicknameGenerator").AddComponent<NicknameGenerator>();
        names.stickyNameTemplate = NicknameTemplate();
        names.nicknameParent = new GameObject("Nicknames");

        var bots = new GameObject("BotSpawner").AddComponent<BotSpawner>();
        bots.botTemplate = BotTemplate();
        bots.collisionChecker = new Template("SpawnLocation", go => go.AddComponent<CollisionChecker>());
        bots.spawnLocationsParent = new GameObject("SpawnLocations");

        BuildLeaderboard();
        BuildCrown();
    }

    /// <summary>One object: trigger, icon (pulsing by its drawn size), controller; the streak is lent while the item is eaten.</summary>
    private static Template FoodTemplate() => new("Food", go =>
    {
        go.tag = "Food";
        go.layer = LayerMask.Food;
        go.AddComponent<SphereCollider>().radius = FoodController.TemplateRadius;
        var icon = go.AddComponent<SpriteRenderer>();
        icon.sortingOrder = SortingOrders.Food;
        icon.size = Vector2.One;
        var food = go.AddComponent<FoodController>();
        food.availableFoodSkins = GameArt.FoodSkins;
    });

    /// <summary>One template per effect id; id 4 is unused and stays empty.</summary>
    private static Template?[] ParticleTemplates()
    {
        var art = GameArt.Particles;
        var templates = new Template?[art.Ids.Max() + 1];
        foreach (var id in art.Ids)
        {
            templates[id] = ParticleTemplate(art[id]);
        }

        return templates;
    }

    private static Template ParticleTemplate(ParticleLook look) => new("Particle", go =>
    {
        var burst = go.AddComponent<ParticleBurst>();
        burst.effectId = look.Id;
        burst.look = look;
        var sprites = new SpriteRenderer[Math.Max(1, look.Burst)];
        for (var i = 0; i < sprites.Length; i++)
        {
            var r = Child(go, "Bit").AddComponent<SpriteRenderer>();
            r.sprite = look.Sprite;
            r.size = Vector2.One;
            r.sortingOrder = SortingOrders.Particles;
            r.enabled = false;
            sprites[i] = r;
        }

        burst.sprites = sprites;
    });

    /// <summary>A bot: the shared snake head with three ray sensors (the forward one steers) and an empty target marker.</summary>
    private static Template BotTemplate()
    {
        var marker = new Template("BotTarget", static _ => { });
        return SnakeTemplates.Head<BotController>("Bot", "BotHead", "BotBody", bot =>
        {
            bot.botTargetTemplate = marker;
            // Every sensor steers (id 0): a ray that only records would see a wall and let the bot drive on.
            var n = 0;
            foreach (var (degrees, depth) in SensorFan)
            {
                Sensor(bot.gameObject, 0, degrees, "Sensor-" + n++, depth);
                if (degrees != 0f)
                {
                    Sensor(bot.gameObject, 0, -degrees, "Sensor-" + n++, depth);
                }
            }
        });

        static void Sensor(GameObject head, int id, float degrees, string name, float depth)
        {
            var go = Child(head, name);
            go.transform.localRotation = VectorMath.RotationZ(degrees);
            go.transform.localPosition = new Vector3(VectorMath.FromAngle(degrees) * SensorOffset, 0f);
            var sensor = go.AddComponent<BotSensorController>();
            sensor.sensorID = id;
            sensor.collisionDepth = depth;
        }
    }

    private static Template NicknameTemplate() => new("Nickname", go =>
    {
        var label = go.AddComponent<TextLabel>();
        label.fontSize = NicknameSize;
        label.color = new Color(1f, 1f, 1f, 0.92f);
        label.outlineColor = new Color(0f, 0f, 0f, 0.75f);
        label.sortingOrder = SortingOrders.Nickname;
        go.AddComponent<NicknameController>().nameUI = label;
    });

    /// <summary>Top right, ten rows of rank, name and size on a glass panel; below the HUD canvas.</summary>
    private static void BuildLeaderboard()
    {
        var canvas = SceneKit.Canvas("LeaderboardCanvas", 9);
        var rows = IngameLeaderboardManager.maxItemsInUiList;
        var height = BoardHeader + (rows * RowHeight) + BoardPadding;
        var panel = Ui.CreateImage(canvas.rectTransform, "Leaderboard", Palette.Glass, GameArt.Ui.Panel);
        panel.raycastTarget = false;
        panel.rectTransform.Place(new Vector2(1f, 1f), new Vector2(-24f, -40f), new Vector2(BoardWidth, height));

        // The rows show the size (segments ever grown), which is not the HUD's score (size gained since the start):
        // the column says so. Not "length": a boost burns segments but never lowers the size.
        var title = Ui.CreateText(panel.rectTransform, "Title", "LEADERBOARD", 26f, Palette.Muted, TextAnchor.MiddleLeft);
        title.bold = true;
        title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(BoardWidth - (2f * BoardPadding), BoardHeader - 12f));
        var column = Ui.CreateText(panel.rectTransform, "Column", "SIZE", 26f, Palette.Muted, TextAnchor.MiddleRight);
        column.bold = true;
        column.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(BoardWidth - (2f * BoardPadding), BoardHeader - 12f));

        var list = Ui.Create("Rows", panel.rectTransform);
        list.Stretch(BoardPadding, BoardPadding, BoardPadding, BoardHeader);
        var layout = list.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.childControlWidth = true;
        layout.childControlHeight = false;
        layout.childForceExpandWidth = true;
        layout.childForceExpandHeight = false;

        var manager = canvas.gameObject.AddComponent<IngameLeaderboardManager>();
        manager.listItemsParent = list.transform;
        manager.listItemTemplate = RowTemplate();
        manager.tierColors = TierColors;
        manager.defaultColor = RowColor;
    }

    private static Template RowTemplate() => new("ListItem", go =>
    {
        go.layer = go.transform.parent?.gameObject.layer ?? 0;
        var rt = go.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(BoardWidth - (2f * BoardPadding), RowHeight);
        var item = go.AddComponent<ListItem>();
        item.rankUI = Column(rt, "Rank", TextAnchor.MiddleRight, 0f, 0.13f);
        item.playerNameUI = Column(rt, "Name", TextAnchor.MiddleLeft, 0.17f, 0.8f);
        item.scoreUI = Column(rt, "Score", TextAnchor.MiddleRight, 0.8f, 1f);
        item.rankUI.bold = true;
        item.scoreUI.bold = true;
        item.Reset();

        static Text Column(RectTransform row, string name, TextAnchor anchor, float from, float to)
        {
            var text = Ui.CreateText(row, name, string.Empty, RowFont, Color.White, anchor);
            text.rectTransform.SetAnchors(new Vector2(from, 0f), new Vector2(to, 1f));
            text.rectTransform.offsetMin = Vector2.Zero;
            text.rectTransform.offsetMax = Vector2.Zero;
            text.wrapping = false;
            text.overflow = TextOverflow.Ellipsis;
            return text;
        }
    });

    /// <summary>The crown floats just above the leader's head; its root follows the head's centre and scale.</summary>
    private static void BuildCrown()
    {
        var crown = new GameObject("Crown");
        crown.transform.position = new Vector3(200f, 200f, 0f);
        var shape = Child(crown, "CrownShape");
        shape.transform.localPosition = new Vector3(0f, 0.95f, 0f);
        var r = shape.AddComponent<SpriteRenderer>();
        r.sprite = GameArt.Ui.Crown;
        r.size = new Vector2(1.1f, 1.1f);
        r.sortingOrder = SortingOrders.Crown;
        crown.AddComponent<CrownController>();
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go;
    }
}

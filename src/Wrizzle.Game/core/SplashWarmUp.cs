using System.Collections;
using Stopwatch = System.Diagnostics.Stopwatch;
using System.Numerics;
using System.Reflection;

namespace QuilloxOnline;

/// <summary>
/// The splash's other job: every picture and text size the menu and the first match draw goes through the
/// real drawing path once, while nobody is looking. A sprite's first draw uploads it and builds its mipmaps
/// (a few milliseconds each on a software renderer, up to 90 for the first of a kind), a text size's first
/// draw rasterises its glyph atlas, and the drawing code's first calls bind the native library; done in the
/// menu's first frame, that was a frame of a quarter second. Here each is drawn once, invisibly small and
/// faint, a few a frame, the number following how long the last frame took.
/// </summary>
public sealed class SplashWarmUp : Behaviour
{
    /// <summary>Canvas font sizes (units at the 1080 × 1920 reference) the menu, lobby and match use, in both faces.</summary>
    private static readonly float[] TextSizes = [26f, 30f, 34f, 38f, 44f, 52f, 60f, 64f, 72f, 84f, 110f];

    /// <summary>The bold sizes the menu's title sweeps through as it pops in, and the largest labels.</summary>
    private static readonly float[] TitleSizes = [140f, 150f, 165f, 180f, 195f, 210f, 230f, 250f, 270f];

    // The splash is a still picture: a slow frame there is not felt, one in the menu is. So the pace is
    // brisk, backing off only when a frame gets long enough to be seen as a hitch.
    private const float SlowFrameSeconds = 0.1f;
    private const int MostPerFrame = 48;
    private const int TextsPerFrame = 2;

    private static readonly Color Faint = new(1f, 1f, 1f, 0.004f);

    private readonly Queue<Sprite> uiSprites = new();
    private readonly Queue<Sprite> worldSprites = new();
    private readonly Queue<(float Size, bool Bold)> texts = new();
    private readonly List<Image> images = new();
    private readonly List<SpriteRenderer> renderers = new();
    private readonly List<Text> labels = new();
    private Task<(List<Sprite> Ui, List<Sprite> World)>? harvest;
    private GameObject? canvas;
    private GameObject? world;
    private int perFrame = 8;

    /// <summary>Everything has been drawn once.</summary>
    public bool Done { get; private set; }

    /// <summary>
    /// Every sprite of the painted catalogues, in two lists: those drawn on canvases and those drawn in the
    /// arena. Skins and parts are both (the menu shows the player's snake as interface).
    /// </summary>
    public static (List<Sprite> Ui, List<Sprite> World) Harvest()
    {
        GameArt.WarmUp();
        var ui = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
        var arena = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
        Collect(GameArt.Ui, 3, ui);

        // The smaller art holders (the menu's, the booster bar's, the platform's screens'): by convention
        // static classes named …Art whose sprites are static properties.
        foreach (var assembly in new[] { typeof(GameArt).Assembly, typeof(Wrizzle.Tournara.ITournaraPlatform).Assembly })
        {
            foreach (var type in assembly.GetTypes())
            {
                if (type == typeof(GameArt) || !type.IsAbstract || !type.IsSealed || !type.Name.EndsWith("Art", StringComparison.Ordinal))
                {
                    continue;
                }

                foreach (var p in type.GetProperties(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
                {
                    if (p.PropertyType == typeof(Sprite) && p.GetIndexParameters().Length == 0)
                    {
                        Collect(p.GetValue(null), 0, ui);
                    }
                }
            }
        }

        Collect(GameArt.Skins, 3, arena);
        Collect(GameArt.Parts, 3, arena);
        Collect(GameArt.Skins, 3, ui);
        Collect(GameArt.Parts, 3, ui);
        Collect(GameArt.FoodSkins, 3, arena);
        Collect(GameArt.PitFloors, 3, arena);
        Collect(GameArt.Particles, 3, arena);
        return ([.. ui], [.. arena]);
    }

    protected override void Start()
    {
        if (GameEngine.Current.Renderer is null)
        {
            // Headless: nothing is drawn, so there is nothing to warm.
            Done = true;
            return;
        }

        harvest = Task.Run(Harvest);
        foreach (var size in TextSizes)
        {
            texts.Enqueue((size, true));
            texts.Enqueue((size, false));
        }

        foreach (var size in TitleSizes)
        {
            texts.Enqueue((size, true));
        }

        StartCoroutine(Run());
    }

    protected override void OnDestroy()
    {
        Clear();
    }

    private static void Collect(object? value, int depth, HashSet<Sprite> into)
    {
        switch (value)
        {
            case null or string:
                return;
            case Sprite s:
                into.Add(s);
                return;
            case IEnumerable list:
                foreach (var item in list)
                {
                    Collect(item, depth, into);
                }

                return;
        }

        if (depth <= 0)
        {
            return;
        }

        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum)
        {
            return;
        }

        foreach (var p in type.GetProperties(BindingFlags.Instance | BindingFlags.Public))
        {
            if (p.GetIndexParameters().Length == 0 && Worth(p.PropertyType))
            {
                Collect(p.GetValue(value), depth - 1, into);
            }
        }

        foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            if (Worth(f.FieldType))
            {
                Collect(f.GetValue(value), depth - 1, into);
            }
        }
    }

    private static bool Worth(Type t) => !t.IsPrimitive && !t.IsEnum && t != typeof(string) && t != typeof(Color) && t != typeof(Vector2) && t != typeof(Vector3) && t != typeof(Vector4);

    private IEnumerator Run()
    {
        var started = Stopwatch.StartNew();
        while (harvest is { IsCompleted: false })
        {
            yield return null;
        }

        if (harvest is not { IsCompletedSuccessfully: true })
        {
            Debug.LogWarning($"Splash warm-up skipped: {harvest?.Exception?.GetBaseException().Message}");
            Done = true;
            yield break;
        }

        var (ui, arena) = harvest.Result;
        var uiCount = ui.Count;
        var textCount = texts.Count;
        var worldCount = arena.Count;
        ui.ForEach(uiSprites.Enqueue);
        arena.ForEach(worldSprites.Enqueue);
        BuildStage();
        while (uiSprites.Count + worldSprites.Count + texts.Count > 0)
        {
            Stage();
            yield return null;

            // The frame just drawn paid for what was staged: fewer next time if it was slow.
            perFrame = Time.unscaledDeltaTime > SlowFrameSeconds ? Math.Max(1, perFrame / 2) : Math.Min(MostPerFrame, perFrame + 2);
        }

        // One more frame with nothing new: the last staged items are drawn before the stage goes.
        yield return null;
        Clear();
        Done = true;
        Debug.Log($"Splash warm-up: {uiCount} interface and {worldCount} arena pictures and {textCount} text sizes drawn once in {started.Elapsed.TotalSeconds:0.00} s.");
    }

    private void BuildStage()
    {
        var c = Ui.CreateCanvas("WarmUpCanvas", -1000, matchWidthOrHeight: 0.5f);
        canvas = c.gameObject;
        world = new GameObject("WarmUpStage");
        var cam = Camera.main;
        world.transform.position = cam is null ? Vector3.Zero : new Vector3(cam.transform.position.X, cam.transform.position.Y, 0f);
    }

    private void Stage()
    {
        if (canvas is null || world is null)
        {
            return;
        }

        var root = canvas.GetComponent<RectTransform>()!;
        var budget = perFrame;
        for (var i = 0; budget > 0 && uiSprites.Count > 0; i++, budget--)
        {
            var image = Slot(images, i, () =>
            {
                var im = Ui.CreateImage(root, "Warm", Faint);
                im.raycastTarget = false;
                im.rectTransform.Place(Vector2.Zero, new Vector2(1f, 1f), new Vector2(2f, 2f));
                return im;
            });
            var sprite = uiSprites.Dequeue();
            image.sprite = sprite;
            image.type = sprite.Border != Vector4.Zero ? ImageType.Sliced : ImageType.Simple;
            image.gameObject.SetActive(true);
        }

        HideFrom(images, perFrame - budget);
        var used = 0;
        for (; budget > 0 && worldSprites.Count > 0; used++, budget--)
        {
            var r = Slot(renderers, used, () =>
            {
                var go = new GameObject("Warm");
                go.transform.SetParent(world.transform, false);
                var sr = go.AddComponent<SpriteRenderer>();
                sr.size = new Vector2(0.001f, 0.001f);
                sr.color = Faint;
                return sr;
            });
            r.sprite = worldSprites.Dequeue();
            r.gameObject.SetActive(true);
        }

        HideFrom(renderers, used);

        // As many text sizes as the drawing side builds atlases in one frame.
        var shown = 0;
        for (; shown < TextsPerFrame && texts.Count > 0; shown++)
        {
            var (size, bold) = texts.Dequeue();
            var label = Slot(labels, shown, () =>
            {
                var t = Ui.CreateText(root, "WarmText", "Ag", 10f, Faint);
                t.rectTransform.Place(Vector2.Zero, new Vector2(1f, 1f), new Vector2(600f, 300f));
                return t;
            });
            label.fontSize = size;
            label.bold = bold;
            label.gameObject.SetActive(true);
        }

        HideFrom(labels, shown);
    }

    private static T Slot<T>(List<T> pool, int index, Func<T> make)
    {
        while (pool.Count <= index)
        {
            pool.Add(make());
        }

        return pool[index];
    }

    private static void HideFrom<T>(List<T> pool, int from)
        where T : Component
    {
        for (var i = from; i < pool.Count; i++)
        {
            pool[i].gameObject.SetActive(false);
        }
    }

    private void Clear()
    {
        if (canvas is not null)
        {
            Destroy(canvas);
            canvas = null;
        }

        if (world is not null)
        {
            Destroy(world);
            world = null;
        }

        images.Clear();
        renderers.Clear();
        labels.Clear();
    }
}

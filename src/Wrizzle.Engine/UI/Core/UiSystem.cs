using System.Numerics;

namespace Wrizzle.Engine;

/// <summary>
/// The UI of one engine. Each frame the engine calls, in order: <see cref="ProcessInput"/> before Update
/// (pointer events go to what was on screen), <see cref="Animate"/> before LateUpdate (animators, tweens,
/// colour fades), and <see cref="UpdateLayout"/> after LateUpdate (layout groups and fitters that were
/// marked, or whose size or children changed). A backend then asks for <see cref="BuildDrawList"/>; a
/// headless run never does and pays nothing for drawing.
/// </summary>
public sealed class UiSystem
{
    private readonly GameEngine engine;
    private readonly List<Canvas> canvases = new();
    private readonly List<EventSystem> eventSystems = new();
    private readonly List<ILayoutWatch> watches = new();
    private readonly List<RectTransform> layoutQueue = new();
    private readonly List<Animator> animators = new();
    private readonly List<Graphic> fading = new();
    private readonly UiDrawListBuilder drawBuilder = new();
    private Font? font;
    private int screenWidth = -1;
    private int screenHeight = -1;
    private int stampCounter;
    private bool creatingEventSystem;

    internal UiSystem(GameEngine engine)
    {
        this.engine = engine;
        Tweens = new TweenRunner();
    }

    /// <summary>The font of texts that set none: DejaVu Sans from the output's content/fonts folder.</summary>
    public Font defaultFont
    {
        get => font ??= Font.Default;
        set => font = value;
    }

    /// <summary>The event system in charge: the first enabled one.</summary>
    public EventSystem? eventSystem => eventSystems.Count > 0 ? eventSystems[0] : null;

    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>The last draw list built; empty until a backend asks for one.</summary>
    public UiDrawList DrawList => drawBuilder.List;

    internal TweenRunner Tweens { get; }

    internal List<Selectable> Selectables { get; } = new();

    internal UiTree Tree { get; } = new();

    /// <summary>Changes on every edit of any rectangle input; cached rectangles revalidate lazily against it.</summary>
    internal int Pass { get; private set; }

    internal bool RebuildingLayout { get; private set; }

    /// <summary>Before Update: bring layout up to date, walk the canvases, route pointer events.</summary>
    public void ProcessInput()
    {
        UpdateLayout();
        Tree.Build(canvases);
        if (eventSystem is { } es && es.isActiveAndEnabled)
        {
            es.Process();
        }
    }

    /// <summary>Before LateUpdate: animators, tweens and selectable colour fades advance.</summary>
    public void Animate()
    {
        var scaled = engine.TimeState.deltaTime;
        var unscaled = engine.TimeState.unscaledDeltaTime;
        for (var i = 0; i < animators.Count; i++)
        {
            animators[i].Advance(scaled, unscaled);
        }

        Tweens.Advance(scaled, unscaled);
        for (var i = fading.Count - 1; i >= 0; i--)
        {
            if (!fading[i].AdvanceFade(unscaled, scaled))
            {
                fading.RemoveAt(i);
            }
        }
    }

    /// <summary>Runs the layout that is due: marked roots, and controllers whose size or children changed.</summary>
    public void UpdateLayout()
    {
        SyncScreen();
        for (var i = 0; i < watches.Count; i++)
        {
            if (watches[i].NeedsLayout())
            {
                LayoutRebuilder.MarkLayoutForRebuild(watches[i].Rect);
            }
        }

        // Outer roots first: an inner root inside a rebuilt outer one is then already in place.
        for (var pass = 0; pass < 4 && layoutQueue.Count > 0; pass++)
        {
            SortByDepth(layoutQueue);
            var count = layoutQueue.Count;
            for (var i = 0; i < count; i++)
            {
                var root = layoutQueue[i];
                if (root.IsAlive && root.gameObject.activeInHierarchy)
                {
                    Rebuild(root);
                }
            }

            layoutQueue.RemoveRange(0, count);
            for (var i = 0; i < watches.Count; i++)
            {
                watches[i].LayoutDone();
            }
        }

        layoutQueue.Clear();
    }

    /// <summary>Walks the canvases and fills the draw list: canvases by sorting order, elements in hierarchy order.</summary>
    public UiDrawList BuildDrawList()
    {
        UpdateLayout();
        Tree.Build(canvases);
        drawBuilder.Build(Tree);
        return drawBuilder.List;
    }

    /// <summary>The topmost element under a screen point that takes pointer hits (layout as last walked).</summary>
    public GameObject? Raycast(Vector2 screenPoint)
    {
        var hit = Tree.Raycast(screenPoint);
        return hit < 0 ? null : Tree.Node(hit).Rect.gameObject;
    }

    internal void Bump() => Pass++;

    internal int NextStamp() => ++stampCounter;

    /// <summary>A screen size change invalidates every canvas.</summary>
    internal void SyncScreen()
    {
        var s = engine.Screen;
        if (s.width == screenWidth && s.height == screenHeight)
        {
            return;
        }

        screenWidth = s.width;
        screenHeight = s.height;
        Pass++;
        foreach (var c in canvases)
        {
            c.Refresh();
        }
    }

    internal void AddCanvas(Canvas c)
    {
        if (!canvases.Contains(c))
        {
            canvases.Add(c);
        }
    }

    internal void RemoveCanvas(Canvas c) => canvases.Remove(c);

    internal void AddEventSystem(EventSystem es)
    {
        if (eventSystems.Contains(es))
        {
            return;
        }

        // One made on a canvas's behalf gives way to one the game made itself.
        if (!es.AutoCreated && eventSystems.Count > 0 && eventSystems[0].AutoCreated)
        {
            var stand = eventSystems[0];
            eventSystems.RemoveAt(0);
            Object.Destroy(stand.gameObject);
        }

        eventSystems.Add(es);
    }

    internal void RemoveEventSystem(EventSystem es) => eventSystems.Remove(es);

    internal void EnsureEventSystem()
    {
        if (eventSystems.Count > 0 || creatingEventSystem)
        {
            return;
        }

        creatingEventSystem = true;
        try
        {
            var go = new GameObject("EventSystem");
            var es = go.AddComponent<EventSystem>();
            es.AutoCreated = true;
        }
        finally
        {
            creatingEventSystem = false;
        }
    }

    internal void AddWatch(ILayoutWatch w) => watches.Add(w);

    internal void RemoveWatch(ILayoutWatch w) => watches.Remove(w);

    internal void QueueLayoutRoot(RectTransform root)
    {
        if (!layoutQueue.Contains(root))
        {
            layoutQueue.Add(root);
        }
    }

    internal void AddAnimator(Animator a) => animators.Add(a);

    internal void RemoveAnimator(Animator a) => animators.Remove(a);

    internal void AddFade(Graphic g)
    {
        if (!fading.Contains(g))
        {
            fading.Add(g);
        }
    }

    /// <summary>Horizontal sizes bottom-up, then set top-down; then the same vertically (text height needs its width).</summary>
    internal void Rebuild(RectTransform root)
    {
        var wasRebuilding = RebuildingLayout;
        RebuildingLayout = true;
        try
        {
            LayoutRebuilder.Calculate(root, horizontal: true);
            LayoutRebuilder.Control(root, horizontal: true);
            LayoutRebuilder.Calculate(root, horizontal: false);
            LayoutRebuilder.Control(root, horizontal: false);
        }
        finally
        {
            RebuildingLayout = wasRebuilding;
        }
    }

    private static int Depth(RectTransform rt)
    {
        var d = 0;
        for (var t = rt.transform.parent; t is not null; t = t.parent)
        {
            d++;
        }

        return d;
    }

    private static void SortByDepth(List<RectTransform> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var depth = Depth(item);
            var j = i - 1;
            while (j >= 0 && Depth(list[j]) > depth)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = item;
        }
    }
}

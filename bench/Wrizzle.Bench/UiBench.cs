using System.Diagnostics;
using System.Globalization;
using System.Numerics;

namespace Wrizzle.Bench;

/// <summary>
/// UI frame cost, headless: a shop-like canvas of 300 elements (100 cards, each a button image with a name
/// and a price text, in a scroll grid) at 540 × 960. Measures the engine frame plus the draw list a backend
/// would ask for, once settled, while the list scrolls, a label counts up and a card pulses, and with the
/// list's clip off so all 300 are drawn.
/// `ui [--frames N] [--cards N]`.
/// </summary>
public static class UiBench
{
    public static int Run(string[] args)
    {
        var frames = int.Parse(Option(args, "--frames", "3000"), CultureInfo.InvariantCulture);
        var cards = int.Parse(Option(args, "--cards", "100"), CultureInfo.InvariantCulture);
        using var host = new HeadlessHost(new EngineOptions { LogToConsole = false, RandomSeed = 1, ScreenWidth = 540, ScreenHeight = 960 });
        ScrollRect scroll = null!;
        Text counter = null!;
        RectTransform pulse = null!;
        host.Engine.Scenes.Register("UiBench", () => (scroll, counter, pulse) = Build(cards));
        host.Boot("UiBench");
        var ui = host.Engine.Ui;
        // Long enough for the runtime's tiered compilation to settle on the hot paths.
        for (var i = 0; i < 2000; i++)
        {
            host.Frame();
            ui.BuildDrawList();
        }

        // Scroll through once so every card's text has been laid out (first layouts grow their buffers).
        for (var i = 0; i <= 100; i++)
        {
            scroll.verticalNormalizedPosition = i / 100f;
            host.Frame();
            ui.BuildDrawList();
        }

        scroll.verticalNormalizedPosition = 1f;
        var numbers = Enumerable.Range(0, 1000).Select(static n => n.ToString(CultureInfo.InvariantCulture)).ToArray();
        var elements = CountElements(ui);
        Console.WriteLine($"ui: {elements} elements, {ui.DrawList.CommandCount} draw commands, {ui.DrawList.IndexCount / 3} triangles, {ui.DrawList.GlyphCount} glyphs");
        Measure("settled", frames, host, () => { });
        var tick = 0;
        Measure("scrolling, counting, pulsing", frames, host, () =>
        {
            tick++;
            scroll.verticalNormalizedPosition = 0.5f + (0.5f * MathF.Sin(tick * 0.02f));
            counter.text = numbers[(tick / 10) % numbers.Length];
            var s = 1f + (0.1f * MathF.Sin(tick * 0.1f));
            pulse.localScale = new Vector3(s, s, 1f);
        });

        // Without the viewport's clip every card is drawn: the whole canvas in the draw list.
        scroll.viewport!.GetComponent<RectMask2D>()!.enabled = false;
        host.Frame();
        ui.BuildDrawList();
        Console.WriteLine($"ui unclipped: {ui.DrawList.CommandCount} draw commands, {ui.DrawList.IndexCount / 3} triangles, {ui.DrawList.GlyphCount} glyphs");
        Measure("settled, nothing clipped", frames, host, () => { });
        return 0;
    }

    private static void Measure(string label, int frames, HeadlessHost host, Action change)
    {
        var ui = host.Engine.Ui;
        var costs = new double[frames];
        var sw = new Stopwatch();
        GC.Collect();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            sw.Restart();
            change();
            host.Frame();
            ui.BuildDrawList();
            costs[i] = sw.Elapsed.TotalMilliseconds;
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Array.Sort(costs);
        Console.WriteLine(
            $"ui {label}: frame + draw list ms p50 {costs[frames / 2]:F4} p95 {costs[(int)(frames * 0.95)]:F4} max {costs[^1]:F4}; " +
            $"{bytes / (double)frames:F1} bytes allocated per frame over {frames} frames");
    }

    private static int CountElements(UiSystem ui)
    {
        var n = 0;
        foreach (var canvas in ui.Canvases)
        {
            n += canvas.gameObject.GetComponentsInChildren<Graphic>(true).Count;
        }

        return n;
    }

    private static (ScrollRect Scroll, Text Counter, RectTransform Pulse) Build(int cards)
    {
        var root = Ui.CreateCanvas("Shop").rectTransform;
        var header = Ui.CreateImage(root, "Header", new Color(0.1f, 0.12f, 0.2f));
        header.rectTransform.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1080, 200));
        var counter = Ui.CreateText(header.rectTransform, "Coins", "0", 64f, new Color(1f, 0.85f, 0.3f));
        counter.rectTransform.Stretch();
        var scroll = Ui.CreateScrollView(root, "Grid");
        scroll.rectTransform.Stretch(40, 200, 40, 240);
        var content = scroll.content!;
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(300, 360);
        grid.spacing = new Vector2(30, 30);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 3;
        grid.childAlignment = TextAnchor.UpperCenter;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        RectTransform pulse = null!;
        for (var i = 0; i < cards; i++)
        {
            var card = Ui.CreateButton(content, $"Card{i}", string.Empty, color: new Color(0.2f, 0.25f, 0.4f));
            Ui.CreateText(card.rectTransform, "Name", $"Skin {i}", 44f).rectTransform.Stretch(10, 200, 10, 20);
            var price = i % 3 == 0 ? "<color=cyan>Purchased</color>" : $"<color=orange>Lvl {i}</color>";
            Ui.CreateText(card.rectTransform, "Price", price, 40f).rectTransform.Stretch(10, 20, 10, 240);
            if (i == 4)
            {
                pulse = card.rectTransform;
            }
        }

        return (scroll, counter, pulse);
    }

    private static string Option(string[] args, string name, string fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : fallback;
    }
}

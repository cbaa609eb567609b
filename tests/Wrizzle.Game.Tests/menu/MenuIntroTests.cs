/*
 * Checks the menu's entrance animation frame by frame: where elements wait, when they move, how
 * far they overshoot and when the title begins to bob. MenuIntroHost opens the menu at a fixed
 * step of 1/64 s, and tests then advance it frame by frame, comparing live transforms with the
 * final placements held in the intro's cached array. Expected times are a delay plus the duration,
 * plus one step because the routines start on the frame after loading. One test replaces the menu
 * with a small registered scene to reach entries the real table lacks, and the easing curve is
 * also checked by itself.
 */
using System.Numerics;
using QuilloxOnline;

namespace Wrizzle.Game.Tests.menu;

public sealed class MenuIntroTests
{
    /// <summary>
    /// These constants repeat the intro's own settings, which the table test asserts; if the menu's
    /// values change, the timing and distance checks here must change with them.
    /// </summary>
    private const float Duration = 0.42f;
    private const float Distance = 120f;
    private const float Step = MenuIntroHost.Step;

    // Element, style and delay: the menu's own table.
    public static TheoryData<string, MenuIntroStyle, float> Entries => new()
    {
        { "TopBar", MenuIntroStyle.SlideFromRight, 0f },
        { "TitleGlow", MenuIntroStyle.ScaleAndFade, 0f },
        { "Title", MenuIntroStyle.ScaleAndFade, 0f },
        { "TitleSnake", MenuIntroStyle.SlideFromLeft, 0.1f },
        { "Subtitle", MenuIntroStyle.SlideUp, 0.1f },
        { "PlayerCard", MenuIntroStyle.SlideFromLeft, 0.1f },
        { "ModeChips", MenuIntroStyle.SlideFromRight, 0.1f },
        { "PlayButton", MenuIntroStyle.ScaleAndFade, 0.2f },
        { "Dock", MenuIntroStyle.SlideUp, 0.2f },
    };

    private static CanvasGroup Group(RectTransform rt) => rt.GetComponent<CanvasGroup>()!;

    /// <summary>
    /// The cached array runs parallel to entries, so the index found in one is used in the other.
    /// The state holds the final placement, not the hidden one. A path that is not in the table
    /// gives index -1 and the lookup throws.
    /// </summary>
    private static MenuIntroTween.CachedState Cached(string path)
    {
        var intro = MenuIntroHost.Intro;
        var i = Array.FindIndex(intro.entries!, e => e.target == MenuIntroHost.Element(path));
        return intro.cached[i]!;
    }

    [Fact]
    public void TheMenuAnimatesExactlyItsTableOfElements()
    {
        using var h = MenuIntroHost.Open();
        var intro = MenuIntroHost.Intro;
        // Rows come back as untyped object arrays, hence the casts. The comparison is by sequence,
        // so the order of the table counts as well as its contents.
        var expected = Entries.Select(row => ((RectTransform?)MenuIntroHost.Element((string)row[0]), (MenuIntroStyle)row[1], (float)row[2]));
        Assert.Equal(expected, intro.entries!.Select(e => (e.target, e.style, e.delay)));
        Assert.Same(MenuIntroHost.Element("Title"), intro.titleBobTarget);
        Assert.Equal((0.42f, 120f, 0.35f, 12f, 2.5f), (intro.duration, intro.slideDistance, intro.startScale, intro.titleBobAmplitude, intro.titleBobPeriod));
    }

    [Theory]
    [MemberData(nameof(Entries))]
    public void EachElementWaitsHiddenByItsStyleThenArrivesAfterItsDelay(string path, MenuIntroStyle style, float delay)
    {
        using var h = MenuIntroHost.Open();
        var rt = MenuIntroHost.Element(path);
        var final = Cached(path);
        // Each slide begins 120 units away, on the side it comes from: SlideFromRight at a larger
        // X, SlideUp at a smaller Y. Scaling elements already wait at their final position.
        var hiddenAt = style switch
        {
            MenuIntroStyle.SlideFromRight => final.anchoredPosition + new Vector2(Distance, 0f),
            MenuIntroStyle.SlideFromLeft => final.anchoredPosition - new Vector2(Distance, 0f),
            MenuIntroStyle.SlideUp => final.anchoredPosition - new Vector2(0f, Distance),
            _ => final.anchoredPosition,
        };
        var hiddenScale = style == MenuIntroStyle.ScaleAndFade ? final.localScale * 0.35f : final.localScale;
        Assert.Equal((hiddenAt, hiddenScale), (rt.anchoredPosition, rt.localScale));
        // A waiting element is both invisible and closed to presses, so it cannot be tapped before
        // it arrives.
        Assert.Equal((0f, false, false), (Group(rt).alpha, Group(rt).interactable, Group(rt).blocksRaycasts));

        // The menu starts as it loads; the intro's routines start on the next frame.
        var opened = MenuIntroHost.Now;
        float? firstMoved = null, settled = null;
        // The two-second limit ends the loop for an element that never arrives; reading the
        // missing value below then throws and fails the test.
        while (settled is null && MenuIntroHost.Now - opened < 2f)
        {
            h.Frame();
            if (firstMoved is null && Group(rt).alpha > 0f)
            {
                firstMoved = MenuIntroHost.Now - opened;
            }

            // An overshooting element crosses its final placement on the way, so position alone
            // does not prove arrival; full opacity and restored interactivity must hold on the
            // same frame.
            if (Group(rt).alpha == 1f && rt.anchoredPosition == final.anchoredPosition && rt.localScale == final.localScale && Group(rt).interactable)
            {
                settled = MenuIntroHost.Now - opened;
            }
        }

        // Moving from the frame after the start plus the delay; in place one duration later (and a frame to apply it).
        Assert.InRange(firstMoved!.Value, Step + delay, Step + delay + Step + 1e-4f);
        Assert.InRange(settled!.Value, Step + delay + Duration, Step + delay + Duration + (2 * Step) + 1e-4f);
        Assert.True(Group(rt).blocksRaycasts);
    }

    /// <summary>
    /// Axis 0 measures X, 1 measures Y and any other value the scale, matching the way each element
    /// travels.
    /// </summary>
    [Theory]
    [InlineData("PlayerCard", 0)]
    [InlineData("ModeChips", 0)]
    [InlineData("Dock", 1)]
    [InlineData("PlayButton", 2)]
    public void OnTheWayInAnElementOvershootsByATenthBeforeSettling(string path, int axis)
    {
        using var h = MenuIntroHost.Open();
        var rt = MenuIntroHost.Element(path);
        var final = Cached(path);
        var entry = MenuIntroHost.Intro.entries!.First(e => e.target == rt);
        // The share below is signed along the direction of travel: -1 at the hidden start, 0 in
        // place, positive beyond it. SlideFromRight moves towards smaller X, so its subtraction is
        // reversed.
        var furthest = 0f;
        // Eighty frames are 1.25 s, well past the latest arrival at about 0.64 s, so the placement
        // compared after the loop is the settled one.
        for (var i = 0; i < 80; i++)
        {
            h.Frame();

            // How far past the final placement, as a share of the whole way in.
            var past = axis switch
            {
                0 when entry.style == MenuIntroStyle.SlideFromRight => (final.anchoredPosition.X - rt.anchoredPosition.X) / Distance,
                0 => (rt.anchoredPosition.X - final.anchoredPosition.X) / Distance,
                1 => (rt.anchoredPosition.Y - final.anchoredPosition.Y) / Distance,
                _ => (rt.localScale.X - final.localScale.X) / (final.localScale.X * (1f - 0.35f)),
            };
            furthest = MathF.Max(furthest, past);
        }

        // The curve peaks at about 1.1, or 12 units past on a 120-unit slide. Frames sample it
        // only every 1/64 s and can miss the exact peak, so the lower bound is 0.09.
        Assert.InRange(furthest, 0.09f, 0.1f);
        Assert.Equal((final.anchoredPosition, final.localScale), (rt.anchoredPosition, rt.localScale));
    }

    [Fact]
    public void TheTitleStartsBobbingAfterTheLastArrivalAndAFrame()
    {
        using var h = MenuIntroHost.Open();
        var opened = MenuIntroHost.Now;
        var intro = MenuIntroHost.Intro;
        var title = MenuIntroHost.Element("Title");
        // The title enters by scale and fade, so its anchored position never leaves this point
        // until the bob moves it.
        var rest = Cached("Title").anchoredPosition;

        // Largest delay 0.2 s + 0.42 s, counted from the frame after the menu opened.
        Assert.Null(intro.titleBobRoutine);
        while (intro.titleBobRoutine is null)
        {
            Assert.True(MenuIntroHost.Now - opened < 0.62f + Step, "The bob began before every element had arrived.");
            h.Frame();
        }

        // In steps of 1/64 s, 40 frames give 0.625 s, which is too early, and 41 give 0.640625 s,
        // which is the one frame count that fits the range.
        Assert.InRange(MenuIntroHost.Now - opened, 0.62f + Step, 0.62f + (2 * Step) + 1e-4f);
        Assert.Equal(rest, intro.titleBobBasePosition);
        for (var i = 0; i < 50; i++)
        {
            h.Frame();
            // The phase comes from the clock itself, not from the moment the bob began. At an
            // unscaled time of 0.625 s, a quarter of the 2.5 s period, the title stands 12 units
            // above its rest.
            var expected = rest.Y + (12f * MathF.Sin(Time.unscaledTime * 2f * MathF.PI / 2.5f));
            Assert.Equal((rest.X, expected), (title.anchoredPosition.X, title.anchoredPosition.Y), new ApproxPair(1e-3f));
        }
    }

    [Fact]
    public void AQuickRestartShowsEveryElementInPlaceOnTheFirstFrameAndBobsAtOnce()
    {
        var places = new Dictionary<string, (Vector2, Vector3)>();
        // The normal run supplies the reference placements. It is disposed before the second menu
        // opens because elements and the intro are found through static lookups, which should see
        // one menu only.
        using (var normal = MenuIntroHost.Open(s => s.SetInt("TutorialIsShown", 1)))
        {
            normal.G.Host.RunSeconds(1.5f);
            foreach (var row in Entries)
            {
                var rt = MenuIntroHost.Element((string)row[0]);
                places[(string)row[0]] = (rt.anchoredPosition, rt.localScale);
            }
        }

        using var h = MenuIntroHost.Open(s =>
        {
            s.SetInt("TutorialIsShown", 1);
            s.SetInt("QuickStart", 1);
            s.SetInt("LastPlayedGameModeID", 2);
        });
        var intro = MenuIntroHost.Intro;
        Assert.True(intro.skipIntro);
        Assert.NotNull(intro.titleBobRoutine);
        foreach (var (path, place) in places)
        {
            var rt = MenuIntroHost.Element(path);
            // The title is already bobbing in both runs, so its position depends on the clock and
            // cannot be compared; its opacity and press handling are still checked.
            if (path != "Title")
            {
                Assert.Equal(place, (rt.anchoredPosition, rt.localScale));
            }

            Assert.Equal((1f, true, true), (Group(rt).alpha, Group(rt).interactable, Group(rt).blocksRaycasts));
        }

        Assert.Equal(0, h.G.Store.GetInt("QuickStart", -1)); // the menu took the request after the intro read it
    }

    [Fact]
    public void EntriesWithoutATargetAreSkippedAndAHalfTransparentElementEndsOpaque()
    {
        using var g = new GameHost(frameStep: Step);
        g.Engine.Scenes.Register("IntroProbe", () =>
        {
            var canvas = Ui.CreateCanvas("ProbeCanvas");
            var late = Ui.Create("Late", canvas.rectTransform);
            var faint = Ui.Create("Faint", canvas.rectTransform);
            faint.gameObject.AddComponent<CanvasGroup>().alpha = 0.4f;
            var go = new GameObject("Intro");
            // Kept inactive while it is set up, so that the component wakes with its entries and
            // bob target in place, not when it is added.
            go.SetActive(false);
            var intro = go.AddComponent<MenuIntroTween>();
            intro.entries =
            [
                new MenuIntroEntry { target = late, style = MenuIntroStyle.SlideUp, delay = 0.3f },
                new MenuIntroEntry { target = null, style = MenuIntroStyle.ScaleAndFade, delay = 5f },
                new MenuIntroEntry { target = faint, style = MenuIntroStyle.ScaleAndFade, delay = 0f },
            ];
            intro.titleBobTarget = late;
            go.SetActive(true);
        });
        g.Host.Boot("IntroProbe");
        var opened = Time.unscaledTime;
        var intro = Object.FindObjectOfType<MenuIntroTween>()!;
        // A missing target leaves a null slot, which keeps the later indexes of cached in line
        // with entries.
        Assert.Null(intro.cached[1]);
        Assert.Equal(0f, GameObject.Find("Faint")!.GetComponent<CanvasGroup>()!.alpha);

        // The missing entry's 5 s do not count: the bob starts after 0.3 + 0.42 s.
        Assert.True(g.Host.RunUntil(() => intro.titleBobRoutine is not null, 200));
        // The range is 0.735625 to 0.75135 s, which 48 frames (0.75 s) meet. Counting the missing
        // entry would have pushed the start beyond 5 s.
        Assert.InRange(Time.unscaledTime - opened, 0.72f + Step, 0.72f + (2 * Step) + 1e-4f);
        // The group began at 0.4, but arrival sets full opacity and does not bring back the
        // earlier value.
        Assert.Equal(1f, GameObject.Find("Faint")!.GetComponent<CanvasGroup>()!.alpha);
        Assert.DoesNotContain(g.Lines, l => l.Level >= LogLevel.Warning);

        // Disabled, it lets go of the title where it is.
        intro.enabled = false;
        Assert.Null(intro.titleBobRoutine);
        // Read after disabling, so the check is that the element stays where the bob left it, not
        // that it returns to its rest position.
        var at = GameObject.Find("Late")!.GetComponent<RectTransform>()!.anchoredPosition;
        g.Host.RunSeconds(0.5f);
        Assert.Equal(at, GameObject.Find("Late")!.GetComponent<RectTransform>()!.anchoredPosition);
    }

    /// <summary>
    /// The values follow the usual back easing with constant 1.70158: at t = 0.5, 1 - 2.70158 ×
    /// 0.125 + 1.70158 × 0.25 = 1.0876975.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 1.0876975f)]
    [InlineData(0.25f, 0.8174097f)]
    public void EaseOutBackStartsAtZeroEndsAtOneAndOvershootsBetween(float t, float eased) =>
        Assert.Equal(eased, MenuIntroTween.EaseOutBack(t), 5);

    private sealed class ApproxPair(float tolerance) : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) <= tolerance && MathF.Abs(a.Item2 - b.Item2) <= tolerance;

        /// <summary>
        /// Pairs within tolerance count as equal and must share a hash, which no hash of the raw
        /// values could guarantee; a constant does.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }
}

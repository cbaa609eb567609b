/*
 * Checks how an Animator plays clips on a UI panel: restart, end, loop, speed, time scale, child
 * tracks, enabling and allocation. Animated builds the panel and animator inside a UiHost; a test
 * then starts a state, steps time with ui.Frames and compares the pose with the normalised time.
 * The expected numbers rest on 60 frames to a second, so 30 frames are half of a one-second clip.
 * An empty track path drives the animator's own panel, a name such as "Icon" a child of it.
 */
using System.Numerics;
using Wrizzle.Engine.Tests.UI;

namespace Wrizzle.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    [Fact]
    public void PlayRestartsTheStateEvenWhileItIsPlaying()
    {
        using var ui = new UiHost();
        var (panel, animator) = Animated(ui, new AnimationClip("Grow", 1f).Scale(string.Empty, new(0f, Vector3.Zero), new(1f, Vector3.One)));

        animator.Play("Grow");
        // No frame has run yet, so Play itself must apply the first key.
        Assert.Equal(Vector3.Zero, panel.localScale);
        ui.Frames(30);
        Assert.Equal(0.5f, panel.localScale.X, 3);
        Assert.Equal(0.5f, animator.normalizedTime, 3);

        // The clock stands at 0.5 here. Were Play ignored for a state already playing, 15 more
        // frames would end at 0.75 instead of 0.25.
        animator.Play("Grow");
        Assert.Equal(0f, panel.localScale.X, 3);
        Assert.Equal("Grow", animator.GetCurrentStateName());
        ui.Frames(15);
        Assert.Equal(0.25f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
    }

    [Fact]
    public void ANonLoopingStateHoldsItsLastPoseAndReportsTheEndOnce()
    {
        using var ui = new UiHost();
        var (panel, animator) = Animated(ui, new AnimationClip("Slide", 0.5f).AnchoredPosition(string.Empty, new(0f, Vector2.Zero), new(0.5f, new Vector2(300, 0))));
        var finished = new List<string>();
        animator.onStateFinished.AddListener(finished.Add);

        animator.Play("Slide");
        // 60 frames are twice the clip's 0.5 s, so an end reported on each later frame would show
        // up as extra "Slide" entries.
        ui.Frames(60);
        Assert.Equal(new Vector2(300, 0), panel.anchoredPosition);
        Assert.Equal(["Slide"], finished);
        Assert.False(animator.isPlaying);
    }

    [Fact]
    public void ALoopingStateStartsOverAndCountsLoopsInItsNormalisedTime()
    {
        using var ui = new UiHost();
        var clip = new AnimationClip("Spin", 1f, loop: true).RotationZ(string.Empty, new(0f, 0f), new(1f, 360f));
        var (panel, animator) = Animated(ui, clip);
        var finished = 0;
        animator.onStateFinished.AddListener(_ => finished++);

        animator.Play("Spin");
        ui.Frames(90);
        // 90 frames make 1.5 loops: the whole part counts the loops done, the fraction sets the
        // pose, 0.5 × 360 = 180 degrees.
        Assert.Equal(1.5f, animator.normalizedTime, 3);
        Assert.Equal(180f, panel.localEulerAngles.Z, 2);
        Assert.Equal(0, finished);
    }

    /// <summary>
    /// Both speeds multiply the 0.25 s that 15 frames take: 0.25 × 2 × 1 = 0.5 and 0.25 × 1 × 0.5 =
    /// 0.125; a speed of zero holds the first pose.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, 0.5f)]
    [InlineData(1f, 0.5f, 0.125f)]
    [InlineData(0f, 1f, 0f)]
    public void SpeedScalesTheStatesClock(float animatorSpeed, float stateSpeed, float expected)
    {
        using var ui = new UiHost();
        var (panel, animator) = Animated(ui, new AnimationClip("Grow", 1f).Scale(string.Empty, new(0f, Vector3.Zero), new(1f, Vector3.One)));
        animator.speed = animatorSpeed;
        animator.GetState("Grow")!.speed = stateSpeed;

        animator.Play("Grow");
        ui.Frames(15);
        Assert.Equal(expected, animator.normalizedTime, 3);
        Assert.Equal(expected, panel.localScale.X, 3);
    }

    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, 0f)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 0.5f)]
    public void ScaledTimeStopsWithTheGameUnscaledRunsOn(AnimatorUpdateMode mode, float expected)
    {
        using var ui = new UiHost();
        var (_, animator) = Animated(ui, new AnimationClip("Fade", 1f).Alpha(string.Empty, new(0f, 0f), new(1f, 1f)));
        animator.updateMode = mode;
        animator.Play("Fade");
        // Set after Play, so the state is already running when scaled time stops; only the
        // unscaled mode gains the 0.5 s of 30 frames.
        ui.Engine.TimeState.timeScale = 0f;
        ui.Frames(30);
        Assert.Equal(expected, animator.normalizedTime, 3);
    }

    [Fact]
    public void TracksDriveChildrenByPathAndEaseBetweenKeys()
    {
        using var ui = new UiHost();
        Image icon = null!;
        var clip = new AnimationClip("PopIn", 1f)
            .Scale("Icon", new(0f, Vector3.Zero, Ease.OutBack), new(1f, Vector3.One))
            .Alpha("Icon", new(0f, 0f), new(0.5f, 1f))
            .Color("Icon", new(0f, Color.White), new(1f, new Color(1f, 0f, 0f)));
        var (_, animator) = Animated(ui, clip, panel => icon = Ui.CreateImage(panel, "Icon", Color.White));

        animator.Play("PopIn");
        ui.Frames(30);
        // The ease on a key shapes the stretch from that key to the next. OutBack overshoots, so
        // halfway the scale is above 1, where a linear track would give 0.5.
        var back = Easing.Evaluate(Ease.OutBack, 0.5f);
        Assert.Equal(back, icon.rectTransform.localScale.X, 3);
        Assert.True(back > 1f);
        // The alpha track ends at 0.5 s and is complete by now, while green is halfway from 1 to
        // 0.
        Assert.Equal(1f, icon.GetComponent<CanvasGroup>()!.alpha, 3);
        Assert.Equal(0.5f, icon.color.G, 3);
    }

    [Fact]
    public void EnablingTheAnimatorPlaysItsDefaultStateFromTheStart()
    {
        using var ui = new UiHost();
        var clip = new AnimationClip("PopIn", 1f).Scale(string.Empty, new(0f, Vector3.Zero), new(1f, Vector3.One));
        var (panel, animator) = Animated(ui, clip);
        animator.AddState(new AnimationClip("PopOut", 1f).Scale(string.Empty, new(0f, Vector3.One), new(1f, Vector3.Zero)));

        // Nothing calls Play here: PopIn, the first state added, is the default and starts by
        // itself.
        ui.Frames(30);
        Assert.Equal("PopIn", animator.GetCurrentStateName());
        panel.gameObject.SetActive(false);
        panel.gameObject.SetActive(true);
        Assert.Equal(0f, panel.localScale.X, 3);

        // Asked for while inactive, a state starts when the object comes back.
        panel.gameObject.SetActive(false);
        animator.Play("PopOut");
        panel.gameObject.SetActive(true);
        Assert.Equal("PopOut", animator.GetCurrentStateName());
        // PopOut begins at scale 1 and PopIn at 0, so the pose also tells which of them started.
        Assert.Equal(1f, panel.localScale.X, 3);
    }

    [Fact]
    public void ADisabledAnimatorOrStateDoesNotMove()
    {
        using var ui = new UiHost();
        var (panel, animator) = Animated(ui, new AnimationClip("Grow", 1f).Scale(string.Empty, new(0f, Vector3.Zero), new(1f, Vector3.One)));
        animator.Play("Grow");
        ui.Frames(15);
        animator.enabled = false;
        ui.Frames(15);
        // Only the 15 frames before the animator was disabled count; with the other 15 the scale
        // would be 0.5.
        Assert.Equal(0.25f, panel.localScale.X, 3);

        animator.enabled = true;
        animator.GetState("Grow")!.enabled = false;
        // Read after the animator is enabled again, because enabling can restart the default state
        // and change the pose.
        var before = panel.localScale.X;
        animator.Play("Grow");
        Assert.Equal(before, panel.localScale.X, 3);
        Assert.DoesNotContain(ui.Log, static l => l.Level >= LogLevel.Error);
    }

    [Fact]
    public void APlayingAnimatorAllocatesNothingPerFrame()
    {
        using var ui = new UiHost();
        var clip = new AnimationClip("Bob", 1f, loop: true)
            .AnchoredPosition(string.Empty, new(0f, Vector2.Zero, Ease.InOutSine), new(0.5f, new Vector2(0, 30), Ease.InOutSine), new(1f, Vector2.Zero))
            .Alpha(string.Empty, new(0f, 1f), new(1f, 0.5f));
        var (_, animator) = Animated(ui, clip);
        animator.Play("Bob");
        // A few frames first, so that one-time allocations fall outside the measured span.
        ui.Frames(3);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++)
        {
            // Calls the animation step directly, on the thread whose allocations are counted, to
            // keep the rest of a frame out of the figure.
            ui.Engine.Ui.Animate();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Children are created before the animator and its clip are added, so named track paths have
    /// their targets by then. The panel and animator are assigned inside the Build callback, which
    /// must have run before the return.
    /// </summary>
    private static (RectTransform Panel, Animator Animator) Animated(UiHost ui, AnimationClip clip, Action<RectTransform>? children = null)
    {
        RectTransform panel = null!;
        Animator animator = null!;
        ui.Build(root =>
        {
            panel = Ui.Create("Panel", root).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
            children?.Invoke(panel);
            animator = panel.gameObject.AddComponent<Animator>();
            animator.AddState(clip);
        });
        return (panel, animator);
    }
}

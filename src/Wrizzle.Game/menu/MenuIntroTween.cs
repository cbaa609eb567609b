using System.Collections;
using System.Numerics;

namespace QuilloxOnline;

/// <summary>
/// The menu's entrance: each listed element slides in from a side or from below, or grows and fades in, with a
/// springy overshoot, one after another by its delay; afterwards the title bobs gently. A quick restart skips
/// the show and puts everything in place at once. All timing is on the unscaled clock. The component must be
/// created after the rest of the menu, so that it captures the layout as the other components left it and reads
/// "QuickStart" before the menu clears it.
/// </summary>
public sealed partial class MenuIntroTween : Behaviour
{
    // EaseOutBack's constants: c1 = 1.70158 sets the overshoot (about 10 %), c3 = c1 + 1.
    private const float BackC1 = 1.70158f;
    private const float BackC3 = BackC1 + 1f;

    // A frame longer than this (s) is a loading stall, not play; the intro waits out at most this many of them.
    private const float HitchSeconds = 0.1f;
    private const int MaxSettleFrames = 10;

    public MenuIntroEntry[]? entries;

    /// <summary>Seconds one element takes to arrive.</summary>
    public float duration = 0.42f;

    /// <summary>Offset of the slide styles, in layout units.</summary>
    public float slideDistance = 120f;

    /// <summary>Starting scale factor of <see cref="MenuIntroStyle.ScaleAndFade"/>.</summary>
    public float startScale = 0.35f;

    /// <summary>The element that bobs after the intro; optional.</summary>
    public RectTransform? titleBobTarget;

    /// <summary>Bob height, in layout units.</summary>
    public float titleBobAmplitude = 12f;

    /// <summary>Seconds of one bob cycle.</summary>
    public float titleBobPeriod = 2.5f;

    public CachedState?[] cached = [];
    public bool skipIntro;
    public Vector2 titleBobBasePosition;
    public Coroutine? titleBobRoutine;

    /// <summary>0 at 0 and 1 at 1, passing about 10 % over 1 on the way.</summary>
    public static float EaseOutBack(float t)
    {
        var u = t - 1f;
        return 1f + (BackC3 * u * u * u) + (BackC1 * u * u);
    }

    protected override void Awake()
    {
        skipIntro = PlayerPrefs.GetInt("QuickStart", 0) == 1;
        if (Exists(titleBobTarget))
        {
            titleBobBasePosition = titleBobTarget!.anchoredPosition;
        }

        if (entries is not { Length: > 0 })
        {
            return;
        }

        cached = new CachedState?[entries.Length];
        for (var i = 0; i < entries.Length; i++)
        {
            if (TargetOf(i) is not { } target)
            {
                continue;
            }

            cached[i] = new CachedState
            {
                anchoredPosition = target.anchoredPosition,
                localScale = target.localScale,
                canvasGroup = target.GetComponent<CanvasGroup>() ?? target.gameObject.AddComponent<CanvasGroup>(),
            };
            ApplyHidden(i);
        }
    }

    protected override void Start()
    {
        if (entries is not { Length: > 0 })
        {
            return;
        }

        if (!skipIntro)
        {
            StartCoroutine(PlayIntro());
            return;
        }

        for (var i = 0; i < entries.Length; i++)
        {
            ApplyFinal(i);
        }

        BeginTitleBob();
    }

    protected override void OnDisable()
    {
        if (titleBobRoutine is not null)
        {
            StopCoroutine(titleBobRoutine);
            titleBobRoutine = null;
        }
    }

    private IEnumerator PlayIntro()
    {
        yield return null;

        // The first frames of a freshly loaded scene can be long (textures and glyphs made on first draw);
        // on the real-time clock they would swallow the whole show, so it starts once a frame runs at pace.
        for (var i = 0; i < MaxSettleFrames && Time.unscaledDeltaTime > HitchSeconds; i++)
        {
            yield return null;
        }

        var total = 0f;
        for (var i = 0; i < entries!.Length; i++)
        {
            if (TargetOf(i) is null)
            {
                continue;
            }

            StartCoroutine(TweenEntry(i));
            total = MathF.Max(total, entries[i].delay + duration);
        }

        if (total > 0f)
        {
            yield return new WaitForSecondsRealtime(total);
        }

        TakeTitleBobBase();
        BeginTitleBob();
    }

    private IEnumerator TweenEntry(int index)
    {
        var delay = entries![index].delay;
        if (delay > 0f)
        {
            yield return new WaitForSecondsRealtime(delay);
        }

        var elapsed = 0f;
        while (true)
        {
            if (elapsed >= duration)
            {
                ApplyFinal(index);
                yield break;
            }

            elapsed += Time.unscaledDeltaTime;
            ApplyTween(index, EaseOutBack(Mathf.Clamp01(elapsed / duration)));
            yield return null;
        }
    }

    private IEnumerator TitleBobLoop()
    {
        var omega = 2f * MathF.PI / titleBobPeriod;
        var target = titleBobTarget;
        while (isActiveAndEnabled && Exists(target))
        {
            target!.anchoredPosition = new Vector2(titleBobBasePosition.X, titleBobBasePosition.Y + (titleBobAmplitude * MathF.Sin(Time.unscaledTime * omega)));
            yield return null;
        }
    }

    private void TakeTitleBobBase()
    {
        if (!Exists(titleBobTarget))
        {
            return;
        }

        for (var i = 0; i < entries!.Length; i++)
        {
            if (entries[i]?.target == titleBobTarget && cached[i] is { } state)
            {
                titleBobBasePosition = state.anchoredPosition;
                return;
            }
        }

        titleBobBasePosition = titleBobTarget!.anchoredPosition;
    }

    private void BeginTitleBob()
    {
        if (!Exists(titleBobTarget) || titleBobPeriod <= 0f)
        {
            return;
        }

        if (titleBobRoutine is not null)
        {
            StopCoroutine(titleBobRoutine);
        }

        titleBobRoutine = StartCoroutine(TitleBobLoop());
    }

    private RectTransform? TargetOf(int index) =>
        entries is not null && index < entries.Length && entries[index]?.target is { } t && Exists(t) ? t : null;

    private void ApplyHidden(int index)
    {
        if (TargetOf(index) is not { } target || cached[index] is not { } state)
        {
            return;
        }

        SetGroup(state, 0f, false);
        var (x, y) = (state.anchoredPosition.X, state.anchoredPosition.Y);
        var d = slideDistance;
        switch (entries![index].style)
        {
            case MenuIntroStyle.SlideFromRight:
                target.anchoredPosition = new Vector2(x + d, y);
                target.localScale = state.localScale;
                break;
            case MenuIntroStyle.SlideFromLeft:
                target.anchoredPosition = new Vector2(x - d, y);
                target.localScale = state.localScale;
                break;
            case MenuIntroStyle.SlideUp:
                target.anchoredPosition = new Vector2(x, y - d);
                target.localScale = state.localScale;
                break;
            default:
                target.anchoredPosition = state.anchoredPosition;
                target.localScale = state.localScale * startScale;
                break;
        }
    }

    /// <summary>An unclamped blend from the hidden to the final placement, so the overshoot shows.</summary>
    private void ApplyTween(int index, float e)
    {
        if (TargetOf(index) is not { } target || cached[index] is not { } state)
        {
            return;
        }

        if (state.canvasGroup is { } group && Exists(group))
        {
            group.alpha = e;
        }

        var (x, y) = (state.anchoredPosition.X, state.anchoredPosition.Y);
        var d = slideDistance;
        switch (entries![index].style)
        {
            case MenuIntroStyle.SlideFromRight:
                target.anchoredPosition = new Vector2(x + d + ((x - (x + d)) * e), y);
                break;
            case MenuIntroStyle.SlideFromLeft:
                target.anchoredPosition = new Vector2(x - d + ((x - (x - d)) * e), y);
                break;
            case MenuIntroStyle.SlideUp:
                target.anchoredPosition = new Vector2(x, y - d + ((y - (y - d)) * e));
                break;
            default:
                var from = state.localScale * startScale;
                target.localScale = from + ((state.localScale - from) * e);
                break;
        }
    }

    private void ApplyFinal(int index)
    {
        if (TargetOf(index) is not { } target || cached[index] is not { } state)
        {
            return;
        }

        target.anchoredPosition = state.anchoredPosition;
        target.localScale = state.localScale;
        SetGroup(state, 1f, true);
    }

    private static void SetGroup(CachedState state, float alpha, bool usable)
    {
        if (state.canvasGroup is not { } group || !Exists(group))
        {
            return;
        }

        group.alpha = alpha;
        group.interactable = usable;
        group.blocksRaycasts = usable;
    }
}

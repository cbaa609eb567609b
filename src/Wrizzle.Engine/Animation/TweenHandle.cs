namespace Wrizzle.Engine;

/// <summary>
/// A started tween, for chaining settings (they apply before its next step) or killing it. A handle of a
/// tween that finished or was killed does nothing.
/// </summary>
public readonly struct TweenHandle
{
    private readonly TweenRunner? runner;
    private readonly int index;
    private readonly int generation;

    internal TweenHandle(TweenRunner runner, int index, int generation)
    {
        this.runner = runner;
        this.index = index;
        this.generation = generation;
    }

    internal int Index => index;

    internal int Generation => generation;

    public bool isActive => runner is not null && runner.IsActive(index, generation);

    /// <summary>Waits this many seconds (on the tween's clock) before moving; the start value is read when it begins.</summary>
    public TweenHandle SetDelay(float seconds)
    {
        if (Slot is { } s)
        {
            s.Delay = MathF.Max(0f, seconds);
        }

        return this;
    }

    public TweenHandle SetEase(Ease ease, float overshoot = Easing.DefaultOvershoot)
    {
        if (Slot is { } s)
        {
            s.Ease = ease;
            s.Overshoot = overshoot;
        }

        return this;
    }

    /// <summary>Runs on real time, through pauses and slow motion.</summary>
    public TweenHandle SetUnscaled(bool unscaled = true)
    {
        if (Slot is { } s)
        {
            s.Unscaled = unscaled;
        }

        return this;
    }

    public TweenHandle OnComplete(Action action)
    {
        if (Slot is { } s)
        {
            s.OnComplete = action;
        }

        return this;
    }

    /// <summary>Stops the tween where it is, or with <paramref name="complete"/> jumps to its end and completes it.</summary>
    public void Kill(bool complete = false) => runner?.Kill(index, generation, complete);

    private TweenRunner.Slot? Slot => runner?.Get(index, generation);
}

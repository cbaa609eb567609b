/*
 * Steps tweens frame by frame, holding each one's state in a pooled Slot that is addressed by
 * index and generation. Start fills a slot and lists it as running; Advance waits out its delay,
 * reads the start value, writes the eased value and completes it. Release only marks a slot as
 * stopped, and the pass at the end of Advance unlists it and frees its index. Callbacks may
 * therefore start or kill tweens in the middle of a step without disturbing the loop.
 */
using System.Numerics;

namespace Wrizzle.Engine;

/// <summary>
/// The running tweens of one engine, in reusable slots: starting a tween takes a free slot, each frame
/// moves every running one, and a finished or killed slot goes back to the pool. A handle carries its
/// slot's generation, so a stale handle does nothing. A tween whose target is destroyed just stops.
/// </summary>
internal sealed class TweenRunner
{
    /// <summary>
    /// Indexes stay valid for the runner's life, as slots are added at the end and not removed;
    /// handles depend on that.
    /// </summary>
    private readonly List<Slot> slots = new();
    private readonly Stack<int> free = new();
    /// <summary>
    /// Slots in start order. A released one stays listed until the next Advance tidies up, so
    /// readers must check Slot.Running.
    /// </summary>
    private readonly List<int> running = new();

    public int RunningCount => running.Count;

    public TweenHandle Start(TweenKind kind, Object? target, Vector4 to, float duration, Ease ease)
    {
        int index;
        if (free.Count > 0)
        {
            index = free.Pop();
        }
        else
        {
            index = slots.Count;
            slots.Add(new Slot());
        }

        var s = slots[index];
        // Everything a previous tween may have left is reset, except Generation, which must keep
        // counting, and From, which is set when the tween begins or by Tween.Value right after
        // this call.
        s.Kind = kind;
        s.Target = target;
        s.To = to;
        s.Duration = MathF.Max(0f, duration);
        s.Ease = ease;
        s.Overshoot = Easing.DefaultOvershoot;
        s.Delay = 0f;
        s.Elapsed = 0f;
        s.Unscaled = false;
        s.Begun = false;
        s.OnComplete = null;
        s.OnUpdate = null;
        s.Running = true;
        running.Add(index);
        return new TweenHandle(this, index, s.Generation);
    }

    public void Advance(float scaledDelta, float unscaledDelta)
    {
        // Tweens started by an on-complete callback wait for the next frame.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var index = running[i];
            var s = slots[index];
            if (!s.Running)
            {
                continue;
            }

            if (s.Target is { IsAlive: false })
            {
                Release(index);
                continue;
            }

            // The delay runs on the same clock as the tween itself.
            var dt = s.Unscaled ? unscaledDelta : scaledDelta;
            if (s.Delay > 0f)
            {
                s.Delay -= dt;
                if (s.Delay > 0f)
                {
                    continue;
                }

                // The part of the step past the delay counts towards the tween.
                dt = -s.Delay;
                // With 0.1 s of delay left and a step of 0.25 s, Delay falls to -0.15, so the
                // tween moves by 0.15 s in this same frame.
                s.Delay = 0f;
            }

            // Reading only now lets the tween start from wherever the target is after the delay,
            // including changes made while it waited.
            if (!s.Begun)
            {
                s.From = Read(s);
                s.Begun = true;
            }

            s.Elapsed += dt;
            // A zero duration finishes on its first step and avoids dividing by zero.
            var t = s.Duration <= 0f ? 1f : Mathf.Clamp01(s.Elapsed / s.Duration);
            // Vector4.Lerp does not clamp: an eased 1.1 between 0 and 100 writes 110.
            Write(s, Vector4.Lerp(s.From, s.To, Easing.Evaluate(s.Ease, t, s.Overshoot)));
            if (t >= 1f)
            {
                // Release clears OnComplete, so it is taken out first. Releasing before the call
                // means the callback already sees its own handle as inactive.
                var done = s.OnComplete;
                Release(index);
                InvokeSafely(done);
            }
        }

        // Finished slots leave the running list only here, so a slot is never listed twice.
        var write = 0;
        // Survivors move down in order: if 7 has finished, running 4, 7, 2 becomes 4, 2 and index
        // 7 goes to the free stack. This pass covers the whole list, so tweens started during the
        // loop are kept.
        for (var i = 0; i < running.Count; i++)
        {
            var index = running[i];
            if (slots[index].Running)
            {
                running[write++] = index;
            }
            else
            {
                free.Push(index);
            }
        }

        running.RemoveRange(write, running.Count - write);
    }

    /// <summary>
    /// Release raises the generation, so a handle to an earlier tween in a reused slot fails here.
    /// </summary>
    public bool IsActive(int index, int generation) => index < slots.Count && slots[index].Generation == generation && slots[index].Running;

    public void Kill(int index, int generation, bool complete)
    {
        if (!IsActive(index, generation))
        {
            return;
        }

        var s = slots[index];
        // A null target is a plain value tween without an owner and can still complete. With a
        // destroyed target nothing is written and OnComplete is not called.
        if (complete && (s.Target is null || s.Target.IsAlive))
        {
            if (!s.Begun)
            {
                s.From = Read(s);
            }

            Write(s, s.To);
            var done = s.OnComplete;
            Release(index);
            InvokeSafely(done);
            return;
        }

        Release(index);
    }

    /// <summary>Kills every tween on the target; returns how many.</summary>
    public int KillTarget(object target, bool complete)
    {
        var n = 0;
        // Indexed because an on-complete callback may start tweens, which would break a foreach
        // over the list.
        for (var i = 0; i < running.Count; i++)
        {
            var s = slots[running[i]];
            // Matches the target itself or, for a component, its game object, so passing the
            // object also reaches tweens on its components.
            if (s.Running && (ReferenceEquals(s.Target, target) || (s.Target is Component c && ReferenceEquals(c.gameObject, target))))
            {
                Kill(running[i], s.Generation, complete);
                n++;
            }
        }

        return n;
    }

    public Slot? Get(int index, int generation) => IsActive(index, generation) ? slots[index] : null;

    private static void InvokeSafely(Action? action)
    {
        if (action is null)
        {
            return;
        }

        try
        {
            action();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    /// <summary>
    /// The casts rely on Start being given a target that fits the kind, as the methods of Tween do.
    /// A value tween has nothing to read and keeps the From that Tween.Value stored.
    /// </summary>
    private static Vector4 Read(Slot s) => s.Kind switch
    {
        TweenKind.AnchoredPosition => new Vector4(((RectTransform)s.Target!).anchoredPosition, 0f, 0f),
        TweenKind.Scale => new Vector4(((RectTransform)s.Target!).localScale, 0f),
        TweenKind.RotationZ => new Vector4(((RectTransform)s.Target!).transform.localEulerAngles.Z, 0f, 0f, 0f),
        TweenKind.GroupAlpha => new Vector4(((CanvasGroup)s.Target!).alpha, 0f, 0f, 0f),
        TweenKind.GraphicAlpha => new Vector4(((Graphic)s.Target!).color.A, 0f, 0f, 0f),
        TweenKind.GraphicColor => ToVector(((Graphic)s.Target!).color),
        _ => s.From,
    };

    private static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);

    private void Write(Slot s, Vector4 v)
    {
        switch (s.Kind)
        {
            case TweenKind.AnchoredPosition:
                ((RectTransform)s.Target!).anchoredPosition = new Vector2(v.X, v.Y);
                break;
            case TweenKind.Scale:
                ((RectTransform)s.Target!).localScale = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenKind.RotationZ:
                ((RectTransform)s.Target!).transform.localRotation = VectorMath.RotationZ(v.X);
                break;
            case TweenKind.GroupAlpha:
                ((CanvasGroup)s.Target!).alpha = v.X;
                break;
            case TweenKind.GraphicAlpha:
            {
                var g = (Graphic)s.Target!;
                // Takes the current red, green and blue each time, so a colour change made during
                // the fade survives.
                g.color = g.color with { A = v.X };
                break;
            }

            case TweenKind.GraphicColor:
                ((Graphic)s.Target!).color = new Color(v.X, v.Y, v.Z, v.W);
                break;
        }

        if (s.OnUpdate is { } update)
        {
            // A throwing callback is logged here, so it cannot cut Advance short before the other
            // tweens have moved and finished slots are freed.
            try
            {
                update(v.X);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    /// <summary>
    /// Does not push the index to the free stack: it is still in the running list, and reusing it
    /// now would list it twice. Clearing the references stops the pool from keeping targets and
    /// callbacks alive.
    /// </summary>
    private void Release(int index)
    {
        var s = slots[index];
        s.Running = false;
        s.Generation++;
        s.Target = null;
        s.OnComplete = null;
        s.OnUpdate = null;
    }

    /// <summary>
    /// A class, so that handles and the runner change the same instance; a struct read from the
    /// list would be a copy.
    /// </summary>
    internal sealed class Slot
    {
        public TweenKind Kind;
        public Object? Target;
        public Vector4 From;
        public Vector4 To;
        public float Duration;
        public float Delay;
        public float Elapsed;
        public Ease Ease;
        public float Overshoot;
        public bool Unscaled;
        public bool Begun;
        public bool Running;
        public int Generation;
        public Action? OnComplete;
        public Action<float>? OnUpdate;
    }
}

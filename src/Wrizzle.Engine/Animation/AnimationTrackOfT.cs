namespace Wrizzle.Engine;

/// <summary>
/// Keys of one property, sorted by time. Before the first key the first value holds, after the last the
/// last; between two keys the first key's ease blends them (unclamped, so Back and Elastic overshoot).
/// </summary>
public sealed class AnimationTrack<T> : AnimationTrack
{
    private readonly Keyframe<T>[] keys;
    private readonly Func<T, T, float, T> blend;
    private readonly Action<AnimationBinding, T> apply;

    internal AnimationTrack(string path, Keyframe<T>[] keys, Func<T, T, float, T> blend, Action<AnimationBinding, T> apply)
        : base(path)
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException($"A track of '{path}' needs at least one key.", nameof(keys));
        }

        this.keys = keys.OrderBy(static k => k.time).ToArray();
        this.blend = blend;
        this.apply = apply;
    }

    public IReadOnlyList<Keyframe<T>> Keys => keys;

    public override float endTime => keys[^1].time;

    public T Sample(float time)
    {
        if (time <= keys[0].time || keys.Length == 1)
        {
            return keys[0].value;
        }

        for (var i = 1; i < keys.Length; i++)
        {
            if (time < keys[i].time)
            {
                var a = keys[i - 1];
                var span = keys[i].time - a.time;
                var u = span <= 0f ? 1f : (time - a.time) / span;
                return blend(a.value, keys[i].value, Easing.Evaluate(a.ease, u));
            }
        }

        return keys[^1].value;
    }

    internal override void Apply(AnimationBinding binding, float time)
    {
        if (binding.IsAlive)
        {
            apply(binding, Sample(time));
        }
    }
}

namespace Wrizzle.Engine;

/// <summary>One animated property of one object (by path below the animator's object, "" = itself).</summary>
public abstract class AnimationTrack
{
    private protected AnimationTrack(string path)
    {
        this.path = path;
    }

    public string path { get; }

    /// <summary>Time of the last key, seconds.</summary>
    public abstract float endTime { get; }

    internal abstract void Apply(AnimationBinding binding, float time);
}

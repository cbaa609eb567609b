namespace Wrizzle.Engine;

/// <summary>A named state of an animator: its clip, its own speed (times the animator's) and whether it may play.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip clip)
    {
        this.name = name;
        this.clip = clip;
    }

    public string name { get; }

    public AnimationClip clip { get; }

    public float speed { get; set; } = 1f;

    /// <summary>A disabled state is not played; playing it leaves the animator as it is.</summary>
    public bool enabled { get; set; } = true;

    internal AnimationBinding[] Bindings { get; set; } = [];

    internal bool Bound { get; set; }
}

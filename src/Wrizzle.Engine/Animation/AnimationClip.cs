using System.Numerics;

namespace Wrizzle.Engine;

/// <summary>
/// A clip of keyframed tracks over anchored position, local scale, rotation about z, canvas-group alpha and
/// graphic colour, defined in code. <see cref="length"/> is in seconds (the last key's time unless given);
/// a looping clip starts over when it reaches its end.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> tracks = new();
    private float? lengthValue;

    public AnimationClip(string name, float? length = null, bool loop = false)
    {
        this.name = name;
        lengthValue = length;
        this.loop = loop;
    }

    public string name { get; }

    public bool loop { get; set; }

    public float length
    {
        get
        {
            if (lengthValue is { } l)
            {
                return l;
            }

            var end = 0f;
            foreach (var t in tracks)
            {
                end = MathF.Max(end, t.endTime);
            }

            return end;
        }

        set => lengthValue = value;
    }

    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    /// <summary>Animates <see cref="RectTransform.anchoredPosition"/>.</summary>
    public AnimationClip AnchoredPosition(string path, params Keyframe<Vector2>[] keys) =>
        Add(new AnimationTrack<Vector2>(path, keys, Vector2.Lerp, static (b, v) =>
        {
            if (b.Rect is { IsAlive: true } r)
            {
                r.anchoredPosition = v;
            }
        }));

    public AnimationClip Scale(string path, params Keyframe<Vector3>[] keys) =>
        Add(new AnimationTrack<Vector3>(path, keys, Vector3.Lerp, static (b, v) => b.Target!.transform.localScale = v));

    /// <summary>Degrees about z, counter-clockwise; unwrapped, so 0 → 720 turns twice.</summary>
    public AnimationClip RotationZ(string path, params Keyframe<float>[] keys) =>
        Add(new AnimationTrack<float>(path, keys, Mathf.LerpUnclamped, static (b, v) => b.Target!.transform.localRotation = VectorMath.RotationZ(v)));

    /// <summary>The object's canvas-group alpha (a group is added on first use).</summary>
    public AnimationClip Alpha(string path, params Keyframe<float>[] keys) =>
        Add(new AnimationTrack<float>(path, keys, Mathf.LerpUnclamped, static (b, v) =>
        {
            if (b.EnsureGroup() is { } g)
            {
                g.alpha = v;
            }
        }));

    /// <summary>The colour of the object's graphic.</summary>
    public AnimationClip Color(string path, params Keyframe<Color>[] keys) =>
        Add(new AnimationTrack<Color>(path, keys, BlendColor, static (b, v) =>
        {
            if (b.Graphic is { IsAlive: true } g)
            {
                g.color = v;
            }
        }));

    private static Color BlendColor(Color a, Color b, float t) =>
        new(Mathf.LerpUnclamped(a.R, b.R, t), Mathf.LerpUnclamped(a.G, b.G, t), Mathf.LerpUnclamped(a.B, b.B, t), Mathf.LerpUnclamped(a.A, b.A, t));

    private AnimationClip Add(AnimationTrack track)
    {
        tracks.Add(track);
        return this;
    }
}

using System.Numerics;

namespace Wrizzle.Engine;

/// <summary>
/// Hand-written tweens of UI rectangles, groups, graphics or plain values, driven by the engine every
/// frame (after Update, before LateUpdate) on the scaled clock unless made unscaled. A tween reads its start
/// value when it begins (after its delay) and eases towards the end value, unclamped so Back and Elastic
/// overshoot. Nothing is allocated per frame.
/// </summary>
public static class Tween
{
    private static TweenRunner Runner => GameEngine.Current.Ui.Tweens;

    /// <summary>Tweens the anchored position (canvas units).</summary>
    public static TweenHandle Move(RectTransform target, Vector2 to, float duration, Ease ease = Ease.OutQuad) =>
        Runner.Start(TweenKind.AnchoredPosition, target, new Vector4(to, 0f, 0f), duration, ease);

    public static TweenHandle Scale(RectTransform target, Vector3 to, float duration, Ease ease = Ease.OutBack) =>
        Runner.Start(TweenKind.Scale, target, new Vector4(to, 0f), duration, ease);

    public static TweenHandle Scale(RectTransform target, float to, float duration, Ease ease = Ease.OutBack) =>
        Scale(target, new Vector3(to, to, 1f), duration, ease);

    /// <summary>Tweens the z rotation to <paramref name="toDegrees"/> (from the current angle in 0..360).</summary>
    public static TweenHandle Rotate(RectTransform target, float toDegrees, float duration, Ease ease = Ease.OutQuad) =>
        Runner.Start(TweenKind.RotationZ, target, new Vector4(toDegrees, 0f, 0f, 0f), duration, ease);

    public static TweenHandle Fade(CanvasGroup target, float to, float duration, Ease ease = Ease.Linear) =>
        Runner.Start(TweenKind.GroupAlpha, target, new Vector4(to, 0f, 0f, 0f), duration, ease);

    /// <summary>Tweens a graphic's colour alpha.</summary>
    public static TweenHandle Fade(Graphic target, float to, float duration, Ease ease = Ease.Linear) =>
        Runner.Start(TweenKind.GraphicAlpha, target, new Vector4(to, 0f, 0f, 0f), duration, ease);

    public static TweenHandle Tint(Graphic target, Color to, float duration, Ease ease = Ease.Linear) =>
        Runner.Start(TweenKind.GraphicColor, target, new Vector4(to.R, to.G, to.B, to.A), duration, ease);

    /// <summary>
    /// Calls <paramref name="onUpdate"/> with a value eased from <paramref name="from"/> to <paramref name="to"/>
    /// each frame. With an <paramref name="owner"/>, the tween stops when the owner is destroyed.
    /// </summary>
    public static TweenHandle Value(float from, float to, float duration, Action<float> onUpdate, Ease ease = Ease.Linear, Object? owner = null)
    {
        var handle = Runner.Start(TweenKind.Value, owner, new Vector4(to, 0f, 0f, 0f), duration, ease);
        if (Runner.Get(handle.Index, handle.Generation) is { } s)
        {
            s.From = new Vector4(from, 0f, 0f, 0f);
            s.OnUpdate = onUpdate;
        }

        return handle;
    }

    /// <summary>Kills every tween on a target (a rectangle, group, graphic, value owner or their object).</summary>
    public static int Kill(object target, bool complete = false) => Runner.KillTarget(target, complete);

    /// <summary>Tweens running in the current engine.</summary>
    public static int runningCount => Runner.RunningCount;
}

using System.Numerics;

namespace Wrizzle.Engine;

/// <summary>
/// Sets its canvas's scale factor. With <see cref="ScaleMode.ScaleWithScreenSize"/> the factor is
/// exp2(lerp(log2(w / refW), log2(h / refH), match)): match 0 keeps the reference width across the screen,
/// 1 the reference height. Applies whenever the screen or a setting changes.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    private ScaleMode mode = ScaleMode.ScaleWithScreenSize;
    private float constantScale = 1f;
    private Vector2 reference = new(1080f, 1920f);
    private ScreenMatchMode matchMode = ScreenMatchMode.MatchWidthOrHeight;
    private float match;

    public ScaleMode uiScaleMode
    {
        get => mode;
        set => Apply(ref mode, value);
    }

    /// <summary>Screen pixels per canvas unit in <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float scaleFactor
    {
        get => constantScale;
        set => Apply(ref constantScale, value);
    }

    public Vector2 referenceResolution
    {
        get => reference;
        set => Apply(ref reference, value);
    }

    public ScreenMatchMode screenMatchMode
    {
        get => matchMode;
        set => Apply(ref matchMode, value);
    }

    /// <summary>0 = match the width, 1 = match the height; clamped to 0..1.</summary>
    public float matchWidthOrHeight
    {
        get => match;
        set => Apply(ref match, Mathf.Clamp01(value));
    }

    public float referencePixelsPerUnit { get; set; } = 100f;

    public float ComputeScaleFactor(int screenWidth, int screenHeight)
    {
        if (mode == ScaleMode.ConstantPixelSize)
        {
            return constantScale;
        }

        // A zero reference or screen would give an infinite or zero ratio; both sides stay at least tiny.
        var wRatio = Math.Max(1, screenWidth) / MathF.Max(reference.X, 1e-3f);
        var hRatio = Math.Max(1, screenHeight) / MathF.Max(reference.Y, 1e-3f);
        return matchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(wRatio, hRatio),
            ScreenMatchMode.Shrink => MathF.Max(wRatio, hRatio),
            _ => MathF.Pow(2f, Mathf.LerpUnclamped(MathF.Log2(wRatio), MathF.Log2(hRatio), match)),
        };
    }

    protected override void OnEnable() => GetComponent<Canvas>()?.Refresh();

    protected override void OnDisable() => GetComponent<Canvas>()?.Refresh();

    private void Apply<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        GetComponent<Canvas>()?.Refresh();
    }
}

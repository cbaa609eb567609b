using System.Numerics;
using Wrizzle.Engine;

namespace Wrizzle.Display;

/// <summary>
/// Scales its canvas from one reference resolution: screens wider than the reference keep the full
/// reference height, taller ones the full width. Set once at creation; <see cref="AdjustScaler"/> re-applies.
/// </summary>
public sealed class UniversalCanvasScaler : Behaviour
{
    public Vector2 referenceResolution = new(1080f, 1920f);

    public void AdjustScaler() => Apply();

    public void Apply()
    {
        var scaler = GetComponent<CanvasScaler>();
        if (scaler is null)
        {
            return;
        }

        scaler.uiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = referenceResolution;
        scaler.screenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
        var aspect = Math.Max(1, Screen.width) / (float)Math.Max(1, Screen.height);
        scaler.matchWidthOrHeight = aspect >= referenceResolution.X / referenceResolution.Y ? 1f : 0f;
    }

    protected override void Awake() => Apply();
}

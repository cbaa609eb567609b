using System.Numerics;
using Wrizzle.Engine;

namespace Wrizzle.Display;

/// <summary>
/// Scales its canvas from one reference resolution: screens wider than the reference keep the full
/// reference height, taller ones the full width, so the reference rectangle always fits whole. Applies at
/// creation and again whenever the screen changes size (a resized window, a rotation); <see cref="AdjustScaler"/>
/// re-applies at once.
/// </summary>
public sealed class UniversalCanvasScaler : Behaviour
{
    public Vector2 referenceResolution = new(1080f, 1920f);

    private (int width, int height) appliedScreen = (-1, -1);

    public void AdjustScaler() => Apply();

    public void Apply()
    {
        appliedScreen = (Screen.width, Screen.height);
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

    // Before the frame's layout: a window dragged narrower than the reference would otherwise keep matching
    // the height and cut the sides off until the scene is built again.
    protected override void Update()
    {
        if (Screen.width != appliedScreen.width || Screen.height != appliedScreen.height)
        {
            Apply();
        }
    }
}

using System.Numerics;
using Wrizzle.Engine;

namespace QuilloxOnline;

/// <summary>Repairs a UI root saved collapsed to zero scale; any real scale is left alone.</summary>
public sealed class MenuPortraitLayout : Behaviour
{
    private const float CollapsedScaleSquared = 0.01f;

    protected override void Awake()
    {
        if (GetComponent<RectTransform>() is { } rect && rect.localScale.LengthSquared() < CollapsedScaleSquared)
        {
            rect.localScale = Vector3.One;
        }
    }
}

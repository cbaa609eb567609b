using Wrizzle.Engine;

namespace Wrizzle.Display;

/// <summary>
/// A two-colour vertical gradient on a raw image: a 1 × 2 texture whose two texels the UI's bilinear,
/// clamped sampling blends into a smooth ramp across the element.
/// </summary>
public sealed class GradientBackground : Behaviour
{
    public RawImage? image;

    public Color bottomColor = new(1f, 1f, 1f, 1f);

    public Color topColor = new(0f, 0f, 0f, 1f);

    public Sprite? backgroundTexture;

    /// <summary>Shows <paramref name="color1"/> at the bottom and <paramref name="color2"/> at the top.</summary>
    public void SetColor(Color color1, Color color2)
    {
        bottomColor = color1;
        topColor = color2;
        backgroundTexture ??= new Sprite("GradientBackground", 1, 2, new byte[8]);

        // Sprite rows run top-down: the second row is the bottom one.
        backgroundTexture.SetPixels([color2.R8, color2.G8, color2.B8, color2.A8, color1.R8, color1.G8, color1.B8, color1.A8]);
        image ??= GetComponent<RawImage>();
        if (image is not null)
        {
            image.texture = backgroundTexture;
            image.SetVerticesDirty();
        }
    }

    protected override void Awake()
    {
        backgroundTexture = new Sprite("GradientBackground", 1, 2, new byte[8]);
        SetColor(bottomColor, topColor);
    }
}

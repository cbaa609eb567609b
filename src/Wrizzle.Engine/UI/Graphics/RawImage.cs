using System.Numerics;

namespace Wrizzle.Engine;

/// <summary>A texture over the rectangle with a chosen part of it (<see cref="uvRect"/>, 0..1, y up like the rectangle).</summary>
public sealed class RawImage : Graphic
{
    private Sprite? textureValue;
    private Rect uv = new(0f, 0f, 1f, 1f);

    public Sprite? texture
    {
        get => textureValue;
        set
        {
            if (textureValue != value)
            {
                textureValue = value;
                SetVerticesDirty();
            }
        }
    }

    public Rect uvRect
    {
        get => uv;
        set
        {
            if (uv != value)
            {
                uv = value;
                SetVerticesDirty();
            }
        }
    }

    public override Sprite? mainTexture => textureValue;

    protected override void OnPopulateMesh(UiMesh into)
    {
        var r = rectTransform.rect;
        // uvRect counts v upwards from the texture's bottom row; the mesh counts rows downwards from the top.
        into.AddQuad(new Vector2(r.XMin, r.YMin), new Vector2(r.XMax, r.YMax), new Vector2(uv.XMin, 1f - uv.YMax), new Vector2(uv.XMax, 1f - uv.YMin), color);
    }
}

using System.Numerics;

namespace QuilloxOnline;

/// <summary>
/// Keeps the world view lined up with the UI window the preview snake is seen through: the camera is sized
/// and moved so that <see cref="worldSize"/> units around <see cref="worldCenter"/> fill the stage rectangle,
/// whatever the screen's shape and the canvas's scaling.
/// </summary>
public sealed class PreviewStageCamera : Behaviour
{
    public Camera? view;
    public RectTransform? stage;
    public Vector2 worldCenter;

    /// <summary>World units the stage must show across and up.</summary>
    public Vector2 worldSize = new(14f, 6.5f);

    private readonly Vector3[] corners = new Vector3[4];

    public void Fit()
    {
        if (view is null || stage is null || !Exists(view) || !Exists(stage) || Screen.width <= 0 || Screen.height <= 0)
        {
            return;
        }

        stage.GetWorldCorners(corners);
        var width = corners[2].X - corners[0].X;
        var height = corners[2].Y - corners[0].Y;
        if (width <= 1f || height <= 1f)
        {
            return;
        }

        var ppu = MathF.Min(width / worldSize.X, height / worldSize.Y);
        view.orthographicSize = Screen.height / (2f * ppu);
        var stageCentre = new Vector2((corners[0].X + corners[2].X) * 0.5f, (corners[0].Y + corners[2].Y) * 0.5f);
        var offset = (stageCentre - new Vector2(Screen.width * 0.5f, Screen.height * 0.5f)) / ppu;
        var z = view.transform.position.Z;
        view.transform.position = new Vector3(worldCenter - offset, z);
    }

    protected override void LateUpdate() => Fit();
}

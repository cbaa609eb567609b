namespace Wrizzle.Game.Tests.display;

/// <summary>The game on a headless engine with one extra scene built by the test: a canvas at the given screen size.</summary>
public sealed class DisplayScene : IDisposable
{
    public const string Name = "DisplayTest";

    public DisplayScene(int width = 1080, int height = 1920)
    {
        Game = new GameHost();
        Engine.Screen.SetSize(width, height);
    }

    public GameHost Game { get; }

    public GameEngine Engine => Game.Engine;

    public Canvas Canvas { get; private set; } = null!;

    public RectTransform Root => Canvas.rectTransform;

    /// <summary>Builds the scene (canvas first, then <paramref name="build"/>), boots it and runs one frame.</summary>
    public DisplayScene Build(Action<RectTransform> build)
    {
        Engine.Scenes.Register(Name, () =>
        {
            Canvas = Ui.CreateCanvas("Canvas");
            build(Canvas.rectTransform);
        });
        Game.Host.Boot(Name);
        Game.Host.Frame();
        return this;
    }

    public void Frames(int n) => Game.Host.RunFrames(n);

    public void Dispose() => Game.Dispose();
}

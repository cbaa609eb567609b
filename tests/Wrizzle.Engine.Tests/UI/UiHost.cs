using System.Numerics;

namespace Wrizzle.Engine.Tests.UI;

/// <summary>
/// A headless engine at a fixed 1/60 s step with one scene built by the test; a canvas scaled from
/// 1080 × 1920 (so at the default 1080 × 1920 screen a canvas unit is a pixel), and pointer helpers
/// that report input and step one frame, as a player's hand would.
/// </summary>
public sealed class UiHost : IDisposable
{
    public UiHost(int width = 1080, int height = 1920, bool mobile = false)
    {
        Host = new HeadlessHost(new EngineOptions { LogToConsole = false, RandomSeed = 1, ScreenWidth = width, ScreenHeight = height, Mobile = mobile }, 1f / 60f);
        Engine.Log.LineLogged += e => Log.Add(e);
    }

    public HeadlessHost Host { get; }

    public GameEngine Engine => Host.Engine;

    public List<LogEntry> Log { get; } = new();

    public Canvas Canvas { get; private set; } = null!;

    public RectTransform Root => Canvas.rectTransform;

    /// <summary>Builds a scene with a canvas, lets <paramref name="build"/> add to it, boots it and runs one frame.</summary>
    public UiHost Build(Action<RectTransform> build)
    {
        Engine.Scenes.Register("UiTest", () =>
        {
            Canvas = Ui.CreateCanvas("Canvas");
            build(Canvas.rectTransform);
        });
        Host.Boot("UiTest");
        Host.Frame();
        return this;
    }

    public void Frames(int n) => Host.RunFrames(n);

    public void MoveTo(Vector2 p)
    {
        Engine.Input.ReportPointer(p);
        Host.Frame();
    }

    public void Press(Vector2 p)
    {
        Engine.Input.ReportPointer(p);
        Engine.Input.ReportMouseButton(0, true);
        Host.Frame();
    }

    public void Release(Vector2 p)
    {
        Engine.Input.ReportPointer(p);
        Engine.Input.ReportMouseButton(0, false);
        Host.Frame();
    }

    /// <summary>Moves there, presses, releases: three frames.</summary>
    public void Click(Vector2 p)
    {
        MoveTo(p);
        Press(p);
        Release(p);
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over <paramref name="steps"/> frames, releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        MoveTo(from);
        Press(from);
        for (var i = 1; i <= steps; i++)
        {
            MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        }

        Release(to);
    }

    public void Type(string text)
    {
        Engine.Input.ReportText(text);
        Host.Frame();
    }

    /// <summary>A key held for one frame and released the next.</summary>
    public void Key(KeyCode key)
    {
        Engine.Input.ReportKey(key, true);
        Host.Frame();
        Engine.Input.ReportKey(key, false);
        Host.Frame();
    }

    public void Dispose() => Host.Dispose();
}

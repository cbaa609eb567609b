using System.Numerics;

namespace Wrizzle.Tournara.Tests;

/// <summary>
/// A headless engine at a fixed step with the stand-in installed and stand-ins for the game's scenes
/// ("Menu", "Game", optionally "Skins"), booted into "Menu". Knows whether a frame is running, so tests can
/// tell a callback that arrives inside a frame from one that runs inside the call that caused it.
/// </summary>
public sealed class PlatformHost : IDisposable
{
    public PlatformHost(string? dataDirectory = null, TournaraOptions? options = null, bool withSkins = false, float frameStep = 1f / 60f, int width = 540, int height = 960)
    {
        Host = new HeadlessHost(new EngineOptions { DataDirectory = dataDirectory, LogToConsole = false, RandomSeed = 3, ScreenWidth = width, ScreenHeight = height }, frameStep);
        Engine.Log.LineLogged += Lines.Add;
        Engine.Scenes.Register("Menu", () => _ = new GameObject("MenuRoot"));
        Engine.Scenes.Register("Game", () => _ = new GameObject("GameRoot"));
        if (withSkins)
        {
            Engine.Scenes.Register("Skins", () => _ = new GameObject("SkinsRoot"));
        }

        Platform = new TournaraStandIn(options ?? new TournaraOptions { SubmitFailures = 0 });
        TournaraPlatform.Install(Platform);
        Host.Boot("Menu");
    }

    public HeadlessHost Host { get; }

    public GameEngine Engine => Host.Engine;

    public TournaraStandIn Platform { get; }

    public List<LogEntry> Lines { get; } = new();

    public bool InFrame { get; private set; }

    /// <summary>The platform screen over the game if one shows, else the game's scene.</summary>
    public string ActiveScene => Platform.ActiveScreen ?? Engine.Scenes.Active.name;

    public IEnumerable<LogEntry> Problems => Lines.Where(l => l.Level >= LogLevel.Warning);

    public void Frame()
    {
        InFrame = true;
        try
        {
            Host.Frame();
        }
        finally
        {
            InFrame = false;
        }
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Frame();
        }
    }

    public bool RunUntil(Func<bool> condition, int maxFrames = 2000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Frame();
        }

        return condition();
    }

    /// <summary>Runs frames until the condition holds or <paramref name="seconds"/> of real time pass: for work that runs off the frame.</summary>
    public bool WaitFor(Func<bool> condition, double seconds = 10)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < end)
        {
            if (condition())
            {
                return true;
            }

            Frame();
            Thread.Sleep(2);
        }

        return condition();
    }

    /// <summary>The named object's component in the active scene (first by name, then by type).</summary>
    public static T Find<T>(string name)
        where T : Component =>
        GameObject.Find(name)?.GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"No {typeof(T).Name} on an object named '{name}'.");

    /// <summary>The text of the child label <paramref name="child"/> under the object named <paramref name="parent"/>.</summary>
    public static string TextOf(string parent, string child)
    {
        var root = GameObject.Find(parent) ?? throw new Xunit.Sdk.XunitException($"No object named '{parent}'.");
        var label = root.GetComponentsInChildren<Text>().FirstOrDefault(t => t.gameObject.name == child)
            ?? throw new Xunit.Sdk.XunitException($"No label '{child}' under '{parent}'.");
        return label.text;
    }

    /// <summary>Presses and releases the pointer over the middle of the object's rectangle, as a hand would.</summary>
    public void Click(RectTransform target)
    {
        var corners = new Vector3[4];
        target.GetWorldCorners(corners);
        var centre = RectTransformUtility.WorldToScreenPoint(null, (corners[0] + corners[2]) / 2f);
        Engine.Input.ReportPointer(centre);
        Frame();
        Engine.Input.ReportMouseButton(0, true);
        Frame();
        Engine.Input.ReportMouseButton(0, false);
        Frame();
    }

    /// <summary>Sends a score and runs frames until it is answered; returns the failure reason, or null on success.</summary>
    public string? SubmitAndWait(int score)
    {
        var answered = false;
        string? reason = null;
        Platform.SubmitScore(score, () => answered = true, r => (answered, reason) = (true, r));
        Assert.True(RunUntil(() => answered), "The submission was never answered.");
        return reason;
    }

    public void Dispose()
    {
        Host.Dispose();
        TournaraPlatform.Install(null);
    }
}

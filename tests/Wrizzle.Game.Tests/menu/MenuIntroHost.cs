using QuilloxOnline;
using Wrizzle.Tournara;

namespace Wrizzle.Game.Tests.menu;

/// <summary>
/// The real menu reached through the boot scene and stopped right after it has loaded and started (its
/// components start as the scene loads, before the first frame), at a frame step that is exact in binary (1/64 s), so times add up without rounding.
/// </summary>
internal sealed class MenuIntroHost : IDisposable
{
    public const float Step = 1f / 64f;

    private MenuIntroHost(Action<KeyValueStore>? seed)
    {
        G = new GameHost(frameStep: Step);
        TournaraPlatform.Install(new FakeTournara());
        G.Host.Boot("Init");
        seed?.Invoke(G.Store);
        SceneManager.LoadScene("Menu");
        G.Host.Frame();
    }

    public GameHost G { get; }

    public static MenuIntroTween Intro => Object.FindObjectOfType<MenuIntroTween>() ?? throw new InvalidOperationException("No intro in the menu.");

    public static float Now => Time.unscaledTime;

    public static MenuIntroHost Open(Action<KeyValueStore>? seed = null) => new(seed);

    public static RectTransform Element(string path) => MenuHost.Find(path).GetComponent<RectTransform>()!;

    public void Frame() => G.Host.Frame();

    public void Dispose() => G.Dispose();
}

using System.Numerics;
using QuilloxOnline;
using Wrizzle.Tournara;

namespace Wrizzle.Game.Tests.menu;

/// <summary>
/// The real "Menu" scene reached through the boot scene, with a fake platform client, and a player's hand:
/// presses land on the screen where the named element is drawn, so they go through the event system and
/// whatever lies on top, as a real press would.
/// </summary>
internal sealed class MenuHost : IDisposable
{
    private MenuHost(GameHost g, FakeTournara platform)
    {
        G = g;
        Platform = platform;
    }

    public GameHost G { get; }

    public FakeTournara Platform { get; }

    public KeyValueStore Store => G.Store;

    public static MenuManager Menu => MenuManager.instance ?? throw new InvalidOperationException("No menu is loaded.");

    /// <summary>Boots, lets <paramref name="seed"/> write the store as an earlier session left it, then opens the menu.</summary>
    public static MenuHost Open(Action<KeyValueStore>? seed = null)
    {
        var g = new GameHost();
        var platform = new FakeTournara();
        TournaraPlatform.Install(platform);
        g.Host.Boot("Init");
        seed?.Invoke(g.Store);
        var host = new MenuHost(g, platform);
        host.Reload();
        return host;
    }

    /// <summary>Loads the menu afresh (as a return from a match does), lets it start and its intro bring every element in.</summary>
    public void Reload()
    {
        SceneManager.LoadScene("Menu");
        G.Host.Frame();
        G.Host.Frame();

        // Elements take no presses until they have arrived; the title bobs once all have.
        G.Host.RunUntil(() => Object.FindObjectOfType<MenuIntroTween>()?.titleBobRoutine is not null, 600);
    }

    public static GameObject Find(string path)
    {
        var root = GameObject.Find("MenuCanvas")!.transform;
        return root.Find(path)?.gameObject ?? throw new InvalidOperationException($"No '{path}' under the menu canvas.");
    }

    /// <summary>Presses and releases the pointer on the middle of the element at <paramref name="path"/> under the menu canvas.</summary>
    public void Tap(string path)
    {
        var rect = Find(path).GetComponent<RectTransform>()!;
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        var centre = new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
        var input = G.Engine.Input;
        input.ReportPointer(centre);
        G.Host.Frame();
        input.ReportMouseButton(0, true);
        G.Host.Frame();
        input.ReportMouseButton(0, false);
        G.Host.Frame();
    }

    /// <summary>Pages the help to its last slide, where a first reading shows the close button.</summary>
    public void ReadHelpToTheEnd()
    {
        while (Menu.helpPanel!.GetComponent<HelpPanel>()! is { } help && help.currentSlideNumber < help.totalSlides)
        {
            Tap("HelpPanel/Card/NextButton");
            G.Host.RunSeconds(0.3f);
        }
    }

    public void Type(string text)
    {
        G.Engine.Input.ReportText(text);
        G.Host.Frame();
    }

    public void Key(KeyCode key)
    {
        G.Engine.Input.ReportKey(key, true);
        G.Host.Frame();
        G.Engine.Input.ReportKey(key, false);
        G.Host.Frame();
    }

    /// <summary>Long enough for any panel to finish closing.</summary>
    public void Settle() => G.Host.RunSeconds(1f);

    public void Dispose() => G.Dispose();
}

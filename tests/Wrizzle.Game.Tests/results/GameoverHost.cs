using System.Numerics;
using QuilloxOnline;
using Wrizzle.Game.Tests.core;
using Wrizzle.Tournara;

namespace Wrizzle.Game.Tests.results;

/// <summary>
/// A real match that ends by the player's death with a chosen final score and place, up to the moment the
/// game-over panel has filled in its data; the platform is a <see cref="FakeTournara"/>.
/// </summary>
internal sealed class GameoverHost : IDisposable
{
    private GameoverHost(GameHost game, FakeTournara platform, GameoverPanel panel)
    {
        Game = game;
        Platform = platform;
        Panel = panel;
    }

    public GameHost Game { get; }

    public FakeTournara Platform { get; }

    public GameoverPanel Panel { get; }

    public KeyValueStore Store => Game.Store;

    /// <summary>Game time at which the panel was shown.</summary>
    public float ShownAt { get; private set; }

    public static GameoverHost Start(int score, int rank, int mode = 0, bool platformMatch = true, Action<KeyValueStore>? seed = null, Action? afterDeath = null)
    {
        var g = new GameHost(frameStep: 1f / 30f);
        var platform = new FakeTournara { IsMatchInProgress = platformMatch };
        TournaraPlatform.Install(platform);
        g.Host.Boot("Init");
        seed?.Invoke(g.Store);
        g.Store.SetInt("GameModeID", mode);
        SceneManager.LoadScene("Game");
        g.Host.Frame();

        var player = MatchHost.Player(g);
        player.Die();
        Assert.True(GameController.isGameFinished);
        GameController.playerScore = score;
        GameController.playerRank = rank;
        afterDeath?.Invoke();

        var panelObject = GameController.instance!.gameoverPanel!;
        Assert.True(g.Host.RunUntil(() => panelObject.activeSelf, 400));
        var host = new GameoverHost(g, platform, panelObject.GetComponent<GameoverPanel>()!) { ShownAt = Time.time };
        Assert.True(g.Host.RunUntil(() => host.Logged("[Tournara] tournaraScoreToSubmit set to "), 5));
        return host;
    }

    public bool Logged(string start) => Game.Lines.Any(l => l.Message.StartsWith(start, StringComparison.Ordinal));

    public List<string> Warnings() => Game.Lines.Where(l => l.Level == LogLevel.Warning && l.Message.StartsWith("[Tournara]", StringComparison.Ordinal)).Select(l => l.Message).ToList();

    public Text Label(string path) => Find(path).GetComponent<Text>()!;

    public GameObject Find(string path)
    {
        var t = Panel.transform.Find(path);
        Assert.True(t is not null, $"no '{path}' under the panel");
        return t!.gameObject;
    }

    /// <summary>Runs until <paramref name="seconds"/> of game time have passed since the panel was shown.</summary>
    public void RunToPanelTime(float seconds) => Game.Host.RunSeconds(ShownAt + seconds - Time.time);

    /// <summary>A press and release on the submit button's centre, as a hand would: two frames.</summary>
    public void ClickSubmit()
    {
        var corners = new Vector3[4];
        Panel.submitButton!.rectTransform.GetWorldCorners(corners);
        var centre = new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
        var input = Game.Engine.Input;
        input.ReportPointer(centre);
        input.ReportMouseButton(0, true);
        Game.Host.Frame();
        input.ReportPointer(centre);
        input.ReportMouseButton(0, false);
        Game.Host.Frame();
    }

    public void Dispose() => Game.Dispose();
}

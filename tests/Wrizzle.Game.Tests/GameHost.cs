using QuilloxOnline;
using Wrizzle.Tournara;

namespace Wrizzle.Game.Tests;

/// <summary>The real game's scenes on a headless engine, with a log capture and an optional data folder.</summary>
public sealed class GameHost : IDisposable
{
    public GameHost(string? dataDirectory = null, float frameStep = 1f / 60f)
    {
        Host = new HeadlessHost(new EngineOptions { DataDirectory = dataDirectory, LogToConsole = false, RandomSeed = 7 }, frameStep);
        Engine.Log.LineLogged += e => Lines.Add(e);
        Platform = new TournaraStandIn();
        GameSetup.Install(Engine, Platform);
    }

    public HeadlessHost Host { get; }

    public GameEngine Engine => Host.Engine;

    public TournaraStandIn Platform { get; }

    public List<LogEntry> Lines { get; } = new();

    public KeyValueStore Store => Engine.Store;

    public string ActiveScene => Engine.Scenes.Active.name;

    public void Dispose() => Host.Dispose();
}

/*
 * Builds a headless engine with console logging off and a fixed random seed, and gathers its log
 * entries and the recorders' callbacks in two lists. Create it before any recorder, because a
 * Recorder takes the static DefaultJournal at the moment it is constructed.
 */
namespace Wrizzle.Engine.Tests.Core;

/// <summary>A headless engine with a log capture; scenes are registered by the test.</summary>
public sealed class TestHost : IDisposable
{
    public TestHost(float frameStep = 1f / 60f)
    {
        Host = new HeadlessHost(new EngineOptions { LogToConsole = false, RandomSeed = 1 }, frameStep);
        Engine.Log.LineLogged += e => Lines.Add(e);
        // Static, so the newest host receives what later recorders write; earlier recorders keep
        // the list they were created with.
        Recorder.DefaultJournal = Journal;
    }

    public HeadlessHost Host { get; }

    public GameEngine Engine => Host.Engine;

    public List<LogEntry> Lines { get; } = new();

    public List<string> Journal { get; } = new();

    public Recorder Add(string name, GameObject? parent = null) => Add<Recorder>(name, parent);

    public T Add<T>(string name, GameObject? parent = null)
        where T : Recorder, new()
    {
        var go = new GameObject(name);
        if (parent is not null)
        {
            go.transform.SetParent(parent.transform, false);
        }

        return go.AddComponent<T>();
    }

    public void Scene(string name, Action build) => Engine.Scenes.Register(name, build);

    public void Dispose() => Host.Dispose();
}

namespace Wrizzle.EndToEnd.Tests;

/// <summary>Base of the window tests: a fresh data folder and a screenshot folder per test in the output folder.</summary>
[Collection(WindowCollection.Name)]
public abstract class WindowTest : IDisposable
{
    private readonly List<GameProcess> processes = new();

    protected WindowTest(VirtualDisplay display, string name)
    {
        Display = display;
        Root = Path.Combine(AppContext.BaseDirectory, "e2e", name);
        if (Directory.Exists(Root))
        {
            Directory.Delete(Root, recursive: true);
        }

        DataDirectory = Path.Combine(Root, "data");
        Screenshots = Path.Combine(Root, "screens");
        Directory.CreateDirectory(DataDirectory);
        Directory.CreateDirectory(Screenshots);
    }

    protected VirtualDisplay Display { get; }

    protected string Root { get; }

    protected string DataDirectory { get; }

    protected string Screenshots { get; }

    public void Dispose()
    {
        foreach (var p in processes)
        {
            p.Dispose();
        }

        GC.SuppressFinalize(this);
    }

    protected GameProcess Launch(IReadOnlyDictionary<string, string>? environment = null)
    {
        Skip.If(Display.Why is not null, Display.Why);
        var p = new GameProcess(Display.Display, DataDirectory, Screenshots, environment);
        processes.Add(p);
        return p;
    }

    /// <summary>Reads the store the game left behind (after the process ended).</summary>
    protected KeyValueStore OpenStore() => KeyValueStore.Open(DataDirectory, _ => { });
}

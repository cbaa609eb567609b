namespace Wrizzle.EndToEnd.Tests;

/// <summary>Base of the window tests: a fresh data folder and a screenshot folder per test in the output folder.</summary>
[Collection(WindowCollection.Name)]
public abstract partial class WindowTest : IDisposable
{
    private readonly List<GameProcess> processes = new();

    private readonly string suite;

    protected WindowTest(VirtualDisplay display, string suite)
    {
        Display = display;
        this.suite = suite;
    }

    protected VirtualDisplay Display { get; }

    /// <summary>This test's folder in the output folder: data/ (store, log) and screens/ (screenshots).</summary>
    protected string Root { get; private set; } = string.Empty;

    protected string DataDirectory => Path.Combine(Root, "data");

    protected string Screenshots => Path.Combine(Root, "screens");

    public void Dispose()
    {
        foreach (var p in processes)
        {
            p.Dispose();
        }

        GC.SuppressFinalize(this);
    }

    protected GameProcess Launch(IReadOnlyDictionary<string, string>? environment = null, [System.Runtime.CompilerServices.CallerMemberName] string test = "", string program = "GamePath")
    {
        Skip.If(Display.Why is not null, Display.Why);
        Prepare(test);
        var p = new GameProcess(Display.Display, DataDirectory, Screenshots, environment, program);
        processes.Add(p);
        return p;
    }

    /// <summary>Creates this test's folders once, fresh.</summary>
    protected void Prepare([System.Runtime.CompilerServices.CallerMemberName] string test = "")
    {
        var root = Path.Combine(AppContext.BaseDirectory, "e2e", suite, test);
        if (root == Root)
        {
            return;
        }

        Root = root;
        if (Directory.Exists(Root))
        {
            Directory.Delete(Root, recursive: true);
        }

        Directory.CreateDirectory(DataDirectory);
        Directory.CreateDirectory(Screenshots);
    }

    /// <summary>Reads the store the game left behind (after the process ended).</summary>
    protected KeyValueStore OpenStore() => KeyValueStore.Open(DataDirectory, _ => { });
}

namespace Wrizzle.Engine;

/// <summary>
/// Scene builders by name and the load sequence: at the end of the frame of a load request the old
/// scene's objects are disabled and destroyed, the new scene is built with creation callbacks held back,
/// every new component gets Awake and OnEnable in creation order, the scene-loaded event is raised, then
/// Start runs for all of them before the first frame.
/// </summary>
public sealed class SceneRegistry
{
    private readonly GameEngine engine;
    private readonly Dictionary<string, Action> builders = new(StringComparer.Ordinal);
    private readonly Scene persistent = new("DontDestroyOnLoad", true);
    private Scene? building;
    private string? pendingLoad;

    internal SceneRegistry(GameEngine engine)
    {
        this.engine = engine;
        Active = new Scene("Untitled", false);
    }

    /// <summary>Raised after a scene is built and awake, before its Starts, with the scene's name.</summary>
    public event Action<string>? SceneLoaded;

    public Scene Active { get; private set; }

    public Scene Persistent => persistent;

    public string? PendingLoad => pendingLoad;

    public int LoadCount { get; private set; }

    internal Scene SceneForNewObjects => building ?? Active;

    public void Register(string name, Action build) => builders[name] = build;

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    public IEnumerable<string> RegisteredNames => builders.Keys;

    /// <summary>Requests a load at the end of this frame; an unknown name is logged and changes nothing.</summary>
    public void Load(string name)
    {
        if (!builders.ContainsKey(name))
        {
            Debug.LogError($"Scene '{name}' cannot be loaded: no scene of that name is registered.");
            return;
        }

        pendingLoad = name;
    }

    internal void MakePersistent(GameObject root)
    {
        if (root.transform.parent is not null)
        {
            return;
        }

        SetScene(root, persistent);
    }

    /// <summary>Performs a requested load; returns whether one happened.</summary>
    internal bool ProcessPendingLoad()
    {
        if (pendingLoad is not { } name)
        {
            return false;
        }

        pendingLoad = null;
        engine.Store.Flush();
        engine.Objects.DestroyScene(Active);
        engine.Coroutines.Compact();
        engine.Invokes.Compact();

        var scene = new Scene(name, false);
        Active = scene;
        engine.TimeState.OnSceneLoaded();
        building = scene;
        engine.Objects.BeginDeferred();
        try
        {
            builders[name]();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
        finally
        {
            building = null;
            engine.Objects.EndDeferred();
        }

        LoadCount++;
        Debug.Log($"Scene loaded: {name}");
        try
        {
            SceneLoaded?.Invoke(name);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }

        engine.Physics.SyncTransforms();
        engine.Objects.RunPendingStarts();
        return true;
    }

    private static void SetScene(GameObject go, Scene scene)
    {
        go.scene = scene;
        foreach (var child in go.transform.Children)
        {
            SetScene(child.gameObject, scene);
        }
    }
}

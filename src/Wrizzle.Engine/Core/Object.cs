using System.Numerics;

namespace Wrizzle.Engine;

/// <summary>
/// Base of everything that lives in a scene. An object is alive from creation until the end of the
/// frame in which it was destroyed; code that asks whether a target "still exists" uses
/// <see cref="Exists"/>, never a bare null test, because a destroyed object stays referenced.
/// </summary>
public abstract class Object
{
    private string objectName = string.Empty;

    private protected Object(GameEngine engine)
    {
        Engine = engine;
        instanceId = engine.NextInstanceId();
    }

    internal GameEngine Engine { get; }

    /// <summary>Creation order within the engine; later objects have larger ids.</summary>
    public int instanceId { get; }

    public virtual string name
    {
        get => objectName;
        set => objectName = value ?? string.Empty;
    }

    /// <summary>False once the object's destruction has taken effect (end of the frame of the Destroy call).</summary>
    public bool IsAlive { get; internal set; } = true;

    /// <summary>True for a live, non-null object.</summary>
    public static bool Exists(Object? obj) => obj is not null && obj.IsAlive;

    /// <summary>Destroys a game object (with its children) or a component at the end of this frame, or after <paramref name="delay"/> scaled seconds.</summary>
    public static void Destroy(Object? obj, float delay = 0f)
    {
        if (obj is null || !obj.IsAlive)
        {
            return;
        }

        obj.Engine.Objects.Destroy(obj, delay);
    }

    /// <summary>Moves the object's root to the persistent scene so it survives scene loads.</summary>
    public static void DontDestroyOnLoad(Object obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (go is not null)
        {
            go.Engine.Scenes.MakePersistent(go.transform.root.gameObject);
        }
    }

    public static GameObject Instantiate(Template template, Transform? parent = null) =>
        GameEngine.Current.Objects.Instantiate(template, null, null, parent);

    public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        GameEngine.Current.Objects.Instantiate(template, position, rotation, parent);

    public static T? FindObjectOfType<T>(bool includeInactive = false)
        where T : Component => GameEngine.Current.Objects.FindFirst<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false)
        where T : Component
    {
        var results = new List<T>();
        GameEngine.Current.Objects.FindAll(includeInactive, results);
        return results;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the components of the type, in creation order; allocates nothing once the list is large enough.</summary>
    public static void FindObjectsOfType<T>(List<T> results, bool includeInactive = false)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        GameEngine.Current.Objects.FindAll(includeInactive, results);
    }

    public override string ToString() => $"{name} ({GetType().Name})";
}

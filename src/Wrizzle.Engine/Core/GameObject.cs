namespace Wrizzle.Engine;

/// <summary>
/// A scene object: name, tag, layer, active flag, a <see cref="Transform"/> and components. It belongs
/// to the scene that was active (or being built) when it was created, or to the persistent scene.
/// Deactivating it disables its behaviours and those of its children and stops their coroutines.
/// </summary>
public sealed class GameObject : Object
{
    [ThreadStatic]
    private static GameObject? constructing;

    // Room for four: a segment or a food item carries three components, and growing from two wastes an array.
    private readonly List<Component> components = new(4);
    private bool activeSelfValue = true;

    public GameObject(string name = "GameObject")
        : base(GameEngine.Current)
    {
        this.name = name;
        transform = new Transform(this);
        scene = Engine.Scenes.SceneForNewObjects;
        activeInHierarchy = true;
        Engine.Objects.Register(this);
    }

    internal static GameObject? Constructing => constructing;

    public Transform transform { get; }

    public string tag { get; set; } = "Untagged";

    public int layer { get; set; }

    public bool activeSelf => activeSelfValue;

    public bool activeInHierarchy { get; private set; }

    public Scene scene { get; internal set; }

    // The list itself, so a foreach over it takes the struct enumerator (no allocation); never changed by callers.
    internal List<Component> Components => components;

    /// <summary>Behaviours on this object that listen for trigger contacts.</summary>
    internal int TriggerListenerCount { get; set; }

    internal bool DestroyQueued { get; set; }

    /// <summary>Routines owned by this object's behaviours; lets deactivation skip the scan when zero.</summary>
    internal int RunningCoroutines { get; set; }

    public bool CompareTag(string value) => string.Equals(tag, value, StringComparison.Ordinal);

    public T AddComponent<T>()
        where T : Component, new()
    {
        var previous = constructing;
        constructing = this;
        T component;
        try
        {
            component = new T();
        }
        finally
        {
            constructing = previous;
        }

        components.Add(component);
        Engine.Objects.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && c.IsAlive)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && c.IsAlive)
            {
                results.Add(t);
            }
        }
    }

    public List<T> GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return null;
        }

        if (GetComponent<T>() is { } own)
        {
            return own;
        }

        foreach (var child in transform.Children)
        {
            if (child.gameObject.GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            if (t.gameObject.GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public void SetActive(bool value)
    {
        if (activeSelfValue == value)
        {
            return;
        }

        activeSelfValue = value;
        RefreshActiveInHierarchy();
    }

    /// <summary>The first active object with this name, in creation order.</summary>
    public static GameObject? Find(string name) => GameEngine.Current.Objects.FindByName(name);

    /// <summary>The first active object with this tag, in creation order.</summary>
    public static GameObject? FindWithTag(string tag) => GameEngine.Current.Objects.FindByTag(tag);

    public static GameObject? FindGameObjectWithTag(string tag) => FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => GameEngine.Current.Objects.FindAllByTag(tag);

    internal void RefreshActiveInHierarchy()
    {
        var parentActive = transform.parent is null || transform.parent.gameObject.activeInHierarchy;
        var now = activeSelfValue && parentActive && !IsDestroyedForGood;
        if (now == activeInHierarchy)
        {
            return;
        }

        activeInHierarchy = now;
        Engine.Objects.OnActiveInHierarchyChanged(this, now);
        foreach (var child in transform.Children.ToArray())
        {
            child.gameObject.RefreshActiveInHierarchy();
        }
    }

    internal bool IsDestroyedForGood { get; set; }

    internal void RemoveComponent(Component component) => components.Remove(component);

    private void CollectInChildren<T>(List<T> list, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return;
        }

        GetComponents(list);
        foreach (var child in transform.Children)
        {
            child.gameObject.CollectInChildren(list, includeInactive);
        }
    }
}

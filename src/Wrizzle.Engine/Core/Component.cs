namespace Wrizzle.Engine;

/// <summary>
/// A part of a game object. Created by <see cref="GameObject.AddComponent{T}"/>; awakened when its object
/// is first active (or, inside a scene build or template instantiation, when that build ends).
/// </summary>
public abstract class Component : Object
{
    protected Component()
        : base(GameEngine.Current)
    {
        gameObject = GameObject.Constructing ?? throw new InvalidOperationException("Components are created with GameObject.AddComponent.");
        transform = gameObject.transform;
    }

    public GameObject gameObject { get; }

    /// <summary>The object's transform, kept here: read by nearly every callback, every step.</summary>
    public Transform transform { get; }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public override string name
    {
        get => gameObject.name;
        set => gameObject.name = value;
    }

    internal bool Awoken { get; set; }

    /// <summary>Whether the engine last told this component it is active and enabled.</summary>
    internal bool ActiveEnabled { get; set; }

    public bool CompareTag(string value) => gameObject.CompareTag(value);

    public T? GetComponent<T>()
        where T : class => gameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component)
        where T : class => gameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>Called once, when the component wakes (before any other callback).</summary>
    internal virtual void EngineAwake()
    {
    }

    /// <summary>Called when the component becomes active and enabled.</summary>
    internal virtual void EngineEnable()
    {
    }

    /// <summary>Called when the component stops being active and enabled.</summary>
    internal virtual void EngineDisable()
    {
    }

    /// <summary>Called once when the component is destroyed, if it had woken.</summary>
    internal virtual void EngineDestroy()
    {
    }

    internal virtual bool IsEnabledSelf => true;
}

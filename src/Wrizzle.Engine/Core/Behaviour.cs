using System.Collections;

namespace Wrizzle.Engine;

/// <summary>
/// A component with an enabled flag and the engine's callbacks. Lifecycle: Awake once (on creation, or
/// when its object first becomes active); OnEnable/OnDisable each time it becomes or stops being active
/// and enabled; Start once, before its first FixedUpdate or Update; Update every frame, FixedUpdate every
/// physics step, LateUpdate after every frame — only while active, enabled and started; OnDestroy once.
/// An exception thrown by a callback is logged with the object's name and the frame goes on.
/// Coroutines stop when the object is deactivated or destroyed, not when only the behaviour is disabled.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabledSelf = true;

    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value)
            {
                return;
            }

            enabledSelf = value;
            Engine.Objects.OnEnabledChanged(this);
        }
    }

    public bool isActiveAndEnabled => enabledSelf && IsAlive && gameObject.activeInHierarchy && Awoken;

    internal override bool IsEnabledSelf => enabledSelf;

    internal bool Started { get; set; }

    internal bool StartQueued { get; set; }

    internal CallbackSet Callbacks { get; set; }

    internal int ExecutionOrder { get; set; }

    // --- Callbacks the game overrides. ---
    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnTriggerEnter(Collider other)
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnApplicationPause(bool paused)
    {
    }

    protected virtual void OnApplicationFocus(bool focused)
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }

    // --- Coroutines and delayed calls. ---

    /// <summary>Runs the routine at once up to its first yield; it resumes on later frames as its waits allow.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Engine.Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? coroutine) => Engine.Coroutines.Stop(coroutine);

    public void StopAllCoroutines() => Engine.Coroutines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of scaled game time.</summary>
    public void Invoke(Action action, float delay) => Engine.Invokes.Schedule(this, action, action.Method.Name, delay, -1f);

    /// <summary>Calls this behaviour's parameterless method named <paramref name="methodName"/> after a delay.</summary>
    public void Invoke(string methodName, float delay) => Engine.Invokes.Schedule(this, BindMethod(methodName), methodName, delay, -1f);

    public void InvokeRepeating(Action action, float delay, float rate) => Engine.Invokes.Schedule(this, action, action.Method.Name, delay, rate);

    public void InvokeRepeating(string methodName, float delay, float rate) => Engine.Invokes.Schedule(this, BindMethod(methodName), methodName, delay, rate);

    public void CancelInvoke() => Engine.Invokes.Cancel(this, null);

    public void CancelInvoke(string methodName) => Engine.Invokes.Cancel(this, methodName);

    public bool IsInvoking() => Engine.Invokes.IsInvoking(this, null);

    public bool IsInvoking(string methodName) => Engine.Invokes.IsInvoking(this, methodName);

    private Action BindMethod(string methodName)
    {
        var method = CallbackSetExtensions.FindParameterless(GetType(), methodName);
        if (method is null)
        {
            Debug.LogError($"Invoke: '{GetType().Name}' on '{name}' has no method '{methodName}'.");
            return static () => { };
        }

        return (Action)method.CreateDelegate(typeof(Action), this);
    }

    // --- Engine entry points (the callbacks are protected so game code cannot call them by accident).
    // Each wraps its own try/catch: a throwing behaviour is logged with its object's name and the frame goes on.
    internal override void EngineAwake()
    {
        try
        {
            Awake();
        }
        catch (Exception e)
        {
            Debug.LogException(e, this);
        }
    }

    internal void CallOnEnable()
    {
        try
        {
            OnEnable();
        }
        catch (Exception e)
        {
            Debug.LogException(e, this);
        }
    }

    internal void CallOnDisable()
    {
        try
        {
            OnDisable();
        }
        catch (Exception e)
        {
            Debug.LogException(e, this);
        }
    }

    internal void CallStart()
    {
        try
        {
            Start();
        }
        catch (Exception e)
        {
            Debug.LogException(e, this);
        }
    }

    internal void CallUpdate()
    {
        try
        {
            Update();
        }
        catch (Exception e)
        {
            Debug.LogException(e, this);
        }
    }

    internal void CallFixedUpdate()
    {
        try
        {
            FixedUpdate();
        }
        catch (Exception e)
        {
            Debug.LogException(e, this);
        }
    }

    internal void CallLateUpdate()
    {
        try
        {
            LateUpdate();
        }
        catch (Exception e)
        {
            Debug.LogException(e, this);
        }
    }

    internal void CallOnDestroy()
    {
        try
        {
            OnDestroy();
        }
        catch (Exception e)
        {
            Debug.LogException(e, this);
        }
    }

    internal void CallOnApplicationQuit()
    {
        try
        {
            OnApplicationQuit();
        }
        catch (Exception e)
        {
            Debug.LogException(e, this);
        }
    }

    internal void CallOnTriggerEnter(Collider other)
    {
        try
        {
            OnTriggerEnter(other);
        }
        catch (Exception e)
        {
            Debug.LogException(e, this);
        }
    }

    internal void CallOnApplicationPause(bool paused)
    {
        try
        {
            OnApplicationPause(paused);
        }
        catch (Exception e)
        {
            Debug.LogException(e, this);
        }
    }

    internal void CallOnApplicationFocus(bool focused)
    {
        try
        {
            OnApplicationFocus(focused);
        }
        catch (Exception e)
        {
            Debug.LogException(e, this);
        }
    }
}

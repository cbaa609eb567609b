/*
 * Holds the game objects of one engine in creation order and takes their components from waking to
 * destruction. OnComponentAdded wakes a component at once, or queues it while a build is open, and
 * EndDeferred then wakes the batch. WakeAndEnable files a behaviour under its callbacks, and
 * RefreshEnabledState reports each change of state and queues the first Start for
 * RunPendingStarts. Destroy only queues; FlushDestroyed carries it out, while DestroyScene acts
 * immediately. Dead entries may stay in the lists until a sweep, so readers test IsAlive.
 */
using System.Numerics;

namespace Wrizzle.Engine;

/// <summary>
/// Every live object of one engine, the creation/enable/start/destroy lifecycle, and the per-callback
/// behaviour lists that the frame walks.
/// </summary>
internal sealed class ObjectRegistry
{
    private readonly GameEngine engine;
    /// <summary>
    /// Register appends and the sweeps keep the order, so the searches can return the oldest match
    /// by taking the first one.
    /// </summary>
    private readonly List<GameObject> objects = new();
    private readonly List<Component> pendingAwake = new();
    private readonly List<Behaviour> pendingStart = new();
    private readonly List<Object> destroyQueue = new();
    private readonly List<(Object Target, float Time)> delayedDestroys = new();
    private readonly List<Behaviour> applicationListeners = new();
    private int deferDepth;
    /// <summary>
    /// Entries of objects that are dead but not yet swept out. DestroyNow raises it and each sweep
    /// sets it to zero; with 10 entries and 3 dead, ObjectCount is 7.
    /// </summary>
    private int deadObjects;

    public ObjectRegistry(GameEngine engine)
    {
        this.engine = engine;
    }

    public BehaviourList UpdateList { get; } = new();

    public BehaviourList FixedUpdateList { get; } = new();

    public BehaviourList LateUpdateList { get; } = new();

    public int ObjectCount => objects.Count - deadObjects;

    public IReadOnlyList<GameObject> AllObjects => objects;

    public void Register(GameObject go) => objects.Add(go);

    /// <summary>Holds creation callbacks back until the outermost build ends (scene builds, templates).</summary>
    public void BeginDeferred() => deferDepth++;

    public void EndDeferred()
    {
        // Only the call that brings the depth back to zero wakes anything, so a template
        // instantiated inside a scene build waits for the whole scene.
        if (--deferDepth > 0)
        {
            return;
        }

        // Components created by Awake/OnEnable of this batch join the list and are handled in turn.
        for (var i = 0; i < pendingAwake.Count; i++)
        {
            // The depth is already zero here. If an Awake instantiates a template, the nested
            // EndDeferred walks this same list from its start, wakes what is left and clears it,
            // which also ends this outer loop; the Awoken test keeps a component from waking
            // twice.
            var c = pendingAwake[i];
            if (c.IsAlive && !c.Awoken && c.gameObject.activeInHierarchy)
            {
                WakeAndEnable(c);
            }
        }

        pendingAwake.Clear();
    }

    public void OnComponentAdded(Component component)
    {
        if (component is Behaviour b)
        {
            // Must come before waking, since WakeAndEnable picks the lists from Callbacks and the
            // lists sort by ExecutionOrder.
            var (set, order) = CallbackSetExtensions.Describe(b.GetType());
            b.Callbacks = set;
            b.ExecutionOrder = order;
        }

        if (deferDepth > 0)
        {
            pendingAwake.Add(component);
        }
        else if (component.gameObject.activeInHierarchy)
        {
            // On an inactive object neither branch runs; the component wakes from
            // OnActiveInHierarchyChanged when the object first becomes active.
            WakeAndEnable(component);
        }
    }

    public void OnEnabledChanged(Component b)
    {
        // Before waking there is nothing to report: WakeAndEnable reads the enabled flag itself
        // once the time comes.
        if (!b.Awoken || !b.IsAlive)
        {
            return;
        }

        RefreshEnabledState(b);
    }

    public void OnActiveInHierarchyChanged(GameObject go, bool active)
    {
        var components = go.Components;
        // Walks by index because the callbacks run here may add components to this object, which
        // would break a foreach.
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsAlive)
            {
                continue;
            }

            if (active && !c.Awoken)
            {
                if (deferDepth > 0)
                {
                    continue;
                }

                WakeAndEnable(c);
            }
            else if (c.Awoken)
            {
                RefreshEnabledState(c);
            }
        }

        if (!active)
        {
            engine.Coroutines.StopAllOn(go);
        }
    }

    /// <summary>
    /// The whole subtree takes over the new parent's scene. An object detached to no parent keeps
    /// the scene it had, but its active state is worked out again in both cases.
    /// </summary>
    public void OnParentChanged(GameObject go)
    {
        var parent = go.transform.parent;
        if (parent is not null)
        {
            SetSceneRecursive(go, parent.gameObject.scene);
        }

        go.RefreshActiveInHierarchy();
    }

    public GameObject Instantiate(Template template, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        // Holds back every Awake until the template has finished building, so callbacks meet the
        // complete object, already parented and placed. The finally block keeps the depth balanced
        // if anything throws.
        BeginDeferred();
        GameObject root;
        try
        {
            root = new GameObject(template.Name);
            if (parent is not null)
            {
                root.transform.SetParent(parent, false);
            }

            if (position is { } p)
            {
                root.transform.position = p;
            }

            if (rotation is { } r)
            {
                root.transform.rotation = r;
            }

            try
            {
                template.Build(root);
            }
            catch (Exception e)
            {
                // A failed build does not reach the caller: the root is returned with whatever was
                // built, and the components it did get still wake.
                Debug.LogException(e, root);
            }
        }
        finally
        {
            EndDeferred();
        }

        return root;
    }

    public void Destroy(Object obj, float delay)
    {
        if (delay > 0f)
        {
            // Due on the scaled clock: at time 10 a delay of 2.5 gives 12.5. A zero or negative
            // delay goes straight to the queue below.
            delayedDestroys.Add((obj, engine.TimeState.time + delay));
            return;
        }

        switch (obj)
        {
            // A game object is queued once; a repeated call matches no case and does nothing. A
            // component may be queued twice, and DestroyComponentNow ignores the second entry
            // because the component is dead by then.
            case GameObject go when !go.DestroyQueued:
                go.DestroyQueued = true;
                destroyQueue.Add(go);
                break;
            case Component c:
                destroyQueue.Add(c);
                break;
        }
    }

    /// <summary>Runs delayed Destroy calls that are due (scaled clock).</summary>
    public void RunDelayedDestroys()
    {
        if (delayedDestroys.Count == 0)
        {
            return;
        }

        var now = engine.TimeState.time;
        // Runs backwards so that RemoveAt does not shift entries still to be visited. Targets due
        // together are therefore queued latest call first.
        for (var i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (delayedDestroys[i].Time <= now)
            {
                var target = delayedDestroys[i].Target;
                delayedDestroys.RemoveAt(i);
                if (target.IsAlive)
                {
                    Destroy(target, 0f);
                }
            }
        }
    }

    public int DestroyQueueLength => destroyQueue.Count;

    /// <summary>
    /// End of frame (or of a physics step, for what was queued from <paramref name="from"/> on): destruction
    /// takes effect (OnDisable, then OnDestroy), children with their parents.
    /// </summary>
    public void FlushDestroyed(int from = 0)
    {
        // OnDestroy may destroy more; the loop picks those up in the same flush.
        for (var i = from; i < destroyQueue.Count; i++)
        {
            switch (destroyQueue[i])
            {
                case GameObject go:
                    DestroyNow(go);
                    break;
                case Component c:
                    DestroyComponentNow(c);
                    break;
            }
        }

        // Entries before from stay queued: with 5 entries and from 3, entries 3 and 4 are handled
        // and removed, and the first 3 wait for a later flush.
        destroyQueue.RemoveRange(from, destroyQueue.Count - from);

        // Compacting is for the frame's end: a step's flush leaves the list to it.
        if (from == 0 && deadObjects > 0 && deadObjects * 4 > objects.Count)
        {
            // Sweeps only when more than a quarter are dead, to spread the cost: of 100 entries,
            // 26 dead are enough and 25 are not.
            objects.RemoveAll(static o => !o.IsAlive);
            deadObjects = 0;
        }
    }

    /// <summary>Destroys every object of a scene at once (scene unload).</summary>
    public void DestroyScene(Scene scene)
    {
        // Collected first because DestroyNow runs callbacks that may create objects and so change
        // the list being read. Roots are enough, as DestroyNow takes the children along.
        var victims = new List<GameObject>();
        foreach (var go in objects)
        {
            if (go.IsAlive && go.scene == scene && go.transform.parent is null)
            {
                victims.Add(go);
            }
        }

        foreach (var go in victims)
        {
            DestroyNow(go);
        }

        // Drops the dead from these lists now, whatever their share, so they do not keep the
        // unloaded scene's objects referenced. A behaviour list that is being walked ignores
        // Compact and is left to a later one.
        delayedDestroys.RemoveAll(static d => !d.Target.IsAlive);
        objects.RemoveAll(static o => !o.IsAlive);
        deadObjects = 0;
        UpdateList.Compact();
        FixedUpdateList.Compact();
        LateUpdateList.Compact();
        applicationListeners.RemoveAll(static b => !b.IsAlive);
        pendingStart.RemoveAll(static b => !b.IsAlive);
    }

    /// <summary>Runs Start for every behaviour that became active and enabled and has not started.</summary>
    public void RunPendingStarts()
    {
        // Behaviours created inside a Start join the list and start in the same pass.
        for (var i = 0; i < pendingStart.Count; i++)
        {
            var b = pendingStart[i];
            // Cleared before the test, so a behaviour that is disabled at this moment leaves the
            // queue and can be queued again when it is next enabled.
            b.StartQueued = false;
            if (b.IsAlive && !b.Started && b.isActiveAndEnabled)
            {
                // Set before the call, so a behaviour that switches itself off and on inside Start
                // is not queued for a second one.
                b.Started = true;
                b.CallStart();
            }
        }

        pendingStart.Clear();
    }

    public void ForEachApplicationListener(Action<Behaviour> action)
    {
        // Iterates over a copy because the action may wake new listeners. Destroyed ones stay in
        // the list until DestroyScene sweeps it, hence the IsAlive test.
        foreach (var b in applicationListeners.ToArray())
        {
            if (b.IsAlive && b.isActiveAndEnabled)
            {
                action(b);
            }
        }
    }

    public GameObject? FindByName(string name)
    {
        foreach (var go in objects)
        {
            // An object whose Destroy is still queued counts as alive and can be found until the
            // flush.
            if (go.IsAlive && go.activeInHierarchy && go.name == name)
            {
                return go;
            }
        }

        return null;
    }

    public GameObject? FindByTag(string tag)
    {
        foreach (var go in objects)
        {
            if (go.IsAlive && go.activeInHierarchy && go.CompareTag(tag))
            {
                return go;
            }
        }

        return null;
    }

    public GameObject[] FindAllByTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var go in objects)
        {
            if (go.IsAlive && go.activeInHierarchy && go.CompareTag(tag))
            {
                list.Add(go);
            }
        }

        return list.ToArray();
    }

    public T? FindFirst<T>(bool includeInactive)
        where T : Component
    {
        foreach (var go in objects)
        {
            if (!go.IsAlive || (!includeInactive && !go.activeInHierarchy))
            {
                continue;
            }

            foreach (var c in go.Components)
            {
                // The order is by object, then by place on the object: a component added late to
                // an old object comes before an earlier one on a newer object.
                if (c is T t && c.IsAlive && (includeInactive || c.IsEnabledSelf))
                {
                    return t;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Appends to results without clearing them; a caller that reuses a list has to empty it first.
    /// </summary>
    public void FindAll<T>(bool includeInactive, List<T> results)
        where T : Component
    {
        foreach (var go in objects)
        {
            if (!go.IsAlive || (!includeInactive && !go.activeInHierarchy))
            {
                continue;
            }

            foreach (var c in go.Components)
            {
                if (c is T t && c.IsAlive && (includeInactive || c.IsEnabledSelf))
                {
                    results.Add(t);
                }
            }
        }
    }

    private static void SetSceneRecursive(GameObject go, Scene scene)
    {
        go.scene = scene;
        foreach (var child in go.transform.Children)
        {
            SetSceneRecursive(child.gameObject, scene);
        }
    }

    private void WakeAndEnable(Component c)
    {
        // Set before EngineAwake, so that a change of the enabled flag or the active state made
        // inside Awake is acted on at once instead of being ignored as not yet awake.
        c.Awoken = true;
        if (c is Behaviour b)
        {
            if ((b.Callbacks & CallbackSet.Update) != 0)
            {
                // Added once, at waking, and kept while disabled; only destruction takes a
                // behaviour out. MarkRemovedFromLists tests the same flags, and the two must stay
                // matched or the counts drift.
                UpdateList.Add(b);
            }

            if ((b.Callbacks & CallbackSet.FixedUpdate) != 0)
            {
                FixedUpdateList.Add(b);
            }

            if ((b.Callbacks & CallbackSet.LateUpdate) != 0)
            {
                LateUpdateList.Add(b);
            }

            if ((b.Callbacks & CallbackSet.Application) != 0)
            {
                applicationListeners.Add(b);
            }

            if ((b.Callbacks & CallbackSet.TriggerEnter) != 0)
            {
                b.gameObject.TriggerListenerCount++;
            }
        }

        c.EngineAwake();
        // A scene destroyed during Awake takes effect at once, so the component may already be
        // dead here.
        if (c.IsAlive)
        {
            RefreshEnabledState(c);
        }
    }

    private void RefreshEnabledState(Component c)
    {
        // Compares the state wanted now with the one last reported, so callbacks are sent only on
        // a real change. Disabling a component whose object is already inactive gives false on
        // both sides and sends nothing.
        var should = c.IsAlive && c.IsEnabledSelf && c.gameObject.activeInHierarchy;
        if (should == c.ActiveEnabled)
        {
            return;
        }

        // Stored before the callback, so a change made inside OnEnable or OnDisable is compared
        // with the new state.
        c.ActiveEnabled = should;
        if (c is Behaviour b)
        {
            if (should)
            {
                b.CallOnEnable();
                // Being enabled, disabled and enabled again before the start pass leaves one entry
                // in the queue.
                if (!b.Started && !b.StartQueued)
                {
                    b.StartQueued = true;
                    pendingStart.Add(b);
                }
            }
            else
            {
                b.CallOnDisable();
            }
        }
        else if (should)
        {
            c.EngineEnable();
        }
        else
        {
            c.EngineDisable();
        }
    }

    private void DestroyNow(GameObject go)
    {
        if (!go.IsAlive)
        {
            return;
        }

        // Children first go down with their parent; detach from the parent so it forgets them.
        go.IsDestroyedForGood = true;
        // With the flag above set, this turns the whole subtree inactive, so every OnDisable in
        // it, parent first, comes before any OnDestroy. The OnDestroy calls then run children
        // first.
        go.RefreshActiveInHierarchy();
        // Copied because each child removes itself from this collection at the end of its own
        // DestroyNow.
        foreach (var child in go.transform.Children.ToArray())
        {
            DestroyNow(child.gameObject);
        }

        foreach (var c in go.Components)
        {
            FinishComponent(c);
        }

        go.IsAlive = false;
        deadObjects++;
        go.transform.parent?.Children.Remove(go.transform);
    }

    private void DestroyComponentNow(Component c)
    {
        if (!c.IsAlive)
        {
            return;
        }

        // Reports the disabling directly, since RefreshEnabledState would still find the component
        // alive and enabled and send nothing.
        if (c.Awoken && c.ActiveEnabled)
        {
            c.ActiveEnabled = false;
            if (c is Behaviour b)
            {
                b.CallOnDisable();
            }
            else
            {
                c.EngineDisable();
            }
        }

        FinishComponent(c);
        // Removed last, so its own OnDisable and OnDestroy can still find it on the object.
        c.gameObject.RemoveComponent(c);
    }

    private void FinishComponent(Component c)
    {
        if (!c.IsAlive)
        {
            return;
        }

        // A component that never woke is in no list and gets no OnDestroy; it is only marked dead.
        if (c.Awoken)
        {
            if (c is Behaviour b)
            {
                engine.Coroutines.StopAll(b);
                engine.Invokes.Cancel(b, null);
                b.CallOnDestroy();
                // Only counts the removal; the entry itself goes when the list is compacted and
                // finds IsAlive false.
                MarkRemovedFromLists(b);
            }

            c.EngineDestroy();
        }

        c.IsAlive = false;
    }

    private void MarkRemovedFromLists(Behaviour b)
    {
        if ((b.Callbacks & CallbackSet.Update) != 0)
        {
            UpdateList.MarkRemoved();
        }

        if ((b.Callbacks & CallbackSet.FixedUpdate) != 0)
        {
            FixedUpdateList.MarkRemoved();
        }

        if ((b.Callbacks & CallbackSet.LateUpdate) != 0)
        {
            LateUpdateList.MarkRemoved();
        }

        if ((b.Callbacks & CallbackSet.TriggerEnter) != 0)
        {
            b.gameObject.TriggerListenerCount--;
        }
    }
}

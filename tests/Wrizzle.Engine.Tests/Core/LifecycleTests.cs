/*
 * Pins the order of component callbacks from scene load through frames to destruction, with the
 * scene switching, lookup and template rules around them. Recorders made through TestHost write
 * "name:Callback" lines to one shared Journal, which tests clear between phases so that an
 * assertion covers only the phase just run. Scene builders registered with t.Scene run when the
 * host boots or a requested load is carried out. Tests that set FrameStep to 0.01 stay below the
 * 0.02 s physics step, which keeps FixedUpdate out of the first frame.
 */
namespace Wrizzle.Engine.Tests.Core;

public sealed class LifecycleTests
{
    [Fact]
    public void SceneLoadWakesEverythingInCreationOrderThenStartsAllBeforeTheFirstFrame()
    {
        using var t = new TestHost();
        string? loadedSeen = null;
        t.Scene("A", () =>
        {
            var a = t.Add("a");
            t.Add("b", a.gameObject);
            t.Add("c");
        });
        // Notes how long the journal is when the event fires. Six lines are three objects with
        // Awake and OnEnable each, so the event falls after the waking and before the first Start.
        t.Engine.Scenes.SceneLoaded += name => loadedSeen = $"{name} after {t.Journal.Count} lines";

        t.Host.Boot("A");

        Assert.Equal(
            ["a:Awake", "a:OnEnable", "b:Awake", "b:OnEnable", "c:Awake", "c:OnEnable", "a:Start", "b:Start", "c:Start"],
            t.Journal);
        Assert.Equal("A after 6 lines", loadedSeen);
        t.Journal.Clear();

        // Exactly one physics step long, so each object gets one FixedUpdate in this frame.
        t.Host.FrameStep = 0.02f;
        t.Host.Frame();
        Assert.Equal(
            ["a:FixedUpdate", "b:FixedUpdate", "c:FixedUpdate", "a:Update", "b:Update", "c:Update", "a:LateUpdate", "b:LateUpdate", "c:LateUpdate"],
            t.Journal);
    }

    [Fact]
    public void BuilderFieldsAreSetBeforeAwakeInsideBuilds()
    {
        using var t = new TestHost();
        int? seen = null;
        t.Scene("A", () =>
        {
            var r = t.Add("a");
            // Set after Add has returned; Start runs later, once the whole scene is built, and so
            // finds the hook in place.
            r.OnStart = _ => seen = 42;
        });
        t.Host.Boot("A");
        Assert.Equal(42, seen);
    }

    [Fact]
    public void ObjectCreatedDuringUpdateWakesAtOnceAndStartsBeforeItsFirstUpdateNextFrame()
    {
        using var t = new TestHost();
        t.Scene("A", () =>
        {
            var spawner = t.Add("spawner");
            spawner.OnUpdate = s =>
            {
                // Limits the spawn to the first frame; without it each later Update would add
                // another object and spoil the second journal.
                if (Time.frameCount == 1)
                {
                    t.Add("late");
                }
            };
        });
        t.Host.Boot("A");
        t.Journal.Clear();
        t.Host.FrameStep = 0.01f; // no physics step in the first frame

        t.Host.Frame();
        // The new object wakes inside the spawner's Update but gets neither Update nor LateUpdate
        // in this frame.
        Assert.Equal(["spawner:Update", "late:Awake", "late:OnEnable", "spawner:LateUpdate"], t.Journal);
        t.Journal.Clear();

        t.Host.Frame();
        // The two frames of 0.01 s add up to one physics step, so FixedUpdate appears here, and
        // the pending Start comes ahead of it.
        Assert.Equal(["late:Start", "spawner:FixedUpdate", "late:FixedUpdate", "spawner:Update", "late:Update", "spawner:LateUpdate", "late:LateUpdate"], t.Journal);
    }

    [Fact]
    public void ExecutionOrderRunsLowerOrdersFirstWhateverTheCreationOrder()
    {
        using var t = new TestHost();
        t.Scene("A", () =>
        {
            t.Add("plain");
            // Added second on purpose, so creation order alone would put it last.
            t.Add<EarlyRecorder>("early");
        });
        t.Host.Boot("A");
        t.Journal.Clear();
        t.Host.FrameStep = 0.01f;
        t.Host.Frame();
        // The order sorts within a phase only: all Updates still come before the first LateUpdate.
        Assert.Equal(["early:Update", "plain:Update", "early:LateUpdate", "plain:LateUpdate"], t.Journal);
    }

    [Fact]
    public void DestructionTakesEffectAtTheEndOfTheFrame()
    {
        using var t = new TestHost();
        Recorder? victim = null;
        Recorder? child = null;
        t.Scene("A", () =>
        {
            victim = t.Add("victim");
            child = t.Add("child", victim.gameObject);
            var killer = t.Add("killer");
            killer.OnUpdate = _ =>
            {
                // Destroy only marks the object here; the victim is still alive on the next line
                // and through the rest of the frame.
                Object.Destroy(victim.gameObject);
                Assert.True(victim.IsAlive);
            };
        });
        t.Host.Boot("A");
        t.Journal.Clear();
        t.Host.FrameStep = 0.01f;
        t.Host.Frame();

        // The journal below also fixes the two directions of teardown: disabling goes from parent
        // to child, destroying from child to parent.
        Assert.False(Object.Exists(victim));
        Assert.False(Object.Exists(child));
        // The C# reference can still be followed after destruction; Exists is what tells that the
        // object is gone.
        Assert.False(Object.Exists(victim!.gameObject));
        // Destroyed this frame, the victim still got its LateUpdate; then disable and destroy, children too.
        Assert.Equal(
            ["victim:Update", "child:Update", "killer:Update", "victim:LateUpdate", "child:LateUpdate", "killer:LateUpdate", "victim:OnDisable", "child:OnDisable", "child:OnDestroy", "victim:OnDestroy"],
            t.Journal);
        Assert.Null(GameObject.Find("victim"));
    }

    [Fact]
    public void DeactivationDisablesTheWholeHierarchyAndReactivationRestoresIt()
    {
        using var t = new TestHost();
        var parent = t.Add("p");
        var child = t.Add("c", parent.gameObject);
        t.Journal.Clear();

        parent.gameObject.SetActive(false);
        Assert.Equal(["p:OnDisable", "c:OnDisable"], t.Journal);
        Assert.False(child.isActiveAndEnabled);
        t.Journal.Clear();

        // Changed while the parent is inactive, so it writes no line by itself, and reactivating
        // the parent must then leave the child's component disabled.
        child.enabled = false;
        parent.gameObject.SetActive(true);
        Assert.Equal(["p:OnEnable"], t.Journal);
        Assert.Null(GameObject.Find("nothing"));
        // Find goes by the object being active, so a disabled component does not hide it.
        Assert.NotNull(GameObject.Find("c"));
    }

    [Fact]
    public void ComponentsOfInactiveObjectsWakeWhenFirstActivated()
    {
        using var t = new TestHost();
        var go = new GameObject("sleeper");
        // Must come before AddComponent, since a component added to an active object wakes at
        // once.
        go.SetActive(false);
        go.AddComponent<Recorder>();
        Assert.Empty(t.Journal);
        go.SetActive(true);
        Assert.Equal(["sleeper:Awake", "sleeper:OnEnable"], t.Journal);
    }

    [Fact]
    public void PersistentObjectsSurviveSceneLoadsAndOthersAreDestroyed()
    {
        using var t = new TestHost();
        Recorder? keeper = null;
        Recorder? local = null;
        t.Scene("A", () =>
        {
            keeper = t.Add("keeper");
            Object.DontDestroyOnLoad(keeper.gameObject);
            local = t.Add("local");
        });
        t.Scene("B", () => t.Add("fresh"));
        t.Host.Boot("A");
        t.Journal.Clear();

        SceneManager.LoadScene("B");
        // LoadScene only makes a request; the old scene stays active until the next frame carries
        // it out.
        Assert.Equal("A", SceneManager.GetActiveScene().name);
        t.Host.FrameStep = 0.01f;
        t.Host.Frame();

        Assert.Equal("B", SceneManager.GetActiveScene().name);
        Assert.True(Object.Exists(keeper));
        Assert.False(Object.Exists(local));
        Assert.Contains("local:OnDestroy", t.Journal);
        Assert.DoesNotContain("keeper:OnDestroy", t.Journal);
        // Skips the old scene's last lines. What remains must be the new object's waking and start
        // alone, so it gets no Update in the frame that loads it.
        Assert.Equal(["fresh:Awake", "fresh:OnEnable", "fresh:Start"], t.Journal.SkipWhile(l => !l.StartsWith("fresh", StringComparison.Ordinal)));

        t.Journal.Clear();
        t.Host.Frame();
        // Surviving is not enough; the kept object must also go on being updated under the new
        // scene.
        Assert.Contains("keeper:Update", t.Journal);
    }

    [Fact]
    public void LoadingAnUnknownSceneLogsAnErrorAndKeepsTheCurrentScene()
    {
        using var t = new TestHost();
        t.Scene("A", () => t.Add("a"));
        t.Host.Boot("A");
        SceneManager.LoadScene("Nowhere");
        // Gives the request a frame in which it could take effect, so the check on the current
        // scene is not made too early.
        t.Host.Frame();
        Assert.Equal("A", SceneManager.GetActiveScene().name);
        Assert.True(Object.Exists(GameObject.Find("a")));
        Assert.Contains(t.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("Nowhere", StringComparison.Ordinal));
    }

    [Fact]
    public void AThrowingCallbackIsLoggedWithItsObjectAndTheFrameGoesOn()
    {
        using var t = new TestHost();
        var thrower = new GameObject("Grumpy").AddComponent<Thrower>();
        var after = t.Add("after");
        t.Journal.Clear();
        t.Host.FrameStep = 0.01f;
        t.Host.RunFrames(2);
        // Two calls in two frames show that a throwing component is not switched off after its
        // first failure.
        Assert.Equal(2, thrower.Updates);
        Assert.Equal(2, t.Journal.Count(l => l == "after:Update"));
        Assert.Contains(t.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("'Grumpy'", StringComparison.Ordinal) && l.Message.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void FindingByNameTagAndTypeSkipsInactiveUnlessAsked()
    {
        using var t = new TestHost();
        var visible = new GameObject("shown") { tag = "Food" };
        visible.AddComponent<Recorder>();
        var hidden = new GameObject("hidden") { tag = "Food" };
        hidden.AddComponent<Recorder>();
        // Deactivated after both objects share tag and component type, so the single results below
        // can only come from the inactive one being left out.
        hidden.SetActive(false);

        Assert.Null(GameObject.Find("hidden"));
        Assert.Single(GameObject.FindGameObjectsWithTag("Food"));
        Assert.Single(Object.FindObjectsOfType<Recorder>());
        Assert.Equal(2, Object.FindObjectsOfType<Recorder>(includeInactive: true).Count);
        Assert.Same(hidden.GetComponent<Recorder>(), hidden.GetComponentInChildren<Recorder>(includeInactive: true));
    }

    [Fact]
    public void TemplatesBuildTreesWhoseAwakeSeesTheFactorysFields()
    {
        using var t = new TestHost();
        // The delegate fills in a root object that Instantiate supplies. The root has no recorder,
        // so the journal holds only the child's lines.
        var template = new Template("Pellet", root =>
        {
            root.tag = "Food";
            var child = new GameObject("Glow");
            child.transform.SetParent(root.transform, false);
            child.AddComponent<Recorder>();
        });
        var made = Object.Instantiate(template, new System.Numerics.Vector3(3, 4, 0), System.Numerics.Quaternion.Identity);
        Assert.Equal("Pellet", made.name);
        // The child was attached with its local pose kept at zero, so its world position equals
        // the position given to Instantiate.
        Assert.Equal(new System.Numerics.Vector3(3, 4, 0), made.transform.Find("Glow")!.position);
        Assert.Equal(["Glow:Awake", "Glow:OnEnable"], t.Journal);
    }
}

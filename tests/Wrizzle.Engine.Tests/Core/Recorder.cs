namespace Wrizzle.Engine.Tests.Core;

/// <summary>Records callbacks as "name:Callback" lines in one shared journal.</summary>
public class Recorder : Behaviour
{
    /// <summary>Where new recorders write; the test host points it at its own journal.</summary>
    public static List<string> DefaultJournal { get; set; } = new();

    public List<string> Journal { get; set; } = DefaultJournal;

    public Action<Recorder>? OnStart { get; set; }

    public Action<Recorder>? OnUpdate { get; set; }

    protected override void Awake() => Write("Awake");

    protected override void OnEnable() => Write("OnEnable");

    protected override void Start()
    {
        Write("Start");
        OnStart?.Invoke(this);
    }

    protected override void FixedUpdate() => Write("FixedUpdate");

    protected override void Update()
    {
        Write("Update");
        OnUpdate?.Invoke(this);
    }

    protected override void LateUpdate() => Write("LateUpdate");

    protected override void OnDisable() => Write("OnDisable");

    protected override void OnDestroy() => Write("OnDestroy");

    private void Write(string callback) => Journal.Add($"{name}:{callback}");
}

namespace QuilloxOnline;

/// <summary>A spawn-location probe: free while no snake volume lies within its search radius (checked every 0.5 s of the physics clock).</summary>
public sealed class CollisionChecker : Behaviour
{
    // Seconds between probes.
    private const float ProbeInterval = 0.5f;

    public bool isFree = true;
    public float searchRadius = 8.5f;
    public int snakeMask;

    protected override void Awake() => snakeMask = LayerMask.GetMask("Snake");

    private SimpleTimer nextProbe;

    protected override void Start()
    {
        Probe();
        nextProbe = SimpleTimer.CreateFromSeconds(ProbeInterval);
    }

    // The spawner reads the answer, so it is refreshed on physics steps.
    protected override void FixedUpdate()
    {
        if (nextProbe.Expired())
        {
            Probe();
            nextProbe = SimpleTimer.CreateFromSeconds(ProbeInterval);
        }
    }

    private void Probe() => isFree = !Physics.CheckSphere(transform.position, searchRadius, snakeMask);
}

namespace QuilloxOnline;

/// <summary>A spawn-location probe: free while no snake volume lies within its search radius (checked every 0.5 s).</summary>
public sealed class CollisionChecker : Behaviour
{
    private readonly List<Collider> hits = new();

    public bool isFree = true;
    public float searchRadius = 8.5f;
    public int snakeMask;

    protected override void Awake() => snakeMask = LayerMask.GetMask("Snake");

    protected override void Start()
    {
        Probe();
        InvokeRepeating(nameof(Probe), 0.5f, 0.5f);
    }

    private void Probe() => isFree = Physics.OverlapSphereNonAlloc(transform.position, searchRadius, hits, snakeMask) == 0;
}

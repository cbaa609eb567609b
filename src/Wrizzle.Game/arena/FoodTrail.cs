using System.Numerics;

namespace QuilloxOnline;

/// <summary>
/// The streak behind a food item that is being pulled into a head: a few fading, shrinking copies of the
/// item's icon at the places it passed. Driven by its <see cref="FoodController"/> once per frame while the
/// item is pulled. The copies belong to the scene's <see cref="CopyPool"/>: taken when the item is eaten, given
/// back when its trail hides or dies, so uneaten food pays nothing and food that comes and goes (a dead
/// snake's) creates no objects.
/// </summary>
public sealed class FoodTrail : Behaviour
{
    /// <summary>Frames of history between two copies.</summary>
    private const int FramesPerCopy = 2;

    /// <summary>Copies drawn behind the icon.</summary>
    public int copies = 4;

    /// <summary>Opacity of the copy nearest the icon; the others fade out linearly.</summary>
    public float headAlpha = 0.55f;

    private SpriteRenderer[] renderers = [];
    private Vector3[] history = [];
    private int newest;
    private bool holding;
    private bool pooled; // the copies held are the pool's, to be given back; a trail's own copies stay with it

    /// <summary>The copies the streak holds now (none while hidden).</summary>
    public IReadOnlyList<SpriteRenderer> Copies => holding ? renderers : [];

    /// <summary>Where the copies come from; null gives the trail copies of its own.</summary>
    public CopyPool? pool;

    protected override void OnDisable() => GiveBack();

    protected override void OnDestroy() => GiveBack();

    /// <summary>Forgets the old streak: every copy starts at <paramref name="at"/>.</summary>
    public void Clear(Vector3 at)
    {
        EnsureCopies();
        Array.Fill(history, at);
        newest = 0;
        for (var i = 0; i < renderers.Length; i++)
        {
            renderers[i].transform.position = at;
        }
    }

    /// <summary>Records where the item is now and lays the copies out along its recent path.</summary>
    public void Follow(Vector3 at, SpriteRenderer icon, float iconSize)
    {
        if (!holding)
        {
            Clear(at);
        }

        newest = (newest + 1) % history.Length;
        history[newest] = at;
        for (var i = 0; i < renderers.Length; i++)
        {
            var k = i + 1;
            var index = ((newest - (k * FramesPerCopy)) % history.Length + history.Length) % history.Length;
            var r = renderers[i];
            var p = history[index];

            // Deeper z draws first, so each copy lies under the one before it and under the icon.
            r.transform.position = new Vector3(p.X, p.Y, p.Z + (0.01f * k));
            var s = iconSize * (1f - (0.16f * k));
            r.transform.localScale = new Vector3(s, s, 1f);
            r.sprite = icon.sprite;
            var c = icon.color;
            r.color = c.WithAlpha(c.A * headAlpha * (1f - ((float)i / renderers.Length)));
        }
    }

    private void EnsureCopies()
    {
        if (holding && renderers.Length == copies)
        {
            return;
        }

        GiveBack();
        if (renderers.Length != copies)
        {
            renderers = new SpriteRenderer[copies];
            history = new Vector3[(copies * FramesPerCopy) + 1];
        }

        pooled = pool is not null && Exists(pool.Root);
        for (var i = 0; i < copies; i++)
        {
            renderers[i] = pooled ? pool!.Take() : NewCopy(transform, i);
        }

        holding = true;
    }

    private void GiveBack()
    {
        if (!holding || !pooled)
        {
            return;
        }

        holding = false;
        foreach (var r in renderers)
        {
            if (Exists(r) && Exists(pool!.Root))
            {
                pool.Give(r);
            }
        }
    }

    private static SpriteRenderer NewCopy(Transform parent, int index)
    {
        var go = new GameObject("TrailCopy-" + index);
        go.transform.SetParent(parent, false);
        var r = go.AddComponent<SpriteRenderer>();
        r.sortingOrder = SortingOrders.Food;
        r.size = Vector2.One;
        return r;
    }

    /// <summary>The scene's spare trail copies, under one root of identity pose, so a copy's local pose is its world pose.</summary>
    public sealed class CopyPool
    {
        private readonly Stack<SpriteRenderer> spare = new();

        public CopyPool(GameObject root) => Root = root;

        public GameObject Root { get; }

        /// <summary>Copies made so far (taken or spare).</summary>
        public int Made { get; private set; }

        public SpriteRenderer Take()
        {
            while (spare.TryPop(out var r))
            {
                if (Exists(r))
                {
                    r.gameObject.SetActive(true);
                    return r;
                }
            }

            return NewCopy(Root.transform, Made++);
        }

        public void Give(SpriteRenderer r)
        {
            r.gameObject.SetActive(false);
            spare.Push(r);
        }
    }
}

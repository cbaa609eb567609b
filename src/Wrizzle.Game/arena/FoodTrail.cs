using System.Globalization;
using System.Numerics;

namespace QuilloxOnline;

/// <summary>
/// The streak behind a food item that is being pulled into a head: a few fading, shrinking copies of the
/// item's icon at the places it passed. Driven by its <see cref="FoodController"/> once per frame while the
/// item is pulled. Streaks and their copies belong to the scene's <see cref="CopyPool"/>: an item takes a streak
/// when it is eaten and gives it back when the streak hides or the item dies, so uneaten food pays nothing and
/// food that comes and goes (a dead snake's) creates no objects.
/// </summary>
public sealed class FoodTrail
{
    /// <summary>Frames of history between two copies.</summary>
    private const int FramesPerCopy = 2;

    /// <summary>Copies drawn behind the icon.</summary>
    public const int CopyCount = 4;

    /// <summary>Opacity of the copy nearest the icon; the others fade out linearly.</summary>
    public const float HeadAlpha = 0.55f;

    private readonly SpriteRenderer[] renderers = new SpriteRenderer[CopyCount];
    private readonly Vector3[] history = new Vector3[(CopyCount * FramesPerCopy) + 1];
    private readonly CopyPool pool;
    private int newest;
    private bool holding;
    private bool spare; // in the pool's stack, so a second release does not hand it out twice

    private FoodTrail(CopyPool pool) => this.pool = pool;

    /// <summary>Whether the streak is out (its item is being pulled).</summary>
    public bool IsShown => holding;

    /// <summary>The copies the streak holds now (none while hidden).</summary>
    public IReadOnlyList<SpriteRenderer> Copies => holding ? renderers : [];

    /// <summary>Forgets the old streak: every copy, taken now if hidden, starts at <paramref name="at"/>.</summary>
    public void Show(Vector3 at)
    {
        if (!holding)
        {
            for (var i = 0; i < renderers.Length; i++)
            {
                renderers[i] = pool.Take();
            }

            holding = true;
        }

        Array.Fill(history, at);
        newest = 0;
        foreach (var r in renderers)
        {
            r.transform.position = at;
        }
    }

    /// <summary>Records where the item is now and lays the copies out along its recent path.</summary>
    public void Follow(Vector3 at, SpriteRenderer icon, float iconSize)
    {
        if (!holding)
        {
            Show(at);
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
            r.color = c.WithAlpha(c.A * HeadAlpha * (1f - ((float)i / renderers.Length)));
        }
    }

    /// <summary>Hides the streak and gives it, with its copies, back to the pool.</summary>
    public void Release()
    {
        if (holding)
        {
            holding = false;
            foreach (var r in renderers)
            {
                if (Object.Exists(r) && Object.Exists(pool.Root))
                {
                    pool.Give(r);
                }
            }

            Array.Clear(renderers);
        }

        pool.GiveTrail(this);
    }

    /// <summary>
    /// The scene's spare streaks and trail copies, the copies under one root of identity pose, so a copy's local
    /// pose is its world pose.
    /// </summary>
    public sealed class CopyPool
    {
        private readonly Stack<SpriteRenderer> spare = new();
        private readonly Stack<FoodTrail> spareTrails = new();

        public CopyPool(GameObject root) => Root = root;

        public GameObject Root { get; }

        /// <summary>Copies made so far (taken or spare).</summary>
        public int Made { get; private set; }

        public SpriteRenderer Take()
        {
            while (spare.TryPop(out var r))
            {
                if (Object.Exists(r))
                {
                    r.gameObject.SetActive(true);
                    return r;
                }
            }

            var go = new GameObject("TrailCopy-" + Made++.ToString(CultureInfo.InvariantCulture));
            go.transform.SetParent(Root.transform, false);
            var copy = go.AddComponent<SpriteRenderer>();
            copy.sortingOrder = SortingOrders.Food;
            copy.size = Vector2.One;
            return copy;
        }

        public void Give(SpriteRenderer r)
        {
            r.gameObject.SetActive(false);
            spare.Push(r);
        }

        /// <summary>A hidden streak that draws its copies from this pool.</summary>
        public FoodTrail TakeTrail()
        {
            if (!spareTrails.TryPop(out var trail))
            {
                return new FoodTrail(this);
            }

            trail.spare = false;
            return trail;
        }

        internal void GiveTrail(FoodTrail trail)
        {
            if (!trail.spare)
            {
                trail.spare = true;
                spareTrails.Push(trail);
            }
        }
    }
}

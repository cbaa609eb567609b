using System.Numerics;

namespace QuilloxOnline;

/// <summary>
/// The streak behind a food item that is being pulled into a head: a few fading, shrinking copies of the
/// item's icon at the places it passed. Driven by its <see cref="FoodController"/> once per frame while the
/// item is pulled; the copies are created the first time the item is eaten, so uneaten food pays nothing.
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
        if (renderers.Length == 0)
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
        if (renderers.Length == copies)
        {
            return;
        }

        renderers = new SpriteRenderer[copies];
        history = new Vector3[(copies * FramesPerCopy) + 1];
        for (var i = 0; i < copies; i++)
        {
            var go = new GameObject("TrailCopy-" + i);
            go.transform.SetParent(transform, false);
            var r = go.AddComponent<SpriteRenderer>();
            r.sortingOrder = SortingOrders.Food;
            r.size = Vector2.One;
            renderers[i] = r;
        }
    }
}

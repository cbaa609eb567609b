/*
 * Checks which sprites the renderer collects for a camera and in what order. Objects are made
 * through one helper inside a headless host, a frame is run, and CollectWorld fills a list of
 * render items that is compared with an expectation worked out separately. The first test is about
 * sorting and link ends, the second about culling when visible, distant, disabled, inactive,
 * reparented and destroyed sprites are mixed.
 */
using System.Numerics;

namespace Wrizzle.Engine.Tests.Rendering;

public class DrawOrderTests
{
    /// <summary>
    /// Two by two pixels at four bytes each make the 16 bytes; at 2 pixels per unit the sprite is
    /// one unit wide.
    /// </summary>
    private static readonly Sprite Square = new("square", 2, 2, new byte[16], pixelsPerUnit: 2f);

    [Fact]
    public void TheWorldIsDrawnBySortingOrderThenFarToNearThenCreationOrderAndLinksEndWhereTheirTargetIsDrawn()
    {
        using var host = new HeadlessHost();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.orthographicSize = 10f;

        // (sorting order, z) in creation order; the expected drawing order is by order, then larger z, then creation.
        (int Order, float Z)[] made = [(2, 0f), (1, 5f), (1, 5f), (0, -1f), (1, 9f), (2, 3f), (0, -1f), (1, float.NaN)];
        // The x position is i - 4, which keeps them all in view and puts sprite 4, the link's
        // target, at x 0.
        var sprites = made.Select((m, i) => Make($"s{i}", new Vector3(i - 4f, 0f, m.Z), m.Order)).ToList();
        var hidden = Make("far", new Vector3(500f, 0f, 0f), 0);
        var linked = Make("linked", new Vector3(0f, 3f, 0f), 3);
        linked.linkTo = sprites[4].transform;
        host.Frame();

        var items = new List<RenderItem>();
        host.Engine.Rendering.CollectWorld(camera, items);

        // CompareTo places NaN below every number, so in descending order it comes last within its
        // sorting order. The result is s3, s6, then s4, s1, s2, s7, then s5, s0, then linked.
        var expected = sprites.Append(linked)
            .OrderBy(r => r.sortingOrder)
            .ThenByDescending(r => r.transform.position.Z, Comparer<float>.Create((a, b) => a.CompareTo(b)))
            .ThenBy(r => r.instanceId)
            .ToList();
        Assert.Equal(expected.Select(r => r.name), items.Select(i => i.Renderer.name));
        Assert.DoesNotContain(items, i => i.Renderer == hidden);
        var link = items.Single(i => i.Renderer == linked);
        Assert.True(link.HasLink);
        // The link end is the target's x and y; its z of 9 plays no part.
        Assert.Equal(new Vector2(0f, 0f), link.LinkEnd);

        // A later pass sees where the target is now, not where an earlier pass found it.
        sprites[4].transform.position = new Vector3(1f, -2f, 9f);
        // The same list is passed again and Single still finds one match, so collecting replaces
        // the old contents. No frame runs after the move, so the link end is read during the
        // collection itself.
        host.Engine.Rendering.CollectWorld(camera, items);
        Assert.Equal(new Vector2(1f, -2f), items.Single(i => i.Renderer == linked).LinkEnd);
    }

    [Fact]
    public void InAFieldOfManyRenderersEachIsCulledByItsOwnPlaceAndState()
    {
        using var host = new HeadlessHost();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.orthographicSize = 10f;
        var away = new GameObject("away");
        away.transform.position = new Vector3(300f, 0f, 0f);

        // Far more renderers than the walk reads ahead, the kinds mixed so that no two neighbours agree.
        var shown = new List<string>();
        var gone = new List<GameObject>();
        for (var i = 0; i < 150; i++)
        {
            // Stays within -4 to 4 across and -3 to 3 down, so a sprite missing from the result
            // was dropped for its state and not for this place.
            var inside = new Vector3((i % 9) - 4f, (i % 7) - 3f, 0f);
            var r = Make($"r{i}", inside, 0);
            // Since 7 leaves 1 when divided by 6, this runs through 0 to 5 in turn: 25 sprites of
            // each kind, with neighbours always of different kinds.
            switch ((i * 7) % 6)
            {
                case 0:
                    shown.Add(r.name);
                    break;
                case 1:
                    r.transform.position = new Vector3(-200f - i, 0f, 0f);
                    break;
                case 2:
                    r.enabled = false;
                    break;
                case 3:
                    r.gameObject.SetActive(false);
                    break;
                case 4:
                    // Drawn where its parent puts it: off screen, wherever its own local place is.
                    r.transform.SetParent(away.transform, false);
                    break;
                default:
                    // Destroyed after the loop, so that the gaps open among renderers that all
                    // exist already.
                    gone.Add(r.gameObject);
                    break;
            }
        }

        foreach (var go in gone)
        {
            Object.Destroy(go);
        }

        host.Frame();
        var items = new List<RenderItem>();
        host.Engine.Rendering.CollectWorld(camera, items);

        // All share one sorting order and depth, so what remains must come in creation order,
        // which is the order of this list.
        Assert.Equal(shown, items.Select(i => i.Renderer.name));
    }

    /// <summary>
    /// Call it while a host is alive. Creation order breaks ties in sorting, so the order of calls
    /// matters to the tests.
    /// </summary>
    private static SpriteRenderer Make(string name, Vector3 at, int order)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = Square;
        r.sortingOrder = order;
        return r;
    }
}

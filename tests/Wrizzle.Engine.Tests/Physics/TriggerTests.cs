/*
 * Checks sphere and box contacts, overlap queries and ray casts against a running engine. Balls
 * are placed through one helper, frames are run on the shared host, and the contacts heard are
 * then read from the static ContactLog.Shared as "listener>other" lines. The query tests run no
 * frame and sync the transforms themselves before asking. xUnit builds a new instance per test, so
 * the host and the log start fresh and the host is disposed afterwards.
 */
using System.Numerics;
using Wrizzle.Engine.Tests.Core;

namespace Wrizzle.Engine.Tests.Physics;

public sealed class TriggerTests : IDisposable
{
    private readonly TestHost t = new(0.02f);

    public TriggerTests()
    {
        // The list is static and outlives the test instance, so without a new one here the counts
        // below would include contacts from earlier tests.
        ContactLog.Shared = new List<string>();
    }

    public void Dispose() => t.Dispose();

    /// <summary>
    /// Needs the host to be alive, since the object is created without naming an engine. With
    /// listens false the ball still collides but logs nothing, so a pair with one listener yields
    /// one line instead of two.
    /// </summary>
    private static SphereCollider Ball(string name, Vector2 at, float radius = 0.5f, bool listens = true, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = new Vector3(at, 0f);
        var c = go.AddComponent<SphereCollider>();
        c.radius = radius;
        if (listens)
        {
            go.AddComponent<ContactLog>();
        }

        return c;
    }

    [Fact]
    public void OverlappingVolumesEnterOnceThenAgainAfterDisableOrTeleport()
    {
        // The radii add up to 1.0 and the centres are 0.6 apart, so the two overlap from the first
        // frame.
        var head = Ball("head", new(0, 0));
        var food = Ball("food", new(0.6f, 0), listens: false);

        t.Host.RunFrames(1);
        Assert.Equal(["head>food"], ContactLog.Shared);

        t.Host.RunFrames(5);
        Assert.Single(ContactLog.Shared);

        food.enabled = false;
        food.enabled = true; // within one step: still a new contact
        t.Host.RunFrames(1);
        Assert.Equal(2, ContactLog.Shared.Count);

        // Here a frame passes while the object is inactive, unlike the toggle above; both ways
        // lead to a new contact.
        food.gameObject.SetActive(false);
        t.Host.RunFrames(1);
        food.gameObject.SetActive(true);
        t.Host.RunFrames(1);
        Assert.Equal(3, ContactLog.Shared.Count);

        food.transform.position = new Vector3(0.5f, 0.2f, 0f); // an ordinary move keeps the contact
        t.Host.RunFrames(1);
        Assert.Equal(3, ContactLog.Shared.Count);

        // The balls still overlap at a distance of 0.5, so the fourth entry comes from the
        // teleport itself and not from a gap between them.
        food.transform.Teleport(new Vector3(-0.5f, 0f, 0f));
        t.Host.RunFrames(1);
        Assert.Equal(4, ContactLog.Shared.Count);
    }

    [Fact]
    public void BothListenersHearTheContactInCreationOrder()
    {
        // The names run against the alphabet, so sorting by name would fail. The two pairs are far
        // apart and cannot touch each other.
        Ball("b1", new(10, 10));
        Ball("a1", new(10.5f, 10));
        Ball("b2", new(-10, -10));
        Ball("a2", new(-10.5f, -10));
        t.Host.RunFrames(1);
        Assert.Equal(["b1>a1", "a1>b1", "b2>a2", "a2>b2"], ContactLog.Shared);
    }

    [Fact]
    public void RadiusGrowsWithTheLargestAbsoluteScale()
    {
        var a = Ball("a", new(0, 0), radius: 0.5f);
        Ball("b", new(2.2f, 0), radius: 0.5f, listens: false);
        t.Host.RunFrames(2);
        Assert.Empty(ContactLog.Shared);

        a.transform.localScale = new Vector3(1f, -3.5f, 1f); // 0.5 × 3.5 + 0.5 > 2.2
        t.Host.RunFrames(1);
        Assert.Equal(["a>b"], ContactLog.Shared);
    }

    [Fact]
    public void ABoxWallIsEnteredBySpheresThatReachIt()
    {
        var wall = new GameObject("Border") { tag = "Border" };
        wall.transform.position = new Vector3(94f, 0f, 0f);
        var box = wall.AddComponent<BoxCollider>();
        // The wall spans x 93 to 95. The near ball reaches 92.6 + 0.5 = 93.1 and touches it; the
        // far one stops at 90.5.
        box.size = new Vector3(2f, 188f, 1f);
        Ball("near", new(92.6f, 50f));
        Ball("far", new(90f, 0f));
        t.Host.RunFrames(1);
        Assert.Equal(["near>Border"], ContactLog.Shared);
    }

    [Fact]
    public void OverlapQueryFiltersByLayerMask()
    {
        Ball("snake", new(0, 0), listens: false, layer: LayerMask.Snake);
        Ball("food", new(1, 0), listens: false, layer: LayerMask.Food);
        Ball("other", new(0, 1), listens: false);
        // No frame runs here, so the positions set above have to be handed to the physics before
        // the query.
        Engine.Physics.SyncTransforms();

        // All three balls reach into the 1.2 radius, so the mask alone decides what comes back.
        var foods = Engine.Physics.OverlapSphere(Vector3.Zero, 1.2f, LayerMask.GetMask("Food"));
        var both = Engine.Physics.OverlapSphere(Vector3.Zero, 1.2f, LayerMask.GetMask("Snake", "Food"));

        Assert.Equal(["food"], foods.Select(c => c.name));
        Assert.Equal(["snake", "food"], both.Select(c => c.name));
    }

    [Fact]
    public void RayCastHitsTheNearestVolumeAndSkipsOneContainingItsOrigin()
    {
        Ball("self", new(0, 0), radius: 1f, listens: false, layer: LayerMask.Snake);
        Ball("near", new(3, 0), radius: 0.5f, listens: false, layer: LayerMask.Snake);
        Ball("far", new(5, 0), radius: 0.5f, listens: false, layer: LayerMask.Snake);
        Engine.Physics.SyncTransforms();

        // The near ball's surface is at 3 - 0.5 = 2.5 and the far one's at 4.5. The mask takes
        // bits, hence the shift of the layer number.
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, 6.5f, 1 << LayerMask.Snake));
        Assert.Equal("near", hit.collider.name);
        Assert.Equal(2.5f, hit.distance, 3);
        Assert.Equal(2.5f, hit.point.X, 3);
        // A reach of 2 ends before 2.5. It does pass the containing ball's own surface at 1, which
        // must not count as a hit either.
        Assert.False(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out _, 2f, 1 << LayerMask.Snake));
        Assert.False(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out _, 6.5f, 1 << LayerMask.Food));
    }

    /// <summary>
    /// Inside this class the simple name Engine finds this property before the namespace
    /// Wrizzle.Engine, which is what lets Engine.Physics compile above.
    /// </summary>
    private GameEngine Engine => t.Engine;
}

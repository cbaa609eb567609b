/*
 * Tests PhysicsWorld, which holds flat sphere and box volumes, reports newly begun overlaps from
 * Step and answers circle and ray queries. Small scenes built with Sphere, Box and WorldWith each
 * pin down one rule, such as contact order, strict overlap, masks or ties. Larger random scenes
 * run the world beside BruteForce, which works out the same answers volume by volume, while
 * volumes move, toggle, come and go. Those tests keep a live list that must change together with
 * the world, and queries see positions as of the last Step or Sync.
 */
using System.Numerics;

namespace Wrizzle.Engine.Tests;

public class PhysicsWorldTests
{
    /// <summary>
    /// All 32 bits are set, so a volume on any layer from 0 to 31 passes the mask.
    /// </summary>
    private const int AllLayers = ~0;

    /// <summary>
    /// The layer is a bit index and not a mask: a query sees the volume when its mask contains 1
    /// &lt;&lt; layer. A pair in which neither side listens is never reported by Step.
    /// </summary>
    private static PhysicsVolume Sphere(float x, float y, float radius, bool listens = false, int layer = 0)
    {
        return new PhysicsVolume
        {
            Shape = VolumeShape.Sphere,
            Center = new Vector2(x, y),
            Radius = radius,
            Listens = listens,
            Layer = layer,
        };
    }

    /// <summary>
    /// Takes half sizes: Box(5, 0.5f, 1, 1) spans 4 to 6 on x and -0.5 to 1.5 on y.
    /// </summary>
    private static PhysicsVolume Box(float x, float y, float halfX, float halfY, bool listens = false, int layer = 0)
    {
        return new PhysicsVolume
        {
            Shape = VolumeShape.Box,
            Center = new Vector2(x, y),
            HalfExtents = new Vector2(halfX, halfY),
            Listens = listens,
            Layer = layer,
        };
    }

    /// <summary>
    /// Ids ascend in the order of adding, so the order of the arguments decides which volume comes
    /// first in a contact and which one wins a tie.
    /// </summary>
    private static PhysicsWorld WorldWith(params PhysicsVolume[] volumes)
    {
        var world = new PhysicsWorld();
        foreach (PhysicsVolume v in volumes)
        {
            world.Add(v);
        }

        return world;
    }

    /// <summary>
    /// Takes a real step, so each call also moves the world's memory of contacts on; a second call
    /// reports only what began since the first.
    /// </summary>
    private static List<(int, int)> StepIds(PhysicsWorld world)
    {
        var contacts = new List<VolumeContact>();
        world.Step(contacts);
        return contacts.Select(c => (c.First.Id, c.Second.Id)).ToList();
    }

    // Fans of rays from about one spot (a bot's sensors) and scattered ones, some infinite, some with no
    // direction or a NaN length: cast together, each gets exactly what it gets cast alone.
    private static void AssertRaysCastTogetherAsAlone(PhysicsWorld world, System.Random rng, Func<Vector2> somewhere, int mask)
    {
        // Filled anew for each fan but allocated once at the largest size, so only the first n
        // entries belong to the current fan.
        var origins = new Vector2[PhysicsWorld.ManyRays];
        var directions = new Vector2[PhysicsWorld.ManyRays];
        var lengths = new float[PhysicsWorld.ManyRays];
        var hits = new VolumeHit[PhysicsWorld.ManyRays];
        var found = new bool[PhysicsWorld.ManyRays];
        for (int fan = 0; fan < 12; fan++)
        {
            int n = 1 + rng.Next(PhysicsWorld.ManyRays);
            Vector2 at = somewhere();
            float heading = rng.NextSingle() * MathF.Tau;
            for (int i = 0; i < n; i++)
            {
                // Spreads the rays half a radian apart around the heading: with n = 5 the offsets
                // are -1, -0.5, 0, 0.5 and 1.
                float angle = heading + ((i - (n / 2)) * 0.5f);
                // Every third fan scatters its origins; in the others each ray starts 0.3 from the
                // common spot, along its own direction.
                origins[i] = fan % 3 == 0 ? somewhere() : at + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 0.3f);
                // About one ray in twelve has no direction, and the rest have lengths from 0.5 to
                // 1.5, so both ways of casting must cope with directions that are not unit length.
                directions[i] = rng.Next(12) == 0 ? Vector2.Zero : new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (0.5f + rng.NextSingle());
                lengths[i] = rng.Next(10) switch { 0 => float.PositiveInfinity, 1 => float.NaN, _ => 0.5f + (8 * rng.NextSingle()) };
            }

            world.RaycastMany(origins.AsSpan(0, n), directions.AsSpan(0, n), lengths.AsSpan(0, n), mask, hits, found);
            for (int i = 0; i < n; i++)
            {
                bool alone = world.Raycast(origins[i], directions[i], lengths[i], mask, out VolumeHit hit);
                Assert.Equal(alone, found[i]);
                // Compared on a miss too, so an entry left over from an earlier fan would show up
                // here. The distances and points below must match exactly, with no tolerance.
                Assert.Same(hit.Volume, hits[i].Volume);
                Assert.Equal(hit.Distance, hits[i].Distance);
                Assert.Equal(hit.Point, hits[i].Point);
            }
        }
    }

    [Fact]
    public void Add_AssignsAscendingUniqueIds()
    {
        var a = Sphere(0, 0, 1);
        var b = Sphere(0, 0, 1);
        var c = Sphere(0, 0, 1);
        var world = WorldWith(a, b);
        // A volume that returns gets a fresh id and not its old one, so a, first in at the start,
        // ends with the highest. Adding b while it is still in the world must throw.
        world.Remove(a);
        world.Add(c);
        world.Add(a);

        Assert.True(a.Id > c.Id && c.Id > b.Id && b.Id > 0);
        Assert.Equal(3, world.Count);
        Assert.Throws<InvalidOperationException>(() => world.Add(b));
    }

    [Fact]
    public void Enter_IsReportedOnceWhileTheVolumesKeepOverlapping()
    {
        var a = Sphere(0, 0, 1, listens: true);
        var b = Sphere(0.5f, 0, 1);
        var world = WorldWith(a, b);

        Assert.Equal([(a.Id, b.Id)], StepIds(world));
        for (int i = 0; i < 3; i++)
        {
            // Three moves bring b to about 0.8, still well inside the radius sum of 2, so the
            // contact is the same one throughout.
            b.Center.X += 0.1f;
            Assert.Empty(StepIds(world));
        }

        // Five units apart ends the contact. The end itself is not reported; it only makes the
        // next overlap count as new.
        b.Center = new Vector2(5, 0);
        Assert.Empty(StepIds(world));
        b.Center = new Vector2(1, 0);
        Assert.Equal([(a.Id, b.Id)], StepIds(world));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Enter_IsReportedAgainAfterOneSideWasDisabledForAStep(bool disableListener)
    {
        var a = Sphere(0, 0, 1, listens: true);
        var b = Box(0.5f, 0, 1, 1);
        var world = WorldWith(a, b);
        PhysicsVolume toggled = disableListener ? a : b;

        Assert.Single(StepIds(world));
        // One step with either side disabled is enough to forget the pair, so it counts as new
        // once enabled again although nothing moved.
        toggled.Enabled = false;
        Assert.Empty(StepIds(world));
        toggled.Enabled = true;
        Assert.Equal([(a.Id, b.Id)], StepIds(world));
        Assert.Empty(StepIds(world));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Enter_IsReportedAgainWhenAContactVersionChangesWhileOverlapping(bool bumpListener)
    {
        var a = Sphere(0, 0, 1, listens: true);
        var b = Sphere(0.5f, 0, 1);
        var world = WorldWith(a, b);
        PhysicsVolume bumped = bumpListener ? a : b;

        Assert.Single(StepIds(world));
        // Raising the version on either side makes an ongoing overlap count as new for one step,
        // without the volumes having to part.
        bumped.ContactVersion++;
        Assert.Equal([(a.Id, b.Id)], StepIds(world));
        Assert.Empty(StepIds(world));
    }

    [Fact]
    public void TwoNonListeners_AreNeitherReportedNorRemembered()
    {
        var a = Sphere(0, 0, 1);
        var b = Sphere(0.5f, 0, 1);
        var world = WorldWith(a, b);

        Assert.Empty(StepIds(world));
        Assert.Empty(StepIds(world));

        // Untracked so far, so the contact is new once someone listens.
        b.Listens = true;
        Assert.Equal([(a.Id, b.Id)], StepIds(world));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TwoListeners_AreReportedOnceWithTheLowerIdFirst(bool boxes)
    {
        // Both sides listen, so the overlap concerns each of them, yet one contact must come out.
        // The spheres overlap because their centres are about 1.41 apart with a radius sum of 2.
        PhysicsVolume a = boxes ? Box(0, 0, 1, 1, listens: true) : Sphere(0, 0, 1, listens: true);
        PhysicsVolume b = boxes ? Box(1, 1, 1, 1, listens: true) : Sphere(1, 1, 1, listens: true);
        var world = WorldWith(a, b);
        var contacts = new List<VolumeContact>();

        world.Step(contacts);

        VolumeContact contact = Assert.Single(contacts);
        Assert.Same(a, contact.First);
        Assert.Same(b, contact.Second);
    }

    [Fact]
    public void ContactsStartingInOneStep_AreSortedByIds()
    {
        // Listener 2 is visited before listener 4, but the pair (1, 4) sorts first.
        var v1 = Sphere(0, 0, 1);
        var v2 = Sphere(20, 0, 1, listens: true);
        var v3 = Sphere(20.5f, 0, 1);
        var v4 = Sphere(0.5f, 0, 1, listens: true);
        var v5 = Box(1, 0, 1, 1);
        var v6 = Sphere(20, 1, 1, listens: true);
        var world = WorldWith(v1, v2, v3, v4, v5, v6);

        // v1 and v5 overlap as well, but neither listens, so their pair is missing from the list.
        Assert.Equal(
            [(v1.Id, v4.Id), (v2.Id, v3.Id), (v2.Id, v6.Id), (v3.Id, v6.Id), (v4.Id, v5.Id)],
            StepIds(world));
    }

    // Shape a: box (x, y, half x, half y) or sphere (x, y, radius); same for b.
    [Theory]
    [InlineData(false, 0, 0, 1, 0, false, 2, 0, 1, 0, false)] // spheres touching
    [InlineData(false, 0, 0, 1, 0, false, 1.99f, 0, 1, 0, true)]
    [InlineData(false, 0, 0, 1, 0, false, 1.5f, 1.5f, 1, 0, false)] // AABBs overlap, circles do not
    [InlineData(true, 0, 0, 1, 2, true, 3, 0, 2, 1, false)] // boxes sharing an edge line
    [InlineData(true, 0, 0, 1, 2, true, 2.9f, 2.9f, 2, 1, true)]
    [InlineData(true, 0, 0, 1, 1, false, 3, 0.5f, 2, 0, false)] // sphere touching a face
    [InlineData(true, 0, 0, 1, 1, false, 2.9f, 0.5f, 2, 0, true)]
    [InlineData(true, 0, 0, 1, 1, false, 4, 5, 5, 0, false)] // sphere touching a corner (3-4-5)
    [InlineData(true, 0, 0, 1, 1, false, 4, 5, 5.01f, 0, true)]
    [InlineData(true, 0, 0, 1, 1, false, 1.8f, 1.8f, 1, 0, false)] // corner region, AABBs overlap
    [InlineData(true, 0, 0, 3, 3, false, 0.5f, 0.5f, 0.1f, 0, true)] // sphere inside box
    [InlineData(true, 0, 0, 3, 3, false, 0.5f, 0.5f, 0, 0, true)] // point inside box
    [InlineData(false, 0, 0, 3, 0, false, 0.5f, 0.5f, 0.1f, 0, true)] // sphere inside sphere
    public void Overlap_CountsOnlyStrictIntersection(
        bool aBox, float ax, float ay, float aw, float ah,
        bool bBox, float bx, float by, float bw, float bh,
        bool expected)
    {
        // Separate layers let each query below look for the other volume only: the circle standing
        // in for b searches layer 1, where a is, and would otherwise find b itself.
        PhysicsVolume a = aBox ? Box(ax, ay, aw, ah, layer: 1) : Sphere(ax, ay, aw, layer: 1);
        PhysicsVolume b = bBox ? Box(bx, by, bw, bh, listens: true, layer: 2) : Sphere(bx, by, bw, listens: true, layer: 2);
        var world = WorldWith(a, b);

        Assert.Equal(expected, StepIds(world).Count == 1);

        // The same test from the query side, with the query circle standing in for a sphere.
        var found = new List<PhysicsVolume>();
        // Only a sphere can be replayed as a query circle, so a row with two boxes is checked by
        // the step alone, and one with two spheres is queried from both sides.
        if (!bBox)
        {
            Assert.Equal(expected ? 1 : 0, world.OverlapSphere(b.Center, bw, 1 << 1, found));
        }

        if (!aBox)
        {
            Assert.Equal(expected ? 1 : 0, world.OverlapSphere(a.Center, aw, 1 << 2, found));
        }
    }

    // Walls sit just outside a field spanning -93..93 on both axes: left, right, bottom, top.
    [Theory]
    [InlineData(-92.5f, 10, new[] { 0 })]
    [InlineData(92.5f, -40, new[] { 1 })]
    [InlineData(30, -92.5f, new[] { 2 })]
    [InlineData(-60, 92.5f, new[] { 3 })]
    [InlineData(-92.6f, 92.6f, new[] { 0, 3 })]
    [InlineData(0, 0, new int[0])]
    [InlineData(-92.3f, 0, new int[0])]
    public void SphereNearAnEdge_TouchesExactlyThatBorderWall(float x, float y, int[] walls)
    {
        // A wall's centre at 94 and half width of 1 put its inner face at 93. A ball of radius 0.6
        // therefore reaches it from beyond 92.4: 92.5 touches a wall and 92.3 does not.
        PhysicsVolume[] border =
        [
            Box(-94, 0, 1, 94),
            Box(94, 0, 1, 94),
            Box(0, -94, 94, 1),
            Box(0, 94, 94, 1),
        ];
        var world = WorldWith(border);
        var ball = Sphere(x, y, 0.6f, listens: true);
        world.Add(ball);

        var contacts = new List<VolumeContact>();
        world.Step(contacts);

        // The walls were added first and have the lower ids, so the ball is the second of every
        // pair and the contacts follow the order of the border array.
        Assert.All(contacts, c => Assert.Same(ball, c.Second));
        Assert.Equal(walls.Select(w => border[w]), contacts.Select(c => c.First));
        var found = new List<PhysicsVolume>();
        world.OverlapSphere(ball.Center, ball.Radius, AllLayers, found);
        // The query circle equals the ball, so it finds the ball too, last because its id is the
        // highest.
        Assert.Equal(walls.Select(w => border[w]).Append(ball), found);
    }

    [Theory]
    [InlineData(1 << 8, new[] { 0, 3 })]
    [InlineData(1 << 9, new[] { 1, 4 })]
    [InlineData((1 << 8) | (1 << 9), new[] { 0, 1, 3, 4 })]
    [InlineData(0, new int[0])]
    [InlineData(~0, new[] { 0, 1, 2, 3, 4 })]
    public void OverlapSphere_KeepsOnlyTheMaskedLayersOrderedById(int mask, int[] expected)
    {
        PhysicsVolume[] volumes =
        [
            Sphere(1, 0, 0.5f, layer: 8),
            Box(0, 1, 0.5f, 0.5f, layer: 9),
            Sphere(-1, 0, 0.5f, layer: 0),
            Box(0, -1.2f, 0.5f, 0.5f, layer: 8),
            Sphere(0.2f, 0.1f, 0.1f, layer: 9),
        ];
        var outside = Sphere(5, 5, 0.5f, layer: 8);
        var disabled = Sphere(0, 0, 1, layer: 9);
        disabled.Enabled = false;
        // Added in reverse, so ids run against the order of the array and a result in array order
        // would fail.
        var world = WorldWith([outside, .. Enumerable.Reverse(volumes), disabled]);
        world.Sync();
        // Starts with a volume that lies out of reach, so the query has to clear the list before
        // filling it.
        var found = new List<PhysicsVolume> { outside };

        int count = world.OverlapSphere(Vector2.Zero, 1.2f, mask, found);

        Assert.Equal(expected.Length, count);
        Assert.Equal(expected.Select(i => volumes[i]).OrderBy(v => v.Id), found);
    }

    [Theory]
    [InlineData(2, 0, 4, 0, 4)] // sphere in front of a box
    [InlineData(0, -3, 0, -7, 7)] // box face below
    [InlineData(1, 1, 9, 9, 12.727922f)] // box corner region, diagonal ray
    public void Raycast_ReturnsTheNearestHitWithPointAndDistance(float dx, float dy, float px, float py, float distance)
    {
        var world = WorldWith(
            Sphere(5, 0, 1),
            Box(10, 0, 1, 1),
            Box(0, -8, 2, 1),
            Sphere(0, -20, 1),
            Box(10, 10, 1, 1));
        world.Sync();

        // The directions in the rows are not unit length, yet distances are in world units: (2, 0)
        // meets the sphere at 5 - 1 = 4. The diagonal ray enters the far box at its corner (9, 9),
        // which is 9 times the square root of 2, or 12.728, away.
        Assert.True(world.Raycast(Vector2.Zero, new Vector2(dx, dy), 100, AllLayers, out VolumeHit hit));

        Assert.Equal(px, hit.Point.X, 3);
        Assert.Equal(py, hit.Point.Y, 3);
        Assert.Equal(distance, hit.Distance, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Raycast_SkipsAVolumeContainingTheOriginAndHitsTheOneBehind(bool boxAround)
    {
        // The origin (1, 0) lies inside either shape, so that volume must not be hit, not even
        // where the ray leaves it. The sphere behind begins at x = 5, a distance of 4.
        PhysicsVolume around = boxAround ? Box(0, 0, 3, 3) : Sphere(0, 0, 3);
        var behind = Sphere(6, 0, 1);
        var world = WorldWith(around, behind);
        world.Sync();

        Assert.True(world.Raycast(new Vector2(1, 0), Vector2.UnitX, 10, AllLayers, out VolumeHit hit));

        Assert.Same(behind, hit.Volume);
        Assert.Equal(4, hit.Distance, 4);
        Assert.Equal(new Vector2(5, 0), hit.Point, new ApproxVector());
    }

    [Theory]
    [InlineData(3.9f, ~0, -1)]
    [InlineData(4.1f, ~0, 0)]
    [InlineData(100, 1 << 9, 1)]
    [InlineData(100, 1 << 3, -1)]
    [InlineData(100, (1 << 8) | (1 << 9), 0)]
    public void Raycast_HonoursMaxDistanceAndMask(float maxDistance, int mask, int expected)
    {
        // The sphere's near side is at 4 and the box's near face at 19. A limit of 3.9 falls short
        // and 4.1 reaches the sphere, while a mask of layer 9 alone lets the ray pass through the
        // sphere to the box.
        PhysicsVolume[] volumes = [Sphere(5, 0, 1, layer: 8), Box(20, 0, 1, 1, layer: 9)];
        var world = WorldWith(volumes);
        world.Sync();

        // The direction is only 0.25 long, so a limit counted in lengths of the direction would
        // give other results than the rows expect.
        bool any = world.Raycast(Vector2.Zero, new Vector2(0.25f, 0), maxDistance, mask, out VolumeHit hit);

        Assert.Equal(expected >= 0, any);
        if (any)
        {
            Assert.Same(volumes[expected], hit.Volume);
        }
    }

    [Fact]
    public void Raycast_WithZeroDirection_HitsNothing()
    {
        // Spans 0.3 to 0.7 on x, so the origin is close to it but outside; the miss cannot come
        // from the rule about volumes that contain the origin.
        var world = WorldWith(Sphere(0.5f, 0, 0.2f));
        world.Sync();

        Assert.False(world.Raycast(Vector2.Zero, Vector2.Zero, 10, AllLayers, out _));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Raycast_BreaksEqualDistancesByLowerId(bool upperFirst)
    {
        // Both boxes have their near face at x = 4 and both cross y = 0, so the ray meets them at
        // exactly the same distance and only the id can decide. Swapping the order of adding swaps
        // the winner.
        var upper = Box(5, 0.5f, 1, 1);
        var lower = Box(5, -0.5f, 1, 1);
        var world = upperFirst ? WorldWith(upper, lower) : WorldWith(lower, upper);
        world.Sync();

        Assert.True(world.Raycast(Vector2.Zero, Vector2.UnitX, float.PositiveInfinity, AllLayers, out VolumeHit hit));

        Assert.Same(upperFirst ? upper : lower, hit.Volume);
        Assert.Equal(4, hit.Distance);
    }

    // With no others the two are read whole; with a crowd of their sizes far off they sit in the grid.
    [Theory]
    [InlineData(0)]
    [InlineData(40)]
    public void RemovedVolume_VanishesFromQueriesAndContacts(int crowd)
    {
        var listener = Sphere(0, 0, 1, listens: true);
        var other = Sphere(2, 0, 1.5f);
        // The crowd uses the radii of the two volumes under test but stands 60 or more units away,
        // so it changes how the world stores them without touching any result below.
        var world = WorldWith([listener, other, .. Enumerable.Range(0, crowd).SelectMany(i => new[] { Sphere(i * 3, 60, 1), Sphere(i * 3, 70, 1.5f) })]);
        Assert.Single(StepIds(world));

        world.Remove(other);

        var found = new List<PhysicsVolume>();
        // The listener plus two volumes for each crowd index: a crowd of 40 gives 81. The queries
        // that follow run without a Sync, so a removal must take effect at once.
        Assert.Equal(1 + (2 * crowd), world.Count);
        Assert.Equal(0, world.OverlapSphere(new Vector2(2, 0), 0.5f, AllLayers, found));
        // A length of 7 from x = 10 ends at x = 3, short of the listener's edge at 1. Only the
        // removed volume, whose edge was at 3.5, could have been hit.
        Assert.False(world.Raycast(new Vector2(10, 0), -Vector2.UnitX, 7, AllLayers, out _));
        Assert.Empty(StepIds(world));

        world.Add(other);
        Assert.Equal([(listener.Id, other.Id)], StepIds(world));
        world.Remove(listener);
        // Removing a volume that is already gone must neither throw nor disturb what is left.
        world.Remove(listener);
        Assert.Empty(StepIds(world));
        // The circle would overlap both volumes, so finding only one shows that the listener is
        // gone.
        world.OverlapSphere(new Vector2(1, 0), 0.5f, AllLayers, found);
        Assert.Equal([other], found);
    }

    [Fact]
    public void Queries_SeeTheStateOfTheLastSync()
    {
        var mover = Sphere(0, 0, 1);
        var world = WorldWith(mover);
        world.Step([]);
        var late = Sphere(10, 0, 1);
        // Both changes come after the step: until the Sync below, queries must find the mover at
        // its old place and not see the late volume at all.
        world.Add(late);
        mover.Center = new Vector2(10, 0);
        var found = new List<PhysicsVolume>();

        Assert.Equal([mover], Query(new Vector2(0, 0)));
        Assert.Empty(Query(new Vector2(10, 0)));

        world.Sync();

        Assert.Empty(Query(new Vector2(0, 0)));
        Assert.Equal([mover, late], Query(new Vector2(10, 0)));

        List<PhysicsVolume> Query(Vector2 at)
        {
            world.OverlapSphere(at, 0.5f, AllLayers, found);
            // Copies the result, because the next query refills the shared list.
            return [.. found];
        }
    }

    [Fact]
    public void HugeAndNonFiniteVolumes_DoNotBreakTheIndex()
    {
        var huge = Box(0, 0, 1e9f, 1e9f, listens: true);
        var infinite = Sphere(0, 0, float.PositiveInfinity);
        var lost = Sphere(float.NaN, 0, 1, listens: true);
        var small = Sphere(1e6f, -1e6f, 1);
        var world = WorldWith(huge, infinite, lost, small);

        // Two pairs are absent: infinite and small overlap, but neither listens, and every
        // comparison with the NaN centre of the lost volume is false, so it touches nothing even
        // though it listens.
        Assert.Equal([(huge.Id, infinite.Id), (huge.Id, small.Id)], StepIds(world));
        var found = new List<PhysicsVolume>();
        Assert.Equal(3, world.OverlapSphere(new Vector2(1e6f, -1e6f), 2, AllLayers, found));
        // The ray starts inside the huge box and the infinite sphere, so both are passed over and
        // the small sphere 10 units ahead is the answer.
        Assert.True(world.Raycast(new Vector2(1e6f - 10, -1e6f), Vector2.UnitX, float.PositiveInfinity, AllLayers, out VolumeHit hit));
        Assert.Same(small, hit.Volume);
    }

    [Fact]
    public void SmallVolumesFarApart_AreStillFound()
    {
        var row = Enumerable.Range(0, 30).Select(i => Sphere(i * 2, 0, 0.5f)).ToList();
        var far = Sphere(1e30f, 0, 0.5f); // on the row's line: a width of 1e30 cells before the grid grows its cells
        var world = WorldWith([.. row, far]);
        world.Sync();

        // The first sphere of the row is centred on 0 with radius 0.5, so from x = -5 the ray
        // travels 4.5.
        Assert.True(world.Raycast(new Vector2(-5, 0), Vector2.UnitX, 100, AllLayers, out VolumeHit hit));
        Assert.Same(row[0], hit.Volume);
        Assert.Equal(4.5f, hit.Distance, 1e-4f);
        var found = new List<PhysicsVolume>();
        // The query runs while the argument of Take is worked out, so the list is already filled
        // when Take is enumerated, and its returned count must cover the whole expected result.
        Assert.Equal([far], found.Take(world.OverlapSphere(new Vector2(1e30f, 0), 1, AllLayers, found)));
        // The reach is 2.2 + 0.5 = 2.7 around x = 22, which takes in the spheres at 20, 22 and 24:
        // indexes 10 to 12.
        Assert.Equal(row.Skip(10).Take(3), found.Take(world.OverlapSphere(new Vector2(22, 0), 2.2f, AllLayers, found)));
    }

    // Sizes 0.1 to 100 units, with a pile of large circles around one spot as a grown snake's body makes.
    // A listening head that lands in a pile of thousands of segments meets them all in one step: far more new
    // pairs than any ordinary step, sorted another way. Heads come and go, segments are removed (slots shift)
    // and some change their contact version; every step must report what the brute force reports.
    [Theory]
    [InlineData(1, 600)]
    [InlineData(2, 3000)]
    public void HeadsLandingInAPile_ReportWhatTheBruteForceReports(int seed, int pileSize)
    {
        // A fixed seed replays the same scene each run. The draws share one sequence, so adding or
        // moving a draw changes everything that follows it.
        var rng = new System.Random(seed);
        var world = new PhysicsWorld();
        var live = new List<PhysicsVolume>();
        var reference = new BruteForce();
        for (int i = 0; i < pileSize; i++)
        {
            // With a radius of 30 and centres within a 6 by 6 square, all segments overlap one
            // another, but none listens, so contacts arise only through the heads.
            var segment = Sphere(rng.NextSingle() * 6, rng.NextSingle() * 6, 30);
            world.Add(segment);
            live.Add(segment);
        }

        var contacts = new List<VolumeContact>();
        int reported = 0;
        for (int step = 0; step < 10; step++)
        {
            // The bound is drawn again at each check, so a step adds one to three heads.
            for (int k = 0; k < 1 + rng.Next(3); k++)
            {
                var head = Sphere((rng.NextSingle() * 80) - 40, (rng.NextSingle() * 80) - 40, 1, listens: true);
                world.Add(head);
                live.Add(head);
            }

            // Walks a copy, because volumes are taken out of the live list inside the loop.
            foreach (var v in live.ToList())
            {
                // Per step a head leaves with a chance of 30 percent, while a segment gets a new
                // contact version or is removed with 2 percent each. One draw decides for each
                // volume.
                double roll = rng.NextDouble();
                if (v.Listens && roll < 0.3)
                {
                    world.Remove(v);
                    live.Remove(v);
                }
                else if (!v.Listens && roll < 0.02)
                {
                    v.ContactVersion++;
                }
                else if (!v.Listens && roll < 0.04)
                {
                    world.Remove(v);
                    live.Remove(v);
                }
            }

            world.Step(contacts);
            var expected = reference.Step(live);
            // Compares ids in order, so a right set of pairs in the wrong order fails too.
            Assert.Equal(expected, contacts.Select(c => (c.First.Id, c.Second.Id)));
            reported += contacts.Count;
        }

        // Requires more contacts than the pile has segments, so a run whose heads hardly ever met
        // the pile cannot pass unnoticed.
        Assert.True(reported > pileSize, $"only {reported} contacts");
    }

    [Theory]
    [InlineData(1, 8, false)]
    [InlineData(2, 1, false)]
    [InlineData(3, 3, true)]
    [InlineData(4, 8, true)]
    [InlineData(5, 64, true)]
    public void RandomWorld_MatchesBruteForce(int seed, int leafSize, bool grownSnake)
    {
        var rng = new System.Random(seed);
        // The leaf size differs between the rows, from 1 to 64, and must have no effect on any
        // answer.
        var world = new PhysicsWorld(leafSize);
        var live = new List<PhysicsVolume>();
        var reference = new BruteForce();
        const float Half = 60;
        var pile = new Vector2(-10, 5);

        // Makes one volume of mixed size. Half are small circles, a quarter small boxes, a
        // twentieth large boxes and a tenth large circles; the remaining tenth are circles from
        // 0.1 to 100, with every power of ten equally likely. In the snake rows, four in ten are
        // then replaced by a member of the pile.
        PhysicsVolume Make()
        {
            double kind = rng.NextDouble();
            PhysicsVolume v = kind switch
            {
                < 0.5 => Sphere(0, 0, 0.2f + (1.3f * rng.NextSingle())),
                < 0.75 => Box(0, 0, 0.1f + (2.5f * rng.NextSingle()), 0.1f + (2.5f * rng.NextSingle())),
                < 0.8 => Box(0, 0, 5 + (40 * rng.NextSingle()), 1 + (20 * rng.NextSingle())),
                < 0.9 => Sphere(0, 0, 0.1f * MathF.Pow(1000, rng.NextSingle())),
                _ => Sphere(0, 0, 8 + (25 * rng.NextSingle())),
            };
            v.Center = new Vector2(RandomCoord(), RandomCoord());
            if (grownSnake && rng.NextDouble() < 0.4)
            {
                // One size for the whole body, centres within a few units of each other.
                v = Sphere(pile.X + (4 * rng.NextSingle()), pile.Y + (4 * rng.NextSingle()), 45 + (rng.Next(3) * 0.01f));
            }

            v.Listens = rng.NextDouble() < 0.3;
            v.Layer = rng.Next(4);
            // Each volume carries one of three tag bits, so the tag masks from 0 to 7 drawn below
            // cover every combination.
            v.TagBit = 1u << rng.Next(3);
            return v;
        }

        float RandomCoord() => (rng.NextSingle() * 2 * Half) - Half;

        // The walls go in first and take indexes 0 to 3 of the live list; the replacement loop at
        // the end of each step relies on that to leave them in.
        foreach (var wall in new[] { Box(-Half - 1, 0, 1, Half + 1), Box(Half + 1, 0, 1, Half + 1), Box(0, -Half - 1, Half + 1, 1), Box(0, Half + 1, Half + 1, 1) })
        {
            world.Add(wall);
            live.Add(wall);
        }

        for (int i = 0; i < 300; i++)
        {
            var v = Make();
            world.Add(v);
            live.Add(v);
        }

        var contacts = new List<VolumeContact>();
        var found = new List<PhysicsVolume>();
        int reported = 0;
        for (int step = 0; step < 12; step++)
        {
            world.Step(contacts);
            // The reference keeps its own memory of contacts, so it must step exactly once for
            // each step of the world, over the same volumes and before anything changes.
            var expected = reference.Step(live);
            Assert.Equal(expected, contacts.Select(c => (c.First.Id, c.Second.Id)));
            reported += contacts.Count;

            for (int q = 0; q < 40; q++)
            {
                // The factor lets some centres fall up to 66 units out, beyond the walls at 60.
                var center = new Vector2(RandomCoord() * 1.1f, RandomCoord() * 1.1f);
                float radius = 0.05f + (q % 10 == 0 ? 30 * rng.NextSingle() : 3 * rng.NextSingle());
                // Covers all combinations of the four layers, including 0, which must find
                // nothing.
                int mask = rng.Next(16);
                world.OverlapSphere(center, radius, mask, found);
                var probe = Sphere(center.X, center.Y, radius);
                // The expected result: enabled volumes on a masked layer that overlap a sphere of
                // the query's size, by ascending id. The filtered queries below are compared with
                // subsets of this same list.
                var overlapping = live.Where(v => v.Enabled && (mask & (1 << v.Layer)) != 0 && BruteForce.Overlaps(probe, v)).OrderBy(v => v.Id).ToList();
                Assert.Equal(overlapping, found);
                Assert.Equal(overlapping.Count > 0, world.CheckSphere(center, radius, mask));
                world.OverlapSphere(center, radius, mask, found, listenersOnly: true);
                Assert.Equal(overlapping.Where(v => v.Listens), found);
                uint tags = (uint)rng.Next(8);
                world.OverlapSphere(center, radius, mask, found, listenersOnly: false, tags);
                // A tag mask of 0 matches no volume, so that query has to come back empty.
                Assert.Equal(overlapping.Where(v => (v.TagBit & tags) != 0), found);

                // Rays start anywhere, often inside the pile of large circles and near its rim.
                var origin = q % 3 == 0 && grownSnake
                    ? pile + (new Vector2(MathF.Cos(q), MathF.Sin(q)) * 45 * (0.8f + (0.4f * rng.NextSingle())))
                    : new Vector2(RandomCoord(), RandomCoord());
                float angle = rng.NextSingle() * MathF.Tau;
                var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (0.1f + rng.NextSingle());
                float maxDistance = q % 4 == 0 ? float.PositiveInfinity : 30 * rng.NextSingle();
                bool any = world.Raycast(origin, direction, maxDistance, mask, out VolumeHit hit);
                // The reference measures distance in lengths of the direction, so it needs a unit
                // vector; the world is given the unscaled one and must return the same distance.
                var best = BruteForce.Raycast(live, origin, Vector2.Normalize(direction), maxDistance, mask);
                Assert.Equal(best.HasValue, any);
                if (any)
                {
                    Assert.Equal(best!.Value.Distance, hit.Distance, 1e-3f);
                    // Rounding may order two nearly equal hits differently, so another volume is
                    // accepted when its distance agrees to within 0.001.
                    Assert.True(ReferenceEquals(best.Value.Volume, hit.Volume) || MathF.Abs(best.Value.Distance - hit.Distance) < 1e-3f);
                }
            }

            AssertRaysCastTogetherAsAlone(world, rng, () => grownSnake && rng.Next(3) == 0 ? pile + (new Vector2(MathF.Cos(step), MathF.Sin(step)) * 45) : new Vector2(RandomCoord(), RandomCoord()), rng.Next(16));

            foreach (var v in live)
            {
                // One draw picks the change: 5 percent jump elsewhere with a new contact version,
                // 3 percent toggle Enabled, 2 percent toggle Listens, 2 percent only get a new
                // version, 68 percent drift by up to 0.75 on each axis, and the rest stay as they
                // are.
                double roll = rng.NextDouble();
                if (roll < 0.05)
                {
                    v.Center = new Vector2(RandomCoord(), RandomCoord());
                    v.ContactVersion++;
                }
                else if (roll < 0.08)
                {
                    v.Enabled = !v.Enabled;
                }
                else if (roll < 0.10)
                {
                    v.Listens = !v.Listens;
                }
                else if (roll < 0.12)
                {
                    v.ContactVersion++;
                }
                else if (roll < 0.8)
                {
                    v.Center += new Vector2((rng.NextSingle() - 0.5f) * 1.5f, (rng.NextSingle() - 0.5f) * 1.5f);
                }
            }

            for (int k = 0; k < 5; k++)
            {
                // Skips the four walls at the front. Each round swaps five volumes, so the total
                // stays the same while new ids keep appearing.
                var gone = live[4 + rng.Next(live.Count - 4)];
                world.Remove(gone);
                live.Remove(gone);
                var fresh = Make();
                world.Add(fresh);
                live.Add(fresh);
            }

            // Disabled volumes still count, since they stay in both the world and the live list.
            Assert.Equal(live.Count, world.Count);
        }

        // Guards against a scene so sparse that the comparison proves nothing.
        Assert.True(reported > 100, $"only {reported} contacts");
    }

    // A grown snake's segments made in one step stand on one spot: thousands of equal circles. A ray that meets
    // them meets them all at one distance, and the lowest id still on the ray's layers must win, also right after
    // a removal, before the next sync. Walls and a few pellets stand around, and rays start inside the pile, on
    // its rim and outside it.
    [Theory]
    [InlineData(21, 1)]
    [InlineData(22, 8)]
    public void APileOfEqualCircles_IsHitAtItsLowestLiveIdOnTheRaysLayers(int seed, int leafSize)
    {
        var rng = new System.Random(seed);
        var world = new PhysicsWorld(leafSize);
        var live = new List<PhysicsVolume>();
        // Keeps the world and the live list in step; the reference sees only the list.
        void Add(PhysicsVolume v)
        {
            world.Add(v);
            live.Add(v);
        }

        foreach (var wall in new[] { Box(-61, 0, 1, 61), Box(61, 0, 1, 61), Box(0, -61, 61, 1), Box(0, 61, 61, 1) })
        {
            Add(wall);
        }

        var pile = new Vector2(3.25f, -2.5f);
        // Layers alternate between 0 and 1 in runs of 500, with about one circle in twenty on
        // layer 2. Every hundredth circle is followed by a pellet, so the ids of the pile are not
        // one unbroken range.
        for (int i = 0; i < 3000; i++)
        {
            // Runs of one layer with a few strays, so some groups are one layer and some are mixed.
            Add(Sphere(pile.X, pile.Y, 41.5f, layer: rng.NextDouble() < 0.05 ? 2 : (i / 500) % 2));
            if (i % 100 == 0)
            {
                Add(Sphere((rng.NextSingle() * 110) - 55, (rng.NextSingle() * 110) - 55, 0.5f + rng.NextSingle(), layer: rng.Next(3)));
            }
        }

        // Listeners near the pile's rim and inside it: the contacts are every pair, as a brute force finds them.
        for (int i = 0; i < 30; i++)
        {
            float around = rng.NextSingle() * MathF.Tau;
            // One listener in three sits 10 units from the centre, deep inside the pile; the
            // others stand within 2 units of the rim, where overlapping and missing are both
            // possible.
            var at = pile + (new Vector2(MathF.Cos(around), MathF.Sin(around)) * (i % 3 == 0 ? 10 : 41.5f + (4 * (rng.NextSingle() - 0.5f))));
            Add(i % 2 == 0 ? Sphere(at.X, at.Y, 1.2f, listens: true) : Box(at.X, at.Y, 1.5f, 0.7f, listens: true));
        }

        var contacts = new List<VolumeContact>();
        world.Step(contacts);
        // A new reference remembers nothing, just like the world at its first step, so both report
        // each overlapping pair that has a listener.
        Assert.Equal(new BruteForce().Step(live), contacts.Select(c => (c.First.Id, c.Second.Id)));
        for (int round = 0; round < 3; round++)
        {
            for (int q = 0; q < 200; q++)
            {
                float around = rng.NextSingle() * MathF.Tau;
                // A quarter of the rays start up to 60 units from the centre; the rest start close
                // to the rim, from 39.7 to 45.7, so they begin on both sides of it.
                float from = q % 4 == 0 ? 60 * rng.NextSingle() : 41.5f + (6 * (rng.NextSingle() - 0.3f));
                var origin = pile + (new Vector2(MathF.Cos(around), MathF.Sin(around)) * from);
                float angle = rng.NextSingle() * MathF.Tau;
                var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                float maxDistance = q % 5 == 0 ? float.PositiveInfinity : 1 + (10 * rng.NextSingle());
                // Runs from 1 to 7, so at least one of the three layers is always asked for.
                int mask = 1 + rng.Next(7);
                bool any = world.Raycast(origin, direction, maxDistance, mask, out VolumeHit hit);
                var best = BruteForce.Raycast(live, origin, direction, maxDistance, mask);
                Assert.Equal(best.HasValue, any);
                if (any)
                {
                    Assert.Equal(best!.Value.Distance, hit.Distance, 1e-3f);
                    // A radius of exactly 41.5 marks a member of the pile. Those circles tie
                    // exactly, and the reference settles ties by the lowest id, so here the very
                    // same volume is required; for other shapes the distance is enough.
                    if (best.Value.Volume.Shape == VolumeShape.Sphere && best.Value.Volume.Radius == 41.5f)
                    {
                        Assert.Same(best.Value.Volume, hit.Volume);
                    }
                }
            }

            // A query overlaps the whole pile or none of it, whatever its layers; it sees no removed volume.
            var found = new List<PhysicsVolume>();
            for (int q = 0; q < 60; q++)
            {
                float around = rng.NextSingle() * MathF.Tau;
                var center = pile + (new Vector2(MathF.Cos(around), MathF.Sin(around)) * (41.5f + (4 * (rng.NextSingle() - 0.5f))));
                float radius = 0.1f + (2 * rng.NextSingle());
                int mask = 1 + rng.Next(7);
                world.OverlapSphere(center, radius, mask, found);
                var probe = Sphere(center.X, center.Y, radius);
                Assert.Equal(live.Where(v => v.Enabled && (mask & (1 << v.Layer)) != 0 && BruteForce.Overlaps(probe, v)).OrderBy(v => v.Id), found);
            }

            // The lowest ids of the pile go between syncs: the ray must not keep answering with them.
            foreach (var gone in live.Where(v => v.Radius == 41.5f).OrderBy(v => v.Id).Take(40 * (round + 1)).ToList())
            {
                world.Remove(gone);
                live.Remove(gone);
            }
        }
    }

    // An ordinary match's shapes: chains of small circles (snakes), scattered pellets and a few walls, so the small
    // classes go to the grid. Rays run along the axes and diagonals as well as at random, from origins inside the
    // chains; the rows cover a crowd in one spot, a sparse field and coordinates far from the origin.
    [Theory]
    [InlineData(11, 0f, 0f, 40f)]
    [InlineData(12, 5e3f, -5e3f, 40f)]
    [InlineData(13, 0f, 0f, 1.5f)]
    [InlineData(14, -300f, 200f, 2000f)]
    public void CrowdedSmallVolumes_MatchBruteForce(int seed, float offsetX, float offsetY, float half)
    {
        var rng = new System.Random(seed);
        var world = new PhysicsWorld();
        var live = new List<PhysicsVolume>();
        var reference = new BruteForce();
        var offset = new Vector2(offsetX, offsetY);

        // Uniform over a square reaching half to each side of the offset, which is also the space
        // inside the four walls.
        Vector2 RandomPoint() => offset + new Vector2((rng.NextSingle() * 2 * half) - half, (rng.NextSingle() * 2 * half) - half);

        // Draws the layer and the listening flag for each volume before adding it, so about one in
        // five listens, the walls included.
        void Add(PhysicsVolume v)
        {
            v.Layer = rng.Next(3);
            v.Listens = rng.NextDouble() < 0.2;
            world.Add(v);
            live.Add(v);
        }

        // Placed just outside the square and added first, so that the movement at the end of each
        // step can skip them by index.
        foreach (var (x, y, hx, hy) in new[] { (-half - 1, 0f, 1f, half + 1), (half + 1, 0f, 1f, half + 1), (0f, -half - 1, half + 1, 1f), (0f, half + 1, half + 1, 1f) })
        {
            Add(Box(offset.X + x, offset.Y + y, hx, hy));
        }

        for (int chain = 0; chain < 25; chain++)
        {
            Vector2 at = RandomPoint();
            float radius = 0.3f + (3.5f * rng.NextSingle());
            float heading = rng.NextSingle() * MathF.Tau;
            // Each link lies 0.6 of the radius beyond the last, far less than the radius sum, so
            // neighbours overlap. The heading turns by at most 0.4 radians per link, which keeps
            // the chain a smooth curve.
            for (int k = 0; k < 20; k++)
            {
                Add(Sphere(at.X, at.Y, radius, listens: k == 0));
                heading += (rng.NextSingle() - 0.5f) * 0.8f;
                at += new Vector2(MathF.Cos(heading), MathF.Sin(heading)) * radius * 0.6f;
            }
        }

        for (int i = 0; i < 300; i++)
        {
            Vector2 at = RandomPoint();
            Add(rng.NextDouble() < 0.8 ? Sphere(at.X, at.Y, 0.2f + rng.NextSingle()) : Box(at.X, at.Y, 0.1f + (3 * rng.NextSingle()), 0.1f + rng.NextSingle()));
        }

        // Directions along an axis have a component of exactly zero, which random angles hardly
        // ever give; all six are unit length.
        Vector2[] axes = [Vector2.UnitX, -Vector2.UnitX, Vector2.UnitY, -Vector2.UnitY, Vector2.Normalize(Vector2.One), Vector2.Normalize(new Vector2(-1, 1))];
        var contacts = new List<VolumeContact>();
        var found = new List<PhysicsVolume>();
        for (int step = 0; step < 6; step++)
        {
            world.Step(contacts);
            Assert.Equal(reference.Step(live), contacts.Select(c => (c.First.Id, c.Second.Id)));

            for (int q = 0; q < 150; q++)
            {
                // Half the rays start at a volume's centre, as a bot's sensors start at its head.
                Vector2 origin = q % 2 == 0 ? live[rng.Next(live.Count)].Center : RandomPoint();
                float angle = rng.NextSingle() * MathF.Tau;
                Vector2 direction = q % 3 == 0 ? axes[rng.Next(axes.Length)] : new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                float maxDistance = q % 5 == 0 ? float.PositiveInfinity : 0.5f + (12 * rng.NextSingle());
                int mask = 1 + rng.Next(7);
                bool any = world.Raycast(origin, direction, maxDistance, mask, out VolumeHit hit);
                var best = BruteForce.Raycast(live, origin, Vector2.Normalize(direction), maxDistance, mask);
                Assert.Equal(best.HasValue, any);
                if (any)
                {
                    // Far from the origin the reference's own rounding differs by a few ulps of the coordinates.
                    float tolerance = 1e-3f + (offset.Length() * 1e-6f);
                    Assert.Equal(best!.Value.Distance, hit.Distance, tolerance);
                    Assert.True(ReferenceEquals(best.Value.Volume, hit.Volume) || MathF.Abs(best.Value.Distance - hit.Distance) < tolerance);
                }

                float radius = q % 10 == 0 ? half * rng.NextSingle() : 5 * rng.NextSingle();
                world.OverlapSphere(origin, radius, mask, found);
                var probe = Sphere(origin.X, origin.Y, radius);
                var overlapping = live.Where(v => v.Enabled && (mask & (1 << v.Layer)) != 0 && BruteForce.Overlaps(probe, v)).OrderBy(v => v.Id).ToList();
                Assert.Equal(overlapping, found);
                // The yes-or-no query must agree with the full list for the same circle and mask.
                Assert.Equal(overlapping.Count > 0, world.CheckSphere(origin, radius, mask));
            }

            AssertRaysCastTogetherAsAlone(world, rng, () => rng.Next(2) == 0 ? live[rng.Next(live.Count)].Center : RandomPoint(), 1 + rng.Next(7));

            // The walls stay put. Each other volume drifts by up to 1 unit on each axis, and about
            // one in twenty is switched on or off, so contacts begin and end between steps.
            foreach (var v in live.Skip(4))
            {
                v.Center += new Vector2(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f) * 2;
                if (rng.NextDouble() < 0.05)
                {
                    v.Enabled = !v.Enabled;
                }
            }
        }
    }

    private sealed class ApproxVector : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) < 1e-3f;

        /// <summary>
        /// Vectors that count as equal must share a hash code, and nearby vectors have no common
        /// value to derive one from, so all return the same.
        /// </summary>
        public int GetHashCode(Vector2 obj) => 0;
    }

    // Straightforward O(n²) model of the trigger pass and the queries.
    private sealed class BruteForce
    {
        /// <summary>
        /// The pairs that overlapped at the last step, lower id first, each with the contact
        /// versions of both sides at that time.
        /// </summary>
        private Dictionary<(int, int), (int, int)> _seen = [];

        /// <summary>
        /// Returns the pairs that are new since the last call, or whose contact version changed on
        /// either side. Disabled volumes are left out at the start, so their pairs drop out of
        /// memory. Walking the volumes by ascending id puts the lower id first in each pair and
        /// yields the list already sorted.
        /// </summary>
        public List<(int, int)> Step(List<PhysicsVolume> volumes)
        {
            var sorted = volumes.Where(v => v.Enabled).OrderBy(v => v.Id).ToList();
            var now = new Dictionary<(int, int), (int, int)>();
            var fresh = new List<(int, int)>();
            for (int i = 0; i < sorted.Count; i++)
            {
                for (int j = i + 1; j < sorted.Count; j++)
                {
                    PhysicsVolume a = sorted[i];
                    PhysicsVolume b = sorted[j];
                    if ((!a.Listens && !b.Listens) || !Overlaps(a, b))
                    {
                        continue;
                    }

                    var key = (a.Id, b.Id);
                    var versions = (a.ContactVersion, b.ContactVersion);
                    if (!_seen.TryGetValue(key, out var last) || last != versions)
                    {
                        fresh.Add(key);
                    }

                    // Stored even when the pair is not new, because this dictionary replaces the
                    // old one whole; a pair missing from it counts as ended.
                    now[key] = versions;
                }
            }

            _seen = now;
            return fresh;
        }

        /// <summary>
        /// Strict comparisons make shapes that only touch count as apart, and make any overlap with
        /// a NaN coordinate false. The order of the two arguments does not matter.
        /// </summary>
        public static bool Overlaps(PhysicsVolume a, PhysicsVolume b)
        {
            if (a.Shape == VolumeShape.Sphere && b.Shape == VolumeShape.Sphere)
            {
                return Vector2.DistanceSquared(a.Center, b.Center) < (a.Radius + b.Radius) * (a.Radius + b.Radius);
            }

            if (a.Shape == VolumeShape.Box && b.Shape == VolumeShape.Box)
            {
                Vector2 d = Vector2.Abs(a.Center - b.Center);
                Vector2 reach = a.HalfExtents + b.HalfExtents;
                return d.X < reach.X && d.Y < reach.Y;
            }

            PhysicsVolume circle = a.Shape == VolumeShape.Sphere ? a : b;
            PhysicsVolume box = a.Shape == VolumeShape.Sphere ? b : a;
            // The nearest point of the box to the circle's centre. For a centre at (4, 5) and a
            // box from -1 to 1 it is (1, 1), and the squared distance is 9 + 16 = 25, so a radius
            // of 5 only touches. A centre inside the box is its own nearest point, at distance 0.
            Vector2 closest = Vector2.Clamp(circle.Center, box.Center - box.HalfExtents, box.Center + box.HalfExtents);
            return Vector2.DistanceSquared(circle.Center, closest) < circle.Radius * circle.Radius;
        }

        /// <summary>
        /// Tries each enabled volume on a masked layer and keeps the nearest entry, or returns null
        /// when there is none. The direction must be a unit vector, or the distances come out in
        /// the wrong scale.
        /// </summary>
        public static (PhysicsVolume Volume, float Distance)? Raycast(
            List<PhysicsVolume> volumes, Vector2 origin, Vector2 direction, float maxDistance, int mask)
        {
            (PhysicsVolume Volume, float Distance)? best = null;
            // Going by ascending id and replacing only on a strictly smaller distance leaves the
            // lowest id as the winner of a tie.
            foreach (PhysicsVolume v in volumes.OrderBy(v => v.Id))
            {
                if (!v.Enabled || (mask & (1 << v.Layer)) == 0)
                {
                    continue;
                }

                float? t = v.Shape == VolumeShape.Sphere ? EnterSphere(v, origin, direction) : EnterBox(v, origin, direction);
                if (t is { } d && d <= maxDistance && (best is null || d < best.Value.Distance))
                {
                    best = (v, d);
                }
            }

            return best;
        }

        /// <summary>
        /// Solves for the distance t at which origin + t * direction lies on the circle, t² + 2bt +
        /// c = 0, and takes the smaller root. From the origin along +x to a circle at (5, 0) with
        /// radius 1: c = 24, b = -5, disc = 1, so t = 5 - 1 = 4.
        /// </summary>
        private static float? EnterSphere(PhysicsVolume v, Vector2 origin, Vector2 direction)
        {
            Vector2 m = origin - v.Center;
            float c = m.LengthSquared() - (v.Radius * v.Radius);
            // The origin is inside the circle or on its rim, and such a volume is never hit.
            if (c <= 0)
            {
                return null;
            }

            float b = Vector2.Dot(m, direction);
            float disc = (b * b) - c;
            // With b at zero or above the circle is not ahead of the ray. A negative disc is a
            // miss, and zero means the ray only grazes the rim, which counts as a miss too.
            if (b >= 0 || disc <= 0)
            {
                return null;
            }

            return -b - MathF.Sqrt(disc);
        }

        /// <summary>
        /// Intersects the stretches of the ray that lie between the box's two faces on each axis;
        /// the ray is inside the box where both stretches overlap. An origin inside the box or on
        /// its edge gives no hit.
        /// </summary>
        private static float? EnterBox(PhysicsVolume v, Vector2 origin, Vector2 direction)
        {
            Vector2 min = v.Center - v.HalfExtents;
            Vector2 max = v.Center + v.HalfExtents;
            if (origin.X >= min.X && origin.X <= max.X && origin.Y >= min.Y && origin.Y <= max.Y)
            {
                return null;
            }

            // Starting at 0 shuts out boxes behind the ray: their exit distance is negative, so
            // the final comparison fails.
            float enter = 0;
            float exit = float.PositiveInfinity;
            for (int axis = 0; axis < 2; axis++)
            {
                float o = axis == 0 ? origin.X : origin.Y;
                float d = axis == 0 ? direction.X : direction.Y;
                float lo = axis == 0 ? min.X : min.Y;
                float hi = axis == 0 ? max.X : max.Y;
                // A ray parallel to this axis' faces never crosses them, and dividing by zero
                // would give infinities or NaN. It either runs between the faces, leaving the
                // range as it is, or misses; running along a face counts as a miss.
                if (d == 0)
                {
                    if (o <= lo || o >= hi)
                    {
                        return null;
                    }

                    continue;
                }

                // Distances to the two faces, with Min and Max sorting them when the direction is
                // negative. From the origin along +x, a box spanning 9 to 11 gives 9 and 11.
                float t1 = (lo - o) / d;
                float t2 = (hi - o) / d;
                enter = Math.Max(enter, Math.Min(t1, t2));
                exit = Math.Min(exit, Math.Max(t1, t2));
            }

            // An empty stretch is a miss, and so is one of zero length, where the ray only clips a
            // corner.
            return enter < exit ? enter : null;
        }
    }
}

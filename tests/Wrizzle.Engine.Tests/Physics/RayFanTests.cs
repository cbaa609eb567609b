/*
 * Checks that a RayFan, which answers rays for several registered transforms, agrees exactly with
 * separate Physics.Raycast calls. The seeded test builds a walled crowd, registers five sensors
 * under one head, then asks them in order on each step while disturbing the scene between
 * questions. Each fan answer is compared at once with a lone ray cast from the sensor's current
 * pose. A second test covers the fan's capacity and index limits.
 */
using System.Numerics;
using Wrizzle.Engine.Tests.Core;

namespace Wrizzle.Engine.Tests.Physics;

public sealed class RayFanTests : IDisposable
{
    private const int Mask = 1 << LayerMask.Snake;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each seed gets its own host,
    /// which Dispose then releases.
    /// </summary>
    private readonly TestHost t = new(0.02f);

    public void Dispose() => t.Dispose();

    // A head with five sensors in a crowd of balls and walls. Each step the head turns and moves and the sensors
    // are asked in turn; between two of them the head moves again, a ball the next ray hits goes, a length
    // changes. Every answer must be the one a ray cast alone at that moment gives, bit for bit.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EachMemberGetsWhatItsOwnRayGetsAtThatMoment(int seed)
    {
        var rng = new System.Random(seed);
        var balls = new List<SphereCollider>();
        for (var i = 0; i < 80; i++)
        {
            // About one ball in four lands on the Food layer, which Mask leaves out, so both kinds
            // of cast have to ignore it.
            var go = new GameObject("ball-" + i) { layer = rng.Next(4) == 0 ? LayerMask.Food : LayerMask.Snake };
            go.transform.position = new Vector3((rng.NextSingle() * 24) - 12, (rng.NextSingle() * 24) - 12, 0f);
            var c = go.AddComponent<SphereCollider>();
            c.radius = 0.2f + (0.6f * rng.NextSingle());
            balls.Add(c);
        }

        foreach (var (x, y, w, h) in new[] { (-13f, 0f, 1f, 14f), (13f, 0f, 1f, 14f), (0f, -13f, 14f, 1f), (0f, 13f, 14f, 1f) })
        {
            var wall = new GameObject("wall") { layer = LayerMask.Snake };
            wall.transform.position = new Vector3(x, y, 0f);
            // The tuples hold half extents, hence the doubling: (-13, 0, 1, 14) becomes a 2 by 28
            // box covering x from -14 to -12.
            wall.AddComponent<BoxCollider>().size = new Vector3(2 * w, 2 * h, 1f);
        }

        var head = new GameObject("head");
        var fan = new RayFan();
        var sensors = new List<(Transform Transform, float Length, int Member)>();
        foreach (var (degrees, length) in new[] { (0f, 6.5f), (30f, 6.5f), (-30f, 6.5f), (75f, 3f), (-75f, 3f) })
        {
            var s = new GameObject("sensor");
            s.transform.SetParent(head.transform, false);
            s.transform.localRotation = VectorMath.RotationZ(degrees);
            s.transform.localPosition = new Vector3(VectorMath.FromAngle(degrees) * 0.3f, 0f);
            // The steps below rely on Add numbering members from zero in call order, so member 2
            // is sensors[2], the one at -30 degrees.
            sensors.Add((s.transform, length, fan.Add(s.transform, length)));
        }

        var hits = 0;
        for (var step = 0; step < 60; step++)
        {
            head.transform.SetPositionAndRotation(
                new Vector3((rng.NextSingle() * 16) - 8, (rng.NextSingle() * 16) - 8, 0f),
                VectorMath.RotationZ(rng.NextSingle() * 360f));
            t.Host.RunFrames(1);
            foreach (var (sensor, baseLength, member) in sensors)
            {
                var length = baseLength;
                // On steps 1, 6, 11 and so on, members 0 and 1 have already answered from the old
                // pose; members 2 to 4 must use the new one.
                if (member == 2 && step % 5 == 1)
                {
                    head.transform.position += new Vector3(0.4f, -0.3f, 0f);
                }

                if (member == 3 && step % 4 == 2)
                {
                    // Half the length given to Add, so the length passed to Raycast has to win.
                    length = 1.5f;
                }

                // Removes the ball that member 2, asked next, would hit, so an answer worked out
                // earlier would still report it. Walls fail the SphereCollider test and stay.
                if (member == 1 && step % 3 == 0
                    && Engine.Physics.Raycast(sensors[2].Transform.position, VectorMath.NormalizedOrZero(sensors[2].Transform.right), out var ahead, sensors[2].Length, Mask)
                    && ahead.collider is SphereCollider ball)
                {
                    Engine.Physics.World.Remove(ball.Volume);
                }

                var together = fan.Raycast(member, length, Mask, out var origin, out var direction, out var hit);
                // Nothing may change the scene between these two casts, or they would no longer
                // describe the same moment.
                var alone = Engine.Physics.Raycast(sensor.position, VectorMath.NormalizedOrZero(sensor.right), out var expected, length, Mask);
                Assert.Equal(sensor.position, origin);
                Assert.Equal(VectorMath.NormalizedOrZero(sensor.right), direction);
                Assert.Equal(alone, together);
                Assert.Equal(expected, hit);
                // Counted over 60 steps of five sensors, 300 comparisons in all.
                hits += alone ? 1 : 0;
            }
        }

        // Guards against a crowd so sparse that the comparison proves nothing.
        Assert.True(hits > 60, $"only {hits} hits");
    }

    [Fact]
    public void AFanRefusesANinthMemberAndAnUnknownOne()
    {
        var fan = new RayFan();
        for (var i = 0; i < PhysicsWorld.ManyRays; i++)
        {
            fan.Add(new GameObject("s" + i).transform, 1f);
        }

        Assert.Throws<InvalidOperationException>(() => fan.Add(new GameObject("one too many").transform, 1f));
        // Members count from zero, so ManyRays is the first index past a full fan.
        Assert.Throws<ArgumentOutOfRangeException>(() => fan.Raycast(PhysicsWorld.ManyRays, 1f, Mask, out _, out _, out _));
    }

    private GameEngine Engine => t.Engine;
}

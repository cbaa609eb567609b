/*
 * Times three physics operations on one crowded world: the step, a sphere overlap and a raycast.
 * Run builds walls and moving spheres, then calls its local function Frame for both warm-up and
 * measured steps, so both do the same work. Frame moves the spheres, times each operation
 * separately and, given an index of 0 or more, stores the ticks and counts. Report then reduces
 * each tick array to a mean and a 95th percentile in microseconds.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Wrizzle.Engine;

namespace Wrizzle.Bench;

/// <summary>
/// Trigger pass and queries on a crowded field: 5,000 volumes, 100 of them listening, all drifting.
/// Pass --steps=N to change the number of measured steps.
/// </summary>
public static class PhysicsBench
{
    /// <summary>
    /// Includes the four walls, so 4,996 volumes move.
    /// </summary>
    private const int VolumeCount = 5000;
    private const int ListenerCount = 100;
    private const int WarmUpSteps = 300;
    private const long WarmUpMilliseconds = 1500; // long enough for the JIT to settle on its final tier
    private const float FieldHalf = 93; // field spans -93..93 on both axes
    private const float StepSeconds = 1f / 60;

    public static int Run(string[] args)
    {
        int steps = 2000;
        foreach (string arg in args)
        {
            if (arg.StartsWith("--steps=", StringComparison.Ordinal))
            {
                // At least one step, because the averages below divide by the count.
                steps = Math.Max(1, int.Parse(arg["--steps=".Length..], CultureInfo.InvariantCulture));
            }
        }

        // The fixed seed repeats the starting field and the order of draws. Warm-up also depends
        // on elapsed time, so the measured steps may begin at a different frame, and the contact
        // and hit counts can differ between runs.
        var rng = new Random(20240611);
        var world = new PhysicsWorld();
        // Each wall is centred one unit outside the field with a half thickness of 1, so its inner
        // face lies at 93; the half length of 94 closes the corners.
        world.Add(Wall(-FieldHalf - 1, 0, 1, FieldHalf + 1));
        world.Add(Wall(FieldHalf + 1, 0, 1, FieldHalf + 1));
        world.Add(Wall(0, -FieldHalf - 1, FieldHalf + 1, 1));
        world.Add(Wall(0, FieldHalf + 1, FieldHalf + 1, 1));

        int moverCount = VolumeCount - 4;
        var movers = new PhysicsVolume[moverCount];
        var velocities = new Vector2[moverCount];
        var listeners = new PhysicsVolume[ListenerCount];
        // 4,996 / 100 gives 49, so spheres 0, 49, … 4,851 listen. The limit on the quotient below
        // keeps out 4,900 and 4,949, which would fall past the end of the array.
        int listenerEvery = moverCount / ListenerCount;
        for (int i = 0; i < moverCount; i++)
        {
            var v = new PhysicsVolume
            {
                Shape = VolumeShape.Sphere,
                Radius = 0.2f + (1.3f * rng.NextSingle()),
                Center = new Vector2(Coord(rng), Coord(rng)),
                Layer = rng.Next(4),
                Listens = i % listenerEvery == 0 && i / listenerEvery < ListenerCount,
            };
            // Every slot from 0 to 99 is filled once, and Frame relies on that when it picks a
            // probe.
            if (v.Listens)
            {
                listeners[i / listenerEvery] = v;
            }

            float angle = rng.NextSingle() * MathF.Tau;
            velocities[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (0.5f + (4f * rng.NextSingle())); // units/s
            movers[i] = v;
            world.Add(v);
        }

        var stepTicks = new long[steps];
        var overlapTicks = new long[steps];
        var rayTicks = new long[steps];
        var contacts = new List<VolumeContact>();
        var found = new List<PhysicsVolume>();
        long contactTotal = 0;
        long overlapTotal = 0;
        int rayHits = 0;

        int frames = 0;
        var warmUp = Stopwatch.StartNew();
        // Goes on until both limits are met: a fast machine runs more than 300 steps to fill the
        // time, a slow one more than 1.5 s to reach the steps.
        while (frames < WarmUpSteps || warmUp.ElapsedMilliseconds < WarmUpMilliseconds)
        {
            Frame(-1);
        }

        // Copied now because Frame goes on counting through the measured steps.
        int warmUpSteps = frames;
        for (int i = 0; i < steps; i++)
        {
            Frame(i);
        }

        Console.WriteLine($"physics: {VolumeCount} volumes ({ListenerCount} listening), {steps} steps after {warmUpSteps} warm-up");
        Report("Step", stepTicks);
        Report("OverlapSphere r=3", overlapTicks);
        Report("Raycast 6.5", rayTicks);
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"  per step: {(double)contactTotal / steps:F2} new contacts, {(double)overlapTotal / steps:F2} overlaps, {100.0 * rayHits / steps:F0}% rays hit"));
        return 0;

        // One physics step plus one of each query; recorded at index unless warming up.
        void Frame(int index)
        {
            for (int i = 0; i < moverCount; i++)
            {
                PhysicsVolume v = movers[i];
                // Bounces by flipping the velocity once the edge would pass the field; the new
                // direction counts from the next frame. With radius 1 and 3 units/s, x = 91.98
                // moves to 92.03, past 92, and the next frame brings it back to 91.98.
                Vector2 p = v.Center + (velocities[i] * StepSeconds);
                if (MathF.Abs(p.X) > FieldHalf - v.Radius)
                {
                    velocities[i].X = -velocities[i].X;
                }

                if (MathF.Abs(p.Y) > FieldHalf - v.Radius)
                {
                    velocities[i].Y = -velocities[i].Y;
                }

                v.Center = Vector2.Clamp(p, new Vector2(-FieldHalf), new Vector2(FieldHalf));
            }

            // Takes the listeners in turn, so the queries are spread over the field instead of
            // timing one spot.
            PhysicsVolume probe = listeners[frames++ % ListenerCount];
            float aim = rng.NextSingle() * MathF.Tau;
            var direction = new Vector2(MathF.Cos(aim), MathF.Sin(aim));

            // Movement and random draws are finished by now, so the timestamps enclose only the
            // three calls; each shared timestamp ends one span and starts the next.
            long t0 = Stopwatch.GetTimestamp();
            world.Step(contacts);
            long t1 = Stopwatch.GetTimestamp();
            int overlaps = world.OverlapSphere(probe.Center, 3, ~0, found);
            long t2 = Stopwatch.GetTimestamp();
            bool hit = world.Raycast(probe.Center, direction, 6.5f, ~0, out _);
            long t3 = Stopwatch.GetTimestamp();

            // Warm-up passes -1 and leaves the arrays and totals untouched.
            if (index >= 0)
            {
                stepTicks[index] = t1 - t0;
                overlapTicks[index] = t2 - t1;
                rayTicks[index] = t3 - t2;
                contactTotal += contacts.Count;
                overlapTotal += overlaps;
                rayHits += hit ? 1 : 0;
            }
        }
    }

    /// <summary>
    /// Gives -91 to 91; with radii below 1.5 no sphere starts out touching a wall.
    /// </summary>
    private static float Coord(Random rng) => (rng.NextSingle() * 2 * (FieldHalf - 2)) - (FieldHalf - 2);

    private static PhysicsVolume Wall(float x, float y, float halfX, float halfY)
    {
        return new PhysicsVolume
        {
            Shape = VolumeShape.Box,
            Center = new Vector2(x, y),
            HalfExtents = new Vector2(halfX, halfY),
        };
    }

    /// <summary>
    /// Sorts the array in place, so the order of steps is lost. For 2,000 steps the 95th percentile
    /// is index 1,900; the Min keeps the index within the array.
    /// </summary>
    private static void Report(string name, long[] ticks)
    {
        double toMicros = 1e6 / Stopwatch.Frequency;
        Array.Sort(ticks);
        double mean = ticks.Average() * toMicros;
        double p95 = ticks[Math.Min(ticks.Length - 1, (int)(ticks.Length * 0.95))] * toMicros;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {name,-18} mean {mean,9:F2} us   p95 {p95,9:F2} us"));
    }
}

/*
 * Compares the Vector2 overload of Mathf.SmoothDamp with two calls of the float overload, bit for
 * bit. One test takes a single step from each row of a table of edge cases. The other carries both
 * versions through 500 steps towards a moving target, where a difference in one step would feed
 * into the next.
 */
using System.Numerics;

namespace Wrizzle.Engine.Tests.Maths;

/// <summary>The two-axis smoothing must give the very bits of two one-axis calls, velocities included.</summary>
public sealed class SmoothDampTests
{
    public static TheoryData<float, float, float, float, float, float, float, float> Cases => new()
    {
        // current x, y; target x, y; velocity x, y; smooth time; step
        { 0f, 0f, 1f, -2f, 0f, 0f, 0.1f, 0.02f },
        { 5.25f, -3.5f, 5.3f, -3.4f, 1.7f, -0.2f, 0.145f, 0.02f },
        { 10f, 10f, 10f, 10f, 0f, 0f, 0.3f, 0.02f }, // at rest on the target
        { 0.999f, -0.999f, 1f, -1f, 40f, -40f, 0.1f, 0.02f }, // overshoots: snaps onto the target
        { -0f, -0f, 0f, -0f, -0f, 0f, 0.1f, 0.02f },
        { 3f, 4f, -3f, -4f, 0f, 0f, 0f, 0.02f }, // no smoothing time: the floor applies
        { 3f, 4f, -3f, -4f, 2f, 2f, -1f, 0.02f },
        { 100f, -250f, 101.5f, -249f, 12f, 3f, 2.5f, 1f / 60f },
        { 1e-30f, 7f, 2e-30f, 7.000001f, 1e-5f, 0f, 0.1f, 0.02f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void BothAxesAtOnceGiveTheBitsOfOneAxisAtATime(float cx, float cy, float tx, float ty, float vx, float vy, float smoothTime, float step)
    {
        // The velocities are passed by ref, so the one-axis calls work on copies and vx and vy
        // still hold their starting values for the paired call.
        var expectedVx = vx;
        var expectedVy = vy;
        var ex = Mathf.SmoothDamp(cx, tx, ref expectedVx, smoothTime, step);
        var ey = Mathf.SmoothDamp(cy, ty, ref expectedVy, smoothTime, step);

        var actual = Mathf.SmoothDamp(new Vector2(cx, cy), new Vector2(tx, ty), ref vx, ref vy, smoothTime, step);

        Assert.Equal(Bits(ex), Bits(actual.X));
        Assert.Equal(Bits(ey), Bits(actual.Y));
        Assert.Equal(Bits(expectedVx), Bits(vx));
        Assert.Equal(Bits(expectedVy), Bits(vy));
    }

    [Fact]
    public void RunTogetherForManyStepsTheTwoStayIdentical()
    {
        var single = new Vector2(0f, 0f);
        var singleVx = 0f;
        var singleVy = 0f;
        var pair = single;
        var pairVx = 0f;
        var pairVy = 0f;
        for (var i = 0; i < 500; i++)
        {
            var target = new Vector2(MathF.Sin(i * 0.1f) * 5f, MathF.Cos(i * 0.07f) * 3f);
            // Cycles through 40 values from 0.1 to 0.139, so the smoothing time changes from step
            // to step.
            var smoothTime = 0.1f + (i % 40 / 1000f);
            single = new Vector2(
                Mathf.SmoothDamp(single.X, target.X, ref singleVx, smoothTime, 0.02f),
                Mathf.SmoothDamp(single.Y, target.Y, ref singleVy, smoothTime, 0.02f));
            pair = Mathf.SmoothDamp(pair, target, ref pairVx, ref pairVy, smoothTime, 0.02f);
            Assert.Equal(Bits(single.X), Bits(pair.X));
            Assert.Equal(Bits(single.Y), Bits(pair.Y));
        }

        Assert.Equal(Bits(singleVx), Bits(pairVx));
        Assert.Equal(Bits(singleVy), Bits(pairVy));
    }

    /// <summary>
    /// Comparing the raw bits tells 0f from -0f, which compare equal as floats, and allows no
    /// rounding tolerance.
    /// </summary>
    private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);
}

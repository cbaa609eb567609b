/*
 * Compares transform results with the same maths written out in Composed and Undone. Points go
 * through two identity parents in both directions, rotations through one, and the last test takes
 * a parent away from identity and back. Most comparisons that matter here use the integer bits of
 * the floats, because ordinary equality treats 0 and -0 as the same value.
 */
using System.Numerics;

namespace Wrizzle.Engine.Tests.Core;

/// <summary>
/// A child of an exact identity chain reads and writes its world pose without the composition maths; the
/// results must be the very bits the full composition gives, negative zeros and odd values included.
/// </summary>
public sealed class IdentityChainTests
{
    // The full composition through an identity pose, written out as the general path computes it.
    private static Vector3 Composed(Vector3 local) => Vector3.Zero + Vector3.Transform(Vector3.One * local, Quaternion.Identity);

    /// <summary>
    /// The way back from world to local: take off the parent's position, then turn by the
    /// conjugate, which for a unit quaternion is its inverse. Scale needs no term, as dividing by
    /// one changes no value.
    /// </summary>
    private static Vector3 Undone(Vector3 world) => Vector3.Transform(world - Vector3.Zero, Quaternion.Conjugate(Quaternion.Identity));

    private static void AssertSameBits(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(BitConverter.SingleToInt32Bits(expected.X), BitConverter.SingleToInt32Bits(actual.X));
        Assert.Equal(BitConverter.SingleToInt32Bits(expected.Y), BitConverter.SingleToInt32Bits(actual.Y));
        Assert.Equal(BitConverter.SingleToInt32Bits(expected.Z), BitConverter.SingleToInt32Bits(actual.Z));
    }

    /// <summary>
    /// Returning the input untouched would fail on some of these: a -0 comes out of Composed as +0,
    /// because 0 + -0 is +0, and an infinity times a zero rotation term gives NaN, which spreads to
    /// other components.
    /// </summary>
    public static TheoryData<float, float, float> Points => new()
    {
        { 1.5f, -2.25f, 0.002f },
        { 0f, 3f, 0f },
        { -0f, 3f, -0f },
        { -0f, -7f, 1e-42f }, // a negative zero beside a negative value, and a subnormal
        { 123456.78f, -0.001f, -0f },
        { float.MaxValue, float.Epsilon, -1e-30f },
        { float.NaN, 1f, 2f }, // values that are not finite take the full composition
        { 1f, float.PositiveInfinity, 0f },
        { 1f, 2f, float.NegativeInfinity },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void PointsThroughAnIdentityChainComeOutAsTheFullCompositionWouldGiveThem(float x, float y, float z)
    {
        using var t = new TestHost();
        var top = new GameObject("top");
        var holder = new GameObject("holder");
        holder.transform.SetParent(top.transform, false);
        var child = new GameObject("child");
        child.transform.SetParent(holder.transform, false);
        var v = new Vector3(x, y, z);

        child.transform.localPosition = v;
        // Composed twice, once for the holder and once for the top.
        AssertSameBits(Composed(Composed(v)), child.transform.position);

        child.transform.position = v;
        AssertSameBits(Undone(Undone(v)), child.transform.localPosition);
        // One pass is expected here, against two for the child's position. The count matters for
        // infinite input, where a NaN from one pass can spread further in the next.
        AssertSameBits(Composed(v), holder.transform.TransformPoint(v));
        AssertSameBits(Undone(Undone(v)), holder.transform.InverseTransformPoint(v));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(37.5f)]
    [InlineData(-179.9f)]
    [InlineData(180f)]
    public void RotationsThroughAnIdentityParentAreTheFullComposition(float degrees)
    {
        using var t = new TestHost();
        var holder = new GameObject("holder");
        var child = new GameObject("child");
        child.transform.SetParent(holder.transform, false);
        var q = VectorMath.RotationZ(degrees);
        // Quaternion equality cannot tell these zeros from positive ones, so the X components are
        // also compared by bits below.
        var negativeZeros = new Quaternion(-0f, -0f, q.Z, q.W);

        foreach (var r in new[] { q, negativeZeros })
        {
            child.transform.rotation = r;
            // The parent's inverse goes on the left and the product is normalized last; another
            // order or a missing normalization could change the low bits.
            var local = Quaternion.Normalize(Quaternion.Inverse(Quaternion.Identity) * r);
            Assert.Equal(local, child.transform.localRotation);
            Assert.Equal(BitConverter.SingleToInt32Bits(local.X), BitConverter.SingleToInt32Bits(child.transform.localRotation.X));
            var world = Quaternion.Identity * child.transform.localRotation;
            Assert.Equal(BitConverter.SingleToInt32Bits(world.X), BitConverter.SingleToInt32Bits(child.transform.rotation.X));
            Assert.Equal(BitConverter.SingleToInt32Bits(world.W), BitConverter.SingleToInt32Bits(child.transform.rotation.W));
        }
    }

    [Fact]
    public void AParentThatLeavesTheIdentityPoseComposesAgainAndComesBackToIt()
    {
        using var t = new TestHost();
        var holder = new GameObject("holder");
        var child = new GameObject("child");
        child.transform.SetParent(holder.transform, false);
        child.transform.localPosition = new Vector3(1f, 2f, 0.5f);

        // The child's local (1, 2, 0.5) doubles to (2, 4, 1), then moves by 10 to (12, 4, 1). The
        // quarter turn takes (2, 4) to (-4, 2), which with the offset gives (6, 2, 1).
        holder.transform.localScale = new Vector3(2f, 2f, 2f);
        Assert.Equal(new Vector3(2f, 4f, 1f), child.transform.position);
        holder.transform.position = new Vector3(10f, 0f, 0f);
        Assert.Equal(new Vector3(12f, 4f, 1f), child.transform.position);
        holder.transform.rotation = VectorMath.RotationZ(90f);
        // A tolerance is needed because the sine and cosine of 90 degrees are not exact in floats.
        Assert.True(Vector3.Distance(new Vector3(6f, 2f, 1f), child.transform.position) < 1e-5f);

        holder.transform.rotation = Quaternion.Identity;
        holder.transform.position = Vector3.Zero;
        holder.transform.localScale = Vector3.One;
        // Exact again: nothing of the scale, offset or turn may linger once the parent is back at
        // identity.
        Assert.Equal(new Vector3(1f, 2f, 0.5f), child.transform.position);
    }
}

/*
 * Gives two identically built transforms the same poses, one through the position and rotation
 * setters in turn, the other through SetPositionAndRotation, and compares them after each frame.
 * Twin builds a transform under its own copy of the named parent, Mover makes the writes inside
 * physics steps, and PoseAt derives each step's pose from the case's numbers. A last pair of
 * writes is made outside the steps, where no interpolation applies.
 */
using System.Numerics;

namespace Wrizzle.Engine.Tests.Core;

/// <summary>
/// Setting the world position and rotation together must leave exactly what setting one after the other
/// leaves: the local bits, the pose drawn between steps, and the version the physics watches.
/// </summary>
public sealed class PoseSetterTests
{
    /// <summary>
    /// Six parent arrangements with four poses each give 24 cases.
    /// </summary>
    public static TheoryData<string, float, float, float, float> Cases
    {
        get
        {
            var data = new TheoryData<string, float, float, float, float>();
            foreach (var parent in new[] { "none", "identity holder", "identity chain", "offset parent", "turned scaled parent", "holder under a moved top" })
            {
                data.Add(parent, 1.5f, -2.25f, 0.002f, 37.5f);
                data.Add(parent, -0f, 3f, 0f, 0f); // a negative zero in the position
                data.Add(parent, 0.25f, -0f, -0f, -179.9f);
                data.Add(parent, float.Epsilon, 1e6f, 0.5f, 180f);
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void TogetherIsTheSameAsOneAfterTheOther(string parentKind, float x, float y, float z, float degrees)
    {
        // Short frames leave some without a step, so poses drawn between steps are compared too.
        // Twelve frames make 0.083 s, which is four steps, reached in frames 3, 6, 9 and 12.
        using var t = new TestHost(1f / 144f);
        Transform apart = null!;
        Transform together = null!;
        var step = 0;
        t.Scene("A", () =>
        {
            // Each twin gets its own parent, so writing one cannot disturb the other.
            apart = Twin(parentKind, "apart");
            together = Twin(parentKind, "together");
            var mover = new GameObject("mover").AddComponent<Mover>();
            mover.Fixed = () =>
            {
                step++;
                var (p, q) = PoseAt(step, x, y, z, degrees);
                apart.position = p;
                apart.rotation = q;
                together.SetPositionAndRotation(p, q);
            };
        });
        t.Host.Boot("A");

        for (var i = 0; i < 12; i++)
        {
            t.Host.Frame();
            AssertSame(apart, together);
        }

        // Outside the steps too (drawn where it is at once).
        var (outsideP, outsideQ) = PoseAt(99, x, y, z, degrees);
        apart.position = outsideP;
        apart.rotation = outsideQ;
        together.SetPositionAndRotation(outsideP, outsideQ);
        AssertSame(apart, together);
    }

    // The pose of a step; its rotation is left a little off unit length on odd steps, as a lerp's can be.
    private static (Vector3 Position, Quaternion Rotation) PoseAt(int step, float x, float y, float z, float degrees)
    {
        var q = VectorMath.RotationZ(degrees + (step * 7f));
        if (step % 2 == 1)
        {
            q = new Quaternion(q.X, q.Y, q.Z * 1.001f, q.W * 0.999f);
        }

        // Every third step passes the case's exact position, which keeps its negative zeros; the
        // others shift it so that there is motion to draw, step 1 by +0.37 in x and -0.11 in y.
        var p = step % 3 == 0 ? new Vector3(x, y, z) : new Vector3(x + (step * 0.37f), y - (step * 0.11f), z);
        return (p, q);
    }

    /// <summary>
    /// "none" matches no case below, which leaves the parent null and the object at the root.
    /// </summary>
    private static Transform Twin(string parentKind, string name)
    {
        var go = new GameObject(name);
        Transform? parent = null;
        switch (parentKind)
        {
            case "identity holder":
                parent = new GameObject("holder").transform;
                break;
            case "identity chain":
                var top = new GameObject("top").transform;
                parent = new GameObject("holder").transform;
                parent.SetParent(top, false);
                break;
            case "offset parent":
                parent = new GameObject("parent").transform;
                parent.position = new Vector3(3f, -1f, 0f);
                break;
            case "turned scaled parent":
                parent = new GameObject("parent").transform;
                parent.rotation = VectorMath.RotationZ(30f);
                // Unequal scales together with a turn, so the conversion to local values has real
                // work to do in both position and rotation.
                parent.localScale = new Vector3(2f, 0.5f, 1f);
                break;
            case "holder under a moved top":
                // The holder itself sits at identity but its parent does not, so looking only at
                // the direct parent would wrongly take this for an identity chain.
                var moved = new GameObject("top").transform;
                moved.position = new Vector3(0f, 0.5f, 0f);
                parent = new GameObject("holder").transform;
                parent.SetParent(moved, false);
                break;
        }

        if (parent is not null)
        {
            // Passing false keeps the child's local pose instead of its world pose, so both twins
            // start from the same local values.
            go.transform.SetParent(parent, false);
        }

        return go.transform;
    }

    private static void AssertSame(Transform expected, Transform actual)
    {
        AssertBits(expected.localPosition, actual.localPosition);
        AssertBits(expected.localRotation, actual.localRotation);
        AssertBits(expected.position, actual.position);
        AssertBits(expected.rotation, actual.rotation);
        AssertBits(expected.drawnPosition, actual.drawnPosition);
        AssertBits(expected.drawnRotation, actual.drawnRotation);
        Assert.Equal(expected.isInterpolated, actual.isInterpolated);
        // The twins were set up alike, so equal versions mean the combined call advances the count
        // by just as much as the two setters do.
        Assert.Equal(expected.Version, actual.Version);
        Assert.Equal(expected.IsIdentityChain, actual.IsIdentityChain);
    }

    private static void AssertBits(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(Bits(expected.X), Bits(actual.X));
        Assert.Equal(Bits(expected.Y), Bits(actual.Y));
        Assert.Equal(Bits(expected.Z), Bits(actual.Z));
    }

    private static void AssertBits(Quaternion expected, Quaternion actual)
    {
        Assert.Equal(Bits(expected.X), Bits(actual.X));
        Assert.Equal(Bits(expected.Y), Bits(actual.Y));
        Assert.Equal(Bits(expected.Z), Bits(actual.Z));
        Assert.Equal(Bits(expected.W), Bits(actual.W));
    }

    /// <summary>
    /// As floats 0 and -0 are equal; here they give 0 and int.MinValue, so a lost sign is caught.
    /// </summary>
    private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);

    private sealed class Mover : Behaviour
    {
        public Action? Fixed { get; set; }

        /// <summary>
        /// The hook is assigned after the component is added, so a missing one is simply skipped.
        /// </summary>
        protected override void FixedUpdate() => Fixed?.Invoke();
    }
}

/*
 * Builds a chain of three objects, top, mid and leaf, with a sphere collider on the leaf, and runs
 * frames until its volume is in place. It then changes one transform in the chain, runs two more
 * frames and compares the volume with a placement worked out from the transforms.
 */
using System.Numerics;
using Wrizzle.Engine.Tests.Core;

namespace Wrizzle.Engine.Tests.Physics;

/// <summary>
/// A volume skips its placement while nothing up its transform chain has changed; a change at any level,
/// two levels up included, must still move or resize it at the next step.
/// </summary>
public sealed class ChainSyncTests : IDisposable
{
    private readonly TestHost t = new(0.02f);

    public void Dispose() => t.Dispose();

    public static TheoryData<int, string> Changes => new()
    {
        { 0, "move" }, { 1, "move" }, { 2, "move" },
        { 0, "turn" }, { 1, "turn" }, { 2, "turn" },
        { 0, "scale" }, { 1, "scale" }, { 2, "scale" },
        { 0, "reparent" }, { 1, "reparent" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AChangeAtAnyLevelOfTheChainReachesTheVolume(int levelsUp, string change)
    {
        var top = new GameObject("top");
        var mid = new GameObject("mid");
        mid.transform.SetParent(top.transform, false);
        var leaf = new GameObject("leaf");
        leaf.transform.SetParent(mid.transform, false);
        leaf.transform.localPosition = new Vector3(1f, 0.5f, 0f);
        var ball = leaf.AddComponent<SphereCollider>();
        ball.radius = 0.5f;
        // Off the leaf's own origin, so that turning or scaling the leaf itself also moves the
        // volume's centre.
        ball.center = new Vector3(0.25f, 0f, 0f);
        var other = new GameObject("other");
        other.transform.position = new Vector3(-3f, 2f, 0f);
        // Places the volume before the change, so the later frames test an update and not the
        // first placement.
        t.Host.RunFrames(3);

        var changed = levelsUp switch { 0 => leaf.transform, 1 => mid.transform, _ => top.transform };
        switch (change)
        {
            case "move":
                changed.localPosition += new Vector3(2f, -1f, 0f);
                break;
            case "turn":
                changed.localRotation = VectorMath.RotationZ(30f);
                break;
            case "scale":
                changed.localScale = new Vector3(2f, 3f, 1f);
                break;
            default:
                changed.SetParent(other.transform, false);
                break;
        }

        t.Host.RunFrames(2);
        var world = leaf.transform.TransformPoint(ball.center);
        var scale = leaf.transform.lossyScale;
        Assert.Equal(new Vector2(world.X, world.Y), ball.Volume.Center);
        // The largest absolute axis scale sets the radius: a scale of (2, 3, 1) turns 0.5 into
        // 1.5.
        Assert.Equal(ball.radius * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z))), ball.Volume.Radius);
        if (change == "scale")
        {
            Assert.Equal(new Vector3(2f, 3f, 1f), scale);
        }
        else
        {
            // The centre before the change was (1 + 0.25, 0.5), so a volume left where it was
            // fails here.
            Assert.NotEqual(new Vector2(1.25f, 0.5f), ball.Volume.Center);
        }
    }
}

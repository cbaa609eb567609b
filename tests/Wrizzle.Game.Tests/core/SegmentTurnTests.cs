using System.Numerics;
using QuilloxOnline;

namespace Wrizzle.Game.Tests.core;

/// <summary>
/// The turn of every segment in a played match stays a unit rotation close to what it follows, and none of
/// its parts is a subnormal float: such parts are where a turn towards an exact zero would otherwise stick,
/// and each of them made a segment's step several times slower.
/// </summary>
public sealed class SegmentTurnTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void TurnsHoldNoSubnormalPartsAndStayUnitRotations(int mode)
    {
        using var g = MatchHost.Start(mode, frameStep: 0.02f);
        g.Host.RunSeconds(25f);

        var segments = 0;
        foreach (var snake in Object.FindObjectsOfType<Snake>())
        {
            foreach (var segment in snake.bodyParts)
            {
                if (!segment.IsAlive)
                {
                    continue;
                }

                segments++;
                var q = segment.transform.rotation;
                foreach (var part in new[] { q.X, q.Y, q.Z, q.W })
                {
                    Assert.False(float.IsSubnormal(part), $"{segment.name} of {snake.name}: {q}");
                }

                Assert.Equal(1f, q.Length(), 1e-4f);
                var goal = segment.NetworkedTarget!.transform.rotation;
                Assert.True(MathF.Abs(Quaternion.Dot(q, goal)) > 0.5f, $"{segment.name} of {snake.name}: {q} against {goal}");
            }
        }

        Assert.True(segments > 50, $"only {segments} segments in play");
    }
}

using System.Numerics;
using QuilloxOnline;

namespace Wrizzle.Game.Tests.arena;

public sealed class BotSensorTests
{
    private static readonly Vector3 Here = new(-50f, -50f, 0f);
    private static readonly Vector3 Sentinel = new(1f, 2f, 3f);

    public static TheoryData<string, float, float, bool> Sightings => new()
    {
        // what, how far from the head's centre (units), at which angle from the heading, the bot swerves
        { "an obstacle", 4f, 0f, true },
        { "an obstacle", 7.5f, 0f, false }, // beyond the 6.5-unit ray
        { "its own body", 4f, 0f, false },
        { "an obstacle", 4f, 30f, false }, // seen only by a recording side sensor
    };

    [Theory]
    [MemberData(nameof(Sightings))]
    public void TheSteeringSensorSendsTheBotAwayFromWhatItSeesAhead(string what, float distance, float angle, bool swerves)
    {
        using var g = ArenaHost.Start(mode: 1, bots: 0);
        ArenaHost.StillPlayer(g);
        var bot = ArenaHost.Bot(g, Here);
        var forward = bot.transform.Find("Sensor-0")!.gameObject.GetComponent<BotSensorController>()!;
        var side = bot.transform.Find("Sensor-1")!.gameObject.GetComponent<BotSensorController>()!;
        Assert.Equal(0, forward.sensorID);
        Assert.Equal(1, side.sensorID);
        Assert.Equal(6.5f, forward.collisionDepth);

        var at = Here + (new Vector3(VectorMath.FromAngle(angle), 0f) * distance);
        if (what == "its own body")
        {
            ArenaHost.Vulnerable(bot);
            var segment = bot.bodyParts[0];
            segment.NetworkedTarget = ArenaHost.Blocker(at, 0.01f).AddComponent<Head>();
            segment.transform.position = at;
        }
        else
        {
            ArenaHost.Blocker(at, 0.5f);
        }

        g.Host.Frame(); // the queries see what the last step saw
        var goal = new Vector3(10f, -50f, 0f);
        bot.botTargetPoint = goal;
        bot.moveSpeedBoost = 2f;
        forward.collisionPoint = Sentinel;
        g.Host.RunFrames(2);

        var segmentRadius = what == "its own body" ? SnakeTemplates.PartRadius * bot.bodyParts[0].transform.lossyScale.X : 0.5f;
        var hit = at - new Vector3(segmentRadius, 0f, 0f);
        if (swerves)
        {
            Assert.Equal(hit.X, forward.collisionPoint.X, 2);
            Assert.Equal(hit.Y, forward.collisionPoint.Y, 2);
            var escape = Here + ((Here - forward.collisionPoint) * 2.5f);
            Assert.Equal(escape, bot.botTargetPoint);
            Assert.Equal(escape, bot.myTargetInScene!.transform.position);
            Assert.Equal(1f, bot.moveSpeedBoost);
            return;
        }

        Assert.Equal(goal, bot.botTargetPoint);
        Assert.Equal(2f, bot.moveSpeedBoost);
        switch (what)
        {
            case "its own body":
                Assert.Equal(Sentinel, forward.collisionPoint); // an own-body hit leaves the last point
                break;
            case "an obstacle" when angle != 0f:
                Assert.Equal(Vector3.Zero, forward.collisionPoint);
                Assert.Equal(distance - 0.5f, Vector3.Distance(side.collisionPoint, Here), 1);
                break;
            default:
                Assert.Equal(Vector3.Zero, forward.collisionPoint);
                break;
        }
    }
}

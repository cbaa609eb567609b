/*
 * Places one object on a chosen ray of a bot's seven-sensor fan and checks whether the bot flees
 * from it. The match stays stopped, so the bot does not move and the hit point can be computed
 * from the angle, distance and radius. A sensor with id 0 that sees a foreign object changes the
 * bot's target and ends its speed boost. The other outcomes differ only in what the sensor keeps
 * in collisionPoint.
 */
using System.Numerics;
using QuilloxOnline;

namespace Wrizzle.Game.Tests.arena;

public sealed class BotSensorTests
{
    private static readonly Vector3 Here = new(-50f, -50f, 0f);
    /// <summary>
    /// With a depth of 3, this cannot be mistaken for a hit in the flat arena or for a point reset
    /// to zero.
    /// </summary>
    private static readonly Vector3 Sentinel = new(1f, 2f, 3f);

    /// <summary>
    /// Distances run to the object's centre, but a ray meets its surface 0.5 sooner. So 7.5 means a
    /// hit at 7, past the 6.5 ray; on the flank, 4 means 3.5, past 3, while 2.5 means 2 and is
    /// seen.
    /// </summary>
    public static TheoryData<string, float, float, bool> Sightings => new()
    {
        // what, how far from the head's centre (units), at which angle from the heading, the bot swerves
        { "an obstacle", 4f, 0f, true },
        { "an obstacle", 7.5f, 0f, false }, // beyond the 6.5-unit ray
        { "its own body", 4f, 0f, false },
        { "an obstacle", 4f, 25f, true }, // every ray of the fan steers
        { "an obstacle", 4f, -50f, true },
        { "an obstacle", 2.5f, 80f, true }, // the flank rays catch a head closing in from beside
        { "an obstacle", 4f, 80f, false }, // beyond the 3-unit flank ray
        { "a recording sensor's", 4f, 25f, false }, // a sensor with another id only notes the point
    };

    [Theory]
    [MemberData(nameof(Sightings))]
    public void EverySensorOfTheFanSendsTheBotAwayFromWhatItSees(string what, float distance, float angle, bool swerves)
    {
        using var g = ArenaHost.Start(mode: 1, bots: 0);
        ArenaHost.StillPlayer(g);
        var bot = ArenaHost.Bot(g, Here);
        var sensors = bot.gameObject.GetComponentsInChildren<BotSensorController>();
        Assert.Equal(7, sensors.Count);
        Assert.All(sensors, s => Assert.Equal(0, s.sensorID));
        // DeltaAngle compares across the wrap, so a sensor stored at 310° matches the table's
        // -50°.
        var sensor = sensors.Single(s => MathF.Abs(Mathf.DeltaAngle(s.transform.localEulerAngles.Z, angle)) < 0.01f);
        Assert.Equal(6.5f, sensors.Single(s => s.transform.localEulerAngles.Z == 0f).collisionDepth);
        if (what == "a recording sensor's")
        {
            sensor.sensorID = 1;
        }

        var at = Here + (new Vector3(VectorMath.FromAngle(angle), 0f) * distance);
        if (what == "its own body")
        {
            ArenaHost.Vulnerable(bot);
            var segment = bot.bodyParts[0];
            // The segment gets a still target at the test point, so it stays there instead of
            // returning to its chain. The radius of 0.01 keeps that target from acting as an
            // obstacle of its own.
            segment.NetworkedTarget = ArenaHost.Blocker(at, 0.01f).AddComponent<Head>();
            segment.transform.position = at;
        }
        else
        {
            ArenaHost.Blocker(at, 0.5f);
        }

        g.Host.Frame(); // the queries see what the last step saw
        var goal = new Vector3(10f, -50f, 0f);
        // Goal, boost and sentinel are set after the warm-up frame, so anything a sensor did
        // during it is overwritten.
        bot.botTargetPoint = goal;
        bot.moveSpeedBoost = 2f;
        sensor.collisionPoint = Sentinel;
        g.Host.RunFrames(2);

        var segmentRadius = what == "its own body" ? SnakeTemplates.PartRadius * bot.bodyParts[0].transform.lossyScale.X : 0.5f;
        var hit = at - (new Vector3(VectorMath.FromAngle(angle), 0f) * segmentRadius);
        if (swerves)
        {
            Assert.Equal(hit.X, sensor.collisionPoint.X, 2);
            Assert.Equal(hit.Y, sensor.collisionPoint.Y, 2);
            // The escape point lies opposite the hit and 2.5 times as far: a hit 3.5 units ahead
            // sends the bot 8.75 units back.
            var escape = Here + ((Here - sensor.collisionPoint) * 2.5f);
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
                Assert.Equal(Sentinel, sensor.collisionPoint); // an own-body hit leaves the last point
                break;
            case "a recording sensor's":
                Assert.Equal(hit.X, sensor.collisionPoint.X, 2);
                Assert.Equal(hit.Y, sensor.collisionPoint.Y, 2);
                break;
            default:
                // A ray that meets nothing resets its point to zero, unlike an own-body hit, which
                // leaves it alone.
                Assert.Equal(Vector3.Zero, sensor.collisionPoint);
                break;
        }
    }
}

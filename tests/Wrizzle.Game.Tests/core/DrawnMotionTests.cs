/*
 * Checks that the drawn snake moves smoothly although the simulation moves in fixed physics steps.
 * Both tests start a match through MatchHost, attach a StepProbe to the head and hold a straight
 * course with SteerAhead. The probe's list grows while frames run, and its last two entries are
 * the states between which the drawn head must lie. Frames have to run before the first
 * comparison, because the two entries the probe starts with are equal.
 */
using System.Collections;
using System.Numerics;
using QuilloxOnline;

namespace Wrizzle.Game.Tests.core;

public sealed class DrawnMotionTests
{
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 75f)]
    [InlineData(1f / 144f)]
    public void TheDrawnSnakeCameraAndNameAdvanceEveryFrameBetweenTheLastTwoPhysicsStates(float frameStep)
    {
        using var g = MatchHost.Start(0, frameStep);
        var player = MatchHost.Player(g);
        var head = player.transform;
        var steps = StepProbe.Watch(head);
        SteerAhead(g);
        g.Host.RunSeconds(1.5f);

        var camera = Camera.main!.transform;
        var label = player.nicknameCtrl!.transform;
        var segment = player.bodyParts[0].transform;
        var lastHead = head.drawnPosition;
        var lastSegment = segment.drawnPosition;
        var lastOnScreen = lastHead - camera.drawnPosition;
        var stillSimulated = 0;
        var frames = (int)(1f / frameStep);
        for (var i = 0; i < frames; i++)
        {
            var simulatedBefore = head.position;
            g.Host.Frame();
            Assert.False(player.IsDead);
            // At 60 frames and 50 physics steps a second, about ten frames in the second contain
            // no step. Counting them shows that the smooth advance checked below comes from the
            // drawing and not from the simulation.
            if (head.position == simulatedBefore)
            {
                stillSimulated++;
            }

            var drawn = head.drawnPosition;
            var (a, b) = (steps[^2], steps[^1]);
            // Projects the drawn head onto the last step, so 0 is the older state a and 1 the
            // newer state b. With a at x = 0, b at 2 and the head drawn at 0.5 this gives 1 / 4 =
            // 0.25. Equal states would divide zero by zero, so the snake must already be moving.
            var along = Vector3.Dot(drawn - a, b - a) / (b - a).LengthSquared();
            Assert.InRange(along, -1e-3f, 1f + 1e-3f);
            Assert.True(Vector3.Distance(drawn, Vector3.Lerp(a, b, along)) < 1e-3f, $"frame {i}: drawn head {drawn} is off the last step {a} → {b}");

            var advance = Vector3.Dot(drawn - lastHead, Vector3.Normalize(b - a));
            // A frame that repeats the previous drawing advances by 0 and fails here, even if no
            // physics step fell into it.
            Assert.True(advance > 0.5f * GameController.moveSpeedMax * frameStep, $"frame {i}: the drawn head advanced {advance}");
            Assert.True(Vector3.Distance(segment.drawnPosition, lastSegment) > 1e-4f, $"frame {i}: the first segment stood still");

            // The camera follows the drawn head, so the head holds its place on the screen to about a
            // thousandth of its own advance (a camera on the simulated head wobbles several times as much).
            var onScreen = drawn - camera.drawnPosition;
            Assert.True(Vector3.Distance(onScreen, lastOnScreen) < 0.0012f * advance, $"frame {i}: the head jumped {Vector3.Distance(onScreen, lastOnScreen)} on the screen");
            Assert.True(Vector3.Distance(label.drawnPosition, drawn + new Vector3(0f, 2f, 0f)) < 1e-3f);
            (lastHead, lastSegment, lastOnScreen) = (drawn, segment.drawnPosition, onScreen);
        }

        // The simulation itself still moves in steps only: some frames move nothing.
        Assert.True(stillSimulated > 0);
    }

    public static TheoryData<double> AbsurdFrames => new() { 0.0, -0.5, 10.0, 240.0 };

    [Theory]
    [MemberData(nameof(AbsurdFrames))]
    public void AnAbsurdFrameOrAWindowBackAfterMinutesKeepsPlaySaneAndTheDrawnHeadWithinItsLastTwoStates(double seconds)
    {
        using var g = MatchHost.Start(0);
        var player = MatchHost.Player(g);
        var head = player.transform;
        var steps = StepProbe.Watch(head);
        SteerAhead(g);
        g.Host.RunSeconds(1f);
        var clock = GameController.remainingGameTime;
        var before = head.position;

        g.Engine.Frame(seconds);
        // The clock may lose at most the capped frame plus 0.02 seconds, so a 240 second frame
        // cannot use up the match. The lower limit catches a negative frame that would hand time
        // back.
        Assert.InRange(clock - GameController.remainingGameTime, -1e-3f, TimeState.MaximumDeltaTime + 0.02f);
        Assert.True(Vector3.Distance(before, head.position) <= (GameController.moveSpeedMax * 2f * TimeState.MaximumDeltaTime) + 1e-3f);
        // The first pass examines what the absurd frame itself left behind, because the regular
        // frame runs only at the end of the loop.
        for (var i = 0; i < 10; i++)
        {
            Assert.InRange(g.Engine.TimeState.interpolationAlpha, 0f, 1f);
            var drawn = head.drawnPosition;
            var (a, b) = (steps[^2], steps[^1]);
            var along = Vector3.Dot(drawn - a, b - a) / (b - a).LengthSquared();
            Assert.InRange(along, -1e-3f, 1f + 1e-3f);
            Assert.True(Vector3.Distance(drawn, Vector3.Lerp(a, b, along)) < 1e-3f);
            g.Host.Frame();
        }

        Assert.False(player.IsDead);
    }

    private static void SteerAhead(GameHost g)
    {
        // The pointer rests right of the centre: the snake runs straight towards it as the camera follows.
        g.Engine.FrameStarting += () => g.Engine.Input.ReportPointer(new Vector2((g.Engine.Screen.width / 2f) + 200f, g.Engine.Screen.height / 2f));
    }

    /// <summary>Records a transform's position after every physics step.</summary>
    private sealed class StepProbe : Behaviour
    {
        private readonly List<Vector3> states = new();
        private Transform? watched;

        /// <summary>
        /// Returns the list that Record goes on filling, not a copy, so a caller sees each new
        /// step. The starting position goes in twice so that steps[^2] exists before any step has
        /// run.
        /// </summary>
        public static List<Vector3> Watch(Transform t)
        {
            var probe = new GameObject("StepProbe").AddComponent<StepProbe>();
            probe.watched = t;
            probe.states.Add(t.position);
            probe.states.Add(t.position);
            probe.StartCoroutine(probe.Record());
            return probe.states;
        }

        private IEnumerator Record()
        {
            while (true)
            {
                yield return new WaitForFixedUpdate();
                states.Add(watched!.position);
            }
        }
    }
}

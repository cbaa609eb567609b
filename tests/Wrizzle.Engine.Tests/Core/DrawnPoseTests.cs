/*
 * Checks the difference between a transform's real position and the pose it is drawn at. Objects
 * moved in physics steps are drawn between their last two step poses, blended by
 * interpolationAlpha, while objects that jump or move outside the steps are drawn where they are.
 * Each test boots a scene with a Stepper whose callbacks move objects and often record the
 * resulting states, then runs frames and compares drawnPosition with a value worked out from those
 * states. Frame lengths differ from the 0.02 s step on purpose, so frames fall between steps.
 */
using System.Numerics;

namespace Wrizzle.Engine.Tests.Core;

public sealed class DrawnPoseTests
{
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 75f)]
    [InlineData(1f / 144f)]
    [InlineData(0.05f)]
    public void AnObjectMovedByThePhysicsStepsIsDrawnBetweenItsLastTwoPosesAndAdvancesEveryFrame(float frameStep)
    {
        using var t = new TestHost(frameStep);
        Stepper mover = null!;
        var states = new List<Vector3>();
        t.Scene("A", () =>
        {
            mover = new GameObject("mover").AddComponent<Stepper>();
            mover.Fixed = s =>
            {
                s.transform.position += new Vector3(1f, 0.5f, 0f);
                // The count is read before this step's state is added, so the newest angle is
                // (Count − 1) × 3 and the one before it (Count − 2) × 3 once the step is done.
                s.transform.rotation = VectorMath.RotationZ(states.Count * 3f);
                states.Add(s.transform.position);
            };
        });
        t.Host.Boot("A");
        // Runs several steps first, because the checks below read the last two recorded states and
        // would fail on a shorter list.
        t.Host.RunSeconds(0.1f);

        var last = mover.transform.drawnPosition;
        for (var i = 0; i < 200; i++)
        {
            t.Host.Frame();
            var alpha = t.Engine.TimeState.interpolationAlpha;
            var drawn = mover.transform.drawnPosition;
            var expected = Vector3.Lerp(states[^2], states[^1], alpha);
            Assert.True(Vector3.Distance(expected, drawn) < 1e-4f, $"frame {i}: drawn {drawn}, expected {expected}");
            // Must hold even in frames without a physics step, where only the alpha has grown. At
            // 144 frames a second that is most of them.
            Assert.True(drawn.X > last.X, $"frame {i}: drawn {drawn} did not advance from {last}");
            // Gives the turn since the older of the two poses, which must lie between 0 and 3
            // degrees. Adding 1 before the wrap and taking it off afterwards keeps a rounding
            // error such as −0.001 from turning into 359.999.
            var turned = Mathf.Repeat(VectorMath.EulerZ(mover.transform.drawnRotation) - ((states.Count - 2) * 3f) + 1f, 360f) - 1f;
            Assert.InRange(turned, -1e-2f, 3f + 1e-2f);
            last = drawn;
        }
    }

    public static TheoryData<string> WhereItIsCases => new()
    {
        "moved in Update",
        "teleported in a step",
        "created and placed in a step",
        "reparented in a step",
        "moved once, then still",
        "moved in a step, then in LateUpdate",
    };

    [Theory]
    [MemberData(nameof(WhereItIsCases))]
    public void AnObjectPlacedOutsideTheStepsOrJumpingIsDrawnWhereItIs(string kind)
    {
        using var t = new TestHost(1f / 144f);
        // The object to compare. It starts as the driver itself, but one case points it to a newly
        // made object in each step.
        Transform? watched = null;
        var steps = 0;
        t.Scene("A", () =>
        {
            var s = new GameObject("driver").AddComponent<Stepper>();
            var other = new GameObject("other");
            other.transform.position = new Vector3(-30f, 4f, 0f);
            watched = s.transform;
            switch (kind)
            {
                case "moved in Update":
                    s.Frame = x => x.transform.position += new Vector3(0.3f, 0f, 0f);
                    break;
                case "teleported in a step":
                    s.Fixed = x =>
                    {
                        x.transform.position += new Vector3(0.3f, 0f, 0f);
                        // The teleport follows an ordinary move in the same step and must cancel
                        // the blending for both, not just for its own 100 units.
                        x.transform.Teleport(x.transform.position + new Vector3(100f, 0f, 0f));
                    };
                    break;
                case "created and placed in a step":
                    s.Fixed = _ =>
                    {
                        var made = new GameObject("made");
                        made.transform.position = new Vector3(50f + steps, 0f, 0f);
                        // A second move in the step of creation. The object has no earlier step
                        // pose to blend from, so it must not be drawn on the way from its first
                        // place.
                        made.transform.position += new Vector3(1f, 1f, 0f);
                        watched = made.transform;
                    };
                    break;
                case "reparented in a step":
                    s.Fixed = x =>
                    {
                        x.transform.position += new Vector3(0.3f, 0f, 0f);
                        // Switches between no parent and the far-off object in each step, so its
                        // world position is reached under a different parent every time.
                        x.transform.SetParent(x.transform.parent is null ? other.transform : null);
                    };
                    break;
                case "moved once, then still":
                    s.Fixed = x =>
                    {
                        // The counter is raised after this callback, so 1 means the second step.
                        if (steps == 1)
                        {
                            x.transform.position += new Vector3(5f, 0f, 0f);
                        }
                    };
                    break;
                // Takes "moved in a step, then in LateUpdate". The late move comes after the steps
                // and has to end the blending they began. A new label without a case would also
                // run this.
                default:
                    s.Fixed = x => x.transform.position += new Vector3(0.3f, 0f, 0f);
                    s.Late = x => x.transform.position += new Vector3(0f, 0.2f, 0f);
                    break;
            }

            // Added last so that it runs after the case's own callback, which therefore sees the
            // number of steps finished before. For the Update case it is the only step callback.
            s.Fixed += _ => steps++;
        });
        t.Host.Boot("A");
        for (var i = 0; i < 60; i++)
        {
            t.Host.Frame();
            // After the second step the object is still drawn on its way across the 5 units. From
            // the third step on, its last two poses are equal and it must be at rest.
            if (kind == "moved once, then still" && steps <= 2)
            {
                continue;
            }

            Assert.True(Vector3.Distance(watched!.position, watched.drawnPosition) < 1e-4f, $"frame {i}: drawn {watched.drawnPosition}, real {watched.position}");
            Assert.False(watched.isInterpolated);
        }
    }

    [Fact]
    public void ChildrenAreDrawnOnTheirParentsDrawnPoseAndDrawAtLastsUntilTheNextMove()
    {
        using var t = new TestHost(1f / 144f);
        Stepper parent = null!;
        GameObject child = null!;
        t.Scene("A", () =>
        {
            parent = new GameObject("parent").AddComponent<Stepper>();
            parent.Fixed = s =>
            {
                s.transform.position += new Vector3(0.2f, 0f, 0f);
                s.transform.Rotate(0f, 0f, 4f);
            };
            child = new GameObject("child");
            child.transform.SetParent(parent.transform, false);
            child.transform.localPosition = new Vector3(0f, 1f, 0f);
        });
        t.Host.Boot("A");
        for (var i = 0; i < 30; i++)
        {
            t.Host.Frame();
            var p = parent.transform;
            // The child's local offset turned by the parent's drawn rotation, not the real one.
            // Blending the child's own world poses instead would cut across the arc it follows and
            // drift off the parent.
            var expected = p.drawnPosition + Vector3.Transform(new Vector3(0f, 1f, 0f), p.drawnRotation);
            Assert.True(Vector3.Distance(expected, child.transform.drawnPosition) < 1e-4f);
            // A step takes about 2.9 frames at this rate, so the first frames may pass before the
            // parent has moved in a step.
            Assert.True(p.isInterpolated || i < 3);
        }

        // DrawAt changes only the drawn pose, so the real position is kept here to show that it
        // stays the same.
        var real = child.transform.position;
        child.transform.DrawAt(new Vector3(7f, 7f, 0f));
        Assert.True(Vector3.Distance(new Vector3(7f, 7f, 0f), child.transform.drawnPosition) < 1e-4f);
        Assert.Equal(real, child.transform.position);

        // Writing a position ends the DrawAt override without a frame in between. The child goes
        // back to the parent's drawn pose, now with an offset of 2.
        child.transform.localPosition = new Vector3(0f, 2f, 0f);
        var p2 = parent.transform;
        var moved = p2.drawnPosition + Vector3.Transform(new Vector3(0f, 2f, 0f), p2.drawnRotation);
        Assert.True(Vector3.Distance(moved, child.transform.drawnPosition) < 1e-4f);
    }

    public static TheoryData<double> AbsurdFrames => new() { 0.0, -1.0, 10.0, 300.0, double.NaN, double.PositiveInfinity };

    [Theory]
    [MemberData(nameof(AbsurdFrames))]
    public void AnAbsurdFrameKeepsTheAlphaInRangeAndTheDrawnPoseBetweenTheLastTwoStates(double seconds)
    {
        using var t = new TestHost(1f / 60f);
        var states = new List<Vector3>();
        Stepper mover = null!;
        t.Scene("A", () =>
        {
            mover = new GameObject("mover").AddComponent<Stepper>();
            mover.Fixed = s =>
            {
                s.transform.position += new Vector3(1f, 0f, 0f);
                states.Add(s.transform.position);
            };
        });
        t.Host.Boot("A");
        // Ten frames of 1/60 s cover about 0.167 s, or 8 steps, so two states exist before the odd
        // frame arrives.
        t.Host.RunFrames(10);
        var before = t.Engine.TimeState.time;
        // Calls the engine directly, since the host would pass its own fixed frame length.
        t.Engine.Frame(seconds);
        // Whatever the input, game time may not run backwards or advance by more than the maximum;
        // a NaN would fail here as well.
        Assert.InRange(t.Engine.TimeState.time - before, 0f, TimeState.MaximumDeltaTime + 1e-4f);
        // The first pass checks the state right after the odd frame. The later ones follow normal
        // frames, so a bad value left in the clock would still show.
        for (var i = 0; i < 5; i++)
        {
            var alpha = t.Engine.TimeState.interpolationAlpha;
            Assert.InRange(alpha, 0f, 1f);
            var x = mover.transform.drawnPosition.X;
            Assert.InRange(x, states[^2].X - 1e-4f, states[^1].X + 1e-4f);
            Assert.True(float.IsFinite(x));
            t.Host.Frame();
        }
    }

    /// <summary>A behaviour whose callbacks are set by the test.</summary>
    private sealed class Stepper : Behaviour
    {
        /// <summary>
        /// The callbacks are optional and receive the behaviour itself, so a lambda can move it
        /// without capturing a variable. An unset one does nothing.
        /// </summary>
        public Action<Stepper>? Fixed { get; set; }

        public Action<Stepper>? Frame { get; set; }

        public Action<Stepper>? Late { get; set; }

        protected override void FixedUpdate() => Fixed?.Invoke(this);

        protected override void Update() => Frame?.Invoke(this);

        protected override void LateUpdate() => Late?.Invoke(this);
    }
}

/*
 * Checks that waits, object creation and destruction, and the step hooks follow the count of 0.02
 * s physics steps whatever the frame length. Small behaviours record Time.fixedStepCount as they
 * run, and the tests repeat them at several frame steps: at 1/144 s many frames hold no step, at
 * 0.1 s one frame holds five. Results are compared with fixed step numbers or with a reference run
 * at one step per frame.
 */
using System.Collections;

namespace Wrizzle.Engine.Tests.Core;

/// <summary>Waits and object lifetimes on the physics clock come out on the same step at any frame rate.</summary>
public sealed class PhysicsClockTests
{
    private sealed class Chain : Behaviour
    {
        public List<long> Steps { get; } = new();

        public bool InStep { get; private set; } = true;

        public IEnumerator Run(float seconds, int times)
        {
            for (var i = 0; i < times; i++)
            {
                yield return new WaitForPhysicsSeconds(seconds);
                Steps.Add(Time.fixedStepCount);
                // Once one resume falls outside a step this stays false, so a single check at the
                // end covers all of them.
                InStep &= GameEngine.Current.TimeState.InFixedStep;
            }
        }
    }

    private sealed class Spawned : Behaviour
    {
        /// <summary>
        /// Stays -1 until Start runs, which a reader could not mistake for a real step count.
        /// </summary>
        public long StartedAt { get; private set; } = -1;

        protected override void Start() => StartedAt = Time.fixedStepCount;
    }

    /// <summary>Makes a child object every 3rd step and destroys it on the next; records what each step sees.</summary>
    private sealed class Maker : Behaviour
    {
        private GameObject? made;

        public List<string> Seen { get; } = new();

        public List<long> Starts { get; } = new();

        protected override void FixedUpdate()
        {
            var step = Time.fixedStepCount;
            // An object made on step 3 reads "4:alive", is destroyed in that step, and reads
            // "5:gone"; step 6 then makes the next one. A dash means none has been made yet.
            Seen.Add(step + ":" + (made is null ? "-" : Exists(made) ? "alive" : "gone"));
            if (made is not null && Exists(made))
            {
                // Read one step after creation, so Start must have run by then or -1 is recorded.
                Starts.Add(made.GetComponent<Spawned>()!.StartedAt);
                Destroy(made);
            }
            else if (step % 3 == 0)
            {
                made = new GameObject("made");
                made.AddComponent<Spawned>();
            }
        }
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    [InlineData(0.1f)]
    public void APhysicsSecondsWaitResumesInAStepAfterItsWholeStepsAtAnyFrameRate(float frameStep)
    {
        using var t = new TestHost(frameStep);
        var chain = new GameObject("chain").AddComponent<Chain>();
        chain.StartCoroutine(chain.Run(0.1f, 4)); // 0.1 s is five steps of 0.02 s
        var odd = new GameObject("odd").AddComponent<Chain>();
        odd.StartCoroutine(odd.Run(0.03f, 3)); // 1.5 steps round up to two
        // One second is 50 steps, well past the 20 that the longer chain needs.
        t.Host.RunSeconds(1f);

        Assert.Equal([5L, 10L, 15L, 20L], chain.Steps);
        Assert.Equal([2L, 4L, 6L], odd.Steps);
        Assert.True(chain.InStep && odd.InStep, "resumed outside a physics step");
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 144f)]
    [InlineData(0.1f)]
    public void WhatAStepCreatesStartsAndWhatItDestroysGoesWithinThatStep(float frameStep)
    {
        // Runs to its end before the second host is made, because behaviours reach the engine
        // through the static GameEngine.Current and Time.
        using var reference = new TestHost(0.02f);
        var expected = new GameObject("maker").AddComponent<Maker>();
        reference.Host.RunPhysicsSteps(30);

        using var t = new TestHost(frameStep);
        var maker = new GameObject("maker").AddComponent<Maker>();
        t.Host.RunPhysicsSteps(30);

        // Trimmed because a long frame can carry more steps than were asked for.
        Assert.Equal(expected.Seen.Take(30), maker.Seen.Take(30));
        Assert.Equal(expected.Starts.Take(9), maker.Starts.Take(9));
        Assert.All(maker.Starts.Take(9), s => Assert.Equal(0, s % 3)); // started in the step that made it
    }

    [Fact]
    public void StepsForCoversTheSecondsInWholeSteps()
    {
        using var t = new TestHost();
        Assert.Equal(0, Time.StepsFor(0f));
        Assert.Equal(1, Time.StepsFor(0.001f));
        // As floats, 0.1 / 0.02 comes out slightly above 5, so a bare ceiling would give 6.
        Assert.Equal(5, Time.StepsFor(0.1f));
        Assert.Equal(2, Time.StepsFor(0.03f));
        Assert.Equal(250, Time.StepsFor(5f));
        // NaN counts as no steps.
        Assert.Equal(0, Time.StepsFor(float.NaN));
    }

    [Theory]
    [InlineData(1f / 144f)]
    [InlineData(0.1f)]
    public void TheStepHooksRunAroundEveryStepOutsideIt(float frameStep)
    {
        using var t = new TestHost(frameStep);
        var seen = new List<string>();
        var maker = new GameObject("maker").AddComponent<Maker>();
        t.Host.Engine.FixedStepStarting += () => seen.Add($"before {Time.fixedStepCount} {t.Host.Engine.TimeState.InFixedStep}");
        t.Host.Engine.FixedStepEnded += () => seen.Add($"after {Time.fixedStepCount} {t.Host.Engine.TimeState.InFixedStep} {maker.Seen.Count}");
        // Twelve steps end inside the third frame of 0.1 s, by which time 15 may have run; the
        // first 24 entries are the two hooks of the first 12.
        t.Host.RunPhysicsSteps(12);

        // A hook never runs inside a step; the one after sees that step's work done.
        var expected = Enumerable.Range(0, 12).SelectMany(i => new[] { $"before {i} False", $"after {i + 1} False {i + 1}" });
        Assert.Equal(expected, seen.Take(24));
    }
}

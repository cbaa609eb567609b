namespace Wrizzle.Engine;

/// <summary>
/// The engine's clocks. Scaled game time advances by the unscaled step (clamped to
/// <see cref="MaximumDeltaTime"/>) times the time scale; physics steps of <see cref="fixedDeltaTime"/>
/// follow it. While FixedUpdate runs, <see cref="time"/> and <see cref="deltaTime"/> read the physics clock.
/// </summary>
public sealed class TimeState
{
    public const float MaximumDeltaTime = 1f / 3f;

    /// <summary>A frame runs at most this many physics steps; beyond that game time slows down instead.</summary>
    public const int MaxPhysicsStepsPerFrame = 8;

    private float frameTime;
    private float frameDelta;
    private bool inFixedStep;
    private float sceneLoadTime;
    private long sceneLoadStep;

    public float timeScale { get; set; } = 1f;

    public float fixedDeltaTime { get; set; } = 0.02f;

    public int targetFrameRate { get; set; } = 60;

    public int frameCount { get; private set; }

    /// <summary>Time of the physics step in progress or last completed.</summary>
    public float fixedTime { get; private set; }

    public float time => inFixedStep ? fixedTime : frameTime;

    public float deltaTime => inFixedStep ? fixedDeltaTime : frameDelta;

    public float unscaledTime { get; private set; }

    public float unscaledDeltaTime { get; private set; }

    /// <summary>Real seconds the engine has run, from the host's clock (not clamped).</summary>
    public double realtimeSinceStartup { get; private set; }

    public float timeSinceLevelLoad => time - sceneLoadTime;

    public bool InFixedStep => inFixedStep;

    /// <summary>Physics steps run so far; during a step, that step's number: the physics clock in whole steps.</summary>
    public long fixedStepCount { get; private set; }

    /// <summary>
    /// Physics steps the current scene has run (1 in its first step). Counting steps, not adding up seconds,
    /// keeps a wait the same number of steps at any frame rate and however long the engine has run.
    /// </summary>
    public long physicsStepsSinceLevelLoad => fixedStepCount - sceneLoadStep;

    /// <summary>Whole physics steps that cover <paramref name="seconds"/> (0.1 s is 5 steps of 0.02 s); 0 for none.</summary>
    public int StepsFor(float seconds)
    {
        if (!(seconds > 0f) || !(fixedDeltaTime > 0f))
        {
            return 0;
        }

        // The tolerance keeps 0.1 / 0.02 = 5.0000005 at five steps.
        var steps = Math.Ceiling((seconds / (double)fixedDeltaTime) - 1e-4);
        return steps >= int.MaxValue ? int.MaxValue : Math.Max(1, (int)steps);
    }

    /// <summary>
    /// How far game time has gone past the last physics step, in steps, clamped to [0, 1]: drawing places
    /// moving objects this far from their pose before that step to their pose after it.
    /// </summary>
    public float interpolationAlpha
    {
        get
        {
            if (!(fixedDeltaTime > 0f))
            {
                return 1f;
            }

            var a = (frameTime - fixedTime) / fixedDeltaTime;
            return float.IsNaN(a) ? 1f : Math.Clamp(a, 0f, 1f);
        }
    }

    /// <summary>Advances the frame clocks; returns how many physics steps are due.</summary>
    internal int BeginFrame(double realDeltaSeconds)
    {
        // A broken host clock (NaN, infinite) would poison every clock for good: count it as no time.
        if (!double.IsFinite(realDeltaSeconds))
        {
            realDeltaSeconds = 0.0;
        }

        frameCount++;
        realtimeSinceStartup += Math.Max(0.0, realDeltaSeconds);
        var unscaled = (float)Math.Clamp(realDeltaSeconds, 0.0, MaximumDeltaTime);
        unscaledDeltaTime = unscaled;
        unscaledTime += unscaled;
        frameDelta = unscaled * Math.Max(0f, timeScale);
        frameTime += frameDelta;

        var steps = 0;
        var t = fixedTime;
        while (t + fixedDeltaTime <= frameTime + 1e-6f && steps < MaxPhysicsStepsPerFrame)
        {
            t += fixedDeltaTime;
            steps++;
        }

        if (steps == MaxPhysicsStepsPerFrame && t + fixedDeltaTime <= frameTime)
        {
            // Too far behind: let game time wait for the physics clock rather than drift apart from it.
            frameDelta -= frameTime - t;
            frameTime = t;
        }

        return steps;
    }

    internal void BeginFixedStep()
    {
        fixedTime += fixedDeltaTime;
        fixedStepCount++;
        inFixedStep = true;
    }

    internal void EndFixedStep() => inFixedStep = false;

    internal void OnSceneLoaded()
    {
        sceneLoadTime = frameTime;
        sceneLoadStep = fixedStepCount;
    }
}

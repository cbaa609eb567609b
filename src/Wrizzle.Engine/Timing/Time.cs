namespace Wrizzle.Engine;

/// <summary>Static clock entry points of the current engine.</summary>
public static class Time
{
    private static TimeState State => GameEngine.Current.TimeState;

    public static float time => State.time;

    public static float deltaTime => State.deltaTime;

    public static float unscaledTime => State.unscaledTime;

    public static float unscaledDeltaTime => State.unscaledDeltaTime;

    public static float realtimeSinceStartup => (float)State.realtimeSinceStartup;

    public static float timeSinceLevelLoad => State.timeSinceLevelLoad;

    public static float fixedTime => State.fixedTime;

    public static int frameCount => State.frameCount;

    /// <summary>The physics step now running, or between steps the last one run.</summary>
    public static long fixedStepCount => State.fixedStepCount;

    public static long physicsStepsSinceLevelLoad => State.physicsStepsSinceLevelLoad;

    /// <summary>Whole physics steps that cover this many seconds.</summary>
    public static int StepsFor(float seconds) => State.StepsFor(seconds);

    /// <summary>Where drawing is between the last two physics steps (0 = the one before, 1 = the last).</summary>
    public static float interpolationAlpha => State.interpolationAlpha;

    public static float fixedDeltaTime
    {
        get => State.fixedDeltaTime;
        set => State.fixedDeltaTime = value;
    }

    public static float timeScale
    {
        get => State.timeScale;
        set => State.timeScale = value;
    }
}

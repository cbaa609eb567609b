namespace Wrizzle.Engine;

/// <summary>
/// Runs an engine without a window, with a fixed frame step, as fast as the machine allows. Tests and the
/// benchmark drive scenes through it; nothing is drawn.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(EngineOptions? options = null, float frameStep = 1f / 60f)
    {
        Engine = new GameEngine(options);
        FrameStep = frameStep;
    }

    public GameEngine Engine { get; }

    /// <summary>Real seconds each frame pretends to take.</summary>
    public float FrameStep { get; set; }

    public void Boot(string sceneName) => Engine.Boot(sceneName);

    public void Frame() => Engine.Frame(FrameStep);

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames && !Engine.QuitRequested; i++)
        {
            Frame();
        }
    }

    /// <summary>Runs until <paramref name="seconds"/> of scaled game time have passed.</summary>
    public void RunSeconds(float seconds, int maxFrames = 1_000_000)
    {
        var end = Engine.TimeState.time + seconds;
        for (var i = 0; i < maxFrames && Engine.TimeState.time < end - 1e-5f && !Engine.QuitRequested; i++)
        {
            Frame();
        }
    }

    /// <summary>Runs whole frames until <paramref name="steps"/> more physics steps have run (a frame may run several).</summary>
    public void RunPhysicsSteps(int steps, int maxFrames = 1_000_000)
    {
        var end = Engine.TimeState.fixedStepCount + steps;
        for (var i = 0; i < maxFrames && Engine.TimeState.fixedStepCount < end && !Engine.QuitRequested; i++)
        {
            Frame();
        }
    }

    /// <summary>Runs until the condition holds (checked after each frame); returns whether it did.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 100_000)
    {
        for (var i = 0; i < maxFrames && !Engine.QuitRequested; i++)
        {
            if (condition())
            {
                return true;
            }

            Frame();
        }

        return condition();
    }

    public void Dispose() => Engine.Dispose();
}

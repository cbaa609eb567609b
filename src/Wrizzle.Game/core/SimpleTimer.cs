using Wrizzle.Engine;

namespace QuilloxOnline;

/// <summary>
/// An expiry on the physics clock, held as a step number; 0 means not running. Between steps the clock
/// reads the last step run. Simulation code tests timers in physics steps only, where they expire on the
/// same step at any frame rate.
/// </summary>
public struct SimpleTimer
{
    public long expireStep;

    public readonly bool IsRunning => expireStep > 0;

    public static SimpleTimer CreateFromSeconds(float seconds) => new() { expireStep = Time.fixedStepCount + Time.StepsFor(seconds) };

    /// <summary>Running and its step has come; stays true until cleared.</summary>
    public readonly bool Expired() => expireStep > 0 && Time.fixedStepCount >= expireStep;

    public readonly bool ExpiredOrNotRunning() => expireStep <= 0 || Expired();

    public void Clear() => expireStep = 0;
}

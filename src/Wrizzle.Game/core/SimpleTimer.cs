using Wrizzle.Engine;

namespace QuilloxOnline;

/// <summary>
/// An expiry time on the scaled game clock; 0 means not running. Tested in frame or physics-step
/// callbacks (inside FixedUpdate the clock is the physics clock, so a timer expires on a step).
/// </summary>
public struct SimpleTimer
{
    public float expireTime;

    public static SimpleTimer CreateFromSeconds(float seconds) => new() { expireTime = Time.time + seconds };

    /// <summary>Running and its time has come; stays true until cleared.</summary>
    public readonly bool Expired() => expireTime > 0f && Time.time >= expireTime;

    public readonly bool ExpiredOrNotRunning() => expireTime <= 0f || Expired();

    public void Clear() => expireTime = 0f;
}

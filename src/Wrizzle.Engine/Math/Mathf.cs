/*
 * Provides stateless float helpers for interpolation, wrapping, angles and smoothing. The angle
 * functions build on each other: Repeat wraps a difference, DeltaAngle makes it the shortest turn,
 * and LerpAngle and MoveTowardsAngle follow that turn. Both SmoothDamp overloads get shared
 * factors from SmoothDampFactors, then run SmoothDampStep once per axis; the caller must keep each
 * velocity and pass it back on the next call.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Wrizzle.Engine;

/// <summary>Float helpers the game's tuning code expects (angles in degrees).</summary>
public static class Mathf
{
    public const float PI = MathF.PI;
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;
    public const float Epsilon = 1.401298E-45f;
    public const float Infinity = float.PositiveInfinity;

    public static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;

    public static int Clamp(int value, int min, int max) => value < min ? min : value > max ? max : value;

    public static float Clamp01(float value) => Clamp(value, 0f, 1f);

    public static float Lerp(float a, float b, float t) => a + ((b - a) * Clamp01(t));

    public static float LerpUnclamped(float a, float b, float t) => a + ((b - a) * t);

    /// <summary>
    /// Equal ends give 0 instead of dividing by zero. The ends may be reversed: InverseLerp(10, 0,
    /// 2.5) is 0.75.
    /// </summary>
    public static float InverseLerp(float a, float b, float value) => a == b ? 0f : Clamp01((value - a) / (b - a));

    /// <summary>
    /// Floor makes negatives wrap upwards: Repeat(-90, 360) is -90 + 360 = 270. The clamp catches
    /// rounding just outside the range; length must not be zero.
    /// </summary>
    public static float Repeat(float t, float length) => Clamp(t - (MathF.Floor(t / length) * length), 0f, length);

    public static float PingPong(float t, float length)
    {
        // Fold a ramp of twice the length into a triangle wave: with length 3, t = 4 gives 3 - |4
        // - 3| = 2.
        t = Repeat(t, length * 2f);
        return length - MathF.Abs(t - length);
    }

    public static float SmoothStep(float from, float to, float t)
    {
        t = Clamp01(t);
        // The cubic 3t² - 2t³ is flat at both ends, so motion starts and stops gently; 0.25
        // becomes 0.15625.
        t = (-2f * t * t * t) + (3f * t * t);
        return (to * t) + (from * (1f - t));
    }

    /// <summary>Shortest signed difference between two angles, in (−180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        // From 350 to 10, -340 wraps to 20; from 10 to 350, 340 is over 180 and becomes -20.
        var delta = Repeat(target - current, 360f);
        return delta > 180f ? delta - 360f : delta;
    }

    public static float LerpAngle(float a, float b, float t) => a + (DeltaAngle(a, b) * Clamp01(t));

    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + (MathF.Sign(target - current) * maxDelta);

    public static float MoveTowardsAngle(float current, float target, float maxDelta)
    {
        var delta = DeltaAngle(current, target);
        // Within one step the target is returned as passed, otherwise the result is not wrapped:
        // from 350 to 10, maxDelta 30 gives 10 but maxDelta 15 gives 365.
        if (-maxDelta < delta && delta < maxDelta)
        {
            return target;
        }

        return MoveTowards(current, current + delta, maxDelta);
    }

    /// <summary>
    /// The tolerance grows with the larger magnitude, about 0.001 at 1000. The Epsilon term keeps
    /// it above zero, without which 0 would not match 0.
    /// </summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1E-06f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), Epsilon * 8f);

    /// <summary>
    /// Critically damped smoothing towards a target: no overshoot, reaches the target in about
    /// <paramref name="smoothTime"/> seconds. <paramref name="velocity"/> carries state between calls.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime, float maxSpeed = float.PositiveInfinity)
    {
        var (omega, exp, maxChange) = SmoothDampFactors(smoothTime, deltaTime, maxSpeed);
        return SmoothDampStep(current, target, ref velocity, deltaTime, omega, exp, maxChange);
    }

    /// <summary>
    /// <see cref="SmoothDamp(float, float, ref float, float, float, float)"/> on two axes that share the time
    /// and the step (a follower in the plane): the same values as two calls, the factors they share worked out once.
    /// </summary>
    public static Vector2 SmoothDamp(Vector2 current, Vector2 target, ref float velocityX, ref float velocityY, float smoothTime, float deltaTime)
    {
        var (omega, exp, maxChange) = SmoothDampFactors(smoothTime, deltaTime, float.PositiveInfinity);
        var x = SmoothDampStep(current.X, target.X, ref velocityX, deltaTime, omega, exp, maxChange);
        var y = SmoothDampStep(current.Y, target.Y, ref velocityY, deltaTime, omega, exp, maxChange);
        return new Vector2(x, y);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static (float Omega, float Exp, float MaxChange) SmoothDampFactors(float smoothTime, float deltaTime, float maxSpeed)
    {
        // The floor keeps omega finite when smoothTime is zero or negative.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        // Approximates e^-x without an exponential call: x = 1 gives 1 / 2.715, about 0.368.
        var exp = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        return (omega, exp, maxSpeed * smoothTime);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float SmoothDampStep(float current, float target, ref float velocity, float deltaTime, float omega, float exp, float maxChange)
    {
        var change = current - target;
        var originalTarget = target;
        // Limiting the distance limits the speed. The target moves in to match, so the real one is
        // kept for the overshoot test below.
        change = Clamp(change, -maxChange, maxChange);
        target = current - change;
        var temp = (velocity + (omega * change)) * deltaTime;
        velocity = (velocity - (omega * temp)) * exp;
        var output = target + ((change + temp) * exp);
        // Both sides agree when the output has passed the real target, from below or from above.
        if (originalTarget - current > 0f == output > originalTarget)
        {
            output = originalTarget;
            velocity = (output - originalTarget) / deltaTime;
        }

        return output;
    }

    /// <summary>
    /// Halves go to the even neighbour: 2.5 gives 2 and 3.5 gives 4.
    /// </summary>
    public static int RoundToInt(float f) => (int)MathF.Round(f, MidpointRounding.ToEven);

    /// <summary>
    /// Floor comes before the cast, which truncates towards zero: -1.5 gives -2, not -1.
    /// </summary>
    public static int FloorToInt(float f) => (int)MathF.Floor(f);

    public static int CeilToInt(float f) => (int)MathF.Ceiling(f);
}

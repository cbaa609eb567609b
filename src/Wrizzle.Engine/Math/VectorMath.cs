/*
 * Float-based helpers for positions, rotations and headings. The angle methods take or return
 * degrees and convert to radians around the trigonometric calls. The methods hold no state, so a
 * smoothed motion keeps its velocity in the caller's variable.
 */
using System.Numerics;

namespace Wrizzle.Engine;

/// <summary>Vector and rotation helpers missing from System.Numerics.</summary>
public static class VectorMath
{
    /// <summary>Rotation about z by <paramref name="degrees"/> (counter-clockwise seen from the camera).</summary>
    public static Quaternion RotationZ(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Mathf.Deg2Rad);

    /// <summary>The z Euler angle of a rotation, in [0, 360).</summary>
    public static float EulerZ(Quaternion q)
    {
        // The sine and cosine terms of the angle share one scale, so Atan2 picks the right
        // quadrant. For 270 degrees they are about -1 and 0, giving -90, which the last line turns
        // into 270.
        var sinyCosp = 2f * ((q.W * q.Z) + (q.X * q.Y));
        var cosyCosp = 1f - (2f * ((q.Y * q.Y) + (q.Z * q.Z)));
        var degrees = MathF.Atan2(sinyCosp, cosyCosp) * Mathf.Rad2Deg;
        return degrees < 0f ? degrees + 360f : degrees;
    }

    /// <summary>
    /// Each axis is damped on its own, so maxSpeed is applied per axis and not to the vector's
    /// length. Pass the same velocity variable on every call, since each call continues from it.
    /// </summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime, float maxSpeed = float.PositiveInfinity)
    {
        var vx = velocity.X;
        var vy = velocity.Y;
        var vz = velocity.Z;
        var result = new Vector3(
            Mathf.SmoothDamp(current.X, target.X, ref vx, smoothTime, deltaTime, maxSpeed),
            Mathf.SmoothDamp(current.Y, target.Y, ref vy, smoothTime, deltaTime, maxSpeed),
            Mathf.SmoothDamp(current.Z, target.Z, ref vz, smoothTime, deltaTime, maxSpeed));
        velocity = new Vector3(vx, vy, vz);
        return result;
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        var delta = target - current;
        var distance = delta.Length();
        // Landing on target exactly prevents overshoot: from 0 to 10, a step of 3 gives 3 and a
        // step of 12 gives 10. The zero test keeps a negative step from dividing by zero.
        return distance <= maxDistanceDelta || distance == 0f ? target : current + (delta / distance * maxDistanceDelta);
    }

    public static Vector2 XY(this Vector3 v) => new(v.X, v.Y);

    public static Vector3 ToVector3(this Vector2 v, float z = 0f) => new(v.X, v.Y, z);

    /// <summary>Unit vector for a heading in degrees (0 = +x, 90 = +y).</summary>
    public static Vector2 FromAngle(float degrees) => new(MathF.Cos(degrees * Mathf.Deg2Rad), MathF.Sin(degrees * Mathf.Deg2Rad));

    /// <summary>Heading of a vector in degrees, in (−180, 180].</summary>
    public static float Angle(Vector2 v) => MathF.Atan2(v.Y, v.X) * Mathf.Rad2Deg;

    public static Vector2 NormalizedOrZero(Vector2 v)
    {
        var length = v.Length();
        // The threshold avoids dividing by a vanishing length; a NaN length fails the comparison
        // too and gives zero.
        return length > 1e-6f ? v / length : Vector2.Zero;
    }

    public static Vector3 NormalizedOrZero(Vector3 v)
    {
        var length = v.Length();
        return length > 1e-6f ? v / length : Vector3.Zero;
    }
}

/*
 * Maps linear progress to eased progress by closed formulas and keeps no state. Evaluate clamps t,
 * picks the formula for the curve and leaves the piecewise bounce to Bounce. Animation tracks and
 * tweens use the result as a blend factor, and it may leave 0..1 for the Back and Elastic curves,
 * so a blend that clamps would flatten them.
 */
namespace Wrizzle.Engine;

/// <summary>The easing curves: progress t in 0..1 (clamped) to eased progress, 0 at 0 and 1 at 1.</summary>
public static class Easing
{
    /// <summary>The usual Back overshoot: about 10 % past the end.</summary>
    public const float DefaultOvershoot = 1.70158f;

    /// <summary>
    /// Only the Back curves read the overshoot. Linear and undefined values reach the default
    /// branch, which returns the clamped t.
    /// </summary>
    public static float Evaluate(Ease ease, float t, float overshoot = DefaultOvershoot)
    {
        t = Mathf.Clamp01(t);
        switch (ease)
        {
            case Ease.Constant:
                return t >= 1f ? 1f : 0f;
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return 1f - ((1f - t) * (1f - t));
            case Ease.InOutQuad:
                return t < 0.5f ? 2f * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 2f) / 2f);
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                return 1f - MathF.Pow(1f - t, 3f);
            case Ease.InOutCubic:
                return t < 0.5f ? 4f * t * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 3f) / 2f);
            case Ease.InSine:
                return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine:
                return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine:
                return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InBack:
                return ((overshoot + 1f) * t * t * t) - (overshoot * t * t);
            case Ease.OutBack:
            {
                var u = t - 1f;
                return 1f + ((overshoot + 1f) * u * u * u) + (overshoot * u * u);
            }

            case Ease.InOutBack:
            {
                // Both halves give 0.5 at t = 0.5 whatever c is, so the curve has no jump there.
                var c = overshoot * 1.525f;
                return t < 0.5f
                    ? MathF.Pow(2f * t, 2f) * ((((c + 1f) * 2f) * t) - c) / 2f
                    : ((MathF.Pow((2f * t) - 2f, 2f) * (((c + 1f) * ((t * 2f) - 2f)) + c)) + 2f) / 2f;
            }

            case Ease.OutElastic:
                // At t = 1 the formula gives about 1.0005, so both ends are returned as they are
                // to land exactly.
                return t is 0f or 1f ? t : (MathF.Pow(2f, -10f * t) * MathF.Sin(((t * 10f) - 0.75f) * (2f * MathF.PI / 3f))) + 1f;
            case Ease.OutBounce:
                return Bounce(t);
            case Ease.SmoothStep:
                return t * t * (3f - (2f * t));
            default:
                return t;
        }
    }

    /// <summary>
    /// Parabolas of one steepness, each shifted to its own low point. As n = d², neighbours meet at
    /// 1: at t = 2/d the second branch gives n · (0.5/d)² + 0.75 = 1, and the third 0.0625 + 0.9375
    /// = 1.
    /// </summary>
    private static float Bounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }

        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return (n * t * t) + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return (n * t * t) + 0.9375f;
        }

        t -= 2.625f / d;
        return (n * t * t) + 0.984375f;
    }
}

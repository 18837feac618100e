/*
 * Turns linear progress into eased progress: Evaluate picks the formula, with helpers for the
 * curves made of several pieces. Progress is not clamped, so callers keep it within 0..1.
 */
namespace DogDash.Engine.Tweening;

public enum Ease
{
    Linear,
    OutQuad,
    OutQuint,
    OutCirc,
    OutBounce,
    InOutCubic,
    InOutBack,
}

/// <summary>Easing curves: progress t in 0..1 to eased progress (0 = start value, 1 = end value; back eases leave 0..1).</summary>
public static class Easing
{
    public const float Overshoot = 1.70158f;

    public static float Evaluate(Ease ease, float t) => ease switch
    {
        Ease.Linear => t,
        Ease.OutQuad => 1f - (1f - t) * (1f - t),
        Ease.OutQuint => 1f - MathF.Pow(1f - t, 5f),
        Ease.OutCirc => MathF.Sqrt(Math.Max(0f, 1f - (t - 1f) * (t - 1f))),
        Ease.OutBounce => OutBounce(t),
        Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - MathF.Pow(2f - 2f * t, 3f) / 2f,
        Ease.InOutBack => InOutBack(t),
        _ => t,
    };

    /// <summary>
    /// Four pieces of one parabola, each shifted and raised so that neighbours meet at 1. For t =
    /// 0.5 the second piece gives 0.015625 + 0.75 = 0.765625.
    /// </summary>
    private static float OutBounce(float t)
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
            return n * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    /// <summary>
    /// The halves meet at 0.5 when t = 0.5. At t = 0.25 the result is about -0.1, below the start
    /// value.
    /// </summary>
    private static float InOutBack(float t)
    {
        const float s = Overshoot * 1.525f;
        var u = 2f * t;
        if (u < 1f)
        {
            return 0.5f * (u * u * ((s + 1f) * u - s));
        }
        var v = u - 2f;
        return 0.5f * (v * v * ((s + 1f) * v + s) + 2f);
    }
}

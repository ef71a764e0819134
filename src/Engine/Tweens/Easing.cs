/*
 * Maps a normalised time to an eased progress value without keeping any state. Evaluate turns the
 * shared overshoot-or-amplitude argument into both readings, and Curve picks the formula,
 * computing short ones in place and handing the rest to the helpers below. In-out curves play an
 * in half and an out half, each at half height, which meet at 0.5. Time is not clamped here, so
 * callers supply 0 to 1.
 */
namespace Strikepath.Engine.Tweens;

/// <summary>
/// The classic easing formulas on a normalised time 0..1. Back curves take an overshoot (1.70158 by
/// default, about 10 % past the end); elastic curves take an amplitude (1 by default, never less) and a period.
/// </summary>
public static class Easing
{
    public const float DEFAULT_OVERSHOOT = 1.70158f;

    /// <summary>Period of InElastic and OutElastic; InOutElastic uses one and a half times it.</summary>
    public const float DEFAULT_PERIOD = 0.3f;

    private const float HALF_PI = MathF.PI / 2f;
    private const float TWO_PI = MathF.PI * 2f;

    /// <summary>
    /// The eased value at <paramref name="t"/>; <see cref="Ease.Default"/> reads as linear.
    /// <paramref name="overshootOrAmplitude"/> is the back overshoot or the elastic amplitude (NaN: the default).
    /// </summary>
    public static float Evaluate(Ease ease, float t, float overshootOrAmplitude = float.NaN, float period = 0f)
    {
        // One argument serves two curve families, so both readings are filled in and Curve uses
        // the one that fits; NaN marks it as not given, which leaves 0 usable as a real overshoot.
        float overshoot = float.IsNaN(overshootOrAmplitude) ? DEFAULT_OVERSHOOT : overshootOrAmplitude;
        float amplitude = float.IsNaN(overshootOrAmplitude) ? 1f : overshootOrAmplitude;
        return Curve(ease, t, overshoot, amplitude, period);
    }

    /// <summary>
    /// A period of zero or less selects the default: 0.3 for the one-sided elastic curves, 0.45 for
    /// InOutElastic. The Max calls in the circular curves keep rounding or an out-of-range time
    /// from giving a negative square root. An ease without a case returns t unchanged.
    /// </summary>
    private static float Curve(Ease ease, float t, float overshoot, float amplitude, float period) => ease switch
    {
        Ease.InSine => 1f - MathF.Cos(t * HALF_PI),
        Ease.OutSine => MathF.Sin(t * HALF_PI),
        Ease.InOutSine => -0.5f * (MathF.Cos(MathF.PI * t) - 1f),
        Ease.InQuad => t * t,
        Ease.OutQuad => OutPower(t, 2),
        Ease.InOutQuad => InOutPower(t, 2),
        Ease.InCubic => t * t * t,
        Ease.OutCubic => OutPower(t, 3),
        Ease.InOutCubic => InOutPower(t, 3),
        Ease.InQuart => t * t * t * t,
        Ease.OutQuart => OutPower(t, 4),
        Ease.InOutQuart => InOutPower(t, 4),
        Ease.InQuint => t * t * t * t * t,
        Ease.OutQuint => OutPower(t, 5),
        Ease.InOutQuint => InOutPower(t, 5),
        Ease.InExpo => t == 0f ? 0f : MathF.Pow(2f, 10f * t - 10f),
        Ease.OutExpo => t == 1f ? 1f : 1f - MathF.Pow(2f, -10f * t),
        Ease.InOutExpo => InOutExpo(t),
        Ease.InCirc => 1f - MathF.Sqrt(MathF.Max(0f, 1f - t * t)),
        Ease.OutCirc => MathF.Sqrt(MathF.Max(0f, 1f - (t - 1f) * (t - 1f))),
        Ease.InOutCirc => t < 0.5f
            ? 0.5f * (1f - MathF.Sqrt(MathF.Max(0f, 1f - 4f * t * t)))
            : 0.5f * (MathF.Sqrt(MathF.Max(0f, 1f - (2f * t - 2f) * (2f * t - 2f))) + 1f),
        Ease.InElastic => InElastic(t, amplitude, period > 0f ? period : DEFAULT_PERIOD),
        Ease.OutElastic => OutElastic(t, amplitude, period > 0f ? period : DEFAULT_PERIOD),
        Ease.InOutElastic => InOutElastic(t, amplitude, period > 0f ? period : DEFAULT_PERIOD * 1.5f),
        Ease.InBack => t * t * ((overshoot + 1f) * t - overshoot),
        Ease.OutBack => OutBack(t, overshoot),
        Ease.InOutBack => InOutBack(t, overshoot * 1.525f),
        Ease.InBounce => 1f - OutBounce(1f - t),
        Ease.OutBounce => OutBounce(t),
        Ease.InOutBounce => t < 0.5f ? 0.5f * (1f - OutBounce(1f - 2f * t)) : 0.5f * (1f + OutBounce(2f * t - 1f)),
        _ => t,
    };

    /// <summary>
    /// Mirrors the in curve: the remaining time is raised to the power and taken from 1. With t =
    /// 0.5 and power 2, p is 0.25 and the result 0.75.
    /// </summary>
    private static float OutPower(float t, int power)
    {
        float u = 1f - t;
        float p = u;
        for (int i = 1; i < power; i++)
        {
            p *= u;
        }
        return 1f - p;
    }

    private static float InOutPower(float t, int power)
    {
        // Distance from the nearer end, scaled so that it reaches 1 at the middle. With t = 0.75
        // and power 2, u is 0.5, p is 0.25 and the result 1 - 0.125 = 0.875.
        float u = t < 0.5f ? 2f * t : 2f - 2f * t;
        float p = u;
        for (int i = 1; i < power; i++)
        {
            p *= u;
        }
        return t < 0.5f ? 0.5f * p : 1f - 0.5f * p;
    }

    private static float InOutExpo(float t)
    {
        // The exponential never reaches its ends by itself: at t = 0 it would give 0.5 * 2^-10,
        // about 0.0005, so both ends are returned exactly.
        if (t == 0f || t == 1f)
        {
            return t;
        }
        return t < 0.5f ? 0.5f * MathF.Pow(2f, 20f * t - 10f) : 1f - 0.5f * MathF.Pow(2f, -20f * t + 10f);
    }

    private static float OutBack(float t, float s)
    {
        // Shifted time runs from -1 to 0. At -1 the bracket is -(s + 1) + s = -1, giving 0; nearer
        // the end the s term lifts the result above 1 before it settles.
        float u = t - 1f;
        return 1f + u * u * ((s + 1f) * u + s);
    }

    /// <summary>
    /// Expects s already scaled by the caller (1.525 times the overshoot). Whatever s is, both
    /// halves give 0.5 at t = 0.5.
    /// </summary>
    private static float InOutBack(float t, float s)
    {
        if (t < 0.5f)
        {
            float u = 2f * t;
            return 0.5f * u * u * ((s + 1f) * u - s);
        }
        float v = 2f * t - 2f;
        return 0.5f * (v * v * ((s + 1f) * v + s) + 2f);
    }

    // An amplitude below 1 cannot reach the end value, so it is raised to 1 as in the classic formulas.
    private static float Shift(float amplitude, float period, out float a)
    {
        if (amplitude < 1f)
        {
            a = 1f;
            return period / 4f;
        }
        a = amplitude;
        // Chosen so that a * sin(s * 2π / period) is 1, which makes the elastic waves start or
        // finish on their end values. At amplitude 1 the arcsine is π / 2, giving the same quarter
        // period as the branch above.
        return period / TWO_PI * MathF.Asin(1f / amplitude);
    }

    private static float InElastic(float t, float amplitude, float period)
    {
        if (t == 0f || t == 1f)
        {
            return t;
        }
        float s = Shift(amplitude, period, out float a);
        float u = t - 1f;
        return -(a * MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * TWO_PI / period));
    }

    private static float OutElastic(float t, float amplitude, float period)
    {
        if (t == 0f || t == 1f)
        {
            return t;
        }
        float s = Shift(amplitude, period, out float a);
        return a * MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * TWO_PI / period) + 1f;
    }

    private static float InOutElastic(float t, float amplitude, float period)
    {
        if (t == 0f || t == 1f)
        {
            return t;
        }
        float s = Shift(amplitude, period, out float a);
        // Recentres time to -1..1 so the wave grows up to the middle and decays after it. At u = 0
        // the wave is -1 / a, so both branches meet at 0.5.
        float u = 2f * t - 1f;
        float wave = MathF.Sin((u - s) * TWO_PI / period);
        return u < 0f
            ? -0.5f * a * MathF.Pow(2f, 10f * u) * wave
            : 0.5f * a * MathF.Pow(2f, -10f * u) * wave + 1f;
    }

    /// <summary>
    /// Four parabolas of equal steepness, each shifted to its own lowest point; neighbouring arcs
    /// meet at 1, since N equals D squared. For t = 0.5 the second arc applies: t becomes about
    /// -0.045 and the result is 0.0156 + 0.75 = 0.7656.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float N = 7.5625f;
        const float D = 2.75f;
        if (t < 1f / D)
        {
            return N * t * t;
        }
        if (t < 2f / D)
        {
            t -= 1.5f / D;
            return N * t * t + 0.75f;
        }
        if (t < 2.5f / D)
        {
            t -= 2.25f / D;
            return N * t * t + 0.9375f;
        }
        t -= 2.625f / D;
        return N * t * t + 0.984375f;
    }
}

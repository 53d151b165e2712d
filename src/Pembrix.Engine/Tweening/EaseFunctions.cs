/*
 * Turns normalised time into eased progress without keeping any state. Evaluate pins both ends,
 * then picks an equation by ease; power curves use Pow and Out, while elastic and bounce variants
 * mirror or halve one base curve each. Back and Elastic may leave 0..1 between the ends, so
 * callers must accept such progress.
 */
namespace Pembrix.Engine.Tweening;

/// <summary>The easing equations, over normalised time t in 0..1.</summary>
public static class EaseFunctions
{
    public const float DefaultOvershoot = 1.70158f;
    private const float HalfPi = MathF.PI / 2f;

    /// <summary>Eased progress at <paramref name="t"/>. <paramref name="overshoot"/> shapes Back and the amplitude of Elastic; <paramref name="period"/> is Elastic's (0 picks the default).</summary>
    public static float Evaluate(Ease ease, float t, float overshoot = DefaultOvershoot, float period = 0f)
    {
        // The ends are pinned because some equations miss them: InExpo at 0 would give 2^-10,
        // about 0.001, and OutExpo at 1 about 0.999.
        if (t <= 0f)
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        switch (ease)
        {
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return -t * (t - 2f);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : -2f * t * t + 4f * t - 1f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return Out(t, 3);
            // The second half mirrors the first and both meet at 0.5; at t = 0.75 it gives 1 -
            // 0.5^3 / 2 = 0.9375.
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Pow(-2f * t + 2f, 3) / 2f;
            case Ease.InQuart: return Pow(t, 4);
            case Ease.OutQuart: return Out(t, 4);
            case Ease.InOutQuart: return t < 0.5f ? 8f * Pow(t, 4) : 1f - Pow(-2f * t + 2f, 4) / 2f;
            case Ease.InQuint: return Pow(t, 5);
            case Ease.OutQuint: return Out(t, 5);
            case Ease.InOutQuint: return t < 0.5f ? 16f * Pow(t, 5) : 1f - Pow(-2f * t + 2f, 5) / 2f;
            case Ease.InExpo: return MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                return t < 0.5f ? 0.5f * MathF.Pow(2f, 20f * t - 10f) : 0.5f * (2f - MathF.Pow(2f, -20f * t + 10f));
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? 0.5f * (1f - MathF.Sqrt(1f - 4f * t * t))
                    : 0.5f * (MathF.Sqrt(1f - (-2f * t + 2f) * (-2f * t + 2f)) + 1f);
            case Ease.InElastic: return InElastic(t, overshoot, period == 0f ? 0.3f : period);
            // An ease-out is the ease-in turned around both axes: time runs from the end and the
            // result is taken from 1.
            case Ease.OutElastic: return 1f - InElastic(1f - t, overshoot, period == 0f ? 0.3f : period);
            case Ease.InOutElastic:
                {
                    var p = period == 0f ? 0.45f : period;
                    return t < 0.5f
                        ? 0.5f * InElastic(2f * t, overshoot, p)
                        : 1f - 0.5f * InElastic(2f - 2f * t, overshoot, p);
                }

            // Negative until t reaches overshoot / (overshoot + 1), about 0.63 by default, which
            // makes the pull back before the move.
            case Ease.InBack: return t * t * ((overshoot + 1f) * t - overshoot);
            case Ease.OutBack:
                {
                    var u = t - 1f;
                    return u * u * ((overshoot + 1f) * u + overshoot) + 1f;
                }

            case Ease.InOutBack:
                {
                    // Both halves must use the same scaled overshoot; whatever its value, each
                    // gives 0.5 at the middle.
                    var s = overshoot * 1.525f;
                    return t < 0.5f
                        ? 0.5f * (4f * t * t * ((s + 1f) * 2f * t - s))
                        : 0.5f * ((2f * t - 2f) * (2f * t - 2f) * ((s + 1f) * (2f * t - 2f) + s) + 2f);
                }

            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? 0.5f * (1f - OutBounce(1f - 2f * t)) : 0.5f * OutBounce(2f * t - 1f) + 0.5f;
            // Linear ends here, and so does Ease.Curve when the tween has no curve object.
            default: return t;
        }
    }

    /// <summary>
    /// Multiplies n - 1 times, so n must be at least 1.
    /// </summary>
    private static float Pow(float x, int n)
    {
        var r = x;
        for (var i = 1; i < n; i++)
        {
            r *= x;
        }

        return r;
    }

    private static float Out(float t, int n) => 1f - Pow(1f - t, n);

    private static float InElastic(float t, float amplitude, float period)
    {
        // Amplitude below 1 is treated as 1, as in the classic equations.
        float s;
        var a = amplitude;
        if (a < 1f)
        {
            a = 1f;
            s = period / 4f;
        }
        else
        {
            // This phase shift makes the sine equal -1/a at t = 1, so the result there is exactly
            // a * 1/a = 1. For a = 1 it comes to period / 4, the same as the branch above.
            s = period / (2f * MathF.PI) * MathF.Asin(1f / a);
        }

        var u = t - 1f;
        return -(a * MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * (2f * MathF.PI) / period));
    }

    private static float OutBounce(float t)
    {
        // Four parabolas joined at height 1: since n equals d * d, the first reaches 1 at t = 1/d.
        // Each later piece shifts t to be measured from its own lowest point, then adds that
        // point's height, so the dips get shallower: 0, 0.75, 0.9375, 0.984375.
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
}

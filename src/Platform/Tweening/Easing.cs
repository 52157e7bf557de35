/*
 * Turns the elapsed share of a tween into the share of the way to its end value. Evaluate picks
 * the formula and answers the short ones in place; the piecewise or guarded ones go to private
 * helpers. It is arithmetic on the arguments alone, with no state and no call order.
 * BinderLane.Step computes Linear and OutQuad itself and comes here for the rest, so those two
 * formulas must stay equal in both places.
 */
namespace Platform.Tweening;

/// <summary>
/// The ease functions. Each maps 0 to 0 and 1 to 1; the Back and Elastic families leave 0..1 on the way
/// (overshoot), the others stay inside it.
/// </summary>
public static class Easing
{
    private const float HalfPi = MathF.PI / 2f;
    /// <summary>
    /// Sets how far Back passes its end: OutBack peaks at about 1.1 near t = 0.58.
    /// </summary>
    private const float BackOvershoot = 1.70158f;
    /// <summary>
    /// Each half of InOutBack is scaled by 0.5, which would halve the overshoot too; the larger
    /// factor keeps it near 10%.
    /// </summary>
    private const float BackOvershootInOut = BackOvershoot * 1.525f;
    /// <summary>
    /// Multiplied by 10t in the sine, this gives one swing per 0.3 of t.
    /// </summary>
    private const float ElasticFrequency = 2f * MathF.PI / 3f;
    private const float ElasticFrequencyInOut = 2f * MathF.PI / 4.5f;

    /// <summary>
    /// The input is not clamped here; outside 0 to 1 the polynomial cases simply extrapolate.
    /// </summary>
    public static float Evaluate(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return (1f - MathF.Cos(MathF.PI * t)) * 0.5f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            // InOut cases join two halves at 0.5: here t = 0.5 gives 1 - 1 * 0.5 = 0.5, and t =
            // 0.75 gives 1 - 0.25 * 0.5 = 0.875.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - Pow2(2f - 2f * t) * 0.5f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Pow3(1f - t);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Pow3(2f - 2f * t) * 0.5f;
            case Ease.InQuart: return Pow2(t * t);
            case Ease.OutQuart: return 1f - Pow2(Pow2(1f - t));
            case Ease.InOutQuart: return t < 0.5f ? 8f * Pow2(t * t) : 1f - Pow2(Pow2(2f - 2f * t)) * 0.5f;
            case Ease.InQuint: return Pow2(t * t) * t;
            case Ease.OutQuint: return 1f - Pow5(1f - t);
            case Ease.InOutQuint: return t < 0.5f ? 16f * Pow5(t) : 1f - Pow5(2f - 2f * t) * 0.5f;
            // The power alone would give 2^-10, about 0.001, at t = 0, hence the exact 0.
            case Ease.InExpo: return t <= 0f ? 0f : MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo: return InOutExpo(t);
            // Max keeps a t slightly past 1 from making the root NaN.
            case Ease.InCirc: return 1f - MathF.Sqrt(MathF.Max(0f, 1f - t * t));
            case Ease.OutCirc: return MathF.Sqrt(MathF.Max(0f, 1f - Pow2(t - 1f)));
            case Ease.InOutCirc: return InOutCirc(t);
            case Ease.InElastic: return InElastic(t);
            case Ease.OutElastic: return OutElastic(t);
            case Ease.InOutElastic: return InOutElastic(t);
            case Ease.InBack: return t * t * ((BackOvershoot + 1f) * t - BackOvershoot);
            case Ease.OutBack: return OutBack(t);
            case Ease.InOutBack: return InOutBack(t);
            // In is Out mirrored in both time and value.
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) * 0.5f : (1f + OutBounce(2f * t - 1f)) * 0.5f;
            // An undefined enum value eases linearly instead of throwing.
            default: return t;
        }
    }

    private static float Pow2(float x) => x * x;

    private static float Pow3(float x) => x * x * x;

    private static float Pow5(float x) => x * x * x * x * x;

    private static float InOutExpo(float t)
    {
        if (t <= 0f)
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) * 0.5f : (2f - MathF.Pow(2f, 10f - 20f * t)) * 0.5f;
    }

    private static float InOutCirc(float t) =>
        t < 0.5f
            ? (1f - MathF.Sqrt(MathF.Max(0f, 1f - Pow2(2f * t)))) * 0.5f
            : (MathF.Sqrt(MathF.Max(0f, 1f - Pow2(2f - 2f * t))) + 1f) * 0.5f;

    private static float InElastic(float t)
    {
        // The formula misses 0 by about 0.0005 at the start, so both ends are returned exactly.
        if (t <= 0f || t >= 1f)
        {
            return t <= 0f ? 0f : 1f;
        }

        return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * ElasticFrequency);
    }

    private static float OutElastic(float t)
    {
        if (t <= 0f || t >= 1f)
        {
            return t <= 0f ? 0f : 1f;
        }

        return MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ElasticFrequency) + 1f;
    }

    private static float InOutElastic(float t)
    {
        if (t <= 0f || t >= 1f)
        {
            return t <= 0f ? 0f : 1f;
        }

        // At t = 0.5 the sine is -1, so both branches give 0.5 and meet.
        var wave = MathF.Sin((20f * t - 11.125f) * ElasticFrequencyInOut);
        return t < 0.5f
            ? -MathF.Pow(2f, 20f * t - 10f) * wave * 0.5f
            : MathF.Pow(2f, 10f - 20f * t) * wave * 0.5f + 1f;
    }

    private static float OutBack(float t)
    {
        // u runs from -1 to 0, so the cubic term vanishes at the end and leaves exactly 1.
        var u = t - 1f;
        return 1f + u * u * ((BackOvershoot + 1f) * u + BackOvershoot);
    }

    private static float InOutBack(float t)
    {
        if (t < 0.5f)
        {
            var u = 2f * t;
            return u * u * ((BackOvershootInOut + 1f) * u - BackOvershootInOut) * 0.5f;
        }

        var v = 2f * t - 2f;
        return (v * v * ((BackOvershootInOut + 1f) * v + BackOvershootInOut) + 2f) * 0.5f;
    }

    // Four parabolic arcs of shrinking height; the last one lands exactly on 1 at t = 1.
    private static float OutBounce(float t)
    {
        // k is d squared, so the first arc reaches 1 at t = 1 / d; changing one alone breaks the
        // joins.
        const float k = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return k * t * t;
        }

        if (t < 2f / d)
        {
            // Centres the arc on its low point, 0.75; at t = 2 / d it is back at 0.25 + 0.75 = 1.
            t -= 1.5f / d;
            return k * t * t + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return k * t * t + 0.9375f;
        }

        t -= 2.625f / d;
        return k * t * t + 0.984375f;
    }
}

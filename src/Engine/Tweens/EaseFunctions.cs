/*
 * Maps a time within a duration to an eased fraction, 0 at the start and 1 at the end, through
 * pure functions with no shared state. The first Evaluate normalises time to t and switches on the
 * ease, leaving the elastic, bounce and some two-part formulas to private helpers; the second
 * samples a custom curve instead. Back and elastic eases can leave the 0 to 1 range on the way.
 */
namespace Engine.Tweens;

/// <summary>The easing formulas: the eased fraction of a tween at a time within its duration.</summary>
public static class EaseFunctions
{
    private const float HalfPi = MathF.PI / 2f;
    private const float TwoPi = MathF.PI * 2f;

    /// <summary>
    /// The eased fraction at <paramref name="time"/> of <paramref name="duration"/>. The overshoot (back) or
    /// amplitude (elastic) and the period (elastic, 0 for the standard one) shape those families only.
    /// </summary>
    public static float Evaluate(Ease ease, float time, float duration, float overshootOrAmplitude = 1.70158f, float period = 0f)
    {
        // A tween without length counts as finished, which also avoids dividing by zero.
        if (duration <= 0f) return 1f;
        float t = time / duration;
        // Elastic eases handle t at or below 0 themselves. Only the low end is clamped here: time
        // 3 of duration 2 gives 2.25 for InQuad.
        if (t <= 0f && ease is not (Ease.InElastic or Ease.OutElastic or Ease.InOutElastic)) t = 0f;
        // Every ease ends on 1; some formulas (InBack's) miss it by a rounding step.
        if (t == 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return -t * (t - 2f);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : -2f * t * t + 4f * t - 1f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = t - 1f; return u * u * u + 1f; }
            // The halves meet at 0.5. For t = 0.75, u is -0.5, Half gives -0.0625 and the result
            // is 0.9375.
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : Half(2f * t - 2f, 3) + 1f;
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: { float u = t - 1f; return 1f - u * u * u * u; }
            case Ease.InOutQuart: { if (t < 0.5f) return 8f * t * t * t * t; float u = 2f * t - 2f; return 1f - 0.5f * u * u * u * u; }
            case Ease.InQuint: return t * t * t * t * t;
            case Ease.OutQuint: { float u = t - 1f; return u * u * u * u * u + 1f; }
            case Ease.InOutQuint: return t < 0.5f ? 16f * t * t * t * t * t : Half(2f * t - 2f, 5) + 1f;
            case Ease.InExpo: return t <= 0f ? 0f : MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo: return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                return t < 0.5f ? 0.5f * MathF.Pow(2f, 20f * t - 10f) : 1f - 0.5f * MathF.Pow(2f, -20f * t + 10f);
            // Max keeps the root's argument from going negative when t passes 1, which would give
            // NaN.
            case Ease.InCirc: return 1f - MathF.Sqrt(MathF.Max(0f, 1f - t * t));
            case Ease.OutCirc: { float u = t - 1f; return MathF.Sqrt(MathF.Max(0f, 1f - u * u)); }
            case Ease.InOutCirc:
            {
                float u = 2f * t;
                if (u < 1f) return -0.5f * (MathF.Sqrt(MathF.Max(0f, 1f - u * u)) - 1f);
                u -= 2f;
                return 0.5f * (MathF.Sqrt(MathF.Max(0f, 1f - u * u)) + 1f);
            }
            // A given period is in the same unit as duration and becomes a share of it: 0.5 in a
            // duration of 2 is 0.25.
            case Ease.InElastic: return InElastic(t, overshootOrAmplitude, period > 0f ? period / duration : 0.3f);
            case Ease.OutElastic: return OutElastic(t, overshootOrAmplitude, period > 0f ? period / duration : 0.3f);
            case Ease.InOutElastic: return InOutElastic(t, overshootOrAmplitude, period > 0f ? period / duration : 0.45f);
            // The overshoot pulls the curve below 0 first: with 1.70158, t = 0.5 gives about
            // -0.088.
            case Ease.InBack: { float s = overshootOrAmplitude; return t * t * ((s + 1f) * t - s); }
            case Ease.OutBack: { float s = overshootOrAmplitude; float u = t - 1f; return u * u * ((s + 1f) * u + s) + 1f; }
            case Ease.InOutBack:
            {
                float s = overshootOrAmplitude * 1.525f;
                float u = 2f * t;
                if (u < 1f) return 0.5f * (u * u * ((s + 1f) * u - s));
                u -= 2f;
                return 0.5f * (u * u * ((s + 1f) * u + s) + 2f);
            }
            // OutBounce played backwards and flipped; InOutBounce joins a half-size copy of each
            // at 0.5.
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? 0.5f * (1f - OutBounce(1f - 2f * t)) : 0.5f * OutBounce(2f * t - 1f) + 0.5f;
            // Unset and Custom land here and get the OutQuad formula; DOTween's default ease is
            // not consulted.
            default: return -t * (t - 2f);
        }
    }

    /// <summary>The value of a custom curve at the same share of its own length as time is of duration.</summary>
    public static float Evaluate(AnimationCurve curve, float time, float duration)
    {
        // Without keys there are no ends to read, so the result is linear.
        if (curve.length == 0) return duration <= 0f ? 1f : time / duration;
        float first = curve[0].time;
        float last = curve[curve.length - 1].time;
        float share = duration <= 0f ? 1f : time / duration;
        // With keys from 1 to 3, time 0.5 of duration 2 is a share of 0.25 and samples the curve
        // at 1.5.
        return curve.Evaluate(first + (last - first) * share);
    }

    /// <summary>
    /// Half of u raised to power. The callers pass odd powers, so a negative u stays negative and
    /// the second half rises towards 1.
    /// </summary>
    private static float Half(float u, int power)
    {
        float p = u;
        for (int i = 1; i < power; i++) p *= u;
        return 0.5f * p;
    }

    // The amplitude below 1 leaves the standard swing: the curve must still reach 0 and 1.
    private static float InElastic(float t, float a, float p)
    {
        // The ends are returned exactly, since the decaying sine would leave a small remainder at
        // t = 0.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        float s = Shift(ref a, p);
        float u = t - 1f;
        return -(a * MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * TwoPi / p));
    }

    private static float OutElastic(float t, float a, float p)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        float s = Shift(ref a, p);
        return a * MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * TwoPi / p) + 1f;
    }

    private static float InOutElastic(float t, float a, float p)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        float s = Shift(ref a, p);
        float u = 2f * t - 1f;
        // Both branches give 0.5 at u = 0, because Shift makes the sine term there equal -1.
        if (u < 0f) return -0.5f * (a * MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * TwoPi / p));
        return a * MathF.Pow(2f, -10f * u) * MathF.Sin((u - s) * TwoPi / p) * 0.5f + 1f;
    }

    /// <summary>
    /// Finds the phase shift at which the swing times the amplitude equals 1, so that OutElastic
    /// starts from 0. Amplitude 1 gives p / 4 and amplitude 2 gives p / 12. Smaller amplitudes are
    /// raised to 1 through the ref, as the arcsine of a value above 1 is NaN.
    /// </summary>
    private static float Shift(ref float a, float p)
    {
        if (a < 1f)
        {
            a = 1f;
            return p / 4f;
        }
        return p / TwoPi * MathF.Asin(1f / a);
    }

    /// <summary>
    /// Four parabolas, each shifted to its own centre and lifted. Neighbours meet at 1, and the low
    /// points between are 0.75, 0.9375 and 0.984375; at t = 1 the last one adds 0.015625 to reach
    /// 1.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}

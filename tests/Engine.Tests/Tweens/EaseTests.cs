/*
 * Checks the easing curves, first directly through EaseFunctions.Evaluate and then through running
 * tweens. HalfWay pairs each ease with its value at half time; one test evaluates those rows and
 * another makes sure no ease is left out of them. The tween tests step the host 30 frames, half of
 * a one-second tween, and compare the value reached.
 */
using Engine.Tweens;
using Xunit;

namespace Engine.Tests.Tweens;

public sealed class EaseTests : TweenTestBase
{
    // Value at half time from each curve's closed form (back: overshoot 1.70158; elastic: amplitude 1.70158 and
    // the standard period of 0.3, or 0.45 for in-out).
    public static TheoryData<Ease, double> HalfWay => new()
    {
        { Ease.Linear, 0.5 },
        { Ease.InSine, 1 - Math.Cos(Math.PI / 4) }, { Ease.OutSine, Math.Sin(Math.PI / 4) }, { Ease.InOutSine, 0.5 },
        { Ease.InQuad, 0.25 }, { Ease.OutQuad, 0.75 }, { Ease.InOutQuad, 0.5 },
        { Ease.InCubic, 0.125 }, { Ease.OutCubic, 0.875 }, { Ease.InOutCubic, 0.5 },
        { Ease.InQuart, 0.0625 }, { Ease.OutQuart, 0.9375 }, { Ease.InOutQuart, 0.5 },
        { Ease.InQuint, 0.03125 }, { Ease.OutQuint, 0.96875 }, { Ease.InOutQuint, 0.5 },
        { Ease.InExpo, 0.03125 }, { Ease.OutExpo, 0.96875 }, { Ease.InOutExpo, 0.5 },
        { Ease.InCirc, 1 - Math.Sqrt(0.75) }, { Ease.OutCirc, Math.Sqrt(0.75) }, { Ease.InOutCirc, 0.5 },
        { Ease.InElastic, -0.0528837405 }, { Ease.OutElastic, 0.9783662595 }, { Ease.InOutElastic, 0.5 },
        { Ease.InBack, -0.0876975 }, { Ease.OutBack, 1.0876975 }, { Ease.InOutBack, 0.5 },
        { Ease.InBounce, 0.234375 }, { Ease.OutBounce, 0.765625 }, { Ease.InOutBounce, 0.5 },
    };

    /// <summary>
    /// Evaluate takes elapsed time and duration, so 1 of 2 is half way. For InBack the formula
    /// gives 0.25 * (2.70158 * 0.5 - 1.70158) = -0.0876975.
    /// </summary>
    [Theory]
    [MemberData(nameof(HalfWay))]
    public void Every_ease_starts_at_0_ends_at_1_and_matches_its_formula_half_way(Ease ease, double half)
    {
        Assert.Equal(0.0, EaseFunctions.Evaluate(ease, 0f, 2f), 5);
        Assert.Equal(half, EaseFunctions.Evaluate(ease, 1f, 2f), 5);
        Assert.Equal(1.0, EaseFunctions.Evaluate(ease, 2f, 2f), 5);
    }

    [Fact]
    public void The_table_covers_every_ease()
    {
        var covered = HalfWay.Select(row => (Ease)row[0]).ToHashSet();
        // Unset and Custom have no formula of their own; any other value added to the enum fails
        // here until it gets a row.
        var all = Enum.GetValues<Ease>().Where(e => e is not (Ease.Unset or Ease.Custom));
        Assert.All(all, e => Assert.Contains(e, covered));
    }

    [Fact]
    public void A_tween_uses_the_chosen_default_ease_and_its_own_ease_over_it()
    {
        DOTween.defaultEaseType = Ease.InQuad;
        float byDefault = 0f, own = 0f;
        DOTween.To(() => byDefault, v => byDefault = v, 100f, 1f);
        DOTween.To(() => own, v => own = v, 100f, 1f).SetEase(Ease.Linear);

        Host.StepFrames(30);

        // At half time InQuad gives 0.5 * 0.5 * 100 = 25 and linear gives 50. One frame more or
        // less moves either by about 1.7, outside the tolerance.
        Assert.Equal(25f, byDefault, 0.5f);
        Assert.Equal(50f, own, 0.5f);
    }

    [Fact]
    public void A_custom_curve_eases_over_its_own_time_span()
    {
        // Keys from time 0 to 2: half of the tween reads the curve at 1.
        var curve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(1f, 0.9f, 0f, 0f), new Keyframe(2f, 1f, 0f, 0f));
        float v = 0f;
        DOTween.To(() => v, x => v = x, 10f, 1f).SetEase(curve);

        Host.StepFrames(30);

        // The curve is 0.9 at time 1, hence 9. Reading it at 0.5, without stretching the tween
        // over the curve's span, would give about 4.5.
        Assert.Equal(9f, v, 0.05f);
    }
}

/*
 * Checks the tween shortcuts on transforms and sprite renderers: rotation modes, moves, jumps,
 * paths, punches, shakes and colours. A test sets a start state, creates the tween, steps Host to
 * a moment whose value can be worked out by hand, and then past the end to check the final state.
 * StepFrames is used where an exact frame matters, with 15 frames being 0.25 s and 30 frames 0.5
 * s. OnUpdate handlers gather what happens in between where the end state alone would prove too
 * little.
 */
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweens;
using Xunit;

namespace Engine.Tests.Tweens;

public sealed class TransformTweenTests : TweenTestBase
{
    /// <summary>
    /// Compares by the distance between the two points, not axis by axis, so the tolerance limits
    /// the total error.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 0.01f)
    {
        Assert.True((expected - actual).magnitude <= tolerance, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Fast takes the short way, so 0 to 270 turns by -90 and passes -45, read as 315.
    /// FastBeyond360 goes the full way: 10 to 720 is half way at 365, read as 5, and ends at 720,
    /// read as 0. The two add modes treat the end as an amount: 30 + 90 = 120, half way 75.
    /// </summary>
    [Theory]
    // start z angle, end z angle, mode, z angle half way (linear), z angle at the end
    [InlineData(0f, 270f, RotateMode.Fast, 315f, 270f)]
    [InlineData(0f, 270f, RotateMode.FastBeyond360, 135f, 270f)]
    [InlineData(10f, 720f, RotateMode.FastBeyond360, 5f, 0f)]
    [InlineData(30f, 90f, RotateMode.WorldAxisAdd, 75f, 120f)]
    [InlineData(30f, 90f, RotateMode.LocalAxisAdd, 75f, 120f)]
    public void Rotate_modes(float start, float end, RotateMode mode, float half, float final)
    {
        var t = NewTransform();
        t.localEulerAngles = new Vector3(0f, 0f, start);
        t.DOLocalRotate(new Vector3(0f, 0f, end), 1f, mode).SetEase(Ease.Linear);

        Host.StepFrames(30);
        Assert.Equal(half, t.localEulerAngles.z, 0.5f);
        Host.StepSeconds(0.6);
        Assert.Equal(final, t.localEulerAngles.z, 0.05f);
    }

    [Fact]
    public void World_and_local_axis_add_differ_on_a_turned_object()
    {
        var world = NewTransform("W");
        var local = NewTransform("L");
        // Both start turned 90 degrees about z, because on an unturned object the world and local
        // axes coincide and the two modes would give the same result.
        world.localRotation = local.localRotation = Quaternion.Euler(0f, 0f, 90f);
        world.DORotate(new Vector3(90f, 0f, 0f), 0.5f, RotateMode.WorldAxisAdd);
        local.DORotate(new Vector3(90f, 0f, 0f), 0.5f, RotateMode.LocalAxisAdd);

        Host.StepSeconds(0.6);

        // World: the start turn takes right to up, then the turn about the world x axis takes up
        // to forward. Local: the x turn applies first and leaves right alone, so the start turn
        // still takes it to up, while the object's own up goes to forward.
        Near(new Vector3(0f, 0f, 1f), world.rotation * Vector3.right);
        Near(new Vector3(0f, 1f, 0f), local.rotation * Vector3.right);
        Near(new Vector3(0f, 0f, 1f), local.rotation * Vector3.up);
    }

    [Fact]
    public void An_incremental_spin_keeps_turning_from_where_each_turn_ended()
    {
        var t = NewTransform();
        // Each loop adds its 90 degrees to where the last one ended, so 2.5 loops give 225;
        // restarting loops would read 45 here.
        t.DOLocalRotate(new Vector3(0f, 0f, 90f), 1f, RotateMode.LocalAxisAdd).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);

        Host.StepSeconds(2.5);

        Assert.Equal(225f, t.localEulerAngles.z, 1f);
    }

    [Fact]
    public void Moves_on_one_axis_leave_the_others_to_whoever_else_moves_them()
    {
        // The tweens run at the same time on one transform, so each may write its own axis only. A
        // tween that wrote back a whole stored vector would undo the other's progress.
        var t = NewTransform();
        t.DOMoveX(4f, 1f).SetEase(Ease.Linear);
        t.DOMoveY(-2f, 1f).SetEase(Ease.Linear);
        t.DOScaleZ(3f, 1f);

        Host.StepSeconds(1.1);

        Assert.Equal(new Vector3(4f, -2f, 0f), t.position);
        Assert.Equal(new Vector3(1f, 1f, 3f), t.localScale);
    }

    [Fact]
    public void Local_moves_follow_the_parent()
    {
        var parent = NewTransform("P");
        parent.position = new Vector3(10f, 0f, 0f);
        var child = NewTransform("C");
        // Passing false keeps the child's local position at zero instead of its world position, so
        // it starts on the parent, and a local end of (0, 2, 0) is (10, 2, 0) in the world.
        child.SetParent(parent, false);
        child.DOLocalMove(new Vector3(0f, 2f, 0f), 0.5f);

        Host.StepSeconds(0.6);

        Assert.Equal(new Vector3(10f, 2f, 0f), child.position);
    }

    [Fact]
    public void A_jump_rises_by_its_power_between_the_ends_and_lands_on_the_end()
    {
        var t = NewTransform();
        float highest = float.MinValue;
        // Two hops in 1 s take 0.5 s each, so the first top comes at 0.25 s, a quarter of the way
        // along x, at a height equal to the power. The running maximum shows that no hop rises
        // higher.
        t.DOJump(new Vector3(4f, 0f, 0f), 2f, 2, 1f).SetEase(Ease.Linear).OnUpdate(() => highest = MathF.Max(highest, t.position.y));

        Host.StepFrames(15); // the top of the first hop
        Assert.Equal(1f, t.position.x, 0.1f);
        Assert.Equal(2f, t.position.y, 0.05f);
        Host.StepFrames(15); // between the hops: back on the line
        Assert.Equal(0f, t.position.y, 0.05f);
        Host.StepSeconds(0.6);

        Assert.Equal(new Vector3(4f, 0f, 0f), t.position);
        Assert.Equal(2f, highest, 0.05f);
    }

    [Fact]
    public void A_linear_path_moves_at_even_speed_through_its_points()
    {
        var t = NewTransform();
        // Lengths 1, 1 and 2: a quarter of the time reaches the first point, half the second.
        var path = new[] { new Vector3(1f, 0f, 0f), new Vector3(1f, 1f, 0f), new Vector3(3f, 1f, 0f) };
        // The path starts at the transform's own position, the origin, which gives the first
        // segment its length of 1. PathMode.Ignore leaves the rotation alone, as the last
        // assertion checks.
        t.DOPath(path, 1f, PathType.Linear, PathMode.Ignore).SetEase(Ease.Linear);

        Host.StepFrames(15);
        Near(new Vector3(1f, 0f, 0f), t.position, 0.05f);
        Host.StepFrames(15);
        Near(new Vector3(1f, 1f, 0f), t.position, 0.05f);
        Host.StepSeconds(0.6);
        Near(new Vector3(3f, 1f, 0f), t.position, 0.0001f);
        Assert.Equal(Quaternion.identity, t.rotation);
    }

    [Fact]
    public void A_curved_path_passes_through_every_point_and_can_look_along_it()
    {
        var t = NewTransform();
        var path = new[] { new Vector3(2f, 2f, 0f), new Vector3(4f, 0f, 0f) };
        var seen = new List<Vector3>();
        var tween = t.DOPath(path, 1f, PathType.CatmullRom, PathMode.Sidescroller2D, resolution: 10).SetEase(Ease.Linear)
            .SetLookAt(0.01f).OnUpdate(() => seen.Add(t.position));

        Host.StepFrames(2);
        Assert.InRange(t.eulerAngles.z, 20f, 80f); // heading up and right
        Host.StepFrames(28);
        // Two segments of 10 steps each plus the starting point make 21 points, so index 10 is the
        // first waypoint. The two halves of the curve mirror each other, which puts that waypoint
        // at half time as well.
        Assert.Equal(21, tween.PathPoints.Count);
        Near(new Vector3(2f, 2f, 0f), tween.PathPoints[10], 0.0001f);
        Near(new Vector3(2f, 2f, 0f), t.position, 0.1f);
        Host.StepSeconds(0.6);
        Assert.InRange(t.eulerAngles.z, 280f, 340f); // came in heading down and right

        Near(new Vector3(4f, 0f, 0f), t.position, 0.0001f);
        Assert.Contains(seen, p => p.y > 1.9f);
        // The curve may bulge slightly above its highest waypoint at y = 2, so the upper limit
        // leaves room for that.
        Assert.All(seen, p => Assert.InRange(p.y, -0.01f, 2.3f));
    }

    [Theory]
    [InlineData("punch position")]
    [InlineData("punch scale")]
    [InlineData("punch rotation")]
    [InlineData("shake position")]
    [InlineData("shake scale")]
    [InlineData("shake rotation")]
    public void Punches_and_shakes_stay_near_the_start_and_end_on_it(string kind)
    {
        var t = NewTransform();
        t.localPosition = new Vector3(1f, 2f, 0f);
        t.localScale = new Vector3(2f, 2f, 2f);
        t.localRotation = Quaternion.Euler(0f, 0f, 30f);
        // The start state is taken before the tween exists and is deliberately not the default, so
        // a tween that ended on zero, unit scale or no rotation would fail.
        Vector3 pos = t.localPosition, scale = t.localScale;
        Quaternion rot = t.localRotation;
        Tweener tween = kind switch
        {
            "punch position" => t.DOPunchPosition(new Vector3(0.5f, 0f, 0f), 0.5f),
            "punch scale" => t.DOPunchScale(new Vector3(0.5f, 0.5f, 0.5f), 0.5f),
            "punch rotation" => t.DOPunchRotation(new Vector3(0f, 0f, 20f), 0.5f),
            "shake position" => t.DOShakePosition(0.5f, new Vector3(0.5f, 0.5f, 0f)),
            "shake scale" => t.DOShakeScale(0.5f, 0.5f, 10, 90f, fadeOut: true),
            _ => t.DOShakeRotation(0.5f, new Vector3(0f, 0f, 20f)),
        };
        float farthest = 0f;
        // Folds the three kinds of offset into one number. Dividing the angle by 40 brings 20
        // degrees to 0.5, in line with the other strengths; the largest expected value is the
        // scale punch, whose (0.5, 0.5, 0.5) has a length of about 0.87, just under the 0.9 limit.
        tween.OnUpdate(() => farthest = MathF.Max(farthest, MathF.Max(
            (t.localPosition - pos).magnitude + (t.localScale - scale).magnitude, Quaternion.Angle(t.localRotation, rot) / 40f)));

        Host.StepSeconds(0.6);

        // The lower limit proves that the tween moved something at all; without it, a tween that
        // did nothing would pass the checks on the end state.
        Assert.InRange(farthest, 0.01f, 0.9f);
        Near(pos, t.localPosition, 0.0001f);
        Near(scale, t.localScale, 0.0001f);
        Assert.Equal(0f, Quaternion.Angle(rot, t.localRotation), 0.05f);
    }

    [Fact]
    public void A_shake_with_snapping_keeps_whole_positions()
    {
        var t = NewTransform();
        var seen = new List<Vector3>();
        t.DOShakePosition(1f, 3f, snapping: true).OnUpdate(() => seen.Add(t.localPosition));

        Host.StepSeconds(1.1);

        Assert.All(seen, p => Assert.Equal(TransformPropertiesRound(p), p));
        // Zero is a whole position too, so at least one sample must differ from it to show that
        // the shake really moved.
        Assert.Contains(seen, p => p != Vector3.zero);
    }

    private static Vector3 TransformPropertiesRound(Vector3 p) => new(MathF.Round(p.x), MathF.Round(p.y), MathF.Round(p.z));

    [Fact]
    public void Sprite_fade_changes_only_the_alpha_and_colour_changes_all()
    {
        var faded = new GameObject("F").AddComponent<SpriteRenderer>();
        var coloured = new GameObject("C").AddComponent<SpriteRenderer>();
        faded.color = new Color(1f, 0f, 0f, 1f);
        // The red start colour must come through untouched, since a fade writes the alpha alone,
        // whereas DOColor replaces all four channels.
        faded.DOFade(0f, 0.5f);
        coloured.DOColor(new Color(0f, 0f, 1f, 0.5f), 0.5f);

        Host.StepSeconds(0.6);

        Assert.Equal(new Color(1f, 0f, 0f, 0f), faded.color);
        Assert.Equal(new Color(0f, 0f, 1f, 0.5f), coloured.color);
    }
}

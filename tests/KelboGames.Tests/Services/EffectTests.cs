/*
 * Checks small visual helpers one by one: curve sampling and movement, colour cycling, the sprite
 * outline and the rotator. Each test builds its component on a new object, sets its public fields,
 * steps the rig's host, and reads back the resulting position, rotation or material property.
 * Fields are set before the first step, so the component's first frame already sees them.
 */
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using KelboGames;
using Xunit;

namespace KelboGames.Tests.Services;

public sealed class EffectTests : IDisposable
{
    private readonly ServicesRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Sampling_at_resolution_twenty_gives_twenty_one_points_from_start_to_end()
    {
        var start = new Vector3(0f, 0f, 0f);
        var end = new Vector3(10f, 0f, 0f);
        List<Vector3> points = MathUtils.CreateBezierCurve(start, end, new Vector3(2f, 5f, 0f), new Vector3(8f, 5f, 0f), 20f);
        // Twenty steps need 21 points, since both ends are included.
        Assert.Equal(21, points.Count);
        Assert.Equal(start, points[0]);
        Assert.Equal(end, points[^1]);
        // Halfway along, each control point weighs 3/8, so y is 2 × 0.375 × 5 = 3.75.
        Assert.True(points[10].y > 3f);
    }

    [Fact]
    public void A_continuous_curve_follows_a_moved_reference_on_the_next_frame_and_the_object_moves_along_it()
    {
        GameObject Point(float x) => new("P" + x) { transform = { position = new Vector3(x, 0f, 0f) } };
        var curve = new GameObject("Curve").AddComponent<BezierCurve>();
        curve.startT = Point(0f);
        curve.endT = Point(10f);
        curve.c1T = Point(3f);
        curve.c2T = Point(6f);
        curve.createCurve = true;
        curve.isCurveCreationContinious = true;
        _rig.Host.Step();
        Assert.Equal(10f, curve.pointsOnCurve[^1].x);
        curve.endT.transform.position = new Vector3(20f, 0f, 0f);
        _rig.Host.Step();
        Assert.Equal(20f, curve.pointsOnCurve[^1].x);

        // Rebuilding is switched off first, so the object travels along the curve last made, which
        // ends at 20.
        curve.isCurveCreationContinious = false;
        curve.move = true;
        _rig.Host.Step();
        // The flag is a one-time request: the component clears it when the move begins.
        Assert.False(curve.move);
        _rig.Host.StepSeconds(BezierCurve.MoveSeconds + 0.1);
        Assert.Equal(20f, curve.transform.position.x, 2);
    }

    [Fact]
    public void A_single_colour_cycle_keeps_its_colour_and_the_two_cycles_head_for_different_colours_first()
    {
        var single = new GameObject("One").AddComponent<ColorLerpMat>();
        single.material = new Material();
        single.colors = new List<Color> { Color.red };
        // Half a second spans this duration more than twice, so the one-colour list has to cope
        // with repeated changes.
        single.changeDuration = 0.2f;

        var plain = new GameObject("Plain").AddComponent<ColorLerpMat>();
        plain.material = new Material();
        plain.colors = new List<Color> { Color.red, Color.blue };
        plain.lerpSpeed = 5f;
        var hdr = new GameObject("Hdr").AddComponent<ColorLerpMat>();
        hdr.material = new Material();
        hdr.isUsingHRD = true;
        hdr.colorsHDR = new List<Color> { Color.red, Color.blue };
        hdr.lerpSpeed = 5f;

        // Given the same two colours, the plain cycle is still on index 0 and holds red, while the
        // HDR cycle is on index 1 and has moved towards blue.
        _rig.Host.StepSeconds(0.5);
        Assert.Equal(Color.red, single.material.GetColor("_Color"));
        Assert.Equal(0, plain.currentColorIndex);
        Assert.True(plain.material.GetColor("_Color").r > 0.99f);
        Assert.Equal(1, hdr.currentColorIndex);
        Assert.True(hdr.material.GetColor("_Color").b > 0.5f);
    }

    [Fact]
    public void Disabling_an_outline_turns_it_off_and_keeps_its_colour_and_size()
    {
        var sprite = new GameObject("Token").AddComponent<SpriteRenderer>();
        var outline = sprite.gameObject.AddComponent<SpriteOutline>();
        outline.color = Color.green;
        outline.outlineSize = 3;
        _rig.Host.Step();
        Assert.Equal(1f, sprite.material.GetFloat("_Outline"));
        outline.enabled = false;
        // No frame passes after disabling, so the switch-off must happen at once. Colour and size
        // stay on the material.
        Assert.Equal(0f, sprite.material.GetFloat("_Outline"));
        Assert.Equal(Color.green, sprite.material.GetColor("_OutlineColor"));
        Assert.Equal(3f, sprite.material.GetFloat("_OutlineSize"));
    }

    [Fact]
    public void A_rotator_spins_at_its_rate()
    {
        var spinner = new GameObject("Spinner").AddComponent<Rotator>();
        spinner.direction = new Vector3(0f, 0f, 1f);
        spinner.speed = 90f;
        _rig.Host.StepSeconds(0.5);
        // 90 degrees a second for 0.5 seconds is 45, with 2 degrees either way for whole frames.
        Assert.InRange(spinner.transform.eulerAngles.z, 43f, 47f);
    }
}

/*
 * Checks trails and particle bursts parented under canvas objects by comparing the triangles drawn
 * with pixel rectangles worked out by hand. The constructor halves the screen before a test builds
 * anything, Burst prepares an emitter, Host.Step advances the frame, and CanvasRecorder.Capture
 * renders it into a list of draws. Expected pixels are the canvas centre plus half the offset in
 * units, with y growing upwards, except where a test changes the screen size again.
 */
using Engine.Effects;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

/// <summary>Trails and particle bursts hung under interface objects draw inside their canvas, in its units.</summary>
public sealed class CanvasEffectsTests : UiFixture
{
    public CanvasEffectsTests()
    {
        // Half the reference size: a canvas unit is half a pixel, and the canvas's centre is pixel (270, 480).
        Screen.SetSize(540, 960);
        // Brings the canvas to the new size at once, so what a test builds next is already placed
        // at the halved scale.
        Canvas.UpdateRootRect();
    }

    /// <summary>
    /// Builds a repeatable burst that stays put: the seed is fixed, the speed is zero and nothing
    /// is emitted over time. The 40-unit size gives quads 20 pixels wide at this scale.
    /// </summary>
    private static ParticleEmitter Burst(Transform parent, Vector2 at, int count)
    {
        RectTransform rt = Rect("Burst", parent, at, new Vector2(10, 10));
        // Kept inactive during setup, so the emitter first becomes active with its burst and
        // settings already in place.
        rt.gameObject.SetActive(false);
        var p = rt.gameObject.AddComponent<ParticleEmitter>();
        p.randomSeed = 3;
        p.rateOverTime = 0f;
        p.startLifetime = 2f;
        p.startSize = 40f;
        p.startSpeed = 0f;
        p.bursts.Add(new ParticleBurst(0f, count));
        rt.gameObject.SetActive(true);
        return p;
    }

    [Fact]
    public void A_trail_follows_its_rect_transform_in_canvas_units_between_its_siblings()
    {
        MainCamera();
        Add<Image>("Under", Canvas.transform, Vector2.zero, new Vector2(20, 20));
        RectTransform label = Rect("FlyingScore", Canvas.transform, new Vector2(-200, 0), new Vector2(50, 50));
        var trail = label.gameObject.AddComponent<TrailRenderer>();
        trail.time = 10f;
        trail.startWidth = trail.endWidth = 30f;
        trail.minVertexDistance = 1f;
        Add<Image>("Over", Canvas.transform, Vector2.zero, new Vector2(20, 20));
        // Leaves points at x = -200, -100, 0, 100 and 200. The first must still be there at the
        // end for the band to have its full length.
        for (int i = 0; i <= 4; i++)
        {
            label.anchoredPosition = new Vector2(-200 + i * 100, 0);
            Host.Step();
        }

        List<CanvasRecorder.Draw> draws = CanvasRecorder.Capture(Host);

        // One draw per image and one for the trail between them; none from the camera pass.
        Assert.Equal(3, draws.Count);
        Rect band = draws[1].Bounds();
        // 400 units of travel become 200 pixels, and the 30-unit width becomes 15 pixels centred
        // on y = 480.
        Near(new Rect(270 - 100, 480 - 7.5f, 200, 15), band, 0.05f);
        Assert.Equal(new Vector3(-200, 0, 0), trail.GetPosition(0));
    }

    [Fact]
    public void A_trail_keeps_its_place_in_the_canvas_when_the_screen_changes_size()
    {
        RectTransform label = Rect("FlyingScore", Canvas.transform, new Vector2(0, 0), new Vector2(50, 50));
        var trail = label.gameObject.AddComponent<TrailRenderer>();
        trail.time = 10f;
        Host.Step();
        label.anchoredPosition = new Vector2(0, 400);
        Host.Step();

        Screen.SetSize(1080, 1920);
        Host.Step();

        // At the new size a unit is a whole pixel, so the 400-unit climb spans 960 to 1360. The
        // trail runs straight up, so its width widens only x.
        Rect band = Assert.Single(CanvasRecorder.Capture(Host)).Bounds();
        Assert.Equal(960f, band.yMin, 1);
        Assert.Equal(960f + 400f, band.yMax, 1);
    }

    [Fact]
    public void A_burst_lands_on_its_rect_transform_sized_in_canvas_units_and_faded_by_groups()
    {
        RectTransform holder = Rect("TrailHolder", Canvas.transform, Vector2.zero, new Vector2(1080, 1920));
        holder.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        ParticleEmitter burst = Burst(holder, new Vector2(300, -200), 5);
        Host.Step();

        CanvasRecorder.Draw d = Assert.Single(CanvasRecorder.Capture(Host));

        Assert.Equal(5, burst.particleCount);
        // Five quads of two triangles, six vertices each, batched into one draw.
        Assert.Equal(30, d.Vertices.Length);
        for (int i = 0; i < 30; i += 6)
        {
            Rect quad = new CanvasRecorder.Draw(d.Texture, d.Vertices[i..(i + 6)], null).Bounds();
            Near(new Rect(270 + 150 - 10, 480 - 100 - 10, 20, 20), quad, 0.05f);
        }
        // The group's alpha of 0.5 gives 127.5 of 255, which rounds to 128.
        Assert.Equal(128, d.Vertices[0].color.a);
    }

    [Fact]
    public void Particles_fly_and_fall_in_canvas_units()
    {
        ParticleEmitter burst = Burst(Canvas.transform, Vector2.zero, 1);
        // Burst returns an active emitter, so it is switched off while its motion is set and
        // started again before the first frame.
        burst.gameObject.SetActive(false);
        burst.startSpeed = 200f;
        burst.spread = 0f;
        burst.direction = 0f;
        burst.gravity = new Vector2(0f, -100f);
        burst.gameObject.SetActive(true);
        for (int i = 0; i < 10; i++) Host.Step(0.1);

        Vector2 centre = Assert.Single(CanvasRecorder.Capture(Host)).Bounds().center;

        // About a second at 200 units a second across, with gravity pulling about 50 units down: half in pixels.
        Assert.InRange(centre.x - 270, 85f, 100f);
        Assert.InRange(480 - centre.y, 15f, 30f);
    }

    [Fact]
    public void Under_a_camera_canvas_they_draw_in_its_camera_pass_at_the_canvas_pixels()
    {
        Canvas canvas = CameraCanvas(MainCamera());
        Burst(canvas.transform, new Vector2(300, -200), 1);
        Host.Step();

        CanvasRecorder.Draw d = Assert.Single(CanvasRecorder.Capture(Host));

        // The same pixels as for a burst at this offset under the overlay canvas.
        Near(new Rect(270 + 150 - 10, 480 - 100 - 10, 20, 20), d.Bounds(), 0.05f);
    }

    [Fact]
    public void Leaving_the_canvas_drops_what_was_drawn_in_its_space()
    {
        ParticleEmitter burst = Burst(Canvas.transform, new Vector2(300, 0), 4);
        Host.Step();
        Assert.Equal(4, burst.particleCount);

        burst.transform.SetParent(null);
        Host.Step();

        // The particles themselves must be gone, not merely left undrawn.
        Assert.Equal(0, burst.particleCount);
        Assert.Empty(CanvasRecorder.Capture(Host));
    }
}

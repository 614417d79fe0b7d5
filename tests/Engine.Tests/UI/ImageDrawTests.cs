/*
 * Checks the geometry, colour and clipping of drawn images. Each test builds a small hierarchy on
 * the fixture's canvas, has CanvasRecorder.Capture render it, and examines the recorded vertices
 * and the clip that was in force. Draws come in hierarchy order, parent before children and
 * earlier sibling first, so tests pick them by index. Capture can be called again after a property
 * changes, without stepping a frame in between.
 */
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

public sealed class ImageDrawTests : UiFixture
{
    [Fact]
    public void A_simple_image_covers_its_rectangle_scaled_to_the_screen()
    {
        Screen.SetSize(540, 960);
        // No frame is stepped in this test, so the canvas is told of the new screen size directly.
        Canvas.UpdateRootRect();
        Image img = Add<Image>("Img", Canvas.transform, new Vector2(100, 0), new Vector2(200, 100));
        img.color = new Color(1, 0, 0, 0.5f);

        CanvasRecorder.Draw d = Assert.Single(CanvasRecorder.Capture(Host));

        // Half the reference size: 200 x 100 units become 100 x 50 pixels around (270 + 50, 480).
        Near(new Rect(270 + 50 - 50, 480 - 25, 100, 50), d.Bounds(), 0.05f);
        // An image without a sprite is drawn untextured, in its plain colour.
        Assert.Null(d.Texture);
        Assert.Equal(128, d.Vertices[0].color.a);
    }

    [Fact]
    public void Canvas_group_alpha_multiplies_and_a_parentless_group_starts_afresh()
    {
        RectTransform panel = Rect("Panel", Canvas.transform, Vector2.zero, new Vector2(100, 100));
        panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        Image inner = Add<Image>("Inner", panel, Vector2.zero, new Vector2(10, 10));
        RectTransform isolated = Rect("Isolated", panel, Vector2.zero, new Vector2(10, 10));
        var own = isolated.gameObject.AddComponent<CanvasGroup>();
        own.ignoreParentGroups = true;
        own.alpha = 1f;
        isolated.gameObject.AddComponent<Image>();

        List<CanvasRecorder.Draw> draws = CanvasRecorder.Capture(Host);

        // Panel has no graphic of its own, so the first draw is Inner at half alpha (127.5,
        // rounded to 128) and the second is Isolated, which ignores the panel's group.
        Assert.Equal(128, draws[0].Vertices[0].color.a);
        Assert.Equal(255, draws[1].Vertices[0].color.a);

        panel.GetComponent<CanvasGroup>()!.alpha = 0f;
        // At zero alpha Inner is skipped altogether instead of being drawn transparent, while
        // Isolated still draws. Inner's component stays enabled, as the next check shows.
        Assert.Single(CanvasRecorder.Capture(Host));
        Assert.True(inner.isActiveAndEnabled);
    }

    [Fact]
    public void A_mask_clips_its_children_to_its_screen_rectangle_and_can_hide_itself()
    {
        Image maskImage = Add<Image>("Mask", Canvas.transform, Vector2.zero, new Vector2(100, 60));
        Mask mask = maskImage.gameObject.AddComponent<Mask>();
        Add<Image>("Child", maskImage.transform, Vector2.zero, new Vector2(500, 500));
        Add<Image>("Outside", Canvas.transform, Vector2.zero, new Vector2(5, 5));

        List<CanvasRecorder.Draw> draws = CanvasRecorder.Capture(Host);
        // The order is mask, child, outside. The clip covers the child alone: it starts after the
        // mask's own graphic and ends before the next sibling.
        Assert.Equal(3, draws.Count);
        Assert.Null(draws[0].Clip);
        Near(new Rect(490, 930, 100, 60), draws[1].Clip!.Value, 0.05f);
        Assert.Null(draws[2].Clip);

        mask.showMaskGraphic = false;
        // Hiding the mask's graphic removes one draw; the child and the outside image remain.
        Assert.Equal(2, CanvasRecorder.Capture(Host).Count);
    }

    [Fact]
    public void An_image_that_is_not_maskable_draws_past_the_mask_while_its_children_stay_clipped()
    {
        Image maskImage = Add<Image>("Mask", Canvas.transform, Vector2.zero, new Vector2(100, 60));
        maskImage.gameObject.AddComponent<Mask>();
        Image background = Add<Image>("Background", maskImage.transform, Vector2.zero, new Vector2(500, 500));
        background.maskable = false;
        // A child of the unmaskable image, so it tells whether leaving the clip is passed down the
        // hierarchy.
        Add<Image>("Row", background.transform, Vector2.zero, new Vector2(500, 500));

        List<CanvasRecorder.Draw> draws = CanvasRecorder.Capture(Host);

        Assert.Equal(3, draws.Count);
        Assert.Null(draws[1].Clip);
        Near(new Rect(490, 930, 100, 60), draws[2].Clip!.Value, 0.05f);

        background.maskable = true;
        Assert.NotNull(CanvasRecorder.Capture(Host)[1].Clip);
    }

    [Fact]
    public void Sliced_images_keep_their_borders_and_can_leave_the_centre_out()
    {
        // Only the size of the texture matters here, so no pixels are allocated.
        var tex = new Texture2D(30, 30, allocatePixels: false);
        Image img = Add<Image>("Sliced", Canvas.transform, Vector2.zero, new Vector2(200, 100));
        img.sprite = Sprite.Create(tex, new Rect(0, 0, 30, 30), new Vector2(0.5f, 0.5f), 100f, new Vector4(10, 10, 10, 10));
        img.type = Image.Type.Sliced;

        CanvasRecorder.Draw d = Assert.Single(CanvasRecorder.Capture(Host));
        // Three columns by three rows of quads, six vertices each. Their areas must add up to the
        // full 200 x 100.
        Assert.Equal(9 * 6, d.Vertices.Length);
        Assert.Equal(200f * 100f, d.Area(), 1);
        // The left column is as wide as the border, whatever the width.
        Assert.Contains(d.Vertices, v => MathF.Abs(v.position.x - (440 + 10)) < 1e-3f && MathF.Abs(v.uv.x - 1f / 3f) < 1e-4f);

        img.fillCenter = false;
        d = Assert.Single(CanvasRecorder.Capture(Host));
        // With 10-unit borders the centre is 180 x 80 = 14400, which leaves 5600 of the 20000 for
        // the frame.
        Assert.Equal(200f * 100f - 180f * 80f, d.Area(), 1);
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside_the_rectangle()
    {
        var tex = new Texture2D(50, 100, allocatePixels: false);
        Image img = Add<Image>("Tall", Canvas.transform, Vector2.zero, new Vector2(200, 100));
        img.sprite = Sprite.Create(tex);
        img.preserveAspect = true;
        // The 50 x 100 texture is limited by the rectangle's height of 100, so it is drawn 50 wide
        // and centred.
        Near(new Rect(540 - 25, 960 - 50, 50, 100), Assert.Single(CanvasRecorder.Capture(Host)).Bounds(), 0.05f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, 0.25f)]
    public void A_shine_band_sweeps_across_the_graphic_and_stays_inside_it(float location, float coveredShare)
    {
        Image img = Add<Image>("Shiny", Canvas.transform, Vector2.zero, new Vector2(200, 100));
        var shine = img.gameObject.AddComponent<ShineEffect>();
        shine.rotation = 0f;
        shine.width = 0.25f;
        shine.location = location;

        List<CanvasRecorder.Draw> draws = CanvasRecorder.Capture(Host);

        // The first draw is the image itself; what follows is the shine.
        float band = draws.Skip(1).Sum(d => d.Area());
        // An upright band a quarter of the image wide, wholly outside at either end of the sweep.
        Assert.Equal(coveredShare * 200f * 100f, band, 0);
        // The band may not reach past the image's sides, 440 and 640, nor be more opaque than its
        // brightness allows.
        Assert.All(draws.Skip(1).SelectMany(d => d.Vertices), v =>
        {
            Assert.InRange(v.position.x, 440f - 1e-3f, 640f + 1e-3f);
            Assert.InRange(v.color.a, 0, (int)MathF.Ceiling(255 * shine.brightness));
        });
    }
}

/*
 * Checks how a canvas's render mode, sorting order and scaler decide where it draws and which
 * object takes a tap. The tests place images with buttons, capture the draws through
 * CanvasRecorder, then tap screen pixels and count clicks, so drawing and hit testing are held to
 * the same geometry. Pixel positions are measured from the screen centre (540, 960), except in the
 * scaler test, which sets a screen size of its own.
 */
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

public sealed class CanvasModeTests : UiFixture
{
    [Fact]
    public void A_camera_canvas_draws_in_its_camera_pass_and_maps_taps_like_an_overlay()
    {
        Camera cam = MainCamera();
        Canvas canvas = CameraCanvas(cam);
        Image img = Add<Image>("Img", canvas.transform, new Vector2(100, 0), new Vector2(200, 100));
        var button = img.gameObject.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        Assert.False(canvas.IsScreenOverlay);
        // The centre is at x = 540 + 100, so the image spans 540 to 740 across and 910 to 1010 up.
        // The tap at 600 therefore hits and the one at 500 misses.
        Near(new Rect(540, 910, 200, 100), Assert.Single(CanvasRecorder.Capture(Host)).Bounds(), 0.1f);

        Tap(600, 960);
        Tap(500, 960);
        Assert.Equal(1, clicks);

        // The point lies 40 pixels above the image's centre (640, 960). Passing the camera or null
        // must give the same local point.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(img.rectTransform, new Vector2(640, 1000), cam, out Vector2 local));
        Assert.True((local - new Vector2(0, 40)).magnitude < 0.01f, local.ToString());
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(img.rectTransform, new Vector2(640, 1000), null, out local));
        Assert.True((local - new Vector2(0, 40)).magnitude < 0.01f, local.ToString());
    }

    [Fact]
    public void A_world_canvas_is_seen_through_the_camera()
    {
        MainCamera();
        // The fixture's own canvas is switched off, leaving the world canvas as the one under
        // test.
        Canvas.gameObject.SetActive(false);
        var go = new GameObject("WorldCanvas", typeof(RectTransform), typeof(Canvas));
        var canvas = go.GetComponent<Canvas>()!;
        canvas.renderMode = RenderMode.WorldSpace;
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = new Vector2(2, 1);
        rt.position = new Vector3(1, 0, 0);
        Image img = Add<Image>("Img", go.transform, Vector2.zero, new Vector2(2, 1));
        int clicks = 0;
        img.gameObject.AddComponent<Button>().onClick.AddListener(() => clicks++);

        // One world unit covers 192 pixels here: the 2 x 1 canvas is 384 x 192 pixels, and its
        // position at x = 1 puts its centre at 732.
        Near(new Rect(540 + 192 - 192, 960 - 96, 384, 192), Assert.Single(CanvasRecorder.Capture(Host)).Bounds(), 0.1f);
        Tap(540 + 300, 960 + 50);
        // Left of the canvas, whose edge is at x = 540, so the click count stays at one.
        Tap(540 - 50, 960);
        Assert.Equal(1, clicks);
        Assert.Equal(new Vector2(540 + 192, 960), RectTransformUtility.WorldToScreenPoint(Camera.main, rt.position));
    }

    [Fact]
    public void Overlay_canvases_stack_by_sorting_order_for_drawing_and_taps()
    {
        Image low = Add<Image>("Low", Canvas.transform, Vector2.zero, new Vector2(100, 100));
        var lowClicks = 0;
        low.gameObject.AddComponent<Button>().onClick.AddListener(() => lowClicks++);
        var top = new GameObject("Top", typeof(RectTransform), typeof(Canvas)).GetComponent<Canvas>()!;
        top.sortingOrder = 5;
        Canvas.sortingOrder = 10;
        Image high = Add<Image>("High", top.transform, Vector2.zero, new Vector2(100, 100));
        high.color = Color.red;
        int highClicks = 0;
        high.gameObject.AddComponent<Button>().onClick.AddListener(() => highClicks++);

        List<CanvasRecorder.Draw> draws = CanvasRecorder.Capture(Host);
        // Order 5 draws before order 10, so the red image comes first and lies underneath; the tap
        // below goes to Low.
        Assert.Equal((Color32)Color.red, draws[0].Vertices[0].color);
        Tap(540, 960);
        Assert.Equal((1, 0), (lowClicks, highClicks));

        // A nested canvas that sorts on its own leaves its parent's drawing and takes its own order.
        top.transform.SetParent(Canvas.transform, false);
        var nested = (RectTransform)top.transform;
        // Stretches the nested canvas over its parent, which keeps High in the middle of the
        // screen, still overlapping Low.
        nested.anchorMin = Vector2.zero;
        nested.anchorMax = Vector2.one;
        nested.sizeDelta = Vector2.zero;
        nested.anchoredPosition = Vector2.zero;
        top.overrideSorting = true;
        top.sortingOrder = 20;
        Tap(540, 960);
        Assert.Equal((1, 1), (lowClicks, highClicks));
        top.overrideSorting = false;
        Tap(540, 960);
        // Without the override, plain sibling order decides: the nested canvas was added after
        // Low, so High still lies on top.
        Assert.Equal((1, 2), (lowClicks, highClicks));
    }

    // A screen as tall as the reference but twice as wide as half of it: width says 1, height says 0.5.
    [Theory]
    [InlineData(CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, 0f, 1f)]
    [InlineData(CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, 1f, 0.5f)]
    [InlineData(CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, 0.5f, 0.70710677f)]
    [InlineData(CanvasScaler.ScreenMatchMode.Expand, 0f, 0.5f)]
    [InlineData(CanvasScaler.ScreenMatchMode.Shrink, 0f, 1f)]
    public void The_scaler_fits_the_reference_layout_to_the_screen(CanvasScaler.ScreenMatchMode mode, float match, float scale)
    {
        // At an even match the two ratios blend as a geometric mean, sqrt(1 x 0.5) = 0.7071, not
        // as the average 0.75. Expand takes the smaller ratio and Shrink the larger.
        Screen.SetSize(1080, 960);
        CanvasScaler scaler = Canvas.GetComponent<CanvasScaler>()!;
        scaler.screenMatchMode = mode;
        scaler.matchWidthOrHeight = match;
        Host.Step();
        Assert.Equal(scale, Canvas.scaleFactor, 4);
        // The canvas measures the screen divided by the scale: at 0.5 it is 2160 x 1920 units.
        Assert.Equal(1080f / scale, Canvas.rectTransform.rect.width, 2);
        Assert.Equal(960f / scale, Canvas.rectTransform.rect.height, 2);
    }
}

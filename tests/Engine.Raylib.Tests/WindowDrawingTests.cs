/*
 * Draws known colours at known places through sprites, a render texture, an overlay renderer and
 * debug text, then reads the pixels back. BuildProbeScene and ProbeExpectations belong together:
 * moving anything in the scene means working out its sample points again. Two theories share that
 * pair over several window sizes, and the remaining tests build small scenes of their own for the
 * first frame, for changed texture pixels and for a renderer that throws.
 */
using Engine.Logging;
using Engine.Raylib.Testing;
using Engine.Rendering;
using Engine.Scenes;
using Xunit;
using static Engine.Raylib.Tests.PixelAssert;

namespace Engine.Raylib.Tests;

/// <summary>
/// Real window, real GL. The main camera shows 19.2 units over 1920 screen pixels, so a world unit is 100 pixels
/// and the world origin is the screen centre (540, 960).
/// </summary>
public sealed class WindowDrawingTests
{
    /// <summary>
    /// The main camera masks this layer out and the target camera draws nothing else, so neither
    /// view shows the other's sprites.
    /// </summary>
    private const int RenderLayer = 8;

    private static readonly Color32 Yellow = new(255, 255, 0, 255);
    private static readonly Color32 White = new(255, 255, 255, 255);
    private static readonly Color32 Magenta = new(255, 0, 255, 255);
    private static readonly Color32 Orange = new(255, 128, 0, 255);
    private static readonly Color32 Cyan = new(0, 255, 255, 255);

    /// <summary>Fills a big rectangle through a smaller clip, and writes a line of text.</summary>
    private sealed class OverlayProbe : Renderer
    {
        public override bool IsScreenOverlay => true;

        public override void Render(RenderContext context)
        {
            // The clip spans 600 to 800 by 1500 to 1700 inside a fill of 500 to 900 by 1400 to
            // 1800. So (700, 1600) turns cyan, while (550, 1450), in the fill but outside the
            // clip, must stay background blue. The text lies outside the clip and needs it popped
            // first.
            context.Graphics.PushClip(new Rect(600, 1500, 200, 200));
            context.Graphics.FillRect(new Rect(500, 1400, 400, 400), new Color(0, 1, 1, 1));
            context.Graphics.PopClip();
            context.Graphics.DrawDebugText("HELLO", new Vector2(600, 1100), 60, Color.white);
        }
    }

    private sealed class ThrowingRenderer : Renderer
    {
        public override void Render(RenderContext context) => throw new InvalidOperationException("renderer broke");
    }

    private static Texture2D Solid(int w, int h, Color32 c)
    {
        var t = new Texture2D(w, h);
        Array.Fill(t.Pixels!, c);
        t.Apply();
        return t;
    }

    /// <summary>
    /// The ppu is texture pixels per world unit, so the size on the main camera's screen is pixels
    /// / ppu * 100: 100 pixels at ppu 100 give 100 screen pixels, and 2 pixels at ppu 2/3 give 300.
    /// </summary>
    private static GameObject SpriteAt(string name, Texture texture, float ppu, Vector3 position, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.AddComponent<SpriteRenderer>().sprite = Sprite.Create(texture, ppu);
        go.transform.position = position;
        return go;
    }

    private static Camera MainCamera()
    {
        var go = new GameObject("Camera") { tag = "MainCamera" };
        go.transform.position = new Vector3(0, 0, -10);
        Camera cam = go.AddComponent<Camera>();
        // Half the visible height in world units, hence 19.2 units from bottom to top.
        cam.orthographicSize = 9.6f;
        cam.backgroundColor = new Color(0, 0, 1, 1);
        return cam;
    }

    private static void BuildProbeScene(Scene scene)
    {
        Camera main = MainCamera();
        main.cullingMask = ~(1 << RenderLayer);

        SpriteAt("TopLeft", Solid(100, 100, Red), 100, new Vector3(-4, 7, 0));

        // Rows run bottom-up: green, yellow at the bottom; white, magenta on top.
        var quadrants = new Texture2D(2, 2) { filterMode = FilterMode.Point };
        quadrants.SetPixels32(new[] { Green, Yellow, White, Magenta });
        quadrants.Apply();
        // The sprite is 300 pixels wide around (840, 460), so its four texels are 150 pixel
        // squares centred on x 765 and 915, y 385 and 535.
        SpriteAt("Quadrants", quadrants, 2f / 3f, new Vector3(3, -5, 0));

        // A second camera renders a red top half over orange into a texture, which a sprite then shows.
        var target = new RenderTexture(64, 64);
        var rtCamera = new GameObject("TargetCamera");
        rtCamera.transform.position = new Vector3(100, 0, -10);
        Camera cam = rtCamera.AddComponent<Camera>();
        // With a square target this shows 2 x 2 units around (100, 0). The 2 x 1 sprite centred at
        // y 0.5 fills exactly the upper half and leaves the orange background below, so a target
        // shown upside down would swap the two expected colours.
        cam.orthographicSize = 1f;
        cam.backgroundColor = new Color(1, 128f / 255f, 0, 1);
        cam.targetTexture = target;
        cam.cullingMask = 1 << RenderLayer;
        SpriteAt("TargetTop", Solid(200, 100, Red), 100, new Vector3(100, 0.5f, 0), RenderLayer);
        // 64 pixels at 64/3 per unit make 3 units, or 300 pixels around (240, 460); the halves are
        // sampled at y 535 and 385.
        SpriteAt("ShowsTarget", target, 64f / 3f, new Vector3(-3, -5, 0));

        new GameObject("Overlay").AddComponent<OverlayProbe>();
    }

    /// <summary>Where the probe scene puts its colours, in screen pixels (bottom-left origin).</summary>
    private static readonly (float X, float Y, Color32 Color, string What)[] ProbeExpectations =
    {
        (140, 1660, Red, "sprite high on the left"),
        (140, 260, Blue, "its mirror image low on the left"),
        (765, 385, Green, "texture bottom-left"),
        (915, 385, Yellow, "texture bottom-right"),
        (765, 535, White, "texture top-left"),
        (915, 535, Magenta, "texture top-right"),
        (240, 535, Red, "render texture top"),
        (240, 385, Orange, "render texture bottom"),
        (700, 1600, Cyan, "inside the clip"),
        (550, 1450, Blue, "outside the clip"),
    };

    [Theory]
    [InlineData(540, 960)]
    [InlineData(800, 700)]   // wider than the screen's shape: black bars left and right
    [InlineData(1200, 2000)]   // larger than the screen: drawn scaled up
    public void Sprites_textures_targets_clips_and_text_land_where_the_engine_put_them(int windowW, int windowH)
    {
        // Filled by the first AfterFrame call and kept by the ??= after that. It has the full
        // screen size whatever the window, so it is read at the expected positions directly, next
        // to the window-sized screenshot.
        Texture2D? capture = null;
        var probe = new WindowRun
        {
            Frames = 3,
            WindowWidth = windowW,
            WindowHeight = windowH,
            AfterFrame = (_, frame) => capture ??= RaylibBackend.Current!.CaptureScreen(),
        };
        WindowRunResult run = probe.Run(BuildProbeScene, WindowRun.ScreenshotPath($"window-drawing-probe-{windowW}x{windowH}"));
        Assert.Equal(RaylibApp.ExitOk, run.ExitCode);
        Assert.Empty(run.Problems);
        Screenshot shot = run.Screenshot;
        Assert.Equal((windowW, windowH), (shot.Width, shot.Height));
        var box = new Letterbox(1080, 1920, windowW, windowH);
        // An 800 x 700 window scales the screen by 700/1920 to 393.75 pixels wide, leaving bars of
        // about 203. At 540 x 960 X is 0 and there is no bar; column 1 is surely inside one only
        // from a width of 2.
        if (box.X >= 2) Near(Black, shot.Pixel(1, windowH / 2), "the bar beside the screen");

        foreach (var (x, y, color, what) in ProbeExpectations)
        {
            Near(color, shot.ScreenPixel(x, y), what);
            Near(color, capture!.GetPixel((int)x, (int)y), what + " (full-size capture)");
        }
        Assert.Equal((1080, 1920), (capture!.width, capture.height));

        // The blue background has no red or green, so only the white text can pass the test on
        // both channels.
        int light = 0;
        for (int y = 1045; y < 1100; y++)
        {
            for (int x = 600; x < 900; x++)
            {
                Color32 c = capture.GetPixel(x, y);
                if (c.r > 150 && c.g > 150) light++;
            }
        }
        Assert.True(light > 200, "the text left too few light pixels: " + light);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(800, 700)]
    [InlineData(1200, 2000)]   // larger than the screen: drawn scaled up
    public void A_screenshot_asked_at_the_screen_size_is_the_reference_layout_whatever_the_window(int windowW, int windowH)
    {
        var probe = new WindowRun { Frames = 3, WindowWidth = windowW, WindowHeight = windowH, ScreenshotAtScreenSize = true };
        WindowRunResult run = probe.Run(BuildProbeScene, WindowRun.ScreenshotPath($"window-drawing-probe-{windowW}x{windowH}-screen-size"));
        Assert.Equal(RaylibApp.ExitOk, run.ExitCode);
        Screenshot shot = run.Screenshot;
        Assert.Equal((1080, 1920), (shot.Width, shot.Height));
        // The same positions hold here because the picture has the screen's own size, with no bars
        // and no scaling by the window.
        foreach (var (x, y, color, what) in ProbeExpectations) Near(color, shot.ScreenPixel(x, y), what);
    }

    [Fact]
    public void The_first_frame_already_shows_what_the_engine_drew()
    {
        // With a single frame there is no later one to cover up a first frame that came out empty.
        WindowRunResult run = WindowRun.Show(scene =>
        {
            var cam = new GameObject("Camera") { tag = "MainCamera" }.AddComponent<Camera>();
            cam.transform.position = new Vector3(0, 0, -10);
            cam.backgroundColor = new Color(1f, 0f, 0f, 1f);
        }, WindowRun.ScreenshotPath("window-first-frame"), frames: 1);
        Assert.Equal(RaylibApp.ExitOk, run.ExitCode);
        Near(Red, run.Screenshot.ScreenPixel(540, 960), "the first frame's centre");
    }

    [Fact]
    public void Changed_pixels_upload_again_and_a_failing_renderer_is_logged_while_the_rest_still_shows()
    {
        Texture2D texture = null!;
        var run = new WindowRun
        {
            Frames = 6,
            AfterFrame = (_, frame) =>
            {
                // Red has been drawn by the end of frame 3, so green in the final picture proves
                // that the changed pixels reached the GPU again.
                if (frame != 3) return;
                Array.Fill(texture.Pixels!, Green);
                texture.Apply();
            },
        };
        WindowRunResult result = run.Run(scene =>
        {
            MainCamera();
            texture = Solid(4, 4, Red);
            // 4 pixels at 0.02 per unit make 200 units, far more than the view, so the centre
            // pixel is sure to show the texture.
            SpriteAt("Changing", texture, 0.02f, Vector3.zero);
            new GameObject("Broken").AddComponent<ThrowingRenderer>();
        }, WindowRun.ScreenshotPath("window-drawing-changes"));

        Assert.Equal(RaylibApp.ExitOk, result.ExitCode);
        Near(Green, result.Screenshot.ScreenPixel(540, 960), "the changed texture");
        // The exception must end up in the log and not stop the run: the exit code is still ExitOk
        // and the sprite is still drawn.
        Assert.Contains(result.Log, e => e.Type == LogType.Exception && e.Condition.Contains("renderer broke"));
    }
}

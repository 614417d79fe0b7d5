using Engine.Raylib.Testing;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;
using Xunit;
using static Engine.Raylib.Tests.PixelAssert;

namespace Engine.Raylib.Tests;

/// <summary>
/// Frames that change little are drawn and shown in part, and frames that change nothing not at all: what the
/// window shows (read from the display, not from the back buffer) must still be the whole, current picture.
/// A world unit is 100 screen pixels; the world origin is the screen centre (540, 960).
/// </summary>
public sealed class WindowRedrawTests
{
    private const int MovingFrames = 20;

    /// <summary>Moves 0.3 units to the right each frame, for the first frames only.</summary>
    private sealed class Mover : Behaviour
    {
        protected override void Update()
        {
            if (Time.frameCount <= MovingFrames) transform.position += new Vector3(0.3f, 0f, 0f);
        }
    }

    private static void Build(Scene scene)
    {
        var cam = new GameObject("Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 0, -10);
        cam.orthographicSize = 9.6f;
        cam.backgroundColor = new Color(0, 0, 1, 1);
        Sprite(Green, new Vector3(-3, 5, 0));
        Sprite(Red, new Vector3(-3, -5, 0)).AddComponent<Mover>();
    }

    private static GameObject Sprite(Color32 colour, Vector3 at)
    {
        var texture = new Texture2D(8, 8);
        Array.Fill(texture.Pixels!, colour);
        texture.Apply();
        var go = new GameObject("Sprite");
        go.AddComponent<SpriteRenderer>().sprite = Rendering.Sprite.Create(texture, 8f);
        go.transform.position = at;
        return go;
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(800, 700)]   // letterboxed: bars left and right
    public void A_moving_sprite_is_shown_in_part_and_the_window_shows_the_whole_current_picture(int windowW, int windowH)
    {
        Screenshot? shown = null;
        int shownAtRest = 0, shownLater = 0, whole = 0, all = 0;
        var run = new WindowRun
        {
            Frames = 40,
            WindowWidth = windowW,
            WindowHeight = windowH,
            AfterFrame = (_, frame) =>
            {
                RaylibBackend backend = RaylibBackend.Current!;
                if (frame == MovingFrames + 5) shownAtRest = backend.FramesShown;
                if (frame != MovingFrames + 15) return;
                shownLater = backend.FramesShown;
                (whole, all) = (backend.FramesDrawnWhole, backend.FramesShown);
                shown = WindowPicture.Read();
            },
        };
        WindowRunResult result = run.Run(Build, WindowRun.ScreenshotPath($"window-redraw-{windowW}x{windowH}"));

        Assert.Equal(RaylibApp.ExitOk, result.ExitCode);
        Assert.True(whole < all / 2, $"{whole} of {all} frames were drawn whole");
        Assert.Equal(shownAtRest, shownLater);
        Screenshot picture = shown!;
        Near(Red, picture.ScreenPixel(840, 460), "where the sprite stopped");
        Near(Blue, picture.ScreenPixel(240, 460), "where it started");
        Near(Blue, picture.ScreenPixel(540, 460), "where it passed");
        Near(Green, picture.ScreenPixel(240, 1460), "the sprite that stood still");
        if (new Letterbox(1080, 1920, windowW, windowH).X >= 2) Near(Black, picture.Pixel(1, windowH / 2), "the bar beside the screen");
        // The screenshot of the last frame is drawn whole, and shows the same.
        Near(Red, result.Screenshot.ScreenPixel(840, 460), "the last frame's screenshot");
    }
}

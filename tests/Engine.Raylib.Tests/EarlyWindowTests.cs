using Engine.Raylib.Testing;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;
using Xunit;

namespace Engine.Raylib.Tests;

/// <summary>A window opened on a thread of its own, then drawn in from the thread that runs the engine.</summary>
public sealed class EarlyWindowTests
{
    private static readonly Color32 Yellow = new(255, 255, 0, 255);

    private static void Build(Scene scene, Color background)
    {
        var cameraObject = new GameObject("Camera") { tag = "MainCamera" };
        cameraObject.transform.position = new Vector3(0, 0, -10);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.orthographicSize = 9.6f;
        camera.backgroundColor = background;
        // A texture uploaded after the window changed threads.
        var texture = new Texture2D(100, 100);
        Array.Fill(texture.Pixels!, Yellow);
        texture.Apply();
        new GameObject("Square").AddComponent<SpriteRenderer>().sprite = Sprite.Create(texture, 50f);
    }

    private static void AssertNear(Color32 expected, Color32 actual, string where) =>
        Assert.True(Math.Abs(expected.r - actual.r) <= 10 && Math.Abs(expected.g - actual.g) <= 10 && Math.Abs(expected.b - actual.b) <= 10,
            $"{where}: expected {expected}, got {actual}");

    [Fact]
    public void Each_window_shows_its_frames_whether_opened_early_or_not_and_one_never_taken_is_closed()
    {
        // Early windows one after another catch a context or a close left on the wrong thread; the one never
        // taken must not stop the next run from opening its own.
        using (EarlyWindow.Open(new RaylibAppOptions { Title = "never taken" }))
        {
        }
        var rounds = new[] { (Early: true, Background: new Color(1, 0, 0, 1)), (true, new Color(0, 1, 0, 1)), (false, new Color(0, 0, 1, 1)) };
        for (int i = 0; i < rounds.Length; i++)
        {
            (bool early, Color background) = rounds[i];
            string path = WindowRun.ScreenshotPath("early-window-" + i);
            using EngineHost host = EngineHost.Create(new ManualClock());
            host.Scenes.Register("Early", 0, scene => Build(scene, background));
            host.LoadScene("Early");
            var options = new RaylibAppOptions { Title = "Early", MaxFrames = 3, ScreenshotPath = path };
            using EarlyWindow? window = early ? EarlyWindow.Open(options) : null;
            options.Window = window;

            Assert.Equal(RaylibApp.ExitOk, RaylibApp.Run(host, options));

            Screenshot shot = Screenshot.Load(path);
            AssertNear(background, shot.Pixel(20, 20), "round " + i + " corner");
            AssertNear(Yellow, shot.Pixel(shot.Width / 2, shot.Height / 2), "round " + i + " centre");
        }
    }
}

using Engine.Logging;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>Pictures of the screen: at the layout's own size on request, and screenshot files.</summary>
public sealed partial class RaylibBackend
{
    /// <summary>
    /// The engine screen at its own size (the reference layout, whatever the window's size): the scene as it is
    /// now, drawn again into a texture. A texture with pixels, bottom row first.
    /// </summary>
    public unsafe Engine.Rendering.Texture2D CaptureScreen()
    {
        Image image = FullSizeImage(_host, replayShown: false);
        try
        {
            // Texture rows already run bottom-up, as the engine's do.
            var texture = new Engine.Rendering.Texture2D(image.Width, image.Height) { name = "screen capture" };
            new ReadOnlySpan<Color32>(image.Data, image.Width * image.Height).CopyTo(texture.Pixels);
            texture.Apply();
            return texture;
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Draws the scene into a texture of the screen's size and reads it back, bottom row first, RGBA. The frame just
    /// shown is replayed when it is current (it was recorded at the screen's size); otherwise the scene is drawn anew.
    /// </summary>
    private Image FullSizeImage(EngineHost host, bool replayShown)
    {
        if (_fullSize is not RenderTexture2D target)
        {
            target = Raylib_cs.Raylib.LoadRenderTexture(_screenWidth, _screenHeight);
            _fullSize = target;
        }
        Rlgl.DrawRenderBatchActive();
        Graphics.BeginScreen(target);
        try
        {
            if (replayShown) _shown.Replay(Graphics);
            else Record(host, Graphics);
        }
        finally
        {
            Graphics.EndScreen();
        }
        Image image = Raylib_cs.Raylib.LoadImageFromTexture(target.Texture);
        Raylib_cs.Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        return image;
    }

    private void WriteScreenshot(Image image, string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            string? folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            if (Raylib_cs.Raylib.ExportImage(image, full))
            {
                LastScreenshot = full;
                ScreenshotFailed = false;
            }
            else
            {
                ScreenshotFailed = true;
                EngineLog.LogError("Could not write the screenshot " + full);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            ScreenshotFailed = true;
            EngineLog.LogError("Could not write the screenshot " + path + ": " + e.Message);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }
}

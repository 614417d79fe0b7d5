namespace Engine.Rendering;

/// <summary>
/// Reads the rendered screen into an opaque (24-bit) picture. Call it after the frame is drawn (a coroutine after
/// WaitForEndOfFrame); earlier in a frame it gives the previous frame.
/// </summary>
public static class ScreenCapture
{
    /// <summary>
    /// The screen as an opaque picture of the screen's size. Without a window (headless) the frame is drawn again
    /// on the CPU, which shows the same scene.
    /// </summary>
    public static Texture2D CaptureScreenshotAsTexture()
    {
        EngineHost host = EngineHost.Current;
        Texture2D? shot = (host.Backend as IScreenReader)?.ReadScreen();
        if (shot != null) return shot;
        using var software = new Art.SoftwareGraphics(Screen.width, Screen.height);
        host.GetSystem<RenderSystem>().Render(software);
        shot = software.ToTexture(opaque: true);
        shot.name = "Screenshot";
        return shot;
    }

    /// <summary>
    /// Copies the part <paramref name="source"/> of the screen (pixels, bottom-left origin) into the texture at
    /// (destX, destY); what falls outside either is skipped. Call Apply afterwards, as for any pixel change.
    /// </summary>
    public static void ReadPixels(this Texture2D target, Rect source, int destX, int destY)
    {
        Texture2D screen = CaptureScreenshotAsTexture();
        Color32[] from = screen.Pixels!;
        if (!target.HasPixels) target.SetPixels32(new Color32[target.width * target.height]);
        Color32[] to = target.Pixels!;
        int sx0 = (int)MathF.Floor(source.xMin), sy0 = (int)MathF.Floor(source.yMin);
        int w = (int)MathF.Round(source.width), h = (int)MathF.Round(source.height);
        // Clip the copied columns once: to the source, the screen and the target.
        int x0 = Math.Max(0, Math.Max(-sx0, -destX));
        int x1 = Math.Min(w, Math.Min(screen.width - sx0, target.width - destX));
        if (x1 <= x0) return;
        for (int y = 0; y < h; y++)
        {
            int sy = sy0 + y, ty = destY + y;
            if (sy < 0 || sy >= screen.height || ty < 0 || ty >= target.height) continue;
            Array.Copy(from, sy * screen.width + sx0 + x0, to, ty * target.width + destX + x0, x1 - x0);
        }
    }
}

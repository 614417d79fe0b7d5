using Engine.Logging;

namespace Engine.Rendering;

/// <summary>
/// Reads the rendered screen into an opaque (24-bit) picture. Call it after the frame is drawn (a coroutine after
/// WaitForEndOfFrame); earlier in a frame it gives the previous frame.
/// </summary>
public static class ScreenCapture
{
    private static bool _warned;

    public static Texture2D CaptureScreenshotAsTexture()
    {
        Texture2D? shot = (EngineHost.Current.Backend as IScreenReader)?.ReadScreen();
        if (shot != null) return shot;
        if (!_warned)
        {
            _warned = true;
            EngineLog.LogWarning("No drawn screen to read; captures are black.");
        }
        var black = new Texture2D(Screen.width, Screen.height) { name = "Screenshot" };
        Array.Fill(black.Pixels!, new Color32(0, 0, 0, 255));
        black.Apply();
        return black;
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

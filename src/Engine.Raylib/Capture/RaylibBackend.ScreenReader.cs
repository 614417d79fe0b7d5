using Engine.Rendering;
using Raylib_cs;
using EngineTexture2D = Engine.Rendering.Texture2D;

namespace Engine.Raylib;

/// <summary>Screen capture: the engine's screen texture holds the last drawn frame until the next one starts.</summary>
public sealed partial class RaylibBackend : IScreenReader
{
    public unsafe EngineTexture2D? ReadScreen()
    {
        if (_disposed || _screen.Id == 0) return null;
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib_cs.Raylib.LoadImageFromTexture(_screen.Texture);
        try
        {
            if (image.Data == null) return null;
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib_cs.Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            int w = image.Width, h = image.Height;
            var pixels = new Color32[w * h];
            // GL keeps the bottom row first, as the engine does.
            new ReadOnlySpan<Color32>(image.Data, w * h).CopyTo(pixels);
            for (int i = 0; i < pixels.Length; i++) pixels[i].a = 255;
            var shot = new EngineTexture2D(w, h, allocatePixels: false) { name = "Screenshot" };
            shot.Reinitialize(w, h, pixels);
            return shot;
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }
}

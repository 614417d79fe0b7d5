using Engine.Rendering;
using EngineTexture2D = Engine.Rendering.Texture2D;

namespace Engine.Raylib;

/// <summary>Screen capture for game code: the last drawn frame as an opaque (24-bit) picture.</summary>
public sealed partial class RaylibBackend : IScreenReader
{
    public EngineTexture2D? ReadScreen()
    {
        if (_disposed) return null;
        EngineTexture2D shot = CaptureScreen();
        Color32[] pixels = shot.Pixels!;
        for (int i = 0; i < pixels.Length; i++) pixels[i].a = 255;
        shot.name = "Screenshot";
        shot.Apply();
        return shot;
    }
}

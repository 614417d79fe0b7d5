using Engine.Hosting;
using Engine.Input;
using Engine.Logging;
using Engine.Rendering;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.Raylib;

/// <summary>
/// The engine's window: the engine draws into a fixed-size screen texture, which is shown letterboxed in the
/// (resizable) window; mouse and keyboard are read into the engine's input. Needs an open raylib window.
/// </summary>
public sealed partial class RaylibBackend : IEngineBackend, IDisposable
{
    private static readonly (MouseButton Raylib, int Engine, KeyCode Key)[] Buttons =
    {
        (MouseButton.Left, 0, KeyCode.Mouse0),
        (MouseButton.Right, 1, KeyCode.Mouse1),
        (MouseButton.Middle, 2, KeyCode.Mouse2),
    };

    private readonly TextureCache _textures = new();
    private readonly RenderTexture2D _screen;
    private bool _disposed;

    internal RaylibBackend(int screenWidth, int screenHeight)
    {
        Graphics = new RaylibGraphics(_textures);
        _screen = Raylib_cs.Raylib.LoadRenderTexture(screenWidth, screenHeight);
        Raylib_cs.Raylib.SetTextureFilter(_screen.Texture, TextureFilter.Bilinear);
        Engine.Screen.SetSize(screenWidth, screenHeight);
        Current = this;
    }

    /// <summary>The backend of the open window, if one is open.</summary>
    public static RaylibBackend? Current { get; private set; }

    public RaylibGraphics Graphics { get; }

    public bool CloseRequested => Raylib_cs.Raylib.WindowShouldClose();

    /// <summary>Where the screen sits in the window now.</summary>
    public Letterbox Letterbox =>
        new(_screen.Texture.Width, _screen.Texture.Height, Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());

    /// <summary>When set, the next presented frame is written there as a PNG; cleared once tried.</summary>
    public string? PendingScreenshot { get; set; }

    /// <summary>The last screenshot written, if any.</summary>
    public string? LastScreenshot { get; private set; }

    /// <summary>True when writing a requested screenshot failed.</summary>
    public bool ScreenshotFailed { get; private set; }

    public void PollInput(InputState input)
    {
        System.Numerics.Vector2 mouse = Raylib_cs.Raylib.GetMousePosition();
        input.SetPointer(Letterbox.WindowToCanvas(mouse.X, mouse.Y));
        foreach (var (button, index, key) in Buttons)
        {
            bool down = Raylib_cs.Raylib.IsMouseButtonDown(button);
            // A press released within the same frame still reaches the engine as a press.
            if (!down && Raylib_cs.Raylib.IsMouseButtonPressed(button)) input.SetButton(index, true);
            input.SetButton(index, down);
            input.SetKey(key, down);
        }
        foreach (var (key, raylibKey) in KeyMap.Keys)
        {
            bool down = Raylib_cs.Raylib.IsKeyDown(raylibKey);
            if (!down && Raylib_cs.Raylib.IsKeyPressed(raylibKey)) input.SetKey(key, true);
            input.SetKey(key, down);
        }
        System.Numerics.Vector2 wheel = Raylib_cs.Raylib.GetMouseWheelMoveV();
        if (wheel.X != 0 || wheel.Y != 0) input.AddScroll(new Vector2(wheel.X, wheel.Y));
        for (int c = Raylib_cs.Raylib.GetCharPressed(); c != 0; c = Raylib_cs.Raylib.GetCharPressed())
        {
            input.AddTypedText(char.ConvertFromUtf32(c));
        }
    }

    public void UnloadUnusedAssets(int lastDrawnFrame) => _textures.ReleaseUnused(lastDrawnFrame);

    public void Render(EngineHost host)
    {
        Graphics.BeginScreen(_screen);
        try
        {
            host.GetSystem<RenderSystem>().Render(Graphics);
        }
        catch (Exception e)
        {
            EngineLog.LogException(e);
        }
        finally
        {
            Graphics.EndScreen();
        }
        Present();
    }

    /// <summary>Shows the screen texture in the window (and writes a pending screenshot).</summary>
    public void Present()
    {
        Letterbox box = Letterbox;
        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(RlColor.Black);
        // Copied as it is: the screen is opaque, and blending would let the window's black through.
        // Factors first: the blend mode applies the factors set before it, so the other order copies the first
        // frame with whatever factors were current (and shows it black).
        Rlgl.SetBlendFactors(1, 0, 0x8006);
        Raylib_cs.Raylib.BeginBlendMode(BlendMode.Custom);
        Rlgl.SetTexture(_screen.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        // The texture's rows run bottom-up, the window's top-down.
        Rlgl.TexCoord2f(0, 1);
        Rlgl.Vertex2f(box.X, box.Y);
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex2f(box.X, box.Y + box.Height);
        Rlgl.TexCoord2f(1, 0);
        Rlgl.Vertex2f(box.X + box.Width, box.Y + box.Height);
        Rlgl.TexCoord2f(1, 1);
        Rlgl.Vertex2f(box.X + box.Width, box.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Raylib_cs.Raylib.EndBlendMode();

        Image? shot = null;
        string? path = PendingScreenshot;
        if (path != null)
        {
            // Read before the swap, while the back buffer surely holds this frame.
            Rlgl.DrawRenderBatchActive();
            shot = Raylib_cs.Raylib.LoadImageFromScreen();
        }
        Raylib_cs.Raylib.EndDrawing();
        if (shot is Image image && path != null)
        {
            PendingScreenshot = null;
            WriteScreenshot(image, path);
        }
    }

    /// <summary>
    /// The engine screen as last drawn, at its full size: a texture with pixels, bottom row first. After the
    /// frame's drawing (an end-of-frame wait) it holds this frame.
    /// </summary>
    public unsafe Engine.Rendering.Texture2D CaptureScreen()
    {
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib_cs.Raylib.LoadImageFromTexture(_screen.Texture);
        try
        {
            Raylib_cs.Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var texture = new Engine.Rendering.Texture2D(image.Width, image.Height) { name = "screen capture" };
            // Texture rows already run bottom-up, as the engine's do.
            new ReadOnlySpan<Color32>(image.Data, image.Width * image.Height).CopyTo(texture.Pixels);
            texture.Apply();
            return texture;
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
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

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (ReferenceEquals(Current, this)) Current = null;
        _textures.Dispose();
        Raylib_cs.Raylib.UnloadRenderTexture(_screen);
    }
}

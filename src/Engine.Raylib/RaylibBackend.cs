using Engine.Hosting;
using Engine.Input;
using Engine.Logging;
using Engine.Rendering;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.Raylib;

/// <summary>
/// The engine's window: the engine's fixed-size screen is drawn letterboxed into the (resizable) window, at the
/// window's own resolution; mouse and keyboard are read into the engine's input. A picture of the screen at its
/// own size is drawn on request. Needs an open raylib window.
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
    private readonly EngineHost _host;
    private readonly int _screenWidth;
    private readonly int _screenHeight;
    private RenderTexture2D? _fullSize;
    private readonly bool _partialShow;
    private int _shownWidth = -1, _shownHeight = -1;
    private FrameRecording _frame = new();
    private FrameRecording _shown = new();
    private int _framesSinceShown;
    private bool _disposed;

    /// <summary>Window pixels around a changed area drawn again too: filtering reaches a pixel past an edge.</summary>
    private const int ChangeMargin = 2;

    /// <summary>
    /// An unchanged frame is still shown this often: where nothing keeps the window's pixels (no compositor), a
    /// window uncovered again gets its picture back within this many frames.
    /// </summary>
    private const int ShowAtLeastEvery = 60;

    internal RaylibBackend(EngineHost host, int screenWidth, int screenHeight)
    {
        _host = host;
        _screenWidth = Math.Max(1, screenWidth);
        _screenHeight = Math.Max(1, screenHeight);
        Graphics = new RaylibGraphics(_textures);
        Engine.Screen.SetSize(_screenWidth, _screenHeight);
        _partialShow = GlxPartialCopy.IsAvailable();
        Current = this;
    }

    /// <summary>The backend of the open window, if one is open.</summary>
    public static RaylibBackend? Current { get; private set; }

    public RaylibGraphics Graphics { get; }

    public bool CloseRequested => Raylib_cs.Raylib.WindowShouldClose();

    /// <summary>Where the screen sits in the window now.</summary>
    public Letterbox Letterbox =>
        new(_screenWidth, _screenHeight, Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());

    /// <summary>When set, the next frame drawn is written there as a PNG; cleared once tried.</summary>
    public string? PendingScreenshot { get; set; }

    /// <summary>True to write screenshots at the screen's own size (the reference layout) instead of the window's.</summary>
    public bool ScreenshotAtScreenSize { get; set; }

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

    /// <summary>Frames shown in the window so far; an unchanged frame is not shown again.</summary>
    public int FramesShown { get; private set; }

    /// <summary>Frames drawn whole; the others drew only the part that changed.</summary>
    public int FramesDrawnWhole { get; private set; }

    /// <summary>
    /// Draws the frame into the window, letterboxed, and shows it (writing a pending screenshot). Only what changed
    /// since the frame shown is drawn and shown again where the window can show a part of itself; a frame that
    /// changed nothing is not shown at all, only the window's events are read.
    /// </summary>
    public void Render(EngineHost host)
    {
        int windowWidth = Math.Max(1, Raylib_cs.Raylib.GetScreenWidth()), windowHeight = Math.Max(1, Raylib_cs.Raylib.GetScreenHeight());
        _frame.Begin(_screenWidth, _screenHeight);
        Record(host, _frame);
        Rect changed = default;
        FrameChange change = windowWidth != _shownWidth || windowHeight != _shownHeight || PendingScreenshot != null
            ? FrameChange.Whole
            : _frame.CompareWith(_shown, out changed);
        if (change == FrameChange.None && ++_framesSinceShown < ShowAtLeastEvery)
        {
            Raylib_cs.Raylib.PollInputEvents();
            return;
        }
        if (change == FrameChange.None || !_partialShow) change = FrameChange.Whole;
        (_frame, _shown) = (_shown, _frame);
        (_shownWidth, _shownHeight) = (windowWidth, windowHeight);
        _framesSinceShown = 0;
        FramesShown++;

        var box = new Letterbox(_screenWidth, _screenHeight, windowWidth, windowHeight);
        RaylibGraphics.RectInt4? part = change == FrameChange.Area ? WindowArea(box, changed, windowWidth, windowHeight) : null;
        Raylib_cs.Raylib.BeginDrawing();
        if (part == null)
        {
            FramesDrawnWhole++;
            Raylib_cs.Raylib.ClearBackground(RlColor.Black);
        }
        Graphics.BeginScreen(box, windowWidth, windowHeight, part);
        try
        {
            _shown.Replay(Graphics);
        }
        catch (Exception e)
        {
            EngineLog.LogException(e);
        }
        finally
        {
            Graphics.EndScreen();
        }
        if (part is RaylibGraphics.RectInt4 area)
        {
            // No swap: the window keeps what it showed and takes the new part alone.
            Rlgl.DrawRenderBatchActive();
            GlxPartialCopy.Copy(area.X, area.Y, area.Width, area.Height);
            Raylib_cs.Raylib.PollInputEvents();
            return;
        }

        string? path = PendingScreenshot;
        Image? shot = null;
        if (path != null && !ScreenshotAtScreenSize)
        {
            // Read before the swap, while the back buffer surely holds this frame.
            Rlgl.DrawRenderBatchActive();
            shot = Raylib_cs.Raylib.LoadImageFromScreen();
        }
        Raylib_cs.Raylib.EndDrawing();
        if (path == null) return;
        PendingScreenshot = null;
        if (shot == null)
        {
            Image full = FullSizeImage(host, replayShown: true);
            // A texture reads back bottom row first; a picture file runs top-down.
            Raylib_cs.Raylib.ImageFlipVertical(ref full);
            shot = full;
        }
        WriteScreenshot(shot.Value, path);
    }

    /// <summary>The changed area of the screen as whole window pixels (bottom-left origin), with a margin, in the window.</summary>
    private static RaylibGraphics.RectInt4 WindowArea(Letterbox box, Rect changed, int windowWidth, int windowHeight)
    {
        float bottom = windowHeight - box.Y - box.Height;
        int x0 = Pixel(box.X + changed.xMin * box.Scale - ChangeMargin, windowWidth, MathF.Floor);
        int y0 = Pixel(bottom + changed.yMin * box.Scale - ChangeMargin, windowHeight, MathF.Floor);
        int x1 = Pixel(box.X + changed.xMax * box.Scale + ChangeMargin, windowWidth, MathF.Ceiling);
        int y1 = Pixel(bottom + changed.yMax * box.Scale + ChangeMargin, windowHeight, MathF.Ceiling);
        return new RaylibGraphics.RectInt4(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));

        // Clamped before it becomes a whole number: a vertex far off screen must not overflow.
        static int Pixel(float at, int size, Func<float, float> round) => (int)round(Math.Clamp(at, 0f, size));
    }

    // A renderer that fails is logged; what was drawn before it still shows.
    private static void Record(EngineHost host, IGraphics graphics)
    {
        try
        {
            host.GetSystem<RenderSystem>().Render(graphics);
        }
        catch (Exception e)
        {
            EngineLog.LogException(e);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (ReferenceEquals(Current, this)) Current = null;
        _textures.Dispose();
        if (_fullSize is RenderTexture2D fullSize) Raylib_cs.Raylib.UnloadRenderTexture(fullSize);
    }
}

using Engine.Rendering;
using Raylib_cs;
using EngineColor = Engine.Color;
using EngineRenderTexture = Engine.Rendering.RenderTexture;
using RlColor = Raylib_cs.Color;

namespace Engine.Raylib;

/// <summary>
/// The engine's drawing primitives over rlgl. The screen is drawn straight into the window, scaled into its
/// letterbox as it is drawn, and may be limited to the part that changed; other targets are render textures at
/// their own size. Positions are mapped into raylib's top-left projection, scissor rectangles into the
/// framebuffer's bottom-left pixels.
/// </summary>
public sealed class RaylibGraphics : IGraphics
{
    // Alpha is accumulated as "over" so that targets keep a meaningful coverage (GL enum values).
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;

    private readonly TextureCache _textures;
    private readonly List<TargetState> _targets = new();
    private readonly List<TargetState> _spare = new();

    /// <summary>One open target; kept for reuse once closed, so that a frame allocates nothing.</summary>
    private sealed class TargetState
    {
        public void Set(RenderTexture2D? target, bool isScreen, int width, int height, float scale, float left, float top,
            int framebufferWidth, int framebufferHeight, RectInt4? limit)
        {
            Clips.Clear();
            Scissor = null;
            Target = target;
            IsScreen = isScreen;
            Width = width;
            Height = height;
            Scale = scale;
            Left = left;
            Top = top;
            FramebufferWidth = framebufferWidth;
            FramebufferHeight = framebufferHeight;
            Bottom = FramebufferHeight - top - height * scale;
            Limit = limit;
        }

        /// <summary>The texture drawn into; null for the window.</summary>
        public RenderTexture2D? Target { get; private set; }
        public bool IsScreen { get; private set; }
        public int Width { get; private set; }
        public int Height { get; private set; }
        public int FramebufferWidth { get; private set; }
        public int FramebufferHeight { get; private set; }

        /// <summary>Framebuffer pixels per target pixel, and where the target's corners sit in the framebuffer.</summary>
        public float Scale { get; private set; }
        public float Left { get; private set; }
        public float Top { get; private set; }
        public float Bottom { get; private set; }

        /// <summary>Framebuffer pixels outside which nothing is drawn; null for the whole target.</summary>
        public RectInt4? Limit { get; private set; }

        public List<RectInt4> Clips { get; } = new();

        /// <summary>The scissor rectangle applied, in framebuffer pixels; null when drawing is not clipped.</summary>
        public RectInt4? Scissor { get; set; }

        public float X(float x) => Left + x * Scale;
        public float Y(float y) => Top + (Height - y) * Scale;
    }

    internal readonly record struct RectInt4(int X, int Y, int Width, int Height)
    {
        public RectInt4 Intersect(RectInt4 o)
        {
            int x0 = Math.Max(X, o.X), y0 = Math.Max(Y, o.Y);
            int x1 = Math.Min(X + Width, o.X + o.Width), y1 = Math.Min(Y + Height, o.Y + o.Height);
            return new RectInt4(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }
    }

    internal RaylibGraphics(TextureCache textures) => _textures = textures;

    public int TargetWidth => _targets.Count > 0 ? _targets[^1].Width : Engine.Screen.width;
    public int TargetHeight => _targets.Count > 0 ? _targets[^1].Height : Engine.Screen.height;

    private TargetState Current => _targets[^1];

    /// <summary>
    /// Starts drawing the screen into the window (inside BeginDrawing): the screen fills the letterbox, and nothing
    /// is drawn outside <paramref name="limit"/> (window pixels, bottom-left origin) when one is given.
    /// </summary>
    internal void BeginScreen(Letterbox box, int windowWidth, int windowHeight, RectInt4? limit)
    {
        CloseAll();
        Open().Set(null, true, box.CanvasWidth, box.CanvasHeight, box.Scale, box.X, box.Y, windowWidth, windowHeight, limit);
        BeginDrawingState();
    }

    /// <summary>Starts drawing the screen at its own size into a texture of that size.</summary>
    internal void BeginScreen(RenderTexture2D texture)
    {
        CloseAll();
        Open().Set(texture, true, texture.Texture.Width, texture.Texture.Height, 1f, 0f, 0f, texture.Texture.Width, texture.Texture.Height, null);
        Raylib_cs.Raylib.BeginTextureMode(texture);
        BeginDrawingState();
    }

    private TargetState Open()
    {
        TargetState state;
        if (_spare.Count > 0)
        {
            state = _spare[^1];
            _spare.RemoveAt(_spare.Count - 1);
        }
        else
        {
            state = new TargetState();
        }
        _targets.Add(state);
        return state;
    }

    private void CloseAll()
    {
        _spare.AddRange(_targets);
        _targets.Clear();
    }

    private void BeginDrawingState()
    {
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib_cs.Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        ApplyClip();
    }

    /// <summary>Ends the frame's drawing, unwinding targets a failed renderer may have left open.</summary>
    internal void EndScreen()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Raylib_cs.Raylib.EndBlendMode();
        // Targets a failed renderer left open are unwound by this one call: raylib keeps no stack of them.
        if (_targets.Count > 1 || (_targets.Count == 1 && _targets[0].Target != null)) Raylib_cs.Raylib.EndTextureMode();
        CloseAll();
    }

    public void Clear(EngineColor color)
    {
        Rlgl.DrawRenderBatchActive();
        Color32 c = color;
        // The window shows the screen as it is: keep it opaque whatever the clear colour's alpha.
        TargetState t = Current;
        Rlgl.ClearColor(c.r, c.g, c.b, t.IsScreen ? (byte)255 : c.a);
        // A software renderer clears a whole target at once, but a scissored clear pixel by pixel: leave the
        // scissor out when it holds the whole target anyway.
        bool whole = t.Scissor is RectInt4 r && r.X <= 0 && r.Y <= 0 && r.X + r.Width >= t.FramebufferWidth && r.Y + r.Height >= t.FramebufferHeight;
        if (whole) Rlgl.DisableScissorTest();
        Rlgl.ClearScreenBuffers();
        if (whole) Rlgl.EnableScissorTest();
    }

    public void DrawTriangles(Texture? texture, ReadOnlySpan<Vertex> vertices)
    {
        if (vertices.Length < 3 || _targets.Count == 0) return;
        uint id = texture == null ? 0 : _textures.TextureId(texture);
        TargetState target = Current;
        // Quads only: rlgl's batch keeps its texture reliably for quads, and a triangle is a quad with a repeated corner.
        Rlgl.SetTexture(id == 0 ? Rlgl.GetTextureIdDefault() : id);
        Rlgl.Begin(DrawMode.Quads);
        int i = 0;
        int whole = vertices.Length - vertices.Length % 3;
        while (i < whole)
        {
            // Two triangles (a, b, c) (a, c, d) are the quad (a, b, c, d).
            if (i + 6 <= whole && Same(vertices[i + 3], vertices[i]) && Same(vertices[i + 4], vertices[i + 2]))
            {
                Emit(vertices[i], target);
                Emit(vertices[i + 1], target);
                Emit(vertices[i + 2], target);
                Emit(vertices[i + 5], target);
                i += 6;
            }
            else
            {
                Emit(vertices[i], target);
                Emit(vertices[i + 1], target);
                Emit(vertices[i + 2], target);
                Emit(vertices[i + 2], target);
                i += 3;
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static bool Same(in Vertex a, in Vertex b) =>
        a.position == b.position && a.uv == b.uv && a.color == b.color;

    private static void Emit(in Vertex v, TargetState target)
    {
        Rlgl.Color4ub(v.color.r, v.color.g, v.color.b, v.color.a);
        Rlgl.TexCoord2f(v.uv.x, v.uv.y);
        Rlgl.Vertex2f(target.X(v.position.x), target.Y(v.position.y));
    }

    public void DrawDebugText(string text, Vector2 topLeft, float size, EngineColor color)
    {
        if (string.IsNullOrEmpty(text) || _targets.Count == 0) return;
        Color32 c = color;
        Font font = Raylib_cs.Raylib.GetFontDefault();
        TargetState target = Current;
        float fontSize = MathF.Max(1f, size) * target.Scale;
        Raylib_cs.Raylib.DrawTextEx(font, text, new System.Numerics.Vector2(target.X(topLeft.x), target.Y(topLeft.y)),
            fontSize, fontSize / 10f, new RlColor(c.r, c.g, c.b, c.a));
    }

    public void PushClip(Rect rect)
    {
        if (_targets.Count == 0) return;
        TargetState t = Current;
        int x0 = (int)MathF.Floor(rect.xMin);
        int y0 = (int)MathF.Floor(rect.yMin);
        int x1 = (int)MathF.Ceiling(rect.xMax);
        int y1 = (int)MathF.Ceiling(rect.yMax);
        RectInt4 outer = t.Clips.Count > 0 ? t.Clips[^1] : new RectInt4(0, 0, t.Width, t.Height);
        x0 = Math.Max(x0, outer.X);
        y0 = Math.Max(y0, outer.Y);
        x1 = Math.Min(x1, outer.X + outer.Width);
        y1 = Math.Min(y1, outer.Y + outer.Height);
        t.Clips.Add(new RectInt4(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0)));
        ApplyClip();
    }

    public void PopClip()
    {
        if (_targets.Count == 0 || Current.Clips.Count == 0) return;
        Current.Clips.RemoveAt(Current.Clips.Count - 1);
        ApplyClip();
    }

    public void BeginTarget(EngineRenderTexture target)
    {
        RenderTexture2D gpu = _textures.Target(target);
        Rlgl.DrawRenderBatchActive();
        Open().Set(gpu, false, target.width, target.height, 1f, 0f, 0f, target.width, target.height, null);
        Raylib_cs.Raylib.BeginTextureMode(gpu);
        ApplyClip();
    }

    public void EndTarget()
    {
        if (_targets.Count <= 1) return;
        Rlgl.DrawRenderBatchActive();
        _spare.Add(_targets[^1]);
        _targets.RemoveAt(_targets.Count - 1);
        // raylib returns to the window on EndTextureMode, so an outer texture is bound again.
        Raylib_cs.Raylib.EndTextureMode();
        if (Current.Target is RenderTexture2D outer) Raylib_cs.Raylib.BeginTextureMode(outer);
        ApplyClip();
    }

    private void ApplyClip()
    {
        Rlgl.DrawRenderBatchActive();
        TargetState t = Current;
        RectInt4? scissor = t.Clips.Count > 0 ? Map(t, t.Clips[^1])
            : t.Target == null ? Map(t, new RectInt4(0, 0, t.Width, t.Height)) // the letterbox's bars stay out of reach
            : null;
        if (t.Limit is RectInt4 limit) scissor = scissor?.Intersect(limit) ?? limit;
        t.Scissor = scissor;
        if (scissor is not RectInt4 r)
        {
            Rlgl.DisableScissorTest();
            return;
        }
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(r.X, r.Y, r.Width, r.Height);
    }

    // Edges are rounded, not widened, so that neighbouring clips meet without a gap or an overlap.
    private static RectInt4 Map(TargetState t, RectInt4 r)
    {
        int x0 = (int)MathF.Round(t.Left + r.X * t.Scale);
        int y0 = (int)MathF.Round(t.Bottom + r.Y * t.Scale);
        int x1 = (int)MathF.Round(t.Left + (r.X + r.Width) * t.Scale);
        int y1 = (int)MathF.Round(t.Bottom + (r.Y + r.Height) * t.Scale);
        return new RectInt4(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}

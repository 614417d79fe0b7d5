using Engine.Rendering;
using Raylib_cs;
using EngineColor = Engine.Color;
using EngineRenderTexture = Engine.Rendering.RenderTexture;
using RlColor = Raylib_cs.Color;

namespace Engine.Raylib;

/// <summary>
/// The engine's drawing primitives over rlgl. Every engine target is a render texture, so the framebuffer's own
/// bottom-left origin is the engine's: scissor rectangles and texture coordinates pass through unchanged, and only
/// vertex positions are flipped into raylib's top-left projection.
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

    private sealed class TargetState
    {
        public TargetState(RenderTexture2D target, int width, int height, bool isScreen)
        {
            Target = target;
            Width = width;
            Height = height;
            IsScreen = isScreen;
        }

        public RenderTexture2D Target { get; }
        public int Width { get; }
        public int Height { get; }
        public bool IsScreen { get; }
        public List<RectInt4> Clips { get; } = new();
    }

    private readonly record struct RectInt4(int X, int Y, int Width, int Height);

    internal RaylibGraphics(TextureCache textures) => _textures = textures;

    public int TargetWidth => _targets.Count > 0 ? _targets[^1].Width : Engine.Screen.width;
    public int TargetHeight => _targets.Count > 0 ? _targets[^1].Height : Engine.Screen.height;

    private TargetState Current => _targets[^1];

    internal void BeginScreen(RenderTexture2D screen)
    {
        _targets.Clear();
        _targets.Add(new TargetState(screen, screen.Texture.Width, screen.Texture.Height, isScreen: true));
        Raylib_cs.Raylib.BeginTextureMode(screen);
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
        Raylib_cs.Raylib.EndTextureMode();
        _targets.Clear();
    }

    public void Clear(EngineColor color)
    {
        Rlgl.DrawRenderBatchActive();
        Color32 c = color;
        // The window shows the screen as it is: keep it opaque whatever the clear colour's alpha.
        Rlgl.ClearColor(c.r, c.g, c.b, Current.IsScreen ? (byte)255 : c.a);
        Rlgl.ClearScreenBuffers();
    }

    public void DrawTriangles(Texture? texture, ReadOnlySpan<Vertex> vertices)
    {
        if (vertices.Length < 3 || _targets.Count == 0) return;
        uint id = texture == null ? 0 : _textures.TextureId(texture);
        float height = Current.Height;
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
                Emit(vertices[i], height);
                Emit(vertices[i + 1], height);
                Emit(vertices[i + 2], height);
                Emit(vertices[i + 5], height);
                i += 6;
            }
            else
            {
                Emit(vertices[i], height);
                Emit(vertices[i + 1], height);
                Emit(vertices[i + 2], height);
                Emit(vertices[i + 2], height);
                i += 3;
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static bool Same(in Vertex a, in Vertex b) =>
        a.position == b.position && a.uv == b.uv && a.color == b.color;

    private static void Emit(in Vertex v, float height)
    {
        Rlgl.Color4ub(v.color.r, v.color.g, v.color.b, v.color.a);
        Rlgl.TexCoord2f(v.uv.x, v.uv.y);
        Rlgl.Vertex2f(v.position.x, height - v.position.y);
    }

    public void DrawDebugText(string text, Vector2 topLeft, float size, EngineColor color)
    {
        if (string.IsNullOrEmpty(text) || _targets.Count == 0) return;
        Color32 c = color;
        Font font = Raylib_cs.Raylib.GetFontDefault();
        float fontSize = MathF.Max(1f, size);
        Raylib_cs.Raylib.DrawTextEx(font, text, new System.Numerics.Vector2(topLeft.x, Current.Height - topLeft.y),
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
        _targets.Add(new TargetState(gpu, target.width, target.height, isScreen: false));
        Raylib_cs.Raylib.BeginTextureMode(gpu);
        ApplyClip();
    }

    public void EndTarget()
    {
        if (_targets.Count <= 1) return;
        Rlgl.DrawRenderBatchActive();
        _targets.RemoveAt(_targets.Count - 1);
        // raylib returns to the window on EndTextureMode, so the outer target is bound again.
        Raylib_cs.Raylib.EndTextureMode();
        Raylib_cs.Raylib.BeginTextureMode(Current.Target);
        ApplyClip();
    }

    private void ApplyClip()
    {
        Rlgl.DrawRenderBatchActive();
        TargetState t = Current;
        if (t.Clips.Count == 0)
        {
            Rlgl.DisableScissorTest();
            return;
        }
        RectInt4 r = t.Clips[^1];
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(r.X, r.Y, r.Width, r.Height);
    }
}

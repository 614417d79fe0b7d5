/*
 * Turns a sprite into textured quads on the pass's graphics, tinted by the renderer's colour times
 * the shared material's. Render takes one of two paths: Simple mode draws a single quad at the
 * sprite's own size, with an optional outline beneath it, while the other modes let SpriteSlices
 * cut each axis into spans and draw one quad per pair of spans, without an outline. Both paths end
 * in DrawPiece, which maps local corners to the screen. The span lists are kept between calls and
 * refilled on each sliced or tiled draw.
 */
namespace Engine.Rendering;

/// <summary>Draws a sprite at its object's transform, tinted, optionally flipped; sliced and tiled to a size.</summary>
public class SpriteRenderer : Renderer
{
    private readonly List<SpriteSpan> _xSpans = new();
    private readonly List<SpriteSpan> _ySpans = new();
    private Vector2? _size;

    public Sprite? sprite { get; set; }
    public Color color { get; set; } = Color.white;
    public bool flipX { get; set; }
    public bool flipY { get; set; }
    public SpriteDrawMode drawMode { get; set; } = SpriteDrawMode.Simple;

    /// <summary>Drawn size in local units for sliced and tiled modes; the sprite's own size otherwise.</summary>
    public Vector2 size
    {
        // Until a size is assigned, this follows the current sprite, and is zero without one.
        get => _size ?? sprite?.size ?? Vector2.zero;
        set => _size = value;
    }

    public override void Render(RenderContext context)
    {
        Sprite? s = sprite;
        if (s == null || color.a <= 0f) return;
        Color tint = color * (sharedMaterial?.color ?? Color.white);
        if (drawMode == SpriteDrawMode.Simple)
        {
            Vector2 own = s.size;
            Rect uv = s.UvRect;
            // A negative width makes the texture run backwards: x 0.25 with width 0.5 becomes x
            // 0.75 with width -0.5. The drawn rectangle stays where it is.
            if (flipX) uv = new Rect(uv.xMax, uv.y, -uv.width, uv.height);
            if (flipY) uv = new Rect(uv.x, uv.yMax, uv.width, -uv.height);
            var local = new Rect(-s.pivot.x * own.x, -s.pivot.y * own.y, own.x, own.y);
            if (FloatProperty("_Outline") > 0f) DrawOutline(context, s, local, uv);
            DrawPiece(context, s.texture, local, uv, tint);
            return;
        }
        Vector2 drawSize = size;
        bool tiled = drawMode == SpriteDrawMode.Tiled;
        float ppu = s.pixelsPerUnit;
        Rect spriteUv = s.UvRect;
        // Borders are in pixels, so they are divided by ppu to match the local lengths. A sprite 1
        // long with 0.25 borders, sliced to 3, gives spans 0..0.25, 0.25..2.75 and 2.75..3. A
        // drawn length of zero or less gives no spans, so nothing is drawn.
        SpriteSlices.Cut(_xSpans, tiled, drawSize.x, s.size.x, s.border.x / ppu, s.border.z / ppu, spriteUv.xMin, spriteUv.xMax);
        SpriteSlices.Cut(_ySpans, tiled, drawSize.y, s.size.y, s.border.y / ppu, s.border.w / ppu, spriteUv.yMin, spriteUv.yMax);
        float left = -s.pivot.x * drawSize.x, bottom = -s.pivot.y * drawSize.y;
        foreach (SpriteSpan sx in _xSpans)
        {
            // Flipping mirrors the span inside the drawn box and swaps its texture ends, keeping the winding.
            float x0 = flipX ? drawSize.x - sx.to : sx.from;
            float x1 = flipX ? drawSize.x - sx.from : sx.to;
            float u0 = flipX ? sx.uvTo : sx.uvFrom, u1 = flipX ? sx.uvFrom : sx.uvTo;
            foreach (SpriteSpan sy in _ySpans)
            {
                float y0 = flipY ? drawSize.y - sy.to : sy.from;
                float y1 = flipY ? drawSize.y - sy.from : sy.to;
                float v0 = flipY ? sy.uvTo : sy.uvFrom, v1 = flipY ? sy.uvFrom : sy.uvTo;
                DrawPiece(context, s.texture, new Rect(left + x0, bottom + y0, x1 - x0, y1 - y0),
                    new Rect(u0, v0, u1 - u0, v1 - v0), tint);
            }
        }
    }

    // The outline material's three properties: "_Outline" on or off, "_OutlineColor", "_OutlineSize" in texture pixels.
    private void DrawOutline(RenderContext context, Sprite s, Rect local, Rect uv)
    {
        Texture2D? shape = Silhouettes.Of(s.texture);
        if (shape == null) return;
        Color outline = ColorProperty("_OutlineColor");
        outline.a *= color.a;
        // The offset is at least one texture pixel, in local units: size 2 at 100 pixels per unit
        // gives 0.02.
        float step = MathF.Max(1f, FloatProperty("_OutlineSize")) / s.pixelsPerUnit;
        for (int dx = -1; dx <= 1; dx++)
        for (int dy = -1; dy <= 1; dy++)
        {
            // The unshifted copy would lie under the sprite, so only the eight shifted ones are
            // drawn.
            if (dx == 0 && dy == 0) continue;
            DrawPiece(context, shape, new Rect(local.x + dx * step, local.y + dy * step, local.width, local.height), uv, outline);
        }
    }

    /// <summary>Draws a rectangle given in the object's local units.</summary>
    protected void DrawPiece(RenderContext context, Texture texture, Rect local, Rect uv, Color tint)
    {
        // Corners are mapped one by one, so a rotated object gives a rotated quad.
        var m = transform.localToWorldMatrix;
        Vector2 bl = context.WorldToScreen(m.MultiplyPoint3x4(new Vector3(local.xMin, local.yMin, 0f)));
        Vector2 br = context.WorldToScreen(m.MultiplyPoint3x4(new Vector3(local.xMax, local.yMin, 0f)));
        Vector2 tr = context.WorldToScreen(m.MultiplyPoint3x4(new Vector3(local.xMax, local.yMax, 0f)));
        Vector2 tl = context.WorldToScreen(m.MultiplyPoint3x4(new Vector3(local.xMin, local.yMax, 0f)));
        context.Graphics.DrawQuad(texture, bl, br, tr, tl, uv, tint);
    }
}

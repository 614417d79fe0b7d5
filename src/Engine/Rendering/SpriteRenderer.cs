namespace Engine.Rendering;

/// <summary>Draws a sprite at its object's transform, tinted, optionally flipped.</summary>
public class SpriteRenderer : Renderer
{
    private Vector2? _size;

    public Sprite? sprite { get; set; }
    public Color color { get; set; } = Color.white;
    public bool flipX { get; set; }
    public bool flipY { get; set; }
    public SpriteDrawMode drawMode { get; set; } = SpriteDrawMode.Simple;

    /// <summary>Drawn size in local units for sliced and tiled modes; the sprite's own size otherwise.</summary>
    public Vector2 size
    {
        get => _size ?? sprite?.size ?? Vector2.zero;
        set => _size = value;
    }

    public override void Render(RenderContext context)
    {
        Sprite? s = sprite;
        if (s == null || color.a <= 0f) return;
        Vector2 drawSize = drawMode == SpriteDrawMode.Simple ? s.size : size;
        var offset = new Vector2(-s.pivot.x * drawSize.x, -s.pivot.y * drawSize.y);
        Rect uv = s.UvRect;
        if (flipX) uv = new Rect(uv.xMax, uv.y, -uv.width, uv.height);
        if (flipY) uv = new Rect(uv.x, uv.yMax, uv.width, -uv.height);
        Color tint = color * (sharedMaterial?.color ?? Color.white);
        DrawPiece(context, s.texture, new Rect(offset.x, offset.y, drawSize.x, drawSize.y), uv, tint);
    }

    /// <summary>Draws a rectangle given in the object's local units.</summary>
    protected void DrawPiece(RenderContext context, Texture texture, Rect local, Rect uv, Color tint)
    {
        var m = transform.localToWorldMatrix;
        Vector2 bl = context.WorldToScreen(m.MultiplyPoint3x4(new Vector3(local.xMin, local.yMin, 0f)));
        Vector2 br = context.WorldToScreen(m.MultiplyPoint3x4(new Vector3(local.xMax, local.yMin, 0f)));
        Vector2 tr = context.WorldToScreen(m.MultiplyPoint3x4(new Vector3(local.xMax, local.yMax, 0f)));
        Vector2 tl = context.WorldToScreen(m.MultiplyPoint3x4(new Vector3(local.xMin, local.yMax, 0f)));
        context.Graphics.DrawQuad(texture, bl, br, tr, tl, uv, tint);
    }
}

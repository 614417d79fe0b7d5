/*
 * Builds the triangles for a sprite or plain coloured rectangle each time it is drawn and hands
 * them to the canvas context. Draw chooses by type: AddSlices cuts the sprite into columns and
 * rows through SpriteSlices, while the other shapes come from FillGeometry, after FitAspect has
 * shrunk the rectangle if asked. The vertex and span lists are kept as fields and reused between
 * draws. Sprite pixels are turned into canvas units by pixelsPerUnit, which sizing and slicing
 * share.
 */
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Draws a sprite (or flat colour without one) over its rectangle: stretched, nine-sliced, tiled, or partly
/// filled from a side or around a point.
/// </summary>
public class Image : Graphic
{
    public enum Type { Simple = 0, Sliced = 1, Tiled = 2, Filled = 3 }

    /// <summary>
    /// Decides how fillOrigin is read, as that is a plain integer: each method has its own origin
    /// enum below.
    /// </summary>
    public enum FillMethod { Horizontal = 0, Vertical = 1, Radial90 = 2, Radial180 = 3, Radial360 = 4 }

    public enum OriginHorizontal { Left = 0, Right = 1 }

    public enum OriginVertical { Bottom = 0, Top = 1 }

    public enum Origin90 { BottomLeft = 0, TopLeft = 1, TopRight = 2, BottomRight = 3 }

    public enum Origin180 { Bottom = 0, Left = 1, Top = 2, Right = 3 }

    /// <summary>
    /// This order runs counter-clockwise while Origin180 runs clockwise, so 1 means Right here but
    /// Left there. Changing the fill method can therefore move the start side.
    /// </summary>
    public enum Origin360 { Bottom = 0, Right = 1, Top = 2, Left = 3 }

    private readonly List<Vertex> _vertices = new();
    private readonly List<SpriteSpan> _spansX = new();
    private readonly List<SpriteSpan> _spansY = new();
    private float _fillAmount = 1f;

    public Sprite? sprite { get; set; }

    /// <summary>Shown instead of <see cref="sprite"/> while set.</summary>
    public Sprite? overrideSprite { get; set; }

    public Sprite? activeSprite => overrideSprite ?? sprite;

    public Type type { get; set; } = Type.Simple;

    public float fillAmount
    {
        get => _fillAmount;
        // A NaN would fail both range checks at the start of FillGeometry.Build and spread into
        // the vertices, so it becomes an empty fill.
        set => _fillAmount = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    public FillMethod fillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>The side or corner the fill starts from; its meaning depends on <see cref="fillMethod"/>.</summary>
    public int fillOrigin { get; set; }

    public bool fillClockwise { get; set; } = true;

    public bool fillCenter { get; set; } = true;

    /// <summary>Keeps the sprite's proportions inside the rectangle (simple and filled images).</summary>
    public bool preserveAspect { get; set; }

    public float pixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>Sprite pixels per canvas unit.</summary>
    public float pixelsPerUnit
    {
        get
        {
            // A sprite of 200 pixels per unit against a canvas reference of 100 gives 2, so 64
            // pixels cover 32 units. Outside a canvas the reference is 100, and a multiplier of
            // zero or less counts as 1, which keeps it from zeroing this divisor.
            Sprite? s = activeSprite;
            float reference = canvas?.referencePixelsPerUnit ?? 100f;
            float ppu = s != null ? s.pixelsPerUnit / reference : 1f;
            return ppu * (pixelsPerUnitMultiplier > 0f ? pixelsPerUnitMultiplier : 1f);
        }
    }

    public bool hasBorder => activeSprite is { } s && s.border != Vector4.zero;

    /// <summary>
    /// Sliced and tiled images ask only for their two borders, since the middle can take any
    /// length; others ask for the full sprite. With a sprite 64 wide, borders of 10 and 12 and a
    /// ratio of 1, that is 22 against 64.
    /// </summary>
    public override float preferredWidth => activeSprite is { } s
        ? (type is Type.Sliced or Type.Tiled ? (s.border.x + s.border.z) : s.rect.width) / pixelsPerUnit
        : 0f;

    public override float preferredHeight => activeSprite is { } s
        ? (type is Type.Sliced or Type.Tiled ? (s.border.y + s.border.w) : s.rect.height) / pixelsPerUnit
        : 0f;

    /// <summary>
    /// The borders are the least a sliced or tiled image asks for; other types can shrink to
    /// nothing.
    /// </summary>
    public override float minWidth => type is Type.Sliced or Type.Tiled && activeSprite is { } s ? (s.border.x + s.border.z) / pixelsPerUnit : 0f;

    public override float minHeight => type is Type.Sliced or Type.Tiled && activeSprite is { } s ? (s.border.y + s.border.w) / pixelsPerUnit : 0f;

    /// <summary>Sizes the rectangle to the sprite's own size.</summary>
    public void SetNativeSize()
    {
        Sprite? s = activeSprite;
        if (s == null) return;
        RectTransform rt = rectTransform;
        // Bringing the anchors together makes sizeDelta the size itself; with spread anchors it
        // would be added to the span between them.
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(s.rect.width / pixelsPerUnit, s.rect.height / pixelsPerUnit);
    }

    protected internal override void Draw(CanvasDrawContext context)
    {
        Color c = color;
        if (c.a <= 0f) return;
        Sprite? s = activeSprite;
        Texture? texture = s?.texture;
        // Without a sprite the coordinates cover the full 0 to 1 range and the texture is null.
        Rect uv = s?.UvRect ?? new Rect(0, 0, 1, 1);
        Rect r = rectTransform.rect;
        _vertices.Clear();
        switch (type)
        {
            // A sliced image without borders, or a sliced or tiled one without a sprite, falls
            // through to the plain quad. Slices use the full rectangle, so preserveAspect has no
            // effect on them.
            case Type.Sliced when s != null && hasBorder:
            case Type.Tiled when s != null:
                AddSlices(s, r, uv, c, type == Type.Tiled);
                break;
            case Type.Filled:
                FillGeometry.Build(_vertices, FitAspect(r, s), uv, c, fillMethod, fillOrigin, _fillAmount, fillClockwise);
                break;
            default:
                FillGeometry.AddQuad(_vertices, FitAspect(r, s), FitAspect(r, s), uv, c);
                break;
        }
        // The span looks straight into the list's storage, so the list must not be changed while
        // the context is reading it.
        if (_vertices.Count > 0) context.DrawTriangles(texture, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_vertices));
    }

    /// <summary>The largest part of the rectangle with the sprite's proportions, placed by the pivot.</summary>
    private Rect FitAspect(Rect r, Sprite? s)
    {
        // The checks on both sizes also protect the two divisions that follow.
        if (!preserveAspect || s == null || s.rect.width <= 0f || s.rect.height <= 0f || r.width <= 0f || r.height <= 0f) return r;
        float spriteAspect = s.rect.width / s.rect.height;
        Vector2 pivot = rectTransform.pivot;
        // A rectangle wider than the sprite keeps its height: 200 by 100 with a square sprite
        // gives a width of 100, and a pivot of 0.5 puts 50 units on either side. A narrower one
        // keeps its width instead.
        if (r.width / r.height > spriteAspect)
        {
            float w = r.height * spriteAspect;
            return new Rect(r.x + (r.width - w) * pivot.x, r.y, w, r.height);
        }
        float h = r.width / spriteAspect;
        return new Rect(r.x, r.y + (r.height - h) * pivot.y, r.width, h);
    }

    private void AddSlices(Sprite s, Rect r, Rect uv, Color32 c, bool tiled)
    {
        float ppu = pixelsPerUnit;
        // Borders in canvas units: x and z are the left and right ones, y and w the bottom and
        // top.
        Vector4 b = new(s.border.x / ppu, s.border.y / ppu, s.border.z / ppu, s.border.w / ppu);
        SpriteSlices.Cut(_spansX, tiled, r.width, s.rect.width / ppu, b.x, b.z, uv.xMin, uv.xMax);
        SpriteSlices.Cut(_spansY, tiled, r.height, s.rect.height / ppu, b.y, b.w, uv.yMin, uv.yMax);
        for (int j = 0; j < _spansY.Count; j++)
        {
            SpriteSpan y = _spansY[j];
            for (int i = 0; i < _spansX.Count; i++)
            {
                SpriteSpan x = _spansX[i];
                if (!fillCenter && IsCentre(x, y, r, b)) continue;
                // Spans are measured from the rectangle's lower left corner, so its position is
                // added here.
                var part = Rect.MinMaxRect(r.x + x.from, r.y + y.from, r.x + x.to, r.y + y.to);
                var partUv = Rect.MinMaxRect(x.uvFrom, y.uvFrom, x.uvTo, y.uvTo);
                // Each piece already has its own texture range, so it is passed as its own whole.
                FillGeometry.AddQuad(_vertices, part, part, partUv, c);
            }
        }
    }

    /// <summary>
    /// A piece is central only if it lies within the borders on both axes, so edge pieces stay when
    /// the centre is left out. With width 100 and borders of 10, a column from 10 to 90 passes and
    /// one from 0 to 10 does not. The tolerance absorbs rounding in the cuts.
    /// </summary>
    private static bool IsCentre(SpriteSpan x, SpriteSpan y, Rect r, Vector4 border) =>
        x.from >= border.x - 1e-4f && x.to <= r.width - border.z + 1e-4f &&
        y.from >= border.y - 1e-4f && y.to <= r.height - border.w + 1e-4f;
}

using Engine.Text;
using SkiaSharp;

namespace Engine.Art;

/// <summary>
/// Anti-aliased drawing into a texture being made: pixel coordinates with the origin at the bottom-left, y up,
/// like the texture's rows. Handed out by <see cref="TextureArt.Draw"/>.
/// </summary>
public sealed class ArtCanvas
{
    private static readonly Dictionary<string, SKTypeface> Typefaces = new(StringComparer.Ordinal);
    private readonly SKCanvas _canvas;

    internal ArtCanvas(SKCanvas canvas, int width, int height)
    {
        _canvas = canvas;
        this.width = width;
        this.height = height;
        // Skia's rows run top-down; flip once so every call speaks the engine's y-up pixels.
        _canvas.Translate(0, height);
        _canvas.Scale(1, -1);
    }

    public int width { get; }
    public int height { get; }

    public Vector2 center => new(width * 0.5f, height * 0.5f);

    public void Clear(Color color) => _canvas.Clear(ArtPaint.ToSk(color));

    /// <summary>Paints the whole picture (a background gradient, say), blending over what is there.</summary>
    public void Fill(ArtPaint paint) => FillRect(new Rect(0, 0, width, height), paint);

    public void FillCircle(Vector2 center, float radius, ArtPaint paint)
    {
        using SKPaint p = paint.ToSkia(SKPaintStyle.Fill, 0f);
        _canvas.DrawCircle(center.x, center.y, radius, p);
    }

    /// <summary>A ring whose outer edge is at the radius, <paramref name="thickness"/> pixels wide.</summary>
    public void StrokeCircle(Vector2 center, float radius, float thickness, ArtPaint paint)
    {
        float t = MathF.Min(thickness, radius);
        using SKPaint p = paint.ToSkia(SKPaintStyle.Stroke, t);
        _canvas.DrawCircle(center.x, center.y, radius - t * 0.5f, p);
    }

    public void FillRect(Rect rect, ArtPaint paint)
    {
        using SKPaint p = paint.ToSkia(SKPaintStyle.Fill, 0f);
        _canvas.DrawRect(ToSk(rect), p);
    }

    public void FillRoundedRect(Rect rect, float radius, ArtPaint paint)
    {
        using SKPaint p = paint.ToSkia(SKPaintStyle.Fill, 0f);
        float r = ClampRadius(rect, radius);
        _canvas.DrawRoundRect(ToSk(rect), r, r, p);
    }

    /// <summary>An outline kept inside the rectangle, <paramref name="thickness"/> pixels wide.</summary>
    public void StrokeRoundedRect(Rect rect, float radius, float thickness, ArtPaint paint)
    {
        float t = MathF.Min(thickness, MathF.Min(rect.width, rect.height) * 0.5f);
        float h = t * 0.5f;
        var inner = new Rect(rect.x + h, rect.y + h, rect.width - t, rect.height - t);
        using SKPaint p = paint.ToSkia(SKPaintStyle.Stroke, t);
        float r = MathF.Max(0f, ClampRadius(rect, radius) - h);
        _canvas.DrawRoundRect(ToSk(inner), r, r, p);
    }

    /// <summary>A straight line with round ends.</summary>
    public void Line(Vector2 from, Vector2 to, float thickness, ArtPaint paint)
    {
        using SKPaint p = paint.ToSkia(SKPaintStyle.Stroke, thickness);
        p.StrokeCap = SKStrokeCap.Round;
        _canvas.DrawLine(from.x, from.y, to.x, to.y, p);
    }

    /// <summary>A filled polygon through the points (arrows, stars, ticks as shapes).</summary>
    public void FillPolygon(IReadOnlyList<Vector2> points, ArtPaint paint)
    {
        if (points.Count < 3) return;
        using var path = new SKPath();
        path.MoveTo(points[0].x, points[0].y);
        for (int i = 1; i < points.Count; i++) path.LineTo(points[i].x, points[i].y);
        path.Close();
        using SKPaint p = paint.ToSkia(SKPaintStyle.Fill, 0f);
        _canvas.DrawPath(path, p);
    }

    /// <summary>An open polyline with round joins and ends (a tick, a zig-zag).</summary>
    public void Polyline(IReadOnlyList<Vector2> points, float thickness, ArtPaint paint)
    {
        if (points.Count < 2) return;
        using var path = new SKPath();
        path.MoveTo(points[0].x, points[0].y);
        for (int i = 1; i < points.Count; i++) path.LineTo(points[i].x, points[i].y);
        using SKPaint p = paint.ToSkia(SKPaintStyle.Stroke, thickness);
        p.StrokeCap = SKStrokeCap.Round;
        p.StrokeJoin = SKStrokeJoin.Round;
        _canvas.DrawPath(path, p);
    }

    /// <summary>
    /// A line of text centred on the point, <paramref name="size"/> pixels to the em, in the font's file (the
    /// default English font when none is given); no shaping, so for Latin letters, digits and signs.
    /// </summary>
    public void Text(string text, Vector2 center, float size, ArtPaint paint, FontAsset? font = null)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f) return;
        SKTypeface typeface = TypefaceOf(font ?? FontLibrary.Default);
        using var skFont = new SKFont(typeface, size) { Subpixel = true, Edging = SKFontEdging.Antialias };
        using SKPaint p = paint.ToSkia(SKPaintStyle.Fill, 0f);
        skFont.GetFontMetrics(out SKFontMetrics metrics);
        _canvas.Save();
        // Text runs top-down in Skia: undo the y flip around the text's own centre.
        _canvas.Translate(center.x, center.y);
        _canvas.Scale(1, -1);
        float baseline = -(metrics.Ascent + metrics.Descent) * 0.5f;
        _canvas.DrawText(text, 0f, baseline, SKTextAlign.Center, skFont, p);
        _canvas.Restore();
    }

    private static SKTypeface TypefaceOf(FontAsset font)
    {
        string key = font.filePath ?? string.Empty;
        lock (Typefaces)
        {
            if (Typefaces.TryGetValue(key, out SKTypeface? known)) return known;
            SKTypeface typeface = (font.filePath != null ? SKTypeface.FromFile(font.filePath) : null) ?? SKTypeface.Default;
            Typefaces[key] = typeface;
            return typeface;
        }
    }

    private static float ClampRadius(Rect rect, float radius) =>
        Math.Clamp(radius, 0f, MathF.Min(MathF.Abs(rect.width), MathF.Abs(rect.height)) * 0.5f);

    private static SKRect ToSk(Rect r) => new(r.xMin, r.yMin, r.xMax, r.yMax);
}

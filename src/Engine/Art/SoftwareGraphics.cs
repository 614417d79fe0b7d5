/*
 * Rasterises coloured, optionally textured triangles into an in-memory bitmap, which ToTexture
 * reads back as a texture. Drawing goes to the canvas on top of a stack: the constructor puts the
 * screen at the bottom, BeginTarget pushes a render texture's canvas and EndTarget pops it. Both
 * kinds of canvas carry a y flip, so callers use pixels counted from the bottom-left. ImageOf
 * turns textures into Skia images and caches them by reference until their version moves or
 * BeginTarget drops them. PushClip and PopClip must pair up on the same target, because clips live
 * in that canvas's own save stack.
 */
using Engine.Rendering;
using SkiaSharp;

namespace Engine.Art;

/// <summary>
/// Draws a frame on the CPU into a picture, through Skia: what the screen would show, without a window. Render
/// textures drawn in the same frame are kept and can be sampled; textures without pixels draw as flat colour.
/// </summary>
public sealed class SoftwareGraphics : IGraphics, IDisposable
{
    private readonly SKBitmap _screen;
    private readonly Stack<(SKCanvas canvas, int width, int height)> _targets = new();
    /// <summary>
    /// Kept after EndTarget, so later triangles can sample the result; the bitmaps and canvases
    /// belong to this object until Dispose.
    /// </summary>
    private readonly Dictionary<Texture, (SKBitmap bitmap, SKCanvas canvas)> _renderTargets = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// The version is the Texture2D's at conversion; other textures store 0, so a render texture's
    /// entry goes stale only through BeginTarget.
    /// </summary>
    private readonly Dictionary<Texture, (SKImage image, int version)> _images = new(ReferenceEqualityComparer.Instance);

    public SoftwareGraphics(int width, int height)
    {
        _screen = new SKBitmap(new SKImageInfo(Math.Max(1, width), Math.Max(1, height), SKColorType.Rgba8888, SKAlphaType.Premul));
        _targets.Push((Flipped(new SKCanvas(_screen), _screen.Height), _screen.Width, _screen.Height));
    }

    public int TargetWidth => _targets.Peek().width;
    public int TargetHeight => _targets.Peek().height;

    private SKCanvas Canvas => _targets.Peek().canvas;

    /// <summary>The screen as drawn so far, bottom row first.</summary>
    public Texture2D ToTexture(bool opaque)
    {
        Canvas.Flush();
        Color32[] pixels = SkiaPixels.ToBottomUp(_screen);
        if (opaque)
        {
            // The pixels are already straight alpha here, so only the alpha changes: (255, 0, 0,
            // 128) becomes (255, 0, 0, 255) rather than a darker red.
            for (int i = 0; i < pixels.Length; i++) pixels[i].a = 255;
        }
        var texture = new Texture2D(_screen.Width, _screen.Height, allocatePixels: false);
        texture.Reinitialize(_screen.Width, _screen.Height, pixels);
        return texture;
    }

    public void Clear(Color color) => Canvas.Clear(ArtPaint.ToSk(color));

    public void DrawTriangles(Texture? texture, ReadOnlySpan<Vertex> vertices)
    {
        // Leftover vertices that form no whole triangle are dropped: 8 vertices draw as 6.
        int n = vertices.Length - vertices.Length % 3;
        if (n == 0) return;
        var positions = new SKPoint[n];
        var colors = new SKColor[n];
        // Null also for a texture without enough pixels or a render texture not yet begun here;
        // vertex colours alone are drawn then.
        SKImage? image = texture != null ? ImageOf(texture) : null;
        SKPoint[]? texs = image != null ? new SKPoint[n] : null;
        for (int i = 0; i < n; i++)
        {
            Vertex v = vertices[i];
            positions[i] = new SKPoint(v.position.x, v.position.y);
            colors[i] = new SKColor(v.color.r, v.color.g, v.color.b, v.color.a);
            // Pictures are stored top row first; texture coordinates count from the bottom.
            if (texs != null) texs[i] = new SKPoint(v.uv.x * image!.Width, (1f - v.uv.y) * image.Height);
        }
        // Vertex colours multiply the paint: white leaves them as they are when there is no texture.
        using var paint = new SKPaint { IsAntialias = false, Color = SKColors.White };
        if (image != null)
        {
            SKSamplingOptions sampling = texture!.filterMode == FilterMode.Point ? new SKSamplingOptions(SKFilterMode.Nearest) : new SKSamplingOptions(SKFilterMode.Linear);
            SKShaderTileMode tile = texture.wrapMode == TextureWrapMode.Repeat ? SKShaderTileMode.Repeat : SKShaderTileMode.Clamp;
            paint.Shader = image.ToShader(tile, tile, sampling);
        }
        // Modulate multiplies texel by vertex colour, so a channel of 200 under a vertex value of
        // 128 gives about 100.
        Canvas.DrawVertices(SKVertexMode.Triangles, positions, texs, colors, SKBlendMode.Modulate, null, paint);
    }

    public void DrawDebugText(string text, Vector2 topLeft, float size, Color color)
    {
        using var font = new SKFont(SKTypeface.Default, size);
        using var paint = new SKPaint { Color = ArtPaint.ToSk(color), IsAntialias = true };
        SKCanvas c = Canvas;
        c.Save();
        c.Translate(topLeft.x, topLeft.y);
        // Undoes the canvas flip so glyphs stand upright. Y now runs down from topLeft: at y 100
        // and size 20 the baseline lands at 80.
        c.Scale(1, -1);
        c.DrawText(text, 0, size, SKTextAlign.Left, font, paint);
        c.Restore();
    }

    public void PushClip(Rect rect)
    {
        // The save is what PopClip restores; nested clips intersect.
        Canvas.Save();
        Canvas.ClipRect(new SKRect(rect.xMin, rect.yMin, rect.xMax, rect.yMax));
    }

    public void PopClip() => Canvas.Restore();

    public void BeginTarget(RenderTexture target)
    {
        if (!_renderTargets.TryGetValue(target, out var made))
        {
            var bitmap = new SKBitmap(new SKImageInfo(target.width, target.height, SKColorType.Rgba8888, SKAlphaType.Premul));
            made = (bitmap, Flipped(new SKCanvas(bitmap), target.height));
            _renderTargets[target] = made;
        }
        // A target begun again gets the same canvas, so its earlier content stays until Clear.
        _targets.Push((made.canvas, target.width, target.height));
        // What was sampled from this target before is stale now.
        if (_images.Remove(target, out var old)) old.image.Dispose();
    }

    public void EndTarget()
    {
        // The screen's entry stays at the bottom, so a surplus EndTarget does nothing and Canvas
        // still has a target.
        if (_targets.Count > 1) _targets.Pop();
    }

    private SKImage? ImageOf(Texture texture)
    {
        int version = texture is Texture2D t2 ? t2.Version : 0;
        if (_images.TryGetValue(texture, out var known) && known.version == version) return known.image;
        SKImage? image = null;
        if (texture is RenderTexture && _renderTargets.TryGetValue(texture, out var target))
        {
            // Pending drawing must reach the bitmap before the image is made from it.
            target.canvas.Flush();
            image = SKImage.FromBitmap(target.bitmap);
        }
        else if (texture is Texture2D { Pixels: { } pixels } t && pixels.Length >= t.width * t.height)
        {
            using SKBitmap bitmap = SkiaPixels.FromBottomUp(pixels, t.width, t.height, opaque: false);
            image = SKImage.FromBitmap(bitmap);
        }
        // Failure is not cached, so the next draw tries again.
        if (image == null) return null;
        // Images hold native memory, so the replaced one is disposed before its entry is
        // overwritten.
        if (_images.Remove(texture, out var stale)) stale.image.Dispose();
        _images[texture] = (image, version);
        return image;
    }

    private static SKCanvas Flipped(SKCanvas canvas, int height)
    {
        // Translate must precede Scale: at height 100, y 10 lands on row 90, while the reverse
        // order would give -110, off the picture.
        canvas.Translate(0, height);
        canvas.Scale(1, -1);
        return canvas;
    }

    public void Dispose()
    {
        foreach (var (image, _) in _images.Values) image.Dispose();
        _images.Clear();
        foreach (var (bitmap, canvas) in _renderTargets.Values)
        {
            // Each canvas goes before the bitmap it draws into, as with the screen below.
            canvas.Dispose();
            bitmap.Dispose();
        }
        _renderTargets.Clear();
        while (_targets.Count > 0) _targets.Pop().canvas.Dispose();
        _screen.Dispose();
    }
}

using Engine.Rendering;
using SkiaSharp;

namespace Engine.Art;

/// <summary>
/// Pictures drawn in code at start-up and kept by name, so scenes need no image files: boards, discs, tokens,
/// dice faces, icons. Asking again for a name gives the texture already made.
/// </summary>
public static class TextureArt
{
    private const int MaxSide = 4096;
    private static readonly Dictionary<string, Texture2D> Cache = new(StringComparer.Ordinal);

    /// <summary>
    /// When true, textures keep their size and no pixels (nothing draws them); for headless runs that never look.
    /// Also switched on by the environment variable KELBO_ART_SIZE_ONLY=1.
    /// </summary>
    public static bool sizeOnly { get; set; } = Environment.GetEnvironmentVariable("KELBO_ART_SIZE_ONLY") == "1";

    /// <summary>The texture of that name, drawn by <paramref name="paint"/> the first time it is asked for.</summary>
    public static Texture2D Draw(string name, int width, int height, Action<ArtCanvas> paint)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(name, out Texture2D? made)) return made;
        }
        int w = Math.Clamp(width, 1, MaxSide), h = Math.Clamp(height, 1, MaxSide);
        Texture2D texture = sizeOnly ? new Texture2D(w, h, allocatePixels: false) : Render(w, h, paint);
        texture.name = name;
        lock (Cache)
        {
            // Another thread may have made it meanwhile; everyone shares the first.
            if (Cache.TryGetValue(name, out Texture2D? made)) return made;
            Cache[name] = texture;
        }
        return texture;
    }

    public static Texture2D? Find(string name)
    {
        lock (Cache) return Cache.GetValueOrDefault(name);
    }

    /// <summary>Forgets every texture made so far (they draw again when next asked for).</summary>
    public static void ClearCache()
    {
        lock (Cache) Cache.Clear();
    }

    /// <summary>A sprite of the whole texture, centred, with optional slicing borders in pixels.</summary>
    public static Sprite Sprite(Texture2D texture, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        Sprite s = Rendering.Sprite.Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), pixelsPerUnit, border);
        s.name = texture.name;
        return s;
    }

    /// <summary>A filled disc filling the square, with an optional rim inside its edge.</summary>
    public static Texture2D Circle(string name, int diameter, ArtPaint fill, Color rim = default, float rimWidth = 0f) =>
        Draw(name, diameter, diameter, c =>
        {
            float r = diameter * 0.5f;
            c.FillCircle(c.center, r, fill);
            if (rimWidth > 0f && rim.a > 0f) c.StrokeCircle(c.center, r, rimWidth, rim);
        });

    public static Texture2D Ring(string name, int diameter, float thickness, ArtPaint paint) =>
        Draw(name, diameter, diameter, c => c.StrokeCircle(c.center, diameter * 0.5f, thickness, paint));

    public static Texture2D RoundedRect(string name, int width, int height, float radius, ArtPaint fill, Color outline = default, float outlineWidth = 0f) =>
        Draw(name, width, height, c =>
        {
            var all = new Rect(0, 0, width, height);
            c.FillRoundedRect(all, radius, fill);
            if (outlineWidth > 0f && outline.a > 0f) c.StrokeRoundedRect(all, radius, outlineWidth, outline);
        });

    /// <summary>A vertical blend, bottom colour to top colour.</summary>
    public static Texture2D VerticalGradient(string name, int width, int height, Color bottom, Color top) =>
        Draw(name, width, height, c => c.Fill(ArtPaint.Linear(new Vector2(0, 0), bottom, new Vector2(0, height), top)));

    /// <summary>A square blending from the centre to the edge (glows, soft particles, vignettes).</summary>
    public static Texture2D RadialGradient(string name, int size, Color inner, Color outer) =>
        Draw(name, size, size, c => c.Fill(ArtPaint.Radial(c.center, size * 0.5f, inner, outer)));

    private static Texture2D Render(int w, int h, Action<ArtCanvas> paint)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            paint(new ArtCanvas(canvas, w, h));
            canvas.Flush();
        }
        var texture = new Texture2D(w, h, allocatePixels: false);
        texture.Reinitialize(w, h, SkiaPixels.ToBottomUp(bitmap));
        return texture;
    }
}

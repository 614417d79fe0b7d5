using Engine;
using Engine.Rendering;

namespace SNLOffline;

/// <summary>The pictures of the local game, drawn in code with smooth edges: tokens, squares, panels and dice.</summary>
public static class LocalArt
{
    private static readonly Dictionary<string, Sprite> Cache = new();

    /// <summary>A token: a disc in the colour with a darker rim and a soft highlight; one world unit is 128 pixels.</summary>
    public static Sprite Token(Color colour) => Cached("token" + colour, () =>
    {
        const int size = 96;
        Color rim = Shade(colour, 0.55f);
        return Sprite.Create(Paint(size, size, (x, y) =>
        {
            float r = size * 0.5f - 1f;
            float d = Length(x - size * 0.5f, y - size * 0.5f) - r;
            if (d > 1f) return Color.clear;
            float h = Length(x - size * 0.38f, y - size * 0.64f) / (size * 0.34f);
            Color body = Color.Lerp(Color.Lerp(colour, Color.white, 0.45f), colour, Mathf.Clamp01(h));
            Color c = d > -size * 0.09f ? rim : body;
            return c.WithAlpha(Coverage(d));
        }), 128f);
    });

    /// <summary>A rounded rectangle filled with the colour and an optional rim.</summary>
    public static Sprite Box(int width, int height, float radius, Color fill, Color rim, float rimWidth, float pixelsPerUnit = 100f) =>
        Cached($"box{width}x{height}r{radius}{fill}{rim}{rimWidth}{pixelsPerUnit}", () => Sprite.Create(Paint(width, height, (x, y) =>
        {
            float d = RoundedBoxDistance(x - width * 0.5f, y - height * 0.5f, width * 0.5f - 1f, height * 0.5f - 1f, radius);
            if (d > 1f) return Color.clear;
            Color c = rimWidth > 0f && d > -rimWidth ? rim : fill;
            return c.WithAlpha(c.a * Coverage(d));
        }), pixelsPerUnit));

    /// <summary>A white dice face with the pips of the value (1 to 6).</summary>
    public static Sprite DiceFace(int value) => Cached("dice" + value, () =>
    {
        const int size = 160;
        (float X, float Y)[] pips = value switch
        {
            1 => new[] { (0.5f, 0.5f) },
            2 => new[] { (0.27f, 0.73f), (0.73f, 0.27f) },
            3 => new[] { (0.27f, 0.73f), (0.5f, 0.5f), (0.73f, 0.27f) },
            4 => new[] { (0.27f, 0.27f), (0.27f, 0.73f), (0.73f, 0.27f), (0.73f, 0.73f) },
            5 => new[] { (0.27f, 0.27f), (0.27f, 0.73f), (0.5f, 0.5f), (0.73f, 0.27f), (0.73f, 0.73f) },
            _ => new[] { (0.27f, 0.25f), (0.27f, 0.5f), (0.27f, 0.75f), (0.73f, 0.25f), (0.73f, 0.5f), (0.73f, 0.75f) },
        };
        var ink = new Color(0.15f, 0.15f, 0.2f, 1f);
        var rim = new Color(0.7f, 0.7f, 0.75f, 1f);
        return Sprite.Create(Paint(size, size, (x, y) =>
        {
            float d = RoundedBoxDistance(x - size * 0.5f, y - size * 0.5f, size * 0.5f - 1f, size * 0.5f - 1f, size * 0.18f);
            if (d > 1f) return Color.clear;
            float pip = pips.Min(p => Length(x - p.X * size, y - p.Y * size)) - size * 0.085f;
            Color face = d > -5f ? rim : Color.white;
            Color c = Color.Lerp(ink, face, Coverage(-pip));
            return c.WithAlpha(Coverage(d));
        }), 100f);
    });

    private static Sprite Cached(string key, Func<Sprite> make)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(key, out Sprite? sprite)) Cache[key] = sprite = make();
            return sprite;
        }
    }

    private static Texture2D Paint(int width, int height, Func<float, float, Color> shade)
    {
        var texture = new Texture2D(width, height);
        var pixels = new Color32[width * height];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++) pixels[y * width + x] = shade(x + 0.5f, y + 0.5f);
        }
        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }

    private static float Coverage(float distance) => Mathf.Clamp01(0.5f - distance);

    private static float Length(float x, float y) => MathF.Sqrt(x * x + y * y);

    private static float RoundedBoxDistance(float x, float y, float halfW, float halfH, float radius)
    {
        float qx = MathF.Abs(x) - (halfW - radius);
        float qy = MathF.Abs(y) - (halfH - radius);
        float outside = Length(MathF.Max(qx, 0f), MathF.Max(qy, 0f));
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    }

    private static Color Shade(Color c, float f) => new(c.r * f, c.g * f, c.b * f, c.a);
}

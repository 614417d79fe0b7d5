using Engine;
using Engine.Art;
using Engine.Rendering;

namespace SNLOnline;

/// <summary>The tokens' pictures, drawn in code once per colour: the disc, its crown and the reach-home star.</summary>
public static class TokenArt
{
    /// <summary>Pixels of a token picture per world unit: a token is a little under one cell wide.</summary>
    public const float PixelsPerUnit = 128f;

    public static Sprite Token(Color colour)
    {
        const int size = 104;
        Texture2D texture = TextureArt.Draw("snl-token-" + colour.ToHtmlRGBA(), size, size, c =>
        {
            float r = size * 0.5f - 1f;
            Color light = Color.Lerp(colour, Color.white, 0.5f);
            c.FillCircle(c.center, r, Shade(colour, 0.45f));
            c.FillCircle(c.center, r * 0.86f, ArtPaint.Radial(new Vector2(size * 0.38f, size * 0.64f), size * 0.42f, light, colour));
            c.StrokeCircle(c.center, r * 0.5f, size * 0.05f, Color.Lerp(colour, Color.white, 0.75f));
        });
        return TextureArt.Sprite(texture, PixelsPerUnit);
    }

    public static Sprite Crown(Color colour)
    {
        const int w = 72, h = 52;
        Texture2D texture = TextureArt.Draw("snl-crown-" + colour.ToHtmlRGBA(), w, h, c =>
        {
            var gold = new Color(1f, 0.8f, 0.2f, 1f);
            var outline = new[]
            {
                new Vector2(6f, 6f), new Vector2(66f, 6f), new Vector2(70f, 44f), new Vector2(52f, 24f),
                new Vector2(36f, 48f), new Vector2(20f, 24f), new Vector2(2f, 44f),
            };
            c.FillPolygon(outline, gold);
            c.Polyline(outline.Append(outline[0]).ToArray(), 3f, Shade(gold, 0.6f));
            c.FillCircle(new Vector2(36f, 15f), 6f, colour);
        });
        return TextureArt.Sprite(texture, PixelsPerUnit);
    }

    /// <summary>A soft warm halo about twice the token's width, behind it: its bright middle is under the token.</summary>
    public static Sprite Glow()
    {
        const int size = 128;
        Texture2D texture = TextureArt.Draw("snl-token-glow", size, size, c =>
            c.FillCircle(c.center, size * 0.5f - 1f, ArtPaint.Radial(c.center, size * 0.5f, new Color(1f, 0.92f, 0.45f, 1f), new Color(1f, 0.92f, 0.45f, 0f))));
        return TextureArt.Sprite(texture, GlowPixelsPerUnit);
    }

    /// <summary>Pixels of the halo per world unit: 1.6 units across.</summary>
    public const float GlowPixelsPerUnit = 80f;

    public static Sprite Star(Color colour)
    {
        const int size = 64;
        Texture2D texture = TextureArt.Draw("snl-star-" + colour.ToHtmlRGBA(), size, size, c =>
            c.FillPolygon(StarPoints(c.center, size * 0.48f, size * 0.2f),
                ArtPaint.Radial(c.center, size * 0.5f, Color.white, Color.Lerp(colour, Color.white, 0.3f))));
        return TextureArt.Sprite(texture, PixelsPerUnit);
    }

    /// <summary>A five-pointed star standing on two points: the tips on the outer radius, the notches on the inner.</summary>
    public static Vector2[] StarPoints(Vector2 centre, float outer, float inner)
    {
        var points = new Vector2[10];
        for (int i = 0; i < points.Length; i++)
        {
            float angle = MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? outer : inner;
            points[i] = new Vector2(centre.x + r * MathF.Cos(angle), centre.y + r * MathF.Sin(angle));
        }
        return points;
    }

    private static Color Shade(Color c, float f) => new(c.r * f, c.g * f, c.b * f, c.a);
}

using System.Globalization;
using Engine;
using Engine.Art;
using Engine.Rendering;

namespace SNLOffline;

/// <summary>
/// The pictures of the local game, drawn in code with smooth edges: tokens, squares, panels and dice. Each is
/// painted once and kept by the shared picture cache.
/// </summary>
public static class LocalArt
{
    /// <summary>A token: a disc in the colour with a darker rim and a soft highlight; one world unit is 128 pixels.</summary>
    public static Sprite Token(Color colour)
    {
        const int size = 96;
        Texture2D texture = TextureArt.Draw("local-token-" + colour.ToHtmlRGBA(), size, size, c =>
        {
            float r = size * 0.5f - 0.5f;
            Color light = Color.Lerp(colour, Color.white, 0.45f);
            c.FillCircle(c.center, r, ArtPaint.Radial(new Vector2(size * 0.38f, size * 0.64f), size * 0.34f, light, colour));
            c.StrokeCircle(c.center, r, size * 0.09f, Shade(colour, 0.55f));
        });
        return TextureArt.Sprite(texture, 128f);
    }

    /// <summary>A rounded rectangle filled with the colour and an optional rim.</summary>
    public static Sprite Box(int width, int height, float radius, Color fill, Color rim, float rimWidth, float pixelsPerUnit = 100f)
    {
        string name = string.Format(CultureInfo.InvariantCulture, "local-box-{0}x{1}-r{2}-{3}-{4}-{5}",
            width, height, radius, fill.ToHtmlRGBA(), rim.ToHtmlRGBA(), rimWidth);
        Texture2D texture = TextureArt.Draw(name, width, height, c =>
        {
            var box = new Rect(0.5f, 0.5f, width - 1f, height - 1f);
            c.FillRoundedRect(box, radius, fill);
            if (rimWidth > 0f) c.StrokeRoundedRect(box, radius, rimWidth, rim);
        });
        return TextureArt.Sprite(texture, pixelsPerUnit);
    }

    /// <summary>A white dice face with the pips of the value (1 to 6).</summary>
    public static Sprite DiceFace(int value)
    {
        const int size = 160;
        IReadOnlyList<(float X, float Y)> pips = KelboGames.DicePips.Of(value);
        Texture2D texture = TextureArt.Draw("local-dice-" + pips.Count.ToString(CultureInfo.InvariantCulture), size, size, c =>
        {
            var face = new Rect(0.5f, 0.5f, size - 1f, size - 1f);
            c.FillRoundedRect(face, size * 0.18f, Color.white);
            c.StrokeRoundedRect(face, size * 0.18f, 5f, new Color(0.7f, 0.7f, 0.75f, 1f));
            var ink = new Color(0.15f, 0.15f, 0.2f, 1f);
            foreach ((float x, float y) in pips) c.FillCircle(new Vector2(x * size, y * size), size * 0.085f, ink);
        });
        return TextureArt.Sprite(texture, 100f);
    }

    private static Color Shade(Color c, float f) => new(c.r * f, c.g * f, c.b * f, c.a);
}

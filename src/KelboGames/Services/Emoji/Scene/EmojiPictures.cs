using Engine;
using Engine.Art;
using Engine.Logging;
using Engine.Rendering;
using Engine.Text;

namespace KelboGames;

/// <summary>
/// The emoji pictures, painted once from the system's colour emoji font so they look as players know them;
/// without the font, a face or a blob drawn in code stands in (logged once).
/// </summary>
public static class EmojiPictures
{
    public const int Size = 160;

    private static int _fallbackReported;

    /// <summary>The colour emoji font text is drawn with too, or none when the system has no such file.</summary>
    public static FontAsset? Font
    {
        get
        {
            FontAsset? font = FontLibrary.Emoji;
            if (font == null && Interlocked.Exchange(ref _fallbackReported, 1) == 0)
                EngineLog.LogWarning("Emoji font " + FontLibrary.EmojiFileName + " not found; emoji are drawn in code");
            return font;
        }
    }

    public static Sprite Of(EmojiKind kind) => TextureArt.Sprite(TextureArt.Draw("Emoji_" + kind.Id, Size, Size, canvas => Paint(canvas, kind)));

    private static void Paint(ArtCanvas canvas, EmojiKind kind)
    {
        FontAsset? font = Font;
        if (font != null)
        {
            canvas.Text(kind.Character, canvas.center, Size * 0.8f, Color.white, font);
            return;
        }
        DrawFallback(canvas, kind);
    }

    private static void DrawFallback(ArtCanvas canvas, EmojiKind kind)
    {
        Vector2 c = canvas.center;
        float r = Size * 0.42f;
        Color body = kind.Id switch
        {
            "angry" => new Color(0.93f, 0.3f, 0.2f, 1f),
            "rose" or "heart" => new Color(0.86f, 0.1f, 0.25f, 1f),
            "tomato" => new Color(0.9f, 0.2f, 0.12f, 1f),
            "cake" => new Color(0.98f, 0.8f, 0.85f, 1f),
            _ => new Color(1f, 0.8f, 0.2f, 1f),
        };
        canvas.FillCircle(c, r, ArtPaint.Radial(c + new Vector2(-r * 0.3f, r * 0.3f), r * 1.4f, Color.Lerp(body, Color.white, 0.35f), body));
        bool face = EmojiCatalog.Static.Any(k => k.Id == kind.Id);
        if (!face) return;
        Color ink = new(0.35f, 0.2f, 0.05f, 1f);
        canvas.FillCircle(c + new Vector2(-r * 0.35f, r * 0.2f), r * 0.12f, ink);
        canvas.FillCircle(c + new Vector2(r * 0.35f, r * 0.2f), r * 0.12f, ink);
        canvas.Line(c + new Vector2(-r * 0.4f, -r * 0.35f), c + new Vector2(r * 0.4f, -r * 0.35f), r * 0.1f, ink);
    }
}

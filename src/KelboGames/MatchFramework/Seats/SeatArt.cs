using Engine;
using Engine.Art;
using Engine.Rendering;

namespace KelboGames.UI;

/// <summary>The seat panel's pictures, drawn in code once and kept by name; white parts take the image's tint.</summary>
public static class SeatArt
{
    public static readonly Color PanelColour = new(0.10f, 0.13f, 0.22f, 0.85f);
    public static readonly Color AvatarBack = new(0.36f, 0.45f, 0.62f, 1f);
    public static readonly Color AvatarFigure = new(0.86f, 0.90f, 0.96f, 1f);
    public static readonly Color UnusedMark = new(0.35f, 0.37f, 0.45f, 1f);

    /// <summary>A round default picture: a figure's head and shoulders on a blue disc, the corners clear.</summary>
    public static Texture2D Avatar() => TextureArt.Draw("SeatAvatar", 256, 256, c =>
    {
        c.FillCircle(c.center, 128f, AvatarBack);
        c.FillCircle(new Vector2(128f, 150f), 46f, AvatarFigure);
        // Shoulders: the top of a disc below the head, kept inside the round picture.
        c.FillPolygon(Arc(new Vector2(128f, 28f), 78f, 0f, 180f), AvatarFigure);
        c.StrokeCircle(c.center, 128f, 6f, new Color(1f, 1f, 1f, 0.9f));
    });

    /// <summary>The ring around the picture that empties as the turn runs out.</summary>
    public static Sprite TurnRing() => TextureArt.Sprite(TextureArt.Ring("SeatTurnRing", 256, 16f, Color.white));

    /// <summary>The time bank's disc: a dark face for the seconds and a white rim that empties.</summary>
    public static Sprite BankFace() => TextureArt.Sprite(TextureArt.Circle("SeatBankFace", 128, new Color(0.08f, 0.09f, 0.14f, 0.95f)));

    public static Sprite BankRing() => TextureArt.Sprite(TextureArt.Ring("SeatBankRing", 128, 12f, Color.white));

    public static Sprite Panel() => TextureArt.Sprite(TextureArt.RoundedRect("SeatPanel", 96, 96, 28f, Color.white), border: new Vector4(32f, 32f, 32f, 32f));

    /// <summary>One skip mark: a white disc that the row tints while unused and colours once used.</summary>
    public static Sprite SkipMark() => TextureArt.Sprite(TextureArt.Circle("SeatSkipMark", 64, Color.white));

    /// <summary>A white skull with dark eyes and nose, drawn over the last mark.</summary>
    public static Sprite Skull() => TextureArt.Sprite(TextureArt.Draw("SeatSkull", 64, 64, c =>
    {
        var bone = Color.white;
        var hole = new Color(0.1f, 0.1f, 0.12f, 1f);
        c.FillCircle(new Vector2(32f, 38f), 22f, bone);
        c.FillRoundedRect(new Rect(19f, 8f, 26f, 20f), 5f, bone);
        c.FillCircle(new Vector2(23f, 38f), 6.5f, hole);
        c.FillCircle(new Vector2(41f, 38f), 6.5f, hole);
        c.FillPolygon(new[] { new Vector2(32f, 31f), new Vector2(28f, 23f), new Vector2(36f, 23f) }, hole);
        for (int i = 0; i < 3; i++) c.Line(new Vector2(25f + i * 7f, 8f), new Vector2(25f + i * 7f, 15f), 2f, hole);
    }));

    /// <summary>A round "i" for the info button.</summary>
    public static Sprite InfoIcon() => TextureArt.Sprite(TextureArt.Draw("SeatInfoIcon", 64, 64, c =>
    {
        c.FillCircle(c.center, 32f, new Color(0.95f, 0.95f, 1f, 1f));
        var ink = new Color(0.15f, 0.2f, 0.35f, 1f);
        c.FillCircle(new Vector2(32f, 47f), 5f, ink);
        c.FillRoundedRect(new Rect(27.5f, 12f, 9f, 26f), 3f, ink);
    }));

    /// <summary>A small cross for the skip row's close button.</summary>
    public static Sprite Cross() => TextureArt.Sprite(TextureArt.Draw("SeatCross", 48, 48, c =>
    {
        var ink = new Color(0.9f, 0.9f, 0.95f, 1f);
        c.Line(new Vector2(12f, 12f), new Vector2(36f, 36f), 6f, ink);
        c.Line(new Vector2(12f, 36f), new Vector2(36f, 12f), 6f, ink);
    }));

    private static Vector2[] Arc(Vector2 centre, float radius, float fromDegrees, float toDegrees)
    {
        const int steps = 24;
        var points = new Vector2[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float angle = (fromDegrees + (toDegrees - fromDegrees) * i / steps) * MathF.PI / 180f;
            points[i] = new Vector2(centre.x + radius * MathF.Cos(angle), centre.y + radius * MathF.Sin(angle));
        }
        return points;
    }
}

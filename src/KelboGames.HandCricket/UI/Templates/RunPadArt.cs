using Engine;
using Engine.Art;
using Engine.Rendering;

namespace KHC.UI;

/// <summary>
/// The run pad's pictures, drawn in code once: a cricket bat for a batter's tiles and a ball for a bowler's, each
/// plain and picked, the light bands that sweep over them, and the glow, highlight and bubble around the tiles.
/// </summary>
public static class RunPadArt
{
    public const int BatWidth = 238, BatHeight = 155;
    public const int BallWidth = 268, BallHeight = 185;

    private static readonly Color WoodLight = new(0.98f, 0.86f, 0.6f, 1f);
    private static readonly Color WoodDark = new(0.86f, 0.64f, 0.34f, 1f);
    private static readonly Color Grip = new(0.2f, 0.22f, 0.35f, 1f);
    private static readonly Color Leather = new(0.82f, 0.12f, 0.14f, 1f);
    private static readonly Color LeatherDark = new(0.5f, 0.04f, 0.08f, 1f);
    public static readonly Color Gold = new(1f, 0.8f, 0.2f, 1f);
    public static readonly Color CoverGrey = new(0.35f, 0.37f, 0.42f, 0.82f);

    /// <summary>The bat of a batter's tile; the picked one has a gold rim.</summary>
    public static Sprite Bat(bool selected) => TextureArt.Sprite(TextureArt.Draw(selected ? "HcBatPicked" : "HcBat", BatWidth, BatHeight, c =>
    {
        // The shadow falls below and to the right; the band sprite leaves it out.
        BatShape(c, new Vector2(8f, -6f), new Color(0f, 0f, 0f, 0.28f), new Color(0f, 0f, 0f, 0.28f), null);
        BatShape(c, Vector2.zero, WoodLight, WoodDark, selected ? Gold : new Color(0.55f, 0.36f, 0.14f, 1f));
    }));

    /// <summary>The ball of a bowler's tile, a circle in the middle of the wider tile; the picked one has a gold rim.</summary>
    public static Sprite Ball(bool selected) => TextureArt.Sprite(TextureArt.Draw(selected ? "HcBallPicked" : "HcBall", BallWidth, BallHeight, c =>
    {
        Vector2 centre = c.center;
        const float radius = 88f;
        c.FillCircle(centre + new Vector2(5f, -4f), radius, new Color(0f, 0f, 0f, 0.25f));
        c.FillCircle(centre, radius, ArtPaint.Radial(centre + new Vector2(-26f, 30f), radius * 1.5f, Leather, LeatherDark));
        c.StrokeCircle(centre, radius, selected ? 9f : 4f, selected ? Gold : LeatherDark);
        // The seam: two rows of stitches bowing across the ball.
        for (int side = -1; side <= 1; side += 2)
        {
            var seam = new List<Vector2>();
            for (int i = 0; i <= 16; i++)
            {
                float t = i / 16f * 2f - 1f;
                seam.Add(centre + new Vector2(side * (14f + 10f * (1f - t * t)), t * radius * 0.86f));
            }
            c.Polyline(seam, 4f, new Color(1f, 0.95f, 0.9f, 1f));
        }
    }));

    /// <summary>The light band over a bat: a slanted bright stripe at the left, swept to the right.</summary>
    public static Sprite BatBand() => Band("HcBatBand", 217, 137);

    /// <summary>The light band over a ball.</summary>
    public static Sprite BallBand() => Band("HcBallBand", 150, 185);

    public static Sprite Glow() => TextureArt.Sprite(TextureArt.RoundedRect("HcPadGlow", 128, 128, 44f,
        new Color(1f, 0.85f, 0.3f, 0.18f), Gold, 8f), border: new Vector4(48f, 48f, 48f, 48f));

    public static Sprite Highlight() => TextureArt.Sprite(TextureArt.RoundedRect("HcTileHighlight", 96, 96, 30f,
        new Color(1f, 0.9f, 0.45f, 0.35f), Gold, 7f), border: new Vector4(34f, 34f, 34f, 34f));

    public static Sprite Bubble() => TextureArt.Sprite(TextureArt.RoundedRect("HcBubble", 128, 128, 38f,
        new Color(1f, 0.98f, 0.9f, 1f), new Color(0.55f, 0.4f, 0.1f, 1f), 5f), border: new Vector4(42f, 42f, 42f, 42f));

    /// <summary>A small triangle pointing right.</summary>
    public static Sprite Arrow() => TextureArt.Sprite(TextureArt.Draw("HcArrow", 40, 48, c =>
        c.FillPolygon(new[] { new Vector2(2f, 2f), new Vector2(38f, 24f), new Vector2(2f, 46f) }, Color.white)));

    public static Sprite Disc() => TextureArt.Sprite(TextureArt.Circle("HcDisc", 128,
        ArtPaint.Radial(new Vector2(64f, 80f), 90f, new Color(0.25f, 0.3f, 0.55f, 1f), new Color(0.1f, 0.12f, 0.28f, 1f)), Gold, 5f));

    public static Sprite Panel() => TextureArt.Sprite(TextureArt.RoundedRect("HcTilePanel", 128, 128, 36f,
        new Color(0.08f, 0.1f, 0.22f, 0.88f), new Color(0.45f, 0.55f, 0.95f, 1f), 4f), border: new Vector4(40f, 40f, 40f, 40f));

    /// <summary>Puts the pad sprites on the display manager, where both pads and the score cards read them.</summary>
    public static void Supply(UIManager display)
    {
        display.normalStateSprite = new Sprite?[] { Bat(false), Ball(false) };
        display.selectedStateSprite = new Sprite?[] { Bat(true), Ball(true) };
        display.noShadowBat = BatBand();
        display.circleImage = BallBand();
    }

    private static void BatShape(ArtCanvas c, Vector2 offset, Color light, Color dark, Color? rim)
    {
        var blade = new Rect(70f + offset.x, 30f + offset.y, 158f, 100f);
        var handle = new Rect(10f + offset.x, 66f + offset.y, 66f, 28f);
        c.FillRoundedRect(handle, 12f, rim == null ? light : Grip);
        c.FillRoundedRect(blade, 34f, ArtPaint.Linear(new Vector2(0f, blade.yMin), dark, new Vector2(0f, blade.yMax), light));
        if (rim is not { } edge) return;
        c.StrokeRoundedRect(blade, 34f, 5f, edge);
        for (int i = 0; i < 4; i++)
        {
            float x = handle.xMin + 10f + i * 14f;
            c.Line(new Vector2(x, handle.yMin + 3f), new Vector2(x + 6f, handle.yMax - 3f), 3f, new Color(0.5f, 0.55f, 0.8f, 1f));
        }
    }

    private static Sprite Band(string name, int width, int height) => TextureArt.Sprite(TextureArt.Draw(name, width, height, c =>
    {
        float w = width * 0.22f;
        c.FillPolygon(new[]
        {
            new Vector2(w * 0.6f, 0f), new Vector2(w * 1.6f, 0f), new Vector2(w, height), new Vector2(0f, height),
        }, new Color(1f, 1f, 1f, 0.55f));
    }));
}

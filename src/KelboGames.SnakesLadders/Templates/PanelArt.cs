/*
 * Makes the sprites and holds the shared colours from which PlayerPanelTemplate puts a seat panel
 * together. Most shapes are drawn in white so that the Image showing them can tint them, while the
 * arrow, hand, glow and dice face carry their own colours. Panel, Outline and Pill have slice
 * borders and are meant for images of type Sliced, which stretch the middle and leave the corners
 * alone.
 */
using Engine;
using Engine.Art;
using Engine.Rendering;
using KelboGames;

namespace SNLOnline;

/// <summary>The seat panel's pictures, drawn in code once each.</summary>
public static class PanelArt
{
    public static readonly Color Back = new(0.09f, 0.12f, 0.24f, 0.92f);
    public static readonly Color Fade = new(0.02f, 0.03f, 0.08f, 0.55f);
    public static readonly Color UnusedSkip = new(0.32f, 0.35f, 0.46f, 1f);
    public static readonly Color UsedSkip = new(0.90f, 0.22f, 0.22f, 1f);
    public static readonly Color Gold = new(1f, 0.82f, 0.25f, 1f);

    /// <summary>
    /// The border of 30 is wider than the corner radius of 26, so the whole curve stays in the
    /// unstretched corners at whatever size the panel is shown. Keep it so if the radius changes.
    /// </summary>
    public static Sprite Panel() => TextureArt.Sprite(TextureArt.RoundedRect("SnlPanel", 96, 96, 26f, Color.white), border: new Vector4(30f, 30f, 30f, 30f));

    public static Sprite Outline() => TextureArt.Sprite(
        TextureArt.RoundedRect("SnlPanelOutline", 96, 96, 26f, Color.clear, Color.white, 6f), border: new Vector4(30f, 30f, 30f, 30f));

    public static Sprite Glow() => TextureArt.Sprite(TextureArt.RadialGradient("SnlPanelGlow", 128, new Color(1f, 0.9f, 0.5f, 0.8f), new Color(1f, 0.9f, 0.5f, 0f)));

    public static Sprite Ring() => TextureArt.Sprite(TextureArt.Ring("SnlPanelRing", 256, 18f, Color.white));

    public static Sprite Disc() => TextureArt.Sprite(TextureArt.Circle("SnlPanelDisc", 64, Color.white));

    /// <summary>
    /// Top and bottom borders of 22 match the radius and leave 48 - 44 = 4 pixels of height to
    /// stretch.
    /// </summary>
    public static Sprite Pill() => TextureArt.Sprite(TextureArt.RoundedRect("SnlPill", 96, 48, 22f, Color.white), border: new Vector4(24f, 22f, 24f, 22f));

    /// <summary>The turn marker: a small downward arrow.</summary>
    public static Sprite Arrow() => TextureArt.Sprite(TextureArt.Draw("SnlTurnArrow", 64, 48, c =>
    {
        for (int row = 0; row < 40; row++)
        {
            // The half width shrinks from 30 at y = 44 to 0.75 at y = 5, which puts the tip at the
            // bottom. Rows are 1 apart but 1.2 high, so they overlap and leave no gaps.
            float half = 30f * (1f - row / 40f);
            c.FillRect(new Rect(32f - half, 44f - row, half * 2f, 1.2f), Gold);
        }
    }));

    /// <summary>The hint hand: a palm with a pointing finger, drawn upright.</summary>
    public static Sprite Hand() => TextureArt.Sprite(TextureArt.Draw("SnlHintHand", 96, 128, c =>
    {
        var skin = new Color(1f, 0.84f, 0.68f, 1f);
        var rim = new Color(0.45f, 0.28f, 0.18f, 1f);
        // Each part is laid as a rim and then as skin inset by 3 on every side. The palm comes
        // after the finger and covers its base.
        c.FillRoundedRect(new Rect(36f, 60f, 24f, 64f), 12f, rim);
        c.FillRoundedRect(new Rect(39f, 63f, 18f, 58f), 9f, skin);
        c.FillRoundedRect(new Rect(18f, 8f, 62f, 62f), 20f, rim);
        c.FillRoundedRect(new Rect(21f, 11f, 56f, 56f), 17f, skin);
    }));

    /// <summary>A dice face with its pips; the button shows it until a roll starts.</summary>
    public static Sprite DiceFace() => TextureArt.Sprite(TextureArt.Draw("SnlDiceFace", 128, 128, c =>
    {
        var face = new Rect(2f, 2f, 124f, 124f);
        c.FillRoundedRect(face, 24f, Color.white);
        c.StrokeRoundedRect(face, 24f, 4f, new Color(0.72f, 0.72f, 0.8f, 1f));
        var ink = new Color(0.12f, 0.12f, 0.2f, 1f);
        // The pip positions are fractions of the picture, so they are scaled by its 128 pixels.
        foreach ((float x, float y) in DicePips.Of(6)) c.FillCircle(new Vector2(x * 128f, y * 128f), 11f, ink);
    }));
}

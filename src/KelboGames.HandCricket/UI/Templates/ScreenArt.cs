/*
 * Builds sprites in code: a method hands a texture name, a pixel size and either a paint callback
 * or shape settings to TextureArt and wraps the result. The callbacks lay shapes down in order, so
 * a later shape covers an earlier one and reordering the calls changes the picture. PaintBat and
 * StarPoints hold geometry that more than one picture uses; the score pop-up badges take their
 * edge from StarPoints too. Coordinates are canvas pixels, so a new canvas size needs new numbers
 * in its callback.
 */
using Engine;
using Engine.Art;
using Engine.Rendering;

namespace KHC.UI;

/// <summary>
/// The pictures of the toss, innings, card, matchmaking and result screens, drawn in code once each: the coin, the
/// bat and ball marks, the glow star, the rings, the ball slots, the trophies and the lights.
/// </summary>
public static class ScreenArt
{
    public static readonly Color Gold = new(1f, 0.8f, 0.22f, 1f);
    public static readonly Color Ink = new(0.12f, 0.1f, 0.16f, 1f);
    public static readonly Color Cream = new(1f, 0.96f, 0.86f, 1f);
    public static readonly Color Night = new(0.05f, 0.09f, 0.2f, 0.93f);
    private static readonly Color Willow = new(0.93f, 0.78f, 0.5f, 1f);
    private static readonly Color Grip = new(0.2f, 0.25f, 0.55f, 1f);
    private static readonly Color Leather = new(0.8f, 0.12f, 0.14f, 1f);

    /// <summary>
    /// The 126 disc leaves 2 pixels clear at the canvas edge, the 112 face leaves 14 pixels of rim
    /// showing, and the line at 96 frames the bat, whose farthest corner at scale 0.62 is about 59
    /// pixels from the centre.
    /// </summary>
    public static Sprite Coin() => TextureArt.Sprite(TextureArt.Draw("HcCoin", 256, 256, c =>
    {
        c.FillCircle(c.center, 126f, new Color(0.72f, 0.5f, 0.08f, 1f));
        c.FillCircle(c.center, 112f, ArtPaint.Radial(c.center + new Vector2(-30f, 36f), 150f, new Color(1f, 0.92f, 0.5f, 1f), Gold));
        c.StrokeCircle(c.center, 96f, 5f, new Color(0.75f, 0.52f, 0.1f, 1f));
        PaintBat(c, c.center, 0.62f);
    }));

    public static Sprite Bat() => TextureArt.Sprite(TextureArt.Draw("HcBatMark", 160, 160, c => PaintBat(c, c.center, 0.8f)));

    public static Sprite BallMark() => TextureArt.Sprite(TextureArt.Draw("HcBallMark", 160, 160, c => PaintBall(c, c.center, 56f)));

    /// <summary>A bat leaning right, scaled about its middle.</summary>
    private static void PaintBat(ArtCanvas c, Vector2 at, float scale)
    {
        // Turns a point of the upright bat about its middle, then scales and moves it, so the
        // corners below can be written as if the bat stood straight. At scale 1 the handle's end
        // (0, 95) lands about (-54.5, 77.8) from the middle.
        Vector2 Point(float x, float y)
        {
            // Lean the bat by 35 degrees.
            const float cos = 0.819f, sin = 0.574f;
            return at + new Vector2(x * cos - y * sin, x * sin + y * cos) * scale;
        }
        c.FillPolygon(new[] { Point(-20f, -90f), Point(20f, -90f), Point(22f, 40f), Point(-22f, 40f) }, Willow);
        c.Line(Point(0f, -70f), Point(0f, 30f), 3f, new Color(0.7f, 0.52f, 0.28f, 1f));
        c.FillPolygon(new[] { Point(-7f, 40f), Point(7f, 40f), Point(7f, 95f), Point(-7f, 95f) }, Grip);
    }

    private static void PaintBall(ArtCanvas c, Vector2 at, float radius)
    {
        c.FillCircle(at, radius, ArtPaint.Radial(at + new Vector2(-radius * 0.3f, radius * 0.35f), radius * 1.4f, new Color(1f, 0.4f, 0.35f, 1f), Leather));
        // The seam lines end about 0.97 of the radius from the centre (0.2 across, 0.95 along),
        // just inside the ball's edge.
        c.Line(at + new Vector2(-radius * 0.2f, -radius * 0.95f), at + new Vector2(-radius * 0.2f, radius * 0.95f), 3f, Cream);
        c.Line(at + new Vector2(radius * 0.2f, -radius * 0.95f), at + new Vector2(radius * 0.2f, radius * 0.95f), 3f, Cream);
    }

    public static Sprite GlowStar() => TextureArt.Sprite(TextureArt.Draw("HcGlowStar", 512, 512, c =>
    {
        c.FillCircle(c.center, 250f, ArtPaint.Radial(c.center, 250f, new Color(1f, 0.9f, 0.45f, 0.75f), new Color(1f, 0.75f, 0.2f, 0f)));
        c.FillPolygon(StarPoints(c.center, 12, 240f, 90f), new Color(1f, 0.88f, 0.4f, 0.45f));
    }));

    /// <summary>The ring's track and its fill: an even band the ring's image fills by angle.</summary>
    public static Sprite RingTrack() => TextureArt.Sprite(TextureArt.Ring("HcRingTrack", 220, 22f, new Color(1f, 1f, 1f, 0.18f)));

    /// <summary>
    /// White, so that the tint set on the image gives the colour; size and thickness match
    /// RingTrack so that the fill covers the track.
    /// </summary>
    public static Sprite RingBand() => TextureArt.Sprite(TextureArt.Ring("HcRingBand", 220, 22f, Color.white));

    public static Sprite RingFace() => TextureArt.Sprite(TextureArt.Circle("HcRingFace", 220, new Color(0.06f, 0.1f, 0.22f, 0.92f)));

    public static Sprite RingGrey() => TextureArt.Sprite(TextureArt.Ring("HcRingGrey", 220, 22f, new Color(0.55f, 0.57f, 0.62f, 1f)));

    /// <summary>
    /// The border of 44 is wider than the corner radius of 36 plus the rim of 5, so the rounded
    /// corners stay whole and the 40 pixels between are what stretches.
    /// </summary>
    public static Sprite Panel(string name, Color fill, Color rim) =>
        TextureArt.Sprite(TextureArt.RoundedRect(name, 128, 128, 36f, fill, rim, 5f), border: new Vector4(44f, 44f, 44f, 44f));

    public static Sprite SlotEmpty() => TextureArt.Sprite(TextureArt.Circle("HcSlotEmpty", 96, new Color(1f, 1f, 1f, 0.12f), new Color(1f, 1f, 1f, 0.45f), 3f));

    public static Sprite SlotFilled() => TextureArt.Sprite(TextureArt.Circle("HcSlotFilled", 96, Color.white));

    public static Sprite SkipMark() => TextureArt.Sprite(TextureArt.Draw("HcSkipMark", 96, 96, c =>
    {
        c.FillCircle(c.center, 44f, new Color(0.4f, 0.42f, 0.5f, 1f));
        c.Line(c.center + new Vector2(-18f, -18f), c.center + new Vector2(18f, 18f), 8f, Cream);
        c.Line(c.center + new Vector2(-18f, 18f), c.center + new Vector2(18f, -18f), 8f, Cream);
    }));

    public static Sprite Star() => TextureArt.Sprite(TextureArt.Draw("HcSpark", 32, 32, c =>
    {
        c.FillPolygon(StarPoints(c.center, 5, 15f, 6f, MathF.PI / 2f), Gold);
    }));

    /// <summary>The corners of a star: tips at the outer radius, from the start angle on, the notches between them at the inner.</summary>
    public static List<Vector2> StarPoints(Vector2 centre, int tips, float outer, float inner, float startAngle = 0f)
    {
        // Two corners per tip, so the angle step is pi / tips: five tips give ten points 36
        // degrees apart, even ones at outer and odd ones at inner. The first point is not repeated
        // at the end, and zero tips give an empty list.
        var points = new List<Vector2>(tips * 2);
        for (int i = 0; i < tips * 2; i++)
        {
            float angle = MathF.PI * i / tips + startAngle;
            points.Add(centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (i % 2 == 0 ? outer : inner));
        }
        return points;
    }

    /// <summary>A pointing arrow: to the right, mirrored by its scale where it points left.</summary>
    public static Sprite Pointer() => TextureArt.Sprite(TextureArt.Draw("HcPointer", 96, 64, c =>
        c.FillPolygon(new[] { new Vector2(4f, 20f), new Vector2(56f, 20f), new Vector2(56f, 4f), new Vector2(92f, 32f), new Vector2(56f, 60f), new Vector2(56f, 44f), new Vector2(4f, 44f) }, Gold)));

    /// <summary>
    /// The shapes mirror about x = 160, the middle of the canvas. The bowl's point reaches down to
    /// 110, below the stem's top at 116, so the two overlap; the handles are painted last, over the
    /// bowl's edges.
    /// </summary>
    public static Sprite Trophy(string name, Color cup) => TextureArt.Sprite(TextureArt.Draw(name, 320, 320, c =>
    {
        Color dark = Color.Lerp(cup, Color.black, 0.35f);
        c.FillRoundedRect(new Rect(95f, 20f, 130f, 36f), 8f, dark);
        c.FillRect(new Rect(145f, 56f, 30f, 60f), cup);
        c.FillPolygon(new[] { new Vector2(70f, 290f), new Vector2(250f, 290f), new Vector2(220f, 150f), new Vector2(160f, 110f), new Vector2(100f, 150f) },
            ArtPaint.Linear(new Vector2(70f, 200f), Color.Lerp(cup, Color.white, 0.4f), new Vector2(250f, 200f), cup));
        c.StrokeCircle(new Vector2(62f, 230f), 34f, 12f, dark);
        c.StrokeCircle(new Vector2(258f, 230f), 34f, 12f, dark);
    }));

    public static Sprite Lights(string name, Color bulb) => TextureArt.Sprite(TextureArt.Draw(name, 512, 64, c =>
    {
        for (int i = 0; i < 9; i++)
        {
            // Nine bulbs 56 pixels apart run from x = 32 to x = 480; halos of radius 24 leave 8
            // pixels clear between neighbours and at both ends.
            Vector2 at = new(32f + i * 56f, 32f);
            c.FillCircle(at, 24f, ArtPaint.Radial(at, 24f, Color.white, new Color(bulb.r, bulb.g, bulb.b, 0.1f)));
            c.FillCircle(at, 10f, bulb);
        }
    }));

    public static Sprite Backdrop() => TextureArt.Sprite(TextureArt.Draw("HcPitch", 64, 512, c =>
    {
        c.Fill(ArtPaint.Linear(new Vector2(0f, 0f), new Color(0.08f, 0.3f, 0.16f, 1f), new Vector2(0f, 512f), new Color(0.16f, 0.45f, 0.22f, 1f)));
        // Eight steps of 64 pixels cover the 512 height; the stripe takes half of each step and
        // leaves the gradient bare in the other half.
        for (int band = 0; band < 8; band++)
            c.FillRect(new Rect(0f, band * 64f, 64f, 32f), new Color(1f, 1f, 1f, 0.035f));
    }));
}

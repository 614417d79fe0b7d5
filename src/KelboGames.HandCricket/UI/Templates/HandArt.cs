using Engine;
using Engine.Art;
using Engine.Rendering;

namespace KHC.UI;

/// <summary>
/// The hands drawn in code, a glove of each colour pointing up from its cuff: sprite 0 the fist, 1 to 4 that many
/// fingers, 5 the open hand, 6 the thumb up. Pivot them at the cuff so that they swing about the wrist.
/// </summary>
public static class HandArt
{
    public const int Width = 260, Height = 340;

    private static readonly Color Blue = new(0.3f, 0.55f, 0.98f, 1f);
    private static readonly Color BlueDark = new(0.1f, 0.25f, 0.62f, 1f);
    private static readonly Color Yellow = new(1f, 0.8f, 0.22f, 1f);
    private static readonly Color YellowDark = new(0.7f, 0.45f, 0.05f, 1f);

    // Finger heights above the palm, index to little.
    private static readonly float[] Reach = { 112f, 124f, 112f, 88f };

    /// <summary>The asset the two hands read: a blue and a yellow set.</summary>
    public static HandsScriptable Hands() => new()
    {
        handTypes = new List<HandType> { Set("Blue", HandColor.blue), Set("Yellow", HandColor.yellow) },
    };

    public static HandType Set(string name, HandColor color)
    {
        var set = new HandType { name = name, color = color };
        for (int shown = 0; shown <= 6; shown++) set.sprites.Add(Sprite(color, shown));
        return set;
    }

    public static Sprite Sprite(HandColor color, int shown)
    {
        Texture2D texture = TextureArt.Draw("HcHand" + color + shown, Width, Height, c => Paint(c, color, shown));
        return TextureArt.Sprite(texture);
    }

    private static void Paint(ArtCanvas c, HandColor color, int shown)
    {
        Color light = color == HandColor.blue ? Blue : Yellow;
        Color dark = color == HandColor.blue ? BlueDark : YellowDark;
        var palm = new Rect(52f, 70f, 156f, 140f);
        int fingers = shown is >= 1 and <= 5 ? Math.Min(shown, 4) : 0;
        bool thumbOut = shown is 5 or 6;

        // The cuff.
        c.FillRoundedRect(new Rect(56f, 4f, 148f, 74f), 14f, dark);
        c.Line(new Vector2(62f, 40f), new Vector2(198f, 40f), 6f, light);

        for (int i = 0; i < 4; i++)
        {
            float x = palm.xMin + 4f + i * 38f;
            float height = i < fingers ? Reach[i] : 30f;
            var finger = new Rect(x, palm.yMax - 24f, 34f, height + 24f);
            c.FillRoundedRect(finger, 17f, light);
            c.StrokeRoundedRect(finger, 17f, 4f, dark);
        }
        c.FillRoundedRect(palm, 36f, ArtPaint.Linear(new Vector2(0f, palm.yMin), dark, new Vector2(0f, palm.yMax), light));
        c.StrokeRoundedRect(palm, 36f, 5f, dark);
        if (fingers == 0)
        {
            // The knuckles of the curled fingers.
            for (int i = 0; i < 3; i++)
            {
                float x = palm.xMin + 40f + i * 38f;
                c.Line(new Vector2(x, palm.yMax - 8f), new Vector2(x, palm.yMax - 34f), 4f, dark);
            }
        }

        if (shown == 6)
        {
            var thumb = new Rect(palm.xMin - 22f, palm.yMin + 70f, 40f, 190f);
            c.FillRoundedRect(thumb, 20f, light);
            c.StrokeRoundedRect(thumb, 20f, 4f, dark);
        }
        else if (thumbOut)
        {
            var tip = new Vector2(20f, palm.yMax + 40f);
            c.Polyline(new[] { new Vector2(palm.xMin + 12f, palm.yMin + 50f), new Vector2(palm.xMin - 4f, palm.yMax - 30f), tip }, 36f, light);
            c.FillCircle(tip, 18f, light);
        }
        else
        {
            // Folded across the palm.
            var thumb = new Rect(palm.xMin + 6f, palm.yMin + 60f, 110f, 36f);
            c.FillRoundedRect(thumb, 18f, light);
            c.StrokeRoundedRect(thumb, 18f, 4f, dark);
        }
    }
}

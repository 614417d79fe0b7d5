/*
 * Paints the result screen's pictures with drawing calls on a canvas, so no image assets are
 * needed for them. Confetti and Rays return sprites, while Avatar returns a bare texture. Each
 * method is independent of the others, and the coordinates are pixels of its own canvas, with y
 * growing upwards.
 */
using Engine;
using Engine.Art;
using Engine.Rendering;

namespace KelboGames.UI;

/// <summary>The result screen's festive pictures, drawn in code once: confetti, rays and the default avatar.</summary>
public static class CelebrationArt
{
    private static readonly Color[] ConfettiColours =
    {
        new(0.98f, 0.30f, 0.35f, 1f),
        new(1f, 0.80f, 0.20f, 1f),
        new(0.25f, 0.75f, 0.45f, 1f),
        new(0.30f, 0.60f, 1f, 1f),
        new(0.80f, 0.45f, 0.95f, 1f),
        new(1f, 1f, 1f, 1f),
    };

    /// <summary>Scattered paper strips and dots, the same every run, thinning towards the bottom.</summary>
    public static Sprite Confetti() => TextureArt.Sprite(TextureArt.Draw("Confetti", 540, 420, c =>
    {
        // The fixed seed makes the picture repeatable. Each piece takes its numbers from this one
        // sequence, so adding, removing or reordering a draw changes the pieces after it.
        var random = new Random(11);
        for (int i = 0; i < 120; i++)
        {
            // The power pulls values towards zero and so pieces towards the top: a draw of 0.5
            // becomes about 0.33, giving y of about 281 of 420, so roughly half the pieces lie
            // above that height.
            float y = 420f - 420f * MathF.Pow((float)random.NextDouble(), 1.6f);
            var centre = new Vector2((float)random.NextDouble() * 540f, y);
            Color colour = ConfettiColours[random.Next(ConfettiColours.Length)];
            // About one piece in four is a dot; the rest become strips.
            if (random.Next(4) == 0)
            {
                c.FillCircle(centre, 3f + (float)random.NextDouble() * 3f, colour);
                continue;
            }
            // Half a turn covers every direction, since a strip looks the same turned by 180
            // degrees.
            float angle = (float)(random.NextDouble() * Math.PI);
            // These are half sizes measured from the centre, so strips come out 14 to 28 long and
            // 6 to 10 wide.
            float length = 7f + (float)random.NextDouble() * 7f, width = 3f + (float)random.NextDouble() * 2f;
            var along = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var across = new Vector2(-along.y, along.x);
            // The corners go round the edge in order; swapping two would make the outline cross
            // itself.
            c.FillPolygon(new[]
            {
                centre + along * length + across * width, centre - along * length + across * width,
                centre - along * length - across * width, centre + along * length - across * width,
            }, colour);
        }
    }));

    /// <summary>Soft golden rays around the centre, for behind a trophy.</summary>
    public static Sprite Rays() => TextureArt.Sprite(TextureArt.Draw("Rays", 512, 512, c =>
    {
        c.FillCircle(c.center, 256f, ArtPaint.Radial(c.center, 256f, new Color(1f, 0.90f, 0.50f, 0.55f), new Color(1f, 0.85f, 0.4f, 0f)));
        const int rays = 16;
        for (int i = 0; i < rays; i++)
        {
            // Rays start 22.5 degrees apart and reach about 5 degrees to each side, so each fills
            // 45 percent of its share and leaves a gap before the next.
            float a = i * 2f * MathF.PI / rays, half = MathF.PI / rays * 0.45f;
            c.FillPolygon(new[]
            {
                c.center,
                c.center + new Vector2(MathF.Cos(a - half), MathF.Sin(a - half)) * 256f,
                c.center + new Vector2(MathF.Cos(a + half), MathF.Sin(a + half)) * 256f,
            }, ArtPaint.Radial(c.center, 256f, new Color(1f, 0.92f, 0.55f, 0.5f), new Color(1f, 0.85f, 0.4f, 0f)));
        }
    }));

    /// <summary>A grey head and shoulders on a disc, shown until a player's picture arrives.</summary>
    public static Texture2D Avatar() => TextureArt.Draw("ResultAvatar", 96, 96, c =>
    {
        c.FillCircle(c.center, 48f, new Color(0.30f, 0.34f, 0.46f, 1f));
        // The head spans y 40 to 76 and the shoulders 8 to 42, so they overlap by two pixels and
        // join in the same colour.
        c.FillCircle(new Vector2(48f, 58f), 18f, new Color(0.78f, 0.80f, 0.86f, 1f));
        c.FillRoundedRect(new Rect(20f, 8f, 56f, 34f), 16f, new Color(0.78f, 0.80f, 0.86f, 1f));
    });
}

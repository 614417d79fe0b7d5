using Engine;
using Engine.Art;
using Engine.Rendering;

namespace KelboGames;

/// <summary>
/// The pictures of a snakes and ladders board, painted once in shades of grey so the colour each line is drawn in
/// tints them: a ladder's piece (two rails and a rung) and a snake's piece of patterned, wavy body, both repeating
/// along a line, and a snake's head facing right. Gaps are clear, so the board shows between rails and rungs.
/// </summary>
public static class SnakesAndLaddersArt
{
    public const int LadderTileLength = 64, LadderTileWidth = 64;
    public const int SnakeTileLength = 128, SnakeTileWidth = 64;
    public const int HeadLength = 96, HeadWidth = 64;

    private static readonly Color Edge = new(0.38f, 0.38f, 0.38f, 0.95f);

    /// <summary>One rung and the rails' stretch beside it; along the line is x, across it y.</summary>
    public static Texture2D LadderTile() => Repeating(TextureArt.Draw("board-ladder-piece", LadderTileLength, LadderTileWidth, c =>
    {
        const float railWidth = 12f;
        foreach (float y in new[] { 6f, LadderTileWidth - 6f - railWidth })
        {
            c.FillRect(new Rect(0f, y, LadderTileLength, railWidth), Edge);
            c.FillRect(new Rect(0f, y + 2f, LadderTileLength, railWidth - 4f), new Color(1f, 1f, 1f, 0.95f));
        }
        var rung = new Rect(LadderTileLength * 0.5f - 7f, 17f, 14f, LadderTileWidth - 34f);
        c.FillRoundedRect(rung, 3f, Edge);
        c.FillRoundedRect(new Rect(rung.x + 2f, rung.y, rung.width - 4f, rung.height), 2f, new Color(0.85f, 0.85f, 0.85f, 0.95f));
    }));

    /// <summary>One wave of body: a band swinging about the middle once per piece, with a row of scales.</summary>
    public static Texture2D SnakeTile() => Repeating(TextureArt.Draw("board-snake-piece", SnakeTileLength, SnakeTileWidth, c =>
    {
        var spine = new List<Vector2>();
        // Past both ends, so the band's round caps fall outside and the pieces meet seamlessly.
        for (float x = -16f; x <= SnakeTileLength + 16f; x += 4f) spine.Add(new Vector2(x, SpineY(x)));
        c.Polyline(spine, 34f, Edge);
        c.Polyline(spine, 28f, new Color(1f, 1f, 1f, 0.9f));
        for (float x = 16f; x < SnakeTileLength; x += 32f)
        {
            float y = SpineY(x);
            c.FillPolygon(new[] { new Vector2(x - 9f, y), new Vector2(x, y + 8f), new Vector2(x + 9f, y), new Vector2(x, y - 8f) },
                new Color(0.55f, 0.55f, 0.55f, 0.9f));
        }
    }));

    /// <summary>A snake's head looking right (+x), its neck at the left edge.</summary>
    public static Texture2D Head() => TextureArt.Draw("board-snake-head", HeadLength, HeadWidth, c =>
    {
        c.FillPolygon(Oval(new Vector2(50f, 32f), 40f, 27f), Edge);
        c.FillPolygon(Oval(new Vector2(50f, 32f), 37f, 24f), Color.white);
        var eye = new Color(0.08f, 0.08f, 0.08f, 1f);
        foreach (float y in new[] { 32f - 11f, 32f + 11f })
        {
            c.FillCircle(new Vector2(62f, y), 6f, eye);
            c.FillCircle(new Vector2(64f, y + 2f), 1.8f, Color.white);
            c.FillCircle(new Vector2(83f, y * 0.3f + 32f * 0.7f), 1.6f, eye);
        }
    });

    private static float SpineY(float x) => SnakeTileWidth * 0.5f + 12f * MathF.Sin(x / SnakeTileLength * 2f * MathF.PI);

    private static Vector2[] Oval(Vector2 centre, float rx, float ry)
    {
        var points = new Vector2[32];
        for (int i = 0; i < points.Length; i++)
        {
            float a = i * 2f * MathF.PI / points.Length;
            points[i] = new Vector2(centre.x + rx * MathF.Cos(a), centre.y + ry * MathF.Sin(a));
        }
        return points;
    }

    private static Texture2D Repeating(Texture2D texture)
    {
        texture.wrapMode = TextureWrapMode.Repeat;
        return texture;
    }
}

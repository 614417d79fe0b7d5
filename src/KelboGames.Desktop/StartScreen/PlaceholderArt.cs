using Engine;
using Engine.Rendering;

namespace KelboGames.Desktop.StartScreen;

/// <summary>Textures drawn in code for the start screen.</summary>
public static class PlaceholderArt
{
    /// <summary>A disc with a rim and a mark that shows it turning, soft-edged, on transparent pixels.</summary>
    public static Texture2D Disc(int size, Color fill, Color rim)
    {
        var texture = new Texture2D(size, size) { name = "disc" };
        Color32[] pixels = texture.Pixels!;
        float r = size / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f - r, y + 0.5f - r);
                float d = p.magnitude;
                bool mark = d > r * 0.3f && d < r * 0.6f && MathF.Abs(p.x) < r * 0.12f && p.y > 0f;
                Color c = d < r * 0.78f && !mark ? fill : rim;
                c.a = Mathf.Clamp01(r - d);
                pixels[y * size + x] = c;
            }
        }
        texture.Apply();
        return texture;
    }

    /// <summary>A square of cells in two colours with a border.</summary>
    public static Texture2D Board(int size, int cells, Color light, Color dark, Color border)
    {
        var texture = new Texture2D(size, size) { name = "board" };
        Color32[] pixels = texture.Pixels!;
        int edge = size / 24;
        float cell = (size - 2f * edge) / cells;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                Color c;
                if (x < edge || y < edge || x >= size - edge || y >= size - edge) c = border;
                else c = ((int)((x - edge) / cell) + (int)((y - edge) / cell)) % 2 == 0 ? light : dark;
                pixels[y * size + x] = c;
            }
        }
        texture.Apply();
        return texture;
    }

    /// <summary>A white rounded square with a grey rim, soft-edged, for nine-sliced and tinted button faces.</summary>
    public static Texture2D RoundedFace(int size, float radius, float rimWidth)
    {
        var texture = new Texture2D(size, size) { name = "rounded-face" };
        Color32[] pixels = texture.Pixels!;
        var rim = new Color(0.6f, 0.6f, 0.6f, 1f);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Distance outside the square shrunk by the radius: negative inside the rounded shape.
                float qx = MathF.Max(MathF.Abs(x + 0.5f - size / 2f) - (size / 2f - radius), 0f);
                float qy = MathF.Max(MathF.Abs(y + 0.5f - size / 2f) - (size / 2f - radius), 0f);
                float inside = radius - MathF.Sqrt(qx * qx + qy * qy);
                Color c = inside > rimWidth ? Color.white : rim;
                c.a = Mathf.Clamp01(inside);
                pixels[y * size + x] = c;
            }
        }
        texture.Apply();
        return texture;
    }
}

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
}

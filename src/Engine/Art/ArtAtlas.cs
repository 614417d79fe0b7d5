using Engine.Rendering;

namespace Engine.Art;

/// <summary>
/// Packs pictures into one texture, so that sprites of different pictures share it and draw in one batch (a
/// window pays for every change of texture). Each picture gets a border of its own edge pixels, so filtering
/// never pulls in a neighbour.
/// </summary>
public static class ArtAtlas
{
    private const int Padding = 2;

    /// <summary>Sprites of the pictures, in their order, all cut from one new texture named <paramref name="name"/>.</summary>
    public static Sprite[] Pack(string name, IReadOnlyList<Texture2D> pictures, float pixelsPerUnit = 100f, int maxSize = 4096)
    {
        if (pictures.Count == 0) return Array.Empty<Sprite>();
        int cell(Texture2D t, bool wide) => (wide ? t.width : t.height) + 2 * Padding;
        long area = pictures.Sum(t => (long)cell(t, true) * cell(t, false));
        int width = NextPowerOfTwo(Math.Max(pictures.Max(t => cell(t, true)), (int)Math.Ceiling(Math.Sqrt(area))));
        if (width > maxSize) throw new ArgumentException($"The pictures do not fit an atlas of {maxSize} pixels.", nameof(pictures));

        // Shelves from the bottom up, tallest pictures first.
        int[] order = Enumerable.Range(0, pictures.Count).OrderByDescending(i => pictures[i].height).ToArray();
        var places = new (int x, int y)[pictures.Count];
        int shelfX = 0, shelfY = 0, shelfHeight = 0;
        foreach (int i in order)
        {
            int w = cell(pictures[i], true), h = cell(pictures[i], false);
            if (shelfX + w > width)
            {
                shelfY += shelfHeight;
                shelfX = 0;
                shelfHeight = 0;
            }
            places[i] = (shelfX + Padding, shelfY + Padding);
            shelfX += w;
            shelfHeight = Math.Max(shelfHeight, h);
        }
        int height = NextPowerOfTwo(shelfY + shelfHeight);
        if (height > maxSize) throw new ArgumentException($"The pictures do not fit an atlas of {maxSize} pixels.", nameof(pictures));

        bool withPixels = pictures.All(t => t.HasPixels);
        var atlas = new Texture2D(width, height, allocatePixels: withPixels) { name = name };
        if (withPixels)
        {
            Color32[] to = atlas.Pixels!;
            for (int i = 0; i < pictures.Count; i++) Blit(pictures[i], to, width, places[i].x, places[i].y);
            atlas.Apply();
        }
        var sprites = new Sprite[pictures.Count];
        for (int i = 0; i < pictures.Count; i++)
        {
            Texture2D t = pictures[i];
            sprites[i] = Sprite.Create(atlas, new Rect(places[i].x, places[i].y, t.width, t.height), new Vector2(0.5f, 0.5f), pixelsPerUnit);
            sprites[i].name = t.name;
        }
        return sprites;
    }

    /// <summary>Copies a picture and repeats its edge pixels into the padding around it.</summary>
    private static void Blit(Texture2D picture, Color32[] to, int stride, int x0, int y0)
    {
        Color32[] from = picture.Pixels!;
        int w = picture.width, h = picture.height;
        for (int y = -Padding; y < h + Padding; y++)
        {
            int sy = Math.Clamp(y, 0, h - 1);
            for (int x = -Padding; x < w + Padding; x++)
            {
                int sx = Math.Clamp(x, 0, w - 1);
                to[(y0 + y) * stride + x0 + x] = from[sy * w + sx];
            }
        }
    }

    private static int NextPowerOfTwo(int v)
    {
        int p = 1;
        while (p < v) p <<= 1;
        return p;
    }
}

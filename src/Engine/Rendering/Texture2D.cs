namespace Engine.Rendering;

/// <summary>
/// An image in memory, rows from the bottom up. Headless engines may keep only the size (no pixels): drawing
/// code then has nothing to upload, and everything else still works.
/// </summary>
public class Texture2D : Texture
{
    private Color32[]? _pixels;

    public Texture2D(int width, int height, bool allocatePixels = true) : base(width, height)
    {
        if (allocatePixels) _pixels = new Color32[this.width * this.height];
    }

    /// <summary>True when the texture carries pixel data (a headless texture may not).</summary>
    public bool HasPixels => _pixels != null;

    /// <summary>The pixels, bottom row first; null when the texture keeps only its size.</summary>
    public Color32[]? Pixels => _pixels;

    public Color32[] GetPixels32() => _pixels?.ToArray() ?? new Color32[width * height];

    public void SetPixels32(Color32[] pixels)
    {
        if (pixels.Length != width * height) throw new ArgumentException("Pixel count does not match the texture size.");
        _pixels = pixels;
    }

    public Color GetPixel(int x, int y) =>
        _pixels == null || x < 0 || y < 0 || x >= width || y >= height ? Color.clear : _pixels[y * width + x];

    public void SetPixel(int x, int y, Color color)
    {
        if (x < 0 || y < 0 || x >= width || y >= height) return;
        _pixels ??= new Color32[width * height];
        _pixels[y * width + x] = color;
    }

    /// <summary>Replaces size and pixels (a decoded image); null pixels keep only the size.</summary>
    public void Reinitialize(int newWidth, int newHeight, Color32[]? pixels)
    {
        width = Math.Max(1, newWidth);
        height = Math.Max(1, newHeight);
        _pixels = pixels;
        Version++;
    }

    /// <summary>Marks the pixels as changed so the backend uploads them again.</summary>
    public void Apply() => Version++;

    private static Texture2D? _white;

    /// <summary>A shared 4x4 white texture.</summary>
    public static Texture2D whiteTexture
    {
        get
        {
            if (_white != null) return _white;
            var t = new Texture2D(4, 4) { name = "white" };
            Array.Fill(t._pixels!, new Color32(255, 255, 255, 255));
            t.Apply();
            return _white = t;
        }
    }
}

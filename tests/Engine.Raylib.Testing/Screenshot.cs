using Raylib_cs;

namespace Engine.Raylib.Testing;

/// <summary>A PNG read back into pixels (top row first). Decoding needs no window.</summary>
public sealed class Screenshot
{
    private readonly Color32[] _pixels;

    private Screenshot(int width, int height, Color32[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>A picture from pixels, top row first.</summary>
    public static Screenshot FromPixels(int width, int height, Color32[] pixels) => new(width, height, pixels);

    public static unsafe Screenshot Load(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException("No screenshot at " + path, path);
        Image image = Raylib_cs.Raylib.LoadImage(path);
        if (image.Data == null) throw new InvalidDataException("Not a readable image: " + path);
        try
        {
            Raylib_cs.Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new Color32[image.Width * image.Height];
            new ReadOnlySpan<Color32>(image.Data, pixels.Length).CopyTo(pixels);
            return new Screenshot(image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    /// <summary>The pixel at image coordinates (top-left origin).</summary>
    public Color32 Pixel(int x, int yFromTop) => _pixels[Math.Clamp(yFromTop, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];

    /// <summary>
    /// The pixel showing an engine screen point (pixels, bottom-left origin) when a screen of the given size
    /// was letterboxed into a window of this image's size.
    /// </summary>
    public Color32 ScreenPixel(float x, float y, int screenWidth = 1080, int screenHeight = 1920)
    {
        var box = new Letterbox(screenWidth, screenHeight, Width, Height);
        return Pixel((int)(box.X + x * box.Scale), (int)(box.Y + (screenHeight - y) * box.Scale));
    }

    /// <summary>How many different colours the image holds, counting up to the limit.</summary>
    public int DistinctColors(int limit = 1024)
    {
        var seen = new HashSet<Color32>();
        foreach (Color32 c in _pixels)
        {
            if (seen.Add(c) && seen.Count >= limit) break;
        }
        return seen.Count;
    }
}

using Engine.Logging;
using Engine.Rendering;
using SkiaSharp;

namespace Engine.Art;

/// <summary>Image files to textures and back: PNG, JPEG and the other formats Skia reads; PNG out.</summary>
public static class ImageConversion
{
    // A picture from the network may claim any size in its header; this keeps a hostile one from eating memory.
    public const int MaxPixels = 8192 * 8192;

    /// <summary>
    /// Replaces the texture's size and pixels with the decoded image. False (texture unchanged) when the bytes
    /// are no image this can read, or an image too large to hold.
    /// </summary>
    public static bool LoadImage(this Texture2D texture, byte[]? data, bool markNonReadable = false)
    {
        if (data == null || data.Length == 0) return false;
        try
        {
            using var stream = new SKMemoryStream(data);
            using SKCodec? codec = SKCodec.Create(stream);
            if (codec == null) return false;
            SKImageInfo info = codec.Info;
            if (info.Width <= 0 || info.Height <= 0 || (long)info.Width * info.Height > MaxPixels)
            {
                EngineLog.LogWarning($"Image of {info.Width}x{info.Height} pixels is too large to load.");
                return false;
            }
            var wanted = new SKImageInfo(info.Width, info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            using SKBitmap? bitmap = SKBitmap.Decode(codec, wanted);
            if (bitmap == null) return false;
            texture.Reinitialize(bitmap.Width, bitmap.Height, SkiaPixels.ToBottomUp(bitmap));
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            EngineLog.LogWarning("Could not decode an image: " + e.Message);
            return false;
        }
    }

    /// <summary>
    /// The texture as PNG bytes: RGB when every pixel is opaque (a screenshot), RGBA otherwise. A texture that
    /// keeps no pixels encodes as a transparent picture of its size.
    /// </summary>
    public static byte[] EncodeToPNG(this Texture2D texture)
    {
        Color32[] pixels = texture.Pixels ?? new Color32[texture.width * texture.height];
        bool opaque = true;
        foreach (Color32 p in pixels)
        {
            if (p.a != 255)
            {
                opaque = false;
                break;
            }
        }
        using SKBitmap bitmap = SkiaPixels.FromBottomUp(pixels, texture.width, texture.height, opaque);
        using SKData? png = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        if (png == null) throw new InvalidOperationException("PNG encoding failed for " + texture.name);
        return png.ToArray();
    }
}

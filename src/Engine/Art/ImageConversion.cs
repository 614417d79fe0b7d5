using Engine.Logging;
using Engine.Rendering;
using SkiaSharp;

namespace Engine.Art;

/// <summary>Image files to textures and back: PNG, JPEG and the other formats Skia reads; PNG out.</summary>
public static class ImageConversion
{
    public const long DefaultMaxPixels = 4096L * 4096;

    /// <summary>
    /// The largest picture, in pixels, that is decoded. A picture from the network may claim any size in its
    /// header and a small file can unpack to gigabytes; larger ones are refused before any pixel is decoded.
    /// </summary>
    public static long MaxPixels { get; set; } = DefaultMaxPixels;

    /// <summary>
    /// Replaces the texture's size and pixels with the decoded image. False (texture unchanged, a warning logged
    /// for a picture that is too large or damaged) when the bytes are no image this can read.
    /// </summary>
    public static bool LoadImage(this Texture2D texture, byte[]? data, bool markNonReadable = false)
    {
        if (texture.TryLoadImage(data, out string? failure)) return true;
        if (failure != NoImage) EngineLog.LogWarning(failure);
        return false;
    }

    /// <summary>As <see cref="LoadImage"/>, logging nothing, so that it may run off the main thread: the reason comes back.</summary>
    public static bool TryLoadImage(this Texture2D texture, byte[]? data, out string? failure)
    {
        failure = NoImage;
        if (data == null || data.Length == 0) return false;
        try
        {
            using var stream = new SKMemoryStream(data);
            using SKCodec? codec = SKCodec.Create(stream);
            if (codec == null) return false;
            SKImageInfo info = codec.Info;
            if (info.Width <= 0 || info.Height <= 0 || (long)info.Width * info.Height > MaxPixels)
            {
                failure = $"Picture of {info.Width}x{info.Height} pixels is above the limit of {MaxPixels} pixels";
                return false;
            }
            Color32[]? pixels = SkiaPixels.DecodeBottomUp(codec);
            if (pixels == null)
            {
                failure = "Picture is damaged or cut short";
                return false;
            }
            texture.Reinitialize(info.Width, info.Height, pixels);
            failure = null;
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            failure = "Could not decode an image: " + e.Message;
            return false;
        }
    }

    private const string NoImage = "Could not decode the picture";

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

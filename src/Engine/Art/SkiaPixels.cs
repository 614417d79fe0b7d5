using System.Runtime.InteropServices;
using SkiaSharp;

namespace Engine.Art;

/// <summary>Moves pixels between Skia bitmaps (top row first, premultiplied) and textures (bottom row first, straight).</summary>
internal static class SkiaPixels
{
    public static Color32[] ToBottomUp(SKBitmap bitmap)
    {
        int w = bitmap.Width, h = bitmap.Height;
        var straight = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var topDown = new Color32[w * h];
        GCHandle pin = GCHandle.Alloc(topDown, GCHandleType.Pinned);
        try
        {
            using SKPixmap pixmap = bitmap.PeekPixels();
            if (!pixmap.ReadPixels(straight, pin.AddrOfPinnedObject(), w * 4, 0, 0)) throw new InvalidOperationException("Could not read the picture's pixels.");
        }
        finally
        {
            pin.Free();
        }
        // Flipped in place: a second full copy would double what painting a large picture allocates.
        FlipRows(topDown, w, h);
        return topDown;
    }

    /// <summary>
    /// Decodes straight into the texture's pixel array and turns it bottom row first in place, so a picture costs
    /// its pixels once. Null when the data ends early or is damaged.
    /// </summary>
    public static Color32[]? DecodeBottomUp(SKCodec codec)
    {
        int w = codec.Info.Width, h = codec.Info.Height;
        var straight = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pixels = new Color32[w * h];
        GCHandle pin = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            if (codec.GetPixels(straight, pin.AddrOfPinnedObject()) != SKCodecResult.Success) return null;
        }
        finally
        {
            pin.Free();
        }
        FlipRows(pixels, w, h);
        return pixels;
    }

    /// <summary>Turns the rows upside down in place.</summary>
    private static void FlipRows(Color32[] pixels, int w, int h)
    {
        var row = new Color32[w];
        for (int top = 0, bottom = h - 1; top < bottom; top++, bottom--)
        {
            Span<Color32> a = pixels.AsSpan(top * w, w), b = pixels.AsSpan(bottom * w, w);
            a.CopyTo(row);
            b.CopyTo(a);
            row.CopyTo(b);
        }
    }

    public static SKBitmap FromBottomUp(Color32[] pixels, int w, int h, bool opaque)
    {
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, opaque ? SKAlphaType.Opaque : SKAlphaType.Unpremul);
        var bitmap = new SKBitmap(info);
        Span<Color32> dest = MemoryMarshal.Cast<byte, Color32>(bitmap.GetPixelSpan());
        for (int y = 0; y < h; y++) pixels.AsSpan(y * w, w).CopyTo(dest.Slice((h - 1 - y) * w, w));
        return bitmap;
    }
}

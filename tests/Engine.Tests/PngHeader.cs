/*
 * Writes the signature, then the IHDR, IDAT and IEND chunks in that order. A chunk is its length,
 * type, data and CRC; type and data share one array because the CRC covers both, while the length
 * counts the data alone.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine.Tests;

/// <summary>A PNG file that claims the given size and holds only the start of its pixels.</summary>
internal static class PngHeader
{
    public static byte[] Claiming(int width, int height)
    {
        var ihdr = new byte[17];
        "IHDR"u8.CopyTo(ihdr);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(8), height);
        ihdr[12] = 8;   // bit depth
        ihdr[13] = 6;   // RGBA
        var png = new List<byte> { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13 };
        png.AddRange(ihdr);
        AddCrc(png, ihdr);
        // The first row, so that a reader gets as far as the pixels.
        using var packed = new MemoryStream();
        // One row is a filter byte plus four bytes per pixel, so width 2 packs 9 bytes. The stream
        // must be closed before packed is read, or the end of the data would be missing.
        using (var zlib = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true)) zlib.Write(new byte[1 + width * 4]);
        byte[] idat = "IDAT"u8.ToArray().Concat(packed.ToArray()).ToArray();
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, idat.Length - 4);
        png.AddRange(length);
        png.AddRange(idat);
        AddCrc(png, idat);
        png.AddRange(new byte[] { 0, 0, 0, 0, 0x49, 0x45, 0x4E, 0x44, 0xAE, 0x42, 0x60, 0x82 });
        return png.ToArray();
    }

    private static void AddCrc(List<byte> png, byte[] chunk)
    {
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(chunk));
        png.AddRange(crc);
    }

    /// <summary>
    /// Bitwise CRC-32 as PNG uses it: start from all ones, shift right through eight bits per byte,
    /// and invert at the end.
    /// </summary>
    private static uint Crc32(byte[] data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }
}

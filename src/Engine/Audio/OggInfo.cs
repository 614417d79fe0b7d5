/*
 * Reads only the first page's codec header and the last usable page header, so the cost hardly
 * depends on decoding. LooksLikeOgg tests the four-byte signature, and Read repeats that test
 * before it trusts any offset, throwing InvalidDataException on input it cannot use.
 */
using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>Channels, rate and length of an Ogg Vorbis or Opus file, read from its page headers without decoding.</summary>
internal static class OggInfo
{
    public static bool LooksLikeOgg(ReadOnlySpan<byte> data) => data.Length >= 4 && data[..4].SequenceEqual("OggS"u8);

    public static (int channels, int frequency, long frames) Read(ReadOnlySpan<byte> data)
    {
        if (!LooksLikeOgg(data) || data.Length < 28) throw new InvalidDataException("Not an Ogg file.");
        int segments = data[26];
        // The segment table has one byte per segment after the 27-byte page header: with one
        // segment the packet starts at byte 28.
        int payload = 27 + segments;
        if (payload + 19 > data.Length) throw new InvalidDataException("The Ogg file is cut short.");
        ReadOnlySpan<byte> first = data[payload..];
        int channels, rate, preSkip = 0;
        bool opus;
        if (first.Length >= 16 && first[0] == 1 && first.Slice(1, 6).SequenceEqual("vorbis"u8))
        {
            channels = first[11];
            rate = BinaryPrimitives.ReadInt32LittleEndian(first[12..]);
            opus = false;
        }
        else if (first.Length >= 19 && first[..8].SequenceEqual("OpusHead"u8))
        {
            channels = first[9];
            preSkip = BinaryPrimitives.ReadUInt16LittleEndian(first[10..]);
            // Opus granule positions count at 48 kHz whatever rate the source was recorded at.
            rate = 48000;
            opus = true;
        }
        else
        {
            throw new InvalidDataException("The Ogg file holds neither Vorbis nor Opus.");
        }
        if (channels < 1 || rate < 1) throw new InvalidDataException("The Ogg file's header is not valid.");

        // The last page's granule position is the stream's length in samples.
        long granule = -1;
        // Searches backwards; a negative granule (-1 marks a page where no packet ends) sends it
        // on to an earlier page.
        for (int i = data.Length - 27; i >= 0; i--)
        {
            if (data[i] != (byte)'O' || !data.Slice(i, 4).SequenceEqual("OggS"u8)) continue;
            granule = BinaryPrimitives.ReadInt64LittleEndian(data.Slice(i + 6, 8));
            if (granule >= 0) break;
        }
        // Opus counts its priming samples too: granule 96312 with preSkip 312 gives 96000 frames,
        // two seconds.
        long frames = Math.Max(0, granule - (opus ? preSkip : 0));
        return (channels, rate, frames);
    }
}

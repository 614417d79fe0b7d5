/*
 * Turns the bytes of a WAV file into interleaved floats in two stages. Read first walks the
 * chunks, noting the format fields and where the sample bytes lie, and only then checks the format
 * and converts. Converting last lets the format and data chunks come in either order. Input it
 * cannot use ends in InvalidDataException, which AudioClip.FromBytes turns into a warning.
 */
using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>Reads RIFF/WAVE files (integer PCM of 8, 16, 24 or 32 bits, or 32-bit float) into float samples.</summary>
internal static class WavReader
{
    public static bool LooksLikeWav(ReadOnlySpan<byte> data) =>
        data.Length >= 12 && data[..4].SequenceEqual("RIFF"u8) && data.Slice(8, 4).SequenceEqual("WAVE"u8);

    public static (float[] samples, int channels, int frequency) Read(ReadOnlySpan<byte> data)
    {
        if (!LooksLikeWav(data)) throw new InvalidDataException("Not a WAV file.");
        int format = 0, channels = 0, rate = 0, bits = 0;
        ReadOnlySpan<byte> pcm = default;
        bool haveFormat = false, haveData = false;
        int pos = 12;
        // Needs a whole eight-byte chunk header; fewer stray bytes at the end are ignored. Unknown
        // chunks are stepped over by their size.
        while (pos + 8 <= data.Length)
        {
            ReadOnlySpan<byte> id = data.Slice(pos, 4);
            // Unsigned, so a size of 0xFFFFFFFF is cut to the bytes left instead of turning
            // negative.
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(pos + 4, 4));
            int body = pos + 8;
            // A truncated last chunk keeps what is there rather than failing the whole file.
            int available = (int)Math.Min(size, (uint)(data.Length - body));
            // A format chunk under 16 bytes is skipped, and the file then fails the haveFormat
            // check.
            if (id.SequenceEqual("fmt "u8) && available >= 16)
            {
                ReadOnlySpan<byte> f = data.Slice(body, available);
                format = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(f[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
                // WAVE_FORMAT_EXTENSIBLE names the real format in its sub-format's first two bytes.
                if (format == 0xFFFE && available >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(f[24..]);
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                pcm = data.Slice(body, available);
                haveData = true;
            }
            // Chunks are padded to even sizes.
            pos = body + (int)Math.Min(size + (long)(size & 1), data.Length - body);
        }
        if (!haveFormat || !haveData) throw new InvalidDataException("The WAV file has no format or no data.");
        // At least one channel is needed here, as the frame count below divides by it.
        if (channels is < 1 or > 8 || rate is < 1 or > 384000) throw new InvalidDataException($"Unsupported WAV layout: {channels} channels at {rate} Hz.");
        bool isFloat = format == 3;
        if (!(format == 1 && bits is 8 or 16 or 24 or 32) && !(isFloat && bits == 32))
        {
            throw new InvalidDataException($"Unsupported WAV encoding: format {format}, {bits} bits.");
        }
        int bytesPerSample = bits / 8;
        // Whole division drops an incomplete last frame: 10 bytes of 16-bit stereo give 2 frames,
        // so 4 samples.
        int frames = pcm.Length / (bytesPerSample * channels);
        var samples = new float[frames * channels];
        for (int i = 0; i < samples.Length; i++)
        {
            ReadOnlySpan<byte> s = pcm.Slice(i * bytesPerSample, bytesPerSample);
            // Integers are divided by half their range, so the lowest value gives -1 and the
            // highest stays at or just under 1. Eight-bit samples are unsigned around 128. For 24
            // bits, shifting up and back by 8 spreads the sign: bytes FF FF FF become -1, not
            // 16777215. Float samples pass through unclamped.
            samples[i] = bits switch
            {
                8 => (s[0] - 128) / 128f,
                16 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                24 => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
                _ when isFloat => BinaryPrimitives.ReadSingleLittleEndian(s),
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
        }
        return (samples, channels, rate);
    }
}

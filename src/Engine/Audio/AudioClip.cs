using Engine.Logging;

namespace Engine.Audio;

/// <summary>
/// A sound: PCM samples made in code or read from WAV, or an Ogg file kept encoded for the device to decode.
/// Its length is known either way, so waits for it work without a sound device.
/// </summary>
public sealed class AudioClip
{
    private float[]? _samples;

    private AudioClip(string name, int samples, int channels, int frequency)
    {
        this.name = name;
        this.samples = Math.Max(0, samples);
        this.channels = Math.Max(1, channels);
        this.frequency = Math.Max(1, frequency);
    }

    public string name { get; set; }

    /// <summary>Sample frames (one per channel per instant).</summary>
    public int samples { get; }
    public int channels { get; }
    public int frequency { get; }

    /// <summary>Seconds.</summary>
    public float length => samples / (float)frequency;

    /// <summary>The file bytes of an encoded clip (Ogg) and their kind (".ogg"); null for PCM clips.</summary>
    public byte[]? EncodedData { get; private set; }
    public string? EncodedKind { get; private set; }

    /// <summary>Interleaved samples in -1..1; null for encoded clips.</summary>
    public float[]? Pcm => _samples;

    /// <summary>Bumped when the samples change, so a device loads them again.</summary>
    public int Version { get; private set; }

    /// <summary>Device data attached to this clip; the engine never reads it.</summary>
    public object? BackendHandle { get; set; }

    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency, bool stream = false)
    {
        if (lengthSamples < 0) throw new ArgumentOutOfRangeException(nameof(lengthSamples));
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels));
        if (frequency < 1) throw new ArgumentOutOfRangeException(nameof(frequency));
        return new AudioClip(name, lengthSamples, channels, frequency) { _samples = new float[(long)lengthSamples * channels] };
    }

    /// <summary>Writes interleaved samples from the frame offset on; what does not fit is dropped.</summary>
    public bool SetData(float[] data, int offsetSamples)
    {
        if (_samples == null || offsetSamples < 0) return false;
        int start = offsetSamples * channels;
        if (start >= _samples.Length) return false;
        int n = Math.Min(data.Length, _samples.Length - start);
        Array.Copy(data, 0, _samples, start, n);
        Version++;
        return true;
    }

    public bool GetData(float[] data, int offsetSamples)
    {
        if (_samples == null || offsetSamples < 0) return false;
        int start = offsetSamples * channels;
        if (start >= _samples.Length) return false;
        Array.Copy(_samples, start, data, 0, Math.Min(data.Length, _samples.Length - start));
        return true;
    }

    /// <summary>A clip from WAV bytes; throws <see cref="InvalidDataException"/> for anything else.</summary>
    public static AudioClip FromWav(byte[] data, string name)
    {
        var (pcm, ch, rate) = WavReader.Read(data);
        return new AudioClip(name, pcm.Length / ch, ch, rate) { _samples = pcm };
    }

    /// <summary>A clip of Ogg Vorbis or Opus bytes, kept encoded; throws <see cref="InvalidDataException"/> for anything else.</summary>
    public static AudioClip FromOgg(byte[] data, string name)
    {
        var (ch, rate, frames) = OggInfo.Read(data);
        return new AudioClip(name, (int)Math.Min(frames, int.MaxValue), ch, rate) { EncodedData = data, EncodedKind = ".ogg" };
    }

    /// <summary>A clip from WAV or Ogg bytes, told apart by their header; null (and a warning) when neither.</summary>
    public static AudioClip? FromBytes(byte[]? data, string name)
    {
        try
        {
            if (data != null && WavReader.LooksLikeWav(data)) return FromWav(data, name);
            if (data != null && OggInfo.LooksLikeOgg(data)) return FromOgg(data, name);
            EngineLog.LogWarning($"Sound \"{name}\" is neither WAV nor Ogg.");
        }
        catch (InvalidDataException e)
        {
            EngineLog.LogWarning($"Sound \"{name}\" could not be read: {e.Message}");
        }
        return null;
    }

    public override string ToString() => name;
}

namespace Engine.Audio;

/// <summary>Sounds made in code (mono, 22 050 Hz): beeps, clicks, chords, sweeps and noise bursts, so no sound files are needed.</summary>
public static class ToneSynth
{
    public const int SampleRate = 22050;

    // Short fades at both ends keep a tone from starting or stopping with a click.
    private const float EdgeSeconds = 0.005f;

    /// <summary>A steady note.</summary>
    public static AudioClip Tone(string name, float frequency, float seconds, float volume = 0.5f, Waveform wave = Waveform.Sine) =>
        Make(name, seconds, (t, _) => Wave(wave, frequency * t) * volume);

    /// <summary>A note that dies away: struck, not held (coins, pops, dice).</summary>
    public static AudioClip Pluck(string name, float frequency, float seconds, float volume = 0.5f, Waveform wave = Waveform.Sine) =>
        Make(name, seconds, (t, _) => Wave(wave, frequency * t) * volume * MathF.Exp(-5f * t / seconds));

    /// <summary>Several notes at once, shared loudness.</summary>
    public static AudioClip Chord(string name, float[] frequencies, float seconds, float volume = 0.5f, Waveform wave = Waveform.Sine)
    {
        float share = volume / Math.Max(1, frequencies.Length);
        return Make(name, seconds, (t, _) =>
        {
            float sum = 0f;
            foreach (float f in frequencies) sum += Wave(wave, f * t);
            return sum * share * MathF.Exp(-2f * t / seconds);
        });
    }

    /// <summary>A tone gliding from one pitch to another (whooshes, rising alerts).</summary>
    public static AudioClip Sweep(string name, float fromFrequency, float toFrequency, float seconds, float volume = 0.5f, Waveform wave = Waveform.Sine)
    {
        // The phase is the integral of a linearly changing frequency.
        float k = (toFrequency - fromFrequency) / MathF.Max(seconds, 1e-3f);
        return Make(name, seconds, (t, _) => Wave(wave, fromFrequency * t + 0.5f * k * t * t) * volume);
    }

    /// <summary>A burst of noise that dies away (hits, rattles, crowd); the seed makes it repeatable.</summary>
    public static AudioClip Noise(string name, float seconds, float volume = 0.5f, int seed = 1)
    {
        var random = new Random(seed);
        return Make(name, seconds, (t, _) => ((float)random.NextDouble() * 2f - 1f) * volume * MathF.Exp(-6f * t / seconds));
    }

    /// <summary>A very short tick (taps, buttons).</summary>
    public static AudioClip Click(string name, float volume = 0.6f) =>
        Make(name, 0.03f, (t, _) => Wave(Waveform.Square, 1800f * t) * volume * MathF.Exp(-t / 0.006f));

    /// <summary>Silence of a length, for tests and spacers.</summary>
    public static AudioClip Silence(string name, float seconds) => Make(name, seconds, static (_, _) => 0f);

    private static AudioClip Make(string name, float seconds, Func<float, int, float> sample)
    {
        int n = Math.Max(1, (int)MathF.Round(MathF.Max(0f, seconds) * SampleRate));
        var data = new float[n];
        float edge = MathF.Min(EdgeSeconds, seconds / 4f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float fade = edge > 0f ? MathF.Min(1f, MathF.Min(t, seconds - t) / edge) : 1f;
            data[i] = Math.Clamp(sample(t, i) * MathF.Max(0f, fade), -1f, 1f);
        }
        AudioClip clip = AudioClip.Create(name, n, 1, SampleRate);
        clip.SetData(data, 0);
        return clip;
    }

    private static float Wave(Waveform wave, float cycles)
    {
        float phase = cycles - MathF.Floor(cycles);
        return wave switch
        {
            Waveform.Square => phase < 0.5f ? 1f : -1f,
            Waveform.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
            Waveform.Sawtooth => 2f * phase - 1f,
            _ => MathF.Sin(2f * MathF.PI * phase),
        };
    }
}

using Engine.Audio;

namespace KelboGames;

/// <summary>
/// Carrom's board sounds made in code: wooden knocks for hits, the drop into a pocket, the striker's slide on the
/// board and the foul buzz. Mono at the synthesiser's rate.
/// </summary>
public static class BoardSounds
{
    // A wooden body rings at a few inharmonic modes, each dying faster than the one below it.
    private static readonly (float Ratio, float Level, float Decay)[] WoodModes =
    {
        (1f, 1f, 1f), (2.32f, 0.55f, 0.6f), (4.05f, 0.3f, 0.35f),
    };

    /// <summary>
    /// A wooden knock: a click of noise, then the body's modes at <paramref name="pitch"/> dying within
    /// <paramref name="seconds"/>. Low pitches sound heavy (the striker), high ones light (disc on disc).
    /// </summary>
    public static AudioClip Knock(string name, float pitch, float seconds, float volume, int seed) =>
        Clip(name, KnockSamples(pitch, seconds, volume, seed));

    /// <summary>
    /// A disc dropping into a pocket: a falling rattle off the pocket's rim, then a soft low thud as it lands in
    /// the net. <paramref name="sparkle"/> adds a rising three-note glint after it (a pot in a 3x round).
    /// </summary>
    public static AudioClip Drop(string name, float volume, bool sparkle)
    {
        var samples = new List<float>();
        float rimSeconds = 0.16f;
        float fromHz = 520f, toHz = 160f;
        float k = (toHz - fromHz) / rimSeconds;
        var random = new Random(5);
        for (int i = 0; i < Length(rimSeconds); i++)
        {
            float t = i / (float)ToneSynth.SampleRate;
            float tone = MathF.Sin(2f * MathF.PI * (fromHz * t + 0.5f * k * t * t));
            float rattle = ((float)random.NextDouble() * 2f - 1f) * 0.25f;
            samples.Add((tone + rattle) * volume * 0.7f * MathF.Exp(-3f * t / rimSeconds));
        }
        samples.AddRange(KnockSamples(95f, 0.16f, volume, seed: 9));
        if (sparkle)
        {
            foreach (float hz in new[] { 1318.5f, 1568f, 2093f })
                samples.AddRange(Pluck(hz, 0.07f, volume * 0.4f));
        }
        return Clip(name, samples.ToArray());
    }

    /// <summary>
    /// The striker sliding on the board: soft, low-passed noise that swells and fades over
    /// <paramref name="seconds"/>, with no strike at its start.
    /// </summary>
    public static AudioClip Slide(string name, float seconds, float volume, float smoothing, int seed)
    {
        var random = new Random(seed);
        var samples = new float[Length(seconds)];
        float low = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)ToneSynth.SampleRate;
            low += smoothing * (((float)random.NextDouble() * 2f - 1f) - low);
            samples[i] = low * volume * 3f * MathF.Sin(MathF.PI * t / seconds);
        }
        return Clip(name, samples);
    }

    /// <summary>A foul: a low, rough buzz in <paramref name="pulses"/> bursts with gaps between them.</summary>
    public static AudioClip Buzz(string name, float frequency, int pulses, float volume)
    {
        const float pulseSeconds = 0.16f, gapSeconds = 0.07f;
        var samples = new List<float>();
        for (int p = 0; p < pulses; p++)
        {
            for (int i = 0; i < Length(pulseSeconds); i++)
            {
                float t = i / (float)ToneSynth.SampleRate;
                // Two square waves a few hertz apart beat against each other: the rasp of a buzzer.
                float a = Square(frequency * t), b = Square(frequency * 1.06f * t);
                float edge = MathF.Min(1f, MathF.Min(t, pulseSeconds - t) / 0.01f);
                samples.Add((a + b) * 0.5f * volume * edge);
            }
            if (p < pulses - 1) samples.AddRange(new float[Length(gapSeconds)]);
        }
        return Clip(name, samples.ToArray());
    }

    private static float[] KnockSamples(float pitch, float seconds, float volume, int seed)
    {
        var random = new Random(seed);
        var samples = new float[Length(seconds)];
        float tau = seconds / 5f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)ToneSynth.SampleRate;
            float body = 0f;
            foreach ((float ratio, float level, float decay) in WoodModes)
                body += level * MathF.Sin(2f * MathF.PI * pitch * ratio * t) * MathF.Exp(-t / (tau * decay));
            float click = ((float)random.NextDouble() * 2f - 1f) * MathF.Exp(-t / 0.002f);
            samples[i] = Math.Clamp((body * 0.6f + click * 0.5f) * volume, -1f, 1f);
        }
        return samples;
    }

    private static IEnumerable<float> Pluck(float frequency, float seconds, float volume)
    {
        for (int i = 0; i < Length(seconds); i++)
        {
            float t = i / (float)ToneSynth.SampleRate;
            yield return MathF.Sin(2f * MathF.PI * frequency * t) * volume * MathF.Exp(-5f * t / seconds);
        }
    }

    private static float Square(float cycles) => cycles - MathF.Floor(cycles) < 0.5f ? 1f : -1f;

    private static int Length(float seconds) => Math.Max(1, (int)MathF.Round(seconds * ToneSynth.SampleRate));

    private static AudioClip Clip(string name, float[] samples)
    {
        // A few samples of fade at each end, so no clip starts or stops with a click of its own.
        int edge = Math.Min(samples.Length / 4, 8);
        for (int i = 0; i < edge; i++)
        {
            float fade = i / (float)edge;
            samples[i] *= fade;
            samples[^(i + 1)] *= fade;
        }
        AudioClip clip = AudioClip.Create(name, samples.Length, 1, ToneSynth.SampleRate);
        clip.SetData(samples, 0);
        return clip;
    }
}

using Engine.Audio;
using KelboGames;

namespace SNLOnline;

/// <summary>The board game's nine clips, made in code, each with a shape a player tells apart from the others.</summary>
public static class SNLSounds
{
    private const float G4 = 392.00f, C5 = 523.25f, D5 = 587.33f, E5 = 659.25f, G5 = 783.99f, A5 = 880.00f;
    private const float C6 = 1046.5f, E6 = 1318.5f, G6 = 1568.0f, B6 = 1975.5f;

    private static AudioClip[]? _clips;

    /// <summary>The clip of a kind; the same instance on every call.</summary>
    public static AudioClip Clip(SNLSoundType type)
    {
        _clips ??= Enum.GetValues<SNLSoundType>().Select(Make).ToArray();
        return _clips[(int)type];
    }

    /// <summary>The scene's sound list: every kind once.</summary>
    public static List<SNLSoundData> List() =>
        Enum.GetValues<SNLSoundType>().Select(t => new SNLSoundData { name = t.ToString(), type = t, soundClip = Clip(t) }).ToList();

    private static AudioClip Make(SNLSoundType type)
    {
        string n = type.ToString();
        return type switch
        {
            // Dice knocking about in a cup: short noise clicks at uneven gaps.
            SNLSoundType.DiceRoll => SoundLibrary.Join(n, Enumerable.Range(0, 7).SelectMany(i => new[]
            {
                ToneSynth.Noise(n, 0.03f, 0.55f, seed: 31 + i), ToneSynth.Silence(n, 0.015f + 0.01f * (i % 3)),
            }).ToArray()),
            // A quick upward blip per cell.
            SNLSoundType.TokenMove => ToneSynth.Sweep(n, 420f, 760f, 0.09f, 0.4f, Waveform.Triangle),
            // A hiss, then a long fall.
            SNLSoundType.SnakeBite => SoundLibrary.Join(n, ToneSynth.Noise(n, 0.18f, 0.35f, seed: 41),
                ToneSynth.Sweep(n, 700f, 140f, 0.5f, 0.45f, Waveform.Sawtooth)),
            // Rungs climbed one by one, rising.
            SNLSoundType.LadderClimb => SoundLibrary.Notes(n, Waveform.Square, 0.07f, C5, D5, E5, G5, A5, C6),
            // A bell: high notes ringing together.
            SNLSoundType.ExtraMove => ToneSynth.Chord(n, new[] { C6, E6, G6 }, 0.6f, 0.5f),
            // A fanfare ending on a held chord.
            SNLSoundType.Reach100 => SoundLibrary.Join(n, SoundLibrary.Notes(n, Waveform.Triangle, 0.12f, G4, C5, E5, G5),
                ToneSynth.Chord(n, new[] { C5, E5, G5, C6 }, 0.7f, 0.6f, Waveform.Triangle)),
            // A thump with a crack on top.
            SNLSoundType.TokenKill => SoundLibrary.Join(n, ToneSynth.Noise(n, 0.05f, 0.7f, seed: 53),
                ToneSynth.Pluck(n, 95f, 0.3f, 0.7f, Waveform.Square)),
            // Coins clinking.
            SNLSoundType.CoinCollection => SoundLibrary.Notes(n, Waveform.Sine, 0.06f, B6, 0f, E6, 0f, B6, E6),
            // Clock ticks.
            SNLSoundType.TimerRunningOut => SoundLibrary.Join(n, Enumerable.Range(0, 4).SelectMany(_ => new[]
            {
                ToneSynth.Click(n, 0.6f), ToneSynth.Silence(n, 0.2f),
            }).ToArray()),
            _ => throw new ArgumentOutOfRangeException(nameof(type)),
        };
    }
}

using Engine.Audio;
using Engine.Logging;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Plays clips through raylib's audio device. Each clip is loaded once (PCM through a wave of float samples, Ogg
/// decoded from its bytes) and played through aliases. Without a sound card the device never becomes ready, and
/// everything stays silent.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    private readonly Dictionary<AudioClip, (Sound sound, int version)> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly List<RaylibVoice> _voices = new();
    private readonly bool _openedHere;
    private bool _disposed;

    public RaylibAudioDevice()
    {
        if (!Raylib_cs.Raylib.IsAudioDeviceReady() && MayHaveSound())
        {
            // A machine without sound says so loudly; the engine says it once, in its own words.
            Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib_cs.Raylib.InitAudioDevice();
            Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            _openedHere = true;
        }
        IsAvailable = Raylib_cs.Raylib.IsAudioDeviceReady();
    }

    public bool IsAvailable { get; }

    /// <summary>
    /// On Linux, false when there is plainly nothing to play on (no sound devices, no sound server, no ALSA
    /// configuration of its own): trying anyway only fills the output with ALSA's complaints.
    /// </summary>
    private static bool MayHaveSound()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH"))) return true;
        if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd").Any()) return true;
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }

    public IAudioVoice? Play(AudioClip clip, float volume, float pitch)
    {
        if (!IsAvailable || _disposed) return null;
        Sound? loaded = SoundOf(clip);
        if (loaded is not Sound sound) return null;
        Sound alias = Raylib_cs.Raylib.LoadSoundAlias(sound);
        var voice = new RaylibVoice(this, alias);
        voice.SetVolume(volume);
        voice.SetPitch(pitch);
        Raylib_cs.Raylib.PlaySound(alias);
        _voices.Add(voice);
        return voice;
    }

    internal void Forget(RaylibVoice voice) => _voices.Remove(voice);

    private Sound? SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var known))
        {
            if (known.version == clip.Version) return known.sound;
            Raylib_cs.Raylib.UnloadSound(known.sound);
            _sounds.Remove(clip);
        }
        Sound sound = Load(clip);
        if (!Raylib_cs.Raylib.IsSoundValid(sound))
        {
            EngineLog.LogWarning($"Sound \"{clip.name}\" could not be loaded for playing.");
            return null;
        }
        _sounds[clip] = (sound, clip.Version);
        return sound;
    }

    private static Sound Load(AudioClip clip)
    {
        if (clip.EncodedData is byte[] bytes)
        {
            Wave decoded = Raylib_cs.Raylib.LoadWaveFromMemory(clip.EncodedKind ?? ".ogg", bytes);
            try
            {
                return Raylib_cs.Raylib.LoadSoundFromWave(decoded);
            }
            finally
            {
                Raylib_cs.Raylib.UnloadWave(decoded);
            }
        }
        float[] pcm = clip.Pcm ?? Array.Empty<float>();
        if (pcm.Length == 0) return default;
        fixed (float* data = pcm)
        {
            // raylib copies the samples into its own buffer while loading.
            var wave = new Wave
            {
                SampleCount = (uint)clip.samples,
                SampleRate = (uint)clip.frequency,
                SampleSize = 32,
                Channels = (uint)clip.channels,
                Data = data,
            };
            return Raylib_cs.Raylib.LoadSoundFromWave(wave);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (RaylibVoice v in _voices.ToArray()) v.Stop();
        foreach (var (sound, _) in _sounds.Values) Raylib_cs.Raylib.UnloadSound(sound);
        _sounds.Clear();
        if (_openedHere && Raylib_cs.Raylib.IsAudioDeviceReady()) Raylib_cs.Raylib.CloseAudioDevice();
    }
}

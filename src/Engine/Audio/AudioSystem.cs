using Engine.Hosting;
using Engine.Logging;
using Engine.Timing;
using Engine.Scenes;

namespace Engine.Audio;

/// <summary>
/// Counts every playing sound in game time, at the start of each frame (so a wait of a clip's length that ends
/// in a frame sees the clip ended), and mirrors it on the sound device when there is one. Without a device the
/// counting is the same, so is-playing and waits behave.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private static bool _saidSilent;
    private readonly List<AudioVoiceState> _voices = new();
    private bool _listenerPaused;

    private IAudioDevice _device = new SilentAudioDevice();
    private bool _deviceMade;

    /// <summary>
    /// Makes the device for each engine; set by a window backend that can play sound. Looked for until found, at
    /// the start of each frame, so a backend that appears after the engine was created is still used.
    /// </summary>
    public static Func<IAudioDevice>? DeviceFactory { get; set; }

    public IAudioDevice Device => _device;

    public static AudioSystem Current => EngineHost.Current.GetSystem<AudioSystem>();

    /// <summary>Sounds being counted (delayed, playing or paused).</summary>
    public int VoiceCount => _voices.Count;

    protected override void OnCreated() => EnsureDevice();

    private void EnsureDevice()
    {
        if (_deviceMade) return;
        Func<IAudioDevice>? factory = DeviceFactory;
        if (factory != null)
        {
            _deviceMade = true;
            try
            {
                _device = factory();
            }
            catch (Exception e)
            {
                EngineLog.LogWarning("The sound device failed to start: " + e.Message);
                _device = new SilentAudioDevice();
            }
        }
    }

    // Said in a frame, not at creation: a window backend brings its device just before the first frame.
    private void SayIfSilent()
    {
        if (_device.IsAvailable || _saidSilent) return;
        _saidSilent = true;
        EngineLog.Log("No sound device: audio is silent, its timing still runs.");
    }

    /// <summary>Starts a play; <paramref name="finished"/> is one of the source's own plays that has ended, to reuse.</summary>
    internal AudioVoiceState Start(AudioSource source, AudioClip clip, bool oneShot, float volumeScale, float delay,
        AudioVoiceState? finished = null)
    {
        AudioVoiceState voice;
        if (finished != null && ReferenceEquals(finished.source, source) && !_voices.Contains(finished))
        {
            voice = finished;
            voice.Restart(clip, oneShot, volumeScale, Math.Max(0f, delay));
        }
        else
        {
            voice = new AudioVoiceState(source, clip, oneShot, volumeScale, Math.Max(0f, delay));
        }
        _voices.Add(voice);
        if (voice.delay <= 0f) Sound(voice);
        return voice;
    }

    internal void Stop(AudioVoiceState voice)
    {
        voice.device?.Stop();
        voice.device = null;
        _voices.Remove(voice);
    }

    internal void StopAll(AudioSource source)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(_voices[i].source, source)) Stop(_voices[i]);
        }
    }

    internal void SetPaused(AudioVoiceState voice, bool paused)
    {
        if (voice.paused == paused) return;
        voice.paused = paused;
        if (paused) voice.device?.Pause();
        else voice.device?.Resume();
    }

    internal bool IsCounting(AudioVoiceState voice) => _voices.Contains(voice);

    protected internal override void OnInput()
    {
        EnsureDevice();
        SayIfSilent();
        float dt = Time.deltaTime;
        bool listenerPaused = AudioListener.pause;
        if (listenerPaused != _listenerPaused)
        {
            _listenerPaused = listenerPaused;
            foreach (AudioVoiceState v in _voices)
            {
                if (v.paused) continue;
                if (listenerPaused) v.device?.Pause();
                else v.device?.Resume();
            }
        }
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            AudioVoiceState v = _voices[i];
            if (!v.source.IsAlive())
            {
                Stop(v);
                continue;
            }
            if (v.paused || listenerPaused) continue;
            float step = dt * MathF.Abs(v.source.pitch);
            if (v.delay > 0f)
            {
                v.delay -= dt;
                if (v.delay > 0f) continue;
                step = -v.delay * MathF.Abs(v.source.pitch);
                v.delay = 0f;
                Sound(v);
            }
            v.position += step;
            float len = v.clip.length;
            if (v.position < len) continue;
            if (!v.oneShot && v.source.loop && len > 0f)
            {
                v.position %= len;
                v.device?.Stop();
                Sound(v);
                continue;
            }
            Stop(v);
        }
        foreach (AudioVoiceState v in _voices)
        {
            v.device?.SetVolume(VolumeOf(v));
            v.device?.SetPitch(v.source.pitch);
        }
    }

    private void Sound(AudioVoiceState v)
    {
        v.device = _device.IsAvailable ? _device.Play(v.clip, VolumeOf(v), v.source.pitch) : null;
    }

    private static float VolumeOf(AudioVoiceState v) =>
        v.source.mute ? 0f : Math.Clamp(v.source.volume * v.volumeScale * AudioListener.volume, 0f, 1f);

    protected internal override void OnShutdown()
    {
        foreach (AudioVoiceState v in _voices) v.device?.Stop();
        _voices.Clear();
        _device.Dispose();
    }
}

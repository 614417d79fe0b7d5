using Engine.Scenes;

namespace Engine.Audio;

/// <summary>
/// Plays clips on its object: one main clip (Play, delayed, looping, pausable, with a time) and any number of
/// one-shots over it. Is-playing is counted in game time. Switching the object off stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private readonly List<AudioVoiceState> _oneShots = new();
    private AudioVoiceState? _main;
    private AudioVoiceState? _finishedMain;
    private float _volume = 1f;
    private float _pitch = 1f;

    public AudioClip? clip { get; set; }

    public float volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed (and so tone); the clip takes length / pitch seconds.</summary>
    public float pitch
    {
        get => _pitch;
        set => _pitch = Math.Clamp(value, -3f, 3f);
    }

    public bool loop { get; set; }

    /// <summary>Silences the source; its sounds go on (and count as playing).</summary>
    public bool mute { get; set; }

    public bool playOnAwake { get; set; } = true;

    /// <summary>True while the main clip or a one-shot is playing (or waiting out its delay), and not paused.</summary>
    public bool isPlaying
    {
        get
        {
            Prune();
            return (_main != null && !_main.paused) || _oneShots.Exists(v => !v.paused);
        }
    }

    /// <summary>Seconds into the main clip.</summary>
    public float time
    {
        get
        {
            Prune();
            return _main?.position ?? 0f;
        }
        set
        {
            Prune();
            if (_main != null && clip != null) _main.position = Math.Clamp(value, 0f, clip.length);
        }
    }

    public int timeSamples
    {
        get => clip == null ? 0 : (int)(time * clip.frequency);
        set => time = clip == null ? 0f : value / (float)clip.frequency;
    }

    protected override void OnEnable()
    {
        if (playOnAwake && clip != null) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    /// <summary>Plays the clip from its start (restarting it when already playing).</summary>
    public void Play() => PlayDelayed(0f);

    /// <summary>Plays the clip from its start after the given seconds of game time.</summary>
    public void PlayDelayed(float delay)
    {
        StopMain();
        if (clip == null || !isActiveAndEnabled) return;
        _main = AudioSystem.Current.Start(this, clip, oneShot: false, 1f, delay, _finishedMain);
        _finishedMain = null;
    }

    /// <summary>Plays a clip once over whatever is playing; Stop ends it too.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || !isActiveAndEnabled) return;
        Prune();
        _oneShots.Add(AudioSystem.Current.Start(this, oneShot, oneShot: true, Math.Max(0f, volumeScale), 0f));
    }

    public void Stop()
    {
        Existing()?.StopAll(this);
        ForgetMain();
        _oneShots.Clear();
    }

    public void Pause() => SetPaused(true);

    public void UnPause() => SetPaused(false);

    private void SetPaused(bool paused)
    {
        Prune();
        AudioSystem? system = Existing();
        if (system == null) return;
        if (_main != null) system.SetPaused(_main, paused);
        foreach (AudioVoiceState v in _oneShots) system.SetPaused(v, paused);
    }

    private void StopMain()
    {
        if (_main == null) return;
        Existing()?.Stop(_main);
        ForgetMain();
    }

    private void ForgetMain()
    {
        if (_main != null) _finishedMain = _main;
        _main = null;
    }

    /// <summary>Forgets plays the audio system has finished.</summary>
    private void Prune()
    {
        AudioSystem? system = Existing();
        if (system == null)
        {
            ForgetMain();
            _oneShots.Clear();
            return;
        }
        if (_main != null && !system.IsCounting(_main)) ForgetMain();
        // A loop, not RemoveAll: is-playing is asked every frame, and a capturing predicate is garbage each time.
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (!system.IsCounting(_oneShots[i])) _oneShots.RemoveAt(i);
        }
    }

    // Stopping and asking never start the audio system (and its device): only playing does.
    private static AudioSystem? Existing() => EngineHost.HasCurrent ? EngineHost.Current.FindSystem<AudioSystem>() : null;
}

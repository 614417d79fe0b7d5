using Engine;
using Engine.Audio;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;

namespace KelboGames;

/// <summary>
/// The pool of audio sources, the sources still playing, the three switches and vibration. The settings panel
/// raises <see cref="onMusicGet"/>, <see cref="onSoundGet"/> and <see cref="onVibration"/>.
/// </summary>
public class SoundBase : Behaviour
{
    public AudioSource? audioSourceToPlay;
    public List<AudioSource> audioSourcesPlaying = new();
    public List<AudioSource> audioSourceList = new();
    public int _currentAudioSourceIndex = -1;

    // Swept each frame instead of a task per sound: turn rings tick every second, and a task a tick is garbage.
    private readonly List<(AudioSource source, double until)> _completionWaits = new();

    public static Action<bool>? onMusicGet;
    public static Action<bool>? onSoundGet;
    public static Action? onVibration;

    protected override void Awake()
    {
        if (transform.parent == null && Camera.main is { } mainCamera)
        {
            transform.SetParent(mainCamera.transform, false);
            transform.localPosition = Vector3.zero;
        }
        onVibration += ToggleVibration;
    }

    protected override void OnDestroy() => onVibration -= ToggleVibration;

    public void PlayClip(AudioClip? clip)
    {
        if (!PrefsManager.GetBool(PrefsManager.SOUND_KEY)) return;
        audioSourceToPlay = GetNextAudioSource();
        audioSourceToPlay.clip = clip;
        PlayLimitSound(audioSourceToPlay);
    }

    /// <summary>Cycles through all but the last source of the pool; a source still playing is taken anyway.</summary>
    public AudioSource GetNextAudioSource()
    {
        _currentAudioSourceIndex++;
        if (_currentAudioSourceIndex >= audioSourceList.Count - 1) _currentAudioSourceIndex = 0;
        return audioSourceList[_currentAudioSourceIndex];
    }

    public void PlayLimitSound(AudioSource source)
    {
        if (!audioSourcesPlaying.Contains(source)) audioSourcesPlaying.Add(source);
        source.Play();
        WaitForCompleteSound(source);
    }

    /// <summary>
    /// Takes the clip's length now; once it has run the source leaves <see cref="audioSourcesPlaying"/>, even when
    /// it was reused meanwhile.
    /// </summary>
    public void WaitForCompleteSound(AudioSource source) =>
        _completionWaits.Add((source, Time.timeAsDouble + (source.clip?.length ?? 0f)));

    protected override void Update()
    {
        double now = Time.timeAsDouble;
        for (int i = _completionWaits.Count - 1; i >= 0; i--)
        {
            if (_completionWaits[i].until > now) continue;
            audioSourcesPlaying.Remove(_completionWaits[i].source);
            _completionWaits.RemoveAt(i);
        }
    }

    public void PlayClipWithDelay(AudioClip? clip, float seconds) => _ = PlayClipDelayedAsync(clip, seconds);

    public async Task PlayClipDelayedAsync(AudioClip? clip, float seconds)
    {
        await MainThreadTask.Delay(seconds);
        PlayClip(clip);
    }

    public void PlayOneShot(AudioSource source) => source.PlayOneShot(source.clip);

    public void StopAudioCLip(AudioClip? clip)
    {
        if (!PrefsManager.GetBool(PrefsManager.SOUND_KEY)) return;
        // A loop, not a predicate: turn rings ask every frame, and a capturing lambda is garbage every call.
        foreach (AudioSource source in audioSourceList)
        {
            if (!source.IsAlive() || !ReferenceEquals(source.clip, clip)) continue;
            source.Stop();
            return;
        }
    }

    public void ToggleSound(bool on)
    {
        PrefsManager.SetBool(PrefsManager.SOUND_KEY, on);
        if (!on) StopAllSounds();
    }

    public void StopAllSounds()
    {
        foreach (AudioSource source in audioSourcesPlaying)
        {
            if (source.IsAlive()) source.Stop();
        }
        audioSourcesPlaying.Clear();
    }

    public void ToggleMusic(bool on) => PrefsManager.SetBool(PrefsManager.MUSIC_KEY, on);

    public void ToggleVibration() => PrefsManager.SetBool(PrefsManager.VIBRATION_KEY, !PrefsManager.GetBool(PrefsManager.VIBRATION_KEY));

    public void PlayVibration()
    {
        if (PrefsManager.GetBool(PrefsManager.VIBRATION_KEY)) Vibration.Vibrate();
    }

    /// <summary>Tells the listeners the stored switches; a fresh installation gets music and sound on.</summary>
    public void InitSoundSettings()
    {
        if (Engine.Storage.PlayerPrefs.HasKey(PrefsManager.MUSIC_KEY))
        {
            onMusicGet?.Invoke(PrefsManager.GetBool(PrefsManager.MUSIC_KEY));
            onSoundGet?.Invoke(PrefsManager.GetBool(PrefsManager.SOUND_KEY));
        }
        else
        {
            onMusicGet?.Invoke(true);
            onSoundGet?.Invoke(true);
        }
    }
}

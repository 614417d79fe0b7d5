/*
 * Plays each sound type through its own source from a list and switches the music object on or
 * off, following values stored in PlayerPrefs. Whoever changes a switch raises the matching static
 * action; while enabled, the component answers by applying the stored value and then notifying
 * KelboGameEventHandler from a coroutine. Awake applies both switches directly, without the
 * actions.
 */
using System.Collections;
using Engine.Audio;
using Engine.Scenes;
using Engine.Storage;
using Engine.Timing;
using KelboSocket;

namespace KelboGames;

/// <summary>
/// The older, self-contained sound component of the board games. It reads the switches with 0 for a key never
/// stored, so on a fresh installation it treats sound and music as off.
/// </summary>
public sealed class AudioManager : Behaviour
{
    public const string vibration = "Vibrate";
    public const string sound = "Sound";
    public const string music = "Music";

    public AudioSource? bGMusic;
    public List<Sound> sounds = new();

    public static AudioManager? Instance;
    public static Action? OnSoundUpdated;
    public static Action? OnMusicUpdated;
    public static Action? OnVibrateUpdated;

    protected override void Awake()
    {
        // The newest component wins; Destroy receives the old component, not its game object.
        if (Instance.IsAlive() && !ReferenceEquals(Instance, this)) Destroy(Instance);
        Instance = this;
        UpdateSound();
        UpdateMusic();
    }

    protected override void OnEnable()
    {
        // The actions are static and outlive this object, so OnDisable must remove the same
        // handlers.
        OnSoundUpdated += UpdateSound;
        OnMusicUpdated += UpdateMusic;
    }

    protected override void OnDisable()
    {
        OnSoundUpdated -= UpdateSound;
        OnMusicUpdated -= UpdateMusic;
    }

    public void UpdateSound()
    {
        // Switching sound on starts nothing here; only later requests are heard.
        if (PlayerPrefs.GetInt(sound, 0) == 0)
        {
            foreach (Sound entry in sounds)
            {
                if (entry.clip.IsAlive()) entry.clip.Stop();
            }
        }
        WaitForEventHandler();
    }

    public void UpdateMusic()
    {
        if (bGMusic.IsAlive()) bGMusic.gameObject.SetActive(PlayerPrefs.GetInt(music, 0) != 0);
        WaitForEventHandler();
    }

    public void PlaySfx(soundType type) => PlayerSound(type);

    public void PlaySfxWithVibration(soundType type)
    {
        // Vibration has its own switch, so it still runs when sound is off.
        if (PlayerPrefs.GetInt(vibration, 0) == 1) Vibration.Vibrate();
        PlayerSound(type);
    }

    public void PlayerDelayedSFX(soundType type, float seconds)
    {
        if (isActiveAndEnabled) StartCoroutine(DelayedSound(type, seconds));
    }

    private IEnumerator DelayedSound(soundType type, float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        // The sound switch is read after the wait, inside PlayerSound.
        PlayerSound(type);
    }

    public void PlayerSound(soundType type)
    {
        if (PlayerPrefs.GetInt(sound, 0) != 1) return;
        AudioSource? source = sounds.Find(s => s.soundType == type)?.clip;
        if (!source.IsAlive()) return;
        // Stopping first restarts a sound that is still running from its beginning.
        source.Stop();
        source.Play();
    }

    public void StopSound(soundType type)
    {
        AudioSource? source = sounds.Find(s => s.soundType == type)?.clip;
        if (source.IsAlive()) source.Stop();
    }

    /// <summary>Waits until the event handler listens to the sound list, then raises it.</summary>
    private void WaitForEventHandler()
    {
        if (gameObject.activeInHierarchy) StartCoroutine(RaiseWhenHandled());
    }

    /// <summary>
    /// Polls once a frame with no time limit. Each caller starts its own coroutine, so an active
    /// object's Awake leads to two notifications.
    /// </summary>
    private static IEnumerator RaiseWhenHandled()
    {
        while (KelboGameEventHandler.OnUpdateSoundUpdated == null) yield return null;
        KelboGameEventHandler.OnUpdateSoundUpdated?.Invoke();
    }
}

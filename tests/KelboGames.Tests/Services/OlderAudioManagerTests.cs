/*
 * Checks how AudioManager obeys its stored sound and vibration switches, and how a second manager
 * takes over from the first. The tests build their managers through one helper, which fills the
 * sound list while the holder object is inactive. The rig supplies the engine, the frame steps and
 * an emptied preferences store, so a switch counts as unset until a test writes it.
 */
using Engine.Audio;
using Engine.Scenes;
using Engine.Storage;
using KelboGames;
using Xunit;

namespace KelboGames.Tests.Services;

public sealed class OlderAudioManagerTests : IDisposable
{
    private readonly ServicesRig _rig = new();

    public void Dispose()
    {
        // ServicesRig.ResetStatics does not cover these three statics, so a manager or handler
        // left here would reach the next test.
        AudioManager.Instance = null;
        AudioManager.OnSoundUpdated = null;
        AudioManager.OnMusicUpdated = null;
        _rig.Dispose();
    }

    private AudioManager Manager(out AudioSource dice)
    {
        var holder = new GameObject("Audio");
        // Inactive until the dice sound is registered, so whatever runs on activation finds a
        // filled list.
        holder.SetActive(false);
        var manager = holder.AddComponent<AudioManager>();
        dice = new GameObject("Dice").AddComponent<AudioSource>();
        dice.playOnAwake = false;
        dice.clip = SoundLibrary.Clip(ClipType.TAP);
        manager.sounds.Add(new Sound { name = "dice", clip = dice, soundType = soundType.diceRoll });
        holder.SetActive(true);
        return manager;
    }

    [Fact]
    public void Without_a_stored_sound_switch_nothing_plays_unlike_the_sound_service()
    {
        AudioManager manager = Manager(out AudioSource dice);
        manager.PlayerSound(soundType.diceRoll);
        Assert.False(dice.isPlaying);
        // The same absent setting reads as on through PrefsManager, while the manager above stayed
        // silent.
        Assert.True(PrefsManager.GetBool(PrefsManager.SOUND_KEY));

        PlayerPrefs.SetInt(AudioManager.sound, 1);
        manager.PlaySfx(soundType.diceRoll);
        Assert.True(dice.isPlaying);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 0)]
    [InlineData(0, 0)]
    public void Vibration_needs_the_older_switch_at_exactly_one(int stored, int vibrations)
    {
        PlayerPrefs.SetInt(AudioManager.sound, 1);
        PlayerPrefs.SetInt(AudioManager.vibration, stored);
        AudioManager manager = Manager(out AudioSource dice);
        // The counter is static and may already be above zero, so only the difference is compared.
        int before = Vibration.count;
        manager.PlaySfxWithVibration(soundType.diceRoll);
        Assert.Equal(vibrations, Vibration.count - before);
        // The sound plays in all three cases: a vibration value of 0 or 2 stops the vibration
        // alone.
        Assert.True(dice.isPlaying);
    }

    [Fact]
    public void A_later_manager_replaces_the_earlier_and_tells_the_event_handler_once_it_listens()
    {
        AudioManager first = Manager(out _);
        AudioManager second = Manager(out _);
        _rig.Host.Step();
        Assert.False(first.IsAlive());
        Assert.Same(second, AudioManager.Instance);

        int told = 0;
        KelboSocket.KelboGameEventHandler.OnUpdateSoundUpdated += () => told++;
        _rig.Host.StepFrames(2);
        // Two frames must bring at least two calls, so a single notification would not pass.
        Assert.True(told >= 2);
        KelboSocket.KelboGameEventHandler.OnUpdateSoundUpdated = null;
    }
}

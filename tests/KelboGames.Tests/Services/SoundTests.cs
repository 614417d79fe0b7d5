/*
 * Exercises SoundManager mostly as a game would, by raising the static delegates on SoundManager
 * and SoundBase and then looking at the pooled sources, the music source, the stored switches and
 * the log. Manager builds a manager with a given pool size and runs its first frame, so a test
 * that needs stored switches must write them before calling it. Time moves only when a test steps
 * the host, which lets delays and clip endings be checked at chosen moments.
 */
using Engine.Audio;
using Engine.Scenes;
using Engine.Storage;
using KelboGames;
using Xunit;

namespace KelboGames.Tests.Services;

public sealed class SoundTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and each theory row, so every case
    /// gets its own rig.
    /// </summary>
    private readonly ServicesRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private SoundManager Manager(int pool = 4)
    {
        SoundManager manager = SoundLibrary.AddSoundManager<SoundManager>(new GameObject("Sound"), pool);
        // The first frame is when the switches are read or stored and the music starts; without
        // this step the tests would look at a manager that has not done so yet.
        _rig.Host.Step();
        return manager;
    }

    [Fact]
    public void The_first_frame_on_a_fresh_installation_stores_both_switches_and_starts_the_music()
    {
        // Shows that the key is absent beforehand, so the 1 found later was written by the
        // manager.
        Assert.False(PlayerPrefs.HasKey(PrefsManager.MUSIC_KEY));
        SoundManager manager = Manager();
        Assert.Same(manager, SoundManager.Instance);
        // The default of -1 tells a missing key from a stored 0.
        Assert.Equal(1, PlayerPrefs.GetInt(PrefsManager.MUSIC_KEY, -1));
        Assert.Equal(1, PlayerPrefs.GetInt(PrefsManager.SOUND_KEY, -1));
        Assert.True(manager.bgMusic!.isPlaying);
    }

    [Fact]
    public void Stored_switches_are_told_on_the_first_frame()
    {
        // Both switches go in before the manager exists, because its first frame acts on them.
        PrefsManager.SetBool(PrefsManager.MUSIC_KEY, false);
        PrefsManager.SetBool(PrefsManager.SOUND_KEY, false);
        SoundManager manager = Manager();
        Assert.False(manager.bgMusic!.isPlaying);
        SoundManager.OnPlayClip?.Invoke(ClipType.TAP);
        Assert.DoesNotContain(manager.audioSourceList, s => s.isPlaying);
    }

    /// <summary>
    /// With a pool of 4 the fourth play returns to source 0. With 2 every play reuses source 0, and
    /// a pool of 1 still plays from its only source.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0, 0, 0 })]
    [InlineData(2, new[] { 0, 0, 0 })]
    [InlineData(4, new[] { 0, 1, 2, 0, 1 })]   // the last source of the pool is never picked
    public void Sounds_rotate_through_the_pool(int pool, int[] positions)
    {
        SoundManager manager = Manager(pool);
        foreach (int expected in positions)
        {
            SoundManager.OnPlayClip?.Invoke(ClipType.COINCOLLECTION);
            Assert.Equal(expected, manager.audioSourceList.IndexOf(manager.audioSourceToPlay!));
            Assert.True(manager.audioSourceToPlay!.isPlaying);
            Assert.Same(SoundLibrary.Clip(ClipType.COINCOLLECTION), manager.audioSourceToPlay.clip);
        }
    }

    [Fact]
    public void Turning_sound_off_stops_what_the_service_started_but_not_the_music_and_then_plays_nothing()
    {
        SoundManager manager = Manager();
        SoundManager.OnPlayClip?.Invoke(ClipType.WINNERSCREEN);
        AudioSource playing = manager.audioSourceToPlay!;
        // Makes sure the source was listed to begin with, so the empty list below is the work of
        // the switch.
        Assert.Contains(playing, manager.audioSourcesPlaying);

        SoundBase.onSoundGet?.Invoke(false);
        Assert.False(playing.isPlaying);
        Assert.Empty(manager.audioSourcesPlaying);
        Assert.True(manager.bgMusic!.isPlaying);

        // The log length is taken after the switch is off, so the check below shows that a muted
        // play adds no entry either.
        int logged = _rig.Log.Entries.Count;
        SoundManager.OnPlayClip?.Invoke(ClipType.TAP);
        Assert.DoesNotContain(manager.audioSourceList, s => s.isPlaying);
        Assert.Equal(logged, _rig.Log.Entries.Count);
    }

    [Fact]
    public void A_source_leaves_the_playing_list_when_its_clip_has_run()
    {
        SoundManager manager = Manager();
        SoundManager.OnPlayClip?.Invoke(ClipType.TAP);
        AudioSource source = manager.audioSourceToPlay!;
        // The extra 0.1 seconds leaves room for the frame that takes the source off the list after
        // its clip ends.
        _rig.Host.StepSeconds(SoundLibrary.Clip(ClipType.TAP).length + 0.1);
        Assert.DoesNotContain(source, manager.audioSourcesPlaying);
    }

    [Fact]
    public void A_source_played_again_leaves_the_playing_list_when_its_first_clip_would_have_run()
    {
        // A pool of 2 sends both plays to source 0, which is how the same source gets played
        // twice.
        SoundManager manager = Manager(pool: 2);
        float length = SoundLibrary.Clip(ClipType.TAP).length;
        SoundManager.OnPlayClip?.Invoke(ClipType.TAP);
        AudioSource source = manager.audioSourceToPlay!;
        _rig.Host.StepSeconds(length / 2);
        SoundManager.OnPlayClip?.Invoke(ClipType.TAP);
        Assert.Same(source, manager.audioSourceToPlay);
        // The replay must not list the source a second time.
        Assert.Single(manager.audioSourcesPlaying);

        // This is the first play's length plus 0.05 seconds, counted from the first play. The
        // replay began half a length in and so would end at one and a half lengths, but the
        // removal keeps to the first play's time.
        _rig.Host.StepSeconds(length / 2 + 0.05);
        Assert.DoesNotContain(source, manager.audioSourcesPlaying);
    }

    [Fact]
    public void Music_pauses_when_turned_off_and_plays_again_when_turned_on()
    {
        SoundManager manager = Manager();
        SoundBase.onMusicGet?.Invoke(false);
        Assert.False(manager.bgMusic!.isPlaying);
        // Turning the music off also stores the choice, not just the pause.
        Assert.False(PrefsManager.GetBool(PrefsManager.MUSIC_KEY));
        SoundBase.onMusicGet?.Invoke(true);
        Assert.True(manager.bgMusic.isPlaying);
        // Matched word for word, so changing the wording of this log message breaks the test.
        Assert.Contains("SoundManager MusicStateChange True PrefsManager.SetBool(PrefsManager.MUSIC_KEY True", string.Join("\n", _rig.LogLines));
    }

    [Fact]
    public void Each_vibration_raise_flips_the_switch_once_across_several_scenes_and_vibrates_only_when_on()
    {
        // Each pass makes and destroys a manager. If a destroyed one stayed subscribed, the second
        // pass would flip the switch twice and leave it where it started.
        for (int scene = 0; scene < 3; scene++)
        {
            SoundManager manager = Manager();
            bool before = PrefsManager.GetBool(PrefsManager.VIBRATION_KEY);
            SoundBase.onVibration?.Invoke();
            Assert.Equal(!before, PrefsManager.GetBool(PrefsManager.VIBRATION_KEY));
            EngineObject.Destroy(manager.gameObject);
            // Destroy takes effect as the frame runs, so the step is needed before the next
            // manager is made.
            _rig.Host.Step();
        }

        SoundManager last = Manager();
        PrefsManager.SetBool(PrefsManager.VIBRATION_KEY, false);
        // The counter is static and earlier raises may have moved it, so only the difference is
        // compared.
        int count = Vibration.count;
        last.PlayVibration();
        Assert.Equal(count, Vibration.count);
        PrefsManager.SetBool(PrefsManager.VIBRATION_KEY, true);
        last.PlayVibration();
        Assert.Equal(count + 1, Vibration.count);
    }

    [Fact]
    public void A_type_missing_from_the_clip_table_is_logged_and_plays_nothing()
    {
        SoundManager manager = Manager();
        // The entry is removed after the first frame, so the lookup has to fail at the moment of
        // playing.
        manager.audioClips.RemoveAll(c => c.clipType == ClipType.TOMATO);
        SoundManager.OnPlayClip?.Invoke(ClipType.TOMATO);
        Assert.Contains(_rig.LogLines, l => l.StartsWith("Audio clip not found", StringComparison.Ordinal));
        Assert.DoesNotContain(manager.audioSourceList, s => s.isPlaying);
    }

    [Fact]
    public void A_source_of_the_callers_own_ignores_a_repeat_of_its_clip_and_switches_after_the_delay_for_another()
    {
        // The manager is not used directly, but without one nothing would answer
        // OnPlayAudioSource.
        Manager();
        var striker = new GameObject("Striker").AddComponent<AudioSource>();
        striker.playOnAwake = false;
        SoundManager.OnPlayAudioSource?.Invoke(striker, ClipType.WINNERSCREEN, 0f);
        _rig.Host.Step();
        Assert.True(striker.isPlaying);
        // A restart would send the time back towards 0; a later time after the repeat shows that
        // the clip simply ran on.
        float position = striker.time;

        SoundManager.OnPlayAudioSource?.Invoke(striker, ClipType.WINNERSCREEN, 0f);
        _rig.Host.Step();
        Assert.True(striker.time > position);

        SoundManager.OnPlayAudioSource?.Invoke(striker, ClipType.STRIKERFOUL, 0.2f);
        // At 0.1 seconds the delay of 0.2 is still running and the old clip stays; at 0.3 the new
        // one has taken its place.
        _rig.Host.StepSeconds(0.1);
        Assert.Same(SoundLibrary.Clip(ClipType.WINNERSCREEN), striker.clip);
        _rig.Host.StepSeconds(0.2);
        Assert.Same(SoundLibrary.Clip(ClipType.STRIKERFOUL), striker.clip);
    }

    [Theory]
    [InlineData(ClipType.WINNERSCREEN, new[] { false, true, true })]
    [InlineData(ClipType.COINCOLLECTION, new[] { true, false, true })]  // the first source with the clip only
    [InlineData(ClipType.TAP, new[] { true, true, true })]
    public void Stopping_a_clip_stops_the_first_source_playing_it_and_leaves_the_rest(ClipType stopped, bool[] playing)
    {
        SoundManager manager = Manager();
        // Fills sources 0, 1 and 2 in this order. Stopping the coin clip silences source 1 and
        // leaves 2 playing, and stopping TAP, which no source holds, changes nothing.
        foreach (ClipType type in new[] { ClipType.WINNERSCREEN, ClipType.COINCOLLECTION, ClipType.COINCOLLECTION })
            SoundManager.OnPlayClip?.Invoke(type);

        manager.StopAudioCLip(SoundLibrary.Clip(stopped));
        Assert.Equal(playing, manager.audioSourceList.Take(3).Select(s => s.isPlaying).ToArray());
    }

    [Fact]
    public void Stopping_a_clip_passes_over_a_destroyed_source_that_held_it()
    {
        SoundManager manager = Manager();
        SoundManager.OnPlayClip?.Invoke(ClipType.WINNERSCREEN);
        SoundManager.OnPlayClip?.Invoke(ClipType.WINNERSCREEN);
        // The destroyed source stays in the list at index 0, so the search must step over it to
        // reach the one at index 1.
        EngineObject.DestroyImmediate(manager.audioSourceList[0]);

        manager.StopAudioCLip(SoundLibrary.Clip(ClipType.WINNERSCREEN));
        Assert.False(manager.audioSourceList[1].isPlaying);
    }

    [Fact]
    public void A_delayed_sound_reads_the_switch_when_its_delay_has_passed()
    {
        SoundManager manager = Manager();
        manager.PlayClipWithDelay(SoundLibrary.Clip(ClipType.HEY), 0.5f);
        // Sound was on when the play was requested and goes off before the 0.5 seconds are up, so
        // silence at 0.6 shows which moment counts.
        SoundBase.onSoundGet?.Invoke(false);
        _rig.Host.StepSeconds(0.6);
        Assert.DoesNotContain(manager.audioSourceList, s => s.isPlaying);
    }

    [Fact]
    public void Every_clip_type_has_its_own_short_sound_and_the_music_loops()
    {
        ClipType[] types = Enum.GetValues<ClipType>();
        // Pins the number of types and the value of BOWLING_STARTS, so adding a type or shifting
        // the values fails here until the numbers are updated, including the 77 at the end.
        Assert.Equal(77, types.Length);
        Assert.Equal(76, (int)ClipType.BOWLING_STARTS);
        var shapes = new HashSet<string>();
        foreach (ClipType type in types)
        {
            AudioClip clip = SoundLibrary.Clip(type);
            Assert.InRange(clip.length, 0.02f, 2f);
            var pcm = new float[clip.samples];
            clip.GetData(pcm, 0);
            // A clip of silence would fail: at least one sample must be louder than 0.05 in either
            // direction.
            Assert.Contains(pcm, s => Math.Abs(s) > 0.05f);
            // The fingerprint is the sample count plus every 97th sample rounded to three
            // decimals, and Add returns false when it was seen before. Clips of equal length that
            // differ only between those samples would count as the same.
            Assert.True(shapes.Add(clip.samples + ":" + string.Join(",", pcm.Where((_, i) => i % 97 == 0).Select(s => MathF.Round(s, 3)))), $"{type} sounds like another clip");
        }
        Assert.True(SoundLibrary.Music.length > 5f);
        Assert.Equal(77, SoundLibrary.ClipTable().Select(c => c.clipType).Distinct().Count());
    }
}

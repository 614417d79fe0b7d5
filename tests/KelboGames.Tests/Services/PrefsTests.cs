/*
 * Checks what PrefsManager and PlayerPrefs return for keys that were never stored, and what they
 * return after a reload. PlayerPrefs.Reload plays the part of a restart of the game. The rig
 * empties the preferences in a folder of its own before each test, so a first read finds nothing
 * stored.
 */
using Engine.Storage;
using KelboGames;
using Xunit;

namespace KelboGames.Tests.Services;

public sealed class PrefsTests : IDisposable
{
    private readonly ServicesRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(PrefsManager.SOUND_KEY, true)]
    [InlineData(PrefsManager.MUSIC_KEY, true)]
    [InlineData(PrefsManager.VIBRATION_KEY, true)]
    [InlineData(PrefsManager.EMOJI_KEY, true)]
    public void Switches_read_on_when_never_stored_and_keep_a_stored_off_across_a_restart(string key, bool fresh)
    {
        Assert.Equal(fresh, PrefsManager.GetBool(key));
        PrefsManager.SetBool(key, false);
        // No Save comes before the reload, so the test relies on SetBool having persisted the
        // value itself.
        PlayerPrefs.Reload();
        Assert.False(PrefsManager.GetBool(key));
        // A stored number other than 1 also reads as on, here 7.
        PlayerPrefs.SetInt(key, 7);
        Assert.True(PrefsManager.GetBool(key));
    }

    [Theory]
    [InlineData(PrefsManager.MATCH_COUNT)]
    [InlineData(PrefsManager.ET_CLICK_NUDGE_KEY)]
    [InlineData(PrefsManager.FOUL_NUDGE_KEY)]
    [InlineData(PrefsManager.BACK_FROM_BACKGROUND_KEY)]
    [InlineData(PrefsManager.PLAYING_SESSION_KEY)]
    [InlineData(PrefsManager.VIBRATE_KEY)]
    public void Counters_read_zero_when_never_stored_and_survive_a_restart(string key)
    {
        Assert.Equal(0, PrefsManager.GetInt(key));
        PrefsManager.SaveInt(key, 4);
        // As with the switches, SaveInt alone must be enough for the 4 to survive.
        PlayerPrefs.Reload();
        Assert.Equal(4, PrefsManager.GetInt(key));
    }

    [Fact]
    public void Match_count_increments_and_the_advert_record_is_a_string()
    {
        PrefsManager.IncrementMatchCount();
        PrefsManager.IncrementMatchCount();
        Assert.Equal(2, PrefsManager.GetInt(PrefsManager.MATCH_COUNT));

        Assert.False(PlayerPrefs.HasKey(PrefsManager.AD_SESSION_DATA_KEY));
        PlayerPrefs.SetString(PrefsManager.AD_SESSION_DATA_KEY, "{\"sessionId\":\"s1\"}");
        // Written through PlayerPrefs directly, so the test saves explicitly before it reloads.
        PlayerPrefs.Save();
        PlayerPrefs.Reload();
        Assert.Equal("{\"sessionId\":\"s1\"}", PlayerPrefs.GetString(PrefsManager.AD_SESSION_DATA_KEY));
        Assert.Equal(string.Empty, PlayerPrefs.GetString("Dice"));
    }
}

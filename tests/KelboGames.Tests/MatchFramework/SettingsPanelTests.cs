/*
 * Checks the settings panel of a match table: its four switches, when it may open and close, and
 * which table events shut it. Tests act through the MatchRig by storing preferences, tapping
 * controls, pressing the back key or relaying server events, then read the panel, the recorded
 * analytics and the calls to the host. A switch does not simply flip its look: it reads the stored
 * value, asks the sound or emoji service for the opposite and reports the tap. Opening and closing
 * fade a background, so tests step the clock past the fade where it matters.
 */
using Engine.Input;
using Engine.Storage;
using KelboGames.UI;
using KelboSocket;
using Xunit;

namespace KelboGames.Tests.MatchFramework;

public sealed class SettingsPanelTests : IDisposable
{
    private const string Click = "Event_Click_Change_Settings_Carrom";

    private readonly MatchRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Needs both the scene object to be active and the panel's own flag, since the two can differ
    /// while a fade runs.
    /// </summary>
    private bool PanelOpen => MatchTableScene.Parts["SettingsPanel"].activeSelf && _rig.Settings.isVisible;

    /// <summary>
    /// One full key press takes two steps: the key is down in the first and up in the second.
    /// Setting both before a single step would hide the press from code that looks at the key once
    /// per frame.
    /// </summary>
    private void ReleaseEscape()
    {
        _rig.Host.Input.SetKey(KeyCode.Escape, true);
        _rig.Host.Step();
        _rig.Host.Input.SetKey(KeyCode.Escape, false);
        _rig.Host.Step();
    }

    [Theory]
    [InlineData(1, 1, 1, 1, "on", "on", "on", "on")]
    [InlineData(0, 1, 0, 1, "off", "on", "off", "on")]
    [InlineData(1, 0, 1, 0, "on", "off", "on", "off")]
    public void At_start_each_switch_shows_and_reports_its_stored_state_in_order(
        int music, int sound, int vibration, int emoji, string musicState, string soundState, string vibrationState, string emojiState)
    {
        // Stored before the table loads, because the switches take and report their state when
        // they start.
        PlayerPrefs.SetInt(PrefsManager.MUSIC_KEY, music);
        PlayerPrefs.SetInt(PrefsManager.SOUND_KEY, sound);
        PlayerPrefs.SetInt(PrefsManager.VIBRATION_KEY, vibration);
        PlayerPrefs.SetInt(PrefsManager.EMOJI_KEY, emoji);
        // Marks where the new reports begin. Only the next four are compared, in the order music,
        // sound, vibration, emoji, so later reports do not disturb the test.
        int before = _rig.Analytics.Count;
        _rig.LoadTable();

        Assert.Equal(new[]
        {
            ("Event_Music_Settings_State_Carrom", "{\"value\":\"" + musicState + "\"}"),
            ("Event_Sound_Settings_State_Carrom", "{\"value\":\"" + soundState + "\"}"),
            ("Event_Vibration_Settings_State_Carrom", "{\"value\":\"" + vibrationState + "\"}"),
            ("Event_Emoji_Settings_State_Carrom", "{\"value\":\"" + emojiState + "\"}"),
        }, _rig.Analytics.Skip(before).Take(4));
        ExitManager panel = _rig.Settings;
        Assert.Equal(new[] { music == 1, sound == 1, vibration == 1, emoji == 1 },
            new[] { panel.musicSwitch!.isSwitchOn, panel.soundSwitch!.isSwitchOn, panel.vibrationSwitch!.isSwitchOn, panel.emojiSwitch!.isSwitchOn });
    }

    [Theory]
    [InlineData("music", true)]
    [InlineData("music", false)]
    [InlineData("sound", true)]
    [InlineData("sound", false)]
    [InlineData("vibration", true)]
    [InlineData("vibration", false)]
    [InlineData("emoji", true)]
    [InlineData("emoji", false)]
    public void A_tap_on_a_switch_asks_for_the_opposite_of_the_stored_value(string setting, bool stored)
    {
        string key = setting switch
        {
            "music" => PrefsManager.MUSIC_KEY,
            "sound" => PrefsManager.SOUND_KEY,
            "vibration" => PrefsManager.VIBRATION_KEY,
            _ => PrefsManager.EMOJI_KEY,
        };
        PrefsManager.SetBool(key, stored);
        var asked = new List<string>();
        // The music, sound and emoji requests carry the wanted state, but vibration comes without
        // one, so its entry is the bare word.
        SoundBase.onMusicGet += on => asked.Add("music " + on);
        SoundBase.onSoundGet += on => asked.Add("sound " + on);
        SoundBase.onVibration += () => asked.Add("vibration");
        EmojiHandler.OnEmojiSettingsChanged += on => asked.Add("emoji " + on);
        ExitManager panel = _rig.Settings;
        Switch tapped = setting switch
        {
            "music" => panel.musicSwitch!,
            "sound" => panel.soundSwitch!,
            "vibration" => panel.vibrationSwitch!,
            _ => panel.emojiSwitch!,
        };
        // Taken after the panel has been fetched, so only what the tap itself reports is compared.
        int before = _rig.Analytics.Count;

        tapped.btn!.onClick.Invoke();
        _rig.Host.Step();

        // With music stored as on, the request reads "music False" and the report says "off"; both
        // name the wanted state, not the old one.
        Assert.Equal(new[] { setting == "vibration" ? "vibration" : setting + " " + !stored }, asked);
        Assert.Equal(new[] { (Click, "{\"key\":\"" + setting + "\",\"value\":\"" + (stored ? "off" : "on") + "\"}") }, _rig.Analytics.Skip(before));
        // The sound service stores its three switches; the emoji service stores its own.
        if (setting != "emoji") Assert.Equal(!stored, PrefsManager.GetBool(key));
    }

    [Fact]
    public void The_back_key_opens_only_once_a_started_table_is_known_and_two_presses_open_and_close()
    {
        ReleaseEscape();
        Assert.False(PanelOpen);

        // A table without a start text counts as not started, so the back key still does nothing.
        _rig.AcceptTable(MatchRig.TableInfo(d => ((Newtonsoft.Json.Linq.JObject)d).Remove("tst")));
        ReleaseEscape();
        Assert.False(PanelOpen);

        _rig.AcceptTable();
        ReleaseEscape();
        Assert.True(PanelOpen);
        ReleaseEscape();
        // Looks only at the flag, as the background may still be fading out and keep the object
        // active just after the press.
        Assert.False(_rig.Settings.isVisible);
    }

    [Fact]
    public void A_close_tap_while_the_background_fades_does_nothing()
    {
        // Opens the panel, lets the fade finish, closes it, and opens it again 0.3 s into the
        // closing fade. The back press is accepted during a fade.
        _rig.Settings.OnBackPressed();
        _rig.Host.StepSeconds(1.2);
        _rig.Settings.OnBackPressed();
        _rig.Host.StepSeconds(0.3);
        _rig.Settings.OnBackPressed();
        _rig.Host.Step();
        Assert.True(_rig.Settings.isVisible);

        // The close tap is ignored while the background still fades; the same call works 1.1 s
        // later.
        _rig.Settings.OnCloseClick(true);
        Assert.True(_rig.Settings.isVisible);
        _rig.Host.StepSeconds(1.1);
        _rig.Settings.OnCloseClick(true);

        Assert.False(_rig.Settings.isVisible);
    }

    /// <summary>
    /// The local player sits at seat 0. An emptied time bank ("TBL" with END) or a missed turn
    /// ("TUT") of that seat closes the panel. When seat 1's bank ends, the panel stays open but the
    /// back key is barred, as with "WD". A bank that starts, or seat 1's missed turn, changes
    /// nothing.
    /// </summary>
    public static TheoryData<string, string, bool, bool> TableEvents => new()
    {
        // event, payload, panel still open, back key still allowed
        { "WD", """{"pi":[]}""", true, false },
        { "GAB", """{"msg":"aborted"}""", false, false },
        { "TBL", """{"state":"END","si":1,"tbl":0}""", true, false },
        { "TBL", """{"state":"END","si":0,"tbl":0}""", false, false },
        { "TBL", """{"state":"START","si":0,"tbl":25}""", true, true },
        { "TUT", """{"si":1,"TCount":1}""", true, true },
        { "TUT", """{"si":0,"TCount":1}""", false, false },
    };

    [Theory]
    [MemberData(nameof(TableEvents))]
    public void The_end_of_the_table_for_the_player_closes_the_panel_and_the_back_key(string name, string data, bool open, bool allowed)
    {
        _rig.AcceptTable();
        ReleaseEscape();
        // Lets the opening fade finish, so the event meets a panel that is fully open.
        _rig.Host.StepSeconds(1.2);
        Assert.True(PanelOpen);

        _rig.Relay(name, "{\"en\":\"" + name + "\",\"flag\":true,\"data\":" + data + "}");

        Assert.Equal(open, _rig.Settings.isVisible);
        Assert.Equal(allowed, _rig.Settings.canActivateExitPanel);
        // No waiting for a fade here: the object is already inactive when the event has been
        // relayed.
        Assert.Equal(open, MatchTableScene.Parts["SettingsPanel"].activeSelf);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(3, true)]
    public void A_table_without_emoji_hides_the_emoji_row(int emojiVersion, bool shown)
    {
        // Version 0 means the table has no emoji, and the row disappears; the other case shows
        // that 3 keeps it.
        _rig.AcceptTable(MatchRig.TableInfo(d => d["emojiVersion"] = emojiVersion));

        Assert.Equal(shown, MatchTableScene.Parts["EmojiRow"].activeSelf);
    }

    [Fact]
    public void The_settings_button_opens_the_panel_and_the_leave_button_leaves_the_table()
    {
        _rig.AcceptTable();
        MatchTableScene.Parts["SettingsButton"].GetComponent<Engine.UI.Button>()!.onClick.Invoke();
        _rig.Host.Step();
        Assert.True(PanelOpen);
        Assert.True(_rig.Display.IsOverlayActive());

        _rig.Settings.OnExitClick();
        _rig.Host.Step();

        // Single also proves that opening the panel sent no socket event of its own. If the first
        // argument were not a text it would become empty, and the comparison with "LT" would fail.
        string sent = Assert.Single(_rig.Bridge.Named("SendSocketEvent")).Args[0] as string ?? "";
        Assert.Equal("LT", sent);
    }
}

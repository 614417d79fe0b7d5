/*
 * Exercises SoundHandler through its static play and stop events: which source takes a clip, which
 * voice-overs pass their gate, and what falls silent after a result, a winner declaration or with
 * sound off. The constructor builds one handler with three voice-over, two other and one
 * matchmaking source. Tests raise requests with Play, move time through the rig where clips must
 * run out, and look at Playing. The last test borrows the same rig to check how UIManager places
 * its top panel.
 */
using Engine;
using Engine.Audio;
using Engine.Scenes;
using Engine.Storage;
using KHC;
using KelboGames.UI;
using KelboSocket.Events;
using Newtonsoft.Json.Linq;
using Xunit;

namespace KelboGames.HandCricket.Tests;

public sealed class SoundTests : IDisposable
{
    private readonly HandCricketRig _rig = new();
    private readonly SoundHandler _sound;
    private readonly GameManager _manager;

    public SoundTests()
    {
        var managerObject = new GameObject("GameManager");
        _manager = managerObject.AddComponent<GameManager>();
        var holder = new GameObject("SoundHandler");
        // Inactive until the pools and the clip table are filled, so the handler does not wake
        // with empty lists.
        holder.SetActive(false);
        _sound = holder.AddComponent<SoundHandler>();
        _sound.voAudioSources = Sources("vo", 3);
        _sound.otherAudioSources = Sources("other", 2);
        _sound.matchmakingAudioSources = Sources("matchmaking", 1);
        // Each clip is 88200 samples at 44100 a second, so it lasts two seconds and its source
        // stays busy unless a test lets time pass. Types outside 31 to 76 get no entry.
        for (int clip = 31; clip <= 76; clip++)
            _sound.audioClips.Add(new AudioClips { clipType = (ClipType)clip, clip = AudioClip.Create("clip" + clip, 88200, 1, 44100) });
        holder.SetActive(true);
        _rig.Frames(1);
    }

    public void Dispose()
    {
        // The events are static, so a handler left on them would still answer the next test's
        // requests.
        SoundHandler.OnPlaySound = null;
        SoundHandler.OnStopSound = null;
        _rig.Dispose();
    }

    private static List<AudioSource> Sources(string name, int count) =>
        Enumerable.Range(0, count).Select(i => new GameObject(name + i).AddComponent<AudioSource>()).ToList();

    private static void Play(ClipType clip, ClipCategory category = ClipCategory.OTHERS, VOTypes vo = VOTypes.NONE) =>
        KelboSocket.HandlerList.Raise(SoundHandler.OnPlaySound, clip, category, vo);

    /// <summary>
    /// Evaluated anew at each use, so it shows the sources playing at that moment and not at an
    /// earlier one.
    /// </summary>
    private IEnumerable<AudioSource> Playing =>
        _sound.voAudioSources.Concat(_sound.otherAudioSources).Concat(_sound.matchmakingAudioSources).Where(s => s.isPlaying);

    [Fact]
    public void With_every_voice_over_source_busy_the_rotation_reuses_all_but_the_last()
    {
        Assert.Same(_sound, SoundHandler.GetInstance());
        var taken = new List<int>();
        for (int i = 0; i < 7; i++)
        {
            Play(ClipType.NUMBER_CLICK, ClipCategory.VO);
            taken.Add(_sound.voAudioSources.IndexOf(_sound.audioSourceToPlay!));
        }

        // No time passes between the seven requests, so the first three fill sources 0, 1 and 2.
        // From then on the choice alternates between 1 and 0, and the clip on source 2 is left to
        // finish.
        Assert.Equal([0, 1, 2, 1, 0, 1, 0], taken);
    }

    [Theory]
    [InlineData(ClipType.YOU_SCORED_1, VOTypes.RS_BAT, false)]
    [InlineData(ClipType.AAPKI_WICKET_GIRGRYI, VOTypes.W_BAT, true)]
    [InlineData(ClipType.NUMBER_CLICK, VOTypes.NONE, true)]
    public void A_voice_over_plays_only_through_its_gate_but_always_becomes_the_current_clip(ClipType clip, VOTypes vo, bool plays)
    {
        Play(clip, ClipCategory.VO, vo);

        // The current clip is set even when the gate refuses: YOU_SCORED_1 with RS_BAT makes no
        // sound but is still recorded here.
        Assert.Equal(clip, _sound.currentClipType);
        Assert.Equal(plays, Playing.Any());
    }

    [Theory]
    [InlineData(ClipType.USER_WIN)]
    [InlineData(ClipType.USER_LOSE)]
    public void Nothing_plays_after_the_result_sound(ClipType result)
    {
        Play(result);
        // Three seconds outlast the two-second result clip, so a source playing afterwards could
        // only come from the later click.
        _rig.Seconds(3);
        Play(ClipType.NUMBER_CLICK);

        Assert.Empty(Playing);
        Assert.Equal(result, _sound.currentClipType);
    }

    [Fact]
    public void With_sound_off_nothing_plays_and_the_gate_is_not_asked()
    {
        PlayerPrefs.SetInt("Sound", 0);
        // Only log lines written after this count are searched, and the gate's own line must be
        // missing from them.
        int linesBefore = _rig.LogLines.Count();
        Play(ClipType.NUMBER_CLICK);
        Play(ClipType.TAP, ClipCategory.VO, VOTypes.BETTER_SOUND);

        Assert.Empty(Playing);
        Assert.DoesNotContain(_rig.LogLines.Skip(linesBefore), l => l.Contains("Cached games count", StringComparison.Ordinal));
    }

    [Fact]
    public void The_winner_declaration_stops_every_pool_and_the_result_sound_still_plays()
    {
        _rig.AcceptTable();
        Play(ClipType.NUMBER_CLICK, ClipCategory.VO);
        Play(ClipType.NUMBER_CLICK);
        Play(ClipType.MATCHMAKING, ClipCategory.MATCHMAKING);
        // One source from each pool is busy, so the empty result after WD proves that all three
        // were stopped.
        Assert.Equal(3, Playing.Count());

        _rig.Relay("WD", JObject.Parse("""{"en":"WD","flag":true,"data":{"pi":[]}}"""));
        Assert.Empty(Playing);
        Play(ClipType.USER_WIN);
        Assert.Single(Playing);
    }

    [Fact]
    public void A_stop_request_silences_only_the_matchmaking_pool()
    {
        Play(ClipType.MATCHMAKING, ClipCategory.MATCHMAKING);
        Play(ClipType.NUMBER_CLICK);
        // The clip named here does not pick what stops: the number click plays on and the
        // matchmaking sound ends.
        KelboSocket.HandlerList.Raise(SoundHandler.OnStopSound, ClipType.NUMBER_CLICK);

        Assert.Equal([_sound.otherAudioSources[0]], Playing);
    }

    [Fact]
    public void A_clip_without_a_table_entry_is_logged_and_the_next_request_plays()
    {
        // WOW has no entry in the constructor's table, so this request takes the path that logs an
        // error.
        Play(ClipType.WOW);
        Play(ClipType.NUMBER_CLICK);

        Assert.Contains(_rig.LogLines, l => l.StartsWith("[UNITY_GAME] Error soundClip not found", StringComparison.Ordinal));
        Assert.Single(Playing);
    }

    [Fact]
    public void The_top_panel_sits_lower_by_the_safe_areas_lower_inset()
    {
        Rect screen = Screen.safeArea;
        // The lower edge of the safe area is at 48, which becomes an anchored y of -48 for the
        // panel. The setting is static, so it is put back even if an assertion fails.
        Screen.safeArea = new Rect(0, 48, 1080, 1800);
        try
        {
            var holder = new GameObject("UIManager");
            holder.SetActive(false);
            var display = holder.AddComponent<UIManager>();
            var top = new GameObject("TopPanel", typeof(Engine.UI.RectTransform));
            top.SetActive(false);
            display.SetSceneParts(null, null, top, null, null);
            holder.SetActive(true);
            _rig.Frames(1);

            Assert.Same(display, UIManager.GetInstance());
            Assert.True(top.activeSelf);
            Assert.Equal(new Vector2(0, -48), ((Engine.UI.RectTransform)top.transform).anchoredPosition);
        }
        finally
        {
            Screen.safeArea = screen;
        }
    }
}

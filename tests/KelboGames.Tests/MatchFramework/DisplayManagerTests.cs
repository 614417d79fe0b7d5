/*
 * Checks what the match screen shows for the events of a table. MatchRig accepts a table from a
 * GTI fixture and relays further events, each changed by a small edit, and the tests then read
 * labels and active flags from the parts of the scene by name. Seat 0 is the player's own, seat 1
 * the opponent's, and -2 the house turn. Much of the screen changes after a delay, so many tests
 * step the host for a set time and look both before and after it.
 */
using KelboGames.UI;
using KelboSocket;
using KelboSocket.Events;
using Newtonsoft.Json.Linq;
using Xunit;

namespace KelboGames.Tests.MatchFramework;

public sealed class DisplayManagerTests : IDisposable
{
    private readonly MatchRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Looks the label up at each read, so it gives the current text.
    /// </summary>
    private string MovesLeft => Part("MovesLeft").GetComponent<Engine.Text.Label>()!.text;
    private string MovesLeftWords => Part("MovesLeftWords").GetComponent<Engine.Text.Label>()!.text;
    private static Engine.Scenes.GameObject Part(string name) => MatchTableScene.Parts[name];

    /// <summary>
    /// Tells only the part's own switch: a part under a hidden parent still counts as active.
    /// </summary>
    private static bool Active(string path) => Part(path).activeSelf;

    /// <summary>
    /// Moves left are the total less the moves played, less one more while the own turn is in
    /// progress: 30 - 4 - 1 = 25 on the own turn and 30 - 4 = 26 on the opponent's. The words are
    /// singular for 1 and also for 0.
    /// </summary>
    [Theory]
    [InlineData(30, 4, 0, "25", "Moves Left")]
    [InlineData(30, 4, 1, "26", "Moves Left")]
    [InlineData(30, 27, 0, "2", "Moves Left")]
    [InlineData(30, 28, 0, "1", "Move Left")]
    [InlineData(30, 29, 0, "0", "Move Left")]
    public void A_table_info_shows_the_moves_left_counting_the_own_turn_in_progress(int total, int played, int turn, string left, string words)
    {
        _rig.AcceptTable(MatchRig.TableInfo(d =>
        {
            d["tm"] = total;
            d["tos"] = turn;
            d["pi"]![0]!["tc"] = played;
        }));

        Assert.Equal((left, words), (MovesLeft, MovesLeftWords));
        Assert.True(Active("TopBar"));
    }

    [Fact]
    public void A_turn_update_counts_down_the_moves_and_hides_the_reconnection_panel()
    {
        _rig.AcceptTable(MatchRig.TableInfo(d => d["tm"] = 30));
        // Shown first, so that the check below proves the update hid it.
        _rig.Display.ShowReconnectionPanel(true, "Reconnecting...");
        _rig.Relay("UTS", MatchRig.Fixture("UTS", d =>
        {
            d["nt"] = 0;
            d["tcMap"]![0]!["tc"] = 10;
        }));

        // 30 moves less 10 played less the own turn in progress gives 19.
        Assert.Equal("19", MovesLeft);
        Assert.False(Active("Reconnecting"));
    }

    /// <summary>
    /// The own user is user-a. In the third row two others share rank 1, and the confetti falls
    /// although user-a is only third. The rows after it cover an own user who is missing, no rows,
    /// a null row ahead of an own win, data without pi, and no data at all.
    /// </summary>
    public static TheoryData<string, bool> Declarations => new()
    {
        { """{"pi":[{"_id":"user-a","rank":1},{"_id":"user-b","rank":2}]}""", true },
        { """{"pi":[{"_id":"user-b","rank":1},{"_id":"user-a","rank":2}]}""", false },
        { """{"pi":[{"_id":"user-b","rank":1},{"_id":"user-c","rank":1},{"_id":"user-a","rank":3}]}""", true },
        { """{"pi":[{"_id":"user-b","rank":1}]}""", false },
        { """{"pi":[]}""", false },
        { """{"pi":[null,{"_id":"user-a","rank":1}]}""", false },
        { """{"msg":"no rows"}""", false },
        { "", false },
    };

    [Theory]
    [MemberData(nameof(Declarations))]
    public void Confetti_falls_for_an_own_win_or_a_tie_at_the_top_and_never_for_a_declaration_without_rows(string data, bool confetti)
    {
        var declared = new List<WD?>();
        var gameOvers = new List<WD?>();
        WD.OnWinnerDeclared += declared.Add;
        _rig.AcceptTable();
        BaseGameManager.onGameOver += gameOvers.Add;
        var json = new JObject { ["en"] = "WD", ["flag"] = true };
        // An empty string leaves the data field out of the event, which is not the same as an
        // empty object.
        if (data.Length > 0) json["data"] = JObject.Parse(data);
        _rig.Relay("WD", json);

        Assert.Equal(confetti, Active("Confetti"));
        Assert.Equal(KelboGameState.GameOver, KelboGameData.GameState);
        Assert.True(Active("GameOverHint"));
        // The listeners after the display manager still hear the declaration, and the result screen follows.
        Assert.Single(declared);
        // The result screen follows two seconds after the declaration; 2.2 s leaves a margin.
        _rig.Host.StepSeconds(2.2);
        Assert.Single(gameOvers);
    }

    [Fact]
    public void A_declaration_takes_the_banner_down_before_the_interstitial_when_an_advert_sdk_is_attached()
    {
        var calls = new List<string>();
        // The advert calls go through an AdManager in the scene, so one is added with the
        // recording SDK before the table is accepted.
        new Engine.Scenes.GameObject("Adverts").AddComponent<AdManager>().AdSdk = new RecordingAds(calls);
        _rig.AcceptTable();
        _rig.Relay("WD", HostLinkFixture("WD"));

        Assert.Equal(new[] { "DestroyBanner", "ShowInterstitialAd" }, calls);
    }

    /// <summary>
    /// Writes both calls to one list, so that their order can be compared.
    /// </summary>
    private sealed class RecordingAds(List<string> calls) : IAds
    {
        public void DestroyBanner() => calls.Add(nameof(DestroyBanner));

        public bool ShowInterstitialAd()
        {
            calls.Add(nameof(ShowInterstitialAd));
            return true;
        }
    }

    [Fact]
    public void The_result_screen_is_asked_for_no_sooner_than_2_seconds_after_the_declaration()
    {
        var gameOverAt = new List<double>();
        _rig.AcceptTable();
        double declaredAt = Engine.Timing.Time.time;
        BaseGameManager.onGameOver += _ => gameOverAt.Add(Engine.Timing.Time.time);
        _rig.Relay("WD", HostLinkFixture("WD"));
        // Read once the relay has returned, so time that passes during the relay does not count
        // towards the two seconds.
        declaredAt = Engine.Timing.Time.time;

        // Just short of the two seconds: the result screen must not have been asked for, and the
        // top bar still shows. The next 0.3 s take the clock to 2.2 s.
        _rig.Host.StepSeconds(1.9);
        Assert.Empty(gameOverAt);
        Assert.True(Active("TopBar"));
        _rig.Host.StepSeconds(0.3);

        Assert.Single(gameOverAt);
        // The small allowance is for rounding in the added frame times.
        Assert.True(gameOverAt[0] - declaredAt >= 2.0 - 1e-6);
        Assert.False(Active("GameOverHint"));
        Assert.False(Active("TopBar"));
    }

    private static string HostLinkFixture(string name) => KelboGames.Tests.HostLink.HostLinkRig.Fixture(name);

    [Fact]
    public void The_start_hint_waits_for_the_entry_fee_and_then_plays_its_sound()
    {
        var clips = new List<ClipType>();
        SoundManager.OnPlayClip += clips.Add;
        int collections = 0;
        // Takes the place of the coin animation: it counts the request and sets the flag at once,
        // so the start hint has no coins to wait for.
        BaseUIManager.onBootValueCollected += () =>
        {
            collections++;
            _rig.Display.isBootValueCollected = true;
        };
        _rig.AcceptTable(MatchRig.TableInfo(d => d["tos"] = -2));
        // A second without the CB event shows that time alone does not bring up the hint.
        _rig.Host.StepSeconds(1);
        Assert.False(Active("GameStartHint"));

        _rig.Relay("CB", """{"en":"CB","flag":true}""");
        _rig.Host.StepFrames(2);

        Assert.Equal(1, collections);
        Assert.True(Active("GameStartHint"));
        Assert.Equal(new[] { ClipType.GAMESTARTNUDGE }, clips);
    }

    [Fact]
    public void A_table_info_off_the_house_turn_skips_the_entry_fee_and_the_start_hint()
    {
        int collections = 0;
        BaseUIManager.onBootValueCollected += () => collections++;
        // With a player's turn the game is already under way, so the display must mark the disc
        // formation and the boot value as done without asking for a collection, even when a CB
        // event follows.
        _rig.AcceptTable(MatchRig.TableInfo(d => d["tos"] = 1));
        _rig.Relay("CB", """{"en":"CB","flag":true}""");
        _rig.Host.StepSeconds(1);

        Assert.True(_rig.Display.isDiscFormationComplete);
        Assert.True(_rig.Display.isBootValueCollected);
        Assert.Equal(0, collections);
        Assert.False(Active("GameStartHint"));
    }

    [Theory]
    [InlineData(0, false, "Your turn")]
    [InlineData(1, false, "Opponent's turn")]
    [InlineData(0, true, "Your 3x round")]
    [InlineData(1, true, "Opponent's 3x round")]
    public void The_turn_text_names_whose_turn_it_is(int turn, bool multiplier, string text)
    {
        _rig.AcceptTable();
        // Set before the turn update is relayed, because the text is chosen when the update
        // arrives.
        KelboGameData.isMRRound = multiplier;
        _rig.Relay("UTS", MatchRig.Fixture("UTS", d => d["nt"] = turn));

        Assert.Equal(text, Part("TurnText").GetComponent<Engine.Text.Label>()!.text);
        Assert.True(Active("TurnText"));
    }

    [Fact]
    public void The_house_turn_hides_the_turn_text_and_sets_the_preparing_text_before_hiding_its_hint()
    {
        _rig.AcceptTable();
        // Switched on by hand, so that the test can see it being hidden.
        Part("PreparingHint").SetActive(true);
        _rig.Relay("UTS", MatchRig.Fixture("UTS", d => d["nt"] = -2));
        Assert.False(Active("TurnText"));
        // After 1.1 s the text is already set while the hint still shows; it goes during the five
        // seconds that follow.
        _rig.Host.StepSeconds(1.1);
        Assert.Equal("Scattering the board", Part("PreparingText").GetComponent<Engine.Text.Label>()!.text);
        Assert.True(Active("PreparingHint"));
        _rig.Host.StepSeconds(5);

        Assert.False(Active("PreparingHint"));
    }

    /// <summary>
    /// The expected text lists the seat, the seconds and the hold value passed to the event. null
    /// means that no bank timer may start.
    /// </summary>
    [Theory]
    [InlineData("START", "bank 1 25 0")]
    [InlineData("END", null)]
    public void Only_a_starting_time_bank_starts_a_bank_timer(string state, string? raised)
    {
        var banks = new List<string>();
        BaseUIManager.onExtraTurnTimerUpdated += (seat, seconds, hold) => banks.Add($"bank {seat} {seconds} {hold}");
        _rig.AcceptTable();
        _rig.Relay("TBL", MatchRig.Fixture("TBL", d => d["state"] = state));

        Assert.Equal(raised == null ? Array.Empty<string>() : new[] { raised }, banks);
    }
}

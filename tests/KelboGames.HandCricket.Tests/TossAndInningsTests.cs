/*
 * Relays toss, innings and turn events into a ScreenRig and checks what the toss screen, the
 * second innings screen and their rings show, and when sounds are requested. Apart from the hint
 * test, each one accepts a table first, then relays its event and reads the screen, after moving
 * game time on where a delay matters. The first innings is announced on the toss screen and the
 * second on a screen of its own. The player's own seat is 0, so the batting seat decides which
 * texts, icons and sounds are expected.
 */
using Engine.Timing;
using KHC;
using KelboSocket;
using Newtonsoft.Json.Linq;
using Xunit;

namespace KelboGames.HandCricket.Tests;

public sealed class TossAndInningsTests : IDisposable
{
    private readonly ScreenRig _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// The two seats always add up to 1: Toss(0) has seat 0 batting and seat 1 bowling, and Toss(1)
    /// the reverse.
    /// </summary>
    private static JObject Toss(int bat) => HandCricketRig.Event("SC", new JObject { ["bat"] = bat, ["bowl"] = 1 - bat });

    /// <summary>
    /// Batting speaks at 4.3 and 6.3 seconds, bowling one second earlier at 3.3 and 5.3; the coin
    /// and result sounds come at the same time for both.
    /// </summary>
    [Theory]
    [InlineData(0, true, "Bat", "Score as many runs as you can in 6 balls", ClipType.BATTING_NOW_VO, 4.3f, ClipType.BatToss, 6.3f)]
    [InlineData(1, false, "Bowl", "Take 2 wickets before the batter runs away with it", ClipType.BOWLING_NOW_VO, 3.3f, ClipType.BallToss, 5.3f)]
    public void The_toss_shows_the_side_and_its_hint_and_speaks_at_its_moments(
        int bat, bool batting, string side, string hint, ClipType first, float firstAt, ClipType second, float secondAt)
    {
        _s.Rig.AcceptTable();
        float start = Time.time;
        _s.Rig.Relay("SC", Toss(bat));
        // Seven seconds pass the latest expected sound at 6.3, and the recorded times allow all of
        // them to be checked after one run.
        _s.Rig.Seconds(7);

        // Times are compared to one decimal, which leaves room for a request that falls on the
        // frame after its exact moment.
        Assert.Equal(0.5f, _s.SoundAfter(ClipType.COIN_FLIP, start)!.Value, 1);
        Assert.Equal(2.3f, _s.SoundAfter(ClipType.TOSS_RESULT, start)!.Value, 1);
        Assert.Equal(firstAt, _s.SoundAfter(first, start)!.Value, 1);
        Assert.Equal(secondAt, _s.SoundAfter(second, start)!.Value, 1);
        Assert.Same(batting ? _s.BatSprite : _s.BallSprite, _s.Toss.inningType!.sprite);
        Assert.Equal(batting, _s.Toss.batIcon!.activeSelf);
        Assert.Equal(!batting, _s.Toss.ballIcon!.activeSelf);
        Assert.Equal(side, _s.Toss.inningMsg!.text);
        Assert.Equal(hint, _s.Toss.hintMsg!.text);
        Assert.True(_s.Toss.sideChosenPanel!.activeSelf);
    }

    [Fact]
    public void The_coin_flips_on_its_trigger_half_a_second_into_the_toss()
    {
        var controller = new Engine.Effects.AnimatorController();
        controller.AddState("Rest");
        // Flip can be entered only through the trigger, and its 1.8 seconds keep the coin in that
        // state when it is checked at 0.6.
        controller.AddState("Flip", new Engine.Effects.AnimationClip("Flip") { length = 1.8f });
        controller.AddTransition("Rest", "Flip").OnTrigger(SideChosen.TossTrigger);
        var coin = _s.Toss.tossCoinPanel!.AddComponent<Engine.Effects.Animator>();
        coin.runtimeAnimatorController = controller;
        _s.Toss.hand = coin;
        _s.Rig.AcceptTable();
        _s.Rig.Relay("SC", Toss(0));

        _s.Rig.Seconds(0.4);
        // The two checks, at 0.4 and 0.6 seconds, lie on either side of the half second at which
        // the trigger is due.
        Assert.True(coin.GetCurrentAnimatorStateInfo(0).IsName("Rest"));
        _s.Rig.Seconds(0.2);
        Assert.True(coin.GetCurrentAnimatorStateInfo(0).IsName("Flip"));
    }

    /// <summary>
    /// Milliseconds are cut down to whole seconds and never go below zero: 2999 gives 2, 999 gives
    /// 0 and -1500 also gives 0. The label is padded to two digits.
    /// </summary>
    [Theory]
    [InlineData(2999, 2, "02")]
    [InlineData(999, 0, "00")]
    [InlineData(-1500, 0, "00")]
    public void The_first_innings_ring_counts_whole_seconds_and_the_screen_clears_when_they_run_out(long startsIn, int seconds, string text)
    {
        _s.Rig.AcceptTable();
        _s.Rig.Relay("INS", ScreenRig.InningsStart("0", startsIn, 8000));

        Assert.Equal(seconds, _s.Toss.timer!.totalSec);
        Assert.Equal(text, _s.Toss.timer.timerTMP!.text);
        // For 2 seconds the screen is checked at 1.9, still up, and again at 2.1, gone. With
        // nothing left to count there is no earlier state to check, so only the 0.2 second step
        // runs.
        if (seconds > 0)
        {
            _s.Rig.Seconds(seconds - 0.1);
            Assert.True(_s.Toss.sideChosenPanel!.activeSelf);
            Assert.Equal(1f, _s.Toss.timer.transform.localScale.x);
            Assert.False(_s.Manager.isPanelsEnabled);
        }
        _s.Rig.Seconds(0.2);
        Assert.False(_s.Toss.sideChosenPanel!.activeSelf);
        Assert.Equal(0f, _s.Toss.timer.transform.localScale.x);
        Assert.True(_s.Manager.isPanelsEnabled);
    }

    /// <summary>
    /// The veil needs both a first ball delay and enough games played: 3 with 30 raises it, while a
    /// delay of 0 or a single game does not.
    /// </summary>
    [Theory]
    [InlineData(3, 30, true)]
    [InlineData(0, 30, false)]
    [InlineData(3, 1, false)]
    public void A_seasoned_player_waits_for_the_first_ball_behind_the_veil(int firstBallDelay, int gamesPlayed, bool veil)
    {
        _s.Rig.AcceptTable(HandCricketRig.TableInfo(d =>
        {
            d["innFBDFirst"] = firstBallDelay;
            d["gamesPlayed"]!["0"] = gamesPlayed;
        }));
        _s.Rig.Relay("INS", ScreenRig.InningsStart("0", 2000, 6000));
        // The innings starts after 2 seconds, so by 2.6 the toss screen has cleared and the veil,
        // if due, is already up.
        _s.Rig.Seconds(2.6);
        Assert.Equal(veil, _s.Toss.transitionEffect!.gameObject.activeSelf);

        _s.Rig.Seconds(0.4);
        Assert.Equal(veil, _s.Toss.gameStartsTimer!.startTimer);
        if (veil) Assert.Equal(6f, _s.Toss.gameStartsTimer.totalSec);
    }

    [Fact]
    public void A_turn_start_while_the_veil_rises_lowers_it_and_stops_the_game_start_ring()
    {
        _s.Rig.AcceptTable(HandCricketRig.TableInfo(d => d["gamesPlayed"]!["0"] = 30));
        _s.Rig.Relay("INS", ScreenRig.InningsStart("0", 1000, 6000));
        _s.Rig.Seconds(2);
        Assert.True(_s.Toss.gameStartsTimer!.startTimer);
        // Taken after the veil has begun to rise, so that the alpha after the turn start can be
        // compared with it.
        float raised = _s.Toss.transitionEffect!.color.a;
        Assert.True(raised > 0f);

        _s.Rig.Relay("TS", HandCricketRig.Event("TS", new JObject
        {
            ["ci"] = "0", ["b"] = 0, ["sc"] = new JObject { ["0"] = HandCricketRig.Card(0, [], [], []) },
            ["st"] = KelboGames.Tests.HostLink.HostLinkRig.Now, ["et"] = KelboGames.Tests.HostLink.HostLinkRig.Now + 6000,
        }));
        Assert.False(_s.Toss.gameStartsTimer.startTimer);
        // No frame has passed since the relay, so this checks that the veil does not climb
        // further; the next two seconds give it time to fade and switch off.
        Assert.True(_s.Toss.transitionEffect.color.a <= raised);
        _s.Rig.Seconds(2);
        Assert.False(_s.Toss.transitionEffect.gameObject.activeSelf);
    }

    /// <summary>
    /// The side batting second must beat the total, so 7 becomes a target of 8 and 0 becomes 1. The
    /// defending side is shown the total itself. The singular follows the number displayed, so a
    /// total of 0 gives "1 Run".
    /// </summary>
    [Theory]
    [InlineData(0, 7, true, "You're Batting now!", "You need 8 Runs to win", "Chase the target in 6 balls")]
    [InlineData(0, 0, true, "You're Batting now!", "You need 1 Run to win", "Chase the target in 6 balls")]
    [InlineData(1, 7, false, "You're Bowling now!", "You scored 7 Runs, defend them", "Take 2 wickets before the target is reached")]
    [InlineData(1, 1, false, "You're Bowling now!", "You scored 1 Run, defend them", "Take 2 wickets before the target is reached")]
    public void The_second_innings_names_the_target_or_the_score_to_defend(int secondBatter, int firstTotal, bool batting, string header, string title, string footer)
    {
        _s.Rig.AcceptTable();
        // Cards are keyed by innings and their first argument is the batting seat. With
        // secondBatter 0, seat 1 made the first total and the player now chases it.
        var cards = new JObject
        {
            ["0"] = HandCricketRig.Card(1 - secondBatter, [1], [2], [firstTotal]),
            ["1"] = HandCricketRig.Card(secondBatter, [], [], []),
        };
        float start = Time.time;
        _s.Rig.Relay("INS", ScreenRig.InningsStart("1", 5000, 8000, cards));
        _s.Rig.Seconds(2.5);

        Assert.Equal(header, _s.Innings.inningMsg!.text);
        Assert.Equal(title, _s.Innings.inningSubMsg!.text);
        Assert.Equal(footer, _s.Innings.inningTip!.text);
        Assert.Equal(batting, _s.Innings.battingIcon!.activeSelf);
        Assert.Equal(!batting, _s.Innings.bowlingIcon!.activeSelf);
        Assert.Equal(0f, _s.SoundAfter(batting ? ClipType.BATTING_STARTS : ClipType.BOWLING_STARTS, start)!.Value, 1);
        Assert.Equal(2f, _s.SoundAfter(batting ? ClipType.BatSecondInngs : ClipType.BallToss, start)!.Value, 1);
    }

    /// <summary>
    /// With one game played the ring counts to the innings start, 5000 ms or 5 seconds; with 30
    /// games it counts to the turn start, 8000 ms or 8 seconds. A start 999 ms past still shows the
    /// ring, at 0.
    /// </summary>
    [Theory]
    [InlineData(1, 5000, 8000, 5f)]
    [InlineData(30, 5000, 8000, 8f)]
    [InlineData(1, -999, 8000, 0f)]
    public void The_second_innings_ring_counts_to_the_start_a_new_player_needs(int gamesPlayed, long startsIn, long turnIn, float seconds)
    {
        _s.Rig.AcceptTable(HandCricketRig.TableInfo(d => d["gamesPlayed"]!["0"] = gamesPlayed));
        _s.Rig.Relay("INS", ScreenRig.InningsStart("1", startsIn, turnIn));

        Assert.True(_s.Innings.inningStartTimer!.isShown);
        Assert.Equal(seconds, _s.Innings.inningStartTimer.totalSec);
        Assert.Equal(5f, _s.Innings.inningStartTimer.constantTime);
    }

    [Fact]
    public void A_second_innings_a_second_or_more_past_shows_only_its_panel()
    {
        _s.Rig.AcceptTable();
        // A full second past is the point where the ring is left out: -999 ms still cuts to 0
        // seconds, but -1000 gives -1.
        _s.Rig.Relay("INS", ScreenRig.InningsStart("1", -1000, -1000));

        Assert.True(_s.Innings.inningsPanel!.activeSelf);
        Assert.False(_s.Innings.inningStartTimer!.isShown);
        Assert.False(_s.Innings.inningStartTimer.startTimer);
    }

    [Fact]
    public void A_second_innings_text_whose_placeholders_do_not_fit_shows_unfilled_and_the_ring_still_runs()
    {
        LanguageTranslateManager language = LanguageTranslateManager.Instance!;
        // The table has to be loaded before one of its entries can be replaced. The placeholder
        // {2} asks for a third argument, which the screen does not supply, so filling the text
        // fails and the raw text is shown.
        language.InitJson();
        language.json!["You need"] = new JObject { ["en"] = "You need {2} to win", ["hi"] = "You need {2} to win" };
        _s.Rig.AcceptTable();
        var cards = new JObject { ["0"] = HandCricketRig.Card(1, [1], [2], [7]), ["1"] = HandCricketRig.Card(0, [], [], []) };
        _s.Rig.Relay("INS", ScreenRig.InningsStart("1", 5000, 8000, cards));

        Assert.Equal("You need {2} to win", _s.Innings.inningSubMsg!.text);
        Assert.Equal("Chase the target in 6 balls", _s.Innings.inningTip!.text);
        Assert.True(_s.Innings.inningStartTimer!.isShown);
    }

    [Fact]
    public void A_hint_whose_text_the_language_lacks_reads_empty_and_says_so()
    {
        // An unknown key gives an empty string and a log line instead of an exception. The last
        // check shows that a known key still gets its number filled in.
        Assert.Equal(string.Empty, SideChosen.FormatHint("tossSubMsg_Nobody", 6));
        Assert.Contains(_s.Rig.LogLines, l => l.Contains("No text for the hint tossSubMsg_Nobody", StringComparison.Ordinal));
        Assert.Equal("Score as many runs as you can in 6 balls", SideChosen.FormatHint("tossSubMsg_Batter", 6));
    }
}

/*
 * Checks the seat panels: which player record a panel takes, how it follows that record, and what
 * it shows for turn, name, score and mover. Most tests seat players by passing a table info
 * through SeatTableRig, which drives the match manager and so the panels; others call a panel's
 * methods directly. Panels listen both to static framework lists and to events on their GamePlayer
 * record, so several tests check that a panel leaves its old record, and leaves the lists when
 * destroyed. Panels put the local player first, then the opponents in the order they were built.
 */
using Engine.Scenes;
using Engine.Tweens;
using KelboGames.Tests.HostLink;
using KelboGames.UI;
using KelboSocket;
using KelboSocket.Events;
using Newtonsoft.Json.Linq;
using Xunit;

namespace KelboGames.Tests.MatchFramework.Seats;

public sealed class PlayerViewTests : IDisposable
{
    /// <summary>
    /// Not readonly, because Rebuild replaces it when a test needs another number of panels.
    /// </summary>
    private SeatTableRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private void Rebuild(int opponentPanels)
    {
        // The old rig must go first: its Dispose resets the shared statics, the data folder and
        // the synchronization context, and would wipe what a newer rig had just set.
        _rig.Dispose();
        _rig = new SeatTableRig(opponentPanels);
    }

    [Fact]
    public void Four_seats_from_one_table_info_each_reach_their_own_panel()
    {
        _rig.AcceptTable(SeatTableRig.TableInfo(30, 60, SeatTableRig.FourSeats));

        Assert.Equal(new[] { 0, 1, 2, 3 }, _rig.Panels.Select(p => p.seatIndex));
        Assert.Equal(new[] { MyUid, "user-b", "user-c", "user-d" }, _rig.Panels.Select(p => p.player!.uid));
        Assert.Equal(new[] { 0, 1, 2, 3 }, _rig.Panels.Select(p => p.playerTimer!.seatIndex));
        Assert.Equal(new[] { PlayerType.MYEXTRATIMER, PlayerType.OPPONENTEXTRATIMER, PlayerType.OPPONENTEXTRATIMER, PlayerType.OPPONENTEXTRATIMER },
            _rig.Panels.Select(p => p.extraTurnTimer!.playerType));
        // The emoji place over each picture waits, hidden, for the emoji service.
        Assert.All(_rig.Panels, p => Assert.Equal((false, p.emojiHolder!.transform, p.emojiImage!.gameObject),
            (p.emojiHolder.activeSelf, p.emojiImage.transform.parent, p.emojiAnimator!.gameObject)));

        // The next table info renames the seats: every record stays with its panel, which follows its changes.
        _rig.AcceptTable(SeatTableRig.TableInfo(30, 60, Renamed(SeatTableRig.FourSeats)));
        Assert.Equal(new[] { "Asha R", "Bela R", "Chitra R", "Dev R" }, _rig.Panels.Select(p => p.name_text!.text));
        Assert.Equal(new[] { 0, 1, 2, 3 }, _rig.Panels.Select(p => p.seatIndex));
    }

    private static (int, string, string)[] Renamed((int Seat, string Uid, string Name)[] seats) =>
        seats.Select(s => (s.Seat, s.Uid, s.Name + " R")).ToArray();

    /// <summary>
    /// A panel without a record gives an empty text, so an unseated panel shows up in the
    /// comparison instead of throwing.
    /// </summary>
    private static string[] SeatUids(IEnumerable<PlayerView> panels) => panels.Select(p => p.player?.uid ?? "").ToArray();

    private const string MyUid = SeatTableRig.MyUid;

    [Fact]
    public void A_panel_the_game_gave_a_seat_takes_that_seats_record_and_the_others_fill_the_free_panels()
    {
        // The seat is reserved before the table info arrives. Seat 3 then goes to the first panel,
        // and seats 1 and 2 fill the other two in order.
        _rig.Opponents[0].SetPlayerTypeAndSeat(PlayerType.OPPONENT, 3);
        _rig.AcceptTable(SeatTableRig.TableInfo(30, 60, SeatTableRig.FourSeats));

        Assert.Equal(new[] { "user-d", "user-b", "user-c" }, SeatUids(_rig.Opponents));
        Assert.Equal(new[] { 3, 1, 2 }, _rig.Opponents.Select(p => p.seatIndex));
    }

    [Fact]
    public void A_single_opponent_panel_takes_every_opponent_and_shows_the_last()
    {
        // With one panel, the records of seats 1, 2 and 3 reach it in turn and each replaces the
        // one before, so seat 3 remains.
        Rebuild(opponentPanels: 1);
        _rig.AcceptTable(SeatTableRig.TableInfo(30, 60, SeatTableRig.FourSeats));

        Assert.Equal(("user-d", 3), (_rig.Opponents[0].player!.uid, _rig.Opponents[0].seatIndex));
        Assert.Equal(MyUid, _rig.Mine.player!.uid);
    }

    [Fact]
    public void A_panel_given_another_record_follows_only_the_new_one()
    {
        PlayerView panel = _rig.Opponents[0];
        var first = new GamePlayer { seatIndex = 1, uid = "user-b" };
        var second = new GamePlayer { seatIndex = 2, uid = "user-c" };
        panel.SetPlayer(first);
        panel.SetPlayer(second);
        second.name = "Chitra";

        // The first record changes after the panel has moved on. A handler left on it would
        // overwrite "Chitra" or start counting to 40; the second of waiting gives such a count
        // time to show.
        first.name = "Bela";
        first.score = 40f;
        _rig.Host.StepSeconds(1.0);

        Assert.Equal(("Chitra", "0", 2), (panel.name_text!.text, panel.score_text!.text, panel.seatIndex));

        // The same record twice is followed once: one change, one redraw.
        panel.SetPlayer(second);
        // Redraws are counted through the log line. "Charu" is used nowhere else, and a doubled
        // subscription would add two lines instead of one.
        int before = _rig.LogLines.Count(l => l.Contains("Setting Player Name SetName Charu"));
        second.name = "Charu";
        Assert.Equal(before + 1, _rig.LogLines.Count(l => l.Contains("Setting Player Name SetName Charu")));
    }

    /// <summary>
    /// The panel's type decides with its seat: an extra-timer type is dimmed even when its seat 2
    /// is on turn. A turn of -2 is the house turn.
    /// </summary>
    [Theory]
    [InlineData(PlayerType.MYPLAYER, 0, 0, 1f)]
    [InlineData(PlayerType.MYPLAYER, 0, 2, 0.3f)]
    [InlineData(PlayerType.OPPONENT, 2, 2, 1f)]
    [InlineData(PlayerType.OPPONENT, 2, 0, 0.3f)]
    [InlineData(PlayerType.OPPONENTEXTRATIMER, 2, 2, 0.3f)]
    [InlineData(PlayerType.MYPLAYER, 0, -2, 0.55f)]
    [InlineData(PlayerType.OPPONENT, 2, -2, 0.55f)]
    public void The_panel_of_the_seat_on_turn_is_full_the_others_dimmed_and_the_house_turn_changes_nothing(
        PlayerType type, int panelSeat, int currentTurn, float alpha)
    {
        PlayerView panel = _rig.Opponents[0];
        panel.SetPlayerTypeAndSeat(type, panelSeat);
        // Starts at a value that is neither 1 nor 0.3, so an untouched panel can be told from one
        // that was set.
        panel.canvasGroup!.alpha = 0.55f;
        KelboGameData.myTurnIndex = 0;
        KelboGameData.currentTurn = currentTurn;

        panel.OnCurrentTurnUpdated();

        Assert.Equal(alpha, panel.canvasGroup.alpha);
    }

    /// <summary>
    /// Length is counted in UTF-16 units: up to 9 are shown whole, longer names keep at most 6 and
    /// get the ellipsis. "A" with four emoji is 1 + 8 = 9 and stays. With an "x" it is 10, and the
    /// cut at 6 would split the third emoji, so only two remain. The family emoji alone takes 8
    /// units, so nothing fits before the dots. A null name shows as empty.
    /// </summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData("Asha Rao1", "Asha Rao1")]
    [InlineData("Asha Rao12", "Asha R...")]
    [InlineData("सत्यप्रकाश", "सत्य...")]
    [InlineData("A😀😀😀😀x", "A😀😀...")]
    [InlineData("A😀😀😀😀", "A😀😀😀😀")]
    [InlineData("👨‍👩‍👧ab", "...")]
    [InlineData("प्रियंका शर्मा", "प्रियं...")]
    public void A_long_name_is_cut_before_the_ellipsis_where_a_letter_ends(string? name, string shown)
    {
        _rig.Mine.SetName(name);
        Assert.Equal(shown, _rig.Mine.name_text!.text);
    }

    [Fact]
    public void A_megabyte_name_is_cut_like_a_short_one()
    {
        // Just over a million units; the result still keeps six, "Asha" and two "x".
        _rig.Mine.SetName("Asha" + new string('x', 1 << 20));
        Assert.Equal("Ashaxx...", _rig.Mine.name_text!.text);
    }

    [Fact]
    public void A_score_effect_of_the_panels_side_counts_the_score_up_and_lights_the_shine()
    {
        _rig.AcceptTable(SeatTableRig.TableInfo(30, 60, SeatTableRig.FourSeats));
        PlayerView panel = _rig.Mine;

        // The raised value is the new total, not points to add. The count-up is under way at 0.25
        // s, and has ended, with the shine lit, by 0.55 s.
        HandlerList.Raise(ScoreManager.OnScoreAdded, PlayerType.MYPLAYER, 20f);
        _rig.Host.StepSeconds(0.25);
        Assert.InRange(panel.currentScore, 1, 19);
        _rig.Host.StepSeconds(0.3);

        Assert.Equal(("20", true), (panel.score_text!.text, panel.shineEffectObject!.activeSelf));
        Assert.Equal(20f, panel.player!.score);
        Assert.All(_rig.Opponents, o => Assert.Equal(0f, o.player!.score));

        // Switched off by hand so that a second lighting would be noticed. The same total of 20
        // raised again must neither leave a count running nor light the shine.
        panel.shineEffectObject.SetActive(false);
        HandlerList.Raise(ScoreManager.OnScoreAdded, PlayerType.MYPLAYER, 20f);
        _rig.Host.StepSeconds(0.6);
        Assert.False(ValueTweens.IsTweening(panel.gameObject));
        Assert.False(panel.shineEffectObject.activeSelf);
    }

    /// <summary>
    /// The number is the seat plus one. The second mover's text has one more space before "Mover",
    /// and its suffix starts 4 units further left.
    /// </summary>
    [Theory]
    [InlineData(0, "1  Mover", "st", SeatPanelPrefab.MoverStartMargin)]
    [InlineData(1, "2   Mover", "nd", SeatPanelPrefab.MoverStartMargin - 4f)]
    public void The_mover_text_raises_its_suffix_at_the_start_margin_for_the_first_mover(int seat, string words, string suffix, float margin)
    {
        _rig.Mine.UpdateMoverText(new GamePlayer { seatIndex = seat });

        Assert.Equal((words, suffix, margin), (_rig.Mine.mover_text!.text, _rig.Mine.mover_text_high!.text, _rig.Mine.mover_text_high.margin.x));
    }

    [Fact]
    public void A_tap_on_a_seated_panel_asks_the_host_for_the_players_profile_and_an_empty_panel_asks_nothing()
    {
        // Tapped before any table info, so this panel has no record. The single recorded call
        // further down proves that this tap sent nothing.
        _rig.Opponents[2].OnProfileClick();
        _rig.AcceptTable(SeatTableRig.TableInfo(30, 60, SeatTableRig.FourSeats));
        _rig.Opponents[1].OnProfileClick();
        _rig.Host.Step();

        RecordingBridge.Call call = Assert.Single(_rig.Link.Bridge.Named(nameof(RecordingBridge.showProfileDialog)));
        // Opponents[1] holds seat 2, whose id in the rig's table is 9,000,000,000 + 2. That is
        // beyond a 32-bit integer, so the id must travel as a long.
        Assert.Equal(new object?[] { "user-c", 9_000_000_002L }, call.Args);
    }

    [Fact]
    public void A_destroyed_panel_leaves_the_frameworks_lists_and_its_records()
    {
        _rig.AcceptTable(SeatTableRig.TableInfo(30, 60, SeatTableRig.FourSeats));
        // The record is kept aside because it outlives the panel; the end of the test uses it
        // after the panel is gone.
        GamePlayer record = _rig.Mine.player!;
        int seatLists = HandlerList.Count(BaseUIManager.onNewPlayerAdded);
        int turnLists = HandlerList.Count(BaseGameManager.onCurrentTurnUpdated);
        int playedLists = HandlerList.Count(BaseGameManager.onTurnPlayed);
        int timerLists = HandlerList.Count(BaseUIManager.onTurnTimerUpdated);

        EngineObject.Destroy(_rig.Mine.gameObject);
        _rig.Host.Step();

        Assert.Equal(seatLists - 1, HandlerList.Count(BaseUIManager.onNewPlayerAdded));
        // The panel and its bank timer leave the turn list; both timers leave the played list.
        Assert.Equal(turnLists - 2, HandlerList.Count(BaseGameManager.onCurrentTurnUpdated));
        Assert.Equal(playedLists - 2, HandlerList.Count(BaseGameManager.onTurnPlayed));
        Assert.Equal(timerLists - 1, HandlerList.Count(BaseUIManager.onTurnTimerUpdated));
        // In these three lists each panel has one entry, so after the local panel has left, the
        // count equals the number of opponents.
        Assert.Equal(_rig.Opponents.Count, HandlerList.Count(ScoreManager.OnScoreAdded));
        Assert.Equal(_rig.Opponents.Count, HandlerList.Count(BaseGameManager.OnRankChanged));
        Assert.Equal(_rig.Opponents.Count, HandlerList.Count(TUT.OnTUTReceived));
        // Null means no handler remains, so the destroyed panel was the only one following this
        // record.
        Assert.Null(record.OnScoreUpdated);
        Assert.Null(record.OnPlayerNameUpdated);
        // Now drives what the panel used to react to: a score change, a turn of its seat and a
        // missed-turn event. A leftover handler would touch destroyed objects and show up in the
        // log as an exception.
        record.score = 5f;
        _rig.StartTurn(0);
        // The replacement matches the fixture's exact spelling, without a space after the colon;
        // otherwise the event would still be for seat 1.
        _rig.Relay("TUT", JObject.Parse(HostLinkRig.Fixture("TUT").Replace("\"si\":1", "\"si\":0")));
        Assert.DoesNotContain(_rig.LogLines, l => l.Contains("Exception"));
    }
}

/*
 * Feeds recorded server messages (GTI, UTS, MUK, WD) into a carrom table built by a rig and checks
 * how the game manager answers them. Listen turns the static events into short strings in one
 * shared list, so a test can compare both what was raised and in which order. A usual test relays
 * a table info first, clears the list, relays the message under test, steps a few frames so that
 * queued turn starts run, and then compares the list, the sent messages and the global game state.
 */
using KelboGames.Tests.HostLink;
using KelboGames.UI;
using KelboSocket;
using KelboSocket.Events;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Xunit;

namespace KelboGames.Carrom.Tests;

public sealed class GameManagerTests : IDisposable
{
    /// <summary>
    /// Seat number that stands for the house's turn, the opening break, which belongs to neither
    /// player; the players sit in seats 0 and 1.
    /// </summary>
    private const int House = -2;
    private const long ServerStart = CarromRig.Now - 1_000;

    /// <summary>
    /// Not readonly, because UseDemoGame swaps the rig in the middle of a test; Dispose then
    /// releases whichever rig is current.
    /// </summary>
    private CarromRig _rig;
    /// <summary>
    /// Signals of different events share this list, so an equality check also fixes their order
    /// relative to each other.
    /// </summary>
    private readonly List<string> _raised = new();

    public GameManagerTests()
    {
        _rig = new CarromRig();
        Listen();
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>Starts again on a table whose match manager runs the demo game with the given recorded shot.</summary>
    private void UseDemoGame(CarromMUKData shot)
    {
        // The old rig goes first because the game's events and state are static and would be
        // shared by two living rigs. Listening again is needed on the new rig; the demo test's
        // exact list, with each signal once, shows that the earlier subscriptions no longer
        // deliver.
        _rig.Dispose();
        _rig = new CarromRig(demoGame: true, recordedShot: shot);
        Listen();
    }

    private void Listen()
    {
        GameManager.OnBoardDataRecieved += (_, animate) => _raised.Add(animate ? "board animated" : "board");
        GameManager.OnKelboMoveReceivedAction += _ => _raised.Add("break");
        GameManager.OnCarromMUKReceivedAction += shot => _raised.Add("replay " + shot.si + " " + shot.sInfo.f);
        BaseGameManager.onCurrentTurnUpdated += () => _raised.Add("turn");
        BaseGameManager.onRelayUpdate += () => _raised.Add("relay");
        BaseGameManager.HighlightBoard += seat => _raised.Add("3x " + seat);
        BaseGameManager.DisableHighlightBoard += () => _raised.Add("no 3x");
        // The seconds go into the text unrounded, so "timer 1 28" matches only a value that prints
        // as 28.
        BaseUIManager.onTurnTimerUpdated += (seat, seconds, _) => _raised.Add($"timer {seat} {seconds}");
        BaseUIManager.onExtraTurnTimerUpdated += (seat, seconds, _) => _raised.Add($"bank {seat} {seconds}");
        BaseUIManager.onNewPlayerAdded += player => _raised.Add("seat " + player.seatIndex);
    }

    /// <summary>
    /// Builds an edit for the ready-made table info. The extra edit runs last, so it can also
    /// override the turn and the rejoin flag.
    /// </summary>
    private static Action<JObject> TableInfo(int tos, bool rejoin = false, Action<JObject>? more = null) => d =>
    {
        d["tos"] = tos;
        d["rjt"] = rejoin;
        more?.Invoke(d);
    };

    /// <summary>The house's break is over and the local player in seat 0 has shot on its first turn.</summary>
    private void PlayOwnShot(bool echoed)
    {
        // The table opens on the house's turn and the turn update then hands it to seat 0; the two
        // frames let that turn start before a shot is put in.
        _rig.Relay("GTI", TableInfo(House));
        _rig.Relay("UTS", d => d["nt"] = 0);
        _rig.Host.StepFrames(2);
        var shot = new CarromMUKData { si = 0, uid = CarromRig.MyUid, sInfo = new Si { f = 40 } };
        _rig.Call(() =>
        {
            // No disc rolls here: the manager's fields are filled as a played shot leaves them,
            // with the string holding the same shot as the object, and the event then reports the
            // turn as played.
            _rig.Manager.isTurnPlayed = true;
            _rig.Manager.lastCarromMUK = shot;
            _rig.Manager.lastCarromMUKStr = JsonConvert.SerializeObject(shot);
            BaseGameManager.onTurnPlayed?.Invoke();
        });
        // The echo is the server's copy of the shot, recognised by the local player's own seat and
        // uid. Without it the shot stays pending.
        if (echoed) _rig.Relay("MUK", d => { d["si"] = 0; d["uid"] = CarromRig.MyUid; });
    }

    public enum Shot { None, Pending, Echoed }

    /// <summary>
    /// A shot is sent again only while it is pending, uncounted and seat 0 is still on turn. In the
    /// second row the turn has passed to seat 1, so the panel shows but nothing is sent. In the
    /// third the server has counted the shot, so play goes on with neither a resend nor a refresh.
    /// </summary>
    public static TheoryData<Shot, bool, int, bool, bool, bool, KelboGameState, bool> Rejoins => new()
    {
        // shot, server counted it, seat on turn -> re-sent, panel, refreshed, state, timers stopped
        { Shot.Pending, false, 0, true, true, false, KelboGameState.WaitingForNextTurn, true },
        { Shot.Pending, false, 1, false, true, false, KelboGameState.WaitingForNextTurn, true },
        { Shot.Pending, true, 0, false, false, false, KelboGameState.Playing, false },
        { Shot.Echoed, true, 0, false, false, true, KelboGameState.Playing, false },
        { Shot.Echoed, true, 1, false, false, true, KelboGameState.Playing, false },
        { Shot.None, false, 0, false, false, true, KelboGameState.Playing, false },
    };

    [Theory]
    [MemberData(nameof(Rejoins))]
    public void A_rejoin_resends_an_uncounted_shot_or_refreshes_the_table(
        Shot shot, bool counted, int seat, bool resent, bool panel, bool refreshed, KelboGameState state, bool stopped)
    {
        if (shot == Shot.None)
        {
            _rig.Relay("GTI", TableInfo(House));
            _rig.Relay("UTS", d => d["nt"] = 0);
            _rig.Host.StepFrames(2);
        }
        else
        {
            PlayOwnShot(echoed: shot == Shot.Echoed);
        }
        _raised.Clear();
        // Taken before the rejoin, so that a MUK sent while the shot was being set up does not
        // count as a resend.
        int sentBefore = _rig.Sent.Count(m => m.Name == "MUK");

        _rig.Relay("GTI", TableInfo(seat, rejoin: true, d =>
        {
            // The turn count of seat 0 tells the manager whether the server knows the shot: 1
            // means it was counted, 0 that it was lost.
            d["pi"]![0]!["tc"] = counted ? 1 : 0;
            d["gtiSentTime"] = CarromRig.Now - 2_000;
        }));
        _rig.Host.StepFrames(2);

        Assert.Equal(resent ? 1 : 0, _rig.Sent.Count(m => m.Name == "MUK") - sentBefore);
        Assert.Equal(panel, _rig.ReconnectionPanelShown);
        Assert.Equal(refreshed, _raised.Contains("board"));
        Assert.Equal(refreshed, _raised.Contains("seat 0"));
        Assert.Equal(state, KelboGameData.GameState);
        Assert.Equal(stopped, _rig.Manager.stopTimer);
        // Two seconds have gone since the table info was sent, so a 20 second turn shows 18. The
        // timer signal is expected in every row, even where the timers end up stopped.
        Assert.Contains($"timer {seat} 18", _raised);
        Assert.False(_rig.Handler.hasRejoined);
    }

    [Fact]
    public void A_table_info_without_a_rejoin_lays_nothing_out_and_starts_no_turn()
    {
        _rig.Relay("GTI", TableInfo(1));
        _rig.Host.StepFrames(2);

        // The seat event comes twice for each player, and no "board", "turn" or "timer" follows
        // although seat 1 is on turn.
        Assert.Equal(new[] { "seat 0", "seat 0", "seat 1", "seat 1", "no 3x" }, _raised);
    }

    /// <summary>
    /// Elapsed time is cut to whole seconds towards zero before it is taken from 30: 2.9 s counts
    /// as 2 and leaves 28, 3.0 s leaves 27, and a message stamped 1.5 s ahead counts as -1 and
    /// gives 31.
    /// </summary>
    [Theory]
    [InlineData(0, 2_900, 28)]
    [InlineData(0, 3_000, 27)]
    [InlineData(0, -1_500, 31)]
    [InlineData(5_000, 2_900, 28)]
    [InlineData(-5_000, 2_900, 28)]
    public void A_rejoined_turn_has_the_seconds_left_by_the_servers_clock(int skew, int receivedAfter, int secondsLeft)
    {
        KelboGameData.skew = skew;
        // The skew is local time minus server time. With a skew of 5,000 the server's clock reads
        // 5 s less, and the send time is written in that clock, so the result must stay 28 for
        // either sign.
        long serverNow = CarromRig.Now - skew;

        _rig.Relay("GTI", TableInfo(1, rejoin: true, d =>
        {
            d["Timer"] = 30;
            d["gtiSentTime"] = serverNow - receivedAfter;
        }));
        _rig.Host.StepFrames(2);

        Assert.Contains($"timer 1 {secondsLeft}", _raised);
    }

    [Fact]
    public void A_turn_update_during_a_rejoined_house_break_counts_its_seconds_from_the_turns_start()
    {
        _rig.Relay("GTI", TableInfo(House, rejoin: true));
        _rig.Host.StepFrames(2);
        _raised.Clear();

        _rig.Relay("UTS", d => { d["nt"] = 0; d["turnStartTime"] = CarromRig.Now - 4_000; });
        _rig.Host.StepFrames(2);

        // The turn began 4 s ago, so 16 of 20 seconds are left. Only one "turn" appears because
        // the house's turn had its frames before the list was cleared.
        Assert.Equal(new[] { "board", "turn", "relay", "timer 0 16" }, _raised);
        Assert.False(_rig.Handler.hasRejoined);
    }

    [Fact]
    public void The_house_turn_sets_the_seats_up_once_and_announces_only_the_turn()
    {
        _rig.Relay("GTI", TableInfo(House));
        _rig.Display.isDiscFormationComplete = true;
        _rig.Host.StepFrames(2);

        // A player's turn would add "relay" and "timer" after "turn"; the house's turn raises
        // neither.
        Assert.Equal(new[] { "seat 0", "seat 0", "seat 1", "seat 1", "no 3x", "turn" }, _raised);
        Assert.Contains("[Last MUK] not empty not refreshing user data", _rig.LogLines.Select(Text));
        Assert.Equal(House, KelboGameData.currentTurn);
    }

    /// <summary>
    /// The seat alone does not decide: a move from the house is the break only while the table info
    /// has the house on turn, and with seat 1 on turn the same move is replayed as a shot.
    /// </summary>
    public static TheoryData<int, int, string, string[]> Moves => new()
    {
        // table info's turn, move's seat, move's uid -> signals
        { House, House, "", new[] { "board animated", "break" } },
        { 1, 0, CarromRig.MyUid, Array.Empty<string>() },
        { 1, 1, CarromRig.OtherUid, new[] { "replay 1 55" } },
        { 1, House, "", new[] { "replay -2 55" } },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_move_is_the_houses_break_the_echo_of_the_own_shot_or_another_players_shot(
        int tos, int seat, string uid, string[] raised)
    {
        _rig.Relay("GTI", TableInfo(tos));
        // Marks the stored shot so that the last assertion can see whether the move touched it.
        // The break leaves the mark alone. After the echo the mark is gone although the message
        // carries the same uid, so the stored shot is cleared there and not overwritten with the
        // message.
        _rig.Manager.lastCarromMUK.uid = CarromRig.MyUid;
        _raised.Clear();

        _rig.Relay("MUK", d => { d["si"] = seat; d["uid"] = uid; });

        Assert.Equal(raised, _raised);
        Assert.Equal(tos == House, _rig.Manager.lastCarromMUK.uid == CarromRig.MyUid);
    }

    /// <summary>
    /// The first row expects 0 and not -4: with no turn length, the 4 elapsed seconds do not push
    /// the timer below zero.
    /// </summary>
    public static TheoryData<string, string[]> IncompleteTurnUpdates => new()
    {
        // Without a table info there is no turn length either; with one, the waiting house turn starts first.
        { "no table info", new[] { "board", "turn", "relay", "timer 1 0" } },
        { "no own seat in the table info", new[] { "board", "turn", "turn", "relay", "timer 1 16" } },
        { "no turn counts", new[] { "board", "turn", "turn", "relay", "timer 1 16" } },
        { "no count of the own seat", new[] { "board", "turn", "turn", "relay", "timer 1 16" } },
        { "no count of the next seat", new[] { "board", "turn", "turn", "relay", "timer 1 16" } },
    };

    [Theory]
    [MemberData(nameof(IncompleteTurnUpdates))]
    public void A_turn_update_missing_a_count_still_lays_the_board_out_and_starts_the_turn(string missing, string[] raised)
    {
        // Only the flag is set, so the turn update meets a manager that has no table info behind
        // it.
        if (missing == "no table info") KelboGameEventHandler.isGTIReceived = true;
        else if (missing == "no own seat in the table info") _rig.Relay("GTI", TableInfo(House, more: d => ((JArray)d["pi"]!).RemoveAt(0)));
        else _rig.Relay("GTI", TableInfo(House));
        _raised.Clear();

        // No frame is stepped between the table info and this update, so the house's turn is still
        // queued; that is why "turn" comes twice in most rows.
        _rig.Relay("UTS", d =>
        {
            d["nt"] = 1;
            d["turnStartTime"] = CarromRig.Now - 4_000;
            var counts = (JArray)d["tcMap"]!;
            if (missing == "no turn counts") d.Remove("tcMap");
            else if (missing == "no count of the own seat") counts.RemoveAt(0);
            else if (missing == "no count of the next seat") counts.RemoveAt(1);
        });
        _rig.Host.StepFrames(2);

        Assert.Equal(raised, _raised);
        // The own player may be missing when no table info named seat 0; the score is checked only
        // where the entry exists.
        if (_rig.Manager.players.TryGetValue(0, out GamePlayer? own)) Assert.Equal(20f, own.score);
    }

    [Fact]
    public void The_demo_game_repeats_the_winner_declaration_once()
    {
        UseDemoGame(new CarromMUKData { si = 1, sInfo = new Si { f = 30 } });
        int declarations = 0;
        WD.OnWinnerDeclared += _ => declarations++;
        _rig.Relay("GTI", TableInfo(1));

        HostLinkRig.Relay("WD", HostLinkRig.Fixture("WD"));
        // The message is relayed once, so the second declaration counted below comes from the demo
        // game within these 12 seconds.
        _rig.Host.StepSeconds(12);

        Assert.Equal(2, declarations);
        Assert.Equal(KelboGameState.GameOver, KelboGameData.GameState);
    }

    [Fact]
    public void The_demo_game_plays_the_break_and_replays_the_recorded_shot_on_seat_ones_turns()
    {
        UseDemoGame(new CarromMUKData { si = 1, sInfo = new Si { f = 30 } });
        _rig.Relay("GTI", TableInfo(House, more: d => d["stt"] = 15));
        _rig.Display.isDiscFormationComplete = true;
        _rig.Host.StepFrames(2);
        Assert.Contains("break", _raised);
        _raised.Clear();

        _rig.Relay("UTS", d => { d["nt"] = 1; d["turnStartTime"] = CarromRig.Now - 4_000; });
        // The replay is bracketed: absent 4.9 s after the update and present at 5.1 s, so the demo
        // game waits about 5 s before it plays the recorded shot.
        _rig.Host.StepSeconds(4.9);
        Assert.DoesNotContain("replay 1 30", _raised);
        _rig.Host.StepSeconds(0.2);

        Assert.Equal(new[] { "board", "turn", "relay", "timer 1 16", "replay 1 30" }, _raised);
    }

    /// <summary>
    /// Each seat has its own entry in the list: with 3 and 4, seat 0 plays for triple points when
    /// it has taken 3 turns and seat 1 when it has taken 4. A list with a single entry gives no
    /// rounds at all, and both values become -1.
    /// </summary>
    public static TheoryData<int[], int, int, string, int, int> Rounds => new()
    {
        // multiplier rounds, turns taken by the seat on turn, seat on turn -> signal, own round, other's round
        { new[] { 3, 4 }, 3, 0, "3x 0", 3, 4 },
        { new[] { 3, 4 }, 2, 0, "no 3x", 3, 4 },
        { new[] { 3, 4 }, 4, 1, "3x 1", 3, 4 },
        { new[] { 3 }, 3, 1, "no 3x", -1, -1 },
        { new[] { 3, 4 }, 3, House, "no 3x", 3, 4 },
    };

    [Theory]
    [MemberData(nameof(Rounds))]
    public void A_table_info_finds_a_multiplier_round_by_the_turns_its_seat_has_taken(
        int[] rounds, int taken, int tos, string signal, int ownRound, int otherRound)
    {
        _rig.Relay("GTI", TableInfo(tos, more: d =>
        {
            d["mi"] = new JArray(rounds);
            // Both seats get the same count, so the outcome depends only on which entry of the
            // list belongs to the seat on turn.
            foreach (JToken seat in d["pi"]!) seat["tc"] = taken;
        }));

        Assert.Contains(signal, _raised);
        Assert.Equal(signal.StartsWith("3x", StringComparison.Ordinal), KelboGameData.isMRRound);
        Assert.Equal((ownRound, otherRound, 3), (GameData.myMultiplierRound, GameData.opponentMultiplierRound, GameData.multiplierFactor));
    }

    /// <summary>A log line without the logger's prefix and piece number.</summary>
    private static string Text(string line) => line[(line.IndexOf(" Log 0 ", StringComparison.Ordinal) + " Log 0 ".Length)..];
}

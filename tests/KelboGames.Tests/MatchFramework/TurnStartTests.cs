/*
 * Checks what the start of a turn sets off: which events are raised and in what order, the seconds
 * given to the timers, the game state, the vibration and the move sent again after a rejoin. The
 * constructor subscribes to the static events and writes each into one list of strings, so a
 * single comparison covers order and arguments. The large theory calls StartCurentTurn directly,
 * while the two facts below it go through a relayed turn update.
 */
using Engine.Audio;
using KelboGames.Tests.HostLink;
using KelboGames.UI;
using KelboSocket;
using Xunit;

namespace KelboGames.Tests.MatchFramework;

public sealed class TurnStartTests : IDisposable
{
    private const int House = -2;
    private const int Own = 0;
    private const int Other = 1;
    /// <summary>
    /// A stamp in milliseconds, four seconds before the rig's present; cases that pass it expect 11
    /// seconds to be left on the turn.
    /// </summary>
    private const long TurnStartStamp = HostLinkRig.Now - 4_000;
    /// <summary>
    /// Passed in place of a stamp by the other rejoin cases, which expect it unchanged on the
    /// timer, except that a running bank sets the turn timer to 0.
    /// </summary>
    private const int SecondsLeft = 9;

    private readonly MatchRig _rig = new();
    private readonly List<string> _raised = new();

    public TurnStartTests()
    {
        BaseGameManager.onCurrentTurnUpdated += () => _raised.Add("turn");
        BaseGameManager.onRelayUpdate += () => _raised.Add("relay");
        BaseUIManager.onTurnTimerUpdated += (seat, seconds, hold) => _raised.Add($"timer {seat} {seconds} {hold}");
        BaseUIManager.onExtraTurnTimerUpdated += (seat, seconds, hold) => _raised.Add($"bank {seat} {seconds} {hold}");
    }

    public void Dispose() => _rig.Dispose();

    public enum Visit { Normal, RejoinPlayed, RejoinUnplayed, RejoinRunningBank, RejoinMillisecondStamp }

    /// <summary>
    /// Each row holds the turn, the kind of visit, the expected events, the state afterwards and
    /// the vibrations. The house turn raises only the turn event and leaves the state alone. Only
    /// an own turn outside a rejoin vibrates, and a running bank adds a bank event with the 25
    /// seconds set in the table info.
    /// </summary>
    public static TheoryData<int, Visit, string[], KelboGameState, int> Turns => new()
    {
        { House, Visit.Normal, new[] { "turn" }, KelboGameState.None, 0 },
        { House, Visit.RejoinPlayed, new[] { "turn" }, KelboGameState.None, 0 },
        { House, Visit.RejoinUnplayed, new[] { "turn" }, KelboGameState.None, 0 },
        { House, Visit.RejoinRunningBank, new[] { "turn" }, KelboGameState.None, 0 },
        { House, Visit.RejoinMillisecondStamp, new[] { "turn" }, KelboGameState.None, 0 },
        { Own, Visit.Normal, new[] { "turn", "relay", "timer 0 11 0" }, KelboGameState.Playing, 1 },
        { Own, Visit.RejoinPlayed, new[] { "turn", "relay", "timer 0 9 0" }, KelboGameState.WaitingForNextTurn, 0 },
        { Own, Visit.RejoinUnplayed, new[] { "turn", "relay", "timer 0 9 0" }, KelboGameState.Playing, 0 },
        { Own, Visit.RejoinRunningBank, new[] { "turn", "relay", "timer 0 0 0", "bank 0 25 0" }, KelboGameState.Playing, 0 },
        { Own, Visit.RejoinMillisecondStamp, new[] { "turn", "relay", "timer 0 11 0" }, KelboGameState.Playing, 0 },
        { Other, Visit.Normal, new[] { "turn", "relay", "timer 1 11 0" }, KelboGameState.WaitingForNextTurn, 0 },
        { Other, Visit.RejoinPlayed, new[] { "turn", "relay", "timer 1 9 0" }, KelboGameState.WaitingForNextTurn, 0 },
        { Other, Visit.RejoinUnplayed, new[] { "turn", "relay", "timer 1 9 0" }, KelboGameState.Playing, 0 },
        { Other, Visit.RejoinRunningBank, new[] { "turn", "relay", "timer 1 0 0", "bank 1 25 0" }, KelboGameState.Playing, 0 },
        { Other, Visit.RejoinMillisecondStamp, new[] { "turn", "relay", "timer 1 11 0" }, KelboGameState.Playing, 0 },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void A_turn_start_announces_the_turn_and_hands_the_seconds_to_the_timers(
        int turn, Visit visit, string[] raised, KelboGameState state, int vibrations)
    {
        _rig.AcceptTable(MatchRig.TableInfo(data =>
        {
            // Every seat gets the same bank values, so the result does not depend on which seat is
            // on turn.
            foreach (var seat in data["pi"]!)
            {
                seat["tbtr"] = visit == Visit.RejoinRunningBank;
                seat["tbl"] = 25;
            }
        }));
        // Only events raised by the turn start itself are to be compared.
        _raised.Clear();
        bool rejoin = visit != Visit.Normal;
        bool played = visit == Visit.RejoinPlayed;
        _rig.Handler.hasRejoined = rejoin;
        _rig.Manager.isTurnPlayed = played;
        // The last own move, which a rejoin into an already played own turn must send to the host
        // again.
        _rig.Manager.lastMUK.uid = MatchRig.MyUid;
        _rig.Manager.lastMUK.si = Own;
        KelboGameData.GameState = KelboGameState.None;
        // The counter is static and may already hold vibrations, so the test compares the
        // difference.
        int vibratedBefore = Vibration.count;
        // StartCurentTurn takes both forms in one parameter: a start time in milliseconds, or a
        // small number of seconds still left.
        long timer = visit is Visit.Normal or Visit.RejoinMillisecondStamp ? TurnStartStamp : SecondsLeft;

        Task start = _rig.Call(() => _rig.Manager.StartCurentTurn(turn, timer));
        _rig.Host.StepFrames(2);

        Assert.True(start.IsCompletedSuccessfully);
        Assert.Equal(raised, _raised);
        Assert.Equal(state, KelboGameData.GameState);
        Assert.Equal(vibrations, Vibration.count - vibratedBefore);
        Assert.Equal(turn, KelboGameData.currentTurn);
        bool resent = _rig.Bridge.Named(nameof(RecordingBridge.SendSocketEvent)).Any(c => (string)c.Args[0]! == "MUK");
        Assert.Equal(played && turn == Own, resent);
        // The reconnection panel stays up only over the house turn of a played rejoin; the flag waits for a seat.
        Assert.Equal(played && turn == House, _rig.Display.reconnectingScreen!.activeSelf);
        Assert.Equal(rejoin && turn == House, _rig.Handler.hasRejoined);
        Assert.Equal(played && turn != House, _rig.Manager.stopTimer);
    }

    [Fact]
    public void A_turn_update_counts_the_own_move_and_starts_its_turn_at_once()
    {
        _rig.AcceptTable();
        _rig.Handler.hasRejoined = false;
        _rig.Manager.isTurnPlayed = true;
        _rig.Relay("UTS", MatchRig.Fixture("UTS", d =>
        {
            d["nt"] = Own;
            d["currentTimeStamp"] = HostLinkRig.Now;
            d["turnStartTime"] = TurnStartStamp;
            d["tcMap"]![0]!["tc"] = 7;
        }));

        // The list is not cleared after the table was accepted, so this also shows that accepting
        // it raised none of the recorded events.
        Assert.Equal(new[] { "turn", "relay", "timer 0 11 0" }, _raised);
        // The count from the update's tcMap has been copied to the player in the kept table info.
        Assert.Equal(7, _rig.Manager.KeptTableInfo!.data!.pi![0].tc);
        Assert.False(_rig.Manager.isTurnPlayed);
        Assert.Null(_rig.Manager.MUKData);
        Assert.Equal("{\"board\":2}", KelboGameData.levelJson);
    }

    [Fact]
    public void A_played_turn_stops_the_timers_and_counts_the_move_of_the_current_seat()
    {
        _rig.AcceptTable();
        _rig.Relay("UTS", MatchRig.Fixture("UTS", d => d["nt"] = Own));
        _rig.Call(() => BaseGameManager.onTurnPlayed?.Invoke());

        Assert.True(_rig.Manager.stopTimer);
        // No further update arrives after the played event, so the manager itself has counted this
        // move in the kept turn update.
        Assert.Equal(4, _rig.Manager.KeptTurnUpdate!.data!.tcMap![0].tc);
    }
}

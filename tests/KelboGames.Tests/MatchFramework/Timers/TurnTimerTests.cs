/*
 * Checks the turn rings and time banks of a four-seat table, from the events that start them to
 * the colours, texts, sounds and game state they leave behind. The constructor accepts a table
 * with 30 second turns and a 60 second bank; tests then start a turn or bank by relay or raised
 * event and step the host's clock. Expected values are mostly fractions of those two lengths.
 * Manager, game data and handler lists are shared through statics, so the rig has to be disposed
 * after each test.
 */
using Engine;
using Engine.Storage;
using Engine.Text;
using Engine.Timing;
using KelboGames.Tests.HostLink;
using KelboGames.Tests.MatchFramework.Seats;
using KelboGames.UI;
using KelboSocket;
using Newtonsoft.Json.Linq;
using Xunit;

namespace KelboGames.Tests.MatchFramework.Timers;

public sealed class TurnTimerTests : IDisposable
{
    private const int TurnSeconds = 30;
    private const int BankSeconds = 60;
    /// <summary>
    /// Not readonly, because the hint test replaces the rig with one that has a stored hint count.
    /// </summary>
    private SeatTableRig _rig = new();

    public TurnTimerTests() => _rig.AcceptTable(SeatTableRig.TableInfo(TurnSeconds, BankSeconds, SeatTableRig.FourSeats));

    public void Dispose() => _rig.Dispose();

    private TurnTimer Ring(int seat) => _rig.PanelOfSeat(seat).playerTimer!;

    private TurnTimer Bank(int seat) => _rig.PanelOfSeat(seat).extraTurnTimer!;

    /// <summary>
    /// Starts a bank through the relayed event, stamped with the rig's present, so the full number
    /// of seconds is still left when the bank begins to count.
    /// </summary>
    private void StartBank(int seat, int seconds) =>
        _rig.Relay("TBL", JObject.FromObject(new { en = "TBL", data = new { state = "START", si = seat, tbl = seconds, currentTimeStamp = HostLinkRig.Now } }));

    private int Warnings => _rig.Clips.Count(c => c == ClipType.TIMERRUNNINGOUT);

    [Theory]
    [InlineData(0, false, 1)]
    [InlineData(0, true, 0)]
    [InlineData(2, false, 0)]
    public void A_30_second_turn_turns_low_below_7_5_seconds_and_warns_only_an_unplayed_local_turn(int seat, bool played, int warnings)
    {
        _rig.StartTurn(seat);
        _rig.Manager.isTurnPlayed = played;
        TurnTimer ring = Ring(seat);
        Assert.Equal((SeatTableRig.Normal, 1f), (ring.timerImage!.color, ring.timerImage.fillAmount));

        // After 22.4 of 30 seconds 7.6 are left, a fill of 0.253, just above the quarter where the
        // colour changes.
        _rig.Host.StepSeconds(22.4);
        Assert.Equal(SeatTableRig.Normal, ring.timerImage.color);
        Assert.InRange(ring.timerImage.fillAmount, 0.25f, 0.26f);

        // Now 7.4 seconds are left, below the quarter of 7.5, so the ring turns low. The sound and
        // the hurry hint come only for seat 0 with its turn unplayed.
        _rig.Host.StepSeconds(0.2);
        Assert.Equal(SeatTableRig.Low, ring.timerImage.color);
        Assert.Equal(warnings, Warnings);
        Assert.Equal(warnings == 1, _rig.HintShown(NudgesType.HurryUpNudge));

        // Five more seconds in the low range must not repeat the warning.
        _rig.Host.StepSeconds(5.0);
        Assert.Equal(warnings, Warnings);
    }

    /// <summary>
    /// The time-over event is raised once in each of these cases; only the change of game state
    /// depends on the state before, so a finished or paused game keeps its own.
    /// </summary>
    [Theory]
    [InlineData(KelboGameState.Playing, KelboGameState.UserTurnTimeout)]
    [InlineData(KelboGameState.UserTurnFinished, KelboGameState.UserTurnTimeout)]
    [InlineData(KelboGameState.WaitingForNextTurn, KelboGameState.UserTurnTimeout)]
    [InlineData(KelboGameState.GameOver, KelboGameState.GameOver)]
    [InlineData(KelboGameState.Pause, KelboGameState.Pause)]
    public void A_turn_whose_time_runs_out_times_out_from_the_playing_and_waiting_states_only(KelboGameState before, KelboGameState after)
    {
        int timeOvers = 0;
        BaseGameManager.OnTimeOver += () => timeOvers++;
        _rig.StartTurn(1);
        // Set after the turn has started, because starting a turn writes the game state itself.
        KelboGameData.GameState = before;

        _rig.Host.StepSeconds(TurnSeconds - 0.2);
        Assert.Equal((before, 0), (KelboGameData.GameState, timeOvers));

        // The two steps add up to 30.2 seconds, just past the end; the earlier check at 29.8 shows
        // that nothing fires early.
        _rig.Host.StepSeconds(0.4);
        Assert.Equal((after, 1), (KelboGameData.GameState, timeOvers));
        _rig.Host.StepSeconds(1.0);
        Assert.Equal(1, timeOvers);
    }

    [Fact]
    public void Only_the_ring_of_the_seat_on_turn_is_visible_and_the_time_banks_stay_hidden()
    {
        _rig.StartTurn(2);
        // Rings are hidden by a colour alpha of 0, banks by a scale of zero, so each needs its own
        // check.
        Assert.Equal(new[] { 0f, 0f, 1f, 0f }, Enumerable.Range(0, 4).Select(s => Ring(s).timerImage!.color.a));

        _rig.StartTurn(0);
        Assert.Equal(new[] { 1f, 0f, 0f, 0f }, Enumerable.Range(0, 4).Select(s => Ring(s).timerImage!.color.a));
        Assert.All(Enumerable.Range(0, 4), s => Assert.Equal(Vector3.zero, Bank(s).transform.localScale));
    }

    [Fact]
    public void A_played_turn_stops_every_ring_and_keeps_the_game_state()
    {
        _rig.StartTurn(0);
        _rig.Host.StepSeconds(5.0);
        HandlerList.Raise(BaseGameManager.onTurnPlayed);
        float fill = Ring(0).timerImage!.fillAmount;

        // Only 25 seconds were left, so a ring still running would have timed out within these 40
        // and changed both fill and state.
        _rig.Host.StepSeconds(40.0);

        Assert.True(_rig.Manager.stopTimer);
        Assert.Equal(Vector3.one, Ring(0).transform.localScale);
        Assert.Equal(fill, Ring(0).timerImage!.fillAmount);
        Assert.Equal(KelboGameState.Playing, KelboGameData.GameState);
        Assert.Equal(0, Warnings);
    }

    [Fact]
    public void Rings_count_on_real_time_while_the_game_is_paused_and_the_bank_text_waits_for_game_time()
    {
        _rig.StartTurn(0);
        StartBank(0, 20);
        _rig.Host.StepSeconds(0.3);
        Assert.Equal(Vector3.one, Bank(0).transform.localScale, new Vector3Near());
        Time.timeScale = 0f;

        _rig.Host.StepSeconds(4.7);

        // Five real seconds have passed in all, 0.3 before the pause and 4.7 during it, which
        // leaves 25 of 30 on the ring.
        Assert.Equal(25f / TurnSeconds, Ring(0).timerImage!.fillAmount, 2);
        // The bank's fill is measured against the full 60 seconds and not the 20 it started with:
        // 15 / 60 = 0.25.
        Assert.Equal(15f / BankSeconds, Bank(0).timerImage!.fillAmount, 2);
        Assert.Equal("00", Bank(0).txt!.text);

        // Game time owes 0.7 s of its first second; the redraw then reads the real time left.
        Time.timeScale = 1f;
        _rig.Host.StepSeconds(0.8);
        Assert.Equal("14", Bank(0).txt!.text);
    }

    /// <summary>
    /// The same two events are raised in both orders with no frame between them. The turn
    /// announcement hides a bank and the bank event shows it, so whichever comes last must win,
    /// even over a change of scale already begun.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_bank_shown_and_hidden_in_one_frame_ends_as_the_last_word_says(bool startsShown, bool countsAtEnd)
    {
        _rig.StartTurn(0);
        if (startsShown)
        {
            StartBank(0, 40);
            _rig.Host.StepSeconds(0.5);
            // A rejoin into the running bank: the turn is announced, then the bank runs on.
            HandlerList.Raise(BaseGameManager.onCurrentTurnUpdated);
            HandlerList.Raise(BaseUIManager.onExtraTurnTimerUpdated, 0, 30, 0f);
        }
        else
        {
            HandlerList.Raise(BaseUIManager.onExtraTurnTimerUpdated, 0, 30, 0f);
            HandlerList.Raise(BaseGameManager.onCurrentTurnUpdated);
        }

        _rig.Host.StepSeconds(0.5);

        Assert.Equal(countsAtEnd, Bank(0).isCurrentPlayer);
        Assert.Equal(countsAtEnd ? Vector3.one : Vector3.zero, Bank(0).transform.localScale, new Vector3Near());
    }

    [Fact]
    public void A_bank_of_75_seconds_reads_15_and_01_15_and_warns_once_at_10_seconds()
    {
        // 75 seconds are one minute and 15: the short text holds only the seconds part, the long
        // one both. This event fills the texts without showing the bank, whose scale stays zero.
        HandlerList.Raise(BaseUIManager.onExtraTurnTimerNudgeUpdated, 1, 75, 0f);
        Assert.Equal(("15", "01:15"), (Bank(1).txt!.text, Bank(1).extraTimerLeftNudgeTxt!.text));
        Assert.Equal(Vector3.zero, Bank(1).transform.localScale);

        // A full bank of 40 s keeps 12 s above a quarter, so only the 10-second warning turns it low.
        _rig.AcceptTable(SeatTableRig.TableInfo(TurnSeconds, 40, SeatTableRig.FourSeats));
        _rig.StartTurn(1);
        StartBank(1, 12);
        Label clock = Bank(1).extraTimerLeftNudgeTxt!;

        // 10.5 seconds are left and the text drops the fraction, so it reads 10 while the warning
        // has not yet come.
        _rig.Host.StepSeconds(1.5);
        Assert.Equal(("10", "00:10", Color.black, 0), (Bank(1).txt!.text, clock.text, clock.color, Warnings));
        Assert.Equal(SeatTableRig.Normal, Bank(1).timerImage!.color);

        // With 9.5 seconds left the warning has sounded, and both the clock text and the ring have
        // the low colour.
        _rig.Host.StepSeconds(1.0);
        Assert.Equal(("09", SeatTableRig.Low, SeatTableRig.Low, 1), (Bank(1).txt!.text, clock.color, Bank(1).timerImage!.color, Warnings));

        // A second later the clock text is black again, while the ring stays low and the sound is
        // not repeated.
        _rig.Host.StepSeconds(1.0);
        Assert.Equal(("08", Color.black, SeatTableRig.Low, 1), (Bank(1).txt!.text, clock.color, Bank(1).timerImage!.color, Warnings));
    }

    /// <summary>
    /// With 25 seconds left the click hint is due, but only while its stored count is below 5, and
    /// showing it raises the count from 4 to 5. With 15 or 8 seconds left the alert hints appear
    /// whatever the count is, and leave it unchanged.
    /// </summary>
    [Theory]
    [InlineData(25, 4, NudgesType.ETClickNudge, 5)]
    [InlineData(25, 5, null, 5)]
    [InlineData(15, 4, NudgesType.ETAlertNudge, 4)]
    [InlineData(15, 5, NudgesType.ETAlertNudge, 5)]
    [InlineData(8, 4, NudgesType.ETExhaustingAlertNudge, 4)]
    [InlineData(8, 5, NudgesType.ETExhaustingAlertNudge, 5)]
    public void After_a_local_turn_on_the_bank_the_seconds_left_choose_the_hint(int secondsLeft, int storedCount, NudgesType? hint, int storedAfter)
    {
        // The constructor has already made a rig; it must be disposed before the next one is
        // built, since both use the same statics and preferences.
        _rig.Dispose();
        _rig = new SeatTableRig(storedClickHints: storedCount);
        _rig.AcceptTable(SeatTableRig.TableInfo(TurnSeconds, BankSeconds, SeatTableRig.FourSeats));
        _rig.StartTurn(0);
        StartBank(0, secondsLeft);

        HandlerList.Raise(BaseGameManager.OnTurnCompleted);

        NudgesType[] bankHints = { NudgesType.ETClickNudge, NudgesType.ETAlertNudge, NudgesType.ETExhaustingAlertNudge };
        // Comparing the filtered lists also proves that no other bank hint is showing; a null hint
        // expects an empty list.
        Assert.Equal(bankHints.Where(h => h == hint), bankHints.Where(_rig.HintShown));
        Assert.Equal(storedAfter, PlayerPrefs.GetInt(PrefsManager.ET_CLICK_NUDGE_KEY));
        if (hint == NudgesType.ETExhaustingAlertNudge)
        {
            Assert.Equal("Only 8 seconds of extra time left!", Bank(0).ETExhaustingNudgeTxt!.text);
            Assert.Equal(SeatTableRig.Low, Bank(0).timerImage!.color);
        }
    }

    /// <summary>
    /// A count of 5 is held to the three marks and logged, and the skull appears from 3. Seat 7
    /// does not exist at a four-seat table, so its event must colour nothing and play nothing.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 2, false)]
    [InlineData(1, 3, 3, true)]
    [InlineData(1, 5, 3, true)]
    [InlineData(7, 2, 0, false)]
    public void A_skipped_turn_colours_that_seats_marks_and_the_skull_from_the_third(int seat, int skips, int coloured, bool skull)
    {
        _rig.Relay("TUT", JObject.FromObject(new { en = "TUT", data = new { si = seat, TCount = skips, currentTimeStamp = HostLinkRig.Now } }));
        _rig.Host.StepSeconds(0.3);

        SkipMoveUI row = _rig.PanelOfSeat(1).skippMoveUI!;
        Assert.Equal(coloured, row.skipMoveImg.Count(m => m.color == row.skipBgColor));
        Assert.Equal(coloured, row.skipMoveTMP.Count(l => l.color == Color.white));
        Assert.Equal(skull, row.skullImg!.color == Color.white);
        Assert.Equal(coloured > 0 ? Vector3.one : Vector3.zero, row.transform.localScale, new Vector3Near());
        Assert.Equal(coloured > 0 ? new[] { ClipType.SKIPONTIMEOUT, ClipType.TIMEOUT } : Array.Empty<ClipType>(), _rig.Clips);
        // Only the row with 5 skips expects the log line: 5 is above 3 coloured marks. The second
        // condition leaves out the unknown seat, where 2 is above 0 as well.
        Assert.Equal(skips > coloured && coloured > 0, _rig.LogLines.Any(l => l.Contains("above the 3 marks")));
        Assert.All(_rig.Panels.Where(p => p.seatIndex != 1), p => Assert.Equal(Vector3.zero, p.skippMoveUI!.transform.localScale));
    }

    private sealed class Vector3Near : IEqualityComparer<Vector3>
    {
        /// <summary>
        /// A squared length below 1e-6 means the two points lie less than 0.001 apart.
        /// </summary>
        public bool Equals(Vector3 a, Vector3 b) => (a - b).sqrMagnitude < 1e-6f;
        /// <summary>
        /// Nearly equal vectors count as equal and so must share a hash code; a constant is the
        /// simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}

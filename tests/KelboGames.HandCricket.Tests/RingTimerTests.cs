/*
 * Checks the ring that counts down a turn: its text, colour, fill and ticking sound, and how it
 * ends or freezes. The tests use the turn ring of a ScreenRig, start it with SetCountDownTimer and
 * step the rig, since the ring moves on only as frames pass.
 */
using Engine;
using KHC;
using KHC.UI;
using KelboSocket;
using Newtonsoft.Json.Linq;
using Xunit;

namespace KelboGames.HandCricket.Tests;

public sealed class RingTimerTests : IDisposable
{
    private readonly ScreenRig _s = new();
    private readonly RingTimer _ring;

    public RingTimerTests()
    {
        _ring = _s.TurnRing;
        _ring.greenColor = new Color(0f, 0.8f, 0.2f, 1f);
        _ring.redColor = new Color(0.9f, 0.1f, 0.1f, 1f);
    }

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Counted afresh from the recorded sounds on each read, so it gives the total up to that
    /// moment.
    /// </summary>
    private int Ticks => _s.Sounds.Count(s => s.Clip == ClipType.TIMER);

    [Fact]
    public void A_turn_ring_counts_down_in_green_then_red_and_ends_empty_without_a_tick()
    {
        _ring.ShowPanel(true);
        _ring.SetCountDownTimer(10f, 10f, 0f);
        var texts = new List<string> { _ring.timerTMP!.text };
        var ticksAtText = new List<int> { Ticks };
        Assert.Equal(1f, _ring.timerImg!.fillAmount);
        // Steps single frames until the ring stops itself, so a ring that never cleared startTimer
        // would keep this loop running.
        while (_ring.startTimer)
        {
            // Red begins at exactly 5 seconds left, not below it.
            Color expected = _ring.TimerLeft() <= 5f ? _ring.redColor : _ring.greenColor;
            Assert.Equal(expected, _ring.timerImg.color);
            Assert.False(_ring.GrayOutImg!.activeSelf);
            _s.Rig.Frames(1);
            if (_ring.timerTMP.text != texts[^1])
            {
                texts.Add(_ring.timerTMP.text);
                ticksAtText.Add(Ticks);
            }
        }

        Assert.Equal(["10", "09", "08", "07", "06", "05", "04", "03", "02", "01", "00"], texts);
        // One tick comes with each change of text except the last: the count is 9 at "01" and
        // still 9 at "00".
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 9], ticksAtText);
        Assert.False(_ring.isShown);
        Assert.True(_ring.GrayOutImg!.activeSelf);
        Assert.Equal(0f, _ring.timerImg.fillAmount);
    }

    /// <summary>
    /// 65.4 rounds to 65, which is 5 past the minute; 2.5 goes down to 2 but 3.5 up to 4.
    /// </summary>
    [Theory]
    [InlineData(65.4f, 5)]
    [InlineData(74f, 14)]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(0.5f, 0)]
    [InlineData(59.4f, 59)]
    public void The_text_shows_the_seconds_within_the_minute_a_half_going_to_the_even_neighbour(float t, int shown) =>
        Assert.Equal(shown, RingTimer.SecondsWithinMinute(t));

    /// <summary>
    /// 75 is shown whole when set; after 1.05 seconds 73.95 are left, which round to 74 and read as
    /// 14.
    /// </summary>
    [Theory]
    [InlineData(75f, "75", "14")]
    [InlineData(2.5f, "02", "01")]
    [InlineData(3.5f, "04", "02")]
    public void A_ring_reads_its_whole_time_when_set_and_within_the_minute_from_its_first_refresh(float seconds, string atOnce, string afterOne)
    {
        _ring.SetCountDownTimer(seconds, seconds, 0f);
        Assert.Equal(atOnce, _ring.timerTMP!.text);
        _s.Rig.Seconds(1.05);
        Assert.Equal(afterOne, _ring.timerTMP.text);
    }

    [Fact]
    public void A_ring_whose_full_scale_is_zero_draws_empty()
    {
        // Time is left but the full scale is 0, so a plain division would not give a usable fill;
        // the ring must report an empty one.
        _ring.SetCountDownTimer(3f, 0f, 0f);
        _s.Rig.Seconds(0.5);

        Assert.Equal(0f, _ring.timerImg!.fillAmount);
        Assert.False(float.IsNaN(_ring.FillAmount()));
        Assert.True(_ring.GrayOutImg!.activeSelf);
    }

    [Fact]
    public void A_ring_stands_still_once_the_winner_is_declared()
    {
        _s.Rig.AcceptTable();
        _ring.SetCountDownTimer(10f, 10f, 0f);
        _s.Rig.Seconds(2.05);
        string text = _ring.timerTMP!.text;
        float left = _ring.TimerLeft();

        _s.Rig.Relay("WD", HandCricketRig.Event("WD", JObject.Parse("""{"pi":[{"_id":"user-a","rank":1},{"_id":"user-b","rank":2}]}""")));
        _s.Rig.Seconds(3);

        Assert.True(_s.Manager.isWinnerDeclared);
        Assert.Equal(text, _ring.timerTMP.text);
        Assert.Equal(left, _ring.TimerLeft(), 1);
        // The timer flag stays on: the ring stands still because a winner is declared, not because
        // it was switched off.
        Assert.True(_ring.startTimer);
    }
}

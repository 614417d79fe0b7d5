/*
 * Relays server events to the Hand Cricket handlers and checks what they become: typed data,
 * announced game states, a sent message or nothing. Tests for events seat a table first through
 * AcceptTable, then relay the event and read the states collected here or the rig's sent messages
 * and log. The last test skips the relay and asks a score card directly, with lists shorter than
 * the ball count.
 */
using Xunit;
using KHC;
using KHC.GameEvents;
using KelboSocket;
using KelboSocket.Events;
using Newtonsoft.Json.Linq;

namespace KelboGames.HandCricket.Tests;

public sealed class EventTests : IDisposable
{
    private readonly HandCricketRig _rig = new();
    private readonly List<GameStates> _states = new();

    /// <summary>
    /// Collects the announced states in order, so a test can tell a single announcement from a
    /// repeated one.
    /// </summary>
    public EventTests() => GameActions.currentGameState += _states.Add;

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(null, 6)]
    [InlineData(9, 9)]
    public void The_table_info_arrives_in_its_Hand_Cricket_form(int? turnTime, int expected)
    {
        GTI? received = null;
        GTI.OnGTIReceived += gti => received = gti;
        // Removing turnTime first makes the null row test a missing field, which must give the
        // default of 6; the other row keeps its 9.
        _rig.AcceptTable(HandCricketRig.TableInfo(data =>
        {
            data.Remove("turnTime");
            if (turnTime != null) data["turnTime"] = turnTime;
            data["innFBDSecond"] = 2.5;
            data["lastTS"] = JObject.Parse("""{"en":"TS","data":{"ci":"1","b":2}}""");
        }));

        // IsType accepts the exact type alone, so a plain GTI would fail even though the event is
        // declared with that type.
        var table = Assert.IsType<KHC_GTI>(received);
        // Reading data through the base type must give the same object; two separate ones would
        // let shared code and Hand Cricket code see different tables.
        Assert.Same(table.data, ((GTI)table).data);
        Assert.Equal(expected, table.data!.turnTime);
        Assert.Equal(2, table.data.format!.parity);
        Assert.Equal(3f, table.data.turnStartDelay_1);
        Assert.Equal(2.5f, table.data.turnStartDelay_2);
        Assert.Equal(3, table.data.voData!.T_HINT!.gamesLimit);
        Assert.Equal(3, table.data.nudgesData!.RUNS_SCORED!.ballsLimit);
        // The last turn event stays raw JSON with its own name, so it can still be read as an
        // event of its own.
        Assert.Equal("TS", (string?)table.data.lastTS!["en"]);
    }

    /// <summary>
    /// Just "0" counts as the first innings. Another index and a missing one both announce the
    /// second.
    /// </summary>
    [Theory]
    [InlineData("0", GameStates.inningsStart)]
    [InlineData("1", GameStates.secondInningsStart)]
    [InlineData("2", GameStates.secondInningsStart)]
    [InlineData(null, GameStates.secondInningsStart)]
    public void An_innings_start_announces_the_first_innings_only_for_0(string? ci, GameStates expected)
    {
        _rig.AcceptTable();
        INS? received = null;
        INS.OnINSReceived += ins => received = ins;
        // The names on the wire differ from the model's: turnST arrives as inningStartAt and
        // turnSTVOAdj as turnStartAt.
        var data = new JObject { ["sc"] = new JObject { ["0"] = HandCricketRig.Card(0, [], [], []) }, ["turnST"] = 5, ["turnSTVOAdj"] = 8 };
        if (ci != null) data["ci"] = ci;
        _rig.Relay("INS", HandCricketRig.Event("INS", data));

        Assert.Equal([expected], _states);
        Assert.Equal(5, received!.data!.inningStartAt);
        Assert.Equal(8, received.data.turnStartAt);
    }

    [Theory]
    [InlineData("SC", """{"bat":1,"bowl":0,"srt":3}""", GameStates.sideChosen)]
    [InlineData("TS", """{"ci":"0","b":1,"st":1,"et":2,"sc":{}}""", GameStates.statSelection)]
    [InlineData("TE", """{"ci":"0","b":1,"sc":{}}""", GameStates.TurnEnd)]
    public void Each_turn_event_announces_its_state(string name, string data, GameStates expected)
    {
        _rig.AcceptTable();
        _rig.Relay(name, HandCricketRig.Event(name, JObject.Parse(data)));

        Assert.Equal([expected], _states);
    }

    /// <summary>
    /// IG and TP are accepted without any effect, while INE is not registered and leaves a log
    /// line. The flag in each row separates the two, as states and sent messages stay empty either
    /// way.
    /// </summary>
    [Theory]
    [InlineData("IG", """{"gst":1,"ct":2,"msg":"m","key":"k"}""", false)]
    [InlineData("TP", """{"si":1,"ps":4,"b":2}""", false)]
    [InlineData("INE", """{"ci":"0"}""", true)]
    public void Events_that_nothing_shows_change_nothing(string name, string data, bool refused)
    {
        _rig.AcceptTable();
        _rig.Relay(name, HandCricketRig.Event(name, JObject.Parse(data)));

        Assert.Empty(_states);
        Assert.Empty(_rig.Sent);
        Assert.Equal(refused, _rig.LogLines.Any(l => l.Contains("No Such event is registered " + name, StringComparison.Ordinal)));
    }

    [Fact]
    public void A_pick_is_sent_as_the_server_reads_it()
    {
        _rig.AcceptTable();
        // Send takes the pick and the ball; the seat comes from this shared value, so it must be
        // set first and appears as si.
        KelboGameData.myTurnIndex = 1;

        TurnPlayed.Send(4, 2);

        // The text is compared as a whole: the pick sits in a second data object, and the null
        // fields of the envelope are written out. Leaving nulls out or flattening the nesting
        // would change what is sent.
        Assert.Equal(
            [("TP", """{"en":"TP","data":{"flag":false,"errorCode":null,"msg":null,"en":null,"data":{"si":1,"ps":4,"b":2}}}""")],
            _rig.Sent);
    }

    [Fact]
    public void The_winner_declaration_keeps_the_shared_model()
    {
        _rig.AcceptTable();
        WD? received = null;
        WD.OnWinnerDeclared += wd => received = wd;
        _rig.Relay("WD", JObject.Parse("""{"en":"WD","flag":true,"data":{"pi":[{"_id":"user-a","rank":1}]}}"""));

        // GetType checks the exact class: unlike the table info, this event is not replaced by a
        // Hand Cricket version.
        Assert.Equal(typeof(WD), received!.GetType());
        Assert.Equal(typeof(WD), EventMapper.FindEvent("WD"));
    }

    /// <summary>
    /// The current ball is at index ballsPlayed - 1. With 1 ball played, the third row reads index
    /// 0 and gives 4 and 2 although a second entry exists. With 0 played, or a list too short as
    /// for the batter in the second row, the answer is -1. That row's score of -1 is the entry
    /// itself.
    /// </summary>
    [Theory]
    // balls played, bat, bowl, score, own seat -> batter's, bowler's, score, mine, opponent's
    [InlineData(0, new[] { 4 }, new[] { 2 }, new[] { 4 }, 0, -1, -1, -1, -1, -1)]
    [InlineData(2, new[] { 4 }, new[] { 2, 3 }, new[] { 4, -1 }, 0, -1, 3, -1, -1, 3)]
    [InlineData(1, new[] { 4, 5 }, new[] { 2, 3 }, new[] { 4, 5 }, 0, 4, 2, 4, 4, 2)]
    [InlineData(2, new[] { 4, -2 }, new[] { 2, 3 }, new[] { 4, 0 }, 1, -2, 3, 0, 3, -2)]
    public void Score_card_queries_never_read_past_a_list(int balls, int[] bat, int[] bowl, int[] score, int ownSeat,
        int batter, int bowler, int outcome, int mine, int opponent)
    {
        // Own and opponent's picks depend on whether this seat is the batting one. In the last row
        // seat 1 bowls, so its own pick is 3 and the opponent's is the batter's -2.
        KelboGameData.myTurnIndex = ownSeat;
        var card = new InningsScoreCard
        {
            battingSI = 0, bowlingSI = 1, ballsPlayed = balls,
            bwBatsmenChoice = bat.ToList(), bwBowlerChoice = bowl.ToList(), bwScore = score.ToList(),
        };

        Assert.Equal(
            (batter, bowler, outcome, mine, opponent),
            (card.GetCurrentBatsManChoice(), card.GetCurrentBowlerChoice(), card.GetCurrentBallScore(), card.GetMyPlayerChoice(), card.GetOpponentPlayerChoice()));
    }
}

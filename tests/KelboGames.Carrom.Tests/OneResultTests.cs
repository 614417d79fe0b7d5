using Engine;
using KelboSocket;
using Newtonsoft.Json.Linq;
using Xunit;

namespace KelboGames.Carrom.Tests;

/// <summary>
/// The shooter's screen and the other player's replay compute the same shot to the bit, though the board sits one
/// unit down on one screen and one unit up on the other, and whatever happened on the board before.
/// </summary>
public sealed class OneResultTests
{
    public enum History { None, SliderAndCancels, EarlierShot, EarlierTable, QuickMove }

    private static List<DS> Board() => BoardFixtures.Opening();

    /// <summary>Seat 1 shoots on its own screen (board at y +1) through the handle: its move, report and discs.</summary>
    private static (JObject Move, string Report, ulong Discs) ShootAsSeatOne(Vector2 pull)
    {
        using var table = new BoardTable(CarromRig.OtherUid);
        table.Seat(tableTurn: 1);
        table.StartTurn(1, Board());
        Assert.Equal(1f, table.Board.BoardRoot.position.y);
        Vector2 striker = table.Cue.StrikerBoardPosition;
        table.Pull(striker, striker + pull);
        table.StepUntilTurnCompleted(6.0);
        ulong discs = table.DiscsHash();
        table.Rig.Host.StepSeconds(2.0);
        return (JObject.Parse(table.Sent("MUK").Single()), table.Sent("FMUK").Single(), discs);
    }

    /// <summary>Seat 0's screen (board at y −1) after the given history, replaying seat 1's move.</summary>
    private static (string Report, ulong Discs) ReplayAsSeatZero(JObject move, History history)
    {
        using var table = new BoardTable();
        if (history == History.EarlierTable) PlayEarlierTable(table);
        table.Seat(tableTurn: 0);
        Assert.Equal(-1f, table.Board.BoardRoot.position.y);
        if (history is History.SliderAndCancels or History.EarlierShot) PlayHistory(table, history);
        table.StartTurn(1, Board(), settleSeconds: history == History.QuickMove ? 0.2 : 1.0);
        int before = table.Sent("FMUK").Count;
        table.Event("MUK", move);
        table.StepUntilTurnCompleted(6.0);
        ulong discs = table.DiscsHash();
        table.Rig.Host.StepSeconds(2.0);
        return (table.Sent("FMUK").Skip(before).Single(), discs);
    }

    /// <summary>A table played in this engine before: its world lived on when the scene was loaded again.</summary>
    private static void PlayEarlierTable(BoardTable table)
    {
        table.Seat(tableTurn: 0);
        PlayHistory(table, History.EarlierShot);
        table.Rig.Host.LoadScene(CarromTableScene.Name);
        table.Rig.Host.Step();
        KelboGameData.myUid = CarromRig.MyUid;
    }

    private static void PlayHistory(BoardTable table, History history)
    {
        table.StartTurn(0, BoardFixtures.Few((0f, -3.3f, 10), (1f, 1f, 20)));
        if (history == History.SliderAndCancels)
        {
            foreach (float x in new[] { 1.2f, -2.05f, 0.37f, 0f }) table.Rig.Call(() => table.Turns.touchSlider!.value = x);
            Vector2 striker = table.Cue.StrikerBoardPosition;
            table.Pull(striker, striker + new Vector2(0.1f, -0.2f));
            table.Rig.Host.StepFrames(3);
            table.Rig.Call(() => table.Handle.SetTouchControl(false));
            table.Rig.Call(() => table.Handle.SetTouchControl(true));
            // Colliders switched off and on again out of their order come back into the world in a new order.
            foreach (int disc in new[] { 12, 3, 7 }) table.Balls.balls[disc].collider!.enabled = false;
            table.Rig.Host.StepFrames(2);
            foreach (int disc in new[] { 7, 12, 3 }) table.Balls.balls[disc].collider!.enabled = true;
            table.Rig.Host.StepSeconds(0.5);
            return;
        }
        Vector2 from = table.Cue.StrikerBoardPosition;
        table.Pull(from, from + new Vector2(0.8f, -2.2f));
        table.StepUntilTurnCompleted(6.0);
        table.Rig.Host.StepSeconds(2.0);
    }

    [Theory]
    [InlineData(History.None)]
    [InlineData(History.SliderAndCancels)]
    [InlineData(History.EarlierShot)]
    [InlineData(History.EarlierTable)]
    [InlineData(History.QuickMove)]
    public void The_shooter_and_the_replay_agree_to_the_bit(History history)
    {
        (JObject move, string shooterReport, ulong shooterDiscs) = ShootAsSeatOne(new Vector2(0.35f, 2.1f));
        Assert.Equal(50, (int)move["sInfo"]!["f"]!);

        (string replayReport, ulong replayDiscs) = ReplayAsSeatZero(move, history);

        Assert.Equal(shooterDiscs, replayDiscs);
        Assert.Equal(shooterReport, replayReport);
    }

    /// <summary>Seat 0 replays a shot; a relayed striker position may come in after the move, while the shot rolls.</summary>
    private static ulong ReplayWithLateRelay(JObject move, bool lateRecord)
    {
        using var table = new BoardTable();
        table.Seat(tableTurn: 0);
        table.StartTurn(1, Board());
        table.Event("MUK", move);
        table.Rig.Host.StepFrames(3);
        if (lateRecord) table.RelayRecord(CarromBoardBuilder.StrikerRelayName, 1, "{\"x\":2.5,\"y\":3.6,\"z\":0}");
        table.StepUntilTurnCompleted(6.0);
        return table.DiscsHash();
    }

    [Fact]
    public void A_relayed_position_that_comes_after_the_move_does_not_drag_the_rolling_shot()
    {
        (JObject move, _, ulong shooterDiscs) = ShootAsSeatOne(new Vector2(0.35f, 2.1f));

        Assert.Equal(shooterDiscs, ReplayWithLateRelay(move, lateRecord: true));
    }
}

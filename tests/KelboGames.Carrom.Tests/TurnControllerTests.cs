/*
 * Follows a Carrom turn from its start to the board report, on a table fed with server events and
 * read back through the scene and the sent messages. Most tests seat the table and start a turn
 * with chosen discs; those that shoot then pull the handle for seat 0 or bring in a move for
 * another shooter, and step the host. A local shot goes out as MUK, while the report, FMUK,
 * follows only some time after the turn has completed. Tests for seat 1's screen swap the table
 * first, so seating and turn starts must come after the swap.
 */
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using KelboGames.UI;
using KelboSocket;
using KelboSocket.Relay;
using Newtonsoft.Json.Linq;
using Xunit;

namespace KelboGames.Carrom.Tests;

/// <summary>Each turn on the board: the view, the striker's spot, the fade-out and the report, the 3x light, the end.</summary>
public sealed class TurnControllerTests : IDisposable
{
    private BoardTable _table;

    public TurnControllerTests() => _table = new BoardTable();

    public void Dispose() => _table.Dispose();

    private void AsSeatOne()
    {
        // The game keeps state in statics such as KelboGameData, so the old table is torn down
        // before the new one is built. Dispose then finds only the new one in the field.
        _table.Dispose();
        _table = new BoardTable(CarromRig.OtherUid);
    }

    private static List<DS> OnBaseline(float y, params float[] xs) => BoardFixtures.Few(xs.Select(x => (x, y, 10)).ToArray());

    /// <summary>
    /// With the middle taken, the search moves to the left half and starts at -1.58. In the last
    /// case discs at most 0.8 apart cover that half as well, so the striker ends up on the right at
    /// 1.58.
    /// </summary>
    public static TheoryData<float[], float> Spots => new()
    {
        // discs on seat 0's baseline -> where the striker starts
        { Array.Empty<float>(), 0f },
        { new[] { 0f }, -1.58f },
        { new[] { -2.8f, -2f, -1.2f, -0.4f, 0f }, 1.58f },
    };

    [Theory]
    [MemberData(nameof(Spots))]
    public void The_striker_starts_on_the_first_free_spot_middle_first_then_the_left_half(float[] taken, float x)
    {
        _table.Seat(tableTurn: 0);
        _table.StartTurn(0, OnBaseline(-3.6f, taken));

        Assert.Equal(new Vector3(x, -3.6f, 0f), _table.Cue.transform.localPosition);
        Assert.Equal(x, _table.Turns.touchSlider!.value);
        Assert.True(_table.Cue.canStrike);
    }

    [Fact]
    public void The_spots_run_in_hundredths_from_one_end_of_the_baseline_to_the_other()
    {
        _table.Seat(tableTurn: 0);

        List<Vector2> spots = _table.Turns.strikerPosToTraverse;
        // From -3.15 to 3.15 is 6.3 units, or 630 steps of 0.01, which makes 631 spots with index
        // 315 on 0. The comparisons are exact, so positions built by adding 0.01 over and over
        // could drift and fail.
        Assert.Equal(631, spots.Count);
        Assert.Equal(-3.15f, spots[0].x);
        Assert.Equal(0f, spots[315].x);
        // Index 157 is 315 halved and rounded down: -3.15 + 1.57 = -1.58, the spot the striker
        // takes when the middle is blocked.
        Assert.Equal(-1.58f, spots[157].x);
        Assert.Equal(3.15f, spots[630].x);
    }

    [Theory]
    [InlineData(0, -1f, 0f, -3.6f)]
    [InlineData(1, 1f, 180f, 3.6f)]
    public void Each_seat_sees_its_own_baseline_at_the_bottom(int seat, float boardY, float turn, float handleY)
    {
        if (seat == 1) AsSeatOne();
        _table.Seat(tableTurn: seat);
        _table.StartTurn(seat, BoardFixtures.Few());

        // Seat 1's camera is turned by 180 degrees, so a board at y 1 sits as low on its screen as
        // one at y -1 does on seat 0's. The slider runs the other way for the same reason.
        Assert.Equal(new Vector3(0f, boardY, 0f), _table.Board.BoardRoot.position);
        Assert.Equal(turn, Camera.main!.transform.eulerAngles.z, 3);
        Assert.Equal(turn, _table.Board.BoardCanvas.eulerAngles.z, 3);
        Assert.Equal(seat == 0 ? Slider.Direction.LeftToRight : Slider.Direction.RightToLeft, _table.Turns.touchSlider!.direction);
        Assert.Equal(handleY, _table.Handle.transform.localPosition.y);
        Assert.True(_table.Handle.touchCollider!.enabled);
    }

    [Theory]
    [InlineData(0, 0f, -4.5f)]
    [InlineData(1, 0f, 4.5f)]
    public void After_the_shot_the_striker_glides_off_and_the_report_follows(int shooter, float x, float y)
    {
        _table.Seat(tableTurn: shooter);
        _table.StartTurn(shooter, BoardFixtures.Few((1f, 1f, 10)));
        // Seat 0 is the local player and shoots through the handle; seat 1's shot can only arrive
        // as a move message.
        if (shooter == 0)
        {
            Vector2 from = _table.Cue.StrikerBoardPosition;
            _table.Pull(from, from + new Vector2(0f, -2f));
        }
        else
        {
            _table.Move(1, CarromRig.OtherUid, 30, new Vector2(0f, 3.6f), BoardFixtures.AimAt(new Vector2(0f, 3.6f), new Vector2(-2f, 0f)));
        }
        _table.StepUntilTurnCompleted(6.0);
        _table.Rig.Host.StepSeconds(2.0);

        JObject report = JObject.Parse(_table.Sent("FMUK").Single());
        Assert.Equal(shooter, (int)report["si"]!);
        // The first entry is the striker, reported at the end of its glide: 4.5 lies beyond the
        // baseline at 3.6, on the shooter's own side.
        JToken striker = report["bi"]!["disc"]!["ds"]![0]!;
        Assert.Equal(x, (float)striker["p"]!["x"]!);
        Assert.Equal(y, (float)striker["p"]!["y"]!);
        Assert.Equal(2, report["bi"]!["disc"]!["ds"]!.Count());
        // A missing gs and a JSON null both pass. A JSON null is a JToken object rather than a C#
        // null, so it is mapped to null before the check.
        Assert.Null(report["gs"]?.Type == JTokenType.Null ? null : report["gs"]);
        Assert.Equal(Vector3.zero, _table.Cue.transform.localScale);
    }

    [Fact]
    public void A_turn_update_before_the_board_rests_means_no_report_and_no_turn_completed()
    {
        _table.Seat(tableTurn: 1);
        _table.StartTurn(1, BoardFixtures.Opening());
        _table.Move(1, CarromRig.OtherUid, 100, new Vector2(0f, 3.6f), BoardFixtures.AimAt(new Vector2(0f, 3.6f), Vector2.zero));
        // Ten frames after a break at force 100 the discs are still moving, so the update below
        // cuts the turn short.
        _table.Rig.Host.StepFrames(10);

        _table.Rig.Relay("UTS", d =>
        {
            d["nt"] = 0;
            d["bi"] = BoardFixtures.BoardJson(BoardFixtures.Opening());
        });
        _table.Rig.Host.StepSeconds(5.0);

        Assert.Empty(_table.Sent("FMUK"));
        Assert.Equal(0, _table.TurnsCompleted);
    }

    [Fact]
    public void A_game_that_ends_while_the_report_waits_drops_the_report()
    {
        _table.Seat(tableTurn: 1);
        _table.StartTurn(1, BoardFixtures.Few((1f, 1f, 10)));
        _table.Move(1, CarromRig.OtherUid, 30, new Vector2(0f, 3.6f), BoardFixtures.AimAt(new Vector2(0f, 3.6f), new Vector2(-2f, 0f)));
        _table.StepUntilTurnCompleted(6.0);
        // Falls in the wait between the completed turn and its report; a longer step could let the
        // report out before the game ends.
        _table.Rig.Host.StepSeconds(0.7);

        _table.Event("GAB", new JObject());
        _table.Rig.Host.StepSeconds(2.0);

        Assert.False(_table.Board.BoardRoot.gameObject.activeSelf);
        Assert.Empty(_table.Sent("FMUK"));
    }

    [Fact]
    public void A_multiplier_round_lights_the_board_after_its_delay_white_for_the_own_seat()
    {
        _table.Seat(tableTurn: 0);
        _table.StartTurn(0, BoardFixtures.Few());
        SpriteRenderer light = _table.Board.Highlighter;

        _table.Event("MR", new JObject { ["si"] = 0, ["delay"] = 1500 });
        // The delay is in milliseconds: at 1.4 s the board is still dark although the round flag
        // is already set, and at 1.6 s it is lit.
        _table.Rig.Host.StepSeconds(1.4);
        Assert.False(light.gameObject.activeSelf);
        Assert.True(KelboGameData.isMRRound);
        _table.Rig.Host.StepSeconds(0.2);

        Assert.True(light.gameObject.activeSelf);
        Assert.Equal(Color.white, light.color);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void A_time_bank_that_ends_switches_the_board_off_only_for_its_own_seat(int seat, bool boardOn)
    {
        _table.Seat(tableTurn: 0);
        _table.Event("TBL", new JObject { ["si"] = seat, ["state"] = "END" });

        Assert.Equal(boardOn, _table.Board.BoardRoot.gameObject.activeSelf);
        Assert.Equal(!boardOn, _table.Turns.isGameOver);
    }

    /// <summary>Seat 1's baseline is taken from end to end; seat 0's is free.</summary>
    private static List<DS> SeatOneBaselineTaken() => OnBaseline(3.6f, -2.8f, -2f, -1.2f, -0.4f, 0.4f, 1.2f, 2f, 2.8f);

    /// <summary>
    /// The baseline tested is that of the player after the shooter. Shooter 0 hands over to seat 1,
    /// whose line is full, so the answer is false; shooter 1 hands over to seat 0, whose line is
    /// free. After the house's -2 the answer is seat 0's too. The local seat must make no
    /// difference.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(0, 1, true)]
    [InlineData(1, 0, false)]
    [InlineData(1, 1, true)]
    [InlineData(0, -2, true)]
    public void The_report_asks_whether_the_next_shooter_has_a_free_spot_alike_on_both_screens(int localSeat, int shooter, bool spa)
    {
        if (localSeat == 1) AsSeatOne();
        _table.Seat(tableTurn: 0);
        _table.StartTurn(0, SeatOneBaselineTaken());
        KelboGameData.currentTurn = shooter;

        Assert.Equal(spa, _table.Turns.CheckStrikerPosition(checkNextTurn: true));
    }

    [Fact]
    public void A_replay_stops_the_relayed_glides_of_the_striker_and_the_aim_and_shoots_from_exactly_its_spot()
    {
        _table.Seat(tableTurn: 1);
        _table.StartTurn(1, BoardFixtures.Few((1f, 1f, 10)));
        _table.RelayRecord(CarromBoardBuilder.StrikerRelayName, 1, "{\"x\":2.5,\"y\":3.6,\"z\":0}");
        _table.RelayRecord(CarromBoardBuilder.AimRelayName, 2, "{\"x\":0,\"y\":0,\"z\":1,\"w\":0}");
        List<RelayObject> relays = _table.Cue.relayObjects;
        // Proves that the position glide is under way; otherwise finding it stopped after the move
        // would show nothing.
        Assert.True(relays[0].SyncPosFromRelayInProgress);

        var from = new Vector2(-1f, 3.6f);
        Quaternion aim = BoardFixtures.AimAt(from, new Vector2(-1f, 0f));
        _table.Move(1, CarromRig.OtherUid, 30, from, aim);

        Assert.False(relays[0].SyncPosFromRelayInProgress);
        Assert.False(relays[1].SyncRotFromRelayInProgress);
        // The third relay carries the scale, which the replay leaves running.
        Assert.True(relays[2].SyncScaleFromRelayInProgress);
        Assert.True(Quaternion.Dot(aim, _table.Cue.strikerAimControl!.rotation) > 0.9999999f);
        Vector2 velocity = _table.Cue.strickerComponent!.rb!.localVelocity;
        // The aim runs from (-1, 3.6) to (-1, 0), straight down, so sideways speed would betray a
        // leftover turn from the relayed aim.
        Assert.True(MathF.Abs(velocity.x) < 1e-3f && velocity.y < 0f, velocity.ToString());
    }

    [Fact]
    public void The_house_break_is_played_out_by_the_hand_and_sends_nothing_but_its_report()
    {
        _table.Rig.Relay("GTI", d =>
        {
            d["tos"] = -2;
            d["bi"] = BoardFixtures.BoardJson(BoardFixtures.Opening());
        });
        var from = new Vector2(0.5f, -3.6f);
        _table.Move(-2, "house", 30, from, BoardFixtures.AimAt(from, Vector2.zero));
        _table.Rig.Host.StepSeconds(2.9);
        Assert.True(_table.Cue.kelboHand!.gameObject.activeSelf);
        Assert.Equal(0.675f, _table.Cue.aimPowerRing!.transform.localScale.x, 4);

        _table.StepUntilTurnCompleted(8.0);
        _table.Rig.Host.StepSeconds(2.0);

        // This screen plays the break out but does not own it, so no MUK may go out, while the
        // report still carries the house's -2.
        Assert.Empty(_table.Sent("MUK"));
        JObject report = JObject.Parse(_table.Sent("FMUK").Single());
        Assert.Equal(-2, (int)report["si"]!);
        JToken striker = report["bi"]!["disc"]!["ds"]![0]!;
        // The house's striker is not parked behind a baseline: the expected x is 0.3 - 2 = -1.7,
        // at height 0.
        Assert.Equal(30 * 0.01f - 2f, (float)striker["p"]!["x"]!, 5);
        Assert.Equal(0f, (float)striker["p"]!["y"]!);
        Assert.Equal(21, report["bi"]!["disc"]!["ds"]!.Count());
    }
}

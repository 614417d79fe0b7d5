/*
 * Checks the aiming aids by laying out a few discs, pointing the striker and reading the colours
 * and ray hits left on the CueController. Each test seats the players before starting the turn,
 * since the turn supplies the board being aimed at. One test bypasses the controller and runs the
 * circle cast directly to pin down the order of its hits. The last moves the striker with the
 * touch slider and checks whether it may strike.
 */
using Engine;
using Engine.Physics2D;
using Xunit;

namespace KelboGames.Carrom.Tests;

/// <summary>The aiming aids: what the striker would strike, what lies behind the struck disc, and the free spot.</summary>
public sealed class AimCastTests : IDisposable
{
    /// <summary>
    /// A colour put on the ring and arrow beforehand, so the test can tell that the aim check
    /// really wrote to them.
    /// </summary>
    private static readonly Color Untouched = new(1f, 0f, 1f, 1f);
    private readonly BoardTable _table = new();

    public void Dispose() => _table.Dispose();

    public enum Behind { NothingStruck, Disc, Cushion, Pocket }

    /// <summary>
    /// In the pocket case the target lies 0.318 from the disc on both axes, about 0.45 away along
    /// the diagonal. A striker arriving there pushes the disc diagonally towards the corner.
    /// </summary>
    public static TheoryData<Behind, float, float, float, float, float, float, bool> Aims => new()
    {
        // what lies behind, the struck disc, the disc behind it, the aim's target; green when the path is open
        { Behind.NothingStruck, 3f, 3f, -3f, 3f, -2f, -2f, false },
        { Behind.Disc, 0f, 0f, 0f, 1.5f, 0f, 0f, false },
        { Behind.Cushion, 0f, 0f, -3f, 3f, 0f, 0f, false },
        { Behind.Pocket, -3.2f, 3.2f, 3f, 3f, -2.882f, 2.882f, true },
    };

    [Theory]
    [MemberData(nameof(Aims))]
    public void The_ring_and_arrow_turn_green_only_on_an_open_path_behind_the_struck_disc(Behind behind, float discX, float discY, float otherX, float otherY, float aimX, float aimY, bool green)
    {
        _table.Seat(tableTurn: 0);
        _table.StartTurn(0, BoardFixtures.Few((discX, discY, 10), (otherX, otherY, 10)));
        CueController cue = _table.Cue;
        cue.aimPowerRing!.color = Untouched;
        cue.aimPowerArrow!.color = Untouched;
        cue.aimPowerRing.transform.localScale = Vector3.one;

        cue.strikerAimControl!.rotation = BoardFixtures.AimAt(cue.StrikerBoardPosition, new Vector2(aimX, aimY));
        cue.CheckStrikerAimDirection();

        // Ring and arrow share the green but fall back to different colours, so each is checked on
        // its own.
        Assert.Equal(green ? cue.greenSignalColor : cue.aimingColor, cue.aimPowerRing.color);
        Assert.Equal(green ? cue.greenSignalColor : cue.highPowerColor, cue.aimPowerArrow.color);
        string expectedBehind = behind switch
        {
            Behind.Disc => "CarromDisc2",
            Behind.Cushion => "CushionTop",
            Behind.Pocket => "Pocket4",
            _ => string.Empty,
        };
        // With no disc struck, the first hit itself is the cushion; otherwise the second ray, cast
        // on from the struck disc, holds the answer.
        if (behind == Behind.NothingStruck) Assert.Equal("CushionLeft", cue.hitInfo.collider!.name);
        else Assert.Equal(expectedBehind, cue.discRayHitInfo.collider!.name);
    }

    [Fact]
    public void A_cast_from_inside_a_disc_meets_that_disc_first_at_distance_zero()
    {
        _table.Seat(tableTurn: 0);
        _table.StartTurn(0, BoardFixtures.Few((0f, 0f, 10), (0f, 1.5f, 10)));

        // The cast starts at the centre of disc 1, so that disc overlaps it at once and comes back
        // first at distance 0. Code looking for what lies behind a disc must expect the disc
        // itself in the results.
        RaycastHit2D[] hits = Physics2D.CircleCastAllLocal(Vector2.zero, CarromPhysics.DiscRadius, Vector2.up, 1000f, CarromBoardBuilder.LayerMaskOfCasts);

        Assert.Equal(new[] { "CarromDisc1", "CarromDisc2", "CushionTop" }, hits.Select(h => h.collider!.name));
        Assert.Equal(0f, hits[0].distance);
    }

    [Fact]
    public void A_disc_on_the_striker_spot_turns_it_red_and_moving_off_turns_it_yellow()
    {
        _table.Seat(tableTurn: 0);
        // Every spot from the middle through the left half is free but the one the slider is put on.
        _table.StartTurn(0, BoardFixtures.Few((2f, 1f, 10)));
        CueController cue = _table.Cue;
        // The disc is moved by hand after the turn has started, onto the spot that slider value 1
        // selects.
        _table.Balls.balls[1].transform.localPosition = new Vector3(1.1f, -3.5f, 0f);
        _table.Rig.Host.StepFrames(2);

        _table.Rig.Call(() => _table.Turns.touchSlider!.value = 1f);

        Assert.False(cue.canStrike);
        Assert.Equal(cue.redColor, cue.strikerGlow!.color);
        Assert.Equal(cue.inActiveState.r, cue.strikerSprite!.color.r);
        Assert.False(_table.Handle.touchCollider!.enabled);

        // The other end of the slider is clear, so the striker must recover fully, including the
        // collider that takes the touch.
        _table.Rig.Call(() => _table.Turns.touchSlider!.value = -1f);

        Assert.True(cue.canStrike);
        Assert.Equal(cue.yellowColor, cue.strikerGlow.color);
        Assert.True(_table.Handle.touchCollider.enabled);
    }
}

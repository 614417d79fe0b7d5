/*
 * Plays a finger's gestures on the striker's handle against a seated Carrom table and checks what
 * is sent and what stays put. The constructor seats the table and starts a turn for seat 0 with
 * one disc on the board; xUnit builds a new instance for each case, so no gesture carries over.
 * Most tests gesture through the table's Press, Drag, Release and Pull, while the last drives the
 * host's pointer frame by frame. Outcomes are read from the sent MUK messages, the handle, the
 * power ring and the cue.
 */
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using KelboSocket;
using Newtonsoft.Json.Linq;
using Xunit;

namespace KelboGames.Carrom.Tests;

/// <summary>The local player's pull on the touch handle: power, cancels, and when input must be ignored.</summary>
public sealed class StrikerInputTests : IDisposable
{
    private readonly BoardTable _table = new();

    public StrikerInputTests()
    {
        _table.Seat(tableTurn: 0);
        _table.StartTurn(0, BoardFixtures.Few((2.5f, 2.5f, 10)));
    }

    public void Dispose() => _table.Dispose();

    private Vector2 Striker => _table.Cue.StrikerBoardPosition;

    private float RingScale => _table.Cue.aimPowerRing!.transform.localScale.x;

    /// <summary>
    /// Band edges belong to no band: a pull of exactly 2.5, 3.5 or 4.5 gives 30, less than the 50
    /// of the shorter 1.6. An inclusive comparison in the conversion would change these results.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 30f)]
    [InlineData(1.5f, 30f)]
    [InlineData(1.6f, 50f)]
    [InlineData(2.5f, 30f)]
    [InlineData(3.5f, 30f)]
    [InlineData(4.5f, 30f)]
    [InlineData(4.6f, 100f)]
    public void A_pull_turns_into_its_band_of_force_with_both_bounds_left_out(float pull, float force) =>
        Assert.Equal(force, TouchController.ConvertDistanceToForce(pull));

    [Theory]
    [InlineData(1.5f, 30)]
    [InlineData(1.6f, 50)]
    [InlineData(4.6f, 100)]
    public void A_release_fires_the_pull_and_sends_it_aimed_through_the_striker(float pull, int force)
    {
        // Read before the pull, because the shot sets the striker moving and the message must
        // carry the spot it was fired from.
        Vector2 from = Striker;
        _table.Pull(from, from + new Vector2(-pull, 0f));

        JObject move = JObject.Parse(_table.Sent("MUK").Single());
        Assert.Equal(force, (int)move["sInfo"]!["f"]!);
        Assert.Equal(0, (int)move["si"]!);
        Assert.Equal(from.x, (float)move["sInfo"]!["p"]!["x"]!);
        Assert.Equal(from.y, (float)move["sInfo"]!["p"]!["y"]!);
        // Pulled to the left, the shot goes to the right.
        Vector2 velocity = _table.Cue.strickerComponent!.rb!.localVelocity;
        Assert.True(velocity.x > 0f && MathF.Abs(velocity.y) < 1e-4f, velocity.ToString());
        // Force times LocalShotFactor acts as an impulse, so dividing by the mass gives the speed,
        // compared to three decimals.
        Assert.Equal(force * CueController.LocalShotFactor / CarromPhysics.StrikerMass, velocity.x, 3);
        Assert.True(_table.Cue.shotMyTurnDone);
    }

    /// <summary>
    /// The ring cases fit 0.4 times the distance, held between 0.3 and 1: 0.5 would give 0.2 and is
    /// raised to 0.3, 1.5 gives 0.6, and 3.2 would give 1.28 and is cut to 1. The glow goes out
    /// somewhere between 0.69 and 0.75.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.3f, StrikerGlowColor.YELLOW)]
    [InlineData(0.69f, 0.3f, StrikerGlowColor.YELLOW)]
    [InlineData(0.75f, 0.3f, StrikerGlowColor.DISABLE)]
    [InlineData(1.5f, 0.6f, StrikerGlowColor.DISABLE)]
    [InlineData(2.5f, 1f, StrikerGlowColor.DISABLE)]
    [InlineData(3.2f, 1f, StrikerGlowColor.DISABLE)]
    public void The_ring_and_the_glow_follow_the_fingers_distance(float finger, float ring, StrikerGlowColor glow)
    {
        Vector2 from = Striker;
        _table.Press(from);
        _table.Drag(from + new Vector2(0f, -finger));

        Assert.Equal(ring, RingScale, 4);
        Color expected = glow == StrikerGlowColor.YELLOW ? _table.Cue.yellowColor : new Color(0f, 0f, 0f, 0f);
        Assert.Equal(expected, _table.Cue.strikerGlow!.color);
    }

    [Fact]
    public void A_release_near_the_press_point_cancels_and_the_handle_can_be_pressed_again()
    {
        Vector2 from = Striker;
        // The finger ends about 0.58 units from the press point (0.3 across, 0.5 down), a distance
        // at which the glow is still yellow.
        _table.Pull(from, from + new Vector2(0.3f, -0.5f));

        Assert.Empty(_table.Sent("MUK"));
        Assert.Equal(_table.Cue.transform.localPosition, _table.Handle.transform.localPosition);
        Assert.True(_table.Handle.touchCollider!.enabled);
        Assert.Equal(0f, RingScale);
        Assert.False(_table.Cue.shotMyTurnDone);
    }

    [Fact]
    public void A_release_without_a_drag_step_is_a_cancel_whatever_an_earlier_gesture_measured()
    {
        Vector2 from = Striker;
        var overlay = new GameObject("Overlay");
        _table.Rig.Display.overlayPanels.Add(overlay);
        // A new GameObject starts active and would block the press, so the overlay is switched off
        // until the release.
        overlay.SetActive(false);
        // A long pull whose release falls while an overlay is open: nothing is fired, the distance stays behind.
        _table.Press(from);
        _table.Drag(from + new Vector2(0f, -2.5f));
        overlay.SetActive(true);
        _table.Release();
        overlay.SetActive(false);
        _table.Rig.Call(() => _table.Handle.ResetTouchStrikerPosition());

        // With no drag in between, the 2.5 left by the first gesture is the only distance at hand;
        // a release that used it would fire and send a MUK.
        _table.Press(from);
        _table.Release();

        Assert.Empty(_table.Sent("MUK"));
        Assert.False(_table.Cue.shotMyTurnDone);
    }

    public enum Block { Offline, Overlay, OthersTurn, AfterTheShot }

    [Theory]
    [InlineData(Block.Offline)]
    [InlineData(Block.Overlay)]
    [InlineData(Block.OthersTurn)]
    [InlineData(Block.AfterTheShot)]
    public void Presses_drags_and_releases_do_nothing_while_input_is_blocked(Block block)
    {
        Vector2 from = Striker;
        switch (block)
        {
            case Block.Offline:
                _table.Rig.Call(() => HandlerList.Raise(InternetHandler.IsInternetOffline, true));
                break;
            case Block.Overlay:
                var overlay = new GameObject("Overlay");
                _table.Rig.Display.overlayPanels.Add(overlay);
                break;
            case Block.OthersTurn:
                KelboGameData.currentTurn = 1;
                break;
            case Block.AfterTheShot:
                // A real shot uses up the turn, and two frames let it get under way before the
                // second pull.
                _table.Pull(from, from + new Vector2(0f, -2f));
                _table.Rig.Host.StepFrames(2);
                break;
        }
        // Counted after the block is set up, since the AfterTheShot case has already sent a move
        // of its own.
        int moves = _table.Sent("MUK").Count;
        Vector3 handle = _table.Handle.transform.localPosition;

        _table.Pull(from, from + new Vector2(1f, -3f));

        Assert.Equal(moves, _table.Sent("MUK").Count);
        Assert.Equal(handle, _table.Handle.transform.localPosition);
        // The flag reads against its name: it is true here with input refused, and
        // CarromOneResultTests.ReadyToShoot wants it false before a shot.
        Assert.True(_table.Handle.canTrigger);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void One_shot_a_turn_until_the_next_turn_update_hands_the_turn_again(bool beforeTheSpotTest)
    {
        List<DS> board = BoardFixtures.Few((2.5f, 2.5f, 10));
        // A turn whose shot is pulled before the turn start's delayed free-spot test has run.
        if (beforeTheSpotTest) _table.StartTurn(0, board, settleSeconds: 0);
        Vector2 from = Striker;
        // A single drag step keeps the gesture short when no settling time was given, so that the
        // shot goes before the delayed test.
        _table.Pull(from, from + new Vector2(0f, -2f), dragSteps: beforeTheSpotTest ? 1 : 4);
        _table.StepUntilTurnCompleted(6);
        _table.Rig.Host.StepSeconds(1);

        // Checked a second after the turn completed, so a free-spot test that ran after the shot
        // must not have switched the handle back on.
        Assert.False(_table.Handle.touchCollider!.enabled);
        Assert.True(_table.Handle.canTrigger);
        Vector2 again = Striker;
        _table.Pull(again, again + new Vector2(0f, -2f));
        Assert.Single(_table.Sent("MUK"));

        _table.StartTurn(0, board);
        _table.Pull(Striker, Striker + new Vector2(0f, -2f));
        Assert.Equal(2, _table.Sent("MUK").Count);
    }

    [Fact]
    public void A_press_while_the_board_rolls_switches_the_handle_off_and_starts_no_aim()
    {
        ComponentHolder disc = _table.Balls.balls[1];
        // Set rolling by hand in a turn that is otherwise ready, so the motion alone is what
        // refuses the press.
        disc.rb!.localVelocity = new Vector2(1f, 0f);
        Vector2 from = Striker;
        Vector3 handle = _table.Handle.transform.localPosition;

        _table.Press(from);
        _table.Drag(from + new Vector2(0f, -2f));

        Assert.False(_table.Handle.touchCollider!.enabled);
        Assert.Equal(handle, _table.Handle.transform.localPosition);
        Assert.Equal(0f, RingScale);
    }

    [Fact]
    public void A_finger_pressed_on_the_handle_held_and_pulled_on_screen_shoots()
    {
        Camera camera = Camera.main!;
        Vector3 handle = _table.Handle.transform.position;
        Vector2 Screen(Vector3 world) => camera.WorldToScreenPoint(world);
        var input = _table.Rig.Host.Input;

        input.SetPointer(Screen(handle));
        input.SetButton(0, true);
        _table.Rig.Host.StepFrames(3);
        // One frame for each step of 0.4, so the finger ends 2.4 units below the handle: past 1.5
        // and short of the 2.5 edge, hence force 50. A seventh step would reach 2.8 and leave that
        // band.
        for (int i = 1; i <= 6; i++)
        {
            input.SetPointer(Screen(handle + new Vector3(0f, -0.4f * i, 0f)));
            _table.Rig.Host.Step();
        }
        input.SetButton(0, false);
        _table.Rig.Host.Step();

        JObject move = JObject.Parse(_table.Sent("MUK").Single());
        Assert.Equal(50, (int)move["sInfo"]!["f"]!);
    }
}

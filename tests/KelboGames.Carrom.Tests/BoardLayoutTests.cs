/*
 * Feeds board reports to the ball manager and checks where the bodies end up, how they are
 * labelled and marked, and when a turn counts as finished. Report entries match bodies by index,
 * with the striker at 0 and discs from 1. Layout applies a report through the rig, after which the
 * host is stepped to let animations and physics run. The rest-check tests raise onTurnPlayed to
 * begin the wait and then count completed turns.
 */
using Engine;
using Engine.Scenes;
using KelboGames.UI;
using KelboSocket;
using Newtonsoft.Json.Linq;
using Xunit;

namespace KelboGames.Carrom.Tests;

/// <summary>The board laid out from the server's reports, its markers and its rest check.</summary>
public sealed class BoardLayoutTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the label test swaps in a table for the other player.
    /// </summary>
    private BoardTable _table = new();

    public void Dispose() => _table.Dispose();

    private List<ComponentHolder> Bodies => _table.Balls.balls;

    private void Layout(List<DS> board, bool animate = false) => _table.Rig.Call(() => _table.Balls.SetDiscPositions(board, animate));

    [Fact]
    public void A_report_places_potted_discs_off_the_board_and_parks_the_bodies_it_does_not_name()
    {
        _table.Seat(tableTurn: 0);
        List<DS> board = BoardFixtures.Few((1f, 2f, 20), (0f, 0f, 10));
        // Marks the second disc as potted. Its reported position of 0, 0 must be ignored in favour
        // of the parking place.
        board[2] = new DS(true, 0f, 0f, 10);
        // The striker starts with the opposite of both expected values, so the checks below pass
        // only if the layout resets them.
        Bodies[0].collider!.enabled = true;
        Bodies[0].lockZposition!.poted = true;
        Vector3 striker = Bodies[0].transform.localPosition;

        Layout(board);

        Assert.Equal(striker, Bodies[0].transform.localPosition);
        Assert.False(Bodies[0].collider!.enabled);
        Assert.False(Bodies[0].lockZposition!.poted);
        Assert.Equal(new Vector3(1f, 2f, 0f), Bodies[1].transform.localPosition);
        Assert.Equal(Vector3.one, Bodies[1].transform.localScale);
        Assert.True(Bodies[1].collider!.enabled);
        Assert.Equal("20", Bodies[1].pointsText!.text);
        Assert.Equal(CarromPhysics.ParkedPosition, Bodies[2].transform.localPosition);
        Assert.False(Bodies[2].collider!.enabled);
        Assert.True(Bodies[2].kukriTrigger!.isPotedKukri);
        Assert.True(Bodies[2].lockZposition!.poted);
        // A potted disc keeps its points, unlike the unnamed bodies below, which drop to 0 and
        // shrink to nothing.
        Assert.Equal(10, Bodies[2].kukriTrigger!.points);
        foreach (ComponentHolder unused in Bodies.Skip(3))
        {
            Assert.Equal(Vector3.zero, unused.transform.localScale);
            Assert.Equal(CarromPhysics.ParkedPosition, unused.transform.localPosition);
            Assert.False(unused.collider!.enabled);
            Assert.False(unused.kukriTrigger!.isPotedKukri);
            Assert.Equal(0, unused.kukriTrigger!.points);
        }
    }

    [Theory]
    [InlineData(CarromRig.MyUid, 270f, 180f, 180f)]
    [InlineData(CarromRig.OtherUid, 270f, 180f, 0f)]
    public void Points_labels_read_upright_on_each_seats_view(string uid, float x, float y, float z)
    {
        if (uid != CarromRig.MyUid)
        {
            // The field initialiser has already built a table for the first player, so it is
            // disposed before another is made.
            _table.Dispose();
            _table = new BoardTable(uid);
        }
        _table.Seat(tableTurn: 0);
        Layout(BoardFixtures.Few((1f, 2f, 20)));

        Transform label = Bodies[1].pointsText!.transform;
        Assert.True(Quaternion.Dot(Quaternion.Euler(x, y, z), label.localRotation) > 0.99999f);
        // On screen: upright for seat 0, half a turn in the plane for seat 1, whose camera is turned.
        Vector3 up = label.rotation * Vector3.up;
        // The turned camera of seat 1 flips the picture, so a label pointing down in the world
        // reads upright there.
        Assert.Equal(uid == CarromRig.MyUid ? 1f : -1f, up.y, 4);
    }

    [Fact]
    public void A_report_longer_than_the_board_lays_out_what_the_board_has_and_its_turn_still_starts()
    {
        _table.Seat(tableTurn: 1);
        // The report is padded to four entries more than there are bodies, so laying it out by its
        // own length would run past the list.
        List<DS> board = BoardFixtures.Opening();
        while (board.Count < Bodies.Count + 4) board.Add(new DS(false, 2f, 2f, 10));
        int turns = 0;
        BaseGameManager.onCurrentTurnUpdated += () => turns++;
        _table.Rig.Relay("GTI", d =>
        {
            d["tos"] = -2;
            d["bi"] = BoardFixtures.BoardJson(board);
        });
        var from = new Vector2(0f, -3.6f);
        _table.Move(-2, "house", 60, from, BoardFixtures.AimAt(from, Vector2.zero));
        // Three seconds let the disc formation finish, which the turn waits for before it starts.
        _table.Rig.Host.StepSeconds(3.0);

        Assert.True(BaseUIManager.instance!.isDiscFormationComplete);
        Assert.Equal(1, turns);
        _table.StepUntilTurnCompleted(8.0);
        _table.Rig.Host.StepSeconds(2.0);
        JObject report = JObject.Parse(_table.Sent("FMUK").Single());
        // The report sent back has one entry per body; the four surplus discs are gone.
        Assert.Equal(Bodies.Count, report["bi"]!["disc"]!["ds"]!.Count());
    }

    [Fact]
    public void The_formation_scales_the_discs_in_one_after_another_and_then_tells_the_display()
    {
        BaseUIManager.instance!.isDiscFormationComplete = false;
        Layout(BoardFixtures.Opening(), animate: true);
        // Right after an animated layout the discs are still invisible at scale zero; the striker
        // is skipped because it isn't scaled in.
        Assert.All(Bodies.Skip(1), d => Assert.Equal(Vector3.zero, d.transform.localScale));

        // After half a second the first disc is full size while the formation is still unfinished;
        // by two seconds all the discs are done and the flag is set.
        _table.Rig.Host.StepSeconds(0.5);
        Assert.Equal(Vector3.one, Bodies[1].transform.localScale);
        Assert.False(BaseUIManager.instance.isDiscFormationComplete);

        _table.Rig.Host.StepSeconds(1.5);
        Assert.All(Bodies.Skip(1), d => Assert.Equal(Vector3.one, d.transform.localScale));
        Assert.True(BaseUIManager.instance.isDiscFormationComplete);
    }

    [Fact]
    public void A_disc_a_later_report_puts_back_is_watched_by_the_rest_check_again()
    {
        _table.Seat(tableTurn: 0);
        Layout(BoardFixtures.Few((1f, 1f, 10), (2f, 2f, 10)));
        // Takes the disc out of the rest check, so only the next layout can make it active again.
        _table.Rig.Call(() => Bodies[2].lockZposition!.DisableBall());
        Assert.False(Bodies[2].lockZposition!.ballActive);

        Layout(BoardFixtures.Few((1f, 1f, 10), (-2f, 2f, 10)));
        Assert.True(Bodies[2].lockZposition!.ballActive);

        _table.Rig.Call(() =>
        {
            HandlerList.Raise(BaseGameManager.onTurnPlayed);
            Bodies[2].rb!.localVelocity = new Vector2(0f, -2f);
        });
        // The disc still rolls after a quarter of a second, so the turn must stay open. Finishing
        // in under the three-second limit then shows that the wait ended by itself and not by
        // running out of time.
        _table.Rig.Host.StepSeconds(0.25);
        Assert.Equal(0, _table.TurnsCompleted);
        Assert.True(_table.StepUntilTurnCompleted(3.0) < 3.0);
    }

    [Fact]
    public void A_body_outside_the_rest_check_never_holds_up_the_turn_but_the_stable_test_still_waits_for_it()
    {
        _table.Seat(tableTurn: 0);
        Layout(BoardFixtures.Few((1f, 1f, 10)));
        _table.Rig.Call(() =>
        {
            HandlerList.Raise(BaseGameManager.onTurnPlayed);
            // Cleared after the turn is raised, so the moving disc is outside the check when the
            // host steps.
            Bodies[1].lockZposition!.ballActive = false;
            Bodies[1].rb!.localVelocity = new Vector2(0f, -3f);
        });

        _table.Rig.Host.StepSeconds(0.25);

        Assert.Equal(1, _table.TurnsCompleted);
        // The stable test looks at the disc regardless of ballActive and still finds it moving.
        Assert.False(_table.Balls.IsAllDiscsStable());
    }

    [Fact]
    public void With_a_hint_on_screen_the_turn_completes_as_the_hint_goes_with_no_extra_second()
    {
        _table.Seat(tableTurn: 0);
        Layout(BoardFixtures.Few((1f, 1f, 10)));
        var hint = new GameObject("Hint");
        // An active hint object holds the turn open even though the bodies are at rest.
        BaseUIManager.instance!.nudgeController.nudgeObjects.Add(new NudgeObject { nudgeType = NudgesType.foulNudge, triggeredNudge = hint });
        Bodies[0].lockZposition!.poted = true;
        _table.Rig.Call(() => HandlerList.Raise(BaseGameManager.onTurnPlayed));
        _table.Rig.Host.StepSeconds(1.0);
        Assert.Equal(0, _table.TurnsCompleted);

        hint.SetActive(false);
        // Two frames are enough to notice the hint has gone; a further one-second delay would
        // leave the count at 0.
        _table.Rig.Host.StepFrames(2);

        Assert.Equal(1, _table.TurnsCompleted);
    }

    [Fact]
    public void The_markers_go_on_the_three_discs_with_the_most_points_earlier_bodies_first_among_equals()
    {
        _table.Seat(tableTurn: 0);
        // Bodies 1 to 5 hold 10, 30, 20, 30 and 20 points. Body 4 is potted below and drops out,
        // so the markers go to body 2 with 30, then bodies 3 and 5 with 20 each, at x = 2, 3 and
        // -2.
        Layout(BoardFixtures.Few((1f, 0f, 10), (2f, 0f, 30), (3f, 0f, 20), (-1f, 0f, 30), (-2f, 0f, 20)));
        Bodies[4].kukriTrigger!.isPotedKukri = true;

        _table.Balls.HighlightTopThreeDiscs();

        // Marker positions are turned back into board coordinates so they can be compared with the
        // report's.
        Vector3[] marked = _table.Balls.discHighlighters.Where(m => m.activeSelf).Select(m => _table.Board.BoardRoot.InverseTransformPoint(m.transform.position)).ToArray();
        Assert.Equal(new[] { 2f, 3f, -2f }, marked.Select(m => MathF.Round(m.x, 3)));
    }
}

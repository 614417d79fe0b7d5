/*
 * Plays one relayed shot on a laid-out board and checks how the turn ends. A row of Shots picks
 * the layout, which Board turns into a list of bodies, along with the striker's start, its aim and
 * its force. The test seats the local player, starts seat 1's turn, relays the other player's move
 * and steps frames until the turn completes. The order matters, since the move needs a board and a
 * turn in progress.
 */
using Engine;
using Xunit;

namespace KelboGames.Carrom.Tests;

/// <summary>Shots on the board come to rest, exactly, well within the turn.</summary>
public sealed class BoardPhysicsTests : IDisposable
{
    private const string Other = CarromRig.OtherUid;
    private readonly BoardTable _table = new();

    public void Dispose() => _table.Dispose();

    public enum Layout { Opening, CutIntoPocket, Empty }

    /// <summary>
    /// The potted index counts Balls.balls, where 0 is the striker. In the cut shot the aim point
    /// 3.3818 lies 0.318 short of the disc's 3.7 on both axes, about 0.45 along the diagonal, so a
    /// striker centred there pushes the disc outward along that diagonal.
    /// </summary>
    public static TheoryData<string, Layout, int, float, float, float, float, int> Shots => new()
    {
        // shot, board, force, striker from (x, y on seat 1's baseline), aimed at, the body potted (-1 none)
        { "into the rosette", Layout.Opening, 100, 0f, 3.6f, 0f, 0f, -1 },
        { "weakest", Layout.Empty, 30, -1f, 3.6f, -1f, -3f, -1 },
        { "strongest", Layout.Opening, 100, 2f, 3.6f, 0.1f, 0f, -1 },
        { "cut into a pocket", Layout.CutIntoPocket, 50, 2f, 3.6f, 3.3818f, 3.3818f, 1 },
        { "striker into a pocket", Layout.Empty, 30, 3f, 3.6f, 4.05f, 4.05f, 0 },
    };

    private static List<DS> Board(Layout layout) => layout switch
    {
        Layout.Opening => BoardFixtures.Opening(),
        Layout.CutIntoPocket => BoardFixtures.Few((3.7f, 3.7f, 20), (-2f, 0f, 10)),
        _ => BoardFixtures.Few(),
    };

    [Theory]
    [MemberData(nameof(Shots))]
    public void A_shot_ends_within_four_seconds_with_every_body_exactly_still(string shot, Layout layout, int force, float x, float y, float aimX, float aimY, int potted)
    {
        _table.Seat(tableTurn: 1);
        _table.StartTurn(1, Board(layout));
        var from = new Vector2(x, y);
        _table.Move(1, Other, force, from, BoardFixtures.AimAt(from, new Vector2(aimX, aimY)));
        // Proves the shot set the board moving; without it, a move that did nothing could still
        // meet the stillness checks below.
        Assert.False(_table.Balls.IsAllDiscsStable());

        // The cap of 6 s is above the 4 s limit, so a slow shot fails with its real time and an
        // endless one still returns.
        double seconds = _table.StepUntilTurnCompleted(6.0);

        Assert.True(seconds <= 4.0, $"{shot}: the board rested after {seconds} s");
        Assert.Equal(1, _table.TurnsCompleted);
        Assert.True(_table.Balls.IsAllDiscsStable(), shot);
        Assert.All(_table.Balls.balls, b => Assert.Equal(0f, b.rb!.localVelocity.x));
        Assert.All(_table.Balls.balls, b => Assert.Equal(0f, b.rb!.localVelocity.y));
        // The index is paired with the body before filtering, so it stays the place in the full
        // list.
        int[] inPockets = _table.Balls.balls.Select((b, i) => (b, i)).Where(e => e.b.kukriTrigger!.isPotedKukri).Select(e => e.i).ToArray();
        Assert.Equal(potted < 0 ? Array.Empty<int>() : new[] { potted }, inPockets);
    }
}

/*
 * Checks the spatial queries: circle casts, raycasts and overlaps, with their ordering, filters
 * and geometry. Each test places a few shapes and asks straight away, without stepping the host,
 * so queries have to see new and moved objects by themselves. Discs and pockets made without a
 * radius measure 0.5, which the expected distances build on. The later tests attach a collider to
 * a parent's body and repeat a cast on a moved, turned and scaled board.
 */
using Engine.Logging;
using Engine.Physics2D;
using Engine.Scenes;
using Engine.Timing;
using Xunit;
using P2 = Engine.Physics2D.Physics2D;

namespace Engine.Tests.Physics;

public sealed class PhysicsQueryTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.Create(new ManualClock());

    public PhysicsQueryTests()
    {
        EngineLog.ConsoleEnabled = false;
        PhysicsScene.TopDown();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void CircleCastAllListsHitsByDistanceWithTheStartInsideFirst()
    {
        // Created out of distance order, so the sorted result can't simply be creation order.
        // Aside lies 3 units off the path and must not appear.
        PhysicsScene.Box("Box", new Vector2(6f, 0f), new Vector2(1f, 1f));
        PhysicsScene.Disc("Far", new Vector2(3f, 0f));
        PhysicsScene.Disc("Start", new Vector2(0f, 0f));
        PhysicsScene.Wall("Cushion", new Vector2(9f, -2f), new Vector2(9f, 2f));
        PhysicsScene.Disc("Aside", new Vector2(3f, 3f));

        RaycastHit2D[] hits = P2.CircleCastAll(Vector2.zero, 0.25f, Vector2.right, 100f);

        Assert.Equal(new[] { "Start", "Far", "Box", "Cushion" }, hits.Select(h => h.collider!.name));
        // A hit's distance is how far the circle's centre travels: Far gives 3 - 0.5 - 0.25 =
        // 2.25, Box 6 - 0.5 - 0.25 = 5.25 and Cushion 9 - 0.25 = 8.75. Start is overlapped from
        // the outset and gives 0.
        Assert.Equal(new[] { 0f, 2.25f, 5.25f, 8.75f }, hits.Select(h => h.distance), new Tolerance(1e-4f));
        Assert.Equal(2.25f, hits[1].centroid.x, 4);
        Assert.Equal(2.5f, hits[1].point.x, 4);
        Assert.Equal(-1f, hits[1].normal.x, 4);
        Assert.Equal("Start", P2.CircleCast(Vector2.zero, 0.25f, Vector2.right, 100f).collider!.name);
        Assert.Equal("Far", P2.CircleCast(new Vector2(1f, 0f), 0.25f, Vector2.right, 100f).collider!.name);
        // From x = 1 the circle would need to travel 1.25 to reach Far, more than the limit of 1.
        // A result without a hit converts to false.
        Assert.False(P2.CircleCast(new Vector2(1f, 0f), 0.25f, Vector2.right, 1f));
    }

    [Theory]
    [InlineData(true, new[] { "Disc", "Pocket", "Behind" })]
    [InlineData(false, new[] { "Disc", "Behind" })]
    public void TriggersAreHitOnlyWhenQueriesHitTriggers(bool hitTriggers, string[] expected)
    {
        PhysicsScene.Disc("Disc", new Vector2(0f, 0f));
        PhysicsScene.Pocket("Pocket", new Vector2(3f, 0f));
        PhysicsScene.Disc("Behind", new Vector2(6f, 0f));
        P2.queriesHitTriggers = hitTriggers;

        RaycastHit2D[] hits = P2.CircleCastAll(Vector2.zero, 0.5f, Vector2.right, 1000f);

        Assert.Equal(expected, hits.Select(h => h.collider!.name));
    }

    [Fact]
    public void LayerMasksLeaveOutOtherLayers()
    {
        PhysicsScene.Disc("Near", new Vector2(2f, 0f)).gameObject.layer = 8;
        PhysicsScene.Disc("Far", new Vector2(4f, 0f));

        // The mask has one bit per layer: 1 << 8 selects layer 8 alone, and its complement selects
        // all the others.
        Assert.Equal("Far", P2.Raycast(Vector2.zero, Vector2.right, 10f, ~(1 << 8)).collider!.name);
        Assert.Equal("Near", P2.Raycast(Vector2.zero, Vector2.right, 10f, 1 << 8).collider!.name);
        Assert.Equal(1.5f, P2.Raycast(Vector2.zero, Vector2.right).distance, 4);
    }

    [Fact]
    public void OverlapCircleFillsTheCallersBufferInCreationOrderAndIgnoresMereTouching()
    {
        PhysicsScene.Disc("A", new Vector2(0.8f, 0f));
        PhysicsScene.Disc("B", new Vector2(-0.8f, 0f));
        // Its centre is exactly 0.5 + 0.5 = 1 away, so it touches the query circle without
        // overlapping it.
        PhysicsScene.Disc("Touching", new Vector2(0f, 1f));
        PhysicsScene.Disc("C", new Vector2(0f, -0.9f));
        var buffer = new Collider2D[2];

        // Three discs overlap but the buffer holds two, so the count stops at 2 and C is left out.
        int count = P2.OverlapCircleNonAlloc(Vector2.zero, 0.5f, buffer);

        Assert.Equal(2, count);
        Assert.Equal(new[] { "A", "B" }, buffer.Select(c => c.name));
        Assert.Equal(new[] { "A", "B", "C" }, P2.OverlapCircleAll(Vector2.zero, 0.5f).Select(c => c.name));
        Assert.Equal("Touching", P2.OverlapPoint(new Vector2(0f, 1.2f))!.name);
        Assert.Null(P2.OverlapPoint(new Vector2(3f, 3f)));
    }

    [Fact]
    public void QueriesSeeTransformsMovedThisFrameAndSkipHiddenColliders()
    {
        Rigidbody2D disc = PhysicsScene.Disc("Disc", new Vector2(0f, 0f));
        // No step follows, so the query must take over the transform change itself.
        disc.transform.position = new Vector3(5f, 0f, 0f);
        Assert.Same(disc.GetComponent<Collider2D>(), P2.OverlapPoint(new Vector2(5f, 0f)));

        disc.transform.localScale = Vector3.zero;
        Assert.Null(P2.OverlapPoint(new Vector2(5f, 0f)));

        disc.transform.localScale = new Vector3(2f, 2f, 1f);
        // Doubling the scale turns the radius from 0.5 into 1, so the disc now reaches from 4 to 6
        // and covers 5.9.
        Assert.NotNull(P2.OverlapPoint(new Vector2(5.9f, 0f)));

        disc.GetComponent<Collider2D>()!.enabled = false;
        Assert.Null(P2.OverlapPoint(new Vector2(5f, 0f)));
    }

    [Fact]
    public void AChildsColliderRidesWithItsParentsBody()
    {
        Rigidbody2D body = PhysicsScene.Disc("Body", new Vector2(2f, 0f));
        BoxCollider2D arm = PhysicsScene.Box("Arm", new Vector2(1.5f, 0f), new Vector2(1f, 0.2f), parent: body.transform);
        // The arm's centre is at 2 + 1.5 = 3.5 and it spans 3 to 4, whereas the body's own disc
        // ends at 2.5; only the arm can be hit here.
        Assert.Same(arm, P2.OverlapPoint(new Vector2(3.9f, 0f)));
        Assert.Same(body, arm.attachedRigidbody);

        body.rotation = 90f;

        Assert.Null(P2.OverlapPoint(new Vector2(3.9f, 0f)));
        // A quarter turn about the body at (2, 0) brings the arm's centre to (2, 1.5), spanning 1
        // to 2 in y. Its local position does not change, because the parent carries it.
        Assert.Same(arm, P2.OverlapPoint(new Vector2(2f, 1.9f)));
        Assert.Equal(1.5f, arm.transform.localPosition.x, 5);
    }

    /// <summary>
    /// Position, turn and scale of the board: untouched, shifted with some depth, a quarter turn in
    /// the plane, and flipped over about x at double size.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float> Placements => new()
    {
        { Vector3.zero, Vector3.zero, 1f },
        { new Vector3(4f, -3f, 2f), Vector3.zero, 1f },
        { new Vector3(-2f, 1f, 0f), new Vector3(0f, 0f, 90f), 1f },
        { new Vector3(1f, 2f, 0f), new Vector3(180f, 0f, 0f), 2f },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void CastsOnABoardGiveTheSameAnswersWhereverTheBoardIsPlaced(Vector3 at, Vector3 euler, float scale)
    {
        var board = new GameObject("Board").transform;
        board.position = at;
        board.rotation = Quaternion.Euler(euler);
        board.localScale = new Vector3(scale, scale, 1f);
        P2.simulationRoot = board;
        PhysicsScene.Disc("Struck", new Vector2(2f, 0f), parent: board);
        PhysicsScene.Pocket("Pocket", new Vector2(5f, 0f), parent: board);

        // Start and direction are given on the board and converted to world space, and the radius
        // is scaled to match. On the board the hits lie at 1.25 and 4.25, so at scale 2 the world
        // distances are 2.5 and 8.5.
        Vector2 origin = board.TransformPoint(Vector3.zero);
        Vector2 along = board.TransformDirection(Vector3.right);
        RaycastHit2D[] hits = P2.CircleCastAll(origin, 0.25f * scale, along, 100f);

        Assert.Equal(new[] { "Struck", "Pocket" }, hits.Select(h => h.collider!.name));
        Assert.Equal(1.25f * scale, hits[0].distance, 3);
        Assert.Equal(4.25f * scale, hits[1].distance, 3);
        // Hits are reported in world space; mapped back to the board, the centroid must be the
        // same for each placement.
        Vector2 centroidOnBoard = board.InverseTransformPoint(hits[0].centroid);
        Assert.Equal(1.25f, centroidOnBoard.x, 3);
        Assert.Same(hits[0].collider, P2.OverlapPoint(board.TransformPoint(new Vector3(2.4f, 0f, 0f))));
    }

    private sealed class Tolerance : IEqualityComparer<float>
    {
        private readonly float _epsilon;
        public Tolerance(float epsilon) => _epsilon = epsilon;
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= _epsilon;
        /// <summary>
        /// Values within the tolerance count as equal and equal values must share a hash code,
        /// which a constant guarantees.
        /// </summary>
        public int GetHashCode(float value) => 0;
    }
}

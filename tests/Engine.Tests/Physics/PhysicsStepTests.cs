/*
 * Steps the 2D physics by hand through a host on a ManualClock and checks where bodies end up.
 * PlayBreak and LocalShotAndQueries each build a whole board at a given placement, run it and
 * return raw float bits, so their tests can demand exact equality between placements. The
 * remaining tests build a few discs with PhysicsScene and compare against simple mechanics worked
 * out by hand. Gravity and the simulation root are static, so each test creates its host first and
 * sets them afterwards.
 */
using Engine.Logging;
using Engine.Physics2D;
using Engine.Scenes;
using Engine.Timing;
using Xunit;
using P2 = Engine.Physics2D.Physics2D;

namespace Engine.Tests.Physics;

public sealed class PhysicsStepTests : IDisposable
{
    public PhysicsStepTests() => EngineLog.ConsoleEnabled = false;

    public void Dispose()
    {
        // Tests dispose their own host through using, so this acts only when one is still current.
        if (EngineHost.HasCurrent) EngineHost.Current.Dispose();
    }

    /// <summary>A break on a walled board placed as given; returns each disc's local position bits after three seconds.</summary>
    private static long[] PlayBreak(Vector3 boardAt, Vector3 boardEuler, float boardScale)
    {
        using var host = EngineHost.Create(new ManualClock());
        PhysicsScene.TopDown();
        var board = new GameObject("Board").transform;
        board.position = boardAt;
        board.rotation = Quaternion.Euler(boardEuler);
        board.localScale = new Vector3(boardScale, boardScale, 1f);
        // Set before the cushion and discs exist. The comparison needs motion worked out relative
        // to the board, because world coordinates under a 0.6 scale would round differently.
        P2.simulationRoot = board;
        var cushion = new GameObject("Cushion");
        cushion.transform.SetParent(board, false);
        // Five points, the last equal to the first, close four edges into an 8 by 8 square.
        cushion.AddComponent<EdgeCollider2D>().points = new[] { new Vector2(-4f, -4f), new Vector2(4f, -4f), new Vector2(4f, 4f), new Vector2(-4f, 4f), new Vector2(-4f, -4f) };
        var discs = new List<Rigidbody2D>();
        for (int row = 0; row < 4; row++)
        {
            // Rows of 1, 2, 3 and 4 make ten discs centred on y = 0; the last row sits at y =
            // -0.915, -0.305, 0.305 and 0.915. Neighbours are 0.61 apart within a row and about
            // 0.603 between rows, just over the 0.6 diameter, so none overlap at the start.
            for (int i = 0; i <= row; i++) discs.Add(PhysicsScene.Disc($"Disc{discs.Count}", new Vector2(row * 0.52f, (i - row * 0.5f) * 0.61f), radius: 0.3f, parent: board));
        }
        // The 0.05 offset makes the hit on the front disc off-centre, so the break is not
        // symmetric.
        Rigidbody2D striker = PhysicsScene.Disc("Striker", new Vector2(-3f, 0.05f), radius: 0.35f, parent: board, mass: 2f);
        striker.isBullet = true;
        discs.Add(striker);
        host.StepFrames(3);
        // An impulse of 60 on mass 2 gives a speed of 30, fast enough for the bullet flag to
        // matter. The direction turns with the board.
        striker.AddForce(board.TransformDirection(Vector3.right) * 60f, ForceMode2D.Impulse);
        host.StepSeconds(3.0);
        // Bits rather than floats make a difference in the last binary place count. Eleven discs
        // give 22 values, in creation order.
        return discs.SelectMany(d => new long[]
        {
            BitConverter.SingleToInt32Bits(d.transform.localPosition.x),
            BitConverter.SingleToInt32Bits(d.transform.localPosition.y),
        }).ToArray();
    }

    [Fact]
    public void TheSameBreakGivesBitIdenticalPositionsOnEveryRunAndEveryBoardPlacement()
    {
        long[] first = PlayBreak(Vector3.zero, Vector3.zero, 1f);
        long[] again = PlayBreak(Vector3.zero, Vector3.zero, 1f);
        long[] moved = PlayBreak(new Vector3(2.5f, -7f, 3f), Vector3.zero, 0.6f);
        // Half a turn about x flips the board's y axis in the world, so the same break is played
        // mirrored.
        long[] turned = PlayBreak(new Vector3(1f, 1f, 0f), new Vector3(180f, 0f, 0f), 1f);

        Assert.Equal(first, again);
        Assert.Equal(first, moved);
        Assert.Equal(first, turned);
        // Guards against a hollow pass: runs in which all values came out the same, such as all
        // zeros, would also compare equal.
        Assert.Contains(first, bits => bits != first[0]);
    }

    /// <summary>A shot on a board placed as given, then casts and overlaps around the striker, all in board space.</summary>
    private static int[] LocalShotAndQueries(Vector3 boardAt, Vector3 boardEuler, float boardScale)
    {
        using var host = EngineHost.Create(new ManualClock());
        PhysicsScene.TopDown();
        var board = new PhysicsBoard(boardAt, boardEuler, boardScale);
        P2.RebuildSimulation(board.Order);
        board.Striker.localVelocity = new Vector2(-0.6f, 24f);
        host.StepSeconds(0.6);
        var bits = new List<int>(board.Bits());
        // The array lengths cap what a query can return: eight hits for a cast, five colliders for
        // an overlap.
        var hits = new RaycastHit2D[8];
        var found = new Collider2D[5];
        Vector2 from = board.Striker.localPosition;
        for (int k = 0; k < 12; k++)
        {
            // 0.5236 is about a twelfth of a full turn in radians, so the twelve aims are 30
            // degrees apart and go all the way round.
            var aim = new Vector2(MathF.Cos(k * 0.5236f), MathF.Sin(k * 0.5236f));
            int count = P2.CircleCastNonAllocLocal(from, 0.25f, aim, hits, 1000f);
            for (int i = 0; i < count; i++)
            {
                RaycastHit2D hit = hits[i];
                // Objects differ from run to run, so a hit is recorded as its place in
                // board.Order. The order of the hits is compared too.
                bits.Add(board.Order.IndexOf(hit.collider!.gameObject));
                foreach (float f in new[] { hit.distance, hit.point.x, hit.point.y, hit.normal.x, hit.normal.y, hit.centroid.x, hit.centroid.y })
                    bits.Add(BitConverter.SingleToInt32Bits(f));
            }
            // Expects the ray to hit something, as the collider is used without a null check.
            bits.Add(board.Order.IndexOf(P2.RaycastLocal(from, aim, 1000f).collider!.gameObject));
        }
        foreach (Rigidbody2D disc in board.Discs)
        {
            int count = P2.OverlapCircleNonAllocLocal(disc.localPosition, 0.25f, found);
            bits.AddRange(found.Take(count).Select(c => board.Order.IndexOf(c.gameObject)));
        }
        return bits.ToArray();
    }

    /// <summary>
    /// Shifts along y, a quarter turn with a 0.6 scale and a z offset, and a flip about x. Each is
    /// compared with a board at the origin.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float> BoardPlacements => new()
    {
        { new Vector3(0f, -1f, 0f), Vector3.zero, 1f },
        { new Vector3(0f, 1f, 0f), Vector3.zero, 1f },
        { new Vector3(2.5f, -7f, 3f), new Vector3(0f, 0f, 90f), 0.6f },
        { new Vector3(0f, 1f, 0f), new Vector3(180f, 0f, 0f), 1f },
    };

    [Theory]
    [MemberData(nameof(BoardPlacements))]
    public void AShotAndTheQueriesAfterItGiveTheSameBoardBitsWhereverTheBoardIsPlaced(Vector3 at, Vector3 euler, float scale)
    {
        int[] atOrigin = LocalShotAndQueries(Vector3.zero, Vector3.zero, 1f);

        int[] placed = LocalShotAndQueries(at, euler, scale);

        Assert.Equal(atOrigin, placed);
        // A cast hit adds eight entries, an index and seven floats, so 12 * 8 is one hit per aim.
        // Without this bound, two runs that found nothing would still match.
        Assert.True(atOrigin.Length > 19 * 4 + 12 * 8, "the casts hit nothing");
    }

    /// <summary>
    /// Velocity, spin and angular damping: a sliding and spinning puck, one that only spins, and a
    /// slow one with slight damping.
    /// </summary>
    public static TheoryData<Vector2, float, float> Pucks => new()
    {
        { new Vector2(3f, 0f), 720f, 0f },
        { Vector2.zero, 1440f, 0f },
        { new Vector2(0f, -2f), 90f, 0.05f },
    };

    [Theory]
    [MemberData(nameof(Pucks))]
    public void ASpinningPuckComesToRestWithoutAngularDamping(Vector2 velocity, float spin, float angularDamping)
    {
        using var host = EngineHost.Create(new ManualClock());
        PhysicsScene.TopDown();
        Rigidbody2D puck = PhysicsScene.Disc("Puck", Vector2.zero);
        puck.linearDamping = 2f;
        puck.angularDamping = angularDamping;
        puck.velocity = velocity;
        puck.angularVelocity = spin;
        host.Step();
        // The puck must first be seen moving, or the loop below could end at once and prove
        // nothing.
        Assert.False(puck.IsResting());

        int frames = 0;
        // The cap of 1200 frames turns a puck that keeps moving into a failed assertion instead of
        // an endless loop.
        while (!puck.IsResting() && frames < 60 * 20)
        {
            host.Step();
            frames++;
        }

        Assert.True(puck.IsResting(), $"still moving after {frames} frames: v={puck.velocity} w={puck.angularVelocity}");
        host.StepSeconds(1.0);
        // Resting comes first and sleep later: after one more second the body must be asleep with
        // both velocities exactly zero.
        Assert.True(puck.IsSleeping());
        Assert.Equal(0f, puck.velocity.sqrMagnitude);
        Assert.Equal(0f, puck.angularVelocity);
    }

    [Fact]
    public void ImpulsesForcesAndTeleportsMoveTheBodyAndItsTransform()
    {
        using var host = EngineHost.Create(new ManualClock());
        PhysicsScene.TopDown();
        Rigidbody2D body = PhysicsScene.Disc("Body", Vector2.zero, mass: 2f);
        body.linearDamping = 0f;

        body.AddForce(new Vector2(4f, 0f), ForceMode2D.Impulse);
        // 4 / 2 = 2, and the impulse shows in the velocity before any step has run.
        Assert.Equal(2f, body.velocity.x, 5);

        host.StepSeconds(1.0);
        Assert.Equal(2f, body.transform.position.x, 2);

        body.transform.position = new Vector3(-3f, 1f, 7f);
        host.Step(0.02);
        // The next step must start from the written transform. At speed 2, a 0.02 s step adds only
        // about 0.04 to x.
        Assert.InRange(body.position.x, -3f, -2.9f);
        // Physics moves the body in x and y only, so the z given by the teleport has to survive.
        Assert.Equal(7f, body.transform.position.z);

        body.velocity = Vector2.zero;
        for (int i = 0; i < 50; i++)
        {
            // Added again before every step, because a force acts for one step only. Force 2 on
            // mass 2 accelerates by 1, so 50 steps of 0.016 to 0.024 s land in the range below.
            body.AddForce(new Vector2(0f, 2f));
            host.Step();
        }
        Assert.InRange(body.velocity.y, 0.8f, 1.2f);

        body.bodyType = RigidbodyType2D.Kinematic;
        Vector2 target = body.position + new Vector2(1f, -0.5f);
        body.MovePosition(target);
        host.Step(0.02);
        Assert.Equal(target, body.position);
    }

    [Fact]
    public void GravityScaleAndSimulatedOffChangeWhatTheWorldDoes()
    {
        using var host = EngineHost.Create(new ManualClock());
        P2.gravity = new Vector2(0f, -10f);
        Rigidbody2D falling = PhysicsScene.Disc("Falling", new Vector2(0f, 0f));
        Rigidbody2D floating = PhysicsScene.Disc("Floating", new Vector2(3f, 0f));
        Rigidbody2D heavy = PhysicsScene.Disc("Heavy", new Vector2(6f, 0f));
        Rigidbody2D frozen = PhysicsScene.Disc("Frozen", new Vector2(9f, 0f));
        foreach (Rigidbody2D rb in new[] { falling, floating, heavy, frozen }) rb.linearDamping = 0f;
        floating.gravityScale = 0f;
        heavy.gravityScale = 2f;
        frozen.simulated = false;

        host.StepSeconds(1.0);

        // Free fall for one second is 10 / 2 = 5 units; adding it up in steps gives slightly more,
        // about 5.1 at 50 steps. The heavy disc falls twice as far.
        Assert.InRange(falling.position.y, -5.3f, -4.8f);
        Assert.Equal(0f, floating.position.y);
        Assert.InRange(heavy.position.y, -10.6f, -9.6f);
        Assert.Equal(0f, frozen.position.y);
        // Turning simulation off also hides the collider from queries, even though the disc still
        // stands at that point.
        Assert.Null(P2.OverlapPoint(new Vector2(9f, 0f)));
    }
}

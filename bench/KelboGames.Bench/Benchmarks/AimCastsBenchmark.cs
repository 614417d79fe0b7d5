/*
 * Builds one fixed board in Setup, then has every iteration query it from the striker's place
 * along a slowly turning direction. Nothing moves or steps the simulation after Setup, so
 * iterations differ only in the angle, which carries on from the warm-up into the measured rounds.
 * Setup must run first, as Iteration reads the striker it stores.
 */
using Engine;
using Engine.Physics2D;
using Engine.Scenes;
using Engine.Timing;

namespace KelboGames.Bench.Benchmarks;

/// <summary>
/// The queries one aiming drag frame makes on a full board, in world space and again in board space: the aim's
/// nearest hit, the struck disc's cast into a buffer, a ray and the free-spot overlap into a buffer of five. None of
/// them should allocate.
/// </summary>
public sealed class AimCastsBenchmark : Benchmark
{
    /// <summary>
    /// Both buffers are reused by the world and the board queries, each overwriting the last, so no
    /// result array is made per call.
    /// </summary>
    private readonly RaycastHit2D[] _hits = new RaycastHit2D[8];
    private readonly Collider2D[] _spots = new Collider2D[5];
    private EngineHost? _host;
    private Transform? _striker;
    private float _angle;

    public override string Name => "physics-aim-casts";
    public override string Description => "a drag frame's circle casts, rays and overlaps (world and board space) on a board of 20 discs";
    public override string Unit => "drag frame";

    public override void Setup()
    {
        _host = EngineHost.Create(new ManualClock());
        Physics2D.gravity = Vector2.zero;
        Transform board = new GameObject("Board").transform;
        // The offset keeps the two spaces apart: the striker at (0.3, -3.6) on the board stands at
        // (0.3, -4.6) in the world.
        board.position = new Vector3(0f, -1f, 0f);
        Physics2D.simulationRoot = board;
        var cushions = Child("Cushions", board, Vector2.zero).AddComponent<EdgeCollider2D>();
        // The first point is repeated at the end to close the fourth side.
        cushions.points = new[] { new Vector2(-4.4f, -4.4f), new Vector2(4.4f, -4.4f), new Vector2(4.4f, 4.4f), new Vector2(-4.4f, 4.4f), new Vector2(-4.4f, -4.4f) };
        foreach (Vector2 corner in new[] { new Vector2(-4.05f, -4.05f), new Vector2(4.05f, -4.05f), new Vector2(4.05f, 4.05f), new Vector2(-4.05f, 4.05f) })
        {
            var pocket = Child("Pocket", board, corner).AddComponent<CircleCollider2D>();
            pocket.radius = 0.12f;
            pocket.isTrigger = true;
        }
        for (int i = 0; i < 20; i++)
        {
            float turn = i * 0.314f;
            // Disc 0 sits in the centre, discs 1 to 6 at 0.42 from it and 7 to 19 at 0.84.
            float reach = i == 0 ? 0f : i < 7 ? 0.42f : 0.84f;
            GameObject disc = Child("Disc " + i, board, new Vector2(MathF.Cos(turn) * reach, MathF.Sin(turn) * reach));
            disc.AddComponent<CircleCollider2D>().radius = 0.2f;
            disc.AddComponent<Rigidbody2D>().freezeRotation = true;
        }
        GameObject striker = Child("Striker", board, new Vector2(0.3f, -3.6f));
        striker.AddComponent<CircleCollider2D>().radius = 0.25f;
        striker.AddComponent<Rigidbody2D>().freezeRotation = true;
        _striker = striker.transform;
        Physics2D.Simulate(0.02f);
    }

    public override void Iteration()
    {
        // The first sweep starts at 0.01 and later ones at 0.5; from there to just past 2.6 takes
        // about 210 iterations.
        _angle = _angle > 2.6f ? 0.5f : _angle + 0.01f;
        var aim = new Vector2(MathF.Cos(_angle), MathF.Sin(_angle));
        Vector2 from = _striker!.position;
        RaycastHit2D first = Physics2D.CircleCast(from, 0.25f, aim, 1000f);
        // Starts from the striker's centre at the moment of contact, with the discs' radius of
        // 0.2, and is skipped when the aim hits nothing.
        if (first) Physics2D.CircleCastNonAlloc(first.centroid, 0.2f, aim, _hits, 1000f);
        Physics2D.Raycast(from, aim, 1000f);
        Physics2D.OverlapCircleNonAlloc(from, 0.25f, _spots);

        // From here on, inputs and the centroid passed along stay in board coordinates.
        Vector2 onBoard = _striker.localPosition;
        RaycastHit2D local = Physics2D.CircleCastLocal(onBoard, 0.25f, aim, 1000f);
        if (local) Physics2D.CircleCastNonAllocLocal(local.centroid, 0.2f, aim, _hits, 1000f);
        Physics2D.RaycastLocal(onBoard, aim, 1000f);
        Physics2D.OverlapCircleNonAllocLocal(onBoard, 0.25f, _spots);
    }

    private static GameObject Child(string name, Transform board, Vector2 at)
    {
        var go = new GameObject(name);
        go.transform.SetParent(board, false);
        go.transform.localPosition = new Vector3(at.x, at.y, 0f);
        return go;
    }

    public override void Dispose() => _host?.Dispose();
}

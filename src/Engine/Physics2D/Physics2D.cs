using Engine.Scenes;

namespace Engine.Physics2D;

/// <summary>
/// Queries and settings of the running engine's 2D world. Casts and overlaps see every move made to transforms
/// so far. Results come in a fixed order: casts by distance, overlaps by creation, ties by creation.
/// </summary>
public static class Physics2D
{
    public const int IgnoreRaycastLayer = 1 << 2;
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int AllLayers = ~0;

    /// <summary>Speed (frame units per second) under which a body counts as still.</summary>
    public const float linearSleepTolerance = nkast.Aether.Physics2D.Settings.LinearSleepTolerance;

    /// <summary>Spin (degrees per second) under which a body counts as not turning.</summary>
    public const float angularSleepTolerance = nkast.Aether.Physics2D.Settings.AngularSleepTolerance * Mathf.Rad2Deg;

    /// <summary>Seconds a body stays still before it is put to sleep.</summary>
    public const float timeToSleep = nkast.Aether.Physics2D.Settings.TimeToSleep;

    private static PhysicsSystem2D System => EngineHost.Current.GetSystem<PhysicsSystem2D>();

    public static Vector2 gravity
    {
        get => System.gravity;
        set => System.gravity = value;
    }

    /// <summary>Whether casts and overlaps report trigger colliders (on by default).</summary>
    public static bool queriesHitTriggers
    {
        get => System.queriesHitTriggers;
        set => System.queriesHitTriggers = value;
    }

    /// <summary>The object whose local space the world simulates in (a board); null for world space. A new root starts in the shared world.</summary>
    public static Transform? simulationRoot
    {
        get => System.simulationRoot;
        set => System.simulationRoot = value;
    }

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => System.IgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => System.GetIgnoreLayerCollision(layer1, layer2);

    public static bool IsTouching(Collider2D a, Collider2D b) => System.IsTouching(a, b);

    /// <summary>Runs one step by hand (benchmarks, tools); the engine steps on its own every fixed step.</summary>
    public static bool Simulate(float step) => System.Simulate(step);

    public static void SyncTransforms() => System.SyncTransforms();

    /// <inheritdoc cref="PhysicsSystem2D.RebuildSimulation"/>
    public static void RebuildSimulation(IEnumerable<GameObject> creationOrder) => System.RebuildSimulation(creationOrder);

    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        CircleCast(origin, 0f, direction, distance, layerMask);

    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        CircleCastAll(origin, 0f, direction, distance, layerMask);

    /// <summary>The nearest collider that a circle moved from the origin along the direction touches.</summary>
    public static RaycastHit2D CircleCast(Vector2 origin, float radius, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Nearest(origin, radius, direction, distance, layerMask, local: false);

    /// <summary>Every collider the moving circle touches, nearest first; one it starts inside comes at distance 0.</summary>
    public static RaycastHit2D[] CircleCastAll(Vector2 origin, float radius, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        All(origin, radius, direction, distance, layerMask, local: false);

    /// <summary>As <see cref="CircleCastAll"/>, into the caller's array; returns how many were written.</summary>
    public static int CircleCastNonAlloc(Vector2 origin, float radius, Vector2 direction, RaycastHit2D[] results, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Into(origin, radius, direction, results, distance, layerMask, local: false);

    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = DefaultRaycastLayers) =>
        First(point, radius, layerMask, local: false);

    public static Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = DefaultRaycastLayers)
    {
        PhysicsSystem2D system = System;
        system.Overlap(point, radius, layerMask, system.ColliderBuffer);
        return system.ColliderBuffer.ToArray();
    }

    /// <summary>Colliders overlapping the circle, into the caller's array (at most its length); returns how many.</summary>
    public static int OverlapCircleNonAlloc(Vector2 point, float radius, Collider2D[] results, int layerMask = DefaultRaycastLayers) =>
        Into(point, radius, results, layerMask, local: false);

    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers) =>
        First(point, 0f, layerMask, local: false);

    // The same queries in the simulation root's local space: arguments and hits (points, normals, centroids,
    // distances) are root-local and never pass through the root's transform, so two screens that place the board
    // differently get the same numbers to the bit. Without a root they are the world-space queries.

    public static RaycastHit2D RaycastLocal(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Nearest(origin, 0f, direction, distance, layerMask, local: true);

    public static RaycastHit2D CircleCastLocal(Vector2 origin, float radius, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Nearest(origin, radius, direction, distance, layerMask, local: true);

    public static RaycastHit2D[] CircleCastAllLocal(Vector2 origin, float radius, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        All(origin, radius, direction, distance, layerMask, local: true);

    public static int CircleCastNonAllocLocal(Vector2 origin, float radius, Vector2 direction, RaycastHit2D[] results, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Into(origin, radius, direction, results, distance, layerMask, local: true);

    public static Collider2D? OverlapCircleLocal(Vector2 point, float radius, int layerMask = DefaultRaycastLayers) =>
        First(point, radius, layerMask, local: true);

    public static int OverlapCircleNonAllocLocal(Vector2 point, float radius, Collider2D[] results, int layerMask = DefaultRaycastLayers) =>
        Into(point, radius, results, layerMask, local: true);

    public static Collider2D? OverlapPointLocal(Vector2 point, int layerMask = DefaultRaycastLayers) =>
        First(point, 0f, layerMask, local: true);

    private static RaycastHit2D Nearest(Vector2 origin, float radius, Vector2 direction, float distance, int layerMask, bool local)
    {
        PhysicsSystem2D system = System;
        List<RaycastHit2D> hits = system.HitBuffer;
        return system.Cast(origin, radius, direction, distance, layerMask, hits, local) > 0 ? hits[0] : default;
    }

    private static RaycastHit2D[] All(Vector2 origin, float radius, Vector2 direction, float distance, int layerMask, bool local)
    {
        PhysicsSystem2D system = System;
        system.Cast(origin, radius, direction, distance, layerMask, system.HitBuffer, local);
        return system.HitBuffer.ToArray();
    }

    private static int Into(Vector2 origin, float radius, Vector2 direction, RaycastHit2D[] results, float distance, int layerMask, bool local)
    {
        ArgumentNullException.ThrowIfNull(results);
        PhysicsSystem2D system = System;
        List<RaycastHit2D> hits = system.HitBuffer;
        int count = Math.Min(system.Cast(origin, radius, direction, distance, layerMask, hits, local), results.Length);
        hits.CopyTo(0, results, 0, count);
        return count;
    }

    private static Collider2D? First(Vector2 point, float radius, int layerMask, bool local)
    {
        PhysicsSystem2D system = System;
        List<Collider2D> found = system.ColliderBuffer;
        return system.Overlap(point, radius, layerMask, found, local) > 0 ? found[0] : null;
    }

    private static int Into(Vector2 point, float radius, Collider2D[] results, int layerMask, bool local)
    {
        ArgumentNullException.ThrowIfNull(results);
        PhysicsSystem2D system = System;
        List<Collider2D> found = system.ColliderBuffer;
        int count = Math.Min(system.Overlap(point, radius, layerMask, found, local), results.Length);
        found.CopyTo(0, results, 0, count);
        return count;
    }
}

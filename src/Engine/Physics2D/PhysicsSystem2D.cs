using Engine.Hosting;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Engine.Physics2D;

/// <summary>
/// The engine's 2D worlds: steps them on every fixed step, keeps bodies and transforms in step both ways, and hands
/// contact callbacks to behaviours after each step. Bodies and colliders of every loaded scene share one world until
/// the simulation root is given a world of its own (<see cref="RebuildSimulation"/>); from then on what is under the
/// root lives there, and nothing outside it touches it.
/// </summary>
public sealed class PhysicsSystem2D : EngineSystem
{
    private readonly List<Rigidbody2D> _bodies = new();
    private readonly List<Collider2D> _colliders = new();
    private readonly List<Rigidbody2D> _moved = new();
    private readonly List<Fixture> _candidates = new();
    private readonly int[] _collidesWith = new int[32];
    private World _world = null!;
    private World? _rootWorld;
    private ContactTracker _contacts = null!;
    private QueryReportFixtureDelegate _collectCandidate = null!;
    private int _candidateMask;
    private bool _candidateTriggers;

    internal SimulationFrame Frame { get; } = new();

    public bool queriesHitTriggers { get; set; } = true;

    /// <summary>Reused by the allocation-free queries; valid until the next query.</summary>
    internal List<RaycastHit2D> HitBuffer { get; } = new();

    internal List<Collider2D> ColliderBuffer { get; } = new();

    public Vector2 gravity
    {
        get => _world.Gravity.ToEngine();
        set
        {
            _world.Gravity = value.ToAether();
            if (_rootWorld != null) _rootWorld.Gravity = _world.Gravity;
        }
    }

    /// <summary>The object whose local space the world simulates in; null for world space. A new root starts in the shared world.</summary>
    public Scenes.Transform? simulationRoot
    {
        get => Frame.Root;
        set
        {
            if (ReferenceEquals(Frame.Root, value)) return;
            LeaveRootWorld();
            Frame.Root = value;
            // Every pose and size is now measured differently: take them all from the transforms again.
            foreach (Rigidbody2D rb in _bodies) Teleport(rb);
            foreach (Collider2D c in _colliders) c.Dirty = true;
        }
    }

    protected override void OnCreated()
    {
        Array.Fill(_collidesWith, -1);
        _contacts = new ContactTracker(this);
        _collectCandidate = CollectCandidate;
        _world = NewWorld(new AVector2(0f, -9.81f));
    }

    protected internal override void OnFixedStep() => Simulate(Host.TimeState.fixedDeltaTime);

    protected internal override void OnShutdown()
    {
        _world.Clear();
        _rootWorld?.Clear();
        _rootWorld = null;
        _contacts.Clear();
        _bodies.Clear();
        _colliders.Clear();
    }

    /// <summary>One step of the world, then the contact callbacks.</summary>
    public bool Simulate(float step)
    {
        if (!(step > 0f)) return false;
        SyncTransforms();
        PrepareMoves(step);
        _world.Step(step);
        _rootWorld?.Step(step);
        FinishMoves();
        ReadBack(step);
        _contacts.Deliver();
        return true;
    }

    /// <summary>Takes moved, scaled, re-layered, enabled or disabled objects into the world.</summary>
    public void SyncTransforms()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            Rigidbody2D rb = _bodies[i];
            RefreshBody(rb);
            if (_rootWorld != null) KeepInHomeWorld(rb);
            if (rb.Body!.Enabled) PullPose(rb);
        }
        for (int i = 0; i < _colliders.Count; i++) Reconcile(_colliders[i]);
    }

    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore)
    {
        CheckLayer(layer1);
        CheckLayer(layer2);
        SetBit(layer1, layer2, !ignore);
        SetBit(layer2, layer1, !ignore);
        foreach (Collider2D c in _colliders)
        {
            if (c.Fixture != null && (c.BuiltLayer == layer1 || c.BuiltLayer == layer2))
                c.Fixture.CollidesWith = (Category)_collidesWith[c.BuiltLayer];
        }
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        CheckLayer(layer1);
        CheckLayer(layer2);
        return (_collidesWith[layer1] & (1 << layer2)) == 0;
    }

    public bool IsTouching(Collider2D a, Collider2D b) => _contacts.IsTouching(a, b);

    internal void AddBody(Rigidbody2D rb)
    {
        CreateBodyIn(HomeWorld(rb.transform), rb);
        _bodies.Add(rb);
        foreach (Collider2D c in _colliders) c.Dirty = true;
    }

    internal void RemoveBody(Rigidbody2D rb)
    {
        if (!_bodies.Remove(rb)) return;
        foreach (Collider2D c in _colliders) c.Dirty = true;
        DestroyBody(rb);
    }

    /// <summary>
    /// Gives the simulation root a world of its own, made now: the bodies of the listed objects (under the root) are
    /// created first, in the list's order, then the root's other bodies and colliders in the order they were added.
    /// Every body starts at its transform's pose and at rest; sleep, contacts, forces and the library's ids start
    /// anew, so the same shot from the same poses steps through the same numbers whatever came before. An object
    /// stands for its body, or for its colliders' own static bodies when it has none. Contacts that were touching end
    /// and begin again: their callbacks come after the next step.
    /// </summary>
    public void RebuildSimulation(IEnumerable<Scenes.GameObject> creationOrder)
    {
        ArgumentNullException.ThrowIfNull(creationOrder);
        Scenes.Transform root = Frame.LiveRoot
            ?? throw new InvalidOperationException("Set the simulation root before rebuilding its world.");
        var order = new List<Scenes.GameObject>();
        foreach (Scenes.GameObject? go in creationOrder)
        {
            if (go is null) throw new ArgumentNullException(nameof(creationOrder), "The creation order holds a null object.");
            if (go.IsDestroyed || order.Contains(go)) continue;
            if (!go.transform.IsChildOf(root)) throw new ArgumentException($"\"{go.name}\" is not under the simulation root.", nameof(creationOrder));
            order.Add(go);
        }
        // Bodies that left or joined the root since the last step go to their worlds first.
        SyncTransforms();
        List<Rigidbody2D> bodies = _bodies.FindAll(rb => rb.transform.IsChildOf(root));
        List<Collider2D> colliders = _colliders.FindAll(c => c.transform.IsChildOf(root));
        foreach (Collider2D c in colliders)
        {
            DropFixture(c, keepOwnBody: false);
            c.Dirty = true;
        }
        foreach (Rigidbody2D rb in bodies) DestroyBody(rb);
        _rootWorld = NewWorld(_world.Gravity);
        foreach (Scenes.GameObject go in order) CreateOwnedBy(go, go.GetComponent<Rigidbody2D>(), bodies, colliders);
        foreach (Rigidbody2D rb in bodies)
        {
            if (rb.Body == null) CreateOwnedBy(rb.gameObject, rb, bodies, colliders);
        }
        foreach (Collider2D c in colliders)
        {
            if (c.Dirty) Reconcile(c);
        }
    }

    /// <summary>Creates the object's body (when it is one of the root's) and then the colliders that belong to it.</summary>
    private void CreateOwnedBy(Scenes.GameObject owner, Rigidbody2D? rb, List<Rigidbody2D> bodies, List<Collider2D> colliders)
    {
        if (rb != null && rb.Body == null && bodies.Contains(rb))
        {
            CreateBodyIn(_rootWorld!, rb);
            rb.StillTime = 0f;
            rb.MoveTarget = null;
            rb.MoveAngle = null;
        }
        foreach (Collider2D c in colliders)
        {
            if (!c.Dirty) continue;
            Rigidbody2D? attached = c.attachedRigidbody;
            if (ReferenceEquals(attached?.gameObject ?? c.gameObject, owner)) Reconcile(c);
        }
    }

    private World NewWorld(AVector2 gravity)
    {
        var world = new World(gravity);
        world.ContactManager.BeginContact = _contacts.Begin;
        world.ContactManager.EndContact = _contacts.End;
        return world;
    }

    /// <summary>The world an object's body belongs in: the root's own, once it has one, for what is under the root.</summary>
    private World HomeWorld(Scenes.Transform t) => _rootWorld != null && Frame.Holds(t) ? _rootWorld : _world;

    private void CreateBodyIn(World world, Rigidbody2D rb)
    {
        Frame.PoseOf(rb.transform, out Vector2 p, out float a);
        rb.CreateBody(world, p, a);
        rb.Body!.Enabled = rb.WantsSimulation;
        rb.SyncedPosition = p;
        rb.SyncedAngle = a;
        rb.WrittenAngle = a;
    }

    /// <summary>Takes the body out of its world; the colliders built on it are rebuilt at the next sync.</summary>
    private void DestroyBody(Rigidbody2D rb)
    {
        foreach (Collider2D c in _colliders)
        {
            if (!ReferenceEquals(c.BuiltFor, rb)) continue;
            c.Fixture = null;
            c.BuiltFor = null;
            c.Dirty = true;
        }
        rb.Body?.World?.Remove(rb.Body);
        rb.ForgetBody();
    }

    /// <summary>A body moved under the root, or out from under it, goes to its world with its motion.</summary>
    private void KeepInHomeWorld(Rigidbody2D rb)
    {
        World home = HomeWorld(rb.transform);
        Body body = rb.Body!;
        if (ReferenceEquals(body.World, home)) return;
        AVector2 velocity = body.LinearVelocity;
        float spin = body.AngularVelocity;
        DestroyBody(rb);
        CreateBodyIn(home, rb);
        rb.Body!.LinearVelocity = velocity;
        rb.Body.AngularVelocity = spin;
    }

    /// <summary>A new simulation root starts in the shared world: the old root's world gives its bodies back.</summary>
    private void LeaveRootWorld()
    {
        World? old = _rootWorld;
        if (old == null) return;
        _rootWorld = null;
        foreach (Rigidbody2D rb in _bodies)
        {
            if (rb.Body != null && ReferenceEquals(rb.Body.World, old)) KeepInHomeWorld(rb);
        }
        foreach (Collider2D c in _colliders)
        {
            if (c.OwnBody != null && ReferenceEquals(c.OwnBody.World, old)) c.Dirty = true;
        }
    }

    internal void MarkCollidersOf(Rigidbody2D rb)
    {
        foreach (Collider2D c in _colliders)
        {
            if (ReferenceEquals(c.BuiltFor, rb)) c.Dirty = true;
        }
    }

    internal void RefreshBody(Rigidbody2D rb)
    {
        if (rb.Body == null) return;
        bool on = rb.WantsSimulation;
        if (rb.Body.Enabled == on) return;
        rb.Body.Enabled = on;
        if (on) Teleport(rb);
    }

    internal void AddCollider(Collider2D c)
    {
        c.Dirty = true;
        _colliders.Add(c);
    }

    internal void RemoveCollider(Collider2D c)
    {
        if (!_colliders.Remove(c)) return;
        DropFixture(c, keepOwnBody: false);
    }

    /// <summary>Writes the body's pose to its transform and remembers it, so the next sync sees no move.</summary>
    internal void WritePose(Rigidbody2D rb)
    {
        Body body = rb.Body!;
        float angle = body.Rotation;
        bool turn = !rb.freezeRotation && angle != rb.WrittenAngle;
        Frame.SetPose(rb.transform, body.Position.ToEngine(), turn ? angle : null);
        if (turn) rb.WrittenAngle = angle;
        Frame.PoseOf(rb.transform, out rb.SyncedPosition, out rb.SyncedAngle);
    }

    private void Teleport(Rigidbody2D rb)
    {
        if (rb.Body == null) return;
        Frame.PoseOf(rb.transform, out Vector2 p, out float a);
        rb.Body.SetTransform(p.ToAether(), a);
        rb.SyncedPosition = p;
        rb.SyncedAngle = a;
        rb.WrittenAngle = a;
    }

    /// <summary>A transform moved by game code moves its body there; position and angle are taken separately.</summary>
    private void PullPose(Rigidbody2D rb)
    {
        Frame.PoseOf(rb.transform, out Vector2 p, out float a);
        if (p.x != rb.SyncedPosition.x || p.y != rb.SyncedPosition.y)
        {
            rb.Body!.Position = p.ToAether();
            rb.SyncedPosition = p;
        }
        if (a != rb.SyncedAngle)
        {
            rb.Body!.Rotation = a;
            rb.SyncedAngle = a;
            rb.WrittenAngle = a;
        }
    }

    private void Reconcile(Collider2D c)
    {
        bool want = c.WantsFixture;
        Rigidbody2D? rb = want ? c.attachedRigidbody : null;
        if (rb != null && rb.Body == null) rb = null;
        Vector2 scale = default, center = default;
        float angle = 0f;
        int layer = c.IsDestroyed ? 0 : c.gameObject.layer;
        if (want)
        {
            scale = Frame.ScaleOf(c.transform);
            if (rb != null && !ReferenceEquals(rb.gameObject, c.gameObject))
            {
                Frame.PoseOf(rb.transform, out Vector2 bp, out float ba);
                Frame.PoseOf(c.transform, out Vector2 cp, out float ca);
                float cos = MathF.Cos(-ba), sin = MathF.Sin(-ba);
                Vector2 d = cp - bp;
                center = new Vector2(cos * d.x - sin * d.y, sin * d.x + cos * d.y);
                angle = ca - ba;
            }
        }
        bool same = !c.Dirty && c.BuiltWant == want && ReferenceEquals(rb, c.BuiltFor)
                    && (c.OwnBody == null || ReferenceEquals(c.OwnBody.World, HomeWorld(c.transform)))
                    && scale.x == c.BuiltScale.x && scale.y == c.BuiltScale.y
                    && center.x == c.BuiltCenter.x && center.y == c.BuiltCenter.y && angle == c.BuiltAngle;
        if (same)
        {
            if (layer != c.BuiltLayer && c.Fixture != null) Filter(c.Fixture, c.BuiltLayer = layer);
            if (c.OwnBody != null) PullOwnPose(c);
            return;
        }
        Rebuild(c, want, rb, scale, center, angle, layer);
    }

    private void Rebuild(Collider2D c, bool want, Rigidbody2D? rb, Vector2 scale, Vector2 center, float angle, int layer)
    {
        World home = HomeWorld(c.transform);
        DropFixture(c, keepOwnBody: want && rb == null && ReferenceEquals(c.OwnBody?.World, home));
        c.Dirty = false;
        c.BuiltWant = want;
        c.BuiltFor = rb;
        c.BuiltScale = scale;
        c.BuiltCenter = center;
        c.BuiltAngle = angle;
        c.BuiltLayer = layer;
        if (!want) return;
        Body target;
        if (rb != null)
        {
            target = rb.Body!;
        }
        else
        {
            if (c.OwnBody == null)
            {
                Frame.PoseOf(c.transform, out Vector2 p, out float a);
                c.OwnBody = home.CreateBody(p.ToAether(), a, BodyType.Static);
                c.SyncedPosition = p;
                c.SyncedAngle = a;
            }
            else
            {
                PullOwnPose(c);
            }
            target = c.OwnBody;
        }
        var shape = c.BuildShape(scale, center, angle);
        if (shape == null) return;
        Fixture f = target.CreateFixture(shape);
        f.Tag = c;
        f.IsSensor = c.isTrigger;
        PhysicsMaterial2D? material = c.EffectiveMaterial;
        f.Friction = material?.friction ?? 0.4f;
        f.Restitution = material?.bounciness ?? 0f;
        Filter(f, layer);
        c.Fixture = f;
        rb?.ApplyMass();
    }

    private void DropFixture(Collider2D c, bool keepOwnBody)
    {
        if (c.Fixture != null)
        {
            Fixture f = c.Fixture;
            c.Fixture = null;
            if (f.Body != null && f.Body.World != null) f.Body.Remove(f);
            c.BuiltFor?.ApplyMass();
        }
        if (c.OwnBody != null && !keepOwnBody)
        {
            c.OwnBody.World?.Remove(c.OwnBody);
            c.OwnBody = null;
        }
        c.BuiltFor = null;
        c.BuiltWant = false;
    }

    private void PullOwnPose(Collider2D c)
    {
        Frame.PoseOf(c.transform, out Vector2 p, out float a);
        if (p.x == c.SyncedPosition.x && p.y == c.SyncedPosition.y && a == c.SyncedAngle) return;
        c.OwnBody!.SetTransform(p.ToAether(), a);
        c.SyncedPosition = p;
        c.SyncedAngle = a;
    }

    private void Filter(Fixture f, int layer)
    {
        f.CollisionCategories = (Category)(1 << layer);
        f.CollidesWith = (Category)_collidesWith[layer];
    }

    private void PrepareMoves(float step)
    {
        _moved.Clear();
        AVector2 g = _world.Gravity;
        foreach (Rigidbody2D rb in _bodies)
        {
            Body body = rb.Body!;
            if (!body.Enabled) continue;
            if (rb.MoveTarget.HasValue || rb.MoveAngle.HasValue)
            {
                rb.SavedVelocity = body.LinearVelocity;
                rb.SavedSpin = body.AngularVelocity;
                if (rb.MoveTarget.HasValue) body.LinearVelocity = (rb.MoveTarget.Value.ToAether() - body.Position) / step;
                if (rb.MoveAngle.HasValue) body.AngularVelocity = (rb.MoveAngle.Value - body.Rotation) / step;
                rb.MoveTarget = null;
                rb.MoveAngle = null;
                _moved.Add(rb);
            }
            float scale = rb.gravityScale;
            if (scale != 1f && scale != 0f && body.BodyType == BodyType.Dynamic && body.Awake) body.ApplyForce(g * (scale * body.Mass));
        }
    }

    private void FinishMoves()
    {
        foreach (Rigidbody2D rb in _moved)
        {
            if (rb.Body == null) continue;
            rb.Body.LinearVelocity = rb.SavedVelocity;
            rb.Body.AngularVelocity = rb.SavedSpin;
        }
        _moved.Clear();
    }

    private void ReadBack(float step)
    {
        float tolerance = Physics2D.linearSleepTolerance;
        float spinTolerance = Physics2D.angularSleepTolerance * Mathf.Deg2Rad;
        foreach (Rigidbody2D rb in _bodies)
        {
            Body body = rb.Body!;
            if (!body.Enabled || body.BodyType == BodyType.Static || !body.Awake) continue;
            WritePose(rb);
            if (body.BodyType != BodyType.Dynamic) continue;
            // A body whose centre stays still is put to rest even while it spins: nothing else would ever stop a
            // puck spinning on the spot without angular damping, and the board would never come to rest.
            if (body.LinearVelocity.LengthSquared() >= tolerance * tolerance)
            {
                rb.StillTime = 0f;
                continue;
            }
            rb.StillTime += step;
            if (rb.StillTime >= Physics2D.timeToSleep && MathF.Abs(body.AngularVelocity) >= spinTolerance)
            {
                body.Awake = false;
                rb.StillTime = 0f;
            }
        }
    }

    /// <summary>
    /// Every hit of a circle (radius 0 for a ray) swept from the origin, by distance. Arguments and hits are in world
    /// space, or with <paramref name="local"/> in the simulation root's local space, which no conversion touches.
    /// </summary>
    internal int Cast(Vector2 origin, float radius, Vector2 direction, float distance, int layerMask, List<RaycastHit2D> hits, bool local = false)
    {
        SyncTransforms();
        hits.Clear();
        float scale = local ? 1f : Frame.Scale;
        Vector2 dirGiven = direction.sqrMagnitude > 1e-10f ? direction.normalized : Vector2.zero;
        AVector2 o = (local ? origin : Frame.ToFramePoint(origin)).ToAether();
        AVector2 d = (local ? dirGiven : Frame.ToFrameVector(dirGiven)).ToAether();
        if (d.LengthSquared() > 0f) d.Normalize();
        float r = MathF.Max(0f, radius) / scale;
        float maxT = d.LengthSquared() > 0f ? MathF.Max(0f, distance) / scale : 0f;
        float reach = MathF.Min(maxT, 1e6f);
        AVector2 end = o + d * reach;
        var box = new AABB(new AVector2(MathF.Min(o.X, end.X) - r, MathF.Min(o.Y, end.Y) - r),
                           new AVector2(MathF.Max(o.X, end.X) + r, MathF.Max(o.Y, end.Y) + r));
        List<Fixture> candidates = Candidates(box, layerMask);
        for (int i = 0; i < candidates.Count; i++)
        {
            Fixture f = candidates[i];
            f.Body.GetTransform(out ATransform xf);
            AVector2 lo = ATransform.Divide(o, ref xf);
            AVector2 ld = Complex.Divide(d, ref xf.q);
            if (!ShapeQueries.Cast(f.Shape, lo, ld, r, maxT, out float t, out AVector2 ln, out AVector2 lp)) continue;
            float span = t * scale;
            Vector2 normal = Complex.Multiply(ln, ref xf.q).ToEngine();
            Vector2 point = ATransform.Multiply(lp, ref xf).ToEngine();
            hits.Add(new RaycastHit2D
            {
                collider = (Collider2D)f.Tag,
                distance = span,
                fraction = float.IsPositiveInfinity(distance) || distance <= 0f ? 0f : span / distance,
                normal = local ? normal : Frame.ToWorldVector(normal),
                point = local ? point : Frame.ToWorldPoint(point),
                centroid = local ? (o + d * t).ToEngine() : origin + dirGiven * span,
            });
        }
        hits.Sort(static (a, b) =>
        {
            int byDistance = a.distance.CompareTo(b.distance);
            return byDistance != 0 ? byDistance : a.collider!.InstanceId.CompareTo(b.collider!.InstanceId);
        });
        return hits.Count;
    }

    /// <summary>Colliders overlapping a circle (a point for radius 0), by creation; world or root-local space as for casts.</summary>
    internal int Overlap(Vector2 point, float radius, int layerMask, List<Collider2D> results, bool local = false)
    {
        SyncTransforms();
        results.Clear();
        AVector2 p = (local ? point : Frame.ToFramePoint(point)).ToAether();
        float r = MathF.Max(0f, radius) / (local ? 1f : Frame.Scale);
        var box = new AABB(new AVector2(p.X - r, p.Y - r), new AVector2(p.X + r, p.Y + r));
        List<Fixture> candidates = Candidates(box, layerMask);
        for (int i = 0; i < candidates.Count; i++)
        {
            Fixture f = candidates[i];
            f.Body.GetTransform(out ATransform xf);
            AVector2 at = ATransform.Divide(p, ref xf);
            bool hit = r > 0f ? ShapeQueries.Overlaps(f.Shape, at, r) : ShapeQueries.Contains(f.Shape, at);
            if (hit) results.Add((Collider2D)f.Tag);
        }
        results.Sort(static (a, b) => a.InstanceId.CompareTo(b.InstanceId));
        return results.Count;
    }

    internal bool ColliderContains(Collider2D c, Vector2 point)
    {
        SyncTransforms();
        if (c.Fixture == null || !c.Fixture.Body.Enabled) return false;
        c.Fixture.Body.GetTransform(out ATransform xf);
        AVector2 local = ATransform.Divide(Frame.ToFramePoint(point).ToAether(), ref xf);
        return ShapeQueries.Contains(c.Fixture.Shape, local);
    }

    private List<Fixture> Candidates(AABB box, int layerMask)
    {
        _candidates.Clear();
        _candidateMask = layerMask;
        _candidateTriggers = queriesHitTriggers;
        _world.QueryAABB(_collectCandidate, ref box);
        _rootWorld?.QueryAABB(_collectCandidate, ref box);
        return _candidates;
    }

    private bool CollectCandidate(Fixture f)
    {
        if (f.Tag is Collider2D c && (_candidateMask & (1 << c.BuiltLayer)) != 0 && (_candidateTriggers || !f.IsSensor) && !_candidates.Contains(f))
            _candidates.Add(f);
        return true;
    }

    private void SetBit(int layer, int other, bool collide)
    {
        if (collide) _collidesWith[layer] |= 1 << other;
        else _collidesWith[layer] &= ~(1 << other);
    }

    private static void CheckLayer(int layer)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), "Layers run from 0 to 31.");
    }
}

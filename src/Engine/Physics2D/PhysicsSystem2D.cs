using Engine.Hosting;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Engine.Physics2D;

/// <summary>
/// The engine's 2D world: steps it on every fixed step, keeps bodies and transforms in step both ways, and hands
/// contact callbacks to behaviours after each step. Bodies and colliders of every loaded scene share this world.
/// </summary>
public sealed class PhysicsSystem2D : EngineSystem
{
    private readonly List<Rigidbody2D> _bodies = new();
    private readonly List<Collider2D> _colliders = new();
    private readonly List<Rigidbody2D> _moved = new();
    private readonly List<Fixture> _candidates = new();
    private readonly int[] _collidesWith = new int[32];
    private World _world = null!;
    private ContactTracker _contacts = null!;

    internal SimulationFrame Frame { get; } = new();

    public bool queriesHitTriggers { get; set; } = true;

    public Vector2 gravity
    {
        get => _world.Gravity.ToEngine();
        set => _world.Gravity = value.ToAether();
    }

    /// <summary>The object whose local space the world simulates in; null for world space.</summary>
    public Scenes.Transform? simulationRoot
    {
        get => Frame.Root;
        set
        {
            if (ReferenceEquals(Frame.Root, value)) return;
            Frame.Root = value;
            // Every pose and size is now measured differently: take them all from the transforms again.
            foreach (Rigidbody2D rb in _bodies) Teleport(rb);
            foreach (Collider2D c in _colliders) c.Dirty = true;
        }
    }

    protected override void OnCreated()
    {
        Array.Fill(_collidesWith, -1);
        _world = new World(new AVector2(0f, -9.81f));
        _contacts = new ContactTracker(this);
        _world.ContactManager.BeginContact = _contacts.Begin;
        _world.ContactManager.EndContact = _contacts.End;
    }

    protected internal override void OnFixedStep() => Simulate(Host.TimeState.fixedDeltaTime);

    protected internal override void OnShutdown()
    {
        _world.Clear();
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
        Frame.PoseOf(rb.transform, out Vector2 p, out float a);
        rb.CreateBody(_world, p, a);
        rb.SyncedPosition = p;
        rb.SyncedAngle = a;
        rb.WrittenAngle = a;
        _bodies.Add(rb);
        foreach (Collider2D c in _colliders) c.Dirty = true;
    }

    internal void RemoveBody(Rigidbody2D rb)
    {
        if (!_bodies.Remove(rb)) return;
        foreach (Collider2D c in _colliders)
        {
            c.Dirty = true;
            if (!ReferenceEquals(c.BuiltFor, rb)) continue;
            c.Fixture = null;
            c.BuiltFor = null;
        }
        if (rb.Body != null) _world.Remove(rb.Body);
        rb.ForgetBody();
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
        DropFixture(c, keepOwnBody: want && rb == null);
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
                c.OwnBody = _world.CreateBody(p.ToAether(), a, BodyType.Static);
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
            _world.Remove(c.OwnBody);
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

    internal int Cast(Vector2 origin, float radius, Vector2 direction, float distance, int layerMask, List<RaycastHit2D> hits)
    {
        SyncTransforms();
        hits.Clear();
        float scale = Frame.Scale;
        AVector2 o = Frame.ToFramePoint(origin).ToAether();
        Vector2 dirWorld = direction.sqrMagnitude > 1e-10f ? direction.normalized : Vector2.zero;
        AVector2 d = Frame.ToFrameVector(dirWorld).ToAether();
        if (d.LengthSquared() > 0f) d.Normalize();
        float r = MathF.Max(0f, radius) / scale;
        float maxT = d.LengthSquared() > 0f ? MathF.Max(0f, distance) / scale : 0f;
        float reach = MathF.Min(maxT, 1e6f);
        AVector2 end = o + d * reach;
        var box = new AABB(new AVector2(MathF.Min(o.X, end.X) - r, MathF.Min(o.Y, end.Y) - r),
                           new AVector2(MathF.Max(o.X, end.X) + r, MathF.Max(o.Y, end.Y) + r));
        foreach (Fixture f in Candidates(box, layerMask))
        {
            f.Body.GetTransform(out ATransform xf);
            AVector2 lo = ATransform.Divide(o, ref xf);
            AVector2 ld = Complex.Divide(d, ref xf.q);
            if (!ShapeQueries.Cast(f.Shape, lo, ld, r, maxT, out float t, out AVector2 ln, out AVector2 lp)) continue;
            float worldDistance = t * scale;
            hits.Add(new RaycastHit2D
            {
                collider = (Collider2D)f.Tag,
                distance = worldDistance,
                fraction = float.IsPositiveInfinity(distance) || distance <= 0f ? 0f : worldDistance / distance,
                normal = Frame.ToWorldVector(Complex.Multiply(ln, ref xf.q).ToEngine()),
                point = Frame.ToWorldPoint(ATransform.Multiply(lp, ref xf).ToEngine()),
                centroid = origin + dirWorld * worldDistance,
            });
        }
        hits.Sort(static (a, b) =>
        {
            int byDistance = a.distance.CompareTo(b.distance);
            return byDistance != 0 ? byDistance : a.collider!.InstanceId.CompareTo(b.collider!.InstanceId);
        });
        return hits.Count;
    }

    internal int Overlap(Vector2 point, float radius, int layerMask, List<Collider2D> results)
    {
        SyncTransforms();
        results.Clear();
        AVector2 p = Frame.ToFramePoint(point).ToAether();
        float r = MathF.Max(0f, radius) / Frame.Scale;
        var box = new AABB(new AVector2(p.X - r, p.Y - r), new AVector2(p.X + r, p.Y + r));
        foreach (Fixture f in Candidates(box, layerMask))
        {
            f.Body.GetTransform(out ATransform xf);
            AVector2 local = ATransform.Divide(p, ref xf);
            bool hit = r > 0f ? ShapeQueries.Overlaps(f.Shape, local, r) : ShapeQueries.Contains(f.Shape, local);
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
        bool triggers = queriesHitTriggers;
        _world.QueryAABB(f =>
        {
            if (f.Tag is Collider2D c && (layerMask & (1 << c.BuiltLayer)) != 0 && (triggers || !f.IsSensor) && !_candidates.Contains(f))
                _candidates.Add(f);
            return true;
        }, ref box);
        return _candidates;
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

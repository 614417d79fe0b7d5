/*
 * Counts the library's contacts per pair of colliders, queueing an enter when the first begins and
 * an exit when the last ends. Begin and End only update state; handlers run later from Deliver,
 * which sends the queued events and then stay to pairs still touching. Begin stores velocity,
 * normal and points in simulation space, and they are converted to world space for each receiver.
 * Contact changes that handlers cause during Deliver are queued for the next one.
 */
using Engine.Logging;
using Engine.Scenes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics2D;

/// <summary>
/// Turns the library's contact begin / end reports, which arrive while the world is locked, into enter / stay /
/// exit callbacks per pair of colliders, delivered after the step. A chain touching a disc with two of its segments
/// is still one pair.
/// </summary>
internal sealed class ContactTracker
{
    private readonly PhysicsSystem2D _system;
    /// <summary>
    /// Keyed by the smaller InstanceId, then the larger, so either fixture order finds the same
    /// pair.
    /// </summary>
    private readonly Dictionary<(long, long), Pair> _byKey = new();
    private readonly List<Pair> _pairs = new();
    private readonly List<PendingEvent> _queue = new();
    private readonly List<Pair> _walk = new();
    private readonly List<PendingEvent> _batch = new();

    public ContactTracker(PhysicsSystem2D system) => _system = system;

    public bool Begin(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b) return true;
        bool swapped = a.InstanceId > b.InstanceId;
        // Fixtures with ids 7 and 3 are stored as (3, 7); swapped then tells the code below to
        // flip the normal and exchange the velocities.
        if (swapped) (a, b) = (b, a);
        var key = (a.InstanceId, b.InstanceId);
        if (!_byKey.TryGetValue(key, out Pair? pair))
        {
            pair = new Pair(a, b);
            _byKey[key] = pair;
            _pairs.Add(pair);
        }
        // Further contacts of a touching pair only raise the count; velocity, normal and points
        // stay those of the first.
        if (++pair.Count > 1) return true;
        // Kept for the pair's life, so its exit reaches the same kind of handler as its enter.
        pair.Trigger = contact.FixtureA.IsSensor || contact.FixtureB.IsSensor;
        pair.Entered = true;
        AVector2 va = (swapped ? contact.FixtureB : contact.FixtureA).Body.LinearVelocity;
        AVector2 vb = (swapped ? contact.FixtureA : contact.FixtureB).Body.LinearVelocity;
        pair.RelativeVelocity = (vb - va).ToEngine();
        pair.Points = Array.Empty<Vector2>();
        int count = contact.Manifold.PointCount;
        if (!pair.Trigger && count > 0)
        {
            // Copied now because delivery comes after the step, when the contact may have changed
            // or ended.
            contact.GetWorldManifold(out AVector2 normal, out FixedArray2<AVector2> points);
            pair.Normal = (swapped ? -normal : normal).ToEngine();
            pair.Points = new Vector2[count];
            for (int i = 0; i < count; i++) pair.Points[i] = points[i].ToEngine();
        }
        _queue.Add(new PendingEvent(pair, Phase.Enter));
        return true;
    }

    public void End(Contact contact)
    {
        if (contact.FixtureA?.Tag is not Collider2D a || contact.FixtureB?.Tag is not Collider2D b) return;
        if (a.InstanceId > b.InstanceId) (a, b) = (b, a);
        var key = (a.InstanceId, b.InstanceId);
        // The decrement sits inside the test: when two chain segments leave a disc, the count goes
        // 2, 1, 0 and one exit is queued. An unknown pair is ignored.
        if (!_byKey.TryGetValue(key, out Pair? pair) || --pair.Count > 0) return;
        // Removed at once, so a new touch makes a fresh Pair while the queued exit keeps this one.
        _byKey.Remove(key);
        _pairs.Remove(pair);
        _queue.Add(new PendingEvent(pair, Phase.Exit));
    }

    /// <summary>
    /// Reads the live table, so a contact counts, triggers included, before its enter has been
    /// delivered.
    /// </summary>
    public bool IsTouching(Collider2D a, Collider2D b)
    {
        var key = a.InstanceId < b.InstanceId ? (a.InstanceId, b.InstanceId) : (b.InstanceId, a.InstanceId);
        return _byKey.ContainsKey(key);
    }

    /// <summary>Enter and exit callbacks in the order they happened, then stay for pairs that touched before.</summary>
    public void Deliver()
    {
        if (_queue.Count > 0)
        {
            // Handlers may queue events, and adding to a list during its own foreach throws. Such
            // events wait for the next Deliver.
            _batch.Clear();
            _batch.AddRange(_queue);
            _queue.Clear();
            foreach (PendingEvent e in _batch) Send(e.Pair, e.Phase);
        }
        if (_pairs.Count == 0) return;
        // Callbacks may end contacts (a collider switched off), which edits the list; walk a copy.
        _walk.Clear();
        _walk.AddRange(_pairs);
        foreach (Pair pair in _walk)
        {
            if (pair.Entered)
            {
                // The flag set by Begin swallows one stay pass, so an enter is not followed by a
                // stay in the same delivery.
                pair.Entered = false;
                continue;
            }
            // An earlier handler may have ended this pair; its exit is then waiting in the queue.
            if (pair.Count > 0) Send(pair, Phase.Stay);
        }
    }

    /// <summary>
    /// Drops pending events without sending exits. _batch and _walk are left alone because a
    /// Deliver in progress may be enumerating them.
    /// </summary>
    public void Clear()
    {
        _byKey.Clear();
        _pairs.Clear();
        _queue.Clear();
    }

    private void Send(Pair pair, Phase phase)
    {
        if (pair.Trigger)
        {
            SendTrigger(pair.A, pair.B, phase);
            SendTrigger(pair.B, pair.A, phase);
            return;
        }
        SendCollision(pair.A, pair.B, pair, phase, sign: 1f);
        SendCollision(pair.B, pair.A, pair, phase, sign: -1f);
    }

    private void SendTrigger(Collider2D self, Collider2D other, Phase phase)
    {
        GameObject own = self.gameObject;
        SendTriggerTo(own, other, phase);
        // Looked up after the collider's own object has been served, so a body destroyed by those
        // handlers is passed over.
        GameObject? body = BodyObject(self, own);
        if (body != null) SendTriggerTo(body, other, phase);
    }

    private static void SendTriggerTo(GameObject go, Collider2D other, Phase phase)
    {
        if (go.IsDestroyed) return;
        IReadOnlyList<Component> components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ITriggerHandler2D handler || !Receives(components[i])) continue;
            try
            {
                switch (phase)
                {
                    case Phase.Enter: handler.OnTriggerEnter2D(other); break;
                    case Phase.Stay: handler.OnTriggerStay2D(other); break;
                    default: handler.OnTriggerExit2D(other); break;
                }
            }
            catch (Exception e)
            {
                // Logged here so that one failing handler does not keep the event from the rest.
                EngineLog.LogException(e);
            }
        }
    }

    private void SendCollision(Collider2D self, Collider2D other, Pair pair, Phase phase, float sign)
    {
        GameObject own = self.gameObject;
        // Filled when the first handler is found and shared with the body's object, so a side
        // without handlers builds no record.
        Collision2D? collision = null;
        SendCollisionTo(own, self, other, pair, phase, sign, ref collision);
        GameObject? body = BodyObject(self, own);
        if (body != null) SendCollisionTo(body, self, other, pair, phase, sign, ref collision);
    }

    private void SendCollisionTo(GameObject go, Collider2D self, Collider2D other, Pair pair, Phase phase, float sign, ref Collision2D? collision)
    {
        if (go.IsDestroyed) return;
        IReadOnlyList<Component> components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ICollisionHandler2D handler || !Receives(components[i])) continue;
            collision ??= MakeCollision(self, other, pair, sign);
            try
            {
                switch (phase)
                {
                    case Phase.Enter: handler.OnCollisionEnter2D(collision); break;
                    case Phase.Stay: handler.OnCollisionStay2D(collision); break;
                    default: handler.OnCollisionExit2D(collision); break;
                }
            }
            catch (Exception e)
            {
                EngineLog.LogException(e);
            }
        }
    }

    /// <summary><paramref name="sign"/> is 1 for the pair's first collider, -1 for its second.</summary>
    private Collision2D MakeCollision(Collider2D self, Collider2D other, Pair pair, float sign)
    {
        // Each side keeps one record for the pair's life, so a handler that stores it will see its
        // values change. Points is set only on entry, which keeps its length equal to the
        // record's.
        ref Collision2D? kept = ref sign > 0f ? ref pair.SeenByA : ref pair.SeenByB;
        Collision2D collision = kept ??= new Collision2D(other, self, pair.Points.Length);
        // Before frame conversion, if A moves at (3, 0) into a resting B on its right, the stored
        // velocity is (-3, 0) and the normal (1, 0). A receives (-3, 0) and (-1, 0); B receives
        // (3, 0) and (1, 0).
        SimulationFrame frame = _system.Frame;
        // The stored velocity is B's minus A's; the receiver wants the other's minus its own.
        collision.relativeVelocity = frame.ToWorldVector(pair.RelativeVelocity * sign);
        // The stored normal points from A to B; a receiver's normal points from the other towards itself.
        Vector2 normal = frame.ToWorldVector(pair.Normal * -sign);
        for (int i = 0; i < pair.Points.Length; i++)
            collision.SetContact(i, new ContactPoint2D(frame.ToWorldPoint(pair.Points[i]), normal, other, self));
        return collision;
    }

    /// <summary>The body's object when it is not the collider's own: it hears its colliders' contacts too.</summary>
    private static GameObject? BodyObject(Collider2D self, GameObject own)
    {
        Rigidbody2D? rb = self.BuiltFor;
        if (rb is null || rb.IsDestroyed || ReferenceEquals(rb.gameObject, own)) return null;
        return rb.gameObject;
    }

    /// <summary>
    /// The enabled flag is not tested, so a disabled behaviour on an active object still hears
    /// contacts.
    /// </summary>
    private static bool Receives(Component handler) =>
        handler is Behaviour b && !b.IsDestroyed && b.gameObject.activeInHierarchy;

    private enum Phase { Enter, Stay, Exit }

    private readonly record struct PendingEvent(Pair Pair, Phase Phase);

    private sealed class Pair
    {
        public Pair(Collider2D a, Collider2D b)
        {
            A = a;
            B = b;
        }

        public Collider2D A { get; }
        public Collider2D B { get; }
        /// <summary>
        /// Library contacts open between the two colliders; 0 means the pair has ended.
        /// </summary>
        public int Count;
        public bool Trigger;
        public bool Entered;
        public Vector2 RelativeVelocity;
        public Vector2 Normal;
        public Vector2[] Points = Array.Empty<Vector2>();
        public Collision2D? SeenByA;
        public Collision2D? SeenByB;
    }
}

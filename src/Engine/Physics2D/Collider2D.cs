using Engine.Scenes;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Engine.Physics2D;

/// <summary>
/// A shape of the 2D world. It belongs to the nearest body on its object or above it; without one it is a static
/// collider of its own. Sizes scale with the object's scale; a zero scale takes the collider out of the world.
/// </summary>
public abstract class Collider2D : Behaviour
{
    private bool _isTrigger;
    private PhysicsMaterial2D? _material;
    private Vector2 _offset;
    private PhysicsSystem2D? _system;

    internal Fixture? Fixture { get; set; }
    internal Body? OwnBody { get; set; }
    internal Rigidbody2D? BuiltFor { get; set; }
    internal Vector2 BuiltScale;
    internal Vector2 BuiltCenter;
    internal float BuiltAngle;
    internal int BuiltLayer;
    internal bool BuiltWant;
    internal bool Dirty = true;
    internal Vector2 SyncedPosition;
    internal float SyncedAngle;

    /// <summary>A trigger reports overlaps and pushes nothing. Switching ends the current contacts and starts anew.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            MarkDirty();
        }
    }

    public PhysicsMaterial2D? sharedMaterial
    {
        get => _material;
        set { _material = value; MarkDirty(); }
    }

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector2 offset
    {
        get => _offset;
        set { _offset = value; MarkDirty(); }
    }

    public Rigidbody2D? attachedRigidbody
    {
        get
        {
            if (IsDestroyed) return null;
            Rigidbody2D? rb = gameObject.GetComponentInParent<Rigidbody2D>(includeInactive: true);
            return rb is not null && !rb.IsDestroyed ? rb : null;
        }
    }

    /// <summary>True when the world point lies inside this collider (edges contain no points).</summary>
    public bool OverlapPoint(Vector2 point) => _system != null && _system.ColliderContains(this, point);

    internal bool WantsFixture => !IsDestroyed && enabled && gameObject.activeInHierarchy;

    internal PhysicsMaterial2D? EffectiveMaterial => _material ?? BuiltFor?.sharedMaterial;

    protected void MarkDirty() => Dirty = true;

    /// <summary>The shape in body space: points of the collider's space are scaled, turned by the angle and moved by the centre.</summary>
    internal abstract Shape? BuildShape(Vector2 scale, Vector2 center, float angle);

    internal static Vector2 Place(Vector2 local, Vector2 scale, Vector2 center, float angle)
    {
        float x = local.x * scale.x, y = local.y * scale.y;
        if (angle == 0f) return new Vector2(x + center.x, y + center.y);
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        return new Vector2(c * x - s * y + center.x, s * x + c * y + center.y);
    }

    protected internal override void OnAttached()
    {
        _system = EngineHost.Current.GetSystem<PhysicsSystem2D>();
        _system.AddCollider(this);
    }

    protected internal override void OnDetached()
    {
        _system?.RemoveCollider(this);
        _system = null;
    }

    protected internal override void OnHierarchyActiveChanged(bool active) => Dirty = true;
}

using Engine.Scenes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics2D;

/// <summary>
/// A body of the 2D world. Colliders on its object and its children move with it. Positions are world
/// positions; vectors (velocity, forces) are in the simulation frame's units with world directions; the
/// rotation is in degrees within the simulation frame; angular velocity in degrees per second. The local
/// position and velocity are the world's own numbers in the simulation root's space, untouched by conversion.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    private float _mass = 1f;
    private float _linearDamping;
    private float _angularDamping = 0.05f;
    private float _gravityScale = 1f;
    private bool _freezeRotation;
    private bool _simulated = true;
    private CollisionDetectionMode2D _detection = CollisionDetectionMode2D.Discrete;
    private PhysicsSystem2D? _system;

    internal Body? Body { get; private set; }

    /// <summary>The frame pose last written to or read from the transform; a difference means the transform was moved.</summary>
    internal Vector2 SyncedPosition;
    internal float SyncedAngle;
    internal float WrittenAngle;
    internal float StillTime;
    internal Vector2? MoveTarget;
    internal float? MoveAngle;
    internal AVector2 SavedVelocity;
    internal float SavedSpin;

    private PhysicsMaterial2D? _material;

    /// <summary>The surface of this body's colliders that have no material of their own.</summary>
    public PhysicsMaterial2D? sharedMaterial
    {
        get => _material;
        set { _material = value; _system?.MarkCollidersOf(this); }
    }

    public RigidbodyType2D bodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value) return;
            _bodyType = value;
            if (Body == null) return;
            Body.BodyType = ToAether(value);
            ApplyMass();
        }
    }

    public bool isKinematic
    {
        get => _bodyType == RigidbodyType2D.Kinematic;
        set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    public float mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), "Mass must be positive.");
            _mass = value;
            ApplyMass();
        }
    }

    public float linearDamping
    {
        get => _linearDamping;
        set { _linearDamping = MathF.Max(0f, value); if (Body != null) Body.LinearDamping = _linearDamping; }
    }

    public float drag { get => linearDamping; set => linearDamping = value; }

    public float angularDamping
    {
        get => _angularDamping;
        set { _angularDamping = MathF.Max(0f, value); if (Body != null) Body.AngularDamping = _angularDamping; }
    }

    public float angularDrag { get => angularDamping; set => angularDamping = value; }

    /// <summary>Share of the world's gravity this body feels.</summary>
    public float gravityScale
    {
        get => _gravityScale;
        set { _gravityScale = value; if (Body != null) Body.IgnoreGravity = value != 1f; }
    }

    public CollisionDetectionMode2D collisionDetectionMode
    {
        get => _detection;
        set { _detection = value; if (Body != null) Body.IsBullet = value == CollisionDetectionMode2D.Continuous; }
    }

    public bool isBullet
    {
        get => _detection == CollisionDetectionMode2D.Continuous;
        set => collisionDetectionMode = value ? CollisionDetectionMode2D.Continuous : CollisionDetectionMode2D.Discrete;
    }

    public bool freezeRotation
    {
        get => _freezeRotation;
        set { _freezeRotation = value; ApplyMass(); }
    }

    /// <summary>When false the body and its colliders take no part in the world.</summary>
    public bool simulated
    {
        get => _simulated;
        set { _simulated = value; _system?.RefreshBody(this); }
    }

    public Vector2 velocity
    {
        get => Body == null ? Vector2.zero : System.Frame.ToWorldVector(Body.LinearVelocity.ToEngine());
        set { if (Body != null) Body.LinearVelocity = System.Frame.ToFrameVector(value).ToAether(); }
    }

    public Vector2 linearVelocity { get => velocity; set => velocity = value; }

    public float angularVelocity
    {
        get => Body == null ? 0f : Body.AngularVelocity * Mathf.Rad2Deg;
        set { if (Body != null) Body.AngularVelocity = value * Mathf.Deg2Rad; }
    }

    public Vector2 position
    {
        get
        {
            if (Body == null) return transform.position;
            return System.Frame.ToWorldPoint(Body.Position.ToEngine());
        }
        set
        {
            if (Body == null) return;
            Vector2 frame = System.Frame.ToFramePoint(value);
            Body.Position = frame.ToAether();
            System.WritePose(this);
        }
    }

    /// <summary>The position in the simulation root's local space, exactly as the world steps it.</summary>
    public Vector2 localPosition
    {
        get
        {
            if (Body != null) return Body.Position.ToEngine();
            if (_system == null) return transform.localPosition;
            _system.Frame.PoseOf(transform, out Vector2 p, out _);
            return p;
        }
        set
        {
            if (Body == null) return;
            Body.Position = value.ToAether();
            System.WritePose(this);
        }
    }

    /// <summary>The velocity in the simulation root's local space (units per second).</summary>
    public Vector2 localVelocity
    {
        get => Body == null ? Vector2.zero : Body.LinearVelocity.ToEngine();
        set { if (Body != null) Body.LinearVelocity = value.ToAether(); }
    }

    public float rotation
    {
        get => Body == null ? 0f : Body.Rotation * Mathf.Rad2Deg;
        set
        {
            if (Body == null) return;
            Body.Rotation = value * Mathf.Deg2Rad;
            System.WritePose(this);
        }
    }

    private PhysicsSystem2D System => _system ?? throw new InvalidOperationException("Rigidbody2D is not attached.");

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Body == null) return;
        AVector2 f = System.Frame.ToFrameVector(force).ToAether();
        if (mode == ForceMode2D.Impulse) Body.ApplyLinearImpulse(f);
        else Body.ApplyForce(f);
    }

    public void AddForceAtPosition(Vector2 force, Vector2 position, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Body == null) return;
        AVector2 f = System.Frame.ToFrameVector(force).ToAether();
        AVector2 p = System.Frame.ToFramePoint(position).ToAether();
        if (mode == ForceMode2D.Impulse) Body.ApplyLinearImpulse(f, p);
        else Body.ApplyForce(f, p);
    }

    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Body == null) return;
        if (mode == ForceMode2D.Impulse) Body.ApplyAngularImpulse(torque);
        else Body.ApplyTorque(torque);
    }

    /// <summary>
    /// Moves the body to a world position during the next step, pushing what is in the way. Like any motion it is
    /// capped at 2 frame units per step.
    /// </summary>
    public void MovePosition(Vector2 target) => MoveTarget = System.Frame.ToFramePoint(target);

    /// <summary>Turns the body to an angle (degrees, frame) during the next step.</summary>
    public void MoveRotation(float angle) => MoveAngle = angle * Mathf.Deg2Rad;

    public bool IsSleeping() => Body == null || !Body.Awake;

    public bool IsAwake() => !IsSleeping();

    public void Sleep() { if (Body != null) Body.Awake = false; }

    public void WakeUp() { if (Body != null) Body.Awake = true; }

    /// <summary>True when the body is asleep, or its speed and spin are both below the world's sleep thresholds.</summary>
    public bool IsResting()
    {
        if (Body == null || !Body.Awake) return true;
        float tolerance = Physics2D.linearSleepTolerance;
        return Body.LinearVelocity.LengthSquared() < tolerance * tolerance
               && MathF.Abs(Body.AngularVelocity * Mathf.Rad2Deg) < Physics2D.angularSleepTolerance;
    }

    internal bool WantsSimulation => _simulated && !IsDestroyed && gameObject.activeInHierarchy;

    protected internal override void OnAttached()
    {
        _system = EngineHost.Current.GetSystem<PhysicsSystem2D>();
        _system.AddBody(this);
    }

    protected internal override void OnDetached()
    {
        _system?.RemoveBody(this);
        _system = null;
    }

    protected internal override void OnHierarchyActiveChanged(bool active) => _system?.RefreshBody(this);

    internal void CreateBody(World world, Vector2 framePosition, float frameAngle)
    {
        Body = world.CreateBody(framePosition.ToAether(), frameAngle, ToAether(_bodyType));
        Body.Tag = this;
        Body.LinearDamping = _linearDamping;
        Body.AngularDamping = _angularDamping;
        Body.IgnoreGravity = _gravityScale != 1f;
        Body.IsBullet = isBullet;
        ApplyMass();
    }

    internal void ForgetBody() => Body = null;

    /// <summary>Mass is set by hand, not from the colliders' areas; their shapes only give the spread (inertia).</summary>
    internal void ApplyMass()
    {
        if (Body == null) return;
        Body.FixedRotation = _freezeRotation;
        if (_bodyType != RigidbodyType2D.Dynamic) return;
        Body.ResetMassData();
        float shapeMass = Body.Mass;
        float shapeInertia = Body.Inertia;
        bool hasShapes = Body.FixtureList.Count > 0;
        Body.Mass = _mass;
        if (hasShapes && !_freezeRotation && shapeMass > 0f && shapeInertia > 0f) Body.Inertia = shapeInertia * _mass / shapeMass;
    }

    private static BodyType ToAether(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Kinematic => BodyType.Kinematic,
        RigidbodyType2D.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };
}

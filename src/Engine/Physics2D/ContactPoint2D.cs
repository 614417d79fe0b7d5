namespace Engine.Physics2D;

/// <summary>One point of a contact, in world space; the normal points from the other collider towards this one.</summary>
public readonly struct ContactPoint2D
{
    internal ContactPoint2D(Vector2 point, Vector2 normal, Collider2D collider, Collider2D otherCollider)
    {
        this.point = point;
        this.normal = normal;
        this.collider = collider;
        this.otherCollider = otherCollider;
    }

    public Vector2 point { get; }
    public Vector2 normal { get; }

    /// <summary>The incoming collider.</summary>
    public Collider2D collider { get; }

    /// <summary>The receiver's own collider.</summary>
    public Collider2D otherCollider { get; }
}

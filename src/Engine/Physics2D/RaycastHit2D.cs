using Engine.Scenes;

namespace Engine.Physics2D;

/// <summary>A cast's hit; false when nothing was hit. A cast that starts inside a collider hits it at distance 0.</summary>
public struct RaycastHit2D
{
    public Collider2D? collider { get; internal set; }

    /// <summary>Where the cast touches the collider's surface (the cast's start for a start inside).</summary>
    public Vector2 point { get; internal set; }

    /// <summary>The surface normal at <see cref="point"/>; the reverse of the cast's direction for a start inside.</summary>
    public Vector2 normal { get; internal set; }

    /// <summary>The centre of the cast shape when it touches.</summary>
    public Vector2 centroid { get; internal set; }

    public float distance { get; internal set; }

    /// <summary>The distance as a share of the cast's length.</summary>
    public float fraction { get; internal set; }

    public Rigidbody2D? rigidbody => collider?.attachedRigidbody;
    public Transform? transform => collider?.transform;

    public static implicit operator bool(RaycastHit2D hit) => hit.collider is not null;
}

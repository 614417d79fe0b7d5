using Engine.Scenes;

namespace Engine.Physics2D;

/// <summary>
/// A contact as seen by one of its two colliders: <see cref="collider"/> is the other one. Velocity and contact
/// points are those of the step in which the contact began. One record serves a receiver for the whole contact,
/// refreshed before each callback.
/// </summary>
public sealed class Collision2D
{
    private readonly ContactPoint2D[] _contacts;

    internal Collision2D(Collider2D collider, Collider2D otherCollider, int contactCount)
    {
        this.collider = collider;
        this.otherCollider = otherCollider;
        _contacts = contactCount == 0 ? Array.Empty<ContactPoint2D>() : new ContactPoint2D[contactCount];
    }

    /// <summary>The incoming collider.</summary>
    public Collider2D collider { get; }

    /// <summary>The receiver's own collider.</summary>
    public Collider2D otherCollider { get; }

    public Rigidbody2D? rigidbody => collider.attachedRigidbody;
    public Rigidbody2D? otherRigidbody => otherCollider.attachedRigidbody;
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;

    /// <summary>The incoming body's velocity minus the receiver's, when the contact began.</summary>
    public Vector2 relativeVelocity { get; internal set; }

    public int contactCount => _contacts.Length;

    public ContactPoint2D[] contacts => (ContactPoint2D[])_contacts.Clone();

    public ContactPoint2D GetContact(int index) => _contacts[index];

    internal void SetContact(int index, ContactPoint2D contact) => _contacts[index] = contact;
}

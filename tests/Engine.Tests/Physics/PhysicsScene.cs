/*
 * Static factories that the physics tests use to lay out a board. Disc, Pocket and Box create an
 * object, parent it, place it in the parent's own space and add its collider, then return the
 * component a test goes on to drive. Wall takes no parent, so its points are relative to an object
 * left at its default position. TopDown changes a static setting rather than an object, and the
 * tests call it right after creating their host.
 */
using Engine.Physics2D;
using Engine.Scenes;

namespace Engine.Tests.Physics;

/// <summary>Builds small top-down boards: no gravity, discs as dynamic circles, walls and pockets as static colliders.</summary>
internal static class PhysicsScene
{
    public static void TopDown() => Physics2D.Physics2D.gravity = Vector2.zero;

    public static Rigidbody2D Disc(string name, Vector2 at, float radius = 0.5f, Transform? parent = null, float mass = 1f)
    {
        var go = new GameObject(name);
        // Passing false keeps the local transform, so the position set next is read in the
        // parent's units: under a parent scaled by 0.6, (1, 0) lies 0.6 world units away.
        if (parent != null) go.transform.SetParent(parent, false);
        go.transform.localPosition = new Vector3(at.x, at.y, 0f);
        var collider = go.AddComponent<CircleCollider2D>();
        collider.radius = radius;
        var rb = go.AddComponent<Rigidbody2D>();
        rb.mass = mass;
        rb.linearDamping = 0.5f;
        return rb;
    }

    public static CircleCollider2D Pocket(string name, Vector2 at, float radius = 0.5f, Transform? parent = null)
    {
        var go = new GameObject(name) { tag = "Pot" };
        if (parent != null) go.transform.SetParent(parent, false);
        go.transform.localPosition = new Vector3(at.x, at.y, 0f);
        var collider = go.AddComponent<CircleCollider2D>();
        collider.radius = radius;
        collider.isTrigger = true;
        return collider;
    }

    public static BoxCollider2D Box(string name, Vector2 at, Vector2 size, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null) go.transform.SetParent(parent, false);
        go.transform.localPosition = new Vector3(at.x, at.y, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = size;
        return box;
    }

    public static EdgeCollider2D Wall(string name, params Vector2[] points)
    {
        var edge = new GameObject(name).AddComponent<EdgeCollider2D>();
        edge.points = points;
        return edge;
    }
}

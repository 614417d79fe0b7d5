/*
 * Builds a circle shape from a radius and the inherited offset.
 */
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Engine.Physics2D;

public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float radius
    {
        get => _radius;
        set { _radius = MathF.Max(0f, value); MarkDirty(); }
    }

    internal override Shape? BuildShape(Vector2 scale, Vector2 center, float angle)
    {
        // A circle cannot stretch, so the larger axis wins: radius 0.5 at scale (2, 3) gives 1.5.
        float r = _radius * MathF.Max(scale.x, scale.y);
        if (!(r > 1e-6f)) return null;
        return new CircleShape(r, 1f) { Position = Place(offset, scale, center, angle).ToAether() };
    }
}

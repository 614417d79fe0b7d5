/*
 * Builds the polygon for a box from its size and the inherited offset, and marks the collider
 * dirty when the size is set.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;

namespace Engine.Physics2D;

public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.one;

    public Vector2 size
    {
        get => _size;
        set { _size = new Vector2(MathF.Max(0f, value.x), MathF.Max(0f, value.y)); MarkDirty(); }
    }

    internal override Shape? BuildShape(Vector2 scale, Vector2 center, float angle)
    {
        float hx = _size.x * 0.5f, hy = _size.y * 0.5f;
        // The negated comparisons also catch NaN; a scaled half-side of 1e-5 or less yields no
        // shape.
        if (!(hx * scale.x > 1e-5f) || !(hy * scale.y > 1e-5f)) return null;
        Vector2 o = offset;
        // Corners run counter-clockwise from the lower left, given the positive scales checked
        // above.
        var corners = new Vertices(4)
        {
            Place(new Vector2(o.x - hx, o.y - hy), scale, center, angle).ToAether(),
            Place(new Vector2(o.x + hx, o.y - hy), scale, center, angle).ToAether(),
            Place(new Vector2(o.x + hx, o.y + hy), scale, center, angle).ToAether(),
            Place(new Vector2(o.x - hx, o.y + hy), scale, center, angle).ToAether(),
        };
        return new PolygonShape(corners, 1f);
    }
}

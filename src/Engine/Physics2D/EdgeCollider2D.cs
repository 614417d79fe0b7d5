using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;

namespace Engine.Physics2D;

/// <summary>An open line through two or more points (a wall or a cushion); it blocks from both sides.</summary>
public sealed class EdgeCollider2D : Collider2D
{
    private Vector2[] _points = { new(-0.5f, 0f), new(0.5f, 0f) };

    /// <summary>The line's points in the object's local space; a copy both ways.</summary>
    public Vector2[] points
    {
        get => (Vector2[])_points.Clone();
        set
        {
            if (value == null || value.Length < 2) throw new ArgumentException("An edge needs at least two points.", nameof(value));
            _points = (Vector2[])value.Clone();
            MarkDirty();
        }
    }

    public int pointCount => _points.Length;

    internal override Shape? BuildShape(Vector2 scale, Vector2 center, float angle)
    {
        var placed = new Vertices(_points.Length);
        foreach (Vector2 p in _points)
        {
            var v = Place(p + offset, scale, center, angle).ToAether();
            // Points closer than the library's tolerance make a degenerate segment.
            if (placed.Count > 0 && (v - placed[^1]).LengthSquared() < 1e-8f) continue;
            placed.Add(v);
        }
        if (placed.Count < 2) return null;
        return placed.Count == 2 ? new EdgeShape(placed[0], placed[1]) : new ChainShape(placed, false);
    }
}

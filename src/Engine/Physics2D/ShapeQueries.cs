/*
 * Answers whether a circle or point touches a shape, and where a moving one first meets it. Cast
 * first tests the start with Overlaps or Contains, then hands the shape to a sweep helper by type.
 * The helpers share t, normal and point by reference and replace them only for a nearer hit, so
 * the first contact wins in whatever order faces, corners and links are tried. The direction must
 * have unit length, because SweepCircle solves its quadratic without dividing by the direction's
 * squared length.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics2D;

/// <summary>
/// Exact sweeps and overlaps of a circle (radius 0 for rays and points) against the library's shapes, in the
/// shape's body space. The library's own ray cast reports in no order and misses starts inside, so casts are
/// computed here: a circle swept against a shape is a ray against the shape grown by the radius.
/// </summary>
internal static class ShapeQueries
{
    public static bool Cast(Shape shape, AVector2 o, AVector2 d, float r, float maxT, out float t, out AVector2 normal, out AVector2 point)
    {
        // A circle that merely touches at the start is not inside, but a ray starting exactly on a
        // circle's or polygon's boundary is. Edges and chains have no interior, so a ray never
        // starts inside them.
        bool inside = r > 0f ? Overlaps(shape, o, r) : Contains(shape, o);
        if (inside)
        {
            t = 0f;
            normal = -d;
            point = o;
            return true;
        }
        // Infinity lets the first hit found pass the helpers' nearer-than-t test.
        t = float.PositiveInfinity;
        normal = default;
        point = default;
        switch (shape)
        {
            case CircleShape circle:
                SweepCircle(circle.Position, circle.Radius, o, d, r, ref t, ref normal, ref point);
                break;
            case PolygonShape polygon:
                SweepPolygon(polygon, o, d, r, ref t, ref normal, ref point);
                break;
            case EdgeShape edge:
                SweepSegment(edge.Vertex1, edge.Vertex2, o, d, r, ref t, ref normal, ref point);
                break;
            case ChainShape chain:
                var links = chain.Vertices;
                for (int i = 1; i < links.Count; i++) SweepSegment(links[i - 1], links[i], o, d, r, ref t, ref normal, ref point);
                break;
        }
        // On false, t, normal and point may still describe a hit beyond maxT, so use them only on
        // true.
        return t <= maxT;
    }

    /// <summary>True when a circle overlaps the shape by more than touching.</summary>
    public static bool Overlaps(Shape shape, AVector2 c, float r)
    {
        switch (shape)
        {
            case CircleShape circle:
                float sum = circle.Radius + r;
                return DistanceSquared(c, circle.Position) < sum * sum;
            case PolygonShape polygon:
                // The distance below is measured to the outline, so a small circle deep inside a
                // large polygon would be missed without this test.
                if (Separation(polygon, c) <= 0f) return true;
                return DistanceToPolygon(polygon, c) < r;
            case EdgeShape edge:
                return DistanceToSegment(edge.Vertex1, edge.Vertex2, c) < r;
            case ChainShape chain:
                // The library's child edges are new objects each time; the segments are the vertex pairs.
                var links = chain.Vertices;
                for (int i = 1; i < links.Count; i++)
                {
                    if (DistanceToSegment(links[i - 1], links[i], c) < r) return true;
                }
                return false;
            default:
                return false;
        }
    }

    public static bool Contains(Shape shape, AVector2 p) => shape switch
    {
        CircleShape circle => DistanceSquared(p, circle.Position) <= circle.Radius * circle.Radius,
        PolygonShape polygon => Separation(polygon, p) <= 0f,
        _ => false,
    };

    private static void SweepPolygon(PolygonShape polygon, AVector2 o, AVector2 d, float r, ref float t, ref AVector2 normal, ref AVector2 point)
    {
        var vs = polygon.Vertices;
        var ns = polygon.Normals;
        for (int i = 0; i < vs.Count; i++)
        {
            AVector2 n = ns[i];
            // A sweep from outside enters a convex polygon only through a face whose outward
            // normal opposes the direction.
            if (Dot(d, n) >= 0f) continue;
            AVector2 a = vs[i] + n * r, b = vs[(i + 1) % vs.Count] + n * r;
            if (RaySegment(o, d, a, b, out float hit) && hit < t)
            {
                t = hit;
                normal = n;
                point = o + d * hit - n * r;
            }
        }
        if (r <= 0f) return;
        // Faces pushed out by r leave gaps at the corners; a circle of radius r around each vertex
        // closes them.
        for (int i = 0; i < vs.Count; i++) SweepCircle(vs[i], 0f, o, d, r, ref t, ref normal, ref point);
    }

    private static void SweepSegment(AVector2 a, AVector2 b, AVector2 o, AVector2 d, float r, ref float t, ref AVector2 normal, ref AVector2 point)
    {
        AVector2 e = b - a;
        float length = e.Length();
        if (length <= 0f) return;
        var n = new AVector2(e.Y / length, -e.X / length);
        // A segment can be hit from both sides, so the normal is turned to face the incoming
        // sweep.
        if (Dot(d, n) > 0f) n = -n;
        if (RaySegment(o, d, a + n * r, b + n * r, out float hit) && hit < t)
        {
            t = hit;
            normal = n;
            point = o + d * hit - n * r;
        }
        if (r <= 0f) return;
        SweepCircle(a, 0f, o, d, r, ref t, ref normal, ref point);
        SweepCircle(b, 0f, o, d, r, ref t, ref normal, ref point);
    }

    /// <summary>A circle of radius r swept against a circle of radius <paramref name="radius"/>.</summary>
    private static void SweepCircle(AVector2 center, float radius, AVector2 o, AVector2 d, float r, ref float t, ref AVector2 normal, ref AVector2 point)
    {
        // Shrinks the moving circle to a ray and grows the target to reach. From (0,0) along (1,0)
        // with r 0.5, against radius 1 at (5,0): reach 1.5, b -5, c 22.75, disc 2.25, hit 3.5,
        // point (4,0).
        float reach = radius + r;
        if (reach <= 0f) return;
        AVector2 s = o - center;
        float b = Dot(s, d);
        float c = Dot(s, s) - reach * reach;
        float disc = b * b - c;
        if (disc < 0f) return;
        float hit = c <= 0f ? 0f : -b - MathF.Sqrt(disc);
        // A negative root lies behind the start.
        if (hit < 0f || hit >= t) return;
        t = hit;
        AVector2 at = o + d * hit - center;
        float len = at.Length();
        normal = len > 0f ? at / len : -d;
        point = center + normal * radius;
    }

    /// <summary>
    /// Solves o + d*t = p1 + e*u with cross products; u within 0 to 1 keeps the crossing on the
    /// segment. Parallel lines give no hit, which also avoids dividing by nearly zero.
    /// </summary>
    private static bool RaySegment(AVector2 o, AVector2 d, AVector2 p1, AVector2 p2, out float t)
    {
        AVector2 e = p2 - p1;
        float denom = Cross(d, e);
        t = 0f;
        if (MathF.Abs(denom) < 1e-12f) return false;
        AVector2 w = p1 - o;
        t = Cross(w, e) / denom;
        float u = Cross(w, d) / denom;
        return t >= 0f && u >= 0f && u <= 1f;
    }

    /// <summary>
    /// Greatest signed distance to the face lines, zero or less inside. Near a corner it
    /// understates the true distance: for a corner at (1,1) and p at (2,2) it gives 1, not 1.41, so
    /// Overlaps measures with DistanceToPolygon.
    /// </summary>
    private static float Separation(PolygonShape polygon, AVector2 p)
    {
        var vs = polygon.Vertices;
        var ns = polygon.Normals;
        float max = float.NegativeInfinity;
        for (int i = 0; i < vs.Count; i++) max = MathF.Max(max, Dot(ns[i], p - vs[i]));
        return max;
    }

    private static float DistanceToPolygon(PolygonShape polygon, AVector2 p)
    {
        var vs = polygon.Vertices;
        float min = float.PositiveInfinity;
        for (int i = 0; i < vs.Count; i++) min = MathF.Min(min, DistanceToSegment(vs[i], vs[(i + 1) % vs.Count], p));
        return min;
    }

    private static float DistanceToSegment(AVector2 a, AVector2 b, AVector2 p)
    {
        AVector2 e = b - a;
        float lengthSquared = e.LengthSquared();
        // Clamping makes points beyond an end measure to that end; a zero-length segment measures
        // to a.
        float u = lengthSquared > 0f ? Math.Clamp(Dot(p - a, e) / lengthSquared, 0f, 1f) : 0f;
        return Distance(p, a + e * u);
    }

    private static float Cross(AVector2 a, AVector2 b) => a.X * b.Y - a.Y * b.X;

    private static float Dot(AVector2 a, AVector2 b) => a.X * b.X + a.Y * b.Y;

    private static float DistanceSquared(AVector2 a, AVector2 b) => Dot(a - b, a - b);

    private static float Distance(AVector2 a, AVector2 b) => MathF.Sqrt(DistanceSquared(a, b));
}

/*
 * Turns a rectangle and a fill amount into coloured, textured triangles appended to the caller's
 * vertex list. Build picks the shape: nothing, the whole quad, a strip, or a sector whose pivot
 * and angles come from Sector and whose outline AddSector assembles from Boundary points and the
 * corners between them. Texture coordinates come from a vertex's place in the rectangle, so a
 * partial fill uncovers the picture instead of squeezing it. No state is kept between calls.
 */
using Engine.Rendering;

namespace Engine.UI;

/// <summary>The triangles of a partly filled rectangle: a strip from one side, or a pie sector around a point.</summary>
internal static class FillGeometry
{
    /// <summary>
    /// Serves both as a distance (a corner lying on the pivot) and as degrees (a corner lying on
    /// the sector's first or last ray).
    /// </summary>
    private const float Eps = 1e-4f;

    /// <summary>Adds the triangles (three vertices each) of the filled part of a local rectangle.</summary>
    public static void Build(List<Vertex> output, Rect r, Rect uv, Color32 color, Image.FillMethod method, int origin, float amount, bool clockwise)
    {
        // Past this point both sides are positive, which the divisions in At and the clamps in
        // Boundary rely on for fills.
        if (amount <= 0f || r.width <= 0f || r.height <= 0f) return;
        if (amount >= 1f)
        {
            AddQuad(output, r, r, uv, color);
            return;
        }
        switch (method)
        {
            case Image.FillMethod.Horizontal:
            {
                float w = r.width * amount;
                // A right-hand strip is anchored to xMax and grows leftwards: width 200 at 0.25
                // covers the last 50 units. Any origin other than Right fills from the left.
                var part = origin == (int)Image.OriginHorizontal.Right ? new Rect(r.xMax - w, r.y, w, r.height) : new Rect(r.x, r.y, w, r.height);
                AddQuad(output, part, r, uv, color);
                return;
            }
            case Image.FillMethod.Vertical:
            {
                float h = r.height * amount;
                var part = origin == (int)Image.OriginVertical.Top ? new Rect(r.x, r.yMax - h, r.width, h) : new Rect(r.x, r.y, r.width, h);
                AddQuad(output, part, r, uv, color);
                return;
            }
        }
        (Vector2 centre, float startDeg, float spanDeg) = Sector(r, method, origin, clockwise);
        // Only the sweep scales with the amount; the start ray stays put. A Radial180 fill at 0.25
        // covers 45 of its 180 degrees.
        AddSector(output, r, uv, color, centre, startDeg, spanDeg * amount, clockwise);
    }

    /// <summary>Where a radial fill turns, where it starts (degrees, counter-clockwise from +x) and its full sweep.</summary>
    private static (Vector2 centre, float startDeg, float spanDeg) Sector(Rect r, Image.FillMethod method, int origin, bool clockwise)
    {
        // Counter-clockwise sweeps start where a clockwise sweep ends, so the same side stays the "origin" side.
        switch (method)
        {
            // Masking the origin with 3 keeps any integer, even a negative one, within the four
            // cases; 0 lands in the last arm of each switch.
            case Image.FillMethod.Radial90:
            {
                // The quarter each corner opens into, as its lowest angle.
                (Vector2 corner, float low) = (Image.Origin90)(origin & 3) switch
                {
                    Image.Origin90.TopLeft => (new Vector2(r.xMin, r.yMax), -90f),
                    Image.Origin90.TopRight => (new Vector2(r.xMax, r.yMax), 180f),
                    Image.Origin90.BottomRight => (new Vector2(r.xMax, r.yMin), 90f),
                    _ => (new Vector2(r.xMin, r.yMin), 0f),
                };
                // For the top left corner, counter-clockwise runs from -90 up to 0 and clockwise
                // from 0 down to -90, so both cover the same quarter.
                return (corner, clockwise ? low + 90f : low, 90f);
            }
            case Image.FillMethod.Radial180:
            {
                (Vector2 mid, float towards) = (Image.Origin180)(origin & 3) switch
                {
                    Image.Origin180.Left => (new Vector2(r.xMin, r.center.y), 180f),
                    Image.Origin180.Top => (new Vector2(r.center.x, r.yMax), 90f),
                    Image.Origin180.Right => (new Vector2(r.xMax, r.center.y), 0f),
                    _ => (new Vector2(r.center.x, r.yMin), -90f),
                };
                // The angle points out of the rectangle through the side holding the pivot, so
                // both possible start rays run along that side. Left (180) starts at 90 when
                // clockwise and at 270 otherwise, and either way the sweep passes through 0,
                // across the interior.
                return (mid, clockwise ? towards - 90f : towards + 90f, 180f);
            }
            default:
            {
                float start = (Image.Origin360)(origin & 3) switch
                {
                    Image.Origin360.Right => 0f,
                    Image.Origin360.Top => 90f,
                    Image.Origin360.Left => 180f,
                    _ => -90f,
                };
                return (r.center, start, 360f);
            }
        }
    }

    /// <summary>A fan from the centre over the part of the rectangle inside the sector.</summary>
    private static void AddSector(List<Vertex> output, Rect r, Rect uv, Color32 color, Vector2 c, float startDeg, float sweepDeg, bool clockwise)
    {
        float dir = clockwise ? -1f : 1f;
        // Room for the worst case: the start point, four corners and the end point.
        Span<Vector2> points = stackalloc Vector2[6];
        Span<float> offsets = stackalloc float[4];
        int n = 0;
        points[n++] = Boundary(r, c, startDeg);

        Span<Vector2> corners = stackalloc Vector2[4]
        {
            new(r.xMin, r.yMin), new(r.xMax, r.yMin), new(r.xMax, r.yMax), new(r.xMin, r.yMax),
        };
        Span<Vector2> inside = stackalloc Vector2[4];
        int k = 0;
        foreach (Vector2 corner in corners)
        {
            Vector2 d = corner - c;
            // A corner that is itself the pivot, as in Radial90, has no direction, and Atan2 would
            // give it a meaningless angle.
            if (d.sqrMagnitude < Eps * Eps) continue;
            float angle = MathF.Atan2(d.y, d.x) * Mathf.Rad2Deg;
            // Degrees travelled along the sweep to reach the corner. Starting at 90 clockwise, a
            // corner at 45 gives 45, while one at 135 gives -45, which wraps to 315.
            float offset = Mod360((angle - startDeg) * dir);
            // Corners on the first or last ray are left out because Boundary already yields those
            // points, and repeating them would add triangles without area.
            if (offset > Eps && offset < sweepDeg - Eps)
            {
                // Insertion sort by offset: the corners are listed counter-clockwise from the
                // bottom left, but the fan needs them in the order the sweep meets them.
                int at = k++;
                while (at > 0 && offsets[at - 1] > offset)
                {
                    offsets[at] = offsets[at - 1];
                    inside[at] = inside[at - 1];
                    at--;
                }
                offsets[at] = offset;
                inside[at] = corner;
            }
        }
        for (int i = 0; i < k; i++) points[n++] = inside[i];
        points[n++] = Boundary(r, c, startDeg + dir * sweepDeg);

        // A 100 by 100 square at the origin, filled clockwise from the top at 0.25, has the
        // outline (50,100), (100,100), (100,50) and so two triangles. Their winding follows the
        // sweep direction.
        for (int i = 0; i + 1 < n; i++)
        {
            output.Add(At(c, r, uv, color));
            output.Add(At(points[i], r, uv, color));
            output.Add(At(points[i + 1], r, uv, color));
        }
    }

    /// <summary>Where a ray from a point inside (or on the edge of) the rectangle leaves it.</summary>
    private static Vector2 Boundary(Rect r, Vector2 c, float deg)
    {
        float rad = deg * Mathf.Deg2Rad;
        float dx = MathF.Cos(rad), dy = MathF.Sin(rad);
        // Cos(90°) comes out as a tiny non-zero number. With the pivot on a side, that would count
        // as an immediate crossing of the side, giving t = 0 and collapsing the point onto the
        // pivot.
        if (MathF.Abs(dx) < 1e-6f) dx = 0f;
        if (MathF.Abs(dy) < 1e-6f) dy = 0f;
        // The exit is the nearer of the two side crossings. A direction has at least one non-zero
        // component, so this start value is always replaced.
        float t = float.MaxValue;
        if (dx != 0f) t = MathF.Min(t, ((dx > 0f ? r.xMax : r.xMin) - c.x) / dx);
        if (dy != 0f) t = MathF.Min(t, ((dy > 0f ? r.yMax : r.yMin) - c.y) / dy);
        t = MathF.Max(0f, t);
        return new Vector2(Math.Clamp(c.x + dx * t, r.xMin, r.xMax), Math.Clamp(c.y + dy * t, r.yMin, r.yMax));
    }

    private static float Mod360(float a)
    {
        // The remainder keeps the sign of its left operand, so negative angles need one more turn
        // to land in 0 to 360.
        a %= 360f;
        return a < 0f ? a + 360f : a;
    }

    private static Vertex At(Vector2 p, Rect r, Rect uv, Color32 color)
    {
        // Maps linearly from the rectangle to its texture area: x 50 units into a width of 200,
        // with u running from 0 to 1, gives 0.25.
        float u = uv.x + (p.x - r.x) / r.width * uv.width;
        float v = uv.y + (p.y - r.y) / r.height * uv.height;
        return new Vertex(p, new Vector2(u, v), color);
    }

    /// <summary>A quad for a part of the rectangle, its texture coordinates following its place in the whole.</summary>
    public static void AddQuad(List<Vertex> output, Rect part, Rect whole, Rect uv, Color32 color)
    {
        // Passing the same rectangle as part and whole spreads the full uv area over the quad; a
        // smaller part takes only its share. Both triangles are wound counter-clockwise.
        Vertex bl = At(new Vector2(part.xMin, part.yMin), whole, uv, color);
        Vertex br = At(new Vector2(part.xMax, part.yMin), whole, uv, color);
        Vertex tr = At(new Vector2(part.xMax, part.yMax), whole, uv, color);
        Vertex tl = At(new Vector2(part.xMin, part.yMax), whole, uv, color);
        output.Add(bl); output.Add(br); output.Add(tr);
        output.Add(bl); output.Add(tr); output.Add(tl);
    }
}

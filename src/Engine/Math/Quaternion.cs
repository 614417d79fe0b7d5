/*
 * Represents rotations, builds them from an axis and angle, Euler angles or directions, and blends
 * between them. The product composes right to left, and the vector operator applies the result.
 * Inverse, Angle, the spherical blend and the vector operator assume unit length, which the
 * constructor does not enforce; normalized restores it. Since q and -q are the same rotation,
 * Angle and the blends allow for either sign.
 */
namespace Engine;

/// <summary>Rotation as a unit quaternion. Euler angles are degrees applied z, then x, then y.</summary>
public struct Quaternion : IEquatable<Quaternion>
{
    public float x;
    public float y;
    public float z;
    public float w;

    public Quaternion(float x, float y, float z, float w) { this.x = x; this.y = y; this.z = z; this.w = w; }

    public static Quaternion identity => new(0f, 0f, 0f, 1f);

    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        axis = axis.normalized;
        float half = degrees * Mathf.Deg2Rad * 0.5f;
        float s = MathF.Sin(half);
        return new Quaternion(axis.x * s, axis.y * s, axis.z * s, MathF.Cos(half));
    }

    /// <summary>
    /// The rightmost factor acts first, which gives the z, x, y order. The eulerAngles getter
    /// undoes exactly this product, so the two must change together.
    /// </summary>
    public static Quaternion Euler(float x, float y, float z) =>
        AngleAxis(y, Vector3.up) * AngleAxis(x, Vector3.right) * AngleAxis(z, Vector3.forward);

    public static Quaternion Euler(Vector3 euler) => Euler(euler.x, euler.y, euler.z);

    public Vector3 eulerAngles
    {
        readonly get
        {
            // Inverse of y * x * z.
            float sinX = 2f * (w * x - y * z);
            float ex, ey, ez;
            // Within about a quarter degree of straight up or down, y and z turn about the same
            // axis and cannot be told apart. z becomes 0 and y takes the whole turn: Euler(90, 30,
            // 10) reads back as (90, 20, 0).
            if (MathF.Abs(sinX) >= 0.99999f)
            {
                ex = MathF.CopySign(MathF.PI / 2f, sinX);
                ey = MathF.Atan2(2f * (x * z - w * y) * -1f, 1f - 2f * (y * y + z * z));
                ez = 0f;
            }
            else
            {
                // Asin covers only -90..90, so a larger x comes back as an equivalent triple:
                // Euler(100, 0, 0) reads as (80, 180, 180).
                ex = MathF.Asin(sinX);
                ey = MathF.Atan2(2f * (x * z + w * y), 1f - 2f * (x * x + y * y));
                ez = MathF.Atan2(2f * (x * y + w * z), 1f - 2f * (x * x + z * z));
            }
            return new Vector3(Wrap(ex * Mathf.Rad2Deg), Wrap(ey * Mathf.Rad2Deg), Wrap(ez * Mathf.Rad2Deg));
        }
        set => this = Euler(value);
    }

    /// <summary>
    /// Maps into 0..360 with 360 excluded: -10 becomes 350, and 359.9997 becomes 0 so that rounding
    /// noise does not show as a full turn.
    /// </summary>
    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        if (degrees < 0f) degrees += 360f;
        return degrees >= 359.9995f ? 0f : degrees;
    }

    public readonly Quaternion normalized
    {
        get
        {
            float m = MathF.Sqrt(x * x + y * y + z * z + w * w);
            // A length near zero, as in default(Quaternion), gives identity instead of a division
            // by zero.
            return m < Mathf.Epsilon ? identity : new Quaternion(x / m, y / m, z / m, w / m);
        }
    }

    /// <summary>
    /// The conjugate, which is the inverse only for a unit quaternion.
    /// </summary>
    public static Quaternion Inverse(Quaternion q) => new(-q.x, -q.y, -q.z, q.w);
    public static float Dot(Quaternion a, Quaternion b) => a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w;

    public static float Angle(Quaternion a, Quaternion b)
    {
        // Abs treats q and -q as one rotation; Min keeps rounding above 1 from turning Acos into
        // NaN.
        float d = MathF.Min(MathF.Abs(Dot(a, b)), 1f);
        // Angles under about 0.16 degrees report as 0, at which point RotateTowards returns its
        // target.
        return d > 0.999999f ? 0f : MathF.Acos(d) * 2f * Mathf.Rad2Deg;
    }

    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => SlerpUnclamped(a, b, Mathf.Clamp01(t));

    public static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        float cos = Dot(a, b);
        // Negating b keeps its rotation but takes the shorter arc.
        if (cos < 0f) { b = new Quaternion(-b.x, -b.y, -b.z, -b.w); cos = -cos; }
        // Nearly equal inputs would bring the divisor sa close to zero, so blend linearly instead.
        if (cos > 0.9995f) return LerpUnclamped(a, b, t);
        float angle = MathF.Acos(cos);
        float sa = MathF.Sin(angle);
        // A 90 degree turn has angle = 45 degrees here; t = 0.5 then gives both weights sin 22.5 /
        // sin 45, about 0.541.
        float wa = MathF.Sin((1f - t) * angle) / sa;
        float wb = MathF.Sin(t * angle) / sa;
        return new Quaternion(a.x * wa + b.x * wb, a.y * wa + b.y * wb, a.z * wa + b.z * wb, a.w * wa + b.w * wb);
    }

    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));

    private static Quaternion LerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        // Lerp arrives without the sign flip, so it is tested here too. The straight blend falls
        // short of unit length, hence the normalisation.
        if (Dot(a, b) < 0f) b = new Quaternion(-b.x, -b.y, -b.z, -b.w);
        return new Quaternion(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t, a.w + (b.w - a.w) * t).normalized;
    }

    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = Angle(from, to);
        // An angle of 90 with maxDegrees 30 gives t = 1/3; Min prevents overshoot, and the zero
        // test avoids dividing by zero.
        return angle == 0f ? to : SlerpUnclamped(from, to, MathF.Min(1f, maxDegrees / angle));
    }

    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        from = from.normalized;
        to = to.normalized;
        float d = Vector3.Dot(from, to);
        if (d > 0.999999f) return identity;
        if (d < -0.999999f)
        {
            // For opposite directions the cross product and 1 + d both approach zero, so make a
            // half turn about a perpendicular axis. The second candidate serves when from lies
            // along x.
            Vector3 axis = Vector3.Cross(Vector3.right, from);
            if (axis.sqrMagnitude < 1E-06f) axis = Vector3.Cross(Vector3.up, from);
            return AngleAxis(180f, axis);
        }
        Vector3 c = Vector3.Cross(from, to);
        // Half-angle form: x to y gives (0, 0, 1, 1), which normalises to 90 degrees about z.
        return new Quaternion(c.x, c.y, c.z, 1f + d).normalized;
    }

    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        forward = forward.normalized;
        Vector3 right = Vector3.Cross(up, forward).normalized;
        // With forward along up there is no right axis; the fallback turns z onto forward and
        // ignores up.
        if (right.sqrMagnitude < 1E-06f) return FromToRotation(Vector3.forward, forward);
        // Recomputed so that the axes are perpendicular even if the given up leans towards
        // forward.
        up = Vector3.Cross(forward, right);
        float m00 = right.x, m01 = up.x, m02 = forward.x;
        float m10 = right.y, m11 = up.y, m12 = forward.y;
        float m20 = right.z, m21 = up.z, m22 = forward.z;
        float trace = m00 + m11 + m22;
        Quaternion q;
        // Each branch divides by s, four times the component it takes from the diagonal, and the
        // tests pick a component of at least about 0.5 to keep s well away from zero. Facing -z
        // with up y gives trace -1 and m11 largest, so s = 4 and y = 1, a half turn.
        if (trace > 0f)
        {
            float s = MathF.Sqrt(trace + 1f) * 2f;
            q = new Quaternion((m21 - m12) / s, (m02 - m20) / s, (m10 - m01) / s, 0.25f * s);
        }
        else if (m00 > m11 && m00 > m22)
        {
            float s = MathF.Sqrt(1f + m00 - m11 - m22) * 2f;
            q = new Quaternion(0.25f * s, (m01 + m10) / s, (m02 + m20) / s, (m21 - m12) / s);
        }
        else if (m11 > m22)
        {
            float s = MathF.Sqrt(1f + m11 - m00 - m22) * 2f;
            q = new Quaternion((m01 + m10) / s, 0.25f * s, (m12 + m21) / s, (m02 - m20) / s);
        }
        else
        {
            float s = MathF.Sqrt(1f + m22 - m00 - m11) * 2f;
            q = new Quaternion((m02 + m20) / s, (m12 + m21) / s, 0.25f * s, (m10 - m01) / s);
        }
        return q.normalized;
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.up);

    public static Quaternion operator *(Quaternion a, Quaternion b) => new(
        a.w * b.x + a.x * b.w + a.y * b.z - a.z * b.y,
        a.w * b.y + a.y * b.w + a.z * b.x - a.x * b.z,
        a.w * b.z + a.z * b.w + a.x * b.y - a.y * b.x,
        a.w * b.w - a.x * b.x - a.y * b.y - a.z * b.z);

    public static Vector3 operator *(Quaternion q, Vector3 v)
    {
        float x2 = q.x * 2f, y2 = q.y * 2f, z2 = q.z * 2f;
        float xx = q.x * x2, yy = q.y * y2, zz = q.z * z2;
        float xy = q.x * y2, xz = q.x * z2, yz = q.y * z2;
        float wx = q.w * x2, wy = q.w * y2, wz = q.w * z2;
        return new Vector3(
            (1f - (yy + zz)) * v.x + (xy - wz) * v.y + (xz + wy) * v.z,
            (xy + wz) * v.x + (1f - (xx + zz)) * v.y + (yz - wx) * v.z,
            (xz - wy) * v.x + (yz + wx) * v.y + (1f - (xx + yy)) * v.z);
    }

    /// <summary>
    /// Tolerant, unlike Equals, which agrees with GetHashCode. The sign counts here: q and -q are
    /// unequal although Angle gives 0.
    /// </summary>
    public static bool operator ==(Quaternion a, Quaternion b) => Dot(a, b) > 0.999999f;
    public static bool operator !=(Quaternion a, Quaternion b) => !(a == b);

    public readonly bool Equals(Quaternion o) => x.Equals(o.x) && y.Equals(o.y) && z.Equals(o.z) && w.Equals(o.w);
    public override readonly bool Equals(object? obj) => obj is Quaternion q && Equals(q);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z, w);
    public override readonly string ToString() => FormattableString.Invariant($"({x:F5}, {y:F5}, {z:F5}, {w:F5})");
}

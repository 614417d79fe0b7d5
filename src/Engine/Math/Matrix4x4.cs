/*
 * Stores a 4x4 transform as row and column fields: the first three columns hold the images of the
 * x, y and z axes, the fourth the translation. TRS builds such a matrix, the product chains
 * several, and the Multiply methods apply the result to points or directions. Inversion is handed
 * to System.Numerics, which uses the row-vector layout.
 */
namespace Engine;

/// <summary>Column-vector affine matrix (p' = M * p), enough for transform hierarchies and cameras.</summary>
public struct Matrix4x4
{
    public float m00, m01, m02, m03;
    public float m10, m11, m12, m13;
    public float m20, m21, m22, m23;
    public float m30, m31, m32, m33;

    /// <summary>
    /// A default matrix is all zeros and collapses points to the origin.
    /// </summary>
    public static Matrix4x4 identity => new() { m00 = 1f, m11 = 1f, m22 = 1f, m33 = 1f };

    /// <summary>
    /// Scales first, then rotates, then moves: with t = (5, 0, 0), no rotation and s = (2, 2, 2),
    /// the point (1, 0, 0) lands at x = 2 + 5 = 7.
    /// </summary>
    public static Matrix4x4 TRS(Vector3 t, Quaternion q, Vector3 s)
    {
        Vector3 right = q * new Vector3(s.x, 0f, 0f);
        Vector3 up = q * new Vector3(0f, s.y, 0f);
        Vector3 fwd = q * new Vector3(0f, 0f, s.z);
        return new Matrix4x4
        {
            m00 = right.x, m01 = up.x, m02 = fwd.x, m03 = t.x,
            m10 = right.y, m11 = up.y, m12 = fwd.y, m13 = t.y,
            m20 = right.z, m21 = up.z, m22 = fwd.z, m23 = t.z,
            m33 = 1f,
        };
    }

    /// <summary>
    /// Takes w as 1 and leaves the bottom row unread.
    /// </summary>
    public readonly Vector3 MultiplyPoint3x4(Vector3 p) => new(
        m00 * p.x + m01 * p.y + m02 * p.z + m03,
        m10 * p.x + m11 * p.y + m12 * p.z + m13,
        m20 * p.x + m21 * p.y + m22 * p.z + m23);

    public readonly Vector3 MultiplyPoint(Vector3 p) => MultiplyPoint3x4(p);

    /// <summary>
    /// Omits the translation column, so directions turn and scale but do not move.
    /// </summary>
    public readonly Vector3 MultiplyVector(Vector3 v) => new(
        m00 * v.x + m01 * v.y + m02 * v.z,
        m10 * v.x + m11 * v.y + m12 * v.z,
        m20 * v.x + m21 * v.y + m22 * v.z);

    /// <summary>
    /// The product applies b first, then a, so a child's local matrix goes to the right of its
    /// parent's.
    /// </summary>
    public static Matrix4x4 operator *(Matrix4x4 a, Matrix4x4 b) => new()
    {
        m00 = a.m00 * b.m00 + a.m01 * b.m10 + a.m02 * b.m20 + a.m03 * b.m30,
        m01 = a.m00 * b.m01 + a.m01 * b.m11 + a.m02 * b.m21 + a.m03 * b.m31,
        m02 = a.m00 * b.m02 + a.m01 * b.m12 + a.m02 * b.m22 + a.m03 * b.m32,
        m03 = a.m00 * b.m03 + a.m01 * b.m13 + a.m02 * b.m23 + a.m03 * b.m33,
        m10 = a.m10 * b.m00 + a.m11 * b.m10 + a.m12 * b.m20 + a.m13 * b.m30,
        m11 = a.m10 * b.m01 + a.m11 * b.m11 + a.m12 * b.m21 + a.m13 * b.m31,
        m12 = a.m10 * b.m02 + a.m11 * b.m12 + a.m12 * b.m22 + a.m13 * b.m32,
        m13 = a.m10 * b.m03 + a.m11 * b.m13 + a.m12 * b.m23 + a.m13 * b.m33,
        m20 = a.m20 * b.m00 + a.m21 * b.m10 + a.m22 * b.m20 + a.m23 * b.m30,
        m21 = a.m20 * b.m01 + a.m21 * b.m11 + a.m22 * b.m21 + a.m23 * b.m31,
        m22 = a.m20 * b.m02 + a.m21 * b.m12 + a.m22 * b.m22 + a.m23 * b.m32,
        m23 = a.m20 * b.m03 + a.m21 * b.m13 + a.m22 * b.m23 + a.m23 * b.m33,
        m30 = a.m30 * b.m00 + a.m31 * b.m10 + a.m32 * b.m20 + a.m33 * b.m30,
        m31 = a.m30 * b.m01 + a.m31 * b.m11 + a.m32 * b.m21 + a.m33 * b.m31,
        m32 = a.m30 * b.m02 + a.m31 * b.m12 + a.m32 * b.m22 + a.m33 * b.m32,
        m33 = a.m30 * b.m03 + a.m31 * b.m13 + a.m32 * b.m23 + a.m33 * b.m33,
    };

    public readonly Matrix4x4 inverse
    {
        get
        {
            // The arguments fill M11, M12, M13 and so on, so this passes the transpose; the
            // read-back below transposes again. Changing one side alone would return a transposed
            // inverse.
            var n = new System.Numerics.Matrix4x4(m00, m10, m20, m30, m01, m11, m21, m31, m02, m12, m22, m32, m03, m13, m23, m33);
            System.Numerics.Matrix4x4.Invert(n, out var i);
            return new Matrix4x4
            {
                m00 = i.M11, m10 = i.M12, m20 = i.M13, m30 = i.M14,
                m01 = i.M21, m11 = i.M22, m21 = i.M23, m31 = i.M24,
                m02 = i.M31, m12 = i.M32, m22 = i.M33, m32 = i.M34,
                m03 = i.M41, m13 = i.M42, m23 = i.M43, m33 = i.M44,
            };
        }
    }
}

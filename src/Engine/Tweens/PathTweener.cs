/*
 * Moves a transform through way points at a pace set by distance, not by the number of points.
 * Capture builds the point list from the transform's current place, with a parallel table of
 * running lengths. Apply looks a fraction up in that table, adds the loop offset, writes the
 * position and may then turn the target. Capture has to run before Apply, and the two arrays must
 * be rebuilt together because they share indexes.
 */
using Engine.Scenes;

namespace Engine.Tweens;

/// <summary>
/// A move from the current position through way points, at an even speed along the path: straight segments, or a
/// Catmull-Rom curve sampled <c>resolution</c> times per segment. It can turn the target along the path.
/// </summary>
public sealed class PathTweener : Tweener
{
    private Transform _transform = null!;
    private TransformProperty _property;
    private Vector3[] _waypoints = Array.Empty<Vector3>();
    private PathType _type;
    private PathMode _mode;
    private int _resolution;
    private bool _lookAlong;
    private float _lookAhead;
    private Vector3[] _points = Array.Empty<Vector3>();
    private float[] _distances = Array.Empty<float>();
    /// <summary>
    /// Total shift from incremental loops, kept apart so that the points and their distances stay
    /// valid as they are.
    /// </summary>
    private Vector3 _offset;

    /// <summary>The sampled path (start included) once the tween has started.</summary>
    public IReadOnlyList<Vector3> PathPoints => _points;

    internal static PathTweener Create(Transform target, bool local, Vector3[] path, float duration, PathType type, PathMode mode, int resolution)
    {
        ArgumentNullException.ThrowIfNull(path);
        // The array is cloned so that later edits by the caller cannot reach the tween, and
        // resolution is at least 1 because Sample divides by it.
        var t = new PathTweener
        {
            _transform = target,
            _property = local ? TransformProperty.LocalPosition : TransformProperty.Position,
            _waypoints = (Vector3[])path.Clone(),
            _type = type,
            _mode = mode,
            _resolution = Math.Max(1, resolution),
        };
        t.Register(target, duration);
        return t;
    }

    /// <summary>Turns the target along the path, looking this share of the path ahead (the path mode says how).</summary>
    internal void LookAlong(float lookAhead)
    {
        _lookAlong = _mode != PathMode.Ignore;
        // A look-ahead of zero would make both points in Orient coincide and leave no direction.
        _lookAhead = Math.Clamp(lookAhead, 0.0001f, 1f);
    }

    internal override void Capture()
    {
        Vector3 start = TransformProperties.Get(_transform, _property);
        var nodes = new Vector3[_waypoints.Length + 1];
        nodes[0] = start;
        // Relative way points all count from the start, not from each other: start x 1 with 2 and
        // 5 gives 3 and 6.
        for (int i = 0; i < _waypoints.Length; i++) nodes[i + 1] = Relative ? start + _waypoints[i] : _waypoints[i];
        // A single way point gives only two nodes, a straight line, so sampling is skipped.
        _points = _type == PathType.CatmullRom && nodes.Length > 2 ? Sample(nodes, _resolution) : nodes;
        _distances = new float[_points.Length];
        for (int i = 1; i < _points.Length; i++) _distances[i] = _distances[i - 1] + Vector3.Distance(_points[i - 1], _points[i]);
    }

    internal override void Apply(float f)
    {
        Vector3 p = PointAt(f) + _offset;
        TransformProperties.Set(_transform, _property, p);
        if (_lookAlong) Orient(f);
    }

    internal override void Increment(int direction)
    {
        // Adds the vector from first to last point, so a closed path gains nothing per loop.
        if (_points.Length > 0) _offset += (_points[^1] - _points[0]) * direction;
    }

    /// <summary>The point at a share of the path's length (clamped to the ends).</summary>
    internal Vector3 PointAt(float share)
    {
        if (_points.Length == 0) return Vector3.zero;
        float total = _distances[^1];
        if (_points.Length == 1 || total <= 0f) return _points[0];
        if (share >= 1f) return _points[^1];
        float d = Math.Clamp(share, 0f, 1f) * total;
        // Halves the range until lo and hi are neighbours around d. With distances 0, 3, 10 and
        // share 0.5, d is 5, lo ends at 1, hi at 2, and u is 2/7.
        int lo = 0, hi = _distances.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_distances[mid] <= d) lo = mid;
            else hi = mid;
        }
        float span = _distances[hi] - _distances[lo];
        float u = span > 0f ? (d - _distances[lo]) / span : 0f;
        return Vector3.LerpUnclamped(_points[lo], _points[hi], u);
    }

    private void Orient(float f)
    {
        float a = Math.Clamp(f, 0f, 1f);
        float b = a + _lookAhead;
        // Near the end the window slides back instead of shrinking: look-ahead 0.1 at 0.95
        // compares 0.9 with 1.
        if (b > 1f)
        {
            b = 1f;
            a = MathF.Max(0f, 1f - _lookAhead);
        }
        Vector3 dir = PointAt(b) - PointAt(a);
        // Points that coincide give no direction, so the last rotation stays.
        if (dir.sqrMagnitude < 1e-12f) return;
        Quaternion look = _mode == PathMode.Full3D
            ? Quaternion.LookRotation(dir)
            : Quaternion.Euler(0f, 0f, MathF.Atan2(dir.y, dir.x) * Mathf.Rad2Deg);
        // Local way points give a direction in the parent's space, hence the local rotation.
        if (_property == TransformProperty.LocalPosition) _transform.localRotation = look;
        else _transform.rotation = look;
    }

    private static Vector3[] Sample(Vector3[] nodes, int resolution)
    {
        int segments = nodes.Length - 1;
        // Each segment adds its start but not its end, and the last node closes the list: 2
        // segments at resolution 10 make 21 points.
        var result = new Vector3[segments * resolution + 1];
        int k = 0;
        for (int s = 0; s < segments; s++)
        {
            Vector3 p1 = nodes[s];
            Vector3 p2 = nodes[s + 1];
            // The end segments lack an outer neighbour, so one is mirrored from the segment
            // itself.
            Vector3 p0 = s > 0 ? nodes[s - 1] : p1 + (p1 - p2);
            Vector3 p3 = s + 2 < nodes.Length ? nodes[s + 2] : p2 + (p2 - p1);
            for (int i = 0; i < resolution; i++) result[k++] = CatmullRom(p0, p1, p2, p3, i / (float)resolution);
        }
        result[k] = nodes[^1];
        return result;
    }

    /// <summary>
    /// Gives p1 at t = 0 and p2 at t = 1; p0 and p3 only shape the bend between them.
    /// </summary>
    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t;
        float t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}

using Engine;

namespace KelboGames;

/// <summary>Samples a cubic Bézier curve.</summary>
public static class MathUtils
{
    /// <summary>
    /// Points at t = 0, 1/resolution, ... while t is at most 1 (t accumulated in single precision), then the end
    /// point itself: resolution 20 gives 21 points.
    /// </summary>
    public static List<Vector3> CreateBezierCurve(Vector3 _startPos, Vector3 _endPos, Vector3 _controlPoint1, Vector3 _controlPoint2, float _resolution)
    {
        var points = new List<Vector3>();
        float step = 1f / _resolution;
        if (float.IsFinite(step) && step > 0f)
        {
            for (float t = 0f; t <= 1f; t += step)
            {
                float u = 1f - t;
                points.Add(_startPos * (u * u * u) + _controlPoint1 * (3f * u * u * t) + _controlPoint2 * (3f * u * t * t) + _endPos * (t * t * t));
            }
        }
        points.Add(_endPos);
        return points;
    }
}

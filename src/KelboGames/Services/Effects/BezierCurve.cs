/*
 * Samples a cubic curve through MathUtils and moves its object along the points. Update serves two
 * switches, createCurve and move, while other code can ask for points directly. The points are
 * kept in pointsOnCurve, which the next movement uses.
 */
using Engine;
using Engine.Scenes;
using Engine.Tweens;

namespace KelboGames;

/// <summary>A cubic Bézier path from four reference objects, sampled on request, that the object can move along.</summary>
public sealed class BezierCurve : Behaviour
{
    public const float MoveSeconds = 5f;

    public float resolution = 20f;
    public Vector3 startPos, endPos, controlPoint1, controlPoint2;
    /// <summary>
    /// CreateBezierCurve without arguments refills this list in place, so a caller still holding it
    /// sees the new points; the overload with four points puts another list here.
    /// </summary>
    public List<Vector3> pointsOnCurve = new();
    public bool move;
    public bool createCurve;
    public bool isCurveCreationContinious;
    public GameObject? startT, endT, c1T, c2T;

    protected override void Update()
    {
        // Sampling comes before moving, so setting both switches moves along the fresh curve in
        // the same update.
        if (createCurve)
        {
            // A reference object that is missing or destroyed leaves its last stored position in
            // use.
            if (startT.IsAlive()) startPos = startT.transform.position;
            if (endT.IsAlive()) endPos = endT.transform.position;
            if (c1T.IsAlive()) controlPoint1 = c1T.transform.position;
            if (c2T.IsAlive()) controlPoint2 = c2T.transform.position;
            CreateBezierCurve();
            if (!isCurveCreationContinious) createCurve = false;
        }
        if (move)
        {
            // The tween gets its own array, so refilling the list does not disturb a movement
            // under way. With no points the request is dropped, not kept for later.
            if (pointsOnCurve.Count > 0) transform.DOPath(pointsOnCurve.ToArray(), MoveSeconds, PathType.Linear, PathMode.Full3D, 10).SetEase(Ease.InSine);
            move = false;
        }
    }

    public List<Vector3> CreateBezierCurve()
    {
        pointsOnCurve.Clear();
        pointsOnCurve.AddRange(MathUtils.CreateBezierCurve(startPos, endPos, controlPoint1, controlPoint2, resolution));
        return pointsOnCurve;
    }

    /// <summary>
    /// Leaves the stored positions untouched, so a later call without arguments samples the earlier
    /// curve again.
    /// </summary>
    public List<Vector3> CreateBezierCurve(Vector3 _startPos, Vector3 _endPos, Vector3 _controlPoint1, Vector3 _controlPoint2)
    {
        pointsOnCurve = MathUtils.CreateBezierCurve(_startPos, _endPos, _controlPoint1, _controlPoint2, resolution);
        return pointsOnCurve;
    }

    /// <summary>
    /// Unlike the overload with four points, this stores them, so later sampling starts from them
    /// unless living reference objects overwrite them in Update.
    /// </summary>
    public List<Vector3> GetBezierPoints(Vector3 _startPos, Vector3 _endPos, Vector3 _controlPoint1, Vector3 _controlPoint2)
    {
        startPos = _startPos;
        endPos = _endPos;
        controlPoint1 = _controlPoint1;
        controlPoint2 = _controlPoint2;
        return CreateBezierCurve();
    }
}

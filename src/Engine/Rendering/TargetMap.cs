namespace Engine.Rendering;

/// <summary>
/// Where points of a renderer's space land on the target: through a camera, or (inside a canvas) through the
/// affine map of the canvas's space onto the target.
/// </summary>
internal readonly struct TargetMap
{
    private readonly RenderContext? _pass;
    private readonly bool _affine;
    private readonly Vector2 _origin, _x, _y;

    private TargetMap(RenderContext? pass, bool affine, Vector2 origin, Vector2 x, Vector2 y)
    {
        _pass = pass;
        _affine = affine;
        _origin = origin;
        _x = x;
        _y = y;
    }

    /// <summary>World space seen by a pass's camera; in the overlay pass world is target pixels.</summary>
    public static TargetMap Of(RenderContext context) => new(context, false, default, default, default);

    public static TargetMap Affine(Vector2 origin, Vector2 xAxis, Vector2 yAxis) => new(null, true, origin, xAxis, yAxis);

    public Vector2 Map(Vector3 p)
    {
        if (_affine) return _origin + _x * p.x + _y * p.y;
        return _pass != null ? _pass.WorldToScreen(p) : (Vector2)p;
    }

    /// <summary>Target pixels per unit of the mapped space.</summary>
    public float PixelsPerUnit
    {
        get
        {
            if (_affine) return MathF.Sqrt(MathF.Abs(_x.x * _y.y - _x.y * _y.x));
            return _pass != null ? StripMesh.PixelsPerUnit(_pass) : 1f;
        }
    }
}

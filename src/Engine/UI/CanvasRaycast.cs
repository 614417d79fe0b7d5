namespace Engine.UI;

/// <summary>
/// Finds the graphics of one canvas under a screen point that take taps, topmost first. One instance is reused
/// from frame to frame, so that the hover test of each frame allocates nothing.
/// </summary>
internal sealed class CanvasRaycast
{
    private static readonly Comparison<RaycastResult> TopmostFirst = static (a, b) => b.depth.CompareTo(a.depth);

    private readonly Action<GraphicVisit> _visit;
    private Canvas? _canvas;
    private Rendering.Camera? _camera;
    private Vector2 _point;
    private List<RaycastResult>? _hits;
    private int _layer;
    private int _depth;

    public CanvasRaycast() => _visit = Visit;

    public void Run(Canvas canvas, Vector2 screenPoint, List<RaycastResult> hits)
    {
        _canvas = canvas;
        _camera = canvas.EventCamera;
        _point = screenPoint;
        _hits = hits;
        _layer = canvas.sortingLayerID;
        _depth = 0;
        try
        {
            CanvasWalker.Walk(canvas, _camera, _visit);
        }
        finally
        {
            _canvas = null;
            _camera = null;
            _hits = null;
        }
        hits.Sort(TopmostFirst);
    }

    private void Visit(GraphicVisit visit)
    {
        _depth++;
        Graphic g = visit.Graphic;
        if (!g.raycastTarget || !visit.BlocksRaycasts || !g.isActiveAndEnabled) return;
        if (visit.Clip is { } clip && !Inside(clip, _point)) return;
        RectTransform rt = g.rectTransform;
        Rendering.Camera? cam = _camera;
        if (!RectTransformUtility.ScreenPointToWorldPointInRectangle(rt, _point, cam, out Vector3 world)) return;
        Vector2 local = rt.InverseTransformPoint(world);
        Rect r = rt.rect;
        if (local.x < r.xMin || local.x > r.xMax || local.y < r.yMin || local.y > r.yMax) return;
        if (!g.IsRaycastLocationValid(_point, cam)) return;
        _hits!.Add(new RaycastResult
        {
            gameObject = g.gameObject,
            module = _canvas,
            depth = _depth,
            sortingLayer = _layer,
            sortingOrder = _canvas!.sortingOrder,
            distance = cam != null ? Vector3.Dot(world - cam.transform.position, cam.transform.forward) : 0f,
            screenPosition = _point,
            worldPosition = world,
        });
    }

    private static bool Inside(Rect r, Vector2 p) => p.x >= r.xMin && p.x <= r.xMax && p.y >= r.yMin && p.y <= r.yMax;
}

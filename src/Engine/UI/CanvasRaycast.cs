/*
 * Hit-tests one canvas against a screen point. Run stores the query in fields, because the
 * walker's callback receives only a GraphicVisit, and CanvasWalker then calls Visit for graphics
 * in drawing order. Visit numbers them and adds those that pass its tests to the caller's list,
 * which Run finally sorts by descending number. Since the query lives in fields, one instance can
 * serve only one Run at a time.
 */
namespace Engine.UI;

/// <summary>
/// Finds the graphics of one canvas under a screen point that take taps, topmost first. Kept by the event
/// system and reused, so that routing the pointer every frame allocates nothing.
/// </summary>
internal sealed class CanvasRaycast
{
    private readonly Action<GraphicVisit> _visit;
    private Canvas _canvas = null!;
    private Rendering.Camera? _cam;
    private Vector2 _screenPoint;
    private List<RaycastResult> _hits = null!;
    private int _layer;
    private int _depth;

    /// <summary>
    /// Creates the delegate once; passing the method itself to Walk would create a new one on every
    /// Run.
    /// </summary>
    public CanvasRaycast() => _visit = Visit;

    public void Run(Canvas canvas, Vector2 screenPoint, List<RaycastResult> hits)
    {
        _canvas = canvas;
        _cam = canvas.EventCamera;
        _screenPoint = screenPoint;
        _hits = hits;
        _layer = Rendering.SortingLayer.GetLayerValueFromName(canvas.sortingLayerName);
        _depth = 0;
        try
        {
            CanvasWalker.Walk(canvas, _cam, _visit);
        }
        finally
        {
            _canvas = null!;
            _hits = null!;
        }
        // Sorts the whole list, including entries it held before the call.
        hits.Sort(static (a, b) => b.depth.CompareTo(a.depth));
    }

    private void Visit(GraphicVisit visit)
    {
        // Counts before the tests, so depth is the place in drawing order: if the second of three
        // graphics is rejected, the others keep 1 and 3 and sort as 3, 1.
        _depth++;
        Graphic g = visit.Graphic;
        if (!g.raycastTarget || !visit.BlocksRaycasts || !g.isActiveAndEnabled) return;
        if (visit.Clip is { } clip && !Inside(clip, _screenPoint)) return;
        RectTransform rt = g.rectTransform;
        if (!RectTransformUtility.ScreenPointToWorldPointInRectangle(rt, _screenPoint, _cam, out Vector3 world)) return;
        // Comparing in local space keeps the test right for rotated or scaled rectangles.
        Vector2 local = rt.InverseTransformPoint(world);
        Rect r = rt.rect;
        if (local.x < r.xMin || local.x > r.xMax || local.y < r.yMin || local.y > r.yMax) return;
        if (!g.IsRaycastLocationValid(_screenPoint, _cam)) return;
        _hits.Add(new RaycastResult
        {
            gameObject = g.gameObject,
            module = _canvas,
            depth = _depth,
            sortingLayer = _layer,
            sortingOrder = _canvas.sortingOrder,
            distance = _cam != null ? Vector3.Dot(world - _cam.transform.position, _cam.transform.forward) : 0f,
            screenPosition = _screenPoint,
            worldPosition = world,
        });
    }

    private static bool Inside(Rect r, Vector2 p) => p.x >= r.xMin && p.x <= r.xMax && p.y >= r.yMin && p.y <= r.yMax;
}

namespace Engine.UI;

/// <summary>
/// Every tap target under a pointer, topmost first: the canvases' graphics (overlay canvases on top) and what the
/// world raycasters find. Kept by the event system and reused, so that routing the pointer every frame allocates
/// nothing.
/// </summary>
internal sealed class PointerRaycast
{
    private readonly CanvasRaycast _canvasRaycast = new();
    private readonly List<List<RaycastResult>> _canvasHits = new();
    private readonly List<(Canvas canvas, List<RaycastResult> hits)> _overlay = new();
    private readonly List<RaycastResult> _placed = new();
    private readonly List<(RaycastResult h, int i)> _indexed = new();
    private readonly List<IWorldRaycaster> _raycasters = new();
    private readonly Comparison<(Canvas canvas, List<RaycastResult> hits)> _overlayOrder;
    private CanvasSystem _canvases = null!;

    // What the cameras draw: higher sorting first, then nearer, then what was drawn later.
    private static readonly Comparison<(RaycastResult h, int i)> PlacedOrder = static (a, b) =>
    {
        int c = b.h.sortingLayer.CompareTo(a.h.sortingLayer);
        if (c != 0) return c;
        c = b.h.sortingOrder.CompareTo(a.h.sortingOrder);
        if (c != 0) return c;
        bool aUi = a.h.module is Canvas, bUi = b.h.module is Canvas;
        if (aUi && bUi && ReferenceEquals(a.h.module, b.h.module)) return b.h.depth.CompareTo(a.h.depth);
        if (aUi != bUi) return aUi ? -1 : 1;
        c = a.h.distance.CompareTo(b.h.distance);
        return c != 0 ? c : a.i.CompareTo(b.i);
    };

    // Overlay canvases are on top of everything: the highest sorting order first, later canvases over earlier.
    public PointerRaycast() => _overlayOrder = (a, b) => a.canvas.sortingOrder != b.canvas.sortingOrder
        ? b.canvas.sortingOrder.CompareTo(a.canvas.sortingOrder)
        : _canvases.Order(b.canvas).CompareTo(_canvases.Order(a.canvas));

    /// <summary>True while a pass runs (a world raycaster may ask for another meanwhile).</summary>
    public bool Busy { get; private set; }

    public void Run(CanvasSystem canvases, List<IWorldRaycaster> raycasters, PointerEventData eventData, List<RaycastResult> results)
    {
        Busy = true;
        _canvases = canvases;
        try
        {
            Collect(raycasters, eventData, results);
        }
        finally
        {
            _overlay.Clear();
            _placed.Clear();
            _indexed.Clear();
            _raycasters.Clear();
            foreach (List<RaycastResult> hits in _canvasHits) hits.Clear();
            Busy = false;
        }
    }

    private void Collect(List<IWorldRaycaster> raycasters, PointerEventData eventData, List<RaycastResult> results)
    {
        results.Clear();
        int used = 0;
        IReadOnlyList<Canvas> all = _canvases.Canvases;
        for (int c = 0; c < all.Count; c++)
        {
            Canvas canvas = all[c];
            if (!canvas.isActiveAndEnabled || !canvas.DrawsItself) continue;
            if (canvas.GetComponent<GraphicRaycaster>() is { enabled: false }) continue;
            if (used == _canvasHits.Count) _canvasHits.Add(new List<RaycastResult>());
            List<RaycastResult> hits = _canvasHits[used];
            _canvasRaycast.Run(canvas, eventData.position, hits);
            if (hits.Count == 0) continue;
            used++;
            if (canvas.IsScreenOverlay) _overlay.Add((canvas, hits));
            else _placed.AddRange(hits);
        }
        // A copy: a raycaster may add or remove raycasters while it runs.
        _raycasters.AddRange(raycasters);
        foreach (IWorldRaycaster r in _raycasters)
        {
            if (!r.IsActive) continue;
            try
            {
                r.Raycast(eventData, _placed);
            }
            catch (Exception e)
            {
                Logging.EngineLog.LogException(e);
            }
        }

        _overlay.Sort(_overlayOrder);
        foreach ((Canvas _, List<RaycastResult> hits) in _overlay) results.AddRange(hits);

        for (int i = 0; i < _placed.Count; i++) _indexed.Add((_placed[i], i));
        _indexed.Sort(PlacedOrder);
        foreach ((RaycastResult h, int _) in _indexed) results.Add(h);
    }
}

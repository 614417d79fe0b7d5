namespace Engine.UI;

/// <summary>Finds the graphics of one canvas under a screen point that take taps, topmost first.</summary>
internal static class CanvasRaycast
{
    public static void Run(Canvas canvas, Vector2 screenPoint, List<RaycastResult> hits)
    {
        Rendering.Camera? cam = canvas.EventCamera;
        int layer = canvas.sortingLayerID;
        int depth = 0;
        CanvasWalker.Walk(canvas, cam, visit =>
        {
            depth++;
            Graphic g = visit.Graphic;
            if (!g.raycastTarget || !visit.BlocksRaycasts || !g.isActiveAndEnabled) return;
            if (visit.Clip is { } clip && !Inside(clip, screenPoint)) return;
            RectTransform rt = g.rectTransform;
            if (!RectTransformUtility.ScreenPointToWorldPointInRectangle(rt, screenPoint, cam, out Vector3 world)) return;
            Vector2 local = rt.InverseTransformPoint(world);
            Rect r = rt.rect;
            if (local.x < r.xMin || local.x > r.xMax || local.y < r.yMin || local.y > r.yMax) return;
            if (!g.IsRaycastLocationValid(screenPoint, cam)) return;
            hits.Add(new RaycastResult
            {
                gameObject = g.gameObject,
                module = canvas,
                depth = depth,
                sortingLayer = layer,
                sortingOrder = canvas.sortingOrder,
                distance = cam != null ? Vector3.Dot(world - cam.transform.position, cam.transform.forward) : 0f,
                screenPosition = screenPoint,
                worldPosition = world,
            });
        });
        hits.Sort((a, b) => b.depth.CompareTo(a.depth));
    }

    private static bool Inside(Rect r, Vector2 p) => p.x >= r.xMin && p.x <= r.xMax && p.y >= r.yMin && p.y <= r.yMax;
}

using Engine.Rendering;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Visits the graphics a canvas draws, in drawing order (parents before children, siblings in order), with the
/// combined canvas-group state and the clip of the masks above each one. Inactive objects and nested canvases
/// that draw themselves are skipped. Renderers that draw inside canvases are visited in the same order, when asked.
/// </summary>
internal static class CanvasWalker
{
    private static readonly List<Component> Drawn = new();
    private static readonly Vector3[] Corners = new Vector3[4];

    /// <param name="screenCamera">the camera that projects a world-space canvas; null when world is screen</param>
    /// <param name="drawables">called for the canvas-drawn renderers with their group alpha and clip</param>
    public static void Walk(Canvas canvas, Camera? screenCamera, Action<GraphicVisit> visit,
        Action<ICanvasDrawable, float, Rect?>? drawables = null)
    {
        if (!canvas.gameObject.activeInHierarchy) return;
        Transform? parent = canvas.transform.parent;
        GroupState start = parent != null ? GroupState.Of(parent) : GroupState.Open;
        Visit(canvas.transform, canvas, screenCamera, start, null, visit, drawables);
    }

    private static void Visit(Transform t, Canvas canvas, Camera? screenCamera, GroupState state, Rect? clip, Action<GraphicVisit> visit,
        Action<ICanvasDrawable, float, Rect?>? drawables)
    {
        GameObject go = t.gameObject;
        if (!go.activeSelf || go.IsDestroyed) return;
        if (t != canvas.transform && go.GetComponent<Canvas>() is { enabled: true } nested && nested.DrawsItself) return;
        state = state.Apply(go);

        int start = Drawn.Count;
        IReadOnlyList<Component> components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (!c.IsDestroyed && (c is Graphic || (drawables != null && c is ICanvasDrawable))) Drawn.Add(c);
        }
        // The copy lets a graphic's drawing add or remove components without upsetting the walk.
        for (int i = start; i < Drawn.Count; i++)
        {
            if (Drawn[i] is Graphic g)
            {
                if (g.enabled) visit(new GraphicVisit(g, state.Alpha, state.Interactable, state.BlocksRaycasts, clip));
            }
            else if (Drawn[i] is ICanvasDrawable d && d.enabled)
            {
                drawables!(d, state.Alpha, clip);
            }
        }
        Drawn.RemoveRange(start, Drawn.Count - start);

        Rect? childClip = clip;
        if (ClipsChildren(go) && t is RectTransform rt)
        {
            Rect own = ScreenRect(rt, screenCamera);
            childClip = clip.HasValue ? Intersect(clip.Value, own) : own;
        }
        for (int i = 0; i < t.childCount; i++) Visit(t.GetChild(i), canvas, screenCamera, state, childClip, visit, drawables);
    }

    private static bool ClipsChildren(GameObject go)
    {
        IReadOnlyList<Component> components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Mask { enabled: true, IsDestroyed: false } or RectMask2D { enabled: true, IsDestroyed: false }) return true;
        }
        return false;
    }

    /// <summary>The screen-pixel bounds of a rectangle.</summary>
    public static Rect ScreenRect(RectTransform rt, Camera? screenCamera)
    {
        rt.GetWorldCorners(Corners);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (Vector3 w in Corners)
        {
            Vector2 p = screenCamera != null ? (Vector2)screenCamera.WorldToScreenPoint(w) : (Vector2)w;
            x0 = MathF.Min(x0, p.x); y0 = MathF.Min(y0, p.y);
            x1 = MathF.Max(x1, p.x); y1 = MathF.Max(y1, p.y);
        }
        return Rect.MinMaxRect(x0, y0, x1, y1);
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.xMin, b.xMin), y0 = MathF.Max(a.yMin, b.yMin);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return Rect.MinMaxRect(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
    }
}

using Engine.Rendering;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// The root of an interface: draws the graphics below it in hierarchy order (later siblings on top). A
/// screen-space canvas sizes its own rectangle to the screen (divided by the scale factor), so its world space is
/// screen pixels; a world-space canvas is a rectangle in the world seen through the cameras. A canvas nested in
/// another draws as part of it, unless it overrides sorting.
/// </summary>
public sealed class Canvas : Renderer
{
    private RenderMode _renderMode = RenderMode.ScreenSpaceOverlay;
    private float _scaleFactor = 1f;
    private CanvasDrawContext? _drawContext;

    public RenderMode renderMode
    {
        get => rootCanvas == this ? _renderMode : rootCanvas.renderMode;
        set
        {
            _renderMode = value;
            UpdateRootRect();
        }
    }

    /// <summary>The camera a screen-space-camera canvas covers, and the camera that turns taps into world rays.</summary>
    public Camera? worldCamera { get; set; }

    /// <summary>Pixels per canvas unit; set by a <see cref="CanvasScaler"/> when there is one.</summary>
    public float scaleFactor
    {
        get => _scaleFactor;
        set
        {
            _scaleFactor = value > 0f ? value : 1f;
            UpdateRootRect();
        }
    }

    public float referencePixelsPerUnit => GetComponent<CanvasScaler>()?.referencePixelsPerUnit ?? 100f;

    /// <summary>A nested canvas with its own sorting order draws separately from its parent canvas.</summary>
    public bool overrideSorting { get; set; }

    public float planeDistance { get; set; } = 100f;

    public bool isRootCanvas => ParentCanvas() == null;

    public Canvas rootCanvas
    {
        get
        {
            Canvas c = this;
            for (Canvas? p = ParentCanvas(); p != null; p = p.ParentCanvas()) c = p;
            return c;
        }
    }

    /// <summary>True when this canvas draws its part of the hierarchy itself (root or sorting on its own).</summary>
    internal bool DrawsItself => isRootCanvas || overrideSorting;

    public RectTransform rectTransform => transform as RectTransform ?? gameObject.AddComponent<RectTransform>();

    public override bool IsScreenOverlay
    {
        get
        {
            RenderMode mode = renderMode;
            return mode == RenderMode.ScreenSpaceOverlay || (mode == RenderMode.ScreenSpaceCamera && rootCanvas.worldCamera == null);
        }
    }

    /// <summary>The camera through which screen points meet this canvas; null when its world space is the screen.</summary>
    internal Camera? EventCamera => IsScreenOverlay ? null : rootCanvas.worldCamera ?? Camera.main;

    /// <summary>The screen-space area this canvas covers, in pixels.</summary>
    public Rect pixelRect
    {
        get
        {
            Canvas root = rootCanvas;
            if (root._renderMode == RenderMode.ScreenSpaceCamera && root.worldCamera != null) return root.worldCamera.pixelRect;
            return new Rect(0, 0, Screen.width, Screen.height);
        }
    }

    internal protected override void OnAttached()
    {
        base.OnAttached();
        if (transform is not RectTransform) gameObject.AddComponent<RectTransform>();
        EngineHost.Current.GetSystem<CanvasSystem>().Add(this);
        EngineHost.Current.GetSystem<EventSystem>();
        UpdateRootRect();
    }

    internal protected override void OnDetached()
    {
        base.OnDetached();
        EngineHost.Current.GetSystem<CanvasSystem>().Remove(this);
    }

    /// <summary>Fits every canvas to the screen and runs their layouts now, so positions read next are current.</summary>
    public static void ForceUpdateCanvases() => EngineHost.Current.GetSystem<CanvasSystem>().RefreshAll();

    /// <summary>
    /// Fits a root screen-space canvas to the screen at the current scale. An overlay canvas's world space is then
    /// screen pixels; a camera canvas stands in front of its camera, filling its view.
    /// </summary>
    public void UpdateRootRect()
    {
        if (!isRootCanvas || _renderMode == RenderMode.WorldSpace || transform is not RectTransform rt) return;
        Rect px = pixelRect;
        CanvasScaler? scaler = GetComponent<CanvasScaler>();
        if (scaler != null && scaler.enabled) _scaleFactor = scaler.ScaleFor(px.size);
        float s = _scaleFactor;
        Set(rt, new Vector2(px.width / s, px.height / s));
        Camera? cam = _renderMode == RenderMode.ScreenSpaceCamera ? worldCamera : null;
        if (cam == null)
        {
            SetPose(rt, new Vector3(px.center.x, px.center.y, 0f), Quaternion.identity, s);
            return;
        }
        float unitsPerPixel = px.height > 0 ? 2f * cam.orthographicSize / px.height : 1f;
        Transform ct = cam.transform;
        SetPose(rt, ct.position + ct.forward * planeDistance, ct.rotation, s * unitsPerPixel);
    }

    private static void Set(RectTransform rt, Vector2 size)
    {
        if (rt.anchorMin != Vector2.zero) rt.anchorMin = Vector2.zero;
        if (rt.anchorMax != Vector2.zero) rt.anchorMax = Vector2.zero;
        if (rt.pivot != new Vector2(0.5f, 0.5f)) rt.pivot = new Vector2(0.5f, 0.5f);
        if (rt.sizeDelta != size) rt.sizeDelta = size;
    }

    private static void SetPose(RectTransform rt, Vector3 position, Quaternion rotation, float scale)
    {
        var s = new Vector3(scale, scale, scale);
        if (rt.localScale != s) rt.localScale = s;
        if (rt.rotation != rotation) rt.rotation = rotation;
        if (rt.position != position) rt.position = position;
    }

    public override void Render(RenderContext context)
    {
        if (!DrawsItself) return;
        RenderMode mode = renderMode;
        if (mode == RenderMode.ScreenSpaceCamera && context.Camera != null && context.Camera != rootCanvas.worldCamera) return;
        if (mode == RenderMode.WorldSpace && context.Camera == null) return;
        // Layout ran after LateUpdate; only a screen resized since needs catching up.
        rootCanvas.UpdateRootRect();
        _drawContext ??= new CanvasDrawContext();
        Camera? projection = IsScreenOverlay ? null : context.Camera;
        _drawContext.BeginCanvas(this, context.Graphics, projection);
        CanvasWalker.Walk(this, projection, _drawContext.Visitor, _drawContext.DrawableVisitor);
    }

    /// <summary>
    /// The space that renderers under a canvas keep their points in: the root canvas's own (reference units), so
    /// that they stay in place when the screen's size changes; null outside any canvas.
    /// </summary>
    internal static Transform? SpaceOf(Transform t) => t.gameObject.GetComponentInParent<Canvas>(includeInactive: true)?.rootCanvas.transform;

    private Canvas? ParentCanvas() => transform.parent?.gameObject.GetComponentInParent<Canvas>(includeInactive: true);
}

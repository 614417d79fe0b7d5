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
    internal Camera? EventCamera => renderMode == RenderMode.WorldSpace ? rootCanvas.worldCamera ?? Camera.main : null;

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

    /// <summary>Fits a root screen-space canvas to the screen (or its camera's view) at the current scale.</summary>
    public void UpdateRootRect()
    {
        if (!isRootCanvas || _renderMode == RenderMode.WorldSpace || transform is not RectTransform rt) return;
        Rect px = pixelRect;
        CanvasScaler? scaler = GetComponent<CanvasScaler>();
        if (scaler != null && scaler.enabled) _scaleFactor = scaler.ScaleFor(px.size);
        float s = _scaleFactor;
        var size = new Vector2(px.width / s, px.height / s);
        if (rt.localScale != new Vector3(s, s, s)) rt.localScale = new Vector3(s, s, s);
        if (rt.anchorMin != Vector2.zero) rt.anchorMin = Vector2.zero;
        if (rt.anchorMax != Vector2.zero) rt.anchorMax = Vector2.zero;
        if (rt.pivot != new Vector2(0.5f, 0.5f)) rt.pivot = new Vector2(0.5f, 0.5f);
        if (rt.sizeDelta != size) rt.sizeDelta = size;
        Vector3 centre = new(px.center.x, px.center.y, 0f);
        if (rt.position != centre) rt.position = centre;
        if (rt.rotation != Quaternion.identity) rt.rotation = Quaternion.identity;
    }

    public override void Render(RenderContext context)
    {
        if (!DrawsItself) return;
        RenderMode mode = renderMode;
        if (mode == RenderMode.ScreenSpaceCamera && context.Camera != null && context.Camera != rootCanvas.worldCamera) return;
        if (mode == RenderMode.WorldSpace && context.Camera == null) return;
        EngineHost.Current.GetSystem<CanvasSystem>().Refresh(this);
        _drawContext ??= new CanvasDrawContext();
        Camera? projection = mode == RenderMode.WorldSpace ? context.Camera : null;
        _drawContext.BeginCanvas(this, context.Graphics, projection);
        CanvasWalker.Walk(this, projection, _drawContext.Visitor);
    }

    private Canvas? ParentCanvas() => transform.parent?.gameObject.GetComponentInParent<Canvas>(includeInactive: true);
}

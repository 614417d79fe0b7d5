using Engine.Scenes;
using Engine.Hosting;

namespace Engine.Rendering;

/// <summary>Keeps the renderers and cameras of one engine and draws a frame through a backend's graphics.</summary>
public sealed class RenderSystem : EngineSystem
{
    private readonly List<Renderer> _renderers = new();
    private readonly List<Renderer> _worldOrder = new();
    private readonly List<Renderer> _overlayOrder = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<Renderer> _pass = new();
    private readonly List<Camera> _cameraPass = new();
    private RenderContext? _context;
    private long _nextOrder;
    private bool _orderChanged;
    private long _seenTransformChanges = -1;
    private int _seenLayerVersion = -1;

    // Back to front: within a layer and order, the larger z (farther from a camera looking along +z) first.
    private static readonly Comparison<Renderer> WorldOrder = static (a, b) =>
    {
        int byLayer = a.SortLayer.CompareTo(b.SortLayer);
        if (byLayer != 0) return byLayer;
        int byOrder = a.sortingOrder.CompareTo(b.sortingOrder);
        if (byOrder != 0) return byOrder;
        int byDepth = b.SortDepth.CompareTo(a.SortDepth);
        return byDepth != 0 ? byDepth : a.RegistrationOrder.CompareTo(b.RegistrationOrder);
    };

    private static readonly Comparison<Renderer> OverlayOrder = static (a, b) =>
        a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a.RegistrationOrder.CompareTo(b.RegistrationOrder);

    public IReadOnlyList<Camera> Cameras => _cameras;

    public IReadOnlyList<Renderer> Renderers => _renderers;

    /// <summary>How many times the drawing order has been worked out; frames where nothing moved in it add none.</summary>
    public int Sorts { get; private set; }

    internal long Add(Renderer r)
    {
        _renderers.Add(r);
        _worldOrder.Add(r);
        _overlayOrder.Add(r);
        _orderChanged = true;
        return ++_nextOrder;
    }

    internal void Remove(Renderer r)
    {
        if (!_renderers.Remove(r)) return;
        // Taking one out leaves the rest in order.
        _worldOrder.Remove(r);
        _overlayOrder.Remove(r);
    }

    /// <summary>A renderer's sorting order or layer changed.</summary>
    internal void OrderChanged() => _orderChanged = true;

    internal void Add(Camera c) => _cameras.Add(c);

    internal void Remove(Camera c) => _cameras.Remove(c);

    /// <summary>Draws every enabled camera (by depth; cameras with a target texture first), then the overlay.</summary>
    public void Render(IGraphics graphics)
    {
        // Reused from frame to frame: a frame allocates nothing in steady state.
        RenderContext context = _context ??= new RenderContext(graphics);
        context.Graphics = graphics;
        UpdateOrder();
        List<Camera> cameras = SortedCameras();
        bool cleared = false;
        foreach (Camera cam in cameras)
        {
            if (cam.targetTexture != null) graphics.BeginTarget(cam.targetTexture);
            try
            {
                DrawCamera(context, cam, cam.targetTexture != null || !cleared);
                if (cam.targetTexture == null) cleared = true;
            }
            finally
            {
                if (cam.targetTexture != null) graphics.EndTarget();
            }
        }
        if (!cleared) graphics.Clear(Color.black);
        context.Camera = null;
        _pass.Clear();
        foreach (Renderer r in _overlayOrder)
        {
            if (r.IsScreenOverlay && r.isActiveAndEnabled) _pass.Add(r);
        }
        foreach (Renderer r in _pass) r.Render(context);
        _pass.Clear();
        cameras.Clear();
    }

    /// <summary>
    /// Sorts the renderers again when their keys moved: an order or layer set, a renderer added, layers declared
    /// again, or a depth changed. Depths are read only on frames where some transform changed.
    /// </summary>
    private void UpdateOrder()
    {
        bool moved = _orderChanged;
        if (moved || Transform.Changes != _seenTransformChanges || SortingLayer.Version != _seenLayerVersion)
        {
            _seenTransformChanges = Transform.Changes;
            _seenLayerVersion = SortingLayer.Version;
            foreach (Renderer r in _renderers)
            {
                int layer = r.LayerValue;
                float depth = r.transform.position.z;
                if (layer == r.SortLayer && depth.Equals(r.SortDepth)) continue;
                r.SortLayer = layer;
                r.SortDepth = depth;
                moved = true;
            }
        }
        if (!moved) return;
        _orderChanged = false;
        _worldOrder.Sort(WorldOrder);
        _overlayOrder.Sort(OverlayOrder);
        Sorts++;
    }

    /// <summary>Enabled cameras, those with a target texture first, then by depth; ties keep their order.</summary>
    private List<Camera> SortedCameras()
    {
        _cameraPass.Clear();
        foreach (Camera c in _cameras)
        {
            if (!c.isActiveAndEnabled) continue;
            int i = _cameraPass.Count;
            while (i > 0 && Before(c, _cameraPass[i - 1])) i--;
            _cameraPass.Insert(i, c);
        }
        return _cameraPass;

        static bool Before(Camera a, Camera b)
        {
            int ta = a.targetTexture == null ? 1 : 0;
            int tb = b.targetTexture == null ? 1 : 0;
            return ta != tb ? ta < tb : a.depth < b.depth;
        }
    }

    private void DrawCamera(RenderContext context, Camera cam, bool clear)
    {
        context.Camera = cam;
        Rect viewport = cam.pixelRect;
        context.Graphics.PushClip(viewport);
        try
        {
            if (clear && cam.clearFlags != CameraClearFlags.Nothing) context.Graphics.Clear(cam.backgroundColor);
            _pass.Clear();
            foreach (Renderer r in _worldOrder)
            {
                if (!r.IsScreenOverlay && r.isActiveAndEnabled && (cam.cullingMask & (1 << r.gameObject.layer)) != 0) _pass.Add(r);
            }
            foreach (Renderer r in _pass) r.Render(context);
            _pass.Clear();
        }
        finally
        {
            context.Graphics.PopClip();
        }
    }
}

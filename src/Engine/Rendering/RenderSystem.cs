using Engine.Hosting;

namespace Engine.Rendering;

/// <summary>Keeps the renderers and cameras of one engine and draws a frame through a backend's graphics.</summary>
public sealed class RenderSystem : EngineSystem
{
    private readonly List<Renderer> _renderers = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<Renderer> _pass = new();
    private readonly List<Camera> _cameraPass = new();
    private RenderContext? _context;
    private long _nextOrder;

    // Back to front: within a layer and order, the larger z (farther from a camera looking along +z) first.
    private static readonly Comparison<Renderer> WorldOrder = static (a, b) =>
    {
        int byLayer = a.sortingLayerID.CompareTo(b.sortingLayerID);
        if (byLayer != 0) return byLayer;
        int byOrder = a.sortingOrder.CompareTo(b.sortingOrder);
        if (byOrder != 0) return byOrder;
        int byDepth = b.transform.position.z.CompareTo(a.transform.position.z);
        return byDepth != 0 ? byDepth : a.RegistrationOrder.CompareTo(b.RegistrationOrder);
    };

    private static readonly Comparison<Renderer> OverlayOrder = static (a, b) =>
        a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a.RegistrationOrder.CompareTo(b.RegistrationOrder);

    public IReadOnlyList<Camera> Cameras => _cameras;

    public IReadOnlyList<Renderer> Renderers => _renderers;

    internal long Add(Renderer r)
    {
        _renderers.Add(r);
        return ++_nextOrder;
    }

    internal void Remove(Renderer r) => _renderers.Remove(r);

    internal void Add(Camera c) => _cameras.Add(c);

    internal void Remove(Camera c) => _cameras.Remove(c);

    /// <summary>Draws every enabled camera (by depth; cameras with a target texture first), then the overlay.</summary>
    public void Render(IGraphics graphics)
    {
        // Reused from frame to frame: a frame allocates nothing in steady state.
        if (_context == null || !ReferenceEquals(_context.Graphics, graphics)) _context = new RenderContext(graphics);
        RenderContext context = _context;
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
        foreach (Renderer r in _renderers)
        {
            if (r.IsScreenOverlay && r.isActiveAndEnabled) _pass.Add(r);
        }
        _pass.Sort(OverlayOrder);
        foreach (Renderer r in _pass) r.Render(context);
        _pass.Clear();
        cameras.Clear();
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
            foreach (Renderer r in _renderers)
            {
                if (!r.IsScreenOverlay && r.isActiveAndEnabled && (cam.cullingMask & (1 << r.gameObject.layer)) != 0) _pass.Add(r);
            }
            _pass.Sort(WorldOrder);
            foreach (Renderer r in _pass) r.Render(context);
            _pass.Clear();
        }
        finally
        {
            context.Graphics.PopClip();
        }
    }
}

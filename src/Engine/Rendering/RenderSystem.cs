using Engine.Hosting;

namespace Engine.Rendering;

/// <summary>Keeps the renderers and cameras of one engine and draws a frame through a backend's graphics.</summary>
public sealed class RenderSystem : EngineSystem
{
    private readonly List<Renderer> _renderers = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<Renderer> _pass = new();
    private long _nextOrder;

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
        var context = new RenderContext(graphics);
        Camera[] cameras = _cameras.Where(c => c.isActiveAndEnabled)
            .OrderBy(c => c.targetTexture == null ? 1 : 0).ThenBy(c => c.depth).ToArray();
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
        _pass.Sort(static (a, b) => a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a.RegistrationOrder.CompareTo(b.RegistrationOrder));
        foreach (Renderer r in _pass) r.Render(context);
        _pass.Clear();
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
            Vector3 camPos = cam.transform.position;
            _pass.Sort((a, b) =>
            {
                int byLayer = a.sortingLayerID.CompareTo(b.sortingLayerID);
                if (byLayer != 0) return byLayer;
                int byOrder = a.sortingOrder.CompareTo(b.sortingOrder);
                if (byOrder != 0) return byOrder;
                float da = a.transform.position.z - camPos.z;
                float db = b.transform.position.z - camPos.z;
                int byDepth = db.CompareTo(da);
                return byDepth != 0 ? byDepth : a.RegistrationOrder.CompareTo(b.RegistrationOrder);
            });
            foreach (Renderer r in _pass) r.Render(context);
            _pass.Clear();
        }
        finally
        {
            context.Graphics.PopClip();
        }
    }
}

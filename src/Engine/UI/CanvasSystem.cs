using Engine.Hosting;

namespace Engine.UI;

/// <summary>Keeps the canvases of one engine fitted to the screen and laid out before each draw, and runs cross-fades.</summary>
internal sealed class CanvasSystem : EngineSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Graphic> _fades = new();

    public IReadOnlyList<Canvas> Canvases => _canvases;

    public void Add(Canvas canvas) => _canvases.Add(canvas);

    /// <summary>Position in creation order; among equals, later canvases draw over earlier ones.</summary>
    public int Order(Canvas canvas) => _canvases.IndexOf(canvas);

    public void Remove(Canvas canvas) => _canvases.Remove(canvas);

    public void AddFade(Graphic g)
    {
        if (!_fades.Contains(g)) _fades.Add(g);
    }

    /// <summary>Fits a canvas to the screen and rebuilds the layouts under it.</summary>
    public void Refresh(Canvas canvas)
    {
        if (!canvas.isActiveAndEnabled) return;
        canvas.UpdateRootRect();
        if (canvas.isRootCanvas) LayoutRebuilder.RebuildUnder(canvas.rectTransform);
    }

    public void RefreshAll()
    {
        for (int i = 0; i < _canvases.Count; i++)
        {
            if (_canvases[i].isRootCanvas) Refresh(_canvases[i]);
        }
    }

    protected internal override void OnUpdate()
    {
        float dt = Host.TimeState.deltaTime, udt = Host.TimeState.unscaledDeltaTime;
        int kept = 0;
        for (int i = 0; i < _fades.Count; i++)
        {
            if (_fades[i].StepFade(dt, udt)) _fades[kept++] = _fades[i];
        }
        _fades.RemoveRange(kept, _fades.Count - kept);
    }

    protected internal override void OnLateUpdate() => RefreshAll();
}

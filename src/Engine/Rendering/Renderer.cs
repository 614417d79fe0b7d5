using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>
/// Something drawn by cameras (world space) or over everything (screen overlay). Drawn back to front by sorting
/// layer, order in layer, then distance from the camera.
/// </summary>
public abstract class Renderer : Behaviour
{
    private string _sortingLayerName = "Default";

    public string sortingLayerName
    {
        get => _sortingLayerName;
        set => _sortingLayerName = string.IsNullOrEmpty(value) ? "Default" : value;
    }

    public int sortingLayerID
    {
        get => SortingLayer.GetLayerValueFromName(_sortingLayerName);
        set => _sortingLayerName = SortingLayer.layers.ElementAtOrDefault(value) ?? "Default";
    }

    public int sortingOrder { get; set; }

    public Material? sharedMaterial { get; set; }

    public Material material
    {
        get => sharedMaterial ??= new Material();
        set => sharedMaterial = value;
    }

    /// <summary>True for screen-overlay drawing, after every camera, ordered by sorting order alone.</summary>
    public virtual bool IsScreenOverlay => false;

    /// <summary>Drawing order among renderers that tie on layer, order and depth.</summary>
    internal long RegistrationOrder { get; private set; }

    public bool isVisible => isActiveAndEnabled;

    internal protected override void OnAttached() => RegistrationOrder = EngineHost.Current.GetSystem<RenderSystem>().Add(this);

    internal protected override void OnDetached() => EngineHost.Current.GetSystem<RenderSystem>().Remove(this);

    /// <summary>Draws through the context; positions come from <see cref="RenderContext.WorldToScreen"/>.</summary>
    public abstract void Render(RenderContext context);
}

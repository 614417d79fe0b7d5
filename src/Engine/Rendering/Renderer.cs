using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>
/// Something drawn by cameras (world space) or over everything (screen overlay). Drawn back to front by sorting
/// layer, order in layer, then distance from the camera.
/// </summary>
public abstract class Renderer : Behaviour
{
    private string _sortingLayerName = "Default";
    private int _layerValue;
    private int _layerVersion = -1;
    private int _sortingOrder;
    private RenderSystem? _system;

    public string sortingLayerName
    {
        get => _sortingLayerName;
        set
        {
            string name = string.IsNullOrEmpty(value) ? "Default" : value;
            if (name == _sortingLayerName) return;
            _sortingLayerName = name;
            _layerVersion = -1;
            _system?.OrderChanged();
        }
    }

    public int sortingLayerID
    {
        get => LayerValue;
        set => sortingLayerName = SortingLayer.layers.ElementAtOrDefault(value) ?? "Default";
    }

    public int sortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (value == _sortingOrder) return;
            _sortingOrder = value;
            _system?.OrderChanged();
        }
    }

    /// <summary>The layer's place in the drawing order, looked up again only when the layers are redeclared.</summary>
    internal int LayerValue
    {
        get
        {
            if (_layerVersion != SortingLayer.Version)
            {
                _layerValue = SortingLayer.GetLayerValueFromName(_sortingLayerName);
                _layerVersion = SortingLayer.Version;
            }
            return _layerValue;
        }
    }

    /// <summary>The layer and depth this renderer was last sorted with.</summary>
    internal int SortLayer;
    internal float SortDepth;

    public Material? sharedMaterial { get; set; }

    public Material material
    {
        get => sharedMaterial ??= new Material();
        set => sharedMaterial = value;
    }

    private MaterialPropertyBlock? _block;

    /// <summary>Copies this renderer's own material values into the block (emptied first).</summary>
    public void GetPropertyBlock(MaterialPropertyBlock properties)
    {
        if (_block != null) _block.CopyTo(properties);
        else properties.Clear();
    }

    /// <summary>Keeps a copy of the block's values for this renderer alone; null or empty removes them.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? properties)
    {
        if (properties == null || properties.isEmpty)
        {
            _block = null;
            return;
        }
        _block ??= new MaterialPropertyBlock();
        properties.CopyTo(_block);
    }

    public bool HasPropertyBlock() => _block != null;

    /// <summary>A float as drawing sees it: the renderer's own value, else its material's.</summary>
    protected float FloatProperty(string name) =>
        _block != null && _block.HasFloat(name) ? _block.GetFloat(name) : sharedMaterial?.GetFloat(name) ?? 0f;

    /// <summary>A colour as drawing sees it: the renderer's own value, else its material's.</summary>
    protected Color ColorProperty(string name) =>
        _block != null && _block.HasColor(name) ? _block.GetColor(name) : sharedMaterial?.GetColor(name) ?? Color.white;

    /// <summary>True for screen-overlay drawing, after every camera, ordered by sorting order alone.</summary>
    public virtual bool IsScreenOverlay => false;

    /// <summary>Drawing order among renderers that tie on layer, order and depth.</summary>
    internal long RegistrationOrder { get; private set; }

    public bool isVisible => isActiveAndEnabled;

    internal protected override void OnAttached()
    {
        _system = EngineHost.Current.GetSystem<RenderSystem>();
        RegistrationOrder = _system.Add(this);
    }

    internal protected override void OnDetached()
    {
        _system?.Remove(this);
        _system = null;
    }

    /// <summary>Draws through the context; positions come from <see cref="RenderContext.WorldToScreen"/>.</summary>
    public abstract void Render(RenderContext context);
}

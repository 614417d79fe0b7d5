/*
 * Stores colours, textures and floats in three separate tables keyed by property name, compared by
 * exact case. The color and mainTexture properties are shortcuts to the "_Color" and "_MainTex"
 * entries, so setting either way changes the same value. Reading a name that was never set gives a
 * default and adds no entry.
 */
namespace Engine.Rendering;

/// <summary>What a renderer draws with: a main texture and a colour, plus colours and textures set by name.</summary>
public sealed class Material
{
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    public Material() { }

    /// <summary>
    /// The copy gets its own tables, so later sets on one leave the other alone, but both refer to
    /// the same texture objects.
    /// </summary>
    public Material(Material source)
    {
        name = source.name;
        foreach (var (k, v) in source._colors) _colors[k] = v;
        foreach (var (k, v) in source._textures) _textures[k] = v;
        foreach (var (k, v) in source._floats) _floats[k] = v;
    }

    public string name { get; set; } = "Material";

    public Color color
    {
        get => GetColor("_Color");
        set => SetColor("_Color", value);
    }

    public Texture? mainTexture
    {
        get => GetTexture("_MainTex");
        set => SetTexture("_MainTex", value);
    }

    /// <summary>
    /// Unset colours read as white, which leaves a tint unchanged when multiplied.
    /// </summary>
    public Color GetColor(string property) => _colors.TryGetValue(property, out Color c) ? c : Color.white;
    public void SetColor(string property, Color value) => _colors[property] = value;
    /// <summary>
    /// A texture set to null still counts as present, because only the key is checked.
    /// </summary>
    public bool HasProperty(string property) => _colors.ContainsKey(property) || _textures.ContainsKey(property) || _floats.ContainsKey(property);
    public Texture? GetTexture(string property) => _textures.GetValueOrDefault(property);
    public void SetTexture(string property, Texture? value) => _textures[property] = value;
    public float GetFloat(string property) => _floats.GetValueOrDefault(property);
    public void SetFloat(string property, float value) => _floats[property] = value;
}

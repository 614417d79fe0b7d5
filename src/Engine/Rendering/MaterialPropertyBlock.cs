/*
 * Holds named floats, colours and textures that a Renderer looks up before falling back to its
 * shared material. Renderer keeps its own copy through CopyTo, so changing a block after handing
 * it over has no effect until it is set again.
 */
namespace Engine.Rendering;

/// <summary>Material values set on one renderer only, over its shared material (an outline switched per sprite).</summary>
public sealed class MaterialPropertyBlock
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);

    /// <summary>
    /// Renderer drops its stored block when given an empty one; a texture entry holding null still
    /// makes this false.
    /// </summary>
    public bool isEmpty => _floats.Count == 0 && _colors.Count == 0 && _textures.Count == 0;

    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.GetValueOrDefault(name);
    public bool HasFloat(string name) => _floats.ContainsKey(name);
    public void SetColor(string name, Color value) => _colors[name] = value;
    /// <summary>
    /// Unset colours read as clear here, not white as in Material, so check HasColor first to tell
    /// unset from set.
    /// </summary>
    public Color GetColor(string name) => _colors.TryGetValue(name, out Color c) ? c : Color.clear;
    public bool HasColor(string name) => _colors.ContainsKey(name);
    public void SetTexture(string name, Texture? value) => _textures[name] = value;
    public Texture? GetTexture(string name) => _textures.GetValueOrDefault(name);
    public bool HasTexture(string name) => _textures.ContainsKey(name);

    public void Clear()
    {
        _floats.Clear();
        _colors.Clear();
        _textures.Clear();
    }

    internal void CopyTo(MaterialPropertyBlock other)
    {
        // Emptied first so that names missing here do not linger in the target, which must
        // therefore be a different block.
        other.Clear();
        foreach (var (k, v) in _floats) other._floats[k] = v;
        foreach (var (k, v) in _colors) other._colors[k] = v;
        foreach (var (k, v) in _textures) other._textures[k] = v;
    }
}

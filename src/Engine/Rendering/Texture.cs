namespace Engine.Rendering;

/// <summary>Base of images the backend can draw from. The backend keeps its own copy, keyed by the texture.</summary>
public abstract class Texture
{
    protected Texture(int width, int height)
    {
        this.width = Math.Max(1, width);
        this.height = Math.Max(1, height);
    }

    public string name { get; set; } = string.Empty;

    public int width { get; protected set; }

    public int height { get; protected set; }

    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;

    public TextureWrapMode wrapMode { get; set; } = TextureWrapMode.Clamp;

    /// <summary>Bumped whenever the pixels change, so the backend knows to upload them again.</summary>
    public int Version { get; protected set; }

    /// <summary>Backend data attached to this texture (the uploaded copy); the engine never reads it.</summary>
    public object? BackendHandle { get; set; }
}

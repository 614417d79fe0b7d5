namespace Engine.Rendering;

/// <summary>How a line lays its texture along its length.</summary>
public enum LineTextureMode
{
    /// <summary>Once over the whole line, however long it is.</summary>
    Stretch = 0,

    /// <summary>Repeated by world distance: one copy every 1 / textureScale.x units (the texture should wrap).</summary>
    Tile = 1,
}

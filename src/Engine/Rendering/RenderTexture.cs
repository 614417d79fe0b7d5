namespace Engine.Rendering;

/// <summary>A texture a camera draws into; a raw image can show it.</summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height) : base(width, height) { }
}

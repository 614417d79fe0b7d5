using Engine.Rendering;

namespace KelboGames;

/// <summary>The English and the Hindi picture of one picture key.</summary>
public sealed class ImageData
{
    public string key = string.Empty;
    public Sprite? en;
    public Sprite? hi;
}

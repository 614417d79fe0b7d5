using Engine.Rendering;

namespace KelboGames;

/// <summary>Pictures that depend on the language, by key.</summary>
public sealed class LocalizeImageData
{
    public List<ImageData> imageDatas = new();

    /// <summary>The picture of the last record of the key; Hindi for any language but 0.</summary>
    public Sprite? GetSprite(string key, int language)
    {
        ImageData? record = imageDatas.LastOrDefault(d => d.key == key);
        if (record == null) return null;
        return language != 0 ? record.hi : record.en;
    }
}

using KelboSocket;

namespace KelboGames;

/// <summary>Reads the emoji configuration text; a text that does not read, or reads without its data, gives none.</summary>
public static class EmojiConfigReader
{
    public static EmojiDataRoot? Read(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        EmojiDataRoot? root;
        try
        {
            root = KelboDeserialiser<EmojiDataRoot>.Deserialize(text);
        }
        catch (Exception e) when (e is ArgumentException or FormatException or InvalidCastException)
        {
            CustomLog.Log("[EmojiHandler] Emoji configuration: " + e.Message, CustomLogType.error);
            return null;
        }
        if (root?.emojiData == null) return null;
        root.emojiData.emojisDrawer ??= new List<EmojisDrawerItem>();
        return root;
    }
}

namespace KelboGames;

/// <summary>The host's emoji configuration, read by member name.</summary>
public class EmojiDataRoot
{
    public EmojiData? emojiData;
}

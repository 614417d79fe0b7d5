namespace KelboSocket;

/// <summary>The emoji service's configuration text as the host sets it.</summary>
public interface IEmojiConfig
{
    string? emojiData { get; set; }
}

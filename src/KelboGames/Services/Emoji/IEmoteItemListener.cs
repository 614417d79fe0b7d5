using Engine.UI;

namespace KelboGames;

/// <summary>Told when the player taps an emoji they cannot afford.</summary>
public interface IEmoteItemListener
{
    void OnNotEnoughBalanceItem(EmojiItem item, RectTransform itemRect);
}

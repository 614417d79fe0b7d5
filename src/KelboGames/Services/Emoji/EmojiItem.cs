/*
 * Turns a tap on a drawer button into a sent emoji. Assigning emojiItemData fills in the picture
 * and price, and OnSendEmoji, attached to the button while the item is enabled, checks the
 * balance, sends the emoji and hands the same data to EmojiHandler for local display. The handler
 * also supplies the picture and holds the counters, while emoteItemListener is told when the
 * balance is too low.
 */
using System.Globalization;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using KelboSocket;
using KelboSocket.Events;

namespace KelboGames;

/// <summary>One emoji button of the drawer: the emoji, its price when paid, and the send on a tap.</summary>
public class EmojiItem : Behaviour
{
    public Image? emojiImage;
    public Button? thisBtn;
    public Transform? coinHolder;
    public Label? currencyValue;
    public IEmoteItemListener? emoteItemListener;
    private EmojisDrawerItem? _emojiItemData;

    public void SetListener(IEmoteItemListener listener) => emoteItemListener = listener;

    public EmojisDrawerItem? emojiItemData
    {
        get => _emojiItemData;
        set
        {
            _emojiItemData = value;
            if (emojiImage.IsAlive()) emojiImage!.sprite = EmojiHandler.Instance?.AssetsOf(value?.id)?.emojiSprite;
            // Hidden first, so an item reassigned from a paid emoji to a free one loses its price
            // tag.
            if (coinHolder.IsAlive()) coinHolder!.gameObject.SetActive(false);
            if (value is not { IsPaid: true }) return;
            if (coinHolder.IsAlive()) coinHolder!.gameObject.SetActive(true);
            if (currencyValue.IsAlive()) currencyValue!.text = value.coin.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnEnable() => thisBtn?.onClick.AddListener(OnSendEmoji);

    protected override void OnDisable() => thisBtn?.onClick.RemoveListener(OnSendEmoji);

    /// <summary>
    /// A balance equal to the price is enough: 10 against a price of 10 passes. A free emoji is
    /// never refused.
    /// </summary>
    public bool NotEnoughBalance()
    {
        int price = _emojiItemData?.coin ?? 0;
        CustomLog.Log(string.Format(CultureInfo.InvariantCulture, "Comparing bal {0} -- {1}", KelboGameData.kbalance, price));
        return _emojiItemData is { IsPaid: true } && KelboGameData.kbalance < price;
    }

    public void OnSendEmoji()
    {
        EmojisDrawerItem? item = _emojiItemData;
        EmojiHandler? service = EmojiHandler.Instance;
        if (item == null || !service.IsAlive()) return;
        if (NotEnoughBalance())
        {
            emoteItemListener?.OnNotEnoughBalanceItem(this, (RectTransform)transform);
            return;
        }
        // Both counters have to rise before ConsumeEOT, which compares them with the limits.
        service!.emojisFreqPerMove++;
        service.emojiSendLimitPerGame++;
        var data = new EOTData { id = item.id, fromSi = KelboGameData.myTurnIndex };
        HandlerList.Raise(KelboGameEventHandler.onSendUserInput, "EOT", (object)data);
        service.ShowPanel(false);
        // Shown directly, because OnEotReceived skips emoji that carry the local seat.
        service.ConsumeEOT(data);
        SendCleverTapEvent();
    }

    public void SendCleverTapEvent() =>
        EmojiAnalytics.Send(CleverTapEvents.Event_Click_Emoji_Type_Carrom, ("emoji_id", _emojiItemData?.id ?? string.Empty));
}

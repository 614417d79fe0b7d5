/*
 * Exercises the drawer's item list and the price check made when an item is pressed. Items are
 * built from a table info's override, the balance arrives as a relayed KCBE event, and a press
 * ends either in an EOT message or in the bubble for a short balance. The paid tests therefore
 * open the drawer first, set the balance next and press last.
 */
using Engine;
using Engine.Scenes;
using Engine.UI;
using KelboGames.Tests.HostLink;
using KelboSocket;
using Newtonsoft.Json.Linq;
using Xunit;

namespace KelboGames.Tests.Services.Emoji;

public class EmojiDrawerTests : IDisposable
{
    private readonly EmojiRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Rebuilding_leaves_one_set_of_items_after_the_containers_first_child()
    {
        Transform container = _rig.Drawer.emojiParentTransform!;
        Transform first = container.GetChild(0);

        // Eight items, then three, then two more rebuilds from the sync callback. The final step
        // lets pending destruction finish before children are counted: the container's own first
        // child plus three items makes 4.
        _rig.Table(EmojiRig.MockOverride());
        _rig.Table(EmojiRig.Override(("rose", "throwable", 0), ("laugh", "static", 0), ("cake", "throwable", 10)));
        _rig.Drawer.OnEmojiSyncDone();
        _rig.Drawer.OnEmojiSyncDone();
        _rig.Host.Step();

        Assert.Same(first, container.GetChild(0));
        Assert.Equal(4, container.childCount);
        Assert.Equal(new[] { "rose", "laugh", "cake" }, _rig.Items.Select(i => i.emojiItemData!.id));
    }

    private void Balance(int coins)
    {
        // The entry carries the local player's id and seat.
        _rig.Relay("KCBE", new JObject { ["uInfos"] = new JArray(new JObject { ["id"] = "me", ["si"] = KelboGameData.myTurnIndex, ["ucb"] = coins }) });
    }

    private EmojiItem OpenAtPaid()
    {
        // The 0.6 second step gives the drawer time to open before an item is pressed.
        _rig.Table(EmojiRig.MockOverride());
        _rig.Button.Press();
        _rig.Step(0.6);
        return _rig.Items.Single(i => i.emojiItemData!.id == "cake");
    }

    [Fact]
    public void A_paid_emoji_is_sent_when_the_balance_covers_its_price()
    {
        EmojiItem cake = OpenAtPaid();
        Assert.Equal("10", cake.currencyValue!.text);
        // The boundary case: a balance of 10 covers a price of 10.
        Balance(10);

        cake.thisBtn!.Press();

        Assert.Equal("{\"en\":\"EOT\",\"data\":{\"id\":\"cake\",\"fromSi\":0}}", Assert.Single(_rig.Sent("EOT")));
        // Sending leaves the local balance as the server last reported it.
        Assert.Equal(10, KelboGameData.kbalance);
        Assert.False(_rig.Drawer.notEnoughBalanceNudge!.gameObject.activeSelf);
    }

    [Fact]
    public void A_short_balance_sends_nothing_and_shows_the_bubble_beside_the_item()
    {
        EmojiItem cake = OpenAtPaid();
        Balance(9);

        cake.thisBtn!.Press();

        Assert.Empty(_rig.Sent("EOT"));
        // A refused press uses up neither the move's allowance nor the game's.
        Assert.Equal(1, _rig.Service.emojisFreqPerMove);
        Assert.Equal(1, _rig.Service.emojiSendLimitPerGame);
        RectTransform bubble = _rig.Drawer.notEnoughBalanceNudge!;
        Assert.True(bubble.gameObject.activeSelf);
        // The item's position is converted to the drawer's space, then moved by half its size plus
        // a gap of 50 across and 10 up. An item of 100 by 100 would put the bubble 100 right of
        // and 60 above the item's position.
        Vector3 local = _rig.Drawer.transform.InverseTransformPoint(cake.transform.position);
        Rect item = ((RectTransform)cake.transform).rect;
        Vector2 expected = new Vector2(local.x, local.y) + new Vector2(item.width / 2f + 50f, item.height / 2f + 10f);
        Assert.True(Vector2.Distance(expected, bubble.anchoredPosition) < 1f, $"expected {expected}, was {bubble.anchoredPosition}");
        Assert.Equal("Not enough balance to play", _rig.Drawer.nudgeText!.text);
    }
}

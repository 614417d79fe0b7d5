/*
 * Checks how the emoji service turns its configuration text and a table info into a drawer, a
 * button state and a sync message. A test puts JSON into emojiData, relays a table info through
 * the rig, and reads the service's model, the drawer's items and the recorded UD_SYNC. The text
 * and the player's switch are set before the table info, since that event makes the service read
 * them. xUnit builds a new instance for each case, so each one has its own rig, whose Dispose
 * clears the statics.
 */
using Engine.Storage;
using KelboSocket;
using Newtonsoft.Json.Linq;
using Xunit;

namespace KelboGames.Tests.Services.Emoji;

public class EmojiConfigurationTests : IDisposable
{
    private readonly EmojiRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Ids cycle through the first four static emoji and the price equals the position, so
    /// Config(3) gives prices 0, 1 and 2. SEN is the only hint kind given, with two of its counts,
    /// which lets the sync test see how gaps are reported.
    /// </summary>
    private static string Config(int drawerSize = 3, bool enabled = true) => new JObject
    {
        ["emojiData"] = new JObject
        {
            ["emojisDrawer"] = new JArray(Enumerable.Range(0, drawerSize).Select(i =>
                new JObject { ["id"] = EmojiCatalog.Static[i % 4].Id, ["type"] = "static", ["coin"] = i })),
            ["nudgeFreq"] = new JObject { ["SEN"] = new JObject { ["dailyCount"] = 2, ["lifetimeCount"] = 9 } },
            ["emojisEnabled"] = enabled,
            ["emojisFreqPerMove"] = 2,
            ["emojiSendLimitPerGame"] = 6,
        },
    }.ToString();

    [Fact]
    public void The_table_infos_drawer_of_two_replaces_the_configurations_three()
    {
        _rig.Service.emojiData = Config(3);

        // Two entries against the configuration's three, so the length alone tells which list won.
        _rig.Table(EmojiRig.Override(("rose", "throwable", 0), ("laugh", "static", 4)));

        Assert.Equal(new[] { "rose", "laugh" }, _rig.Service.Config!.emojisDrawer.Select(i => i.id));
        Assert.Equal("ed", _rig.Service.Config.emojiTextAndDuration!.text);
        Assert.Equal(new[] { "rose", "laugh" }, _rig.Items.Select(i => i.emojiItemData!.id));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void A_price_above_nothing_makes_the_emoji_paid_and_shows_its_tag(int coin, bool paid)
    {
        _rig.Table(EmojiRig.Override(("laugh", "static", coin)));

        EmojiItem item = Assert.Single(_rig.Items);
        Assert.Equal(paid, item.emojiItemData!.IsPaid);
        Assert.Equal(paid, item.coinHolder!.gameObject.activeSelf);
        if (paid) Assert.Equal("1", item.currencyValue!.text);
    }

    [Theory]
    [InlineData(0, EmojiPrefabs.MockEnglish)]
    [InlineData(1, EmojiPrefabs.MockHindi)]
    public void Without_a_host_text_the_mock_of_the_language_at_the_table_info_is_read(int languageKey, string mock)
    {
        // The other language is active for a while and the wanted one returns only just before the
        // table info. With key 0 the sequence is 1, step, 0, so a mock picked before the table
        // info would be the Hindi one and fail.
        _rig.Language.languageKey = 1 - languageKey;
        _rig.Step(0.1);
        _rig.Language.languageKey = languageKey;

        _rig.Table(EmojiRig.MockOverride());

        Assert.Equal(Resources.Load<TextAsset>(mock)!.text, _rig.Service.emojiData);
        Assert.Equal(8, _rig.Items.Count);
    }

    [Fact]
    public void The_sync_reports_the_configuration_with_the_players_switch()
    {
        PrefsManager.SetBool(PrefsManager.EMOJI_KEY, false);
        _rig.Service.emojiData = Config();

        _rig.Table(EmojiRig.Override(("laugh", "static", 0)));

        // The exact text pins field order and gaps: kinds missing from Config appear as null, and
        // the counts SEN leaves out appear as 0. The configuration's own emojisEnabled stays true
        // while the player's switch is false.
        Assert.Equal(
            "{\"en\":\"UD_SYNC\",\"data\":{\"emojis\":{\"emojisEnabled\":true,\"emojisSwitch\":false,\"nudgeFreq\":{" +
            "\"FTEN\":null,\"SEN\":{\"dailyCount\":2,\"weeklyCount\":0,\"monthlyCount\":0,\"lifetimeCount\":9}," +
            "\"REN\":null,\"URLEN\":null,\"UTEN\":null,\"GCEN\":null}}}}",
            Assert.Single(_rig.Sent("UD_SYNC")));
        // A player who switched emoji off still sees the button, with the disabled sprite and the
        // lock, so the feature can be turned on again.
        Assert.True(_rig.Button.gameObject.activeSelf);
        Assert.Same(_rig.Service.disableEmojiSprite, _rig.Button.image!.sprite);
        Assert.Same(_rig.Service.lockEmoji, _rig.Service.emojiButtonSpriteObject!.sprite);
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"emojiData\":{\"emojisFreqPerMove\":\"many\"}}")]
    [InlineData("{\"other\":1}")]
    [InlineData("[1,2]")]
    [InlineData("null")]
    public void An_unreadable_configuration_sends_nothing_and_keeps_the_button_hidden_until_a_readable_one(string text)
    {
        // The cases fail at different depths: no JSON, a word where a number belongs, no emojiData
        // key, an array as root, and a JSON null.
        _rig.Service.emojiData = text;

        _rig.Table(EmojiRig.Override(("laugh", "static", 0)));

        Assert.Empty(_rig.Sent("UD_SYNC"));
        Assert.False(_rig.Button.gameObject.activeSelf);
        Assert.Null(_rig.Service.emojiModel);
        Assert.Contains(_rig.Link.LogLines, l => l.Contains("emoji configuration cannot be read", StringComparison.Ordinal));

        // A failed read must not stick: the next table info reads the text afresh.
        _rig.Service.emojiData = Config();
        _rig.Table(EmojiRig.Override(("laugh", "static", 0)));

        Assert.Single(_rig.Sent("UD_SYNC"));
        Assert.True(_rig.Button.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void A_table_info_without_a_stage_changes_nothing(string? tst)
    {
        _rig.Table(EmojiRig.MockOverride(), tst);

        Assert.Empty(_rig.Sent("UD_SYNC"));
        Assert.Null(_rig.Service.emojiModel);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("null")]
    [InlineData("7")]
    [InlineData("{\"emojiDrawers\":5}")]
    public void A_table_info_without_a_readable_drawer_hides_the_button(string? ed)
    {
        // The button is shown first, so its absence below is a change made by the second table
        // info.
        _rig.Table(EmojiRig.MockOverride());
        Assert.True(_rig.Button.gameObject.activeSelf);

        // A C# null removes the "ed" key, while the string "null" keeps the key with a JSON null
        // in it.
        _rig.Table(ed == null ? null : JToken.Parse(ed));

        Assert.False(_rig.Button.gameObject.activeSelf);
        // The one sync belongs to the first table info; the second adds none.
        Assert.Single(_rig.Sent("UD_SYNC"));
    }

    [Fact]
    public void The_disabled_drawer_takes_its_texts_from_the_kept_configuration()
    {
        _rig.Service.emojiData = Resources.Load<TextAsset>(EmojiPrefabs.MockEnglish)!.text;
        PrefsManager.SetBool(PrefsManager.EMOJI_KEY, false);

        // This override holds drawer entries and no texts, so the texts asserted below can come
        // only from the configuration.
        _rig.Table(EmojiRig.MockOverride());

        Assert.False(_rig.Drawer.activePanel!.activeSelf);
        Assert.True(_rig.Drawer.deActivePanel!.activeSelf);
        Assert.Equal("Emoji are off", _rig.Drawer.titleText!.text);
        Assert.Equal("Turn on emoji", _rig.Drawer.turnOnEmojiBtnText!.text);
    }
}

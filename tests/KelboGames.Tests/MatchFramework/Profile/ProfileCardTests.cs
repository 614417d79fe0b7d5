/*
 * Checks the two profile cards: the small player info card, which asks the host for a profile and
 * caches the answer, and the statistics card, which opens when a profile arrives. The constructor
 * builds both on one PanelRig canvas and relays a table info before each test. Tests then call
 * SetPlayerInfoUI or relay response codes, and compare the card texts, the number of host requests
 * and the follow button. Both cards listen to static events, so the last test checks that
 * destroying them empties those lists.
 */
using Engine.Scenes;
using Engine.UI;
using KelboGames.Tests.HostLink;
using KelboGames.UI;
using KelboSocket;
using Newtonsoft.Json.Linq;
using Xunit;

namespace KelboGames.Tests.MatchFramework.ProfileCards;

public sealed class ProfileCardTests : IDisposable
{
    private readonly PanelRig _rig = new();
    private readonly PlayerInfoUI _info;
    private readonly ProfileStatsView _stats;

    public ProfileCardTests()
    {
        new GameObject("Language").AddComponent<LanguageTranslateManager>();
        _info = ProfilePrefabs.PlayerInfoCard(_rig.Canvas.transform, new Engine.Vector2(540f, 960f));
        _stats = ProfilePrefabs.StatsCard(_rig.Canvas.transform);
        // The step gives the new cards a frame before the table info reaches them.
        _rig.Host.Step();
        _rig.Relay("GTI", PanelRig.TableInfo());
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Each profile request shows up as a showProfileDialog call on the recording bridge, so this
    /// count tells a cached answer from a new request.
    /// </summary>
    private int ProfileRequests => _rig.Bridge.Named(nameof(RecordingBridge.showProfileDialog)).Count();

    private string[] InfoTexts => new[] { _info.playerNameTmp!.text, _info.totalMatchesTmp!.text, _info.totalWinTmp!.text, _info.totalLoseTmp!.text };

    private string[] StatsTexts => new[] { _stats.userNameText!.text, _stats.gamesCountText!.text, _stats.gamesWonCountText!.text, _stats.gamesLostCountText!.text };

    // Without a picture address the cards keep the default picture and nothing goes to the network.
    private void RelayProfile(string name = "Bharat") =>
        _rig.RelayCode(ResponseCodes.ProfileResp, PanelRig.Fixture("1004", data =>
        {
            data["un"] = name;
            data["pp"] = "";
        }));

    [Fact]
    public void A_cached_user_shows_at_once_without_a_request_and_leaves_nothing_pending()
    {
        // The first call finds nothing cached: it sends the request and leaves the texts empty.
        // After the answer, the second call for the same user fills the card from the cache, so
        // the count stays at 1 and no fetch is left pending.
        _info.SetPlayerInfoUI("user-b", 9000000002, null);
        Assert.Equal(new[] { "", "", "", "" }, InfoTexts);
        RelayProfile();
        _info.SetPlayerInfoUI("user-b", 9000000002, null);

        Assert.Equal(1, ProfileRequests);
        Assert.Equal(new[] { "Bharat", "7", "5", "2" }, InfoTexts);
        Assert.False(_info.isProfileFetching);
    }

    [Fact]
    public void A_call_while_a_request_is_pending_changes_nothing_not_even_the_picture()
    {
        _info.SetPlayerInfoUI("user-b", 9000000002, null);
        var picture = new Engine.Rendering.Texture2D(4, 4);

        // Both the user and the picture differ from the pending request, so a call that got past
        // the pending check would show in currUserId, in the texture or in the request count.
        _info.SetPlayerInfoUI("user-c", 9000000003, picture);

        Assert.Equal("user-b", _info.currUserId);
        Assert.Same(_info.defaultTexture, _info.playerImg!.texture);
        Assert.Equal(1, ProfileRequests);
    }

    [Fact]
    public void A_profile_arriving_while_the_card_is_hidden_is_kept_under_the_user_last_asked_for()
    {
        // The answer is filed under the user asked for, whatever id it carries: one request is pending at a time.
        _info.SetPlayerInfoUI("user-c", 9000000003, null);
        _info.gameObject.SetActive(false);
        RelayProfile("Chandra");
        // The hidden card is not written to, yet the answer is kept. The later call for "user-c"
        // finds it and needs no second request.
        Assert.Equal("", _info.playerNameTmp!.text);

        _info.gameObject.SetActive(true);
        _info.SetPlayerInfoUI("user-c", 9000000003, null);

        Assert.Equal(new[] { "Chandra", "7", "5", "2" }, InfoTexts);
        Assert.Equal(1, ProfileRequests);
    }

    [Fact]
    public void A_short_profile_opens_the_statistics_card_and_its_close_button_shuts_it()
    {
        // The profile response opens the statistics card by itself; no call to the card is needed.
        RelayProfile();
        Assert.True(_stats.profileStatsScreen!.activeSelf);
        Assert.Equal(new[] { "Bharat", "7", "5", "2" }, StatsTexts);

        _stats.closeBtn!.onClick.Invoke();
        Assert.False(_stats.profileStatsScreen.activeSelf);
    }

    /// <summary>
    /// Puts three stats of 12, 8 and 4 into the extended fixture, so its numbers cannot be mistaken
    /// for the 7, 5 and 2 of the short profile. A null button text adds no buttonCta, the case in
    /// which the follow row is hidden.
    /// </summary>
    private static JObject ExtendedProfile(string? buttonText)
    {
        JObject json = PanelRig.Fixture("1005");
        var item = (JObject)json["data"]!["widgets"]![0]!["items"]![0]!;
        item["stats"] = JArray.Parse("""[{"value":"12","title":"Played"},{"value":"8","title":"Won"},{"value":"4","title":"Lost"}]""");
        if (buttonText != null) item["buttonCta"] = new JObject { ["displayText"] = buttonText };
        return json;
    }

    public static TheoryData<string?, bool, bool, string> FollowStates => new()
    {
        { "Following", true, true, "Following" },
        { "Follow", true, false, "Follow" },
        { null, false, false, "" },
    };

    [Theory]
    [MemberData(nameof(FollowStates))]
    public void An_extended_profile_shows_its_stats_and_the_follow_button_as_its_text_says(string? buttonText, bool rowShown, bool following, string caption)
    {
        _rig.RelayCode(ResponseCodes.LudoProfileResp, ExtendedProfile(buttonText));

        Assert.True(_stats.profileStatsScreen!.activeSelf);
        Assert.Equal(new[] { "bharat", "12", "8", "4" }, StatsTexts);
        // The button's parent row is what gets hidden, not the button. When the row is hidden its
        // sprite and caption are not checked.
        Assert.Equal(rowShown, _stats.followButton!.transform.parent!.gameObject.activeSelf);
        if (!rowShown) return;
        Assert.Same(following ? _stats.followingSprite : _stats.followSprite, ((Image)_stats.followButton.targetGraphic!).sprite);
        Assert.Equal(caption, _stats.followText!.text);
    }

    [Fact]
    public void A_follow_result_turns_the_button_to_following()
    {
        // The card must first show "Follow"; otherwise the change to "Following" would prove
        // nothing.
        _rig.RelayCode(ResponseCodes.LudoProfileResp, ExtendedProfile("Follow"));

        _rig.RelayCode(ResponseCodes.FollowUser, PanelRig.Fixture("2790"));

        Assert.Same(_stats.followingSprite, ((Image)_stats.followButton!.targetGraphic!).sprite);
        Assert.Equal("Following", _stats.followText!.text);
    }

    /// <summary>
    /// Each case stops at a different depth: null widgets, no widgets, no items, one stat where
    /// three are needed, and no stats at all.
    /// </summary>
    public static TheoryData<string> ShortExtendedProfiles => new()
    {
        """{"success":true,"widgets":null}""",
        """{"success":true,"widgets":[]}""",
        """{"success":true,"widgets":[{"items":[]}]}""",
        """{"success":true,"widgets":[{"items":[{"user":{"username":"bharat"},"stats":[{"value":"7"}],"buttonCta":{"displayText":"Following"}}]}]}""",
        """{"success":true,"widgets":[{"items":[{"user":{"username":"bharat"}}]}]}""",
    };

    [Theory]
    [MemberData(nameof(ShortExtendedProfiles))]
    public void An_extended_profile_short_of_widgets_items_or_stats_leaves_the_card_as_it_was(string data)
    {
        RelayProfile();
        // The card is filled with a known profile and then closed, so both a reopening and a
        // changed text would be noticed.
        _stats.SetStatsScreenState(false);

        _rig.RelayCode(ResponseCodes.LudoProfileResp, new JObject { ["en"] = "LUDO_PROFILE", ["data"] = JObject.Parse(data) });

        Assert.False(_stats.profileStatsScreen!.activeSelf);
        Assert.Equal(new[] { "Bharat", "7", "5", "2" }, StatsTexts);
        // The row stays visible even for data without a buttonCta, so a short profile must be
        // turned down before any part of it is applied.
        Assert.True(_stats.followButton!.transform.parent!.gameObject.activeSelf);
        Assert.Contains(_rig.LogLines, line => line.Contains("card left as it was"));
        Assert.DoesNotContain(_rig.Errors, line => line.Contains("Exception"));
    }

    [Fact]
    public void Destroyed_cards_leave_the_profile_lists()
    {
        EngineObject.Destroy(_info.gameObject);
        EngineObject.Destroy(_stats.gameObject);
        // The step lets the destruction take effect. A delegate field becomes null when its last
        // handler is removed, so null here means neither card is still subscribed.
        _rig.Host.Step();

        Assert.Null(KelboSocket.Events.Profile.OnProfileDataRecieved);
        Assert.Null(LudoProfile.OnLudoProfileReceived);
        Assert.Null(Follow.OnFollowReceived);
    }
}

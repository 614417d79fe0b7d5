/*
 * Checks how the advert manager picks placements from the host's configuration, reports to
 * analytics and handles the SDK's callbacks. Calls from the host and the SDK are made on the
 * host's thread and only queue their work; the following step of the host runs it, so results are
 * read after that step. A recording SDK and a list of analytics records take the place of the real
 * receivers. The manager is reached through static seams, which Dispose clears before the rig
 * goes.
 */
using Engine.Scenes;
using Engine.Storage;
using KelboGames.Tests.HostLink;
using KelboSocket;
using Newtonsoft.Json.Linq;
using Xunit;

namespace KelboGames.Tests.Services.Adverts;

public class AdManagerTests : IDisposable
{
    private readonly ServicesRig _rig = new();
    private readonly RecordingAds _sdk = new();
    private readonly List<(string Name, string Json)> _analytics = new();
    private readonly AdManager _manager;

    public AdManagerTests()
    {
        // Set before the manager exists, so no record it sends can be missed.
        KelboEventActions.SendEventToCleverTap = (name, json) => _analytics.Add((name, json));
        _manager = new GameObject("AdManager").AddComponent<AdManager>();
        _rig.Host.Step();
    }

    public void Dispose()
    {
        KelboEventActions.SendEventToCleverTap = null;
        ModuleSeams.Adverts = null;
        ModuleSeams.AdvertConfig = null;
        AdManager.Instance = null;
        _rig.Dispose();
    }

    private static JObject Placement(string id) => new()
    {
        ["placementIdAdmob"] = id, ["enabled"] = true, ["maxCount"] = 0, ["repeatAfter"] = 0, ["initialSkip"] = 0,
    };

    /// <summary>
    /// The prefix names screen and game and the suffix the slot, so an expected id shows the whole
    /// path taken. The tests expect the manager's banner to come from BOTTOM_BANNER, whose id ends
    /// in -banner, and not from BANNER.
    /// </summary>
    private static JObject Game(string prefix) => new()
    {
        ["BANNER"] = Placement(prefix + "-top"), ["BOTTOM_BANNER"] = Placement(prefix + "-banner"), ["INTERSTITIAL"] = Placement(prefix + "-inter"),
    };

    /// <summary>
    /// The interstitial is looked up under the winner screen and the banner under gameplay, so each
    /// id occurs at one place only.
    /// </summary>
    public static readonly string Config = new JObject
    {
        ["isAdmobEnabled"] = true,
        ["winner"] = new JObject { ["snl"] = Game("winner-snl"), ["carrom"] = Game("winner-carrom") },
        ["gameplay"] = new JObject { ["snl"] = Game("play-snl"), ["carrom"] = Game("play-carrom") },
    }.ToString();

    /// <summary>The host's call on its own thread, then the frame that runs what it queued.</summary>
    private void HostSets(string config, bool subscribed = false, string session = "sid-1")
    {
        // The configuration goes in before the subscription call, in one visit to the host's
        // thread, so one step runs both.
        HostLinkRig.OnHostThread(() =>
        {
            _manager.ReadAdConfig(config);
            _manager.SetIsUserSubscribed(session, subscribed);
        });
        _rig.Host.Step();
    }

    private void SdkReady()
    {
        HostLinkRig.OnHostThread(() => _manager.OnSdkInitialized(true));
        _rig.Host.Step();
    }

    /// <summary>An SDK attached, the game and the host's data set, and the SDK reporting itself ready.</summary>
    private void ReadyFor(string? game, string config)
    {
        // The SDK and the game name come first, because the host's data starts the session counter
        // only with an SDK attached and the game name selects the placement.
        _manager.AdSdk = _sdk;
        KelboGameData.gameName = game!;
        HostSets(config);
        SdkReady();
    }

    private IEnumerable<string?> Requested => _analytics.Where(a => a.Name == "Event_Ad_Request").Select(a => (string?)JObject.Parse(a.Json)["Ad_ID"]);

    /// <summary>
    /// Only the exact names CARROM and SNLD lead to a placement. Lower case, a number, another
    /// game, an empty name and null all give none, and then nothing is requested.
    /// </summary>
    [Theory]
    [InlineData("CARROM", "winner-carrom-inter", "play-carrom-banner")]
    [InlineData("SNLD", "winner-snl-inter", "play-snl-banner")]
    [InlineData("HC", null, null)]
    [InlineData("carrom", null, null)]
    [InlineData("3", null, null)]
    [InlineData("", null, null)]
    [InlineData(null, null, null)]
    public void The_game_and_the_state_pick_the_placement(string? game, string? interstitial, string? banner)
    {
        ReadyFor(game, Config);

        Assert.Equal(interstitial, _manager.InterstitialAd?.placementIdAdmob);
        Assert.Equal(banner, _manager.bannerAd?.placementIdAdmob);
        Assert.Equal(new[] { interstitial, banner }.Where(p => p != null), Requested);
        if (interstitial == null) Assert.Contains(_rig.LogLines, l => l.EndsWith("[AdManager] Cannot Load Ad config for Interstitial", StringComparison.Ordinal));
        // The requests appear in analytics, yet the SDK itself has not been called.
        Assert.Empty(_sdk.Calls);
    }

    [Fact]
    public void The_analytics_record_keeps_its_key_order()
    {
        ReadyFor("CARROM", Config);

        // Comparing the whole text fixes the order of the keys, which a comparison of parsed
        // objects would miss. The interstitial's record comes before the banner's.
        Assert.Equal("{\"Ad_ID\":\"winner-carrom-inter\",\"Ad_type\":\"Interstitial\",\"network\":\"Admob\",\"screenName\":\"winner\",\"Platform\":\"Android_RMG\"}", _analytics[0].Json);
        Assert.Equal("{\"Ad_ID\":\"play-carrom-banner\",\"Ad_type\":\"Banner\",\"network\":\"Admob\",\"screenName\":\"gameplay\",\"Platform\":\"Android_RMG\"}", _analytics[1].Json);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("{not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"winner\":7}")]
    public void A_configuration_that_does_not_read_is_no_configuration_and_the_frame_goes_on(string config)
    {
        // Starts from a configuration that is not null, so the null below must come from the
        // failed read.
        _manager.config = new AdConfig();
        bool laterRan = false;

        HostLinkRig.OnHostThread(() =>
        {
            _manager.ReadAdConfig(config);
            // Queued behind the read: an exception escaping from the read would keep this action
            // from running in the same frame.
            UnityThread.executeInUpdate(() => laterRan = true);
        });
        _rig.Host.Step();

        Assert.Null(_manager.config);
        Assert.True(laterRan);
    }

    [Fact]
    public void A_configuration_without_a_screen_gives_no_placement_for_it()
    {
        ReadyFor("CARROM", "{\"gameplay\":{\"carrom\":" + Game("play") + "}}");

        Assert.Null(_manager.InterstitialAd);
        Assert.Equal("play-banner", _manager.bannerAd?.placementIdAdmob);
    }

    /// <summary>
    /// The counter needs all three: a player who is not subscribed, an SDK and a session id that is
    /// not empty. CanShowAd ignores the session, so the last row can show adverts although no
    /// counter started.
    /// </summary>
    [Theory]
    [InlineData(false, true, "sid-1", true)]
    [InlineData(true, true, "sid-1", false)]
    [InlineData(false, false, "sid-1", false)]
    [InlineData(false, true, "", false)]
    public void The_session_counter_starts_only_for_a_player_who_sees_adverts(bool subscribed, bool sdk, string session, bool started)
    {
        if (sdk) _manager.AdSdk = _sdk;

        HostSets(Config, subscribed, session);

        Assert.Equal(session, _manager.sessionId);
        Assert.Equal(subscribed, _manager.isSubscribed);
        Assert.Equal(started, _manager._adSessionManager != null);
        Assert.Equal(started, _manager.IsInitialising);
        Assert.Equal(!subscribed && sdk, _manager.CanShowAd);
        Assert.Empty(_sdk.Calls);
    }

    [Fact]
    public void The_callbacks_count_shows_report_each_step_and_close_the_interstitial()
    {
        ReadyFor("CARROM", Config);
        int closed = 0;
        _manager.ShowInterstitialAd(() => closed++);
        // Drops the request records made while getting ready, so that only the callbacks' records
        // are compared.
        _analytics.Clear();

        HostLinkRig.OnHostThread(() =>
        {
            _manager.OnAdLoaded(AdType.Interstitial);
            _manager.OnAdShown(AdType.Interstitial);
            _manager.OnAdClicked(AdType.Banner);
            _manager.OnAdError(AdType.Banner);
            _manager.OnAdClosed(AdType.Banner);
            _manager.OnAdClosed(AdType.Interstitial);
        });
        _rig.Host.Step();

        Assert.Equal(new[] { "Event_Ad_Loaded", "Event_Ad_Shown", "Event_Ad_Click", "Event_Ad_Error" }, _analytics.Select(a => a.Name));
        Assert.False(_manager.IsIniterstitialAdShowTriggered);
        // Two closings came in but the action ran once, and neither closing added an analytics
        // record.
        Assert.Equal(1, closed);
        // The show is counted in the stored preferences under its placement id, so the count
        // outlasts the manager.
        Assert.Contains("\"placementId\":\"winner-carrom-inter\",\"shownCount\":1", PlayerPrefs.GetString(AdSessionManager.PrefsKey), StringComparison.Ordinal);
    }

    [Fact]
    public void The_interstitial_request_stays_latched_with_its_first_action_while_nothing_loads()
    {
        var calls = new List<string>();

        ModuleSeams.Adverts!.ShowInterstitialAd(() => calls.Add("first"));
        ModuleSeams.Adverts.ShowInterstitialAd(() => calls.Add("second"));
        // No frame is stepped after this callback, so the checks below see the state before any
        // work it queued could run.
        _manager.OnAdClosed(AdType.Interstitial);

        Assert.True(_manager.IsIniterstitialAdShowTriggered);
        Assert.Equal(new[] { "first" }, calls);
    }

    [Fact]
    public void The_manager_answers_the_host_seams_while_it_lives()
    {
        Assert.Same(_manager, ModuleSeams.AdvertConfig);
        Assert.Same(_manager, ModuleSeams.Adverts);

        EngineObject.Destroy(_manager.gameObject);
        // The seams are read only after a frame, once the destruction has taken effect.
        _rig.Host.Step();

        Assert.Null(ModuleSeams.AdvertConfig);
        Assert.Null(ModuleSeams.Adverts);
    }
}

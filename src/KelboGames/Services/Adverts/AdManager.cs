/*
 * Decides when an advert may be requested and turns what the SDK reports into analytics events.
 * The host supplies a configuration and the player's session and subscription; the session
 * counters are built only for a player without a subscription while an SDK is attached. A
 * successful OnSdkInitialized then looks up the interstitial and banner placements and announces a
 * request for each one the counters allow. Later callbacks raise the shown count and run the
 * interstitial's completion action. Calls can come from other threads, so the shared flags are
 * volatile, and reading the configuration, building the counters and loading the banner are queued
 * through UnityThread.
 */
using System.Globalization;
using Engine;
using Engine.Scenes;
using Engine.UI;
using KelboSocket;
using Newtonsoft.Json;

namespace KelboGames;

/// <summary>
/// The advert policy of a table: holds the host's advert configuration, picks the placement for the game and
/// screen, asks the session counter whether it may show, and reports every advert step to the host's analytics.
/// No SDK is attached here; the policy runs for whichever one a deployment attaches.
/// </summary>
public class AdManager : Behaviour, IAdverts, IAdvertConfig, IAdCallbacks
{
    public const string Admob = "Admob";

    public static AdManager? Instance;

    /// <summary>The attached advertising SDK; none unless a deployment attaches one.</summary>
    public IAds? AdSdk;

    public AdConfig? config;
    public RectTransform? adPos;
    public Canvas? uiCanvas;
    public Action? onInterstitialComplete;
    private volatile bool _isSubscribed;
    public AdPlacement? InterstitialAd;
    public AdPlacement? bannerAd;
    public string adConfigJson = string.Empty;
    private volatile string? _sessionId;
    /// <summary>
    /// Null until SetIsUserSubscribed has built it; until then SessionAllows refuses every
    /// placement.
    /// </summary>
    public AdSessionManager? _adSessionManager;
    public volatile bool IsInitalised;
    public volatile bool IsInitialising;
    /// <summary>
    /// Raised by ShowInterstitialAd and lowered when an interstitial reports loaded; while it is
    /// up, further show requests are ignored.
    /// </summary>
    public volatile bool IsIniterstitialAdShowTriggered;
    public string Platform = "Android_RMG";

    /// <summary>Written whole on the host's thread.</summary>
    public bool isSubscribed
    {
        get => _isSubscribed;
        set => _isSubscribed = value;
    }

    /// <summary>Written whole on the host's thread.</summary>
    public string? sessionId
    {
        get => _sessionId;
        set => _sessionId = value;
    }

    public bool CanShowAd => !isSubscribed && AdSdk != null;

    protected override void Awake()
    {
        // The assignments follow the Destroy, so the newest manager ends up registered whether the
        // old one's OnDestroy runs at once or later.
        if (Instance.IsAlive() && !ReferenceEquals(Instance, this)) Destroy(Instance);
        Instance = this;
        ModuleSeams.AdvertConfig = this;
        ModuleSeams.Adverts = this;
    }

    protected override void OnDestroy()
    {
        // A manager that has already been replaced leaves here, so it cannot clear its successor's
        // registration.
        if (!ReferenceEquals(Instance, this)) return;
        Instance = null;
        if (ReferenceEquals(ModuleSeams.AdvertConfig, this)) ModuleSeams.AdvertConfig = null;
        if (ReferenceEquals(ModuleSeams.Adverts, this)) ModuleSeams.Adverts = null;
    }

    public void ReadAdConfig(string configData)
    {
        CustomLog.Log("[AdManager] ReadAdConfig " + configData);
        if (configData == null) return;
        UnityThread.executeInUpdate(() =>
        {
            // The result replaces the earlier configuration even when it is null, so an unreadable
            // text leaves no placements at all.
            config = Parse(configData);
            CustomLog.Log("[AdManager] " + JsonConvert.SerializeObject(config));
        });
    }

    /// <summary>The configuration, or none (logged) for a text that does not read as one.</summary>
    private static AdConfig? Parse(string configData)
    {
        try
        {
            return JsonConvert.DeserializeObject<AdConfig>(configData);
        }
        catch (Exception e) when (e is JsonException or ArgumentException or FormatException)
        {
            CustomLog.Log("[AdManager] Advert configuration unreadable: " + e.Message, CustomLogType.error);
            return null;
        }
    }

    public void SetIsUserSubscribed(string id, bool isUserSubscribed)
    {
        CustomLog.Log(string.Format(CultureInfo.InvariantCulture, "[AdManager] SetIsUserSubscribed {0} -- with Session Id {1}", isUserSubscribed, id));
        // Both values are stored at once on the caller's thread, so CanShowAd reflects the
        // subscription before the queued step runs.
        sessionId = id;
        isSubscribed = isUserSubscribed;
        UnityThread.executeInUpdate(() =>
        {
            // Read when the step runs, not when it was queued. If the host calls with "a" and then
            // "b" before the next update, the first step already builds the counters for "b" and
            // the second stops at IsInitialising.
            string? session = sessionId;
            if (isSubscribed || AdSdk == null || string.IsNullOrEmpty(session) || IsInitalised || IsInitialising) return;
            _adSessionManager = new AdSessionManager(session);
            IsInitialising = true;
        });
    }

    public void ShowInterstitialAd(Action? onComplete)
    {
        // A request made while the flag is up is dropped together with its callback; the first
        // caller's action stays in place.
        if (IsIniterstitialAdShowTriggered) return;
        onInterstitialComplete = onComplete;
        IsIniterstitialAdShowTriggered = true;
    }

    public void OnSdkInitialized(bool success)
    {
        IsInitialising = false;
        IsInitalised = success;
        CustomLog.Log(string.Format(CultureInfo.InvariantCulture, "[AdManager] OnSdkInitialized {0}", success));
        if (!success) return;
        LoadInterstitialAd();
        // The banner step reads the canvas, so it waits for the main thread, while the
        // interstitial check runs directly on the thread that reported the result.
        UnityThread.executeInUpdate(LoadBannerAdAt);
    }

    private void LoadInterstitialAd()
    {
        InterstitialAd = PlacementFor(KelboGameState.GameOver, c => c.INTERSTITIAL);
        // SessionAllows is not a plain query: it uses up a skip or counts a trigger, so it should
        // run once per load attempt. The null test before it keeps a missing placement away from
        // the counters.
        if (InterstitialAd != null && SessionAllows(InterstitialAd)) SendCleverTapEvent(AdType.Interstitial, CleverTapEvents.Event_Ad_Request);
        else CustomLog.Log("[AdManager] Cannot Load Ad config for Interstitial");
    }

    public void LoadBannerAdAt()
    {
        bannerAd = PlacementFor(KelboGameState.Playing, c => c.BOTTOM_BANNER);
        // SessionAllows stands last so that a subscriber, a missing configuration or a missing SDK
        // ends the test before a request is counted.
        if (!isSubscribed && config != null && AdSdk != null && SessionAllows(bannerAd))
        {
            CustomLog.Log("[AdManager] Loading Banner");
            // Without a living canvas that has a RectTransform the size is logged as 0 x 0; the
            // request event still goes out.
            Vector2 size = uiCanvas.IsAlive() && uiCanvas!.transform is RectTransform canvasRect ? canvasRect.rect.size : Vector2.zero;
            CustomLog.Log(string.Format(CultureInfo.InvariantCulture, "[AdManager] Banner canvas {0} x {1}", size.x, size.y));
            SendCleverTapEvent(AdType.Banner, CleverTapEvents.Event_Ad_Request);
        }
        else
        {
            CustomLog.Log(string.Format(CultureInfo.InvariantCulture, "[AdManager] Cannot Show Banner Ad : is config Null {0}", config == null));
        }
    }

    private bool SessionAllows(AdPlacement? placement) => _adSessionManager != null && _adSessionManager.CanShowAd(placement);

    /// <summary>The placement of the current game for the state; a game code that is not a game's name gives none.</summary>
    private AdPlacement? PlacementFor(KelboGameState state, Func<GameAdConfig, AdPlacement?> pick)
    {
        string? code = KelboGameData.gameName;
        // TryParse also accepts numbers and padded text, so the code must equal the parsed
        // member's own name. "CARROM" passes, while " CARROM " parses but differs from its
        // ToString and is refused.
        if (!Enum.TryParse(code, false, out GameName game) || !Enum.IsDefined(game) || code != game.ToString())
        {
            CustomLog.Log("[AdManager] Game code " + code + " is no game", CustomLogType.error);
            return null;
        }
        GameAdConfig? gameConfig = GetConfigForGame(game, state);
        return gameConfig == null ? null : pick(gameConfig);
    }

    public GameAdConfig? GetConfigForGame(GameName game, KelboGameState state)
    {
        CustomLog.Log(string.Format(CultureInfo.InvariantCulture, "[AdManager] GetConfigForGame for {0} - state {1}", game, state));
        // GameOver reads the winner section and every other state the gameplay section; without a
        // configuration the result is null.
        ScreenAdConfig? screen = state == KelboGameState.GameOver ? config?.winner : config?.gameplay;
        return game switch
        {
            GameName.CARROM => screen?.carrom,
            GameName.SNLD => screen?.snl,
            _ => null,
        };
    }

    public void OnAdClosed(AdType type)
    {
        // Only an interstitial holds up a waiting caller, so closing a banner runs nothing.
        if (type == AdType.Interstitial) onInterstitialComplete?.Invoke();
    }

    public void OnAdLoaded(AdType type)
    {
        if (type == AdType.Interstitial) IsIniterstitialAdShowTriggered = false;
        SendCleverTapEvent(type, CleverTapEvents.Event_Ad_Loaded);
    }

    public void OnAdError(AdType type) => SendCleverTapEvent(type, CleverTapEvents.Event_Ad_Error);

    public void OnAdShown(AdType type)
    {
        // This raises the count that maxCount is tested against; a request alone does not. Without
        // session counters nothing is recorded, but the event is still sent.
        _adSessionManager?.RecordAdShown(PlacementOf(type));
        SendCleverTapEvent(type, CleverTapEvents.Event_Ad_Shown);
    }

    public void OnAdClicked(AdType type) => SendCleverTapEvent(type, CleverTapEvents.Event_Ad_Click);

    /// <summary>
    /// Any type other than Interstitial is answered with the banner's placement.
    /// </summary>
    private AdPlacement? PlacementOf(AdType type) => type == AdType.Interstitial ? InterstitialAd : bannerAd;

    private void SendCleverTapEvent(AdType type, CleverTapEvents cleverTapEvent)
    {
        CustomLog.Log(string.Format(CultureInfo.InvariantCulture, "[AdManager] SendCleverTapEvent {0} -- {1}", type, cleverTapEvent));
        bool interstitial = type == AdType.Interstitial;
        // Ad_ID stays null when no placement was found for the type, and the event is raised all
        // the same.
        var record = new AdsClevertap
        {
            Ad_ID = PlacementOf(type)?.placementIdAdmob,
            Ad_type = interstitial ? "Interstitial" : "Banner",
            network = Admob,
            screenName = (interstitial ? ScreenType.winner : ScreenType.gameplay).ToString(),
            Platform = Platform,
        };
        string json = JsonConvert.SerializeObject(record);
        CustomLog.Log("[AdManager] SendCleverTapEvent " + json);
        HandlerList.Raise(KelboEventActions.SendEventToCleverTap, cleverTapEvent.ToString(), json);
    }
}

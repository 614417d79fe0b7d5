/*
 * Carries calls both ways between the game module and the iOS host. Outgoing methods pass a
 * message name and arguments to SendEventToIos, which builds the JSON and sends it only on an iOS
 * device. Incoming operations go through HostMessage.Receive: a reader takes every key first and
 * returns an action, and only that action changes KelboGameData, raises KelboEventActions or calls
 * SocketBridge and SceneManagement. Awake must run first, as it sets the shared instance and the
 * exception sink that OnDestroy clears. The internal static methods hold steps that need no bridge
 * object.
 */
using System.Globalization;
using Engine;
using Engine.Host;
using Engine.Input;
using Engine.Logging;
using Engine.Scenes;
using KelboGames;
using KelboSocket;

namespace KelboSockets.Bridge;

/// <summary>
/// The iOS host bridge, a scene component on the object the host addresses by name: the host calls its
/// operations with one JSON text each, and the module's calls go to the host as a message name with a JSON object
/// of the arguments. Off iOS every message is built and dropped. A host call that fails while its keys are read
/// is logged and applies nothing.
/// </summary>
public class IOSBridge : IosMessageBridge, IPlatformSpecific
{
    public const string TAG = "UNITY_GAME";

    /// <summary>The scene object's name, through which the iOS host calls the bridge.</summary>
    public const string ObjectName = "IOSBridge";

    /// <summary>
    /// The bridge that woke last. Awake sets it and OnDestroy clears it, so it is null before the
    /// first bridge wakes and after the current one is destroyed.
    /// </summary>
    public static IOSBridge? instance;

    /// <summary>
    /// Counts the "RETRY" states from GetTournamentDetailsFallback. Nothing in this class sets it
    /// back, so it runs on for the life of the bridge.
    /// </summary>
    public int tournamentDetailsRetries;

    protected override void Awake()
    {
        CustomLog.Log("IOSBridge");
        // An older bridge gives way to the new one. The instance and the sink are assigned after
        // this call, so they end up pointing at the new bridge whether the old one's OnDestroy
        // runs at once or later.
        if (instance.IsAlive() && !ReferenceEquals(instance, this)) Destroy(instance);
        instance = this;
        DontDestroyOnLoad(gameObject);
        ExceptionLogging.iosExceptionSink = LogExceptionToIOS;
        // The host hears that the room is ready before it hears UNITY_INITIALIZED; both go out
        // once the instance and the exception sink are in place.
        sendOnRoomReadyEvent();
        SendUnityState(ActivityState.UNITY_INITIALIZED);
    }

    protected override void Update()
    {
        // Pressing B unloads the game scene without telling the host, unlike OnTableLeft, which
        // also raises a state change and sends a message.
        if (Input.GetKeyDown(KeyCode.B)) LoadExitScene();
    }

    protected override void OnDestroy()
    {
        // A bridge replaced by a newer one leaves the newer one in place.
        if (ReferenceEquals(instance, this))
        {
            // Both are cleared together because the sink is a delegate bound to this bridge; left
            // set, it would go on passing exceptions to a destroyed component.
            instance = null;
            ExceptionLogging.iosExceptionSink = null;
        }
        CustomLog.Log("IOSBridge instance destroyed");
    }

    /// <summary>Unloads the game scene, which loads the exit scene.</summary>
    public void LoadExitScene()
    {
        CustomLog.Log("LoadExitScene all");
        // With no scene management the call does nothing, and callers such as OnTableLeft still go
        // on to send their message.
        SceneManagement.instance?.UnloadGameScene();
    }

    // ---- calls to the host ----

    public virtual void CallJavaMethod(string javaMethod) => SendEventToIos(BridgeConstants.JavaMethodName);
    public virtual void SendSocketEvent(string eventName, string json) => SendEventToIos(BridgeConstants.SendEvent, eventName, json);
    public virtual void RemoveTournamentCache() => SendEventToIos(BridgeConstants.RemoveTournamentCache);

    /// <summary>
    /// Empty on iOS: the call is accepted and no message goes out.
    /// </summary>
    public virtual void Updateltid(long ltid)
    {
    }

    public virtual void sendOnRoomReadyEvent()
    {
        CustomLog.Log("OnRoomReady");
        SendEventToIos(BridgeConstants.OnRoomReady);
    }

    public virtual void SceneReady()
    {
        CustomLog.Log(" Sending SceneReady");
        SendEventToIos(BridgeConstants.SceneReady);
    }

    public virtual void setUnityCallback()
    {
    }

    public virtual void logNonFatalToFirebase(string data) => SendEventToIos(BridgeConstants.LogNonFatalToFirebase, data);

    public virtual void sendEventToClevertap(string eventName, string evenJson) =>
        SendEventToIos(BridgeConstants.LogAnalyticsEventToClevertap, eventName, evenJson);

    /// <summary>
    /// The arguments reach the message in exactly this order, with the two scores last as numbers
    /// rather than texts.
    /// </summary>
    public virtual void logAnalyticsEventToFirebase(string tableId, string eventName, string clientState, string serverState, int scorePlayer1, int scorePlayer2) =>
        SendEventToIos(BridgeConstants.LogAnalyticsEventToFirebase, tableId, eventName, clientState, serverState, scorePlayer1, scorePlayer2);

    public virtual void logDataToFirebase(string data) => SendEventToIos(BridgeConstants.LogToFirebase, data);

    public virtual void onCountDownFinished() => SendEventToIos(BridgeConstants.OnCountDownComplete);
    public virtual void sendSceneLoadingTime() => SendEventToIos(BridgeConstants.OnUnitySceneLoaded);

    /// <summary>
    /// Subscribers learn of the None state first, then the scene unload is requested, and the host
    /// gets "leaveTable" last. Keep that order, since handlers of the state change are called
    /// before the unload is asked for.
    /// </summary>
    public virtual void OnTableLeft(int isAutoThrown, bool ownerLeft)
    {
        CustomLog.Log("LoadExitScene  sending leaveTable to IOS");
        HandlerList.Raise(KelboEventActions.OnGameStateChange, PlayingActivityState.None);
        LoadExitScene();
        SendEventToIos(BridgeConstants.LeaveTable, isAutoThrown, ownerLeft);
    }

    public virtual void RequestRefreshToken() => SendEventToIos(BridgeConstants.RequestRefreshToken);

    /// <summary>
    /// Asks for the unload and then reports the error to the host. It raises no OnGameStateChange,
    /// unlike OnTableLeft and ExitToSuperApp.
    /// </summary>
    public virtual void ExitOnGtiError(int errorCode, string errorMsg)
    {
        LoadExitScene();
        SendEventToIos(BridgeConstants.ExitOnGtiError, errorCode, errorMsg);
    }

    public virtual void ShareSuccess(int platform, string winningAmt, string winImg) =>
        SendEventToIos(BridgeConstants.ShareSuccessOnPlatform, platform, winningAmt, winImg);

    public virtual void ExitToSuperApp(int exitTo)
    {
        HandlerList.Raise(KelboEventActions.OnGameStateChange, PlayingActivityState.None);
        LoadExitScene();
        SendEventToIos(BridgeConstants.ExitToSuperApp, exitTo);
    }

    public virtual void OnSubAppSceneReady()
    {
    }

    /// <summary>Builds the message and, on iOS, hands it to the host.</summary>
    public override void SendEventToIos(string eventName, params object?[]? args)
    {
        // A call without arguments counts 0, while a single null text still counts 1, because it
        // is wrapped in the argument array.
        EngineLog.Log(string.Format(Inv, "[UNITY_GAME] IOSBridge.SendEventToIos - Called, eventName: {0}, paramCount: {1}", eventName, args?.Length ?? 0));
        // Built before the platform check, so arguments that cannot be turned into JSON show up on
        // other platforms too.
        string json = IosMessage.Build(args);
        if (Application.platform != RuntimePlatform.IPhonePlayer)
        {
            EngineLog.Log("[UNITY_GAME] IOSBridge.SendEventToIos - Skipped (not iOS platform)");
            return;
        }
        IosHost.SendToNative(eventName, json);
    }

    // ---- calls from the host, one JSON text each ----

    public void setGamePlayParams(string json) => HostMessage.Receive("IOSBridge.setGamePlayParams", json, message =>
    {
        CustomLog.Log("received setGamePlayParams json " + json);
        string uid = message.Text("uid");
        int skew = message.Int("skew");
        int turnTime = message.Int("turnTime");
        string lang = message.Text("lang");
        bool isDebug = message.Flag("isDebug");
        // Read only to check it: the value is not kept, but a missing or non-integer
        // "gameStuckCheckTime" refuses the whole message. The flag "isGamePlayProfileInfoEnabled"
        // below is treated the same way.
        message.Int("gameStuckCheckTime");
        string profileUrl = message.Text("profileUrl");
        CustomLog.Log("received setGamePlayParams lang " + lang);
        // Accepts a JSON object or a text holding one, and gives indented JSON in both cases.
        string userExp = message.ObjectText("userExp");
        CustomLog.Log("Parsed json --  $" + userExp);
        message.Flag("isGamePlayProfileInfoEnabled");
        CustomLog.Log("received json uid " + uid);
        // Runs only after every key above has passed, so a bad "userExp" leaves uid, skew and
        // language as they were. Subscribers get the user data after the parameters are stored and
        // can rely on the new values.
        return () =>
        {
            ApplyGameParams(uid, skew, turnTime, lang, isDebug, profileUrl);
            HandlerList.Raise(KelboEventActions.OnUserExpReceived, userExp);
        };
    });

    /// <summary>The game parameters both iOS components apply once every key has been read.</summary>
    internal static void ApplyGameParams(string uid, int skew, int turnTime, string lang, bool isDebug, string profileUrl)
    {
        KelboGameData.superId = uid;
        // The first uid stays: if "a" arrives and later "b", superId becomes "b" while myUid
        // remains "a", unless other code has emptied it.
        if (string.IsNullOrEmpty(KelboGameData.myUid)) KelboGameData.myUid = uid;
        KelboGameData.rabuUrl = profileUrl;
        KelboGameData.turnTime = turnTime;
        CustomLog.isLogginEnabled = isDebug;
        KelboGameData.skew = skew;
        ApplyLanguage(lang);
    }

    /// <summary>
    /// Checks that the message has a text under "SetUserExp", matched with exact case. The null
    /// return gives Receive nothing to apply.
    /// </summary>
    public void setUserExp(string json) => HostMessage.Receive("IOSBridge.setUserExp", json, message =>
    {
        CustomLog.Log("received setUserExp json " + json);
        message.Text("SetUserExp");
        return null;
    });

    /// <summary>
    /// Despite the interface's parameter name, the text is a JSON object with a "lang" key. A bare
    /// code such as en is no JSON and is refused, leaving the language unchanged.
    /// </summary>
    public virtual void SetLanguage(string json) => HostMessage.Receive("IOSBridge.SetLanguage", json, message =>
    {
        CustomLog.Log("received SetLanguage json " + json);
        string lang = message.Text("lang");
        CustomLog.Log("received json language " + lang);
        return () => ApplyLanguage(lang);
    });

    /// <summary>
    /// The operation name passed on only labels the log lines, so each caller of the shared method
    /// can be told apart there.
    /// </summary>
    public void setSocketParams(string json) => HandOverSocketParams("IOSBridge.setSocketParams", json);

    public void setEventData(string json) => HandOverEventData("IOSBridge.setEventData", json);

    /// <summary>The host's connection parameters for the own connection; the query holds credentials, so only its length is logged.</summary>
    internal static void HandOverSocketParams(string operation, string json) => HostMessage.Receive(operation, json, message =>
    {
        CustomLog.Log("received setSocketParams json " + (json?.Length ?? 0).ToString(Inv));
        string url = message.Text("gamePlayUrl");
        string request = message.Text("spRequest");
        int ngIdx = message.Int("ng_idx");
        string ngIpx = message.Text("ngIpx");
        return () =>
        {
            // Checked when the values are applied, after all four keys were read. With no live
            // SocketBridge the parameters are dropped without a log line.
            if (SocketBridge.instance.IsAlive()) SocketBridge.instance.OnSocketApiAndHeadersReceived(url, request, ngIdx, ngIpx);
        };
    }, quiet: true);

    /// <summary>An event-data item of the host for the own connection; dropped when no connection exists.</summary>
    internal static void HandOverEventData(string operation, string json) => HostMessage.Receive(operation, json, message =>
    {
        CustomLog.Log("received setEventData json " + json);
        string eventName = message.Text("eventName");
        // {"a":1} and the text "{\"a\":1}" both come out as the same indented JSON, so
        // OnEventDataReceived sees one form however the host nested it.
        string eventData = message.ObjectText("eventData");
        return () =>
        {
            if (SocketBridge.instance.IsAlive()) SocketBridge.instance.OnEventDataReceived(eventName, eventData);
        };
    });

    /// <summary>
    /// The overload that delivers host events: it raises OnNonGameplayEventsReceived, whereas the
    /// overload with plain arguments only logs.
    /// </summary>
    public void javaToUnityGamePlaySocketEvent(string json) => HostMessage.Receive("IOSBridge.javaToUnityGamePlaySocketEvent", json, message =>
    {
        EngineLog.Log(string.Format(Inv, "[UNITY_GAME] IOSBridge.javaToUnityGamePlaySocketEvent - CALLBACK RECEIVED (string), jsonLength: {0}", json?.Length ?? 0));
        CustomLog.Log("received javaToUnityGamePlaySocketEvent json " + json);
        int eventCode = message.Int("eventCode");
        // Must be a JSON text, not a nested object: {"eventCode":5,"eventJson":"{}"} passes, but
        // with "eventJson":{} the message is refused.
        string eventJson = message.Text("eventJson");
        return () =>
        {
            EngineLog.Log(string.Format(Inv, "[UNITY_GAME] IOSBridge.javaToUnityGamePlaySocketEvent - Parsed eventCode: {0}, eventJsonLength: {1}", eventCode, eventJson.Length));
            // Read once, so the subscriber count logged next belongs to the same delegate that is
            // raised, even if a handler is added in between.
            Action<int, string>? list = KelboEventActions.OnNonGameplayEventsReceived;
            EngineLog.Log(string.Format(Inv, "[UNITY_GAME] IOSBridge.javaToUnityGamePlaySocketEvent - Invoking OnNonGameplayEventsReceived, subscribers: {0}", HandlerList.Count(list)));
            HandlerList.Raise(list, eventCode, eventJson);
            EngineLog.Log("[UNITY_GAME] IOSBridge.javaToUnityGamePlaySocketEvent - Callback completed");
        };
    });

    public void UpdateCountDown(string json) => HostMessage.Receive("IOSBridge.UpdateCountDown", json, message =>
    {
        // Formatting the message itself parses it, so a text that is no JSON object is refused
        // here, before this line is logged.
        CustomLog.Log(string.Format(Inv, "received UpdateCountDown json {0}", message));
        int offset = message.Int("offset");
        CustomLog.Log(string.Format(Inv, "received json offset {0}", offset));
        CustomLog.Log(string.Format(Inv, "UpdateCountDown {0}", offset));
        // The event is handed to UnityThread for its update step rather than raised directly from
        // the host's call.
        return () => UnityThread.executeInUpdate(() => HandlerList.Raise(KelboEventActions.OnCountdownUpdated, offset));
    });

    /// <summary>
    /// Takes a JSON object whose key is "_gameName", underscore included; "gameName" would be
    /// refused as missing.
    /// </summary>
    public virtual void SetGameName(string json) => HostMessage.Receive("IOSBridge.SetGameName", json, message =>
    {
        string gameName = message.Text("_gameName");
        return () =>
        {
            KelboGameData.gameName = gameName;
            CustomLog.Log("received SetGameName json " + json);
        };
    });

    public void LoadScene(string json) => HostMessage.Receive("IOSBridge.LoadScene", json, message =>
    {
        CustomLog.Log("received LoadScene json " + json);
        string game = message.Text("game");
        CustomLog.Log("received game " + game);
        // The scene management and the game's scene are checked while reading, so a failure counts
        // as a refusal and KelboGameData.gameName keeps its old value.
        SceneManagement scenes = SceneManagement.instance.IsAlive() ? SceneManagement.instance : throw new InvalidOperationException("no scene management");
        if (!scenes.HasSceneFor(game)) throw new FormatException("no scene for the game '" + game + "'");
        return () =>
        {
            // The name is set before the load is requested, so whatever reads it during loading
            // finds the new game.
            KelboGameData.gameName = game;
            scenes.LoadGameScene();
        };
    });

    /// <summary>
    /// Checks and logs the 32-bit "timer" and applies nothing, since the reader returns null.
    /// </summary>
    public void SetLoaderTimer(string json) => HostMessage.Receive("IOSBridge.SetLoaderTimer", json, message =>
    {
        CustomLog.Log("received SetLoaderTimer json " + json);
        int timer = message.Int("timer");
        CustomLog.Log(string.Format(Inv, "received timer {0}", timer));
        return null;
    });

    public void GetTournamentDetailsFallback(string json) => HostMessage.Receive("IOSBridge.GetTournamentDetailsFallback", json, message =>
    {
        CustomLog.Log("received GetTournamentDetailsFallback json " + json);
        // Any text passes here; TournamentDetailsFallback decides later what it means.
        string state = message.Text("state");
        CustomLog.Log("GetTournamentDetailsFallback state " + state);
        return () => UnityThread.executeInUpdate(() => TournamentDetailsFallback(state));
    });

    public void ForceLogOutExit(string json) => HostMessage.Receive("IOSBridge.ForceLogOutExit", json, message =>
    {
        CustomLog.Log("received ForceLogOutExit json " + json);
        // Must be present as a boolean even though both values lead to the same exit; without it
        // the message is refused and no exit is raised.
        bool forced = message.Flag("isForceLoggedOut");
        CustomLog.Log(string.Format(Inv, "ForceLogOutExit isForceLoggedOut {0}", forced));
        // Logged out or not, the player goes back to the lobby.
        return () => UnityThread.executeInUpdate(ExitToLobby);
    });

    /// <summary>
    /// Takes no JSON and so bypasses Receive: an exception from the load reaches the caller. Unlike
    /// LoadScene, it neither sets the game name nor checks that a scene exists for it.
    /// </summary>
    public void LoadGameSceneee() => SceneManagement.instance?.LoadGameScene();

    /// <summary>
    /// Looks up the subscribers on each call, so handlers added later are reached too. It raises
    /// the event with the lobby's number and does not itself call ExitToSuperApp.
    /// </summary>
    private static readonly Action ExitToLobby = static () => HandlerList.Raise(KelboEventActions.OnExitToSuperApp, (int)ExitTo.Lobby);

    private void TournamentDetailsFallback(string state)
    {
        // States are compared with exact case, and others than these two are ignored without a log
        // line. Starting from 0, two "RETRY" messages and a "QUIT" log 1, 2 and 2, then raise the
        // exit to the lobby.
        switch (state)
        {
            case "RETRY":
                tournamentDetailsRetries++;
                CustomLog.Log(string.Format(Inv, "GetTournamentDetailsFallback retires {0}", tournamentDetailsRetries));
                break;
            case "QUIT":
                CustomLog.Log(string.Format(Inv, "GetTournamentDetailsFallback retires {0}, Exiting to Lobby", tournamentDetailsRetries));
                ExitToLobby();
                break;
        }
    }

    // ---- the host interface's own entry points, with plain arguments ----

    public virtual void UpdateSkew(string uid, int skew) => ApplySkew(uid, skew);

    /// <summary>
    /// The uid is only logged. The skew goes into the same field that ApplyGameParams writes, so
    /// the later call wins.
    /// </summary>
    internal static void ApplySkew(string uid, int skew)
    {
        CustomLog.Log("updating skew " + skew.ToString(Inv) + ", UID " + uid);
        KelboGameData.skew = skew;
    }

    public virtual void SocketPongEvent(long latency)
    {
        EngineLog.Log(string.Format(Inv, "[UNITY_GAME] IOSBridge.SocketPongEvent - CALLBACK RECEIVED, latency: {0}ms", latency));
        Action<long>? list = KelboEventActions.OnSocketPongReceived;
        EngineLog.Log(string.Format(Inv, "[UNITY_GAME] IOSBridge.SocketPongEvent - Invoking OnSocketPongReceived, subscribers: {0}", HandlerList.Count(list)));
        HandlerList.Raise(list, latency);
        EngineLog.Log("[UNITY_GAME] IOSBridge.SocketPongEvent - Callback completed");
    }

    public virtual void GamePlaySocketEvent(string eventName, string eventJson)
    {
        EngineLog.Log(string.Format(Inv, "[UNITY_GAME] IOSBridge.GamePlaySocketEvent - CALLBACK RECEIVED, eventName: {0}, eventJsonLength: {1}", eventName, eventJson?.Length ?? 0));
        Action<string, string>? list = KelboEventActions.OnGameplayEventsRecieved;
        EngineLog.Log(string.Format(Inv, "[UNITY_GAME] IOSBridge.GamePlaySocketEvent - Invoking OnGameplayEventsRecieved, subscribers: {0}", HandlerList.Count(list)));
        // A null eventJson is logged as length 0 and passed on as null, so handlers must be ready
        // for it.
        HandlerList.Raise(list, eventName, eventJson!);
        EngineLog.Log("[UNITY_GAME] IOSBridge.GamePlaySocketEvent - Callback completed");
    }

    public virtual void ConnectionRetry(bool connecting) => ApplyConnectionRetry(connecting);

    /// <summary>
    /// Acts only on true. A false leaves both the Reconnecting state and wasReconnecting as they
    /// are, so neither is undone here.
    /// </summary>
    internal static void ApplyConnectionRetry(bool connecting)
    {
        if (!connecting) return;
        KelboGameData.GameState = KelboGameState.Reconnecting;
        KelboGameData.wasReconnecting = true;
    }

    /// <summary>
    /// ObjectName labels the log line written when the scene has no advert manager.
    /// </summary>
    public virtual void SetAdConfigData(string adConfig, bool isUserSubscribed, string sessionId) =>
        HostConfigurations.SetAdConfigData(ObjectName, adConfig, isUserSubscribed, sessionId);

    public virtual void SetEmojiData(string emojoData) => HostConfigurations.SetEmojiData(ObjectName, emojoData);

    public virtual void javaToUnityGamePlaySocketEvent(int eventCode, string eventJson) =>
        EngineLog.Log(string.Format(Inv, "[UNITY_GAME] IOSBridge.javaToUnityGamePlaySocketEvent - CALLBACK RECEIVED (int, string), eventCode: {0}, eventJsonLength: {1}",
            eventCode, eventJson?.Length ?? 0));

    /// <summary>
    /// Empty on iOS; the countdown arrives through the overload that takes JSON.
    /// </summary>
    public virtual void UpdateCountDown(int offset)
    {
    }

    public virtual void setEventJson(string json)
    {
    }

    public virtual void LaunchUnitySubApps(string gameName, string packageName)
    {
    }

    // ---- helpers ----

    /// <summary>"en" in any case selects English; every other code Hindi.</summary>
    internal static void ApplyLanguage(string lang)
    {
        // "EN" and "en" give 0; "hi", "en-US" and an empty text give 1. A null would throw, but
        // Text in HostMessage refuses a JSON null before it gets here.
        int key = string.Equals(lang.ToLowerInvariant(), "en", StringComparison.Ordinal) ? 0 : 1;
        if (ModuleSeams.Language is { } language)
        {
            // Set before the change is raised, so listeners that read languageKey find the new
            // language.
            language.languageKey = key;
            MainThread.Run(language.RaiseLanguageChanged);
        }
        else
        {
            // With no language service the key is not stored; only the static event tells
            // listeners of a change.
            MainThread.Run(static () => HandlerList.Raise(LanguageTranslateManager.OnLanguageChanged));
        }
    }
}

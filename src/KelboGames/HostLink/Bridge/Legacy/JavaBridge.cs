/*
 * Relays calls both ways between the game and an Android activity. Outgoing methods pair a host
 * method name with arguments and end in Host, which makes the call on the activity held in
 * javaObject. Incoming methods write static state, such as KelboGameData, or raise a list of
 * KelboEventActions through HandlerList. setUnityCallback hands this proxy to the host.
 */
using System.Globalization;
using Engine.Host;
using KelboGames;
using KelboSockets.Bridge;

namespace KelboSocket;

/// <summary>
/// The older Android proxy, which nothing constructs: the same host calls as the current Android bridge, with
/// trace lines only in its three relays, and an activity lookup whose failure goes to the constructor's caller.
/// </summary>
public class JavaBridge : HostJavaProxy
{
    public static Action<int>? onGameStuckThresholdReceived;

    /// <summary>
    /// While this is null, Host drops each outgoing call without an error or a log line.
    /// </summary>
    public HostJavaObject? javaObject;

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public JavaBridge() : base(JavaBridgeClass.ListenerInterface)
    {
        // The using declaration disposes only the class wrapper when the constructor ends; the
        // activity object stays in the field for later calls.
        using var player = new HostJavaClass(JavaBridgeClass.PlayerClass);
        javaObject = player.GetStatic<HostJavaObject>("currentActivity");
    }

    public void CallJavaMethod(string javaMethod) => Host(JavaBridgeEvents.JAVA_METHOD_NAME);
    public void SendSocketEvent(string eventName, string json) => Host(BridgeConstants.SendEvent, eventName, json);
    public void ShowTermsAndCondition() => Host(JavaBridgeEvents.SHOW_TERMS);
    public void RemoveTournamentCache() => Host(BridgeConstants.RemoveTournamentCache);
    public void Updateltid(long ltid) => Host(BridgeConstants.Updateltid, ltid);
    public void sendOnRoomReadyEvent() => Host(JavaBridgeEvents.ROOM_READY);
    public void setUnityCallback() => Host(JavaBridgeEvents.UNITY_CALLBACK, this);
    public void sendGTIEvent(string tableId) => Host(JavaBridgeEvents.GTI_TO_SERVER, tableId);
    public void logNonFatalToFirebase(string data) => Host(JavaBridgeEvents.LOG_NON_FATAL_EVENT, data);

    /// <summary>
    /// The last four texts travel as one: LogCatcher's text form is the second argument, so the
    /// host method receives two arguments, not five.
    /// </summary>
    public void logAnalyticsEventToClevertap(string eventName, string tableId, string clientData, string serverData, string metaData) =>
        Host(JavaBridgeEvents.ANALYTIC_CLEVERTAP_EVENTS, eventName, new LogCatcher(tableId, clientData, serverData, metaData).ToString());

    /// <summary>
    /// The table id comes before the event name here, the reverse of the Clevertap relay; both are
    /// strings, so a swap would compile unnoticed.
    /// </summary>
    public void logAnalyticsEventToFirebase(string tableId, string eventName, string clientState, string serverState, int scorePlayer1, int scorePlayer2) =>
        Host(JavaBridgeEvents.ANALYTIC_FIREBASE_EVENTS, tableId, eventName, clientState, serverState, scorePlayer1, scorePlayer2);

    public void logDataToFirebase(string data) => Host(BridgeConstants.LogToFirebase, data);
    public void showProfileDialog(string uid, long kelboUserId) => Host(JavaBridgeEvents.SHOW_PROFILE_DATA, uid, kelboUserId);
    public void onCountDownFinished() => Host(BridgeConstants.OnCountDownComplete);
    /// <summary>
    /// The timestamp is read when this method runs, so calling it later reports a later time.
    /// </summary>
    public void sendSceneLoadingTime() => Host(BridgeConstants.OnUnitySceneLoaded, KelboUtils.GetKelboClockCurrentTimeStamp());
    public void OnTableLeft(int isAutoThrown, bool ownerLeft) => Host(BridgeConstants.LeaveTable, isAutoThrown, ownerLeft);
    public void RequestRefreshToken() => Host(BridgeConstants.RequestRefreshToken);
    public void ExitOnGtiError(int errorCode, string errorMsg) => Host(BridgeConstants.ExitOnGtiError, errorCode, errorMsg);
    public void ShareSuccess(int platform, string winningAmt, string winImg) => Host(BridgeConstants.ShareSuccessOnPlatform, platform, winningAmt, winImg);
    public void ExitToSuperApp(int exitTo) => Host(BridgeConstants.ExitToSuperApp, exitTo);
    /// <summary>
    /// The cast boxes a plain int; without it the enum value itself would go into the argument
    /// array.
    /// </summary>
    public void SetAndroidGameState(PlayingActivityState state) => Host(JavaBridgeEvents.SET_ANDROID_GAME_STATE, (int)state);
    public void followUser(string uid, string kelboUserId) => Host("followUser", uid, kelboUserId);

    // ---- calls from the host ----

    public void setGamePlayParams(string uid, int skew, int turnTime, string lang, bool isDebug, int gameStuckCheckTime, string profilUrl, bool isGamePlayProfileInfoEnabled)
    {
        KelboGameData.superId = uid;
        // superId follows each call, but myUid is filled only while empty: with myUid "a", a call
        // with uid "b" leaves superId "b" and myUid "a".
        if (string.IsNullOrEmpty(KelboGameData.myUid)) KelboGameData.myUid = uid;
        KelboGameData.turnTime = turnTime;
        CustomLog.isLogginEnabled = isDebug;
        KelboGameData.skew = skew;
        SetLanguage(lang);
    }

    public void SetLanguage(string lang)
    {
        ILanguageSwitch? language = ModuleSeams.Language;
        if (language is null) return;
        // A null lang is looked up as empty text and "EN" as "en". Lowering by the invariant
        // culture gives the same key on any device; under Turkish rules "I" would become a dotless
        // i.
        language.languageKey = language.GetLanguageKey((lang ?? string.Empty).ToLowerInvariant());
        // The key is stored before the change is announced, so a listener that reads languageKey
        // finds the new value.
        MainThread.Run(language.RaiseLanguageChanged);
    }

    public void setSocketParams(string gamePlayUrl, string spRequest, int ng_idx, string ngIpx) =>
        CustomLog.Log("Trying to use obselete Socket connection from Unity Params");

    public void setEventData(string eventName, string eventData) => CustomLog.Log("Trying to use obselete Socket connection from Unity");

    public void setEventJson(string json)
    {
    }

    public void UpdateSkew(string uid, int skew) => IOSBridge.ApplySkew(uid, skew);

    public void UpdateCountDown(int offset)
    {
        CustomLog.Log(string.Format(Inv, "UpdateCountDown {0}", offset));
        // OnCountdownUpdated is read inside the lambda, so the handlers raised are those
        // subscribed when the queued action runs, not when the host called.
        UnityThread.executeInUpdate(() => HandlerList.Raise(KelboEventActions.OnCountdownUpdated, offset));
    }

    public void SetGameName(string gameName) => KelboGameData.gameName = gameName;

    public void ConnectionRetry(bool connecting) => IOSBridge.ApplyConnectionRetry(connecting);

    public void javaToUnityGamePlaySocketEvent(int eventCode, string eventJson)
    {
        // The field is read once into a local. Delegates are immutable, so the subscriber count
        // logged below and the raise refer to the same handlers even if another thread subscribes
        // meanwhile.
        Action<int, string>? list = KelboEventActions.OnNonGameplayEventsReceived;
        // A null eventJson is logged as length 0 but still reaches the handlers as null, so they
        // must accept it.
        Trace(string.Format(Inv, "javaToUnityGamePlaySocketEvent - CALLBACK RECEIVED, eventCode: {0}, eventJsonLength: {1}", eventCode, eventJson?.Length ?? 0));
        Trace(string.Format(Inv, "javaToUnityGamePlaySocketEvent - Invoking OnNonGameplayEventsReceived, subscribers: {0}", HandlerList.Count(list)));
        // Handlers run on the host's calling thread, before this method returns. HandlerList
        // catches their exceptions, so the completion line below follows even when one fails.
        HandlerList.Raise(list, eventCode, eventJson!);
        Trace("javaToUnityGamePlaySocketEvent - Callback completed");
    }

    public void SocketPongEvent(long latency)
    {
        Trace(string.Format(Inv, "SocketPongEvent - CALLBACK RECEIVED, latency: {0}ms", latency));
        CustomLog.Log("******************* Gameplay Socket Pong ***********************");
        Action<long>? list = KelboEventActions.OnSocketPongReceived;
        Trace(string.Format(Inv, "SocketPongEvent - Invoking OnSocketPongReceived, subscribers: {0}", HandlerList.Count(list)));
        HandlerList.Raise(list, latency);
        Trace("SocketPongEvent - Callback completed");
    }

    public void GamePlaySocketEvent(string eventName, string eventJson)
    {
        Action<string, string>? list = KelboEventActions.OnGameplayEventsRecieved;
        Trace(string.Format(Inv, "GamePlaySocketEvent - CALLBACK RECEIVED, eventName: {0}, eventJsonLength: {1}", eventName, eventJson?.Length ?? 0));
        Trace(string.Format(Inv, "GamePlaySocketEvent - Invoking OnGameplayEventsRecieved, subscribers: {0}", HandlerList.Count(list)));
        // Same order as the other relays: take the list, log, raise. Only the length of the JSON
        // is logged, not its content.
        HandlerList.Raise(list, eventName, eventJson!);
        Trace("GamePlaySocketEvent - Callback completed");
    }

    /// <summary>
    /// Writes straight to EngineLog, so the CustomLog.isLogginEnabled value set by
    /// setGamePlayParams is not consulted here.
    /// </summary>
    private static void Trace(string line) => Engine.Logging.EngineLog.Log("[UNITY_GAME] JavaBridge." + line);

    /// <summary>
    /// The single exit for outgoing calls. Arguments arrive as an array in call order, empty when
    /// there are none; a lone null string still counts as one argument, because a string is not an
    /// object array.
    /// </summary>
    private void Host(string method, params object?[] args) => javaObject?.Call(method, args);
}

/*
 * Carries calls between the game module and the Android host in both directions. Outgoing methods
 * build a trace line and go through Host, which calls the named method on javaObject or logs an
 * error when there is none. Incoming methods store values in KelboGameData and the language
 * switch, or raise the handler lists in KelboEventActions. Language changes, countdown updates and
 * game launches are passed on through MainThread or UnityThread, while socket events are raised
 * directly in the host's call. Values are stored before the related event is raised, so handlers
 * read the new ones.
 */
using System.Globalization;
using Engine;
using Engine.Host;
using Engine.Logging;
using KelboGames;

namespace KelboSockets.Bridge;

/// <summary>
/// The Android host bridge: the module's calls go to the host activity's methods by name with typed arguments;
/// the host's calls arrive here by name on the host's thread and only write shared state or raise the bus, so
/// they reach whichever handler is current.
/// </summary>
public class AndroidBridge : JavaBridgeClass, IPlatformSpecific
{
    /// <summary>
    /// F puts this into {0} of its traces; other traces spell the same tag out as text, so a change
    /// has to be made in both places.
    /// </summary>
    public new const string TAG = "UNITY_GAME";

    public static new Action<int>? onGameStuckThresholdReceived;

    /// <summary>
    /// Keeps numbers in the traces in one format whatever the device's locale.
    /// </summary>
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public AndroidBridge()
    {
    }

    // ---- calls to the host ----

    public void CallJavaMethod(string javaMethod) =>
        Host("CallJavaMethod", "[UNITY_GAME] AndroidBridge.CallJavaMethod - Called with method: " + javaMethod, BridgeConstants.JavaMethodName);

    /// <summary>
    /// The trace gives the payload's length instead of its text; a null payload counts as 0 there
    /// and is still passed on as null.
    /// </summary>
    public void SendSocketEvent(string eventName, string json) =>
        Host("SendSocketEvent", F("[{0}] AndroidBridge.SendSocketEvent - eventName: {1}, jsonLength: {2}", eventName, Length(json)),
            BridgeConstants.SendEvent, eventName, json);

    public void ShowTermsAndCondition() =>
        Host("ShowTermsAndCondition", "[UNITY_GAME] AndroidBridge.ShowTermsAndCondition - Called", BridgeConstants.ShowTermsAndCond);

    public void RemoveTournamentCache() =>
        Host("RemoveTournamentCache", "[UNITY_GAME] AndroidBridge.RemoveTournamentCache - Called", BridgeConstants.RemoveTournamentCache);

    public void Updateltid(long ltid) =>
        Host("Updateltid", F("[{0}] AndroidBridge.Updateltid - Called with ltid: {1}", ltid), BridgeConstants.Updateltid, ltid);

    public void sendOnRoomReadyEvent() =>
        Host("sendOnRoomReadyEvent", "[UNITY_GAME] AndroidBridge.sendOnRoomReadyEvent - Called", BridgeConstants.OnRoomReady);

    public void SceneReady() => EngineLog.Log("[UNITY_GAME] AndroidBridge.SceneReady - Called (no-op)");

    /// <summary>
    /// Passes this object itself as the argument, giving the host the instance that has the
    /// incoming methods below. Those are reached by name, so renaming one breaks the host's call to
    /// it.
    /// </summary>
    public void setUnityCallback() =>
        Host("setUnityCallback", "[UNITY_GAME] AndroidBridge.setUnityCallback - Called", BridgeConstants.SetUnityCallback, this);

    public void sendGTIEvent(string tableId) =>
        Host("sendGTIEvent", "[UNITY_GAME] AndroidBridge.sendGTIEvent - Called with tableId: " + tableId, BridgeConstants.SendGTIToServer, tableId);

    public void logNonFatalToFirebase(string data) =>
        Host("logNonFatalToFirebase", F("[{0}] AndroidBridge.logNonFatalToFirebase - Called, dataLength: {1}", Length(data)),
            BridgeConstants.LogNonFatalToFirebase, data);

    /// <summary>
    /// Packs the table id and the three data strings into one LogCatcher text, then uses the same
    /// host method as sendEventToClevertap, whose caller supplies the finished JSON.
    /// </summary>
    public void logAnalyticsEventToClevertap(string eventName, string tableId, string clientData, string serverData, string metaData)
    {
        string trace = "[UNITY_GAME] AndroidBridge.logAnalyticsEventToClevertap - Called, eventName: " + eventName + ", tableId: " + tableId;
        Host("logAnalyticsEventToClevertap", trace, BridgeConstants.LogAnalyticsEventToClevertap,
            eventName, new KelboSocket.LogCatcher(tableId, clientData, serverData, metaData).ToString());
    }

    public void sendEventToClevertap(string eventName, string evenJson) =>
        Host("sendEventToClevertap", F("[{0}] AndroidBridge.sendEventToClevertap - Called, eventName: {1}, jsonLength: {2}", eventName, Length(evenJson)),
            BridgeConstants.LogAnalyticsEventToClevertap, eventName, evenJson);

    public void logAnalyticsEventToFirebase(string tableId, string eventName, string clientState, string serverState, int scorePlayer1, int scorePlayer2) =>
        Host("logAnalyticsEventToFirebase",
            "[UNITY_GAME] AndroidBridge.logAnalyticsEventToFirebase - Called, tableId: " + tableId + ", eventName: " + eventName,
            BridgeConstants.LogAnalyticsEventToFirebase, tableId, eventName, clientState, serverState, scorePlayer1, scorePlayer2);

    // Every module log line comes through here: its trace is built without a format string.
    public void logDataToFirebase(string data) =>
        Host("logDataToFirebase", "[UNITY_GAME] AndroidBridge.logDataToFirebase - Called, dataLength: " + Length(data).ToString(Inv),
            BridgeConstants.LogToFirebase, data);

    public void showProfileDialog(string uid, long kelboUserId) =>
        Host("showProfileDialog", F("[{0}] AndroidBridge.showProfileDialog - Called, uid: {1}, kelboUserId: {2}", uid, kelboUserId),
            BridgeConstants.ShowProfileDialog, uid, kelboUserId);

    public void onCountDownFinished() =>
        Host("onCountDownFinished", "[UNITY_GAME] AndroidBridge.onCountDownFinished - Called", BridgeConstants.OnCountDownComplete);

    public void sendSceneLoadingTime()
    {
        EngineLog.Log("[UNITY_GAME] AndroidBridge.sendSceneLoadingTime - Called");
        // Read once so that the trace and the host get the same number. It is a clock reading; no
        // elapsed time is worked out here.
        float clock = KelboSocket.KelboUtils.GetKelboClockCurrentTimeStamp();
        Host("sendSceneLoadingTime", F("[{0}] AndroidBridge.sendSceneLoadingTime - Calculated time: {1}", clock),
            BridgeConstants.OnUnitySceneLoaded, clock);
    }

    public void OnTableLeft(int isAutoThrown, bool ownerLeft) =>
        Host("OnTableLeft", F("[{0}] AndroidBridge.OnTableLeft - Called, isAutoThrown: {1}, ownerLeft: {2}", isAutoThrown, ownerLeft),
            BridgeConstants.LeaveTable, isAutoThrown, ownerLeft);

    public void RequestRefreshToken() =>
        Host("RequestRefreshToken", "[UNITY_GAME] AndroidBridge.RequestRefreshToken - Called", BridgeConstants.RequestRefreshToken);

    public void ExitOnGtiError(int errorCode, string errorMsg) =>
        Host("ExitOnGtiError", F("[{0}] AndroidBridge.ExitOnGtiError - Called, errorCode: {1}, errorMsg: {2}", errorCode, errorMsg),
            BridgeConstants.ExitOnGtiError, errorCode, errorMsg);

    /// <summary>
    /// The image argument goes to the host but is left out of the trace.
    /// </summary>
    public void ShareSuccess(int platform, string winningAmt, string winImg) =>
        Host("ShareSuccess", F("[{0}] AndroidBridge.ShareSuccess - Called, platform: {1}, winningAmt: {2}", platform, winningAmt),
            BridgeConstants.ShareSuccessOnPlatform, platform, winningAmt, winImg);

    public void ExitToSuperApp(int exitTo) =>
        Host("ExitToSuperApp", F("[{0}] AndroidBridge.ExitToSuperApp - Called, exitTo: {1}", exitTo), BridgeConstants.ExitToSuperApp, exitTo);

    /// <summary>
    /// The host receives the state's number while the trace shows its name, so renumbering
    /// PlayingActivityState changes what the host is told. The host method's name is written here
    /// as text, not taken from BridgeConstants.
    /// </summary>
    public void SetAndroidGameState(KelboSocket.PlayingActivityState state) =>
        Host("SetAndroidGameState", F("[{0}] AndroidBridge.SetAndroidGameState - Called, state: {1}", state), "SetAndroidGameState", (int)state);

    public void OnSubAppSceneReady() =>
        Host("OnSubAppSceneReady", "[UNITY_GAME] AndroidBridge.OnSubAppSceneReady - Called", BridgeConstants.OnSubAppSceneReady);

    // ---- calls from the host ----

    public void setGamePlayParams(string uid, int skew, int turnTime, string lang, bool isDebug, int gameStuckCheckTime,
        string profilUrl, bool isGamePlayProfileInfoEnabled, int kCoins)
    {
        EngineLog.Log(F("[{0}] AndroidBridge.setGamePlayParams - Called, uid: {1}, skew: {2}, turnTime: {3}, lang: {4}, isDebug: {5}",
            uid, skew, turnTime, lang, isDebug));
        KelboSocket.KelboGameData.superId = uid;
        // superId follows each call, but myUid is filled only while it is empty: after calls with
        // "a" and then "b", superId is "b" and myUid is still "a".
        if (string.IsNullOrEmpty(KelboSocket.KelboGameData.myUid))
        {
            KelboSocket.KelboGameData.myUid = uid;
            EngineLog.Log("[UNITY_GAME] AndroidBridge.setGamePlayParams - Set myUid to: " + uid);
        }
        KelboSocket.KelboGameData.turnTime = turnTime;
        // The host's debug flag switches the module's own CustomLog; the EngineLog traces here do
        // not check it.
        KelboSocket.CustomLog.isLogginEnabled = isDebug;
        KelboSocket.KelboGameData.skew = skew;
        // Held in a local so that the lookup, the null check and the assignment below use the same
        // language switch.
        KelboSocket.ILanguageSwitch? language = KelboSocket.ModuleSeams.Language;
        // Falls back to key 0 when there is no language switch or when translation is blocked;
        // otherwise the switch looks up the lower-cased language.
        int key = language is null ? 0 : language.blockTranslation ? 0 : language.GetLanguageKey(Lower(lang));
        if (language != null) language.languageKey = key;
        EngineLog.Log(F("[{0}] AndroidBridge.setGamePlayParams - Language key set to: {1}", key));
        // Has to follow the assignment of languageKey, since listeners told earlier could still
        // read the old key.
        RaiseLanguageChangedOnMainThread();
        EngineLog.Log("[UNITY_GAME] AndroidBridge.setGamePlayParams - Completed");
    }

    /// <summary>
    /// Changes the language on its own, without the other game parameters. It does not consult
    /// blockTranslation as setGamePlayParams does, so key 0 is forced only when there is no
    /// language switch.
    /// </summary>
    public void SetLanguage(string lang)
    {
        EngineLog.Log("[UNITY_GAME] AndroidBridge.SetLanguage - Called, lang: " + lang);
        KelboSocket.ILanguageSwitch? language = KelboSocket.ModuleSeams.Language;
        int key = language?.GetLanguageKey(Lower(lang)) ?? 0;
        if (language != null) language.languageKey = key;
        EngineLog.Log(F("[{0}] AndroidBridge.SetLanguage - Language key set to: {1}", key));
        RaiseLanguageChangedOnMainThread();
        EngineLog.Log("[UNITY_GAME] AndroidBridge.SetLanguage - Completed");
    }

    /// <summary>
    /// Only writes log lines: no connection is opened and none of the values are stored.
    /// </summary>
    public void setSocketParams(string gamePlayUrl, string spRequest, int ng_idx, string ngIpx)
    {
        // The request carries the player's credentials: it is never logged.
        EngineLog.Log(F("[{0}] AndroidBridge.setSocketParams - Called (obsolete), gamePlayUrl: {1}, ng_idx: {2}", gamePlayUrl, ng_idx));
        KelboSocket.CustomLog.Log("Trying to use obselete Socket connection from Unity Params");
    }

    public void setEventData(string eventName, string eventData)
    {
        EngineLog.Log(F("[{0}] AndroidBridge.setEventData - Called (obsolete), eventName: {1}, eventDataLength: {2}", eventName, Length(eventData)));
        KelboSocket.CustomLog.Log("Trying to use obselete Socket connection from Unity");
    }

    public void setEventJson(string json) =>
        EngineLog.Log(F("[{0}] AndroidBridge.setEventJson - Called (obsolete), jsonLength: {1}", Length(json)));

    /// <summary>
    /// The uid appears only in the log lines; the skew is stored whichever uid comes with it.
    /// </summary>
    public void UpdateSkew(string uid, int skew)
    {
        EngineLog.Log(F("[{0}] AndroidBridge.UpdateSkew - Called, uid: {1}, skew: {2}", uid, skew));
        KelboSocket.CustomLog.Log("updating skew " + skew.ToString(Inv) + ", UID " + uid);
        KelboSocket.KelboGameData.skew = skew;
        EngineLog.Log(F("[{0}] AndroidBridge.UpdateSkew - Completed, KelboGameData.skew set to: {1}", KelboSocket.KelboGameData.skew));
    }

    /// <summary>
    /// Takes events identified by a number and raises the non-gameplay list; events identified by a
    /// name come through GamePlaySocketEvent and its own list.
    /// </summary>
    public void javaToUnityGamePlaySocketEvent(int eventCode, string eventJson)
    {
        EngineLog.Log("[UNITY_GAME] AndroidBridge.javaToUnityGamePlaySocketEvent - CALLBACK RECEIVED, eventCode: " +
            eventCode.ToString(Inv) + ", eventJsonLength: " + Length(eventJson).ToString(Inv));
        // Delegates are immutable, so this local is a snapshot: the count in the trace and the
        // raise below cover the same handlers even if one subscribes or leaves in between.
        Action<int, string>? list = KelboSocket.KelboEventActions.OnNonGameplayEventsReceived;
        EngineLog.Log("[UNITY_GAME] AndroidBridge.javaToUnityGamePlaySocketEvent - Invoking OnNonGameplayEventsReceived, subscribers: " +
            KelboSocket.HandlerList.Count(list).ToString(Inv));
        KelboSocket.HandlerList.Raise(list, eventCode, eventJson);
        EngineLog.Log("[UNITY_GAME] AndroidBridge.javaToUnityGamePlaySocketEvent - Callback completed");
    }

    /// <summary>
    /// Passes the latency on exactly as the host measured it; the trace labels it as milliseconds.
    /// </summary>
    public void SocketPongEvent(long latency)
    {
        EngineLog.Log(F("[{0}] AndroidBridge.SocketPongEvent - CALLBACK RECEIVED, latency: {1}ms", latency));
        Action<long>? list = KelboSocket.KelboEventActions.OnSocketPongReceived;
        EngineLog.Log(F("[{0}] AndroidBridge.SocketPongEvent - Invoking OnSocketPongReceived, subscribers: {1}", KelboSocket.HandlerList.Count(list)));
        KelboSocket.HandlerList.Raise(list, latency);
        EngineLog.Log("[UNITY_GAME] AndroidBridge.SocketPongEvent - Callback completed");
    }

    /// <summary>
    /// Raised within the host's call and not queued through UnityThread as UpdateCountDown is, so
    /// handlers must not assume they are in the engine's update.
    /// </summary>
    public void GamePlaySocketEvent(string eventName, string eventJson)
    {
        EngineLog.Log("[UNITY_GAME] AndroidBridge.GamePlaySocketEvent - CALLBACK RECEIVED, eventName: " + eventName +
            ", eventJsonLength: " + Length(eventJson).ToString(Inv));
        Action<string, string>? list = KelboSocket.KelboEventActions.OnGameplayEventsRecieved;
        EngineLog.Log("[UNITY_GAME] AndroidBridge.GamePlaySocketEvent - Invoking OnGameplayEventsRecieved, subscribers: " +
            KelboSocket.HandlerList.Count(list).ToString(Inv));
        KelboSocket.HandlerList.Raise(list, eventName, eventJson);
        EngineLog.Log("[UNITY_GAME] AndroidBridge.GamePlaySocketEvent - Callback completed");
    }

    public void ConnectionRetry(bool connecting)
    {
        EngineLog.Log(F("[{0}] AndroidBridge.ConnectionRetry - CALLBACK RECEIVED, connecting: {1}", connecting));
        // False changes nothing: it does not take the game out of Reconnecting, so the state has
        // to be moved on by other code.
        if (!connecting)
        {
            EngineLog.Log("[UNITY_GAME] AndroidBridge.ConnectionRetry - Not connecting, returning early");
            return;
        }
        KelboSocket.KelboGameData.GameState = KelboGameState.Reconnecting;
        // Kept apart from GameState, so the fact that a reconnect took place is still known after
        // the state changes.
        KelboSocket.KelboGameData.wasReconnecting = true;
        EngineLog.Log("[UNITY_GAME] AndroidBridge.ConnectionRetry - Set GameState to Reconnecting");
    }

    public void UpdateCountDown(int offset)
    {
        EngineLog.Log(F("[{0}] AndroidBridge.UpdateCountDown - CALLBACK RECEIVED, offset: {1}", offset));
        KelboSocket.CustomLog.Log("UpdateCountDown " + offset.ToString(Inv));
        // Queued because the call arrives on the host's thread. The offset is captured, so each
        // queued update raises the value it came with.
        UnityThread.executeInUpdate(() =>
        {
            EngineLog.Log("[UNITY_GAME] AndroidBridge.UpdateCountDown - Executing in Unity thread, invoking OnCountdownUpdated");
            // The handler list is read when the queued action runs, so a handler added after the
            // host's call but before that moment is reached too.
            KelboSocket.HandlerList.Raise(KelboSocket.KelboEventActions.OnCountdownUpdated, offset);
            EngineLog.Log("[UNITY_GAME] AndroidBridge.UpdateCountDown - OnCountdownUpdated invoked");
        });
    }

    public void SetGameName(string gameName)
    {
        EngineLog.Log("[UNITY_GAME] AndroidBridge.SetGameName - Called, gameName: " + gameName);
        KelboSocket.KelboGameData.gameName = gameName;
        EngineLog.Log("[UNITY_GAME] AndroidBridge.SetGameName - Completed, KelboGameData.gameName set to: " + KelboSocket.KelboGameData.gameName);
    }

    /// <summary>
    /// Hands the values to HostConfigurations; the trace shows the configuration's length but not
    /// its content.
    /// </summary>
    public void SetAdConfigData(string adConfig, bool isUserSubscribed, string sessionId)
    {
        EngineLog.Log(F("[{0}] AndroidBridge.SetAdConfigData - Called, isUserSubscribed: {1}, sessionId: {2}, adConfigLength: {3}",
            isUserSubscribed, sessionId, Length(adConfig)));
        HostConfigurations.SetAdConfigData("AndroidBridge", adConfig, isUserSubscribed, sessionId);
        EngineLog.Log("[UNITY_GAME] AndroidBridge.SetAdConfigData - Completed");
    }

    public void SetEmojiData(string emojoData)
    {
        EngineLog.Log(F("[{0}] AndroidBridge.SetEmojiData - Called, emojoDataLength: {1}", Length(emojoData)));
        HostConfigurations.SetEmojiData("AndroidBridge", emojoData);
        EngineLog.Log("[UNITY_GAME] AndroidBridge.SetEmojiData - Completed");
    }

    /// <summary>
    /// Traces the length only; the information is neither stored nor passed on.
    /// </summary>
    public void SetMatchMakingInfo(string matchMakingInfo)
    {
        EngineLog.Log(F("[{0}] AndroidBridge.SetMatchMakingInfo - Called, matchMakingInfoLength: {1}", Length(matchMakingInfo)));
        EngineLog.Log("[UNITY_GAME] AndroidBridge.SetMatchMakingInfo - Completed");
    }

    /// <summary>
    /// Starts a game by name and package if none is chosen yet. There are three ways through:
    /// return early, try again later in the engine's update, or pass the load to the main thread
    /// straight away.
    /// </summary>
    public void LaunchUnitySubApps(string gameName, string packageName)
    {
        EngineLog.Log("[UNITY_GAME] AndroidBridge.LaunchUnitySubApps - Called, gameName: " + gameName + ", packageName: " + packageName);
        // Goes on only if the event handler exists and its gameName is NONE. A null Singelton does
        // not match the pattern either, so it also takes the early return.
        if (KelboSocket.KelboGameEventHandler.Singelton is not { gameName: KelboSocket.GameName.NONE })
        {
            EngineLog.Log("[UNITY_GAME] AndroidBridge.LaunchUnitySubApps - Called, gameName: " + gameName + ", packageName: " + packageName +
                " | Returning | scene loaded");
            return;
        }
        if (LaunchSubApps.Instance is null)
        {
            EngineLog.LogWarning("[UNITY_GAME] LaunchSubApps.Instance is null, scene not ready yet. Queueing load request.");
            var request = new LaunchRequest(gameName, packageName);
            // Gives the launcher one more chance, when the queued action runs in the update. The
            // action does not queue itself again: if Instance is still null, the request ends with
            // the warning below.
            UnityThread.executeInUpdate(() =>
            {
                EngineLog.Log("[UNITY_GAME] AndroidBridge.LaunchUnitySubApps - Checking LaunchSubApps.Instance in Unity thread");
                // Tests and captures Instance in a single read, so the object that was checked is
                // the one that loads the game.
                if (LaunchSubApps.Instance is { } launcher)
                {
                    EngineLog.Log("[UNITY_GAME] AndroidBridge.LaunchUnitySubApps - LaunchSubApps.Instance found, calling LoadGame");
                    launcher.LoadGame(request.GameName, request.PackageName);
                }
                else
                {
                    EngineLog.LogWarning("[UNITY_GAME] AndroidBridge.LaunchUnitySubApps - LaunchSubApps.Instance still null in Unity thread");
                }
            });
            return;
        }
        EngineLog.Log("[UNITY_GAME] AndroidBridge.LaunchUnitySubApps - LaunchSubApps.Instance found, calling LoadGame");
        // Instance is read again when the action runs, and if it has become null by then, nothing
        // is loaded.
        OnMainThread(() => LaunchSubApps.Instance?.LoadGame(gameName, packageName));
        EngineLog.Log("[UNITY_GAME] AndroidBridge.LaunchUnitySubApps - Completed");
    }

    /// <summary>
    /// Keeps the two names together for the queued retry.
    /// </summary>
    private sealed record LaunchRequest(string GameName, string PackageName);

    // ---- helpers ----

    /// <summary>One call to the host activity with its entry and exit trace lines.</summary>
    private void Host(string operation, string entryTrace, string method, params object?[] args)
    {
        // Written before the activity check, so an attempted call leaves its entry line even when
        // nothing can be sent.
        EngineLog.Log(entryTrace);
        if (javaObject is null)
        {
            // Without an activity there is no host to call; the module carries on.
            EngineLog.LogError("[UNITY_GAME] AndroidBridge." + operation + " - No host activity, " + method + " not sent");
            return;
        }
        // An exception from the host call is not caught here: it reaches the caller, and the
        // completion line is not written. An entry line without a completion or error line
        // therefore points to a call that threw.
        javaObject.Call(method, args);
        EngineLog.Log("[UNITY_GAME] AndroidBridge." + operation + " - Completed");
    }

    private static void RaiseLanguageChangedOnMainThread()
    {
        // With no language switch installed there is nobody to tell, so nothing is scheduled.
        if (KelboSocket.ModuleSeams.Language is not { } language) return;
        // The method group is bound to this language object now, so replacing the switch before
        // the action runs does not change which object raises the event.
        OnMainThread(language.RaiseLanguageChanged);
    }

    private static void OnMainThread(Action action) => MainThread.Run(action);

    /// <summary>
    /// Callers number their own values from {1}, because the tag takes {0}: F("[{0}] ltid: {1}",
    /// 42) gives "[UNITY_GAME] ltid: 42". This form and the next serve one and two values without
    /// building an array.
    /// </summary>
    private static string F(string format, object? arg) => string.Format(Inv, format, TAG, arg);

    private static string F(string format, object? arg1, object? arg2) => string.Format(Inv, format, TAG, arg1, arg2);

    /// <summary>
    /// Serves three or more values. They move up one place to make room for the tag: the five
    /// values traced by setGamePlayParams fill an array of six, with uid at {1} and isDebug at {5}.
    /// </summary>
    private static string F(string format, params object?[] args)
    {
        var all = new object?[args.Length + 1];
        all[0] = TAG;
        Array.Copy(args, 0, all, 1, args.Length);
        return string.Format(Inv, format, all);
    }

    /// <summary>
    /// Lets the traces report a size without failing on null; null and empty text both show as 0.
    /// </summary>
    private static int Length(string? text) => text?.Length ?? 0;

    /// <summary>
    /// Lower-cases by invariant rules so that the lookup does not depend on the device's locale:
    /// "HI" becomes "hi" even under Turkish rules, which would give a dotless i. Null becomes an
    /// empty string, so GetLanguageKey is not handed a null.
    /// </summary>
    private static string Lower(string? lang) => (lang ?? string.Empty).ToLowerInvariant();
}

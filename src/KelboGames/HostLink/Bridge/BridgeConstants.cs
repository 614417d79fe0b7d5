/*
 * Holds the message names that the bridge puts in front of each message to the host. IOSBridge
 * passes one of these as the first argument of SendEventToIos, which hands it on beside the JSON
 * built from the arguments. Case is mixed from name to name, "SendEvent" next to
 * "removeTournamentCache", so a name must not be tidied to match its neighbours.
 */
namespace KelboSockets.Bridge;

/// <summary>The host's method and message names, letters and case exactly as the host declares them.</summary>
public static class BridgeConstants
{
    public const string JavaMethodName = "JavaMethodName";
    public const string SendEvent = "SendEvent";
    public const string ShowTermsAndCond = "ShowTermsAndCond";
    public const string RemoveTournamentCache = "removeTournamentCache";
    public const string Updateltid = "Updateltid";
    public const string OnRoomReady = "onRoomReady";
    public const string SetUnityCallback = "setUnityCallback";
    public const string OnSubAppSceneReady = "onSubAppSceneReady";
    public const string SendGTIToServer = "sendGTIToServer";
    public const string LogNonFatalToFirebase = "logNonFatalToFirebase";
    /// <summary>
    /// IOSBridge sends this name from sendEventToClevertap, with two arguments: the event name and
    /// its JSON text.
    /// </summary>
    public const string LogAnalyticsEventToClevertap = "logAnalyticsEventToClevertap";
    public const string LogAnalyticsEventToFirebase = "logAnalyticsEventToFirebase";
    public const string LogToFirebase = "logToFirebase";
    public const string ShowProfileDialog = "showProfileDialog";
    public const string OnUnitySceneLoaded = "onUnitySceneLoaded";
    public const string LeaveTable = "leaveTable";
    public const string RequestRefreshToken = "requestRefreshToken";
    public const string ExitOnGtiError = "exitOnGtiError";
    public const string ShareSuccessOnPlatform = "shareSuccessOnPlatform";
    public const string ExitToSuperApp = "exitToSuperApp";
    public const string OnCountDownComplete = "OnCountDownComplete";
    public const string LogExceptionToIOS = "LogExceptionToIOS";
    public const string SendUnityState = "SendUnityState";
    public const string SceneReady = "SceneReady";
}

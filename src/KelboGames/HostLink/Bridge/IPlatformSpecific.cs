/*
 * Sets the contract between the game module and whichever native host it runs under, so that
 * callers need not know the platform. IOSBridge implements it by turning the outgoing calls into
 * named messages and the incoming ones into changes of shared game data or raised events. An
 * implementation may leave a call empty where its host has no use for it, as IOSBridge does with
 * Updateltid and setEventJson.
 */
using KelboSocket;

namespace KelboSockets.Bridge;

/// <summary>
/// The interface between the module and the native host. Calls from the module to the host come first; the
/// host's own entry points stand here too so that every bridge offers the same ones.
/// </summary>
public interface IPlatformSpecific
{
    void CallJavaMethod(string javaMethod);
    void SendSocketEvent(string eventName, string json);
    void ShowTermsAndCondition();
    void RemoveTournamentCache();
    void Updateltid(long ltid);
    void sendOnRoomReadyEvent();
    void SceneReady();
    void setUnityCallback();
    void sendGTIEvent(string tableId);
    void logNonFatalToFirebase(string data);
    void logAnalyticsEventToClevertap(string eventName, string tableId, string clientData, string serverData, string metaData);
    void sendEventToClevertap(string eventName, string evenJson);
    void logAnalyticsEventToFirebase(string tableId, string eventName, string clientState, string serverState, int scorePlayer1, int scorePlayer2);
    void logDataToFirebase(string data);
    void showProfileDialog(string uid, long kelboUserId);
    void onCountDownFinished();
    void sendSceneLoadingTime();
    void OnTableLeft(int isAutoThrown, bool ownerLeft);
    void RequestRefreshToken();
    void ExitOnGtiError(int errorCode, string errorMsg);
    void ShareSuccess(int platform, string winningAmt, string winImg);
    void ExitToSuperApp(int exitTo);
    /// <summary>
    /// IOSBridge expects a JSON object here, such as {"lang":"en"}, and refuses a bare "en".
    /// </summary>
    void SetLanguage(string lang);
    void setEventJson(string json);
    void UpdateSkew(string uid, int skew);
    void javaToUnityGamePlaySocketEvent(int eventCode, string eventJson);
    void SocketPongEvent(long latency);
    void GamePlaySocketEvent(string eventName, string eventJson);
    void ConnectionRetry(bool connecting);
    void UpdateCountDown(int offset);
    void SetAndroidGameState(PlayingActivityState state);
    /// <summary>
    /// IOSBridge reads a JSON object with the key "_gameName" from this text, not the plain name.
    /// </summary>
    void SetGameName(string gameName);
    void SetAdConfigData(string adConfig, bool isUserSubscribed, string sessionId);
    void SetEmojiData(string emojoData);
    void LaunchUnitySubApps(string gameName, string packageName);
    void OnSubAppSceneReady();
}

/*
 * Stands in for the host application in tests: it carries out nothing and only notes what it was
 * asked to do. Each interface method hands its own name and its arguments, in parameter order, to
 * Record, which appends one Call to a shared queue. Tests read that queue back whole, by name, or
 * as the server messages in Sent. Since arguments are found by position, changing the order in
 * which a method passes them changes what the tests read.
 */
using System.Collections.Concurrent;
using KelboSocket;
using KelboSockets.Bridge;

namespace KelboGames.Tests.HostLink;

/// <summary>A host bridge that records each call with its arguments and the thread it came on.</summary>
public sealed class RecordingBridge : IPlatformSpecific
{
    /// <summary>
    /// Args keeps the values in the order of the method's parameters, and is empty for a method
    /// without any. Record equality compares the array by reference, so two calls with the same
    /// arguments are not equal; compare Name and the elements of Args instead.
    /// </summary>
    public sealed record Call(string Name, object?[] Args, int ThreadId);

    /// <summary>
    /// Calls may come from several threads at once. The queue takes them without a lock and keeps
    /// the order in which they were added.
    /// </summary>
    private readonly ConcurrentQueue<Call> _calls = new();

    /// <summary>
    /// A copy: a list already read does not grow with later calls.
    /// </summary>
    public IReadOnlyList<Call> Calls => _calls.ToArray();

    /// <summary>
    /// Evaluated anew at each enumeration, so a result that is kept also shows calls made after it
    /// was asked for. The name must match in case too, as nameof gives it.
    /// </summary>
    public IEnumerable<Call> Named(string name) => _calls.Where(c => c.Name == name);

    public IReadOnlyList<string> Names => _calls.Select(c => c.Name).ToArray();

    /// <summary>The messages the module sent to the server, as (name, JSON).</summary>
    public IReadOnlyList<(string Name, string Json)> Sent =>
        Named(nameof(SendSocketEvent)).Select(c => ((string)c.Args[0]!, (string)c.Args[1]!)).ToArray();

    /// <summary>
    /// Runs on the caller's thread, which is why the thread id can be taken here. A single null
    /// string still becomes an array with one null element, because its declared type is string and
    /// not object[].
    /// </summary>
    private void Record(string name, params object?[] args) =>
        _calls.Enqueue(new Call(name, args, Environment.CurrentManagedThreadId));

    public void CallJavaMethod(string javaMethod) => Record(nameof(CallJavaMethod), javaMethod);
    /// <summary>
    /// Sent reads the name from Args[0] and the JSON from Args[1], so this order must stay.
    /// </summary>
    public void SendSocketEvent(string eventName, string json) => Record(nameof(SendSocketEvent), eventName, json);
    public void ShowTermsAndCondition() => Record(nameof(ShowTermsAndCondition));
    public void RemoveTournamentCache() => Record(nameof(RemoveTournamentCache));
    /// <summary>
    /// Boxed as a long, so a test must cast it to long; unboxing it straight to int throws.
    /// </summary>
    public void Updateltid(long ltid) => Record(nameof(Updateltid), ltid);
    public void sendOnRoomReadyEvent() => Record(nameof(sendOnRoomReadyEvent));
    public void SceneReady() => Record(nameof(SceneReady));
    public void setUnityCallback() => Record(nameof(setUnityCallback));
    public void sendGTIEvent(string tableId) => Record(nameof(sendGTIEvent), tableId);
    public void logNonFatalToFirebase(string data) => Record(nameof(logNonFatalToFirebase), data);
    public void logAnalyticsEventToClevertap(string eventName, string tableId, string clientData, string serverData, string metaData) =>
        Record(nameof(logAnalyticsEventToClevertap), eventName, tableId, clientData, serverData, metaData);
    public void sendEventToClevertap(string eventName, string evenJson) => Record(nameof(sendEventToClevertap), eventName, evenJson);
    /// <summary>
    /// The table id comes before the event name here, the other way round from
    /// logAnalyticsEventToClevertap, so the event name is Args[1].
    /// </summary>
    public void logAnalyticsEventToFirebase(string tableId, string eventName, string clientState, string serverState, int scorePlayer1, int scorePlayer2) =>
        Record(nameof(logAnalyticsEventToFirebase), tableId, eventName, clientState, serverState, scorePlayer1, scorePlayer2);
    public void logDataToFirebase(string data) => Record(nameof(logDataToFirebase), data);
    public void showProfileDialog(string uid, long kelboUserId) => Record(nameof(showProfileDialog), uid, kelboUserId);
    public void onCountDownFinished() => Record(nameof(onCountDownFinished));
    public void sendSceneLoadingTime() => Record(nameof(sendSceneLoadingTime));
    /// <summary>
    /// The first argument is boxed as an int and the second as a bool, though both read like flags.
    /// </summary>
    public void OnTableLeft(int isAutoThrown, bool ownerLeft) => Record(nameof(OnTableLeft), isAutoThrown, ownerLeft);
    public void RequestRefreshToken() => Record(nameof(RequestRefreshToken));
    public void ExitOnGtiError(int errorCode, string errorMsg) => Record(nameof(ExitOnGtiError), errorCode, errorMsg);
    public void ShareSuccess(int platform, string winningAmt, string winImg) => Record(nameof(ShareSuccess), platform, winningAmt, winImg);
    public void ExitToSuperApp(int exitTo) => Record(nameof(ExitToSuperApp), exitTo);
    public void SetLanguage(string lang) => Record(nameof(SetLanguage), lang);
    public void setEventJson(string json) => Record(nameof(setEventJson), json);
    public void UpdateSkew(string uid, int skew) => Record(nameof(UpdateSkew), uid, skew);
    /// <summary>
    /// The event is an int code here, while GamePlaySocketEvent records a name in the same
    /// position.
    /// </summary>
    public void javaToUnityGamePlaySocketEvent(int eventCode, string eventJson) => Record(nameof(javaToUnityGamePlaySocketEvent), eventCode, eventJson);
    public void SocketPongEvent(long latency) => Record(nameof(SocketPongEvent), latency);
    public void GamePlaySocketEvent(string eventName, string eventJson) => Record(nameof(GamePlaySocketEvent), eventName, eventJson);
    public void ConnectionRetry(bool connecting) => Record(nameof(ConnectionRetry), connecting);
    public void UpdateCountDown(int offset) => Record(nameof(UpdateCountDown), offset);
    /// <summary>
    /// Kept as the enum value, neither as its number nor as its name.
    /// </summary>
    public void SetAndroidGameState(PlayingActivityState state) => Record(nameof(SetAndroidGameState), state);
    public void SetGameName(string gameName) => Record(nameof(SetGameName), gameName);
    public void SetAdConfigData(string adConfig, bool isUserSubscribed, string sessionId) => Record(nameof(SetAdConfigData), adConfig, isUserSubscribed, sessionId);
    public void SetEmojiData(string emojoData) => Record(nameof(SetEmojiData), emojoData);
    public void LaunchUnitySubApps(string gameName, string packageName) => Record(nameof(LaunchUnitySubApps), gameName, packageName);
    public void OnSubAppSceneReady() => Record(nameof(OnSubAppSceneReady));
}

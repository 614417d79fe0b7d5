/*
 * Connects the static KelboEventActions bus with the host bridge while the component is enabled.
 * Pushes from the host go to virtual handlers, where a gameplay event reaches EventMapper by name;
 * requests from the module go the other way, to nativeBridge. Awake registers the event classes
 * before OnEnable subscribes, so that a name can be resolved when its first event comes.
 * KelboGameEventHandler builds on this class, supplies the bridge and puts its gate in front of
 * the gameplay route.
 */
using System.Globalization;
using Engine.Logging;
using Engine.Scenes;
using KelboGames;
using KelboSockets.Bridge;

namespace KelboSocket;

/// <summary>
/// The scene component through which the module meets the host: routes the host's pushes from the bus to its
/// virtual operations and forwards the module's requests to the host bridge.
/// </summary>
public class BaseKelboEventHandler : Behaviour
{
    /// <summary>
    /// Null until a derived class assigns it; the requests below then do nothing instead of
    /// failing.
    /// </summary>
    public IPlatformSpecific? nativeBridge;

    protected override void OnEnable()
    {
        // The bus calls through virtual dispatch, so an override in a derived handler gets the
        // event without subscribing again.
        KelboEventActions.OnSocketPongReceived += HandleSocketPongReceived;
        KelboEventActions.OnExitToSuperApp += ExitToSuperApp;
        KelboEventActions.OnShareSuccess += ShareSuccess;
        KelboEventActions.OnRefereshToken += RefreshToken;
        KelboEventActions.OnGameplayEventsRecieved += HandleGameplayEventsReceived;
        KelboEventActions.OnNonGameplayEventsReceived += HandleNonGameplayEventsReceived;
        KelboEventActions.OnUserExpReceived += HandleUserExpEventReceived;
        KelboEventActions.OnLogToFirebase += LogToFireBase;
        KelboEventActions.SendEventToCleverTap += SendEventToCleverTap;
        KelboEventActions.RemoveTournamentCaching += RemoveTournamentCaching;
        KelboEventActions.OnGameStateChange += SetAndroidGamePlayState;
    }

    protected override void OnDisable()
    {
        // Mirrors OnEnable line for line. A handler left on the static bus would still be called
        // while disabled, and twice per event after the next enable.
        KelboEventActions.OnSocketPongReceived -= HandleSocketPongReceived;
        KelboEventActions.OnExitToSuperApp -= ExitToSuperApp;
        KelboEventActions.OnShareSuccess -= ShareSuccess;
        KelboEventActions.OnRefereshToken -= RefreshToken;
        KelboEventActions.OnGameplayEventsRecieved -= HandleGameplayEventsReceived;
        KelboEventActions.OnNonGameplayEventsReceived -= HandleNonGameplayEventsReceived;
        KelboEventActions.OnUserExpReceived -= HandleUserExpEventReceived;
        KelboEventActions.OnLogToFirebase -= LogToFireBase;
        KelboEventActions.SendEventToCleverTap -= SendEventToCleverTap;
        KelboEventActions.RemoveTournamentCaching -= RemoveTournamentCaching;
        KelboEventActions.OnGameStateChange -= SetAndroidGamePlayState;
    }

    /// <summary>
    /// KelboGameEventHandler replaces this without calling it, so it calls RegisterGameplayEvents
    /// itself.
    /// </summary>
    protected override void Awake() => RegisterGameplayEvents();

    public virtual void RegisterGameplayEvents()
    {
    }

    /// <summary>
    /// Only logs here; KelboGameEventHandler overrides it to run the event by its code.
    /// </summary>
    public virtual void HandleNonGameplayEventsReceived(int eventCode, string eventJson) =>
        CustomLog.Log(string.Format(CultureInfo.InvariantCulture,
            "HandleNonGameplayEventsReceived, event Recieved {0}, {1} ", eventCode, eventJson));

    public virtual void HandleUserExpEventReceived(string eventJson) =>
        CustomLog.Log("HandleUserExpEventReceived, event Recieved , " + eventJson + " ");

    public virtual void HandleGameplayEventsReceived(string eventName, string eventJson)
    {
        CustomLog.Log("Base HandleGameplayEventsReceived, event Received " + eventName + ", " + eventJson + " ");
        // The override in KelboGameEventHandler calls this once its gate lets an event through;
        // exceptions are left to that caller.
        EventMapper.ExecuteSocketEvent(eventName, eventJson);
    }

    public virtual void HandleSocketPongReceived(long latency)
    {
        CustomLog.Log("HandleSocketPongReceived, pong event Received " + latency.ToString(CultureInfo.InvariantCulture) + "ms");
        // Keeps just the latest latency, in milliseconds as the log shows.
        KelboGameData.pingLatency = latency;
    }

    /// <summary>
    /// The bridge is read when the queued action runs, not at the call. Clearing the queue in
    /// between drops the request.
    /// </summary>
    public void ExitToSuperApp(int code) => UnityThread.executeInUpdate(() => nativeBridge?.ExitToSuperApp(code));

    public void RefreshToken() => UnityThread.executeInUpdate(() => nativeBridge?.RequestRefreshToken());

    public void SetAndroidGamePlayState(PlayingActivityState _state)
    {
        // Stored before the bridge is called, so the state is kept even without a host.
        KelboGameData.playingActivityState = _state;
        nativeBridge?.SetAndroidGameState(_state);
    }

    public void SendEventToCleverTap(string eventName, string eventData)
    {
        // The masking applies to the log text; the bridge gets the event data unchanged.
        EngineLog.Log(SecretMask.Apply("sending CleverTap Events eventName-" + eventName + " eventData-" + eventData));
        nativeBridge?.sendEventToClevertap(eventName, eventData);
    }

    /// <summary>
    /// Runs directly on the caller's thread, unlike ExitToSuperApp and RefreshToken, which go
    /// through the queue.
    /// </summary>
    public void ShareSuccess(int platform, string winningAmt, string winImg) =>
        nativeBridge?.ShareSuccess(platform, winningAmt, winImg);

    public void LogToFireBase(string Log) => nativeBridge?.logDataToFirebase(Log);

    public void RemoveTournamentCaching() => nativeBridge?.RemoveTournamentCache();

    public IPlatformSpecific? GetNativeBridge() => nativeBridge;

    public void SendCallToOpenUserProfile(string uid, long kelboUserId) => nativeBridge?.showProfileDialog(uid, kelboUserId);
}

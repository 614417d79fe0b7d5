using KelboSocket.Events;

namespace KelboSocket;

/// <summary>
/// The static bus between the host bridges, the event handlers and the rest of the module. Handlers are added and
/// removed on the main thread; a raise may happen on any thread and works on the list as it was when it began.
/// Every raise goes through <see cref="HandlerList"/>, so a failing handler does not stop the ones after it.
/// </summary>
public static class KelboEventActions
{
    public static Action<List<WD.PI>>? OnWDRecieved;
    public static Action? OnNewEventRecieved;
    public static Action? OnRefereshToken;
    public static Action<int>? OnExitToSuperApp;
    public static Action<int>? OnCurrentTurnUpdated;
    public static Action<int>? OnGameStuckThresholdReceived;
    public static Action<string, string>? OnGameplayEventsRecieved;
    public static Action<int, string>? OnNonGameplayEventsReceived;
    public static Action<string>? OnUserExpReceived;
    public static Action<int, string, string>? OnShareSuccess;
    public static Action<long>? OnSocketPongReceived;
    public static Action<bool>? LoaderShow;
    public static Action<int>? OnCountdownUpdated;
    public static Action<string>? OnLogToFirebase;
    public static Action<string, string>? SendEventToCleverTap;
    public static Action? RemoveTournamentCaching;
    public static Action<PlayingActivityState>? OnGameStateChange;
    public static Action<int>? SetTournamentStartedTimer;
    public static Action<string>? SetMatchMakingDetails;
}

using System.Collections;
using System.Globalization;
using Engine;
using Engine.Logging;
using Engine.Scenes;
using Engine.Timing;
using KelboGames;
using KelboSocket.Events;
using KelboSockets.Bridge;
using KelboSockets.KelboEvents;

namespace KelboSocket;

/// <summary>
/// The event handler of a scene: gates the server's events until a table info is accepted, sends the module's
/// inputs through the host, and turns an accepted table info into the host's ltid, turn and activity state.
/// </summary>
public class KelboGameEventHandler : BaseKelboEventHandler
{
    public const string TAG = "UNITY_GAME";
    internal const string GtiNotReceived = "GTI Not Received, Ignoring Game Events";
    public const int NG_IP_VALIDITY = 55;
    public const int BG_TIME_VALIDITY = 20;

    public GameName gameName = GameName.NONE;
    public bool hasRejoined;
    public static volatile bool isGameOver;
    public bool isMUKReceived;
    public static volatile bool isGTIReceived;
    public static Action<string, object>? onSendUserInput;
    public static Action? onLeaveTable;
    public static Action<int>? OnInputReceived;
    public static Action<string, long>? OnGetUserData;
    public static Action? OnUpdateSoundUpdated;
    public static KelboGameEventHandler? Singelton;
    public volatile bool isApplicationPaused;
    public bool wasInBackground;
    public volatile bool isGtiPending;
    public float appPausedAt;

    /// <summary>
    /// Makes the host bridge of each new handler; without one the handler talks to no host. On iOS it is the
    /// launcher's iOS bridge: an Android bridge there would reach no host, and no input would leave.
    /// </summary>
    public static Func<IPlatformSpecific>? BridgeFactory = static () =>
        Application.platform == RuntimePlatform.IPhonePlayer ? IosBridgeOfScene() : new AndroidBridge();

    private static IPlatformSpecific IosBridgeOfScene() =>
        IOSBridge.instance.IsAlive() ? IOSBridge.instance : throw new InvalidOperationException("No iOS bridge in the scene");

    // The last table info let through the gate, with what became of it.
    private volatile GtiHold? _heldGti;

    /// <summary>Adds a handler for the given game to a new object (the game is set before its creation runs).</summary>
    public static T Create<T>(string objectName, GameName game) where T : KelboGameEventHandler, new()
    {
        var holder = new GameObject(objectName);
        holder.SetActive(false);
        T handler = holder.AddComponent<T>();
        handler.gameName = game;
        holder.SetActive(true);
        return handler;
    }

    protected override void Awake()
    {
        KelboGameData.GameState = KelboGameState.PrepareGame;
        EngineLog.Log("[" + TAG + "] KelboGameEventHandler.Awake - Called gameName -> " + gameName);
        if (Singelton is not null && !ReferenceEquals(Singelton, this))
        {
            EngineLog.Log("[UNITY_GAME] KelboGameEventHanlde4" + name + " is being destroyed gameName -> " + gameName);
            Destroy(Singelton);
        }
        Singelton = this;
        RegisterGameplayEvents();
        UnityThread.initUnityThread(false);
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        try
        {
            nativeBridge = BridgeFactory?.Invoke();
        }
        catch (Exception e)
        {
            LogNonFatalEvent(e.StackTrace ?? e.Message);
            nativeBridge = null;
        }
        if (nativeBridge is not null)
        {
            if (gameName == GameName.NONE)
            {
                nativeBridge.setUnityCallback();
            }
            else
            {
                nativeBridge.OnSubAppSceneReady();
                nativeBridge.sendOnRoomReadyEvent();
            }
        }
        EngineLog.Log("[" + TAG + "] KelboGameEventHandler bridge created gameName -> " + gameName);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        onSendUserInput += SendUserInput;
        onLeaveTable += LeaveTable;
        OnUpdateSoundUpdated += UpdateSoundSettings;
        OnGetUserData += GetUserProfileData;
        GTI.OnGTIReceived += OnGTIReceived;
        GTI.OnGTIError += ProcessGtiError;
        SocketBridge.onSocketEventReceived += HandleGameplayEventsReceived;
    }

    protected override void OnDisable()
    {
        CustomLog.Log("KelboGameEventHandler disabled gameName -> " + gameName);
        base.OnDisable();
        onSendUserInput -= SendUserInput;
        onLeaveTable -= LeaveTable;
        OnUpdateSoundUpdated -= UpdateSoundSettings;
        OnGetUserData -= GetUserProfileData;
        GTI.OnGTIReceived -= OnGTIReceived;
        GTI.OnGTIError -= ProcessGtiError;
        SocketBridge.onSocketEventReceived -= HandleGameplayEventsReceived;
        _heldGti = null;
        // A handler replaced within its scene is disabled only after its successor has registered its events:
        // the shared registry and table state then belong to the successor.
        if (Singelton is not null && !ReferenceEquals(Singelton, this) && Singelton.IsAlive()) return;
        EventMapper.DeRegisterEvent();
        isGameOver = false;
        isGTIReceived = false;
        // The launcher's handler has no table: what the host set for the coming game (the iOS host sets the
        // parameters and the game before the launch) outlives the launcher.
        if (gameName != GameName.NONE) KelboGameData.Reset();
    }

    protected override void OnDestroy()
    {
        // A handler gone with its scene is no longer current; a newer one stays so.
        if (ReferenceEquals(Singelton, this)) Singelton = null;
    }

    public override void RegisterGameplayEvents()
    {
        EventMapper.RegisterEvent<SP>("SP");
        EventMapper.RegisterEvent<GTI>("GTI");
        EventMapper.RegisterEvent<WD>("WD");
        EventMapper.RegisterEvent<LT>("LT");
        EventMapper.RegisterEvent<Profile>(ResponseCodes.ProfileResp);
        EventMapper.RegisterEvent<LudoProfile>(ResponseCodes.LudoProfileResp);
        EventMapper.RegisterEvent<Follow>(ResponseCodes.FollowUser);
        EventMapper.RegisterEvent<ConnectivityStatus>(ResponseCodes.ConnectivityUpdate);
        EventMapper.RegisterEvent<StartLoaderMessage>(ResponseCodes.StartLoader);
        EventMapper.RegisterEvent<EOT>("EOT");
        EventMapper.RegisterEvent<ENOT>("ENOT");
        EventMapper.RegisterEvent<ET>("ET");
        EventMapper.RegisterEvent<TOURNAMENT_JOIN_STATUS>("TOURNAMENT_JOIN_STATUS");
    }

    /// <summary>The gate, on the thread of the host call. Nothing thrown here reaches the host.</summary>
    public override void HandleGameplayEventsReceived(string eventName, string eventJson)
    {
        try
        {
            Gate(eventName, eventJson);
        }
        catch (Exception e)
        {
            LogDroppedEvent(EventMapper.FindEvent(eventName), eventName, e);
        }
    }

    public override void HandleNonGameplayEventsReceived(int eventCode, string eventJson)
    {
        try
        {
            EventMapper.ExecuteEvent(eventCode, eventJson);
        }
        catch (Exception e)
        {
            LogDroppedEvent(EventMapper.FindEvent(eventCode), eventCode.ToString(CultureInfo.InvariantCulture), e);
        }
    }

    private void Gate(string eventName, string eventJson)
    {
        if (isApplicationPaused)
        {
            if (eventName == "GTI") isGtiPending = true;
            else if (!isGtiPending && _heldGti is not { IsPending: true } && eventName == "UTS") DropStaleDeliveries();
        }
        HandlerList.Raise(KelboEventActions.OnNewEventRecieved);
        CustomLog.Log("HandleGameplayEventsRecieved eventJson: " + eventJson);
        if (eventName is "SP" or "TOURNAMENT_JOIN_STATUS")
        {
            EventMapper.ExecuteSocketEvent(eventName, eventJson);
            return;
        }
        if (eventName == "GTI")
        {
            PassTableInfo(eventJson);
            return;
        }
        if (isGTIReceived)
        {
            base.HandleGameplayEventsReceived(eventName, eventJson);
            return;
        }
        // A table info is on its way to the main thread: events behind it wait on its outcome instead of being
        // lost in the frame between its parsing and its delivery.
        if (_heldGti is { IsRefused: false } held)
        {
            using (DeliveryHold.Follow(held))
                base.HandleGameplayEventsReceived(eventName, eventJson);
            return;
        }
        CustomLog.Log(GtiNotReceived, CustomLogType.error);
    }

    private void PassTableInfo(string eventJson)
    {
        // Known before its delivery is queued, so that no pause can drop that delivery unseen; events behind it
        // wait on it only while no table info has been accepted.
        var hold = new GtiHold();
        GtiHold? earlier = _heldGti;
        _heldGti = hold;
        try
        {
            using (DeliveryHold.Lead(hold, static () => isGTIReceived))
                base.HandleGameplayEventsReceived("GTI", eventJson);
        }
        finally
        {
            if (!hold.Queued) Interlocked.CompareExchange(ref _heldGti, earlier, hold);
        }
    }

    /// <summary>While paused, a newer turn update makes every queued delivery stale.</summary>
    private static void DropStaleDeliveries()
    {
        int dropped = UnityThread.GetInstance()?.ClearALlQueueOnPause() ?? 0;
        if (dropped > 0)
            CustomLog.Log(string.Format(CultureInfo.InvariantCulture, "Paused: a newer UTS drops {0} queued actions", dropped));
    }

    private static void LogDroppedEvent(Type? eventClass, string eventName, Exception e)
    {
        // An event that logged its own failure is not logged again.
        if (BaseEvent.TakeLoggedFailure(e)) return;
        CustomLog.Log((eventClass?.Name ?? eventName) + " Exception " + e.Message + " " + e.StackTrace, CustomLogType.error);
    }

    public void SendUserInput(string _event, object jsonObject)
    {
        if (isGameOver)
        {
            CustomLog.Log("Game was over Not Sending Event: " + _event);
            return;
        }
        CustomLog.Log(">>>>>>Sending " + _event);
        var envelope = new BaseSocketEvent { en = _event, data = jsonObject };
        nativeBridge?.SendSocketEvent(_event, EventJson.Write(envelope));
    }

    public void LeaveTable()
    {
        var leave = new LT
        {
            data = new LT.Data
            {
                si = KelboGameData.myTurnIndex,
                tbid = KelboGameData.tableID,
                uid = KelboGameData.myUid,
                auto = -1,
            },
        };
        CustomLog.Log("Leaving Table");
        SendUserInput("LT", leave);
        ModuleSeams.Loader?.ShowGenericLoader(true, ModuleSeams.Translate("LeavingGame"));
    }

    public virtual void OnGTIReceived(GTI _gti)
    {
        long tableLtid = _gti.data?.ltid ?? 0;
        KelboGameData.ltid = tableLtid;
        nativeBridge?.Updateltid(tableLtid);
        isGTIReceived = true;
        hasRejoined = _gti.data?.rjt ?? false;
        HandlerList.Raise(KelboEventActions.OnCurrentTurnUpdated, _gti.data?.tos ?? 0);
        isGtiPending = false;
        isMUKReceived = false;
        HandlerList.Raise(KelboEventActions.OnGameStateChange, PlayingActivityState.Game);
    }

    public void ProcessGtiError(string? errorCode, string? msg, long ltid)
    {
        if (nativeBridge is null) return;
        nativeBridge.Updateltid(ltid);
        if (int.TryParse(errorCode, NumberStyles.Integer, CultureInfo.InvariantCulture, out int code))
        {
            nativeBridge.ExitOnGtiError(code, msg ?? string.Empty);
            return;
        }
        // A code that is no number must not leave the player on a dead table.
        CustomLog.Log("GTI error code is not a number: " + errorCode, CustomLogType.error);
        nativeBridge.ExitOnGtiError(-1, msg ?? string.Empty);
    }

    public void GetUserProfileData(string uid, long kelboUserId) => nativeBridge?.showProfileDialog(uid, kelboUserId);

    public void ShowTermsAndConditions() => nativeBridge?.ShowTermsAndCondition();

    public void FinishCountDown() => nativeBridge?.onCountDownFinished();

    public void LogNonFatalEvent(string _event) => EngineLog.Log("[UNITY_GAME] Unity Error: " + _event);

    public void FollowUser(string uid, string kelboUserId)
    {
    }

    public void UpdateSoundSettings()
    {
    }

    public void LogCleverTapEvents(string data)
    {
    }

    public void LogEventsToServer(string _event)
    {
    }

    public IEnumerator Delaycall()
    {
        yield return new WaitForSeconds(10);
        nativeBridge?.sendOnRoomReadyEvent();
    }

    protected override void OnApplicationPause(bool paused)
    {
        isApplicationPaused = paused;
        if (paused)
        {
            appPausedAt = Time.realtimeSinceStartup;
            return;
        }
        UnityThread? dispatcher = UnityThread.GetInstance();
        dispatcher?.GetQueueCount();
        dispatcher?.ClearAllQueueAction();
        if (SocketBridge.instance is null) return;
        float now = Time.realtimeSinceStartup;
        if (now > NG_IP_VALIDITY * 60 || now - appPausedAt > BG_TIME_VALIDITY * 60)
        {
            CustomLog.Log("NgxExpired Exiting App");
            ExitToSuperApp((int)ExitTo.Dashboard);
        }
        CustomLog.Log(string.Format(CultureInfo.InvariantCulture, "[SendRJT] isGTIReceived {0}", isGTIReceived));
    }
}

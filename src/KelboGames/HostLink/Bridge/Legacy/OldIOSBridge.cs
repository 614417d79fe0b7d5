using System.Globalization;
using Engine.Host;
using Engine.Scenes;
using KelboGames;
using KelboSockets.Bridge;

namespace KelboSocket;

/// <summary>
/// The older iOS component, which only a scene could hold: the first one stays the instance, its messages are
/// built and never sent, and it has no scene load, exit step or fallback calls.
/// </summary>
public class OldIOSBridge : IosMessageBridge
{
    public const string TAG = "UNITY_GAME";

    public static OldIOSBridge? instance;

    public AndroidBridge? androidBridge;

    public HostJavaObject? javaObject;

    /// <summary>The older bridge's own proxy, which reads the current activity as the older Android proxy does.</summary>
    public sealed class AndroidBridge : HostJavaProxy
    {
        public HostJavaObject? javaObject;

        public AndroidBridge() : base(JavaBridgeClass.ListenerInterface)
        {
            using var player = new HostJavaClass(JavaBridgeClass.PlayerClass);
            javaObject = player.GetStatic<HostJavaObject>("currentActivity");
        }
    }

    protected override void Awake()
    {
        CustomLog.Log("[UNITY_GAME] JavaBridge");
        // The first bridge stays the instance; a later one is neither destroyed nor made the instance.
        if (!instance.IsAlive())
        {
            instance = this;
            DontDestroyOnLoad(gameObject);
        }
        try
        {
            androidBridge = new AndroidBridge();
            javaObject = androidBridge.javaObject;
        }
        catch (Exception e)
        {
            // Where no Java host exists (iOS itself) the bridge goes on without an activity.
            CustomLog.Log("[UNITY_GAME] JavaBridge has no activity: " + e.Message, CustomLogType.warning);
        }
        sendOnRoomReadyEvent();
        SendUnityState(ActivityState.UNITY_INITIALIZED);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
        CustomLog.Log("JavaBridge instance destroyed");
    }

    public void CallJavaMethod(string javaMethod)
    {
    }

    public void SendSocketEvent(string eventName, string json) => throw new NotImplementedException();
    public void GamePlaySocketEvent(string eventName, string eventJson) => throw new NotImplementedException();
    public void UpdateCountDown(int offset) => throw new NotImplementedException();

    public void logDataToFirebase(string data)
    {
    }

    public void setEventJson(string json)
    {
    }

    public void sendOnRoomReadyEvent()
    {
        CustomLog.Log("sendOnRoomReadyEvent");
        SendEventToIos(BridgeConstants.OnRoomReady);
    }

    public void setUnityCallback()
    {
        CustomLog.Log("[UNITY_GAME] setUnityCallback");
        SendEventToIos(BridgeConstants.SetUnityCallback);
    }

    public void OnTableLeft(int isAutoThrown, bool ownerLeft)
    {
        CustomLog.Log("LoadExitScene  sending leaveTable to IOS");
        SendEventToIos(BridgeConstants.LeaveTable, isAutoThrown, ownerLeft);
    }

    public void ExitOnGtiError(int errorCode, string errorMsg) => SendEventToIos(BridgeConstants.ExitOnGtiError, errorCode, errorMsg);
    public void ExitToSuperApp(int exitTo) => SendEventToIos(BridgeConstants.ExitToSuperApp, exitTo);
    /// <summary>Builds the message as the current bridge does; the older bridge never hands one over.</summary>
    public override void SendEventToIos(string eventName, params object?[]? args)
    {
        if (args is not { Length: > 0 }) return;
        _ = IosMessage.Build(args);
    }

    // ---- calls from the host ----

    public void setGamePlayParams(string json) => HostMessage.Receive("OldIOSBridge.setGamePlayParams", json, message =>
    {
        string uid = message.Text("uid");
        int skew = message.Int("skew");
        int turnTime = message.Int("turnTime");
        string lang = message.Text("lang");
        bool isDebug = message.Flag("isDebug");
        message.Int("gameStuckCheckTime");
        string profileUrl = message.Text("profileUrl");
        message.Flag("isGamePlayProfileInfoEnabled");
        CustomLog.Log("received setGamePlayParams json " + json);
        CustomLog.Log("received json uid " + uid);
        return () => IOSBridge.ApplyGameParams(uid, skew, turnTime, lang, isDebug, profileUrl);
    });

    /// <summary>Applies the language after a one-millisecond wait, on the context it was called in.</summary>
    public async void SetLanguage(string json)
    {
        CustomLog.Log("received SetLanguage json " + json);
        await Task.Delay(1);
        HostMessage.Receive("OldIOSBridge.SetLanguage", json, message =>
        {
            string lang = message.Text("lang");
            return () => IOSBridge.ApplyLanguage(lang);
        });
    }

    public void setSocketParams(string json) => IOSBridge.HandOverSocketParams("OldIOSBridge.setSocketParams", json);

    public void setEventData(string json) => IOSBridge.HandOverEventData("OldIOSBridge.setEventData", json);

    public void javaToUnityGamePlaySocketEvent(string json) => HostMessage.Receive("OldIOSBridge.javaToUnityGamePlaySocketEvent", json, message =>
    {
        CustomLog.Log("received javaToUnityGamePlaySocketEvent json " + json);
        int eventCode = message.Int("eventCode");
        string eventJson = message.Text("eventJson");
        return () => HandlerList.Raise(KelboEventActions.OnNonGameplayEventsReceived, eventCode, eventJson);
    });

    public void UpdateCountDown(string json) => HostMessage.Receive("OldIOSBridge.UpdateCountDown", json, message =>
    {
        int offset = message.Int("offset");
        CustomLog.Log(string.Format(Inv, "UpdateCountDown {0}", offset));
        return () => UnityThread.executeInUpdate(() => HandlerList.Raise(KelboEventActions.OnCountdownUpdated, offset));
    });

    public void SetGameName(string json) => HostMessage.Receive("OldIOSBridge.SetGameName", json, message =>
    {
        string gameName = message.Text("_gameName");
        return () => KelboGameData.gameName = gameName;
    });

    public void UpdateSkew(string uid, int skew) => IOSBridge.ApplySkew(uid, skew);

    public void ConnectionRetry(bool connecting) => IOSBridge.ApplyConnectionRetry(connecting);
}

using Engine.Host;
using Engine.Logging;
using KelboSocket;

namespace KelboSockets.Bridge;

/// <summary>
/// The proxy the host calls back, implementing its listener interface, and the holder of the host's current
/// activity, on which every call to the host is made.
/// </summary>
public class JavaBridgeClass : HostJavaProxy
{
    public const string TAG = "UNITY_GAME";
    public const string ListenerInterface = "com.kelbo.cgames.GameplayUnityListener";
    public const string PlayerClass = "com.unity3d.player.UnityPlayer";

    public static Action<int>? onGameStuckThresholdReceived;

    public HostJavaObject? javaObject;

    public JavaBridgeClass() : base(ListenerInterface)
    {
        EngineLog.Log("[UNITY_GAME] JavaBridgeClass - Constructor called, initializing Android bridge");
        try
        {
            EngineLog.Log("[UNITY_GAME] JavaBridgeClass - Opening " + PlayerClass);
            using (var player = new HostJavaClass(PlayerClass))
            {
                EngineLog.Log("[UNITY_GAME] JavaBridgeClass - Getting currentActivity");
                javaObject = player.GetStatic<HostJavaObject>("currentActivity");
            }
            EngineLog.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "[{0}] JavaBridgeClass - javaObject obtained, isNull: {1}", TAG, javaObject is null));
            CustomLog.Log("AndroidBridge, Object created Successfully ");
        }
        catch (Exception e)
        {
            EngineLog.LogError("[UNITY_GAME] JavaBridgeClass - Exception during initialization: " + e.Message + ", StackTrace: " + e.StackTrace);
            CustomLog.Log("AndroidBridge, Exception ," + e.Message + "  ");
            javaObject = null;
        }
        EngineLog.Log("[UNITY_GAME] JavaBridgeClass - Constructor completed");
    }

    /// <summary>Pixels to density-independent pixels, by the display's density (160 dpi is one).</summary>
    public float PixelsToDpX(float px) => px / (Engine.Screen.dpi / 160f);

    public float PixelsToDpY(float px) => PixelsToDpX(px);
}

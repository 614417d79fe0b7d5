using Engine.Host;
using KelboSockets.Bridge;

namespace KelboGames.Bench.Benchmarks;

/// <summary>The host's activity for the Android bridge: takes the module's announcements and remote log copies and does nothing with them.</summary>
internal static class HostActivityStandIn
{
    public static void Install(Action? onRemoteCopy = null)
    {
        HostJavaRuntime.Reset();
        HostJavaRuntime.DeclareInterface(JavaBridgeClass.ListenerInterface);
        var activity = new HostJavaObject("bench.HostActivity");
        activity.Define(BridgeConstants.LogToFirebase, new[] { HostJavaTypes.String }, _ => onRemoteCopy?.Invoke());
        foreach (string method in new[] { BridgeConstants.OnSubAppSceneReady, BridgeConstants.OnRoomReady })
            activity.Define(method, Array.Empty<string>(), _ => { });
        HostJavaRuntime.SetStatic(JavaBridgeClass.PlayerClass, "currentActivity", activity);
    }
}

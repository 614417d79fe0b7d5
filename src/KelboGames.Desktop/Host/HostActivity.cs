/*
 * Builds the object that stands for the host's activity and publishes it where the module looks
 * for it. Install walks the Methods table and gives the activity one handler per entry, and each
 * handler passes its method name and arguments to the single onCall callback. The listener type
 * from ListenerInterface is declared in the same pass, since setUnityCallback takes it as its
 * parameter.
 */
using Engine.Host;

namespace KelboGames.Desktop.Host;

/// <summary>The host's activity: the object whose methods the module calls by name, with their Java types.</summary>
public static class HostActivity
{
    public const string ClassName = "com.kelbo.desktop.HostActivity";
    public const string PlayerClass = "com.unity3d.player.UnityPlayer";

    private const string S = HostJavaTypes.String, I = HostJavaTypes.Int, L = HostJavaTypes.Long, F = HostJavaTypes.Float, B = HostJavaTypes.Boolean;

    /// <summary>
    /// The types stand in parameter order: leaveTable is declared as an int, then a boolean, and
    /// reaches the callback as onCall("leaveTable", args). A method missing here gets no handler
    /// from Install.
    /// </summary>
    public static readonly IReadOnlyList<(string Method, string[] Types)> Methods = new (string, string[])[]
    {
        ("JavaMethodName", Array.Empty<string>()), ("SendEvent", new[] { S, S }), ("ShowTermsAndCond", Array.Empty<string>()),
        ("removeTournamentCache", Array.Empty<string>()), ("Updateltid", new[] { L }), ("onRoomReady", Array.Empty<string>()),
        ("setUnityCallback", new[] { ListenerInterface.Name }), ("onSubAppSceneReady", Array.Empty<string>()),
        ("sendGTIToServer", new[] { S }), ("logNonFatalToFirebase", new[] { S }), ("logAnalyticsEventToClevertap", new[] { S, S }),
        ("logAnalyticsEventToFirebase", new[] { S, S, S, S, I, I }), ("logToFirebase", new[] { S }), ("showProfileDialog", new[] { S, L }),
        ("OnCountDownComplete", Array.Empty<string>()), ("onUnitySceneLoaded", new[] { F }), ("leaveTable", new[] { I, B }),
        ("requestRefreshToken", Array.Empty<string>()), ("exitOnGtiError", new[] { I, S }), ("shareSuccessOnPlatform", new[] { I, S, S }),
        ("exitToSuperApp", new[] { I }), ("SetAndroidGameState", new[] { I }),
    };

    /// <summary>Makes the activity and the player class known to the engine's host-object bridge.</summary>
    public static HostJavaObject Install(Action<string, object?[]> onCall)
    {
        HostJavaRuntime.Reset();
        HostJavaRuntime.DeclareInterface(ListenerInterface.Name, ListenerInterface.Methods);
        var activity = new HostJavaObject(ClassName);
        // Each turn of the loop has its own method variable, so every handler keeps reporting its
        // own name.
        foreach (var (method, types) in Methods) activity.Define(method, types, args => onCall(method, args));
        HostJavaRuntime.SetStatic(PlayerClass, "currentActivity", activity);
        return activity;
    }
}

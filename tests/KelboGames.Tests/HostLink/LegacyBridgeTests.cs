/*
 * Checks the behaviour of OldIOSBridge and JavaBridge, the older bridges, one table row per trait.
 * A row pairs a description with an action that receives the test instance, and the single theory
 * method runs it. By then the constructor has set the iOS platform, a native receiver and a Java
 * activity, whose calls land in the two queues. Dispose undoes this static setup and clears the
 * bridge instance and the game state callback.
 */
using System.Collections.Concurrent;
using Engine;
using Engine.Host;
using Engine.Scenes;
using KelboSocket;
using KelboSockets.Bridge;
using Xunit;

namespace KelboGames.Tests.HostLink;

public class LegacyBridgeTests : IDisposable
{
    private readonly HostLinkRig _rig = new(withHandler: false);
    private readonly ConcurrentQueue<string> _native = new();
    private readonly ConcurrentQueue<string> _activityCalls = new();

    public LegacyBridgeTests()
    {
        // Set to iOS so that an empty native queue says something about the bridge and cannot be
        // put down to running on another platform.
        Application.platform = RuntimePlatform.IPhonePlayer;
        IosHost.Reset();
        IosHost.NativeReceiver = (name, _) => _native.Enqueue(name);
        HostJavaRuntime.Reset();
        HostJavaRuntime.DeclareInterface(JavaBridgeClass.ListenerInterface);
        var activity = new HostJavaObject("com.kelbo.host.MainActivity");
        // Joins the two arguments with a comma, so their order can be checked: "u-7" and "900" are
        // queued as "followUser u-7,900".
        activity.Define("followUser", new[] { HostJavaTypes.String, HostJavaTypes.String }, args => _activityCalls.Enqueue("followUser " + string.Join(",", args)));
        HostJavaRuntime.SetStatic(JavaBridgeClass.PlayerClass, "currentActivity", activity);
    }

    public void Dispose()
    {
        // The platform is static, so it is set to Linux again for the tests that follow.
        Application.platform = RuntimePlatform.LinuxPlayer;
        IosHost.Reset();
        HostJavaRuntime.Reset();
        OldIOSBridge.instance = null;
        KelboEventActions.OnGameStateChange = null;
        _rig.Dispose();
    }

    private static OldIOSBridge NewOld() => new GameObject("OldIOSBridge").AddComponent<OldIOSBridge>();

    /// <summary>
    /// The table is static and has no test instance of its own, so the actions get theirs as a
    /// parameter; being nested in the class, they can reach its private fields.
    /// </summary>
    public static TheoryData<string, Action<LegacyBridgeTests>> Differences => new()
    {
        { "the first iOS bridge stays the instance and a later one stays too", t =>
            {
                // The later bridge neither replaces the first nor is destroyed, unlike a second
                // launcher, which is removed.
                OldIOSBridge first = NewOld(), later = NewOld();
                t._rig.Host.Step();
                Assert.Same(first, OldIOSBridge.instance);
                Assert.True(later.IsAlive());
                Assert.NotNull(first.javaObject);
            } },
        { "a destroyed iOS bridge empties the instance", t =>
            {
                EngineObject.Destroy(NewOld());
                // Destruction is carried out by the frame loop, so the instance is checked after a
                // step.
                t._rig.Host.Step();
                Assert.Null(OldIOSBridge.instance);
                Assert.Contains("[UNITY_GAME] LUDO_LOGS_UNITY: Log 0 JavaBridge instance destroyed", t._rig.LogLines);
            } },
        { "the iOS bridge builds its messages and sends none, even on iOS", t =>
            {
                OldIOSBridge bridge = NewOld();
                bridge.sendGTIEvent("123");
                bridge.setUnityCallback();
                // The log lines below show that the methods ran, so the empty queue means that the
                // messages were built but not sent.
                Assert.Empty(t._native);
                Assert.Contains("[UNITY_GAME] LUDO_LOGS_UNITY: Log 0 [UNITY_GAME] setUnityCallback", t._rig.LogLines);
                Assert.Contains("[UNITY_GAME] LUDO_LOGS_UNITY: Log 0 sendOnRoomReadyEvent", t._rig.LogLines);
            } },
        { "the iOS bridge's socket event is not implemented", _ => Assert.Throws<NotImplementedException>(() => NewOld().SendSocketEvent("MUK", "{}")) },
        { "leaving the table reports no state and runs no exit step", t =>
            {
                // Counts state reports through the static callback, which Dispose clears
                // afterwards.
                int states = 0;
                KelboEventActions.OnGameStateChange += _ => states++;
                NewOld().OnTableLeft(-1, false);
                Assert.Equal(0, states);
                Assert.DoesNotContain(t._rig.LogLines, l => l.EndsWith("LoadExitScene all", StringComparison.Ordinal));
            } },
        { "the Android proxy's pong writes its extra line", t =>
            {
                new JavaBridge().SocketPongEvent(5);
                Assert.Contains("[UNITY_GAME] JavaBridge.SocketPongEvent - CALLBACK RECEIVED, latency: 5ms", t._rig.LogLines);
                Assert.Contains("[UNITY_GAME] LUDO_LOGS_UNITY: Log 0 ******************* Gameplay Socket Pong ***********************", t._rig.LogLines);
            } },
        { "the Android proxy follows a user through the host", t =>
            {
                new JavaBridge().followUser("u-7", "900");
                Assert.Equal(new[] { "followUser u-7,900" }, t._activityCalls);
            } },
        { "the Android proxy's activity lookup fails into its caller", _ =>
            {
                // Puts a plain number where the activity object belongs. The lookup happens in the
                // constructor, so creating the proxy has to throw; the exact exception type is
                // left open.
                HostJavaRuntime.SetStatic(JavaBridgeClass.PlayerClass, "currentActivity", 5);
                Assert.ThrowsAny<Exception>(() => new JavaBridge());
            } },
    };

    [Theory]
    [MemberData(nameof(Differences))]
    public void The_older_bridges_differ_from_the_current_ones(string difference, Action<LegacyBridgeTests> check)
    {
        // The description serves to name the case in the test results; this check also gives the
        // parameter a use.
        Assert.NotEmpty(difference);
        check(this);
    }
}

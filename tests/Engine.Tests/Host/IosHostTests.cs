/*
 * Checks that text sent through the static IosHost from another thread waits until the attached
 * host's next Step, and only then reaches a component by object name and method name. The
 * constructor makes a clean static state and attaches a new host; Dispose clears that state before
 * the host goes. Bridge records each delivery with its thread, and LogCapture holds the warnings
 * for calls that nothing could take.
 */
using Engine.Host;
using Engine.Logging;
using Engine.Scenes;
using Engine.Timing;
using Xunit;

namespace Engine.Tests.Host;

public sealed class IosHostTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.Create(new ManualClock());
    private readonly LogCapture _log = new();

    public IosHostTests()
    {
        EngineLog.ConsoleEnabled = false;
        // IosHost is static, so what an earlier test left behind is cleared before this host is
        // attached.
        IosHost.Reset();
        IosHost.Attach(_host);
    }

    public void Dispose()
    {
        IosHost.Reset();
        _log.Dispose();
        _host.Dispose();
    }

    private sealed class Bridge : Behaviour
    {
        public readonly List<(string Text, int Thread)> Received = new();

        public void SetLanguage(string json) => Received.Add((json, Environment.CurrentManagedThreadId));

        /// <summary>
        /// Shares its name with an operation the theory sends, but takes an int, so a text cannot
        /// bind to it; a wrong match would show up in Received.
        /// </summary>
        public void Takes(int notText) => Received.Add(("int", 0));
    }

    [Fact]
    public void A_host_call_from_its_own_thread_reaches_the_named_object_on_the_main_thread_at_the_next_frame()
    {
        Bridge bridge = new GameObject("IOSBridge").AddComponent<Bridge>();
        var host = new Thread(() => IosHost.SendMessage("IOSBridge", "SetLanguage", "{\"lang\":\"hi\"}"));
        host.Start();
        host.Join();
        // Join has returned, so the send is complete; the empty list shows that it was queued, not
        // delivered.
        Assert.Empty(bridge.Received);

        _host.Step();

        Assert.Equal(new[] { ("{\"lang\":\"hi\"}", Environment.CurrentManagedThreadId) }, bridge.Received);
    }

    [Theory]
    [InlineData("Nobody", "SetLanguage", true)]
    [InlineData("IOSBridge", "SetLanguage", false)]   // the object is inactive
    [InlineData("IOSBridge", "Takes", true)]          // no operation with one text
    public void A_call_no_active_object_can_take_is_logged_and_dropped(string target, string operation, bool active)
    {
        var go = new GameObject("IOSBridge");
        Bridge bridge = go.AddComponent<Bridge>();
        go.SetActive(active);

        IosHost.SendMessage(target, operation, "{}");
        _host.Step();

        Assert.Empty(bridge.Received);
        Assert.Contains(_log.Messages(LogType.Warning), m => m.Contains(operation, StringComparison.Ordinal));
    }
}

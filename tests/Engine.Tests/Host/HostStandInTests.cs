using Engine.Host;
using Engine.Logging;
using Engine.Scenes;
using Engine.Timing;
using Xunit;

namespace Engine.Tests.Host;

public class HostStandInTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.Create(new ManualClock());
    private readonly LogCapture _log = new();

    public HostStandInTests()
    {
        EngineLog.ConsoleEnabled = false;
        HostJavaRuntime.Reset();
        IosHost.Reset();
    }

    public void Dispose()
    {
        _host.Dispose();
        _log.Dispose();
        HostJavaRuntime.Reset();
        IosHost.Reset();
    }

    [Theory]
    [InlineData(new object[] { "a", 1 }, true)]
    [InlineData(new object[] { "a", 1L }, false)]
    [InlineData(new object[] { null, 1 }, true)]
    [InlineData(new object[] { "a", null }, false)]
    [InlineData(new object[] { "a" }, false)]
    public void A_host_method_takes_only_the_argument_types_it_declares(object?[] args, bool accepted)
    {
        var calls = new List<object?[]>();
        // Define returns the object itself, which allows the chaining, and calls.Add serves as the
        // handler, storing the argument array.
        var activity = new HostJavaObject("host.Activity").Define("report", new[] { HostJavaTypes.String, HostJavaTypes.Int }, calls.Add);

        if (accepted)
        {
            activity.Call("report", args);
            Assert.Equal(args, Assert.Single(calls));
        }
        else
        {
            var e = Assert.Throws<HostJavaException>(() => activity.Call("report", args));
            Assert.StartsWith("NoSuchMethodError: host.Activity.report(", e.Message);
        }
    }

    [Fact]
    public void Static_fields_and_proxies_need_what_the_host_made_known()
    {
        // These two rely on the reset in the constructor: neither the class nor the interface has
        // been made known yet.
        Assert.Throws<HostJavaException>(() => new HostJavaClass("host.Player"));
        Assert.Throws<HostJavaException>(() => new Listener());

        var activity = new HostJavaObject("host.Activity");
        HostJavaRuntime.SetStatic("host.Player", "currentActivity", activity);
        HostJavaRuntime.DeclareInterface("host.Listener");
        using (var player = new HostJavaClass("host.Player"))
        {
            Assert.Same(activity, player.GetStatic<HostJavaObject>("currentActivity"));
            // A static field that was not set raises an error instead of giving null.
            Assert.Throws<HostJavaException>(() => player.GetStatic<HostJavaObject>("other"));
        }

        var listener = new Listener();
        int hostThread = 0;
        var thread = new Thread(() =>
        {
            hostThread = Environment.CurrentManagedThreadId;
            listener.Invoke("onValue", "x", 5L);
        });
        thread.Start();
        thread.Join();
        Assert.Equal(("x", 5L, hostThread), listener.Last);
        // Same name and text as the accepted call, but 5 is an int where onValue takes a long; the
        // next call differs only in case.
        Assert.Throws<HostJavaException>(() => listener.Invoke("onValue", "x", 5));
        Assert.Throws<HostJavaException>(() => listener.Invoke("OnValue", "x", 5L));

        // An interface that lists its methods lets the host reach only those.
        HostJavaRuntime.DeclareInterface("host.Listener", new Dictionary<string, string[]> { ["onOther"] = new[] { HostJavaTypes.String } });
        // The listener was built before the interface was declared again, so the method list is
        // consulted at each Invoke and not fixed at construction.
        Assert.Throws<HostJavaException>(() => listener.Invoke("onValue", "x", 5L));
    }

    [Fact]
    public void An_ios_host_call_reaches_the_named_object_on_the_main_thread_at_the_next_frame()
    {
        // Ties iOS messages to this host, whose Step delivers them.
        IosHost.Attach(_host);
        var target = new GameObject("IOSBridge").AddComponent<Receiver>();
        var thread = new Thread(() =>
        {
            IosHost.SendMessage("IOSBridge", "SetLanguage", "{\"lang\":\"hi\"}");
            IosHost.SendMessage("Nobody", "SetLanguage", "{}");
            IosHost.SendMessage("IOSBridge", "Missing", "{}");
        });
        thread.Start();
        thread.Join();
        // The sender has already finished, so an empty list shows that the messages are held and
        // not run on its thread.
        Assert.Empty(target.Received);

        _host.Step();

        // One entry, with the main thread's id: the two messages that could not be delivered
        // neither reached the receiver nor stopped the good one.
        Assert.Equal(new[] { ("{\"lang\":\"hi\"}", _host.MainThreadId) }, target.Received);
        Assert.Contains(_log.Messages(LogType.Warning), m => m.Contains("no active object named Nobody"));
        Assert.Contains(_log.Messages(LogType.Warning), m => m.Contains("has no operation Missing"));
    }

    [Fact]
    public void A_native_send_reaches_the_host_receiver()
    {
        // With no receiver after the reset, the send is dropped with a warning and does not throw.
        IosHost.SendToNative("SendEvent", "{}");
        Assert.Contains(_log.Messages(LogType.Warning), m => m == "No iOS host to receive SendEvent");
        var sent = new List<(string, string)>();
        IosHost.NativeReceiver = (n, j) => sent.Add((n, j));
        IosHost.SendToNative("SendEvent", "{\"en\":\"MUK\"}");
        Assert.Equal(new[] { ("SendEvent", "{\"en\":\"MUK\"}") }, sent);
    }

    private sealed class Listener : HostJavaProxy
    {
        public Listener() : base("host.Listener") { }

        public (string, long, int) Last { get; private set; }

        /// <summary>
        /// Invoke finds this by its exact name, so the lower-case first letter matters. The thread
        /// id is stored to show who ran it.
        /// </summary>
        public void onValue(string text, long number) => Last = (text, number, Environment.CurrentManagedThreadId);
    }

    private sealed class Receiver : Behaviour
    {
        public List<(string, int)> Received { get; } = new();

        /// <summary>
        /// Reached through the string passed to SendMessage, so renaming it would turn the delivery
        /// into a warning.
        /// </summary>
        public void SetLanguage(string json) => Received.Add((json, Environment.CurrentManagedThreadId));
    }
}

/*
 * Checks the in-process Java host in both directions. Calls out go through an activity object
 * whose methods are defined with Java parameter types, and each handler records its name,
 * arguments and thread in a shared list. Calls in go through a proxy subclass, which the host
 * invokes by method name. The runtime's declarations are static, so the constructor resets and
 * refills them for each test and Dispose clears them again.
 */
using Engine.Host;
using Xunit;

namespace Engine.Tests.Host;

public sealed class HostJavaTests : IDisposable
{
    private const string S = HostJavaTypes.String, I = HostJavaTypes.Int, L = HostJavaTypes.Long, F = HostJavaTypes.Float, B = HostJavaTypes.Boolean;
    private const string Listener = "com.example.Listener";

    private readonly List<(string Method, object?[] Args, int Thread)> _calls = new();
    private readonly HostJavaObject _activity = new("com.example.Activity");

    public HostJavaTests()
    {
        // Reset comes first because it clears what was declared; the interface must be known
        // before a Listening is constructed.
        HostJavaRuntime.Reset();
        HostJavaRuntime.DeclareInterface(Listener);
        foreach (var (name, types) in new[] { ("Send", new[] { S, S }), ("Ltid", new[] { L }), ("Leave", new[] { I, B }), ("Clock", new[] { F }), ("Ping", Array.Empty<string>()) })
        {
            // The lambda captures this iteration's name, so one shared list can tell which method
            // was reached.
            _activity.Define(name, types, args => _calls.Add((name, args, Environment.CurrentManagedThreadId)));
        }
    }

    public void Dispose() => HostJavaRuntime.Reset();

    public static TheoryData<string, object?[], bool> Calls => new()
    {
        { "Send", new object?[] { "MUK", "{}" }, true },
        { "Send", new object?[] { "MUK", null }, true },          // a missing text fits an object parameter
        { "Ltid", new object?[] { 42L }, true },
        { "Ltid", new object?[] { 42 }, false },                  // an int is not a long to the host
        { "Leave", new object?[] { -1, false }, true },
        { "Leave", new object?[] { null, false }, false },        // nothing fits a primitive
        { "Clock", new object?[] { 1.5f }, true },
        { "Ping", Array.Empty<object?>(), true },
        { "Ping", new object?[] { "extra" }, false },
        { "ping", Array.Empty<object?>(), false },                // a different case is a different method
        { "Missing", Array.Empty<object?>(), false },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void A_call_reaches_the_method_whose_name_and_java_types_match_or_fails_as_the_host_would(string method, object?[] args, bool reaches)
    {
        if (reaches)
        {
            _activity.Call(method, args);
            var call = Assert.Single(_calls);
            Assert.Equal(method, call.Method);
            Assert.Equal(args, call.Args);
            // The handler runs on the caller's thread, before Call returns.
            Assert.Equal(Environment.CurrentManagedThreadId, call.Thread);
        }
        else
        {
            var e = Assert.Throws<HostJavaException>(() => _activity.Call(method, args));
            Assert.Contains("NoSuchMethodError", e.Message);
            Assert.Empty(_calls);
        }
    }

    [Fact]
    public void A_value_the_host_has_no_type_for_is_refused_and_a_released_object_takes_no_calls()
    {
        // The literal 1.5 is a double, whereas Clock declares a float and takes 1.5f.
        Assert.Throws<HostJavaException>(() => _activity.Call("Clock", 1.5));
        _activity.Dispose();
        // Ping without arguments is accepted on a live object, so this failure comes from the
        // disposal.
        Assert.Throws<HostJavaException>(() => _activity.Call("Ping"));
        Assert.Empty(_calls);
    }

    private sealed class Listening : HostJavaProxy
    {
        public readonly List<string> Heard = new();
        public int Thread;

        public Listening() : base(Listener) { }

        public void SetLanguage(string lang) => Heard.Add("lang " + lang);

        public void UpdateSkew(string uid, int skew)
        {
            Thread = Environment.CurrentManagedThreadId;
            Heard.Add("skew " + uid + " " + skew);
        }

        public void SocketPongEvent(long latency) => Heard.Add("pong " + latency);

        public void Fail(string why) => throw new InvalidOperationException(why);
    }

    [Fact]
    public void The_host_calls_a_proxy_by_method_name_on_its_own_thread_and_a_module_failure_comes_back_unwrapped()
    {
        var proxy = new Listening();
        proxy.Invoke("SetLanguage", "hi");
        proxy.Invoke("SocketPongEvent", 35L);
        int hostThread = 0;
        // The id is taken inside the thread, and Join must come before the assertions so that both
        // it and the proxy's fields are complete when read.
        var host = new Thread(() =>
        {
            hostThread = Environment.CurrentManagedThreadId;
            proxy.Invoke("UpdateSkew", "u1", -250);
        });
        host.Start();
        host.Join();
        Assert.Equal(new[] { "lang hi", "pong 35", "skew u1 -250" }, proxy.Heard);
        Assert.Equal(hostThread, proxy.Thread);

        Assert.Throws<HostJavaException>(() => proxy.Invoke("setlanguage", "hi"));
        // The int 35 is not widened to the long parameter as a direct C# call would do; 35L above
        // was accepted.
        Assert.Throws<HostJavaException>(() => proxy.Invoke("SocketPongEvent", 35));
        // Assert.Throws demands the exact type, so an exception wrapped by reflection or by the
        // host would fail here.
        var failure = Assert.Throws<InvalidOperationException>(() => proxy.Invoke("Fail", "bad"));
        Assert.Equal("bad", failure.Message);
    }
}

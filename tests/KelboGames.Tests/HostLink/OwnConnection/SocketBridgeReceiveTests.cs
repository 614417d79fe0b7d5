/*
 * Feeds frames to the bridge through a fake client and checks what comes out: the connection
 * address and headers, the events handed to subscribers, the loader state and the log lines. A
 * received frame is handled by the time the host has stepped, so tests receive first, step, and
 * then assert. The constructor subscribes to static events and Dispose removes the same delegates,
 * so a test does not record another's traffic. Rejected input is judged by what follows it, as a
 * valid event sent behind it must still arrive.
 */
using KelboSocket;
using Xunit;

namespace KelboGames.Tests.HostLink.OwnConnection;

public class SocketBridgeReceiveTests : IDisposable
{
    /// <summary>
    /// The pair shows how a frame is reshaped. The unknown key other is gone, keys the frame lacks
    /// appear with their defaults (success false, code 0, the rest null), and the timestamp in data
    /// keeps its exact text.
    /// </summary>
    private const string Uts = "42[\"res\",{\"en\":\"UTS\",\"data\":{\"nt\":2,\"at\":\"2026-01-01T10:00:00Z\"},\"flag\":true,\"other\":1}]";
    private const string UtsEnvelope =
        "{\"flag\":true,\"errorCode\":null,\"msg\":null,\"en\":\"UTS\",\"data\":{\"nt\":2,\"at\":\"2026-01-01T10:00:00Z\"},\"success\":false,\"status\":null,\"code\":0}";

    private readonly ConnectionRig _rig = new();
    private readonly List<(string Name, string Json)> _received = new();
    private readonly List<string> _remote = new();

    public SocketBridgeReceiveTests()
    {
        SocketBridge.onSocketEventReceived += Record;
        KelboEventActions.OnLogToFirebase += _remote.Add;
    }

    public void Dispose()
    {
        SocketBridge.onSocketEventReceived -= Record;
        KelboEventActions.OnLogToFirebase -= _remote.Add;
        _rig.Dispose();
    }

    private void Record(string name, string json)
    {
        // Plays a subscriber that fails. It throws before recording, so a BOOM event leaves no
        // entry in _received.
        if (name == "BOOM") throw new InvalidOperationException("handler failed");
        lock (_received) _received.Add((name, json));
    }

    [Fact]
    public void The_address_and_headers_come_from_the_parameters_and_a_second_call_while_connecting_is_ignored()
    {
        _rig.Bridge.OnSocketApiAndHeadersReceived("wss://game.test:8443", "a=1&b=2", 7, "V");
        // The first client has been created but not opened, so the bridge is still connecting. The
        // call must neither replace that client nor change its address.
        _rig.Bridge.OnSocketApiAndHeadersReceived("wss://other.test", "c=3", 8, "W");

        FakeWebSocket client = Assert.Single(_rig.Clients);
        // The fixed part of the query comes first and the caller's query is appended to it
        // unchanged.
        Assert.Equal("wss://game.test:8443/socket.io/?EIO=3&transport=websocket&a=1&b=2", client.Address);
        Assert.Equal(new[] { "ng-idx: 7", "ng-ipx: V" }, client.RequestHeaders.Select(h => h.Key + ": " + h.Value));
        Assert.Equal(1, client.Connects);
        Assert.Contains(_rig.LogLines, l => l.Contains("Trying to connect while socket already connected False or connecting True"));
    }

    [Fact]
    public void Headers_are_rebuilt_at_every_connect()
    {
        FakeWebSocket first = _rig.ConnectAndOpen();
        // Ends the first connection, since a call made while it was open would be ignored.
        first.PeerClose(1006, "An exception has occurred while receiving.");
        _rig.Bridge.OnSocketApiAndHeadersReceived("wss://game.test:8443", "a=1", 9, "X");

        Assert.Equal(new[] { "ng-idx: 9", "ng-ipx: X" }, _rig.Client.RequestHeaders.Select(h => h.Key + ": " + h.Value));
    }

    [Theory]
    [InlineData("", "a=1", "V")]
    [InlineData(null, "a=1", "V")]
    [InlineData("wss://game.test", "", "V")]
    [InlineData("wss://game.test", null, "V")]
    [InlineData("wss://game.test", "a=1", "")]
    [InlineData("wss://game.test", "a=1", null)]
    public void Parameters_with_an_empty_part_make_no_connection(string? url, string? query, string? ngIpx)
    {
        _rig.Bridge.OnSocketApiAndHeadersReceived(url, query, 7, ngIpx);

        // The parameters are refused before a client is created, so there is nothing to close
        // afterwards.
        Assert.Empty(_rig.Clients);
        Assert.Contains(_rig.LogLines, l => l.Contains("Invalid Socket info URL: "));
    }

    /// <summary>
    /// An event needs a non-empty en and an event name other than message. A namespace and an id,
    /// as in 42/game,17, do not stop it. SP reaches the handler but leaves the loader up. The
    /// frames 3, 40 and 2 carry no event.
    /// </summary>
    [Theory]
    [InlineData(Uts, "UTS", true)]
    [InlineData("42[\"res\",{\"en\":\"SP\",\"data\":{}}]", "SP", false)]
    [InlineData("42/game,17[\"res\",{\"en\":\"UTS\"}]", "UTS", true)]
    [InlineData("42[\"res\",{\"en\":\"\"}]", null, false)]
    [InlineData("42[\"res\",{\"data\":{}}]", null, false)]
    [InlineData("42[\"message\",{\"en\":\"UTS\"}]", null, false)]
    [InlineData("3", null, false)]
    [InlineData("40", null, false)]
    [InlineData("2", null, false)]
    public void Only_a_named_event_reaches_the_handler_and_all_but_the_sign_in_hide_the_loader(string frame, string? name, bool hides)
    {
        _rig.ConnectAndOpen();
        _rig.Client.Receive(frame);
        _rig.Link.Host.Step();

        // With nothing received, the default tuple has a null Name, which matches the rows that
        // expect null. More than one event would throw here.
        Assert.Equal(name, _received.SingleOrDefault().Name);
        Assert.Equal(hides, _rig.Loader.Shown.Contains("hidden"));
        if (frame == Uts) Assert.Equal(UtsEnvelope, _received.Single().Json);
    }

    /// <summary>
    /// The first item names the case in a failed assertion. The id row holds 99999999999, above the
    /// 32-bit limit of 2147483647. The huge row is also cut off, so it fails to parse while
    /// carrying 200,000 characters that the log must not repeat.
    /// </summary>
    public static TheoryData<string, object> BadInputs => new()
    {
        { "no digit", "x" },
        { "empty", "" },
        { "message type only", "4" },
        { "second type no digit", "4x[]" },
        { "namespace without comma", "42/game[\"res\",{\"en\":\"UTS\"}]" },
        { "id beyond 32 bits", "4299999999999[\"res\",{}]" },
        { "event without payload", "42" },
        { "event without argument", "42[\"res\"]" },
        { "argument no object", "42[\"res\",[1,2]]" },
        { "argument null", "42[\"res\",null]" },
        { "mistyped key", "42[\"res\",{\"en\":\"UTS\",\"code\":\"many\"}]" },
        { "cut off", "42[\"res\",{\"en\":\"UTS\",\"data\":{" },
        { "handler fails", "42[\"res\",{\"en\":\"BOOM\"}]" },
        { "binary", new byte[] { 0x34, 0x32, 0xff } },
        { "huge", "42[\"res\",{\"en\":\"UTS\",\"data\":\"" + new string('z', 200_000) },
    };

    [Theory]
    [MemberData(nameof(BadInputs))]
    public void A_message_that_cannot_be_handled_is_logged_and_dropped_and_the_next_event_arrives(string what, object frame)
    {
        FakeWebSocket client = _rig.ConnectAndOpen();
        if (frame is byte[] bytes) client.ReceiveBinary(bytes);
        else client.Receive((string)frame);
        // Sent before the host steps, so the bad frame and the good one wait together, and a
        // failure in the first must not take the second with it.
        client.Receive(Uts);
        _rig.Link.Host.Step();

        // A binary frame is exempt from the error-level check, but like the others it must leave a
        // "Dropped a" line.
        Assert.True(_rig.Link.Log.Messages(Engine.Logging.LogType.Error).Any() || what == "binary", what);
        Assert.Contains(_rig.LogLines, l => l.Contains("Dropped a"));
        Assert.Equal(("UTS", UtsEnvelope), _received.Single());
        Assert.Equal(0, client.CloseCalls);
        Assert.True(client.IsOpen());
        // Bounds the log even when the frame itself is huge.
        Assert.All(_rig.LogLines, l => Assert.True(l.Length < 5000, "a log line of " + l.Length));
    }

    [Fact]
    public void Credentials_of_the_query_and_the_sign_in_reach_no_log_line_or_remote_copy()
    {
        const string signIn = "42[\"res\",{\"en\":\"SP\",\"data\":{\"accessToken\":\"TOKEN-A-1\",\"refreshToken\":\"TOKEN-R-2\"," +
            "\"googleToken\":\"TOKEN-G-3\",\"fcmToken\":\"TOKEN-F-4\",\"fcmTokenGold\":\"TOKEN-FG-5\"}}]";
        FakeWebSocket client = _rig.ConnectAndOpen();
        client.Receive(signIn);
        // Without its last three characters the JSON is incomplete but still holds all five
        // tokens, so the path that logs a parse failure is tested for leaks too.
        client.Receive(signIn.Substring(0, signIn.Length - 3));
        // A close and a reconnect follow because they write log lines of their own.
        client.PeerClose(1001, "Going away");
        _rig.Bridge.ReconnectWebSocket("Internet is Back for Reconnection");
        _rig.Delays.Advance(1000);
        _rig.Link.Host.StepFrames(3);

        // The cut-off copy was not delivered, so one SP remains.
        Assert.Equal("SP", _received.Single().Name);
        string[] everything = _rig.LogLines.Concat(_remote).ToArray();
        // Proves that the sign-in was logged at all. Without it, the checks below would also pass
        // on an empty log.
        Assert.Contains(everything, l => l.Contains("SP"));
        foreach (string secret in new[] { "QUERY-SECRET", "TOKEN-" })
            Assert.DoesNotContain(everything, l => l.Contains(secret));
    }
}

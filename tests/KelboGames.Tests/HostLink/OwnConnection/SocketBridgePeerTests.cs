/*
 * Runs the bridge over real sockets and real time against a Node peer process, either a socket.io
 * server or a bare ws server. A test starts a peer, connects, and steps host frames until the
 * peer's JSON reports or the bridge's own effects show what it waits for. Events come back along
 * two paths, the typed handlers filling _delivered and the raw bridge event filling _received. The
 * nested watchdog answers a connectivity check with a reconnect, which closes the loop that the
 * disconnect tests depend on.
 */
using System.Globalization;
using Engine.Scenes;
using KelboSocket;
using KelboSocket.Events;
using Newtonsoft.Json.Linq;
using Xunit;

namespace KelboGames.Tests.HostLink.OwnConnection;

/// <summary>The own connection, on its real client and real waits, against socket.io and ws peers on 127.0.0.1.</summary>
public class SocketBridgePeerTests : IDisposable
{
    private readonly HostLinkRig _rig = new();
    private readonly SocketBridge _bridge;
    private readonly List<NodePeer> _peers = new();
    private readonly List<string> _delivered = new();
    private readonly List<string> _received = new();

    public SocketBridgePeerTests()
    {
        EventMapper.RegisterEvent<UTS>("UTS");
        GTI.OnGTIReceived += _ => _delivered.Add("GTI");
        UTS.OnUTSReceived += u => _delivered.Add("UTS " + u.data!.nt);
        SocketBridge.onSocketEventReceived += Record;
        _bridge = new GameObject("SocketBridge").AddComponent<SocketBridge>();
        // Replaces the connectivity check with one that needs no probe. It takes the bridge, so it
        // can be set only once the component exists.
        ModuleSeams.Watchdog = new ReconnectingWatchdog(_bridge);
        _rig.Host.Step();
    }

    public void Dispose()
    {
        SocketBridge.onSocketEventReceived -= Record;
        // With the game over, a closing socket no longer asks the watchdog for a reconnect.
        // Setting this before the bridge and the peers go down keeps the teardown from starting
        // new attempts.
        KelboGameEventHandler.isGameOver = true;
        if (_bridge.IsAlive()) EngineObject.DestroyImmediate(_bridge.gameObject);
        foreach (NodePeer peer in _peers) peer.Dispose();
        _rig.Dispose();
    }

    /// <summary>
    /// Counts only the exits whose first argument is 1, so an exit with another code would not
    /// satisfy a test.
    /// </summary>
    private int Exits => _rig.Bridge.Named("ExitToSuperApp").Count(c => Equals(c.Args[0], 1));

    private void Record(string name, string json)
    {
        lock (_received) _received.Add(name);
    }

    /// <summary>
    /// Port 0 lets the system pick a free port, which the peer reports in its first output line.
    /// Passing an earlier peer's port puts a new server at the address the bridge already knows.
    /// Peers are kept in the list so that Dispose ends their processes.
    /// </summary>
    private NodePeer Start(string mode, int port = 0)
    {
        NodePeer peer = NodePeer.Start(mode, port);
        _peers.Add(peer);
        return peer;
    }

    private void StepUntil(Func<bool> condition, string what, double seconds = 20) =>
        FrameWait.StepUntil(_rig.Host, condition, what, seconds);

    private void Connect(int port, string query = "uid=user-a&tableId=table-7") =>
        _bridge.OnSocketApiAndHeadersReceived("ws://127.0.0.1:" + port.ToString(CultureInfo.InvariantCulture), query, 7, "10.0.0.7");

    /// <summary>
    /// The peer reads one command per line, so a fixture with line breaks would be cut into several
    /// commands. Formatting.None puts it on one line.
    /// </summary>
    private static string Compact(string fixture) => JObject.Parse(HostLinkRig.Fixture(fixture)).ToString(Newtonsoft.Json.Formatting.None);

    [Fact]
    public void The_socket_io_server_sees_the_query_both_headers_protocol_3_and_pings_five_seconds_apart()
    {
        NodePeer peer = Start("socketio");
        Connect(peer.Port);
        // Two pings are the least that give an interval to measure.
        StepUntil(() => peer.Events("packet").Count() >= 2, "two pings", 20);

        JObject connection = peer.Events("connection").Single();
        Assert.Equal(("user-a", "table-7", "3", "websocket"), ((string?)connection["query"]!["uid"], (string?)connection["query"]!["tableId"],
            (string?)connection["query"]!["EIO"], (string?)connection["query"]!["transport"]));
        Assert.Equal(("7", "10.0.0.7", 3), ((string?)connection["headers"]!["ngIdx"], (string?)connection["headers"]!["ngIpx"], (int)connection["eio"]!));
        JObject[] packets = peer.Events("packet").ToArray();
        Assert.All(packets, p => Assert.Equal("ping", (string?)p["type"]));
        long apart = (long)packets[1]["at"]! - (long)packets[0]["at"]!;
        // The peer stamps packets in milliseconds, so the expected gap is 5000. The range leaves
        // 200 ms below for jitter and two seconds above for the answer and the frame stepping.
        Assert.InRange(apart, 4800, 7000);
        Assert.InRange(KelboGameData.pingLatency, 0, 2000);
    }

    [Fact]
    public void A_table_info_and_a_turn_right_behind_it_arrive_in_order_and_a_plain_send_is_dropped()
    {
        NodePeer peer = Start("socketio");
        Connect(peer.Port);
        StepUntil(() => peer.Events("connection").Any(), "the connection");
        // socket.io sends this as an event named message, not res. It goes out first, so the two
        // events behind it also show that dropping it does not disturb the stream.
        peer.Command("send hello");
        // The peer emits one res event per array element, in array order, so the two arrive back
        // to back as separate frames.
        peer.Command("emit [" + Compact("GTI") + "," + Compact("UTS") + "]");
        StepUntil(() => _delivered.Count >= 2, "both events");

        Assert.Equal(new[] { "GTI", "UTS 2" }, _delivered);
        Assert.Equal(new[] { "GTI", "UTS" }, _received);
        Assert.Contains(_rig.LogLines, l => l.Contains("Parse SocketIO data 1 type Contains message"));
        Assert.Single(_rig.Bridge.Named("SetAndroidGameState"));
    }

    [Fact]
    public void A_disconnect_and_a_restarted_server_both_end_in_a_working_connection()
    {
        NodePeer first = Start("socketio");
        int port = first.Port;
        Connect(port);
        StepUntil(() => first.Events("connection").Any(), "the connection");
        first.Command("disconnect");
        // Reports add up over the peer's lifetime, so a count of two means the first connection
        // plus one reconnect.
        StepUntil(() => first.Events("connection").Count() == 2, "the reconnect after the disconnect");

        // The first peer has to be gone before the second can listen on the same port. The bridge
        // keeps trying that address, and attempts made in between fail and use up retries.
        first.Kill();
        NodePeer second = Start("socketio", port);
        // Waiting for a packet as well as the connection shows that the client has begun pinging
        // the new server. The limit is longer because failed attempts may come first.
        StepUntil(() => second.Events("connection").Any() && second.Events("packet").Any(), "the reconnect to the restarted server", 30);
        EmitsAnEventOnTheNewConnection(second);
        Assert.Equal(0, Exits);
    }

    private void EmitsAnEventOnTheNewConnection(NodePeer peer)
    {
        peer.Command("emit [" + Compact("GTI") + "]");
        StepUntil(() => _delivered.Contains("GTI"), "an event on the new connection");
    }

    [Fact]
    public void A_server_gone_for_good_ends_in_one_exit_with_1()
    {
        NodePeer peer = Start("socketio");
        Connect(peer.Port);
        StepUntil(() => peer.Events("connection").Any(), "the connection");
        peer.Kill();
        StepUntil(() => Exits > 0, "the exit", 40);
        // A few more frames give a repeated exit the chance to show, so the count of 1 means
        // exactly one.
        _rig.Host.StepFrames(3);

        Assert.Equal(1, Exits);
    }

    [Fact]
    public void Malformed_frames_from_a_ws_peer_are_dropped_and_the_next_event_arrives()
    {
        // Any mode other than wss, socketio and silent gives a plain ws server that replies 3 to a
        // text 2. Unlike socket.io, it can send arbitrary frames.
        NodePeer peer = Start("answer");
        Connect(peer.Port);
        StepUntil(() => peer.Events("message").Any(), "the first ping");
        // The last entry alone is a complete event. The others break at different depths: no type
        // digit, a missing second type, a cut-off array, a namespace without its comma, a missing
        // or non-object argument, and a code that is no number.
        var frames = new JArray("x", "", "4", "42", "42[", "4x", "42/nsp[1]", "42[\"res\"]", "42[\"res\",5]", "42[\"res\",{\"en\":\"UTS\",\"code\":\"x\"}]",
            "999999999999", "42[\"res\",{\"en\":\"GTI\"}]");
        peer.Command("binary");
        peer.Command("send " + frames.ToString(Newtonsoft.Json.Formatting.None));
        StepUntil(() => _received.Contains("GTI"), "the valid event");

        // No close report, a live bridge and a single connection together show that the bad frames
        // were skipped on the same socket, not survived through a reconnect.
        Assert.Empty(peer.Events("close"));
        Assert.True(_bridge.isConnectingOrConnected);
        Assert.Single(peer.Events("connection"));
    }

    [Fact]
    public void A_silent_ws_peer_fails_the_first_ping_about_five_seconds_after_the_open_and_a_reconnect_follows()
    {
        NodePeer peer = Start("silent");
        Connect(peer.Port);
        StepUntil(() => peer.Events("message").Any(), "the first ping");
        // The clock starts when the test sees the first ping, which can be slightly after it was
        // sent. That is why the lower bound below is 4 seconds and not 5.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        StepUntil(() => _rig.LogLines.Any(l => l.Contains("Reconnecting with retries 1: Not Alive (ping-pong Failed)")), "the failed ping", 15);
        double failedAfter = watch.Elapsed.TotalSeconds;
        StepUntil(() => peer.Events("connection").Count() == 2, "the reconnect", 15);

        Assert.InRange(failedAfter, 4, 7);
    }

    /// <summary>The watchdog's answer when the internet is there: reconnect from the main thread.</summary>
    private sealed class ReconnectingWatchdog : IConnectivityWatchdog
    {
        private readonly SocketBridge _bridge;

        public ReconnectingWatchdog(SocketBridge bridge) => _bridge = bridge;

        public void OnInternetConnectionStatus(bool isOnline) { }

        /// <summary>
        /// Queued for a host frame, so the reconnect happens only while the test keeps stepping. A
        /// check may be asked for outside the main thread, and the queue brings the call back to
        /// it.
        /// </summary>
        public void CheckConnectivity() =>
            UnityThread.executeInUpdate(() => _bridge.ReconnectWebSocket("Internet is Back for Reconnection"));
    }
}

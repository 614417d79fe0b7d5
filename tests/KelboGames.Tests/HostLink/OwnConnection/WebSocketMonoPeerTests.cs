/*
 * Drives the WebSocketMono client over loopback sockets and checks what it reports to its owner.
 * Open configures and connects the client, StepUntil steps the rig's host until a condition holds,
 * and the assertions then compare the strings that ClientRecorder gathered, in order, with the
 * expected ones. NodePeer is the other end: it takes commands such as a close and hands back the
 * events it saw. A test that ends a connection waits for both the close report and
 * DisconnectedSuccess before it goes on, because the reports come in on other threads.
 */
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using WebSockets;
using Xunit;

namespace KelboGames.Tests.HostLink.OwnConnection;

/// <summary>The client against real peers on the loopback interface.</summary>
public class WebSocketMonoPeerTests : IDisposable
{
    private readonly HostLinkRig _rig = new(withHandler: false);
    private readonly WebSocketMono _client = new();
    /// <summary>
    /// Assigned in the constructor because a field initializer cannot refer to _client.
    /// </summary>
    private readonly ClientRecorder _reports;

    public WebSocketMonoPeerTests() => _reports = new ClientRecorder(_client);

    public void Dispose()
    {
        // Runs after every test, so CloseAsync has to accept a client that is already closed, and
        // one that was never configured.
        _client.CloseAsync();
        _rig.Dispose();
    }

    private void StepUntil(Func<bool> condition, string what, double seconds = 15) =>
        FrameWait.StepUntil(_rig.Host, condition, what, seconds);

    /// <summary>
    /// The two extra headers are read back from the peer's connection event in the ping test, so
    /// their values must stay in step with it.
    /// </summary>
    private void Open(NodePeer peer)
    {
        _client.ConfigureWebSocket("ws://127.0.0.1:" + peer.Port + "/socket.io/?EIO=3&transport=websocket&uid=u1",
            new List<KeyValuePair<string, string>> { new("ng-idx", "7"), new("ng-ipx", "10.0.0.7") });
        _client.ConnectAsync();
        // ConnectAsync does not wait for the connection. Waiting here also makes "open" the first
        // entry of the report lists compared later.
        StepUntil(() => _reports.Reports.Contains("open"), "the open");
    }

    /// <summary>
    /// Each row gives the command, the report the client must make and the close code the peer must
    /// see. -1 means that the peer's side is not checked, as for a connection cut off without a
    /// close frame. For its own close the client reports 1005 while the peer sees 1000.
    /// </summary>
    [Theory]
    [InlineData("own close", "close 1005 ", 1000)]
    [InlineData("close 4000 table closed", "close 4000 table closed", 4000)]
    [InlineData("close 1001 going away", "close 1001 going away", 1001)]
    // The platform client reads a close frame without status as a normal closure.
    [InlineData("closeempty", "close 1000 ", 1000)]
    [InlineData("terminate", "close 1006 An exception has occurred while receiving.", -1)]
    public void Each_end_of_an_open_connection_is_reported_once(string command, string report, int peerSees)
    {
        using NodePeer peer = NodePeer.Start("answer");
        Open(peer);
        // "own close" is no peer command: it makes the client start the close. The other texts go
        // to the peer as they stand.
        if (command == "own close") _client.CloseAsync();
        else peer.Command(command);
        StepUntil(() => _reports.Closed && _client.DisconnectedSuccess(), "the close report");
        // The peer's event comes separately from the client's report, so it needs its own wait
        // before Single reads it below.
        if (peerSees > 0) StepUntil(() => peer.Events("close").Any(), "the peer's close");
        // A second close and three more frames give a repeated report the chance to appear. The
        // exact list below would then fail.
        _client.CloseAsync();
        _rig.Host.StepFrames(3);

        Assert.Equal(new[] { "open", report }, _reports.Reports);
        Assert.True(_client.DisconnectedSuccess());
        if (peerSees > 0) Assert.Equal(peerSees, (int)peer.Events("close").Single()["code"]!);
    }

    [Fact]
    public void A_refused_connect_reports_an_error_then_its_close()
    {
        // Port 0 lets the system choose a free port. Once the listener has stopped, nobody listens
        // there and the connect is refused.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        _client.ConfigureWebSocket("ws://127.0.0.1:" + port + "/socket.io/?EIO=3&transport=websocket&accessToken=QUERY-SECRET-1");
        _client.ConnectAsync();
        StepUntil(() => _reports.Closed && _client.DisconnectedSuccess(), "the close report");
        _client.CloseAsync();
        _rig.Host.StepFrames(3);

        Assert.Equal(new[] { "error", "close 1006 An exception has occurred while attempting to connect." }, _reports.Reports);
        // The marker in the query string must not turn up in an error text, so the client may not
        // put the full address in its errors.
        Assert.DoesNotContain(_reports.ErrorTexts, e => e.Contains("QUERY-SECRET"));
    }

    [Fact]
    public void A_self_signed_certificate_fails_the_handshake_with_an_error_and_1015()
    {
        // The peer takes its certificate and key as file paths, so the pair is written to a
        // temporary folder. The peer is declared inside the try and is therefore disposed before
        // the finally deletes the folder.
        string folder = Directory.CreateTempSubdirectory("kelbo-tls-").FullName;
        try
        {
            using var key = RSA.Create(2048);
            // The certificate is valid from yesterday until tomorrow, so its dates cannot be what
            // fails the handshake; nothing vouches for its issuer.
            var request = new CertificateRequest("CN=localhost", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
            using X509Certificate2 certificate = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
            File.WriteAllText(Path.Combine(folder, "cert.pem"), certificate.ExportCertificatePem());
            File.WriteAllText(Path.Combine(folder, "key.pem"), key.ExportPkcs8PrivateKeyPem());
            using NodePeer peer = NodePeer.Start("wss", 0, Path.Combine(folder, "cert.pem"), Path.Combine(folder, "key.pem"));
            _client.ConfigureWebSocket("wss://localhost:" + peer.Port + "/socket.io/?EIO=3&transport=websocket");
            _client.ConnectAsync();
            StepUntil(() => _reports.Closed && _client.DisconnectedSuccess(), "the close report");

            string[] reports = _reports.Reports;
            Assert.Equal(2, reports.Length);
            Assert.Equal("error", reports[0]);
            // 1015 is the WebSocket code for a failed TLS handshake. Only the code is compared,
            // not the text after it.
            Assert.StartsWith("close 1015 ", reports[1]);
            // The handshake fails before the WebSocket upgrade, so the peer never sees a
            // connection.
            Assert.Empty(peer.Events("connection"));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void The_text_ping_is_answered_by_the_text_3_which_is_also_a_message()
    {
        using NodePeer peer = NodePeer.Start("answer");
        Open(peer);
        bool alive = false;
        // IsConnectionAlive holds its caller until the answer or the timeout, so it runs on a pool
        // thread while this one goes on stepping frames.
        var ping = Task.Run(() => alive = _client.IsConnectionAlive());
        StepUntil(() => ping.IsCompleted, "the ping");

        Assert.True(alive);
        // The one answer is reported twice, first as a pong and then as an ordinary message.
        Assert.Equal(new[] { "open", "pong", "message 3" }, _reports.Reports);
        // None of the reports may come on the test's own thread, which is the one stepping the
        // frames.
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, _reports.Threads);
        var handshake = peer.Events("connection").Single()["headers"]!;
        Assert.Equal(("7", "10.0.0.7"), ((string?)handshake["ngIdx"], (string?)handshake["ngIpx"]));
        // A header that was not sent reads as null, so this checks that no origin, cookie or
        // subprotocol went out.
        Assert.Equal(new string?[] { null, null, null }, new[] { (string?)handshake["origin"], (string?)handshake["cookie"], (string?)handshake["protocol"] });
        // Ping gives false even on an open connection that has just answered IsConnectionAlive.
        Assert.False(_client.Ping());
    }

    [Fact]
    public void A_silent_peer_leaves_the_ping_unanswered_after_five_seconds()
    {
        using NodePeer peer = NodePeer.Start("silent");
        Open(peer);
        // Started after the open, so connecting does not count towards the five seconds.
        var started = System.Diagnostics.Stopwatch.StartNew();
        bool alive = true;
        var ping = Task.Run(() => alive = _client.IsConnectionAlive());
        StepUntil(() => ping.IsCompleted, "the ping", 20);

        Assert.False(alive);
        Assert.InRange(started.Elapsed.TotalSeconds, 4.5, 8);
        // An unanswered ping only gives false; it does not close the connection.
        Assert.True(_client.IsOpen());
    }

    /// <summary>
    /// The rows are a header value whose line break would begin a second header, a header name with
    /// a space, and an address that is no URL.
    /// </summary>
    [Theory]
    [InlineData("ws://127.0.0.1:1/", "ng-ipx", "10.0.0.7\r\nX-Extra: 1")]
    [InlineData("ws://127.0.0.1:1/", "ng idx", "7")]
    [InlineData("not an address", "ng-idx", "7")]
    public void Parameters_a_request_cannot_carry_leave_the_client_unconfigured(string url, string header, string value)
    {
        _client.ConfigureWebSocket(url, new List<KeyValuePair<string, string>> { new(header, value) });
        // Connecting without a configuration must not throw: it logs the error checked below.
        _client.ConnectAsync();

        Assert.False(_client.IsConfigured());
        Assert.Single(_reports.ErrorTexts);
        Assert.Contains(_rig.Log.Messages(Engine.Logging.LogType.Error), m => m.Contains("WebSocket not configured!"));
    }

    [Fact]
    public void A_closed_client_can_be_configured_again_and_a_configured_one_refuses()
    {
        using NodePeer peer = NodePeer.Start("answer");
        Open(peer);
        // The refusal comes as an error report, not an exception.
        _client.ConfigureWebSocket("ws://127.0.0.1:1/");
        Assert.Contains("WebSocket is already configured!", _reports.ErrorTexts);
        _client.CloseAsync();
        // The client takes a new configuration once its close has completed, so the test waits for
        // that first.
        StepUntil(() => _reports.Closed && _client.DisconnectedSuccess(), "the close report");
        // Called directly on this thread, unlike in the ping tests, because there is no connection
        // left to wait for.
        Assert.False(_client.IsConnectionAlive());

        _client.ConfigureWebSocket("ws://127.0.0.1:" + peer.Port + "/");
        Assert.True(_client.IsConfigured());
    }
}

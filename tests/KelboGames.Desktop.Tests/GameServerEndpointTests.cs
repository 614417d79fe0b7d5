/*
 * Talks to the host's local game server with a plain HTTP client and raw web sockets, so that each
 * frame of the Engine.IO 3 exchange is visible. The server is given its clock by the test, which
 * moves time by setting a field, so the timed refusals and silences need no real waiting. Client
 * calls carry a ten second limit, so a missing answer fails the test instead of hanging it.
 */
using System.Net;
using System.Net.WebSockets;
using System.Text;
using KelboGames.Desktop.Host;
using Xunit;

namespace KelboGames.Desktop.Tests;

/// <summary>The iOS path's game server of the desktop host, spoken to as a careless or hostile client would.</summary>
public sealed class GameServerEndpointTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(10);
    /// <summary>
    /// The server's time in seconds; it stands at 0 until a test sets it.
    /// </summary>
    private double _now;
    private readonly GameServerEndpoint _server;
    private readonly HttpClient _http = new() { Timeout = Limit };

    public GameServerEndpointTests() => _server = new GameServerEndpoint(() => _now);

    public void Dispose()
    {
        _http.Dispose();
        _server.Dispose();
    }

    private string Http(string path) => "http://127.0.0.1:" + _server.Port + path;

    /// <summary>
    /// During a refusal even the probe gets 503. The socket path asked for without an upgrade gets
    /// 400, just as an unknown path does.
    /// </summary>
    [Theory]
    [InlineData("/probe", false, HttpStatusCode.OK, "ok")]
    [InlineData("/probe", true, HttpStatusCode.ServiceUnavailable, "")]
    [InlineData("/socket.io/?EIO=3&transport=websocket", false, HttpStatusCode.BadRequest, "")]
    [InlineData("/elsewhere", false, HttpStatusCode.BadRequest, "")]
    public void Plain_requests_get_the_probe_answer_or_a_refusal(string path, bool refusing, HttpStatusCode status, string body)
    {
        if (refusing) _server.RefuseFor(5);

        using HttpResponseMessage answer = _http.GetAsync(Http(path)).Result;

        Assert.Equal((status, body), (answer.StatusCode, answer.Content.ReadAsStringAsync().Result));
    }

    /// <summary>
    /// Each row has one thing wrong: the protocol version, the transport or the path.
    /// </summary>
    [Theory]
    [InlineData("/socket.io/?EIO=4&transport=websocket")]
    [InlineData("/socket.io/?EIO=3&transport=polling")]
    [InlineData("/other/?EIO=3&transport=websocket")]
    public void An_upgrade_that_is_no_engine_io_3_websocket_is_refused(string path)
    {
        using var client = new ClientWebSocket();
        Assert.ThrowsAny<Exception>(() => client.ConnectAsync(new Uri(_server.Url + path), new CancellationTokenSource(Limit).Token).Wait());
        // A refused upgrade must not count as an opened connection.
        Assert.Equal(0, _server.Opened);
    }

    [Fact]
    public void A_connection_is_opened_as_socket_io_does_and_pings_are_answered_unless_silent()
    {
        using var client = new ClientWebSocket();
        client.Options.SetRequestHeader("ng-idx", "4");
        client.Options.SetRequestHeader("ng-ipx", "10.0.0.4");
        client.ConnectAsync(new Uri(_server.Url + "/socket.io/?EIO=3&transport=websocket&uid=u"), new CancellationTokenSource(Limit).Token).Wait();

        // The server speaks first, with the open packet "0" and its session id, then "40" for the
        // connected namespace. Both must be read before any other answer.
        Assert.StartsWith("0{\"sid\":", Receive(client));
        Assert.Equal("40", Receive(client));
        // "2" is a ping and "3" its pong; "42" marks an event, here named "res" with the emitted
        // JSON as its argument.
        Send(client, "2");
        Assert.Equal("3", Receive(client));
        _server.Emit("{\"en\":\"UTS\"}");
        Assert.Equal("42[\"res\",{\"en\":\"UTS\"}]", Receive(client));
        Assert.Equal((1, "4", "10.0.0.4"), (_server.Opened, _server.LastHeaders.NgIdx, _server.LastHeaders.NgIpx));

        // Frames are handled in order: a silent server's answer would come before its close.
        _server.SilenceFor(5);
        Send(client, "2");
        // Only the sending side is closed, so the client can still read. The next thing read must
        // be the server's close; a "3" would be returned as text and fail the assertion.
        client.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, new CancellationTokenSource(Limit).Token).Wait();
        Assert.Throws<WebSocketException>(() => Receive(client));

        using var next = Connect();
        // These two reads take the opening packets, so the next read is the answer to the ping.
        Receive(next);
        Receive(next);
        // The silence was set at time 0 for 5, so at 6 it has run out and pings are answered
        // again.
        _now = 6;
        Send(next, "2");
        Assert.Equal("3", Receive(next));
        _server.Close(4000, "table moved");
        Assert.Throws<WebSocketException>(() => Receive(next));
        // The code and reason must reach the client unchanged, and the count covers both
        // connections of this test.
        Assert.Equal(((WebSocketCloseStatus)4000, "table moved", 2), (next.CloseStatus, next.CloseStatusDescription, _server.Opened));
    }

    /// <summary>
    /// Returns with the two opening packets still unread.
    /// </summary>
    private ClientWebSocket Connect()
    {
        var client = new ClientWebSocket();
        client.ConnectAsync(new Uri(_server.Url + "/socket.io/?EIO=3&transport=websocket"), new CancellationTokenSource(Limit).Token).Wait();
        return client;
    }

    private static void Send(ClientWebSocket client, string text) =>
        client.SendAsync(Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text, true, new CancellationTokenSource(Limit).Token).Wait();

    /// <summary>
    /// Turns a close frame into an exception, so callers can tell a closed connection from an empty
    /// text.
    /// </summary>
    private static string Receive(ClientWebSocket client)
    {
        var buffer = new byte[4096];
        WebSocketReceiveResult result = client.ReceiveAsync(buffer, new CancellationTokenSource(Limit).Token).Result;
        if (result.MessageType == WebSocketMessageType.Close) throw new WebSocketException("closed");
        return Encoding.UTF8.GetString(buffer, 0, result.Count);
    }
}

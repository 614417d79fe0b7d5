using System.Globalization;
using System.Net;
using System.Net.WebSockets;
using System.Text;
using Engine.Logging;

namespace KelboGames.Desktop.Host;

/// <summary>
/// The game server of the iOS path, on a loopback port of its own (System.Net's HttpListener): it takes the
/// module's socket.io connection (Engine.IO 3 over WebSocket), opens it as the server does ("0{...}", then "40"),
/// answers every "2" with "3", writes the session's events as "res" events, and answers the watchdog's probe.
/// It can also close, abort, refuse new connections for a while and stay silent, as a failing server does.
/// One connection at a time: a new one replaces the old.
/// </summary>
public sealed class GameServerEndpoint : IDisposable
{
    public const string SocketPath = "/socket.io/";
    public const string ProbePath = "/probe";

    private const string OpenPacket = "0{\"sid\":\"desktop-{0}\",\"upgrades\":[],\"pingInterval\":25000,\"pingTimeout\":20000}";
    private const int MaxFrameBytes = 1 << 20;

    private readonly HttpListener _listener = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly Func<double> _now;
    private readonly object _gate = new();
    private Connection? _current;
    private double _refuseUntil = double.NegativeInfinity;
    private double _silentUntil = double.NegativeInfinity;
    private int _opened;

    /// <summary>Starts listening on a free loopback port; the clock is the one the session's times count on.</summary>
    public GameServerEndpoint(Func<double> now)
    {
        _now = now;
        Port = LoopbackPort.Listen(_listener);
        _ = Task.Run(() => LoopbackPort.Accept(_listener, _stop.Token, context => _ = Task.Run(() => Serve(context))));
    }

    public int Port { get; }

    /// <summary>The server address the module gets ("gamePlayUrl").</summary>
    public string Url => "ws://127.0.0.1:" + Port.ToString(CultureInfo.InvariantCulture);

    public string ProbeUrl => "http://127.0.0.1:" + Port.ToString(CultureInfo.InvariantCulture) + ProbePath;

    /// <summary>How many connections have opened so far.</summary>
    public int Opened => Volatile.Read(ref _opened);

    public bool IsOpen
    {
        get { lock (_gate) return _current is { Socket.State: WebSocketState.Open }; }
    }

    /// <summary>The headers "ng-idx" and "ng-ipx" of the latest connection.</summary>
    public (string? NgIdx, string? NgIpx) LastHeaders { get; private set; }

    public void Emit(string eventJson) => Open().Send("42[\"res\"," + eventJson + "]");

    public void Close(int code, string reason) => _ = Open().Close(code, reason);

    public void Abort() => Open().Abort();

    public void RefuseFor(double seconds) => Volatile.Write(ref _refuseUntil, _now() + seconds);

    public void SilenceFor(double seconds) => Volatile.Write(ref _silentUntil, _now() + seconds);

    private bool Refusing => _now() < Volatile.Read(ref _refuseUntil);

    private bool Silent => _now() < Volatile.Read(ref _silentUntil);

    private Connection Open()
    {
        lock (_gate)
        {
            return _current is { Socket.State: WebSocketState.Open } open
                ? open
                : throw new InvalidOperationException("no connection of the module is open");
        }
    }

    private async Task Serve(HttpListenerContext context)
    {
        try
        {
            HttpListenerRequest request = context.Request;
            if (Refusing)
            {
                Answer(context, HttpStatusCode.ServiceUnavailable, string.Empty);
                return;
            }
            if (request.Url?.AbsolutePath == ProbePath)
            {
                Answer(context, HttpStatusCode.OK, "ok");
                return;
            }
            if (request.Url?.AbsolutePath != SocketPath || !request.IsWebSocketRequest
                || request.QueryString["EIO"] != "3" || request.QueryString["transport"] != "websocket")
            {
                Answer(context, HttpStatusCode.BadRequest, string.Empty);
                return;
            }
            LastHeaders = (request.Headers["ng-idx"], request.Headers["ng-ipx"]);
            HttpListenerWebSocketContext upgraded = await context.AcceptWebSocketAsync(subProtocol: null).ConfigureAwait(false);
            var connection = new Connection(upgraded.WebSocket, context.Response);
            Connection? replaced;
            lock (_gate)
            {
                replaced = _current;
                _current = connection;
            }
            replaced?.Abort();
            Interlocked.Increment(ref _opened);
            connection.Send(OpenPacket.Replace("{0}", Opened.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
            connection.Send("40");
            await Receive(connection).ConfigureAwait(false);
        }
        catch (Exception e) when (e is WebSocketException or HttpListenerException or ObjectDisposedException or OperationCanceledException or InvalidOperationException)
        {
            // The module went away, or the host is stopping: the next connection starts afresh.
        }
        catch (Exception e)
        {
            // The address carries the player's query: only the kind of failure is logged.
            EngineLog.LogError("[host] the game server endpoint failed: " + e.GetType().Name);
        }
    }

    private async Task Receive(Connection connection)
    {
        var buffer = new byte[8192];
        using var frame = new MemoryStream();
        WebSocket socket = connection.Socket;
        while (socket.State == WebSocketState.Open)
        {
            WebSocketReceiveResult result = await socket.ReceiveAsync(buffer, _stop.Token).ConfigureAwait(false);
            if (result.MessageType == WebSocketMessageType.Close)
            {
                // The module's close frame carries no status: the answer is a normal close.
                await connection.Close((int?)result.CloseStatus is { } code and not 1005 ? code : 1000, result.CloseStatusDescription ?? string.Empty).ConfigureAwait(false);
                return;
            }
            frame.Write(buffer, 0, result.Count);
            if (frame.Length > MaxFrameBytes)
            {
                connection.Abort();
                return;
            }
            if (!result.EndOfMessage) continue;
            string text = Encoding.UTF8.GetString(frame.GetBuffer(), 0, (int)frame.Length);
            frame.SetLength(0);
            if (text == "2" && !Silent) connection.Send("3");
        }
    }

    private static void Answer(HttpListenerContext context, HttpStatusCode status, string body)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(body);
        context.Response.StatusCode = (int)status;
        context.Response.ContentLength64 = bytes.Length;
        context.Response.OutputStream.Write(bytes);
        context.Response.Close();
    }

    public void Dispose()
    {
        _stop.Cancel();
        Connection? current;
        lock (_gate)
        {
            current = _current;
            _current = null;
        }
        current?.Abort();
        try
        {
            _listener.Close();
        }
        catch (ObjectDisposedException)
        {
        }
    }

    /// <summary>One module connection; its sends go out one after another, as a WebSocket needs.</summary>
    private sealed class Connection
    {
        private readonly SemaphoreSlim _sending = new(1, 1);
        private readonly HttpListenerResponse _response;

        public Connection(WebSocket socket, HttpListenerResponse response)
        {
            Socket = socket;
            _response = response;
        }

        public WebSocket Socket { get; }

        /// <summary>Drops the connection at once, without a close frame: the WebSocket's abort alone leaves the TCP connection up.</summary>
        public void Abort()
        {
            Socket.Abort();
            try
            {
                _response.Abort();
            }
            catch (ObjectDisposedException)
            {
            }
        }

        public void Send(string text) => _ = SendAsync(text);

        private async Task SendAsync(string text)
        {
            await _sending.WaitAsync().ConfigureAwait(false);
            try
            {
                if (Socket.State == WebSocketState.Open)
                    await Socket.SendAsync(Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text, true, CancellationToken.None).ConfigureAwait(false);
            }
            catch (Exception e) when (e is WebSocketException or ObjectDisposedException or InvalidOperationException)
            {
            }
            finally
            {
                _sending.Release();
            }
        }

        /// <summary>A close frame with the code and reason.</summary>
        public async Task Close(int code, string reason)
        {
            await _sending.WaitAsync().ConfigureAwait(false);
            try
            {
                if (Socket.State is WebSocketState.Open or WebSocketState.CloseReceived)
                {
                    await Socket.CloseOutputAsync((WebSocketCloseStatus)code, reason, CancellationToken.None).ConfigureAwait(false);
                }
            }
            catch (Exception e) when (e is WebSocketException or ObjectDisposedException or InvalidOperationException or ArgumentException)
            {
                Abort();
            }
            finally
            {
                _sending.Release();
            }
        }
    }
}

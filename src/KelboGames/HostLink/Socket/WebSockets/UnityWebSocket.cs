/*
 * Drives one replaceable WebSocket client through connect, close, reconnect and send.
 * ConnectWebSocket makes the client if needed, attaches the handlers and connects; the handlers
 * stay on until the close handler removes them, and isAttached records this state. Close and
 * ReconnectWebSocket only set forceClose and shouldReconnect and ask the client to close, so a
 * derived close handler must act on these flags and reset them. Reconnecting ends in
 * ConnectGameClient, which is empty here and must be overridden to connect.
 */
using System.Globalization;
using Engine.Scenes;
using KelboSocket;

namespace WebSockets;

/// <summary>
/// A scene component that owns one WebSocket client and gives a connection its common behaviour: address and
/// headers, connecting, the forced close, reconnecting, the ping latency and sends. Connections derive from it
/// and override its handlers.
/// </summary>
public class UnityWebSocket : Behaviour
{
    /// <summary>
    /// Text or bytes may be null, so look at isBinary before choosing one.
    /// </summary>
    public delegate void Data(byte[]? rawData, string? data, bool isBinary);

    /// <summary>Raised with every message that any connection receives.</summary>
    public static Data? OnData;

    public string WebSocketUri = string.Empty;
    public List<UnityKeyValue> Headers = new();
    private IWebSocket? _ws;
    /// <summary>
    /// Marks the coming close as wanted by this side; it must be set before the client is asked to
    /// close.
    /// </summary>
    public bool forceClose;
    /// <summary>
    /// Asks the close handler to connect again once the old client is down.
    /// </summary>
    public bool shouldReconnect;
    /// <summary>
    /// True while the handlers are on the client. It guards against double attachment and also
    /// blocks connecting and disconnecting in the wrong state.
    /// </summary>
    public bool isAttached;
    public long lastPingTime;
    public long lastPongTime;
    public long averageSkew;

    /// <summary>Where the connection's waits come from; tests step their own.</summary>
    public IConnectionDelays Delays { get; set; } = RealTimeDelays.Instance;

    /// <summary>Makes the client of each new connection.</summary>
    public Func<IWebSocket> ClientFactory { get; set; } = static () => new WebSocketMono();

    public IWebSocket? webSocket => _ws;

    public virtual void Connect() => ConnectWebSocket();

    /// <summary>
    /// The flag goes first because the close handler reads it to tell this close from one caused by
    /// the peer or an error.
    /// </summary>
    public virtual void Close()
    {
        forceClose = true;
        DisconnectWebSocket();
    }

    public virtual void OnWebSocketOpen(object sender, EventArgs e) => CustomLog.Log("Web socket is openWeb socket is open");

    public virtual void OnWebSocketClose(object sender, WebSocketCloseEventArgs e)
    {
        CustomLog.Log("Web socket closed with code: " + e.Code.ToString(CultureInfo.InvariantCulture));
        CustomLog.Log("Web socket closed with reason: " + e.Reason);
        DettachHandlers();
    }

    public virtual void OnWebSocketMessage(object sender, WebSocketMessageEventArgs e) =>
        OnData?.Invoke(e.RawData, e.Data, e.IsBinary);

    /// <summary>
    /// Disconnects without setting forceClose, so the close that follows counts as unwanted and can
    /// lead to recovery.
    /// </summary>
    public virtual void OnWebSocketError(object sender, WebSocketErrorEventArgs e)
    {
        CustomLog.Log("Web socket error: " + e.Message, CustomLogType.error);
        DisconnectWebSocket();
    }

    /// <summary>
    /// Has two paths: an open or connecting client is closed with shouldReconnect set, and the
    /// close handler continues from there; without such a client nothing will raise a close, so a
    /// delayed connect is started directly.
    /// </summary>
    public virtual void ReconnectWebSocket(string Reason)
    {
        if (KelboGameEventHandler.isGameOver)
        {
            CustomLog.Log("Game was over Not Reconnecting");
            return;
        }
        bool open = _ws?.IsOpen() ?? false;
        bool connecting = _ws?.IsConnecting() ?? false;
        CustomLog.Log("Reconnecting Socket Logic isOpen? " + Flag(open) + " isConnecting? " + Flag(connecting));
        if (open || connecting)
        {
            shouldReconnect = true;
            Close();
            return;
        }
        // An awaited pause: the caller may be the main thread, which must keep drawing frames.
        _ = ConnectAfterPauseAsync();
    }

    public virtual void ConnectGameClient()
    {
    }

    /// <summary>
    /// Does nothing when already attached or without a client, so repeated calls do not make a
    /// handler run twice per event.
    /// </summary>
    public virtual void AttachHandlers()
    {
        IWebSocket? ws = _ws;
        if (isAttached || ws == null) return;
        isAttached = true;
        ws.OnError += OnWebSocketError;
        ws.OnOpen += OnWebSocketOpen;
        ws.OnMessage += OnWebSocketMessage;
        ws.OnClose += OnWebSocketClose;
        ws.OnPing += OnWebSocketPing;
        ws.OnPong += OnWebSocketPong;
    }

    /// <summary>
    /// Works on the current client, so it must run before _ws is replaced; otherwise the old client
    /// would keep its handlers.
    /// </summary>
    public virtual void DettachHandlers()
    {
        IWebSocket? ws = _ws;
        if (!isAttached || ws == null) return;
        isAttached = false;
        ws.OnError -= OnWebSocketError;
        ws.OnOpen -= OnWebSocketOpen;
        ws.OnMessage -= OnWebSocketMessage;
        ws.OnClose -= OnWebSocketClose;
        ws.OnPing -= OnWebSocketPing;
        ws.OnPong -= OnWebSocketPong;
    }

    /// <summary>
    /// Returns without connecting if the address is empty or handlers are still attached. The
    /// second case means that the former connection has not been closed and detached yet.
    /// </summary>
    public void ConnectWebSocket()
    {
        if (string.IsNullOrEmpty(WebSocketUri))
        {
            CustomLog.Log("Not Connected, WebSocketUri must be set", CustomLogType.error);
            return;
        }
        // A client that still reports itself configured is used again. Changes made to
        // WebSocketUri or Headers since then are passed on only when a new client is created here.
        if (_ws == null || !_ws.IsConfigured())
        {
            CustomLog.Log("Configuring WS");
            var headers = new List<KeyValuePair<string, string>>();
            if (Headers.Count > 0)
            {
                foreach (UnityKeyValue header in Headers)
                {
                    headers.Add(new KeyValuePair<string, string>(header.key, header.value));
                    CustomLog.Log("Adding Header " + header.key + ": " + header.value);
                }
            }
            else
            {
                CustomLog.Log("No value for ngIpx or ngIdx header", CustomLogType.error);
            }
            CustomLog.Log("Create Web Socket: " + WithoutQuery(WebSocketUri));
            Engine.Logging.EngineLog.Log("[" + CustomLog.TAG + "] UnityWebSocket.ConnectWebSocket - Using WebSocketMono client");
            IWebSocket created = ClientFactory();
            _ws = created;
            created.ConfigureWebSocket(WebSocketUri, headers);
        }
        if (isAttached) return;
        CustomLog.Log("Connect Web Socket: " + WithoutQuery(_ws.Url()));
        // Attached before connecting, so that an early open or error event is not missed.
        AttachHandlers();
        _ws.ConnectAsync();
    }

    /// <summary>
    /// Only asks for the close; the handlers stay attached so that the client's close event still
    /// reaches OnWebSocketClose.
    /// </summary>
    public void DisconnectWebSocket()
    {
        IWebSocket? ws = _ws;
        if (ws == null || !isAttached) return;
        CustomLog.Log("Disconnecting Web Socket");
        ws.CloseAsync();
    }

    public void OnWebSocketPing(object sender, EventArgs e) => lastPingTime = KelboUtils.CurrentEpochTimeWithoutSkew();

    public void OnWebSocketPong(object sender, EventArgs e)
    {
        lastPongTime = KelboUtils.CurrentEpochTimeWithoutSkew();
        // Uses the latest ping only: a ping at 1000 and a pong at 1045 give a latency of 45.
        KelboGameData.pingLatency = lastPongTime - lastPingTime;
    }

    /// <summary>
    /// Text is not queued: if the client is not open, it is dropped, the callback is not called and
    /// the watchdog is asked to look at the connection.
    /// </summary>
    public void SendText(string text, Action<bool>? callback = null)
    {
        callback ??= SendMessageCallback;
        IWebSocket? ws = _ws;
        if (ws != null && ws.IsOpen())
        {
            ws.SendAsync(text, callback);
            return;
        }
        CustomLog.Log("Web socket is not available to send text message. Try connecting?", CustomLogType.warning);
        ModuleSeams.Watchdog?.CheckConnectivity();
    }

    public void SendMessageCallback(bool sendSuccess)
    {
        if (!sendSuccess) CustomLog.Log("Send Message Failed. Try connecting?", CustomLogType.error);
    }

    public void SendUTF8Text(string text, Action<bool>? callback = null) =>
        SendBytes(System.Text.Encoding.UTF8.GetBytes(text), callback);

    /// <summary>
    /// Unlike SendText, an unavailable client leads to a reconnect here, which in SocketBridge
    /// spends a retry. The data is dropped, and a null callback is passed on as null.
    /// </summary>
    public void SendBytes(byte[] data, Action<bool>? callback = null)
    {
        IWebSocket? ws = _ws;
        if (ws != null && ws.IsOpen())
        {
            ws.SendAsync(data, callback);
            return;
        }
        CustomLog.Log("Web socket is not available to send bytes. Try connecting?", CustomLogType.warning);
        ReconnectWebSocket("Send Bytes Failed");
    }

    /// <summary>The address as logs may show it: the query carries the player's credentials.</summary>
    public static string WithoutQuery(string? address)
    {
        if (string.IsNullOrEmpty(address)) return string.Empty;
        // "host/path?a=b" gives "host/path"; an address without "?" comes back whole.
        int query = address.IndexOf('?');
        return query < 0 ? address : address.Substring(0, query);
    }

    protected static string Flag(bool value) => value ? "True" : "False";

    private async Task ConnectAfterPauseAsync()
    {
        await Delays.Delay(1000).ConfigureAwait(false);
        // The state may have changed during the one-second pause, so the override has to check it
        // again before connecting. It may run on a pool thread.
        ConnectGameClient();
    }
}

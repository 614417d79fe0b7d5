/*
 * Takes the host's server address, opens the game connection and turns received text into named
 * events. OnSocketApiAndHeadersReceived builds the address and calls ConnectGameClient; once the
 * client is open, ping passes run on pool threads while Action_OnReceivedData decodes messages on
 * the receive thread and raises onSocketEventReceived. A failed ping spends one try of the retry
 * budget and closes the client; OnWebSocketClose then goes through ConnectAfterDelay to the
 * watchdog. The inherited forceClose and shouldReconnect tell the close handler who asked for the
 * close and what follows. Awake must run before the host's parameters arrive, because it creates
 * the two headers that are later filled by index.
 */
using System.Globalization;
using Engine;
using Engine.Logging;
using Engine.Scenes;
using KelboGames;
using KelboSocket.Events;
using Newtonsoft.Json;
using WebSockets;

namespace KelboSocket;

/// <summary>
/// The module's own connection to the game server (socket.io over Engine.IO 3 on a WebSocket): builds the
/// address from the host's parameters, keeps the connection alive with the text ping, reconnects within a
/// budget with the watchdog's help and hands every named event to the game event handler.
/// </summary>
public partial class SocketBridge : UnityWebSocket
{
    public const string TAG = "UNITY_GAME";

    /// <summary>
    /// Pause between an answered ping and the next one. With the wait of up to 5 seconds inside
    /// IsConnectionAlive, a connection that goes silent is noticed within about 10 seconds.
    /// </summary>
    private const int PingPauseMilliseconds = 5000;
    private const int CloseSettleMilliseconds = 100;

    // A frame that cannot be read is logged only this far: a hostile peer could send megabytes.
    private const int LoggedFrameLength = 2000;

    /// <summary>
    /// The json argument is the decoded envelope serialised again, not the raw frame. Handlers run
    /// on the client's receive thread.
    /// </summary>
    public delegate void OnSocketEventReceived(string eventName, string json);

    /// <summary>
    /// Handlers also get binary messages and frames that are not events, because this is raised
    /// ahead of every filter.
    /// </summary>
    public delegate void Action_OnSocketEventReceived(WebSocketMessageEventArgs e);

    /// <summary>
    /// Set in Awake, so a later connection replaces an earlier one; OnDestroy clears it only if it
    /// still points to the connection being destroyed.
    /// </summary>
    public static SocketBridge? instance;

    /// <summary>Written when the developer test scene hands over to a game; nothing reads it.</summary>
    public static bool navigatingFromTestScene;

    /// <summary>Every named event: the game event handler joins it while enabled.</summary>
    public static event OnSocketEventReceived? onSocketEventReceived;

    /// <summary>Every received message, before it is decoded.</summary>
    public static event Action_OnSocketEventReceived? actionOnSocketEventReceived;

    /// <summary>
    /// Last text message, stored before it is parsed, so it can hold a ping answer or an unreadable
    /// frame. Binary messages leave it unchanged.
    /// </summary>
    private string? ReceivedMsg;
    public Message message = new();
    /// <summary>
    /// Cleared on every close, so that it does not outlive the connection it came with.
    /// </summary>
    public SP? spResponse;
    private ISocketMessage socketMessage = new SocketMessage();
    private CancellationTokenSource? pingCancelationToken;
    private CancellationTokenSource? cancellationTokenForSp;
    /// <summary>
    /// Compared with "retries &lt;= maxRetries" before counting up, so 6 admits attempts 1 to 7 and
    /// the eighth call leads to the exit.
    /// </summary>
    public int maxRetries = 6;
    /// <summary>
    /// Tries spent since the last reset. Change it only under the budget lock: the ping pass counts
    /// it up while the receive thread may set it to 0.
    /// </summary>
    public int retries;
    /// <summary>
    /// Last decoded event, overwritten by the next one on the receive thread; eventJson follows it
    /// only when the event has a name.
    /// </summary>
    public SocketIOEvent? socketEvent;
    public string? eventJson;

    // The budget is given back only once an opened connection has answered a ping: a peer that takes the
    // upgrade and then stays silent must spend it.
    private volatile bool awaitingFirstAnswer;
    /// <summary>
    /// Lock object for retries, whose test and increment must be one step.
    /// </summary>
    private readonly object budget = new();

    public string? receivedMsg => ReceivedMsg;

    /// <summary>The host gave this connection a server address: the module holds its own connection (iOS).</summary>
    public bool holdsServerAddress => !string.IsNullOrEmpty(WebSocketUri);

    /// <summary>
    /// False when no client was made yet. The pattern reads the client once, so both questions go
    /// to the same object.
    /// </summary>
    public bool isConnectingOrConnected => webSocket is { } ws && (ws.IsConnecting() || ws.IsOpen());

    /// <summary>
    /// The header order is fixed here: index 0 is ng-idx and index 1 is ng-ipx, and
    /// OnSocketApiAndHeadersReceived writes the values by these positions. Clearing first keeps the
    /// positions right if the list already had entries.
    /// </summary>
    protected override void Awake()
    {
        EngineLine("[" + TAG + "] SocketBridge.Awake - Called");
        instance = this;
        socketMessage = new SocketMessage();
        Application.runInBackground = true;
        Headers.Clear();
        Headers.Add(new UnityKeyValue("ng-idx", "0"));
        Headers.Add(new UnityKeyValue("ng-ipx", "0"));
        EngineLine("[" + TAG + "] SocketBridge.Awake - Headers initialised");
        EngineLine("[" + TAG + "] SocketBridge.Awake - Instance set");
        EngineLine("[" + TAG + "] SocketBridge.Awake - Completed");
    }

    protected override void Start()
    {
        EngineLine("[" + TAG + "] SocketBridge.Start - Called");
        pingCancelationToken = new CancellationTokenSource();
        cancellationTokenForSp = new CancellationTokenSource();
        EngineLine("[" + TAG + "] SocketBridge.Start - Cancellation tokens initialised");
    }

    /// <summary>
    /// Close comes first because it sets forceClose, so the close handler sees a wanted close and
    /// leaves the watchdog alone. Stopping the pings then keeps a waiting pass from starting
    /// another round.
    /// </summary>
    protected override void OnDestroy()
    {
        Close();
        ClosePingThread();
        // A destroyed connection is no longer the live one: the resume check and the loader rule ask for it.
        if (ReferenceEquals(instance, this)) instance = null;
        EngineLine("[" + TAG + "] SocketBridge.OnDestroy - Completed");
    }

    /// <summary>
    /// Entry point for the host's connection parameters. All three texts must be non-empty, while
    /// ng_idx may be any number, 0 included; otherwise nothing is stored and an INVALID_URI error
    /// is logged. Logs get the address without its query and only the length of spQuery, since the
    /// query carries credentials.
    /// </summary>
    public void OnSocketApiAndHeadersReceived(string? url, string? spQuery, int ng_idx, string? ng_ipx)
    {
        int queryLength = spQuery?.Length ?? 0;
        EngineLine(Format("[{0}] SocketBridge.OnSocketApiAndHeadersReceived - Called, url: {1}, ng_idx: {2}, ng_ipx: {3}, spQueryLength: {4}",
            TAG, WithoutQuery(url), ng_idx, ng_ipx, queryLength));
        // Parameters that arrive during a live or opening connection are dropped: the stored
        // address and headers stay as they were.
        if (isConnectingOrConnected)
        {
            CustomLog.Log(Format("Trying to connect while socket already connected {0} or connecting {1}",
                Flag(webSocket!.IsOpen()), Flag(webSocket.IsConnecting())));
            return;
        }
        CustomLog.Log(Format("WebsocketURi {0}, ngIdx {1}, ngIpx {2} , spQuery {3}", WithoutQuery(url), ng_idx, ng_ipx, queryLength));
        if (!string.IsNullOrEmpty(url) && !string.IsNullOrEmpty(spQuery) && !string.IsNullOrEmpty(ng_ipx))
        {
            // A url of "X" and an spQuery of "a=b" give
            // "X/socket.io/?EIO=3&transport=websocket&a=b", so spQuery must come without a leading
            // "?" or "&".
            WebSocketUri = url + "/socket.io/?EIO=3&transport=websocket&" + spQuery;
            Headers[0].value = ng_idx.ToString(CultureInfo.InvariantCulture);
            Headers[1].value = ng_ipx;
            ConnectGameClient();
            EngineLine("[" + TAG + "] SocketBridge.OnSocketApiAndHeadersReceived - ConnectGameClient called");
            return;
        }
        CustomLog.Log("Invalid Socket info URL: " + WithoutQuery(url) + " , IP: " + ng_ipx + ", SP: " + queryLength.ToString(CultureInfo.InvariantCulture),
            CustomLogType.error, SocketCloseReason.INVALID_URI);
    }

    /// <summary>
    /// Checks the component, the address and the client state, in that order, and connects only if
    /// all three allow it. Delayed reconnects end here too, so the state may have changed since
    /// they were scheduled.
    /// </summary>
    public override void ConnectGameClient()
    {
        EngineLine("[" + TAG + "] SocketBridge.ConnectGameClient - Called, WebSocketUri: " + WithoutQuery(WebSocketUri));
        CustomLog.Log("Connecting Game Client");
        // A reconnect that was waiting when the scene went away must not open a connection nobody owns.
        if (!this.IsAlive())
        {
            CustomLog.Log("Not connecting: the connection component is gone", CustomLogType.warning);
            return;
        }
        if (string.IsNullOrEmpty(WebSocketUri))
        {
            CustomLog.Log("Cannot Connect as WebSocketUri is null", CustomLogType.warning);
            return;
        }
        if (isConnectingOrConnected)
        {
            CustomLog.Log("Web Socket Already open or Reconnecting hence returning");
            return;
        }
        EngineLine("[" + TAG + "] SocketBridge.ConnectGameClient - Calling ConnectWebSocket");
        ConnectWebSocket();
    }

    /// <summary>
    /// base.AttachHandlers is handed over as a delegate so that the helper can compare isAttached
    /// before and after it. Passing AttachHandlers itself would call this override again without
    /// end.
    /// </summary>
    public override void AttachHandlers() => MessageReaderAttachment.Attach(this, base.AttachHandlers, Action_OnReceivedData);

    /// <summary>
    /// Must mirror AttachHandlers with the same reader method, otherwise the reader would stay on
    /// the client after a close.
    /// </summary>
    public override void DettachHandlers() => MessageReaderAttachment.Detach(this, base.DettachHandlers, Action_OnReceivedData);

    public override void OnWebSocketOpen(object sender, EventArgs e)
    {
        // Set before the first ping goes out, so that its answer finds the flag and gives the
        // retry budget back.
        awaitingFirstAnswer = true;
        CustomLog.Log("Starting Ping Thread");
        // Swapping in a new source and cancelling the former one ends any ping loop left from an
        // earlier connection, so two loops do not ping side by side.
        Interlocked.Exchange(ref pingCancelationToken, new CancellationTokenSource())?.Cancel();
        pingThread();
    }

    /// <summary>
    /// Handles both wanted and unwanted closes. An unwanted close asks the watchdog at once; a
    /// close made by ReconnectWebSocket has forceClose and shouldReconnect set, so it skips that
    /// and asks later through ConnectAfterDelay. The flags are read first and reset at the end,
    /// ready for the next connection.
    /// </summary>
    public override void OnWebSocketClose(object sender, WebSocketCloseEventArgs e)
    {
        string code = e.Code.ToString(CultureInfo.InvariantCulture);
        CustomLog.Log("Force Disconnect " + Flag(forceClose));
        CustomLog.Log("Web socket closed with code: " + code);
        // Also clears isAttached; while that is set, ConnectWebSocket returns without connecting.
        DettachHandlers();
        // Kept in a local because the decisions below need the value that this close started with.
        bool asked = forceClose;
        // Every close the module did not ask for goes to the watchdog, whose budget decides between a
        // reconnect and the exit: a silent close must not leave the table without either.
        if (!asked && !KelboGameEventHandler.isGameOver)
        {
            EngineLine(Format("[{0}] SocketBridge.OnWebSocketClose - Checking connectivity, code: {1}", TAG, code));
            ModuleSeams.Watchdog?.CheckConnectivity();
        }
        // Code 1005 means that the peer sent no status, so there is no error to report; an empty
        // reason is skipped as well.
        if (!asked && e.Code != 1005 && e.Reason.Length > 0)
        {
            // An abnormal close (1006) whose reason contains the receive failure text is left out
            // of the error log. The same code with another reason is logged.
            if (!(e.Code == 1006 && e.Reason.Contains(SocketCloseReason.no_packet_received, StringComparison.Ordinal)))
            {
                EngineLog.LogError(SecretMask.Apply(Format("[{0}] SocketBridge.OnWebSocketClose - WebSocket closed with error, code: {1}, reason: {2}",
                    TAG, code, e.Reason)));
                CustomLog.Log("Web-socket closed with code " + code + " -> reason: " + e.Reason, CustomLogType.error, e.Code);
            }
            // Code 1015 stands for a failed TLS handshake. The extra line appears only if the
            // protocols in the client's TLS options differ from those it reports as enabled.
            if (e.Code == 1015 && webSocket?.SslConfiguration() is { } tls && tls.EnabledSslProtocols != webSocket.enabledProtocols)
            {
                EngineLog.LogError("[" + TAG + "] SocketBridge.OnWebSocketClose - SSL config mismatch detected");
                CustomLog.Log("SSL Config MisMatch Re-configure SSL -> reason: " + e.Reason, CustomLogType.error, SocketCloseReason.TLS_ERROR);
            }
        }
        ClosePingThread();
        spResponse = null;
        forceClose = false;
        EngineLine("[" + TAG + "] SocketBridge.OnWebSocketClose - Ping thread closed, forceClose reset, spResponse cleared");
        if (shouldReconnect)
        {
            EngineLine("[" + TAG + "] SocketBridge.OnWebSocketClose - shouldReconnect=true, calling ConnectAfterDelay");
            // Not awaited, so the close handler returns at once; 25 is the polling interval in
            // milliseconds.
            _ = ConnectAfterDelay(25);
        }
        else
        {
            EngineLine("[" + TAG + "] SocketBridge.OnWebSocketClose - shouldReconnect=false, not reconnecting");
        }
        // Reset after use, so that one reconnect request is served by one close only.
        shouldReconnect = false;
    }

    /// <summary>
    /// Spends one try, shows the loader and lets the base class close or reconnect; with the budget
    /// used up it raises the exit event instead. It can run on a ping pass's pool thread, hence the
    /// loader and exit work is queued through UnityThread.
    /// </summary>
    public override void ReconnectWebSocket(string Reason)
    {
        EngineLine(Format("[{0}] SocketBridge.ReconnectWebSocket - Called, Reason: {1}, retries: {2}, maxRetries: {3}",
            TAG, Reason, retries, maxRetries));
        if (KelboGameEventHandler.isGameOver)
        {
            EngineLine("[" + TAG + "] SocketBridge.ReconnectWebSocket - Game is over, not reconnecting");
            CustomLog.Log("Game was over Not Reconnecting");
            UnityThread.executeInUpdate(static () => ModuleSeams.Loader?.ShowLoader(false));
            return;
        }
        int attempt;
        lock (budget)
        {
            // With maxRetries at 6, a count of 0 becomes attempt 1 and a count of 6 becomes
            // attempt 7. At 7 the result is -1 and the count stays at 7, so further calls also
            // exit until a reset.
            attempt = retries <= maxRetries ? ++retries : -1;
        }
        if (attempt > 0)
        {
            CustomLog.Log(Format("Reconnecting with retries {0}: {1}", attempt, Reason));
            UnityThread.executeInUpdate(static () =>
                ModuleSeams.Loader?.ShowGenericLoader(true, ModuleSeams.Translate("reconnecting")));
            base.ReconnectWebSocket(Reason);
            EngineLine("[" + TAG + "] SocketBridge.ReconnectWebSocket - base.ReconnectWebSocket called");
            return;
        }
        EngineLog.LogError(Format("[{0}] SocketBridge.ReconnectWebSocket - Max retries reached ({1} > {2}), exiting to SuperApp",
            TAG, retries, maxRetries));
        UnityThread.executeInUpdate(static () =>
        {
            CustomLog.Log("Max retires for reconnect reached Exiting to SuperApp");
            HandlerList.Raise(KelboEventActions.OnExitToSuperApp, (int)ExitTo.Dashboard);
        });
    }

    /// <summary>
    /// Takes the token of the source that is current now; a later replacement of the field does not
    /// affect passes already started with it.
    /// </summary>
    private void pingThread()
    {
        EngineLine("[" + TAG + "] SocketBridge.pingThread - Called");
        CancellationTokenSource? source = pingCancelationToken;
        if (source == null)
        {
            EngineLog.LogWarning("[" + TAG + "] SocketBridge.pingThread - pingCancelationToken is null");
            return;
        }
        StartPingPass(source.Token);
    }

    /// <summary>
    /// Uses a pool thread because the ping blocks its caller for up to 5 seconds. The task itself
    /// gets CancellationToken.None, so a cancelled pass still runs far enough to log its stop.
    /// </summary>
    private void StartPingPass(CancellationToken token)
    {
        EngineLine("[" + TAG + "] SocketBridge.pingThread - Starting ping task");
        _ = Task.Run(() => PingPassAsync(token), CancellationToken.None);
    }

    /// <summary>
    /// One round: ping, pause, then start the next round as a new task. The next round begins only
    /// after this one is done, so rounds of one token do not overlap, and the first failure or
    /// cancellation ends the chain.
    /// </summary>
    private async Task PingPassAsync(CancellationToken token)
    {
        if (token.IsCancellationRequested || !ping(token))
        {
            EngineLine("[" + TAG + "] SocketBridge.pingThread - Ping failed or cancelled, stopping thread");
            return;
        }
        EngineLine("[" + TAG + "] SocketBridge.pingThread - Ping successful, scheduling next ping");
        try
        {
            await Delays.Delay(PingPauseMilliseconds, token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            EngineLine("[" + TAG + "] SocketBridge.pingThread - Ping failed or cancelled, stopping thread");
            return;
        }
        StartPingPass(token);
    }

    /// <summary>
    /// True means the answer came and the loop may go on. False ends the loop, and only a client
    /// that is still open but gave no answer also triggers a reconnect.
    /// </summary>
    private bool ping(CancellationToken token)
    {
        CustomLog.Log("Ping");
        // Read once, so that the alive and open checks concern the same client even if the field
        // changes during the wait.
        IWebSocket? ws = webSocket;
        bool alive = ws?.IsConnectionAlive() ?? false;
        if (alive) return true;
        // A close ended the wait (a leave, or the peer): the close handler decides what follows, not this pass.
        if (token.IsCancellationRequested || ws == null || !ws.IsOpen()) return false;
        EngineLog.LogWarning("[" + TAG + "] SocketBridge.ping - Connection not alive, reconnecting");
        ReconnectWebSocket("Not Alive (ping-pong Failed)");
        return false;
    }

    /// <summary>
    /// A cancelled token interrupts the pause between pings. A pass blocked in the ping itself
    /// notices it after the wait and ends without a reconnect.
    /// </summary>
    private void ClosePingThread()
    {
        CustomLog.Log("Closing Ping Thread");
        if (KeepAliveStop.Cancel(ref pingCancelationToken) != null)
            EngineLine("[" + TAG + "] SocketBridge.ClosePingThread - pingCancelationToken was already null");
    }

    /// <summary>
    /// Second half of a reconnect: lets the old client finish closing, then leaves the decision to
    /// connect to the watchdog. The parameter is the time between two looks at the client.
    /// </summary>
    private async Task ConnectAfterDelay(int millisecond)
    {
        await Delays.Delay(CloseSettleMilliseconds).ConfigureAwait(false);
        EngineLine("[" + TAG + "] SocketBridge.ConnectAfterDelay - Waiting for socket to disconnect");
        // Reads the client anew in each round and ends when it reports a finished disconnect or
        // when there is no client.
        while (webSocket is { } ws && !ws.DisconnectedSuccess())
        {
            CustomLog.Log("Waiting as socket is not disconnected yet");
            await Delays.Delay(millisecond).ConfigureAwait(false);
        }
        EngineLine("[" + TAG + "] SocketBridge.ConnectAfterDelay - Socket disconnected, checking connectivity");
        // The component may have been destroyed during the wait; then nobody is left to reconnect
        // for.
        if (this.IsAlive()) ModuleSeams.Watchdog?.CheckConnectivity();
        EngineLine("[" + TAG + "] SocketBridge.ConnectAfterDelay - Completed");
    }

    /// <summary>
    /// Every received message, on the client's receive thread. A message that cannot be read or handled is
    /// logged and dropped; the connection goes on with the next one.
    /// </summary>
    private void Action_OnReceivedData(object sender, WebSocketMessageEventArgs e)
    {
        try
        {
            // Runs inside the try, so a subscriber that throws here causes the message to be
            // dropped before it is decoded.
            actionOnSocketEventReceived?.Invoke(e);
            if (e.IsBinary)
            {
                CustomLog.Log("Dropped a binary message of " + (e.RawData?.Length ?? 0).ToString(CultureInfo.InvariantCulture) + " bytes",
                    CustomLogType.warning);
                return;
            }
            ReceivedMsg = e.Data;
            CustomLog.Log("<<<<<<<<<Receiving:SocketIO " + e.Data);
            Packet packet = socketMessage.GetPacket(e);
            EngineLine(Format("[{0}] SocketBridge.Action_OnReceivedData - Packet parsed, enginePacketType: {1}, socketPacketType: {2}",
                TAG, packet.enginePacketType, packet.socketPacketType));
            // Only the first PONG after an open resets the budget: with 3 tries spent, retries
            // goes back to 0. Later PONGs find the flag cleared and skip the lock.
            if (packet.enginePacketType == EnginePacketType.PONG && awaitingFirstAnswer)
            {
                awaitingFirstAnswer = false;
                lock (budget) retries = 0;
            }
            // Packets without an event end here after a log line, so eventJson and the receivers
            // see events only.
            if (packet.socketPacketType != SocketPacketType.EVENT)
            {
                CustomLog.Log(Format("Packet - enginePacketType: {0}  |  socketPacketType: {1} {2} Response: {3}",
                    packet.enginePacketType, packet.socketPacketType, Environment.NewLine, e.Data));
                return;
            }
            socketEvent = socketMessage.ReceivedMessage(packet.json);
            ResponseData envelope = socketEvent.responseData!;
            if (string.IsNullOrEmpty(envelope.en))
            {
                CustomLog.Log("<<<<<<<<<SocketIO Empty EN returning");
                return;
            }
            // Receivers get the envelope as ResponseData holds it, so a field they need must exist
            // in that type.
            string json = JsonConvert.SerializeObject(envelope);
            eventJson = json;
            int code = GetEventCode(envelope.en);
            EngineLine(Format("[{0}] SocketBridge.Action_OnReceivedData - Event parsed, eventName: {1}, eventCode: {2}", TAG, envelope.en, code));
            CustomLog.Log(Format("Packet - enginePacketType: {0}  |  socketPacketType: {1} | eventName: {2} {3} eventJson: {4}",
                packet.enginePacketType, packet.socketPacketType, envelope.en, Environment.NewLine, json));
            // The local copy keeps the list stable if a handler leaves between the null test and
            // the call.
            OnSocketEventReceived? receivers = onSocketEventReceived;
            EngineLine(Format("[{0}] SocketBridge.Action_OnReceivedData - Invoking onSocketEventReceived, subscribers: {1}",
                TAG, receivers is null ? string.Empty : receivers.GetInvocationList().Length.ToString(CultureInfo.InvariantCulture)));
            // Handlers run one after another on this thread. If one throws, those behind it are
            // skipped, the loader stays as it is and the catch below logs the message as dropped.
            receivers?.Invoke(envelope.en, json);
            // Any event but the sign-in answer hides the loader. Unknown names and JT give code 0
            // and therefore hide it too; "SP" gives 1111 and leaves it showing.
            if (GetEventCode(envelope.en) != SocketEventCodes.SignIn)
            {
                CustomLog.Log("Hiding Popup as Event Received");
                UnityThread.executeInUpdate(static () => ModuleSeams.Loader?.ShowLoader(false));
            }
        }
        catch (Exception failure)
        {
            // Masked before it is cut, so that the mask works on the whole text and not on one
            // split at the 2000th character.
            string frame = e.IsBinary ? "(binary)" : SecretMask.Apply(e.Data ?? string.Empty);
            if (frame.Length > LoggedFrameLength) frame = frame.Substring(0, LoggedFrameLength) + "...";
            string reason = SecretMask.Apply(failure.Message);
            if (reason.Length > LoggedFrameLength) reason = reason.Substring(0, LoggedFrameLength) + "...";
            CustomLog.Log("Dropped a message that could not be handled: " + failure.GetType().Name + ": " + reason + " Message: " + frame,
                CustomLogType.error);
        }
    }

    /// <summary>
    /// Looks the name up for the log lines and the loader rule. A name outside the table gives 0
    /// and a warning, but its event is still delivered, since the result does not filter anything.
    /// </summary>
    private int GetEventCode(string eventName)
    {
        EngineLine("[" + TAG + "] SocketBridge.GetEventCode - Called, eventName: " + eventName);
        // JT has no entry in the table, so without this test each one would be logged as
        // unhandled.
        if (eventName == SocketEvent.JT) return 0;
        if (!SocketEventCodes.ByName.TryGetValue(eventName, out int code))
        {
            EngineLog.LogWarning(SecretMask.Apply("[" + TAG + "] SocketBridge.GetEventCode - Unhandled event name: " + eventName));
            CustomLog.Log("UnHandled response" + message?.message);
            return 0;
        }
        if (eventName == SocketEvent.GTI)
            EngineLine(Format("[{0}] SocketBridge.GetEventCode - GTI event mapped to code: {1}", TAG, code));
        EngineLine(Format("[{0}] SocketBridge.GetEventCode - Returning eventCode: {1} for eventName: {2}", TAG, code, eventName));
        return code;
    }

    /// <summary>
    /// Returns the address with its query, credentials included; pass it through WithoutQuery
    /// before logging it.
    /// </summary>
    public string GetURI() => WebSocketUri;

    public string GetNgIpx => Headers.Count > 0 ? Headers[0].value : string.Empty;

    /// <summary>
    /// Log lines of this class go through here so that they are masked before they reach the engine
    /// log.
    /// </summary>
    private static void EngineLine(string line) => EngineLog.Log(SecretMask.Apply(line));

    /// <summary>
    /// Invariant culture keeps numbers in log lines the same on every device language.
    /// </summary>
    private static string Format(string format, params object?[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}

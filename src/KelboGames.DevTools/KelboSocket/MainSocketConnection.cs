/*
 * Runs one test connection from its settings to the scene change. Awake picks the endpoint entry,
 * Start turns the login record into the address and connects, and each opening starts a keep-alive
 * loop. Frames arrive on the client's thread, where Action_OnReceivedData unpacks them and a
 * rejoin or GAME_STARTED event fills gameStartedData and queues the scene load. Failed pings and
 * unasked closes both go through ReconnectWebSocket, which spends a shared attempt budget; once
 * that is used up, the instance stays given up.
 */
using System.Globalization;
using Engine.Logging;
using Engine.Scenes;
using Newtonsoft.Json;
using KelboGames;
using KelboSocket.Events;
using WebSockets;

namespace KelboSocket;

/// <summary>
/// The developer test scene's socket to the lobby: logs in with a login record as its query, keeps the connection
/// alive every 5 s, hands the login response to the test scene and loads the launcher once a game has started.
/// It stands in for the host, so a lost connection is reopened by the socket itself, within a budget.
/// </summary>
public class MainSocketConnection : TestSceneConnection
{
    public const string SocketType = "MAIN_CLIENT";
    public const int KeepAliveMilliseconds = 5000;

    /// <summary>As many reopenings as the module's own connection makes before it gives up.</summary>
    public const int MaxReconnectAttempts = 7;

    public const string GivenUpLine = "Test socket given up after {0} reconnect attempts";

    private const int LoggedFrameLength = 2000;
    /// <summary>
    /// Pause between two looks at whether the last client has closed.
    /// </summary>
    private const int CloseSettleMilliseconds = 100;

    public static new MainSocketConnection? Instance;

    public bool isStage = true;
    public int spIndex;
    public WebSocketSO? wsConnectionDetails;

    public string apiHitPoint = string.Empty;
    public string url = string.Empty;
    public string spQuery = string.Empty;
    public string mainClientSpQueryJson = string.Empty;

    public int ng_idx;
    public string ng_ipx = string.Empty;

    /// <summary>
    /// Null means that no keep-alive should run. OnWebSocketOpen swaps in a new source for each
    /// connection, and the loop checks both this field and its own token.
    /// </summary>
    private CancellationTokenSource? pingCancelationToken;

    public string? ReceivedMsg;
    public SocketIOEvent? socketEvent;
    /// <summary>
    /// The last event's envelope as JSON. GetEventCode reads it from here rather than from a
    /// parameter, so it has to be set before that call.
    /// </summary>
    public string? eventJson;
    public ISocketMessage socketMessage = new SocketMessage();
    public Message message = new();

    public GivenSpDataModel? givenSpDataModel;
    public ResponseDataClass.SocketConnectResponseRoot? socketConnectResponseRoot;
    public ResponseDataClass.SocketResponseRejoin? spRoot;

    public ResponseDataClass.ListTournament? listTournamentResponse;
    public ResponseDataClass.RegisterResponse? registerTournamentRoot;
    public ResponseDataClass.GetTournamentDetailsResponse? getTournamentDataRoot;

    public bool isGameStartedRecieved;

    /// <summary>Raised with every frame received; nothing in the test scene listens.</summary>
    public static Action<WebSocketMessageEventArgs>? actionOnSocketEventReceived;

    /// <summary>Raised on a login response that is not a rejoin, on the socket's thread.</summary>
    public static Action? OnSpResponseRecieved;

    /// <summary>
    /// Guards reconnectAttempts, which the close handler and the keep-alive task change from
    /// different threads. givenUp is volatile because it is also read without this lock.
    /// </summary>
    private readonly object reconnectBudget = new();
    private int reconnectAttempts;
    private volatile bool givenUp;

    public int reconnectAttemptsMade
    {
        get { lock (reconnectBudget) return reconnectAttempts; }
    }

    public bool isGivenUp => givenUp;

    protected override void Awake()
    {
        // The scene loads and the login's hand-overs go through the main-thread queue; no host made it here.
        UnityThread.initUnityThread();
        WebSocketSO.SpConnectDetails? details = wsConnectionDetails?.GetConnectionDetails(spIndex, isStage);
        if (details == null)
        {
            CustomLog.Log(string.Format(CultureInfo.InvariantCulture, "No connection details at index {0} of the {1} list",
                spIndex, isStage ? "staging" : "live"), CustomLogType.error);
            // The address and login record are left as they were; Start opens no socket without a
            // login record.
            return;
        }
        url = details.url ?? string.Empty;
        apiHitPoint = details.apiHitPoint ?? string.Empty;
        mainClientSpQueryJson = details.spJsonQuery ?? string.Empty;
    }

    protected override void OnEnable()
    {
        isGameStartedRecieved = false;
        // This class hides the base's static Instance with its own, so both have to be set for
        // callers of either type to find this object.
        Instance = this;
        TestSceneConnection.Instance = this;
        // The object must outlive the scene change that LoadScene queues, since the connection
        // belongs to it.
        DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        try
        {
            givenSpDataModel = JsonConvert.DeserializeObject<GivenSpDataModel>(mainClientSpQueryJson);
        }
        catch (JsonException e)
        {
            CustomLog.Log("The login record is no JSON record: " + e.Message, CustomLogType.error);
        }
        // Reached both after a parse failure and when the text parses to null; either way nothing
        // is connected and no keep-alive source is made.
        if (givenSpDataModel == null)
        {
            CustomLog.Log("Not connecting: no login record", CustomLogType.error);
            return;
        }
        pingCancelationToken = new CancellationTokenSource();
        socketMessage = new SocketMessage();
        // Has to come before the query is built, because GetSpString writes the record's fields as
        // they are at that moment.
        givenSpDataModel.socketType = SocketType;
        spQuery = LoginQuery.GetSpString(givenSpDataModel);
        WebSocketUri = url + "/socket.io/?EIO=3&transport=websocket&" + spQuery;
        // Cleared first so that each header is in the list once.
        Headers.Clear();
        Headers.Add(new UnityKeyValue("ng-idx", ng_idx.ToString(CultureInfo.InvariantCulture)));
        Headers.Add(new UnityKeyValue("ng-ipx", ng_ipx));
        ConnectWebSocket();
    }

    protected override void OnDestroy()
    {
        Close();
        ClosePingThread();
        // Only cleared when it still points here, so destroying an older object does not drop a
        // newer one's registration.
        if (ReferenceEquals(Instance, this)) Instance = null;
        base.OnDestroy();
    }

    public override void AttachHandlers() => MessageReaderAttachment.Attach(this, base.AttachHandlers, Action_OnReceivedData);

    public override void DettachHandlers() => MessageReaderAttachment.Detach(this, base.DettachHandlers, Action_OnReceivedData);

    public override void OnWebSocketOpen(object sender, EventArgs e)
    {
        EngineLog.LogError("WebSocket Opened - Starting Ping Thread");
        // The swap cancels the previous connection's source, so its loop ends and only the loop
        // started below goes on pinging.
        Interlocked.Exchange(ref pingCancelationToken, new CancellationTokenSource())?.Cancel();
        pingThread();
    }

    public override void OnWebSocketClose(object sender, WebSocketCloseEventArgs e)
    {
        // Both flags are read before they are reset further down: they describe this close only,
        // and must not carry over to the next one.
        bool forced = forceClose;
        string code = e.Code.ToString(CultureInfo.InvariantCulture);
        EngineLog.LogError(SecretMask.Apply(string.Format(CultureInfo.InvariantCulture,
            "WebSocket Closed - Code: {0} | ForceDisconnect: {1} | Reason: {2}", code, Flag(forced), e.Reason)));
        DettachHandlers();
        // Code 1005 means that the close carried no status, and 1006 that the connection ended
        // without a close frame. A 1006 whose reason is no_packet_received still triggers the
        // connectivity check but is not logged as an error here.
        if (e.Code != 1005 && e.Reason.Length > 0 && !forced)
        {
            ModuleSeams.Watchdog?.CheckConnectivity();
            if (!(e.Code == 1006 && e.Reason.Contains(SocketCloseReason.no_packet_received, StringComparison.Ordinal)))
                CustomLog.Log("Web-socket closed with code " + code + " -> reason: " + e.Reason, CustomLogType.error, e.Code);
        }
        ClosePingThread();
        forceClose = false;
        bool asked = shouldReconnect;
        shouldReconnect = false;
        // Nobody else reopens this socket: a close that the keep-alive asked for, or one that nobody asked for,
        // is followed by the next attempt of the budget.
        if (asked) ReopenAfterPause();
        else if (!forced && this.IsAlive()) ReconnectWebSocket("Closed with code " + code);
    }

    /// <summary>
    /// Takes one attempt from the budget and reopens through the base. Attempts 1 to 7 go on; the
    /// 8th logs the given-up line and sets givenUp, after which calls return at once. Counting
    /// under the lock gives two simultaneous callers different numbers, so the line is logged by
    /// just one of them.
    /// </summary>
    public override void ReconnectWebSocket(string Reason)
    {
        int attempt;
        lock (reconnectBudget)
        {
            if (givenUp) return;
            attempt = ++reconnectAttempts;
        }
        if (attempt > MaxReconnectAttempts)
        {
            // Said once, before anyone can see the socket as given up.
            if (attempt == MaxReconnectAttempts + 1)
                CustomLog.Log(string.Format(CultureInfo.InvariantCulture, GivenUpLine, MaxReconnectAttempts), CustomLogType.error);
            givenUp = true;
            return;
        }
        CustomLog.Log(string.Format(CultureInfo.InvariantCulture, "Reconnect attempt {0} of {1}: {2}", attempt, MaxReconnectAttempts, Reason));
        base.ReconnectWebSocket(Reason);
    }

    /// <summary>The same address, query and headers again, once the last client has let go of its connection.</summary>
    public override void ConnectGameClient()
    {
        if (!this.IsAlive() || givenUp) return;
        _ = ConnectOnceClosedAsync();
    }

    private async Task ConnectOnceClosedAsync()
    {
        // Looks every 100 ms until the old client reports that it has disconnected. If the current
        // client is open or connecting, another path has already reconnected and this one stops.
        // With no client at all the loop is skipped.
        while (webSocket is { } ws && !ws.DisconnectedSuccess())
        {
            if (ws.IsOpen() || ws.IsConnecting()) return;
            await Delays.Delay(CloseSettleMilliseconds).ConfigureAwait(false);
        }
        // Checked again because the object may have been destroyed, or the budget used up, during
        // the wait.
        if (this.IsAlive() && !givenUp) ConnectWebSocket();
    }

    /// <summary>Sends the payload as the socket.io event "req"; the test scene itself never sends.</summary>
    public void Send(object payload, string eventName)
    {
        string json = JsonConvert.SerializeObject(payload);
        SendText(socketMessage.Emit("req", json));
        CustomLog.Log(">>>>>>Sending " + eventName);
    }

    /// <summary>
    /// Goes straight to the base method, past the override's counter, so a reopening that was
    /// already asked for does not cost a second attempt.
    /// </summary>
    private void ReopenAfterPause() => base.ReconnectWebSocket("Reopening the test socket");

    private void pingThread()
    {
        CancellationTokenSource? source = pingCancelationToken;
        if (source == null) return;
        // The token is taken here, before the task starts, so the loop stays tied to this
        // connection even if the field is swapped for a newer source.
        CancellationToken token = source.Token;
        _ = Task.Run(() => KeepAliveAsync(token), CancellationToken.None);
    }

    /// <summary>
    /// Waits first, so the first ping comes 5 s after the opening. The loop ends on cancellation,
    /// on a cleared source or after one failed ping; the next opening starts a new one.
    /// </summary>
    private async Task KeepAliveAsync(CancellationToken token)
    {
        while (pingCancelationToken != null)
        {
            try
            {
                await Delays.Delay(KeepAliveMilliseconds, token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return;
            }
            if (pingCancelationToken == null || token.IsCancellationRequested) return;
            if (!ping(token)) return;
        }
    }

    /// <summary>
    /// Returns whether the loop should go on. Opening a socket does not refill the budget, only an
    /// answered ping does: after six failed attempts, one answer makes seven available again, while
    /// a socket that opens and drops before its first answer keeps using them up.
    /// </summary>
    private bool ping(CancellationToken token)
    {
        CustomLog.Log("Ping");
        bool alive = webSocket?.IsConnectionAlive() ?? false;
        if (alive)
        {
            // An answered ping shows the connection works: the budget is for a run of failures.
            lock (reconnectBudget) reconnectAttempts = 0;
            return true;
        }
        // A close during the wait (or a connection already gone) decides what follows in the close handler.
        if (token.IsCancellationRequested || webSocket?.IsOpen() != true) return false;
        ReconnectWebSocket("Not Alive (ping-pong Failed)");
        return false;
    }

    private void ClosePingThread()
    {
        CustomLog.Log("Closing Ping Thread");
        // A failure handed back by the cancel is printed instead of thrown, so the close or
        // destroy that called this carries on.
        if (KeepAliveStop.Cancel(ref pingCancelationToken) is { } failure) Console.WriteLine(failure.Message);
    }

    /// <summary>Every frame, on the client's thread; one that cannot be read is logged and dropped.</summary>
    private void Action_OnReceivedData(object sender, WebSocketMessageEventArgs e)
    {
        try
        {
            HandlerList.Raise(actionOnSocketEventReceived, e);
            CustomLog.Log("<<<<<<<<< MainSocketConnection Receiving - " + e.Data);
            ReceivedMsg = e.Data;
            Packet packet = socketMessage.GetPacket(e);
            // Only EVENT packets carry an envelope to unpack; the others are logged and end here.
            if (packet.socketPacketType != SocketPacketType.EVENT)
            {
                CustomLog.Log(string.Format(CultureInfo.InvariantCulture, "Packet - enginePacketType: {0}  |  socketPacketType: {1} {2} Response: {3}",
                    packet.enginePacketType, packet.socketPacketType, Environment.NewLine, e.Data));
                return;
            }
            socketEvent = socketMessage.ReceivedMessage(packet.json);
            // An event without response data becomes an empty envelope, so its name is empty and
            // GetEventCode reports it as unhandled.
            ResponseData envelope = socketEvent.responseData ?? new ResponseData();
            eventJson = JsonConvert.SerializeObject(envelope);
            string name = envelope.en ?? string.Empty;
            GetEventCode(name);
            CustomLog.Log(string.Format(CultureInfo.InvariantCulture, "Packet - enginePacketType: {0}  |  socketPacketType: {1} | eventName: {2} {3} eventJson: {4}",
                packet.enginePacketType, packet.socketPacketType, name, Environment.NewLine, eventJson));
            // GAME_STARTED has no entry in LobbyEventCodes, so GetEventCode has just logged it as
            // unhandled and returned 0; its real handling starts here.
            if (name == "GAME_STARTED") OnGameStarted(eventJson);
        }
        catch (Exception failure)
        {
            // Masked before it is cut, because a cut through a secret could leave a piece that the
            // mask no longer recognises.
            string frame = SecretMask.Apply(e.Data ?? string.Empty);
            if (frame.Length > LoggedFrameLength) frame = frame.Substring(0, LoggedFrameLength) + "...";
            CustomLog.Log("Dropped a frame that could not be handled: " + failure.GetType().Name + ": " + failure.Message + " Message: " + frame,
                CustomLogType.error);
        }
    }

    /// <summary>
    /// Looks up the code and also runs the event's handling: "GTI" just gives 1006, while "SP"
    /// gives 1111 and goes on to OnSpResponse. A result of 0 does not prove that the name is
    /// unknown, since "JT" is listed with 0 too.
    /// </summary>
    public int GetEventCode(string eventName)
    {
        if (!LobbyEventCodes.ByName.TryGetValue(eventName, out int code))
        {
            CustomLog.Log("UnHandled response" + message.message);
            return 0;
        }
        if (code == LobbyEventCodes.SignIn) OnSpResponse(eventJson!);
        else if (eventName == "JT") JsonConvert.DeserializeObject<JT>(eventJson!);
        return code;
    }

    private void OnSpResponse(string json)
    {
        socketConnectResponseRoot = JsonConvert.DeserializeObject<ResponseDataClass.SocketConnectResponseRoot>(json);
        EngineLog.Log(SecretMask.Apply("Sp Response " + json));
        // A response without data counts as no rejoin and goes on to raise OnSpResponseRecieved;
        // the rejoin branch returns without raising it.
        if (socketConnectResponseRoot?.data?.rejoin == 1)
        {
            EngineLog.LogError("socketConnectResponseRoot Rejoin 1");
            spRoot = JsonConvert.DeserializeObject<ResponseDataClass.SocketResponseRejoin>(json);
            if (string.IsNullOrEmpty(KelboGameData.gameName))
            {
                CustomLog.Log("gameName Empty in KelboGameData", CustomLogType.error);
                return;
            }
            ResponseDataClass.GameplayServer? server = spRoot?.data?.gameplayServer;
            // Only a rejoin to the game already chosen in KelboGameData loads the scene. A
            // different name, or no server record at all, is logged and the connection stays as it
            // is.
            if (server?.gameName == KelboGameData.gameName)
            {
                SocketBridge.navigatingFromTestScene = true;
                // Builds the data a GAME_STARTED event would have brought, so a rejoin leaves
                // gameStartedData in the same shape as a fresh start.
                gameStartedData = new ResponseDataClass.GameStartedEventResponse
                {
                    data = new ResponseDataClass.DataGSE
                    {
                        gameplayServer = new ResponseDataClass.GameplayServer
                        {
                            host = server.host, port = server.port, proto = server.proto, serverId = server.serverId,
                            gameName = server.gameName, ng_idx = server.ng_idx, ng_ipx = server.ng_ipx,
                        },
                    },
                };
                CustomLog.Log("---- Loading Scene--gamedata - + " + JsonConvert.SerializeObject(gameStartedData));
                LoadScene();
            }
            else
            {
                CustomLog.Log("Trying to connect with " + server?.gameName, CustomLogType.error);
            }
            return;
        }
        EngineLog.LogError(SecretMask.Apply("Sp Response - \n" + json));
        HandlerList.Raise(OnSpResponseRecieved);
    }

    private void OnGameStarted(string json)
    {
        gameStartedData = JsonConvert.DeserializeObject<ResponseDataClass.GameStartedEventResponse>(json);
        // Without an ng_ipx there is no scene load. A repeated event does not load the scene
        // twice, though gameStartedData has by then been replaced with the newer data.
        if (string.IsNullOrEmpty(gameStartedData?.data?.gameplayServer?.ng_ipx) || isGameStartedRecieved) return;
        isGameStartedRecieved = true;
        SocketBridge.navigatingFromTestScene = true;
        EngineLog.LogError("load scene ");
        LoadScene();
    }

    /// <summary>
    /// The callers run on the client's thread, so the load is queued for the main thread. That
    /// queue is the one Awake sets up.
    /// </summary>
    private static void LoadScene() => UnityThread.executeInUpdate(static () =>
    {
        SceneManager.LoadScene(0);
        EngineLog.Log("---- Loading Scene DONE ---");
    });
}

/*
 * Holds one pending request, eventToSend, and decides what goes out when an SP response comes in.
 * OnEventDataReceived turns a named item into that request, each usable item replacing the one
 * before. ProcessSpResponse then sends it, sends an RJT built from the response, or raises the
 * exit to the super app, steered by the response's rejoin value and the flags joinTournamentSend
 * and forceRJT. Items have to come before the response: with nothing pending, rejoin 0 and no
 * forceRJT, the response leads to the exit. Both Send methods end in socketMessage.Emit and
 * SendText.
 */
using Engine.Logging;
using KelboGames;
using KelboSocket.Events;
using Newtonsoft.Json;

namespace KelboSocket;

/// <summary>
/// The host's event-data items, kept as the pending request, and the requests the connection could send as
/// socket.io "req" events. Nothing in the module sends them: every game input leaves through the host.
/// </summary>
public partial class SocketBridge
{
    public const string CreatePrivateTable = "CREATE_PWF_TABLE";
    public const string JoinTournamentTable = "JOIN_TOURNAMENT_TABLE";
    public const string GetTournament = "GET_TOURNAMENT";
    public const string RejoinTable = "RJT";

    private const string RequestEvent = "req";
    private const string AccessTokenExpired = "1005";
    private static readonly JsonSerializerSettings WithoutNulls = new() { NullValueHandling = NullValueHandling.Ignore };

    public string? _eventName;
    public string? _eventData;
    /// <summary>
    /// Points at createPWFRoomObject, jttObject or rjt, whichever the last usable item filled. A
    /// join item for another game sets it to null; an unknown event name leaves it as it was.
    /// </summary>
    public object? eventToSend;
    /// <summary>
    /// Set once ProcessSpResponse has handled the pending request. A new item does not clear it, so
    /// after that a non-zero rejoin sends an RJT, and rejoin 0 sends only with forceRJT.
    /// </summary>
    public bool joinTournamentSend;
    /// <summary>
    /// Set by a rejoin item so that its request goes out on a rejoin 0 response even when
    /// joinTournamentSend is already true.
    /// </summary>
    public bool forceRJT;
    public CreatePWFRoom? createPWFRoomObject;
    public JTT? jttObject;
    public RJT? rjt;

    /// <summary>
    /// An event-data item of the host, on the main thread. Its data is read before anything is kept, so an item
    /// that cannot be read fails back to the caller and changes nothing.
    /// </summary>
    public void OnEventDataReceived(string eventName, string eventData)
    {
        EngineLine(Format("[{0}] SocketBridge.OnEventDataReceived - Called, eventName: {1}, eventDataLength: {2}",
            TAG, eventName, eventData?.Length ?? 0));
        // A null item is treated as empty text, so neither the parser nor _eventData gets null.
        string data = eventData ?? string.Empty;
        switch (eventName)
        {
            case CreatePrivateTable:
            {
                CreatePWFRoom.Data? room = EventParser.Parse<CreatePWFRoom.Data>(data);
                KeepItem(eventName, data);
                EngineLine("[" + TAG + "] SocketBridge.OnEventDataReceived - Processing CreatePrivateTableForCode");
                createPWFRoomObject = new CreatePWFRoom { data = room, en = eventName };
                eventToSend = createPWFRoomObject;
                break;
            }
            case JoinTournamentTable:
                OnJoinTournamentTable(eventName, data);
                break;
            case GetTournament:
                OnGetTournament(eventName, data);
                break;
            case RejoinTable:
            {
                RJT.Data? table = EventParser.Parse<RJT.Data>(data);
                KeepItem(eventName, data);
                EngineLine("[" + TAG + "] SocketBridge.OnEventDataReceived - Processing RejoinTable, setting forceRJT=true");
                forceRJT = true;
                rjt = new RJT { data = table };
                eventToSend = rjt;
                break;
            }
            default:
                KeepItem(eventName, data);
                EngineLog.LogWarning(SecretMask.Apply("[" + TAG + "] SocketBridge.OnEventDataReceived - Unknown eventName: " + eventName));
                break;
        }
        EngineLine(Format("[{0}] SocketBridge.OnEventDataReceived - eventToSend set: {1}, eventName: {2}",
            TAG, Flag(eventToSend != null), _eventName));
        CustomLog.Log("EventToSend " + EventJson.Write(eventToSend));
    }

    private void OnJoinTournamentTable(string eventName, string data)
    {
        GameStartedData? started = EventParser.Parse<GameStartedData>(data);
        KeepItem(eventName, data);
        EngineLine("[" + TAG + "] SocketBridge.OnEventDataReceived - Processing JoinTournamentTable");
        jttObject = new JTT();
        string? game = started?.gameplayServer?.gameName;
        // On the winner screen the item is not offered as a join. The exit is raised instead, and
        // eventToSend keeps its earlier value although jttObject is already a new, empty one.
        if (KelboGameData.playingActivityState == PlayingActivityState.WinnerScreen)
        {
            EngineLine("[" + TAG + "] SocketBridge.OnEventDataReceived - WinnerScreen state, exiting to SuperApp");
            CustomLog.Log("Received GameStarted event for game " + game + "  Exiting to SuperApp");
            HandlerList.Raise(KelboEventActions.OnExitToSuperApp, (int)ExitTo.Dashboard);
            return;
        }
        // The item may be null here despite the mark: game is then null too, IsCurrentGame returns
        // false, and OfferJoin never touches the item.
        OfferJoin(game, started!, eventName, "Game name", "GameStartedData");
    }

    private void OnGetTournament(string eventName, string data)
    {
        Tournament? tournament = EventParser.Parse<Tournament>(data);
        KeepItem(eventName, data);
        EngineLine("[" + TAG + "] SocketBridge.OnEventDataReceived - Processing GetTournamentDetails");
        jttObject = new JTT();
        string? game = tournament?.gameplayServer?.gameName;
        // Tournament details become a join request: en is JOIN_TOURNAMENT_TABLE, while _eventName
        // stays GET_TOURNAMENT from KeepItem.
        OfferJoin(game, tournament!, JoinTournamentTable, "Tournament game name", "GetTournamentDetails");
    }

    /// <summary>A join item becomes the pending join request only when it belongs to the current game.</summary>
    private void OfferJoin(string? game, object item, string en, string subject, string itemKind)
    {
        if (IsCurrentGame(game))
        {
            EngineLine("[" + TAG + "] SocketBridge.OnEventDataReceived - " + subject + " matches, setting eventToSend");
            // Converting to a JToken lets the same field carry either a GameStartedData or a
            // Tournament.
            jttObject!.data = Newtonsoft.Json.Linq.JToken.FromObject(item);
            jttObject.en = en;
            eventToSend = jttObject;
            return;
        }
        EngineLog.LogWarning(SecretMask.Apply("[" + TAG + "] SocketBridge.OnEventDataReceived - " + subject + " mismatch, received: " + game
            + ", expected: " + KelboGameData.gameName));
        CustomLog.Log("Received " + itemKind + " for game " + game + "  eventToSend null");
        // This also drops a request left by an earlier item, so a rejoin 0 response without
        // forceRJT then exits instead of joining the wrong game.
        eventToSend = null;
    }

    private void KeepItem(string eventName, string data)
    {
        _eventName = eventName;
        _eventData = data;
    }

    // The server's game names carry the game code inside a longer name.
    private static bool IsCurrentGame(string? game) =>
        game != null && game.Contains(KelboGameData.gameName ?? string.Empty, StringComparison.Ordinal);

    public void OnEventDataReceived(string eventJson) => CustomLog.Log("EventToSendJson " + EventJson.Write(eventToSend));

    /// <summary>
    /// The eventName only reaches the log. The message is emitted as "req", and its payload is obj
    /// as it stands, so any name for the server must already be inside obj.
    /// </summary>
    public void Send(object obj, string eventName)
    {
        string json = EventJson.Write(obj);
        CustomLog.Log(">>>>>>[SocketBridge] Sending - " + eventName + " | msg: " + json);
        SendText(socketMessage.Emit(RequestEvent, json));
    }

    /// <summary>
    /// Wraps name and data in a SocketMessageData before emitting. A call whose first argument is a
    /// string binds to this overload, where the name comes first, not second as in the other one.
    /// </summary>
    public void Send(string eventName, string _data)
    {
        string json = EventJson.Write(new SocketMessageData { en = eventName, data = _data });
        CustomLog.Log(">>>>>>[SocketBridge] Emitting - " + eventName + " | msg: " + json);
        SendText(socketMessage.Emit(RequestEvent, json));
    }

    /// <summary>
    /// Reads seat, table and user from KelboGameData at the moment of the call, so call it while
    /// those values still describe the table being left.
    /// </summary>
    public void SendLeaveTableEvent()
    {
        var leave = new LT { data = new LT.Data { si = KelboGameData.myTurnIndex, tbid = KelboGameData.tableID, uid = KelboGameData.myUid } };
        CustomLog.Log("Leaving Table");
        Send(leave, leave.en!);
    }

    /// <summary>
    /// Takes the ids from the stored spResponse, so that field must be set first. Without data it
    /// returns before the loader is shown, leaving no "reconnecting" display for a request that was
    /// never sent.
    /// </summary>
    public void SendRJT()
    {
        SP.Data? data = spResponse?.data;
        EngineLine(Format("[{0}] SocketBridge.SendRJT - Called, spResponse: {1}, spResponse.data: {2}",
            TAG, Flag(spResponse != null), Flag(data != null)));
        if (data == null)
        {
            EngineLog.LogWarning("[" + TAG + "] SocketBridge.SendRJT - spResponse or spResponse.data is null, cannot send RJT");
            return;
        }
        EngineLine("[" + TAG + "] SocketBridge.SendRJT - Calling SendRJT with _id: " + data._id + ", gt: " + data.gt);
        ModuleSeams.Loader?.ShowGenericLoader(true, ModuleSeams.Translate("reconnecting"));
        SendRJT(data._id, data.gt);
    }

    /// <summary>
    /// Replaces rjt but not eventToSend, so a different pending request stays in place.
    /// </summary>
    public void SendRJT(string? _uid, string? _gt)
    {
        rjt = new RJT { data = new RJT.Data { _id = _uid, gt = _gt } };
        Send(rjt, RejoinTable);
        EngineLine("[" + TAG + "] SocketBridge.SendRJT - RJT sent");
    }

    /// <summary>
    /// Feeds the test connection's game start through OnEventDataReceived as if the host had
    /// delivered it. It therefore passes the same winner screen and game name checks, and only
    /// prepares eventToSend; the sending is left to ProcessSpResponse.
    /// </summary>
    public void SendJoinTournamentEvent()
    {
        EngineLine("[" + TAG + "] SocketBridge.SendJoinTournamentEvent - Called");
        // Only the developer test scene's connection holds a game start to join with.
        ResponseDataClass.DataGSE? started = TestSceneConnection.Instance?.gameStartedData?.data;
        if (started == null)
        {
            EngineLog.LogWarning("[" + TAG + "] SocketBridge.SendJoinTournamentEvent - No game start of the test connection");
            return;
        }
        // Absent fields stay out: the lobby record's texts may be read back as the table record's numbers.
        OnEventDataReceived(JoinTournamentTable, JsonConvert.SerializeObject(started, WithoutNulls));
    }

    /// <summary>
    /// Checks the expired token first, then rejoin, where missing data counts as 0. An expired
    /// token raises the refresh event and closes the connection without looking at rejoin or
    /// sending a request.
    /// </summary>
    public void ProcessSpResponse(SP spResponse)
    {
        EngineLine(Format("[{0}] SocketBridge.ProcessSpResponse - Called, errorCode: {1}, rejoin: {2}",
            TAG, spResponse.errorCode, spResponse.data?.rejoin ?? 0));
        // Stored before the branches because SendRJT() reads the field, which the parameter of the
        // same name hides here.
        this.spResponse = spResponse;
        if (spResponse.errorCode == AccessTokenExpired)
        {
            CustomLog.Log("Access Token expired, sending request for new Token");
            HandlerList.Raise(KelboEventActions.OnRefereshToken);
            Close();
        }
        else if ((spResponse.data?.rejoin ?? 0) != 0)
        {
            CustomLog.Log("Rejoin 1 - isJoinTournamentSent " + Flag(joinTournamentSend));
            // The pending request goes first, and only once. For example, the first response with
            // rejoin 1 sends a waiting join item and sets joinTournamentSend; a second one with
            // rejoin 1 sends an RJT with its own _id and gt.
            if (eventToSend == null || joinTournamentSend)
            {
                EngineLine("[" + TAG + "] SocketBridge.ProcessSpResponse - Rejoin=1, calling SendRJT");
                SendRJT();
            }
            else
            {
                EngineLine("[" + TAG + "] SocketBridge.ProcessSpResponse - Rejoin=1, sending eventToSend");
                Send(eventToSend, _eventName ?? string.Empty);
                joinTournamentSend = true;
            }
        }
        else
        {
            EngineLine(Format("[{0}] SocketBridge.ProcessSpResponse - Rejoin=0, eventToSend: {1}, joinTournamentSend: {2}, forceRJT: {3}",
                TAG, Flag(eventToSend != null), Flag(joinTournamentSend), Flag(forceRJT)));
            // After a join was sent, another rejoin 0 response normally exits. If a rejoin item
            // came in between, forceRJT is true and that item is sent instead.
            if ((eventToSend != null && !joinTournamentSend) || forceRJT)
            {
                CustomLog.Log("Rejoin 0 sending default json with ForceRJT " + Flag(forceRJT));
                // eventToSend can be null here through forceRJT alone, as when a join item for
                // another game follows a rejoin item; the check keeps null from being sent.
                if (eventToSend != null) Send(eventToSend, _eventName ?? string.Empty);
                joinTournamentSend = true;
            }
            else
            {
                CustomLog.Log("Rejoin 0 Exiting to super app");
                HandlerList.Raise(KelboEventActions.OnExitToSuperApp, (int)ExitTo.Dashboard);
            }
            // The force lasts for one rejoin 0 response. The other two branches leave it set.
            forceRJT = false;
        }
        EngineLine("[" + TAG + "] SocketBridge.ProcessSpResponse - Completed");
    }
}

/*
 * Checks how event items from the host become the one request that the own connection keeps for
 * the server. Items enter as JSON through the iOS bridge object and reach the SocketBridge, which
 * keeps the request in eventToSend and marks a forced rejoin in forceRJT. A later sign-in response
 * then sends that request, sends a rejoin of its own, or exits. The tests read these fields, the
 * log, the host's exit calls and the texts sent by the fake client.
 */
using Engine.Scenes;
using KelboSocket;
using KelboSocket.Events;
using KelboSockets.Bridge;
using Xunit;

namespace KelboGames.Tests.HostLink.OwnConnection;

public class EventDataTests : IDisposable
{
    /// <summary>
    /// The current game in these tests is CARROM, and KELBO_CARROM_V2 counts as a match for it
    /// while KELBO_SNL does not.
    /// </summary>
    private const string CarromServer = "{\"gameName\":\"KELBO_CARROM_V2\",\"ip\":\"10.0.0.1\"}";
    private const string SnakesServer = "{\"gameName\":\"KELBO_SNL\",\"ip\":\"10.0.0.1\"}";
    private readonly ConnectionRig _rig = new();
    private readonly IOSBridge _ios;

    /// <summary>
    /// Field initialisers run before this body, so the rig and its connection exist when the bridge
    /// object is added; the step then gives the new object a frame.
    /// </summary>
    public EventDataTests()
    {
        _ios = new GameObject(IOSBridge.ObjectName).AddComponent<IOSBridge>();
        _rig.Link.Host.Step();
    }

    public void Dispose() => _rig.Dispose();

    private SocketBridge Connection => _rig.Bridge;

    private string Pending => EventJson.Write(Connection.eventToSend);

    /// <summary>
    /// The data is put in without quotes, so a caller can pass an object, a number or a quoted JSON
    /// text.
    /// </summary>
    private void HostSends(string eventName, string eventData) =>
        _ios.setEventData("{\"eventName\":\"" + eventName + "\",\"eventData\":" + eventData + "}");

    /// <summary>
    /// The name sent to the server can differ from the host's: GET_TOURNAMENT goes out as
    /// JOIN_TOURNAMENT_TABLE, while _eventName keeps the host's name. Of these items just RJT
    /// forces a rejoin.
    /// </summary>
    [Theory]
    [InlineData("CREATE_PWF_TABLE", "{\"TableData\":{\"bv\":10,\"gt\":\"CARROM\",\"np\":2,\"uid\":\"u1\"}}",
        typeof(CreatePWFRoom), "CREATE_PWF_TABLE", "\"bv\":10", false)]
    [InlineData("GET_TOURNAMENT", "{\"ltid\":77,\"name\":\"Sunday\",\"gameplayServer\":" + CarromServer + "}",
        typeof(JTT), "JOIN_TOURNAMENT_TABLE", "\"ltid\":77", false)]
    [InlineData("JOIN_TOURNAMENT_TABLE", "{\"ltid\":78,\"tableId\":\"tb9\",\"uid\":\"u1\",\"gameplayServer\":" + CarromServer + "}",
        typeof(JTT), "JOIN_TOURNAMENT_TABLE", "\"tableId\":\"tb9\"", false)]
    [InlineData("RJT", "{\"_id\":\"t1\",\"gt\":\"CARROM\"}", typeof(RJT), "RJT", "\"data\":{\"_id\":\"t1\",\"gt\":\"CARROM\"}", true)]
    // The host may also hand the data as a JSON text that holds the object.
    [InlineData("RJT", "\"{\\\"_id\\\":\\\"t2\\\",\\\"gt\\\":\\\"CARROM\\\"}\"", typeof(RJT), "RJT", "\"_id\":\"t2\"", true)]
    public void A_host_item_for_the_current_game_becomes_the_pending_request(
        string eventName, string eventData, Type request, string en, string dataFragment, bool forceRejoin)
    {
        HostSends(eventName, eventData);

        // IsType wants the exact class; a derived request would fail.
        Assert.IsType(request, Connection.eventToSend);
        Assert.Contains("\"en\":\"" + en + "\"", Pending);
        Assert.Contains(dataFragment, Pending);
        Assert.Equal(forceRejoin, Connection.forceRJT);
        Assert.Equal(eventName, Connection._eventName);
    }

    /// <summary>
    /// A refused item also drops the request that was waiting. An item without a gameplayServer is
    /// refused like one of another game, with an empty received name in the warning.
    /// </summary>
    [Theory]
    [InlineData("GET_TOURNAMENT", "{\"ltid\":77,\"gameplayServer\":" + SnakesServer + "}",
        "Tournament game name mismatch, received: KELBO_SNL, expected: CARROM")]
    [InlineData("JOIN_TOURNAMENT_TABLE", "{\"ltid\":78,\"gameplayServer\":" + SnakesServer + "}",
        "Game name mismatch, received: KELBO_SNL, expected: CARROM")]
    [InlineData("JOIN_TOURNAMENT_TABLE", "{\"ltid\":78}", "Game name mismatch, received: , expected: CARROM")]
    public void A_tournament_item_of_another_game_leaves_no_pending_request(string eventName, string eventData, string warning)
    {
        // Puts a request in place first; without it, the null below would also hold if the item
        // were simply ignored.
        HostSends("RJT", "{\"_id\":\"t1\",\"gt\":\"CARROM\"}");

        HostSends(eventName, eventData);

        Assert.Null(Connection.eventToSend);
        Assert.Contains(_rig.LogLines, l => l.EndsWith(warning, StringComparison.Ordinal));
    }

    /// <summary>
    /// Unlike a game mismatch, the result screen leaves the earlier request in place, as the very
    /// same object, and tells the host to exit.
    /// </summary>
    [Fact]
    public void A_game_start_item_while_the_result_screen_is_shown_exits_with_1_and_keeps_the_pending_request()
    {
        HostSends("RJT", "{\"_id\":\"t1\",\"gt\":\"CARROM\"}");
        object? pending = Connection.eventToSend;
        KelboGameData.playingActivityState = PlayingActivityState.WinnerScreen;

        HostSends("JOIN_TOURNAMENT_TABLE", "{\"ltid\":78,\"gameplayServer\":" + CarromServer + "}");
        _rig.Link.Host.StepFrames(2);

        Assert.Equal(1, _rig.Exits);
        Assert.Same(pending, Connection.eventToSend);
    }

    /// <summary>
    /// The cases are data of a wrong kind, a text that is not JSON, no event name, fields of a
    /// wrong type at several depths, and an unknown name.
    /// </summary>
    [Theory]
    [InlineData("{\"eventName\":\"RJT\",\"eventData\":123}")]
    [InlineData("{\"eventName\":\"RJT\",\"eventData\":\"not json\"}")]
    [InlineData("{\"eventData\":{\"_id\":\"t9\"}}")]
    [InlineData("{\"eventName\":\"RJT\",\"eventData\":{\"_id\":{\"deep\":1}}}")]
    [InlineData("{\"eventName\":\"CREATE_PWF_TABLE\",\"eventData\":{\"TableData\":{\"bv\":\"ten\"}}}")]
    [InlineData("{\"eventName\":\"GET_TOURNAMENT\",\"eventData\":{\"ltid\":[1]}}")]
    [InlineData("{\"eventName\":\"SOMETHING_ELSE\",\"eventData\":{}}")]
    public void An_item_that_cannot_be_read_or_is_unknown_changes_nothing_and_throws_nothing_back(string json)
    {
        HostSends("RJT", "{\"_id\":\"t1\",\"gt\":\"CARROM\"}");
        object? pending = Connection.eventToSend;
        // The first RJT has set this to true; reset here, it shows whether the bad item sets it
        // again.
        Connection.forceRJT = false;
        int linesBefore = _rig.LogLines.Count();

        HostLinkRig.OnHostThread(() => _ios.setEventData(json));

        Assert.Same(pending, Connection.eventToSend);
        Assert.False(Connection.forceRJT);
        // The item must not vanish silently: at least one new log line is expected, whatever its
        // text.
        Assert.True(_rig.LogLines.Count() > linesBefore);
    }

    /// <summary>
    /// With the connection object destroyed, the item must end before the connection's handler,
    /// whose name would otherwise stand in the log.
    /// </summary>
    [Fact]
    public void An_item_without_a_connection_is_dropped()
    {
        EngineObject.DestroyImmediate(Connection.gameObject);

        HostLinkRig.OnHostThread(() => HostSends("RJT", "{\"_id\":\"t1\",\"gt\":\"CARROM\"}"));

        Assert.DoesNotContain(_rig.LogLines, l => l.Contains("SocketBridge.OnEventDataReceived", StringComparison.Ordinal));
    }

    [Fact]
    public void The_test_scene_connection_game_start_is_joined_only_when_that_scene_ran()
    {
        Connection.SendJoinTournamentEvent();
        Assert.Null(Connection.eventToSend);

        // AddComponent runs Awake, which sets the static Instance, so the component can be found
        // before its game start is filled in.
        var test = new GameObject("MainSocketConnection").AddComponent<HeldGameStart>();
        test.gameStartedData = new ResponseDataClass.GameStartedEventResponse
        {
            en = "GAME_STARTED",
            data = new ResponseDataClass.DataGSE { tableId = "tb5", ltid = 9, gameplayServer = new ResponseDataClass.GameplayServer { gameName = "KELBO_CARROM" } },
        };
        try
        {
            Connection.SendJoinTournamentEvent();

            Assert.IsType<JTT>(Connection.eventToSend);
            Assert.Contains("\"tableId\":\"tb5\"", Pending);
        }
        finally
        {
            EngineObject.DestroyImmediate(test.gameObject);
        }
        // Destroying the component has to clear the static Instance, or a later test would still
        // find this game start.
        Assert.Null(TestSceneConnection.Instance);
    }

    /// <summary>
    /// With rejoin 0 the waiting request is sent. With rejoin 1 an RJT is built from the response's
    /// own "me" and "g7". With neither, nothing is sent and the host gets one exit. The request
    /// travels as a JSON string inside the array after 42, hence the double escaping.
    /// </summary>
    [Theory]
    [InlineData(0, true, "42[\"req\", \"{\\\"en\\\":\\\"RJT\\\",\\\"data\\\":{\\\"_id\\\":\\\"t1\\\",\\\"gt\\\":\\\"CARROM\\\"}}\"]", 0)]
    [InlineData(1, false, "42[\"req\", \"{\\\"en\\\":\\\"RJT\\\",\\\"data\\\":{\\\"_id\\\":\\\"me\\\",\\\"gt\\\":\\\"g7\\\"}}\"]", 0)]
    [InlineData(0, false, null, 1)]
    public void A_sign_in_response_sends_the_pending_request_a_rejoin_or_exits(int rejoin, bool pending, string? sent, int exits)
    {
        FakeWebSocket client = _rig.ConnectAndOpen();
        if (pending) HostSends("RJT", "{\"_id\":\"t1\",\"gt\":\"CARROM\"}");

        // Also ends the forced rejoin: in the first case RJT had set forceRJT to true, and it must
        // be false afterwards.
        Connection.ProcessSpResponse(new SP { en = "SP", data = new SP.Data { rejoin = rejoin, _id = "me", gt = "g7" } });
        _rig.Link.Host.StepFrames(2);

        Assert.Equal(sent is null ? Array.Empty<string>() : new[] { sent }, client.SentTexts);
        Assert.Equal(exits, _rig.Exits);
        Assert.False(Connection.forceRJT);
    }

    /// <summary>A test scene connection that holds a game start as soon as it is made.</summary>
    private sealed class HeldGameStart : TestSceneConnection
    {
        /// <summary>
        /// Does not call the base Awake, so that nothing but the static Instance is set up here.
        /// </summary>
        protected override void Awake() => Instance = this;
    }
}

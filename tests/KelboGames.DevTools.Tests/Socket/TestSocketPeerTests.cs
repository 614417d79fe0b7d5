/*
 * Runs the test socket's real client against a server process started for each test, so the login
 * query, event handling and reconnects are checked over an actual connection. Connected starts a
 * peer, connects through the rig and waits for both ends; a test then sends events or disturbs the
 * peer and reads the rig's log and recorded launcher loads. Client work advances when the rig
 * steps frames or moves its delays, so tests wait on conditions rather than on real time. The rig
 * and the started peers belong to the test instance and end with it.
 */
using KelboGames.Tests.HostLink.OwnConnection;
using KelboSocket;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Xunit;

namespace KelboGames.DevTools.Tests.Socket;

/// <summary>The test socket on its real client against the pinned socket.io server playing the lobby, on 127.0.0.1.</summary>
public class TestSocketPeerTests : IDisposable
{
    private readonly DevToolsRig _rig = new();
    private readonly List<NodePeer> _peers = new();

    public void Dispose()
    {
        // The rig goes before the peers: stopping a server under a live client would look like a
        // lost connection and set off reconnect attempts.
        _rig.Dispose();
        foreach (NodePeer peer in _peers) peer.Dispose();
    }

    /// <summary>
    /// Port 0 lets a free port be chosen, which peer.Port then reports. A fixed port is needed just
    /// to bring a killed peer back at the same address. The peer is listed for Dispose at once, so
    /// it is also stopped when the test fails later.
    /// </summary>
    private NodePeer Start(int port = 0)
    {
        NodePeer peer = NodePeer.Start("socketio", port);
        _peers.Add(peer);
        return peer;
    }

    private (NodePeer Peer, MainSocketConnection Connection) Connected(GivenSpDataModel? record = null)
    {
        NodePeer peer = Start();
        MainSocketConnection connection = _rig.Connect(_rig.Config(DevToolsRig.SocketUrl(peer.Port), record: record));
        // Both ends are awaited because they learn of the connection at different moments; a test
        // that went on after one of them could send too early or find no recorded query.
        _rig.StepUntil(() => peer.Events("connection").Any() && connection.webSocket?.IsOpen() == true, "the connection");
        return (peer, connection);
    }

    /// <summary>Emits the events and a last one, and waits until the socket has handled them all: it reads frames in order.</summary>
    private void EmitAndWait(NodePeer peer, params string[] events)
    {
        // The closing event's log line is the signal to go on. Count covers the whole log, so a
        // second call in the same test would be satisfied by the first call's line and return
        // early.
        peer.Command("emit [" + string.Join(",", events.Append("{\"en\":\"END_OF_TEST\"}")) + "]");
        _rig.StepUntil(() => _rig.Count("| eventName: END_OF_TEST") > 0, "every event");
        _rig.Host.StepFrames(3);
    }

    [Fact]
    public void The_server_reads_the_login_query_whole_with_both_headers_and_protocol_3()
    {
        GivenSpDataModel record = DevToolsRig.Record();
        // The space, the ampersand and the equals sign would split or garble the query if values
        // were not escaped.
        record.un = "Asha & Ravi=team";
        // Set to false on purpose: the query is still expected to carry true, so this value is not
        // taken from the record as given.
        record.reauth = false;
        record.googleToken = "gt-marker-query";
        record.oldMainSocketIds = new[] { "s1", "s2" };
        (NodePeer peer, _) = Connected(record);

        JObject connection = peer.Events("connection").Single();
        var query = (JObject)connection["query"]!;
        string url = (string)connection["url"]!;
        Assert.StartsWith("/socket.io/?EIO=3&transport=websocket&uid=u1&merchantName=&kelboUserId=0&", url);
        Assert.False(url.EndsWith('&'));
        // Splitting the raw text at the ampersands works because those inside values are escaped;
        // an unescaped one would show up here as an extra key.
        string[] keys = url.Substring(url.IndexOf('?') + 1).Split('&').Select(p => p.Split('=')[0]).ToArray();
        string[] declared = typeof(GivenSpDataModel).GetFields().Select(f => f.Name).ToArray();
        // The keys must match the public fields of GivenSpDataModel in name and order, after the
        // two transport keys. A field added to the model therefore becomes part of the login
        // query.
        Assert.Equal(new[] { "EIO", "transport" }.Concat(declared), keys);
        Assert.Equal("Asha & Ravi=team", (string?)query["un"]);
        Assert.Equal("true", (string?)query["reauth"]);
        Assert.Equal("MAIN_CLIENT", (string?)query["socketType"]);
        // Values that are objects or arrays travel as JSON text within a single query value, not
        // as repeated keys.
        Assert.Equal("{\"isConnected\":true,\"networkType\":\"wifi\"}", (string?)query["connectionInfo"]);
        Assert.Equal("[\"s1\",\"s2\"]", (string?)query["oldMainSocketIds"]);
        Assert.Equal("gt-marker-query", (string?)query["googleToken"]);
        Assert.Equal(("7", "10.0.0.7", 3), ((string?)connection["headers"]!["ngIdx"], (string?)connection["headers"]!["ngIpx"], (int)connection["eio"]!));
        // Gives log lines written on later frames time to arrive before the search for the token
        // and the user's query.
        _rig.Host.StepFrames(3);
        Assert.DoesNotContain(_rig.Written, l => l.Contains("gt-marker-query", StringComparison.Ordinal) || l.Contains("uid=u1", StringComparison.Ordinal));
    }

    /// <summary>
    /// With rejoin 0 the response goes to the test scene, and a missing access token adds a log
    /// line. With rejoin 1 the launcher opens if the scene's game equals the table's; a different
    /// game or an empty scene game stops it with a line giving the reason.
    /// </summary>
    public static TheoryData<int, string?, string, string, bool, string?> SignIns => new()
    {
        // rejoin, access token, the scene's game, the table's game, whether the launcher loads, the line logged
        { 0, "at-marker-1", "HC", "HC", false, null },
        { 0, null, "HC", "HC", false, TestingEnv.NoAccessToken },
        { 1, "at-marker-1", "HC", "HC", true, "---- Loading Scene--gamedata - + " },
        { 1, "at-marker-1", "HC", "CARROM", false, "Trying to connect with CARROM" },
        { 1, "at-marker-1", "", "HC", false, "gameName Empty in KelboGameData" },
    };

    [Theory]
    [MemberData(nameof(SignIns))]
    public void A_login_response_goes_to_the_test_scene_or_opens_the_launcher(int rejoin, string? token, string game, string tableGame,
        bool loads, string? line)
    {
        (NodePeer peer, MainSocketConnection connection) = Connected();
        // The controller and the scene's game have to be in place before the event is sent,
        // because handling the response reads the one and fills the other.
        TestingEnv controller = TestScene.Controller(_rig);
        KelboGameData.gameName = game;
        int told = 0;
        MainSocketConnection.OnSpResponseRecieved += () => told++;
        var data = new JObject
        {
            ["rejoin"] = rejoin, ["accessToken"] = token, ["refreshToken"] = "rt-marker-1", ["googleToken"] = "gt-marker-1",
            ["gameplayServer"] = new JObject { ["gameName"] = tableGame, ["host"] = "127.0.0.1", ["port"] = "4000", ["ng_ipx"] = "10.1.1.1" },
        };
        EmitAndWait(peer, new JObject { ["en"] = "SP", ["flag"] = true, ["data"] = data }.ToString(Formatting.None));

        // The response event is raised for rejoin 0 even when the access token is null, but not
        // for a rejoin.
        Assert.Equal(rejoin == 0 ? 1 : 0, told);
        Assert.Equal(loads ? new[] { true } : Array.Empty<bool>(), _rig.LauncherLoads);
        Assert.Equal(loads, SocketBridge.navigatingFromTestScene);
        if (line != null) Assert.Contains(_rig.LogLines, l => l.Contains(line, StringComparison.Ordinal));
        // A rejoin leaves the controller's token unset, since that path leads to the launcher and
        // not to the test scene.
        Assert.Equal(rejoin == 0 ? token : null, controller.authoriseToken);
        if (rejoin == 0) Assert.Equal(("com.example.tester", "9.1", "en", "device-1", "desktop", "91"),
            (controller.appname, controller.appversion, controller.language, controller.myDeviceId, controller.platform, controller.version));
        // The access, refresh and sign-in tokens share this ending, so one search shows that none
        // of them reached the written output.
        Assert.DoesNotContain(_rig.Written, l => l.Contains("-marker-1", StringComparison.Ordinal));
        if (loads) Assert.Equal("10.1.1.1", connection.gameStartedData?.data?.gameplayServer?.ng_ipx);
    }

    /// <summary>
    /// A name ending in "without" is sent as a plain GAME_STARTED whose ng_ipx is empty. Such a
    /// start must not use up the single load: in the third row the complete start after it still
    /// opens the launcher, while in the first row the second complete start is ignored.
    /// </summary>
    public static TheoryData<string[], int> Starts => new()
    {
        { new[] { "GAME_STARTED", "GAME_STARTED" }, 1 },
        { new[] { "GAME_STARTED without" }, 0 },
        { new[] { "GAME_STARTED without", "GAME_STARTED" }, 1 },
        { new[] { "TOURNAMENT_STARTED", "JT", "NO_SUCH_EVENT" }, 0 },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void Only_the_first_game_start_with_a_gameplay_server_opens_the_launcher(string[] names, int loads)
    {
        (NodePeer peer, MainSocketConnection connection) = Connected();
        // The part before the space is the event name; the rest merely steers the ng_ipx value
        // below.
        string[] events = names.Select(name => new JObject
        {
            ["en"] = name.Split(' ')[0], ["flag"] = true,
            ["data"] = new JObject
            {
                ["uid"] = "u1", ["ltid"] = 77, ["tableId"] = "t1",
                ["gameplayServer"] = new JObject { ["gameName"] = "HC", ["ng_ipx"] = name.EndsWith("without", StringComparison.Ordinal) ? "" : "10.1.1.1" },
            },
        }.ToString(Formatting.None)).ToArray();
        EmitAndWait(peer, events);

        Assert.Equal(Enumerable.Repeat(true, loads), _rig.LauncherLoads);
        // The flag stays false after a start with an empty ng_ipx, which is what leaves room for a
        // later complete one.
        Assert.Equal(loads > 0, connection.isGameStartedRecieved);
        Assert.Equal(loads > 0, SocketBridge.navigatingFromTestScene);
        Assert.Equal(loads, _rig.Count("---- Loading Scene DONE ---"));
    }

    [Fact]
    public void A_peer_that_stops_answering_pings_is_reopened_once_and_the_budget_comes_back_when_it_answers()
    {
        (NodePeer peer, MainSocketConnection connection) = Connected();
        _rig.AdvanceUntil(1000, () => _rig.Count("Log 0 Ping") == 1, "the first keep-alive");
        // The peer keeps running and just stops answering, so the reopening has to come from the
        // failed keep-alive and not from a close.
        peer.Command("mute");
        _rig.AdvanceUntil(1000, () => _rig.Count("Reconnect attempt 1 of 7: Not Alive (ping-pong Failed)") == 1, "the failed keep-alive");
        peer.Command("unmute");
        _rig.AdvanceUntil(1000, () => peer.Events("connection").Count() == 2 && connection.webSocket?.IsOpen() == true, "the reopened connection");
        // An open connection is not enough: the attempt counter has to fall back to 0 as well, so
        // that a later outage gets its full seven attempts.
        _rig.AdvanceUntil(1000, () => _rig.Count("Log 0 Ping") >= 3 && connection.reconnectAttemptsMade == 0, "an answered keep-alive");

        Assert.Equal(1, _rig.Count("Reconnect attempt"));
        Assert.Equal(2, peer.Events("connection").Count());
        Assert.False(connection.isGivenUp);
    }

    [Fact]
    public void A_killed_peer_that_comes_back_on_its_port_is_reconnected()
    {
        (NodePeer first, MainSocketConnection connection) = Connected();
        // The client reconnects to the address it was configured with, so the second peer must
        // take over this port.
        int port = first.Port;
        first.Kill();
        // Waiting for the first attempt before restarting makes sure the client noticed the loss;
        // otherwise the second peer could be up before anything was retried.
        _rig.StepUntil(() => _rig.Count("Reconnect attempt 1 of 7") == 1, "the first attempt");
        NodePeer second = Start(port);
        _rig.AdvanceUntil(1000, () => second.Events("connection").Any() && connection.webSocket?.IsOpen() == true, "the reconnect to the restarted peer");

        Assert.False(connection.isGivenUp);
        Assert.Equal(0, _rig.Count("given up"));
        // The login query is sent again in full on a reconnect, so the new server process can
        // identify the player without any earlier state.
        JObject query = (JObject)second.Events("connection").Single()["query"]!;
        Assert.Equal(("u1", "MAIN_CLIENT"), ((string?)query["uid"], (string?)query["socketType"]));
    }

    [Fact]
    public void A_peer_that_stays_down_gets_seven_attempts_then_one_give_up_line()
    {
        (NodePeer peer, MainSocketConnection connection) = Connected();
        peer.Kill();
        _rig.AdvanceUntil(1000, () => connection.isGivenUp, "the give-up", 90);
        _rig.AdvanceUntil(1000, () => true, "more time");
        for (int i = 0; i < 5; i++) _rig.AdvanceUntil(1000, () => true, "more time");

        // The space at the end keeps the give-up line, which says "attempts", out of this count.
        Assert.Equal(7, _rig.Count("Reconnect attempt "));
        // Checking each number from 1 to 7 once rules out a repeated number making up for a
        // skipped one in the total.
        Assert.All(Enumerable.Range(1, 7), n => Assert.Equal(1, _rig.Count("Reconnect attempt " + n + " of 7")));
        Assert.Equal(1, _rig.Count("Test socket given up after 7 reconnect attempts"));
    }
}

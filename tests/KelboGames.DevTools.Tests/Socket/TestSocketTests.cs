/*
 * Drives the test socket through a fake client, so a test can open it, close it with a chosen code
 * or feed it raw frames at an exact moment. Opened builds the connection with that client and
 * opens it; the test then steps frames or moves the rig's delays and checks the log, the watchdog
 * probe and the client's call counts. The probe and the fake belong to the test instance, so their
 * counts start at zero for each case.
 */
using KelboGames.Tests.HostLink.OwnConnection;
using KelboSocket;
using Xunit;

namespace KelboGames.DevTools.Tests.Socket;

/// <summary>The test socket on a client whose peer is the test.</summary>
public class TestSocketTests : IDisposable
{
    private readonly DevToolsRig _rig = new();
    private readonly FakeWebSocket _client = new();
    private readonly ConnectionRig.WatchdogProbe _watchdog = new();

    /// <summary>
    /// Field initializers run before this body, so the probe replaces the watchdog after the rig
    /// has been built and before a connection exists.
    /// </summary>
    public TestSocketTests() => ModuleSeams.Watchdog = _watchdog;

    public void Dispose() => _rig.Dispose();

    private MainSocketConnection Opened()
    {
        KelboGames.DevTools.DevToolsConfig config = _rig.Config("ws://127.0.0.1:9");
        // Has to be set before Connect, which is when a client is needed. The factory hands out
        // the same fake on each call, so a reopening would show as a second connect on it.
        config.ClientFactory = () => _client;
        MainSocketConnection connection = _rig.Connect(config);
        _client.Open();
        return connection;
    }

    /// <summary>
    /// A 1001 close with a reason asks the watchdog and logs an error, but neither happens if the
    /// close was forced or the reason is empty. Code 1005 does neither despite its reason, and the
    /// 1006 receive failure asks the watchdog without an error line.
    /// </summary>
    [Theory]
    [InlineData(1005, "gone", false, false, false)]
    [InlineData(1001, "", false, false, false)]
    [InlineData(1001, "going away", true, false, false)]
    [InlineData(1006, "An exception has occurred while receiving.", false, true, false)]
    [InlineData(1001, "going away", false, true, true)]
    public void A_close_asks_the_watchdog_and_logs_an_error_only_when_it_says_something(int code, string reason, bool forced,
        bool watchdogAsked, bool errorLine)
    {
        MainSocketConnection connection = Opened();
        connection.forceClose = forced;
        _client.PeerClose((ushort)code, reason);
        _rig.Host.StepFrames(2);

        Assert.Equal(1, _rig.Count("WebSocket Closed - Code: " + code + " | ForceDisconnect: " + (forced ? "True" : "False") + " | Reason: " + reason));
        Assert.Equal(watchdogAsked ? 1 : 0, _watchdog.Checks);
        Assert.Equal(errorLine ? 1 : 0, _rig.Link.Log.Entries.Count(e =>
            e.Type == Engine.Logging.LogType.Error && e.Condition.Contains("Web-socket closed with code " + code + " -> reason: " + reason, StringComparison.Ordinal)));
        Assert.Equal(1, _rig.Count("Closing Ping Thread"));
        // The flag covers one close: it is reset here, so a later unforced close is not mistaken
        // for a requested one.
        Assert.False(connection.forceClose);
        // A whole keep-alive interval passes after the close, so a ping loop that was still
        // running would log here.
        _rig.Delays.Advance(MainSocketConnection.KeepAliveMilliseconds);
        Assert.Equal(0, _rig.Count("Log 0 Ping"));
    }

    /// <summary>
    /// Code 0 does not by itself mean an unknown name: JT has code 0 and is still handled, while CB
    /// and TOURNAMENT_STARTED have code 0 and are logged as unhandled.
    /// </summary>
    [Theory]
    [InlineData("GTI", 1006, false)]
    [InlineData("LT", 1009, false)]
    [InlineData("UTS", 1012, false)]
    [InlineData("TUT", 1014, false)]
    [InlineData("WD", 1020, false)]
    [InlineData("RC", 5022, false)]
    [InlineData("AD", 5023, false)]
    [InlineData("MUK", 5024, false)]
    [InlineData("LAST_MOVE", 2733, false)]
    [InlineData("GO", 2805, false)]
    [InlineData("SP", 1111, false)]
    [InlineData("JT", 0, false)]
    [InlineData("TOURNAMENT_STARTED", 0, true)]
    [InlineData("CB", 0, true)]
    [InlineData("", 0, true)]
    public void An_event_name_has_its_code_and_only_unknown_names_are_logged_as_unhandled(string name, int code, bool unhandled)
    {
        MainSocketConnection connection = Opened();
        // Set before the event because its text forms the end of the "UnHandled response" line
        // counted below.
        connection.message = new Message { messageCode = 3, message = " (editor message)" };
        connection.eventJson = "{\"en\":\"" + name + "\",\"data\":{\"rejoin\":0}}";

        Assert.Equal(code, connection.GetEventCode(name));
        Assert.Equal(unhandled ? 1 : 0, _rig.Count("UnHandled response (editor message)"));
    }

    [Fact]
    public void A_frame_that_is_no_packet_or_a_broken_event_is_logged_and_the_next_one_still_handled()
    {
        MainSocketConnection connection = Opened();
        string[] before = _rig.LogLines.ToArray();
        // The JSON breaks off in the middle, so parsing fails. The complete frame after it must
        // still open the launcher, which shows that the failure is contained to one frame.
        _client.Receive("42[\"res\",{\"en\":");
        _client.Receive("42[\"res\",{\"en\":\"GAME_STARTED\",\"data\":{\"gameplayServer\":{\"ng_ipx\":\"10.1.1.1\"}}}]");
        _rig.Host.StepFrames(2);

        Assert.Single(_rig.LauncherLoads);
        // Except compares the texts, so the line must be one that did not occur while the
        // connection was being opened.
        Assert.Contains(_rig.LogLines.Except(before), l => l.Contains("Dropped a frame that could not be handled", StringComparison.Ordinal));
    }

    [Fact]
    public void Destroying_the_socket_closes_it_as_asked_and_nothing_reopens_it()
    {
        MainSocketConnection connection = Opened();
        Engine.Scenes.EngineObject.DestroyImmediate(connection.gameObject);
        // Moves past pending delays, so a reopening scheduled by the close would have run before
        // the counts are read.
        _rig.Delays.Advance(10_000);
        _rig.Host.StepFrames(2);

        // One close and one connect: destroying the object ends the connection itself and does not
        // count as a loss to recover from.
        Assert.Equal(1, _client.CloseCalls);
        Assert.Equal(1, _client.Connects);
        Assert.Equal(0, _rig.Count("Reconnect attempt"));
        Assert.Null(TestSceneConnection.Instance);
    }
}

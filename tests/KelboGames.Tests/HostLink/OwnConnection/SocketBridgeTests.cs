/*
 * Covers when the bridge reconnects, gives up or stays quiet, using a fake client and a delay
 * clock that moves when a test advances it. The rig's watchdog just counts its checks, so a test
 * calls ReconnectWebSocket itself to play the watchdog's answer. A reconnect the bridge wants runs
 * in two stages: it closes and after 100 ms asks the watchdog, then the answer leads to a new
 * client after a further delay. Some of this work continues outside the test's own calls, so tests
 * wait for a pending delay or ping before they advance the clock.
 */
using KelboSocket;
using Xunit;

namespace KelboGames.Tests.HostLink.OwnConnection;

public class SocketBridgeTests : IDisposable
{
    private const string ClosedWithError = "SocketBridge.OnWebSocketClose - WebSocket closed with error";
    private readonly ConnectionRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private int ErrorLines => _rig.LogLines.Count(l => l.Contains(ClosedWithError));

    /// <summary>
    /// The numbers are the checks made at once, the error lines, and the checks added within the
    /// next 200 ms. A requested reconnect asks only after its delay (0, then 1), and a close by the
    /// peer asks at once (1, then 0). Game over brings the checks to 0 but does not silence the
    /// error line of 1001 or 1015.
    /// </summary>
    [Theory]
    [InlineData("reconnect", false, 0, 0, 1)]
    [InlineData("reconnect", true, 0, 0, 0)]
    [InlineData("leave", false, 0, 0, 0)]
    [InlineData("leave", true, 0, 0, 0)]
    [InlineData("1005", false, 1, 0, 0)]
    [InlineData("1005", true, 0, 0, 0)]
    [InlineData("1000 without reason", false, 1, 0, 0)]
    [InlineData("1000 without reason", true, 0, 0, 0)]
    [InlineData("1006 receiving", false, 1, 0, 0)]
    [InlineData("1006 receiving", true, 0, 0, 0)]
    [InlineData("1001 going away", false, 1, 1, 0)]
    [InlineData("1001 going away", true, 0, 1, 0)]
    [InlineData("1015 tls", false, 1, 1, 0)]
    [InlineData("1015 tls", true, 0, 1, 0)]
    public void A_close_asks_the_watchdog_unless_the_module_asked_for_it_or_the_game_is_over(
        string close, bool gameOver, int checks, int errorLines, int checksAfterTheClose)
    {
        FakeWebSocket client = _rig.ConnectAndOpen();
        // Set after the open, so the connection is made normally and only the close sees a
        // finished game.
        KelboGameEventHandler.isGameOver = gameOver;
        switch (close)
        {
            case "reconnect": _rig.Bridge.ReconnectWebSocket("Not Alive (ping-pong Failed)"); break;
            case "leave": _rig.Bridge.Close(); break;
            case "1005": client.PeerClose(1005, ""); break;
            case "1000 without reason": client.PeerClose(1000, ""); break;
            case "1006 receiving": client.PeerClose(1006, "An exception has occurred while receiving."); break;
            case "1001 going away": client.PeerClose(1001, "Going away"); break;
            case "1015 tls": client.PeerClose(1015, "The remote certificate is invalid"); break;
        }
        Assert.Equal((checks, errorLines), (_rig.Watchdog.Checks, ErrorLines));

        _rig.Delays.Advance(200);
        // The checks already counted are subtracted, leaving those that came during the delay.
        Assert.Equal(checksAfterTheClose, _rig.Watchdog.Checks - checks);
        Assert.False(_rig.Bridge.shouldReconnect || _rig.Bridge.forceClose);
        // A check alone opens nothing. A new client needs the watchdog's answer, which this test
        // does not give.
        Assert.Single(_rig.Clients);
    }

    [Fact]
    public void Seven_attempts_against_a_refusing_server_then_one_exit_with_1()
    {
        _rig.RefuseConnects = true;
        _rig.Connect();
        // The refused first connect counts as a lost connection and asks the watchdog once.
        Assert.Equal(1, _rig.Watchdog.Checks);
        // Calls 1 to 7 each make an attempt and bring the retry count to 7. Call 8 finds 7 > 6 and
        // exits instead. With the first connect that makes 8 clients but 7 loader messages.
        for (int call = 1; call <= 8; call++)
        {
            // What the watchdog does once its probe has found the internet.
            _rig.Bridge.ReconnectWebSocket("Internet is Back for Reconnection");
            _rig.Delays.Advance(1000);
            _rig.Link.Host.StepFrames(2);
        }

        Assert.Equal(Enumerable.Repeat("Reconnecting...", 7), _rig.Loader.Shown);
        Assert.Equal(8, _rig.Clients.Count);
        Assert.Equal(1, _rig.Exits);
        Assert.Contains(_rig.LogLines, l => l.Contains("Max retries reached (7 > 6), exiting to SuperApp"));
    }

    [Fact]
    public void After_game_over_a_reconnect_makes_no_attempt_and_hides_the_loader()
    {
        _rig.ConnectAndOpen();
        KelboGameEventHandler.isGameOver = true;
        _rig.Bridge.ReconnectWebSocket("Not Alive (ping-pong Failed)");
        _rig.Delays.Advance(2000);
        _rig.Link.Host.Step();

        Assert.Equal(new[] { "hidden" }, _rig.Loader.Shown);
        Assert.Equal(0, _rig.Bridge.retries);
        // The reconnect is refused before its closing step, so the socket stays open.
        Assert.True(_rig.Client.IsOpen());
    }

    [Fact]
    public void The_budget_returns_only_at_the_first_answer_after_an_open()
    {
        _rig.Connect();
        // Stands for a budget partly spent by earlier attempts.
        _rig.Bridge.retries = 3;
        FakeWebSocket client = _rig.Client;
        client.Open();
        // An open alone proves little, since a server may accept and then stay silent. Resetting
        // here would let such a server be retried without end.
        Assert.Equal(3, _rig.Bridge.retries);

        _rig.AnswerPing(client, true);
        Assert.Equal(0, _rig.Bridge.retries);
    }

    [Fact]
    public void A_server_that_opens_and_never_answers_spends_the_budget()
    {
        _rig.Connect();
        // The cap of 10 ends the loop if the exit does not come, so the assertion fails instead of
        // the test hanging.
        for (int cycle = 0; cycle < 10 && _rig.Exits == 0; cycle++)
        {
            // Read again in each cycle because a reconnect creates a new client.
            FakeWebSocket client = _rig.Client;
            client.Open();
            _rig.AnswerPing(client, false);
            // The failed ping is handled asynchronously. Advancing the clock before its 100 ms
            // delay is registered would leave that delay waiting.
            _rig.StepUntil(() => _rig.Delays.Pending.Contains(100), "the close before the reconnect");
            _rig.Delays.Advance(100);
            _rig.Bridge.ReconnectWebSocket("Internet is Back for Reconnection");
            _rig.Delays.Advance(1000);
            _rig.Link.Host.StepFrames(2);
        }

        Assert.Equal(1, _rig.Exits);
        Assert.Equal(7, _rig.Loader.Shown.Count(s => s == "Reconnecting..."));
    }

    [Fact]
    public void A_silent_server_fails_the_first_ping_and_a_reconnect_follows()
    {
        FakeWebSocket client = _rig.ConnectAndOpen();
        _rig.Delays.Advance(5000);
        _rig.AnswerPing(client, false);
        _rig.StepUntil(() => _rig.Delays.Pending.Contains(100), "the close before the reconnect");

        // The retry is counted when the ping fails, before the watchdog is asked. The check comes
        // only after the 100 ms below.
        Assert.Equal(1, _rig.Bridge.retries);
        Assert.Equal(1, client.CloseCalls);
        _rig.Delays.Advance(100);
        Assert.Equal(1, _rig.Watchdog.Checks);
        _rig.Link.Host.Step();
        Assert.Equal(new[] { "Reconnecting..." }, _rig.Loader.Shown);
    }

    [Fact]
    public void A_ping_that_waited_through_a_leave_asks_for_no_reconnect()
    {
        FakeWebSocket client = _rig.ConnectAndOpen();
        _rig.Delays.Advance(5000);
        // The leave has to happen while a ping is unanswered, so the test first waits until one is
        // on its way.
        _rig.StepUntil(() => client.PingsWaiting > 0, "the second ping");

        _rig.Bridge.Close();
        _rig.StepUntil(() => client.PingsWaiting == 0, "the ping to end");
        // Far longer than the ping interval and the reconnect delays, so anything left over from
        // the abandoned ping would have run by now.
        _rig.Delays.Advance(10_000);
        _rig.Link.Host.Step();

        Assert.Equal(0, _rig.Bridge.retries);
        Assert.Empty(_rig.Loader.Shown);
        Assert.Single(_rig.Clients);
        Assert.Equal(0, _rig.Watchdog.Checks);
        Assert.DoesNotContain(_rig.LogLines, l => l.Contains("Connection not alive"));
    }

    [Fact]
    public void A_reconnect_still_waiting_when_the_connection_is_destroyed_opens_nothing()
    {
        _rig.ConnectAndOpen().PeerClose(1006, "An exception has occurred while receiving.");
        _rig.Bridge.ReconnectWebSocket("Internet is Back for Reconnection");
        // Destroyed between the request and the end of its delay. The delay still runs out on the
        // next line, but must find no connection to reopen.
        Engine.Scenes.EngineObject.DestroyImmediate(_rig.Bridge.gameObject);
        _rig.Delays.Advance(1000);

        Assert.Single(_rig.Clients);
    }

    [Fact]
    public void Pings_follow_each_answer_after_five_seconds()
    {
        FakeWebSocket client = _rig.ConnectAndOpen();
        Assert.Equal(1, client.PingsSent);
        // One millisecond short of the interval no second ping may go out. The next advance
        // completes the 5000.
        _rig.Delays.Advance(4999);
        _rig.Link.Host.Step();
        Assert.Equal(1, client.PingsSent);
        _rig.Delays.Advance(1);
        _rig.AnswerPing(client, true);
        Assert.Equal(2, client.PingsSent);
    }
}

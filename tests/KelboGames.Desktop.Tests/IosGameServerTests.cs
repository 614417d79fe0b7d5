/*
 * Drives the module's iOS connection against the host's own game server and against a socket.io
 * peer, checking that a dropped connection is reopened but that a drop after the winner is not.
 * The tests step the rig until a condition holds, then judge by the host's recorded calls, the log
 * lines and the number of connections opened. Table events come from one session file, either
 * played whole or picked out by SessionEvent. The bridge objects are static, so Dispose clears
 * them between tests.
 */
using KelboGames.Desktop.Host;
using KelboGames.Tests.HostLink.OwnConnection;
using KelboSocket;
using KelboSockets.Bridge;
using Newtonsoft.Json.Linq;
using Xunit;

namespace KelboGames.Desktop.Tests;

/// <summary>The iOS path end to end: the module's own connection to the host's game server, or to a socket.io peer.</summary>
public sealed class IosGameServerTests : IDisposable
{
    /// <summary>
    /// Passed as the access token, so that finding this text in the log, the status or the record
    /// shows that the token was written out.
    /// </summary>
    private const string Marker = "MARKER-7f3a9c";
    private const double Limit = 30;

    /// <summary>
    /// xUnit disposes the test object after each case, but statics live on; without this the next
    /// case would start with the previous bridge.
    /// </summary>
    public void Dispose()
    {
        IOSBridge.instance = null;
        SceneManagement.instance = null;
        ExceptionLogging.instance = null;
        ExceptionLogging.iosExceptionSink = null;
        SocketBridge.instance = null;
    }

    private static string SessionFile => Path.Combine(AppContext.BaseDirectory, "Sessions", "ios-table.jsonl");

    /// <summary>
    /// Convert accepts the number whatever integer type it was boxed as, where a direct cast would
    /// demand the exact type.
    /// </summary>
    private static bool TableAccepted(DesktopHost host) =>
        host.Calls.Any(c => c.Method == "SetAndroidGameState" && Convert.ToInt64(c.Args[0], System.Globalization.CultureInfo.InvariantCulture) == 1);

    [Fact]
    public void A_table_on_the_host_s_own_server_survives_a_drop_and_ends_without_a_reconnect_after_the_winner()
    {
        string record = Path.Combine(Path.GetTempPath(), "kelbo-ios-server-" + Guid.NewGuid().ToString("N") + ".jsonl");
        try
        {
            // The block ends the rig before the record file is read below and deleted in the
            // finally.
            using (var rig = new DesktopHostRig(sessionPath: SessionFile, recordPath: record, ios: true, accessToken: Marker))
            {
                rig.Start();
                rig.Host.Launch("CARROM");
                GameServerEndpoint server = rig.Host.OwnServer;

                rig.Within(Limit, () => server.Opened == 1 && TableAccepted(rig.Host), "the connection and the table info");
                // Log calls are left out because only the order of the first two other calls
                // matters.
                Assert.Equal(new[] { "onRoomReady", "SendUnityState" }, rig.Host.Calls.Select(c => c.Method).Where(m => m != "logToFirebase").Take(2));
                Assert.Equal("Carrom", rig.ActiveScene);
                Assert.Equal(("0", "127.0.0.1"), server.LastHeaders);

                // Raised as the game would raise it. With no subscriber nothing is sent, and the
                // wait below fails.
                KelboGameEventHandler.onSendUserInput?.Invoke("MUK", new { si = 0 });
                rig.Within(Limit, () => rig.Host.LastCall("SendEvent", "MUK") != null, "the input through the host");

                // The session drops the connection and refuses for a while; the turn behind it waits for the reconnect.
                rig.Within(Limit, () => server.Opened == 2, "the reconnect");
                rig.Within(Limit, () => KelboGameEventHandler.isGameOver, "the winner declaration");
                // Taken before the last drop, as the baseline for showing that no further attempt
                // follows.
                int attemptsAtTheWinner = Attempts(rig);
                rig.Within(Limit, () => rig.Host.SessionFinished && !server.IsOpen, "the last drop");
                // That something does not happen can only be seen by waiting, so frames keep
                // running for four seconds of real time, giving a wrong reconnect the chance to
                // appear.
                var watch = System.Diagnostics.Stopwatch.StartNew();
                while (watch.Elapsed.TotalSeconds < 4) rig.Frames(1);

                // Two openings are the first connection and the one reconnect; a third, or a
                // higher attempt count, means the module came back after the winner.
                Assert.Equal((2, attemptsAtTheWinner), (server.Opened, Attempts(rig)));
                Assert.True(attemptsAtTheWinner >= 1);
                Assert.Null(rig.Host.LastCall("exitToSuperApp"));
                Assert.DoesNotContain(rig.LogLines, l => l.Contains(Marker, StringComparison.Ordinal));
                Assert.DoesNotContain(Marker, rig.Host.Status);
            }
            // The record is checked apart from the log and the status, since it is a file of its
            // own.
            Assert.DoesNotContain(Marker, File.ReadAllText(record));
        }
        finally
        {
            File.Delete(record);
        }
    }

    /// <summary>
    /// The first case ends the connection with a close code and reason; in the second the server
    /// goes silent and the module has to notice through its failed ping-pong.
    /// </summary>
    [Theory]
    [InlineData("{\"close\":4000,\"reason\":\"table moved\"}", "Web-socket closed with code 4000 -> reason: table moved")]
    [InlineData("{\"silence\":8}", "Reconnecting with retries 1: Not Alive (ping-pong Failed)")]
    public void A_server_that_closes_or_stops_answering_is_reconnected_to(string step, string logged)
    {
        string session = Path.Combine(Path.GetTempPath(), "kelbo-ios-drop-" + Guid.NewGuid().ToString("N") + ".jsonl");
        // Builds a two-line session: the table event, so that there is a game to lose, then the
        // step under test. The event's JSON is already an object and goes in unquoted.
        File.WriteAllText(session, "{\"event\":\"GTI\",\"json\":" + SessionEvent("GTI") + "}\n" + step + "\n");
        try
        {
            using var rig = new DesktopHostRig(sessionPath: session, ios: true);
            rig.Start();
            rig.Host.Launch("CARROM");

            rig.Within(Limit, () => rig.Host.OwnServer.Opened == 2, "the reconnect");

            Assert.Contains(rig.LogLines, l => l.Contains(logged, StringComparison.Ordinal));
        }
        finally
        {
            File.Delete(session);
        }
    }

    [Fact]
    public void With_a_server_given_the_module_connects_to_the_socket_io_peer_and_plays_its_table()
    {
        using NodePeer peer = NodePeer.Start("socketio");
        using var rig = new DesktopHostRig(ios: true, server: "ws://127.0.0.1:" + peer.Port, accessToken: Marker);
        rig.Start();
        rig.Host.Launch("CARROM");
        rig.Within(Limit, () => peer.Events("connection").Any(), "the connection");

        JObject connection = peer.Events("connection").Single();
        // The connection's query must carry the user id, the access token and Engine.IO protocol
        // version 3.
        Assert.Equal(("desktop-player", Marker, "3"), ((string?)connection["query"]!["uid"], (string?)connection["query"]!["accessToken"], (string?)connection["query"]!["EIO"]));
        // The brackets make the event the only element of the emitted argument array.
        peer.Command("emit [" + SessionEvent("GTI") + "]");
        rig.Within(Limit, () => TableAccepted(rig.Host), "the table info");
        KelboGameEventHandler.onSendUserInput?.Invoke("MUK", new { si = 0 });
        rig.Within(Limit, () => rig.Host.LastCall("SendEvent", "MUK") != null, "the input through the host");

        peer.Command("disconnect");
        rig.Within(Limit, () => peer.Events("connection").Count() == 2, "the reconnect");
        // Sent only after the second connection is seen, so the winner arrives over the reopened
        // connection.
        peer.Command("emit [" + SessionEvent("WD") + "]");
        rig.Within(Limit, () => KelboGameEventHandler.isGameOver, "the winner declaration");
        int attemptsAtTheWinner = Attempts(rig);
        peer.Command("disconnect");
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < 4) rig.Frames(1);

        Assert.Equal((2, attemptsAtTheWinner), (peer.Events("connection").Count(), Attempts(rig)));
        Assert.DoesNotContain(rig.LogLines, l => l.Contains(Marker, StringComparison.Ordinal));
    }

    /// <summary>
    /// Counts log lines, so "Reconnecting with retries 1: ..." adds one whatever reason follows.
    /// The match is case-sensitive.
    /// </summary>
    private static int Attempts(DesktopHostRig rig) => rig.LogLines.Count(l => l.Contains("Reconnecting with retries", StringComparison.Ordinal));

    /// <summary>The event of the iOS table's session, as one compact JSON object.</summary>
    private static string SessionEvent(string name) => File.ReadLines(SessionFile)
        .Where(l => l.StartsWith('{'))
        .Select(JObject.Parse)
        .First(step => (string?)step["event"] == name)["json"]!.ToString(Newtonsoft.Json.Formatting.None);
}

/*
 * Drives an InternetHandler through the rig's frame loop, feeding it status reports, dropped
 * sockets and probe answers, then reads back its panels, log lines, loader texts and offline
 * events. The constructor fills the loader and translator seams, builds the handler and a
 * connection, and subscribes to the offline event; Dispose puts the probe address back and clears
 * the static callbacks and instance. Time normally moves through the rig's steps. Where a loopback
 * peer has to answer over a real socket, StepUntil runs frames with the clock standing still, so
 * network delay does not use up the handler's own waiting times.
 */
using System.Diagnostics;
using Engine.Scenes;
using Engine.UI;
using KelboSocket;
using KelboSocket.Events;
using Xunit;

namespace KelboGames.Tests.HostLink;

public class InternetHandlerTests : IDisposable
{
    private const string ProbeLine = "[UNITY_GAME] LUDO_LOGS_UNITY: Log 0 [CheckInternet] isGameOver False";
    private const string NoDataLine = "[UNITY_GAME] LUDO_LOGS_UNITY: Log 0 " + InternetHandler.NoDataLine;

    private readonly HostLinkRig _rig = new(withHandler: false);
    /// <summary>
    /// Taken by the field initializer, before a test can overwrite the static address, so that
    /// Dispose can put it back for later tests.
    /// </summary>
    private readonly string? _probeAddress = InternetHandler.ProbeAddress;
    private readonly SceneConnection _connection;
    private readonly LoaderProbe _loader = new();
    /// <summary>
    /// Holds what the event passed on, which is the inverse of the report:
    /// OnInternetConnectionStatus(false) adds true.
    /// </summary>
    private readonly List<bool> _offline = new();
    private readonly InternetHandler _watchdog;
    /// <summary>
    /// Stays null in tests that need no server, and in the refused case, where nothing may be
    /// listening.
    /// </summary>
    private LoopbackHttpPeer? _peer;

    public InternetHandlerTests()
    {
        UnityThread.initUnityThread();
        ModuleSeams.Loader = _loader;
        ModuleSeams.Translator = new Translator();
        _watchdog = ConnectionPrefabs.Watchdog(UiFactory.OverlayCanvas().transform);
        _connection = new SceneConnection();
        InternetHandler.IsInternetOffline += _offline.Add;
    }

    /// <summary>
    /// One test disposes the connection in its own body, so that Dispose has to tolerate a second
    /// call. The rig goes last because the peer and the connection are used together with it.
    /// </summary>
    public void Dispose()
    {
        _peer?.Dispose();
        _connection.Dispose();
        InternetHandler.ProbeAddress = _probeAddress;
        InternetHandler.IsInternetOffline = null;
        InternetHandler.CheckNetwork = null;
        InternetHandler.instance = null;
        _rig.Dispose();
    }

    /// <summary>
    /// Matches whole lines, so the rig's log must carry exactly this text. Reconnects compares the
    /// beginning only, which leaves room for text after the reason.
    /// </summary>
    private int Count(string line) => _rig.LogLines.Count(l => l == line);

    private const string ReconnectLine = "[UNITY_GAME] SocketBridge.ReconnectWebSocket - Called, Reason: " + InternetHandler.ReconnectReason;

    private int Reconnects => _rig.LogLines.Count(l => l.StartsWith(ReconnectLine, StringComparison.Ordinal));

    /// <summary>The connection drops without being asked to: it asks the watchdog to check.</summary>
    private void Drop()
    {
        // 1006 is the WebSocket code for a connection that ended without a close frame, which
        // makes this a lost connection and not a requested close.
        _connection.Connect().PeerClose(1006, "An exception has occurred while receiving.");
    }

    /// <summary>Steps frames without moving the clock until the condition holds or ten seconds of real time pass.</summary>
    private bool StepUntil(Func<bool> condition)
    {
        var watch = Stopwatch.StartNew();
        // The condition is tested before the first step, so one that already holds costs no frame.
        // On a timeout the method returns false, and the caller's Assert.True fails instead of the
        // test hanging.
        while (!condition())
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(10)) return false;
            // A step of zero seconds lets finished network work be picked up without bringing the
            // probe timeout or the one-second repeat any nearer.
            _rig.Host.Step(0);
        }
        return true;
    }

    /// <summary>
    /// Gives the three panels in a fixed order, with "-" for one that is not alive or is hidden,
    /// for example "background connecting -". Reading activeInHierarchy makes a panel under a
    /// hidden parent count as hidden too.
    /// </summary>
    private string Panels()
    {
        bool On(Component? c) => c.IsAlive() && c.gameObject.activeInHierarchy;
        return (On(_watchdog._bgPanel) ? "background" : "-") + " " +
            (On(_watchdog._connectingPanel) ? "connecting" : "-") + " " + (On(_watchdog._noInternetPanel) ? "no internet" : "-");
    }

    /// <summary>
    /// With a retry count of 2, the first two offline reports show the connecting panel and the
    /// third shows the no internet panel. A retry tap leaves that panel up but starts the count
    /// again, so the next offline report shows connecting. An online report hides the panels and
    /// also restarts the count.
    /// </summary>
    [Theory]
    [InlineData(new[] { "off", "off", "off", "off" }, new[] { "background connecting -", "background connecting -", "background - no internet", "background - no internet" })]
    [InlineData(new[] { "off", "off", "off", "retry", "off" },
        new[] { "background connecting -", "background connecting -", "background - no internet", "background - no internet", "background connecting -" })]
    [InlineData(new[] { "off", "off", "off", "on", "off" },
        new[] { "background connecting -", "background connecting -", "background - no internet", "- - -", "background connecting -" })]
    public void Offline_reports_show_the_connecting_panel_until_the_retry_count_then_the_no_internet_panel(string[] reports, string[] shown)
    {
        _watchdog._retryCount = 2;
        var seen = new List<string>();
        foreach (string report in reports)
        {
            switch (report)
            {
                case "off": HostLinkRig.OnHostThread(() => _watchdog.OnInternetConnectionStatus(false)); break;
                case "on": HostLinkRig.OnHostThread(() => _watchdog.OnInternetConnectionStatus(true)); break;
                case "retry": _watchdog._retryBtn!.onClick.Invoke(); break;
            }
            _rig.Host.StepSeconds(0.5);
            seen.Add(Panels());
        }

        Assert.Equal(shown, seen);
        // A retry tap is not a status report, so it is left out of the expected events: off, off,
        // off, retry, off must give four times true.
        Assert.Equal(reports.Where(r => r != "retry").Select(r => r == "off"), _offline);
        Assert.Equal(reports.Count(r => r == "off"), _loader.Shown.Count);
        Assert.All(_loader.Shown, text => Assert.Equal("T:reconnecting", text));
    }

    [Fact]
    public void A_tap_on_the_background_shows_the_please_wait_notice_and_closing_hides_it()
    {
        _watchdog._bgPanel!.onClick.Invoke();
        Assert.True(_watchdog._pleaseWaitToast!.activeSelf);

        // The online report is what closes the notice here; a second tap plays no part in it.
        _watchdog.OnInternetConnectionStatus(true);
        _rig.Host.Step();
        Assert.False(_watchdog._pleaseWaitToast.activeSelf);
    }

    /// <summary>
    /// A connected client counts as connecting until Open is called on it, so the two rows cover
    /// the two states in which the handler has no reason to probe.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_check_while_the_own_socket_is_open_or_connecting_only_logs_its_state(bool open, bool connecting)
    {
        var client = _connection.Connect();
        if (open) client.Open();
        // A refusing address keeps a wrongly started probe from succeeding; the zero count of
        // ProbeLine below is what shows that none was started.
        InternetHandler.ProbeAddress = LoopbackHttpPeer.RefusingUrl();

        HostLinkRig.OnHostThread(() => HandlerList.Raise(InternetHandler.CheckNetwork));
        _rig.Host.StepFrames(3);

        Assert.Contains("[UNITY_GAME] LUDO_LOGS_UNITY: Log 0 SocketBridge.instance.webSocket.IsOpen() " + (open ? "True" : "False"), _rig.LogLines);
        Assert.Contains("[UNITY_GAME] LUDO_LOGS_UNITY: Log 0 SocketBridge.instance.webSocket.IsConnecting() " + (connecting ? "True" : "False"), _rig.LogLines);
        Assert.Equal((0, 0, false), (_loader.Shown.Count(t => t == "T:reconnecting"), Count(ProbeLine), _watchdog.CheckingConnectivity));
    }

    [Fact]
    public void After_the_winner_declaration_a_check_closes_the_panels_and_never_probes()
    {
        _peer = new LoopbackHttpPeer("ok");
        InternetHandler.ProbeAddress = _peer.Url;
        // The offline report opens the panels first, so the "- - -" below proves that the check
        // closed them. The peer would answer with data, so a probe would have led to a reconnect.
        _watchdog.OnInternetConnectionStatus(false);
        _rig.Host.StepSeconds(0.5);
        HandlerList.Raise(WD.OnWinnerDeclared, new WD());

        _watchdog.CheckConnectivity();
        _rig.Host.StepSeconds(2);

        Assert.Equal("- - -", Panels());
        Assert.Contains("[UNITY_GAME] LUDO_LOGS_UNITY: Log 0 [CheckConnectivity] Not checking connectivity as Game is over", _rig.LogLines);
        Assert.Equal((0, 0), (_peer.Requests, Reconnects));
    }

    /// <summary>
    /// Of the four answers, only a body counts as internet. An empty reply, a refused connection
    /// and a timeout each end in the same no-data line and a repeat.
    /// </summary>
    [Theory]
    [InlineData("with a body")]
    [InlineData("empty")]
    [InlineData("refused")]
    [InlineData("silent")]
    public void A_probe_without_data_is_repeated_a_second_later_and_one_with_data_reconnects(string answer)
    {
        // A null reply makes a peer that takes the request and stays silent. The refused case has
        // no peer at all and uses an address that turns connections away.
        _peer = answer == "refused" ? null : new LoopbackHttpPeer(answer switch { "with a body" => "ok", "empty" => "", _ => null });
        InternetHandler.ProbeAddress = _peer?.Url ?? LoopbackHttpPeer.RefusingUrl();

        Drop();
        // Drop has already started a check, so this second call must only log that one is running
        // and must not start a second loop.
        HostLinkRig.OnHostThread(_watchdog.CheckConnectivity);
        Assert.Equal(1, Count("[UNITY_GAME] LUDO_LOGS_UNITY: Log 0 Already Checking connectivity"));

        if (answer == "with a body")
        {
            Assert.True(StepUntil(() => Reconnects > 0));
            Assert.Equal((1, 1, false), (Reconnects, _peer!.Requests, _watchdog.CheckingConnectivity));
            Assert.Equal(new[] { false }, _offline);
            Assert.Equal(1, _connection.Bridge.retries);
            Assert.All(_loader.Shown, text => Assert.Equal("T:reconnecting", text));
            return;
        }
        if (answer == "silent")
        {
            // The request has to reach the peer before the clock moves, or the timeout could run
            // out while the connection is still being made.
            Assert.True(StepUntil(() => _peer!.Requests == 1));
            int frame = _rig.Host.TimeState.frameCount;
            _rig.Host.StepSeconds(InternetHandler.ProbeTimeoutSeconds - 0.5);
            // The frames go on while the probe waits for its answer.
            Assert.True(_rig.Host.TimeState.frameCount - frame > 100);
            Assert.Equal(0, Count(NoDataLine));
            // Half a second was left before the timeout, so 0.6 seconds goes past it by 0.1.
            _rig.Host.Step(0.6);
        }
        Assert.True(StepUntil(() => Count(NoDataLine) == 1));
        Assert.Equal(1, Count(ProbeLine));
        // The repeat is due one second after the failure: at 0.9 seconds there is still one probe,
        // and at 1.1 seconds there are two.
        _rig.Host.StepSeconds(0.9);
        Assert.Equal(1, Count(ProbeLine));
        _rig.Host.StepSeconds(0.2);
        Assert.Equal(2, Count(ProbeLine));
        Assert.Equal(0, Reconnects);
        Assert.True(_watchdog.CheckingConnectivity);
    }

    /// <summary>
    /// Two checks give two reconnects but one notice. The second check is let through because the
    /// first leaves CheckingConnectivity false.
    /// </summary>
    [Fact]
    public void Without_a_probe_address_the_watchdog_reconnects_at_once_and_says_so_once()
    {
        InternetHandler.ProbeAddress = null;

        Drop();
        _rig.Host.StepFrames(3);
        _watchdog.CheckConnectivity();
        _rig.Host.StepFrames(3);

        Assert.Equal(2, Reconnects);
        Assert.Equal(1, _rig.LogLines.Count(l => l.EndsWith("No probe address is set: reconnecting without probing", StringComparison.Ordinal)));
        Assert.False(_watchdog.CheckingConnectivity);
    }

    [Fact]
    public void A_probe_that_succeeds_after_the_own_connection_has_gone_ends_the_loop()
    {
        _peer = new LoopbackHttpPeer("ok");
        InternetHandler.ProbeAddress = _peer.Url;
        Drop();
        _rig.Host.Step();
        // The single step before this lets the check get going while the connection still exists;
        // the answer then arrives with nothing left to reconnect.
        _connection.Dispose();

        Assert.True(StepUntil(() => _rig.LogLines.Any(l => l.EndsWith("Internet is back but there is no own connection to reconnect", StringComparison.Ordinal))));
        // Three seconds is well beyond the one-second repeat, so a loop still running would have
        // sent a second request.
        _rig.Host.StepSeconds(3);
        Assert.Equal((1, false), (_peer.Requests, _watchdog.CheckingConnectivity));
        Assert.Equal(0, Reconnects);
    }

    [Fact]
    public void An_accepted_table_reports_the_connection_online_through_the_seam()
    {
        _watchdog.OnInternetConnectionStatus(false);
        _rig.Host.StepSeconds(0.5);
        // Callers reach the handler through this seam, so it has to be the same object whose
        // panels are read below.
        Assert.Same(_watchdog, ModuleSeams.Watchdog);

        ModuleSeams.Watchdog!.OnInternetConnectionStatus(true);
        _rig.Host.StepSeconds(0.5);

        Assert.Equal("- - -", Panels());
        Assert.Equal(new[] { true, false }, _offline);
    }

    /// <summary>
    /// The prefix shows that a text went through translation: the key "reconnecting" must reach the
    /// loader as "T:reconnecting".
    /// </summary>
    private sealed class Translator : ITextTranslator
    {
        public string TranslateToCurrentLanguage(string key) => "T:" + key;
    }

    private sealed class LoaderProbe : ILoaderOverlay
    {
        public List<string> Shown { get; } = new();
        public void ShowLoader(bool show) { }
        /// <summary>
        /// Records the text whatever the show flag says, so a call that hides the loader would be
        /// counted as well.
        /// </summary>
        public void ShowGenericLoader(bool show, string text) => Shown.Add(text);
    }
}

/*
 * Exercises the handler between the host and the game: which events pass, in what order listeners
 * see them, and which calls go back to the host. Tests relay JSON through HostLinkRig, step the
 * host to run queued deliveries, then inspect the recorded bridge calls, the log lines and the
 * list of deliveries. Most gameplay events count only after a table info (GTI) is accepted, so
 * many tests call AcceptTable first. Assertions placed before a step check what the relay does at
 * once, and those after it check what waits for the main thread. Small probes at the end replace
 * the loader, the adverts and the socket.
 */
using Engine.Logging;
using KelboSocket;
using KelboSocket.Events;
using Newtonsoft.Json.Linq;
using Xunit;

namespace KelboGames.Tests.HostLink;

public class GameEventHandlerTests : IDisposable
{
    /// <summary>
    /// Logged for an event that is dropped because no table info has been accepted; tests use it to
    /// tell a drop from a delivery.
    /// </summary>
    private const string NotReceived = "GTI Not Received, Ignoring Game Events";
    private readonly HostLinkRig _rig = new();
    /// <summary>
    /// What the listeners saw, in order. Turn updates carry their nt value, such as "UTS 4", so
    /// several of them can be told apart.
    /// </summary>
    private readonly List<string> _delivered = new();

    /// <summary>
    /// The listeners are attached before any test relays an event, so a test that accepts a table
    /// finds "GTI" as the first entry.
    /// </summary>
    public GameEventHandlerTests()
    {
        EventMapper.RegisterEvent<UTS>("UTS");
        EventMapper.RegisterEvent<MUK>("MUK");
        EventMapper.RegisterEvent<CB>("CB");
        EventMapper.RegisterEvent<KCBE>("KCBE");
        GTI.OnGTIReceived += _ => _delivered.Add("GTI");
        UTS.OnUTSReceived += u => _delivered.Add("UTS " + u.data!.nt);
        MUK.OnMUKReceived += _ => _delivered.Add("MUK");
        WD.OnWinnerDeclared += _ => _delivered.Add("WD");
    }

    public void Dispose()
    {
        CB.OnBootValueCollected = null;
        _rig.Dispose();
    }

    /// <summary>
    /// Builds a turn update with a chosen nt by replacing the literal text in the fixture. If the
    /// fixture spelt that member differently, the text would come back unchanged with nt 2.
    /// </summary>
    private static string Uts(int nt) => HostLinkRig.Fixture("UTS").Replace("\"nt\":2", "\"nt\":" + nt);

    /// <summary>
    /// A blocked event leaves the drop message, and a passing one leaves the mapper's message; each
    /// row checks both, so an event that vanished silently would fail.
    /// </summary>
    [Theory]
    [InlineData("UTS", false)]
    [InlineData("WD", false)]
    [InlineData("LT", false)]
    [InlineData("EOT", false)]
    [InlineData("SP", true)]
    [InlineData("TOURNAMENT_JOIN_STATUS", true)]
    public void Before_a_table_info_only_the_profile_and_tournament_status_pass(string name, bool passes)
    {
        HostLinkRig.Relay(name, HostLinkRig.Fixture(name));
        _rig.Host.StepFrames(3);

        Assert.Equal(!passes, _rig.LogLines.Any(l => l.Contains(NotReceived)));
        Assert.Equal(passes, _rig.LogLines.Any(l => l.Contains("Executing event " + name + " from Mapper")));
        // The events that pass go straight to the mapper, without the line that the base handler
        // writes for an accepted GTI.
        Assert.DoesNotContain(_rig.LogLines, l => l.Contains("Base HandleGameplayEventsReceived"));
        Assert.Empty(_delivered);
        // A table that was not assigned goes back to the host's lobby.
        Assert.Equal(name == "TOURNAMENT_JOIN_STATUS" ? new object?[] { 0 } : null,
            _rig.Bridge.Named("ExitToSuperApp").SingleOrDefault()?.Args);
    }

    /// <summary>
    /// Accepting a table does three things: it reports to the host, fills KelboGameData and opens
    /// the gate for the events that follow.
    /// </summary>
    [Fact]
    public void An_accepted_table_info_reports_to_the_host_and_opens_the_gate()
    {
        var turns = new List<int>();
        KelboEventActions.OnCurrentTurnUpdated += turns.Add;
        var loader = new LoaderProbe();
        ModuleSeams.Loader = loader;
        _rig.AcceptTable();

        Assert.Contains(_rig.LogLines, l => l.Contains("Base HandleGameplayEventsReceived, event Received GTI"));
        Assert.Equal(new object?[] { 4400000000123L }, _rig.Bridge.Named("Updateltid").Single().Args);
        Assert.Equal(PlayingActivityState.Game, _rig.Bridge.Named("SetAndroidGameState").Single().Args[0]);
        Assert.Equal(new[] { 1 }, turns);
        Assert.True(_rig.Handler!.hasRejoined);
        Assert.True(KelboGameEventHandler.isGTIReceived);
        Assert.Equal((4400000000123L, PlayingActivityState.Game), (KelboGameData.ltid, KelboGameData.playingActivityState));
        // The loader is hidden exactly once, and nothing shows it again.
        Assert.Equal(new[] { false }, loader.Shown);

        HostLinkRig.Relay("UTS", Uts(1));
        _rig.Host.Step();
        Assert.Equal(new[] { "GTI", "UTS 1" }, _delivered);
    }

    /// <summary>
    /// The names need not be equal: a CARROM client accepts MEGA_CARROM_2 but drops SNLD. With an
    /// empty own name a table of any other name passes, as the last row shows.
    /// </summary>
    [Theory]
    [InlineData("CARROM", "SNLD", false)]
    [InlineData("CARROM", "MEGA_CARROM_2", true)]
    [InlineData("", "SNLD", true)]
    public void A_table_info_of_another_game_is_dropped(string ownGame, string serverGame, bool accepted)
    {
        KelboGameData.gameName = ownGame;
        HostLinkRig.Relay("GTI", HostLinkRig.Fixture("GTI").Replace("CARROM_PRO", serverGame));
        _rig.Host.Step();

        Assert.Equal(accepted, KelboGameEventHandler.isGTIReceived);
        Assert.Equal(!accepted, _rig.LogLines.Any(l => l.Contains("Received GTI of Game " + serverGame)));
        // A dropped table info must not touch the clock either: the skew stays at 0 instead of
        // becoming the 1500 of the fixture.
        Assert.Equal(accepted ? 1500f : 0f, KelboGameData.skew);
    }

    /// <summary>
    /// The error code may arrive as a numeric string or as a number, and both reach the host as an
    /// int. Text that is no number, such as TABLE_FULL, becomes -1.
    /// </summary>
    [Theory]
    [InlineData("\"errorCode\":\"0\"", "\"errorCode\":\"4012\"", 4012)]
    [InlineData("\"errorCode\":\"0\"", "\"errorCode\":4013", 4013)]
    [InlineData("\"errorCode\":\"0\"", "\"errorCode\":\"TABLE_FULL\"", -1)]
    public void A_failed_table_info_exits_with_the_servers_code_and_message(string from, string to, int code)
    {
        string json = HostLinkRig.Fixture("GTI").Replace("\"flag\":true", "\"flag\":false").Replace(from, to).Replace("\"msg\":\"ok\"", "\"msg\":\"Table is full\"");
        HostLinkRig.Relay("GTI", json);
        // Relayed right behind the failed table info, this turn update has to be dropped with it.
        HostLinkRig.Relay("UTS", Uts(1));
        _rig.Host.Step();

        // The ltid is reported even for a failed table, and before the exit. SetAndroidGameState
        // is in the filter to show that the game state is not reported.
        Assert.Equal(new[] { "Updateltid", "ExitOnGtiError" }, _rig.Bridge.Names.Where(n => n is "Updateltid" or "ExitOnGtiError" or "SetAndroidGameState"));
        Assert.Equal(new object?[] { code, "Table is full" }, _rig.Bridge.Named("ExitOnGtiError").Single().Args);
        Assert.False(KelboGameEventHandler.isGTIReceived);
        Assert.Empty(_delivered);
        Assert.Single(_rig.LogLines, l => l.Contains(NotReceived));
    }

    /// <summary>
    /// The gate opens during the step, not during the relay. Events that arrive in between have to
    /// wait behind the table info and must not be dropped because the gate is still closed.
    /// </summary>
    [Fact]
    public void Events_relayed_in_the_frame_of_a_table_info_are_delivered_after_it()
    {
        HostLinkRig.Relay("GTI", HostLinkRig.Fixture("GTI"));
        HostLinkRig.Relay("UTS", Uts(1));
        HostLinkRig.Relay("MUK", HostLinkRig.Fixture("MUK"));
        HostLinkRig.Relay("UTS", Uts(0));
        // Relaying only queues the work; no listener runs before the step.
        Assert.Empty(_delivered);
        _rig.Host.Step();

        Assert.Equal(new[] { "GTI", "UTS 1", "MUK", "UTS 0" }, _delivered);
        Assert.DoesNotContain(_rig.LogLines, l => l.Contains(NotReceived));
    }

    /// <summary>
    /// The effects text holds the skew, the game state, the game-over flag and the number of closed
    /// connections. GAB gives "800 PrepareGame True 1": it ends the game and closes the connection,
    /// but leaves the game state alone. If the table info fails, the event behind it changes
    /// nothing, and 1500 is the skew of the table info itself.
    /// </summary>
    [Theory]
    [InlineData("UTS", true, "1000 PrepareGame False 0")]
    [InlineData("WD", true, "600 GameOver True 0")]
    [InlineData("GAB", true, "800 PrepareGame True 1")]
    [InlineData("UTS", false, "1500 PrepareGame False 0")]
    [InlineData("WD", false, "1500 PrepareGame False 0")]
    [InlineData("GAB", false, "1500 PrepareGame False 0")]
    public void An_event_behind_a_table_info_takes_effect_only_once_that_table_info_is_accepted(string name, bool accepted, string effects)
    {
        EventMapper.RegisterEvent<GAB>("GAB");
        var connection = new OwnConnectionProbe();
        string Effects() => string.Join(" ", KelboGameData.skew, KelboGameData.GameState, KelboGameEventHandler.isGameOver, connection.Closes);
        string gti = HostLinkRig.Fixture("GTI");
        HostLinkRig.Relay("GTI", accepted ? gti : gti.Replace("\"flag\":true", "\"flag\":false"));
        HostLinkRig.Relay(name, HostLinkRig.Fixture(name));
        // Before the step only the table info's own skew is applied, whether or not it will be
        // accepted. The event behind it has had no effect yet.
        Assert.Equal("1500 PrepareGame False 0", Effects());

        // The skew is that of the moment the event arrived, not of the frame that applies it.
        KelboUtils.EpochSource = () => HostLinkRig.Now + 5000;
        // The clock now stands 5000 ms later. A skew computed in this frame would be 5000 too
        // high, for example 6000 instead of 1000 for UTS.
        _rig.Host.Step();
        Assert.Equal(effects, Effects());
    }

    /// <summary>
    /// While paused, a newer turn update drops older queued ones. A table info that is still
    /// waiting must survive this, whether it is the first one or follows an accepted table.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_table_info_waiting_for_its_delivery_outlives_a_turn_update_relayed_while_paused(bool tableKnown)
    {
        if (tableKnown) _rig.AcceptTable();
        HostLinkRig.Relay("GTI", HostLinkRig.Fixture("GTI"));
        _rig.Host.SetPaused(true);
        HostLinkRig.Relay("UTS", Uts(1));
        _rig.Host.SetPaused(false);
        _rig.Host.Step();
        HostLinkRig.Relay("UTS", Uts(2));
        _rig.Host.Step();

        // With a known table the list starts with the GTI from AcceptTable. Without one that entry
        // is skipped, leaving GTI, UTS 1, UTS 2.
        Assert.Equal(new[] { "GTI", "GTI", "UTS 1", "UTS 2" }.Skip(tableKnown ? 0 : 1), _delivered);
    }

    /// <summary>
    /// The loader throws while the table info is being delivered, so the table does not count as
    /// accepted. The update queued behind it is dropped, and so is the one relayed a frame later.
    /// </summary>
    [Fact]
    public void Events_behind_a_table_info_whose_delivery_fails_are_dropped_with_it()
    {
        ModuleSeams.Loader = new BrokenLoader();
        HostLinkRig.Relay("GTI", HostLinkRig.Fixture("GTI"));
        HostLinkRig.Relay("UTS", Uts(1));
        _rig.Host.Step();
        HostLinkRig.Relay("UTS", Uts(3));
        _rig.Host.Step();

        Assert.Empty(_delivered);
        Assert.Contains(_rig.LogLines, l => l.Contains(NotReceived));
    }

    /// <summary>
    /// The steps build on each other: an event without a server stamp must keep the value left by
    /// the one before, as CB keeps the 900 set by MUK. Changing the order changes the expected
    /// numbers.
    /// </summary>
    [Fact]
    public void The_skew_follows_events_with_a_server_stamp()
    {
        _rig.AcceptTable();
        Assert.Equal(1500f, KelboGameData.skew);
        (string name, float skew)[] steps =
        {
            ("UTS", 1000f), ("MUK", 900f), ("CB", 900f), ("EOT", 900f), ("ET", 900f), ("ENOT", 900f), ("KCBE", 900f),
            ("TOURNAMENT_JOIN_STATUS", 900f), ("SP", 700f), ("WD", 600f), ("LT", 500f),
        };
        foreach ((string name, float skew) in steps)
        {
            // There is no step in this loop. Once a table is accepted, the skew changes during the
            // relay and does not wait for the delivery.
            HostLinkRig.Relay(name, HostLinkRig.Fixture(name));
            Assert.True(skew == KelboGameData.skew, name + " left the skew at " + KelboGameData.skew);
        }
        // Of the coded events only 1004 moves the skew, from 500 to 200.
        foreach ((int code, float skew) in new[] { (1005, 500f), (2790, 500f), (2770, 500f), (70, 500f), (1004, 200f) })
        {
            HostLinkRig.RelayCode(code, HostLinkRig.Fixture(code.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            Assert.True(skew == KelboGameData.skew, code + " left the skew at " + KelboGameData.skew);
        }
    }

    /// <summary>
    /// The latency is subtracted: the table info that gives 1500 on its own gives 1500 - 40 = 1460.
    /// The pong has to come first, because the skew is computed when the table info arrives.
    /// </summary>
    [Fact]
    public void The_latency_of_a_pong_goes_into_the_skew()
    {
        HostLinkRig.OnHostThread(() => KelboEventActions.OnSocketPongReceived?.Invoke(40));
        Assert.Equal(40L, KelboGameData.pingLatency);
        _rig.AcceptTable();
        Assert.Equal(1460f, KelboGameData.skew);
    }

    [Fact]
    public void Deliveries_run_on_the_main_thread_in_queue_order_and_a_failing_one_drops_no_other()
    {
        _rig.AcceptTable();
        var threads = new List<int>();
        // This listener is added after the one from the constructor, and delegates run in
        // subscription order. "UTS 5" is therefore already recorded when the exception is thrown.
        UTS.OnUTSReceived += u =>
        {
            threads.Add(Environment.CurrentManagedThreadId);
            if (u.data!.nt == 5) throw new InvalidOperationException("listener failed");
        };
        foreach (int nt in new[] { 4, 5, 6 }) HostLinkRig.Relay("UTS", Uts(nt));
        _rig.Host.Step();

        Assert.Equal(new[] { "GTI", "UTS 4", "UTS 5", "UTS 6" }, _delivered);
        Assert.All(threads, t => Assert.Equal(_rig.Host.MainThreadId, t));
        Assert.Contains(_rig.Log.Entries, e => e.Type == LogType.Error && e.Condition.Contains(" Exception listener failed"));
    }

    /// <summary>
    /// The host gets the event name and a JSON envelope with exactly the members en and data, in
    /// that order. Once the game is over, input is logged and not sent.
    /// </summary>
    [Fact]
    public void User_input_goes_to_the_host_as_an_envelope_until_the_game_is_over()
    {
        _rig.AcceptTable();
        KelboGameEventHandler.onSendUserInput?.Invoke("MUK", new SendMUKData { si = 1, tokenId = 2, uid = "user-a" });

        RecordingBridge.Call sent = _rig.Bridge.Named("SendSocketEvent").Single();
        Assert.Equal("MUK", sent.Args[0]);
        JObject envelope = JObject.Parse((string)sent.Args[1]!);
        Assert.Equal(new[] { "en", "data" }, envelope.Properties().Select(p => p.Name));
        Assert.Equal("MUK", (string?)envelope["en"]);
        Assert.Equal(new[] { "si", "moveNo", "tokenId", "dv", "kf", "tableId", "uid" }, ((JObject)envelope["data"]!).Properties().Select(p => p.Name));

        HostLinkRig.Relay("WD", HostLinkRig.Fixture("WD"));
        // Checked before the step: the winner event ends the game as soon as it is relayed, so no
        // input slips out while its delivery is still queued.
        Assert.Equal(KelboGameState.GameOver, KelboGameData.GameState);
        _rig.Host.Step();
        KelboGameEventHandler.onSendUserInput?.Invoke("MUK", new SendMUKData());

        // The one call is the input sent before the game ended.
        Assert.Single(_rig.Bridge.Named("SendSocketEvent"));
        Assert.Contains(_rig.LogLines, l => l.EndsWith("Game was over Not Sending Event: MUK"));
    }

    /// <summary>
    /// There is no step here, so all effects come from the relay itself: the game is over, the
    /// connection is closed and input is blocked while the listeners are still waiting.
    /// </summary>
    [Fact]
    public void An_abort_ends_input_before_its_listeners_run()
    {
        EventMapper.RegisterEvent<GAB>("GAB");
        var closed = new OwnConnectionProbe();
        _rig.AcceptTable();
        HostLinkRig.Relay("GAB", HostLinkRig.Fixture("GAB"));
        Assert.True(KelboGameEventHandler.isGameOver);
        Assert.Equal(1, closed.Closes);
        KelboGameEventHandler.onSendUserInput?.Invoke("MUK", new SendMUKData());
        Assert.Empty(_rig.Bridge.Named("SendSocketEvent"));
    }

    /// <summary>
    /// Unlike ordinary input, the data of this envelope is a complete event with its own en and
    /// data, so LT appears at both levels and the seat, table and user sit one level deeper.
    /// </summary>
    [Fact]
    public void Leaving_sends_the_whole_leave_event_and_shows_the_loader()
    {
        var loader = new LoaderProbe();
        ModuleSeams.Loader = loader;
        _rig.AcceptTable();
        (KelboGameData.myTurnIndex, KelboGameData.tableID, KelboGameData.myUid) = (1, "table-7", "user-a");
        KelboGameEventHandler.onLeaveTable?.Invoke();

        RecordingBridge.Call sent = _rig.Bridge.Named("SendSocketEvent").Single();
        JObject envelope = JObject.Parse((string)sent.Args[1]!);
        Assert.Equal(("LT", "LT", "LT"), ((string)sent.Args[0]!, (string?)envelope["en"], (string?)envelope["data"]!["en"]));
        JToken payload = envelope["data"]!["data"]!;
        Assert.Equal((1, "table-7", "user-a", -1), ((int)payload["si"]!, (string?)payload["tbid"], (string?)payload["uid"], (int)payload["auto"]!));
        Assert.Equal("LeavingGame", loader.Texts.Single());
    }

    /// <summary>
    /// With auto -1 the leave goes to the host and closes the own connection. With auto 2 neither
    /// happens, and the loader is hidden instead. An advert is shown in both cases, and the LT
    /// listeners are not called.
    /// </summary>
    [Theory]
    [InlineData(-1, "OnTableLeft -1 True", 1, false)]
    [InlineData(2, "", 0, true)]
    public void The_local_players_own_leave_reaches_the_host(int auto, string hostCall, int closes, bool loaderHidden)
    {
        var loader = new LoaderProbe();
        var connection = new OwnConnectionProbe();
        var adverts = new AdvertProbe();
        (ModuleSeams.Loader, ModuleSeams.Adverts) = (loader, adverts);
        bool raised = false;
        LT.OnLTReceived += _ => raised = true;
        _rig.AcceptTable();
        // The LT fixture carries user-b, so this makes the leave the local player's own.
        KelboGameData.myUid = "user-b";

        HostLinkRig.Relay("LT", HostLinkRig.Fixture("LT").Replace("\"bleft\":1", "\"bleft\":1,\"auto\":" + auto));
        _rig.Host.Step();

        string calls = string.Join(";", _rig.Bridge.Named("OnTableLeft").Select(c => "OnTableLeft " + string.Join(" ", c.Args)));
        Assert.Equal(hostCall, calls);
        Assert.Equal(closes, connection.Closes);
        // The first entry is the hide that comes with accepting the table; only what follows
        // belongs to the leave.
        Assert.Equal(loaderHidden, loader.Shown.Skip(1).Contains(false));
        Assert.Equal(1, adverts.Shown);
        Assert.False(raised);
        LT.OnLTReceived = null;
    }

    /// <summary>
    /// Each row gives a label, the request as module code would raise it, and the bridge call with
    /// the arguments it should end in. The label also decides on which thread the test raises the
    /// request.
    /// </summary>
    public static TheoryData<string, Action, string, object?[]> BusRequests => new()
    {
        { "exit", () => KelboEventActions.OnExitToSuperApp?.Invoke((int)ExitTo.Dashboard), "ExitToSuperApp", new object?[] { 1 } },
        { "share", () => KelboEventActions.OnShareSuccess?.Invoke(1, "₹60", "iVBOR"), "ShareSuccess", new object?[] { 1, "₹60", "iVBOR" } },
        { "analytics", () => KelboEventActions.SendEventToCleverTap?.Invoke("EVENT_LEAVE_TABLE", "{}"), "sendEventToClevertap", new object?[] { "EVENT_LEAVE_TABLE", "{}" } },
        { "activity", () => KelboEventActions.OnGameStateChange?.Invoke(PlayingActivityState.WinnerScreen), "SetAndroidGameState", new object?[] { PlayingActivityState.WinnerScreen } },
        { "remote log", () => CustomLog.Log("remote line"), "logDataToFirebase", new object?[] { "remote line" } },
        { "cache", () => KelboEventActions.RemoveTournamentCaching?.Invoke(), "RemoveTournamentCache", Array.Empty<object?>() },
        { "token", () => KelboEventActions.OnRefereshToken?.Invoke(), "RequestRefreshToken", Array.Empty<object?>() },
        { "profile", () => KelboGameEventHandler.OnGetUserData?.Invoke("user-b", 9000000002), "showProfileDialog", new object?[] { "user-b", 9000000002L } },
        { "terms", () => KelboGameEventHandler.Singelton!.ShowTermsAndConditions(), "ShowTermsAndCondition", Array.Empty<object?>() },
        { "countdown", () => KelboGameEventHandler.Singelton!.FinishCountDown(), "onCountDownFinished", Array.Empty<object?>() },
    };

    /// <summary>
    /// The request may be raised on the host's thread or on the main one, but the bridge call has
    /// to be made on the main thread. The step gives queued requests the chance to run there.
    /// </summary>
    [Theory]
    [MemberData(nameof(BusRequests))]
    public void Module_requests_reach_the_bridge_on_the_main_thread(string what, Action request, string bridgeCall, object?[] args)
    {
        HostLinkRig.OnHostThread(() =>
        {
            // Exits, token requests and log copies may come from other threads; the rest is raised on the main one.
            if (what is "exit" or "token" or "remote log") request();
        });
        if (what is not ("exit" or "token" or "remote log")) request();
        _rig.Host.Step();

        // Each request must lead to exactly one call. Other log lines are copied to the host as
        // well, so for the remote log only calls with the expected text are counted.
        RecordingBridge.Call call = Assert.Single(_rig.Bridge.Named(bridgeCall), c => bridgeCall != "logDataToFirebase" || Equals(c.Args[0], args[0]));
        Assert.Equal(args, call.Args);
        Assert.Equal(_rig.Host.MainThreadId, call.ThreadId);
    }

    /// <summary>
    /// The rows cover text that is cut off, missing or null data, a field of the wrong type, JSON
    /// that is no object, and a name nobody registered.
    /// </summary>
    public static TheoryData<string, string> BrokenEvents => new()
    {
        { "GTI", "{\"en\":\"GTI\",\"flag\":true,\"data\":{\"tos\":" },
        { "GTI", "{\"en\":\"GTI\",\"flag\":true}" },
        { "GTI", "{\"en\":\"GTI\",\"flag\":true,\"data\":{\"tos\":\"first\"}}" },
        { "GTI", "null" },
        { "GTI", "[1,2]" },
        { "UTS", "{\"en\":\"UTS\"}" },
        { "LT", "{\"en\":\"LT\",\"data\":null}" },
        { "MYSTERY", "{}" },
    };

    [Theory]
    [MemberData(nameof(BrokenEvents))]
    public void A_broken_event_is_logged_and_dropped_and_the_next_is_delivered(string name, string json)
    {
        // Events other than GTI need an accepted table first, or they would be dropped at the gate
        // before their content mattered.
        if (name != "GTI") _rig.AcceptTable();
        HostLinkRig.Relay(name, json);
        // The same text is also sent under a numeric code, so both ways into the mapper meet the
        // broken input.
        HostLinkRig.RelayCode(1004, json);
        _rig.Host.Step();
        Assert.Contains(_rig.Log.Entries, e => e.Type == LogType.Error &&
            (e.Condition.Contains(" Exception ") || e.Condition.Contains("No Such event is registered MYSTERY")));

        // The GTI rows accept their table only now. Either way there is one accepted table, so
        // every row expects the same two deliveries.
        if (name == "GTI") _rig.AcceptTable();
        HostLinkRig.Relay("UTS", Uts(3));
        _rig.Host.Step();
        Assert.Equal(new[] { "GTI", "UTS 3" }, _delivered);
    }

    /// <summary>
    /// The failure is logged during the relay, without a step, and the message starts with the name
    /// of the event class.
    /// </summary>
    [Fact]
    public void A_failing_receive_is_logged_with_its_class_name()
    {
        HostLinkRig.Relay("GTI", "{\"en\":\"GTI\",\"flag\":true}");
        LogEntry line = Assert.Single(_rig.Log.Entries, e => e.Condition.Contains("GTI Exception GTI without data"));
        Assert.Equal(LogType.Error, line.Type);
        Assert.Contains("Log 0 GTI Exception GTI without data", line.Condition);
    }

    /// <summary>
    /// A turn update replaces older ones that wait in a pause, so 1, 2, 3 leave only 3. Behind a
    /// waiting table info this does not apply: 4 and 5 are both delivered, after the table info.
    /// </summary>
    [Fact]
    public void Turn_updates_while_paused_leave_only_the_last_one()
    {
        _rig.AcceptTable();
        _rig.Host.SetPaused(true);
        foreach (int nt in new[] { 1, 2, 3 }) HostLinkRig.Relay("UTS", Uts(nt));
        _rig.Host.SetPaused(false);
        _rig.Host.Step();
        Assert.Equal(new[] { "GTI", "UTS 3" }, _delivered);
        Assert.Contains(_rig.LogLines, l => l.Contains("Paused: a newer UTS drops "));

        _rig.Host.SetPaused(true);
        HostLinkRig.Relay("GTI", HostLinkRig.Fixture("GTI"));
        foreach (int nt in new[] { 4, 5 }) HostLinkRig.Relay("UTS", Uts(nt));
        _rig.Host.SetPaused(false);
        _rig.Host.Step();
        Assert.Equal(new[] { "GTI", "UTS 3", "GTI", "UTS 4", "UTS 5" }, _delivered);
    }

    /// <summary>
    /// The limit lies between 19 and 21 minutes, and the exit also needs a connection that was
    /// given an address. In the first false row there is no connection part at all, so its second
    /// value has no effect.
    /// </summary>
    [Theory]
    [InlineData(true, true, 21 * 60, 1)]
    [InlineData(true, true, 19 * 60, 0)]
    [InlineData(false, false, 21 * 60, 0)]
    [InlineData(true, false, 21 * 60, 0)]
    public void A_long_stay_in_the_background_exits_only_with_an_own_connection(bool connectionPart, bool givenAddress, int secondsAway, int exits)
    {
        // The instance can be discarded, because its constructor puts the component into the
        // scene, where it stays.
        if (connectionPart) _ = new OwnConnectionProbe(givenAddress);
        _rig.Host.SetPaused(true);
        _rig.Host.Step(secondsAway);
        _rig.Host.SetPaused(false);
        _rig.Host.StepFrames(2);

        // The argument 1 is ExitTo.Dashboard; exits with another target are not counted.
        Assert.Equal(exits, _rig.Bridge.Named("ExitToSuperApp").Count(c => Equals(c.Args[0], 1)));
    }

    /// <summary>
    /// Disabling undoes what accepting a table set up: the gate closes, the current turn goes back
    /// to -1, and a later turn update reaches nobody.
    /// </summary>
    [Fact]
    public void Disabling_the_handler_empties_the_registry_and_resets_the_table()
    {
        _rig.AcceptTable();
        _rig.Handler!.enabled = false;

        Assert.Null(EventMapper.FindEvent("GTI"));
        Assert.False(KelboGameEventHandler.isGTIReceived);
        Assert.Equal(-1, KelboGameData.currentTurn);
        HostLinkRig.Relay("UTS", Uts(1));
        _rig.Host.Step();
        Assert.Equal(new[] { "GTI" }, _delivered);
    }

    /// <summary>
    /// The old handler goes away after the new one has registered its events. Its clean-up must not
    /// empty the registry that the successor now uses, so the test ends by delivering a table info.
    /// </summary>
    [Fact]
    public void A_handler_replaced_within_its_scene_leaves_the_registry_to_its_successor()
    {
        _rig.Host.Step();
        KelboGameEventHandler successor = KelboGameEventHandler.Create<KelboGameEventHandler>("NewerHandler", GameName.CARROM);
        _rig.Host.Step();

        // The C# reference still exists after the engine has destroyed the object, hence the check
        // through IsAlive and not against null.
        Assert.False(Engine.Scenes.ObjectExtensions.IsAlive(_rig.Handler));
        Assert.Same(successor, KelboGameEventHandler.Singelton);
        Assert.NotNull(EventMapper.FindEvent("GTI"));
        _rig.AcceptTable();
        Assert.Equal(new[] { "GTI" }, _delivered);
    }

    /// <summary>
    /// Each scene brings its own handler, and the newest one becomes current without the old one
    /// being reported as a duplicate. A scene without a handler must leave Singelton null and not a
    /// dead object.
    /// </summary>
    [Fact]
    public void A_handler_gone_with_its_scene_is_no_longer_the_current_one()
    {
        KelboGameEventHandler? game = null;
        _rig.Host.Scenes.Register("Launcher", 0, _ => KelboGameEventHandler.Create<KelboGameEventHandler>("EventHandler", GameName.NONE));
        _rig.Host.Scenes.Register("Carrom", 1, _ => game = KelboGameEventHandler.Create<KelboGameEventHandler>("EventHandler", GameName.CARROM));
        _rig.Host.Scenes.Register("Exit", 2, _ => { });
        foreach (string scene in new[] { "Launcher", "Carrom" })
        {
            _rig.Host.LoadScene(scene);
            _rig.Host.Step();
        }
        Assert.Same(game, KelboGameEventHandler.Singelton);
        Assert.DoesNotContain(_rig.LogLines, l => l.Contains("is being destroyed"));

        _rig.Host.LoadScene("Exit");
        _rig.Host.Step();
        Assert.Null(KelboGameEventHandler.Singelton);
    }

    /// <summary>
    /// Two missing ids must not count as a match. In the last two rows the stored id and the
    /// leave's id are both empty or both absent, yet the leave is treated as another player's. The
    /// first two rows add a profile without an id, which must not overwrite the stored user-a.
    /// </summary>
    [Theory]
    [InlineData("user-a", "absent", "absent")]
    [InlineData("user-a", "empty", "empty")]
    [InlineData("", "none", "empty")]
    [InlineData(null, "none", "absent")]
    public void A_leave_without_a_user_id_is_never_the_local_players_own(string? storedUid, string profileId, string leaveUid)
    {
        var connection = new OwnConnectionProbe();
        int raised = 0;
        LT.OnLTReceived += _ => raised++;
        _rig.AcceptTable();
        KelboGameData.myUid = storedUid;
        if (profileId != "none")
            HostLinkRig.Relay("SP", HostLinkRig.Fixture("SP").Replace("\"_id\":\"user-a\",", profileId == "empty" ? "\"_id\":\"\"," : ""));
        // The value -1 is the one that would report an own leave to the host and close the
        // connection, so a wrong match would show in both.
        string leave = HostLinkRig.Fixture("LT").Replace("\"bleft\":1", "\"bleft\":1,\"auto\":-1");
        HostLinkRig.Relay("LT", leave.Replace("\"uid\":\"user-b\",", leaveUid == "empty" ? "\"uid\":\"\"," : ""));
        _rig.Host.Step();

        Assert.Equal(storedUid, KelboGameData.myUid);
        Assert.Empty(_rig.Bridge.Named("OnTableLeft"));
        // No connection was closed, and the listener ran once, as it does for another player's
        // leave.
        Assert.Equal((0, 1), (connection.Closes, raised));
        LT.OnLTReceived = null;
    }

    /// <summary>
    /// A second thread keeps looking up CB while this one empties and refills the registry 2000
    /// times. The reader may find the name missing in between, but it must not get an exception.
    /// </summary>
    [Fact]
    public void The_registry_can_be_read_while_the_main_thread_refills_it()
    {
        _rig.AcceptTable();
        using var stop = new CancellationTokenSource();
        Exception? failure = null;
        var reader = new Thread(() =>
        {
            try
            {
                while (!stop.IsCancellationRequested) EventMapper.ExecuteSocketEvent("CB", "{\"en\":\"CB\"}");
            }
            catch (Exception e)
            {
                // Kept for the assertion at the end, since an exception that leaves a thread
                // unhandled would bring down the whole test process.
                failure = e;
            }
        });
        reader.Start();
        for (int i = 0; i < 2000; i++)
        {
            EventMapper.DeRegisterEvent();
            _rig.Handler!.RegisterGameplayEvents();
            EventMapper.RegisterEvent<CB>("CB");
        }
        stop.Cancel();
        // Waiting for the reader to end ensures that a failure in its last round is seen before
        // the assertion reads the variable.
        reader.Join();
        Assert.Null(failure);
    }

    /// <summary>
    /// Records the calls in order. ShowGenericLoader keeps only the text, so its show value cannot
    /// be checked through this probe.
    /// </summary>
    private sealed class LoaderProbe : ILoaderOverlay
    {
        public List<bool> Shown { get; } = new();
        public List<string> Texts { get; } = new();
        public void ShowLoader(bool show) => Shown.Add(show);
        public void ShowGenericLoader(bool show, string text) => Texts.Add(text);
    }

    /// <summary>
    /// Throws from both methods, to make the delivery of a table info fail partway.
    /// </summary>
    private sealed class BrokenLoader : ILoaderOverlay
    {
        public void ShowLoader(bool show) => throw new InvalidOperationException("loader failed");
        public void ShowGenericLoader(bool show, string text) => throw new InvalidOperationException("loader failed");
    }

    /// <summary>The own connection in the scene, connecting to a server that never finishes the handshake.</summary>
    private sealed class OwnConnectionProbe
    {
        /// <summary>
        /// The factory hands out this one client each time, so Closes adds up the calls over all
        /// connections the bridge opens.
        /// </summary>
        private readonly OwnConnection.FakeWebSocket _client = new();

        /// <summary>
        /// Without an address the component is in the scene but has not been told to connect, which
        /// is the third case of the background test.
        /// </summary>
        public OwnConnectionProbe(bool givenAddress = true)
        {
            var bridge = new Engine.Scenes.GameObject("SocketBridge").AddComponent<SocketBridge>();
            // Set before the address is handed over, because that call starts the connection and
            // has to find the fake client.
            bridge.ClientFactory = () => _client;
            if (givenAddress) bridge.OnSocketApiAndHeadersReceived("wss://game.test", "uid=u1", 1, "10.0.0.1");
        }

        public int Closes => _client.CloseCalls;
    }

    private sealed class AdvertProbe : IAdverts
    {
        public int Shown { get; private set; }
        /// <summary>
        /// The completion callback is not invoked, so whatever the leave test sees happens without
        /// the advert having finished.
        /// </summary>
        public void ShowInterstitialAd(Action? onComplete) => Shown++;
    }
}

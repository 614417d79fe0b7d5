/*
 * Tests the bridge between the game module and an Android host, with a simulated Java runtime in
 * place of the host. Outgoing calls go through AndroidBridge to an activity whose methods record
 * themselves in _hostCalls. Incoming calls go through Invoke, by method name, mostly on a second
 * thread, and work meant for the main thread is seen only after _rig.Host.Step(). The constructor
 * must have the runtime and its activity ready before it creates the bridge. Much of the checked
 * state is static, so Dispose clears the seams and the runtime after each test.
 */
using System.Collections.Concurrent;
using Engine.Host;
using KelboSocket;
using KelboSockets.Bridge;
using Newtonsoft.Json.Linq;
using Xunit;

namespace KelboGames.Tests.HostLink;

public class AndroidBridgeTests : IDisposable
{
    /// <summary>
    /// These aliases keep the signature table below readable. The types matter, since Define
    /// registers each method with them and the bridge's calls have to find it.
    /// </summary>
    private const string S = HostJavaTypes.String, I = HostJavaTypes.Int, L = HostJavaTypes.Long, F = HostJavaTypes.Float, B = HostJavaTypes.Boolean;

    // Every host method the activity declares, with its Java parameter types.
    private static readonly (string Method, string[] Types)[] HostMethods =
    {
        ("JavaMethodName", Array.Empty<string>()), ("SendEvent", new[] { S, S }), ("ShowTermsAndCond", Array.Empty<string>()),
        ("removeTournamentCache", Array.Empty<string>()), ("Updateltid", new[] { L }), ("onRoomReady", Array.Empty<string>()),
        ("setUnityCallback", new[] { JavaBridgeClass.ListenerInterface }), ("onSubAppSceneReady", Array.Empty<string>()),
        ("sendGTIToServer", new[] { S }), ("logNonFatalToFirebase", new[] { S }), ("logAnalyticsEventToClevertap", new[] { S, S }),
        ("logAnalyticsEventToFirebase", new[] { S, S, S, S, I, I }), ("logToFirebase", new[] { S }), ("showProfileDialog", new[] { S, L }),
        ("OnCountDownComplete", Array.Empty<string>()), ("onUnitySceneLoaded", new[] { F }), ("leaveTable", new[] { I, B }),
        ("requestRefreshToken", Array.Empty<string>()), ("exitOnGtiError", new[] { I, S }), ("shareSuccessOnPlatform", new[] { I, S, S }),
        ("exitToSuperApp", new[] { I }), ("SetAndroidGameState", new[] { I }),
    };

    /// <summary>
    /// Built without an event handler. The tests that need one create it themselves, after pointing
    /// BridgeFactory at this test's bridge.
    /// </summary>
    private readonly HostLinkRig _rig = new(withHandler: false);
    /// <summary>
    /// Host calls in the order they were made, with their arguments. Tests rely on the order
    /// through Last and through whole-sequence comparison.
    /// </summary>
    private readonly ConcurrentQueue<(string Method, object?[] Args)> _hostCalls = new();
    private readonly AndroidBridge _bridge;

    /// <summary>
    /// The order counts: the bridge looks up currentActivity while it is being constructed, so the
    /// listener interface and the activity have to be in the runtime first. With the activity set
    /// later, the bridge would hold a null object and send nothing.
    /// </summary>
    public AndroidBridgeTests()
    {
        HostJavaRuntime.Reset();
        HostJavaRuntime.DeclareInterface(JavaBridgeClass.ListenerInterface);
        var activity = new HostJavaObject("com.kelbo.host.MainActivity");
        // Each handler captures the method name of its own loop pass, so one lambda serves the
        // whole table and still records which method was called.
        foreach (var (method, types) in HostMethods) activity.Define(method, types, args => _hostCalls.Enqueue((method, args)));
        HostJavaRuntime.SetStatic(JavaBridgeClass.PlayerClass, "currentActivity", activity);
        _bridge = new AndroidBridge();
        UnityThread.initUnityThread();
    }

    /// <summary>
    /// Clears the static seams that tests fill with probes. OnCountdownUpdated is set to null here
    /// because its test subscribes a lambda without keeping a reference, so it can't be
    /// unsubscribed singly.
    /// </summary>
    public void Dispose()
    {
        HostJavaRuntime.Reset();
        ModuleSeams.Language = null;
        ModuleSeams.AdvertConfig = null;
        ModuleSeams.Emoji = null;
        KelboEventActions.OnCountdownUpdated = null;
        _rig.Dispose();
    }

    /// <summary>
    /// Each row holds the bridge operation, the call, the host method expected and its arguments.
    /// The first word of the operation must equal the name the bridge logs; words after it only
    /// tell rows apart, as in "SendSocketEvent without text". The ids 4400000000123 and 9000000002
    /// exceed 32 bits, so a cut to int would show. logAnalyticsEventToClevertap turns five texts
    /// into two: the event name, and a JSON text made of the other four. The WinnerScreen state
    /// travels as the number 2.
    /// </summary>
    public static TheoryData<string, Action<IPlatformSpecific>, string, object?[]> ModuleToHost => new()
    {
        { "CallJavaMethod", b => b.CallJavaMethod("anything"), "JavaMethodName", Array.Empty<object?>() },
        { "SendSocketEvent", b => b.SendSocketEvent("MUK", "{\"en\":\"MUK\"}"), "SendEvent", new object?[] { "MUK", "{\"en\":\"MUK\"}" } },
        { "SendSocketEvent without text", b => b.SendSocketEvent("MUK", null!), "SendEvent", new object?[] { "MUK", null } },
        { "ShowTermsAndCondition", b => b.ShowTermsAndCondition(), "ShowTermsAndCond", Array.Empty<object?>() },
        { "RemoveTournamentCache", b => b.RemoveTournamentCache(), "removeTournamentCache", Array.Empty<object?>() },
        { "Updateltid", b => b.Updateltid(4400000000123), "Updateltid", new object?[] { 4400000000123L } },
        { "sendOnRoomReadyEvent", b => b.sendOnRoomReadyEvent(), "onRoomReady", Array.Empty<object?>() },
        { "OnSubAppSceneReady", b => b.OnSubAppSceneReady(), "onSubAppSceneReady", Array.Empty<object?>() },
        { "sendGTIEvent", b => b.sendGTIEvent("table-7"), "sendGTIToServer", new object?[] { "table-7" } },
        { "logNonFatalToFirebase", b => b.logNonFatalToFirebase("oops"), "logNonFatalToFirebase", new object?[] { "oops" } },
        { "logAnalyticsEventToClevertap", b => b.logAnalyticsEventToClevertap("E", "t1", "c", "s", "m"), "logAnalyticsEventToClevertap",
            new object?[] { "E", "{\"tableId\":\"t1\",\"clientState\":\"c\",\"serverState\":\"s\",\"metaData\":\"m\"}" } },
        { "sendEventToClevertap", b => b.sendEventToClevertap("EVENT_SHARE_RESULT", "{\"a\":1}"), "logAnalyticsEventToClevertap", new object?[] { "EVENT_SHARE_RESULT", "{\"a\":1}" } },
        { "logAnalyticsEventToFirebase", b => b.logAnalyticsEventToFirebase("t1", "E", "c", "s", 3, 4), "logAnalyticsEventToFirebase", new object?[] { "t1", "E", "c", "s", 3, 4 } },
        { "logDataToFirebase", b => b.logDataToFirebase("line"), "logToFirebase", new object?[] { "line" } },
        { "showProfileDialog", b => b.showProfileDialog("user-b", 9000000002), "showProfileDialog", new object?[] { "user-b", 9000000002L } },
        { "onCountDownFinished", b => b.onCountDownFinished(), "OnCountDownComplete", Array.Empty<object?>() },
        { "OnTableLeft", b => b.OnTableLeft(-1, true), "leaveTable", new object?[] { -1, true } },
        { "RequestRefreshToken", b => b.RequestRefreshToken(), "requestRefreshToken", Array.Empty<object?>() },
        { "ExitOnGtiError", b => b.ExitOnGtiError(4012, "Table is full"), "exitOnGtiError", new object?[] { 4012, "Table is full" } },
        { "ShareSuccess", b => b.ShareSuccess(1, "₹60", "iVBOR"), "shareSuccessOnPlatform", new object?[] { 1, "₹60", "iVBOR" } },
        { "ExitToSuperApp", b => b.ExitToSuperApp(1), "exitToSuperApp", new object?[] { 1 } },
        { "SetAndroidGameState", b => b.SetAndroidGameState(PlayingActivityState.WinnerScreen), "SetAndroidGameState", new object?[] { 2 } },
    };

    /// <summary>
    /// Makes one call per row on the test's own thread. No Step is needed, because the bridge
    /// reaches the host method before it returns.
    /// </summary>
    [Theory]
    [MemberData(nameof(ModuleToHost))]
    public void Each_module_call_reaches_the_host_method_with_its_typed_arguments(string operation, Action<IPlatformSpecific> call, string hostMethod, object?[] args)
    {
        call(_bridge);

        // Single fails on no call as well as on two, so a duplicate send is caught here too.
        var (method, sent) = Assert.Single(_hostCalls);
        Assert.Equal(hostMethod, method);
        Assert.Equal(args, sent);
        // "SendSocketEvent without text" becomes "SendSocketEvent", which is the name in the
        // completion line.
        string name = operation.Split(' ')[0];
        Assert.Contains(_rig.LogLines, l => l == "[UNITY_GAME] AndroidBridge." + name + " - Completed");
    }

    /// <summary>
    /// Covers the operations that don't fit the table: one passes the bridge itself, one sends a
    /// clock reading that can't be known beforehand, and one makes no host call.
    /// </summary>
    [Fact]
    public void Bridge_calls_without_a_host_method()
    {
        _bridge.setUnityCallback();
        // The host gets the same bridge instance as its listener, which is the object it later
        // calls back by method name.
        Assert.Same(_bridge, Assert.Single(_hostCalls).Args[0]);

        float before = KelboUtils.GetKelboClockCurrentTimeStamp();
        _bridge.sendSceneLoadingTime();
        Assert.Equal("onUnitySceneLoaded", _hostCalls.Last().Method);
        // The time is read again inside the bridge, so it can't equal the earlier reading exactly.
        // A margin of a million either way shows that the value comes from the same clock.
        Assert.InRange((float)_hostCalls.Last().Args[0]!, before - 1e6f, before + 1e6f);

        _bridge.SceneReady();
        // The two calls are setUnityCallback and sendSceneLoadingTime; SceneReady adds a log line
        // but no third call.
        Assert.Equal(2, _hostCalls.Count);
        Assert.Contains("[UNITY_GAME] AndroidBridge.SceneReady - Called (no-op)", _rig.LogLines);
        Assert.Contains(_rig.LogLines, l => l.Contains("AndroidBridge.ShareSuccess") == false);
    }

    /// <summary>
    /// Two ways to have no host: the player class exists but its activity is null, or the class
    /// itself is missing. In both the constructor must return normally, and a call on the first
    /// bridge must be dropped without an exception.
    /// </summary>
    [Fact]
    public void A_bridge_without_a_host_activity_logs_and_sends_nothing()
    {
        // The field's bridge already holds its activity, so this change affects just bridges
        // created from here on.
        HostJavaRuntime.SetStatic(JavaBridgeClass.PlayerClass, "currentActivity", null);
        var orphan = new AndroidBridge();
        Assert.Contains("[UNITY_GAME] JavaBridgeClass - javaObject obtained, isNull: True", _rig.LogLines);
        orphan.ExitToSuperApp(0);
        Assert.Empty(_hostCalls);

        // Reset removes the player class, and only the listener interface is declared again. The
        // class lookup then fails with ClassNotFoundException, which the constructor logs, leaving
        // javaObject null.
        HostJavaRuntime.Reset();
        HostJavaRuntime.DeclareInterface(JavaBridgeClass.ListenerInterface);
        var broken = new AndroidBridge();
        Assert.Null(broken.javaObject);
        Assert.Contains(_rig.LogLines, l => l.StartsWith("[UNITY_GAME] JavaBridgeClass - Exception during initialization: ClassNotFoundException"));
    }

    /// <summary>
    /// Follows setGamePlayParams and SetLanguage from the host's thread into the game data. Values
    /// are stored during the call itself, while the language change event waits for the main
    /// thread's next step.
    /// </summary>
    [Fact]
    public void Host_calls_arrive_by_method_name_on_the_host_thread()
    {
        var language = new LanguageProbe();
        ModuleSeams.Language = language;
        // Starts with no user set, so that the first call fills both superId and myUid. The second
        // call below shows the difference: superId becomes "user-z" and myUid stays "user-a".
        KelboGameData.Reset();
        HostLinkRig.OnHostThread(() => _bridge.Invoke("setGamePlayParams", "user-a", -1200, 15, "HI", false, 30, "", false, 0));

        Assert.Equal(("user-a", "user-a", 15, -1200f, false), (KelboGameData.superId, KelboGameData.myUid, KelboGameData.turnTime, KelboGameData.skew, CustomLog.isLogginEnabled));
        // The probe returns 1 for "hi" in lower case only, so a key of 1 from "HI" shows that the
        // bridge lowers the text first. Raised is still 0, since the event is queued and not fired
        // on the host's thread.
        Assert.Equal((1, 0), (language.languageKey, language.Raised));
        _rig.Host.Step();
        Assert.Equal(1, language.Raised);
        Assert.Equal(_rig.Host.MainThreadId, language.RaisedOn);

        HostLinkRig.OnHostThread(() => _bridge.Invoke("setGamePlayParams", "user-z", 0, 15, "fr", true, 0, "", false, 0));
        Assert.Equal(("user-z", "user-a", 0), (KelboGameData.superId, KelboGameData.myUid, language.languageKey));
        // With translation blocked, setGamePlayParams leaves the key at 0 even for "hi".
        // SetLanguage is not held back by the flag and sets it to 1.
        language.blockTranslation = true;
        _bridge.Invoke("setGamePlayParams", "user-z", 0, 15, "hi", true, 0, "", false, 0);
        Assert.Equal(0, language.languageKey);
        _bridge.Invoke("SetLanguage", "Hi");
        Assert.Equal(1, language.languageKey);
        // Names are matched with their case, as the host calls by exact name: "setlanguage" finds
        // no method although "SetLanguage" exists.
        Assert.Throws<HostJavaException>(() => _bridge.Invoke("setlanguage", "hi"));
    }

    /// <summary>
    /// Sends a run of host calls from the second thread and checks where each one ends up. Event
    /// relays reach their subscribers inside the call, settings land in static data or in the
    /// probes, and the countdown alone waits for a step.
    /// </summary>
    [Fact]
    public void Relays_and_settings_from_the_host()
    {
        var events = new List<string>();
        Action<string, string> named = (n, j) => events.Add(n + " " + j);
        Action<int, string> coded = (c, j) => events.Add(c + " " + j);
        // A second subscriber that does nothing, so that the log line about non-gameplay events
        // has to count 2 where the pong line counts 1.
        Action<int, string> ignored = (_, _) => { };
        Action<long> pong = l => events.Add("pong " + l);
        var countdowns = new List<(int Seconds, int Thread)>();
        KelboEventActions.OnGameplayEventsRecieved += named;
        KelboEventActions.OnNonGameplayEventsReceived += coded;
        KelboEventActions.OnNonGameplayEventsReceived += ignored;
        KelboEventActions.OnSocketPongReceived += pong;
        // Keeps the thread id with the seconds, because the test has to prove on which thread the
        // countdown arrives.
        KelboEventActions.OnCountdownUpdated += s => countdowns.Add((s, Environment.CurrentManagedThreadId));
        var adverts = new AdvertConfigProbe();
        var emoji = new EmojiProbe();
        (ModuleSeams.AdvertConfig, ModuleSeams.Emoji) = (adverts, emoji);
        try
        {
            HostLinkRig.OnHostThread(() =>
            {
                _bridge.Invoke("GamePlaySocketEvent", "UTS", "{}");
                _bridge.Invoke("javaToUnityGamePlaySocketEvent", 1004, "{}");
                _bridge.Invoke("SocketPongEvent", 45L);
                _bridge.Invoke("UpdateSkew", "user-a", -250);
                _bridge.Invoke("ConnectionRetry", false);
                _bridge.Invoke("SetGameName", "SNLD");
                _bridge.Invoke("SetAdConfigData", "{\"isAdmobEnabled\":false}", true, "session-9");
                _bridge.Invoke("SetEmojiData", "{\"emojiData\":{}}");
                _bridge.Invoke("SetMatchMakingInfo", "{}");
                _bridge.Invoke("setSocketParams", "wss://game.example.com", "{\"accessToken\":\"AT-SECRET\"}", 1, "ipx");
                _bridge.Invoke("setEventData", "GTI", "{}");
                _bridge.Invoke("setEventJson", "{}");
                _bridge.Invoke("UpdateCountDown", 5);
            });
            // Checked before any Step, so these three were delivered on the host's thread. Their
            // order is the order of the calls above.
            Assert.Equal(new[] { "UTS {}", "1004 {}", "pong 45" }, events);
            // ConnectionRetry with false gives PrepareGame. The call with true, further down,
            // gives Reconnecting and also sets wasReconnecting.
            Assert.Equal((-250f, KelboGames.KelboGameState.PrepareGame, "SNLD"), (KelboGameData.skew, KelboGameData.GameState, KelboGameData.gameName));
            Assert.Equal(("{\"isAdmobEnabled\":false}", "session-9", true), (adverts.Config, adverts.Session, adverts.Subscribed));
            Assert.Equal("{\"emojiData\":{}}", emoji.emojiData);
            Assert.Contains("[UNITY_GAME] AndroidBridge.setEventJson - Called (obsolete), jsonLength: 2", _rig.LogLines);
            string[] relayLines =
            {
                "[UNITY_GAME] AndroidBridge.javaToUnityGamePlaySocketEvent - CALLBACK RECEIVED, eventCode: 1004, eventJsonLength: 2",
                "[UNITY_GAME] AndroidBridge.javaToUnityGamePlaySocketEvent - Invoking OnNonGameplayEventsReceived, subscribers: 2",
                "[UNITY_GAME] AndroidBridge.SocketPongEvent - Invoking OnSocketPongReceived, subscribers: 1",
                "[UNITY_GAME] AndroidBridge.UpdateSkew - Called, uid: user-a, skew: -250",
            };
            Assert.All(relayLines, l => Assert.Contains(l, _rig.LogLines));
            // The token came in through setSocketParams, whose logging must not repeat its JSON.
            Assert.DoesNotContain(_rig.LogLines, l => l.Contains("AT-SECRET"));
            // The countdown has been sent but not yet delivered; one Step then hands it over once,
            // on the main thread.
            Assert.Empty(countdowns);

            _rig.Host.Step();
            Assert.Equal(new[] { (5, _rig.Host.MainThreadId) }, countdowns);

            _bridge.Invoke("ConnectionRetry", true);
            Assert.Equal((KelboGames.KelboGameState.Reconnecting, true), (KelboGameData.GameState, KelboGameData.wasReconnecting));
        }
        finally
        {
            // The subscriptions are static, so they are removed even when an assertion fails.
            // Otherwise later tests would call into this one's list and the subscriber counts
            // would be off.
            KelboEventActions.OnGameplayEventsRecieved -= named;
            KelboEventActions.OnNonGameplayEventsReceived -= coded;
            KelboEventActions.OnNonGameplayEventsReceived -= ignored;
            KelboEventActions.OnSocketPongReceived -= pong;
        }
    }

    /// <summary>
    /// Pins down the whole log of one turn update, line by line and in order, with local logging on
    /// and off. It expects 11 entries without local logging: two bridge lines, the completion line
    /// and two for each of the four remote copies. Local logging adds four, giving 15. A new log
    /// call on this path has to be added to the expected list.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_turn_update_from_the_host_call_to_its_delivery_logs_exactly_these_lines(bool localLogging)
    {
        // Must be set before Create, so that the handler talks to this test's bridge and its
        // remote log calls end up in _hostCalls.
        KelboGameEventHandler.BridgeFactory = () => _bridge;
        KelboGameEventHandler.Create<KelboGameEventHandler>("EventHandler", GameName.CARROM);
        EventMapper.RegisterEvent<KelboSocket.Events.UTS>("UTS");
        KelboGameEventHandler.isGTIReceived = true;
        CustomLog.isLogginEnabled = localLogging;
        // A server stamp ahead of the local clock: the skew comes out negative.
        KelboGameData.pingLatency = 1040;
        // Lets the set-up's own queued log lines go out first. Entries are then counted and the
        // host calls cleared, so the comparison covers just the turn update.
        _rig.Host.Step();
        int before = _rig.Log.Entries.Count;
        _hostCalls.Clear();

        string json = HostLinkRig.Fixture("UTS");
        HostLinkRig.OnHostThread(() => _bridge.Invoke("GamePlaySocketEvent", "UTS", json));
        _rig.Host.Step();

        // The messages the handler logs for this event, in order. Each is sent to the remote log
        // whatever the local setting is.
        string[] remote =
        {
            "HandleGameplayEventsRecieved eventJson: " + json,
            "Base HandleGameplayEventsReceived, event Received UTS, " + json + " ",
            "Executing event UTS from Mapper",
            "Updating Skew -40 -> RTT 1040",
        };
        const string Bridge = "[UNITY_GAME] AndroidBridge.";
        var expected = new List<string>
        {
            Bridge + "GamePlaySocketEvent - CALLBACK RECEIVED, eventName: UTS, eventJsonLength: " + json.Length,
            Bridge + "GamePlaySocketEvent - Invoking OnGameplayEventsRecieved, subscribers: 1",
        };
        // Every message is expected as a single "Log 0" line, which holds only while the fixture
        // keeps each one under the 1000 characters at which CustomLog starts a new piece.
        if (localLogging) expected.AddRange(remote.Select(r => "[UNITY_GAME] LUDO_LOGS_UNITY: Log 0 " + r));
        // Comes after the handler's local lines because the event is handled inside the host's
        // call, and before the remote copies because those wait for the step.
        expected.Add(Bridge + "GamePlaySocketEvent - Callback completed");
        foreach (string r in remote)
        {
            expected.Add(Bridge + "logDataToFirebase - Called, dataLength: " + r.Length);
            expected.Add(Bridge + "logDataToFirebase - Completed");
        }
        Assert.Equal(expected, _rig.Log.Entries.Skip(before).Select(e => e.Condition));
        Assert.All(_rig.Log.Entries.Skip(before), e => Assert.Equal(Engine.Logging.LogType.Log, e.Type));
        Assert.Equal(remote.Select(r => ("logToFirebase", new object?[] { r })), _hostCalls.Select(c => (c.Method, c.Args)));
    }

    /// <summary>
    /// Each entry is a bridge method name followed by its arguments. They cover null and empty
    /// texts, JSON of the wrong shape, numbers out of range, a text of four million characters and
    /// 200,000 open brackets. To add a case, add an entry; the names below follow from the keys.
    /// </summary>
    private static readonly Dictionary<string, object?[]> HostileCalls = new()
    {
        ["event without a name"] = new object?[] { "GamePlaySocketEvent", null, HostLinkRig.Fixture("UTS") },
        ["event without a name or text"] = new object?[] { "GamePlaySocketEvent", null, null },
        ["event with an empty name"] = new object?[] { "GamePlaySocketEvent", "", "{}" },
        ["event without text"] = new object?[] { "GamePlaySocketEvent", "UTS", null },
        ["table info without text"] = new object?[] { "GamePlaySocketEvent", "GTI", null },
        ["table info as a list"] = new object?[] { "GamePlaySocketEvent", "GTI", "[1]" },
        ["profile as a number"] = new object?[] { "GamePlaySocketEvent", "SP", "1" },
        ["turn with a text seat"] = new object?[] { "GamePlaySocketEvent", "UTS", "{\"data\":{\"nt\":\"two\"}}" },
        ["turn with a stamp beyond 64 bits"] = new object?[] { "GamePlaySocketEvent", "UTS", "{\"data\":{\"currentTimeStamp\":1e30}}" },
        ["leave with a list for its payload"] = new object?[] { "GamePlaySocketEvent", "LT", "{\"data\":[]}" },
        ["huge text"] = new object?[] { "GamePlaySocketEvent", "UTS", "{\"data\":{\"msg\":\"" + new string('x', 4_000_000) + "\"}}" },
        ["deep nesting"] = new object?[] { "GamePlaySocketEvent", "UTS", new string('[', 200_000) },
        ["coded event without text"] = new object?[] { "javaToUnityGamePlaySocketEvent", 1004, null },
        ["coded event as a list"] = new object?[] { "javaToUnityGamePlaySocketEvent", 2770, "[]" },
        ["unknown code"] = new object?[] { "javaToUnityGamePlaySocketEvent", -1, "{}" },
        ["parameters without texts"] = new object?[] { "setGamePlayParams", null, int.MinValue, -1, null, true, 0, null, false, 0 },
        ["language without a text"] = new object?[] { "SetLanguage", null },
        ["skew without a user"] = new object?[] { "UpdateSkew", null, int.MinValue },
        ["game name without a text"] = new object?[] { "SetGameName", null },
        ["settings without texts"] = new object?[] { "SetAdConfigData", null, true, null },
        ["emoji data without a text"] = new object?[] { "SetEmojiData", null },
        ["launch without a game"] = new object?[] { "LaunchUnitySubApps", null, null },
    };

    /// <summary>
    /// Hands out just the keys, and the test looks the arguments up by name, so the huge texts
    /// never become test data themselves.
    /// </summary>
    public static TheoryData<string> HostileCallNames => new(HostileCalls.Keys);

    /// <summary>
    /// Makes the bad call twice, once before any table info has arrived and once after, as the
    /// handler may take a different path in each state. A valid table info and a valid turn update
    /// must still get through, which shows that the bad input left the handler working.
    /// </summary>
    [Theory]
    [MemberData(nameof(HostileCallNames))]
    public void Nothing_the_host_sends_throws_back_into_its_call(string what)
    {
        object?[] call = HostileCalls[what];
        // The first element is the method name and the rest, which may hold nulls, are its
        // arguments.
        var (method, args) = ((string)call[0]!, call[1..]);
        KelboGameEventHandler.BridgeFactory = () => _bridge;
        KelboGameEventHandler.Create<KelboGameEventHandler>("EventHandler", GameName.CARROM);
        EventMapper.RegisterEvent<KelboSocket.Events.UTS>("UTS");
        var turns = new List<int>();
        KelboSocket.Events.UTS.OnUTSReceived += u => turns.Add(u.data!.nt);

        // The first try is deliberately not followed by a Step of its own: the valid table info is
        // sent while work queued by the bad call may still be waiting.
        HostLinkRig.OnHostThread(() => _bridge.Invoke(method, args));
        HostLinkRig.OnHostThread(() => _bridge.Invoke("GamePlaySocketEvent", "GTI", HostLinkRig.Fixture("GTI")));
        _rig.Host.Step();
        HostLinkRig.OnHostThread(() => _bridge.Invoke(method, args));
        _rig.Host.Step();
        HostLinkRig.OnHostThread(() => _bridge.Invoke("GamePlaySocketEvent", "UTS", HostLinkRig.Fixture("UTS")));
        _rig.Host.Step();

        Assert.True(KelboGameEventHandler.isGTIReceived);
        // Just the last turn is checked, since a bad turn update that parses may add an entry of
        // its own. The 2 is the seat in the UTS fixture, and Last throws if no turn came at all.
        Assert.Equal(2, turns.Last());
    }

    /// <summary>
    /// Stands in for the language module and records how often, and on which thread, the change was
    /// raised.
    /// </summary>
    private sealed class LanguageProbe : ILanguageSwitch
    {
        public bool blockTranslation { get; set; }
        public int languageKey { get; set; }
        public int Raised { get; private set; }
        public int RaisedOn { get; private set; }
        /// <summary>
        /// Knows "hi" exactly as written and gives 0 for everything else, which lets a test see
        /// whether the caller lowered the text.
        /// </summary>
        public int GetLanguageKey(string lang) => lang == "hi" ? 1 : 0;
        public void RaiseLanguageChanged() => (Raised, RaisedOn) = (Raised + 1, Environment.CurrentManagedThreadId);
    }

    /// <summary>
    /// Keeps the last values received. SetAdConfigData takes the subscription flag before the
    /// session id, while this interface takes the session first, so a mix-up would show in the
    /// stored fields.
    /// </summary>
    private sealed class AdvertConfigProbe : IAdvertConfig
    {
        public string? Config, Session;
        public bool Subscribed;
        public void ReadAdConfig(string adConfig) => Config = adConfig;
        public void SetIsUserSubscribed(string sessionId, bool isUserSubscribed) => (Session, Subscribed) = (sessionId, isUserSubscribed);
    }

    private sealed class EmojiProbe : IEmojiConfig
    {
        public string? emojiData { get; set; }
    }
}

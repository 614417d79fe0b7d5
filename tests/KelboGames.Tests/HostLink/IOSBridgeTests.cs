/*
 * Tests the iOS bridge in both directions: calls that leave as a name with JSON arguments, and
 * host messages that arrive as JSON text and change game state. The constructor sets the platform,
 * a fake native receiver and the scenes; most tests then create a bridge, call it or send it a
 * message, step frames where work is deferred, and inspect the queue, the log or the static state.
 * The platform, the bridge instance and the event lists are static, so Dispose puts them back
 * after each test.
 */
using System.Collections.Concurrent;
using Engine;
using Engine.Host;
using Engine.Logging;
using Engine.Scenes;
using KelboSocket;
using KelboSockets.Bridge;
using Xunit;

namespace KelboGames.Tests.HostLink;

public class IOSBridgeTests : IDisposable
{
    /// <summary>
    /// No event handler is created here; the one test that needs it creates it after pointing the
    /// bridge factory at the iOS bridge. The rig still sets the game name to CARROM, which the
    /// refusal test relies on.
    /// </summary>
    private readonly HostLinkRig _rig = new(withHandler: false);
    /// <summary>
    /// Holds what the native side received, in order of arrival, as message name and JSON text.
    /// </summary>
    private readonly ConcurrentQueue<(string Name, string Json)> _native = new();

    public IOSBridgeTests()
    {
        // Has to be set before a bridge is created, because creation already sends messages and
        // off iOS they are skipped.
        Application.platform = RuntimePlatform.IPhonePlayer;
        IosHost.Reset();
        IosHost.NativeReceiver = (name, json) => _native.Enqueue((name, json));
        IosHost.Attach(_rig.Host);
        UnityThread.initUnityThread();
        // The scene loaders do nothing: the tests look only at which scene is loaded or active, so
        // names to load are enough.
        _rig.Host.Scenes.Register("Carrom", -1, _ => { });
        _rig.Host.Scenes.Register("Exit", 1, _ => { });
        new GameObject("SceneManagement").AddComponent<SceneManagement>();
    }

    public void Dispose()
    {
        // The platform is process-wide, so leaving it on iOS would change the branch that later
        // tests take.
        Application.platform = RuntimePlatform.LinuxPlayer;
        IosHost.Reset();
        IOSBridge.instance = null;
        SceneManagement.instance = null;
        ExceptionLogging.iosExceptionSink = null;
        ExceptionLogging.instance = null;
        ModuleSeams.Language = null;
        KelboEventActions.OnExitToSuperApp = null;
        KelboEventActions.OnGameStateChange = null;
        KelboEventActions.OnUserExpReceived = null;
        KelboEventActions.OnCountdownUpdated = null;
        _rig.Dispose();
    }

    private IOSBridge NewBridge()
    {
        // The object must carry this name, since the host addresses its messages by object name.
        IOSBridge bridge = new GameObject(IOSBridge.ObjectName).AddComponent<IOSBridge>();
        // Creation sends onRoomReady and a state message; clearing them leaves only what the test
        // itself causes. Tests about creation add the component directly instead.
        _native.Clear();
        return bridge;
    }

    private IEnumerable<string> Sent(string name) => _native.Where(m => m.Name == name).Select(m => m.Json);

    /// <summary>
    /// Arguments are keyed by position, and text that reads as a number or flag loses its quotes,
    /// so 0123 becomes 123. 9007199254740993 is 2^53 + 1, which a double would round to ...992, so
    /// whole numbers must not pass through one. NaN and 1e400, which overflows a double, have no
    /// finite value to write as a JSON number and stay text.
    /// </summary>
    [Theory]
    [InlineData("123", "{\"0\":123}")]
    [InlineData("0123", "{\"0\":123}")]
    [InlineData("12a", "{\"0\":\"12a\"}")]
    [InlineData("True", "{\"0\":true}")]
    [InlineData("1.5", "{\"0\":1.5}")]
    [InlineData("", "{\"0\":\"\"}")]
    [InlineData("9007199254740993", "{\"0\":9007199254740993}")]
    [InlineData("table-7", "{\"0\":\"table-7\"}")]
    [InlineData("NaN", "{\"0\":\"NaN\"}")]
    [InlineData("1e400", "{\"0\":\"1e400\"}")]
    public void An_argument_travels_as_the_type_its_text_reads_as(string tableId, string json)
    {
        NewBridge().sendGTIEvent(tableId);

        Assert.Equal(new[] { json }, Sent("sendGTIToServer"));
    }

    /// <summary>
    /// The largest 64-bit value must arrive digit for digit; as a double it would end in 808
    /// instead of 807. JSON passed as an argument travels as an escaped string, not as a nested
    /// object, and a call without arguments sends an empty object.
    /// </summary>
    [Fact]
    public void A_64_bit_id_and_several_arguments_keep_their_order_and_digits()
    {
        IOSBridge bridge = NewBridge();
        bridge.showProfileDialog("user-b", long.MaxValue);
        bridge.SendSocketEvent("MUK", "{\"en\":\"MUK\"}");
        bridge.RemoveTournamentCache();

        Assert.Equal(new[] { "{\"0\":\"user-b\",\"1\":9223372036854775807}" }, Sent("showProfileDialog"));
        Assert.Equal(new[] { "{\"0\":\"MUK\",\"1\":\"{\\\"en\\\":\\\"MUK\\\"}\"}" }, Sent("SendEvent"));
        Assert.Equal(new[] { "{}" }, Sent("removeTournamentCache"));
    }

    /// <summary>
    /// The valid baseline for the failing rows, each of which breaks one thing by text replacement.
    /// The replacements match exact spelling, so a change here can turn a row back into a valid
    /// message, and that row then fails.
    /// </summary>
    private const string GoodParams =
        "{\"uid\":\"u-1\",\"skew\":12,\"turnTime\":20,\"lang\":\"hi\",\"isDebug\":true,\"gameStuckCheckTime\":5,\"profileUrl\":\"https://pictures.example/\"," +
        "\"userExp\":{\"level\":3},\"isGamePlayProfileInfoEnabled\":false}";

    [Fact]
    public void Game_parameters_apply_whole_and_hand_on_the_user_experience()
    {
        IOSBridge bridge = NewBridge();
        var language = new LanguageProbe();
        ModuleSeams.Language = language;
        string? userExp = null;
        KelboEventActions.OnUserExpReceived += text => userExp = text;

        // Here userExp is a string that contains JSON, while the baseline holds an object. The
        // listener still gets the parsed object, written out indented.
        bridge.setGamePlayParams(GoodParams.Replace("{\"level\":3}", "\"{\\\"level\\\":3}\""));

        // The single uid fills both superId and myUid, and the whole number 12 is stored as the
        // float 12.
        Assert.Equal(("u-1", "u-1", 12f, 20, "https://pictures.example/"),
            (KelboGameData.superId, KelboGameData.myUid, KelboGameData.skew, KelboGameData.turnTime, KelboGameData.rabuUrl));
        Assert.Equal((1, 1), (language.languageKey, language.Raised));
        // Line ends are normalised because indented JSON may use the platform's own.
        Assert.Equal("{\n  \"level\": 3\n}", userExp!.Replace("\r\n", "\n"));
    }

    /// <summary>
    /// Each row gives the operation, the message and a part of the expected reason. They cover text
    /// that does not parse, a root that is no object, missing fields, wrong types, and trailing
    /// content after a complete object. Numbers must be whole and fit 32 bits: 99999999999 is above
    /// 2147483647 and is refused. Numeric text such as "12" is not converted.
    /// </summary>
    public static TheoryData<string, string, string> FailingMessages => new()
    {
        { "setGamePlayParams", "not json", "no JSON" },
        { "setGamePlayParams", "[1,2]", "no JSON object" },
        { "setGamePlayParams", "null", "no JSON object" },
        { "setGamePlayParams", "", "empty" },
        { "setGamePlayParams", GoodParams.Replace("\"skew\":12,", ""), "\"skew\" is missing" },
        { "setGamePlayParams", GoodParams.Replace("\"skew\":12", "\"skew\":\"12\""), "\"skew\" is no 32-bit integer" },
        { "setGamePlayParams", GoodParams.Replace("\"skew\":12", "\"skew\":1.5"), "\"skew\" is no 32-bit integer" },
        { "setGamePlayParams", GoodParams.Replace("\"skew\":12", "\"skew\":99999999999"), "\"skew\" is no 32-bit integer" },
        { "setGamePlayParams", GoodParams.Replace("\"isDebug\":true", "\"isDebug\":\"true\""), "\"isDebug\" is no flag" },
        { "setGamePlayParams", GoodParams.Replace("\"uid\":\"u-1\"", "\"uid\":7"), "\"uid\" is no text" },
        { "setGamePlayParams", GoodParams.Replace("{\"level\":3}", "\"level 3\""), "\"userExp\" is no JSON object" },
        { "setGamePlayParams", GoodParams.Replace("false}", "false}{}"), "Additional text" },
        { "SetLanguage", "{\"lang\":5}", "\"lang\" is no text" },
        { "LoadScene", "{\"game\":\"HC\"}", "no scene for the game 'HC'" },
        { "LoadScene", "{\"game\":\"carrom\"}", "no scene for the game 'carrom'" },
        { "LoadScene", "{}", "\"game\" is missing" },
        { "SetGameName", "{\"_gameName\":null}", "\"_gameName\" is no text" },
        { "ForceLogOutExit", "{\"isForceLoggedOut\":1}", "\"isForceLoggedOut\" is no flag" },
        { "UpdateCountDown", "{\"offset\":\"3\"}", "\"offset\" is no 32-bit integer" },
    };

    /// <summary>
    /// Fields are checked before anything is applied, so one bad field leaves the good ones next to
    /// it without effect: a missing skew must also leave superId untouched.
    /// </summary>
    [Theory]
    [MemberData(nameof(FailingMessages))]
    public void A_failing_host_message_is_logged_and_applies_nothing(string operation, string json, string why)
    {
        NewBridge();
        var language = new LanguageProbe();
        ModuleSeams.Language = language;
        int exits = 0, countdowns = 0;
        KelboEventActions.OnExitToSuperApp += _ => exits++;
        KelboEventActions.OnCountdownUpdated += _ => countdowns++;

        // Each message goes in twice, once by the host's route and once directly on the bridge.
        // The direct call shows that the method itself lets no exception out, whatever the host's
        // route does with one.
        IosHost.SendMessage(IOSBridge.ObjectName, operation, json);
        Assert.Null(Record.Exception(() => typeof(IOSBridge).GetMethod(operation, new[] { typeof(string) })!.Invoke(IOSBridge.instance, new object[] { json })));
        // Work may be deferred to a later frame, so the absence of effects is checked only after
        // several.
        _rig.Host.StepFrames(3);

        // These are the values from before the message: the game name the rig set and the
        // untouched defaults.
        Assert.Equal(("CARROM", string.Empty, 0f), (KelboGameData.gameName, KelboGameData.superId, KelboGameData.skew));
        Assert.Equal((0, 0, 0, 0), (language.Raised, exits, countdowns, _rig.Host.Scenes.Loaded.Count(s => s.name == "Carrom")));
        Assert.True(_rig.Log.Messages(LogType.Error).Any(l => l.Contains("IOSBridge." + operation + " refused: ", StringComparison.Ordinal) && l.Contains(why, StringComparison.Ordinal)), string.Join("\n", _rig.Log.Messages(LogType.Error)));
        Assert.DoesNotContain(_rig.Log.Entries, e => e.Type == LogType.Exception);
    }

    /// <summary>
    /// The raw text is logged before parsing, so a message that cannot be read can still be found
    /// in the log.
    /// </summary>
    [Theory]
    [InlineData("setGamePlayParams")]
    [InlineData("setUserExp")]
    [InlineData("SetLanguage")]
    [InlineData("setEventData")]
    [InlineData("javaToUnityGamePlaySocketEvent")]
    [InlineData("LoadScene")]
    [InlineData("SetLoaderTimer")]
    [InlineData("GetTournamentDetailsFallback")]
    [InlineData("ForceLogOutExit")]
    public void A_text_that_is_no_JSON_is_logged_as_received_before_it_is_refused(string operation)
    {
        NewBridge();

        IosHost.SendMessage(IOSBridge.ObjectName, operation, "not json");
        _rig.Host.StepFrames(2);

        List<string> lines = _rig.LogLines.ToList();
        int received = lines.IndexOf("[UNITY_GAME] LUDO_LOGS_UNITY: Log 0 received " + operation + " json not json");
        int refused = lines.FindIndex(l => l.Contains("IOSBridge." + operation + " refused: the message is no JSON", StringComparison.Ordinal));
        // A line that is not found has index -1, so the comparison also fails when the refusal is
        // missing.
        Assert.True(received >= 0 && refused > received, string.Join("\n", lines));
    }

    /// <summary>
    /// The game key CARROM and the scene name Carrom differ in case, so a map joins them. The key
    /// itself is matched exactly: carrom in lower case is among the refused messages.
    /// </summary>
    [Fact]
    public void The_iOS_map_opens_the_game_scene_whatever_its_case()
    {
        NewBridge();
        IosHost.SendMessage(IOSBridge.ObjectName, "LoadScene", "{\"game\":\"CARROM\"}");
        _rig.Host.StepFrames(2);

        Assert.Equal(("CARROM", "Carrom"), (KelboGameData.gameName, _rig.Host.Scenes.GetActiveScene().name));
    }

    /// <summary>
    /// Three sources write to one list so that their order can be compared: the state listener, a
    /// log line that marks the exit step, and the native receiver. No frame is stepped, so all
    /// three happen within the call.
    /// </summary>
    [Fact]
    public void Leaving_the_table_reports_the_state_then_leaves_the_scene_then_tells_the_host()
    {
        IOSBridge bridge = NewBridge();
        var order = new List<string>();
        KelboEventActions.OnGameStateChange += state => order.Add("state " + state);
        void OnLog(string line, string _, LogType __)
        {
            if (line.EndsWith("LoadExitScene all", StringComparison.Ordinal)) order.Add("exit step");
        }
        EngineLog.logMessageReceived += OnLog;
        // Replaces the queueing receiver, so that host messages land in the same list as the other
        // two steps.
        IosHost.NativeReceiver = (name, json) => order.Add(name + " " + json);
        try
        {
            bridge.OnTableLeft(-1, false);
        }
        finally
        {
            // The log event is static, so the handler is removed even when the call throws.
            EngineLog.logMessageReceived -= OnLog;
        }

        // Log lines are also copied to the host as logToFirebase messages; they are filtered out
        // because they are not part of the sequence.
        Assert.Equal(new[] { "state None", "exit step", "leaveTable {\"0\":-1,\"1\":false}" },
            order.Where(o => !o.StartsWith("logToFirebase", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The bridge chooses the key itself: the probe's own lookup would give 0 for both HI and fr,
    /// yet 1 is expected.
    /// </summary>
    [Theory]
    [InlineData("en", 0)]
    [InlineData("EN", 0)]
    [InlineData("hi", 1)]
    [InlineData("HI", 1)]
    [InlineData("fr", 1)]
    public void A_language_code_other_than_en_selects_Hindi(string code, int key)
    {
        IOSBridge bridge = NewBridge();
        // Starts at the opposite key, so the check fails if the bridge leaves the value alone.
        var language = new LanguageProbe { languageKey = 1 - key };
        ModuleSeams.Language = language;

        bridge.SetLanguage("{\"lang\":\"" + code + "\"}");

        Assert.Equal((key, 1), (language.languageKey, language.Raised));
    }

    /// <summary>
    /// With no service set, the change is raised through the static event instead, so listeners
    /// there still hear it.
    /// </summary>
    [Fact]
    public void A_language_without_a_localisation_service_still_raises_the_change()
    {
        IOSBridge bridge = NewBridge();
        int raised = 0;
        Action count = () => raised++;
        LanguageTranslateManager.OnLanguageChanged += count;
        try
        {
            bridge.SetLanguage("{\"lang\":\"hi\"}");
        }
        finally
        {
            LanguageTranslateManager.OnLanguageChanged -= count;
        }

        Assert.Equal(1, raised);
    }

    /// <summary>
    /// The retries and the quit arrive in one frame. The exit is deferred, so the list is still
    /// empty until a frame runs, and then holds a single 0.
    /// </summary>
    [Fact]
    public void Quit_after_two_retries_exits_to_the_lobby_once()
    {
        IOSBridge bridge = NewBridge();
        var exits = new List<int>();
        KelboEventActions.OnExitToSuperApp += exits.Add;
        foreach (string state in new[] { "RETRY", "retry", "RETRY", "QUIT" }) bridge.GetTournamentDetailsFallback("{\"state\":\"" + state + "\"}");
        Assert.Empty(exits);

        _rig.Host.Step();

        Assert.Equal(new[] { 0 }, exits);
        Assert.Equal(2, bridge.tournamentDetailsRetries);
        Assert.Contains("[UNITY_GAME] LUDO_LOGS_UNITY: Log 0 GetTournamentDetailsFallback retires 2, Exiting to Lobby", _rig.LogLines);
    }

    /// <summary>
    /// Both flag values lead to the same exit with 0. The flag must still be a JSON boolean, since
    /// a 1 in its place is refused.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_forced_log_out_exits_to_the_lobby_whatever_its_flag(bool forced)
    {
        IOSBridge bridge = NewBridge();
        var exits = new List<int>();
        KelboEventActions.OnExitToSuperApp += exits.Add;

        bridge.ForceLogOutExit("{\"isForceLoggedOut\":" + (forced ? "true" : "false") + "}");
        _rig.Host.Step();

        Assert.Equal(new[] { 0 }, exits);
    }

    /// <summary>
    /// Adds the component directly because NewBridge would clear the two creation messages checked
    /// here. Their order matters: the room is announced before the state.
    /// </summary>
    [Fact]
    public void Creation_announces_the_room_and_the_state_and_pause_reports_the_background()
    {
        new GameObject(IOSBridge.ObjectName).AddComponent<IOSBridge>();
        _rig.Host.SetPaused(true);
        _rig.Host.SetPaused(false);

        Assert.Equal(new[] { ("onRoomReady", "{}"), ("SendUnityState", "{\"0\":\"UNITY_INITIALIZED\"}"), ("SendUnityState", "{\"0\":\"UNITY_IN_BACKGROUND\"}"),
            ("SendUnityState", "{\"0\":\"UNITY_IN_FOREGROUND\"}") }, _native.Where(m => m.Name != "logToFirebase"));
    }

    /// <summary>
    /// The constructor chose iOS, so the platform is switched before the bridge exists. Two skip
    /// lines match the two messages that creation sends on iOS.
    /// </summary>
    [Fact]
    public void Off_iOS_creation_builds_both_messages_and_sends_neither()
    {
        Application.platform = RuntimePlatform.Android;
        new GameObject(IOSBridge.ObjectName).AddComponent<IOSBridge>();

        Assert.Empty(_native);
        Assert.Equal(2, _rig.LogLines.Count(l => l == "[UNITY_GAME] IOSBridge.SendEventToIos - Skipped (not iOS platform)"));
    }

    /// <summary>
    /// The older bridge is torn down after the newer one has taken over the static instance and the
    /// exception sink. Its teardown must clear them only if they are still its own; otherwise the
    /// newer bridge would lose both.
    /// </summary>
    [Fact]
    public void A_replaced_bridge_goes_and_leaves_the_newer_one_in_place()
    {
        IOSBridge older = NewBridge();
        IOSBridge newer = new GameObject(IOSBridge.ObjectName).AddComponent<IOSBridge>();
        _rig.Host.StepFrames(2);

        Assert.False(older.IsAlive());
        Assert.True(newer.IsAlive());
        Assert.Same(newer, IOSBridge.instance);
        Assert.NotNull(ExceptionLogging.iosExceptionSink);

        // Destroying the current bridge does clear both, so nothing keeps pointing at a dead
        // object.
        EngineObject.Destroy(newer);
        _rig.Host.Step();
        Assert.Null(IOSBridge.instance);
        Assert.Null(ExceptionLogging.iosExceptionSink);
    }

    /// <summary>
    /// Guards against a loop: an error is sent to the host, the host's failure logs another error,
    /// and that would be sent in turn.
    /// </summary>
    [Fact]
    public void An_error_reaches_the_host_once_even_when_the_host_answers_every_message_with_an_error()
    {
        new GameObject("ExceptionLogging").AddComponent<ExceptionLogging>();
        NewBridge();
        // Must be set before the handler is created, so that the handler works with this bridge
        // and not the rig's recording one. The rig restores the factory when disposed.
        KelboGameEventHandler.BridgeFactory = () => IOSBridge.instance!;
        KelboGameEventHandler.Create<KelboGameEventHandler>("EventHandler", GameName.CARROM);
        // A failing host writes an error for every message it is handed, the remote log copies included.
        _rig.Host.StepFrames(2);
        IosHost.NativeReceiver = (name, json) =>
        {
            _native.Enqueue((name, json));
            EngineLog.LogError("host failed on " + name);
        };
        _native.Clear();

        EngineLog.LogError("boom");
        _rig.Host.StepFrames(10);
        // If the loop did not end, the next ten frames would add messages; an equal count shows
        // that the traffic has settled.
        int afterTen = _native.Count;
        _rig.Host.StepFrames(10);

        // The error, then the host's failure on the error's remote copy; the failure's own copy is not sent.
        Assert.Equal(afterTen, _native.Count);
        Assert.Equal(new[] { "boom", "host failed on logToFirebase" },
            _native.Where(m => m.Name == "LogExceptionToIOS").Select(m => (string)Newtonsoft.Json.Linq.JObject.Parse(m.Json)["0"]!));
    }

    /// <summary>
    /// The request text holds a marker in place of a token. It has to reach the connection's
    /// address but must not appear in any log entry, including those for the event data sent later.
    /// </summary>
    [Fact]
    public void Connection_parameters_reach_the_own_connection_with_only_their_length_logged()
    {
        IOSBridge bridge = NewBridge();
        const string json = "{\"gamePlayUrl\":\"wss://game.example\",\"spRequest\":\"uid=1&accessToken=MARKER-SECRET\",\"ng_idx\":4,\"ngIpx\":\"10.0.0.9\"}";

        bridge.setSocketParams(json);
        using var connection = new SceneConnection();
        // With ng_idx as text the message is refused, and the connection still has no client; the
        // valid message that follows creates it.
        bridge.setSocketParams(json.Replace("\"ng_idx\":4", "\"ng_idx\":\"4\""));
        Assert.Null(connection.Client);
        bridge.setSocketParams(json);
        bridge.setEventData("{\"eventName\":\"RJT\",\"eventData\":{\"_id\":\"t1\",\"accessToken\":\"MARKER-SECRET\"}}");
        _rig.Host.StepFrames(2);

        Assert.Equal("wss://game.example/socket.io/?EIO=3&transport=websocket&uid=1&accessToken=MARKER-SECRET", connection.Client!.Address);
        Assert.Equal(new[] { "ng-idx: 4", "ng-ipx: 10.0.0.9" }, connection.Client.RequestHeaders.Select(h => h.Key + ": " + h.Value));
        // Three calls give two matches: quoting the 4 makes the refused message two characters
        // longer, so its line shows another length.
        Assert.Equal(2, _rig.LogLines.Count(l => l == "[UNITY_GAME] LUDO_LOGS_UNITY: Log 0 received setSocketParams json " + json.Length));
        Assert.DoesNotContain(_rig.Log.Entries, e => e.Condition.Contains("MARKER-SECRET", StringComparison.Ordinal));
    }

    /// <summary>
    /// The same calls run first without services, where each is logged and dropped, and then with
    /// them, where the data must arrive.
    /// </summary>
    [Fact]
    public void The_hosts_emoji_and_advert_data_reach_the_services_or_are_logged_and_dropped()
    {
        IOSBridge bridge = NewBridge();
        bridge.SetEmojiData("{\"emojiData\":{}}");
        bridge.SetAdConfigData("{}", true, "sid-1");
        Assert.Contains("[UNITY_GAME] IOSBridge.SetEmojiData - No emoji service in the scene, dropped", _rig.LogLines);
        Assert.Contains("[UNITY_GAME] IOSBridge.SetAdConfigData - No advert manager in the scene, dropped", _rig.LogLines);

        var services = new ServicesProbe();
        ModuleSeams.Emoji = services;
        ModuleSeams.AdvertConfig = services;
        try
        {
            bridge.SetEmojiData("{\"emojiData\":{}}");
            bridge.SetAdConfigData("{\"isAdmobEnabled\":true}", true, "sid-1");
        }
        finally
        {
            // Dispose does not name these two seams, so they are cleared here, even after a
            // failure.
            ModuleSeams.Emoji = null;
            ModuleSeams.AdvertConfig = null;
        }

        // The emoji service gets the whole message text, not the inner emojiData value.
        Assert.Equal(("{\"emojiData\":{}}", "{\"isAdmobEnabled\":true}", "sid-1", true), (services.emojiData, services.AdConfig, services.SessionId, services.Subscribed));
    }

    /// <summary>
    /// One object plays both services and keeps the last values it was given, so a single
    /// comparison covers both calls.
    /// </summary>
    private sealed class ServicesProbe : IEmojiConfig, IAdvertConfig
    {
        public string? emojiData { get; set; }
        public string? AdConfig { get; private set; }
        public string? SessionId { get; private set; }
        public bool Subscribed { get; private set; }
        public void ReadAdConfig(string adConfig) => AdConfig = adConfig;

        public void SetIsUserSubscribed(string sessionId, bool isUserSubscribed) => (SessionId, Subscribed) = (sessionId, isUserSubscribed);
    }

    /// <summary>
    /// Counts the raised changes and lets a test preset the key, so that a rewritten key can be
    /// told from an untouched one.
    /// </summary>
    private sealed class LanguageProbe : ILanguageSwitch
    {
        public int Raised { get; private set; }
        public bool blockTranslation => false;
        public int languageKey { get; set; }
        /// <summary>
        /// Case-sensitive on purpose of comparison only: hi gives 1 and anything else 0, which
        /// differs from the bridge's rule for HI and fr.
        /// </summary>
        public int GetLanguageKey(string lang) => lang == "hi" ? 1 : 0;
        public void RaiseLanguageChanged() => Raised++;
    }
}

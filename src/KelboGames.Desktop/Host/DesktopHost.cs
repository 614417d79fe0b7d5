using System.Globalization;
using Engine;
using Engine.Host;
using Engine.Logging;
using Engine.Scenes;
using KelboSockets.Bridge;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace KelboGames.Desktop.Host;

/// <summary>
/// The host application's part, through the same channels a phone host uses: it takes the module's callback
/// object, launches a game by its code, pushes the game parameters once the game scene announces itself, relays a
/// session's server events from its own thread, and records every call the module makes to it: streamed to the
/// record, with only the latest calls and the last of each method kept in memory.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    public const string PackageName = "com.kelbo.games.desktop";
    public const string ShareMethod = "shareSuccessOnPlatform";

    private readonly object _gate = new();
    private readonly CallHistory _calls;
    private readonly HostThread _thread = new();
    private string? _pendingLaunch;
    private SessionPlayer? _player;
    private readonly RuntimePlatform _platformBefore;
    private bool _iosBridgeReady;
    private bool _awaitingGameRoom;
    private string? _exitPending;
    private readonly GameServerEndpoint? _endpoint;
    private readonly string? _probeBefore;
    private PictureServer? _pictures;

    public DesktopHost(EngineHost engine, DesktopHostSettings settings)
    {
        Engine = engine;
        Settings = settings;
        _calls = new CallHistory(settings.RecentCalls);
        HostActivity.Install(OnModuleCall);
        _platformBefore = Application.platform;
        if (settings.Ios)
        {
            // The platform query answers iOS, so the module's handlers hold the iOS bridge and its messages are sent.
            Application.platform = RuntimePlatform.IPhonePlayer;
            IosHost.Reset();
            IosHost.NativeReceiver = (name, json) => OnModuleCall(name, IosMessageArgs(json));
            IosHost.Attach(engine);
            engine.Scenes.sceneLoaded += OnSceneLoaded;
            if (settings.Server is null)
            {
                _endpoint = new GameServerEndpoint(() => engine.TimeState.realtimeSinceStartup);
                _probeBefore = KelboSocket.InternetHandler.ProbeAddress;
                KelboSocket.InternetHandler.ProbeAddress = _endpoint.ProbeUrl;
            }
        }
        Current = this;
    }

    /// <summary>The running host, for the scenes that show its state.</summary>
    public static DesktopHost? Current { get; private set; }

    public EngineHost Engine { get; }
    public DesktopHostSettings Settings { get; }

    /// <summary>The object the module handed over with "setUnityCallback".</summary>
    public HostJavaProxy? Callback { get; private set; }

    /// <summary>The game code being played, from the launch until the host is back on its start screen.</summary>
    public string? Game { get; private set; }

    public string Status { get; private set; } = "waiting for the module";

    public int HostThreadId => _thread.ManagedThreadId;

    /// <summary>How many calls the module has made; the number the next one gets.</summary>
    public long CallCount
    {
        get { lock (_gate) return _calls.Count; }
    }

    /// <summary>The latest calls, oldest first (at most <see cref="DesktopHostSettings.RecentCalls"/>).</summary>
    public IReadOnlyList<HostCall> Calls
    {
        get { lock (_gate) return _calls.Recent.ToArray(); }
    }

    public IEnumerable<string> CallNames => Calls.Select(c => c.Method);

    public event Action<HostCall>? Called;

    /// <summary>Asks the module for a game; before the callback object has arrived the request waits for it.</summary>
    public void Launch(string code)
    {
        Game = code;
        if (Settings.Ios ? !_iosBridgeReady : Callback is null)
        {
            _pendingLaunch = code;
            return;
        }
        _pendingLaunch = null;
        Status = "launching " + code;
        if (!Settings.Ios)
        {
            CallModule("LaunchUnitySubApps", code, PackageName);
            return;
        }
        // The iOS host hands over the parameters and the language before it asks for the game's scene.
        CallModule("setGamePlayParams", new JObject
        {
            ["uid"] = Settings.Uid, ["skew"] = 0, ["turnTime"] = Settings.TurnTime, ["lang"] = Settings.Language, ["isDebug"] = true,
            ["gameStuckCheckTime"] = 0, ["profileUrl"] = string.Empty, ["userExp"] = new JObject(), ["isGamePlayProfileInfoEnabled"] = false,
        });
        CallModule("SetLanguage", new JObject { ["lang"] = Settings.Language });
        _awaitingGameRoom = true;
        CallModule("LoadScene", new JObject { ["game"] = code.ToUpperInvariant() });
    }

    /// <summary>Calls a method of the module's listener from the host's thread; JSON arguments take the declared types.</summary>
    public void CallModule(string method, params object?[] args)
    {
        if (Settings.Ios)
        {
            string text = IosCallText(method, args);
            _thread.Post(() => IosHost.SendMessage(IOSBridge.ObjectName, method, text));
            return;
        }
        HostJavaProxy callback = Callback ?? throw new InvalidOperationException("The module has not handed over its callback object.");
        object?[] typed = Typed(method, args);
        _thread.Post(() => callback.Invoke(method, typed));
    }

    /// <summary>The game server the host plays on the iOS path, unless --server points the module elsewhere.</summary>
    public GameServerEndpoint OwnServer => _endpoint
        ?? throw new InvalidOperationException("the module's game server is not the host's own here (the Android path, or --server)");

    /// <summary>Whether a server event can go out now: on the host's own game server only while the module is connected.</summary>
    public bool ServerReady => _endpoint is null || _endpoint.IsOpen;

    public void RelayEvent(string name, string json) => RelayEvent(name, new JValue(json));

    /// <summary>A server event given as JSON, or as a text (which the module gets as it is on Android).</summary>
    public void RelayEvent(string name, JToken json)
    {
        bool text = json.Type == JTokenType.String;
        if (!Settings.Ios)
        {
            CallModule("GamePlaySocketEvent", name, text ? (string)json! : json.ToString(Formatting.None));
            return;
        }
        // The iOS host has no call for them: they come over the module's own game-server connection, named inside.
        JObject envelope = text ? JObject.Parse((string)json!) : json as JObject ?? throw new FormatException("a server event is a JSON object");
        envelope["en"] ??= name;
        OwnServer.Emit(envelope.ToString(Formatting.None));
    }

    public void RelayCode(int code, string json)
    {
        if (Settings.Ios) CallModule("javaToUnityGamePlaySocketEvent", new JObject { ["eventCode"] = code, ["eventJson"] = json });
        else CallModule("javaToUnityGamePlaySocketEvent", code, json);
    }

    /// <summary>The host's picture server, started the first time a session names it.</summary>
    public PictureServer Pictures
    {
        get { lock (_gate) return _pictures ??= new PictureServer(); }
    }

    /// <summary>A session's text with the picture server's base in place of its placeholder.</summary>
    public string FillPictures(string text) =>
        text.Contains(PictureServer.Placeholder, StringComparison.Ordinal) ? Pictures.Fill(text) : text;

    /// <summary>Plays a session once it has loaded.</summary>
    public void Play(Task<Session> session) =>
        _player = new SessionPlayer(session, this, Settings.Stamps);

    /// <summary>Once a frame, on the main thread.</summary>
    public void Tick() => _player?.Tick(Engine.TimeState.realtimeSinceStartup);

    public bool SessionFinished => _player?.Finished ?? true;

    /// <summary>Blocks until the host's thread has made every call posted so far.</summary>
    public void WaitForHostThread() => _thread.WaitIdle();

    /// <summary>Whether the module has made the call (a "SendEvent" of that event name, when one is given) since the numbered one.</summary>
    public bool HasCallSince(long number, string method, string? eventName) => LastCall(method, eventName)?.Number >= number;

    /// <summary>The module's last call of the method (of "SendEvent" with that event name, when one is given).</summary>
    public HostCall? LastCall(string method, string? eventName = null)
    {
        lock (_gate) return _calls.Last(method, eventName);
    }

    private void OnModuleCall(string method, object?[] args)
    {
        HostCall call;
        // Numbered and written under one lock, so the record keeps the order of the numbers.
        lock (_gate)
        {
            call = _calls.Add(Engine.TimeState.frameCount, method, args);
            Settings.Record?.Write(method == ShareMethod ? ShareLine(call) : RecordLine(call));
        }
        // The remote log copies would drown every other call in the status line.
        if (method != "logToFirebase") Status = method + (call.FirstText is { } first && method == "SendEvent" ? " " + first : string.Empty);
        Called?.Invoke(call);
        switch (method)
        {
            case "setUnityCallback":
                Callback = (HostJavaProxy)args[0]!;
                if (_pendingLaunch is { } code) Launch(code);
                break;
            case "onRoomReady" when Settings.Ios:
                // The bridge announces itself with the same message as the game scene: only the game's starts the session.
                if (!_awaitingGameRoom) break;
                _awaitingGameRoom = false;
                PushSocketParams();
                PlaySessionOfGame();
                break;
            case "onRoomReady":
                PushParameters();
                break;
            case "SendUnityState" when call.FirstText == nameof(ActivityState.UNITY_INITIALIZED):
                _iosBridgeReady = true;
                if (_pendingLaunch is { } pending) Launch(pending);
                break;
            case "SendEvent" when !Settings.Ios:
                EchoLeave(call);
                break;
            case "exitToSuperApp" or "exitOnGtiError" or "leaveTable" when Settings.Ios:
                // The module's exit step loads its exit scene first; the start screen follows once it is there.
                _exitPending = method;
                break;
            case "exitToSuperApp" or "exitOnGtiError" or "leaveTable":
                BackToStart(method);
                break;
        }
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (scene.buildIndex != SceneManagement.ExitSceneIndex || _exitPending is not { } reason) return;
        _exitPending = null;
        BackToStart(reason);
    }

    private void PushParameters()
    {
        CallModule("setGamePlayParams", Settings.Uid, 0, Settings.TurnTime, Settings.Language, true, 0, string.Empty, false, 0);
        CallModule("SetLanguage", Settings.Language);
        if (Game is { } game) CallModule("SetGameName", game.ToUpperInvariant());
        PlaySessionOfGame();
    }

    /// <summary>The game server's address and the player's made-up credentials, for the module's own connection.</summary>
    private void PushSocketParams()
    {
        string server = Settings.Server ?? OwnServer.Url;
        CallModule("setSocketParams", new JObject
        {
            ["gamePlayUrl"] = server,
            ["spRequest"] = "uid=" + Uri.EscapeDataString(Settings.Uid) + "&accessToken=" + Uri.EscapeDataString(Settings.AccessToken),
            ["ng_idx"] = 0,
            ["ngIpx"] = "127.0.0.1",
        });
    }

    private void PlaySessionOfGame()
    {
        if (Game is not { } game || !Settings.PlaysSessions) return;
        // The built-in sessions relay their tables through the Android host; on iOS only a given one is played.
        Task<Session>? session = Settings.Ios ? Settings.Sessions.Given : Settings.Sessions.For(game);
        if (session != null) Play(session);
    }

    /// <summary>An iOS host call's one JSON text: a JSON object given as such, or a text already holding it.</summary>
    private static string IosCallText(string method, object?[] args) => args switch
    {
        [string text] => text,
        [JToken token] => token.ToString(Formatting.None),
        _ => throw new FormatException("an iOS host call of " + method + " takes one JSON object, not " + args.Length + " arguments"),
    };

    /// <summary>An iOS message's members "0", "1", ... in order, as the values they hold.</summary>
    private static object?[] IosMessageArgs(string json)
    {
        using var reader = new JsonTextReader(new StringReader(json)) { DateParseHandling = DateParseHandling.None };
        JObject message = JObject.Load(reader);
        var args = new object?[message.Count];
        for (int i = 0; i < args.Length; i++)
        {
            JToken? member = message[i.ToString(CultureInfo.InvariantCulture)];
            args[i] = member is JValue value ? value.Value : member?.ToString(Formatting.None);
        }
        return args;
    }

    /// <summary>The server's answer to the local player's own leave: the leave itself, which the module acts on.</summary>
    private void EchoLeave(HostCall call)
    {
        if (call.FirstText != "LT" || call.Args[1] is not string json) return;
        JToken? leave = JObject.Parse(json)["data"];
        if (leave is null) return;
        RelayEvent("LT", leave.ToString(Formatting.None));
    }

    private void BackToStart(string reason)
    {
        _player = null;
        _awaitingGameRoom = false;
        Game = null;
        Status = "back from the game (" + reason + ")";
        EngineLog.Log("[host] " + Status);
        SceneManager.LoadScene(Settings.StartSceneName);
    }

    private static object?[] Typed(string method, object?[] args)
    {
        if (!ListenerInterface.Methods.TryGetValue(method, out string[]? types) || types.Length != args.Length) return args;
        var typed = new object?[args.Length];
        for (int i = 0; i < args.Length; i++)
        {
            try
            {
                typed[i] = As(types[i], args[i]);
            }
            catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
            {
                throw new FormatException("argument " + (i + 1) + " of " + method + " is no " + types[i] + " (" + e.Message + ")", e);
            }
        }
        return typed;
    }

    private static object? As(string type, object? value)
    {
        if (value is JToken token)
        {
            if (token.Type == JTokenType.Null)
                return HostJavaTypes.IsPrimitive(type) ? throw new InvalidCastException("null is no value of a primitive type") : null;
            if (type == HostJavaTypes.String) return token.Type == JTokenType.String ? (string?)token : token.ToString(Formatting.None);
            value = ((JValue)token).Value;
        }
        return type switch
        {
            HostJavaTypes.Int => Convert.ToInt32(value, CultureInfo.InvariantCulture),
            HostJavaTypes.Long => Convert.ToInt64(value, CultureInfo.InvariantCulture),
            HostJavaTypes.Boolean => Convert.ToBoolean(value, CultureInfo.InvariantCulture),
            HostJavaTypes.Float => Convert.ToSingle(value, CultureInfo.InvariantCulture),
            _ => value,
        };
    }

    /// <summary>
    /// A share's line keeps the picture's length in place of its text; the picture itself goes to a PNG file beside
    /// the record, which the line names.
    /// </summary>
    private string ShareLine(HostCall call)
    {
        string? picture = call.Args.Length > 2 ? call.Args[2] as string : null;
        string? file = Settings.Record?.WriteBeside(".share-" + call.Number.ToString(CultureInfo.InvariantCulture) + ".png", picture);
        return RecordLine(call with { Args = call.Args.Select((a, i) => i == 2 && a is string text ? (object)text.Length : a).ToArray() }, file);
    }

    private static string RecordLine(HostCall call, string? pictureFile = null)
    {
        var args = new JArray(call.Args.Select(a => a switch
        {
            HostJavaProxy proxy => new JValue(proxy.javaInterface),
            null => JValue.CreateNull(),
            _ => new JValue(a),
        }));
        var line = new JObject { ["frame"] = call.Frame, ["method"] = call.Method, ["args"] = args };
        if (pictureFile != null) line["picture"] = pictureFile;
        return line.ToString(Formatting.None);
    }

    public void Dispose()
    {
        _thread.Dispose();
        lock (_gate) _pictures?.Dispose();
        if (_endpoint != null)
        {
            _endpoint.Dispose();
            KelboSocket.InternetHandler.ProbeAddress = _probeBefore;
        }
        if (Settings.Ios)
        {
            Engine.Scenes.sceneLoaded -= OnSceneLoaded;
            IosHost.Reset();
            Application.platform = _platformBefore;
        }
        Settings.Record?.Dispose();
        HostJavaRuntime.Reset();
        if (ReferenceEquals(Current, this)) Current = null;
    }
}

using System.Collections.Concurrent;
using System.Globalization;
using Engine;
using Engine.Scenes;
using KelboGames.DevTools;
using KelboGames.Tests.HostLink;
using KelboGames.Tests.HostLink.OwnConnection;
using KelboSocket;
using Newtonsoft.Json;

namespace KelboGames.DevTools.Tests;

/// <summary>
/// An engine on the manual clock with the module's statics at their load values, a launcher at build index 0 that
/// records the thread it is loaded on, the remote log's items, and the developer tools' statics reset.
/// </summary>
public sealed class DevToolsRig : IDisposable
{
    public const string Launcher = "Launcher";

    private readonly ConcurrentQueue<string> _remote = new();
    private readonly List<GameObject> _made = new();

    public DevToolsRig(GameName game = GameName.HC, bool withHandler = false)
    {
        Link = new HostLinkRig(game, withHandler);
        ResetStatics();
        Host.Scenes.Register(Launcher, 0, _ => LauncherLoads.Add(Environment.CurrentManagedThreadId == Host.MainThreadId));
        KelboEventActions.OnLogToFirebase += RecordRemote;
    }

    public HostLinkRig Link { get; }

    public EngineHost Host => Link.Host;

    public SteppedDelays Delays { get; } = new();

    /// <summary>One entry per load of the launcher: whether it ran on the main thread.</summary>
    public List<bool> LauncherLoads { get; } = new();

    public IEnumerable<string> LogLines => Link.LogLines;

    public IReadOnlyList<string> RemoteItems => _remote.ToArray();

    /// <summary>Every text the tools wrote where a person or a service could read it.</summary>
    public IEnumerable<string> Written => LogLines.Concat(RemoteItems);

    public static GivenSpDataModel Record(string uid = "u1") => new()
    {
        uid = uid, packageName = "com.example.tester", app_version = "9.1", lc = "en", SerialNumber = "device-1", det = "desktop",
        av = "91", connectionInfo = new ConnectionInfo { isConnected = true, networkType = "wifi" },
    };

    public DevToolsConfig Config(string socketUrl, string apiUrl = "http://127.0.0.1:1", GivenSpDataModel? record = null) => new()
    {
        isStage = true, spIndex = 0, ng_idx = 7, ng_ipx = "10.0.0.7", Delays = Delays,
        wsConnectionDetails = new WebSocketSO
        {
            stagingDetails =
            {
                new WebSocketSO.SpConnectDetails
                {
                    gameName = GameName.HC, url = socketUrl, apiHitPoint = apiUrl,
                    spJsonQuery = JsonConvert.SerializeObject(record ?? Record()),
                },
            },
        },
    };

    public static string SocketUrl(int port) => "ws://127.0.0.1:" + port.ToString(CultureInfo.InvariantCulture);

    /// <summary>Makes the test socket and runs its first frame, which connects.</summary>
    public MainSocketConnection Connect(DevToolsConfig config)
    {
        MainSocketConnection connection = DevToolsScene.MakeConnection(config);
        _made.Add(connection.gameObject);
        Host.Step();
        return connection;
    }

    public void Track(GameObject made) => _made.Add(made);

    public void StepUntil(Func<bool> condition, string what, double seconds = 20) => FrameWait.StepUntil(Host, condition, what, seconds);

    /// <summary>Moves the socket's waits on and steps frames until the condition holds, bounded by real time.</summary>
    public void AdvanceUntil(int milliseconds, Func<bool> condition, string what, double seconds = 30)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > seconds) throw new Xunit.Sdk.XunitException("Timed out waiting for " + what);
            Delays.Advance(milliseconds);
            for (int i = 0; i < 5 && !condition(); i++)
            {
                Host.Step();
                Thread.Sleep(0);
            }
        }
        Host.Step();
    }

    public int Count(string text) => LogLines.Count(l => l.Contains(text, StringComparison.Ordinal));

    public static void ResetStatics()
    {
        MainSocketConnection.Instance = null;
        TestSceneConnection.Instance = null;
        MainSocketConnection.OnSpResponseRecieved = null;
        MainSocketConnection.actionOnSocketEventReceived = null;
        TestingEnv.baseUrl = string.Empty;
        TournamentItem.OnRegister = null;
        Test.Timer.GetDetails = null;
        SocketBridge.navigatingFromTestScene = false;
        KHC.GameActions.OnNumberSelection = null;
        KelboEventActions.OnLogToFirebase = null;
    }

    private void RecordRemote(string item) => _remote.Enqueue(item);

    public void Dispose()
    {
        foreach (GameObject made in _made)
        {
            if (made.IsAlive()) EngineObject.DestroyImmediate(made);
        }
        KelboEventActions.OnLogToFirebase -= RecordRemote;
        Link.Dispose();
        ResetStatics();
    }
}

using Engine.Scenes;
using KelboSocket;

namespace KelboGames.Tests.HostLink.OwnConnection;

/// <summary>
/// The host-link rig with the own connection in its scene: every client the connection makes is a
/// <see cref="FakeWebSocket"/>, its waits are stepped by the test, and the watchdog only counts its checks.
/// </summary>
public sealed class ConnectionRig : IDisposable
{
    public const string Server = "wss://game.test:8443";
    public const string Query = "uid=u1&accessToken=QUERY-SECRET-777";

    public ConnectionRig()
    {
        Link = new HostLinkRig();
        ModuleSeams.Watchdog = Watchdog;
        ModuleSeams.Loader = Loader;
        ModuleSeams.Translator = new Translator();
        Bridge = new GameObject("SocketBridge").AddComponent<SocketBridge>();
        Bridge.Delays = Delays;
        Bridge.ClientFactory = () =>
        {
            var client = new FakeWebSocket { RefuseConnect = RefuseConnects };
            lock (Clients) Clients.Add(client);
            return client;
        };
        Link.Host.Step();
    }

    public HostLinkRig Link { get; }
    public SocketBridge Bridge { get; }
    public SteppedDelays Delays { get; } = new();
    public WatchdogProbe Watchdog { get; } = new();
    public LoaderProbe Loader { get; } = new();
    public List<FakeWebSocket> Clients { get; } = new();
    public bool RefuseConnects { get; set; }

    public FakeWebSocket Client
    {
        get { lock (Clients) return Clients[^1]; }
    }

    public int Exits => Link.Bridge.Named("ExitToSuperApp").Count(c => Equals(c.Args[0], 1));

    public IEnumerable<string> LogLines => Link.LogLines;

    public void Connect(string query = Query) => Bridge.OnSocketApiAndHeadersReceived(Server, query, 7, "10.0.0.7");

    /// <summary>Connects and opens, and answers the first ping, as a live server does.</summary>
    public FakeWebSocket ConnectAndOpen()
    {
        Connect();
        FakeWebSocket client = Client;
        client.Open();
        AnswerPing(client, true);
        return client;
    }

    /// <summary>Waits, stepping frames, until a ping of the client waits for its answer, then gives it.</summary>
    public void AnswerPing(FakeWebSocket client, bool answer)
    {
        StepUntil(() => client.PingsWaiting > 0, "a ping waiting for its answer");
        client.Answer(answer);
        StepUntil(() => client.PingsWaiting == 0, "the ping's answer taken");
        if (answer) StepUntil(() => Delays.Pending.Contains(5000), "the pause before the next ping");
    }

    /// <summary>Steps frames until the condition holds; fails after a real-time limit.</summary>
    public void StepUntil(Func<bool> condition, string what, double seconds = 10) =>
        FrameWait.StepUntil(Link.Host, condition, what, seconds);

    public void Dispose()
    {
        // Gone first: a ping still waiting then ends without asking for a reconnect.
        if (Bridge.IsAlive()) EngineObject.DestroyImmediate(Bridge.gameObject);
        foreach (FakeWebSocket client in Clients.ToArray()) client.Answer(false);
        Link.Dispose();
        SocketBridge.instance = null;
    }

    public sealed class WatchdogProbe : IConnectivityWatchdog
    {
        private int _checks;
        public int Checks => Volatile.Read(ref _checks);
        public void OnInternetConnectionStatus(bool isOnline) { }
        public void CheckConnectivity() => Interlocked.Increment(ref _checks);
    }

    public sealed class LoaderProbe : ILoaderOverlay
    {
        public List<string> Shown { get; } = new();
        public void ShowLoader(bool show) => Shown.Add(show ? "shown" : "hidden");
        public void ShowGenericLoader(bool show, string text) => Shown.Add(text);
    }

    private sealed class Translator : ITextTranslator
    {
        public string TranslateToCurrentLanguage(string key) => key == "reconnecting" ? "Reconnecting..." : key;
    }
}

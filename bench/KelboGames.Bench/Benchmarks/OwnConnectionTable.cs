using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.Logging;
using Engine.Scenes;
using Engine.Timing;
using KelboGames.Tests.HostLink.OwnConnection;
using KelboSocket;
using KelboSocket.Events;

namespace KelboGames.Bench.Benchmarks;

/// <summary>
/// A headless table holding its own connection, as on iOS: the game event handler, the connection component
/// and, when asked for, the connectivity watchdog (without a probe address it reconnects without probing). Steps
/// frames back to back while it waits for the connection's threads.
/// </summary>
internal sealed class OwnConnectionTable : IDisposable
{
    /// <summary>How long a peer may run: the longest figure takes minutes, the peers' own limit is two.</summary>
    private const string PeerLimit = "1800000";

    private readonly List<NodePeer> _peers = new();
    private readonly Func<KelboSockets.Bridge.IPlatformSpecific>? _defaultBridge = KelboGameEventHandler.BridgeFactory;

    public OwnConnectionTable(bool withWatchdog, Func<KelboSockets.Bridge.IPlatformSpecific>? bridge = null)
    {
        EngineLog.ConsoleEnabled = false;
        Environment.SetEnvironmentVariable("PEER_LIMIT_MS", PeerLimit);
        KelboGameData.SetLoadValues();
        UnityThread.ResetQueues();
        EventMapper.DeRegisterEvent();
        KelboGameEventHandler.isGameOver = false;
        KelboGameEventHandler.BridgeFactory = bridge;
        Host = EngineHost.Create(new ManualClock());
        Handler = KelboGameEventHandler.Create<KelboGameEventHandler>("EventHandler", GameName.CARROM);
        EventMapper.RegisterEvent<UTS>("UTS");
        // The table is joined: turn updates pass the gate.
        KelboGameEventHandler.isGTIReceived = true;
        if (withWatchdog) new GameObject("InternetHandler").AddComponent<InternetHandler>();
        Connection = new GameObject("SocketBridge").AddComponent<SocketBridge>();
        KelboEventActions.OnExitToSuperApp += CountExit;
        Host.Step();
    }

    public EngineHost Host { get; }
    public KelboGameEventHandler Handler { get; }
    public SocketBridge Connection { get; }
    public int Exits { get; private set; }

    public NodePeer StartPeer(string mode, int port = 0)
    {
        NodePeer peer = NodePeer.Start(mode, port);
        _peers.Add(peer);
        return peer;
    }

    public void Connect(int port) => Connection.OnSocketApiAndHeadersReceived(
        "ws://127.0.0.1:" + port.ToString(CultureInfo.InvariantCulture), "uid=bench-player&tableId=bench-table", 7, "10.0.0.7");

    /// <summary>Steps frames until the condition holds or the real-time limit passes; true when it held.</summary>
    public bool StepUntil(Func<bool> condition, double seconds)
    {
        long limit = Stopwatch.GetTimestamp() + (long)(seconds * Stopwatch.Frequency);
        while (!condition())
        {
            if (Stopwatch.GetTimestamp() > limit) return false;
            Host.Step();
            Thread.Yield();
        }
        return true;
    }

    public void Dispose()
    {
        KelboEventActions.OnExitToSuperApp -= CountExit;
        KelboGameEventHandler.isGameOver = true;
        if (Connection.IsAlive()) EngineObject.DestroyImmediate(Connection.gameObject);
        foreach (NodePeer peer in _peers) peer.Dispose();
        Host.Dispose();
        KelboGameEventHandler.BridgeFactory = _defaultBridge;
        KelboGameEventHandler.isGameOver = false;
        UTS.OnUTSReceived = null;
    }

    private void CountExit(int to) => Exits++;

    /// <summary>A turn update whose turn number tells the updates apart.</summary>
    public static string TurnUpdate(int turn)
    {
        var update = Newtonsoft.Json.Linq.JObject.Parse(TurnUpdateJson.Text);
        update["data"]!["nt"] = turn;
        return update.ToString(Newtonsoft.Json.Formatting.None);
    }
}

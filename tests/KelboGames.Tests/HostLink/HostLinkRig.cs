using Engine;
using Engine.Logging;
using Engine.Scenes;
using Engine.Timing;
using KelboGames.Testing;
using KelboSocket;

namespace KelboGames.Tests.HostLink;

/// <summary>
/// An engine on a manual clock with the module's static state at its load values, a game event handler for
/// Carrom with a recording bridge, and a host thread that makes host calls.
/// </summary>
public sealed class HostLinkRig : IDisposable
{
    /// <summary>The fixed local epoch time of every test; fixture stamps lie just before it.</summary>
    public const long Now = 1_767_000_000_000;

    public HostLinkRig(GameName game = GameName.CARROM, bool withHandler = true)
    {
        EngineLog.ConsoleEnabled = false;
        ResetStatics();
        Host = EngineHost.Create(new ManualClock());
        Log = new LogCapture();
        _defaultBridge = KelboGameEventHandler.BridgeFactory;
        KelboGameEventHandler.BridgeFactory = () => Bridge;
        if (withHandler) Handler = KelboGameEventHandler.Create<KelboGameEventHandler>("EventHandler", game);
        KelboGameData.gameName = game == GameName.NONE ? "CARROM" : game.ToString();
    }

    private readonly Func<KelboSockets.Bridge.IPlatformSpecific>? _defaultBridge;

    public EngineHost Host { get; }
    public LogCapture Log { get; }
    public RecordingBridge Bridge { get; } = new();
    public KelboGameEventHandler? Handler { get; }

    /// <summary>Runs the call on another thread, as the host does, and waits for it to finish.</summary>
    public static void OnHostThread(Action call) => HostThread.Run(call);

    /// <summary>Relays a server event by name from the host's thread.</summary>
    public static void Relay(string name, string json) =>
        OnHostThread(() => KelboEventActions.OnGameplayEventsRecieved?.Invoke(name, json));

    public static void RelayCode(int code, string json) =>
        OnHostThread(() => KelboEventActions.OnNonGameplayEventsReceived?.Invoke(code, json));

    public static string Fixture(string name) =>
        File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Fixtures", name + ".json"));

    /// <summary>Relays a server event from the host's thread and runs the frame that delivers it.</summary>
    public void Deliver(string name, string json)
    {
        Relay(name, json);
        Host.Step();
    }

    /// <summary>Relays the table info fixture and delivers it.</summary>
    public void AcceptTable() => Deliver("GTI", Fixture("GTI"));

    /// <summary>
    /// Makes a call as the main thread's code does, under the engine's context: the test runner's own context
    /// would otherwise take what the call awaits onto pool threads, or wait for it at the end of the test.
    /// </summary>
    public T Call<T>(Func<T> call)
    {
        SynchronizationContext? outer = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Host.SynchronizationContext);
        try
        {
            return call();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(outer);
        }
    }

    public void Call(Action call) => Call(() =>
    {
        call();
        return 0;
    });

    public IEnumerable<string> LogLines => Log.Entries.Select(e => e.Condition);

    public static void ResetStatics()
    {
        HostLinkStatics.Reset();
        KelboUtils.EpochSource = () => Now;
        ModuleSeams.Adverts = null;
        SocketBridge.instance = null;
    }

    public void Dispose()
    {
        Host.Dispose();
        Log.Dispose();
        KelboGameEventHandler.BridgeFactory = _defaultBridge;
        ResetStatics();
    }
}

using Engine;
using Engine.Logging;
using Engine.Scenes;
using Engine.Storage;
using Engine.Timing;
using KelboGames;
using KelboGames.Testing;
using KelboSocket;
using KelboSocket.Events;

namespace SNLOnline.Tests;

/// <summary>
/// An engine on a manual clock with the table state at its load values and this game's event handler talking to
/// a recording host; events come in from a host thread as the host relays them.
/// </summary>
public sealed class SnlRig : IDisposable
{
    private readonly Func<KelboSockets.Bridge.IPlatformSpecific>? _defaultBridge;
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("snl-tests").FullName;

    public SnlRig()
    {
        EngineLog.ConsoleEnabled = false;
        ResetStatics();
        AppPaths.SetDataFolder(_dataFolder);
        Host = EngineHost.Create(new ManualClock());
        Log = new LogCapture();
        (var bridge, Recorder) = HostRecorder.Create();
        _defaultBridge = KelboGameEventHandler.BridgeFactory;
        KelboGameEventHandler.BridgeFactory = () => bridge;
        Handler = KelboGameEventHandler.Create<SNLGameEventHandler>("EventHandler", GameName.SNLD);
        KelboGameData.gameName = "SNLD";
    }

    public EngineHost Host { get; }
    public LogCapture Log { get; }
    public HostRecorder Recorder { get; }
    public SNLGameEventHandler Handler { get; }

    public static string Fixture(string name) =>
        File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Fixtures", name + ".json"));

    /// <summary>Relays a server event from another thread, as the host does, and delivers it.</summary>
    public void Relay(string name, string json)
    {
        HostThread.Run(() => KelboEventActions.OnGameplayEventsRecieved?.Invoke(name, json));
        Host.Step();
    }

    public void RelayCode(int code, string json)
    {
        HostThread.Run(() => KelboEventActions.OnNonGameplayEventsReceived?.Invoke(code, json));
        Host.Step();
    }

    public void RelayUserExp(string json)
    {
        HostThread.Run(() => KelboEventActions.OnUserExpReceived?.Invoke(json));
        Host.Step();
    }

    /// <summary>Steps whole frames until the seconds have passed on the game clock.</summary>
    public void Wait(float seconds)
    {
        float end = Time.time + seconds;
        while (Time.time < end - 1e-4f) Host.Step();
    }

    private static void ResetStatics()
    {
        HostLinkStatics.Reset();
        AD.OnADReceived = null;
        TUT.OnTUTReceived = null;
        SM.OnSMReceived = null;
        LT.OnLTReceived = null;
        GO.OnGORecieved = null;
        LM.OnLMRecieved = null;
        DiceRotator.OnDiceRoll = null;
        SNLUiManager.OnDiceTap = null;
        // A new language manager takes the language of the one before it; each test starts in English.
        LanguageTranslateManager.Instance = null;
        DynamicTexture.onMaterialCaptured = null;
        DynamicTexture.Instance = null;
    }

    public void Dispose()
    {
        Host.Dispose();
        Log.Dispose();
        KelboGameEventHandler.BridgeFactory = _defaultBridge;
        ResetStatics();
        AppPaths.SetDataFolder(null);
        try { Directory.Delete(_dataFolder, true); }
        catch (IOException) { }
    }
}

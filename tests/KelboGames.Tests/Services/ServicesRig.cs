using Engine;
using Engine.Logging;
using Engine.Scenes;
using Engine.Storage;
using Engine.Timing;
using KelboSocket;
using KelboSocket.Events;

namespace KelboGames.Tests.Services;

/// <summary>
/// An engine on a manual clock with a private preferences folder, the main-thread dispatcher and the services'
/// statics at their load values.
/// </summary>
public sealed class ServicesRig : IDisposable
{
    private readonly SynchronizationContext? _previousContext;
    private readonly string _folder = Directory.CreateTempSubdirectory("kelbo-services").FullName;

    public ServicesRig()
    {
        EngineLog.ConsoleEnabled = false;
        ResetStatics();
        AppPaths.SetDataFolder(_folder);
        PlayerPrefs.DeleteAll();
        Host = EngineHost.Create(new ManualClock());
        Log = new LogCapture();
        // Calls made by the test stand for calls made on the main thread: their continuations belong there.
        _previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Host.SynchronizationContext);
        UnityThread.initUnityThread();
    }

    public EngineHost Host { get; }
    public LogCapture Log { get; }
    public string DataFolder => _folder;

    public IEnumerable<string> LogLines => Log.Entries.Select(e => e.Condition);

    /// <summary>A translation manager on its own object, in the given language.</summary>
    public LanguageTranslateManager Language(int languageKey = 0)
    {
        var manager = new GameObject("Language").AddComponent<LanguageTranslateManager>();
        manager.languageKey = languageKey;
        return manager;
    }

    /// <summary>Steps frames until the condition holds, for work done on other threads (network); at most 20 s.</summary>
    public bool StepUntil(Func<bool> done)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!done() && watch.Elapsed < TimeSpan.FromSeconds(20)) Host.Step(0.0);
        return done();
    }

    internal static void ResetStatics()
    {
        UnityThread.ResetQueues();
        KelboGameData.SetLoadValues();
        CustomLog.isLogginEnabled = true;
        LanguageTranslateManager.Instance = null;
        LanguageTranslateManager.OnLanguageChanged = null;
        LanguageTranslateManager.blockTranslation = false;
        SoundManager.Instance = null;
        SoundManager.OnPlayClip = null;
        SoundManager.OnPlayAudioSource = null;
        SoundBase.onMusicGet = null;
        SoundBase.onSoundGet = null;
        SoundBase.onVibration = null;
        ModuleSeams.Loader = null;
        ModuleSeams.Translator = null;
        ModuleSeams.Language = null;
        GTI.OnGTIReceived = null;
        WD.OnWinnerDeclared = null;
    }

    public void Dispose()
    {
        SynchronizationContext.SetSynchronizationContext(_previousContext);
        Host.Dispose();
        Log.Dispose();
        ResetStatics();
        AppPaths.SetDataFolder(null);
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }
}

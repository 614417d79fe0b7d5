using Engine;
using Engine.Logging;
using Engine.Timing;
using KelboGames.Desktop.Host;
using KelboGames.Desktop.StartScreen;
using KelboSocket;

namespace KelboGames.Desktop.Tests;

/// <summary>The desktop program's engine, host and scenes on a manual clock, stepped frame by frame.</summary>
public sealed class DesktopHostRig : IDisposable
{
    public DesktopHostRig(string? sessionPath = null, string? recordPath = null, string language = "en", CallRecord? record = null, int recentCalls = DesktopHostSettings.DefaultRecentCalls, bool ios = false,
        string? server = null, string accessToken = "desktop-access-token")
    {
        EngineLog.ConsoleEnabled = false;
        Engine = EngineHost.Create(new ManualClock());
        Log = new LogCapture();
        Host = Attach(Engine, new DesktopHostSettings
        {
            Sessions = new SessionShelf(sessionPath),
            Record = record ?? (recordPath is null ? null : CallRecord.Open(recordPath)),
            RecentCalls = recentCalls,
            Uid = "desktop-player",
            Language = language,
            Ios = ios,
            Server = server,
            AccessToken = accessToken,
        });
    }

    /// <summary>
    /// Puts the desktop host and the program's scenes on an engine, with the module's table state as at a
    /// program's start (an earlier test's would carry over otherwise).
    /// </summary>
    public static DesktopHost Attach(EngineHost engine, DesktopHostSettings settings)
    {
        KelboGameData.SetLoadValues();
        UnityThread.ResetQueues();
        EventMapper.DeRegisterEvent();
        KelboGameEventHandler.Singelton = null;
        KelboGameEventHandler.isGameOver = false;
        KelboGameEventHandler.isGTIReceived = false;
        // The language carries from one service to the next, so an earlier test's would carry into this one.
        LanguageTranslateManager.Instance = null;
        var host = new DesktopHost(engine, settings);
        engine.GetSystem<DesktopHostDriver>();
        DesktopScenes.Register(engine.Scenes);
        return host;
    }

    public EngineHost Engine { get; }
    public DesktopHost Host { get; }
    public LogCapture Log { get; }

    public string ActiveScene => Engine.Scenes.GetActiveScene().name;

    public void Start()
    {
        Engine.LoadScene(StartScene.Name);
        Frames(2);
    }

    /// <summary>Steps frames, letting the host's thread finish what each frame gave it.</summary>
    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Engine.Step();
            Host.WaitForHostThread();
        }
    }

    /// <summary>Steps until the condition holds; fails after the given number of frames.</summary>
    public void Until(Func<bool> condition, int maxFrames = 600, string? what = null)
    {
        for (int i = 0; i < maxFrames && !condition(); i++) Frames(1);
        // A session is read off the main thread: a large one may still be loading when the frames run out.
        if (!condition() && Host.Settings.Sessions.Given is { IsCompleted: false } loading && loading.ContinueWith(static _ => { }).Wait(TimeSpan.FromSeconds(60)))
        {
            for (int i = 0; i < maxFrames && !condition(); i++) Frames(1);
        }
        if (!condition()) throw new Xunit.Sdk.XunitException("Never happened: " + (what ?? "the condition") + "; host calls: " + string.Join(", ", Host.CallNames));
    }

    /// <summary>Steps frames until the condition holds, for work on other threads and real-time waits; fails after the real-time limit.</summary>
    public void Within(double seconds, Func<bool> condition, string what)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        double stepped = 0;
        while (!condition())
        {
            double now = watch.Elapsed.TotalSeconds;
            if (now > seconds)
                throw new Xunit.Sdk.XunitException("Never happened within " + seconds + " s: " + what + "; host calls: " + string.Join(", ", Host.CallNames));
            // The engine's time keeps to the wall clock here: the peers and the connection's waits count real
            // seconds, and session times that ran ahead of them would end a silence before a ping could miss it.
            if (now - stepped >= Application.FrameInterval)
            {
                Engine.Step(now - stepped);
                Host.WaitForHostThread();
                stepped = now;
            }
            else Thread.Yield();
        }
    }

    /// <summary>The place in <see cref="DesktopHost.Calls"/> of the first call of the method numbered from <paramref name="from"/> on.</summary>
    public int IndexOf(string method, long from = 0)
    {
        IReadOnlyList<HostCall> calls = Host.Calls;
        for (int i = 0; i < calls.Count; i++) if (calls[i].Number >= from && calls[i].Method == method) return i;
        return -1;
    }

    public IEnumerable<string> LogLines => Log.Entries.Select(e => e.Condition);

    public void Dispose()
    {
        Engine.Dispose();
        Host.Dispose();
        Log.Dispose();
        UnityThread.ResetQueues();
    }
}

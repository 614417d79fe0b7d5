using Engine.Hosting;
using Engine.Input;
using Engine.Logging;
using Engine.Scenes;
using Engine.Storage;
using Engine.Timing;

namespace Engine;

/// <summary>
/// One running engine: its clock, scenes and frame loop. One frame is:
/// input, next-frame actions, Start, fixed steps (FixedUpdate, systems, fixed waits), Update, coroutines, task
/// continuations, animation systems, LateUpdate, draw, end-of-frame waits, deferred destroys and scene loads.
/// </summary>
public sealed class EngineHost : IDisposable
{
    private static EngineHost? _current;
    private static long _addOrder;

    private readonly List<EngineSystem> _systems = new();
    private readonly Dictionary<Type, EngineSystem> _systemsByType = new();
    private readonly EngineSynchronizationContext _syncContext;
    private double _lastClock;
    private double _fixedAccumulator;
    private bool _disposed;

    private EngineHost(IClock clock, IEngineBackend? backend)
    {
        Clock = clock;
        Backend = backend;
        MainThreadId = Environment.CurrentManagedThreadId;
        _syncContext = new EngineSynchronizationContext(MainThreadId);
        _lastClock = clock.Now;
        Lifecycle = new Lifecycle(this);
        Destroyer = new Destroyer(this);
        Coroutines = new CoroutineRunner(this);
        Scenes = new SceneSystem(this);
        TaskWaits = new TaskWaits();
    }

    /// <summary>The engine that static facades (Time, SceneManager, Destroy ...) talk to.</summary>
    public static EngineHost Current => _current ?? throw new InvalidOperationException("No engine is running.");

    public static bool HasCurrent => _current != null;

    public IClock Clock { get; }
    public IEngineBackend? Backend { get; set; }
    public TimeState TimeState { get; } = new();
    public InputState Input { get; } = new();
    public SceneSystem Scenes { get; }
    public Lifecycle Lifecycle { get; }
    public Destroyer Destroyer { get; }
    public CoroutineRunner Coroutines { get; }
    public FrameActions Frames { get; } = new();
    internal TaskWaits TaskWaits { get; }
    public SynchronizationContext SynchronizationContext => _syncContext;
    public int MainThreadId { get; }
    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;
    public bool InFrame { get; private set; }
    public bool QuitRequested { get; private set; }

    internal static long NextAddOrder() => Interlocked.Increment(ref _addOrder);

    public static EngineHost Create(IClock clock, IEngineBackend? backend = null)
    {
        _current?.Dispose();
        var host = new EngineHost(clock, backend);
        _current = host;
        return host;
    }

    /// <summary>The system of this type, created on first use.</summary>
    public T GetSystem<T>() where T : EngineSystem, new()
    {
        if (_systemsByType.TryGetValue(typeof(T), out EngineSystem? existing)) return (T)existing;
        var system = new T();
        _systemsByType[typeof(T)] = system;
        _systems.Add(system);
        system.Bind(this);
        return system;
    }

    public T? FindSystem<T>() where T : EngineSystem =>
        _systemsByType.TryGetValue(typeof(T), out EngineSystem? s) ? (T)s : null;

    /// <summary>
    /// Loads a scene from outside a frame (a program's start, a test, a benchmark) as a frame would: what its parts
    /// await while it is built resumes on the main thread, not on the caller's context.
    /// </summary>
    public void LoadScene(string name)
    {
        SynchronizationContext? outer = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(_syncContext);
        try
        {
            Scenes.LoadScene(name);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(outer);
        }
    }

    /// <summary>Runs one frame; a manual clock is first moved by one frame at the target rate.</summary>
    public void Step()
    {
        if (Clock is ManualClock manual) manual.Advance(Application.FrameInterval);
        RunFrame();
    }

    /// <summary>Runs one frame after moving a manual clock by the given seconds.</summary>
    public void Step(double seconds)
    {
        if (Clock is ManualClock manual) manual.Advance(seconds);
        RunFrame();
    }

    public void StepFrames(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Runs frames at the target rate until the given seconds of real time have passed.</summary>
    public void StepSeconds(double seconds)
    {
        double end = Clock.Now + seconds - 1e-9;
        while (Clock.Now < end)
        {
            double before = Clock.Now;
            Step(Math.Min(Application.FrameInterval, end + 1e-9 - Clock.Now));
            // A rest shorter than the clock's tick moves it no further: the time asked for has been stepped.
            if (Clock.Now <= before) break;
        }
    }

    /// <summary>Finds an object by name or path and returns its component of the given type.</summary>
    public T? Find<T>(string nameOrPath) where T : class => Scenes.Find(nameOrPath)?.GetComponent<T>();

    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Lifecycle.RunApplicationQuit();
    }

    /// <summary>The application goes to the background (true) or comes back (false).</summary>
    public void SetPaused(bool paused)
    {
        Lifecycle.RunApplicationPause(paused);
        Lifecycle.RunApplicationFocus(!paused);
        if (paused) PlayerPrefs.Flush();
    }

    private void RunFrame()
    {
        if (_disposed) throw new ObjectDisposedException(nameof(EngineHost));
        SynchronizationContext? outer = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(_syncContext);
        InFrame = true;
        try
        {
            AdvanceTime();
            // The backend feeds input like a test does, before the frame's edges are worked out.
            Backend?.PollInput(Input);
            Input.BeginFrame();
            ForSystems(static s => s.OnInput());
            Frames.Run();
            Lifecycle.RunStarts();
            RunFixedSteps();
            Lifecycle.RunStarts();
            Lifecycle.RunUpdate();
            Coroutines.RunFrame();
            ForSystems(static s => s.OnUpdate());
            TaskWaits.Check();
            _syncContext.Pump();
            ForSystems(static s => s.OnAnimate());
            Lifecycle.RunLateUpdate();
            ForSystems(static s => s.OnLateUpdate());
            Backend?.Render(this);
            Coroutines.RunEndOfFrame();
            ForSystems(static s => s.OnEndOfFrame());
            Destroyer.Flush();
            InFrame = false;
            Scenes.RunDeferred();
            PlayerPrefs.Flush();
        }
        finally
        {
            InFrame = false;
            SynchronizationContext.SetSynchronizationContext(outer);
        }
    }

    private void AdvanceTime()
    {
        TimeState t = TimeState;
        double now = Clock.Now;
        double realDelta = Math.Max(0, now - _lastClock);
        _lastClock = now;
        float delta = (float)Math.Min(realDelta, t.maximumDeltaTime);
        t.frameCount++;
        t.realtimeSinceStartup = now;
        t.unscaledDeltaTime = delta;
        t.unscaledTime += delta;
        t.deltaTime = delta * t.timeScale;
        t.time += t.deltaTime;
        _fixedAccumulator += t.deltaTime;
    }

    private void RunFixedSteps()
    {
        TimeState t = TimeState;
        int steps = 0;
        // A small tolerance keeps whole seconds giving whole step counts despite tick rounding.
        while (_fixedAccumulator + 1e-5 >= t.fixedDeltaTime && steps < t.maximumFixedStepsPerFrame)
        {
            _fixedAccumulator -= t.fixedDeltaTime;
            t.fixedTime += t.fixedDeltaTime;
            steps++;
            t.inFixedTimeStep = true;
            try
            {
                Lifecycle.RunFixedUpdate();
                ForSystems(static s => s.OnFixedStep());
                Coroutines.RunFixed();
            }
            finally
            {
                t.inFixedTimeStep = false;
            }
        }
        if (steps == t.maximumFixedStepsPerFrame && _fixedAccumulator > t.fixedDeltaTime) _fixedAccumulator = 0;
    }

    private void ForSystems(Action<EngineSystem> hook)
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            try
            {
                hook(_systems[i]);
            }
            catch (Exception e)
            {
                EngineLog.LogException(e);
            }
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        SynchronizationContext? outer = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(_syncContext);
        try
        {
            if (!QuitRequested) Quit();
            Scenes.UnloadAll();
            Destroyer.Clear();
            TaskWaits.CancelAll();
            ForSystems(static s => s.OnShutdown());
            PlayerPrefs.Flush();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(outer);
            _disposed = true;
            if (ReferenceEquals(_current, this)) _current = null;
        }
    }
}

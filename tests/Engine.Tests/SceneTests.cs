/*
 * Checks when scene loads and unloads take effect, stepping the host by hand. The constructor
 * registers three scenes, each made of one named object, so GameObject.Find tells which scenes are
 * present, and _loaded records the order and mode of the loads. Loads asked for between frames are
 * checked at once, while those asked for during a frame or asynchronously need steps first.
 */
using Engine.Logging;
using Engine.Scenes;
using Engine.Timing;
using Xunit;

namespace Engine.Tests;

public sealed class SceneTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.Create(new ManualClock());
    private readonly List<string> _loaded = new();

    public SceneTests()
    {
        EngineLog.ConsoleEnabled = false;
        // The number is the scene's index, which LoadSceneAsync(1) uses to reach Board.
        _host.Scenes.Register("Launcher", 0, _ => new GameObject("Handler"));
        _host.Scenes.Register("Board", 1, _ => new GameObject("BoardRoot"));
        _host.Scenes.Register("Overlay", 2, _ => new GameObject("Popup"));
        _host.Scenes.sceneLoaded += (s, mode) => _loaded.Add($"{s.name}:{mode}");
    }

    public void Dispose() => _host.Dispose();

    private sealed class Loader : Behaviour
    {
        public string Target = "";
        /// <summary>
        /// Asks from inside Update, so the request arrives while a frame is running.
        /// </summary>
        protected override void Update() => SceneManager.LoadScene(Target);
    }

    private sealed class FrameWaiter : Behaviour
    {
        public int? ResumedOn;

        /// <summary>
        /// Awake cannot await, so the task is dropped and its outcome is read from ResumedOn.
        /// </summary>
        protected override void Awake() => _ = Wait();

        private async Task Wait()
        {
            await MainThreadTask.DelayFrame(1);
            ResumedOn = Environment.CurrentManagedThreadId;
        }
    }

    [Fact]
    public void A_scene_loaded_between_frames_resumes_its_parts_waits_on_the_main_thread()
    {
        _host.Scenes.Register("Waiting", 3, _ => new GameObject("Waiter").AddComponent<FrameWaiter>());
        _host.LoadScene("Waiting");
        FrameWaiter waiter = GameObject.Find("Waiter")!.GetComponent<FrameWaiter>()!;
        // Stops once the wait has resumed. If it has not after five frames, ResumedOn is still
        // null and the assertion fails.
        for (int frame = 0; frame < 5 && waiter.ResumedOn == null; frame++) _host.Step();

        Assert.Equal(_host.MainThreadId, waiter.ResumedOn);
    }

    [Fact]
    public void Single_load_replaces_scenes_and_kept_objects_survive()
    {
        _host.LoadScene("Launcher");
        var kept = new GameObject("Dispatcher");
        EngineObject.DontDestroyOnLoad(kept);
        GameObject handler = GameObject.Find("Handler")!;

        // No step follows before the assertions, so both loads must be complete on return. The
        // single load removes Handler but spares the kept object, and the additive one leaves
        // Board active.
        SceneManager.LoadScene("Board");
        SceneManager.LoadScene("Overlay", LoadSceneMode.Additive);

        Assert.False(handler.IsAlive());
        Assert.True(kept.IsAlive());
        Assert.NotNull(GameObject.Find("BoardRoot"));
        Assert.NotNull(GameObject.Find("Popup"));
        Assert.Equal("Board", SceneManager.GetActiveScene().name);
        Assert.Equal(new[] { "Launcher:Single", "Board:Single", "Overlay:Additive" }, _loaded);

        AsyncOperation op = SceneManager.UnloadSceneAsync("Overlay")!;
        // The unload finishes only when a frame runs, and it takes Popup without touching Board.
        _host.Step();
        Assert.True(op.isDone);
        Assert.Null(GameObject.Find("Popup"));
        Assert.NotNull(GameObject.Find("BoardRoot"));
        Assert.True(kept.IsAlive());
    }

    [Fact]
    public void A_load_asked_for_during_a_frame_happens_at_its_end()
    {
        _host.LoadScene("Launcher");
        GameObject.Find("Handler")!.AddComponent<Loader>().Target = "Board";
        _host.Step();
        Assert.Null(GameObject.Find("Handler"));
        Assert.NotNull(GameObject.Find("BoardRoot"));
    }

    [Fact]
    public void Async_load_reports_progress_and_completes_on_a_later_frame()
    {
        AsyncOperation op = SceneManager.LoadSceneAsync(1)!;
        // Holding activation back parks the load at 0.9, however many frames pass, until it is
        // allowed again.
        op.allowSceneActivation = false;
        _host.StepFrames(3);
        Assert.False(op.isDone);
        Assert.Equal(0.9f, op.progress);

        op.allowSceneActivation = true;
        _host.StepFrames(2);
        Assert.True(op.isDone);
        Assert.NotNull(GameObject.Find("BoardRoot"));
    }

    [Fact]
    public void An_unknown_scene_is_refused_with_an_error()
    {
        using var log = new LogCapture();
        SceneManager.LoadScene("Nowhere");
        Assert.Null(SceneManager.LoadSceneAsync("Nowhere"));
        // Two errors, one from the plain load and one from the asynchronous load.
        Assert.Equal(2, log.Messages(LogType.Error).Count(m => m.Contains("Nowhere")));
    }
}

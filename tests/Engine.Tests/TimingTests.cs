/*
 * Checks game time, real time, coroutines, awaitable waits and fixed steps against a host driven
 * by a manual clock. Time passes when a test calls Step, StepFrames or StepSeconds, so results do
 * not hang on the speed of the machine; the logging test is the exception and polls instead.
 * Waiter and FixedCounter are small behaviours that record what ran and how often. The frame rate
 * is static state, set before a test and put back by Dispose.
 */
using System.Collections;
using Engine.Scenes;
using Engine.Timing;
using Xunit;

namespace Engine.Tests;

public sealed class TimingTests : IDisposable
{
    private readonly EngineHost _host = EngineHost.Create(new ManualClock());

    /// <summary>
    /// Field initialisers run before the constructor body, so the host already exists when the rate
    /// is set.
    /// </summary>
    public TimingTests() => Application.targetFrameRate = 60;

    public void Dispose()
    {
        _host.Dispose();
        Application.targetFrameRate = -1;
    }

    private sealed class Waiter : Behaviour
    {
        public readonly List<string> Done = new();

        public IEnumerator Game(float s) { yield return new WaitForSeconds(s); Done.Add("game"); }
        public IEnumerator Real(float s) { yield return new WaitForSecondsRealtime(s); Done.Add("real"); }

        public IEnumerator Outer()
        {
            // Yielding another enumerator runs it to its end before this one goes on, so inner is
            // recorded ahead of outer.
            yield return Inner();
            Done.Add("outer");
        }

        private IEnumerator Inner()
        {
            yield return new WaitUntil(() => Time.frameCount >= 5);
            Done.Add("inner");
        }
    }

    private sealed class FixedCounter : Behaviour
    {
        public int Steps;
        protected override void FixedUpdate() => Steps++;
    }

    [Fact]
    public void With_time_scale_zero_game_waits_hold_and_real_time_waits_finish()
    {
        var w = new GameObject("W").AddComponent<Waiter>();
        Time.timeScale = 0f;
        w.StartCoroutine(w.Game(0.5f));
        w.StartCoroutine(w.Real(0.5f));
        Task gameTask = MainThreadTask.Delay(0.5f);
        Task realTask = MainThreadTask.Delay(0.5f, ignoreTimeScale: true);

        // One second of real time passes while game time stands still, so both real-time waits of
        // 0.5 s end and both game waits stay where they were.
        _host.StepSeconds(1.0);

        Assert.Equal(new[] { "real" }, w.Done);
        Assert.True(realTask.IsCompletedSuccessfully);
        Assert.False(gameTask.IsCompleted);

        Time.timeScale = 1f;
        _host.StepSeconds(0.6);
        Assert.Equal(new[] { "real", "game" }, w.Done);
        Assert.True(gameTask.IsCompletedSuccessfully);
    }

    [Theory]
    [InlineData(0.4f * 0.8f)]
    [InlineData(1.0 / 3.0)]
    [InlineData(0.1 + 0.2)]
    public void Stepping_seconds_that_fall_between_the_clocks_ticks_ends_there(double seconds)
    {
        // At 60 fps, 0.32 s is 19.2 frames, so stepping whole frames would miss the end by
        // milliseconds; the check allows one microsecond.
        double start = Time.realtimeSinceStartup;
        _host.StepSeconds(seconds);
        Assert.InRange(Time.realtimeSinceStartup - start, seconds - 1e-6, seconds + 1e-6);
    }

    [Fact]
    public void Nested_routines_and_wait_until_resume_in_order()
    {
        var w = new GameObject("W").AddComponent<Waiter>();
        w.StartCoroutine(w.Outer());
        _host.StepFrames(4);
        Assert.Empty(w.Done);
        // The fifth frame meets the WaitUntil condition, and the outer routine must resume in that
        // same frame rather than one later.
        _host.Step();
        Assert.Equal(new[] { "inner", "outer" }, w.Done);
    }

    [Fact]
    public void Awaited_waits_continue_on_the_main_thread_and_cancel()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        var seen = new List<int>();
        var fromWorker = new TaskCompletionSource();
        async Task Run()
        {
            await MainThreadTask.NextFrame();
            seen.Add(Environment.CurrentManagedThreadId);
            await fromWorker.Task;
            seen.Add(Environment.CurrentManagedThreadId);
        }

        using var cts = new CancellationTokenSource();
        Task cancelled = MainThreadTask.Delay(10f, token: cts.Token);
        Task run;
        // An await captures the context current at that moment, and Run executes up to its first
        // await inside the call. The context is therefore set around the call and cleared even if
        // it throws.
        SynchronizationContext.SetSynchronizationContext(_host.SynchronizationContext);
        try
        {
            run = Run();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(null);
        }
        _host.Step();
        Assert.Equal(new[] { mainThread }, seen);

        // Completed on another thread, the continuation still waits for the main thread's next frame.
        var worker = new Thread(() => fromWorker.SetResult());
        worker.Start();
        // Join makes sure SetResult has returned, so an unfinished run below shows that the
        // continuation did not execute on the worker.
        worker.Join();
        Assert.False(run.IsCompleted);
        cts.Cancel();
        _host.Step();

        Assert.True(run.IsCompletedSuccessfully);
        Assert.Equal(new[] { mainThread, mainThread }, seen);
        Assert.True(cancelled.IsCanceled);
    }

    [Fact]
    public void A_faulted_fire_and_forget_task_is_logged()
    {
        using var log = new Engine.Logging.LogCapture();
        Engine.Logging.EngineLog.ConsoleEnabled = false;
        Task.FromException(new InvalidOperationException("lost")).Forget();
        // The log entry may come from another thread, so the test polls for up to 2 seconds.
        Assert.True(SpinWait.SpinUntil(() => log.Contains("lost"), 2000));
    }

    [Theory]
    [InlineData(30, 30, 50)]   // 1 s at 30 fps: 50 steps of 0.02 s, one or two a frame
    [InlineData(120, 120, 50)] // 1 s at 120 fps: many frames without a step
    [InlineData(2, 2, 10)]     // 0.5 s frames: capped at five steps each
    public void Fixed_steps_follow_game_time(int fps, int frames, int expectedSteps)
    {
        Application.targetFrameRate = fps;
        // A limit of 1 s lets a 0.5 s frame count in full. It would owe 0.5 / 0.02 = 25 steps, so
        // the ten expected over two frames come from the cap on steps.
        _host.TimeState.maximumDeltaTime = 1f;
        var counter = new GameObject("F").AddComponent<FixedCounter>();
        _host.StepFrames(frames);
        Assert.Equal(expectedSteps, counter.Steps);
    }
}

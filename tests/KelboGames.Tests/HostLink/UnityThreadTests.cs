/*
 * Checks the queue that carries actions from any thread to the main thread. executeInUpdate only
 * stores an action; the dispatcher made by initUnityThread runs the stored ones when the host
 * steps a frame. The tests therefore queue, step and then look at what ran, in which order and on
 * which thread.
 */
using Engine.Logging;
using Engine.Scenes;
using KelboSocket;
using Xunit;

namespace KelboGames.Tests.HostLink;

public class UnityThreadTests : IDisposable
{
    private readonly HostLinkRig _rig = new(withHandler: false);

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Actions_from_several_threads_run_on_the_main_thread_in_queue_order()
    {
        UnityThread.initUnityThread();
        var ran = new List<(int value, int thread)>();
        UnityThread.executeInUpdate(() => ran.Add((1, Environment.CurrentManagedThreadId)));
        // The expected order 1, 2, 3 relies on each OnHostThread call having queued its action
        // before the next one starts.
        HostLinkRig.OnHostThread(() => UnityThread.executeInUpdate(() => ran.Add((2, Environment.CurrentManagedThreadId))));
        HostLinkRig.OnHostThread(() => UnityThread.executeInUpdate(() => ran.Add((3, Environment.CurrentManagedThreadId))));
        // Queuing runs nothing on the calling thread, not even for the action queued by the test
        // itself.
        Assert.Empty(ran);

        _rig.Host.Step();

        Assert.Equal(new[] { 1, 2, 3 }, ran.Select(r => r.value));
        Assert.All(ran, r => Assert.Equal(_rig.Host.MainThreadId, r.thread));
    }

    [Fact]
    public void A_failing_action_is_logged_and_the_rest_of_its_batch_runs()
    {
        UnityThread.initUnityThread();
        var ran = new List<int>();
        UnityThread.executeInUpdate(() => ran.Add(1));
        // Sits between two good actions, so the test sees both that the batch goes on and that the
        // exception is logged.
        UnityThread.executeInUpdate(() => throw new InvalidOperationException("delivery failed"));
        UnityThread.executeInUpdate(() => ran.Add(3));

        _rig.Host.Step();
        // A further action and step show that the dispatcher still works in the frames after the
        // failure.
        UnityThread.executeInUpdate(() => ran.Add(4));
        _rig.Host.Step();

        Assert.Equal(new[] { 1, 3, 4 }, ran);
        Assert.Contains(_rig.Log.Entries, e => e.Type == LogType.Exception && e.Condition.Contains("delivery failed"));
    }

    [Fact]
    public void Queue_edges()
    {
        var ran = new List<string>();
        // Queuing is allowed before there is a dispatcher. The action waits through the step below
        // and runs once the dispatcher exists.
        UnityThread.executeInUpdate(() => ran.Add("before the dispatcher"));
        // A null action is refused when it is queued, in the caller that passed it, and not later
        // in a frame.
        Assert.Throws<ArgumentNullException>("action", () => UnityThread.executeInUpdate(null!));
        _rig.Host.Step();
        Assert.Empty(ran);

        UnityThread.initUnityThread();
        UnityThread? first = UnityThread.GetInstance();
        // A second call keeps the existing dispatcher.
        UnityThread.initUnityThread();
        Assert.Same(first, UnityThread.GetInstance());
        // An action queued by a running action waits for the next frame, so the first step runs
        // only the outer one. An action that queues itself again therefore cannot hold up a frame.
        UnityThread.executeInUpdate(() => UnityThread.executeInUpdate(() => ran.Add("queued by an action")));
        _rig.Host.Step();
        Assert.Equal(new[] { "before the dispatcher" }, ran);
        _rig.Host.Step();
        Assert.Equal(new[] { "before the dispatcher", "queued by an action" }, ran);

        UnityThread.executeInUpdate(() => ran.Add("cleared"));
        // Drops the actions still waiting, but the queue goes on taking new ones.
        first!.ClearALlQueueOnPause();
        UnityThread.executeInUpdate(() => ran.Add("after the clear"));
        _rig.Host.StepFrames(2);
        Assert.Equal("after the clear", ran[^1]);
        Assert.DoesNotContain("cleared", ran);
    }

    [Fact]
    public void The_dispatcher_survives_a_scene_change()
    {
        _rig.Host.Scenes.Register("A", 0, _ => { });
        _rig.Host.Scenes.Register("B", 1, _ => { });
        _rig.Host.LoadScene("A");
        _rig.Host.Step();
        UnityThread.initUnityThread();
        UnityThread? dispatcher = UnityThread.GetInstance();
        var ran = new List<int>();
        // Queued in scene A and run only after B has loaded, so the change of scene must lose
        // neither the dispatcher nor its queue.
        UnityThread.executeInUpdate(() => ran.Add(1));
        _rig.Host.LoadScene("B");
        _rig.Host.StepFrames(2);

        Assert.Same(dispatcher, UnityThread.GetInstance());
        Assert.True(dispatcher.IsAlive());
        Assert.Equal(new[] { 1 }, ran);
    }
}

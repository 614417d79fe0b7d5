/*
 * Pins down when the engine calls a Behaviour and in which order, from Awake to OnDestroy, and how
 * deactivation, exceptions, deferred destruction and prefabs affect that. Recorder subclasses
 * append a label per callback to the shared static Calls list, which tests compare as a whole
 * sequence. Ticker and Thrower serve the tests that count frames or need a failure. Time passes
 * only when a test steps the host, so the number of frames is exact.
 */
using System.Collections;
using Engine.Logging;
using Engine.Scenes;
using Engine.Timing;
using Xunit;

namespace Engine.Tests;

public sealed class LifecycleTests : IDisposable
{
    /// <summary>
    /// Static so that the nested recorders can reach it. xUnit makes a new instance per test and
    /// runs the tests of one class in turn, so clearing it in the constructor is enough.
    /// </summary>
    private static readonly List<string> Calls = new();
    private readonly EngineHost _host = EngineHost.Create(new ManualClock());

    public LifecycleTests()
    {
        Calls.Clear();
        EngineLog.ConsoleEnabled = false;
    }

    public void Dispose() => _host.Dispose();

    private class Recorder : Behaviour
    {
        /// <summary>
        /// GetType gives the runtime type, so First and Second share these overrides yet stay apart
        /// in the list.
        /// </summary>
        public string Label => $"{gameObject.name}.{GetType().Name}";
        protected override void Awake() => Calls.Add(Label + ".Awake");
        protected override void OnEnable() => Calls.Add(Label + ".OnEnable");
        protected override void Start() => Calls.Add(Label + ".Start");
        protected override void Update() => Calls.Add(Label + ".Update");
        protected override void LateUpdate() => Calls.Add(Label + ".LateUpdate");
        protected override void FixedUpdate() => Calls.Add(Label + ".FixedUpdate");
        protected override void OnDisable() => Calls.Add(Label + ".OnDisable");
        protected override void OnDestroy() => Calls.Add(Label + ".OnDestroy");
    }

    private sealed class First : Recorder { }
    private sealed class Second : Recorder { }

    private sealed class Ticker : Behaviour
    {
        public int Updates;
        public int RoutineSteps;
        /// <summary>
        /// The routine runs to its first yield within the starting frame, so RoutineSteps and
        /// Updates both read 1 after one frame and rise together from there.
        /// </summary>
        protected override void Start() => StartCoroutine(Count());
        protected override void Update() => Updates++;

        private IEnumerator Count()
        {
            while (true)
            {
                RoutineSteps++;
                yield return null;
            }
        }
    }

    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Callbacks_run_in_creation_then_add_order_for_every_phase()
    {
        _host.Scenes.Register("Two", 0, _ =>
        {
            // Objects are created A then B, but components are added B, A, B, A. The expected
            // A.First, A.Second, B.First, B.Second therefore can't come from the order of the
            // AddComponent calls.
            var a = new GameObject("A");
            var b = new GameObject("B");
            b.AddComponent<First>();
            a.AddComponent<First>();
            b.AddComponent<Second>();
            a.AddComponent<Second>();
        });
        _host.LoadScene("Two");
        // 0.02 seconds is enough for exactly one FixedUpdate per component; the 0.001 step further
        // down brings none.
        _host.Step(0.02);

        string[] order = { "A.First", "A.Second", "B.First", "B.Second" };
        IEnumerable<string> Phase(string name) => order.Select(o => $"{o}.{name}");
        // Awake and OnEnable run as a pair for each component, whereas every later phase finishes
        // for all four components before the next phase begins.
        string[] expected = order.SelectMany(o => new[] { o + ".Awake", o + ".OnEnable" })
            .Concat(Phase("Start")).Concat(Phase("FixedUpdate")).Concat(Phase("Update")).Concat(Phase("LateUpdate"))
            .ToArray();
        Assert.Equal(expected, Calls);

        Calls.Clear();
        // Destroy is deferred: A still gets Update and LateUpdate in the coming step, and its
        // teardown follows after B's LateUpdate, with OnDisable and OnDestroy paired per
        // component.
        EngineObject.Destroy(GameObject.Find("A"));
        _host.Step(0.001);
        Assert.Equal(new[] { "A.First.Update", "A.Second.Update", "B.First.Update", "B.Second.Update",
            "A.First.LateUpdate", "A.Second.LateUpdate", "B.First.LateUpdate", "B.Second.LateUpdate",
            "A.First.OnDisable", "A.First.OnDestroy", "A.Second.OnDisable", "A.Second.OnDestroy" }, Calls);
    }

    [Fact]
    public void A_deactivated_parent_stops_its_childrens_callbacks_and_coroutines()
    {
        var parent = new GameObject("Parent");
        var child = new GameObject("Child");
        child.transform.SetParent(parent.transform);
        var ticker = child.AddComponent<Ticker>();
        _host.StepFrames(3);
        Assert.Equal(3, ticker.Updates);
        Assert.Equal(3, ticker.RoutineSteps);

        // Only the parent is switched off; the child must follow through activeInHierarchy, which
        // freezes both counters at 3.
        parent.SetActive(false);
        _host.StepFrames(3);
        Assert.False(child.activeInHierarchy);
        Assert.Equal(3, ticker.Updates);
        Assert.Equal(3, ticker.RoutineSteps);

        // Reactivation resumes updates but the stopped routine stays stopped.
        parent.SetActive(true);
        // Two more frames give 3 + 2 = 5 updates. Start does not run a second time, so no new
        // routine begins and RoutineSteps stays at 3.
        _host.StepFrames(2);
        Assert.Equal(5, ticker.Updates);
        Assert.Equal(3, ticker.RoutineSteps);
    }

    [Fact]
    public void An_exception_in_update_is_logged_and_the_loop_goes_on()
    {
        using var log = new LogCapture();
        new GameObject("Bad").AddComponent<Thrower>();
        // Created after the thrower, so its update comes later in the frame; a count of 2 shows
        // that the exception did not cut either frame short.
        var ticker = new GameObject("Good").AddComponent<Ticker>();
        _host.StepFrames(2);

        Assert.Equal(2, ticker.Updates);
        Assert.Equal(2, log.Entries.Count(e => e.Type == LogType.Exception && e.Condition.Contains("boom")));
    }

    [Fact]
    public void A_destroyed_object_reads_absent_only_after_the_frame()
    {
        var go = new GameObject("Doomed");
        var ticker = go.AddComponent<Ticker>();
        var child = new GameObject("Child");
        child.transform.SetParent(go.transform);
        _host.Step();

        EngineObject.Destroy(go);
        // Destroy only marks the object, which stays usable until the end of the next step.
        Assert.True(go.IsAlive());
        Assert.True(ticker.IsAlive());
        _host.Step();

        Assert.False(go.IsAlive());
        Assert.False(ticker.IsAlive());
        Assert.False(child.IsAlive());
        // The variable still holds a reference, so this passes through the engine's own equality,
        // which treats a destroyed object as null.
        Assert.True(go == null);
        Assert.Null(GameObject.Find("Doomed"));
        Assert.Null(GameObject.Find("Child"));
    }

    [Fact]
    public void Components_are_found_on_the_object_its_children_and_its_parents()
    {
        var root = new GameObject("Root");
        var mid = new GameObject("Mid");
        var leaf = new GameObject("Leaf");
        mid.transform.SetParent(root.transform);
        leaf.transform.SetParent(mid.transform);
        var rootTicker = root.AddComponent<Ticker>();
        var leafTicker = leaf.AddComponent<Ticker>();

        // Both searches begin at the object itself: leaf finds its own Ticker, while mid has none
        // and so goes down to leaf or up to root.
        Assert.Same(leafTicker, leaf.GetComponentInParent<Ticker>());
        Assert.Same(leafTicker, mid.GetComponentInChildren<Ticker>());
        Assert.Same(rootTicker, mid.GetComponentInParent<Ticker>());
        Assert.Equal(2, root.GetComponentsInChildren<Ticker>().Length);
        Assert.Same(leaf, GameObject.Find("Root/Mid/Leaf"));
        Assert.Same(leaf.transform, root.transform.Find("Mid/Leaf"));

        // Switching off mid also makes leaf inactive in the hierarchy, so the default search and
        // GameObject.Find pass over it until includeInactive is given.
        mid.SetActive(false);
        Assert.Equal(new[] { rootTicker }, root.GetComponentsInChildren<Ticker>());
        Assert.Equal(new[] { rootTicker, leafTicker }, root.GetComponentsInChildren<Ticker>(includeInactive: true));
        Assert.Null(GameObject.Find("Leaf"));
    }

    [Fact]
    public void A_prefab_wakes_its_tree_once_it_is_built()
    {
        var template = new Prefab("Panel", go =>
        {
            go.AddComponent<First>();
            var child = new GameObject("Inner");
            child.transform.SetParent(go.transform, false);
            child.AddComponent<Second>();
            // Recorded after both AddComponent calls, yet expected first in the list: waking is
            // held back until the whole build callback has returned, and then goes from parent to
            // child.
            Calls.Add("built");
        });
        var parent = new GameObject("Holder");
        GameObject instance = EngineObject.Instantiate(template, parent.transform);

        Assert.Same(parent.transform, instance.transform.parent);
        Assert.Equal(new[] { "built", "Panel.First.Awake", "Panel.First.OnEnable", "Inner.Second.Awake", "Inner.Second.OnEnable" }, Calls);
    }
}

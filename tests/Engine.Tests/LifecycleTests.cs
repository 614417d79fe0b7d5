using Engine.Logging;
using Engine.Scenes;
using Engine.Timing;
using Xunit;

namespace Engine.Tests;

public sealed class LifecycleTests : IDisposable
{
    private static readonly List<string> Calls = new();
    private readonly EngineHost _host = EngineHost.Create(new ManualClock());

    public LifecycleTests() => Calls.Clear();

    public void Dispose() => _host.Dispose();

    private class Recorder : Behaviour
    {
        public string Label => $"{gameObject.name}.{GetType().Name}";
        protected override void Awake() => Calls.Add(Label + ".Awake");
        protected override void OnEnable() => Calls.Add(Label + ".OnEnable");
        protected override void Start() => Calls.Add(Label + ".Start");
        protected override void Update() => Calls.Add(Label + ".Update");
        protected override void LateUpdate() => Calls.Add(Label + ".LateUpdate");
        protected override void OnDisable() => Calls.Add(Label + ".OnDisable");
        protected override void OnDestroy() => Calls.Add(Label + ".OnDestroy");
    }

    private sealed class First : Recorder { }
    private sealed class Second : Recorder { }

    [Fact]
    public void Callbacks_run_in_creation_then_add_order()
    {
        _host.Scenes.Register("Two", 0, _ =>
        {
            var a = new GameObject("A");
            var b = new GameObject("B");
            b.AddComponent<First>();
            a.AddComponent<First>();
            b.AddComponent<Second>();
            a.AddComponent<Second>();
        });
        _host.LoadScene("Two");
        _host.Step();

        string[] expected =
        {
            "A.First.Awake", "A.First.OnEnable", "A.Second.Awake", "A.Second.OnEnable",
            "B.First.Awake", "B.First.OnEnable", "B.Second.Awake", "B.Second.OnEnable",
            "A.First.Start", "A.Second.Start", "B.First.Start", "B.Second.Start",
            "A.First.Update", "A.Second.Update", "B.First.Update", "B.Second.Update",
            "A.First.LateUpdate", "A.Second.LateUpdate", "B.First.LateUpdate", "B.Second.LateUpdate",
        };
        Assert.Equal(expected, Calls);
    }
}

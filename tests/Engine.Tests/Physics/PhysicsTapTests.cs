/*
 * Checks that pointer input reaches 2D colliders through a camera with a Physics2DRaycaster. The
 * constructor sets up screen, host and camera; Target adds discs whose PointerLog writes
 * "name:event" lines into the shared _log, and TapWorld turns a world point into a press and a
 * release that the tests then look up there.
 */
using Engine.Logging;
using Engine.Physics2D;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tests.UI;
using Engine.Timing;
using Xunit;

namespace Engine.Tests.Physics;

public sealed class PhysicsTapTests : IDisposable
{
    private readonly List<string> _log = new();
    private readonly EngineHost _host;

    public PhysicsTapTests()
    {
        EngineLog.ConsoleEnabled = false;
        Screen.SetSize(1080, 1920);
        _host = EngineHost.Create(new ManualClock());
        PhysicsScene.TopDown();
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0f, 0f, -10f);
        // An orthographic size of 5 shows 10 units of height, and 1920 / 10 gives the 192 pixels
        // per unit used by TapWorld.
        cam.AddComponent<Camera>().orthographicSize = 5f;
        cam.AddComponent<Physics2DRaycaster>();
    }

    public void Dispose() => _host.Dispose();

    private GameObject Target(string name, Vector2 at, int order)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(at.x, at.y, 0f);
        go.AddComponent<CircleCollider2D>().radius = 0.5f;
        go.AddComponent<SpriteRenderer>().sortingOrder = order;
        go.AddComponent<PointerLog>().Events = _log;
        return go;
    }

    /// <summary>Presses and releases at a world point; the camera shows 192 pixels per unit around (540, 960).</summary>
    private void TapWorld(float x, float y)
    {
        var screen = new Vector2(540f + x * 192f, 960f + y * 192f);
        _host.Input.SetPointer(screen);
        _host.Input.SetButton(0, true);
        // Press and release need a step each, so that the host sees the button down before it goes
        // up.
        _host.Step();
        _host.Input.SetButton(0, false);
        _host.Step();
    }

    [Fact]
    public void CollidersTakeTapsAndTheHigherSortingWins()
    {
        Target("Low", new Vector2(1f, 2f), order: 1);
        Target("High", new Vector2(1.3f, 2f), order: 5);
        GameObject off = Target("Off", new Vector2(-2f, -2f), order: 0);
        off.GetComponent<Collider2D>()!.enabled = false;

        // Low spans x 0.5 to 1.5 and High 0.8 to 1.8, so 1.1 lies on both and 0.7 on Low alone.
        TapWorld(1.1f, 2f);
        TapWorld(0.7f, 2f);
        TapWorld(-2f, -2f);

        Assert.Contains("High:click", _log);
        Assert.Contains("Low:click", _log);
        Assert.Equal(1, _log.Count(e => e == "High:click"));
        Assert.Equal(1, _log.Count(e => e == "Low:click"));
        Assert.DoesNotContain("Off:down", _log);
    }
}

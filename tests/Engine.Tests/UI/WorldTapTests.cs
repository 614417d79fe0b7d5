/*
 * Checks how the event system shares the pointer between interface graphics and raycasters added
 * for world objects. Token places circles in a fake raycaster, which the constructor adds to the
 * current event system, so hits depend only on pixel distance and no physics takes part. The tests
 * then drive the pointer with the fixture's helpers and read what the PointerLog components wrote
 * into the shared _log, where the order of entries is the order of the handler calls.
 */
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

public sealed class WorldTapTests : UiFixture
{
    /// <summary>Stands in for colliders: circles in screen pixels that can be switched off.</summary>
    private sealed class FakeCircles : IWorldRaycaster
    {
        public List<(GameObject go, Vector2 centre, float radius, int order)> Circles { get; } = new();
        public HashSet<GameObject> Off { get; } = new();
        public bool IsActive => true;

        public void Raycast(PointerEventData e, List<RaycastResult> results)
        {
            foreach (var (go, centre, radius, order) in Circles)
            {
                // A point exactly on the rim still hits, since only a greater distance is skipped.
                // A tap at (205, 195) lies about 7 pixels from (200, 200), well inside the usual
                // radius of 30.
                if (Off.Contains(go) || (e.position - centre).magnitude > radius) continue;
                // Distance is the same for each circle, so overlapping hits differ in sorting
                // order and not in depth.
                results.Add(new RaycastResult { gameObject = go, module = this, sortingOrder = order, distance = 10f, screenPosition = e.position });
            }
        }
    }

    private readonly List<string> _log = new();
    private readonly FakeCircles _world = new();

    /// <summary>
    /// The base constructor has run by now, and EventSystem.current must exist before this body can
    /// add to it.
    /// </summary>
    public WorldTapTests() => EventSystem.current.AddRaycaster(_world);

    private GameObject Token(string name, Vector2 centre, int order = 0, float radius = 30f)
    {
        var go = new GameObject(name);
        go.AddComponent<PointerLog>().Events = _log;
        _world.Circles.Add((go, centre, radius, order));
        return go;
    }

    [Fact]
    public void World_targets_take_taps_the_interface_does_not_cover()
    {
        Token("Token", new Vector2(200, 200));
        Token("Covered", new Vector2(540, 960));
        // The panel sits at the canvas centre, pixel (540, 960), right over the Covered token. Its
        // tap must therefore leave no entry in the log.
        Add<Image>("Panel", Canvas.transform, Vector2.zero, new Vector2(200, 200));

        Tap(205, 195);
        Tap(540, 960);

        Assert.Equal(new[] { "Token:enter", "Token:down", "Token:up", "Token:click", "Token:exit" }, _log);
        Assert.Null(EventSystem.current.pointer.pressEventCamera);

        // World hits carry the main camera, so handlers can turn the pointer into world points.
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Engine.Rendering.Camera>();
        Tap(205, 195);
        Assert.Same(cam, EventSystem.current.pointer.pressEventCamera);
    }

    /// <summary>Asks the event system what else is under the pointer before it answers.</summary>
    private sealed class AskingRaycaster : IWorldRaycaster
    {
        public readonly List<RaycastResult> Seen = new();
        private bool _asking;
        public bool IsActive => true;

        public void Raycast(PointerEventData e, List<RaycastResult> results)
        {
            // _asking ends the nested call that RaycastAll makes back into this raycaster, which
            // would otherwise recurse without end. The Seen check keeps the answer of the first
            // query, so later raycasts of the same tap append nothing.
            if (_asking || Seen.Count > 0) return;
            _asking = true;
            EventSystem.current.RaycastAll(e, Seen);
            _asking = false;
        }
    }

    [Fact]
    public void A_world_raycaster_may_ask_for_a_raycast_of_its_own()
    {
        Token("Token", new Vector2(200, 200));
        // An offset of (-340, -760) from the centre (540, 960) puts the panel over the token at
        // (200, 200), so both are candidates.
        Add<Image>("Panel", Canvas.transform, new Vector2(-340, -760), new Vector2(100, 100));
        var asking = new AskingRaycaster();
        EventSystem.current.AddRaycaster(asking);
        using var log = new LogCapture();

        Tap(200, 200);

        Assert.Equal(new[] { "Panel", "Token" }, asking.Seen.Select(h => h.gameObject!.name));
        Assert.Equal("Panel", EventSystem.current.pointer.pointerCurrentRaycast.gameObject!.name);
        Assert.DoesNotContain(log.Entries, e => e.Type == LogType.Exception);
    }

    [Fact]
    public void Overlapping_world_targets_go_by_sorting_order()
    {
        Token("Low", new Vector2(200, 200), order: 1);
        Token("High", new Vector2(210, 200), order: 5);
        // This point is 5 pixels from both centres, so both circles report a hit and order 5 has
        // to beat order 1.
        Tap(205, 200);
        Assert.Contains("High:click", _log);
        Assert.DoesNotContain("Low:click", _log);
    }

    [Fact]
    public void A_pressed_world_target_keeps_the_gesture_after_its_collider_goes_off()
    {
        GameObject handle = Token("Handle", new Vector2(300, 300), radius: 250f);
        // The first drag step switches the circle off. With a radius of 250 the pointer never
        // leaves the circle itself, so the exit in the log can only come from the missing hit,
        // while drag, up and end still reach the handle.
        handle.GetComponent<PointerLog>()!.OnDragStep = _ => _world.Off.Add(handle);

        Press(300, 300);
        MoveTo(300, 250);
        MoveTo(300, 200);
        Release(300, 150);

        Assert.Equal(new[] { "Handle:enter", "Handle:down", "Handle:begin", "Handle:drag", "Handle:exit", "Handle:drag", "Handle:up", "Handle:end" }, _log);
    }
}

/*
 * Gives a UI test a running engine, a canvas and short helpers to build objects, simulate the
 * pointer and compare positions. The constructor runs before the derived test class's own, so Host
 * and Canvas are ready there, and xUnit calls Dispose after the test. Input helpers set the
 * pointer state first and then run one frame, so their effect can be checked on return. Screen is
 * static state shared between tests, which is why both ends set its size.
 */
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

/// <summary>An engine with one 1080x1920 overlay canvas, and helpers to hang interface objects under it.</summary>
public abstract class UiFixture : IDisposable
{
    protected UiFixture()
    {
        // Set before the canvas is created, as the canvas takes its root rectangle from the screen
        // size.
        Screen.SetSize(1080, 1920);
        Host = EngineHost.Create(new ManualClock());
        Canvas = UiFactory.OverlayCanvas();
    }

    protected EngineHost Host { get; }

    protected Canvas Canvas { get; }

    /// <summary>The main camera, 10 units over the screen's height, looking at the origin.</summary>
    protected static Camera MainCamera()
    {
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.tag = "MainCamera";
        cam.orthographicSize = 5f;   // 1920 pixels show 10 units: 192 pixels a unit
        // Set back along z so that objects at z = 0 are in front of the camera.
        cam.transform.position = new Vector3(0, 0, -10);
        return cam;
    }

    /// <summary>Hides the overlay canvas and puts up a camera canvas in its place.</summary>
    protected Canvas CameraCanvas(Camera cam)
    {
        Canvas.gameObject.SetActive(false);
        var go = new GameObject("CamCanvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        var canvas = go.GetComponent<Canvas>()!;
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = cam;
        // Called last, once mode and camera are set, since the root rectangle depends on both.
        canvas.UpdateRootRect();
        return canvas;
    }

    /// <summary>
    /// Anchor and pivot are both the middle, so positions count from the parent's centre: zero
    /// under the canvas is screen point (540, 960).
    /// </summary>
    protected static RectTransform Rect(string name, Transform parent, Vector2 anchoredPosition, Vector2 size) =>
        UiFactory.Rect(name, parent, anchoredPosition, size, UiFactory.Middle, UiFactory.Middle);

    /// <summary>
    /// Creates a new object for the component; add further components through its gameObject.
    /// </summary>
    protected static T Add<T>(string name, Transform parent, Vector2 anchoredPosition, Vector2 size) where T : Component, new() =>
        Rect(name, parent, anchoredPosition, size).gameObject.AddComponent<T>();

    /// <summary>
    /// Measures the distance between the points, not each axis, and must come out strictly below
    /// the tolerance; a NaN therefore fails.
    /// </summary>
    protected static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True((expected - actual).magnitude < tolerance, $"expected {expected}, got {actual}");

    protected static void Near(Rect expected, Rect actual, float tolerance = 1e-3f) =>
        Assert.True((expected.min - actual.min).magnitude < tolerance && (expected.size - actual.size).magnitude < tolerance,
            $"expected {expected}, got {actual}");

    /// <summary>Moves the pointer (screen pixels) and runs a frame.</summary>
    protected void MoveTo(float x, float y)
    {
        Host.Input.SetPointer(new Vector2(x, y));
        Host.Step();
    }

    protected void Press(float x, float y)
    {
        // Position and button change before the same frame, so the press lands at the new point
        // without a hover frame first.
        Host.Input.SetPointer(new Vector2(x, y));
        Host.Input.SetButton(0, true);
        Host.Step();
    }

    protected void Release(float x, float y)
    {
        Host.Input.SetPointer(new Vector2(x, y));
        Host.Input.SetButton(0, false);
        Host.Step();
    }

    /// <summary>
    /// Takes two frames at one point, so the pointer does not travel and no drag starts.
    /// </summary>
    protected void Tap(float x, float y)
    {
        Press(x, y);
        Release(x, y);
    }

    public void Dispose()
    {
        Host.Dispose();
        // Undoes any size a test has set, so the next one does not inherit it.
        Screen.SetSize(1080, 1920);
    }
}

/*
 * Maps points between world, viewport (0..1) and target pixels for an orthographic view, and holds
 * the settings RenderSystem reads when it draws a camera's pass. World to screen goes through the
 * viewport, and the way back undoes the same steps in reverse. Sizes come from the target texture
 * or, without one, the screen, and are worked out again on each read. Attaching registers the
 * camera with RenderSystem and detaching removes it; being enabled is checked only when cameras
 * are picked.
 */
using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>
/// An orthographic camera looking along +z. It shows a box of twice <see cref="orthographicSize"/> world units
/// high, as wide as the target's aspect allows.
/// </summary>
public sealed class Camera : Behaviour
{
    public float orthographicSize { get; set; } = 5f;
    public bool orthographic { get; set; } = true;
    public Color backgroundColor { get; set; } = new(0.19f, 0.30f, 0.47f, 1f);
    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.SolidColor;
    /// <summary>
    /// Lower depths draw first, so higher ones land on top; cameras with a target texture still go
    /// before those drawing to the screen.
    /// </summary>
    public float depth { get; set; }
    /// <summary>
    /// One bit per gameObject layer: RenderSystem tests 1 &lt;&lt; layer against it, so -1, with
    /// all bits set, admits every layer.
    /// </summary>
    public int cullingMask { get; set; } = -1;
    public RenderTexture? targetTexture { get; set; }
    public float nearClipPlane { get; set; } = 0.3f;
    public float farClipPlane { get; set; } = 1000f;

    /// <summary>The part of the target it draws into, normalised (0..1).</summary>
    public Rect rect { get; set; } = new(0, 0, 1, 1);

    public int pixelWidth => (int)MathF.Round(TargetWidth * rect.width);
    public int pixelHeight => (int)MathF.Round(TargetHeight * rect.height);
    /// <summary>
    /// Width and height are whole pixels, but the corner is not rounded.
    /// </summary>
    public Rect pixelRect => new(rect.x * TargetWidth, rect.y * TargetHeight, pixelWidth, pixelHeight);
    /// <summary>
    /// A height that rounds to zero pixels gives 1 instead of a division by zero.
    /// </summary>
    public float aspect => pixelHeight > 0 ? pixelWidth / (float)pixelHeight : 1f;

    private int TargetWidth => targetTexture?.width ?? Screen.width;
    private int TargetHeight => targetTexture?.height ?? Screen.height;

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? main
    {
        get
        {
            IReadOnlyList<Camera> all = EngineHost.Current.GetSystem<RenderSystem>().Cameras;
            // A tagged camera counts even if it draws into a texture; the fallback takes only
            // cameras drawing to the screen. With neither, the result is null.
            return all.FirstOrDefault(c => c.isActiveAndEnabled && c.CompareTag("MainCamera"))
                ?? all.FirstOrDefault(c => c.isActiveAndEnabled && c.targetTexture == null);
        }
    }

    public static Camera[] allCameras => EngineHost.Current.GetSystem<RenderSystem>().Cameras.Where(c => c.isActiveAndEnabled).ToArray();

    internal protected override void OnAttached() => EngineHost.Current.GetSystem<RenderSystem>().Add(this);

    internal protected override void OnDetached() => EngineHost.Current.GetSystem<RenderSystem>().Remove(this);

    /// <summary>World point to target pixels (bottom-left origin); z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 v = WorldToViewportPoint(world);
        Rect px = pixelRect;
        return new Vector3(px.x + v.x * px.width, px.y + v.y * px.height, v.z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        Rect px = pixelRect;
        return ViewportToWorldPoint(new Vector3((screen.x - px.x) / px.width, (screen.y - px.y) / px.height, screen.z));
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        // Undoes position and rotation only; the transform's scale plays no part.
        Vector3 local = Quaternion.Inverse(transform.rotation) * (world - transform.position);
        float halfH = orthographicSize;
        float halfW = orthographicSize * aspect;
        // With size 5 and aspect 2 the view is 20 by 10 units, so local x 5 gives 5 / 20 + 0.5 =
        // 0.75.
        return new Vector3(local.x / (2f * halfW) + 0.5f, local.y / (2f * halfH) + 0.5f, local.z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float halfH = orthographicSize;
        float halfW = orthographicSize * aspect;
        // Exact reverse of the mapping above: 0.75 with a half width of 10 gives 0.25 * 2 * 10 =
        // 5.
        var local = new Vector3((viewport.x - 0.5f) * 2f * halfW, (viewport.y - 0.5f) * 2f * halfH, viewport.z);
        return transform.position + transform.rotation * local;
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        Rect px = pixelRect;
        return new Vector3((screen.x - px.x) / px.width, (screen.y - px.y) / px.height, screen.z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        Rect px = pixelRect;
        return new Vector3(px.x + viewport.x * px.width, px.y + viewport.y * px.height, viewport.z);
    }
}

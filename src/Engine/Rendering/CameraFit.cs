using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>
/// Sizes its camera so that a box of content (a board, a table) is always seen whole: the taller of "as high as
/// the box" and "as wide as the box" wins, so a portrait board stays whole in a landscape window too.
/// </summary>
public sealed class CameraFit : Behaviour
{
    /// <summary>World size of what must stay in view.</summary>
    public Vector2 contentSize { get; set; } = new(10.8f, 19.2f);

    /// <summary>Extra world units kept free around the content on every side.</summary>
    public float margin { get; set; }

    /// <summary>The size a camera of this aspect needs to show the content whole.</summary>
    public static float SizeFor(Vector2 content, float margin, float aspect)
    {
        float halfH = content.y * 0.5f + margin;
        float halfW = content.x * 0.5f + margin;
        if (aspect <= 0f || float.IsNaN(aspect)) return halfH;
        return MathF.Max(halfH, halfW / aspect);
    }

    protected override void Awake() => Fit();

    protected override void LateUpdate() => Fit();

    /// <summary>Applies the fit now (it also runs every frame, after game code has moved things).</summary>
    public void Fit()
    {
        Camera? cam = GetComponent<Camera>();
        if (cam == null) return;
        cam.orthographicSize = SizeFor(contentSize, margin, cam.aspect);
    }
}

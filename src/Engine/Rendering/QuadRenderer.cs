namespace Engine.Rendering;

/// <summary>
/// A flat quad showing its material: the "_MainTex" texture tinted by the "_Color" colour (flat colour without a
/// texture). The stand-in for a mesh whose material code swaps by property name, such as a dice face.
/// </summary>
public sealed class QuadRenderer : Renderer
{
    /// <summary>Local units, centred on the object.</summary>
    public Vector2 size { get; set; } = Vector2.one;

    public override void Render(RenderContext context)
    {
        Material m = material;
        Color tint = m.color;
        if (tint.a <= 0f) return;
        Matrix4x4 toWorld = transform.localToWorldMatrix;
        float hx = size.x * 0.5f, hy = size.y * 0.5f;
        Vector2 bl = context.WorldToScreen(toWorld.MultiplyPoint3x4(new Vector3(-hx, -hy, 0f)));
        Vector2 br = context.WorldToScreen(toWorld.MultiplyPoint3x4(new Vector3(hx, -hy, 0f)));
        Vector2 tr = context.WorldToScreen(toWorld.MultiplyPoint3x4(new Vector3(hx, hy, 0f)));
        Vector2 tl = context.WorldToScreen(toWorld.MultiplyPoint3x4(new Vector3(-hx, hy, 0f)));
        context.Graphics.DrawQuad(m.mainTexture, bl, br, tr, tl, new Rect(0, 0, 1, 1), tint);
    }
}

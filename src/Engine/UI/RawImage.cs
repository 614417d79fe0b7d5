using Engine.Rendering;

namespace Engine.UI;

/// <summary>Draws a texture (a camera's render texture, a downloaded picture) over its rectangle.</summary>
public class RawImage : Graphic
{
    public Texture? texture { get; set; }

    /// <summary>The part of the texture shown, in texture coordinates (0..1, bottom-left origin).</summary>
    public Rect uvRect { get; set; } = new(0, 0, 1, 1);

    public Texture? mainTexture => texture;

    public override float preferredWidth => texture != null ? texture.width * MathF.Abs(uvRect.width) : 0f;

    public override float preferredHeight => texture != null ? texture.height * MathF.Abs(uvRect.height) : 0f;

    public void SetNativeSize()
    {
        if (texture == null) return;
        RectTransform rt = rectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(preferredWidth, preferredHeight);
    }

    protected internal override void Draw(CanvasDrawContext context)
    {
        if (color.a <= 0f) return;
        context.DrawQuad(texture, rectTransform.rect, uvRect, color);
    }
}

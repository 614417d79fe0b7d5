namespace Engine.Rendering;

/// <summary>A rectangle of a texture with a pivot and a scale (pixels per world unit).</summary>
public sealed class Sprite
{
    private Sprite(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit, Vector4 border)
    {
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
        this.border = border;
    }

    public string name { get; set; } = string.Empty;

    public Texture texture { get; }

    /// <summary>The rectangle in texture pixels (bottom-left origin).</summary>
    public Rect rect { get; }

    /// <summary>The pivot, normalised to the rectangle (0.5, 0.5 is the centre).</summary>
    public Vector2 pivot { get; }

    public float pixelsPerUnit { get; }

    /// <summary>Left, bottom, right, top borders in pixels for sliced drawing.</summary>
    public Vector4 border { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 size => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);

    public Rect textureRect => rect;

    public static Sprite Create(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default) =>
        new(texture, rect, pivot, pixelsPerUnit <= 0f ? 100f : pixelsPerUnit, border) { name = texture.name };

    /// <summary>A sprite of the whole texture, centred.</summary>
    public static Sprite Create(Texture texture, float pixelsPerUnit = 100f) =>
        Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), pixelsPerUnit);

    /// <summary>Texture coordinates of the rectangle's corners (0..1, bottom-left origin).</summary>
    public Rect UvRect => new(rect.x / texture.width, rect.y / texture.height, rect.width / texture.width, rect.height / texture.height);
}

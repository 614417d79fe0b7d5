using Engine.Rendering;

namespace Engine.Text;

/// <summary>
/// A rich-text label drawn in the world by cameras. One font-size unit is a tenth of a world unit, so a size of
/// 10 gives one unit per em; the text is laid out in <see cref="rectSize"/> world units around the object, its
/// pivot at <see cref="pivot"/>, or in the object's interface rectangle when it has one.
/// </summary>
public class WorldLabel : Renderer, ITextLabel
{
    /// <summary>World units per font-size unit.</summary>
    public const float UnitsPerFontSize = 0.1f;

    private readonly LabelText _label = new();

    public WorldLabel()
    {
        _label.Settings.alignment = TextAlignmentOptions.Center;
    }

    public string text
    {
        get => _label.Text;
        set => _label.Text = value;
    }

    public void SetText(string value) => text = value;

    /// <summary>The font; the library's regular English font when none is set.</summary>
    public FontAsset font
    {
        get => _label.Settings.font ?? FontLibrary.Default;
        set => _label.Set(_label.Settings.font, value, static (s, v) => s.font = v);
    }

    public float fontSize
    {
        get => _label.Settings.fontSize;
        set => _label.Set(_label.Settings.fontSize, value, static (s, v) => s.fontSize = v);
    }

    public Color color
    {
        get => _label.Settings.color;
        set => _label.Set(_label.Settings.color, value, static (s, v) => s.color = v);
    }

    public float alpha
    {
        get => color.a;
        set => color = color.WithAlpha(value);
    }

    public FontStyles fontStyle
    {
        get => _label.Settings.fontStyle;
        set => _label.Set(_label.Settings.fontStyle, value, static (s, v) => s.fontStyle = v);
    }

    public TextAlignmentOptions alignment
    {
        get => _label.Settings.alignment;
        set => _label.Set(_label.Settings.alignment, value, static (s, v) => s.alignment = v);
    }

    public bool enableWordWrapping
    {
        get => _label.Settings.wordWrapping;
        set => _label.Set(_label.Settings.wordWrapping, value, static (s, v) => s.wordWrapping = v);
    }

    public TextOverflowModes overflowMode
    {
        get => _label.Settings.overflowMode;
        set => _label.Set(_label.Settings.overflowMode, value, static (s, v) => s.overflowMode = v);
    }

    /// <summary>Left, top, right, bottom, in font-size units.</summary>
    public Vector4 margin
    {
        get => _label.Settings.margin;
        set => _label.Set(_label.Settings.margin, value, static (s, v) => s.margin = v);
    }

    public float lineSpacing
    {
        get => _label.Settings.lineSpacing;
        set => _label.Set(_label.Settings.lineSpacing, value, static (s, v) => s.lineSpacing = v);
    }

    public bool enableAutoSizing
    {
        get => _label.Settings.autoSizing;
        set => _label.Set(_label.Settings.autoSizing, value, static (s, v) => s.autoSizing = v);
    }

    public float fontSizeMin
    {
        get => _label.Settings.fontSizeMin;
        set => _label.Set(_label.Settings.fontSizeMin, value, static (s, v) => s.fontSizeMin = v);
    }

    public float fontSizeMax
    {
        get => _label.Settings.fontSizeMax;
        set => _label.Set(_label.Settings.fontSizeMax, value, static (s, v) => s.fontSizeMax = v);
    }

    public SpriteAsset? spriteAsset
    {
        get => _label.Settings.spriteAsset;
        set => _label.Set(_label.Settings.spriteAsset, value, static (s, v) => s.spriteAsset = v);
    }

    /// <summary>The text box, world units; an interface rectangle on the object takes its place.</summary>
    public Vector2 rectSize { get; set; } = new(20f, 5f);

    /// <summary>The point of the box at the object's position (0.5, 0.5 is the centre).</summary>
    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The current layout: placed characters, lines, the size auto-size chose.</summary>
    public TextGeometry textInfo => _label.Layout(LayoutRect());

    public float currentFontSize => textInfo.fontSize;

    /// <summary>Preferred width in world units.</summary>
    public float preferredWidth => textInfo.preferredWidth * UnitsPerFontSize;

    /// <summary>Preferred height in world units.</summary>
    public float preferredHeight => textInfo.preferredHeight * UnitsPerFontSize;

    public bool isTextOverflowing => textInfo.isTruncated || textInfo.textHeight > LayoutRect().height;

    /// <summary>Lays the text out now.</summary>
    public void ForceMeshUpdate()
    {
        _label.MarkDirty();
        _ = textInfo;
    }

    public override void Render(RenderContext context)
    {
        if (string.IsNullOrEmpty(text) || color.a <= 0f) return;
        Matrix4x4 m = transform.localToWorldMatrix;
        Vector2 Map(float x, float y) => context.WorldToScreen(m.MultiplyPoint3x4(new Vector3(x * UnitsPerFontSize, y * UnitsPerFontSize, 0f)));
        Vector2 origin = Map(0f, 0f);
        Vector2 xAxis = Map(1f, 0f) - origin, yAxis = Map(0f, 1f) - origin;
        Rect rect = LayoutRect();
        _label.Draw(context.Graphics, rect, origin, xAxis, yAxis, 1f, clip: false, default);
    }

    /// <summary>The box in layout units (font-size units): the interface rectangle when the object has one.</summary>
    private Rect LayoutRect()
    {
        if (transform is Engine.UI.RectTransform rt)
        {
            Rect r = rt.rect;
            return new Rect(r.x / UnitsPerFontSize, r.y / UnitsPerFontSize, r.width / UnitsPerFontSize, r.height / UnitsPerFontSize);
        }
        Vector2 size = rectSize / UnitsPerFontSize;
        return new Rect(-pivot.x * size.x, -pivot.y * size.y, size.x, size.y);
    }
}

using Engine.UI;

namespace Engine.Text;

/// <summary>
/// A rich-text label in an interface rectangle. The text is laid out in the rectangle (margins, wrapping,
/// overflow, alignment, auto-size) and redone only when the text, a setting or the rectangle's size changes.
/// </summary>
public class Label : Graphic, ITextLabel
{
    private readonly LabelText _label = new();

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

    /// <summary>Insets from the rectangle's edges: left, top, right, bottom.</summary>
    public Vector4 margin
    {
        get => _label.Settings.margin;
        set => _label.Set(_label.Settings.margin, value, static (s, v) => s.margin = v);
    }

    /// <summary>Extra room between lines, in hundredths of the font size.</summary>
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

    /// <summary>Where &lt;sprite=N&gt; pictures come from; <see cref="SpriteAsset.defaultSpriteAsset"/> when none.</summary>
    public SpriteAsset? spriteAsset
    {
        get => _label.Settings.spriteAsset;
        set => _label.Set(_label.Settings.spriteAsset, value, static (s, v) => s.spriteAsset = v);
    }

    /// <summary>The current layout: placed characters, lines, the size auto-size chose.</summary>
    public TextGeometry textInfo
    {
        get
        {
            SyncColor();
            return _label.Layout(rectTransform.rect);
        }
    }

    /// <summary>The size drawn: <see cref="fontSize"/>, or what auto-size chose.</summary>
    public float currentFontSize => textInfo.fontSize;

    /// <summary>Width the text needs on one line per hard break, margins included.</summary>
    public override float preferredWidth => textInfo.preferredWidth;

    /// <summary>Height the text needs at the rectangle's current width, margins included.</summary>
    public override float preferredHeight => textInfo.preferredHeight;

    public override float minWidth => 0f;

    public override float minHeight => 0f;

    public bool isTextOverflowing => textInfo.isTruncated || textInfo.textHeight > rectTransform.rect.height - margin.y - margin.w + 0.01f;

    /// <summary>Preferred size of another text with this label's settings, at this label's width.</summary>
    public Vector2 GetPreferredValues(string value) => _label.Measure(value, rectTransform.rect);

    /// <summary>Preferred size of a text with this label's settings in a box of the given size.</summary>
    public Vector2 GetPreferredValues(string value, float width, float height) => _label.Measure(value, new Rect(0f, 0f, width, height));

    /// <summary>Lays the text out now (the next draw would otherwise).</summary>
    public void ForceMeshUpdate()
    {
        _label.MarkDirty();
        _ = textInfo;
    }

    public override void SetVerticesDirty() => _label.MarkDirty();

    public override void SetAllDirty() => _label.MarkDirty();

    protected internal override void Draw(CanvasDrawContext context)
    {
        if (string.IsNullOrEmpty(text)) return;
        SyncColor();
        Rect rect = rectTransform.rect;
        Rect clip = default;
        if (overflowMode == TextOverflowModes.Masking)
        {
            Vector2 a = context.ToTarget(rect.min), b = context.ToTarget(rect.max);
            Vector2 c = context.ToTarget(new Vector2(rect.xMin, rect.yMax)), d = context.ToTarget(new Vector2(rect.xMax, rect.yMin));
            clip = Rect.MinMaxRect(MathF.Min(MathF.Min(a.x, b.x), MathF.Min(c.x, d.x)), MathF.Min(MathF.Min(a.y, b.y), MathF.Min(c.y, d.y)),
                MathF.Max(MathF.Max(a.x, b.x), MathF.Max(c.x, d.x)), MathF.Max(MathF.Max(a.y, b.y), MathF.Max(c.y, d.y)));
        }
        _label.Draw(context.Graphics, rect, context.Origin, context.XAxis, context.YAxis, context.Alpha,
            overflowMode == TextOverflowModes.Masking, clip);
    }

    /// <summary>Colour and cross-fade tint both reach the vertices; a change re-lays the text.</summary>
    private void SyncColor()
    {
        Color wanted = color * tintColor;
        _label.Set(_label.Settings.color, wanted, static (s, v) => s.color = v);
    }
}

using Engine.Rendering;

namespace Engine.Text;

/// <summary>
/// The text state both label components share: the text, its layout settings and the last layout, redone
/// only when something that affects it changed.
/// </summary>
internal sealed class LabelText
{
    private readonly TextLayout _layout = new();
    private readonly TextMeshBuilder _mesh = new();
    private readonly TextGeometry _geometry = new();
    private TextLayout? _probe;
    private TextGeometry? _probeGeometry;
    private string _text = string.Empty;
    private bool _dirty = true;

    public TextLayoutSettings Settings { get; } = new() { rect = new Rect(0f, 0f, 0f, 0f) };

    public string Text
    {
        get => _text;
        set
        {
            value ??= string.Empty;
            if (value == _text) return;
            _text = value;
            _dirty = true;
        }
    }

    /// <summary>Changes a setting, marking the layout stale when the value differs.</summary>
    public void Set<T>(T current, T value, Action<TextLayoutSettings, T> apply)
    {
        if (EqualityComparer<T>.Default.Equals(current, value)) return;
        apply(Settings, value);
        _dirty = true;
    }

    public void MarkDirty() => _dirty = true;

    /// <summary>The layout for this rectangle, redone when stale or when the rectangle changed.</summary>
    public TextGeometry Layout(Rect rect)
    {
        if (_dirty || rect != Settings.rect)
        {
            Settings.rect = rect;
            _layout.Layout(_text, Settings, _geometry);
            _dirty = false;
        }
        return _geometry;
    }

    /// <summary>Preferred size of any text with these settings, leaving the label's own layout alone.</summary>
    public Vector2 Measure(string text, Rect rect)
    {
        _probe ??= new TextLayout();
        _probeGeometry ??= new TextGeometry();
        TextGeometry g = _probe.Layout(text, Copy(rect), _probeGeometry);
        return new Vector2(g.preferredWidth, g.preferredHeight);
    }

    public void Draw(IGraphics graphics, Rect rect, Vector2 origin, Vector2 xAxis, Vector2 yAxis, float alpha, bool clip, Rect clipPixels)
    {
        TextGeometry g = Layout(rect);
        if (g.glyphs.Count == 0 && g.sprites.Count == 0) return;
        bool mask = clip && Settings.overflowMode == TextOverflowModes.Masking;
        var visible = new Rect(0f, 0f, graphics.TargetWidth, graphics.TargetHeight);
        if (mask)
        {
            graphics.PushClip(clipPixels);
            visible = Rect.MinMaxRect(MathF.Max(visible.xMin, clipPixels.xMin), MathF.Max(visible.yMin, clipPixels.yMin),
                MathF.Min(visible.xMax, clipPixels.xMax), MathF.Min(visible.yMax, clipPixels.yMax));
        }
        _mesh.Draw(graphics, g, origin, xAxis, yAxis, alpha, visible);
        if (mask) graphics.PopClip();
    }

    private TextLayoutSettings Copy(Rect rect) => new()
    {
        font = Settings.font,
        fontSize = Settings.fontSize,
        color = Settings.color,
        fontStyle = Settings.fontStyle,
        alignment = Settings.alignment,
        wordWrapping = Settings.wordWrapping,
        overflowMode = Settings.overflowMode,
        margin = Settings.margin,
        lineSpacing = Settings.lineSpacing,
        autoSizing = Settings.autoSizing,
        fontSizeMin = Settings.fontSizeMin,
        fontSizeMax = Settings.fontSizeMax,
        spriteAsset = Settings.spriteAsset,
        rect = rect,
    };
}

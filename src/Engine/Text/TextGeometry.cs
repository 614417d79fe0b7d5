using System.Text;

namespace Engine.Text;

/// <summary>The result of laying out a text: placed characters and pictures, and the sizes layout asks for.</summary>
public sealed class TextGeometry
{
    public List<LayoutGlyph> glyphs { get; } = new();
    public List<LayoutSprite> sprites { get; } = new();

    /// <summary>The font size used: the label's own, or the one auto-size chose.</summary>
    public float fontSize { get; internal set; }

    public int lineCount { get; internal set; }

    /// <summary>Width of the widest line without wrapping, margins included.</summary>
    public float preferredWidth { get; internal set; }

    /// <summary>Height of the text at the rectangle's width, margins included.</summary>
    public float preferredHeight { get; internal set; }

    /// <summary>Width of the widest laid-out line.</summary>
    public float textWidth { get; internal set; }

    /// <summary>Height of the laid-out lines, first ascent to last descent.</summary>
    public float textHeight { get; internal set; }

    /// <summary>True when overflow handling dropped characters.</summary>
    public bool isTruncated { get; internal set; }

    private string? _parsedText;

    /// <summary>The characters placed, tags removed, lines joined by "\n".</summary>
    public string parsedText => _parsedText ??= placedCharacters.ToString();

    // Made into a string only when asked: a label whose text changes every second must not make garbage each time.
    internal StringBuilder placedCharacters { get; } = new();

    /// <summary>How many layouts have been written into this geometry: a new number means its characters moved.</summary>
    public int revision { get; private set; }

    internal void Clear()
    {
        revision++;
        glyphs.Clear();
        sprites.Clear();
        lineCount = 0;
        preferredWidth = preferredHeight = textWidth = textHeight = 0f;
        isTruncated = false;
        placedCharacters.Clear();
        _parsedText = null;
    }
}

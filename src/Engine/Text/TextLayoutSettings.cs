namespace Engine.Text;

/// <summary>Everything that decides where a label's characters go.</summary>
public sealed class TextLayoutSettings
{
    public FontAsset? font { get; set; }
    public float fontSize { get; set; } = 36f;
    public Color color { get; set; } = Color.white;
    public FontStyles fontStyle { get; set; }
    public TextAlignmentOptions alignment { get; set; } = TextAlignmentOptions.TopLeft;
    public bool wordWrapping { get; set; } = true;
    public TextOverflowModes overflowMode { get; set; } = TextOverflowModes.Overflow;

    /// <summary>Insets from the rectangle's edges: left, top, right, bottom.</summary>
    public Vector4 margin { get; set; }

    /// <summary>Extra room between lines, in hundredths of the font size (negative pulls lines together).</summary>
    public float lineSpacing { get; set; }

    public bool autoSizing { get; set; }
    public float fontSizeMin { get; set; } = 18f;
    public float fontSizeMax { get; set; } = 72f;

    public SpriteAsset? spriteAsset { get; set; }

    /// <summary>The rectangle to lay out in, in the label's local units (y up).</summary>
    public Rect rect { get; set; } = new(0f, 0f, 200f, 50f);
}

/*
 * Lets code set up a label's text, style and fitting and read back its measured size and layout
 * without knowing which component draws it.
 */
namespace Engine.Text;

/// <summary>What the screen and the world label have in common, for code that drives either.</summary>
public interface ITextLabel
{
    string text { get; set; }
    FontAsset font { get; set; }
    float fontSize { get; set; }
    Color color { get; set; }
    /// <summary>
    /// In Label this is the alpha part of color, so assigning color replaces it as well.
    /// </summary>
    float alpha { get; set; }
    FontStyles fontStyle { get; set; }
    TextAlignmentOptions alignment { get; set; }
    bool enableWordWrapping { get; set; }
    TextOverflowModes overflowMode { get; set; }
    Vector4 margin { get; set; }
    float lineSpacing { get; set; }
    bool enableAutoSizing { get; set; }
    float fontSizeMin { get; set; }
    float fontSizeMax { get; set; }
    SpriteAsset? spriteAsset { get; set; }
    float preferredWidth { get; }
    float preferredHeight { get; }
    TextGeometry textInfo { get; }
    void SetText(string value);
    void ForceMeshUpdate();
}

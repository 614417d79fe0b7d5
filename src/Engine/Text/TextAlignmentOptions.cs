namespace Engine.Text;

/// <summary>
/// Where the text block sits in its rectangle. The low byte is the horizontal part (left 1, center 2, right 4),
/// the next the vertical part (top 256, middle 512, bottom 1024).
/// </summary>
public enum TextAlignmentOptions
{
    TopLeft = 1 | 256,
    Top = 2 | 256,
    TopRight = 4 | 256,
    Left = 1 | 512,
    Center = 2 | 512,
    Right = 4 | 512,
    BottomLeft = 1 | 1024,
    Bottom = 2 | 1024,
    BottomRight = 4 | 1024,
}

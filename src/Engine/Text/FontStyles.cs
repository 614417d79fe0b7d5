namespace Engine.Text;

/// <summary>Styles applied to a whole label, on top of its rich-text tags.</summary>
[Flags]
public enum FontStyles
{
    Normal = 0,
    Bold = 1,
    Italic = 2,
    UpperCase = 16,
}

namespace Engine.Text;

/// <summary>The weights a font family can be loaded in.</summary>
public enum FontWeight
{
    Regular,
    Medium,
    SemiBold,
    Bold,
    ExtraBold,
}

/// <summary>
/// Two hand colours; blue, being zero, is the default value.
/// </summary>
public enum HandColor
{
    blue = 0,
    yellow = 1,
}

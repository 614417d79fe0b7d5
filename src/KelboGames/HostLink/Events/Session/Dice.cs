/// <summary>
/// Dice skin held by Entities, with keyed URLs in a map beside the fixed URL fields.
/// </summary>
public class Dice
{
    public Dictionary<string, string>? urls;
    public string? color;
    public string? unityUrl;
    public string? rotationUrl;
    public string? resting3DUrl;
}

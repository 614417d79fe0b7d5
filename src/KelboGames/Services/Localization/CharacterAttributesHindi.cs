using Newtonsoft.Json;

namespace KelboGames;

/// <summary>One rewrite rule of the Hindi glyph table; member names are the JSON keys.</summary>
public sealed class CharacterAttributesHindi
{
    public string Character = string.Empty;
    public bool Append;
    public bool AppendBefore;
    public bool AppendFirst;
    public bool AppendStart;
    public List<string> CharacterCombinations = new();
    public string CharacterHexValue = string.Empty;
    public string CharacterHexValue2 = string.Empty;
    public string CharRetain = string.Empty;
    public string CharRetain2 = string.Empty;
    public string CharName = string.Empty;

    [JsonIgnore]
    public bool IsDirectReplacement => !string.IsNullOrEmpty(CharacterHexValue);
}

using System.Globalization;
using Engine.Logging;
using Engine.Storage;
using Newtonsoft.Json;

namespace KelboGames;

/// <summary>
/// Applies the Hindi glyph table: Devanagari sequences become characters of the Hindi font assets, so the text
/// draws correctly without shaping. Shared by the translation manager and the per-label replacer.
/// </summary>
public static class HindiGlyphTable
{
    public const string ResourceName = "HindiReplacement";

    private static readonly string[] SpecialForms = { "ndh", "ravo", "ravi", "rathi", "shki", "kriy" };

    /// <summary>The rules of the named resource; null when the resource does not exist.</summary>
    public static List<CharacterAttributesHindi>? Load(string resourceName = ResourceName)
    {
        TextAsset? asset = Resources.Load<TextAsset>(resourceName);
        if (asset == null) return null;
        try
        {
            return JsonConvert.DeserializeObject<LanguageJson>(asset.text, new JsonSerializerSettings
            {
                ObjectCreationHandling = ObjectCreationHandling.Replace,
            })?.Hindi ?? new List<CharacterAttributesHindi>();
        }
        catch (JsonException e)
        {
            EngineLog.LogError($"{resourceName} could not be read: {e.Message}");
            return new List<CharacterAttributesHindi>();
        }
    }

    /// <summary>Rewrites a text with the rules, in table order; each rule sees what the earlier ones left.</summary>
    public static string? Apply(string? text, IReadOnlyList<CharacterAttributesHindi> rules)
    {
        if (text == null) return null;
        foreach (CharacterAttributesHindi rule in rules)
        {
            if (rule.IsDirectReplacement)
            {
                string target = Chr(rule.CharacterHexValue);
                foreach (string sequence in rule.CharacterCombinations) text = Replace(text, sequence, target);
                continue;
            }
            foreach (string sequence in rule.CharacterCombinations)
            {
                if (string.IsNullOrEmpty(sequence) || !text.Contains(sequence, StringComparison.Ordinal)) continue;
                text = text.Replace(sequence, Replacement(rule), StringComparison.Ordinal);
            }
        }
        return text;
    }

    private static string Replace(string text, string sequence, string target) =>
        string.IsNullOrEmpty(sequence) ? text : text.Replace(sequence, target, StringComparison.Ordinal);

    private static string Replacement(CharacterAttributesHindi rule)
    {
        if (rule.Append) return rule.CharName + Chr(rule.CharacterHexValue2);
        if (rule.AppendBefore) return Chr(rule.CharacterHexValue2) + rule.CharName;
        if (rule.AppendFirst)
        {
            if (rule.CharName == "006B") return Chr(rule.CharacterHexValue2) + "k";
            if (rule.Character == "iksii")
            {
                EngineLog.Log("dot " + Chr(rule.CharRetain2));
                return Chr(rule.CharName) + Chr(rule.CharacterHexValue2) + rule.CharRetain + Chr(rule.CharRetain2);
            }
            if (Array.IndexOf(SpecialForms, rule.Character) >= 0)
            {
                EngineLog.Log("dot " + Chr(rule.CharRetain2));
                return Chr(rule.CharName) + Chr(rule.CharacterHexValue2) + Chr(rule.CharRetain2) + rule.CharRetain;
            }
            return Chr(rule.CharName) + Chr(rule.CharacterHexValue2) + rule.CharRetain;
        }
        if (rule.AppendStart) return Chr(rule.CharName) + rule.CharRetain + Chr(rule.CharacterHexValue2);
        return rule.CharName;
    }

    /// <summary>The one 16-bit character of a hexadecimal code.</summary>
    private static string Chr(string hex) =>
        ((char)(ushort)int.Parse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture)).ToString();
}

using Newtonsoft.Json.Linq;

namespace KelboGames.Tests.Services;

/// <summary>The shipped translation files, read straight from the output folder.</summary>
internal static class LanguageFiles
{
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "Resources", "Language");

    public static IEnumerable<string> AllHindiTexts() =>
        Directory.GetFiles(Folder, "*.json").SelectMany(f => JObject.Parse(File.ReadAllText(f)).Properties())
            .Select(p => p.Value["hi"]?.ToString() ?? string.Empty)
            .Concat(HindiLiterals);

    /// <summary>Hindi texts that the code itself shows.</summary>
    public static readonly string[] HindiLiterals = { "छोड़ दिया", "संपर्क जोड़ रहे है ...", "और", "की अंतिम चाल", "नमस्ते किताब खिलाड़ी" };
}

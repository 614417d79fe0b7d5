/*
 * Keeps the committed glyph table equal to the one built from the translations, and checks the
 * cluster splitting under it. The table is serialized in memory and compared with the file in the
 * source tree, which is found by walking up from the test output.
 */
using KelboGames;
using Newtonsoft.Json;
using Xunit;

namespace KelboGames.Tests.Services;

public sealed class HindiTableFileTests
{
    private const string RegenerateVariable = "KELBO_WRITE_HINDI_TABLE";

    /// <summary>The committed table must hold every shaped cluster of the translations, and nothing else.</summary>
    [Fact]
    public void The_committed_glyph_table_matches_the_translations()
    {
        string expected = JsonConvert.SerializeObject(HindiClusters.BuildTable(LanguageFiles.AllHindiTexts()), Formatting.Indented) + "\n";
        string source = Path.Combine(RepositoryRoot(), "src", "KelboGames", "Resources", "HindiReplacement.json");
        // With the variable set to 1 the file is written before it is read back, so that run
        // passes and leaves the new table to commit.
        if (Environment.GetEnvironmentVariable(RegenerateVariable) == "1") File.WriteAllText(source, expected);
        // A missing file counts as empty text, so the assertion fails with its instructions
        // instead of an exception.
        string committed = File.Exists(source) ? File.ReadAllText(source) : string.Empty;
        Assert.True(expected == committed,
            $"The Hindi glyph table is out of date: run `{RegenerateVariable}=1 dotnet test tests/KelboGames.Tests --filter HindiTableFile`.");
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "KelboGames.sln"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException("The repository root was not found above the test output.");
    }

    /// <summary>
    /// Vowel signs and joined consonants stay with their base, while a blank or a digit forms its
    /// own cluster.
    /// </summary>
    [Theory]
    [InlineData("नमस्ते", new[] { "न", "म", "स्ते" })]
    [InlineData("किताब", new[] { "कि", "ता", "ब" })]
    [InlineData("खिलाड़ी", new[] { "खि", "ला", "ड़ी" })]
    [InlineData("अंतिम", new[] { "अं", "ति", "म" })]
    [InlineData("क्षत्रिय 7", new[] { "क्ष", "त्रि", "य", " ", "7" })]
    public void Text_splits_into_clusters(string text, string[] clusters) =>
        Assert.Equal(clusters, HindiClusters.Split(text));
}

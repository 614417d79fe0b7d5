/*
 * Checks that translated texts with amounts can be formatted with the number of values given for
 * each key, in English and Hindi, reading the shared language file directly.
 */
using System.Globalization;
using KelboGames.Tests.Services;
using Newtonsoft.Json.Linq;
using Xunit;

namespace KelboGames.Tests.MatchFramework;

public sealed class MatchTextTests
{
    private static JObject Common => JObject.Parse(File.ReadAllText(Path.Combine(LanguageFiles.Folder, "Common.json")));

    [Theory]
    [InlineData("ExtraTimerExhausting_Alert", 1)]
    [InlineData("You Won", 3)]
    [InlineData("Its_Tie", 3)]
    [InlineData("Moves Left", 0)]
    [InlineData("Moves Left One", 0)]
    [InlineData("Following", 0)]
    public void A_text_with_amounts_has_a_place_for_each_in_both_languages(string key, int places)
    {
        foreach (string language in new[] { "en", "hi" })
        {
            string text = Common[key]![language]!.ToString();
            object[] values = Enumerable.Range(0, places).Select(i => (object)("#" + i)).ToArray();
            // Format throws when a text asks for a place beyond the values given, and ignores
            // spare values. That is why each marker, such as "#0" to "#2" for three places, is
            // then looked for in the result.
            string shown = string.Format(CultureInfo.InvariantCulture, text, values);
            Assert.All(values, v => Assert.Contains((string)v, shown));
            Assert.DoesNotContain("{", shown);
        }
    }
}

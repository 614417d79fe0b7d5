/*
 * Checks how the Hindi glyph rules rewrite text, first with small handmade rules and then with the
 * shipped table. A helper builds a rule from flag letters and hex codes, and the apply call runs a
 * rule list over a string in list order. The last tests load the real table, run it over all the
 * Hindi texts, and cover empty input.
 */
using Engine.Logging;
using KelboGames;
using Xunit;

namespace KelboGames.Tests.Services;

public sealed class HindiGlyphTableTests
{
    public HindiGlyphTableTests() => EngineLog.ConsoleEnabled = false;

    /// <summary>
    /// The defaults make each part of a result traceable: 0041 is A, 0042 is B and 0043 is C, while
    /// retain is the literal letter r. A row's output therefore shows which fields were used, in
    /// which order, and whether the name was decoded or copied as text.
    /// </summary>
    private static CharacterAttributesHindi Rule(string name, string flags, string sequence,
        string hex = "", string hex2 = "0041", string retain = "r", string retain2 = "0042", string charName = "0043")
    {
        return new CharacterAttributesHindi
        {
            Character = name,
            Append = flags.Contains('A'),
            AppendBefore = flags.Contains('B'),
            AppendFirst = flags.Contains('F'),
            AppendStart = flags.Contains('S'),
            CharacterCombinations = new List<string> { sequence },
            CharacterHexValue = hex,
            CharacterHexValue2 = hex2,
            CharRetain = retain,
            CharRetain2 = retain2,
            CharName = charName,
        };
    }

    [Theory]
    [InlineData("direct", "", "0058", "-X-")]        // every occurrence becomes the one character
    [InlineData("plain", "A", "", "-0043A-")]        // Append: the name as text, then chr(hex2)
    [InlineData("plain", "AS", "", "-0043A-")]       // Append wins over AppendStart
    [InlineData("plain", "B", "", "-A0043-")]        // AppendBefore
    [InlineData("plain", "F", "", "-CAr-")]          // AppendFirst: chr(name), chr(hex2), retain
    [InlineData("iksii", "F", "", "-CArB-")]         // its retain parts come in one order ...
    [InlineData("ndh", "F", "", "-CABr-")]           // ... and the special forms in the other
    [InlineData("plain", "S", "", "-CrA-")]          // AppendStart: chr(name), retain, chr(hex2)
    [InlineData("plain", "", "", "-0043-")]          // no flag: the name as it is
    public void Each_rule_kind_rewrites_as_its_table_says(string name, string flags, string hex, string expected)
    {
        // The dashes around the sequence show that the surrounding text survives. With hex 0058
        // the pair becomes X and no flag is needed; the other rows leave hex empty, so the flags
        // decide.
        var rule = Rule(name, flags, "ab", hex);
        Assert.Equal(expected, HindiGlyphTable.Apply("-ab-", new[] { rule }));
    }

    [Fact]
    public void AppendFirst_with_the_letter_k_ignores_the_rule_name()
    {
        // 006B is the letter k. The result is chr(hex2) followed by k, so both retain parts drop
        // out, although this rule name otherwise brings them in.
        var rule = Rule("ndh", "F", "ab", charName: "006B");
        Assert.Equal("Ak", HindiGlyphTable.Apply("ab", new[] { rule }));
    }

    [Fact]
    public void A_later_rule_rewrites_what_an_earlier_one_made_but_not_the_reverse()
    {
        var first = Rule("one", "", "ab", hex: "0063");   // ab -> c
        var second = Rule("two", "", "cd", hex: "0065");  // cd -> e
        var third = Rule("three", "", "x", hex: "0061");  // x -> a, after "ab" was looked for
        // Here "abd" becomes "cd" and then "e". In the next check "xb" becomes "ab" only after the
        // rule for "ab" has run, so it stays.
        Assert.Equal("e", HindiGlyphTable.Apply("abd", new[] { first, second }));
        Assert.Equal("ab", HindiGlyphTable.Apply("xb", new[] { first, third }));
    }

    [Fact]
    public void The_shipped_table_is_safe_to_apply_twice_and_rewrites_every_translation()
    {
        // The root has to be added before the load, which finds the table through the resource
        // folders.
        Engine.Storage.Resources.AddRoot(Path.Combine(AppContext.BaseDirectory, "Resources"));
        List<CharacterAttributesHindi> rules = HindiGlyphTable.Load()!;
        Assert.NotEmpty(rules);
        foreach (string hindi in LanguageFiles.AllHindiTexts())
        {
            string once = HindiGlyphTable.Apply(hindi, rules)!;
            Assert.Equal(once, HindiGlyphTable.Apply(once, rules));
            Assert.DoesNotContain(once, c => HindiClusters.NeedsShaping(c));
        }
    }

    [Fact]
    public void Without_rules_or_text_nothing_changes()
    {
        Assert.Equal("नमस्ते", HindiGlyphTable.Apply("नमस्ते", Array.Empty<CharacterAttributesHindi>()));
        // Null text comes back as null even when there is a rule to apply.
        Assert.Null(HindiGlyphTable.Apply(null, new[] { Rule("x", "", "a", "0062") }));
    }
}

namespace KelboGames;

/// <summary>The Hindi glyph table resource: the rules in the order they are applied.</summary>
public sealed class LanguageJson
{
    public List<CharacterAttributesHindi> Hindi = new();
}

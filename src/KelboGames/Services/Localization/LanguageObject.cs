namespace KelboGames;

/// <summary>One entry of the translation table: the English and the Hindi text of a key.</summary>
public sealed class LanguageObject
{
    public string? en;
    public string? hi;
}

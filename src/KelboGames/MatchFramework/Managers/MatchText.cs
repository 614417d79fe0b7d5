namespace KelboGames;

/// <summary>Translations as the match framework shows them: a key without a translation shows nothing.</summary>
public static class MatchText
{
    public static string Translate(string key) =>
        LanguageTranslateManager.Instance?.TranslateToCurrentLanguage(key) ?? string.Empty;
}

namespace KelboSocket;

/// <summary>The localisation service as the host link uses it.</summary>
public interface ITextTranslator
{
    string TranslateToCurrentLanguage(string key);
}

namespace KelboSocket;

/// <summary>The localisation service as the host's language calls use it.</summary>
public interface ILanguageSwitch
{
    bool blockTranslation { get; }

    int languageKey { get; set; }

    /// <summary>"en" 0, "hi" 1, any other code 0.</summary>
    int GetLanguageKey(string lang);

    /// <summary>Raises the language-changed list when it has handlers; called on the main thread.</summary>
    void RaiseLanguageChanged();
}

namespace KelboSocket;

/// <summary>
/// Services that the host link calls but that live elsewhere in the module. Each owner installs itself here when
/// it starts; an empty slot means the call does nothing.
/// </summary>
public static class ModuleSeams
{
    public static ILoaderOverlay? Loader { get; set; }
    public static ITextTranslator? Translator { get; set; }
    public static IConnectivityWatchdog? Watchdog { get; set; }
    public static IAdverts? Adverts { get; set; }
    public static ILanguageSwitch? Language { get; set; }
    public static IAdvertConfig? AdvertConfig { get; set; }
    public static IEmojiConfig? Emoji { get; set; }

    public static string Translate(string key) => Translator?.TranslateToCurrentLanguage(key) ?? key;
}

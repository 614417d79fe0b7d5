using Engine.Storage;
using Newtonsoft.Json.Linq;

namespace KelboGames;

/// <summary>
/// Reads the translations and the Hindi glyph table, and shapes the table's clusters into the Hindi fonts, on a
/// pool thread while the program opens its window; the first localisation service takes the result instead of
/// doing all of it before the first frame. Without a warm-up each service reads them itself.
/// </summary>
public static class LanguageWarmUp
{
    private static Task<(JObject Json, List<CharacterAttributesHindi>? Rules)>? _reading;
    private static bool _taken;

    public static Task Start() => _reading ??= Task.Run(() =>
    {
        JObject json = LanguageTranslateManager.ReadTranslations();
        List<CharacterAttributesHindi>? rules = HindiGlyphTable.Load();
        if (rules != null) HindiFontGlyphs.Register(rules);
        return (json, rules);
    });

    /// <summary>
    /// The warm-up's translations for the first service that asks, once they are read; false when none was started,
    /// it failed, or a service took them already (later services read for themselves, as without a warm-up).
    /// </summary>
    internal static bool TryTake(string folder, string glyphTable, out JObject json, out List<CharacterAttributesHindi>? rules)
    {
        json = null!;
        rules = null;
        if (_reading == null || _taken || folder != LanguageTranslateManager.LanguageFolder || glyphTable != HindiGlyphTable.ResourceName) return false;
        try
        {
            (json, rules) = _reading.GetAwaiter().GetResult();
            _taken = true;
            return true;
        }
        catch (Exception e)
        {
            Engine.Logging.EngineLog.LogException(e);
            _reading = null;
            return false;
        }
    }
}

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

    private static Task _shaping = Task.CompletedTask;

    public static Task Start()
    {
        if (_reading != null) return _reading;
        _reading = Task.Run(() => (LanguageTranslateManager.ReadTranslations(), HindiGlyphTable.Load()));
        // Shaping waits for the fonts; nothing but corrected Hindi needs it, so the scene need not wait for it.
        _shaping = _reading.ContinueWith(static read =>
        {
            if (read.Result.Rules is { } rules) HindiFontGlyphs.Register(rules);
        }, CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
        return Task.WhenAll(_reading, _shaping);
    }

    /// <summary>Waits until the warm-up has put the table's clusters into the Hindi fonts (at once without a warm-up).</summary>
    internal static void WaitForShaping()
    {
        if (_shaping.IsCompleted) return;
        try
        {
            _shaping.GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            Engine.Logging.EngineLog.LogException(e);
        }
    }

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

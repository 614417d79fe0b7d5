using System.Text;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Storage;
using Engine.Text;
using KelboSocket;
using KelboSocket.Events;
using Newtonsoft.Json.Linq;

namespace KelboGames;

/// <summary>
/// The scene's translations: the text of a key in the current language (Hindi already glyph-corrected), the font
/// of a weight in that language, and language-dependent pictures. <see cref="OnLanguageChanged"/> tells every
/// localised text to redraw.
/// </summary>
public class LanguageTranslateManager : Behaviour, ILanguageSwitch, ITextTranslator
{
    public const string LanguageFolder = "Language";

    public int languageKey;
    public bool BlockTranslation;
    public JObject? json;
    public FontAsset? regularEng, semiBoldEng, mediumEng, boldEng, extraBoldEng;
    public FontAsset? regularHindi, semiBoldHindi, boldHindi;
    public FontAsset? mergedFont;
    public LocalizeImageData? localizeImageData;
    public string FontFile = HindiGlyphTable.ResourceName;
    public List<FontAsset> overridingFontAssets = new();
    public List<CharacterAttributesHindi> _CharacterAttributes = new();

    public static LanguageTranslateManager? Instance;
    public static Action? OnLanguageChanged;

    /// <summary>While set, the host's game parameters leave the language English.</summary>
    public static bool blockTranslation;

    public FontAsset? RegularEng => regularEng;

    protected override void Awake()
    {
        CustomLog.Log("LanguageTranslateManager.instance " + (Instance == null));
        // The language outlives the scene that received it: the launcher's service hands it to the game scene's.
        if (Instance is { } earlier && !ReferenceEquals(earlier, this))
        {
            languageKey = earlier.languageKey;
            if (earlier.IsAlive()) Destroy(earlier);
        }
        Instance = this;
        blockTranslation = BlockTranslation;
        FillMissingFonts();
        if (LanguageWarmUp.TryTake(LanguageFolder, FontFile, out JObject warmJson, out List<CharacterAttributesHindi>? warmRules))
        {
            json = warmJson;
            if (warmRules != null) _CharacterAttributes = warmRules;
        }
        else
        {
            InitJson();
            LoadAttributes();
        }
        ModuleSeams.Language = this;
        ModuleSeams.Translator = this;
    }

    protected override void OnEnable() => GTI.OnGTIReceived += OnGTIReceived;

    protected override void OnDisable() => GTI.OnGTIReceived -= OnGTIReceived;

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(Instance, this)) return;
        if (ReferenceEquals(ModuleSeams.Language, this)) ModuleSeams.Language = null;
        if (ReferenceEquals(ModuleSeams.Translator, this)) ModuleSeams.Translator = null;
    }

    /// <summary>Weights the scene left empty come from the system fonts.</summary>
    private void FillMissingFonts()
    {
        regularEng ??= FontLibrary.English(FontWeight.Regular);
        semiBoldEng ??= FontLibrary.English(FontWeight.SemiBold);
        mediumEng ??= FontLibrary.English(FontWeight.Medium);
        boldEng ??= FontLibrary.English(FontWeight.Bold);
        extraBoldEng ??= FontLibrary.English(FontWeight.ExtraBold);
        regularHindi ??= FontLibrary.Hindi(FontWeight.Regular);
        semiBoldHindi ??= FontLibrary.Hindi(FontWeight.SemiBold);
        boldHindi ??= FontLibrary.Hindi(FontWeight.Bold);
        mergedFont ??= FontLibrary.Merged;
    }

    public void OnGTIReceived(GTI gti) => OnLanguageChanged?.Invoke();

    public bool isEnglish() => languageKey == 0;

    public static int GetLanguageKey(string? lang) => lang switch
    {
        "en" => 0,
        "hi" => 1,
        _ => 0,
    };

    /// <summary>
    /// Joins every asset of the language folder into one object. Each asset is cut by its first character and its
    /// last two (an opening brace, and a closing brace with one line feed), as the assets are written.
    /// </summary>
    public void InitJson() => json = ReadTranslations();

    internal static JObject ReadTranslations()
    {
        TextAsset[] assets = Resources.LoadAll<TextAsset>(LanguageFolder);
        var joined = new StringBuilder("{");
        for (int i = 0; i < assets.Length; i++)
        {
            string text = assets[i].text;
            if (i > 0) joined.Append(",\n");
            joined.Append(text, 1, Math.Max(0, text.Length - 3));
        }
        joined.Append('}');
        try
        {
            return JObject.Parse(joined.ToString());
        }
        catch (Newtonsoft.Json.JsonException e)
        {
            // A broken asset would otherwise fail every lookup; the texts fall back to what the labels hold.
            EngineLog.LogError("The language assets could not be read: " + e.Message);
            return new JObject();
        }
    }

    public void LoadAttributes()
    {
        List<CharacterAttributesHindi>? rules = HindiGlyphTable.Load(FontFile);
        if (rules == null) return;
        _CharacterAttributes = rules;
        HindiFontGlyphs.Register(rules);
    }

    public string? TranslateToCurrentLanguage(string? key)
    {
        if (json == null) InitJson();
        if (key == null) return null;
        // Looked up once per key and language: labels and loaders ask for the same texts again and again.
        if (!ReferenceEquals(_cachedJson, json) || !ReferenceEquals(_cachedRules, _CharacterAttributes))
        {
            _cachedJson = json;
            _cachedRules = _CharacterAttributes;
            _translated[0].Clear();
            _translated[1].Clear();
        }
        Dictionary<string, string?> cache = _translated[languageKey != 0 ? 1 : 0];
        if (!cache.TryGetValue(key, out string? text)) cache[key] = text = Translate(key);
        return text;
    }

    private readonly Dictionary<string, string?>[] _translated = { new(StringComparer.Ordinal), new(StringComparer.Ordinal) };
    private JObject? _cachedJson;
    private List<CharacterAttributesHindi>? _cachedRules;

    private string? Translate(string key)
    {
        if (json!.Property(key, StringComparison.Ordinal) is not { } member) return null;
        if (member.Value.Type == JTokenType.Null) return null;
        LanguageObject? entry = member.Value.Type == JTokenType.Object ? member.Value.ToObject<LanguageObject>() : null;
        if (entry == null) return null;
        return languageKey != 0 ? GetCorrectedText(entry.hi) : entry.en;
    }

    public string? GetCorrectedText(string? text)
    {
        // Corrected text names the clusters the warm-up may still be shaping into the fonts.
        LanguageWarmUp.WaitForShaping();
        return HindiGlyphTable.Apply(text, _CharacterAttributes);
    }

    public FontAsset? GetFontAsset(FontAssetType type)
    {
        if (languageKey == 1)
        {
            return type switch
            {
                FontAssetType.semibold or FontAssetType.bold or FontAssetType.medium => semiBoldHindi,
                FontAssetType.merged => mergedFont,
                _ => regularHindi,
            };
        }
        return type switch
        {
            FontAssetType.semibold => semiBoldEng,
            FontAssetType.bold => boldEng,
            FontAssetType.extraBold => extraBoldEng,
            FontAssetType.medium => mediumEng,
            FontAssetType.merged => mergedFont,
            _ => regularEng,
        };
    }

    public FontAsset? GetFontAsset(FontAssetType type, bool useEnglish)
    {
        if (languageKey == 1 && !useEnglish) return type == FontAssetType.regular ? regularHindi : boldHindi;
        return EnglishFont(type);
    }

    /// <summary>The English font of a weight; regular for any other value, merged included.</summary>
    public FontAsset? EnglishFont(FontAssetType type) => type switch
    {
        FontAssetType.semibold => semiBoldEng,
        FontAssetType.bold => boldEng,
        FontAssetType.extraBold => extraBoldEng,
        FontAssetType.medium => mediumEng,
        _ => regularEng,
    };

    public Sprite? GetLanguageSprite(string key) => localizeImageData?.GetSprite(key, languageKey);

    bool ILanguageSwitch.blockTranslation => blockTranslation;

    int ILanguageSwitch.languageKey
    {
        get => languageKey;
        set => languageKey = value;
    }

    int ILanguageSwitch.GetLanguageKey(string lang) => GetLanguageKey(lang);

    void ILanguageSwitch.RaiseLanguageChanged() => OnLanguageChanged?.Invoke();

    string ITextTranslator.TranslateToCurrentLanguage(string key) => TranslateToCurrentLanguage(key)!;
}

/*
 * Translates a world label on enabling and on each OnLanguageChanged, directly in the event call,
 * until one of the ChangeTextRuntime overloads sets isTextSet. Each path first prepares Hindi
 * through SetUpHindi, then picks a font if overrideFont allows it, then writes the text and, in
 * Hindi, passes it to the CharReplacerHindi component. Nothing here resets isTextSet, so run-time
 * texts outlast later language changes unless outside code clears the flag.
 */
using Engine.Scenes;
using Engine.Text;

namespace KelboGames;

/// <summary>
/// A world label that follows the language until a text is set on it at run time; from then on language changes
/// leave it alone.
/// </summary>
public class LocalizeTextMeshProText : WorldLabel
{
    public FontAssetType fontAssetType;
    public FontAssetType fontAssetType_English;
    /// <summary>
    /// Any value but 0 makes the five-argument ChangeTextRuntime choose Hindi-mode fonts by
    /// fontAssetType_English instead of fontAssetType.
    /// </summary>
    public int forceUseHindi;
    public string key = string.Empty;
    public float hindiTextSize;
    public bool isTextSet;
    public bool overrideFont = true;

    protected override void OnEnable()
    {
        base.OnEnable();
        LanguageTranslateManager.OnLanguageChanged += OnLangugeChanged;
        OnLangugeChanged();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        LanguageTranslateManager.OnLanguageChanged -= OnLangugeChanged;
    }

    public void OnLangugeChanged()
    {
        LanguageTranslateManager? manager = LanguageTranslateManager.Instance;
        if (isTextSet || !manager.IsAlive()) return;
        bool hindi = manager.languageKey == 1;
        if (hindi) SetUpHindi();
        // A null font for the weight keeps the label's current one.
        if (overrideFont && manager.GetFontAsset(fontAssetType) is { } weightFont)
        {
            font = weightFont;
            ForceMeshUpdate();
        }
        // The font has already been switched here, so a key without a translation keeps its old
        // text in the new font.
        string? translation = manager.TranslateToCurrentLanguage(key);
        if (translation == null) return;
        text = translation;
        if (hindi) GetComponent<CharReplacerHindi>()?.UpdateTextRuntime(translation);
    }

    /// <summary>
    /// Appends to the present text unless clear is set: "Score" plus the value "10" gives "Score
    /// 10", or two lines with newLine. After clear the text still starts with the separator. When
    /// there is neither an overrideText nor a translation, the label ends up empty.
    /// </summary>
    public void ChangeTextRuntime(string key, bool newLine, bool clear, string overrideText, bool forceUseEnglishFont)
    {
        LanguageTranslateManager? manager = LanguageTranslateManager.Instance;
        if (!manager.IsAlive()) return;
        if (clear) text = string.Empty;
        bool hindi = manager.languageKey == 1;
        if (hindi) SetUpHindi();
        if (overrideFont)
        {
            FontAsset? chosen = manager.GetFontAsset(fontAssetType, false);
            FontAssetType weight = forceUseHindi != 0 ? fontAssetType_English : fontAssetType;
            // In Hindi this replaces the choice above: regular gives regularHindi, every other
            // weight boldHindi. With forceUseEnglishFont the same weight is then looked up among
            // the English fonts, so bold ends as boldEng.
            if (hindi) chosen = weight == FontAssetType.regular ? manager.regularHindi : manager.boldHindi;
            if (hindi && forceUseEnglishFont) chosen = manager.EnglishFont(weight);
            if (chosen != null) font = chosen;
            ForceMeshUpdate();
        }
        string? value = !string.IsNullOrEmpty(overrideText) ? overrideText : manager.TranslateToCurrentLanguage(key);
        string newText = value == null ? string.Empty : text + (newLine ? "\n" : " ") + value;
        text = newText;
        if (hindi) GetComponent<CharReplacerHindi>()?.UpdateTextRuntime(newText);
        isTextSet = true;
    }

    public void ChangeTextRuntime(string key, string prepend, string append)
    {
        LanguageTranslateManager? manager = LanguageTranslateManager.Instance;
        if (!manager.IsAlive()) return;
        bool hindi = manager.languageKey == 1;
        if (hindi) SetUpHindi();
        if (overrideFont && manager.GetFontAsset(fontAssetType) is { } weightFont)
        {
            font = weightFont;
            ForceMeshUpdate();
        }
        // Without a translation the text is left as it was, and in Hindi that old text is what
        // goes to the replacer.
        if (manager.TranslateToCurrentLanguage(key) is { } translation) text = prepend + translation + append;
        if (hindi) GetComponent<CharReplacerHindi>()?.UpdateTextRuntime(text);
        isTextSet = true;
    }

    /// <summary>Layout input is not computed for world labels.</summary>
    public void CalculateLayoutInputHorizontal() => throw new NotImplementedException();

    public void CalculateLayoutInputVertical() => throw new NotImplementedException();

    private void SetUpHindi()
    {
        // The result is dropped because the callers find the replacer with GetComponent and skip
        // it when there is none.
        CharReplacerHindi.On(gameObject);
        if (hindiTextSize != 0f) fontSize = hindiTextSize;
    }
}

/*
 * Keeps a screen label in step with the current language while it is enabled. Enabling the label
 * and each OnLanguageChanged both queue Refresh through UnityThread.executeInUpdate; Refresh sets
 * up the Hindi font and size where needed, then writes the translation of the key field.
 * SetTextDoFormatting also runs the CharReplacerHindi, while the ChangeTextRuntime overloads
 * assign the text directly. All of them depend on a living LanguageTranslateManager.Instance,
 * except SetTextDoFormatting.
 */
using Engine.Scenes;
using Engine.Text;

namespace KelboGames;

/// <summary>
/// A screen label that follows the language: the text of its key, and in Hindi the font of its weight, its Hindi
/// size and the glyph correction. Code sets run-time texts through <see cref="SetTextDoFormatting"/>.
/// </summary>
public class LocalizeTextMeshPro : Label
{
    public FontAssetType fontAssetType;
    public string key = string.Empty;
    public float hindiTextSize;
    public bool overrideHindiFont;
    public int fontIndex;
    public bool isTextSet;
    public bool overrideFont = true;
    public CharReplacerHindi? charReplaceHindi;

    protected override void Awake()
    {
        base.Awake();
        if (LanguageTranslateManager.blockTranslation) overrideFont = false;
    }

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

    public virtual void OnLangugeChanged() => UnityThread.executeInUpdate(Refresh);

    private void Refresh()
    {
        LanguageTranslateManager? manager = LanguageTranslateManager.Instance;
        // Refresh runs from a queue, so the manager or this label may have been destroyed since it
        // was requested.
        if (!manager.IsAlive() || !this.IsAlive()) return;
        if (manager.languageKey == 1)
        {
            // A fontIndex outside the manager's list falls back to the font of the weight: with
            // two overriding fonts, index 2 and semibold give semiBoldHindi.
            SetUpHindi(manager, overrideHindiFont && fontIndex >= 0 && fontIndex < manager.overridingFontAssets.Count
                ? manager.overridingFontAssets[fontIndex]
                : manager.GetFontAsset(fontAssetType));
            // Must follow SetUpHindi, which assigns charReplaceHindi when it is still null.
            charReplaceHindi!.UpdateMe();
        }
        // An empty key or a missing translation leaves the present text standing.
        if (!string.IsNullOrEmpty(key) && manager.TranslateToCurrentLanguage(key) is { } translation && this.IsAlive())
            SetTextDoFormatting(translation);
    }

    private void SetUpHindi(LanguageTranslateManager manager, FontAsset? hindiFont)
    {
        // A size of 0 or a null font means "keep what the label has"; the mesh is rebuilt after
        // both are assigned.
        charReplaceHindi ??= CharReplacerHindi.On(gameObject);
        if (hindiTextSize != 0f) fontSize = hindiTextSize;
        if (hindiFont != null) font = hindiFont;
        ForceMeshUpdate();
    }

    public void SetTextDoFormatting(string text)
    {
        this.text = text;
        charReplaceHindi ??= CharReplacerHindi.On(gameObject);
        charReplaceHindi.UpdateMe();
    }

    /// <summary>
    /// The parameter hides the key field, which stays unchanged and is what Refresh translates. A
    /// non-empty overrideText wins over the key.
    /// </summary>
    public void ChangeTextRuntime(string key, string overrideText)
    {
        LanguageTranslateManager? manager = LanguageTranslateManager.Instance;
        if (!manager.IsAlive()) return;
        if (manager.languageKey == 1)
        {
            SetUpHindi(manager, overrideHindiFont && fontIndex >= 0 && fontIndex < manager.overridingFontAssets.Count
                ? manager.overridingFontAssets[fontIndex]
                : manager.GetFontAsset(fontAssetType));
        }
        if (!string.IsNullOrEmpty(overrideText)) text = overrideText;
        else if (manager.TranslateToCurrentLanguage(key) is { } translation) text = translation;
        isTextSet = true;
    }

    /// <summary>
    /// Prepend and append are joined exactly as given, without separators; without a translation
    /// the old text stays, yet isTextSet still becomes true.
    /// </summary>
    public void ChangeTextRuntime(string key, string prepend, string append)
    {
        LanguageTranslateManager? manager = LanguageTranslateManager.Instance;
        if (!manager.IsAlive()) return;
        if (manager.languageKey == 1) SetUpHindi(manager, manager.GetFontAsset(fontAssetType));
        if (manager.TranslateToCurrentLanguage(key) is { } translation) text = prepend + translation + append;
        isTextSet = true;
    }
}

/*
 * Drives a label held in textMeshPro rather than being one itself. SetLocalisedTextValue
 * translates a key, writes it through SetTextDoFormatting and then requests the font swap, which a
 * coroutine applies at the end of the frame. It does not subscribe to OnLanguageChanged, so a new
 * language shows after the next enabling or call.
 */
using System.Collections;
using Engine;
using Engine.Scenes;
using Engine.Text;
using Engine.Timing;

namespace KelboGames;

/// <summary>Localises a screen label it points to and swaps that label's font per language.</summary>
public sealed class OverrideLocalizeText : Behaviour
{
    public Label? textMeshPro;
    public string key = string.Empty;
    public FontAsset? englishFontToOverride;
    public FontAsset? hindiFontToOverride;
    public float hindiTextSize;
    public CharReplacerHindi? charReplaceHindi;

    protected override void OnEnable()
    {
        // The empty argument makes SetLocalisedTextValue fall back to the key field.
        if (textMeshPro.IsAlive() && !string.IsNullOrEmpty(key)) SetLocalisedTextValue(string.Empty);
    }

    public void SetLocalisedTextValue(string key)
    {
        if (string.IsNullOrEmpty(key)) key = this.key;
        LanguageTranslateManager? manager = LanguageTranslateManager.Instance;
        if (!manager.IsAlive() || !textMeshPro.IsAlive()) return;
        if (hindiTextSize != 0f) textMeshPro.fontSize = hindiTextSize;
        // Must come before the text is set, because SetTextDoFormatting skips the replacer while
        // charReplaceHindi is null.
        if (manager.languageKey == 1) charReplaceHindi ??= CharReplacerHindi.On(gameObject);
        // A key without a translation clears the label.
        SetTextDoFormatting(manager.TranslateToCurrentLanguage(key) ?? string.Empty);
        OverrideFontIfNeeded();
    }

    public void SetTextDoFormatting(string text)
    {
        if (!textMeshPro.IsAlive()) return;
        textMeshPro.text = text;
        charReplaceHindi?.UpdateMe();
    }

    /// <summary>Swaps the font at the end of the current frame.</summary>
    public void OverrideFontIfNeeded()
    {
        // A coroutine needs an active, enabled behaviour; otherwise the font is applied at once.
        if (isActiveAndEnabled) StartCoroutine(OverrideFontAtEndOfFrame());
        else ApplyFont();
    }

    private IEnumerator OverrideFontAtEndOfFrame()
    {
        yield return new WaitForEndOfFrame();
        ApplyFont();
    }

    private void ApplyFont()
    {
        LanguageTranslateManager? manager = LanguageTranslateManager.Instance;
        // Checked again because the label or manager may have gone while the coroutine waited.
        if (!manager.IsAlive() || !textMeshPro.IsAlive()) return;
        // A null override for the current language leaves the label's font alone, but the mesh is
        // still rebuilt.
        if (manager.languageKey == 1 && hindiFontToOverride != null) textMeshPro.font = hindiFontToOverride;
        else if (manager.languageKey != 1 && englishFontToOverride != null) textMeshPro.font = englishFontToOverride;
        textMeshPro.ForceMeshUpdate();
    }

    /// <summary>
    /// Writes the text as given, with neither translation nor glyph replacement.
    /// </summary>
    public void SetTextValue(string text)
    {
        if (!textMeshPro.IsAlive()) return;
        textMeshPro.text = text;
        OverrideFontIfNeeded();
    }

    public void SetTextColor(Color color)
    {
        if (textMeshPro.IsAlive()) textMeshPro.color = color;
    }
}

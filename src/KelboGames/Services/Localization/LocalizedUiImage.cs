/*
 * Sets the sprite for its key on enabling and on each language change, through a queued update
 * that checks again whether manager and image are alive.
 */
using Engine.Scenes;
using Engine.UI;

namespace KelboGames;

/// <summary>An interface image whose picture depends on the language.</summary>
public class LocalizedUiImage : Image
{
    public string key = string.Empty;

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

    public void OnLangugeChanged() => UnityThread.executeInUpdate(() =>
    {
        LanguageTranslateManager? manager = LanguageTranslateManager.Instance;
        // A key without a record yields null, which replaces the previous picture.
        if (manager.IsAlive() && this.IsAlive()) sprite = manager.GetLanguageSprite(key);
    });
}

/*
 * Rewrites text through the Hindi glyph table for whichever text component shares its object.
 * OnEnable finds the components, Start loads the table and does the first rewrite, and later texts
 * should come through UpdateTextRuntime, which stores the new text and then calls UpdateMe. The
 * text is read from one source, with the label before the input field and the drop-down last, but
 * the result is written to each of them that exists.
 */
using Engine.Scenes;
using Engine.Text;
using Engine.UI;

namespace KelboGames;

/// <summary>
/// Applies the Hindi glyph table to the label, text input or drop-down caption on its own object. Its table is
/// loaded on its first frame; until then a rewrite gives the text back unchanged.
/// </summary>
public sealed class CharReplacerHindi : Behaviour
{
    public List<CharacterAttributesHindi> _CharacterAttributes = new();
    public ITextLabel? _Text;
    public InputField? _InputField;
    public Dropdown? _DropDown;
    public string FontFile = HindiGlyphTable.ResourceName;
    public string Value = string.Empty;
    public string? Convertedvalue;
    public string? OriginalText;

    protected override void OnEnable()
    {
        // Looked up before Start so that UpdateTextRuntime already has a target; references that
        // are set are kept.
        _Text ??= GetComponent<ITextLabel>();
        _InputField ??= GetComponent<InputField>();
        _DropDown ??= GetComponent<Dropdown>();
    }

    protected override void Start()
    {
        LoadAttributes();
        _Text = GetComponent<ITextLabel>();
        _InputField = GetComponent<InputField>();
        _DropDown = GetComponent<Dropdown>();
        UpdateMe();
    }

    public void LoadAttributes()
    {
        List<CharacterAttributesHindi>? rules = HindiGlyphTable.Load(FontFile);
        // A failed load keeps the current rules and registers nothing.
        if (rules == null) return;
        _CharacterAttributes = rules;
        HindiFontGlyphs.Register(rules);
    }

    /// <summary>
    /// Reads what the component shows now, so a second call without new text applies the table to
    /// text already converted, and OriginalText then holds that converted text.
    /// </summary>
    public void UpdateMe()
    {
        string text;
        if (_Text != null)
        {
            text = _Text.text;
            OriginalText = text;
        }
        else if (_InputField.IsAlive()) text = _InputField.text;
        else if (_DropDown.IsAlive() && _DropDown.captionText.IsAlive()) text = _DropDown.captionText.text;
        else text = string.Empty;

        LanguageWarmUp.WaitForShaping();
        string converted = HindiGlyphTable.Apply(text, _CharacterAttributes) ?? string.Empty;
        if (_Text != null)
        {
            _Text.text = converted;
            Convertedvalue = converted;
        }
        if (_InputField.IsAlive())
        {
            _InputField.text = converted;
            Convertedvalue = converted;
        }
        if (_DropDown.IsAlive() && _DropDown.captionText.IsAlive())
        {
            _DropDown.captionText.text = converted;
            Convertedvalue = converted;
        }
    }

    public void UpdateTextRuntime(string text)
    {
        // The plain text has to be stored first, because UpdateMe takes its input from the
        // component.
        if (_Text != null) _Text.text = text;
        else if (_InputField.IsAlive()) _InputField.text = text;
        else if (_DropDown.IsAlive() && _DropDown.captionText.IsAlive()) _DropDown.captionText.text = text;
        UpdateMe();
    }

    /// <summary>The corrector on the object, added when it has none.</summary>
    public static CharReplacerHindi On(GameObject target) => target.GetComponent<CharReplacerHindi>() ?? target.AddComponent<CharReplacerHindi>();
}

/*
 * Holds a list of options and the index of the chosen one, and mirrors that choice in an optional
 * label and image. Both ways of setting the index go through Set, which clamps it, refreshes the
 * caption and raises the event only for a real change when asked to notify. The option list can
 * also be edited directly; the caption then stays as it was until RefreshShownValue runs.
 */
using Engine.Rendering;
using Engine.Text;

namespace Engine.UI;

/// <summary>A choice among options; the caption shows the chosen option's text and image.</summary>
public class Dropdown : Selectable
{
    public sealed class OptionData
    {
        public OptionData() { }

        public OptionData(string text) => this.text = text;

        public OptionData(string text, Sprite? image)
        {
            this.text = text;
            this.image = image;
        }

        public string text { get; set; } = string.Empty;

        public Sprite? image { get; set; }
    }

    public sealed class DropdownEvent : SceneEvent<int>
    {
    }

    private int _value;

    public List<OptionData> options { get; set; } = new();

    public Label? captionText { get; set; }

    public Image? captionImage { get; set; }

    public DropdownEvent onValueChanged { get; set; } = new();

    /// <summary>The chosen option's index, kept inside the options.</summary>
    public int value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(int input) => Set(input, notify: false);

    public void AddOptions(List<string> texts) => AddOptions(texts.Select(t => new OptionData(t)).ToList());

    public void AddOptions(List<OptionData> added)
    {
        options.AddRange(added);
        RefreshShownValue();
    }

    /// <summary>
    /// Returns the index to 0 and blanks the caption without raising onValueChanged.
    /// </summary>
    public void ClearOptions()
    {
        options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    /// <summary>Shows the chosen option in the caption.</summary>
    public void RefreshShownValue()
    {
        // The index can lie outside a list that was shortened or replaced directly; the caption is
        // then blanked instead of the lookup throwing.
        OptionData? chosen = _value >= 0 && _value < options.Count ? options[_value] : null;
        if (captionText != null) captionText.text = chosen?.text ?? string.Empty;
        if (captionImage != null)
        {
            captionImage.sprite = chosen?.image;
            // Without a sprite the image is disabled, so it draws nothing.
            captionImage.enabled = chosen?.image != null;
        }
    }

    protected override void Start() => RefreshShownValue();

    private void Set(int input, bool notify)
    {
        // With three options, 7 becomes 2 and -1 becomes 0; an empty list gives 0, as Math.Clamp
        // would throw for a maximum of -1.
        int clamped = options.Count == 0 ? 0 : Math.Clamp(input, 0, options.Count - 1);
        if (clamped == _value)
        {
            RefreshShownValue();
            return;
        }
        // Stored before the event, so listeners that read value see the new index.
        _value = clamped;
        RefreshShownValue();
        if (notify) onValueChanged.Invoke(clamped);
    }
}

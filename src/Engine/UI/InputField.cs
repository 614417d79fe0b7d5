/*
 * Turns each frame's typed characters into edits of one stored string while the field has focus.
 * ActivateInputField, also reached by a click, sets the focus flag and selects the object; Update
 * then applies the input and ends the edit on Return or once another object is selected. Text
 * changes from typing, callers and a new limit meet in SetText, which cuts to the limit, refreshes
 * the visuals and, if asked, notifies listeners.
 */
using Engine.Input;
using Engine.Text;

namespace Engine.UI;

/// <summary>
/// A one-line text entry: its text is shown by a label, a placeholder shows while it is empty, and a tap focuses
/// it for typing (typed characters, Backspace, Return to finish).
/// </summary>
public class InputField : Selectable, IPointerClickHandler
{
    public sealed class OnChangeEvent : SceneEvent<string>
    {
    }

    public sealed class SubmitEvent : SceneEvent<string>
    {
    }

    private string _text = string.Empty;
    private int _characterLimit;

    /// <summary>Shows the text.</summary>
    public Label? textComponent { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? placeholder { get; set; }

    public OnChangeEvent onValueChanged { get; set; } = new();

    /// <summary>Raised when typing ends (Return, or focus moving away).</summary>
    public SubmitEvent onEndEdit { get; set; } = new();

    /// <summary>The most characters kept; 0 means no limit.</summary>
    public int characterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            // Re-applies the limit to the text already held: lowering it to 3 turns "hello" into
            // "hel" and raises onValueChanged.
            SetText(_text, notify: true);
        }
    }

    public bool isFocused { get; private set; }

    public string text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    public void ActivateInputField()
    {
        if (!IsActive() || !IsInteractable()) return;
        isFocused = true;
        // Update compares the selected object with this one, so without this selection the edit
        // would end on its next run.
        EventSystem.current.SetSelectedGameObject(gameObject);
    }

    public void DeactivateInputField()
    {
        if (!isFocused) return;
        // Cleared before the event, so a handler that calls this method again returns at once
        // instead of raising onEndEdit twice.
        isFocused = false;
        onEndEdit.Invoke(_text);
    }

    public virtual void OnPointerClick(PointerEventData eventData) => ActivateInputField();

    protected override void OnEnable()
    {
        base.OnEnable();
        Show();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Clears the flag directly, so disabling does not raise onEndEdit.
        isFocused = false;
    }

    protected override void Update()
    {
        if (!isFocused) return;
        if (EventSystem.current.currentSelectedGameObject != gameObject)
        {
            DeactivateInputField();
            return;
        }
        InputState input = EngineHost.Current.Input;
        string typed = input.TypedText;
        // Edits gather in a local, so one frame raises at most one change from typing: "ab" then a
        // backspace, typed after "x", gives "xa".
        string next = _text;
        foreach (char c in typed)
        {
            if (c == '\b') next = next.Length > 0 ? next[..^1] : next;
            else if (c is not ('\n' or '\r') && !char.IsControl(c)) next += c;
        }
        // The key counts only when the typed text holds no backspace; otherwise one press would
        // delete two characters.
        if (input.GetKeyDown(KeyCode.Backspace) && !typed.Contains('\b') && next.Length > 0) next = next[..^1];
        // Stored before the Return check, so onEndEdit receives this frame's characters, already
        // cut to the limit.
        if (next != _text) text = next;
        if (input.GetKeyDown(KeyCode.Return) || typed.Contains('\n') || typed.Contains('\r')) DeactivateInputField();
    }

    private void SetText(string? value, bool notify)
    {
        string v = value ?? string.Empty;
        if (_characterLimit > 0 && v.Length > _characterLimit) v = v[.._characterLimit];
        if (v == _text)
        {
            // Refreshes even when nothing changed, so a label assigned later can be filled by
            // setting the same text; no event is raised.
            Show();
            return;
        }
        _text = v;
        Show();
        if (notify) onValueChanged.Invoke(v);
    }

    private void Show()
    {
        if (textComponent != null) textComponent.text = _text;
        if (placeholder != null) placeholder.enabled = _text.Length == 0;
    }
}

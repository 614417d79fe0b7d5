namespace Engine.UI;

/// <summary>An on/off switch: a tap flips <see cref="isOn"/>, shows or hides its mark and raises the change.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    public sealed class ToggleEvent : SceneEvent<bool>
    {
    }

    private bool _isOn;
    private ToggleGroup? _group;

    public ToggleEvent onValueChanged { get; set; } = new();

    /// <summary>The mark shown while on.</summary>
    public Graphic? graphic { get; set; }

    public ToggleGroup? group
    {
        get => _group;
        set
        {
            _group?.Unregister(this);
            _group = value;
            _group?.Register(this);
            if (_isOn) _group?.NotifyOn(this);
        }
    }

    public bool isOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !IsActive() || !IsInteractable()) return;
        // A group that must keep one toggle on refuses to switch off the one that is on.
        if (_isOn && _group != null && !_group.allowSwitchOff) return;
        isOn = !_isOn;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowMark();
    }

    protected override void OnDestroy() => _group?.Unregister(this);

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        if (value) _group?.NotifyOn(this);
        ShowMark();
        if (notify) onValueChanged.Invoke(value);
    }

    private void ShowMark() => graphic?.CrossFadeAlpha(_isOn ? 1f : 0f, 0f, true);
}

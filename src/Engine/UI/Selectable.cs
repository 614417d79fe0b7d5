using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Base of the widgets a player works: whether it takes input (its own flag and the canvas groups above), and
/// the tint of its target graphic for normal, highlighted, pressed and disabled.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public enum Transition { None = 0, ColorTint = 1 }

    private bool _interactable = true;
    private bool _hovered;
    private bool _pressed;
    private Color? _appliedTint;

    public bool interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            ApplyState(instant: true);
        }
    }

    /// <summary>The graphic tinted by state; the image on the same object unless set.</summary>
    public Graphic? targetGraphic { get; set; }

    public Transition transition { get; set; } = Transition.ColorTint;

    public ColorBlock colors { get; set; } = ColorBlock.defaultColorBlock;

    public Image? image
    {
        get => targetGraphic as Image;
        set => targetGraphic = value;
    }

    /// <summary>True when its flag and every canvas group above allow input.</summary>
    public bool IsInteractable() => _interactable && GroupState.Of(transform).Interactable;

    public bool IsActive() => isActiveAndEnabled;

    /// <summary>Makes this the event system's selected object (a text entry then takes typing).</summary>
    public virtual void Select() => EventSystem.current.SetSelectedGameObject(gameObject);

    protected bool IsPressed() => _pressed && IsInteractable();

    protected override void Awake() => targetGraphic ??= GetComponent<Graphic>();

    protected override void OnEnable() => ApplyState(instant: true);

    protected override void OnDisable()
    {
        _hovered = _pressed = false;
        ApplyState(instant: true);
    }

    protected override void LateUpdate() => ApplyState(instant: false);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        _pressed = true;
        ApplyState(instant: false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pressed = false;
        ApplyState(instant: false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => _hovered = true;

    public virtual void OnPointerExit(PointerEventData eventData) => _hovered = false;

    private void ApplyState(bool instant)
    {
        Graphic? g = targetGraphic;
        if (transition != Transition.ColorTint || !g.IsAlive()) return;
        ColorBlock c = colors;
        Color tint = !IsInteractable() ? c.disabledColor
            : _pressed ? c.pressedColor
            : _hovered ? c.highlightedColor
            : c.normalColor;
        tint *= c.colorMultiplier;
        if (_appliedTint == tint && !instant) return;
        _appliedTint = tint;
        g.CrossFadeColor(tint, instant ? 0f : c.fadeDuration, ignoreTimeScale: true, useAlpha: true);
    }
}

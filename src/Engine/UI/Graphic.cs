using Engine.Rendering;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Something a canvas draws inside an interface rectangle: a colour, an optional material, and whether taps can
/// land on it. Subclasses draw their geometry in local space through <see cref="CanvasDrawContext"/>.
/// </summary>
public abstract class Graphic : Behaviour, ILayoutElement
{
    private Color _color = Color.white;
    private Color _tint = Color.white;
    private Color _fadeFrom, _fadeTo;
    private float _fadeTime, _fadeDuration;
    private bool _fadeUnscaled;

    public virtual Color color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Whether taps can land on this graphic.</summary>
    public bool raycastTarget { get; set; } = true;

    public Material? material { get; set; }

    /// <summary>Whether the masks above clip this graphic; its children are clipped either way.</summary>
    public bool maskable { get; set; } = true;

    public RectTransform rectTransform => transform as RectTransform ?? gameObject.AddComponent<RectTransform>();

    /// <summary>The nearest canvas above (or on) this object; null outside any canvas.</summary>
    public Canvas? canvas => gameObject.GetComponentInParent<Canvas>(includeInactive: true);

    /// <summary>A tint over <see cref="color"/> driven by selectables and cross-fades, applied when drawn.</summary>
    public Color tintColor => _tint;

    /// <summary>Changes of geometry show on the next draw; nothing is cached, so these only mark intent.</summary>
    public virtual void SetAllDirty() => SetVerticesDirty();
    public virtual void SetVerticesDirty() { }
    public virtual void SetLayoutDirty() { }
    public virtual void SetMaterialDirty() { }

    /// <summary>Moves the tint to a colour over time (at once for a zero duration).</summary>
    public void CrossFadeColor(Color targetColor, float duration, bool ignoreTimeScale, bool useAlpha)
    {
        Color target = useAlpha ? targetColor : new Color(targetColor.r, targetColor.g, targetColor.b, _tint.a);
        StartFade(target, duration, ignoreTimeScale);
    }

    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale) =>
        StartFade(_tint.WithAlpha(alpha), duration, ignoreTimeScale);

    public virtual float minWidth => 0f;
    public virtual float preferredWidth => 0f;
    public virtual float flexibleWidth => -1f;
    public virtual float minHeight => 0f;
    public virtual float preferredHeight => 0f;
    public virtual float flexibleHeight => -1f;
    public virtual int layoutPriority => 0;

    /// <summary>A further test of a tap inside the rectangle (shapes, transparent parts); true by default.</summary>
    public virtual bool IsRaycastLocationValid(Vector2 screenPoint, Rendering.Camera? eventCamera) => true;

    /// <summary>Draws this graphic's geometry in local space (its rectangle's space) through the context.</summary>
    protected internal abstract void Draw(CanvasDrawContext context);

    /// <summary>False when a mask on the same object hides its graphic.</summary>
    internal bool IsVisibleWhenDrawn => GetComponent<Mask>() is not { enabled: true, showMaskGraphic: false };

    internal void DrawNow(CanvasDrawContext context) => Draw(context);

    internal protected override void OnAttached()
    {
        if (transform is not RectTransform) gameObject.AddComponent<RectTransform>();
    }

    internal void SetTint(Color tint)
    {
        _fadeDuration = 0f;
        _tint = tint;
    }

    private void StartFade(Color target, float duration, bool unscaled)
    {
        if (duration <= 0f)
        {
            SetTint(target);
            return;
        }
        _fadeFrom = _tint;
        _fadeTo = target;
        _fadeTime = 0f;
        _fadeDuration = duration;
        _fadeUnscaled = unscaled;
        EngineHost.Current.GetSystem<CanvasSystem>().AddFade(this);
    }

    /// <summary>Advances a running cross-fade; false once it is over.</summary>
    internal bool StepFade(float deltaTime, float unscaledDeltaTime)
    {
        if (_fadeDuration <= 0f || IsDestroyed) return false;
        _fadeTime += _fadeUnscaled ? unscaledDeltaTime : deltaTime;
        float t = Mathf.Clamp01(_fadeTime / _fadeDuration);
        _tint = Color.Lerp(_fadeFrom, _fadeTo, t);
        if (t < 1f) return true;
        _fadeDuration = 0f;
        return false;
    }
}

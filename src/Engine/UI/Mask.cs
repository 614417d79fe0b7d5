using Engine.Scenes;

namespace Engine.UI;

/// <summary>Clips the children of its object to its rectangle; its own graphic shows only when asked to.</summary>
public sealed class Mask : Behaviour
{
    public bool showMaskGraphic { get; set; } = true;

    public Graphic? graphic => GetComponent<Graphic>();

    public RectTransform rectTransform => transform as RectTransform ?? gameObject.AddComponent<RectTransform>();
}

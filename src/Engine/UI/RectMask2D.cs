using Engine.Scenes;

namespace Engine.UI;

/// <summary>Clips the children of its object to its rectangle, without needing a graphic.</summary>
public sealed class RectMask2D : Behaviour
{
    public RectTransform rectTransform => transform as RectTransform ?? gameObject.AddComponent<RectTransform>();
}

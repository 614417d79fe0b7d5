using Engine.Rendering;

namespace Engine.Text;

/// <summary>A placed inline picture, its rectangle in the label's local units.</summary>
public readonly record struct LayoutSprite(Sprite sprite, Rect rect, Color32 color, int line);

using Engine.Scenes;

namespace Engine.UI;

/// <summary>Overrides the sizes an object offers to layout (a negative value leaves the others' value), or keeps it out of layout.</summary>
public sealed class LayoutElement : Behaviour, ILayoutElement
{
    /// <summary>True keeps the object out of its parent's layout group altogether.</summary>
    public bool ignoreLayout { get; set; }

    public float minWidth { get; set; } = -1f;
    public float minHeight { get; set; } = -1f;
    public float preferredWidth { get; set; } = -1f;
    public float preferredHeight { get; set; } = -1f;
    public float flexibleWidth { get; set; } = -1f;
    public float flexibleHeight { get; set; } = -1f;
    public int layoutPriority { get; set; } = 1;
}

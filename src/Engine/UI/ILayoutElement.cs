namespace Engine.UI;

/// <summary>
/// Sizes an element offers to layout. A negative flexible size means "not flexible"; several elements on one
/// object combine by priority, then by the largest value.
/// </summary>
public interface ILayoutElement
{
    float minWidth { get; }
    float preferredWidth { get; }
    float flexibleWidth { get; }
    float minHeight { get; }
    float preferredHeight { get; }
    float flexibleHeight { get; }
    int layoutPriority { get; }
}

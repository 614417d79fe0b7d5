using Engine.UI;

namespace KelboGames;

/// <summary>The alpha range of a canvas-group entry; without a group the component's own object's group is used.</summary>
public struct CanvasGroupData
{
    public float startValue;
    public float endValue;
    public CanvasGroup? canvasGroup;
}

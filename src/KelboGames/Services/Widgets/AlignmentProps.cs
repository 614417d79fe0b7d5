using Engine;
using Engine.UI;

namespace KelboGames;

/// <summary>Where one element of a hint bubble goes.</summary>
public struct AlignmentProps
{
    public RectTransform? rect;
    public Vector2 position;
    public Vector3 rotation;
}

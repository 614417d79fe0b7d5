using Engine;
using Engine.Scenes;

namespace SNLOnline;

/// <summary>The points of a snake's art from its head down its body, along which a bitten token slides.</summary>
public sealed class BodyPoints : Behaviour
{
    public List<Transform> snakeBodyPoints = new();
}

using Engine.Scenes;

namespace SNLOnline;

/// <summary>A snake's art and the head cell it was drawn for.</summary>
public struct SnakesData
{
    public Prefab? snakePrefab;
    public int snakeHeadPos;
}

using Engine;
using Engine.Rendering;
using Engine.Scenes;

namespace SNLOnline;

/// <summary>The board's snake and ladder art, and the body points of each snake drawn, by its head cell.</summary>
public sealed class SnakesAndLadderManager
{
    /// <summary>The ladder's tiled height per unit of length between its two cells.</summary>
    public const float LadderHeightPerUnit = 7f;

    public Prefab? ladderPrefab;
    public List<SnakesData> snakesDatas = new();
    public Dictionary<int, List<Transform>> snakesBodyPointDic = new();

    /// <summary>Puts the art that fits the head between the two cells; a head without art draws nothing.</summary>
    public void SetSnake(Vector3 headPos, Vector3 tailPos, int headRow, int tailRow, int headCellNumber, Transform parent)
    {
        Vector3 at = Midpoint(headPos, tailPos);
        foreach (SnakesData data in snakesDatas)
        {
            if (data.snakeHeadPos != headCellNumber) continue;
            if (data.snakePrefab == null) return;
            GameObject snake = EngineObject.Instantiate(data.snakePrefab, at, Quaternion.identity, parent);
            BodyPoints? points = snake.GetComponent<BodyPoints>();
            if (points != null) snakesBodyPointDic[headCellNumber] = points.snakeBodyPoints;
            return;
        }
    }

    public void SetLadders(Vector3 topPos, Vector3 bottomPos, Transform parent)
    {
        if (ladderPrefab == null) return;
        // A level ladder divides by zero into an angle of ±90°, laid across as it should be.
        float angle = MathF.Atan((topPos.x - bottomPos.x) / (topPos.y - bottomPos.y)) * Mathf.Rad2Deg;
        GameObject ladder = EngineObject.Instantiate(ladderPrefab, Midpoint(topPos, bottomPos), Quaternion.Euler(0f, 180f, angle), parent);
        SpriteRenderer? sprite = ladder.GetComponent<SpriteRenderer>();
        if (sprite == null) return;
        sprite.size = new Vector2(sprite.size.x, LadderHeightPerUnit * Vector3.Distance(topPos, bottomPos));
    }

    private static Vector3 Midpoint(Vector3 a, Vector3 b) => new((a.x + b.x) * 0.5f, (a.y + b.y) * 0.5f, 1f);
}

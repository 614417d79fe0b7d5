using Engine;
using Engine.Art;
using Engine.Rendering;
using Engine.Scenes;

namespace KelboGames;

/// <summary>
/// Dresses a board's straight snake and ladder lines: a ladder gets rails and rungs repeated along it, a snake a
/// patterned body narrowing to its tail and a head at its first point. The line keeps its points and colours,
/// which tint the art; call it once the points are set.
/// </summary>
public static class SnakesAndLaddersDrawer
{
    public const string HeadName = "Head";

    /// <summary>Widths in world units (a board cell is one unit).</summary>
    public const float LadderWidth = 0.5f, RungSpacing = 0.3f;
    public const float SnakeWidthAtHead = 0.55f, SnakeWidthAtTail = 0.15f, SnakeWave = 0.9f;
    public const float HeadLengthInUnits = 0.6f;

    public static void DrawLadder(LineRenderer line)
    {
        Tile(line, SnakesAndLaddersArt.LadderTile(), RungSpacing);
        line.startWidth = line.endWidth = LadderWidth;
    }

    /// <summary>Dresses the line from the snake's head (its first point) to its tail (its last); returns the head.</summary>
    public static SpriteRenderer? DrawSnake(LineRenderer line)
    {
        Tile(line, SnakesAndLaddersArt.SnakeTile(), SnakeWave);
        line.startWidth = SnakeWidthAtHead;
        line.endWidth = SnakeWidthAtTail;
        if (line.positionCount < 2) return null;

        Transform? found = line.transform.Find(HeadName);
        GameObject head = found != null ? found.gameObject : new GameObject(HeadName);
        head.transform.SetParent(line.transform, false);
        SpriteRenderer sprite = head.GetComponent<SpriteRenderer>() ?? head.AddComponent<SpriteRenderer>();
        sprite.sprite = TextureArt.Sprite(SnakesAndLaddersArt.Head(), SnakesAndLaddersArt.HeadLength / HeadLengthInUnits);
        sprite.color = line.startColor;
        // Above its own body, and in the body's layer so whatever the board draws over the line stays over it.
        sprite.sortingLayerID = line.sortingLayerID;
        sprite.sortingOrder = line.sortingOrder + 1;

        Vector3 at = line.GetPosition(0), next = line.GetPosition(1);
        Vector3 away = at - next;
        float angle = away.sqrMagnitude > 0f ? Mathf.Atan2(away.y, away.x) * Mathf.Rad2Deg : 0f;
        if (line.useWorldSpace)
        {
            head.transform.position = at;
            head.transform.rotation = Quaternion.Euler(0f, 0f, angle);
        }
        else
        {
            head.transform.localPosition = at;
            head.transform.localRotation = Quaternion.Euler(0f, 0f, angle);
        }
        return sprite;
    }

    private static void Tile(LineRenderer line, Texture2D texture, float pieceLength)
    {
        line.sharedMaterial = new Material { name = texture.name, mainTexture = texture };
        line.textureMode = LineTextureMode.Tile;
        line.textureScale = new Vector2(1f / pieceLength, 1f);
    }
}

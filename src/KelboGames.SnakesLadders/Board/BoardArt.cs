using Engine;
using Engine.Art;
using Engine.Rendering;
using Engine.Scenes;
using KelboGames;

namespace SNLOnline;

/// <summary>
/// The online board's snake and ladder templates, drawn by the shared snakes and ladders drawer and art: a snake
/// made for one head and tail, its body points on its wave; a ladder as a tiled sprite that the board stretches.
/// </summary>
public static class BoardArt
{
    /// <summary>The ladder's scale, so the board's tiled height of 7 units per unit of length spans the cells.</summary>
    public const float LadderScale = 1f / SnakesAndLadderManager.LadderHeightPerUnit;

    /// <summary>Distance along the body between two slide points.</summary>
    public const float BodyPointSpacing = 0.35f;

    /// <summary>How far the wave of the shared snake piece swings, as a share of the body's width.</summary>
    private const float WaveShare = 12f / SnakesAndLaddersArt.SnakeTileWidth;

    /// <summary>A snake from head to tail, both relative to its middle, where the board places it.</summary>
    public static Prefab Snake(string name, Vector3 headFromMiddle, Vector3 tailFromMiddle, Color colour) => new(name, root =>
    {
        var line = root.AddComponent<LineRenderer>();
        line.useWorldSpace = false;
        line.positionCount = 2;
        line.SetPosition(0, headFromMiddle);
        line.SetPosition(1, tailFromMiddle);
        line.startColor = line.endColor = colour;
        SnakesAndLaddersDrawer.DrawSnake(line);

        var body = root.AddComponent<BodyPoints>();
        foreach (Vector3 at in WavePoints(headFromMiddle, tailFromMiddle))
        {
            var point = new GameObject("BodyPoint");
            point.transform.SetParent(root.transform, false);
            point.transform.localPosition = at;
            body.snakeBodyPoints.Add(point.transform);
        }
    });

    /// <summary>Points along the body's wave from the head, short of the tail, which the board adds itself.</summary>
    public static List<Vector3> WavePoints(Vector3 head, Vector3 tail)
    {
        var points = new List<Vector3>();
        Vector3 along = tail - head;
        float length = along.magnitude;
        if (length <= 0f) return points;
        Vector3 direction = along / length;
        var across = new Vector3(-direction.y, direction.x, 0f);
        for (float s = 0f; s < length - BodyPointSpacing * 0.5f; s += BodyPointSpacing)
        {
            float width = Mathf.Lerp(SnakesAndLaddersDrawer.SnakeWidthAtHead, SnakesAndLaddersDrawer.SnakeWidthAtTail, s / length);
            float swing = WaveShare * width * MathF.Sin(s / SnakesAndLaddersDrawer.SnakeWave * 2f * MathF.PI);
            points.Add(head + direction * s + across * swing);
        }
        return points;
    }

    public static Prefab Ladder(Color colour) => new("Ladder", root =>
    {
        root.transform.localScale = new Vector3(LadderScale, LadderScale, 1f);
        var sprite = root.AddComponent<SpriteRenderer>();
        Texture2D upright = UprightLadder();
        // One tile is the ladder's width; rungs repeat up its length.
        float tileUnits = SnakesAndLaddersDrawer.LadderWidth / LadderScale;
        sprite.sprite = TextureArt.Sprite(upright, upright.width / tileUnits);
        sprite.drawMode = SpriteDrawMode.Tiled;
        sprite.size = new Vector2(tileUnits, tileUnits);
        sprite.color = colour;
    });

    private static Texture2D? _upright, _uprightOf;

    // Made once per shared tile: every ladder on the board is an instance of the same template.
    private static Texture2D UprightLadder()
    {
        Texture2D tile = SnakesAndLaddersArt.LadderTile();
        if (!ReferenceEquals(tile, _uprightOf) || _upright == null)
        {
            _upright = Upright(tile);
            _uprightOf = tile;
        }
        return _upright;
    }

    /// <summary>The shared ladder piece runs along x; a tiled sprite stretches along y.</summary>
    private static Texture2D Upright(Texture2D piece)
    {
        Color32[] source = piece.GetPixels32();
        var turned = new Color32[source.Length];
        int w = piece.width, h = piece.height;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                turned[x * h + y] = source[y * w + x];
        var upright = new Texture2D(h, w) { name = piece.name + "-upright", wrapMode = TextureWrapMode.Repeat };
        upright.SetPixels32(turned);
        upright.Apply();
        return upright;
    }
}

using System.Globalization;
using Engine;
using Engine.Art;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;

namespace SNLOnline;

/// <summary>
/// The online board's editor data, drawn in code: the cell template (two-colour tiles, the number, the direction
/// marker, start and goal), the 100 number pictures, the grid's placement inside the camera's fit, the cover, the
/// entrance, the shared-cell layouts and a snake picture for each head a board names.
/// </summary>
public static class BoardTemplate
{
    public const float CellGap = 0.05f;
    public const int Rows = 10;

    /// <summary>The grid centred on the board: 10 cells of pitch 1.05 span 10.45 of the camera's 12.5 units.</summary>
    public static readonly Vector2 GridOffset = new(-(Rows - 1) * (1f + CellGap) * 0.5f, -(Rows - 1) * (1f + CellGap) * 0.5f);

    public static readonly Vector3 BoardFinalPos = new(0f, 0.6f, 0f);
    public const float EntranceDropHeight = 20f;

    /// <summary>Drawing order: tiles under the snakes and ladders (0), numbers and markers over them, tokens above.</summary>
    public const int TileOrder = -5, MarkerOrder = 5, NumberOrder = 6;

    public const int MostTokensOnACell = 8;

    private static readonly Color TileLight = new(0.99f, 0.93f, 0.74f, 1f);
    private static readonly Color TileDark = new(0.56f, 0.80f, 0.93f, 1f);
    private static readonly Color NumberInk = new(0.18f, 0.13f, 0.30f, 1f);

    private static readonly Color[] SnakeColours =
    {
        new(0.30f, 0.72f, 0.25f, 1f), new(0.85f, 0.35f, 0.25f, 1f), new(0.62f, 0.36f, 0.85f, 1f), new(0.95f, 0.60f, 0.15f, 1f),
    };

    private static readonly Color LadderColour = new(0.78f, 0.52f, 0.26f, 1f);

    /// <summary>Dresses a board manager for a square board of ten rows whose snakes are those given, as head and tail.</summary>
    public static void Dress(SNLGameManager board, IEnumerable<(int Head, int Tail)> snakes)
    {
        board.gridOffset = GridOffset;
        board.cellOffset = new Vector2(CellGap, CellGap);
        board.cellPrefab = Cell();
        board.lineRendererPrefab = new Prefab("Line", _ => { });
        board.numberSprites = NumberSprites();
        board.tokenOffsetDatas = TokenOffsets();
        board.boardFinalPos = BoardFinalPos;
        board.snakesAndLadderManager.ladderPrefab = BoardArt.Ladder(LadderColour);
        int colour = 0;
        foreach ((int head, int tail) in snakes)
        {
            Vector3 from = CellPosition(head), to = CellPosition(tail);
            Vector3 middle = (from + to) * 0.5f;
            board.snakesAndLadderManager.snakesDatas.Add(new SnakesData
            {
                snakeHeadPos = head,
                snakePrefab = BoardArt.Snake("Snake" + head.ToString(CultureInfo.InvariantCulture), from - middle, to - middle, SnakeColours[colour++ % SnakeColours.Length]),
            });
        }
    }

    /// <summary>The cover over the board until it is in place, and the entrance: dropped in, then settled.</summary>
    public static (GameObject Hider, TweenUtil Entrance) Entrance(SNLGameManager board)
    {
        var hider = new GameObject("DarkBlueHider");
        hider.transform.SetParent(board.transform, false);
        SpriteRenderer cover = hider.AddComponent<SpriteRenderer>();
        cover.sprite = TextureArt.Sprite(TextureArt.RoundedRect("snl-board-cover", 64, 64, 8f, new Color(0.05f, 0.08f, 0.25f, 1f)), 64f / 11f);
        cover.sortingOrder = 50;
        board.darkBlueHider = hider;
        TweenUtil entrance = board.gameObject.GetComponent<TweenUtil>() ?? board.gameObject.AddComponent<TweenUtil>();
        entrance.objectType = ObjectType.WorldObj;
        entrance.tweenConfigEnable.tweenType = TweenType.MoveToPoint;
        entrance.tweenConfigDisable.tweenType = TweenType.MoveToPoint;
        entrance.tweenConfigDisable.initial = BoardFinalPos;
        entrance.tweenConfigDisable.easeType = Engine.Tweens.Ease.OutBack;
        board.gameBoardTweenUtiil = entrance;
        return (hider, entrance);
    }

    /// <summary>Where the board's numbering puts a cell, in the board's own space.</summary>
    public static Vector3 CellPosition(int number)
    {
        int row = (number - 1) / Rows, inRow = (number - 1) % Rows;
        int col = row % 2 == 0 ? inRow : Rows - 1 - inRow;
        return new Vector3(GridOffset.x + col * (1f + CellGap), GridOffset.y + row * (1f + CellGap), 0f);
    }

    public static Prefab Cell() => new("Cell", go =>
    {
        Cell cell = go.AddComponent<Cell>();
        SpriteRenderer tile = go.AddComponent<SpriteRenderer>();
        tile.sprite = TextureArt.Sprite(TextureArt.RoundedRect("snl-tile", 100, 100, 10f, Color.white), 100f);
        tile.sortingOrder = TileOrder;
        go.AddComponent<CellTint>().Set(tile, TileLight, TileDark);

        // The label holds the number for whoever reads it; the picture draws it.
        var label = new GameObject("Number");
        label.transform.SetParent(go.transform, false);
        cell.cellText = label.AddComponent<WorldLabel>();
        label.SetActive(false);

        var number = new GameObject("NumberSprite");
        number.transform.SetParent(go.transform, false);
        number.transform.localPosition = new Vector3(0.26f, 0.28f, 0f);
        cell.numberSpriteRenderer = number.AddComponent<SpriteRenderer>();
        cell.numberSpriteRenderer.sortingOrder = NumberOrder;

        cell.directionalSprite = Marker(go.transform, "Direction", Arrow(), new Vector3(-0.22f, -0.2f, 0f));
        cell.extraSprite = Marker(go.transform, "Extra", null, new Vector3(0f, -0.08f, 0f));
        cell.startSprite = Flag();
        cell.endSprite = Goal();
    });

    private static SpriteRenderer Marker(Transform cell, string name, Sprite? sprite, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.SetParent(cell, false);
        go.transform.localPosition = at;
        SpriteRenderer marker = go.AddComponent<SpriteRenderer>();
        marker.sprite = sprite;
        marker.sortingOrder = MarkerOrder;
        go.SetActive(false);
        return marker;
    }

    private static Sprite?[]? _numbers;

    /// <summary>The number of each cell as a picture, at index number - 1.</summary>
    public static Sprite?[] NumberSprites() => _numbers ??= Enumerable.Range(1, 100).Select(n => (Sprite?)TextureArt.Sprite(
        TextureArt.Draw("snl-number-" + n.ToString(CultureInfo.InvariantCulture), 64, 40, c =>
            c.Text(n.ToString(CultureInfo.InvariantCulture), c.center, 34f, NumberInk)), 160f)).ToArray();

    /// <summary>One row for every count of tokens that can share a cell: side by side, then in two rows, smaller.</summary>
    public static List<TokenOffsetData> TokenOffsets()
    {
        var rows = new List<TokenOffsetData>();
        for (int count = 1; count <= MostTokensOnACell; count++)
        {
            int perRow = count <= 2 ? count : (count + 1) / 2;
            int lines = count <= 2 ? 1 : 2;
            float scale = count == 1 ? 0.9f : count == 2 ? 0.62f : 1.7f / (perRow + 1.2f);
            var row = new TokenOffsetData { size = new Vector3(scale, scale, 1f) };
            for (int i = 0; i < count; i++)
            {
                int x = i % perRow, y = i / perRow;
                row.offSets.Add(new Vector3((x - (perRow - 1) * 0.5f) * 0.8f / perRow * (count == 2 ? 1.1f : 1f), ((lines - 1) * 0.5f - y) * 0.38f, 0f));
                row.sortingOrder.Add(TokenTemplate.TokenOrder + i);
            }
            rows.Add(row);
        }
        return rows;
    }

    private static Sprite Arrow() => TextureArt.Sprite(TextureArt.Draw("snl-direction", 48, 48, c =>
        c.FillPolygon(new[] { new Vector2(24f, 44f), new Vector2(42f, 18f), new Vector2(30f, 18f), new Vector2(30f, 4f), new Vector2(18f, 4f), new Vector2(18f, 18f), new Vector2(6f, 18f) },
            new Color(0.85f, 0.25f, 0.25f, 0.9f))), 160f);

    private static Sprite Flag() => TextureArt.Sprite(TextureArt.Draw("snl-start", 64, 64, c =>
    {
        c.Line(new Vector2(16f, 6f), new Vector2(16f, 58f), 5f, new Color(0.35f, 0.25f, 0.15f, 1f));
        c.FillPolygon(new[] { new Vector2(18f, 58f), new Vector2(56f, 46f), new Vector2(18f, 34f) }, new Color(0.2f, 0.7f, 0.3f, 1f));
    }), 120f);

    private static Sprite Goal() => TextureArt.Sprite(TextureArt.Draw("snl-goal", 64, 64, c =>
        c.FillPolygon(TokenArt.StarPoints(new Vector2(32f, 32f), 30f, 13f), new Color(1f, 0.78f, 0.15f, 1f))), 110f);
}

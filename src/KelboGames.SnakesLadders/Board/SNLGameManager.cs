/*
 * Builds the online board from the server's grid message and works out each token move on it.
 * OnGtiReceived checks the message, sets the board in place or starts its entrance, then
 * CreateGrid makes the cells, numbers and sorts them, links snakes and ladders and raises
 * OnBoardReady. MovePlayer depends on that finished, sorted list. It settles the cell lists, the
 * cut and the token layouts at once, then hands the path, slide and victim to the token's
 * coroutine, so the rules are decided before anything is animated.
 */
using System.Globalization;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using KelboGames;
using KelboSocket;
using KelboSocket.Events;
using Newtonsoft.Json;

namespace SNLOnline;

/// <summary>
/// The online board: built once from the server's grid with its snakes and ladders, and the resolution of every
/// move on it (path, snake or ladder, cut, layout of a shared cell) before its animation starts.
/// </summary>
public class SNLGameManager : BaseGameManager
{
    public const int LastCell = 100;

    public static Action? OnBoardReady;

    public int row;
    public int column;
    public Vector2 gridOffset;
    public Vector2 cellOffset;
    public List<Cell> cellCollection = new();
    public Prefab? cellPrefab;
    public Prefab? lineRendererPrefab;
    public SnakesAndLadderManager snakesAndLadderManager = new();
    public List<TokenOffsetData> tokenOffsetDatas = new();
    public GameObject? darkBlueHider;
    public Vector3 boardFinalPos;
    public TweenUtil? gameBoardTweenUtiil;
    public Sprite?[] numberSprites = Array.Empty<Sprite?>();

    public static SNLGameManager? Instance => instance as SNLGameManager;

    protected override void Awake()
    {
        // An earlier live manager is destroyed and the newcomer stays.
        if (Instance.IsAlive() && !ReferenceEquals(Instance, this)) Destroy(Instance!);
        base.Awake();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        KelboEventActions.OnCurrentTurnUpdated += CurrentTurnUpdated;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        KelboEventActions.OnCurrentTurnUpdated -= CurrentTurnUpdated;
    }

    public void CurrentTurnUpdated(int currentTurn) => KelboGameData.currentTurn = currentTurn;

    public override void OnGtiReceived(GTI _gti)
    {
        // Stops before the base handler and before shared game data is touched.
        if (_gti.data == null || string.IsNullOrEmpty(_gti.data.tst))
        {
            CustomLog.Log("GTI is null", CustomLogType.error);
            return;
        }
        base.OnGtiReceived(_gti);
        HandlerList.Raise(KelboEventActions.LoaderShow, false);
        HandlerList.Raise(KelboEventActions.OnGameStateChange, PlayingActivityState.Game);
        KelboGameData.gameTimer = _gti.data.stt;
        // The highest seat index, which the seat panels count up to.
        KelboGameData.maxPlayers = (_gti.data.pi?.Count ?? 0) - 1;
        var board = _gti.data as SNLD_GTIData;
        // Both the row and the column count are needed. The base handling, loader and game state
        // have already been updated when this returns.
        if (board?.gd is not { Count: >= 2 } gd)
        {
            CustomLog.Log("RETURNING !!!!! gd found null in SNLD_GTI object  : " + JsonConvert.SerializeObject(_gti));
            return;
        }
        // A repeated message with the same row count ends here, so the cells are not created a
        // second time.
        if (row == gd[0]) return;
        row = gd[0];
        column = gd[1];
        if (board.rjt) PlaceBoard();
        else EnterBoard();
        CreateGrid(row, column, board.snk, board.ldr);
    }

    /// <summary>A rejoin finds the board already in place.</summary>
    private void PlaceBoard()
    {
        transform.position = boardFinalPos;
        if (gameBoardTweenUtiil != null) gameBoardTweenUtiil.enabled = false;
        darkBlueHider?.SetActive(false);
    }

    /// <summary>The board drops in from above, then the cover lifts while it settles.</summary>
    private void EnterBoard()
    {
        if (gameBoardTweenUtiil == null) return;
        TweenConfig open = gameBoardTweenUtiil.tweenConfigEnable;
        open.initial = new Vector3(0f, 20f, 0f);
        open.startDelay = 0f;
        open.duration = 0f;
        // Added before Tween(0) starts, because a tween with no delay or duration may complete
        // straight away. The listener lifts the cover and starts the 1.5 second settling move.
        open.OnComplete.AddListener(() =>
        {
            darkBlueHider?.SetActive(false);
            gameBoardTweenUtiil.tweenConfigDisable.startDelay = 0.1f;
            gameBoardTweenUtiil.tweenConfigDisable.duration = 1.5f;
            gameBoardTweenUtiil.Tween(1);
        });
        gameBoardTweenUtiil.Tween(0);
    }

    public void CreateGrid(int row, int col, List<List<int>>? snakes, List<List<int>>? ladders)
    {
        for (int r = 0; r < row; r++)
        {
            for (int c = 0; c < col; c++)
            {
                GameObject made = cellPrefab != null ? cellPrefab.Instantiate(transform) : new GameObject();
                made.transform.SetParent(transform, false);
                // With the template's offsets, column 0 lies at -4.725 and column 9 at -4.725 + 9
                // * 1.05 = 4.725, which centres the grid on the board.
                made.transform.localPosition = new Vector3(gridOffset.x + c * (1f + cellOffset.x), gridOffset.y + r * (1f + cellOffset.y), 0f);
                made.name = "Cell_" + c.ToString(CultureInfo.InvariantCulture) + "_" + r.ToString(CultureInfo.InvariantCulture);
                Cell cell = made.GetComponent<Cell>() ?? made.AddComponent<Cell>();
                cell.endPointCell = null;
                cell.row = r;
                cell.col = c;
                cellCollection.Add(cell);
            }
        }
        // The list is still in creation order, row by row from the left, and the numbering uses i
        // for even rows. It must therefore finish before the sort.
        for (int i = 0; i < cellCollection.Count; i++)
        {
            // With ten columns, row 1 column 0 gets (1 + 1) * 10 - 0 = 20 and column 9 gets 20 - 9
            // = 11, directly above cell 10.
            Cell cell = cellCollection[i];
            // Serpentine: even rows count up from the left, odd rows from the right.
            cell.cellNumber = cell.row % 2 == 0 ? i + 1 : (cell.row + 1) * col - cell.col;
            Dress(cell);
        }
        // From here on, cell n sits at index n - 1, which CellNumbered relies on.
        cellCollection.Sort((a, b) => a.cellNumber.CompareTo(b.cellNumber));
        CreateSnakesAndLeaders(snakes, ladders);
        // Raised last, so listeners find the cells numbered and linked.
        HandlerList.Raise(OnBoardReady);
    }

    private void Dress(Cell cell)
    {
        int number = cell.cellNumber;
        // On a ten-column board the multiples of ten end their rows, where the path turns up; the
        // last cell leads nowhere.
        cell.directionalSprite?.gameObject.SetActive(number % 10 == 0 && number != LastCell);
        if (cell.cellText != null) cell.cellText.text = number.ToString(CultureInfo.InvariantCulture);
        // A number beyond the pictures leaves the renderer's sprite as it was.
        if (cell.numberSpriteRenderer != null && number - 1 < numberSprites.Length)
            cell.numberSpriteRenderer.sprite = numberSprites[number - 1];
        // Reads cellNumber to place the label and markers, so the number must be set first.
        cell.SetCellParams();
    }

    public void CreateSnakesAndLeaders(List<List<int>>? snakes, List<List<int>>? ladders)
    {
        snakesAndLadderManager.snakesBodyPointDic.Clear();
        for (int i = 0; i < (snakes?.Count ?? 0); i++)
        {
            // Runs before the entry is checked, so a skipped entry still gets its named line.
            NameLine("Snake ", i);
            if (!Ends(snakes![i], cellType.snake, out Cell? head, out Cell? tail)) continue;
            // The link goes one way, from head to tail, so landing on the tail moves nothing.
            head!.endPointCell = tail;
            snakesAndLadderManager.SetSnake(head.transform.position, tail!.transform.position, head.row, tail.row, head.cellNumber, transform);
        }
        for (int j = 0; j < (ladders?.Count ?? 0); j++)
        {
            NameLine("Leader ", j);
            // Ladder entries name the bottom first, while SetLadders takes the top first.
            if (!Ends(ladders![j], cellType.leader, out Cell? bottom, out Cell? top)) continue;
            bottom!.endPointCell = top;
            snakesAndLadderManager.SetLadders(top!.transform.position, bottom.transform.position, transform);
        }
        foreach (Cell cell in cellCollection) cell.playersOnCell.Clear();
    }

    private void NameLine(string prefix, int index)
    {
        if (lineRendererPrefab == null) return;
        lineRendererPrefab.Instantiate(transform).name = prefix + index.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Both ends of a snake or ladder; an entry naming a cell the board lacks links nothing.</summary>
    private bool Ends(List<int>? entry, cellType type, out Cell? from, out Cell? to)
    {
        from = to = null;
        if (entry is not { Count: >= 2 }) return false;
        from = CellForRequestedNumber(entry[0], type);
        to = CellForRequestedNumber(entry[1], type);
        return from != null && to != null;
    }

    /// <summary>
    /// More than a lookup: it also stamps the type on the cell found. Tails and ladder tops get the
    /// type too, so only endPointCell tells where a slide begins.
    /// </summary>
    public Cell? CellForRequestedNumber(int cellNumber, cellType type)
    {
        foreach (Cell cell in cellCollection)
        {
            if (cell.cellNumber != cellNumber) continue;
            cell.cellType = type;
            return cell;
        }
        return null;
    }

    /// <summary>The cell of that number, or none when the board has no such cell.</summary>
    public Cell? CellNumbered(int number) => number >= 1 && number <= cellCollection.Count ? cellCollection[number - 1] : null;

    public void MovePlayer(SNLPlayerController p)
    {
        // The caller sets playerBoardIndex to the landing cell beforehand; a snake or ladder
        // overwrites it below.
        int destination = p.playerBoardIndex;
        if (destination < 1 || destination > LastCell) return;
        Cell? reached = CellNumbered(destination);
        if (reached == null) return;
        Cell? start = p.currentCellOcuppied;
        // A token not yet on a cell counts from 0, so its path begins at cell 1.
        int startNumber = start?.cellNumber ?? 0;

        var path = new List<Vector3>();
        // The starting cell is left out: a move from 3 to 6 visits 4, 5 and 6.
        for (int n = startNumber + 1; n <= destination; n++)
        {
            Cell? step = CellNumbered(n);
            if (step != null) path.Add(step.transform.position);
        }

        var slide = new List<Transform>();
        Cell final = reached;
        // The type alone is not enough, since tails and tops share it. One link is followed; the
        // cell it leads to is not checked for another.
        if (reached.cellType is cellType.snake or cellType.leader && reached.endPointCell != null)
        {
            final = reached.endPointCell;
            if (reached.cellType == cellType.snake && snakesAndLadderManager.snakesBodyPointDic.TryGetValue(destination, out List<Transform>? body))
                slide.AddRange(body);
            // Body points were copied into this new list, so adding the end cell leaves the
            // dictionary's list unchanged. A ladder's slide holds just this one point.
            slide.Add(final.transform);
            p.playerBoardIndex = final.cellNumber;
        }
        p.currentCellOcuppied = final;
        // A snake back to the cell the move began on leaves the token listed there once, where it already was.
        if (!final.playersOnCell.Contains(p)) final.playersOnCell.Add(p);

        // Must follow the mover's arrival, as the cut counts both tokens, and precede the layout,
        // so that the victim is no longer counted.
        SNLPlayerController? victim = OnCutOtherPlayerTurn(final, p);
        SetTokenChildOffSet(final);
        if (start != null) RemovePlayerFromCell(start, final, p);
        // Passes the type of the cell landed on, not of the final one, since that decides the kind
        // of slide.
        StartCoroutine(p.TweenToken(path, slide, false, reached.cellType, victim, startNumber));
    }

    /// <summary>A lone token of another seat where the mover ends goes home; never on the last cell.</summary>
    public SNLPlayerController? OnCutOtherPlayerTurn(Cell? cell, SNLPlayerController p)
    {
        // The count includes the mover, so two means one other token; three or more on a cell are
        // left alone.
        if (cell == null || cell.playersOnCell.Count != 2 || cell.cellNumber == LastCell) return null;
        SNLPlayerController first = cell.playersOnCell[0];
        if (first.playerNumber == p.playerNumber) return null;
        first.isInCuttingState = true;
        // Cell numbers start at 1, so 0 stands for no cell.
        first.playerBoardIndex = 0;
        cell.playersOnCell.Remove(first);
        return first;
    }

    public bool SetTokenChildOffSet(Cell cell)
    {
        int count = cell.playersOnCell.Count;
        // Finds the layout with as many offsets as there are tokens. The template covers 1 to 8,
        // so an empty cell matches none and returns false.
        int rowIndex = tokenOffsetDatas.FindIndex(d => d.offSets.Count == count);
        if (rowIndex < 0) return false;
        TokenOffsetData layout = tokenOffsetDatas[rowIndex];
        for (int i = 0; i < count; i++)
        {
            SNLPlayerController token = cell.playersOnCell[i];
            // Shifts the drawn part, the sprite or else the first child, and leaves the token's
            // own transform alone.
            Transform? drawn = token.playerSprite != null ? token.playerSprite.transform
                : token.transform.childCount > 0 ? token.transform.GetChild(0) : null;
            if (drawn == null) continue;
            drawn.localPosition = layout.offSets[i];
            drawn.localScale = layout.size;
            if (token.playerSprite != null && i < layout.sortingOrder.Count) token.playerSprite.sortingOrder = layout.sortingOrder[i];
        }
        // With the single-token layout first in the list, true means the cell is shared.
        return rowIndex != 0 && count > 0;
    }

    public void RemovePlayerFromCell(Cell left, Cell occupied, SNLPlayerController p)
    {
        // A token that ends where it began must stay listed there.
        if (left.cellNumber == occupied.cellNumber) return;
        left.playersOnCell.RemoveAll(t => t.entityNumber == p.entityNumber && t.playerNumber == p.playerNumber);
        // Those left behind are laid out again for their smaller number.
        SetTokenChildOffSet(left);
    }

    /// <summary>Samples of a cubic Bezier curve from start to end, <paramref name="resolution"/> points and the end.</summary>
    public List<Vector3> CreateBezierCurve(Vector3 start, Vector3 end, Vector3 control1, Vector3 control2, float resolution) =>
        MathUtils.CreateBezierCurve(start, end, control1, control2, resolution - 1f);
}

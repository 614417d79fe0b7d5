/*
 * Builds the board over several frames, then reacts to tapped tokens. Start runs CreateGrid, which
 * makes and numbers the cells, sorts them by number, links the snakes and ladders and only then
 * raises OnBoardReady. TurnManager.OnPlayerMove leads to MovePlayer, which settles the whole move
 * in data first (cell occupancy, a cut, score and turn events) and animates it last, so the game
 * state does not wait for the jumps. It relies on diceValue being set before that event. Later
 * lookups depend on cellCollection staying ordered by cell number.
 */
using System.Collections;
using System.Globalization;
using Engine;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweens;
using KelboGames;

namespace SNLOffline;

/// <summary>
/// The board: builds the numbered cells from the board asset, links its snakes and ladders, and carries out the
/// move of a tapped token, its cut and its animation.
/// </summary>
public sealed class GameManager : Behaviour
{
    /// <summary>The last cell a token can reach; a move beyond it is dropped.</summary>
    public const int LastCellNumber = 100;

    /// <summary>Drawing orders of the tokens' drawn parts: standing, and while jumping.</summary>
    public const int StandingTokenOrder = 10;
    public const int MovingTokenOrder = 11;

    public static GameManager? Instance;

    /// <summary>Raised after every move so the scores can be recomputed.</summary>
    public static event Action? OnCalculateScore;

    public Prefab? cellPrefab;
    public List<Cell> cellCollection = new();
    public BoardProperties boardProps = new();
    public Prefab? lineRendererPrefab;

    /// <summary>
    /// PlayerController.OnTap ignores taps while canMakeMove is false; after raising the move it
    /// sets canRollDice and clears canMakeMove, so one roll gives one move.
    /// </summary>
    public bool canRollDice;
    public bool canMakeMove;
    public int diceValue;

    public Transform? currentToken;
    public float tweenDurationMultiplyer = 0.25f;
    /// <summary>
    /// Shared by all tokens and overwritten by each TweenToken call; a running move works on its
    /// own copy of the points.
    /// </summary>
    public float tweenDuration;
    public Vector3[] waypoints = Array.Empty<Vector3>();

    public List<TokenOffsetData> tokenOffsetDatas = new();

    /// <summary>True once every cell is made, numbered and linked.</summary>
    public bool isBoardReady { get; private set; }

    /// <summary>Raised once, when the board is complete.</summary>
    public event Action? OnBoardReady;

    /// <summary>
    /// The running animation of each token, at most one per token. An entry leaves when its routine
    /// ends or StopMove cancels it.
    /// </summary>
    private readonly Dictionary<PlayerController, TokenMove> _moves = new();

    protected override void Awake()
    {
        // The newest board wins: an older live one is destroyed, and the identity check in
        // OnDestroy keeps that older one from clearing the new Instance.
        if (Instance.IsAlive() && !ReferenceEquals(Instance, this)) Destroy(Instance.gameObject);
        Instance = this;
    }

    protected override void OnEnable() => TurnManager.OnPlayerMove += MovePlayer;

    /// <summary>
    /// The event is static and would go on calling a disabled board if the handler stayed attached.
    /// </summary>
    protected override void OnDisable() => TurnManager.OnPlayerMove -= MovePlayer;

    protected override void OnDestroy()
    {
        OnCalculateScore = null;
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void Start() => StartCoroutine(CreateGrid(boardProps.rowSize, boardProps.colSize));

    /// <summary>
    /// Works in two passes, because the numbers are given after all cells exist. The yields spread
    /// the work over time, so cells may be unnumbered or unlinked until isBoardReady is true.
    /// </summary>
    public IEnumerator CreateGrid(int row, int col)
    {
        for (int r = 0; r < row; r++)
        {
            for (int c = 0; c < col; c++)
            {
                GameObject go = Instantiate(cellPrefab!, new Vector3(c, r, 0f), Quaternion.identity, transform);
                go.name = "Cell_" + c.ToString(CultureInfo.InvariantCulture) + "_" + r.ToString(CultureInfo.InvariantCulture);
                Cell cell = go.GetComponent<Cell>() ?? go.AddComponent<Cell>();
                cell.row = r;
                cell.col = c;
                cellCollection.Add(cell);
                yield return new WaitForSeconds(0.0001f);
            }
        }

        int counter = 0;
        // The loop runs over a snapshot because it yields inside; a change to the list between two
        // steps would otherwise break the enumeration.
        foreach (Cell cell in cellCollection.ToArray())
        {
            counter++;
            bool oddRow = cell.row % 2 == 1;
            // Numbers snake upwards: even rows count left to right, odd rows right to left. With
            // 10 columns, row 0 gives 1 to 10, row 1 gives 20 at column 0 and 11 at column 9, and
            // row 2 starts at 21 again from the counter, which also advances through odd rows.
            cell.cellNumber = oddRow ? (cell.row + 1) * col - cell.col : counter;
            if (cell.cellText != null) cell.cellText.text = cell.cellNumber.ToString(CultureInfo.InvariantCulture);
            if (oddRow) yield return new WaitForSeconds(0.001f);
        }

        // The cells were added in left-to-right order, so odd rows are reversed here. CellAt needs
        // cell n at index n - 1.
        cellCollection.Sort((a, b) => a.cellNumber.CompareTo(b.cellNumber));
        CreateSnakesAndLeaders();
        isBoardReady = true;
        EngineLog.Log("Board ready");
        OnBoardReady?.Invoke();
    }

    public void CreateSnakesAndLeaders()
    {
        Link(boardProps.boardSnakes, "Snake ", cellType.snake, new Color(1f, 0f, 0f, 1f));
        Link(boardProps.boardLeaders, "Leader ", cellType.leader, new Color(0f, 1f, 0f, 1f));
    }

    private void Link(List<SnakeLeader> entries, string namePrefix, cellType type, Color colour)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            SnakeLeader entry = entries[i];
            GameObject lineObject = lineRendererPrefab!.Instantiate(transform);
            lineObject.name = namePrefix + i.ToString(CultureInfo.InvariantCulture);
            LineRenderer line = lineObject.GetComponent<LineRenderer>() ?? lineObject.AddComponent<LineRenderer>();
            entry.snakeLineRenderer = line;
            Cell? start = CellForRequestedNumber(entry.headCell, type);
            Cell? end = CellForRequestedNumber(entry.endPointCell, type);
            // An entry naming a number the board lacks gets no link, and its line is left without
            // points.
            if (start == null || end == null) continue;
            start.endPointCell = end;
            CreateLineRenderer(start, end, line, colour);
            if (type == cellType.snake) SnakesAndLaddersDrawer.DrawSnake(line);
            else SnakesAndLaddersDrawer.DrawLadder(line);
        }
    }

    /// <summary>
    /// Also stamps the type on the cell it finds, so both ends of a snake or ladder carry it. Only
    /// the start receives endPointCell, which is how MovePlayer tells a head from a tail.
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

    public void CreateLineRenderer(Cell start, Cell end, LineRenderer line, Color colour)
    {
        line.positionCount = 2;
        // Local positions fit because the cells and the line object are all children of the board.
        line.SetPosition(0, start.transform.localPosition);
        line.SetPosition(1, end.transform.localPosition);
        line.startColor = colour;
        line.endColor = colour;
    }

    /// <summary>The cell with the number, or none (the list is ordered by number once the board is built).</summary>
    public Cell? CellAt(int number) =>
        number >= 1 && number <= cellCollection.Count && cellCollection[number - 1].cellNumber == number
            ? cellCollection[number - 1]
            : null;

    /// <summary>
    /// Walks diceValue cells on, then follows a snake or ladder once. From 14 with a 2 the path is
    /// 15, 16 and, by the snake at 16, cell 6: three points, with the token recorded on 6. A token
    /// not on the board counts from 0, so a 3 takes it to cell 3. From 97 a 6 would reach 103, so
    /// nothing changes.
    /// </summary>
    public void MovePlayer(PlayerController token)
    {
        Cell? left = token.currentCellOcuppied.IsAlive() ? token.currentCellOcuppied : null;
        int from = left?.cellNumber ?? 0;
        int target = from + diceValue;
        if (target > LastCellNumber) return;

        var path = new List<Transform>();
        for (int n = from + 1; n <= target; n++)
        {
            Cell? step = CellAt(n);
            // A board smaller than the numbers it is asked for drops the move rather than walking off its end.
            if (step == null) return;
            path.Add(step.transform);
        }

        Cell landing = CellAt(target)!;
        Cell now = landing;
        if (landing.cellType != cellType.none && landing.endPointCell.IsAlive())
        {
            now = landing.endPointCell;
            path.Add(now.transform);
        }
        token.currentCellOcuppied = now;
        // A snake back onto the cell the move started from would otherwise list the token there twice.
        if (!now.playersOnCell.Contains(token)) now.playersOnCell.Add(token);
        EngineLog.Log(string.Format(CultureInfo.InvariantCulture, "Player {0} token {1} moved from {2} to {3}",
            token.playerNumber, token.entityNumber, from, now.cellNumber));

        // The token must already be listed on its final cell, since the cut test counts it. The
        // cut comes before SetTokenChildOffSet so the layout fits the tokens that remain.
        bool cut = OnCutOtherPlayerTurn(now, token);
        OnCalculateScore?.Invoke();
        TurnManager.Instance?.RaisePlayerMoveCut(cut);
        SetTokenChildOffSet(now);
        if (left != null) RemovePlayerFromCell(left, now, token);
        TweenToken(path, token);
    }

    /// <summary>
    /// Cuts only when the mover joins exactly one token of another player; a pair of the same
    /// player or a cell with three or more tokens is left alone. Index 0 is the earlier arrival
    /// because the mover was appended last.
    /// </summary>
    public bool OnCutOtherPlayerTurn(Cell cell, PlayerController token)
    {
        if (cell.playersOnCell.Count != 2) return false;
        PlayerController other = cell.playersOnCell[0];
        if (other.playerNumber == token.playerNumber) return false;
        bool sentHome = MoveToInitialPosition(other);
        other.currentCellOcuppied = null;
        cell.playersOnCell.Remove(other);
        if (sentHome)
        {
            EngineLog.Log(string.Format(CultureInfo.InvariantCulture, "Player {0} token {1} was sent home", other.playerNumber, other.entityNumber));
        }
        return sentHome;
    }

    public bool MoveToInitialPosition(PlayerController token)
    {
        PlayerManager? players = PlayerManager.Instance;
        // Start spots are keyed by player number and indexed by entityNumber; without a matching
        // spot the token is not moved and the result is false.
        if (players == null || !players.playerInitialTransform.TryGetValue(token.playerNumber, out List<Vector2>? spots)) return false;
        if (token.entityNumber < 0 || token.entityNumber >= spots.Count) return false;
        // A jump still running would carry the token back onto the board after it was sent home.
        StopMove(token);
        Vector2 spot = spots[token.entityNumber];
        token.transform.position = new Vector3(spot.x, spot.y, 0f);
        return true;
    }

    public void RemovePlayerFromCell(Cell left, Cell now, PlayerController token)
    {
        // A move that ended on its starting cell must keep the token listed there.
        if (left.cellNumber == now.cellNumber) return;
        // Both numbers are compared because entityNumber restarts at 0 for each player.
        int index = left.playersOnCell.FindIndex(p => p.entityNumber == token.entityNumber && p.playerNumber == token.playerNumber);
        if (index >= 0) left.playersOnCell.RemoveAt(index);
        SetTokenChildOffSet(left);
    }

    /// <summary>
    /// Picks the layout whose offset count equals the number of tokens, so an empty cell or an
    /// unlisted count changes nothing. Only the first child is shifted and scaled, leaving the
    /// token's own transform to the jump.
    /// </summary>
    public void SetTokenChildOffSet(Cell cell)
    {
        int count = cell.playersOnCell.Count;
        TokenOffsetData? row = tokenOffsetDatas.FirstOrDefault(r => r.offSets.Count == count);
        if (row == null) return;
        for (int k = 0; k < count; k++)
        {
            Transform token = cell.playersOnCell[k].transform;
            if (token.childCount == 0) continue;
            Transform drawn = token.GetChild(0);
            drawn.localPosition = row.offSets[k];
            drawn.localScale = row.size;
        }
    }

    /// <summary>
    /// The duration grows with the path: at 0.25 per point, three points take 0.75 seconds and each
    /// jump 0.25. Both fields must be set before the coroutine starts, as it reads them.
    /// </summary>
    public void TweenToken(List<Transform> path, PlayerController token)
    {
        currentToken = token.transform;
        tweenDuration = tweenDurationMultiplyer * path.Count;
        waypoints = path.Select(p => p.position).ToArray();
        // A token moved again while still jumping drops the rest of its earlier path, so it ends where it stands.
        StopMove(token);
        var move = new TokenMove();
        _moves[token] = move;
        move.Routine = StartCoroutine(TokenMoveStepWise(token, move));
    }

    private IEnumerator TokenMoveStepWise(PlayerController token, TokenMove move)
    {
        var points = new List<Vector3>(waypoints);
        float stepTime = points.Count > 0 ? tweenDuration / points.Count : 0f;
        DrawAbove(token, true);
        while (points.Count > 0)
        {
            // Each jump starts from the point the last one reached, whatever the frame timing.
            move.Jump?.Complete();
            move.Jump = token.transform.DOJump(points[0], 0.25f, 1, stepTime, false);
            points.RemoveAt(0);
            yield return new WaitForSeconds(stepTime);
        }
        // Removes only its own entry, so a newer move registered for the same token stays
        // cancellable.
        if (_moves.TryGetValue(token, out TokenMove? current) && ReferenceEquals(current, move)) _moves.Remove(token);
        DrawAbove(token, false);
    }

    /// <summary>A jumping token passes over the tokens standing on the board rather than under them.</summary>
    private static void DrawAbove(PlayerController token, bool moving)
    {
        if (token.playerSprite != null) token.playerSprite.sortingOrder = moving ? MovingTokenOrder : StandingTokenOrder;
    }

    /// <summary>
    /// Leaves the token wherever the jump had brought it and restores its standing order; does
    /// nothing when no move is running.
    /// </summary>
    private void StopMove(PlayerController token)
    {
        if (!_moves.Remove(token, out TokenMove? move)) return;
        StopCoroutine(move.Routine);
        move.Jump?.Kill();
        DrawAbove(token, false);
    }

    private sealed class TokenMove
    {
        public Coroutine? Routine;
        public Tween? Jump;
    }
}

using Engine;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;
using SNLOffline;

namespace KelboGames.LocalSnakesLadders.Tests;

// The Carrom table's manager sits in the enclosing namespace; these tests are of the local game's.
using GameManager = SNLOffline.GameManager;

/// <summary>The local game scene on a manual clock, with the dice values a test asks for.</summary>
internal sealed class LocalGame : IDisposable
{
    private readonly Queue<int> _rolls = new();

    /// <param name="board">Changes the board asset before the board is built.</param>
    public LocalGame(bool waitForBoard = true, Action<BoardProperties>? board = null)
    {
        EngineLog.ConsoleEnabled = false;
        Host = EngineHost.Create(new ManualClock());
        LocalSnakesLaddersScene.Register(Host.Scenes);
        Host.LoadScene(LocalSnakesLaddersScene.SceneName);
        board?.Invoke(Board.boardProps);
        UI.rollDice = () => _rolls.Count > 0 ? _rolls.Dequeue() : throw new InvalidOperationException("No roll queued.");
        if (waitForBoard) WaitForBoard();
    }

    public EngineHost Host { get; }
    public GameManager Board => GameManager.Instance!;
    public PlayerManager Players => PlayerManager.Instance!;
    public TurnManager Turns => TurnManager.Instance!;
    public UIManager UI => UIManager.Instance!;

    public void WaitForBoard()
    {
        for (int i = 0; i < 1000 && !Board.isBoardReady; i++) Host.Step();
        if (!Board.isBoardReady) throw new InvalidOperationException("The board was never built.");
    }

    public void Start(int players)
    {
        UI.SetPlayerCountBtnEvent(players);
        Host.Step();
    }

    public PlayerController Token(int player, int index) => Players.playerDictionary[player][index];

    public Cell CellNumbered(int number) => Board.CellAt(number)!;

    public int CellOf(PlayerController token) => token.currentCellOcuppied?.cellNumber ?? 0;

    /// <summary>Puts a token straight on a cell (0: its start spot), as if earlier moves had brought it there.</summary>
    public void Place(PlayerController token, int cellNumber)
    {
        token.currentCellOcuppied?.playersOnCell.Remove(token);
        token.currentCellOcuppied = null;
        if (cellNumber == 0)
        {
            Board.MoveToInitialPosition(token);
            return;
        }
        Cell cell = CellNumbered(cellNumber);
        cell.playersOnCell.Add(token);
        token.currentCellOcuppied = cell;
        token.transform.position = cell.transform.position;
        Board.SetTokenChildOffSet(cell);
    }

    public void Roll(int value)
    {
        _rolls.Enqueue(value);
        UI.RollDiceBtn();
    }

    /// <summary>Rolls for the player on turn and taps one of their tokens, then lets the move play out.</summary>
    public void Play(int value, int tokenIndex = 0)
    {
        int player = Turns.currentTurn;
        Roll(value);
        Token(player, tokenIndex).OnTap();
        Host.StepSeconds(2.5);
    }

    /// <summary>Presses the pointer on a point of the board's world for a few frames, as a finger would.</summary>
    public void PressWorld(Vector3 world)
    {
        Vector3 screen = Camera.main!.WorldToScreenPoint(world);
        Press(new Vector2(screen.x, screen.y));
    }

    /// <summary>Presses the pointer on a screen point (pixels from the bottom-left) for a few frames.</summary>
    public void Press(Vector2 screen)
    {
        Host.Input.SetPointer(screen);
        Host.Input.SetButton(0, true);
        Host.StepFrames(3);
        Host.Input.SetButton(0, false);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}

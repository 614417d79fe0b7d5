using Engine.Scenes;

namespace SNLOffline;

/// <summary>Whose turn it is, and how turns and rounds advance after each move.</summary>
public sealed class TurnManager : Behaviour
{
    public static TurnManager? Instance;

    /// <summary>Raised when a token is tapped.</summary>
    public static event Action<PlayerController>? OnPlayerMove;

    /// <summary>Raised on a roll with the dice value and the number of the player on turn.</summary>
    public static event Action<int, int>? OnDiceRoll;

    /// <summary>Raised at the end of every move that was carried out; true when it cut a token.</summary>
    public event Action<bool>? OnPlayerMoveCut;

    public int numberOfPlayers;
    public int currentTurn;
    public int totalTurnLeft = 18;

    /// <summary>True once every token of every player stands on the last cell.</summary>
    public bool everyTokenFinished { get; private set; }

    public static void RaisePlayerMove(PlayerController token) => OnPlayerMove?.Invoke(token);

    public static void RaiseDiceRoll(int diceValue, int player) => OnDiceRoll?.Invoke(diceValue, player);

    public void RaisePlayerMoveCut(bool cut) => OnPlayerMoveCut?.Invoke(cut);

    protected override void Awake()
    {
        if (Instance.IsAlive() && !ReferenceEquals(Instance, this)) Destroy(Instance.gameObject);
        Instance = this;
    }

    protected override void OnEnable()
    {
        UIManager.OnPlayerCountUpdated += SetPlayerCount;
        OnPlayerMoveCut += PlayerMoved;
    }

    protected override void OnDisable()
    {
        UIManager.OnPlayerCountUpdated -= SetPlayerCount;
        OnPlayerMoveCut -= PlayerMoved;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void SetPlayerCount(int players)
    {
        numberOfPlayers = players;
        currentTurn = 1;
    }

    public void PlayerMoved(bool cut)
    {
        if (!cut) EndTurn();
        PassFinishedPlayers();
    }

    private void EndTurn()
    {
        if (currentTurn == numberOfPlayers)
        {
            totalTurnLeft -= 1;
            if (totalTurnLeft <= 0) UIManager.Instance?.RaiseWinnerDeclared();
        }
        currentTurn = currentTurn % numberOfPlayers + 1;
    }

    /// <summary>
    /// A player whose tokens all stand on the last cell can never move again, so their turn passes on (and
    /// counts as played) instead of waiting for a tap no token accepts. When nobody can move, the game is over.
    /// </summary>
    private void PassFinishedPlayers()
    {
        if (numberOfPlayers <= 0 || everyTokenFinished) return;
        PlayerManager? players = PlayerManager.Instance;
        if (players == null) return;
        if (Enumerable.Range(1, numberOfPlayers).All(players.HasFinished))
        {
            everyTokenFinished = true;
            UIManager.Instance?.RaiseWinnerDeclared();
            return;
        }
        while (players.HasFinished(currentTurn)) EndTurn();
    }
}

/*
 * Runs the local game's screen from the choice of player count to the winner. The choice is
 * accepted once per instance and starts play: it raises OnPlayerCountUpdated, makes the score
 * labels and allows the first roll. From then on RollDiceBtn checks and sets the flags canRollDice
 * and canMakeMove on GameManager, while events from TurnManager and GameManager refresh the turn,
 * the rounds and the scores. The score labels' text is the only store of the scores here, and
 * ShowWinner reads it back to find the leader.
 */
using System.Collections;
using System.Globalization;
using Engine;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.Timing;
using Engine.UI;

namespace SNLOffline;

/// <summary>The screen of the local game: player count, roll, turn and rounds, scores, reminder and winner.</summary>
public sealed class UIManager : Behaviour
{
    public const string ReminderText = "Please make turn player : ";

    public static UIManager? Instance;

    /// <summary>Raised with the player count once it is chosen.</summary>
    public static event Action<int>? OnPlayerCountUpdated;

    /// <summary>
    /// Only the declaring class can invoke an event, so TurnManager raises it through
    /// RaiseWinnerDeclared.
    /// </summary>
    public event Action? OnWinnerDeclared;

    public GameObject? scorePanel;
    public Label? diceValue;
    public Label? turnsLeft;
    public Prefab? playerScoreTextPrefab;
    /// <summary>
    /// Entry i belongs to player i + 1, the key used in playerDictionary.
    /// </summary>
    public List<Label> playerScoreList = new();
    public Image? currentTurnImg;
    public int layoutPadding;
    public Label? currentTurnDice;
    public GameObject? winnerPanel;
    public Image? winnerImage;

    /// <summary>The panel that asks for the player count; it covers the screen until the count is chosen.</summary>
    public GameObject? playerCountPanel;

    /// <summary>The count buttons, offered only once the board is complete; the notice shows until then.</summary>
    public GameObject? playerCountButtons;
    public Label? boardSetupNotice;

    /// <summary>The dice drawn with the pips of the last roll, by value (index 0 unused).</summary>
    public Image? diceFace;
    public Sprite[] diceFaces = Array.Empty<Sprite>();
    public Label? winnerText;

    /// <summary>Draws a dice value from 1 to 6; tests replace it.</summary>
    public Func<int> rollDice = () => Random.Shared.Next(1, 7);

    /// <summary>The index of the player last declared the winner; -1 until then.</summary>
    public int winnerIndex { get; private set; } = -1;

    /// <summary>
    /// A valid count pressed before the board was ready, replayed by BoardReady; 0 means none is
    /// waiting.
    /// </summary>
    private int _pendingCount;
    /// <summary>
    /// Goes to true once and is not reset on this instance.
    /// </summary>
    private bool _countChosen;

    public void RaiseWinnerDeclared() => OnWinnerDeclared?.Invoke();

    protected override void Awake()
    {
        // The newest instance wins. The older one's OnDestroy then finds that Instance is no
        // longer itself and leaves it alone.
        if (Instance.IsAlive() && !ReferenceEquals(Instance, this)) Destroy(Instance.gameObject);
        Instance = this;
    }

    protected override void OnEnable()
    {
        GameManager.OnCalculateScore += CalculateScore;
        OnWinnerDeclared += ShowWinner;
        // Handlers run in the order they subscribed. TurnManager's PlayerMoved has to come first
        // for SetCurrentTurnImage to read the new turn, so TurnManager needs to be enabled before
        // this object.
        if (TurnManager.Instance != null) TurnManager.Instance.OnPlayerMoveCut += SetCurrentTurnImage;
        GameManager? board = GameManager.Instance;
        if (board != null)
        {
            board.OnBoardReady += BoardReady;
            // Subscribing covers a board that becomes ready later; this call covers one that is
            // ready already.
            ShowCountChoice(board.isBoardReady);
        }
    }

    protected override void OnDisable()
    {
        GameManager.OnCalculateScore -= CalculateScore;
        OnWinnerDeclared -= ShowWinner;
        if (TurnManager.Instance != null) TurnManager.Instance.OnPlayerMoveCut -= SetCurrentTurnImage;
        if (GameManager.Instance != null) GameManager.Instance.OnBoardReady -= BoardReady;
    }

    protected override void OnDestroy()
    {
        // The event is static, so handlers left on it would outlive this object; null drops every
        // subscriber at once.
        OnPlayerCountUpdated = null;
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    private void BoardReady()
    {
        ShowCountChoice(true);
        // isBoardReady must already be true when the event is raised, otherwise the replayed
        // choice would only be put back to wait.
        if (_pendingCount > 0) SetPlayerCountBtnEvent(_pendingCount);
    }

    private void ShowCountChoice(bool boardReady)
    {
        if (playerCountButtons != null) playerCountButtons.SetActive(boardReady);
        if (boardSetupNotice != null) boardSetupNotice.gameObject.SetActive(!boardReady);
    }

    public void SetPlayerCountBtnEvent(int players)
    {
        // Tokens and turns are made once per scene; a second choice would make a second set of tokens.
        if (_countChosen) return;
        PlayerManager? playerManager = PlayerManager.Instance;
        // One sprite per possible player sets the upper limit. Without a PlayerManager the limit
        // is 0 and every count is refused, so past this check playerManager is not null and has at
        // least one sprite.
        int offered = playerManager?.playerSprites.Length ?? 0;
        if (players < 1 || players > offered)
        {
            EngineLog.LogWarning("Player count " + players.ToString(CultureInfo.InvariantCulture) + " is not offered.");
            return;
        }
        GameManager? board = GameManager.Instance;
        if (board == null) return;
        // Moves walk the numbered cells, so the choice waits until the board has all of them.
        if (!board.isBoardReady)
        {
            _pendingCount = players;
            return;
        }
        _pendingCount = 0;
        _countChosen = true;
        if (playerCountPanel != null) playerCountPanel.SetActive(false);

        // TurnManager takes the count here and sets the turn to player 1, and the start row
        // captions appear. Rolling is allowed only after the handlers have run.
        OnPlayerCountUpdated?.Invoke(players);
        InitializeScorePanel(players);
        board.canRollDice = true;
        board.canMakeMove = false;
        if (currentTurnImg != null)
        {
            currentTurnImg.sprite = playerManager!.playerSprites[0];
            currentTurnImg.enabled = true;
        }
        if (turnsLeft != null && TurnManager.Instance != null) turnsLeft.text = Number(TurnManager.Instance.totalTurnLeft);
    }

    /// <summary>
    /// Adds labels without clearing the list, so it must run once per instance; _countChosen sees
    /// to that for the button path.
    /// </summary>
    public void InitializeScorePanel(int players)
    {
        if (scorePanel == null || playerScoreTextPrefab == null) return;
        scorePanel.SetActive(true);
        HorizontalLayoutGroup? layout = scorePanel.GetComponent<HorizontalLayoutGroup>();
        // The left padding grows by 30 for each player: with layoutPadding 0 it is 0, 30 and 60
        // for 2, 3 and 4 players.
        if (layout != null) layout.padding.left = layoutPadding + players * 30 - 60;
        Color[] colours = PlayerManager.Instance?.playerTokenColour ?? Array.Empty<Color>();
        for (int i = 0; i < players; i++)
        {
            GameObject go = playerScoreTextPrefab.Instantiate(scorePanel.transform);
            go.name = "Player" + i.ToString(CultureInfo.InvariantCulture);
            Label label = go.GetComponent<Label>()!;
            label.text = "0";
            if (i < colours.Length) label.color = colours[i];
            playerScoreList.Add(label);
        }
    }

    /// <summary>
    /// A successful roll closes rolling and opens moving. Until canRollDice is true again, further
    /// presses only remind the player on turn to move.
    /// </summary>
    public void RollDiceBtn()
    {
        GameManager? board = GameManager.Instance;
        TurnManager? turns = TurnManager.Instance;
        // Once every token is on the last cell nobody can move: the game is over.
        if (board == null || turns == null || turns.everyTokenFinished) return;
        if (board.canRollDice)
        {
            int value = rollDice();
            EngineLog.Log("Player " + Number(turns.currentTurn) + " rolled " + Number(value));
            board.diceValue = value;
            // Raised before the flags change, so handlers see the new board.diceValue while
            // canRollDice is still true.
            TurnManager.RaiseDiceRoll(value, turns.currentTurn);
            board.canRollDice = false;
            board.canMakeMove = true;
            if (diceValue != null) diceValue.text = Number(value);
            // A value beyond the drawn faces, possible with a replaced rollDice, still shows as
            // text but leaves the picture as it was.
            if (diceFace != null && value < diceFaces.Length)
            {
                diceFace.sprite = diceFaces[value];
                diceFace.color = Color.white;
            }
            return;
        }
        StartCoroutine(ShowReminder(turns.currentTurn));
    }

    private IEnumerator ShowReminder(int player)
    {
        if (currentTurnDice == null) yield break;
        currentTurnDice.text = ReminderText + Number(player);
        currentTurnDice.gameObject.SetActive(true);
        yield return new WaitForSeconds(1.5f);
        currentTurnDice.gameObject.SetActive(false);
    }

    /// <summary>
    /// The parameter is there to fit the event; whether the turn changed shows in
    /// TurnManager.currentTurn, which counts from 1 while the sprites count from 0.
    /// </summary>
    public void SetCurrentTurnImage(bool cut)
    {
        TurnManager? turns = TurnManager.Instance;
        Sprite[] sprites = PlayerManager.Instance?.playerSprites ?? Array.Empty<Sprite>();
        if (turns == null) return;
        if (currentTurnImg != null && turns.currentTurn >= 1 && turns.currentTurn <= sprites.Length) currentTurnImg.sprite = sprites[turns.currentTurn - 1];
        // Play goes on after the last round; the count of rounds left stays at none rather than going negative.
        if (turnsLeft != null) turnsLeft.text = Number(Math.Max(0, turns.totalTurnLeft));
    }

    /// <summary>
    /// A player's score is the sum of the cell numbers under their tokens: tokens on cells 12 and
    /// 30 give 42. A token on no cell adds nothing, and a player without tokens scores 0.
    /// </summary>
    public void CalculateScore()
    {
        PlayerManager? players = PlayerManager.Instance;
        if (players == null) return;
        for (int i = 0; i < playerScoreList.Count; i++)
        {
            int score = 0;
            if (players.playerDictionary.TryGetValue(i + 1, out List<PlayerController>? tokens))
            {
                foreach (PlayerController token in tokens)
                {
                    if (token.currentCellOcuppied.IsAlive()) score += token.currentCellOcuppied.cellNumber;
                }
            }
            playerScoreList[i].text = Number(score);
        }
    }

    /// <summary>
    /// Ranks by the label texts, so it sees the scores of the last CalculateScore. It can run again
    /// after each further round, and winnerIndex then follows the new leader.
    /// </summary>
    public void ShowWinner()
    {
        int winner = -1;
        int best = int.MinValue;
        for (int i = 0; i < playerScoreList.Count; i++)
        {
            if (!int.TryParse(playerScoreList[i].text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int score)) continue;
            // Strictly greater, so the lowest player number wins a tie: 40, 55, 55 gives index 1,
            // player 2. Starting from int.MinValue lets a score of 0 lead as well.
            if (score > best)
            {
                best = score;
                winner = i;
            }
        }
        // With no readable score there is no winner, and the panel and winnerIndex stay as they
        // were.
        if (winner < 0) return;
        winnerIndex = winner;
        if (winnerPanel != null)
        {
            winnerPanel.SetActive(true);
            // The last sibling is drawn over the others, so the panel covers the rest of the
            // canvas.
            winnerPanel.transform.SetAsLastSibling();
        }
        Sprite[] sprites = PlayerManager.Instance?.playerSprites ?? Array.Empty<Sprite>();
        if (winnerImage != null && winner < sprites.Length) winnerImage.sprite = sprites[winner];
        string result = "Player " + Number(winner + 1) + " wins";
        if (winnerText != null) winnerText.text = result;
        EngineLog.Log(result);
    }

    /// <summary>Closes the winner panel so play goes on on the board behind it.</summary>
    public void HideWinner()
    {
        if (winnerPanel != null) winnerPanel.SetActive(false);
    }

    public void ReloadScene() => SceneManager.LoadScene(SceneManager.GetActiveScene().name);

    /// <summary>
    /// ShowWinner parses the score texts with the same invariant culture, so what is written here
    /// reads back unchanged under any system locale.
    /// </summary>
    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}

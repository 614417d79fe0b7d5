/*
 * Creates each player's tokens when UIManager reports the player count, and opens or closes their
 * colliders as the turn passes. A dice roll enables the tokens of the player on turn, and a
 * completed OnPlayerMove re-evaluates them against TurnManager's currentTurn. GameManager reads
 * the recorded start spots to send cut tokens home.
 */
using Engine;
using Engine.Rendering;
using Engine.Scenes;

namespace SNLOffline;

/// <summary>The players' tokens: makes them on their start spots and says which of them accept a tap.</summary>
public sealed class PlayerManager : Behaviour
{
    public static PlayerManager? Instance;

    public Prefab? playerPrefab;
    public Color[] playerTokenColour = Array.Empty<Color>();
    public Sprite[] playerSprites = Array.Empty<Sprite>();
    /// <summary>
    /// Keyed by player number, starting at 1.
    /// </summary>
    public Dictionary<int, List<PlayerController>> playerDictionary = new();
    public float mul = 1f;
    public Vector3 diceSpawnPos;
    /// <summary>
    /// World positions under the same keys as playerDictionary; the list index is the token's
    /// entityNumber.
    /// </summary>
    public Dictionary<int, List<Vector2>> playerInitialTransform = new();
    public int maxTokens = 2;

    protected override void Awake()
    {
        // A newer manager replaces a live older one, whose OnDestroy then leaves Instance alone.
        if (Instance.IsAlive() && !ReferenceEquals(Instance, this)) Destroy(Instance.gameObject);
        Instance = this;
    }

    protected override void OnEnable()
    {
        UIManager.OnPlayerCountUpdated += SetPlayerPieces;
        TurnManager.OnDiceRoll += SetPlayerForMoveCo;
        TurnManager.OnPlayerMove += SetPlayerInputs;
    }

    protected override void OnDisable()
    {
        UIManager.OnPlayerCountUpdated -= SetPlayerPieces;
        TurnManager.OnDiceRoll -= SetPlayerForMoveCo;
        TurnManager.OnPlayerMove -= SetPlayerInputs;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void SetPlayerPieces(int playerCount)
    {
        for (int i = 0; i < playerCount; i++)
        {
            var tokens = new List<PlayerController>();
            var spots = new List<Vector2>();
            for (int j = 0; j < maxTokens; j++)
            {
                // One row per player going down, one column per token. With a start of (0.5, -1.5)
                // and spacing 1, the second token of the third player stands at (1.5, -3.5).
                var position = new Vector3(diceSpawnPos.x + mul * j, diceSpawnPos.y - mul * i, 0f);
                GameObject go = Instantiate(playerPrefab!, position, Quaternion.identity, transform);
                PlayerController token = go.GetComponent<PlayerController>()!;
                token.playerNumber = i + 1;
                token.entityNumber = j;
                if (token.playerSprite != null && i < playerSprites.Length) token.playerSprite.sprite = playerSprites[i];
                tokens.Add(token);
                // Read back from the created object, so the stored spot is where the token really
                // stands.
                Vector3 world = go.transform.position;
                spots.Add(new Vector2(world.x, world.y));
            }
            playerDictionary[i + 1] = tokens;
            playerInitialTransform[i + 1] = spots;
        }
        // New tokens refuse taps until a roll opens those of the player on turn.
        SetPlayerForMove();
    }

    public void SetPlayerForMove()
    {
        foreach (PlayerController token in AllTokens())
        {
            if (token.collider != null) token.collider.enabled = false;
        }
    }

    /// <summary>
    /// Every token is visited, so the previous player's colliders and pulses are switched off in
    /// the same pass. diceNum does not affect the result.
    /// </summary>
    public void SetPlayerForMoveCo(int diceNum, int players)
    {
        foreach (PlayerController token in AllTokens())
        {
            bool onTurn = token.playerNumber == players;
            if (token.collider != null) token.collider.enabled = onTurn;
            // A finished token ignores taps, so it does not beat as if it could move.
            token.BlobOnTurn(onTurn && !token.IsFinished);
        }
    }

    public void SetPlayerInputs(PlayerController token)
    {
        TurnManager? turns = TurnManager.Instance;
        if (turns != null) SetPlayerForMoveCo(0, turns.currentTurn);
    }

    /// <summary>True when every token of the player stands on the last cell.</summary>
    public bool HasFinished(int player) =>
        playerDictionary.TryGetValue(player, out List<PlayerController>? tokens) && tokens.Count > 0 && tokens.All(t => t.IsFinished);

    /// <summary>
    /// Evaluated afresh on each enumeration, skipping destroyed tokens that the lists still hold.
    /// </summary>
    public IEnumerable<PlayerController> AllTokens() => playerDictionary.Values.SelectMany(t => t).Where(t => t.IsAlive());
}

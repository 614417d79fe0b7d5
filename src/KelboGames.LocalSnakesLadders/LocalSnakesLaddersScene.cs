using System.Globalization;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;

namespace SNLOffline;

/// <summary>The local pass-and-play Snakes and Ladders scene, built in code.</summary>
public static class LocalSnakesLaddersScene
{
    public const string SceneName = "SNL_Offline";

    public static readonly Color[] PlayerColours =
    {
        new(0.86f, 0.20f, 0.20f, 1f),
        new(0.18f, 0.45f, 0.88f, 1f),
        new(0.16f, 0.66f, 0.30f, 1f),
        new(0.95f, 0.72f, 0.10f, 1f),
    };

    public const int TokensPerPlayer = 2;

    /// <summary>The cell numbers' drawing order: above the squares, the snakes and the ladders, below the tokens.</summary>
    public const int CellNumberOrder = 6;

    /// <summary>The camera shows 20 units from top to bottom around the board, 96 screen pixels a unit.</summary>
    public static readonly Vector3 CameraPosition = new(4.5f, 3.5f, -10f);
    public const float CameraSize = 10f;

    /// <summary>Where the tokens of each player wait before they enter the board, one row per player.</summary>
    public static readonly Vector3 FirstStartSpot = new(0.5f, -1.5f, 0f);
    public const float StartSpotSpacing = 1f;

    /// <summary>Rounds a game lasts; the environment variable KELBO_LOCAL_ROUNDS shortens it (a quick look at the end of a game).</summary>
    public const int DefaultRounds = 18;

    public static void Register(SceneSystem scenes, int buildIndex = -1) => scenes.Register(SceneName, buildIndex, Build);

    private static int Rounds() =>
        int.TryParse(Environment.GetEnvironmentVariable("KELBO_LOCAL_ROUNDS"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int rounds) && rounds > 0
            ? rounds
            : DefaultRounds;

    public static void Build(Scene scene)
    {
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        cameraObject.transform.position = CameraPosition;
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.orthographicSize = CameraSize;
        camera.backgroundColor = new Color(0.13f, 0.20f, 0.33f, 1f);

        var frame = new GameObject("BoardFrame");
        frame.transform.position = new Vector3(4.5f, 4.5f, 0f);
        SpriteRenderer frameSprite = frame.AddComponent<SpriteRenderer>();
        frameSprite.sprite = LocalArt.Box(216, 216, 10f, new Color(0.42f, 0.26f, 0.14f, 1f), new Color(0.30f, 0.18f, 0.09f, 1f), 4f, 20.6f);
        frameSprite.sortingOrder = -10;

        var boardObject = new GameObject("GameManager");
        GameManager board = boardObject.AddComponent<GameManager>();
        board.boardProps = StandardBoard.Properties();
        board.tokenOffsetDatas = StandardBoard.TokenOffsets(PlayerColours.Length * TokensPerPlayer);
        board.cellPrefab = CellPrefab();
        board.lineRendererPrefab = new Prefab("Line", go =>
        {
            LineRenderer line = go.AddComponent<LineRenderer>();
            // Points are cells' positions under the board, so the line follows the board wherever it stands.
            line.useWorldSpace = false;
            // Under the cell numbers (a snake's head one above its body), so every number still reads.
            line.sortingOrder = CellNumberOrder - 2;
        });

        var playersObject = new GameObject("PlayerManager");
        PlayerManager players = playersObject.AddComponent<PlayerManager>();
        players.playerPrefab = TokenPrefab();
        players.playerTokenColour = PlayerColours;
        players.playerSprites = PlayerColours.Select(LocalArt.Token).ToArray();
        players.mul = StartSpotSpacing;
        players.diceSpawnPos = FirstStartSpot;
        players.maxTokens = TokensPerPlayer;

        new GameObject("TurnManager").AddComponent<TurnManager>().totalTurnLeft = Rounds();
        UIManager ui = new GameObject("UIManager").AddComponent<UIManager>();
        LocalScreen.Build(ui, PlayerColours.Length);
        new GameObject("TokenRaycaster").AddComponent<TokenRaycaster>();
    }

    private static Prefab CellPrefab() => new("Cell", go =>
    {
        Cell cell = go.AddComponent<Cell>();
        var number = new GameObject("Number");
        number.transform.SetParent(go.transform, false);
        cell.cellText = number.AddComponent<WorldLabel>();
        cell.cellText.rectSize = new Vector2(0.86f, 0.86f);
        cell.cellText.alignment = TextAlignmentOptions.TopLeft;
        cell.cellText.fontSize = 2.6f;
        // Dark enough to read on the squares and on the snakes and ladders that cross them alike.
        cell.cellText.color = new Color(0.22f, 0.13f, 0.06f, 1f);
        cell.cellText.fontStyle = FontStyles.Bold;
        cell.cellText.sortingOrder = CellNumberOrder;
        SpriteRenderer square = go.AddComponent<SpriteRenderer>();
        square.sprite = LocalArt.Box(100, 100, 8f, Color.white, new Color(0.85f, 0.85f, 0.85f, 1f), 2f);
        CellLook look = go.AddComponent<CellLook>();
        look.square = square;
    });

    private static Prefab TokenPrefab() => new("Token", go =>
    {
        var drawn = new GameObject("Sprite");
        drawn.transform.SetParent(go.transform, false);
        SpriteRenderer sprite = drawn.AddComponent<SpriteRenderer>();
        sprite.sortingOrder = GameManager.StandingTokenOrder;
        PlayerController token = go.AddComponent<PlayerController>();
        token.playerSprite = sprite;
        token.collider = go.AddComponent<TapCollider>();
        token.collider.radius = 0.4f;
        token.tokenAimation = go.AddComponent<TokenPulse>();
        token.tokenAimation.enabled = false;
    });
}

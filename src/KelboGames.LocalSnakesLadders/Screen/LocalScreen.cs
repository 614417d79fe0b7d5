using System.Globalization;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;

namespace SNLOffline;

/// <summary>
/// The screen around the board, drawn in the world under the game's camera: the top bar with turn, rounds and
/// scores, the dice and its button, the reminder, the player-count choice and the winner panel.
/// </summary>
public static class LocalScreen
{
    public static readonly Vector3 RollButtonPosition = new(7.4f, -4.8f, 0f);
    public static readonly Vector3 PlayAgainPosition = new(4.5f, 1.6f, 0f);

    /// <summary>The choice of player counts, from 2 to 4.</summary>
    public static Vector3 PlayerCountPosition(int players) => new(4.5f, 4.9f - (players - 2) * 1.4f, 0f);

    private const int ScreenOrder = 50;
    private const int CountPanelOrder = 100;
    private const int WinnerPanelOrder = 120;

    private static readonly Color Ink = new(0.96f, 0.93f, 0.85f, 1f);
    private static readonly Color Gold = new(1f, 0.80f, 0.25f, 1f);
    private static readonly Color BarColour = new(0.09f, 0.14f, 0.24f, 1f);
    private static readonly Color BarRim = new(0.30f, 0.42f, 0.62f, 1f);

    public static void Build(UIManager ui, int maxPlayers)
    {
        var root = new GameObject("Screen");
        BuildTopBar(ui, root.transform);
        BuildDice(ui, root.transform, maxPlayers);
        BuildCountPanel(ui, root.transform, maxPlayers);
        BuildWinnerPanel(ui, root.transform);
    }

    private static void BuildTopBar(UIManager ui, Transform root)
    {
        AddSprite("TopBar", root, new Vector3(4.5f, 11.6f, 0f), LocalArt.Box(1030, 330, 28f, BarColour, BarRim, 4f, 96f), ScreenOrder);
        AddLabel("Title", root, new Vector3(4.5f, 12.75f, 0f), "Snakes and Ladders", 5f, Gold, ScreenOrder + 2, bold: true);
        AddLabel("TurnCaption", root, new Vector3(0.9f, 11.75f, 0f), "Turn", 3.6f, Ink, ScreenOrder + 2);
        ui.currentTurnImg = AddSprite("CurrentTurn", root, new Vector3(2.3f, 11.75f, 0f), null, ScreenOrder + 2);
        AddLabel("RoundsCaption", root, new Vector3(6.4f, 11.75f, 0f), "Rounds left", 3.6f, Ink, ScreenOrder + 2);
        ui.turnsLeft = AddLabel("TurnsLeft", root, new Vector3(8.5f, 11.75f, 0f), string.Empty, 5f, Gold, ScreenOrder + 2, bold: true);

        var panel = new GameObject("ScorePanel");
        panel.transform.SetParent(root, false);
        panel.transform.localPosition = new Vector3(4.5f, 10.55f, 0f);
        ScoreRow row = panel.AddComponent<ScoreRow>();
        row.width = 10f;
        row.cellWidth = 2.2f;
        row.spacing = 0.2f;
        panel.SetActive(false);
        ui.scorePanel = panel;
        ui.playerScoreTextPrefab = new Prefab("Score", go =>
        {
            WorldLabel label = go.AddComponent<WorldLabel>();
            Style(label, 4.6f, Color.white, ScreenOrder + 3, bold: true);
            SpriteRenderer back = AddSprite("Back", go.transform, Vector3.zero, LocalArt.Box(200, 80, 20f, new Color(1f, 1f, 1f, 0.12f), new Color(1f, 1f, 1f, 0.3f), 3f, 96f), ScreenOrder + 1);
            back.transform.localPosition = Vector3.zero;
        });
    }

    private static void BuildDice(UIManager ui, Transform root, int maxPlayers)
    {
        ui.diceFaces = Enumerable.Range(0, 7).Select(v => v == 0 ? LocalArt.DiceFace(6) : LocalArt.DiceFace(v)).ToArray();
        ui.diceFace = AddSprite("Dice", root, new Vector3(7.4f, -2.3f, 0f), ui.diceFaces[0], ScreenOrder + 1);
        ui.diceFace.color = new Color(1f, 1f, 1f, 0.35f);
        ui.diceValue = AddLabel("DiceValue", root, new Vector3(5.7f, -2.3f, 0f), string.Empty, 6f, Gold, ScreenOrder + 2, bold: true);

        WorldButton roll = AddButton("RollButton", root, RollButtonPosition, "Roll", new Color(0.93f, 0.45f, 0.12f, 1f), ScreenOrder);
        roll.onClick += ui.RollDiceBtn;

        ui.currentTurnDice = AddLabel("Reminder", root, new Vector3(4.5f, -6.05f, 0f), string.Empty, 3.4f, Gold, ScreenOrder + 2);
        ui.currentTurnDice.gameObject.SetActive(false);

        var captions = new GameObject("StartRows");
        captions.transform.SetParent(root, false);
        StartRowCaptions rows = captions.AddComponent<StartRowCaptions>();
        for (int i = 0; i < maxPlayers; i++)
        {
            WorldLabel caption = AddLabel("Row" + Number(i + 1), captions.transform, new Vector3(3.3f, -1.5f - i, 0f),
                "Player " + Number(i + 1), 3.4f, LocalSnakesLaddersScene.PlayerColours[i], ScreenOrder + 2);
            caption.gameObject.SetActive(false);
            rows.captions.Add(caption.gameObject);
        }
    }

    private static void BuildCountPanel(UIManager ui, Transform root, int maxPlayers)
    {
        GameObject panel = AddPanel("PlayerCountPanel", root, 1, CountPanelOrder, new Vector2(8f, 6.4f), new Vector3(4.5f, 4.2f, 0f));
        AddLabel("Question", panel.transform, new Vector3(4.5f, 6.45f, 0f), "How many players?", 4.6f, Gold, CountPanelOrder + 3, bold: true);
        ui.boardSetupNotice = AddLabel("BoardSetup", panel.transform, new Vector3(4.5f, 3.5f, 0f), "Setting up the board...", 4f, Ink, CountPanelOrder + 3);
        var buttons = new GameObject("PlayerCountButtons");
        buttons.transform.SetParent(panel.transform, false);
        for (int players = 2; players <= maxPlayers; players++)
        {
            int count = players;
            WorldButton button = AddButton("Players" + Number(players), buttons.transform, PlayerCountPosition(players),
                Number(players) + " Players", new Color(0.20f, 0.55f, 0.85f, 1f), CountPanelOrder + 2);
            button.onClick += () => ui.SetPlayerCountBtnEvent(count);
        }
        ui.playerCountPanel = panel;
        ui.playerCountButtons = buttons;
    }

    private static void BuildWinnerPanel(UIManager ui, Transform root)
    {
        GameObject panel = AddPanel("WinnerPanel", root, 2, WinnerPanelOrder, new Vector2(8f, 7.2f), new Vector3(4.5f, 4.2f, 0f));
        AddLabel("GameOver", panel.transform, new Vector3(4.5f, 7.05f, 0f), "Game over", 4.6f, Ink, WinnerPanelOrder + 3);
        ui.winnerImage = AddSprite("WinnerImage", panel.transform, new Vector3(4.5f, 5.3f, 0f), null, WinnerPanelOrder + 3);
        ui.winnerImage.transform.localScale = new Vector3(2f, 2f, 1f);
        ui.winnerText = AddLabel("WinnerText", panel.transform, new Vector3(4.5f, 3.4f, 0f), string.Empty, 5.4f, Gold, WinnerPanelOrder + 3, bold: true);
        WorldButton again = AddButton("PlayAgain", panel.transform, PlayAgainPosition, "Play again", new Color(0.16f, 0.62f, 0.32f, 1f), WinnerPanelOrder + 2);
        again.onClick += ui.ReloadScene;
        panel.SetActive(false);
        ui.winnerPanel = panel;
    }

    private static GameObject AddPanel(string name, Transform root, int layer, int order, Vector2 boxSize, Vector3 boxCentre)
    {
        var panel = new GameObject(name);
        panel.transform.SetParent(root, false);
        panel.transform.localPosition = new Vector3(4.5f, 3.5f, 0f);
        panel.AddComponent<TapBlocker>().layer = layer;
        SpriteRenderer dim = AddSprite("Dim", panel.transform, new Vector3(4.5f, 3.5f, 0f), Sprite.Create(Texture2D.whiteTexture, 4f), order);
        dim.color = new Color(0f, 0f, 0f, 0.6f);
        dim.transform.localScale = new Vector3(12f, 21f, 1f);
        var px = new Vector2Int((int)(boxSize.x * 96f), (int)(boxSize.y * 96f));
        AddSprite("Box", panel.transform, boxCentre, LocalArt.Box(px.x, px.y, 36f, BarColour, BarRim, 5f, 96f), order + 1);
        return panel;
    }

    private static WorldButton AddButton(string name, Transform parent, Vector3 worldPosition, string text, Color colour, int order)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.position = worldPosition;
        WorldButton button = go.AddComponent<WorldButton>();
        button.size = new Vector2(3.6f, 1.1f);
        var rim = new Color(colour.r * 0.6f, colour.g * 0.6f, colour.b * 0.6f, 1f);
        SpriteRenderer face = go.AddComponent<SpriteRenderer>();
        face.sprite = LocalArt.Box(346, 106, 30f, colour, rim, 4f, 96f);
        face.sortingOrder = order;
        button.face = face;
        AddLabel("Text", go.transform, worldPosition, text, 4.2f, Color.white, order + 1, bold: true);
        return button;
    }

    private static SpriteRenderer AddSprite(string name, Transform parent, Vector3 worldPosition, Sprite? sprite, int order)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.position = worldPosition;
        SpriteRenderer renderer = go.AddComponent<SpriteRenderer>();
        renderer.sprite = sprite;
        renderer.sortingOrder = order;
        return renderer;
    }

    private static WorldLabel AddLabel(string name, Transform parent, Vector3 worldPosition, string text, float size, Color colour, int order, bool bold = false)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.position = worldPosition;
        WorldLabel label = go.AddComponent<WorldLabel>();
        Style(label, size, colour, order, bold);
        label.text = text;
        return label;
    }

    private static void Style(WorldLabel label, float size, Color colour, int order, bool bold)
    {
        label.fontSize = size;
        label.color = colour;
        label.sortingOrder = order;
        label.rectSize = new Vector2(9f, size * 0.16f);
        label.alignment = TextAlignmentOptions.Center;
        if (bold) label.fontStyle = FontStyles.Bold;
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}

/*
 * Builds the whole interface in code, on one overlay canvas. Build runs four helpers, each of
 * which creates its widgets under the canvas root and stores those that change during play in the
 * fields of the given UIManager, which drives them from then on. The buttons call straight back
 * into UIManager's methods, so this class keeps no state of its own. The two panels are made after
 * the bar and the dice, so as later siblings they lie over them.
 */
using System.Globalization;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;

namespace SNLOffline;

/// <summary>
/// The interface over the board, on a 1080 x 1920 overlay canvas: the top bar with turn, rounds and scores, the
/// dice and its button, the reminder, the start rows' names, the player-count choice and the winner panel.
/// Positions are screen pixels from the bottom-left corner.
/// </summary>
public static class LocalScreen
{
    public static readonly Vector2 RollButtonPosition = new(818f, 182f);
    /// <summary>
    /// The two buttons sit 195 pixels either side of the screen's middle, x = 540. At 346 wide
    /// each, their centres 390 apart leave a gap of 44.
    /// </summary>
    public static readonly Vector2 PlayAgainPosition = new(345f, 790f);
    public static readonly Vector2 KeepPlayingPosition = new(735f, 790f);

    /// <summary>The buttons of the player counts, from 2 to 4, one above the other.</summary>
    public static Vector2 PlayerCountPosition(int players) => new(540f, 1094f - (players - 2) * 134f);

    private static readonly Color Ink = new(0.96f, 0.93f, 0.85f, 1f);
    private static readonly Color Gold = new(1f, 0.80f, 0.25f, 1f);
    /// <summary>
    /// Shared by the top bar and the box of both panels.
    /// </summary>
    private static readonly Color BarColour = new(0.09f, 0.14f, 0.24f, 1f);
    private static readonly Color BarRim = new(0.30f, 0.42f, 0.62f, 1f);

    /// <summary>
    /// UIManager skips a widget field that is null, so the fields need filling before it is enabled
    /// for the count buttons and the notice to start in the right state.
    /// </summary>
    public static void Build(UIManager ui, int maxPlayers)
    {
        Transform root = UiFactory.OverlayCanvas().transform;
        BuildTopBar(ui, root);
        BuildDice(ui, root, maxPlayers);
        BuildCountPanel(ui, root, maxPlayers);
        BuildWinnerPanel(ui, root);
    }

    private static void BuildTopBar(UIManager ui, Transform root)
    {
        UiFactory.Image("TopBar", root, new Vector2(540f, 1738f), new Vector2(1030f, 330f), LocalArt.Box(1030, 330, 28f, BarColour, BarRim, 4f));
        UiFactory.Label("Title", root, new Vector2(540f, 1848f), new Vector2(1000f, 70f), "Snakes and Ladders", 48f, Gold, bold: true);
        UiFactory.Label("TurnCaption", root, new Vector2(194f, 1752f), new Vector2(200f, 60f), "Turn", 35f, Ink);
        // There is no sprite to show before the count is chosen, so the image stays disabled until
        // SetPlayerCountBtnEvent gives it the first player's.
        ui.currentTurnImg = UiFactory.Image("CurrentTurn", root, new Vector2(329f, 1752f), new Vector2(72f, 72f), null);
        ui.currentTurnImg.enabled = false;
        UiFactory.Label("RoundsCaption", root, new Vector2(722f, 1752f), new Vector2(300f, 60f), "Rounds left", 35f, Ink);
        ui.turnsLeft = UiFactory.Label("TurnsLeft", root, new Vector2(924f, 1752f), new Vector2(150f, 60f), string.Empty, 48f, Gold, bold: true);

        RectTransform panel = UiFactory.Rect("ScorePanel", root, new Vector2(540f, 1635f), new Vector2(1000f, 90f));
        // The group only places the scores and leaves their size alone, so each keeps the 200 x 80
        // set in the prefab below. Four of them take 4 * 200 + 3 * 24 = 872 of the 1000 pixels,
        // which leaves room for the left padding that InitializeScorePanel adds.
        HorizontalLayoutGroup row = panel.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.childAlignment = TextAnchor.MiddleCenter;
        row.spacing = 24f;
        row.childControlWidth = false;
        row.childControlHeight = false;
        row.childForceExpandWidth = false;
        row.childForceExpandHeight = false;
        panel.gameObject.SetActive(false);
        ui.scorePanel = panel.gameObject;
        // InitializeScorePanel makes one of these per player and reads its Label without a null
        // check, so the prefab must carry one. White stays only for a player without a token
        // colour.
        ui.playerScoreTextPrefab = new Prefab("Score", go =>
        {
            RectTransform rt = go.AddComponent<RectTransform>();
            rt.sizeDelta = new Vector2(200f, 80f);
            UiFactory.Style(go.AddComponent<Label>(), 46f, Color.white, bold: true);
        });
    }

    private static void BuildDice(UIManager ui, Transform root, int maxPlayers)
    {
        // Seven entries let a rolled value index the array directly. Slot 0 repeats the six and
        // serves as the picture before the first roll.
        ui.diceFaces = Enumerable.Range(0, 7).Select(v => LocalArt.DiceFace(v == 0 ? 6 : v)).ToArray();
        ui.diceFace = UiFactory.Image("Dice", root, new Vector2(818f, 422f), new Vector2(160f, 160f), ui.diceFaces[0]);
        // Faded until the first roll; RollDiceBtn sets it to full white.
        ui.diceFace.color = new Color(1f, 1f, 1f, 0.35f);
        ui.diceValue = UiFactory.Label("DiceValue", root, new Vector2(655f, 422f), new Vector2(120f, 80f), string.Empty, 58f, Gold, bold: true);

        Button roll = AddButton("RollButton", root, RollButtonPosition, "Roll", new Color(0.93f, 0.45f, 0.12f, 1f));
        roll.onClick.AddListener(ui.RollDiceBtn);

        ui.currentTurnDice = UiFactory.Label("Reminder", root, new Vector2(540f, 61f), new Vector2(1040f, 60f), string.Empty, 33f, Gold);
        ui.currentTurnDice.gameObject.SetActive(false);

        // Fills the canvas exactly, so positions inside it read the same as positions on the root.
        RectTransform rows = UiFactory.Rect("StartRows", root, new Vector2(540f, 960f), new Vector2(1080f, 1920f));
        // This object stays active while its captions are hidden one by one: the component hears
        // the player count only while it is enabled.
        StartRowCaptions captions = rows.gameObject.AddComponent<StartRowCaptions>();
        // Rows go downwards: y is 480, 384, 288 and 192 for four players. PlayerColours is indexed
        // unchecked, so it needs at least maxPlayers entries.
        for (int i = 0; i < maxPlayers; i++)
        {
            // Beside the row of the player's start spots, which the board's camera puts 96 pixels apart.
            Label caption = UiFactory.Label("Row" + Number(i + 1), rows, new Vector2(425f, 480f - 96f * i), new Vector2(260f, 50f),
                "Player " + Number(i + 1), 33f, LocalSnakesLaddersScene.PlayerColours[i]);
            caption.gameObject.SetActive(false);
            captions.captions.Add(caption.gameObject);
        }
    }

    private static void BuildCountPanel(UIManager ui, Transform root, int maxPlayers)
    {
        RectTransform panel = AddPanel("PlayerCountPanel", root, new Vector2(768f, 614f), new Vector2(540f, 1027f));
        UiFactory.Label("Question", panel, new Vector2(540f, 1243f), new Vector2(700f, 70f), "How many players?", 44f, Gold, bold: true);
        // Takes the same spot as the middle count button, y = 960, which works because
        // ShowCountChoice shows either the notice or the buttons.
        ui.boardSetupNotice = UiFactory.Label("BoardSetup", panel, new Vector2(540f, 960f), new Vector2(700f, 60f), "Setting up the board...", 38f, Ink);
        RectTransform buttons = UiFactory.Rect("PlayerCountButtons", panel, new Vector2(540f, 960f), new Vector2(1080f, 1920f));
        // Centres fall at y = 1094, 960 and 826 for 2, 3 and 4 players. The box ends at 1027 - 307
        // = 720, so a fifth player's button, at 692, would need a taller box.
        for (int players = 2; players <= maxPlayers; players++)
        {
            // A for loop has one variable shared by all its closures; without this copy every
            // button would pass the value left after the loop, maxPlayers + 1.
            int count = players;
            Button button = AddButton("Players" + Number(players), buttons, PlayerCountPosition(players), Number(players) + " Players",
                new Color(0.20f, 0.55f, 0.85f, 1f));
            button.onClick.AddListener(() => ui.SetPlayerCountBtnEvent(count));
        }
        ui.playerCountPanel = panel.gameObject;
        ui.playerCountButtons = buttons.gameObject;
    }

    private static void BuildWinnerPanel(UIManager ui, Transform root)
    {
        RectTransform panel = AddPanel("WinnerPanel", root, new Vector2(768f, 690f), new Vector2(540f, 1027f));
        UiFactory.Label("GameOver", panel, new Vector2(540f, 1316f), new Vector2(700f, 60f), "Game over", 44f, Ink);
        ui.winnerImage = UiFactory.Image("WinnerImage", panel, new Vector2(540f, 1133f), new Vector2(144f, 144f), null);
        ui.winnerText = UiFactory.Label("WinnerText", panel, new Vector2(540f, 965f), new Vector2(700f, 70f), string.Empty, 52f, Gold, bold: true);
        Button again = AddButton("PlayAgain", panel, PlayAgainPosition, "Play again", new Color(0.16f, 0.62f, 0.32f, 1f));
        again.onClick.AddListener(ui.ReloadScene);
        // The game goes on after its rounds; the panel comes back with the leader after each further round.
        Button keepPlaying = AddButton("KeepPlaying", panel, KeepPlayingPosition, "Keep playing", new Color(0.20f, 0.55f, 0.85f, 1f));
        keepPlaying.onClick.AddListener(ui.HideWinner);
        // Hidden until ShowWinner activates it.
        panel.gameObject.SetActive(false);
        ui.winnerPanel = panel.gameObject;
    }

    /// <summary>A panel over the whole screen: a dim layer that takes every press, and a box in it.</summary>
    private static RectTransform AddPanel(string name, Transform root, Vector2 boxSize, Vector2 boxCentre)
    {
        // The dim layer is itself the parent of the box and of the panel's contents, so one
        // SetActive on it shows or hides them together.
        RectTransform panel = UiFactory.Backdrop(name, root, new Color(0f, 0f, 0f, 0.6f)).rectTransform;
        UiFactory.Image("Box", panel, boxCentre, boxSize, LocalArt.Box((int)boxSize.x, (int)boxSize.y, 36f, BarColour, BarRim, 5f));
        return panel;
    }

    private static Button AddButton(string name, Transform parent, Vector2 position, string text, Color colour)
    {
        // The rim is the fill at 60 percent brightness, fully opaque: a green of 0.62 becomes
        // 0.372.
        var rim = new Color(colour.r * 0.6f, colour.g * 0.6f, colour.b * 0.6f, 1f);
        return UiFactory.Button(name, parent, position, new Vector2(346f, 106f), LocalArt.Box(346, 106, 30f, colour, rim, 4f), Color.white, text, 40f);
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}

using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using KelboSocket;

namespace KelboGames.UI;

/// <summary>
/// The Carrom table's interface on a 1080 x 1920 canvas: the board sits a little below the middle, the other
/// player's seat above it under the top bar, the own seat below it beside the moves left.
/// </summary>
public static class CarromInterface
{
    /// <summary>The canvas and its layers, drawn in this order: the table's texts, the hints, the panels.</summary>
    public sealed record Layers(Canvas Canvas, Transform Table, Transform Hints, Transform Panels);

    public static readonly Vector2 TopBarCentre = new(540f, 1790f);
    public static readonly Vector2 SettingsButtonCentre = new(1000f, 1600f);
    public static readonly Vector2 OpponentSeatCentre = new(150f, 1545f);
    public static readonly Vector2 OwnSeatCentre = new(150f, 165f);
    public const float SeatScale = 0.7f;
    public static readonly Vector2 OpponentScoreCentre = new(330f, 1620f);
    public static readonly Vector2 OwnScoreCentre = new(330f, 250f);
    public static readonly Vector2 TurnTextCentre = new(640f, 1545f);
    public static readonly Vector2 MovesLeftCentre = new(960f, 190f);
    public static readonly Vector2 MovesLeftWordsCentre = new(960f, 110f);

    /// <summary>The connection quality indicator, from the middle of the screen: over the top bar's right end.</summary>
    public static readonly Vector2 SignalCentre = new(320f, 900f);

    /// <summary>Right of the own seat, measured from the canvas's middle as the emoji part places it.</summary>
    public static readonly Vector2 EmojiButtonCentre = new(250f, -850f);

    /// <summary>
    /// World units above the view's middle at which the board hints' arrow has its tip, so that the arrow hangs from
    /// its bubble's lower edge: the bubble is 130 px tall round 1180 px up the 1920 px canvas, the arrow 44 px tall
    /// and tucked 4 px under it, and the view's 1080 px span twice a fifth of the camera fit's width (10.4 units).
    /// </summary>
    public const float BoardHintHeight = (1180f - 65f + 4f - 44f - 960f) * (CarromScene.WidthToBeSeen * 0.4f / 1080f);

    public static readonly Color TextColour = new(1f, 0.94f, 0.78f, 1f);
    public static readonly Color MovesLeftColour = new(1f, 0.82f, 0.3f, 1f);
    public static readonly Color ReconnectingDim = new(0f, 0f, 0f, 0.72f);

    /// <summary>
    /// The top bar, then the display manager with the parts it drives, and the settings button, which the
    /// templates wire; the hints come with the board.
    /// </summary>
    public static (UIManager Display, Button Settings) DisplayManager(Layers layers)
    {
        PrizePoolView topBar = TopBarTemplate.Build(layers.Table, new TopBarTemplate.Settings { position = TopBarCentre });
        LocalizeTextMeshPro turnText = Translated("TurnText", layers.Table, TurnTextCentre, new Vector2(560f, 80f), 46f, TextColour);
        turnText.gameObject.SetActive(false);
        Label movesLeft = UiFactory.Label("MovesLeft", layers.Table, MovesLeftCentre, new Vector2(200f, 110f), string.Empty, 92f, MovesLeftColour, bold: true);
        LocalizeTextMeshPro movesLeftWords = Translated("MovesLeftWords", layers.Table, MovesLeftWordsCentre, new Vector2(240f, 60f), 34f, TextColour);

        Image reconnecting = UiFactory.Backdrop("ReconnectingPanel", layers.Panels, ReconnectingDim);
        LocalizeTextMeshPro reconnectingText = Translated("ReconnectingText", reconnecting.transform, new Vector2(540f, 960f), new Vector2(900f, 120f), 56f, TextColour);
        reconnectingText.rectTransform.anchorMin = reconnectingText.rectTransform.anchorMax = Vector2.zero;
        reconnecting.gameObject.SetActive(false);

        Button settings = SettingsPanelPrefab.OpenButton(layers.Table, SettingsButtonCentre);
        GameObject confetti = GameOverConfetti.Build(layers.Panels);
        UIManager display = ServicePrefabs.AddConfigured<UIManager>(new GameObject("UIManager"), ui =>
        {
            ui.SetSceneParts(turnText, movesLeft, topBar.gameObject, preparingText: null, settings);
            TrophyArt.UseOn(ui);
            ui.moves_leftLabel = movesLeftWords;
            ui.reconnectingScreen = reconnecting.gameObject;
            ui.reconnectingMsg = reconnectingText;
            ui.gameOverConfetti = confetti;
            ui.normalTimerColor = new Color(0.3f, 0.9f, 0.4f, 1f);
            ui.lowTimerColor = new Color(0.95f, 0.25f, 0.2f, 1f);
            ui.multiplierRoundColor = new Color(1f, 0.72f, 0.12f, 1f);
        });
        return (display, settings);
    }

    /// <summary>
    /// The framework's templates over the table. The board hints point at the board, and the foul hint is the
    /// board's own, which moves to the pocket; the display manager gets the hints here, as they are built after
    /// the board.
    /// </summary>
    public static void Templates(Layers layers, UIManager display, Button settingsButton, CarromBoardBuilder board)
    {
        PlayerView own = Seat(layers.Table, PlayerType.MYPLAYER, "MySeat", OwnSeatCentre);
        PlayerView opponent = Seat(layers.Table, PlayerType.OPPONENT, "OpponentSeat", OpponentSeatCentre);

        (NudgeController hints, Dictionary<NudgesType, LocalizeTextMeshPro> texts) = NudgePrefabs.Build(layers.Hints, BoardHintTarget());
        // Carrom's own words for the start: how to shoot.
        texts[NudgesType.gameStartNudge].key = "Carrom_GameStart";
        UseBoardFoulHint(hints, board.FoulNudge.gameObject);
        display.nudgeController = hints;
        display.SetPreparingText(texts[NudgesType.PreparingGameNudge]);

        ScorePrefabs.Manager(layers.Canvas, ScorePrefabs.Holder("MyScore", layers.Table, OwnScoreCentre),
            ScorePrefabs.Holder("OpponentScore", layers.Table, OpponentScoreCentre));
        EmojiPrefabs.Build(layers.Panels, new EmojiPrefabs.Places(own.emojiHolder!.transform, opponent.emojiHolder!.transform,
            UiFactory.Rect("TableCentre", layers.Table, new Vector2(540f, 850f), new Vector2(10f, 10f)), EmojiButtonCentre));
        WinnerScreen result = WinnerScreenTemplate.Build(layers.Panels);
        ProfilePrefabs.PlayerInfoCard(layers.Panels, new Vector2(540f, 960f)).gameObject.SetActive(false);
        ProfilePrefabs.StatsCard(layers.Panels);
        // The result ends the table: it covers a profile card left open and the emoji.
        result.transform.SetAsLastSibling();
        ExitManager settings = SettingsPanelPrefab.Build(layers.Panels);
        // Carrom's display manager leaves the button alone.
        settingsButton.onClick.AddListener(settings.OnBackPressed);
        ServicePrefabs.Countdown(layers.Panels);
    }

    /// <summary>
    /// Where the board hints point: the board's top edge just under their bubbles. It rides on the camera, so it
    /// stays at that place on the screen when the view is turned for seat 1.
    /// </summary>
    private static GameObject BoardHintTarget()
    {
        var target = new GameObject("BoardHintTarget");
        Camera camera = Camera.main!;
        target.transform.SetParent(camera.transform, false);
        target.transform.localPosition = new Vector3(0f, BoardHintHeight, -camera.transform.localPosition.z);
        return target;
    }

    private static void UseBoardFoulHint(NudgeController hints, GameObject boardHint)
    {
        NudgeObject foul = hints.nudgeObjects.Single(n => n.nudgeType == NudgesType.foulNudge);
        EngineObject.Destroy(foul.triggeredNudge!);
        foul.triggeredNudge = boardHint;
        foul.subTriggeredObjects = new List<NudgeObject.SubNudgeObjects>();
    }

    /// <summary>The connection part of an online game: the quality indicator, the watchdog's panels over the rest.</summary>
    public static void Connection(Layers layers)
    {
        ConnectionPrefabs.SignalIndicator(layers.Canvas.transform, SignalCentre);
        ConnectionPrefabs.Watchdog(layers.Canvas.transform);
    }

    private static PlayerView Seat(Transform table, PlayerType type, string name, Vector2 centre)
    {
        PlayerView seat = SeatPanelPrefab.Build(table, Vector2.zero, type, name);
        RectTransform rect = seat.GetComponent<RectTransform>()!;
        rect.anchorMin = rect.anchorMax = Vector2.zero;
        rect.anchoredPosition = centre;
        rect.localScale = new Vector3(SeatScale, SeatScale, 1f);
        return seat;
    }

    private static LocalizeTextMeshPro Translated(string name, Transform parent, Vector2 centre, Vector2 size, float fontSize, Color colour) =>
        ServicePrefabs.AddConfigured<LocalizeTextMeshPro>(UiFactory.Rect(name, parent, centre, size).gameObject,
            l => UiFactory.Style(l, fontSize, colour, bold: true));
}

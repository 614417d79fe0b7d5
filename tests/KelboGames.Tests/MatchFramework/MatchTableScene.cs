using Engine;
using Engine.Art;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using KelboGames.UI;
using KelboSocket;

namespace KelboGames.Tests.MatchFramework;

/// <summary>
/// A table scene built in code with the framework's parts, in the order the handlers need: the event handler,
/// the match manager, the display manager, then the panels.
/// </summary>
public static class MatchTableScene
{
    public const string Name = "MatchTable";

    /// <summary>The last build's interface objects by name, hidden ones included.</summary>
    public static Dictionary<string, GameObject> Parts { get; } = new();

    public static void Build(Scene scene)
    {
        Parts.Clear();
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        cameraObject.transform.position = new Vector3(0f, 0f, -10f);
        cameraObject.AddComponent<Camera>().orthographicSize = 10f;
        Transform canvas = UiFactory.OverlayCanvas().transform;

        new GameObject("Language").AddComponent<LanguageTranslateManager>();
        KelboGameEventHandler.Create<MatchEventHandler>("EventHandler", GameName.CARROM);
        new GameObject("Sound").AddComponent<SoundManager>();
        ServicePrefabs.Loader(canvas);
        new GameObject("GameManager").AddComponent<TableGameManager>();
        DisplayManager(canvas);
        SettingsPanel(canvas);
    }

    private static BaseUIManager DisplayManager(Transform canvas)
    {
        RectTransform topBar = Rect("TopBar", canvas, new Vector2(0f, 860f), new Vector2(1080f, 200f));
        LocalizeTextMeshPro turnText = Text<LocalizeTextMeshPro>("TurnText", canvas, new Vector2(0f, -600f));
        Label movesLeft = Text<Label>("MovesLeft", canvas, new Vector2(-200f, -750f));
        LocalizeTextMeshPro movesLeftWords = Text<LocalizeTextMeshPro>("MovesLeftWords", canvas, new Vector2(100f, -750f));
        RectTransform reconnecting = Rect("Reconnecting", canvas, Vector2.zero, new Vector2(1080f, 1920f));
        LocalizeTextMeshPro reconnectingText = Text<LocalizeTextMeshPro>("ReconnectingText", reconnecting, Vector2.zero);
        reconnecting.gameObject.SetActive(false);
        RectTransform preparing = Hidden("PreparingHint", canvas);
        LocalizeTextMeshPro preparingText = Text<LocalizeTextMeshPro>("PreparingText", preparing, Vector2.zero);
        RectTransform confetti = Hidden("Confetti", canvas);
        Button settings = Rect("SettingsButton", canvas, new Vector2(460f, 860f), new Vector2(120f, 120f)).gameObject.AddComponent<Button>();

        var controller = new NudgeController();
        controller.nudgeObjects.Add(new NudgeObject { nudgeType = NudgesType.gameStartNudge, triggeredNudge = Hidden("GameStartHint", canvas).gameObject });
        controller.nudgeObjects.Add(new NudgeObject { nudgeType = NudgesType.gameOverNudge, triggeredNudge = Hidden("GameOverHint", canvas).gameObject });
        controller.nudgeObjects.Add(new NudgeObject { nudgeType = NudgesType.PreparingGameNudge, triggeredNudge = preparing.gameObject });

        return ServicePrefabs.AddConfigured<BaseUIManager>(new GameObject("UIManager"), ui =>
        {
            ui.SetSceneParts(turnText, movesLeft, topBar.gameObject, preparingText, settings);
            ui.moves_leftLabel = movesLeftWords;
            ui.reconnectingScreen = reconnecting.gameObject;
            ui.reconnectingMsg = reconnectingText;
            ui.gameOverConfetti = confetti.gameObject;
            ui.nudgeController = controller;
        });
    }

    private static ExitManager SettingsPanel(Transform canvas)
    {
        Image dim = UiFactory.Backdrop("SettingsDim", canvas, new Color(0f, 0f, 0f, 0f));
        RectTransform panel = Rect("SettingsPanel", canvas, Vector2.zero, new Vector2(900f, 1000f));
        Switch Row(string name, float y) =>
            ServicePrefabs.Switch(Rect(name, panel, new Vector2(0f, y), new Vector2(800f, 120f)), Vector2.zero, true);
        Switch music = Row("MusicRow", 300f);
        Switch sound = Row("SoundRow", 150f);
        Switch vibration = Row("VibrationRow", 0f);
        Switch emoji = Row("EmojiRow", -150f);
        DoTweenutil tweens = ServicePrefabs.AddConfigured<DoTweenutil>(panel.gameObject, t => t.tweenParams = new[]
        {
            Scale("Open", 0.8f, 1f),
            Scale("Close", 1f, 0.8f),
        });
        panel.gameObject.SetActive(false);
        return ServicePrefabs.AddConfigured<ExitManager>(new GameObject("ExitManager"), exit =>
        {
            exit.exitPanel = tweens;
            exit.bgImage = dim;
            exit.musicSwitch = music;
            exit.soundSwitch = sound;
            exit.vibrationSwitch = vibration;
            exit.emojiSwitch = emoji;
        });
    }

    private static CustomTweenParam Scale(string name, float from, float to) => new()
    {
        tweenName = name,
        tweenType = TweenProperty.scale,
        eventType = TweenEvent.custom,
        tweenDuration = 0.25f,
        initial = new Vector3(from, from, 1f),
        final = new Vector3(to, to, 1f),
    };

    private static RectTransform Rect(string name, Transform parent, Vector2 position, Vector2 size)
    {
        RectTransform rect = UiFactory.Rect(name, parent, position, size);
        Parts[name] = rect.gameObject;
        return rect;
    }

    private static RectTransform Hidden(string name, Transform parent)
    {
        RectTransform rect = Rect(name, parent, Vector2.zero, new Vector2(600f, 200f));
        rect.gameObject.SetActive(false);
        return rect;
    }

    private static T Text<T>(string name, Transform parent, Vector2 position) where T : Label, new()
    {
        RectTransform rect = Rect(name, parent, position, new Vector2(600f, 100f));
        return ServicePrefabs.AddConfigured<T>(rect.gameObject, label => label.fontSize = 48f);
    }
}

/*
 * Builds the table scene that match tests play on, without a scene asset. Build is the entry point
 * that MatchRig registers with the host: it makes the managers, then the display manager, then the
 * settings panel, placing the interface under the canvas that the first step returns. Parts made
 * through the shared Made helper can be looked up by name in Parts until the next build clears
 * them.
 */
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

    private static readonly TableParts Made = new();

    /// <summary>The last build's interface objects by name, hidden ones included.</summary>
    public static Dictionary<string, GameObject> Parts => Made.ByName;

    public static void Build(Scene scene)
    {
        // Made is static and outlives a scene, so without this a reload would begin with the names
        // of the previous scene's objects.
        Parts.Clear();
        Transform canvas = Managers();
        DisplayManager(canvas);
        SettingsPanel(canvas);
    }

    /// <summary>The camera, the canvas and the handlers up to the match manager; returns the canvas.</summary>
    public static Transform Managers()
    {
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        cameraObject.transform.position = new Vector3(0f, 0f, -10f);
        cameraObject.AddComponent<Camera>().orthographicSize = 10f;
        Transform canvas = UiFactory.OverlayCanvas().transform;

        new GameObject("Language").AddComponent<LanguageTranslateManager>();
        // The match manager is added further down and needs the event handler to exist already, so
        // keep this above it.
        KelboGameEventHandler.Create<MatchEventHandler>("EventHandler", GameName.CARROM);
        new GameObject("Sound").AddComponent<SoundManager>();
        ServicePrefabs.Loader(canvas);
        new GameObject("GameManager").AddComponent<TableGameManager>();
        return canvas;
    }

    private static BaseUIManager DisplayManager(Transform canvas)
    {
        // The bar's upper edge lies at 860 + 200/2 = 960, half the 1920 height given to the
        // reconnecting screen. The settings button shares the same centre height and so sits
        // within the bar.
        RectTransform topBar = Made.Rect("TopBar", canvas, new Vector2(0f, 860f), new Vector2(1080f, 200f));
        LocalizeTextMeshPro turnText = Made.Text<LocalizeTextMeshPro>("TurnText", canvas, new Vector2(0f, -600f));
        Label movesLeft = Made.Text<Label>("MovesLeft", canvas, new Vector2(-200f, -750f));
        LocalizeTextMeshPro movesLeftWords = Made.Text<LocalizeTextMeshPro>("MovesLeftWords", canvas, new Vector2(100f, -750f));
        RectTransform reconnecting = Made.Rect("Reconnecting", canvas, Vector2.zero, new Vector2(1080f, 1920f));
        LocalizeTextMeshPro reconnectingText = Made.Text<LocalizeTextMeshPro>("ReconnectingText", reconnecting, Vector2.zero);
        // The message is a child of this screen, so hiding the screen hides both; the display
        // manager is still handed direct references to each.
        reconnecting.gameObject.SetActive(false);
        RectTransform preparing = Made.Hidden("PreparingHint", canvas);
        LocalizeTextMeshPro preparingText = Made.Text<LocalizeTextMeshPro>("PreparingText", preparing, Vector2.zero);
        RectTransform confetti = Made.Hidden("Confetti", canvas);
        Button settings = Made.Rect("SettingsButton", canvas, new Vector2(460f, 860f), new Vector2(120f, 120f)).gameObject.AddComponent<Button>();

        // The hints take the preparing part as an argument, so it has to be made first.
        NudgeController controller = Made.Hints(canvas, preparing);

        // The callback only hands over parts made above. A new part needs both its creation there
        // and its assignment here, or the manager's field stays unset.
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
        // The backdrop comes from UiFactory and not from Made, so it can't be looked up in Parts;
        // reach it through the exit manager's bgImage.
        Image dim = UiFactory.Backdrop("SettingsDim", canvas, new Color(0f, 0f, 0f, 0f));
        RectTransform panel = Made.Rect("SettingsPanel", canvas, Vector2.zero, new Vector2(900f, 1000f));
        // Each row's rectangle is made through Made under its own name. Rows are 150 apart and 120
        // high, which leaves a gap of 30 between them.
        Switch Row(string name, float y) =>
            ServicePrefabs.Switch(Made.Rect(name, panel, new Vector2(0f, y), new Vector2(800f, 120f)), Vector2.zero, true);
        Switch music = Row("MusicRow", 300f);
        Switch sound = Row("SoundRow", 150f);
        Switch vibration = Row("VibrationRow", 0f);
        Switch emoji = Row("EmojiRow", -150f);
        // Close is the mirror of Open: opening grows from 0.8 to 1 and closing starts at that 1,
        // so the panel doesn't jump in size between the two.
        DoTweenutil tweens = ServicePrefabs.AddConfigured<DoTweenutil>(panel.gameObject, t => t.tweenParams = new[]
        {
            Scale("Open", 0.8f, 1f),
            Scale("Close", 1f, 0.8f),
        });
        panel.gameObject.SetActive(false);
        // The exit manager gets an object of its own, because the panel has just been switched off
        // and a component placed on it would be inactive too.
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

    /// <summary>
    /// Scales x and y alike and holds z at 1, so 0.8 becomes (0.8, 0.8, 1).
    /// </summary>
    private static CustomTweenParam Scale(string name, float from, float to) => new()
    {
        tweenName = name,
        tweenType = TweenProperty.scale,
        eventType = TweenEvent.custom,
        tweenDuration = 0.25f,
        initial = new Vector3(from, from, 1f),
        final = new Vector3(to, to, 1f),
    };
}

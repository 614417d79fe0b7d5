using Engine;
using Engine.Art;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using KelboUI;

namespace KelboGames;

/// <summary>
/// Builders of the shared services' scene pieces, drawn in code: the loader overlay, the countdown loader, a
/// switch, the wallet line and the coin that "&lt;sprite=0&gt;" shows. Each is built inactive and switched on once
/// its settings are in place, so its first enable already sees them. Also the placing helpers the module's other
/// builders share: pieces centred on a position from the middle of their parent.
/// </summary>
public static class ServicePrefabs
{
    public static readonly Color OverlayColor = new(0f, 0f, 0f, 0.75f);
    public static readonly Color SwitchBodyColor = new(0.25f, 0.28f, 0.38f, 1f);
    public static readonly Color SwitchOnColor = new(0.15f, 0.65f, 0.35f, 1f);
    public static readonly Color SwitchOffColor = new(0.55f, 0.55f, 0.6f, 1f);
    public static readonly Color32 CoinGold = new(250, 196, 40, 255);

    /// <summary>The host's coin, a gold disc with a darker rim.</summary>
    public static Sprite Coin() => TextureArt.Sprite(TextureArt.Circle("KelboCoin", 64,
        ArtPaint.Radial(new Vector2(32f, 32f), 32f, new Color(1f, 0.85f, 0.3f, 1f), CoinGold), new Color(0.78f, 0.55f, 0.08f, 1f), 6f));

    /// <summary>The sprite asset whose first sprite is the coin, for "&lt;sprite=0&gt;" in labels.</summary>
    public static SpriteAsset CoinSpriteAsset() => new(Coin()) { name = "Coins" };

    /// <summary>Adds a component to an inactive object, lets it be set up, then activates the object.</summary>
    public static T AddConfigured<T>(GameObject target, Action<T> setUp) where T : Behaviour, new()
    {
        bool wasActive = target.activeSelf;
        target.SetActive(false);
        T component = target.AddComponent<T>();
        setUp(component);
        target.SetActive(wasActive);
        return component;
    }

    /// <summary>The loader overlay: a hidden full-screen dimmer with a centred message, over everything of the canvas.</summary>
    public static GenericLoader Loader(Transform canvas)
    {
        RectTransform panel = FullScreen("LoaderPanel", canvas);
        Label text = Box("LoaderText", panel, Vector2.zero, new Vector2(960f, 200f)).gameObject.AddComponent<Label>();
        text.fontSize = 64f;
        text.alignment = TextAlignmentOptions.Center;
        panel.gameObject.SetActive(false);
        return AddConfigured<GenericLoader>(new GameObject("GenericLoader"), l =>
        {
            l._panel = panel.gameObject;
            l.loaderText = text;
        });
    }

    /// <summary>The pre-game countdown with its own hidden loader and a dotted, translated loading text.</summary>
    public static Countdown Countdown(Transform canvas)
    {
        RectTransform panel = FullScreen("CountdownPanel", canvas);
        LocalizeTextMeshPro text = AddConfigured<LocalizeTextMeshPro>(Box("LoadingText", panel, Vector2.zero, new Vector2(960f, 200f)).gameObject, l =>
        {
            l.fontSize = 64f;
            l.alignment = TextAlignmentOptions.Center;
        });
        panel.gameObject.SetActive(false);
        return AddConfigured<Countdown>(new GameObject("Countdown"), c =>
        {
            c.loaderPanel = panel.gameObject;
            c.loadingText = text;
            c.animateLoading = true;
            c.animateFrequency = 0.5f;
        });
    }

    /// <summary>A switch of 220 x 80 with its translated "On" and "Off" captions; the knob covers the state it is not in.</summary>
    public static Switch Switch(Transform parent, Vector2 position, bool on)
    {
        RectTransform body = Box("Switch", parent, position, new Vector2(220f, 80f));
        body.gameObject.AddComponent<Image>().color = SwitchBodyColor;
        var button = body.gameObject.AddComponent<Button>();
        return AddConfigured<Switch>(body.gameObject, s =>
        {
            s.onLabel = Caption("OnText", body, new Vector2(-55f, 0f));
            s.offLabel = Caption("OffText", body, new Vector2(55f, 0f));
            RectTransform knob = Box("Knob", body, Vector2.zero, new Vector2(90f, 80f));
            knob.anchorMin = knob.anchorMax = new Vector2(0f, 0.5f);
            knob.pivot = new Vector2(0f, 0.5f);
            knob.gameObject.AddComponent<Image>().color = on ? SwitchOnColor : SwitchOffColor;
            s.knob = knob;
            s.highlightColor = Color.white;
            s.disabledColor = new Color(0.5f, 0.5f, 0.55f, 1f);
            s.isSwitchOn = on;
            s.btn = button;
        });
    }

    /// <summary>The wallet line: the coin and the balance the host reports, hidden while it is unknown.</summary>
    public static KWallet Wallet(Transform parent, Vector2 position, float fontSize = 54f)
    {
        RectTransform line = Box("Wallet", parent, position, new Vector2(320f, 90f));
        return AddConfigured<KWallet>(line.gameObject, w =>
        {
            RectTransform holder = Box("Holder", line, Vector2.zero, new Vector2(320f, 90f));
            Image coin = Box("Coin", holder, new Vector2(-110f, 0f), new Vector2(72f, 72f)).gameObject.AddComponent<Image>();
            coin.sprite = Coin();
            Label balance = Box("Balance", holder, new Vector2(50f, 0f), new Vector2(220f, 90f)).gameObject.AddComponent<Label>();
            balance.fontSize = fontSize;
            balance.alignment = TextAlignmentOptions.Left;
            w.holder = holder.gameObject;
            w.balanceText = balance;
        });
    }

    private static Label Caption(string name, Transform parent, Vector2 position)
    {
        Label label = Box(name, parent, position, new Vector2(110f, 70f)).gameObject.AddComponent<Label>();
        label.fontSize = 34f;
        label.alignment = TextAlignmentOptions.Center;
        return label;
    }

    private static RectTransform FullScreen(string name, Transform canvas) => UiFactory.Backdrop(name, canvas, OverlayColor).rectTransform;

    /// <summary>A rectangle centred on a position from the middle of its parent.</summary>
    public static RectTransform Box(string name, Transform parent, Vector2 position, Vector2 size) =>
        UiFactory.Rect(name, parent, position, size, UiFactory.Middle, UiFactory.Middle);

    /// <summary>An image centred on a position from the middle of its parent; it lets presses through.</summary>
    public static Image Picture(string name, Transform parent, Vector2 position, Vector2 size, Sprite? sprite)
    {
        Image image = Box(name, parent, position, size).gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>Measures a piece placed from its parent's corner from the parent's middle instead.</summary>
    public static T FromMiddle<T>(T piece) where T : Component
    {
        var rect = (RectTransform)piece.transform;
        rect.anchorMin = rect.anchorMax = UiFactory.Middle;
        return piece;
    }

    /// <summary>Makes an image a button that its presses press.</summary>
    public static Button Clickable(Image face)
    {
        face.raycastTarget = true;
        Button button = face.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        return button;
    }
}

using Engine;
using Engine.Art;
using KelboGames.Desktop.StartScreen;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;

namespace KelboGames.Desktop.Scenes;

/// <summary>Small builders for the host's screens, in reference pixels (1080 x 1920, origin bottom left).</summary>
public static class ScreenUi
{
    private static Texture2D? _face;

    // One small white face, nine-sliced and tinted per button, drawn without the vector library: its first use
    // alone cost the start screen a tenth of a second.
    private static Sprite ButtonFace => TextureArt.Sprite(_face ??= PlaceholderArt.RoundedFace(96, 30f, 4f), 100f, new Vector4(36f, 36f, 36f, 36f));

    public static Transform Canvas(string name = "Canvas") =>
        new GameObject(name, typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler)).transform;

    public static RectTransform Rect(string name, Transform parent, Vector2 centre, Vector2 size)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.anchorMin = rt.anchorMax = Vector2.zero;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = centre;
        return rt;
    }

    public static Label Label(string name, Transform parent, Vector2 centre, Vector2 size, string text, float fontSize, Color colour, bool bold = false)
    {
        Label label = Rect(name, parent, centre, size).gameObject.AddComponent<Label>();
        label.fontSize = fontSize;
        label.color = colour;
        label.alignment = TextAlignmentOptions.Center;
        label.raycastTarget = false;
        if (bold) label.fontStyle = FontStyles.Bold;
        label.text = text;
        return label;
    }

    public static Button Button(string name, Transform parent, Vector2 centre, Vector2 size, string text, Color colour, Action onClick)
    {
        Image face = Rect(name, parent, centre, size).gameObject.AddComponent<Image>();
        face.sprite = ButtonFace;
        face.type = Image.Type.Sliced;
        face.color = colour;
        face.raycastTarget = true;
        Button button = face.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        button.onClick.AddListener(onClick);
        Label caption = Label("Text", face.transform, new Vector2(size.x / 2f, size.y / 2f), size, text, 44f, Color.white, bold: true);
        _ = caption;
        return button;
    }
}

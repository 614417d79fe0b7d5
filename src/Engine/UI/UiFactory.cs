using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;

namespace Engine.UI;

/// <summary>
/// Builds interface objects in code. A rectangle is placed by its centre, in pixels from its parent's bottom-left
/// corner, unless an anchor and pivot are given. Images and labels let presses through, so only buttons take them.
/// </summary>
public static class UiFactory
{
    public static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>A screen-overlay canvas scaled from the reference resolution to the window.</summary>
    public static Canvas OverlayCanvas(string name = "Canvas") =>
        new GameObject(name, typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler)).GetComponent<Canvas>()!;

    public static RectTransform Rect(string name, Transform parent, Vector2 centre, Vector2 size) =>
        Rect(name, parent, centre, size, Vector2.zero, Middle);

    /// <summary>A rectangle whose pivot stands at the position from one anchor point of the parent.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 position, Vector2 size, Vector2 anchor, Vector2 pivot)
    {
        var rt = (RectTransform)new GameObject(name, typeof(RectTransform)).transform;
        rt.SetParent(parent, false);
        rt.anchorMin = rt.anchorMax = anchor;
        rt.pivot = pivot;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    /// <summary>A rectangle that fills its parent and follows its size.</summary>
    public static RectTransform Stretch(string name, Transform parent)
    {
        var rt = (RectTransform)new GameObject(name, typeof(RectTransform)).transform;
        rt.SetParent(parent, false);
        rt.anchorMin = Vector2.zero;
        rt.anchorMax = Vector2.one;
        rt.sizeDelta = Vector2.zero;
        rt.anchoredPosition = Vector2.zero;
        return rt;
    }

    public static T Add<T>(string name, Transform parent, Vector2 centre, Vector2 size) where T : Component, new() =>
        Rect(name, parent, centre, size).gameObject.AddComponent<T>();

    public static Image Image(string name, Transform parent, Vector2 centre, Vector2 size, Sprite? sprite)
    {
        Image image = Add<Image>(name, parent, centre, size);
        image.sprite = sprite;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>An image over the whole parent, such as a dim layer; it takes the presses that fall on it.</summary>
    public static Image Backdrop(string name, Transform parent, Color colour)
    {
        Image image = Stretch(name, parent).gameObject.AddComponent<Image>();
        image.color = colour;
        return image;
    }

    public static Label Label(string name, Transform parent, Vector2 centre, Vector2 size, string text, float fontSize, Color colour, bool bold = false)
        => Write(Add<Label>(name, parent, centre, size), text, fontSize, colour, bold);

    /// <summary>Centred text that lets presses through; for labels made elsewhere, such as in a prefab.</summary>
    public static void Style(Label label, float fontSize, Color colour, bool bold = false)
    {
        label.fontSize = fontSize;
        label.color = colour;
        label.alignment = TextAlignmentOptions.Center;
        label.raycastTarget = false;
        if (bold) label.fontStyle = FontStyles.Bold;
    }

    /// <summary>
    /// A button: a face tinted with the colour (nine-sliced when its sprite has borders) and a bold white caption
    /// named "Text" over the whole face.
    /// </summary>
    public static Button Button(string name, Transform parent, Vector2 centre, Vector2 size, Sprite face, Color tint,
        string caption, float captionSize, Action? onClick = null)
    {
        Image image = Image(name, parent, centre, size, face);
        image.color = tint;
        if (image.hasBorder) image.type = Engine.UI.Image.Type.Sliced;
        image.raycastTarget = true;
        Button button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        if (onClick != null) button.onClick.AddListener(onClick);
        Write(Stretch("Text", image.transform).gameObject.AddComponent<Label>(), caption, captionSize, Color.white, bold: true);
        return button;
    }

    private static Label Write(Label label, string text, float fontSize, Color colour, bool bold)
    {
        Style(label, fontSize, colour, bold);
        label.text = text;
        return label;
    }
}

using Engine;
using Engine.Art;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;

namespace KelboGames.UI;

/// <summary>
/// The small pieces the prize, coin and result templates are made of: positions are pixels from the parent's
/// bottom-left corner, as the engine's factory places them.
/// </summary>
public static class PanelParts
{
    public static readonly Color Ink = new(0.96f, 0.94f, 0.88f, 1f);
    public static readonly Color Gold = new(1f, 0.82f, 0.28f, 1f);
    public static readonly Color PanelColour = new(0.10f, 0.13f, 0.26f, 0.96f);
    public static readonly Color PanelRim = new(0.36f, 0.45f, 0.75f, 1f);

    /// <summary>A label made on an inactive object, so that a language label's first enable sees its settings.</summary>
    public static T Text<T>(string name, Transform parent, Vector2 centre, Vector2 size, float fontSize, Color colour,
        bool bold = false, TextAlignmentOptions alignment = TextAlignmentOptions.Center, string key = "") where T : Label, new()
    {
        RectTransform rect = UiFactory.Rect(name, parent, centre, size);
        return ServicePrefabs.AddConfigured<T>(rect.gameObject, label =>
        {
            UiFactory.Style(label, fontSize, colour, bold);
            label.alignment = alignment;
            label.spriteAsset = ServicePrefabs.CoinSpriteAsset();
            if (label is LocalizeTextMeshPro localized)
            {
                localized.key = key;
                localized.fontAssetType = bold ? FontAssetType.bold : FontAssetType.regular;
            }
        });
    }

    /// <summary>A rounded box with a rim, the face of panels and rows.</summary>
    public static Sprite Box(int width, int height, float radius, Color fill, Color rim) =>
        TextureArt.Sprite(TextureArt.RoundedRect($"PanelBox{width}x{height}r{radius}{fill}{rim}", width, height, radius, fill, rim, 4f));

    /// <summary>A button with a translated caption; its face is a rounded box in the colour.</summary>
    public static Button Button(string name, Transform parent, Vector2 centre, Vector2 size, Color colour, string key, Action? onClick = null)
    {
        var rim = new Color(colour.r * 0.6f, colour.g * 0.6f, colour.b * 0.6f, 1f);
        Image face = UiFactory.Image(name, parent, centre, size, Box((int)size.x, (int)size.y, size.y * 0.3f, colour, rim));
        Button button = ServicePrefabs.Clickable(face);
        if (onClick != null) button.onClick.AddListener(onClick);
        Text<LocalizeTextMeshPro>("Text", face.transform, size * 0.5f, size, size.y * 0.4f, Color.white, bold: true, key: key);
        return button;
    }

    /// <summary>A hidden panel over the whole parent: a dim layer that takes every press, and a box in it.</summary>
    public static RectTransform Modal(string name, Transform parent, Vector2 boxCentre, Vector2 boxSize)
    {
        RectTransform panel = UiFactory.Backdrop(name, parent, new Color(0f, 0f, 0f, 0.7f)).rectTransform;
        UiFactory.Image("Box", panel, boxCentre, boxSize, Box((int)boxSize.x, (int)boxSize.y, 40f, PanelColour, PanelRim));
        panel.gameObject.SetActive(false);
        return panel;
    }

    /// <summary>Shows a text; a language label also gets its Hindi glyphs corrected.</summary>
    public static void Write(Label? label, string text)
    {
        if (!label.IsAlive()) return;
        if (label is LocalizeTextMeshPro localized) localized.SetTextDoFormatting(text);
        else label!.text = text;
    }
}

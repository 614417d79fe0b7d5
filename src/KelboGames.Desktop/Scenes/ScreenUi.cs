using Engine;
using Engine.Art;
using KelboGames.Desktop.StartScreen;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace KelboGames.Desktop.Scenes;

/// <summary>The host's buttons, in reference pixels (1080 x 1920, origin bottom left).</summary>
public static class ScreenUi
{
    private static Texture2D? _face;

    // One small white face, nine-sliced and tinted per button, drawn without the vector library: its first use
    // alone cost the start screen a tenth of a second.
    private static Sprite ButtonFace => TextureArt.Sprite(_face ??= PlaceholderArt.RoundedFace(96, 30f, 4f), 100f, new Vector4(36f, 36f, 36f, 36f));

    public static Button Button(string name, Transform parent, Vector2 centre, Vector2 size, string text, Color colour, Action onClick) =>
        UiFactory.Button(name, parent, centre, size, ButtonFace, colour, text, 44f, onClick);
}

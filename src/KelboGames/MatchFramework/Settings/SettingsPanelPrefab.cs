/*
 * Builds the settings panel and the button that opens it, painting the icons in code. Build lays
 * out the dim layer, the panel and its rows, then hands the tweens, the dim image and the four
 * switches to an ExitManager, which receives the close and leave taps. Order matters there: tweens
 * and switches must exist before the manager is configured, and the manager before the two buttons
 * that call it. Positions inside the panel and its rows count from the lower left corner.
 */
using Engine;
using Engine.Art;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.Tweens;
using Engine.UI;

namespace KelboGames.UI;

/// <summary>
/// The settings and exit panel over a dim layer: music, sound, vibration and emoji switches, a close button and
/// the leave button; and the button on the table that opens it.
/// </summary>
public static class SettingsPanelPrefab
{
    /// <summary>
    /// The title, rows and buttons are placed from this size, but the row pitch and row width are
    /// fixed. At a height of 980 the fourth row ends at 235 and the leave button's top is at 170,
    /// so a fifth row would not fit.
    /// </summary>
    public static readonly Vector2 PanelSize = new(860f, 980f);

    private static readonly Color PanelColour = new(0.12f, 0.15f, 0.26f, 1f);
    private static readonly Color RowColour = new(1f, 1f, 1f, 0.06f);

    /// <summary>Builds the panel, hidden, centred on the canvas.</summary>
    public static ExitManager Build(Transform canvas)
    {
        // Starts fully transparent and takes no taps, so a closed panel neither darkens nor blocks
        // the table. It is made before the panel on the same canvas, which puts it underneath.
        Image dim = UiFactory.Backdrop("SettingsDim", canvas, new Color(0f, 0f, 0f, 0f));
        dim.raycastTarget = false;
        RectTransform panel = UiFactory.Rect("SettingsPanel", canvas, new Vector2(540f, 960f), PanelSize);
        Image face = panel.gameObject.AddComponent<Image>();
        face.sprite = Rounded();
        face.type = Image.Type.Sliced;
        face.color = PanelColour;
        Translated("Title", panel, new Vector2(PanelSize.x * 0.5f, PanelSize.y - 90f), new Vector2(600f, 90f), "Settings", 60f);

        Switch music = Row("MusicRow", panel, 0, "Music");
        Switch sound = Row("SoundRow", panel, 1, "Sound");
        Switch vibration = Row("VibrationRow", panel, 2, "Vibration");
        Switch emoji = Row("EmojiRow", panel, 3, null);

        // Both entries last TimerPrefabs.RowTweenSeconds, so changing that constant also changes
        // how fast this panel opens and closes.
        DoTweenutil tweens = ServicePrefabs.AddConfigured<DoTweenutil>(panel.gameObject, t => t.tweenParams = new[]
        {
            TimerPrefabs.Scale("Open", 0.8f, 1f, Ease.OutBack),
            TimerPrefabs.Scale("Close", 1f, 0.8f, Ease.InQuad),
        });
        // Only the panel is switched off. The manager sits on a GameObject of its own and so stays
        // active while the panel is hidden.
        panel.gameObject.SetActive(false);
        ExitManager exit = ServicePrefabs.AddConfigured<ExitManager>(new GameObject("ExitManager"), e =>
        {
            e.exitPanel = tweens;
            e.bgImage = dim;
            e.musicSwitch = music;
            e.soundSwitch = sound;
            e.vibrationSwitch = vibration;
            e.emojiSwitch = emoji;
        });
        // The centre lies 60 in from the top and right edges, at (800, 920), which leaves a margin
        // of 20 around the 80 wide button.
        UiFactory.Button("Close", panel, new Vector2(PanelSize.x - 60f, PanelSize.y - 60f), new Vector2(80f, 80f), Icon("SettingsClose", DrawCross),
            Color.white, string.Empty, 1f, () => exit.OnCloseClick(true));
        UiFactory.Button("Leave", panel, new Vector2(PanelSize.x * 0.5f, 110f), new Vector2(440f, 120f), Rounded(),
            new Color(0.82f, 0.3f, 0.22f, 1f), string.Empty, 1f, exit.OnExitClick);
        // The leave button has no caption, so this icon carries its meaning. It shares the
        // button's centre and is added after it, so it draws on top.
        UiFactory.Image("LeaveIcon", panel, new Vector2(PanelSize.x * 0.5f, 110f), new Vector2(80f, 80f), Icon("SettingsLeave", DrawDoor));
        return exit;
    }

    /// <summary>The gear that opens the panel; the display manager wires its tap.</summary>
    public static Button OpenButton(Transform parent, Vector2 centre) =>
        UiFactory.Button("SettingsButton", parent, centre, new Vector2(110f, 110f), Icon("SettingsGear", DrawGear), Color.white, string.Empty, 1f);

    /// <summary>
    /// A null key gives the row the painted smiley in place of a translated label.
    /// </summary>
    private static Switch Row(string name, Transform panel, int index, string? key)
    {
        // Rows go down from the top in steps of 150: index 0 is centred at 980 - 230 = 750 and
        // index 3 at 300.
        float y = PanelSize.y - 230f - index * 150f;
        RectTransform row = UiFactory.Rect(name, panel, new Vector2(PanelSize.x * 0.5f, y), new Vector2(760f, 130f));
        Image back = row.gameObject.AddComponent<Image>();
        back.sprite = Rounded();
        back.type = Image.Type.Sliced;
        back.color = RowColour;
        back.raycastTarget = false;
        if (key != null)
        {
            Label words = Translated("Label", row, new Vector2(220f, 65f), new Vector2(380f, 100f), key, 46f);
            words.alignment = TextAlignmentOptions.Left;
        }
        else
        {
            UiFactory.Image("EmojiIcon", row, new Vector2(90f, 65f), new Vector2(84f, 84f), Icon("SettingsEmoji", DrawSmiley));
        }
        return ServicePrefabs.Switch(row, new Vector2(230f, 0f), true);
    }

    private static LocalizeTextMeshPro Translated(string name, Transform parent, Vector2 centre, Vector2 size, string key, float fontSize) =>
        ServicePrefabs.AddConfigured<LocalizeTextMeshPro>(UiFactory.Rect(name, parent, centre, size).gameObject, l =>
        {
            // The key is set here and not a finished text, so the wording comes from the
            // translation.
            l.key = key;
            UiFactory.Style(l, fontSize, Color.white, bold: true);
        });

    /// <summary>
    /// The border of 34 is wider than the corner radius of 30, so slicing keeps the whole curve out
    /// of the stretched middle and corners stay round at any size.
    /// </summary>
    private static Sprite Rounded() =>
        TextureArt.Sprite(TextureArt.RoundedRect("SettingsRounded", 96, 96, 30f, Color.white), border: new Vector4(34f, 34f, 34f, 34f));

    private static Sprite Icon(string name, Action<ArtCanvas> paint) => TextureArt.Sprite(TextureArt.Draw(name, 96, 96, paint));

    private static void DrawGear(ArtCanvas c)
    {
        Color colour = new(0.92f, 0.94f, 1f, 1f);
        for (int i = 0; i < 8; i++)
        {
            // Eight teeth stand 45 degrees apart. For i = 2 the direction is straight up, and the
            // tooth runs from (48, 70) to (48, 90) on the 96 pixel canvas.
            float a = i * MathF.PI / 4f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            c.Line(c.center + dir * 22f, c.center + dir * 42f, 16f, colour);
        }
        // Painted after the teeth to cover their inner ends, which start at radius 22; they show
        // only beyond 30.
        c.FillCircle(c.center, 30f, colour);
        // The hole is painted, not cut out. It repeats the numbers of PanelColour, so a change
        // there does not reach it.
        c.FillCircle(c.center, 13f, new Color(0.12f, 0.15f, 0.26f, 1f));
    }

    private static void DrawCross(ArtCanvas c)
    {
        c.FillCircle(c.center, 46f, new Color(1f, 1f, 1f, 0.15f));
        c.Line(new Vector2(30f, 30f), new Vector2(66f, 66f), 9f, Color.white);
        c.Line(new Vector2(66f, 30f), new Vector2(30f, 66f), 9f, Color.white);
    }

    private static void DrawDoor(ArtCanvas c)
    {
        // The frame spans 20 to 64 across and 12 to 84 up, so its middle height is 48, where the
        // arrow leaves through the right side.
        c.StrokeRoundedRect(new Rect(20f, 12f, 44f, 72f), 4f, 7f, Color.white);
        c.Line(new Vector2(48f, 48f), new Vector2(88f, 48f), 8f, Color.white);
        c.FillPolygon(new[] { new Vector2(92f, 48f), new Vector2(76f, 34f), new Vector2(76f, 62f) }, Color.white);
    }

    private static void DrawSmiley(ArtCanvas c)
    {
        c.FillCircle(c.center, 44f, new Color(1f, 0.8f, 0.2f, 1f));
        Color ink = new(0.3f, 0.18f, 0.05f, 1f);
        // The canvas counts rows from the bottom: eyes high, the smile's corners above its middle.
        c.FillCircle(new Vector2(33f, 58f), 6f, ink);
        c.FillCircle(new Vector2(63f, 58f), 6f, ink);
        c.Polyline(new[] { new Vector2(28f, 38f), new Vector2(38f, 28f), new Vector2(48f, 25f), new Vector2(58f, 28f), new Vector2(68f, 38f) }, 6f, ink);
    }
}

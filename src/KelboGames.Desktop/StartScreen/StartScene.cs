using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using KelboGames.Desktop.Host;
using KelboGames.Desktop.Scenes;
using SNLOffline;

namespace KelboGames.Desktop.StartScreen;

/// <summary>
/// The host's start screen over the module's launcher scene: a button per game (launched by its code through the
/// module's callback object), the local game, and the status strip.
/// </summary>
public static class StartScene
{
    public const string Name = "Start";

    /// <summary>Caption, launch code (null for the local game) and centre in reference pixels.</summary>
    public static readonly (string Caption, string? Code, Vector2 Centre)[] Entries =
    {
        ("Carrom", "CARROM", new Vector2(540f, 1420f)),
        ("Snakes and Ladders: Dramo", "SNLD", new Vector2(540f, 1260f)),
        ("Hand Cricket", "HC", new Vector2(540f, 1100f)),
        ("Snakes and Ladders: pass and play", null, new Vector2(540f, 940f)),
    };

    public static readonly Vector2 ButtonSize = new(860f, 130f);

    public static void Build(Scene scene)
    {
        LauncherScene.Build(scene);

        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.orthographicSize = 9.6f;
        camera.backgroundColor = new Color(0.09f, 0.16f, 0.22f, 1f);
        cameraObject.transform.position = new Vector3(0f, 0f, -10f);

        var board = new GameObject("Board");
        board.AddComponent<SpriteRenderer>().sprite = Sprite.Create(
            PlaceholderArt.Board(512, 10, new Color(0.96f, 0.86f, 0.64f), new Color(0.85f, 0.64f, 0.38f), new Color(0.45f, 0.24f, 0.11f)), 100f);
        board.transform.position = new Vector3(0f, -5.4f, 0f);
        AddDisc("Striker", new Color(0.95f, 0.95f, 0.92f), new Color(0.8f, 0.1f, 0.1f), new Vector3(0f, -5.4f, -1f), 0.8f, 60f);

        Transform canvas = UiFactory.OverlayCanvas().transform;
        UiFactory.Label("Title", canvas, new Vector2(540f, 1780f), new Vector2(1000f, 120f), "Kelbo Games", 96f, new Color(1f, 0.8f, 0.25f, 1f), bold: true);
        UiFactory.Label("Subtitle", canvas, new Vector2(540f, 1640f), new Vector2(1000f, 60f), "Pick a game", 44f, Color.white);
        foreach (var (caption, code, centre) in Entries)
        {
            Color colour = code is null ? new Color(0.16f, 0.55f, 0.3f, 1f) : new Color(0.85f, 0.42f, 0.12f, 1f);
            ScreenUi.Button("Play " + caption, canvas, centre, ButtonSize, caption, colour, () => Choose(code));
        }
        StatusStrip.Add(canvas);
    }

    /// <summary>Rasterises the start screen's glyphs; safe only while no label is being laid out.</summary>
    public static void WarmText()
    {
        FontLibrary.EnsureLoaded();
        string all = "Kelbo Games Pick a game host: setUnityCallback";
        foreach (var entry in Entries) all += entry.Caption;
        var atlases = new List<(FontAtlas Atlas, List<FontGlyph> Glyphs)>();
        foreach (var (weight, size) in new[] { (FontWeight.Bold, 96f), (FontWeight.Bold, 44f), (FontWeight.Regular, 44f), (FontWeight.Regular, 32f) })
        {
            // Glyphs are looked up here, one font at a time; only the atlases, each with its own state, work in parallel.
            FontAsset font = FontLibrary.English(weight);
            var glyphs = new List<FontGlyph>();
            var seen = new HashSet<char>();
            foreach (char c in all)
            {
                if (seen.Add(c)) glyphs.Add(font.ResolveGlyph(c, out _));
            }
            atlases.Add((font.GetAtlas(size), glyphs));
        }
        var layout = new TextLayoutSettings { font = FontLibrary.English(FontWeight.Bold), fontSize = 44f, fontStyle = FontStyles.Bold, rect = new Rect(0f, 0f, 860f, 130f) };
        var jobs = new List<Action>();
        foreach (var (atlas, glyphs) in atlases)
        {
            jobs.Add(() =>
            {
                foreach (FontGlyph glyph in glyphs) atlas.Get(glyph);
            });
        }
        // A throwaway layout, beside the atlases, compiles the layout code here instead of in the first frame. It only
        // reads the fonts: every glyph it needs was looked up above.
        jobs.Add(() => new TextLayout().Layout(all, layout));
        Parallel.Invoke(jobs.ToArray());
    }

    private static void Choose(string? code)
    {
        if (code is null) SceneManager.LoadScene(LocalSnakesLaddersScene.SceneName);
        else DesktopHost.Current?.Launch(code);
    }

    private static void AddDisc(string name, Color fill, Color rim, Vector3 position, float scale, float spin)
    {
        var disc = new GameObject(name);
        disc.AddComponent<SpriteRenderer>().sprite = Sprite.Create(PlaceholderArt.Disc(96, fill, rim), 100f);
        disc.AddComponent<Spinner>().degreesPerSecond = spin;
        disc.transform.position = position;
        disc.transform.localScale = new Vector3(scale, scale, 1f);
    }
}

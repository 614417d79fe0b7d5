using Engine;
using Engine.Rendering;
using Engine.Scenes;

namespace KelboGames.Desktop.StartScreen;

/// <summary>The placeholder start screen: the module's name, the games it offers, a little moving art.</summary>
public static class StartScene
{
    public const string Name = "Start";

    public static readonly string[] Games =
    {
        "Carrom",
        "Snakes and Ladders",
        "Snakes and Ladders: Dramo",
        "Hand Cricket",
        "Snakes and Ladders: pass and play",
    };

    public static void Build(Scene scene)
    {
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.orthographicSize = 9.6f;
        camera.backgroundColor = new Color(0.09f, 0.16f, 0.22f, 1f);
        cameraObject.transform.position = new Vector3(0f, 0f, -10f);

        var board = new GameObject("Board");
        board.AddComponent<SpriteRenderer>().sprite = Sprite.Create(
            PlaceholderArt.Board(512, 10, new Color(0.96f, 0.86f, 0.64f), new Color(0.85f, 0.64f, 0.38f), new Color(0.45f, 0.24f, 0.11f)), 64f);
        board.transform.position = new Vector3(0f, -2.2f, 0f);

        AddDisc("Striker", new Color(0.95f, 0.95f, 0.92f), new Color(0.8f, 0.1f, 0.1f), new Vector3(0f, -5.4f, -1f), 1.3f, 60f);
        AddDisc("Queen", new Color(0.85f, 0.1f, 0.25f), new Color(0.55f, 0.05f, 0.15f), new Vector3(0f, -2.2f, -1f), 1f, -90f);
        AddDisc("White", new Color(0.98f, 0.94f, 0.84f), new Color(0.7f, 0.62f, 0.5f), new Vector3(-1.1f, -1.4f, -1f), 1f, 30f);
        AddDisc("Black", new Color(0.15f, 0.15f, 0.15f), new Color(0.4f, 0.4f, 0.4f), new Vector3(1.1f, -3f, -1f), 1f, -30f);

        var textObject = new GameObject("Texts");
        TextOverlay text = textObject.AddComponent<TextOverlay>();
        int w = Screen.width;
        int h = Screen.height;
        text.Add("Kelbo Games", new Vector2(w * 0.08f, h - 90f), 110f, new Color(1f, 0.8f, 0.25f));
        text.Add("Games on offer:", new Vector2(w * 0.08f, h - 240f), 50f, Color.white);
        for (int i = 0; i < Games.Length; i++)
        {
            text.Add("- " + Games[i], new Vector2(w * 0.1f, h - 320f - i * 70f), 44f, new Color(0.85f, 0.92f, 1f));
        }
        text.Add("Start screen placeholder", new Vector2(w * 0.08f, 110f), 36f, new Color(0.6f, 0.7f, 0.8f));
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

using Engine.Art;
using Engine.Effects;
using Engine.Raylib.Testing;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.Tweens;
using Engine.UI;
using Xunit;
using static Engine.Raylib.Tests.WindowPalette;

namespace Engine.Raylib.Tests;

/// <summary>
/// Score effects on an overlay canvas in a real window: a "+20" label flies from a pocket at the lower left towards
/// an outlined score holder at the upper right, a cyan trail behind it, an orange burst going off at the pocket.
/// Beside them, a clipped panel whose background is not maskable. The canvas's centre is the screen's centre, so
/// an anchored position (x, y) is screen pixel (540 + x, 960 + y). A camera is there too, as in a game scene: the
/// trail and burst must not also draw through it.
/// </summary>
public sealed class InterfaceEffectsWindowTests
{
    private static readonly Color32 HolderBlue = new(40, 60, 140, 255);
    private static readonly Color32 Magenta = new(220, 40, 200, 255);
    private static readonly Color32 Green = new(40, 200, 80, 255);

    private static readonly Vector2 Pocket = new(-300f, -600f);
    private static readonly Vector2 Holder = new(300f, 600f);

    private static RectTransform Box(string name, Transform parent, Vector2 position, Vector2 size) =>
        UiFactory.Rect(name, parent, position, size, UiFactory.Middle, UiFactory.Middle);

    private static Image Fill(string name, Transform parent, Vector2 position, Vector2 size, Color colour)
    {
        Image image = Box(name, parent, position, size).gameObject.AddComponent<Image>();
        image.color = colour;
        return image;
    }

    private static void Build(Scene scene)
    {
        var cam = new GameObject("Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.transform.position = new Vector3(0f, 0f, -10f);
        cam.backgroundColor = Background;
        Transform canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler)).transform;

        Image holder = Fill("ScoreHolder", canvas, Holder, new Vector2(240f, 120f), HolderBlue);
        Outline outline = holder.gameObject.AddComponent<Outline>();
        outline.effectColor = Gold;
        outline.effectDistance = new Vector2(8f, 8f);

        RectTransform trails = UiFactory.Stretch("TrailHolder", canvas);
        GameObject burst = Box("PocketBurst", trails, Pocket, new Vector2(10f, 10f)).gameObject;
        burst.SetActive(false);
        var emitter = burst.AddComponent<ParticleEmitter>();
        emitter.randomSeed = 11;
        emitter.rateOverTime = 0f;
        emitter.bursts.Add(new ParticleBurst(0f, 40));
        emitter.startLifetime = 3f;
        emitter.startSpeed = new ParticleRange(150f, 300f);
        emitter.startSize = 60f;
        emitter.startColor = Orange;
        emitter.endColor = Orange;
        burst.SetActive(true);

        // The trail comes first on the label's object, so it draws under the text.
        RectTransform flying = Box("FlyingScore", trails, Pocket, new Vector2(160f, 80f));
        var trail = flying.gameObject.AddComponent<TrailRenderer>();
        trail.time = 2f;
        trail.startWidth = 40f;
        trail.endWidth = 10f;
        trail.minVertexDistance = 5f;
        trail.startColor = Cyan;
        trail.endColor = new Color(0f, 0.9f, 0.9f, 0.4f);
        Label score = flying.gameObject.AddComponent<Label>();
        score.text = "<b>+20</b>";
        score.fontSize = 60f;
        score.alignment = TextAlignmentOptions.Center;
        // Half way there when the picture is taken.
        flying.DOAnchorPos(Holder, 1f).SetEase(Ease.Linear);

        RectTransform panel = Box("Panel", canvas, new Vector2(-250f, 250f), new Vector2(200f, 200f));
        panel.gameObject.AddComponent<RectMask2D>();
        Fill("Backdrop", panel, Vector2.zero, new Vector2(400f, 400f), Magenta).maskable = false;
        Fill("Content", panel, Vector2.zero, new Vector2(300f, 300f), Green);
    }

    [Fact]
    public void A_flying_score_trails_and_bursts_inside_the_canvas()
    {
        WindowRunResult result = new WindowRun { Frames = 31 }.Run(Build, WindowRun.ScreenshotPath("interface-effects"));

        Assert.Equal(RaylibApp.ExitOk, result.ExitCode);
        Assert.Empty(result.Problems);
        Screenshot shot = result.Screenshot;
        Color32 At(Vector2 p) => shot.ScreenPixel(540f + p.x, 960f + p.y);
        static bool Near(Color32 a, Color32 b) => Math.Abs(a.r - b.r) < 50 && Math.Abs(a.g - b.g) < 50 && Math.Abs(a.b - b.b) < 50;
        static bool Cyanish(Color32 c) => c.g > c.r + 80 && c.b > c.r + 80;
        static bool Orangeish(Color32 c) => c.r > 150 && c.g > 50 && c.g < c.r - 50 && c.b < 80;

        // The trail lies along the way flown so far, in canvas units, and not where those units are as world pixels.
        for (float share = 0.15f; share < 0.45f; share += 0.1f)
        {
            Vector2 p = Vector2.Lerp(Pocket, Holder, share);
            Assert.True(Cyanish(At(p)), $"trail at {p}: {At(p)}");
        }
        Assert.False(Cyanish(At(Vector2.Lerp(Pocket, Holder, 0.75f))));

        // The burst spread round the pocket.
        int orange = 0;
        for (float x = -250f; x <= 250f; x += 10f)
        for (float y = -250f; y <= 250f; y += 10f)
        {
            if (Orangeish(At(Pocket + new Vector2(x, y)))) orange++;
        }
        Assert.True(orange > 60, $"orange samples {orange}");
        Assert.False(Orangeish(At(Pocket)), "the burst's middle has emptied");

        // The holder with its gold rim.
        Assert.True(Near(HolderBlue, At(Holder)), $"holder {At(Holder)}");
        Assert.True(Near(Gold, At(Holder + new Vector2(124f, 0f))), $"rim right {At(Holder + new Vector2(124f, 0f))}");
        Assert.True(Near(Gold, At(Holder + new Vector2(0f, -64f))), $"rim below {At(Holder + new Vector2(0f, -64f))}");

        // The backdrop shows past the panel's clip; the content stays inside it.
        var panel = new Vector2(-250f, 250f);
        Assert.True(Near(Green, At(panel)), $"content {At(panel)}");
        Assert.True(Near(Magenta, At(panel + new Vector2(130f, 0f))), $"backdrop {At(panel + new Vector2(130f, 0f))}");
        Assert.True(Near(Magenta, At(panel + new Vector2(0f, -180f))), $"backdrop {At(panel + new Vector2(0f, -180f))}");
    }
}

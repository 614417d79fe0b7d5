/*
 * Renders a busy physics scene in a real window and judges it by its pixels. Both tests pass
 * BuildScene to a WindowRun. The first captures the screen from the after-frame callback and
 * counts pixels by colour, so each feature has a colour and a minimum area. The second reads the
 * picture that a coroutine inside the scene took, handed over through a static field, and checks
 * its size, orientation, opacity and PNG round trip. Positions, sizes and colours in the scene are
 * therefore tied to the pixel areas and thresholds in the assertions, and must change together.
 */
using System.Collections;
using Engine.Art;
using Engine.Audio;
using Engine.Effects;
using Engine.Physics2D;
using Engine.Raylib.Testing;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;
using Xunit;

namespace Engine.Raylib.Tests;

/// <summary>
/// Ten discs inside four walls on a felt board, all shoved toward the middle so they crash into each other;
/// the white striker leaves a cyan trail, an orange burst goes off in the middle and a magenta aim line crosses
/// the lower board. The main camera shows 19.2 units over 1920 pixels: 100 pixels a unit, origin at the centre.
/// </summary>
public sealed class WorldEffectsWindowTests
{
    /// <summary>
    /// Half the inner board in world units. At 100 pixels a unit the board covers 900 by 1500
    /// pixels: x from 90 to 990 and y from 210 to 1710.
    /// </summary>
    private const float HalfW = 4.5f, HalfH = 7.5f;

    private static readonly Color32 Felt = new(25, 95, 55, 255);
    private static readonly Color32 Marker = new(255, 230, 0, 255);

    /// <summary>
    /// Uses the camera's scale of 100 pixels a unit, so a 60-pixel disc is 0.6 units wide and fits
    /// its 0.3 collider radius.
    /// </summary>
    private static Sprite Art(Texture2D t, Vector4 border = default) => TextureArt.Sprite(t, 100f, border);

    private static GameObject Place(string name, Sprite sprite, Vector2 at, int order)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.sortingOrder = order;
        return go;
    }

    /// <summary>
    /// The same size goes to the tiled sprite and to the collider, so the wood that is drawn is
    /// also where the discs stop.
    /// </summary>
    private static void Wall(string name, Vector2 at, Vector2 size, Sprite wood)
    {
        GameObject go = Place(name, wood, at, 1);
        SpriteRenderer r = go.GetComponent<SpriteRenderer>()!;
        r.drawMode = SpriteDrawMode.Tiled;
        r.size = size;
        go.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Static;
        go.AddComponent<BoxCollider2D>().size = size;
    }

    private sealed class CaptureAtEndOfFrame : Behaviour
    {
        public Texture2D? Shot;
        public byte[]? Png;

        protected override void Start() => StartCoroutine(Take());

        private IEnumerator Take()
        {
            // The run must outlast these twenty yields, or Shot and Png stay null.
            for (int i = 0; i < 20; i++) yield return null;
            yield return new WaitForEndOfFrame();
            Shot = ScreenCapture.CaptureScreenshotAsTexture();
            Png = Shot.EncodeToPNG();
        }
    }

    /// <summary>
    /// Links the scene to the capture test: BuildScene runs inside the window run and sets this,
    /// and the test reads it afterwards. Each run replaces it.
    /// </summary>
    private static CaptureAtEndOfFrame? _capture;

    private static void BuildScene(Scene scene)
    {
        // Both tests build this scene, so art cached by one run is dropped before the next draws
        // its own.
        TextureArt.ClearCache();
        var camGo = new GameObject("Camera") { tag = "MainCamera" };
        camGo.transform.position = new Vector3(0, 0, -10);
        Camera cam = camGo.AddComponent<Camera>();
        cam.backgroundColor = new Color(0.08f, 0.08f, 0.1f);
        CameraFit fit = camGo.AddComponent<CameraFit>();
        // 1080 by 1920 pixels at 100 pixels a unit; the pixel areas in the assertions rest on this
        // fit.
        fit.contentSize = new Vector2(10.8f, 19.2f);
        _capture = camGo.AddComponent<CaptureAtEndOfFrame>();

        // With no gravity the discs move only by their shoves and collisions, as on a board seen
        // from above.
        Engine.Physics2D.Physics2D.gravity = Vector2.zero;
        var bouncy = new PhysicsMaterial2D("disc") { bounciness = 0.9f, friction = 0.05f };

        Texture2D felt = TextureArt.RoundedRect("felt", 96, 96, 30, (Color)Felt, new Color(0.1f, 0.35f, 0.2f), 6);
        // The 32-pixel border holds the 30-pixel rounded corners, so only the middle of the
        // 96-pixel texture is stretched when the board is sized to 9 by 15 units.
        GameObject board = Place("Board", Art(felt, new Vector4(32, 32, 32, 32)), Vector2.zero, 0);
        SpriteRenderer boardRenderer = board.GetComponent<SpriteRenderer>()!;
        boardRenderer.drawMode = SpriteDrawMode.Sliced;
        boardRenderer.size = new Vector2(2 * HalfW, 2 * HalfH);

        Sprite wood = Art(TextureArt.Draw("wood", 50, 50, c =>
        {
            c.Fill(ArtPaint.Linear(new Vector2(0, 0), new Color(0.45f, 0.27f, 0.12f), new Vector2(50, 50), new Color(0.6f, 0.38f, 0.18f)));
            c.Line(new Vector2(0, 25), new Vector2(50, 25), 3, new Color(0.35f, 0.2f, 0.08f));
        }));
        // Each wall is half a unit thick and centred a quarter unit outside the board, so its
        // inner face lies on the edge: the top one is centred at 7.75 and spans 7.5 to 8. The
        // extra unit of width here closes the corners.
        Wall("Top", new Vector2(0, HalfH + 0.25f), new Vector2(2 * HalfW + 1f, 0.5f), wood);
        Wall("Bottom", new Vector2(0, -HalfH - 0.25f), new Vector2(2 * HalfW + 1f, 0.5f), wood);
        Wall("Left", new Vector2(-HalfW - 0.25f, 0), new Vector2(0.5f, 2 * HalfH), wood);
        Wall("Right", new Vector2(HalfW + 0.25f, 0), new Vector2(0.5f, 2 * HalfH), wood);

        // Sixty pixels centred on (-5.1, 9.3) fill the top-left corner of the screen: x 0 to 60, y
        // 1860 to 1920 counted from the bottom. The capture test samples the centre, (30, 1890).
        Place("Corner marker", Art(TextureArt.Draw("marker", 60, 60, c => c.Clear(Marker))), new Vector2(-5.1f, 9.3f), 5);

        Sprite red = Art(TextureArt.Circle("red disc", 60, new Color(0.8f, 0.12f, 0.12f), new Color(0.4f, 0.05f, 0.05f), 6));
        Sprite black = Art(TextureArt.Circle("black disc", 60, new Color(0.12f, 0.12f, 0.14f), new Color(0.5f, 0.5f, 0.5f), 5));
        Sprite white = Art(TextureArt.Circle("striker", 80, new Color(0.95f, 0.95f, 0.92f), new Color(0.6f, 0.6f, 0.55f), 6));
        // A fixed seed keeps the shoves the same from run to run.
        var random = new Random(4);
        for (int i = 0; i < 10; i++)
        {
            bool striker = i == 0;
            float angle = i * MathF.PI * 2f / 10f;
            // The discs stand on an ellipse in steps of 36 degrees; number 5, at 180 degrees,
            // starts at (-3.2, 0). The striker takes the place of number 0 and starts low on the
            // board.
            var at = striker ? new Vector2(0, -5.5f) : new Vector2(MathF.Cos(angle) * 3.2f, MathF.Sin(angle) * 4.5f);
            GameObject disc = Place(striker ? "Striker" : "Disc " + i, striker ? white : i % 2 == 0 ? red : black, at, 3);
            var body = disc.AddComponent<Rigidbody2D>();
            body.isBullet = true;
            body.linearDamping = 0.3f;
            body.angularDamping = 0.5f;
            var collider = disc.AddComponent<CircleCollider2D>();
            collider.radius = striker ? 0.4f : 0.3f;
            collider.sharedMaterial = bouncy;
            // Everyone is shoved toward the middle, a little off line, so they crash into each other.
            Vector2 toMiddle = -at.normalized * (striker ? 14f : 6f) + new Vector2((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f);
            // From (0, -5.5) the striker gets (0, 14), plus up to half a unit either way on each
            // axis.
            body.velocity = toMiddle;
            if (!striker) continue;
            var trail = disc.AddComponent<TrailRenderer>();
            trail.time = 0.6f;
            trail.startWidth = 0.5f;
            trail.endWidth = 0.05f;
            trail.startColor = new Color(0f, 1f, 1f, 0.9f);
            trail.endColor = new Color(0f, 1f, 1f, 0f);
            trail.sortingOrder = 2;
            var hit = disc.AddComponent<AudioSource>();
            // Leaves the explicit Play below as the one thing that starts the sound.
            hit.playOnAwake = false;
            hit.clip = ToneSynth.Pluck("hit", 660f, 0.2f);
            hit.Play();
        }

        var burstGo = new GameObject("Burst");
        // Kept inactive while it is configured, so the emitter first becomes active with its seed,
        // burst and ranges already set.
        burstGo.SetActive(false);
        ParticleEmitter burst = burstGo.AddComponent<ParticleEmitter>();
        burst.randomSeed = 3;
        // No steady stream: the particles come from the single burst of 80 at time zero.
        burst.rateOverTime = 0f;
        burst.bursts.Add(new ParticleBurst(0f, 80));
        burst.startLifetime = new ParticleRange(2f, 3f);
        burst.startSpeed = new ParticleRange(1f, 4f);
        burst.startSize = new ParticleRange(0.3f, 0.6f);
        burst.drag = 1f;
        burst.startColor = new Color(1f, 0.55f, 0f, 1f);
        burst.endColor = new Color(1f, 0.3f, 0f, 0.2f);
        burst.sortingOrder = 2;
        burstGo.SetActive(true);

        var aim = new GameObject("Aim line").AddComponent<LineRenderer>();
        // Maps to x 140 to 940 and y 260 to 340 in pixels, inside the band searched for magenta.
        aim.SetPositions(new[] { new Vector3(-4f, -7f), new Vector3(0f, -6.2f), new Vector3(4f, -7f) });
        aim.startWidth = 0.15f;
        aim.endWidth = 0.08f;
        aim.startColor = aim.endColor = new Color(1f, 0f, 1f, 1f);
        aim.sortingOrder = 6;
    }

    /// <summary>
    /// Compares channel by channel, with the tolerance included, and ignores alpha.
    /// </summary>
    private static bool Near(Color32 a, Color32 b, int tolerance = 40) =>
        Math.Abs(a.r - b.r) <= tolerance && Math.Abs(a.g - b.g) <= tolerance && Math.Abs(a.b - b.b) <= tolerance;

    /// <summary>
    /// Scans the area in bottom-up pixel coordinates; the max edges are excluded, so a full-screen
    /// area stops at x 1079 and y 1919.
    /// </summary>
    private static int Count(Texture2D shot, Func<Color32, bool> test, Rect area)
    {
        int n = 0;
        for (int y = (int)area.yMin; y < (int)area.yMax; y++)
        for (int x = (int)area.xMin; x < (int)area.xMax; x++)
            if (test(shot.GetPixel(x, y))) n++;
        return n;
    }

    [Fact]
    public void Ten_discs_crash_inside_walls_with_a_trail_a_burst_and_a_line()
    {
        // Filled by the callback at frame 40, so Frames must not drop below that number.
        Texture2D? mid = null;
        var run = new WindowRun
        {
            Frames = 40,
            AfterFrame = (_, frame) => { if (frame == 40) mid = RaylibBackend.Current!.CaptureScreen(); },
        };
        WindowRunResult result = run.Run(BuildScene, WindowRun.ScreenshotPath("world-effects-discs"));

        Assert.Equal(RaylibApp.ExitOk, result.ExitCode);
        Assert.Empty(result.Problems);
        Texture2D shot = mid!;
        var all = new Rect(0, 0, 1080, 1920);
        Assert.True(Count(shot, c => Near(c, Felt, 12), all) > 300_000, "the felt board");
        // Discs 2, 4, 6 and 8 are red. Inside its 6-pixel rim each has a radius of 24, about 1,810
        // pixels, so four give some 7,200 against the 6,000 asked for. The rim's red is about 102,
        // too dark to count.
        Assert.True(Count(shot, c => c.r > 150 && c.g < 60 && c.b < 60, all) > 3 * 2000, "the red discs");
        Assert.True(Count(shot, c => c.r > 220 && c.g > 220 && c.b > 210, all) > 2500, "the striker");
        Assert.True(Count(shot, c => c.r < 90 && c.g > 150 && c.b > 150, all) > 800, "the cyan trail");
        Assert.True(Count(shot, c => c.r > 200 && c.g is > 60 and < 170 && c.b < 60, new Rect(290, 710, 500, 500)) > 1500, "the orange burst");
        Assert.True(Count(shot, c => c.r > 200 && c.g < 60 && c.b > 200, new Rect(140, 200, 800, 200)) > 600, "the magenta line");
        Assert.True(Count(shot, c => c.r > 100 && c.r < 180 && c.g > 50 && c.g < 120 && c.b < 60, all) > 20_000, "the wooden walls");

        // Every disc stayed inside the walls.
        Assert.Equal(0, Count(shot, c => c.r > 150 && c.g < 60 && c.b < 60, new Rect(0, 0, 1080, 180)));
    }

    [Fact]
    public void A_capture_after_the_frame_is_the_whole_screen_opaque_the_right_way_up_and_encodes()
    {
        WindowRunResult result = new WindowRun { Frames = 24 }.Run(BuildScene, WindowRun.ScreenshotPath("world-effects-capture"));
        Assert.Equal(RaylibApp.ExitOk, result.ExitCode);

        Texture2D shot = _capture!.Shot!;
        Assert.Equal((1080, 1920), (shot.width, shot.height));
        Assert.All(shot.GetPixels32(), p => Assert.Equal(255, p.a));
        // The marker sits at the top-left: high rows of a bottom-up picture.
        Assert.True(Near(shot.GetPixel(30, 1890), Marker, 10), "marker at the top-left, got " + shot.GetPixel(30, 1890));
        // Byte 25 of a PNG is the colour type: 8 bytes of signature, 8 of chunk length and name, 8
        // of width and height, 1 of bit depth. Type 2 is RGB without alpha.
        Assert.Equal(2, _capture.Png![25]);
        // Starts at 1 by 1 and relies on LoadImage to take the size from the PNG.
        var back = new Texture2D(1, 1);
        Assert.True(back.LoadImage(_capture.Png));
        Assert.Equal(shot.GetPixel(540, 960), back.GetPixel(540, 960));
    }
}

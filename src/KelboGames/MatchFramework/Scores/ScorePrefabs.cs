using Engine;
using Engine.Art;
using Engine.Effects;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;

namespace KelboGames.UI;

/// <summary>
/// Templates of the score effects, drawn in code: the two score holders, the flying label, the trails of a normal
/// and a multiplier round, and the pocket bursts. Sizes, speeds and widths are in canvas units.
/// </summary>
public static class ScorePrefabs
{
    public static readonly Vector2 HolderSize = new(180f, 90f);

    /// <summary>The flying label, small enough that its swell to three times its size stays on the table.</summary>
    public static readonly Vector2 FlyingSize = new(110f, 56f);
    public static readonly Color Gold = new(1f, 0.82f, 0.25f, 1f);
    public static readonly Color Ember = new(1f, 0.42f, 0.12f, 1f);
    public static readonly Color Ice = new(0.55f, 0.85f, 1f, 1f);

    /// <summary>
    /// The score manager with its pool and templates, over the whole canvas, so that the labels' anchored places
    /// are points of the canvas's own rectangle. The trails and bursts hang on a layer of their own below it.
    /// </summary>
    public static ScoreManager Manager(Canvas canvas, ScoreView myHolder, ScoreView opponentHolder)
    {
        RectTransform effects = UiFactory.Stretch("ScoreEffects", canvas.transform);
        RectTransform trails = UiFactory.Stretch("TrailHolder", effects);
        return ServicePrefabs.AddConfigured<ScoreManager>(effects.gameObject, manager =>
        {
            manager.canvas = canvas;
            manager.myScoreholder = myHolder;
            manager.opponentScoreholder = opponentHolder;
            manager.score = FlyingLabel();
            manager.trail = Trail("ScoreTrail", Color.white, Gold);
            manager._3Xtrail = Trail("ScoreTrail3X", Gold, Ember);
            manager.normalPotParticle = Burst("PotBurst", Gold, 14);
            manager._3XPotParticle = Burst("PotBurst3X", Ember, 24);
            manager.opponentPotParticle = Burst("PotBurstOpponent", Ice, 14);
            manager.TrailHolder = trails;
        });
    }

    /// <summary>A seat's score holder: hidden at scale 0 until points land on it.</summary>
    public static ScoreView Holder(string name, Transform parent, Vector2 position)
    {
        RectTransform root = UiFactory.Rect(name, parent, position, HolderSize);
        ScoreView view = Face(root, 54f, out Image face, out Label text);
        view.bg = face;
        view.scoreText = text;
        face.transform.localScale = Vector3.zero;
        return view;
    }

    /// <summary>The pooled flying label: a gold plate with the points, popping in on an overshooting curve.</summary>
    public static Prefab FlyingLabel() => new("ScoreLabel", go =>
    {
        RectTransform root = go.AddComponent<RectTransform>();
        root.anchorMin = root.anchorMax = root.pivot = UiFactory.Middle;
        root.sizeDelta = FlyingSize;
        ScoreView view = Face(root, 34f, out Image face, out Label text);
        view.bg = face;
        view.scoreText = text;
        view.speed = 1500f;
        view.easeIn = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.65f, 1.2f), new Keyframe(1f, 1f));
    });

    public static Prefab Trail(string name, Color head, Color tail) => new(name, go =>
    {
        go.AddComponent<TrailEffect>();
        TrailRenderer trail = go.AddComponent<TrailRenderer>();
        trail.time = 0.35f;
        trail.startWidth = 34f;
        trail.endWidth = 4f;
        trail.minVertexDistance = 6f;
        trail.startColor = head;
        trail.endColor = new Color(tail.r, tail.g, tail.b, 0f);
    });

    /// <summary>A ring of sparks let out once at the pocket.</summary>
    public static Prefab Burst(string name, Color colour, int sparks) => new(name, go =>
    {
        ParticleEmitter emitter = go.AddComponent<ParticleEmitter>();
        emitter.loop = false;
        emitter.duration = 0.6f;
        emitter.rateOverTime = 0f;
        emitter.bursts.Add(new ParticleBurst(0f, sparks));
        emitter.startLifetime = new ParticleRange(0.35f, 0.6f);
        emitter.startSpeed = new ParticleRange(180f, 420f);
        emitter.startSize = new ParticleRange(18f, 34f);
        emitter.endSizeMultiplier = 0.2f;
        emitter.drag = 3f;
        emitter.startColor = colour;
        emitter.endColor = new Color(colour.r, colour.g, colour.b, 0f);
        emitter.texture = Spark();
    });

    /// <summary>The soft white spark every burst tints.</summary>
    public static Texture2D Spark() => TextureArt.RadialGradient("ScoreSpark", 32, Color.white, new Color(1f, 1f, 1f, 0f));

    /// <summary>The plate behind the points: a gold pill with a darker rim.</summary>
    public static Sprite Plate() => TextureArt.Sprite(TextureArt.RoundedRect("ScorePlate", 180, 90, 45f,
        ArtPaint.Linear(new Vector2(0f, 0f), new Color(0.93f, 0.55f, 0.05f, 1f), new Vector2(0f, 90f), new Color(1f, 0.86f, 0.32f, 1f)),
        new Color(0.55f, 0.3f, 0.02f, 1f), 5f));

    private static ScoreView Face(RectTransform root, float fontSize, out Image face, out Label text)
    {
        ScoreView view = root.gameObject.AddComponent<ScoreView>();
        face = UiFactory.Stretch("Bg", root).gameObject.AddComponent<Image>();
        face.sprite = Plate();
        face.raycastTarget = false;
        text = UiFactory.Stretch("ScoreText", face.transform).gameObject.AddComponent<Label>();
        UiFactory.Style(text, fontSize, Color.white, bold: true);
        return view;
    }
}

using Engine;
using Engine.Physics2D;
using Engine.Rendering;
using Engine.Scenes;

namespace SNLOnline;

/// <summary>
/// The online board's token, drawn in code: the drawn part is its first child and holds the tap circle, so a token
/// laid aside on a shared cell is tapped where it is drawn; a crown, a glow while it may be tapped, a ladder trail and
/// the reach-home star.
/// </summary>
public static class TokenTemplate
{
    /// <summary>By colour index: the local seat first, then the seats after it.</summary>
    public static readonly Color[] Colours =
    {
        new(0.90f, 0.22f, 0.22f, 1f),
        new(0.20f, 0.50f, 0.92f, 1f),
        new(0.20f, 0.70f, 0.32f, 1f),
        new(0.98f, 0.76f, 0.12f, 1f),
    };

    public const float HopSeconds = 0.3f;
    public const float TapRadius = 0.45f;
    public const int TokenOrder = 10;

    public static Prefab Token() => new("Token", root =>
    {
        var drawn = new GameObject("Sprite");
        drawn.transform.SetParent(root.transform, false);
        SpriteRenderer sprite = drawn.AddComponent<SpriteRenderer>();
        sprite.sortingOrder = TokenOrder;
        CircleCollider2D collider = drawn.AddComponent<CircleCollider2D>();
        collider.radius = TapRadius;
        collider.enabled = false;

        var crown = new GameObject("Crown");
        crown.transform.SetParent(drawn.transform, false);
        SpriteRenderer crownSprite = crown.AddComponent<SpriteRenderer>();
        crownSprite.sortingOrder = TokenOrder + 1;
        crown.SetActive(false);

        TrailRenderer trail = root.AddComponent<TrailRenderer>();
        trail.time = 0.45f;
        trail.startWidth = 0.35f;
        trail.endWidth = 0f;
        trail.sortingOrder = TokenOrder - 1;
        trail.enabled = false;

        var ring = new GameObject("Glow");
        ring.transform.SetParent(drawn.transform, false);
        SpriteRenderer glow = ring.AddComponent<SpriteRenderer>();
        glow.sprite = TokenArt.Glow();
        glow.sortingOrder = TokenOrder - 1;
        ring.SetActive(false);
        TokenGlow pulse = root.AddComponent<TokenGlow>();
        pulse.glow = glow;
        pulse.enabled = false;

        SNLPlayerController token = root.AddComponent<SNLPlayerController>();
        token.playerSprite = sprite;
        token.playerCollider = collider;
        token.crownSprite = crownSprite;
        token.playerLineRenderer = trail;
        token.tokenAimation = pulse;
        token.tweenDurationMultiplyer = HopSeconds;
        token.crownInitialPos = new Vector2(0f, 0.1f);
        token.crownFinalPos = new Vector2(0f, 0.42f);
        token.finalRotation = new Vector3(0f, 0f, 360f);
        token.jumpPower = 0.6f;
    });

    /// <summary>A star that swells over the token, shrinks, then flies down past the seat's panel.</summary>
    public static Prefab ReachHomeEffect(Color colour) => new("ReachHomeEffect", root =>
    {
        TweenUtil swell = root.AddComponent<TweenUtil>();
        swell.objectType = ObjectType.WorldObj;
        Scale(swell.tweenConfigEnable, Vector3.zero, Vector3.one * 1.6f, 0.35f);
        Scale(swell.tweenConfigDisable, Vector3.one * 1.6f, Vector3.one * 0.8f, 0.25f);
        swell.tweenConfigEnable.OnComplete.AddPersistentListener(() => swell.Tween(1));

        var star = new GameObject("Star");
        star.transform.SetParent(root.transform, false);
        SpriteRenderer starSprite = star.AddComponent<SpriteRenderer>();
        starSprite.sprite = TokenArt.Star(colour);
        starSprite.sortingOrder = TokenOrder + 5;
        TweenUtil fly = star.AddComponent<TweenUtil>();
        fly.objectType = ObjectType.WorldObj;
        fly.tweenConfigEnable.tweenType = TweenType.MoveToPoint;
        fly.tweenConfigEnable.duration = 0.8f;
    });

    public static Sprite[] Sprites() => Colours.Select(TokenArt.Token).ToArray();

    public static Sprite[] Crowns() => Colours.Select(TokenArt.Crown).ToArray();

    public static Color[] TrailStarts() => Colours.Select(c => new Color(c.r, c.g, c.b, 0.8f)).ToArray();

    public static Color[] TrailEnds() => Colours.Select(c => new Color(c.r, c.g, c.b, 0f)).ToArray();

    public static Prefab[] ReachHomeEffects() => Colours.Select(ReachHomeEffect).ToArray();

    /// <summary>Dresses a token manager with the template and the four colours.</summary>
    public static void Dress(SNLPlayerManager manager)
    {
        manager.playerPrefab = Token();
        manager.playerSprites = Sprites();
        manager.crownSprites = Crowns();
        manager.startTrailColors = TrailStarts();
        manager.endTrailColors = TrailEnds();
        manager.reachHomeEffects = ReachHomeEffects();
    }

    private static void Scale(TweenConfig config, Vector3 from, Vector3 to, float seconds)
    {
        config.tweenType = TweenType.Scale;
        config.initial = from;
        config.final = to;
        config.duration = seconds;
    }
}

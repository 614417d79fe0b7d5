using Engine;
using Engine.Physics2D;
using Engine.Scenes;

namespace KelboGames;

/// <summary>
/// The board's physical values, in board units and seconds, in one place. Restitution is one value for every
/// surface because the world takes the larger of two; the board friction stops every body exactly at rest, so no
/// shot waits on the world's sleep.
/// </summary>
public static class CarromPhysics
{
    public const float StrikerRadius = 0.25f;
    public const float DiscRadius = 0.2f;
    public const float StrikerMass = 28f;
    public const float DiscMass = 10f;
    public const float Restitution = 0.8f;
    public const float Friction = 0.05f;
    public const float LinearDamping = 1.2f;

    /// <summary>Speed a moving body loses to the board per second (units/s²), taken off before every step.</summary>
    public const float BoardDeceleration = 3f;

    /// <summary>The cushions' inner lines lie at x and y = ± this.</summary>
    public const float CushionLine = 4.4f;

    /// <summary>The pockets' centres lie at x and y = ± this.</summary>
    public const float PocketCentre = 4.05f;

    /// <summary>The hole as drawn.</summary>
    public const float PocketDrawnRadius = 0.32f;

    /// <summary>The trigger: a body drops once its centre is inside the drawn hole.</summary>
    public const float PocketTriggerRadius = 0.12f;

    /// <summary>The baselines of seat 0 (−) and seat 1 (+).</summary>
    public const float BaselineY = 3.6f;

    /// <summary>The striker's spots along a baseline run from −this to +this.</summary>
    public const float BaselineHalfLength = 3.15f;

    /// <summary>Squared speed under which a body rests: single precision's 1e-5 squared, that is only exactly zero.</summary>
    public const float RestSpeedSquared = 9.9999994e-11f;

    /// <summary>Off the board, at the spot a report gives a potted body.</summary>
    public static readonly Vector3 ParkedPosition = new(DS.PottedX, DS.PottedY, 5.45f);

    public static PhysicsMaterial2D Surface() => new("CarromSurface") { bounciness = Restitution, friction = Friction };

    /// <summary>A striker or disc body: fixed rotation, continuous against the others, no gravity on the flat board.</summary>
    public static Rigidbody2D MakeBody(GameObject go, float mass)
    {
        Rigidbody2D rb = go.AddComponent<Rigidbody2D>();
        rb.gravityScale = 0f;
        rb.mass = mass;
        rb.linearDamping = LinearDamping;
        rb.angularDamping = 0f;
        rb.freezeRotation = true;
        rb.isBullet = true;
        return rb;
    }

    /// <summary>The speed after one step of board friction: reduced by the step's share, and exactly zero rather than reversed.</summary>
    public static Vector2 AfterBoardFriction(Vector2 velocity, float step)
    {
        float speed = velocity.magnitude;
        if (speed == 0f) return velocity;
        float slower = speed - BoardDeceleration * step;
        return slower > 0f ? velocity * (slower / speed) : Vector2.zero;
    }

    public static bool Rests(Vector2 velocity) => velocity.sqrMagnitude < RestSpeedSquared;
}

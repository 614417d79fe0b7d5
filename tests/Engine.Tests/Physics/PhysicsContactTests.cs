/*
 * Checks when trigger and collision callbacks arrive, what each side is told, and that handlers
 * may change the world while being called. Small nested handlers write to the shared Calls list or
 * to their own Seen list, and tests compare these with exact texts after stepping the host. Start
 * positions and speeds are picked so that the moment of contact can be worked out by hand. The
 * last test covers pairs of layers that are told to ignore each other.
 */
using Engine.Logging;
using Engine.Physics2D;
using Engine.Scenes;
using Engine.Timing;
using Xunit;
using P2 = Engine.Physics2D.Physics2D;

namespace Engine.Tests.Physics;

public sealed class PhysicsContactTests : IDisposable
{
    /// <summary>
    /// Static because the nested handlers write to it; the constructor empties it before each test.
    /// </summary>
    private static readonly List<string> Calls = new();
    private readonly EngineHost _host = EngineHost.Create(new ManualClock());

    public PhysicsContactTests()
    {
        Calls.Clear();
        EngineLog.ConsoleEnabled = false;
        PhysicsScene.TopDown();
    }

    public void Dispose() => _host.Dispose();

    private sealed class TriggerLog : Behaviour, ITriggerHandler2D
    {
        public void OnTriggerEnter2D(Collider2D other) => Calls.Add($"{name} enter {other.name} at x={transform.position.x:0.0}");
        public void OnTriggerExit2D(Collider2D other) => Calls.Add($"{name} exit {other.name}");
    }

    /// <summary>Pots like a pocket trigger does: moves the body into the pocket and switches its collider off.</summary>
    private sealed class Potter : Behaviour, ITriggerHandler2D
    {
        public void OnTriggerEnter2D(Collider2D other)
        {
            // Other triggers are passed over, so only one tagged Pot moves the body.
            if (!other.CompareTag("Pot")) return;
            transform.localPosition = other.transform.localPosition;
            // Switching the collider off inside the enter callback ends the contact, and that is
            // what brings the later exit call, "left Pocket".
            GetComponent<Collider2D>()!.enabled = false;
            GetComponent<Rigidbody2D>()!.velocity = Vector2.zero;
            Calls.Add("potted");
        }

        public void OnTriggerExit2D(Collider2D other) => Calls.Add("left " + other.name);
    }

    private sealed class CollisionLog : Behaviour, ICollisionHandler2D
    {
        public bool DestroyOther;
        /// <summary>
        /// Counted instead of written to Calls, so the number of steps a contact lasts does not
        /// disturb the exact list of enters and exits.
        /// </summary>
        public int Stays;

        public void OnCollisionEnter2D(Collision2D c)
        {
            var own = GetComponent<Rigidbody2D>()!;
            // Built before anything is destroyed, because it reads the other collider. The synced
            // part shows whether the transform has already caught up with the body when the
            // callback runs.
            Calls.Add($"{name} hit {c.collider.name} rel={c.relativeVelocity.x:0} normal={c.GetContact(0).normal.x:0} synced={own.position == (Vector2)transform.position}");
            if (!DestroyOther) return;
            // Four kinds of change within one callback: the other object is destroyed at once, the
            // own body is moved, it gets an impulse, and it gains a second collider.
            EngineObject.DestroyImmediate(c.gameObject);
            own.position = new Vector2(-5f, 0f);
            own.AddForce(new Vector2(0f, 1f), ForceMode2D.Impulse);
            gameObject.AddComponent<BoxCollider2D>();
        }

        public void OnCollisionStay2D(Collision2D c) => Stays++;
        public void OnCollisionExit2D(Collision2D c) => Calls.Add($"{name} left {c.collider.name}");
    }

    /// <summary>Notes how each callback sees the contact: who hit it, from which side, at how many points.</summary>
    private sealed class ContactView : Behaviour, ICollisionHandler2D
    {
        public readonly List<string> Seen = new();

        /// <summary>
        /// Here collider is the other side and otherCollider the handler's own. The first contact
        /// point is read in the exit phase too, so a contact that has ended must still carry its
        /// points.
        /// </summary>
        private void Note(string phase, Collision2D c) =>
            Seen.Add($"{phase} {c.collider.name}>{c.otherCollider.name} n={c.GetContact(0).normal.x:0} points={c.contactCount} rel={c.relativeVelocity.x:0}");

        public void OnCollisionEnter2D(Collision2D c) => Note("enter", c);
        public void OnCollisionStay2D(Collision2D c) => Note("stay", c);
        public void OnCollisionExit2D(Collision2D c) => Note("exit", c);
    }

    [Fact]
    public void EachSideSeesItsOwnViewOfAContactOnEveryStepItLasts()
    {
        Rigidbody2D left = PhysicsScene.Disc("Left", new Vector2(-1f, 0f));
        Rigidbody2D right = PhysicsScene.Disc("Right", new Vector2(1f, 0f));
        var leftView = left.gameObject.AddComponent<ContactView>();
        var rightView = right.gameObject.AddComponent<ContactView>();
        left.velocity = new Vector2(4f, 0f);
        right.velocity = new Vector2(-4f, 0f);

        _host.StepSeconds(1.0);

        Assert.Contains(leftView.Seen, s => s.StartsWith("stay", StringComparison.Ordinal));
        // The discs set off at 4 and -4, which is -8 as seen from Left, and about -7 remains when
        // they meet. Each phase must end in the same text, so stay and exit keep reporting the
        // velocity of the impact. Right sees the same values with opposite signs.
        Assert.All(leftView.Seen, s => Assert.EndsWith("Right>Left n=-1 points=1 rel=-7", s));
        Assert.All(rightView.Seen, s => Assert.EndsWith("Left>Right n=1 points=1 rel=7", s));
        Assert.Equal(leftView.Seen.Count, rightView.Seen.Count);
    }

    [Fact]
    public void ARebuildEndsTheContactsItFindsAndTheyBeginAgainAfterTheNextStep()
    {
        var board = new GameObject("Board").transform;
        // The board stands away from the origin, so local and world coordinates differ during the
        // rebuild.
        board.position = new Vector3(0f, 1f, 0f);
        P2.simulationRoot = board;
        CircleCollider2D pocket = PhysicsScene.Pocket("Pocket", Vector2.zero, parent: board);
        Rigidbody2D disc = PhysicsScene.Disc("Disc", new Vector2(0.2f, 0f), radius: 0.25f, parent: board);
        disc.gameObject.AddComponent<TriggerLog>();
        _host.Step(0.02);

        P2.RebuildSimulation(new[] { pocket.gameObject, disc.gameObject });
        // The list still has its single entry: the rebuild itself calls no handler. The exit and
        // the new enter come with the next step.
        Assert.Equal(new[] { "Disc enter Pocket at x=0.2" }, Calls);
        _host.Step(0.02);
        // Moves the disc out of the pocket through its transform, which causes the second exit.
        disc.transform.localPosition = new Vector3(3f, 0f, 0f);
        _host.Step(0.02);

        Assert.Equal(new[] { "Disc enter Pocket at x=0.2", "Disc exit Pocket", "Disc enter Pocket at x=0.2", "Disc exit Pocket" }, Calls);
        Assert.False(P2.IsTouching(disc.GetComponent<CircleCollider2D>()!, pocket));
    }

    [Fact]
    public void ADiscRollingOverAPocketEntersThenLeavesIt()
    {
        Rigidbody2D disc = PhysicsScene.Disc("Disc", new Vector2(0f, 0f), radius: 0.25f);
        disc.linearDamping = 0f;
        disc.gameObject.AddComponent<TriggerLog>();
        PhysicsScene.Pocket("Pocket", new Vector2(3f, 0f), radius: 0.5f).gameObject.AddComponent<TriggerLog>();
        disc.velocity = new Vector2(5f, 0f);

        // The edges meet once the centre reaches 3 - 0.5 - 0.25 = 2.25. After 0.4 seconds at speed
        // 5 the disc is only at 2.0, so nothing may be reported yet.
        _host.StepSeconds(0.4);
        Assert.Empty(Calls);
        _host.StepSeconds(1.0);

        Assert.Equal(new[] { "Disc enter Pocket at x=2.4", "Pocket enter Disc at x=3.0", "Disc exit Pocket", "Pocket exit Disc" }, Calls);
        // Undamped, 1.4 seconds at speed 5 gives 7, so the trigger did not slow the disc.
        Assert.InRange(disc.position.x, 6.9f, 7.1f);
    }

    [Fact]
    public void APotMadeInsideTheCallbackMovesTheBodyAndReportsTheExitWithoutALockError()
    {
        using var log = new LogCapture();
        Rigidbody2D disc = PhysicsScene.Disc("Disc", new Vector2(0f, 0f), radius: 0.25f);
        disc.gameObject.AddComponent<Potter>();
        PhysicsScene.Pocket("Pocket", new Vector2(2f, 0f));
        disc.velocity = new Vector2(5f, 0f);

        _host.StepSeconds(1.0);

        Assert.Equal(new[] { "potted", "left Pocket" }, Calls);
        // At speed 5 the disc would be well past 2 after a second; resting exactly there shows
        // that the move and the zeroed velocity made in the callback both held.
        Assert.Equal(2f, disc.position.x, 5);
        Assert.Equal(Vector2.zero, disc.velocity);
        Assert.Empty(log.Messages(LogType.Exception));
    }

    [Fact]
    public void CollisionsArriveAfterTheStepWithBothSidesAndStayUntilTheyPart()
    {
        Rigidbody2D left = PhysicsScene.Disc("Left", new Vector2(-1f, 0f));
        Rigidbody2D right = PhysicsScene.Disc("Right", new Vector2(1f, 0f));
        var bouncy = new PhysicsMaterial2D { bounciness = 1f };
        // The material is given once through the collider and once through the body, and the
        // bounce needs both ways to work.
        left.GetComponent<Collider2D>()!.sharedMaterial = bouncy;
        right.sharedMaterial = bouncy;
        var leftLog = left.gameObject.AddComponent<CollisionLog>();
        right.gameObject.AddComponent<CollisionLog>();
        left.velocity = new Vector2(4f, 0f);
        right.velocity = new Vector2(-4f, 0f);

        _host.StepSeconds(1.0);

        Assert.Equal(new[]
        {
            "Left hit Right rel=-7 normal=-1 synced=True",
            "Right hit Left rel=7 normal=1 synced=True",
            "Left left Right",
            "Right left Left",
        }, Calls);
        Assert.True(left.velocity.x < 0f && right.velocity.x > 0f);
        // A bouncing contact is short, so a few stay calls are allowed but none is required.
        Assert.InRange(leftLog.Stays, 0, 3);
    }

    [Fact]
    public void TheWorldCanBeChangedFromACollisionCallback()
    {
        using var log = new LogCapture();
        Rigidbody2D mover = PhysicsScene.Disc("Mover", new Vector2(-1f, 0f));
        PhysicsScene.Disc("Target", new Vector2(1f, 0f));
        mover.gameObject.AddComponent<CollisionLog>().DestroyOther = true;
        mover.velocity = new Vector2(5f, 0f);

        _host.StepSeconds(1.0);

        Assert.Empty(log.Messages(LogType.Exception));
        Assert.Null(GameObject.Find("Target"));
        // The mover met the target to the right of its start at -1, so a place left of -2 can only
        // come from the move to -5 made in the callback.
        Assert.True(mover.position.x < -2f);
        Assert.True(mover.velocity.y > 0f);
        // The disc's own circle and the box added in the callback.
        Assert.Equal(2, mover.GetComponents<Collider2D>().Length);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheLayerMatrixDecidesWhetherLayersMeet(bool ignore)
    {
        Rigidbody2D a = PhysicsScene.Disc("A", new Vector2(-1f, 0f));
        Rigidbody2D b = PhysicsScene.Disc("B", new Vector2(1f, 0f));
        a.gameObject.layer = 8;
        b.gameObject.layer = 9;
        P2.IgnoreLayerCollision(8, 9, ignore);
        a.velocity = new Vector2(3f, 0f);

        _host.StepSeconds(1.0);

        // Read back with the layers swapped, since the setting belongs to the pair and not to its
        // order.
        Assert.Equal(ignore, P2.GetIgnoreLayerCollision(9, 8));
        Assert.Equal(!ignore, b.velocity.x > 0.5f);
        // Ignored, A travels on from -1 past B's place at 1; otherwise it is held back on the left
        // and B gets pushed.
        Assert.Equal(ignore, a.position.x > 1f);
    }
}

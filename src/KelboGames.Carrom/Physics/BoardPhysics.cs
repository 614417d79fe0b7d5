using Engine.Physics2D;
using Engine.Scenes;
using Engine.Timing;

namespace KelboGames;

/// <summary>
/// The board's physics world: it simulates in the board's own coordinates, takes the board friction off every
/// moving body before each step, and builds its bodies anew in one fixed order before every impulse, so that the
/// same shot gives the same numbers on every screen whatever happened on the board before.
/// </summary>
public class BoardPhysics : Behaviour
{
    public static BoardPhysics? Instance;

    public List<GameObject> cushions = new();
    public List<GameObject> pockets = new();

    /// <summary>The moving bodies in their fixed order: the striker, then the discs by index.</summary>
    public List<Rigidbody2D> bodies = new();

    private readonly List<GameObject> _order = new();

    protected override void Awake()
    {
        Instance = this;
        Physics2D.simulationRoot = transform;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
        if (ReferenceEquals(Physics2D.simulationRoot, transform)) Physics2D.simulationRoot = null;
    }

    protected override void FixedUpdate()
    {
        float step = Time.fixedDeltaTime;
        for (int i = 0; i < bodies.Count; i++)
        {
            Rigidbody2D rb = bodies[i];
            if (!rb.IsAlive()) continue;
            Engine.Vector2 v = rb.localVelocity;
            if (v.x != 0f || v.y != 0f) rb.localVelocity = CarromPhysics.AfterBoardFriction(v, step);
        }
    }

    /// <summary>Builds the board's bodies anew, at rest where they lie: cushions, pockets, striker, discs by index.</summary>
    public void RebuildBodies()
    {
        _order.Clear();
        _order.AddRange(cushions);
        _order.AddRange(pockets);
        foreach (Rigidbody2D rb in bodies) _order.Add(rb.gameObject);
        Physics2D.RebuildSimulation(_order);
    }
}

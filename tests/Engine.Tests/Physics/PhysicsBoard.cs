/*
 * Builds a physics layout that can be replayed exactly. The constructor places the root, makes it
 * the simulation root and adds everything in a fixed sequence, noting each object in Order and
 * each moving body in _starts. A test calls Reset, passes Order to a rebuild, pushes the Striker,
 * and compares Bits between runs.
 */
using Engine.Physics2D;
using Engine.Scenes;

namespace Engine.Tests.Physics;

/// <summary>
/// A carrom-like board under one root: four cushions, four pocket triggers, a striker on its baseline and a
/// rosette of discs, all bullets with one bouncy, slippery surface. Remembers where everything started.
/// </summary>
internal sealed class PhysicsBoard
{
    private static readonly PhysicsMaterial2D Surface = new() { bounciness = 0.8f, friction = 0.05f };

    /// <summary>
    /// Filled by Body in creation order, which fixes the layout of Bits at four ints per body: the
    /// striker at 0 to 3, Discs[i] from 4 + 4 * i. Raw float bits allow a comparison without
    /// tolerance.
    /// </summary>
    private readonly List<(Rigidbody2D Body, Vector3 At)> _starts = new();

    public PhysicsBoard(Vector3 at, Vector3 euler = default, float scale = 1f)
    {
        Root = new GameObject("Board").transform;
        Root.position = at;
        Root.rotation = Quaternion.Euler(euler);
        Root.localScale = new Vector3(scale, scale, 1f);
        Physics2D.Physics2D.simulationRoot = Root;
        Vector2[] corners = { new(-4.4f, -4.4f), new(4.4f, -4.4f), new(4.4f, 4.4f), new(-4.4f, 4.4f) };
        for (int i = 0; i < 4; i++)
        {
            var cushion = Child("Cushion" + i, Vector2.zero).AddComponent<EdgeCollider2D>();
            // The modulo closes the loop: cushion 3 runs from corner 3 back to corner 0.
            cushion.points = new[] { corners[i], corners[(i + 1) % 4] };
            cushion.sharedMaterial = Surface;
            Order.Add(cushion.gameObject);
        }
        foreach (Vector2 corner in corners)
        {
            // The factor pulls each corner inward, from 4.4 to 4.05 on both axes. Order already
            // holds the four cushions, so the names run from Pocket4 to Pocket7.
            CircleCollider2D pocket = PhysicsScene.Pocket("Pocket" + Order.Count, corner * (4.05f / 4.4f), radius: 0.12f, parent: Root);
            Order.Add(pocket.gameObject);
        }
        Striker = Body("Striker", new Vector2(0.35f, -3.6f), 0.25f, 28f);
        for (int i = 0; i < 19; i++)
        {
            // Disc 0 is the centre, 1 to 6 stand 60 degrees apart at 0.4, and 7 to 18 stand 30
            // degrees apart at 0.8. Disc 8, for example, gets 0.5236 radians and lands near (0.69,
            // 0.4).
            float turn = i < 7 ? i * 1.0472f : (i - 7) * 0.5236f;
            float reach = i == 0 ? 0f : i < 7 ? 0.4f : 0.8f;
            Discs.Add(Body("Disc" + i, new Vector2(MathF.Cos(turn) * reach, MathF.Sin(turn) * reach), 0.2f, 10f));
        }
    }

    public Transform Root { get; }

    public Rigidbody2D Striker { get; }

    public List<Rigidbody2D> Discs { get; } = new();

    /// <summary>Cushions, pockets, striker, discs by index.</summary>
    public List<GameObject> Order { get; } = new();

    /// <summary>Puts every body back where it started, at rest.</summary>
    public void Reset()
    {
        foreach ((Rigidbody2D body, Vector3 at) in _starts)
        {
            // Rotation is not restored, since Body freezes it for each of these.
            body.transform.localPosition = at;
            body.localVelocity = Vector2.zero;
        }
    }

    /// <summary>The bits of every body's local position and velocity, striker first.</summary>
    public int[] Bits() => _starts.SelectMany(s => new[]
    {
        BitConverter.SingleToInt32Bits(s.Body.localPosition.x),
        BitConverter.SingleToInt32Bits(s.Body.localPosition.y),
        BitConverter.SingleToInt32Bits(s.Body.localVelocity.x),
        BitConverter.SingleToInt32Bits(s.Body.localVelocity.y),
    }).ToArray();

    private Rigidbody2D Body(string name, Vector2 at, float radius, float mass)
    {
        Rigidbody2D body = PhysicsScene.Disc(name, at, radius, Root, mass);
        body.GetComponent<CircleCollider2D>()!.sharedMaterial = Surface;
        body.linearDamping = 1.2f;
        body.freezeRotation = true;
        body.isBullet = true;
        _starts.Add((body, body.transform.localPosition));
        Order.Add(body.gameObject);
        return body;
    }

    private GameObject Child(string name, Vector2 at)
    {
        var go = new GameObject(name);
        // With false the local values are kept, so the object takes on the root's place, turn and
        // scale.
        go.transform.SetParent(Root, false);
        go.transform.localPosition = new Vector3(at.x, at.y, 0f);
        return go;
    }
}

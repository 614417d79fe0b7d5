/*
 * Checks that rebuilding the simulation wipes out the influence of whatever ran before, down to
 * the last bit of each result. ShotAfter plays one kind of history on a new host, resets the
 * board, rebuilds it, shoots and returns the bits, which are compared with a run that had no
 * history. Further tests check which bodies share the board's world after a rebuild, and that a
 * refused rebuild changes nothing. Reset, rebuild and impulse have to come in that order.
 */
using Engine.Logging;
using Engine.Physics2D;
using Engine.Scenes;
using Engine.Timing;
using Xunit;
using P2 = Engine.Physics2D.Physics2D;

namespace Engine.Tests.Physics;

public sealed class PhysicsRebuildTests : IDisposable
{
    public PhysicsRebuildTests() => EngineLog.ConsoleEnabled = false;

    public void Dispose()
    {
        // The tests dispose their own hosts, so this acts only if one is still current.
        if (EngineHost.HasCurrent) EngineHost.Current.Dispose();
    }

    /// <summary>
    /// None is the baseline and is left out of Histories, where it would only be compared with
    /// itself.
    /// </summary>
    public enum History { None, SliderMoves, ColliderSwitches, Sleep, EarlierShot, OtherScenesBodies }

    public static TheoryData<History> Histories => new()
    {
        History.SliderMoves, History.ColliderSwitches, History.Sleep, History.EarlierShot, History.OtherScenesBodies,
    };

    /// <summary>Plays what came before, puts the board back at rest, rebuilds it and shoots; the bits after three seconds.</summary>
    private static int[] ShotAfter(History history)
    {
        // Each call makes and disposes its own host, so two runs in one test share no bodies.
        using var host = EngineHost.Create(new ManualClock());
        PhysicsScene.TopDown();
        host.Scenes.Register("Lobby", 1, _ =>
        {
            // Bodies of another scene, right where the board's discs are in the simulation frame.
            for (int i = 0; i < 3; i++)
            {
                Rigidbody2D drifter = PhysicsScene.Disc("Drifter" + i, new Vector2(-0.5f + i * 0.5f, -1f + i * 0.1f), radius: 0.3f);
                drifter.velocity = new Vector2(0.7f, 1.9f - i);
            }
            PhysicsScene.Box("Shelf", new Vector2(0.2f, 1.5f), new Vector2(3f, 0.4f));
        });
        // Kept so that it can be made active again after Lobby loads; the board is then built with
        // the table scene active.
        Scene tableScene = SceneManager.GetActiveScene();
        if (history == History.OtherScenesBodies)
        {
            SceneManager.LoadScene("Lobby", LoadSceneMode.Additive);
            SceneManager.SetActiveScene(tableScene);
        }
        var board = new PhysicsBoard(new Vector3(0f, -1f, 0f));
        Rigidbody2D striker = board.Striker;
        switch (history)
        {
            case History.SliderMoves:
                for (int i = 0; i < 30; i++)
                {
                    // Slides the striker along its baseline from -3.15 to 2.94 in 30 frames, by
                    // its transform and not by velocity.
                    striker.transform.localPosition = new Vector3(-3.15f + i * 0.21f, -3.6f, 0f);
                    host.Step();
                }
                break;
            case History.ColliderSwitches:
                CircleCollider2D[] shapes = board.Discs.Select(d => d.GetComponent<CircleCollider2D>()!).ToArray();
                CircleCollider2D handle = striker.GetComponent<CircleCollider2D>()!;
                // From here shapes are taken out in several ways: a disabled collider, a collider
                // turned into a trigger, an inactive object and a body that is not simulated. All
                // are undone before the shot.
                handle.enabled = false;
                shapes[4].isTrigger = true;
                host.StepFrames(3);
                board.Discs[9].gameObject.SetActive(false);
                board.Discs[4].simulated = false;
                host.StepFrames(3);
                handle.enabled = true;
                shapes[4].isTrigger = false;
                foreach (CircleCollider2D shape in shapes) shape.enabled = false;
                host.Step();
                // Switched back on in the reverse order, so the library hands out its ids differently.
                for (int i = shapes.Length - 1; i >= 0; i--)
                {
                    shapes[i].enabled = true;
                    host.Step();
                }
                board.Discs[9].gameObject.SetActive(true);
                board.Discs[4].simulated = true;
                host.StepFrames(3);
                break;
            case History.Sleep:
                host.StepSeconds(2.0);
                // Makes sure the history is what it claims: if some disc were still awake, the
                // comparison would say nothing about sleep.
                Assert.True(board.Discs.All(d => d.IsSleeping()));
                break;
            case History.EarlierShot:
                // This history has a full rebuild and shot of its own, so the final rebuild
                // follows an earlier one on the same host.
                P2.RebuildSimulation(board.Order);
                striker.AddForce(new Vector2(0.3f, 1f) * 700f, ForceMode2D.Impulse);
                host.StepSeconds(3.0);
                // Two discs potted, and laid out again by the next turn.
                board.Discs[2].gameObject.SetActive(false);
                board.Discs[5].gameObject.SetActive(false);
                host.Step();
                // Brought back in the opposite order to their removal, so the order of activation
                // differs from that of a fresh board.
                board.Discs[5].gameObject.SetActive(true);
                board.Discs[2].gameObject.SetActive(true);
                break;
            case History.OtherScenesBodies:
                host.StepSeconds(1.0);
                // A collider without a body, large enough to cover the discs. It stays in the
                // scene during the shot, but is neither under the root nor in board.Order, so it
                // must not affect the result.
                new GameObject("Late").AddComponent<CircleCollider2D>().radius = 2f;
                SceneManager.UnloadSceneAsync("Lobby");
                host.Step();
                SceneManager.LoadScene("Lobby", LoadSceneMode.Additive);
                SceneManager.SetActiveScene(tableScene);
                host.StepFrames(2);
                break;
        }
        // The bodies must be back at their starts before the rebuild, and the impulse must follow
        // it, so that each history shoots from the same state.
        board.Reset();
        P2.RebuildSimulation(board.Order);
        striker.AddForce(new Vector2(-0.08f, 1f) * 650f, ForceMode2D.Impulse);
        host.StepSeconds(3.0);
        return board.Bits();
    }

    [Theory]
    [MemberData(nameof(Histories))]
    public void AShotAfterAnyHistoryStepsThroughTheSameBitsAsInAFreshEngine(History history)
    {
        int[] fresh = ShotAfter(History.None);

        int[] after = ShotAfter(history);

        Assert.Equal(fresh, after);
        // The first int is the striker's local x, which starts at 0.35. Without this check, two
        // runs in which nothing moved would pass as equal.
        Assert.NotEqual(fresh[0], BitConverter.SingleToInt32Bits(0.35f));
    }

    public enum Placement { Outside, MovedUnderTheRoot, AddedUnderTheRoot, RootCleared }

    [Theory]
    [InlineData(Placement.Outside, false)]
    [InlineData(Placement.MovedUnderTheRoot, true)]
    [InlineData(Placement.AddedUnderTheRoot, true)]
    [InlineData(Placement.RootCleared, true)]
    public void OnlyBodiesUnderTheRootMeetTheBoardOnceItHasAWorldOfItsOwn(Placement placement, bool meets)
    {
        using var host = EngineHost.Create(new ManualClock());
        PhysicsScene.TopDown();
        var board = new GameObject("Board").transform;
        board.position = new Vector3(0f, -1f, 0f);
        P2.simulationRoot = board;
        Rigidbody2D mover = PhysicsScene.Disc("Mover", Vector2.zero, radius: 0.3f, parent: board);
        mover.linearDamping = 0f;
        // The board sits at y = -1, so world (2, -1) is (2, 0) on the board, right in the mover's
        // path. When the obstacle is not under the root, only the separate world keeps the two
        // apart.
        Rigidbody2D? obstacle = placement == Placement.AddedUnderTheRoot ? null : PhysicsScene.Disc("Obstacle", new Vector2(2f, -1f), radius: 0.3f);
        // Done before the switch, so each change of placement happens when the board already has
        // its own world.
        P2.RebuildSimulation(new[] { mover.gameObject });
        switch (placement)
        {
            // With true the world position is kept, so only the parent changes and the obstacle
            // stays on the path.
            case Placement.MovedUnderTheRoot: obstacle!.transform.SetParent(board, true); break;
            case Placement.AddedUnderTheRoot: obstacle = PhysicsScene.Disc("Obstacle", new Vector2(2f, 0f), radius: 0.3f, parent: board); break;
            case Placement.RootCleared: P2.simulationRoot = null; break;
        }
        obstacle!.linearDamping = 0f;
        mover.velocity = new Vector2(4f, 0f);

        host.StepSeconds(1.5);

        // The gap is 2 - 0.3 - 0.3 = 1.4 and the mover could cover 4 * 1.5 = 6, so there is ample
        // time to meet. After a collision both go on at 2, sharing the speed of 4; without one
        // they keep 0 and 4.
        Assert.Equal(meets ? 2f : 0f, obstacle.velocity.x, 1);
        Assert.Equal(meets ? 2f : 4f, mover.velocity.x, 1);
    }

    public static TheoryData<string, Type> Misuses => new()
    {
        { "no root", typeof(InvalidOperationException) },
        { "an object off the board", typeof(ArgumentException) },
        { "a null object", typeof(ArgumentNullException) },
    };

    [Theory]
    [MemberData(nameof(Misuses))]
    public void ARebuildRefusesWhatItCannotBuildAndLeavesTheWorldAsItWas(string misuse, Type expected)
    {
        using var host = EngineHost.Create(new ManualClock());
        PhysicsScene.TopDown();
        var board = new GameObject("Board").transform;
        Rigidbody2D disc = PhysicsScene.Disc("Disc", Vector2.zero, parent: board);
        var stray = new GameObject("Stray");
        P2.simulationRoot = misuse == "no root" ? null : board;
        GameObject[] order = misuse switch
        {
            "an object off the board" => new[] { disc.gameObject, stray },
            "a null object" => new[] { disc.gameObject, null! },
            _ => new[] { disc.gameObject },
        };
        disc.velocity = new Vector2(1f, 0f);

        // ThrowsAny accepts any exception and IsType then demands the exact type. That matters
        // because ArgumentNullException derives from ArgumentException, and the two cases must
        // stay distinct.
        Exception error = Assert.ThrowsAny<Exception>(() => P2.RebuildSimulation(order));

        Assert.IsType(expected, error);
        // The velocity set before the attempt and the answer of a query show that the disc still
        // lives in a working world after the refusal.
        Assert.Equal(1f, disc.velocity.x);
        Assert.Same(disc.GetComponent<CircleCollider2D>(), P2.OverlapPoint(Vector2.zero));
    }
}

/*
 * Loads the complete table scene and checks what holds only when its managers run together.
 * Several of them listen to the same static event lists, and handlers run in the order they were
 * added, so the first tests read that order from the invocation lists. The others relay a recorded
 * table info and count what was built, or check the dice angles by calculation.
 */
using Engine;
using Engine.Scenes;
using KelboGames;
using KelboSocket;
using KelboSocket.Events;
using Xunit;

namespace SNLOnline.Tests;

public sealed class TableSceneTests : IDisposable
{
    private readonly SnlRig _rig = new();

    public TableSceneTests()
    {
        // The local user must be known before the scene loads and its managers start.
        KelboGameData.myUid = "user-a";
        SnakesLaddersOnlineScene.Register(_rig.Host.Scenes);
        _rig.Host.LoadScene(SnakesLaddersOnlineScene.SceneName);
        _rig.Host.StepFrames(2);
    }

    public void Dispose() => _rig.Dispose();

    private static List<object?> Targets(Delegate? list) => list?.GetInvocationList().Select(d => d.Target).ToList() ?? new();

    private static int IndexOf<T>(List<object?> targets) => targets.FindIndex(t => t is T);

    [Fact]
    public void TheBoardBuildsItsCellsBeforeTheTokensAreSpawnedOntoThem()
    {
        List<object?> table = Targets(GTI.OnGTIReceived);

        // A missing match manager gives -1 and fails the lower bound, so the range checks presence
        // as well as order.
        Assert.InRange(IndexOf<SNLGameManager>(table), 0, IndexOf<SNLPlayerManager>(table) - 1);
    }

    [Fact]
    public void TheMatchManagerKeepsTheMoveBeforeTheDisplayAndThePanelsReadIt()
    {
        // Panels exist only after a table info, so their handlers can be looked for only from here
        // on.
        _rig.Relay("GTI", SnlRig.Fixture("GTI"));
        _rig.Host.StepFrames(3);

        List<object?> moves = Targets(MUK.OnMUKReceived);
        int manager = IndexOf<SNLGameManager>(moves), display = IndexOf<SNLOnlineUIManager>(moves), panel = IndexOf<PlayerUIElements>(moves);
        Assert.True(manager >= 0 && manager < display && display < panel, $"match manager {manager}, display {display}, first panel {panel}");
    }

    [Fact]
    public void ATableInfoBuildsTheBoardTheTokensAndOnePanelPerSeat()
    {
        _rig.Relay("GTI", SnlRig.Fixture("GTI"));
        _rig.Host.StepFrames(3);

        Assert.Equal(100, SNLGameManager.Instance!.cellCollection.Count);
        Assert.Equal(3, SNLPlayerManager.Instance!.playerDictionary.Count);
        Assert.Equal(new[] { 0, 1, 2 }, SNLOnlineUIManager.Instance!.panelsInOrder.Select(p => p.playerIndex));
        Assert.All(SNLOnlineUIManager.Instance.panelsInOrder, p => Assert.NotNull(p.diceCamRawImg!.texture));
        Assert.Equal(6, EngineObject.FindObjectOfType<DiceRotator>()!.rotationAngleDatas.Count);
    }

    [Fact]
    public void EachFaceAngleTurnsItsValueToTheDiceCamera()
    {
        foreach (RotationAngleData face in DiceArt.FaceAngles())
        {
            Vector3 normal = Engine.Rendering.CubeRenderer.FaceNormals[Array.IndexOf(DiceArt.ValuesByFace, face.value)];
            // Each angle must turn the normal of its value's face to z = -1, towards a camera
            // looking along +z.
            Assert.Equal(-1f, (Quaternion.Euler(face.angle) * normal).z, 3);
        }
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, DiceArt.FaceAngles().Select(a => a.value).OrderBy(v => v));
    }
}

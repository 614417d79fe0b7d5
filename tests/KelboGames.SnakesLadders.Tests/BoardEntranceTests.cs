/*
 * Checks how the board comes on screen and how what lies on it is measured. The entrance tests
 * attach a tween through Entrance before calling Build, because the table info decides whether the
 * board drops in or is placed directly. The remaining tests compare the camera's size, a ladder's
 * size and a snake's body points with values worked out from the screen, the cells or the end
 * points.
 */
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using KelboGames;
using Xunit;

namespace SNLOnline.Tests;

public class BoardEntranceTests
{
    /// <summary>
    /// Call this before Build: it registers the tween with the board and sets a final position that
    /// differs from the origin, so the two ways of arriving can be told apart.
    /// </summary>
    private static TweenUtil Entrance(BoardRig b)
    {
        var entrance = b.Board.gameObject.AddComponent<TweenUtil>();
        entrance.tweenConfigEnable.tweenType = TweenType.MoveToPoint;
        entrance.tweenConfigDisable.tweenType = TweenType.MoveToPoint;
        entrance.tweenConfigDisable.initial = Vector3.zero;
        b.Board.gameBoardTweenUtiil = entrance;
        b.Board.boardFinalPos = new Vector3(0f, -0.5f, 0f);
        return entrance;
    }

    [Fact]
    public void AFreshTableDropsTheBoardInThenLiftsTheCover()
    {
        using var b = new BoardRig();
        TweenUtil entrance = Entrance(b);

        b.Build();
        b.Rig.Host.Step();

        Assert.Equal(new Vector3(0f, 20f, 0f), entrance.tweenConfigEnable.initial);
        Assert.False(b.Hider.activeSelf);
        Assert.Equal((0.1f, 1.5f), (entrance.tweenConfigDisable.startDelay, entrance.tweenConfigDisable.duration));
        // The tween waits 0.1 s and runs 1.5 s, 1.6 s in all, so two seconds see it finished at
        // the origin.
        b.Rig.Wait(2f);
        Assert.Equal(Vector3.zero, b.Board.transform.position);
    }

    [Fact]
    public void ARejoinFindsTheBoardInPlace()
    {
        using var b = new BoardRig();
        TweenUtil entrance = Entrance(b);

        // With rjt set there is no animation: the board stands at boardFinalPos straight away and
        // the tween is switched off, with no frame stepped.
        b.Build(d => d["rjt"] = true);

        Assert.Equal(b.Board.boardFinalPos, b.Board.transform.position);
        Assert.False(entrance.enabled);
        Assert.False(b.Hider.activeSelf);
    }

    [Fact]
    public void TheCameraIsFittedOnceToTheBoardsWidth()
    {
        using var b = new BoardRig();
        var camera = new GameObject("BoardCamera");
        camera.AddComponent<Camera>();
        var fit = camera.AddComponent<SNLCameraSizeManager>();

        b.Build();
        // A second table info with a 20 by 20 grid must not change the width fitted for the first.
        b.Build(d => d["gd"] = Newtonsoft.Json.Linq.JArray.Parse("[20,20]"));

        Assert.Equal(12.5f, fit.sceneWidth);
        // An orthographic size is half the visible height in world units. On a 1000 by 2000
        // screen, 12.5 / 1000 * 0.5 * 2000 gives 12.5.
        Assert.Equal(12.5f / Screen.width * 0.5f * Screen.height, camera.GetComponent<Camera>()!.orthographicSize, 4);
        Assert.Equal(Screen.height / (float)Screen.width, fit.ratio, 4);
    }

    [Fact]
    public void ALadderSpansItsTwoCellsAndASnakesBodyRunsFromItsHeadToItsTail()
    {
        using var b = new BoardRig();
        b.Board.snakesAndLadderManager.ladderPrefab = BoardArt.Ladder(Color.white);
        b.Build();

        // Bottom 28 at (7, 2), top 84 at (3, 8), on a pitch of 1.05.
        var ladders = b.Board.GetComponentsInChildren<SpriteRenderer>().Where(s => s.name.StartsWith("Ladder", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, ladders.Count);
        SpriteRenderer ladder = ladders[1];
        // The cells are 4 columns and 6 rows apart, 4.2 by 6.3 units, so the ladder should be
        // about 7.57 long. Size times lossy scale gives the drawn size in the world, whatever the
        // parents' scale.
        float length = Vector3.Distance(b.CellNumbered(28).transform.position, b.CellNumbered(84).transform.position);
        Assert.Equal(length, ladder.size.y * ladder.transform.lossyScale.y, 3);
        Assert.Equal(SnakesAndLaddersDrawer.LadderWidth, ladder.size.x * ladder.transform.lossyScale.x, 3);

        // Head and tail differ by (3, -4), a distance of exactly 5, which is the bound used below.
        Vector3 head = new(-2f, 3f, 0f), tail = new(1f, -1f, 0f);
        List<Vector3> points = BoardArt.WavePoints(head, tail);
        Assert.Equal(head, points[0]);
        float[] along = points.Select(p => Vector3.Dot(p - head, (tail - head).normalized)).ToArray();
        // Projected on the line from head to tail, the points must already be in order, so the
        // body does not double back. The last one stops at least half a spacing short of the tail.
        Assert.Equal(along.Order(), along);
        Assert.All(along, a => Assert.InRange(a, 0f, 5f - BoardArt.BodyPointSpacing * 0.5f));
        Assert.All(points, p => Assert.InRange(DistanceFromLine(p, head, tail), 0f, SnakesAndLaddersDrawer.SnakeWidthAtHead * 0.5f));
    }

    private static float DistanceFromLine(Vector3 p, Vector3 a, Vector3 b)
    {
        // Removes the part of the offset that runs along the line; the length of what is left is
        // the perpendicular distance.
        Vector3 d = (b - a).normalized;
        Vector3 off = p - a;
        return (off - d * Vector3.Dot(off, d)).magnitude;
    }
}

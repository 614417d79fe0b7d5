using System.Collections;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweens;

namespace SNLOnline;

/// <summary>
/// One token on the online board: its seat, its place and the animation of a move the board has resolved.
/// The board's state is final before the animation starts; the animation only catches up with it.
/// </summary>
public sealed class SNLPlayerController : Behaviour
{
    public const float EntryDuration = 0.35f, HopHeight = 0.25f;
    public const float LadderSecondsPerUnit = 0.1f, SnakeSecondsPerUnit = 0.2f;

    public int playerNumber;
    public int entityNumber;
    public Vector2 initialPos;
    public Cell? currentCellOcuppied;
    public SpriteRenderer? playerSprite;
    public int playerBoardIndex;
    public bool isInCuttingState;
    public float tweenDuration = 0.25f;
    public float tweenDurationMultiplyer = 1f;

    /// <summary>The move's hops, then its slide down a snake or up a ladder.</summary>
    public IEnumerator TweenToken(List<Vector3> path, List<Transform> slidePoints, bool madeCut, cellType reachedType,
        SNLPlayerController? victim, int startCellNumber)
    {
        Cell? animationCell = currentCellOcuppied;
        int hops = path.Count;
        tweenDuration = tweenDurationMultiplyer * hops;
        float hop = hops > 0 ? tweenDuration / hops : 0f;
        var points = new List<Vector3>(path);
        if (startCellNumber == 0 && points.Count > 0)
        {
            yield return transform.DOMove(points[0], EntryDuration).WaitForCompletion();
            points.RemoveAt(0);
        }
        foreach (Vector3 point in points)
        {
            yield return transform.DOJump(point, HopHeight, 1, hop).WaitForCompletion();
            if (EndedByResync(animationCell)) yield break;
        }
        if (slidePoints.Count == 0) yield break;
        var slide = slidePoints.Select(p => p.position).ToArray();
        float seconds = (reachedType == cellType.leader ? LadderSecondsPerUnit : SnakeSecondsPerUnit)
            * Vector3.Distance(transform.position, slide[^1]);
        yield return transform.DOPath(slide, seconds, PathType.Linear, PathMode.Ignore, 10).SetEase(Ease.OutSine).WaitForCompletion();
        EndedByResync(animationCell);
    }

    /// <summary>
    /// A turn update that moved the token meanwhile wins: the token goes to where it now stands and stops. One sent
    /// home stands on no cell and stays where the update put it.
    /// </summary>
    private bool EndedByResync(Cell? animationCell)
    {
        if (ReferenceEquals(currentCellOcuppied, animationCell)) return false;
        if (currentCellOcuppied != null) transform.position = currentCellOcuppied.transform.position;
        return true;
    }
}

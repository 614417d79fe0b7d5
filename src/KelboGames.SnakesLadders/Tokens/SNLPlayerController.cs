/*
 * Turns a tap into a move request and plays a board move as a coroutine of entry, hops, slide and
 * aftermath. OnMouseDown checks the turn, sends the request, advances playerBoardIndex and hands
 * the token to SNLGameManager.MovePlayer. TweenToken, given a path, waits on one tween after
 * another, and may then crown the token, send a victim home or raise an extra move. The logical
 * state, playerBoardIndex and currentCellOcuppied, is separate from the drawn position, and
 * SNLPlayerManager may rewrite it while a tween runs; TweenToken notices by comparing cell
 * references and gives way.
 */
using System.Collections;
using System.Globalization;
using Engine;
using Engine.Effects;
using Engine.Physics2D;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweens;
using Engine.UI;
using KelboGames;
using KelboGames.UI;
using KelboSocket;
using KelboSocket.Events;
using Newtonsoft.Json;

namespace SNLOnline;

/// <summary>
/// One token on the online board. A tap sends the local move and makes it at once; every move the board resolves
/// is animated here, the board's state being final before the animation starts: the animation only catches up.
/// </summary>
public sealed class SNLPlayerController : Behaviour, IPointerClickHandler
{
    public const float EntryDuration = 0.35f, HopHeight = 0.25f;
    public const float EntrySoundDelay = 0.3f, HopSoundDelay = 0.2f, SlideSoundDelay = 0.1f, Reach100SoundDelay = 0.2f;
    public const float LadderSecondsPerUnit = 0.1f, SnakeSecondsPerUnit = 0.2f;
    public const float TrailLingerSeconds = 0.5f;
    public const float CutWalkDelay = 1f, CutWalkSecondsPerCell = 0.03f;
    /// <summary>
    /// The crown starts after 0.5 s and takes 0.5 s, so it has landed at 1.0 s, before the extra
    /// move is considered at 1.3 s. Keep the last value above the sum of the first two.
    /// </summary>
    public const float CrownDelay = 0.5f, CrownSeconds = 0.5f, HomeExtraDelaySeconds = 1.3f;
    public const int PlanMoveAbove = 90;
    /// <summary>
    /// A cut token is drawn at the lower order while it walks back, so it passes beneath the
    /// standing tokens, and gets the higher one again in ArriveHome.
    /// </summary>
    public const int WalkingHomeOrder = 0, StandingOrder = 1;

    public int playerNumber;
    public int entityNumber;
    public Vector2 initialPos;
    /// <summary>
    /// Null while the token stands on no cell. It also tells a running animation that the token was
    /// moved meanwhile, so replace or clear it whenever the token is put elsewhere.
    /// </summary>
    public Cell? currentCellOcuppied;
    public SpriteRenderer? playerSprite;
    public SpriteRenderer? crownSprite;
    public CircleCollider2D? playerCollider;
    public Behaviour? tokenAimation;
    /// <summary>
    /// Zero at home and SNLGameManager.LastCell when finished. It runs ahead of the drawn position
    /// during a move, so do not work it out from the transform.
    /// </summary>
    public int playerBoardIndex;
    public bool isInCuttingState;
    public TrailRenderer? playerLineRenderer;
    public Prefab? reachHomeEffect;
    public float tweenDuration = 0.25f;
    /// <summary>
    /// In effect the seconds per hop: TweenToken multiplies it by the number of hops and then
    /// divides by the same number.
    /// </summary>
    public float tweenDurationMultiplyer = 1f;
    public Vector2 crownInitialPos;
    public Vector2 crownFinalPos;
    public Vector3 finalRotation;
    public float jumpPower;
    public bool isPlayMoveNudgePlayed;

    /// <summary>
    /// Both input routes end in OnMouseDown; once one of them has made the move, canMakeMove is
    /// false and a second call for the same tap returns early.
    /// </summary>
    public void OnPointerClick(PointerEventData eventData) => OnMouseDown();

    /// <summary>The local player's move of this token, sent and made without waiting for the server.</summary>
    public void OnMouseDown()
    {
        if (BaseUIManager.instance != null && BaseUIManager.instance.IsOverlayActive()) return;
        if (playerBoardIndex == SNLGameManager.LastCell || !KelboGameData.isMyTurn() || !KelboGameData.canMakeMove) return;
        int destination = playerBoardIndex + KelboGameData.diceValue;
        // The last cell needs an exact roll: a token three cells short of it can use a 3 but not a
        // 4.
        if (destination > SNLGameManager.LastCell)
        {
            // The move stays granted: another token may still take it.
            SoundManager.Instance?.PlayVibration();
            if (SNLOnlineUIManager.Instance != null) HandlerList.Raise(SNLOnlineUIManager.Instance.OnMoveNotPossible, true);
            return;
        }
        KelboGameData.canMakeMove = false;
        SendMUKData move = SNLRequests.NewMove(playerNumber, entityNumber);
        CustomLog.Log("Sending RC muk object : " + JsonConvert.SerializeObject(move));
        SNLRequests.Send(SNLRequests.Move, move);
        // The index has to hold the destination before MovePlayer is called, as the call passes
        // just the token and no target; MUKReceived follows the same order for other seats.
        playerBoardIndex = destination;
        SNLGameManager.Instance?.MovePlayer(this);
        KelboGameData.currentTurn = -1;
    }

    public void BlobOnTurn(bool state)
    {
        // A finished token keeps its animation as OnReachHome left it, whatever the turn.
        if (playerBoardIndex == SNLGameManager.LastCell) return;
        if (tokenAimation != null) tokenAimation.enabled = state;
        if (!state) transform.localScale = new Vector3(1f, 1f, 0f);
    }

    public void SetPlayerTransforn(Vector2 position) => transform.position = new Vector3(position.x, position.y, 0f);

    public void SetCrownState(bool state) => crownSprite?.gameObject.SetActive(state);

    /// <summary>The move's entry, hops, then its slide down a snake or up a ladder, and what the move earns.</summary>
    public IEnumerator TweenToken(List<Vector3> path, List<Transform> slidePoints, bool madeCut, cellType reachedType,
        SNLPlayerController? victim, int startCellNumber)
    {
        // Remembered before the first yield, as the reference that EndedByResync compares with
        // after later tweens.
        Cell? animationCell = currentCellOcuppied;
        int hops = path.Count;
        // With a multiplier of 0.25 and a path of 4 the total is 1 s and each hop 0.25 s. An empty
        // path gives a hop of 0 rather than a division by zero.
        tweenDuration = tweenDurationMultiplyer * hops;
        float hop = hops > 0 ? tweenDuration / hops : 0f;
        SetTrail(false);
        var points = new List<Vector3>(path);
        // Leaving home is a straight glide to the first point, which is then removed so that the
        // token does not hop to it again. The removal is made on a copy, so the caller's path
        // stays whole, and hops still counts the entry step.
        if (startCellNumber == 0 && points.Count > 0)
        {
            PlaySound(SNLSoundType.TokenMove, EntrySoundDelay);
            yield return transform.DOMove(points[0], EntryDuration).WaitForCompletion();
            points.RemoveAt(0);
        }
        foreach (Vector3 point in points)
        {
            PlaySound(SNLSoundType.TokenMove, HopSoundDelay);
            yield return transform.DOJump(point, HopHeight, 1, hop).WaitForCompletion();
            if (EndedByResync(animationCell)) yield break;
        }
        if (playerBoardIndex == SNLGameManager.LastCell)
        {
            ParticleSystemManager.Instance?.OnReachHomeEffect(transform.position, reachHomeEffect, new Vector3(initialPos.x, initialPos.y, 0f));
            OnReachHome(true);
            PlaySound(SNLSoundType.Reach100, Reach100SoundDelay);
        }
        bool trailShown = false;
        if (slidePoints.Count > 0)
        {
            bool ladder = reachedType == cellType.leader;
            trailShown = ladder;
            SetTrail(ladder);
            PlaySound(ladder ? SNLSoundType.LadderClimb : SNLSoundType.SnakeBite, SlideSoundDelay);
            var slide = new Vector3[slidePoints.Count];
            for (int i = 0; i < slide.Length; i++) slide[i] = slidePoints[i].position;
            // Time follows the straight distance from the token to the last slide point, not the
            // length of the bends: over 5 units a ladder takes 0.5 s and a snake 1 s.
            float seconds = (ladder ? LadderSecondsPerUnit : SnakeSecondsPerUnit) * Vector3.Distance(transform.position, slide[^1]);
            yield return transform.DOPath(slide, seconds, PathType.Linear, PathMode.Ignore, 10).SetEase(Ease.OutSine).WaitForCompletion();
            if (EndedByResync(animationCell))
            {
                SetTrail(false);
                yield break;
            }
        }
        // A six that also cuts raises nothing here, because the victim raises the extra move for
        // the cutter's seat when it arrives home. Raising it in both places would report one move
        // twice.
        if (victim != null)
        {
            ParticleSystemManager.Instance?.OnTokenCutEffect?.Invoke(transform.position);
            victim.OnTokenCut(this);
            PlaySound(SNLSoundType.TokenKill, 0f);
        }
        else if (hops == 6)
        {
            RaiseExtraMove(playerNumber);
        }
        OfferPlanYourMove(reachedType);
        if (!trailShown) yield break;
        yield return new WaitForSeconds(TrailLingerSeconds);
        SetTrail(false);
    }

    /// <summary>
    /// A turn update that moved the token meanwhile wins: the token goes to where it now stands and stops. One sent
    /// home stands on no cell: the hop that was under way carried it off, so it goes back home.
    /// </summary>
    private bool EndedByResync(Cell? animationCell)
    {
        // Compares references, not cell numbers, so a token that was taken off its cell, leaving
        // null, counts as moved too.
        if (ReferenceEquals(currentCellOcuppied, animationCell)) return false;
        if (currentCellOcuppied != null) transform.position = currentCellOcuppied.transform.position;
        else SetPlayerTransforn(initialPos);
        return true;
    }

    /// <summary>Once per table, the first local token to end above 90 other than by a snake.</summary>
    private void OfferPlanYourMove(cellType reachedType)
    {
        if (reachedType == cellType.snake || playerNumber != KelboGameData.myTurnIndex || playerBoardIndex <= PlanMoveAbove) return;
        // The flag sits on one token but is looked up across the seat, so a second token passing
        // 90 stays quiet. Resync also sets it for a local token the server places above 90.
        if (SeatTokens().Any(t => t.isPlayMoveNudgePlayed)) return;
        if (SNLOnlineUIManager.Instance != null) HandlerList.Raise(SNLOnlineUIManager.Instance.OnShowPlanMove, true);
        isPlayMoveNudgePlayed = true;
    }

    /// <summary>This token, cut by the cutter, walks back down the board to its home.</summary>
    public void OnTokenCut(SNLPlayerController cutter)
    {
        if (playerSprite != null) playerSprite.sortingOrder = WalkingHomeOrder;
        if (currentCellOcuppied == null)
        {
            CustomLog.Log("currentCellOcuppied Found NUll -- Return");
            return;
        }
        int from = currentCellOcuppied.cellNumber;
        var walk = new List<Vector3>(from);
        SNLGameManager? board = SNLGameManager.Instance;
        // The walk starts at the token's own cell and ends at cell 1. From cell 30 it has up to 30
        // points and takes 30 x 0.03 = 0.9 s after the 1 s delay; cells the board does not find
        // are left out without shortening the time.
        for (int n = from; n >= 1; n--)
        {
            if (board?.CellNumbered(n) is { } cell) walk.Add(cell.transform.position);
        }
        // Taken as a number now, so the delayed callback does not depend on the cutter still
        // existing; its seat may leave the table during the walk.
        int cutterSeat = cutter.playerNumber;
        if (walk.Count == 0)
        {
            ArriveHome(cutterSeat);
            return;
        }
        transform.DOPath(walk.ToArray(), from * CutWalkSecondsPerCell, PathType.Linear, PathMode.Ignore, 10)
            .SetDelay(CutWalkDelay).SetEase(Ease.Linear).OnComplete(() => ArriveHome(cutterSeat));
    }

    /// <summary>
    /// Completes a cut: index, cell and position go back to the home state together, and the
    /// cutter's seat is told last, when the victim is already reset.
    /// </summary>
    private void ArriveHome(int cutterSeat)
    {
        gameObject.SetActive(false);
        currentCellOcuppied = null;
        isInCuttingState = false;
        playerBoardIndex = 0;
        SetPlayerTransforn(initialPos);
        if (playerSprite != null) playerSprite.sortingOrder = StandingOrder;
        RaiseExtraMove(cutterSeat);
    }

    /// <summary>The crown; with the effect it jumps and spins into place, and the seat may earn an extra move.</summary>
    public void OnReachHome(bool executeEffect)
    {
        SetCrownState(true);
        // Without the effect, as in a resync, the crown is just shown: no jump, no change to the
        // token's animation and no extra move.
        if (!executeEffect || crownSprite == null) return;
        Transform crown = crownSprite.transform;
        crown.localPosition = new Vector3(crownInitialPos.x, crownInitialPos.y, 0f);
        crown.DOLocalJump(new Vector3(crownFinalPos.x, crownFinalPos.y, 0f), jumpPower, 1, CrownSeconds).SetDelay(CrownDelay).SetEase(Ease.Linear);
        crown.DOLocalRotate(finalRotation, CrownSeconds, RotateMode.FastBeyond360).SetDelay(CrownDelay).SetEase(Ease.Linear);
        if (tokenAimation != null) tokenAimation.enabled = false;
        StartCoroutine(HomeExtraDelay());
    }

    public IEnumerator HomeExtraDelay()
    {
        yield return new WaitForSeconds(HomeExtraDelaySeconds);
        // A token still at home counts as short of the last cell.
        if (SeatTokens().Any(t => t.playerBoardIndex != SNLGameManager.LastCell)) RaiseExtraMove(playerNumber);
    }

    /// <summary>
    /// Falls back to this token alone when the manager is gone or the seat has no entry, so callers
    /// always have at least one token to test.
    /// </summary>
    private IEnumerable<SNLPlayerController> SeatTokens()
    {
        if (SNLPlayerManager.Instance != null && SNLPlayerManager.Instance.playerDictionary.TryGetValue(playerNumber, out List<SNLPlayerController>? tokens))
            return tokens.Where(t => t.IsAlive());
        return new[] { this };
    }

    private static void RaiseExtraMove(int seat)
    {
        if (SNLOnlineUIManager.Instance != null) HandlerList.Raise(SNLOnlineUIManager.Instance.OnCutReceived, seat);
    }

    private void SetTrail(bool shown)
    {
        if (playerLineRenderer == null) return;
        // Old points are dropped before the trail is shown, or it would draw a line from where it
        // was last visible.
        if (shown) playerLineRenderer.Clear();
        playerLineRenderer.enabled = shown;
    }

    private static void PlaySound(SNLSoundType type, float delay)
    {
        if (SoundManager.Instance == null) return;
        if (delay > 0f) SoundManager.Instance.PlayClipWithDelay(SNLSoundsData.GetAudioClip(type), delay);
        else SoundManager.Instance.PlayClip(SNLSoundsData.GetAudioClip(type));
    }
}

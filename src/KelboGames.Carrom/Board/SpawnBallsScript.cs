/*
 * Places the striker and discs from a list of entries, then follows each shot through two flags,
 * discInMovement and newUTSReceived. OnTurnPlayed arms the rest check, FixedUpdate samples the
 * watched bodies, and once they rest ChangeMyTurnAfter raises OnTurnCompleted. A server update
 * disarms the check and suppresses that event until the next shot is played. Markers for the best
 * discs go up when the turn becomes local and come down when a shot is played.
 */
using System.Collections;
using System.Globalization;
using Engine;
using Engine.Scenes;
using KelboGames.UI;
using KelboSocket;
using KelboSocket.Events;

namespace KelboGames;

/// <summary>
/// The board: lays its bodies out from the server's report, marks the best discs on the local turn, and watches
/// the bodies after a shot until everything rests, then ends the turn.
/// </summary>
public class SpawnBallsScript : Behaviour
{
    /// <summary>The rest check reads the velocities on every this many physics steps.</summary>
    public const int RestCheckSteps = 10;

    public static SpawnBallsScript? Instance;

    /// <summary>Index 0 the striker, then the discs in the order of the server's report.</summary>
    public List<ComponentHolder> balls = new();
    public int updateCount;
    public bool discInMovement;
    public bool newUTSReceived;
    public List<GameObject> discHighlighters = new();
    public List<DS> discOnBoard = new();
    /// <summary>
    /// Result of the latest rest check: false while a watched body moved. Between checks it keeps
    /// its last value.
    /// </summary>
    public bool canSendPositions = true;

    protected override void Awake()
    {
        // The first living board holds Instance; a later one still subscribes to the events but
        // leaves the reference alone.
        if (!Instance.IsAlive()) Instance = this;
        UTS.OnUTSReceived += OnUTSReceived;
        BaseGameManager.onCurrentTurnUpdated += OnCurrentTurnUpdated;
        BaseGameManager.onTurnPlayed += OnTurnPlayed;
    }

    protected override void OnDestroy()
    {
        UTS.OnUTSReceived -= OnUTSReceived;
        BaseGameManager.onCurrentTurnUpdated -= OnCurrentTurnUpdated;
        BaseGameManager.onTurnPlayed -= OnTurnPlayed;
        // Only the holder clears the reference, so destroying a second board does not unset the
        // live one.
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public ComponentHolder? Striker => balls.Count > 0 ? balls[0] : null;

    /// <summary>Lays the board out from a report; entries beyond the scene's bodies are logged and left out.</summary>
    public void SetDiscPositions(List<DS>? entries, bool animate)
    {
        CustomLog.Log("SetDiscPositions");
        entries ??= new List<DS>();
        int placed = Math.Min(entries.Count, balls.Count);
        if (entries.Count > balls.Count)
            CustomLog.Log(Format("SetDiscPositions the report holds {0} bodies, the board {1}: the rest are left out", entries.Count, balls.Count), CustomLogType.warning);
        for (int i = 0; i < placed; i++)
        {
            ComponentHolder body = balls[i];
            // A null entry counts as an unpotted body at (0, 0) worth no points.
            DS entry = entries[i] ?? new DS();
            // Only the points of entry 0 are used: the striker's potted flag and position in the
            // report are not applied here.
            if (i == 0) PlaceStriker(body);
            else PlaceDisc(body, entry, animate);
            if (body.kukriTrigger != null) body.kukriTrigger.points = entry.dv;
            if (body.pointsText != null)
            {
                body.pointsText.text = entry.dv.ToString(CultureInfo.InvariantCulture);
                if (KelboGameData.myTurnIndex == 1) body.pointsText.transform.localRotation = Quaternion.Euler(270f, 180f, 0f);
            }
        }
        for (int i = placed; i < balls.Count; i++) ResetUnused(balls[i]);
        discOnBoard = entries;
        CustomLog.Log(Format("GameManager.AnimateBoard {0}", animate ? "True" : "False"));
        // The striker is not counted, so 20 entries announce 19 discs. An empty report announces
        // -1, which DiscAnimator clamps to 0.
        HandlerList.Raise(BaseGameManager.AnimateBoard, entries.Count - 1, animate);
    }

    private static void PlaceStriker(ComponentHolder striker)
    {
        if (striker.collider != null) striker.collider.enabled = false;
        StopBody(striker);
        SetPotted(striker, false);
    }

    private static void PlaceDisc(ComponentHolder disc, DS entry, bool animate)
    {
        bool potted = entry.st;
        if (disc.collider != null) disc.collider.enabled = !potted;
        StopBody(disc);
        SetPotted(disc, potted);
        // A disc back on the board is watched again by the rest check, or a turn could end while it rolls.
        if (!potted && disc.lockZposition != null) disc.lockZposition.ballActive = true;
        // When animating, the scale is left for DiscAnimator to grow to one; otherwise the disc is
        // full size at once and needs no tween.
        if (!animate) disc.transform.localScale = Vector3.one;
        disc.transform.localPosition = potted ? CarromPhysics.ParkedPosition : new Vector3(entry.p.x, entry.p.y, 0f);
    }

    private static void ResetUnused(ComponentHolder body)
    {
        // Bodies the report does not reach are shrunk to nothing and parked without a collider, so
        // they neither show nor get hit.
        body.transform.localScale = Vector3.zero;
        StopBody(body);
        if (body.collider != null) body.collider.enabled = false;
        SetPotted(body, false);
        body.transform.localPosition = CarromPhysics.ParkedPosition;
        if (body.kukriTrigger != null) body.kukriTrigger.points = 0;
    }

    private static void StopBody(ComponentHolder body)
    {
        if (body.rb != null) body.rb.localVelocity = Vector2.zero;
    }

    private static void SetPotted(ComponentHolder body, bool potted)
    {
        if (body.kukriTrigger != null) body.kukriTrigger.isPotedKukri = potted;
        if (body.lockZposition != null) body.lockZposition.poted = potted;
    }

    /// <summary>True when every body rests, watched or not.</summary>
    public bool IsAllDiscsStable()
    {
        foreach (ComponentHolder body in balls)
        {
            if (body.rb != null && !CarromPhysics.Rests(body.rb.localVelocity)) return false;
        }
        return true;
    }

    public void HighlightTopThreeDiscs()
    {
        DisableDiscHighlighters();
        if (discOnBoard.Count == 0 || discHighlighters.Count == 0) return;
        // A stable order: bodies with equal points keep their board order, the striker first.
        List<ComponentHolder> byPoints = balls.OrderByDescending(b => b.kukriTrigger?.points ?? 0).ToList();
        // The walk covers one body fewer than the report has entries. With a striker worth 0 and
        // discs worth 50, 30 and 10, it visits the three discs; if the 50 is potted it uses up a
        // step but no marker, so 30 and 10 are marked.
        int walk = Math.Min(discOnBoard.Count - 1, byPoints.Count);
        int marker = 0;
        for (int i = 0; i < walk && marker < discHighlighters.Count; i++)
        {
            ComponentHolder body = byPoints[i];
            if (body.kukriTrigger is { isPotedKukri: true }) continue;
            GameObject mark = discHighlighters[marker++];
            mark.transform.position = body.transform.position;
            mark.SetActive(true);
        }
    }

    public void DisableDiscHighlighters()
    {
        foreach (GameObject mark in discHighlighters) mark.SetActive(false);
    }

    protected override void FixedUpdate()
    {
        // The counter also runs between shots, so the first check falls one to ten physics steps
        // after a shot starts.
        updateCount = (updateCount + 1) % RestCheckSteps;
        if (!discInMovement || newUTSReceived || updateCount != 0) return;
        canSendPositions = true;
        foreach (ComponentHolder body in balls)
        {
            // Potted discs lose ballActive in DisableBall, so they cannot hold up the end of the
            // turn.
            if (body.lockZposition is not { ballActive: true } || body.rb == null) continue;
            if (CarromPhysics.Rests(body.rb.localVelocity)) continue;
            canSendPositions = false;
            return;
        }
        // Cleared before the coroutine starts, or the next check would start another and the turn
        // would complete twice.
        discInMovement = false;
        StartCoroutine(ChangeMyTurnAfter());
    }

    /// <summary>
    /// Waits for an active nudge to end, or else one second if the striker is potted. The flag is
    /// read after the wait, so a server update arriving meanwhile cancels the event.
    /// </summary>
    public IEnumerator ChangeMyTurnAfter()
    {
        if (BaseUIManager.instance?.nudgeController is { } hints && hints.IsNudgeActive())
        {
            while (hints.IsNudgeActive()) yield return null;
        }
        else if (Striker?.lockZposition is { poted: true })
        {
            yield return new Engine.Timing.WaitForSeconds(1f);
        }
        // The shot stays done until the next turn update hands a turn: the server counts one move a turn.
        if (!newUTSReceived) HandlerList.Raise(BaseGameManager.OnTurnCompleted);
    }

    public void OnUTSReceived(UTS uts)
    {
        discInMovement = false;
        newUTSReceived = true;
        // Markers stay only if the update gives the next turn to the local seat; an update without
        // data hides them.
        if (uts?.data == null || uts.data.nt != KelboGameData.myTurnIndex) DisableDiscHighlighters();
    }

    public void OnCurrentTurnUpdated()
    {
        if (!KelboGameData.isMyTurn()) return;
        HighlightTopThreeDiscs();
        if (CueController.Instance.IsAlive()) CueController.Instance!.shotMyTurnDone = false;
    }

    public void OnTurnPlayed()
    {
        // Both flags must change: FixedUpdate ignores the shot while newUTSReceived is still set
        // from the last update.
        discInMovement = true;
        newUTSReceived = false;
        DisableDiscHighlighters();
    }

    protected override void OnApplicationPause(bool paused)
    {
        CustomLog.Log(Format("Pause {0}", paused ? "True" : "False"));
        // Resuming disarms the rest check until another shot is played; a ChangeMyTurnAfter
        // already started is not stopped here.
        if (!paused) discInMovement = false;
    }

    private static string Format(string format, params object?[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}

using System.Collections;
using System.Globalization;
using Engine;
using Engine.Physics2D;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Storage;
using Engine.Tweens;
using Engine.UI;
using KelboGames.UI;
using KelboSocket;
using KelboSocket.Events;
using KelboSocket.Relay;
using Newtonsoft.Json;

namespace KelboGames;

/// <summary>
/// The striker: fires the local shot and reports it, replays the other player's shot and plays the house's
/// break, keeps the aiming aids up to date, checks that the striker's spot is free, switches the relay of the aim,
/// and after every shot waits for the board to rest before the turn controller takes over.
/// </summary>
public class CueController : Behaviour
{
    /// <summary>The local shot's impulse per unit of force: fixed, whatever the configuration says.</summary>
    public const float LocalShotFactor = 7f;

    public const float CastDistance = 1000f;
    public const int OverlapLimit = 5;
    public const float GlowTurnPerSecond = 45f;
    public const float BreakStepSeconds = 1f;

    public static CueController? Instance { get; set; }

    public RaycastHit2D hitInfo;
    public RaycastHit2D discRayHitInfo;
    public Vector2 endPosition;
    public LayerMask layerMask;
    public float radius = CarromPhysics.StrikerRadius;
    public float discRadius = CarromPhysics.DiscRadius;
    public List<RelayObject> relayObjects = new();
    public RectTransform? foulNudge;
    public RectTransform? foulNudgePanel;
    public RectTransform? foulNudgePointer;
    public bool shotMyTurnDone;
    public bool canStrike;
    public int foulNudgeCount;
    public bool showFoulNudge;
    public ComponentHolder? strickerComponent;
    public SpriteRenderer? strikerSprite;
    public Transform? strikerAimControl;
    public SpriteRenderer? aimPowerRing;
    public SpriteRenderer? strikerGlow;
    public SpriteRenderer? aimPowerArrow;
    public SpriteRenderer? kelboHand;
    public Color activeState = Color.white;
    public Color inActiveState = new(0.6f, 0.6f, 0.6f, 1f);
    public Color yellowColor = new(1f, 0.85f, 0.2f, 0.9f);
    public Color redColor = new(0.95f, 0.2f, 0.15f, 0.9f);
    public Color blueColor = new(0.3f, 0.6f, 1f, 0.9f);
    public Color aimingColor = new(1f, 1f, 1f, 0.8f);
    public Color greenSignalColor = new(0.2f, 0.9f, 0.35f, 0.95f);
    public Color lowPowerColor = new(1f, 0.9f, 0.3f, 1f);
    public Color midPowerColor = new(1f, 0.55f, 0.15f, 1f);
    public Color highPowerColor = new(0.95f, 0.2f, 0.15f, 1f);
    public GameControllerScript? gameControllerScript;

    private readonly Collider2D[] _overlaps = new Collider2D[OverlapLimit];
    private readonly RaycastHit2D[] _discHits = new RaycastHit2D[8];

    private Rigidbody2D? Body => strickerComponent?.rb;

    protected override void Awake()
    {
        Instance = this;
        strickerComponent = GetComponent<ComponentHolder>();
        GameManager.OnCarromMUKReceivedAction += OnMUKReceivedAction;
        GameManager.OnKelboMoveReceivedAction += TakeKelboMove;
        BaseGameManager.onTurnPlayed += OnTurnPlayed;
        BaseGameManager.onRelayUpdate += OnRelayUpdate;
        UTS.OnUTSReceived += OnUTSReceived;
        GTI.OnGTIReceived += OnGTIReceived;
        if (!PlayerPrefs.HasKey(PrefsManager.FOUL_NUDGE_KEY)) PrefsManager.SaveInt(PrefsManager.FOUL_NUDGE_KEY, 0);
        foulNudgeCount = PrefsManager.GetInt(PrefsManager.FOUL_NUDGE_KEY);
    }

    protected override void OnDestroy()
    {
        GameManager.OnCarromMUKReceivedAction -= OnMUKReceivedAction;
        GameManager.OnKelboMoveReceivedAction -= TakeKelboMove;
        BaseGameManager.onTurnPlayed -= OnTurnPlayed;
        BaseGameManager.onRelayUpdate -= OnRelayUpdate;
        UTS.OnUTSReceived -= OnUTSReceived;
        GTI.OnGTIReceived -= OnGTIReceived;
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>The shot's direction: the aim's right axis on the board. Both the shooter and the replay take it from here.</summary>
    public static Vector2 ShotDirection(Quaternion aim)
    {
        Vector2 right = aim * Vector3.right;
        return right.normalized;
    }

    /// <summary>The striker's position on the board, exactly as the world steps it.</summary>
    public Vector2 StrikerBoardPosition => transform.localPosition;

    public void SetStrikerGlowColor(StrikerGlowColor glow)
    {
        Color tint = glow == StrikerGlowColor.RED ? inActiveState : activeState;
        if (strikerGlow != null)
        {
            strikerGlow.color = glow switch
            {
                StrikerGlowColor.YELLOW => yellowColor,
                StrikerGlowColor.RED => redColor,
                StrikerGlowColor.BLUE => blueColor,
                _ => new Color(0f, 0f, 0f, 0f),
            };
        }
        if (strikerSprite != null) strikerSprite.color = tint.WithAlpha(strikerSprite.color.a);
    }

    /// <summary>The free-spot test: the spot is taken when a disc overlaps the striker.</summary>
    public void CheckStrikerOverlap(float delay)
    {
        if (delay > 0f) StartCoroutine(CheckOverlapAfter(delay));
        else CheckOverlapNow();
    }

    private IEnumerator CheckOverlapAfter(float delay)
    {
        yield return new Engine.Timing.WaitForSeconds(delay);
        CheckOverlapNow();
    }

    private void CheckOverlapNow()
    {
        // A test still pending from the turn start must not hand the handle back once the turn's shot is gone.
        if (shotMyTurnDone) return;
        int count = Physics2D.OverlapCircleNonAllocLocal(StrikerBoardPosition, radius, _overlaps, Physics2D.DefaultRaycastLayers);
        bool taken = false;
        for (int i = 0; i < count && !taken; i++) taken = _overlaps[i].gameObject.tag.Contains(kurkiTrigger.DiscTag);
        Array.Clear(_overlaps);
        canStrike = !taken;
        SetStrikerGlowColor(taken ? StrikerGlowColor.RED : StrikerGlowColor.YELLOW);
        SetTouchCollider(!taken);
    }

    private static void SetTouchCollider(bool on)
    {
        if (TouchController.instance is { touchCollider: { } handle }) handle.enabled = on;
    }

    /// <summary>The aim cast: where the striker would first touch something along the aim, coloured by what lies beyond.</summary>
    public void CheckStrikerAimDirection()
    {
        if (strikerAimControl == null) return;
        Vector2 direction = ShotDirection(strikerAimControl.rotation);
        Vector2 from = StrikerBoardPosition;
        hitInfo = Physics2D.CircleCastLocal(from, radius, direction, CastDistance, layerMask);
        if (!hitInfo) return;
        endPosition = from + direction * hitInfo.distance;
        if (hitInfo.collider!.gameObject.tag.Contains(kurkiTrigger.DiscTag))
        {
            CheckDiscAimDirection(hitInfo.transform!.localPosition, endPosition);
            return;
        }
        ShowAiming();
    }

    /// <summary>The disc cast: along the line of centres from the struck disc; an open path to a pocket shows green.</summary>
    public void CheckDiscAimDirection(Vector2 discPosition, Vector2 strikerEnd)
    {
        Vector2 direction = (discPosition - strikerEnd).normalized;
        int count = Physics2D.CircleCastNonAllocLocal(discPosition, discRadius, direction, _discHits, CastDistance, layerMask);
        if (count < 2)
        {
            Array.Clear(_discHits);
            return;
        }
        discRayHitInfo = _discHits[1];
        Array.Clear(_discHits);
        string tag = discRayHitInfo.collider!.gameObject.tag;
        if (tag.Contains(kurkiTrigger.DiscTag) || tag.Contains(kurkiTrigger.CushionTag))
        {
            ShowAiming();
            return;
        }
        if (aimPowerRing != null) aimPowerRing.color = greenSignalColor;
        if (aimPowerArrow != null) aimPowerArrow.color = greenSignalColor;
    }

    private void ShowAiming()
    {
        if (aimPowerRing != null) aimPowerRing.color = aimingColor;
        ChangeArrowColorToPower();
    }

    public void ChangeArrowColorToPower()
    {
        if (aimPowerArrow == null || aimPowerRing == null) return;
        float power = aimPowerRing.transform.localScale.x;
        aimPowerArrow.color = power >= 0.9f ? highPowerColor : power >= 0.8f ? midPowerColor : lowPowerColor;
    }

    public void ResetAimRing()
    {
        if (aimPowerRing != null && !(aimPowerRing.transform.localScale == Vector3.zero)) aimPowerRing.transform.localScale = Vector3.zero;
    }

    public void SetRelayObjectsStates(bool state)
    {
        foreach (RelayObject relay in relayObjects) relay.SetSyncToServer(state);
    }

    public void SendStrikerPositionRelay()
    {
        if (relayObjects.Count > 0) relayObjects[0].SetPositionToRelayOnAim();
    }

    /// <summary>A replay or the house's break places the striker and the aim itself: a relayed glide must not drag them on.</summary>
    private void StopRelayedGlides()
    {
        foreach (RelayObject relay in relayObjects)
        {
            relay.SyncPosFromRelayInProgress = false;
            relay.SyncRotFromRelayInProgress = false;
        }
    }

    /// <summary>The local player's shot with the force of the pull.</summary>
    public void shotMyTurn(float force)
    {
        shotMyTurnDone = true;
        if (Body != null) Body.localVelocity = Vector2.zero;
        ShootStriker(force);
        SetRelayObjectsStates(false);
        if (aimPowerRing != null) aimPowerRing.color = aimingColor;
        ChangeArrowColorToPower();
    }

    /// <summary>The local and the house's shot: fires along the aim and, on the local player's turn, sends it.</summary>
    public void ShootStriker(float force)
    {
        if (strickerComponent?.collider != null) strickerComponent.collider.enabled = true;
        Quaternion aim = strikerAimControl?.rotation ?? Quaternion.identity;
        Fire(aim, force * LocalShotFactor);
        var move = new CarromMUKData { uid = KelboGameData.myUid, si = KelboGameData.currentTurn };
        move.sInfo.f = (int)force;
        Vector2 at = StrikerBoardPosition;
        move.sInfo.p = new P { x = at.x, y = at.y };
        move.sInfo.sa = new Sa { x = aim.x, y = aim.y, z = aim.z, w = aim.w };
        ResetAimRing();
        CustomLog.Log("========== ShootStriker OnTurnCompleted");
        if (KelboGameData.currentTurn != KelboGameData.defailtTurnIndex && KelboGameData.isMyTurn()) SendMove(move);
        CheckStrikerMovement(force);
    }

    private static void SendMove(CarromMUKData move)
    {
        string json = JsonConvert.SerializeObject(move);
        if (GameManager.Instance is { } manager)
        {
            manager.lastCarromMUK = move;
            manager.lastCarromMUKStr = json;
        }
        CustomLog.Log("[Last MUK] CC mukData " + json);
        CustomLog.Log(string.Format(CultureInfo.InvariantCulture, "[Last MUK] CC Last MUK {0}", GameManager.Instance?.lastCarromMUKStr));
        CustomLog.Log("Sending MUK------------");
        if (BaseGameManager.instance != null) BaseGameManager.instance.isTurnPlayed = true;
        HandlerList.Raise(KelboGameEventHandler.onSendUserInput, "MUK", (object)move);
    }

    /// <summary>The replay of another player's shot from exactly where and how it was aimed.</summary>
    public void ShootStriker(Vector3 position, float force, Quaternion aim)
    {
        CustomLog.Log(string.Format(CultureInfo.InvariantCulture, "========== ShootStriker force {0}", force));
        transform.localPosition = new Vector3(position.x, position.y, 0f);
        if (strikerAimControl != null) strikerAimControl.rotation = aim;
        if (strickerComponent?.collider != null) strickerComponent.collider.enabled = true;
        Fire(aim, GameData.strikerPower * force);
        CheckStrikerMovement(force);
    }

    /// <summary>
    /// Builds the board's bodies anew where they lie, then strikes: nothing before the shot shapes it. The striker
    /// is struck at full size, whether or not its fade-in has ended on this screen.
    /// </summary>
    private void Fire(Quaternion aim, float impulse)
    {
        transform.DOKill();
        transform.localScale = Vector3.one;
        BoardPhysics.Instance?.RebuildBodies();
        Body?.AddForce(ShotDirection(aim) * impulse, ForceMode2D.Impulse);
    }

    public void OnMUKReceivedAction(CarromMUKData move)
    {
        CustomLog.Log(string.Format(CultureInfo.InvariantCulture, "OnMUKReceivedAction si {0}", move.si));
        CustomLog.Log(string.Format(CultureInfo.InvariantCulture, "KelboGameData.myTurnIndex {0}", KelboGameData.myTurnIndex));
        StopRelayedGlides();
        if (relayObjects.Count > 2) relayObjects[2].SetScaleFromRelay(Vector3.zero);
        if (BaseGameManager.instance != null) BaseGameManager.instance.isTurnPlayed = true;
        Si shot = move.sInfo;
        P at = shot.p;
        ShootStriker(new Vector3(at.x, at.y, 0f), shot.f, ToQuaternion(shot.sa));
    }

    private static Quaternion ToQuaternion(Sa aim) => new(aim.x, aim.y, aim.z, aim.w);

    /// <summary>The house's opening break, played out by the hand: placed, pulled back, turned, then fired.</summary>
    public void TakeKelboMove(CarromMUKData move)
    {
        Si shot = move.sInfo;
        P at = shot.p;
        CustomLog.Log(string.Format(CultureInfo.InvariantCulture, "TakeKelboMove {0}", shot.f));
        StopRelayedGlides();
        transform.localPosition = new Vector3(at.x, 0f, 0f);
        transform.localScale = Vector3.one;
        Transform? handle = TouchController.instance?.transform;
        if (handle != null) handle.localPosition = new Vector3(at.x, 0f, 0f);
        if (strikerAimControl != null) strikerAimControl.localRotation = Quaternion.Euler(-90f, 0f, at.x > 0f ? 180f : 0f);
        SetStrikerGlowColor(StrikerGlowColor.BLUE);
        if (gameControllerScript != null) gameControllerScript.FadeInStriker(() => PullBack(move, handle));
        else PullBack(move, handle);
    }

    private void PullBack(CarromMUKData move, Transform? handle)
    {
        Si shot = move.sInfo;
        P at = shot.p;
        var spot = new Vector3(at.x, at.y, 0f);
        if (kelboHand != null)
        {
            // The hand starts at the striker's spot, in the board's space like the handle it pulls.
            kelboHand.transform.localPosition = new Vector3(at.x, at.y, kelboHand.transform.localPosition.z);
            kelboHand.gameObject.SetActive(true);
        }
        transform.DOLocalMove(spot, BreakStepSeconds);
        if (handle == null)
        {
            MakeAngle(move);
            return;
        }
        handle.DOLocalMove(spot, BreakStepSeconds).OnComplete(() =>
        {
            SetStrikerGlowColor(StrikerGlowColor.DISABLE);
            float pullX = shot.f * 0.01f - 2f;
            handle.DOLocalMove(new Vector3(pullX, at.y, 0f), BreakStepSeconds).OnUpdate(ChangeArrowColorToPower).OnComplete(() => MakeAngle(move));
            kelboHand?.transform.DOLocalMoveX(pullX, BreakStepSeconds);
            float ring = Mathf.Clamp(shot.f * 0.015f, 0.3f, 1f) * 1.5f;
            aimPowerRing?.transform.DOScale(new Vector3(ring, ring, ring), BreakStepSeconds);
        });
    }

    /// <summary>The last step of the break: turn to the aim, then fire with the house's force (nothing is sent).</summary>
    public void MakeAngle(CarromMUKData move)
    {
        Si shot = move.sInfo;
        Quaternion aim = ToQuaternion(shot.sa);
        Transform? handle = TouchController.instance?.transform;
        if (handle != null && handle.childCount > 0) handle.GetChild(0).rotation = aim;
        if (strikerAimControl == null)
        {
            FinishBreak(shot.f);
            return;
        }
        strikerAimControl.DORotateQuaternion(aim, BreakStepSeconds).OnComplete(() => FinishBreak(shot.f));
    }

    private void FinishBreak(int force)
    {
        kelboHand?.gameObject.SetActive(false);
        if (aimPowerRing != null) aimPowerRing.transform.localScale = Vector3.zero;
        ShootStriker(force);
    }

    /// <summary>After every shot: wait for the board to rest, play the slide, and hand over to the turn controller.</summary>
    public void CheckStrikerMovement(float force)
    {
        HandlerList.Raise(BaseGameManager.onTurnPlayed);
        ResetAimRing();
        StartCoroutine(WaitForRest(force));
    }

    private IEnumerator WaitForRest(float force)
    {
        while (SpawnBallsScript.Instance is { } board && !board.IsAllDiscsStable()) yield return null;
        if (strickerComponent?.audioSource is { } source)
        {
            source.volume = force * 0.01f;
            HandlerList.Raise(SoundManager.OnPlayAudioSource, source, ClipType.STRIKERSLIDE, 0f);
        }
        gameControllerScript?.FadeOutStrikerAfterTurnComplete();
    }

    public void OnGTIReceived(GTI gti)
    {
        GTIData? data = gti?.data;
        if (data == null || string.IsNullOrEmpty(data.tst) || data.tos == KelboGameData.defailtTurnIndex) return;
        kelboHand?.gameObject.SetActive(false);
        if (data.tos != KelboGameData.myTurnIndex) SetRelayObjectsStates(false);
    }

    public void OnUTSReceived(UTS uts)
    {
        if (uts?.data == null || uts.data.nt != KelboGameData.myTurnIndex) SetRelayObjectsStates(false);
        kelboHand?.gameObject.SetActive(false);
    }

    public void OnRelayUpdate()
    {
        bool own = KelboGameData.isMyTurn();
        bool on = own;
        if (KelboGameEventHandler.Singelton is { hasRejoined: true })
        {
            bool played = BaseGameManager.instance?.isTurnPlayed ?? false;
            CustomLog.Log(string.Format(CultureInfo.InvariantCulture, "========== OnRelayUpdate {0} isTurnPlayed {1}", own ? "True" : "False", played ? "True" : "False"));
            if (own && played) on = false;
        }
        SetRelayObjectsStates(on);
    }

    public void OnTurnPlayed()
    {
        if (KelboGameData.isMyTurn()) SetRelayObjectsStates(false);
    }

    protected override void OnApplicationPause(bool paused)
    {
        CustomLog.Log(paused ? "Application pause" : "Application resume");
        if (!paused) PrefsManager.SaveInt(PrefsManager.BACK_FROM_BACKGROUND_KEY, 1);
    }

    /// <summary>While a shot rolls, nothing but the world moves the striker: a relayed record that comes late glides nothing.</summary>
    protected override void Update()
    {
        if (SpawnBallsScript.Instance is { discInMovement: true }) StopRelayedGlides();
    }

    protected override void LateUpdate()
    {
        // The arrow belongs to the aim: it shows while the power ring does, here and on the other player's screen.
        if (aimPowerArrow != null && aimPowerRing != null) aimPowerArrow.enabled = aimPowerRing.transform.localScale.x > 0f;
        if (strikerGlow == null || transform.localScale == Vector3.zero) return;
        strikerGlow.transform.Rotate(0f, 0f, Engine.Timing.Time.deltaTime * GlowTurnPerSecond);
    }
}

using Engine;
using Engine.Input;
using Engine.Physics2D;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using KelboGames.UI;
using KelboSocket;

namespace KelboGames;

/// <summary>
/// The striker's touch handle, pulled away from the striker like a slingshot: the aim runs from the finger
/// through the striker, the pull's length sets the power, and a release close to the press point cancels.
/// The pointer handlers turn screen points into world points; <see cref="Press"/>, <see cref="Drag"/> and
/// <see cref="Release"/> take world points and are the way in for anything that drives a shot.
/// </summary>
public class TouchController : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public static TouchController? instance;

    public float dragDistance;
    public float rotationZ;
    public Vector2 difference;
    public Vector2 initPos;
    public Vector2 finalPos;
    public Collider2D? touchCollider;
    public bool isOffline;
    public Vector2 offset;
    public float distance;
    public float power;

    private bool _held;

    protected override void Awake()
    {
        instance = this;
        touchCollider = GetComponent<Collider2D>();
        Input.multiTouchEnabled = false;
        InternetHandler.IsInternetOffline += IsInternetOffline;
    }

    protected override void OnDestroy()
    {
        InternetHandler.IsInternetOffline -= IsInternetOffline;
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>True when input must be ignored.</summary>
    public bool canTrigger =>
        !KelboGameData.isMyTurn() || isOffline || (BaseUIManager.instance?.IsOverlayActive() ?? false)
        || (CueController.Instance?.shotMyTurnDone ?? false);

    private static CueController? Cue => CueController.Instance;

    private static bool BoardRests => SpawnBallsScript.Instance?.IsAllDiscsStable() ?? true;

    public void IsInternetOffline(bool offline) => isOffline = offline;

    public void OnPointerDown(PointerEventData eventData) => Press(ToWorld(eventData.position));

    public void OnDrag(PointerEventData eventData) => Drag(ToWorld(eventData.position));

    public void OnPointerUp(PointerEventData eventData) => Release();

    private static Vector2 ToWorld(Vector2 screen)
    {
        Camera? camera = Camera.main;
        if (camera == null) return screen;
        return camera.ScreenToWorldPoint(screen);
    }

    /// <summary>The press, at a world point.</summary>
    public void Press(Vector2 finger)
    {
        if (canTrigger) return;
        // A new gesture starts from nothing: a release without a drag step is a cancel.
        distance = 0f;
        _held = true;
        if (touchCollider != null) touchCollider.enabled = false;
        CueController? cue = Cue;
        if (cue == null) return;
        StopStriker(cue);
        if (!cue.canStrike || !BoardRests) return;
        initPos = cue.transform.position;
        offset = (Vector2)transform.position - finger;
        cue.SendStrikerPositionRelay();
    }

    /// <summary>A drag step, at a world point.</summary>
    public void Drag(Vector2 finger)
    {
        if (canTrigger) return;
        CueController? cue = Cue;
        if (cue == null) return;
        StopStriker(cue);
        if (!cue.canStrike || !BoardRests) return;
        finalPos = finger;
        distance = (finalPos - initPos).magnitude;
        CheckTragectory(2f * distance);
        transform.position = finalPos + offset;
        difference = (Vector2)cue.transform.position - (Vector2)transform.position;
        rotationZ = MathF.Atan2(difference.y, difference.x) * 57.29578f;
        if (cue.strikerAimControl != null) cue.strikerAimControl.rotation = Quaternion.Euler(0f, 0f, rotationZ);
        cue.CheckStrikerAimDirection();
    }

    /// <summary>The release: a cancel close to the press point, otherwise the shot.</summary>
    public void Release()
    {
        _held = false;
        CueController? cue = Cue;
        if (canTrigger || cue == null || !cue.canStrike) return;
        SetRingScale(cue, 0f);
        if (distance < GameData.leaveShotRange)
        {
            ResetTouchStrikerPosition();
            return;
        }
        dragDistance = ((Vector2)transform.position - (Vector2)cue.transform.position).magnitude;
        if (BaseGameManager.instance != null) BaseGameManager.instance.isTurnPlayed = true;
        TakeShot();
        cue.SetStrikerGlowColor(StrikerGlowColor.DISABLE);
        SetRingScale(cue, 0f);
    }

    /// <summary>The handle's mark shows where the finger can take the striker: while it takes presses or is held.</summary>
    protected override void LateUpdate()
    {
        if (transform.childCount == 0) return;
        GameObject mark = transform.GetChild(0).gameObject;
        bool show = _held || (touchCollider != null && touchCollider.enabled);
        if (mark.activeSelf != show) mark.SetActive(show);
    }

    /// <summary>Glow and ring for a pull: twice the finger's distance from the press point.</summary>
    public void CheckTragectory(float pull)
    {
        CueController? cue = Cue;
        if (cue == null) return;
        cue.SetStrikerGlowColor(pull < 2f * GameData.leaveShotRange ? StrikerGlowColor.YELLOW : StrikerGlowColor.DISABLE);
        if (pull > 5f)
        {
            SetRingScale(cue, 1f);
            return;
        }
        power = Mathf.Clamp(pull / 5f, 0.3f, 1f);
        SetRingScale(cue, power);
    }

    public void TakeShot()
    {
        CueController? cue = Cue;
        if (cue == null) return;
        cue.shotMyTurn(ConvertDistanceToForce(dragDistance));
        SetRingScale(cue, 0f);
    }

    public void ResetTouchStrikerPosition()
    {
        CueController? cue = Cue;
        if (cue == null) return;
        transform.localPosition = cue.transform.localPosition;
        if (touchCollider != null) touchCollider.enabled = true;
        cue.CheckStrikerAimDirection();
    }

    public void SetTouchControl(bool on)
    {
        if (touchCollider != null) touchCollider.enabled = on;
    }

    /// <summary>The force of a pull; both bounds of every band are excluded, and anything else is the weakest.</summary>
    public static float ConvertDistanceToForce(float pull) => pull switch
    {
        > 0.5f and < 1.5f => 30f,
        > 1.5f and < 2.5f => 50f,
        > 2.5f and < 3.5f => 70f,
        > 3.5f and < 4.5f => 90f,
        > 4.5f => 100f,
        _ => 30f,
    };

    private static void StopStriker(CueController cue)
    {
        if (cue.strickerComponent?.rb is { } rb) rb.localVelocity = Vector2.zero;
    }

    private static void SetRingScale(CueController cue, float scale)
    {
        if (cue.aimPowerRing != null) cue.aimPowerRing.transform.localScale = new Vector3(scale, scale, scale);
    }
}

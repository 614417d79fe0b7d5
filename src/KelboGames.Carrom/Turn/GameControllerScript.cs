/*
 * Drives one screen's turn from static events that Awake subscribes to and OnDestroy releases. A
 * turn update drops running tweens, then fades the striker in and places it through
 * CheckStrikerPosition, which needs the spots that SetStrikerTraversePoints fills once the local
 * seat is known. Slider moves shift the striker and the touch handle together until the turn is
 * played. FadeOutStrikerAfterTurnComplete then leads through SendFMUK to SendFMUKData, which
 * raises the report after a pause unless isGameOver was set meanwhile. Positions are kept in the
 * board's local coordinates, with seat 0 on the negative row and the other seat on the positive
 * one.
 */
using System.Collections;
using System.Globalization;
using Engine;
using Engine.Audio;
using Engine.Physics2D;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweens;
using Engine.UI;
using KelboGames.UI;
using KelboSocket;
using KelboSocket.Events;
using Newtonsoft.Json;

namespace KelboGames;

/// <summary>
/// Runs the Carrom turn on this screen's board: turns the view for the local seat, lays out each board the
/// server sends, places and fades the striker in at every turn start, hands the slider and the touch handle to
/// the local player, fades the striker out after the shot and reports the board, lights the 3x rounds and
/// switches the board off at the game's end.
/// </summary>
public class GameControllerScript : Behaviour
{
    public const float FadeSeconds = 0.5f;
    public const float FadeOutRow = 4.5f;
    /// <summary>
    /// Tied to the two-decimal rounding in SetStrikerTraversePoints: a step of 0.004 would take
    /// −3.15 to −3.146, which rounds back to −3.15, and the loop would never end.
    /// </summary>
    public const float SpotStep = 0.01f;
    public const float ReportDelaySeconds = 1f;

    public TBD? gameBoard;
    public SpriteRenderer? _3XBoardHighlighter;
    public Transform? board;
    public Transform? boardUICanvas;
    public Camera? mainCamera;
    public Slider? touchSlider;
    /// <summary>
    /// Seat 0's baseline in board coordinates, whichever seat is local; player2Pos is the opposite
    /// row.
    /// </summary>
    public Vector3 player1Pos = new(0f, -CarromPhysics.BaselineY, 0f);
    public Vector3 player2Pos = new(0f, CarromPhysics.BaselineY, 0f);
    /// <summary>
    /// Sorted by ascending x, all on the local seat's row. Search uses only the x values and takes
    /// its row as an argument, so the same list serves both baselines.
    /// </summary>
    public List<Vector2> strikerPosToTraverse = new();
    public bool calculteCoordinates;
    /// <summary>
    /// Last free spot found by Search. A search that finds nothing leaves the earlier value in
    /// place, so foundPoint tells whether it is current.
    /// </summary>
    public Vector3 strikerFinalPos;
    public bool foundPoint;
    public Color opponent3XGlowColor = new(1f, 0.45f, 0.2f, 1f);
    public AudioSource? sliderAudioSource;
    public CanvasGroup? touchSliderCanvas;
    public float sliderRangeTotal;
    /// <summary>
    /// Slider value of the previous change; its difference from the new one sets the loudness of
    /// the slide sound.
    /// </summary>
    public float oldValue;
    /// <summary>
    /// Set by DisableBoard and read by SendFMUKData after its wait, so a game that ends in between
    /// sends no report.
    /// </summary>
    public bool isGameOver;

    private static CueController? Cue => CueController.Instance;
    private static TouchController? Handle => TouchController.instance;

    protected override void Awake()
    {
        if (touchSlider != null)
        {
            touchSliderCanvas = touchSlider.GetComponent<CanvasGroup>();
            sliderAudioSource = touchSlider.GetComponent<AudioSource>();
            touchSlider.onValueChanged.AddListener(ChangeStrikerPosWithSlider);
            // Takes the slider to be symmetric about zero: a minimum of −3 gives a total range of
            // 6.
            sliderRangeTotal = MathF.Abs(touchSlider.minValue) * 2f;
        }
        GameData.SetDefaults();
        // Camera and spots both depend on the local seat index, so they are set up when it is
        // allotted. Until then the spot list is empty and CheckStrikerPosition returns false.
        BaseGameManager.OnMySeatIndexAlloted += CheckCameraSetup;
        BaseGameManager.OnMySeatIndexAlloted += SetStrikerTraversePoints;
        BaseGameManager.onTurnPlayed += OnTurnPlayed;
        BaseGameManager.OnTurnCompleted += OnTurnCompletedAction;
        GameManager.OnBoardDataRecieved += SetBoard;
        BaseUIManager.onTurnTimerUpdated += OnCurrentTurnUpdated;
        MR.OnMRReceived += OnMRReceived;
        UTS.OnUTSReceived += OnUTSReceived;
        GTI.OnGTIReceived += OnGTIReceived;
        BaseGameManager.HighlightBoard += HighlightBoardOnRJT;
        BaseGameManager.DisableHighlightBoard += DisableHighlightBoard;
        GAB.OnGABReceived += OnGABReceived;
        TBL.OnTBLReceived += OnTBLReceived;
        BaseGameManager.onGameOver += OnWinnerDeclared;
    }

    /// <summary>
    /// The events are static and would keep this object reachable and called after its destruction,
    /// so every subscription added in Awake needs its counterpart here.
    /// </summary>
    protected override void OnDestroy()
    {
        touchSlider?.onValueChanged.RemoveListener(ChangeStrikerPosWithSlider);
        BaseGameManager.OnMySeatIndexAlloted -= CheckCameraSetup;
        BaseGameManager.OnMySeatIndexAlloted -= SetStrikerTraversePoints;
        BaseGameManager.onTurnPlayed -= OnTurnPlayed;
        BaseGameManager.OnTurnCompleted -= OnTurnCompletedAction;
        GameManager.OnBoardDataRecieved -= SetBoard;
        BaseUIManager.onTurnTimerUpdated -= OnCurrentTurnUpdated;
        MR.OnMRReceived -= OnMRReceived;
        UTS.OnUTSReceived -= OnUTSReceived;
        GTI.OnGTIReceived -= OnGTIReceived;
        BaseGameManager.HighlightBoard -= HighlightBoardOnRJT;
        BaseGameManager.DisableHighlightBoard -= DisableHighlightBoard;
        GAB.OnGABReceived -= OnGABReceived;
        TBL.OnTBLReceived -= OnTBLReceived;
        BaseGameManager.onGameOver -= OnWinnerDeclared;
    }

    /// <summary>
    /// Any index other than 0 is handled as the opposite seat.
    /// </summary>
    private static bool OwnSeatIsZero => KelboGameData.myTurnIndex == 0;

    /// <summary>Every player sees their own baseline at the bottom: seat 1's view is seat 0's turned by 180 degrees.</summary>
    public void CheckCameraSetup()
    {
        Quaternion turn = OwnSeatIsZero ? Quaternion.identity : Quaternion.Euler(0f, 0f, 180f);
        if (mainCamera != null) mainCamera.transform.rotation = turn;
        if (boardUICanvas != null) boardUICanvas.rotation = turn;
        // The offset changes sign with the view: once the camera is turned by 180 degrees, +1
        // points down the screen just as −1 does for seat 0.
        if (board != null) board.position = new Vector3(0f, OwnSeatIsZero ? -1f : 1f, 0f);
    }

    /// <summary>The striker's candidate spots, x = −3.15 to 3.15 in hundredths, each rounded through its text.</summary>
    public void SetStrikerTraversePoints()
    {
        strikerPosToTraverse.Clear();
        float y = OwnSeatIsZero ? -CarromPhysics.BaselineY : CarromPhysics.BaselineY;
        // The extra step in the bound lets the right end in despite float error. With a half
        // length of 3.15 this yields 631 spots, and index 315 is x = 0.
        for (float x = -CarromPhysics.BaselineHalfLength; x < CarromPhysics.BaselineHalfLength + SpotStep; x += SpotStep)
        {
            // NumberStyles.Float accepts exponents, which is how a float very close to zero is
            // printed.
            decimal exact = decimal.Parse(x.ToString(CultureInfo.InvariantCulture), NumberStyles.Float, CultureInfo.InvariantCulture);
            string rounded = Math.Round(exact, 2).ToString(CultureInfo.InvariantCulture);
            // The rounded value goes back into the loop variable, so the error of one addition is
            // not carried into the next.
            x = float.Parse(rounded, NumberStyles.Float, CultureInfo.InvariantCulture);
            strikerPosToTraverse.Add(new Vector2(x, y));
        }
    }

    public void SetBoard(TBD? boardRecord, bool animate)
    {
        // Kept because SendFMUK later takes the number of bodies to report from this record.
        gameBoard = boardRecord;
        SpawnBallsScript.Instance?.SetDiscPositions(boardRecord?.disc.ds, animate);
    }

    /// <summary>
    /// The baseline search: middle first, then the left half before the right, each half again middle first.
    /// For the report it searches the baseline of the seat that shoots next, in board coordinates, so that both
    /// screens report the same.
    /// </summary>
    public bool CheckStrikerPosition(bool checkNextTurn)
    {
        foundPoint = false;
        float row;
        if (checkNextTurn)
        {
            // The shooter is still the current turn when the report is built, so the row is the
            // opposite one: turn 0 searches the positive baseline.
            row = KelboGameData.currentTurn == 0 ? CarromPhysics.BaselineY : -CarromPhysics.BaselineY;
            CustomLog.Log(Format("Checking next Turn At {0}", row));
        }
        else
        {
            row = Cue?.transform.localPosition.y ?? player1Pos.y;
        }
        float strikerRadius = Cue?.strickerComponent?.collider?.radius ?? CarromPhysics.StrikerRadius;
        int mask = Cue?.layerMask ?? Physics2D.DefaultRaycastLayers;
        // With an empty list the end index is −1, which Search rejects at once.
        Search(0, strikerPosToTraverse.Count - 1, row, strikerRadius, mask);
        return foundPoint;
    }

    private void Search(int start, int end, float row, float strikerRadius, int mask)
    {
        // The foundPoint test also stops the right half once the left half has succeeded, because
        // both recursive calls are made regardless.
        if (start > end || foundPoint) return;
        // With 631 spots the order starts at index 315 (x = 0), then 157 (x = −1.58) and on
        // through the left half; index 473 (x = 1.58) comes only after the whole left half is
        // blocked.
        int middle = (start + end) / 2;
        float x = strikerPosToTraverse[middle].x;
        if (Physics2D.OverlapCircleLocal(new Vector2(x, row), strikerRadius, mask) != null)
        {
            Search(start, middle - 1, row, strikerRadius, mask);
            Search(middle + 1, end, row, strikerRadius, mask);
            return;
        }
        foundPoint = true;
        strikerFinalPos = new Vector3(x, Cue?.transform.localPosition.y ?? row, 0f);
    }

    public void OnCurrentTurnUpdated(int seat, int seconds, float hintTime)
    {
        bool rejoined = KelboGameEventHandler.Singelton?.hasRejoined ?? false;
        CustomLog.Log("========== GCS OnCurrentTurnUpdated ");
        CustomLog.Log(Format("========== GCS OnCurrentTurnUpdated hasjoined {0}", rejoined ? "True" : "False"));
        // Tweens left from the previous turn would go on moving or fading the striker while it is
        // being placed.
        DiscardStrikerTweens();
        if (rejoined)
        {
            bool own = KelboGameData.isMyTurn();
            bool played = BaseGameManager.instance?.isTurnPlayed ?? false;
            CustomLog.Log(Format("========== GCS  calling InputTouchControllerStates {0} isTurnPlayed {1}", own ? "True" : "False", played ? "True" : "False"));
            // After a rejoin the local player may already have shot in this turn. Placing the
            // striker again would clear isTurnPlayed and reopen the input, so the input is only
            // switched off.
            if (own && played)
            {
                InputTouchControllerStates(false);
                return;
            }
        }
        CustomLog.Log("========== GCS  calling FadeInStriker");
        FadeInStriker(null);
        SetStrikerPosition();
    }

    public void FadeInStriker(Action? done)
    {
        CustomLog.Log("222222 FadeIn Started ");
        CueController? cue = Cue;
        if (cue == null)
        {
            // Without a striker there is nothing to animate, but a caller waiting on the callback
            // still has to continue.
            done?.Invoke();
            return;
        }
        if (cue.strikerSprite != null) cue.strikerSprite.color = cue.strikerSprite.color.WithAlpha(1f);
        Transform striker = cue.transform;
        striker.localScale = Vector3.zero;
        // Grows from zero to 1.1, dips to 0.9 and settles at 1, 0.6 seconds in all; the callback
        // runs after the last step.
        striker.DOScale(1.1f, 0.4f).OnComplete(() =>
            striker.DOScale(0.9f, 0.1f).OnComplete(() =>
                striker.DOScale(1f, 0.1f).OnComplete(() => done?.Invoke())));
    }

    private void SetStrikerPosition()
    {
        CueController? cue = Cue;
        if (cue == null) return;
        bool own = KelboGameData.isMyTurn();
        // Picks the row of the seat that shoots. Local seat 0 on its own turn gives true == true,
        // hence player1Pos; local seat 1 on the opponent's turn gives false == false, also
        // player1Pos. The two mixed cases give player2Pos.
        cue.transform.localPosition = OwnSeatIsZero == own ? player1Pos : player2Pos;
        if (own)
        {
            // For seat 1 the view is turned, so board x grows towards the left of the screen;
            // reversing the slider keeps the knob and the striker moving the same way.
            if (touchSlider != null) touchSlider.direction = OwnSeatIsZero ? Slider.Direction.LeftToRight : Slider.Direction.RightToLeft;
            cue.SetStrikerGlowColor(StrikerGlowColor.YELLOW);
            // Must follow the row assignment above, because the search reads its row from the
            // striker's local position.
            CheckStrikerPosition(false);
            if (BaseGameManager.instance != null) BaseGameManager.instance.isTurnPlayed = false;
            CustomLog.Log(Format("22222 strikerFinalPos  {0}", strikerFinalPos));
            cue.transform.localPosition = strikerFinalPos;
            cue.CheckStrikerOverlap(0.1f);
            Vector3 start = OwnSeatIsZero ? player1Pos : player2Pos;
            // The handle has to sit on the striker, since TouchController takes the aim from the
            // offset between the two.
            if (Handle != null) Handle.transform.localPosition = new Vector3(strikerFinalPos.x, OwnSeatIsZero ? -CarromPhysics.BaselineY : CarromPhysics.BaselineY, start.z);
            InputTouchControllerStates(true);
        }
        else
        {
            if (BaseGameManager.instance != null) BaseGameManager.instance.isTurnPlayed = false;
            cue.SetStrikerGlowColor(StrikerGlowColor.DISABLE);
            InputTouchControllerStates(false);
        }
        if (touchSlider != null) touchSlider.value = strikerFinalPos.x;
        // Comes after the slider value is set, because a change that reaches
        // ChangeStrikerPosWithSlider raises the volume.
        if (sliderAudioSource != null) sliderAudioSource.volume = 0f;
        cue.transform.localScale = Vector3.one;
        if (cue.strikerSprite != null) cue.strikerSprite.color = cue.strikerSprite.color.WithAlpha(1f);
        cue.ResetAimRing();
        if (cue.strickerComponent?.lockZposition != null) cue.strickerComponent.lockZposition.poted = false;
    }

    /// <summary>The input switch: the touch handle, the relay of the aim and the placement slider.</summary>
    public void InputTouchControllerStates(bool state)
    {
        Handle?.SetTouchControl(state);
        Cue?.SetRelayObjectsStates(state);
        if (touchSlider == null) return;
        // The object has to be active before its fade in, whereas on switching off it is
        // deactivated only when the fade has ended.
        if (state) touchSlider.gameObject.SetActive(true);
        // Without a canvas group there is no alpha to fade, so the slider is switched directly.
        if (touchSliderCanvas == null)
        {
            touchSlider.gameObject.SetActive(state);
            return;
        }
        touchSliderCanvas.interactable = state;
        // Stops an opposite fade still in progress, so that two tweens do not drive the same
        // alpha.
        touchSliderCanvas.DOKill();
        touchSliderCanvas.DOFade(state ? 1f : 0f, FadeSeconds).OnComplete(() =>
        {
            // The slider may have been destroyed during the half second of the fade.
            if (!state && touchSlider.IsAlive()) touchSlider.gameObject.SetActive(false);
        });
    }

    public void ChangeStrikerPosWithSlider(float value)
    {
        // SetStrikerPosition also sets the slider on the opponent's turn; the striker must not
        // follow it then.
        if (!KelboGameData.isMyTurn()) return;
        CueController? cue = Cue;
        if (cue == null) return;
        float y = cue.transform.localPosition.y;
        cue.transform.localPosition = new Vector3(value, y, 0f);
        if (Handle != null) Handle.transform.localPosition = new Vector3(value, y, 0f);
        cue.CheckStrikerOverlap(0f);
        if (sliderAudioSource != null)
        {
            // Loudness grows with the size of the step relative to the range: from 1.0 to 1.2 on a
            // range of 6 gives 0.2 × 10 / 6, about 0.33. A zero range gives silence instead of a
            // division by zero.
            sliderAudioSource.volume = sliderRangeTotal > 0f ? MathF.Abs(MathF.Abs(value) - MathF.Abs(oldValue)) * 10f / sliderRangeTotal : 0f;
            HandlerList.Raise(SoundManager.OnPlayAudioSource, sliderAudioSource, ClipType.SLIDER, 0f);
        }
        oldValue = value;
    }

    /// <summary>Once the board rests after a shot: the striker glides off while it fades, then the board is reported.</summary>
    public void FadeOutStrikerAfterTurnComplete()
    {
        // When a new UTS has already arrived, the running tweens are dropped and this shot is
        // neither faded nor reported.
        if (SpawnBallsScript.Instance is { newUTSReceived: true })
        {
            DiscardStrikerTweens();
            return;
        }
        CueController? cue = Cue;
        if (cue == null) return;
        // Turn 0 glides to the negative side and other turns to the positive side, except −2,
        // which goes to the middle row at the handle's x.
        Vector3 target = KelboGameData.currentTurn switch
        {
            -2 => new Vector3(Handle?.transform.localPosition.x ?? 0f, 0f, 0f),
            0 => new Vector3(0f, -FadeOutRow, 0f),
            _ => new Vector3(0f, FadeOutRow, 0f),
        };
        // Switched off before the glide, so the striker passes over the discs without touching
        // them.
        if (cue.strickerComponent?.collider != null) cue.strickerComponent.collider.enabled = false;
        cue.strikerSprite?.DOFade(0f, FadeSeconds);
        cue.transform.DOLocalMove(target, FadeSeconds).OnComplete(() =>
        {
            CustomLog.Log("222222 FadeOut Complete");
            // The report hangs on the end of the glide: a glide stopped earlier does not get here.
            SendFMUK();
            cue.transform.localScale = Vector3.zero;
        });
    }

    /// <summary>The end-of-shot report of this screen's board: bodies, the shooter and the next shooter's free spot.</summary>
    public void SendFMUK()
    {
        var report = new CarromFMUKData();
        List<DS> entries = gameBoard?.disc.ds ?? new List<DS>();
        List<ComponentHolder> bodies = SpawnBallsScript.Instance?.balls ?? new List<ComponentHolder>();
        // Entries and bodies are matched by index, so the shorter list sets the limit. Without a
        // board record the report holds no discs.
        int count = Math.Min(entries.Count, bodies.Count);
        if (entries.Count > bodies.Count)
            CustomLog.Log(Format("SendFMUK the board holds {0} bodies, the last board {1}: the rest are left out", bodies.Count, entries.Count), CustomLogType.warning);
        for (int i = 0; i < count; i++)
        {
            ComponentHolder body = bodies[i];
            // Local positions leave out the board's seat-dependent offset, so both screens
            // describe a disc with the same coordinates.
            Vector3 at = body.transform.localPosition;
            report.bi.disc.ds.Add(new DS(body.kukriTrigger?.isPotedKukri ?? false, at.x, at.y, body.kukriTrigger?.points ?? 0));
        }
        report.si = KelboGameData.currentTurn;
        report.bi.spa = CheckStrikerPosition(true);
        CustomLog.Log(Format("Checking next Turn available {0}", report.bi.spa ? "True" : "False"));
        CustomLog.Log("Checking FMUK BoardStat: " + JsonConvert.SerializeObject(report.bi));
        StartCoroutine(SendFMUKData(report));
    }

    public IEnumerator SendFMUKData(CarromFMUKData report)
    {
        // Cleared before the wait, so a UTS arriving during that second already takes the
        // highlight down.
        KelboGameData.isMRRound = false;
        yield return new WaitForSeconds(ReportDelaySeconds);
        if (!isGameOver) HandlerList.Raise(KelboGameEventHandler.onSendUserInput, "FMUK", (object)report);
    }

    /// <summary>
    /// Called wherever a new state is about to replace the current one; it covers the striker, its
    /// sprite and aim control, the slider's fade and the handle.
    /// </summary>
    public void DiscardStrikerTweens()
    {
        CueController? cue = Cue;
        if (cue != null)
        {
            cue.transform.DOKill();
            cue.strikerSprite?.DOKill();
            cue.strikerAimControl?.DOKill();
        }
        touchSliderCanvas?.DOKill();
        Handle?.transform.DOKill();
    }

    public void OnTurnPlayed()
    {
        // On the opponent's turn SetStrikerPosition has already switched the input off.
        if (KelboGameData.isMyTurn()) InputTouchControllerStates(false);
    }

    public void OnTurnCompletedAction()
    {
        CustomLog.Log(Format("========== GCS OnTurnCompletedAction isMRRound {0}", KelboGameData.isMRRound ? "True" : "False"));
        HideHighlight();
    }

    public void OnUTSReceived(UTS uts)
    {
        DiscardStrikerTweens();
        // During a 3x round the highlight has to outlast this message; it goes once the flag is
        // cleared or the turn completes.
        if (!KelboGameData.isMRRound) HideHighlight();
    }

    public void OnGTIReceived(GTI gti) => DiscardStrikerTweens();

    public void OnMRReceived(MR mr)
    {
        HandlerList.Raise(SoundManager.OnPlayClip, ClipType.MULTIPLIERNUDGE);
        KelboGameData.isMRRound = true;
        BaseUIManager.instance?.ShowReconnectionPanel(false, string.Empty);
        // A message without data falls back to a default record, so the seat and delay below can
        // be read without null checks.
        MRData data = mr?.data ?? new MRData();
        bool own = data.si == KelboGameData.myTurnIndex;
        BaseUIManager.instance?.nudgeController?.TriggerNudge(own ? NudgesType.myThreeXNudge : NudgesType.OpponentThreeXNudge, NudgeAlignment.none);
        StartCoroutine(Highlight(own ? Color.white : opponent3XGlowColor, data.delay));
    }

    private IEnumerator Highlight(Color colour, int delayMilliseconds)
    {
        // The delay comes in milliseconds: 1500 waits 1.5 seconds, while zero or less lights the
        // board at once.
        if (delayMilliseconds > 0) yield return new WaitForSeconds(delayMilliseconds / 1000f);
        ShowHighlight(colour);
    }

    public void HighlightBoardOnRJT(int seat)
    {
        ShowHighlight(seat == KelboGameData.myTurnIndex ? Color.white : opponent3XGlowColor);
        BaseUIManager.instance?.ShowReconnectionPanel(false, string.Empty);
    }

    private void ShowHighlight(Color colour)
    {
        if (_3XBoardHighlighter == null) return;
        _3XBoardHighlighter.color = colour;
        _3XBoardHighlighter.gameObject.SetActive(true);
    }

    public void DisableHighlightBoard() => HideHighlight();

    private void HideHighlight()
    {
        if (_3XBoardHighlighter != null && _3XBoardHighlighter.gameObject.activeSelf) _3XBoardHighlighter.gameObject.SetActive(false);
    }

    public void OnWinnerDeclared(WD wd) => DisableBoard();

    public void OnGABReceived(GAB gab) => DisableBoard();

    public void OnTBLReceived(TBL tbl)
    {
        // Needs a record whose state is exactly "END" and whose seat is the local one; a null
        // message or null data fails the pattern and leaves the board on.
        if (tbl?.data is { state: "END" } data && data.si == KelboGameData.myTurnIndex) DisableBoard();
    }

    private void DisableBoard()
    {
        isGameOver = true;
        board?.gameObject.SetActive(false);
    }

    protected override void OnApplicationPause(bool paused)
    {
        // Acts on the return from a pause: animations begun before it are dropped instead of being
        // resumed.
        if (!paused) DiscardStrikerTweens();
    }

    /// <summary>
    /// The invariant culture keeps logged numbers the same whatever the device's locale.
    /// </summary>
    private static string Format(string format, params object?[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}

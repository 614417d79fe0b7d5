/*
 * Counts down one seat's turn or time bank and drives its ring, texts, warnings and hints. Awake
 * joins static events according to the type; those events call setTurnTimer, which stores the
 * length, the hold-off and the start moment, and Update then works out the seconds left from real
 * time. Update acts only while isCurrentPlayer is true, so the event handlers start and stop the
 * count through that flag. When the time is up, a normal ring raises OnTimeOver, and
 * CheckTurnExpire moves the shared game state to UserTurnTimeout.
 */
using System.Globalization;
using Engine;
using Engine.Logging;
using Engine.Scenes;
using Engine.Storage;
using Engine.Text;
using Engine.Timing;
using Engine.Tweens;
using Engine.UI;
using KelboSocket;

namespace KelboGames.UI;

/// <summary>
/// A seat's ring that empties as its time runs out: the normal turn timer, or the seat's time-bank timer with its
/// seconds texts. It warns the local player as the time runs low and marks the turn timed out at its end. The count
/// runs on real time, so a paused game still loses its turn; the texts redraw on game time.
/// </summary>
public class TurnTimer : Behaviour
{
    public const string TAG = "UNITY_GAME";

    /// <summary>Below this part of its length a normal ring turns to the low colour.</summary>
    public const float LowFill = 0.25f;

    /// <summary>At or below this many seconds a time bank warns.</summary>
    public const float BankLowSeconds = 10f;

    /// <summary>
    /// Upper edge of the middle band in ShowExtraTimerNudge: above it the click hint is due, from
    /// here down to BankLowSeconds the alert.
    /// </summary>
    public const float AlertBankSeconds = 20f;

    /// <summary>The bank click hint shows at most this many times on a device.</summary>
    public const int ClickHintShowings = 5;

    private static readonly Color LabelBlack = new(0f, 0f, 0f, 1f);

    public PlayerType playerType;
    public Label? txt;
    public Label? extraTimerLeftNudgeTxt;
    public LocalizeTextMeshPro? ETExhaustingNudgeTxt;
    public Image? timerImage;
    public DoTweenutil? tweenUtil;
    /// <summary>
    /// With the default of -1 the timer matches no turn index from 0 up.
    /// </summary>
    public int seatIndex = -1;
    /// <summary>
    /// Seconds of game time between two redraws of the texts.
    /// </summary>
    public int frequency = 1;
    /// <summary>
    /// Seconds left, worked out afresh in Update. It goes below zero after the end and starts at
    /// -1, before a time has been set.
    /// </summary>
    public float turnTimeLimit = -1f;
    public float nextUpdateTime;
    /// <summary>
    /// The real-time moment at which the count begins, which is nudgeStartAt plus the hold-off.
    /// </summary>
    public float startedAT;
    public float nudgeStartAt;
    public float totalSec;
    public float totalNudgeSec;
    /// <summary>
    /// The full length that the ring's fill is measured against; it can be longer than totalSec
    /// when a turn is joined midway.
    /// </summary>
    public float constantTurnTime;
    public bool isCurrentPlayer;
    /// <summary>
    /// Makes the low-time warning happen once per countdown; setTurnTimer clears it.
    /// </summary>
    public bool islowTimeLeft;
    public bool showalertAlert;
    public bool showExhaustingAlert;
    public bool showETClickNudge;
    public bool isNormalTimeExhausted;
    public int extraTimerClickNudgeCount;

    // The type the handlers were chosen by; the seat panel may change playerType later.
    private bool _joinedAsBank;

    /// <summary>
    /// Follows playerType as it is now, unlike _joinedAsBank, which keeps the answer from Awake.
    /// </summary>
    public bool IsBankTimer => playerType is PlayerType.MYEXTRATIMER or PlayerType.OPPONENTEXTRATIMER;

    protected override void Awake()
    {
        nextUpdateTime = Time.time;
        BaseGameManager.onTurnPlayed += OnTurnPlayed;
        _joinedAsBank = IsBankTimer;
        if (!_joinedAsBank)
        {
            BaseUIManager.onTurnTimerUpdated += OnTurnTimerUpdated;
        }
        else
        {
            BaseGameManager.onCurrentTurnUpdated += ResetExtraTimerUI;
            BaseUIManager.onExtraTurnTimerUpdated += OnExtraTurnTimerUpdated;
            BaseUIManager.onExtraTurnTimerNudgeUpdated += OnExtraTurnTimerNudgeUpdated;
            BaseGameManager.OnTurnCompleted += OnTurnCompleted;
            // A bank waits at scale zero until SetExtraTimerUI plays its show tween.
            transform.localScale = Vector3.zero;
        }
        if (playerType == PlayerType.MYEXTRATIMER) ReadClickHintCount();
    }

    /// <summary>Leaves every list it joined, so a later scene's raises reach no destroyed ring.</summary>
    protected override void OnDestroy()
    {
        BaseGameManager.onTurnPlayed -= OnTurnPlayed;
        // The remembered choice is used because playerType may have changed since Awake, and the
        // live value could then remove handlers that were never added and leave the real ones
        // behind.
        if (!_joinedAsBank)
        {
            BaseUIManager.onTurnTimerUpdated -= OnTurnTimerUpdated;
            return;
        }
        BaseGameManager.onCurrentTurnUpdated -= ResetExtraTimerUI;
        BaseUIManager.onExtraTurnTimerUpdated -= OnExtraTurnTimerUpdated;
        BaseUIManager.onExtraTurnTimerNudgeUpdated -= OnExtraTurnTimerNudgeUpdated;
        BaseGameManager.OnTurnCompleted -= OnTurnCompleted;
    }

    private void ReadClickHintCount()
    {
        if (PlayerPrefs.HasKey(PrefsManager.ET_CLICK_NUDGE_KEY))
        {
            extraTimerClickNudgeCount = PlayerPrefs.GetInt(PrefsManager.ET_CLICK_NUDGE_KEY);
        }
        else
        {
            // The first run on a device stores a zero, so the key exists from then on.
            extraTimerClickNudgeCount = 0;
            PrefsManager.SaveInt(PrefsManager.ET_CLICK_NUDGE_KEY, 0);
        }
        CustomLog.Log(Format("extraTimerClickNudgeCount {0} stored {1}", extraTimerClickNudgeCount, PlayerPrefs.GetInt(PrefsManager.ET_CLICK_NUDGE_KEY)));
    }

    public void OnTurnTimerUpdated(int currentTurn, int timer, float nudgeTime)
    {
        isCurrentPlayer = currentTurn == seatIndex;
        // A ring whose seat is not on turn goes transparent here, and its cleared isCurrentPlayer
        // stops its count in Update.
        SetRingColour(NormalColour.WithAlpha(isCurrentPlayer ? 1f : 0f));
        isNormalTimeExhausted = false;
        if (BaseGameManager.instance.IsAlive()) BaseGameManager.instance!.isExtraTimerUsed = false;
        if (!isCurrentPlayer) return;
        CustomLog.Log(Format("Current Turn {0} isCurrentPlayer {1} playerType {2} seatIndex: {3}", currentTurn, isCurrentPlayer, playerType, seatIndex));
        setTurnTimer(timer, nudgeTime, false);
    }

    public void OnExtraTurnTimerUpdated(int currentTurn, int timer, float nudgeTime)
    {
        // The local player's bank asks whose turn it is and does not compare seats; other banks go
        // by seatIndex.
        isCurrentPlayer = playerType == PlayerType.MYEXTRATIMER ? KelboGameData.isMyTurn() : currentTurn == seatIndex;
        CustomLog.Log(Format("22222 Current Turn {0} isCurrentPlayer {1}playerType {2} ", currentTurn, isCurrentPlayer, playerType));
        if (!isCurrentPlayer) return;
        if (BaseGameManager.instance.IsAlive()) BaseGameManager.instance!.isExtraTimerUsed = true;
        SetExtraTimerUI();
        setTurnTimer(timer, nudgeTime, true);
        KelboGameData.GameState = KelboGameState.Playing;
    }

    public void OnExtraTurnTimerNudgeUpdated(int currentTurn, int timer, float nudgeTime)
    {
        // Restarts the count for the matching seat without touching isCurrentPlayer, then redraws
        // at once so the new value does not wait for the next tick.
        if (currentTurn != seatIndex || !txt.IsAlive()) return;
        setTurnTimer(timer, nudgeTime, true);
        UpdateText();
    }

    public void ResetExtraTimerUI()
    {
        isCurrentPlayer = false;
        // The hide is skipped only when the bank is at zero and nothing is moving. A show that has
        // just begun also starts from zero, and it still has to be replaced.
        if (!IsSettledAt(Vector3.zero)) PlayTween(1);
    }

    public void OnTurnPlayed()
    {
        if (IsBankTimer) DisableExtraTImer();
    }

    public void OnTurnCompleted()
    {
        CustomLog.Log(Format("turnTimeLimit ShowExtraTimerNudge {0}", turnTimeLimit));
        bool bankUsed = BaseGameManager.instance.IsAlive() && BaseGameManager.instance!.isExtraTimerUsed;
        // The hint needs all three: the bank ran this turn, the turn is the local player's, and
        // this is that player's bank.
        if (bankUsed && KelboGameData.isMyTurn() && playerType == PlayerType.MYEXTRATIMER) ShowExtraTimerNudge();
    }

    public void setTurnTimer(int time, float nudgeTime, bool isExtraTimer)
    {
        BaseGameManager? manager = BaseGameManager.instance.IsAlive() ? BaseGameManager.instance : null;
        constantTurnTime = manager == null ? 0f : isExtraTimer ? manager.GetTimeBankTIme() : manager.GetTableTurnTime();
        CustomLog.Log("Setting timer " + time.ToString(CultureInfo.InvariantCulture) + " nudgeTime " + nudgeTime.ToString(CultureInfo.InvariantCulture)
            + Format(" constantTime {0}", constantTurnTime));
        turnTimeLimit = totalSec = time;
        totalNudgeSec = nudgeTime;
        nudgeStartAt = Time.realtimeSinceStartup;
        // During the hold-off the seconds do not fall. With time 20 and nudgeTime 2, five real
        // seconds later 20 - (5 - 2) = 17 are left.
        startedAT = nudgeStartAt + nudgeTime;
        nextUpdateTime = Time.time + frequency;
        // A turn can start partly used: 6 seconds of a 30 second turn give a fill of 0.2, so the
        // ring takes the low colour straight away.
        float fill = Fill(turnTimeLimit);
        SetFill(fill);
        SetRingColour(fill >= LowFill ? NormalColour : LowColour);
        islowTimeLeft = false;
    }

    protected override void Update()
    {
        // While stopTimer is set nothing is redrawn or checked, but the start moment stays, so the
        // time that passed counts once it clears.
        if (!isCurrentPlayer || !BaseGameManager.instance.IsAlive() || BaseGameManager.instance!.stopTimer) return;
        float sinceSet = Time.realtimeSinceStartup - nudgeStartAt;
        if (sinceSet <= totalNudgeSec)
        {
            CustomLog.Log(Format("Hold-off {0} of {1}", sinceSet, totalNudgeSec));
            return;
        }
        turnTimeLimit = totalSec - (Time.realtimeSinceStartup - startedAT);
        if (turnTimeLimit > 0f)
        {
            float fill = Fill(turnTimeLimit);
            SetFill(fill);
            // With a 30 second turn this fires below 7.5 seconds. Banks are left out because
            // UpdateText warns for them by seconds.
            if (!IsBankTimer && fill < LowFill && !islowTimeLeft) WarnLowTime();
        }
        else if (turnTimeLimit < 0f && !IsBankTimer && !isNormalTimeExhausted)
        {
            // Set before raising, so OnTimeOver goes out once per turn; OnTurnTimerUpdated clears
            // it for the next.
            isNormalTimeExhausted = true;
            HandlerList.Raise(BaseGameManager.OnTimeOver);
        }
        if (Time.time > nextUpdateTime && turnTimeLimit >= 0f)
        {
            nextUpdateTime = Time.time + frequency;
            if (IsBankTimer && txt.IsAlive()) UpdateText();
        }
        CheckTurnExpire();
    }

    private void WarnLowTime()
    {
        islowTimeLeft = true;
        SetRingColour(LowColour);
        // Other seats only change colour. The sound and the hint are for the local player, and
        // only while the move is still to be made. The manager is used without a check because
        // Update has just made one.
        if (playerType != PlayerType.MYPLAYER || BaseGameManager.instance!.isTurnPlayed) return;
        HandlerList.Raise(SoundManager.OnPlayClip, ClipType.TIMERRUNNINGOUT);
        ShowHint(NudgesType.HurryUpNudge);
    }

    public void CheckTurnExpire()
    {
        if (!BaseGameManager.instance.IsAlive() || turnTimeLimit > 0f) return;
        // Only these three states turn into a timeout. Once the state has changed, the calls in
        // later frames do nothing.
        if (KelboGameData.GameState is KelboGameState.Playing or KelboGameState.UserTurnFinished or KelboGameState.WaitingForNextTurn)
            KelboGameData.GameState = KelboGameState.UserTurnTimeout;
    }

    public void UpdateText()
    {
        if (turnTimeLimit < 0f)
        {
            ClearText();
            return;
        }
        // Both parts round down: 75.6 seconds give 1 and 15, so txt shows "15" and the longer text
        // "01:15".
        int minutes = (int)MathF.Floor(turnTimeLimit / 60f);
        int seconds = (int)MathF.Floor(turnTimeLimit - 60f * minutes);
        if (txt.IsAlive()) txt!.text = ClockText.TwoDigits(seconds);
        if (extraTimerLeftNudgeTxt.IsAlive()) extraTimerLeftNudgeTxt!.text = ClockText.MinutesSeconds(minutes, seconds);
        if (turnTimeLimit <= BankLowSeconds && !islowTimeLeft)
        {
            islowTimeLeft = true;
            SetRingColour(LowColour);
            if (extraTimerLeftNudgeTxt.IsAlive()) extraTimerLeftNudgeTxt!.color = LowColour;
            if (isCurrentPlayer) HandlerList.Raise(SoundManager.OnPlayClip, ClipType.TIMERRUNNINGOUT);
        }
        else if (extraTimerLeftNudgeTxt.IsAlive())
        {
            extraTimerLeftNudgeTxt!.color = LabelBlack;
        }
    }

    public void ClearText()
    {
        if (txt.IsAlive()) txt!.text = "00";
        if (!extraTimerLeftNudgeTxt.IsAlive()) return;
        extraTimerLeftNudgeTxt!.text = "00:00";
        extraTimerLeftNudgeTxt.color = LowColour;
    }

    public void SetExtraTimerUI()
    {
        // Nothing is played when the bank already rests at the wanted size, so a repeated update
        // does not restart the tween.
        if (isCurrentPlayer && !IsSettledAt(Vector3.one)) PlayTween(0);
        else if (!isCurrentPlayer && !IsSettledAt(Vector3.zero)) PlayTween(1);
    }

    public void ShowExtraTimerNudge()
    {
        EngineLog.Log(Format("[{0}] turnTimeLimit {1} showalertAlert {2} showExhaustingAlert {3}", TAG, turnTimeLimit, showalertAlert, showExhaustingAlert));
        // The bands are above 20, above 10 up to 20, and 10 or less: 25 gives the click hint, 20
        // the alert and 10 the exhausting alert. Nothing in this class clears the flags, so each
        // hint comes once per timer.
        if (turnTimeLimit > AlertBankSeconds)
        {
            ExtraTimeClickNudge();
        }
        else if (turnTimeLimit > BankLowSeconds)
        {
            if (showalertAlert) return;
            showalertAlert = true;
            CustomLog.Log("[UNITY_GAME] turnTimeLimit ETAlertNudge ");
            ShowHint(NudgesType.ETAlertNudge);
        }
        else if (!showExhaustingAlert)
        {
            showExhaustingAlert = true;
            if (extraTimerLeftNudgeTxt.IsAlive()) extraTimerLeftNudgeTxt!.color = LowColour;
            SetRingColour(LowColour);
            if (ETExhaustingNudgeTxt.IsAlive())
            {
                string alert = MatchText.Translate("ExtraTimerExhausting_Alert");
                // The cast drops the fraction, so 9.8 seconds are announced as 9.
                ETExhaustingNudgeTxt!.SetTextDoFormatting(string.Format(CultureInfo.InvariantCulture, alert, (int)turnTimeLimit));
            }
            CustomLog.Log("[UNITY_GAME] turnTimeLimit ETExhaustingAlertNudge ");
            ShowHint(NudgesType.ETExhaustingAlertNudge);
        }
    }

    public void ExtraTimeClickNudge()
    {
        if (showETClickNudge) return;
        showETClickNudge = true;
        // The count is kept on the device across matches. A stored 4 allows one more showing and
        // becomes 5, after which this returns early.
        if (extraTimerClickNudgeCount >= ClickHintShowings) return;
        extraTimerClickNudgeCount++;
        PrefsManager.SaveInt(PrefsManager.ET_CLICK_NUDGE_KEY, extraTimerClickNudgeCount);
        CustomLog.Log(Format("[{0}] Nudgeeeeee extraTimerClickNudgeCount {1} stored {2}", TAG, extraTimerClickNudgeCount, PlayerPrefs.GetInt(PrefsManager.ET_CLICK_NUDGE_KEY)));
        ShowHint(NudgesType.ETClickNudge);
    }

    public void DisableTimer()
    {
        if (!timerImage.IsAlive()) return;
        timerImage!.fillAmount = 0f;
        // Only the alpha changes, and isCurrentPlayer is left alone, so this hides the ring
        // without ending the count.
        timerImage.color = timerImage.color.WithAlpha(0f);
    }

    public void DisableExtraTImer()
    {
        // A show still under way would bring the ring back.
        DOTween.Kill(transform);
        // Killing the tween leaves the scale wherever it had got to, so zero is set directly.
        // Unlike ResetExtraTimerUI, this hides without a tween.
        if (!IsScale(Vector3.zero)) transform.localScale = Vector3.zero;
    }

    /// <summary>The part of the full length left; without a length (no table info) the ring stays full.</summary>
    private float Fill(float secondsLeft) => constantTurnTime > 0f ? secondsLeft / constantTurnTime : 1f;

    private void SetFill(float fill)
    {
        if (timerImage.IsAlive()) timerImage!.fillAmount = fill;
    }

    private void SetRingColour(Color colour)
    {
        if (timerImage.IsAlive()) timerImage!.color = colour;
    }

    private Color NormalColour => BaseUIManager.instance.IsAlive() ? BaseUIManager.instance!.normalTimerColor : Color.white;

    private Color LowColour => BaseUIManager.instance.IsAlive() ? BaseUIManager.instance!.lowTimerColor : Color.red;

    /// <summary>
    /// Compares with a tolerance, since a tween may not land on the exact number: a squared
    /// distance of 1e-10 is a distance of 0.00001.
    /// </summary>
    private bool IsScale(Vector3 scale) => (transform.localScale - scale).sqrMagnitude < 1e-10f;

    /// <summary>
    /// At that scale with no show or hide under way. A hide begun in the same frame starts from full size, so the
    /// scale alone would read a bank that is about to vanish as shown.
    /// </summary>
    private bool IsSettledAt(Vector3 scale) => IsScale(scale) && !DOTween.IsTweening(transform);

    /// <summary>The show (0) or hide (1) entry, played by its name.</summary>
    private void PlayTween(int entry)
    {
        // Without a tween helper, or with too short a list, nothing plays and the scale stays as
        // it is.
        if (tweenUtil.IsAlive() && entry < tweenUtil!.tweenParams.Length)
            tweenUtil.ExecuteTweenOperation(tweenUtil.tweenParams[entry].tweenName);
    }

    private static void ShowHint(NudgesType type)
    {
        if (BaseUIManager.instance.IsAlive()) BaseUIManager.instance!.nudgeController?.TriggerNudge(type, NudgeAlignment.none);
    }

    private static string Format(string format, params object?[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}

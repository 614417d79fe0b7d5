/*
 * Plays the toss, then counts down to the first innings. SCReceived runs TossSequence, which shows
 * the coin and fills in the result through SetTossWinnerData. InningStart runs its own countdown,
 * clears the panels and, if the game is still on the INS screen, either shows the run selection
 * hints or goes on to StartGameStartsScreen with its veil and second ring. FadeTransition takes
 * that veil down. The steps are timed by fixed waits, so the current screen is checked again after
 * several of them.
 */
using System.Collections;
using System.Globalization;
using Engine;
using Engine.Effects;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweens;
using Engine.UI;
using KHC.GameEvents;
using KHC.UI;
using KelboGames;
using KelboSocket;

namespace KHC;

/// <summary>
/// The toss and the first innings' start: the coin, the side the local player got with a hint about the format,
/// the innings-start ring, and for players past the onboarding a short game-start ring behind a veil.
/// </summary>
public class SideChosen : BaseGamePanel
{
    public const string TossTrigger = "toss";

    public GameStates screenType = GameStates.sideChosen;
    public GameObject? sideChosenPanel;
    public GameObject? tossCoinPanel;
    public Animator? hand;
    public GameObject? tossResultPanel;
    public Image? inningType;
    public LocalizeTextMeshPro? inningMsg;
    public LocalizeTextMeshPro? hintMsg;
    public Sprite? battingIcon;
    public Sprite? bowlingIcon;
    public GameObject? glowStar;
    public CanvasGroup? tossMessage;
    public CanvasGroup? resultMessage;
    public GameObject? batIcon;
    public GameObject? ballIcon;
    public RingTimer? timer;
    public TransitionEffect? transitionEffect;
    public RingTimer? gameStartsTimer;

    /// <summary>
    /// The running fade-out, kept so that a new call can stop it before starting its own.
    /// </summary>
    private Coroutine? _veilFall;

    private static GameManager? Manager => GameManager.GetInstance();

    private static KHC_GameData? MatchData => Manager?.gameData;

    /// <summary>
    /// False when there is no manager, so a true answer also proves that the manager exists.
    /// </summary>
    private static bool ScreenIs(GameScreen screen) => Manager?.GetCurrentScreen() == screen;

    /// <summary>
    /// Missing data counts as seat 0 batting.
    /// </summary>
    public void SCReceived(SC sc) => StartCoroutine(TossSequence(sc.data?.bat ?? 0));

    private IEnumerator TossSequence(int bat)
    {
        // Clears what an earlier toss or ring left before the coin panel opens.
        ResetPanel();
        sideChosenPanel.SetActiveIfAlive(true);
        tossCoinPanel.SetActiveIfAlive(true);
        yield return new WaitForSeconds(0.5f);
        hand?.SetTrigger(TossTrigger);
        Play(ClipType.COIN_FLIP, ClipCategory.OTHERS);
        // Holds the result back while the coin is in the air; the side and hint are filled in only
        // after this.
        yield return new WaitForSeconds(1.8f);
        SetTossWinnerData(bat);
        Play(ClipType.TOSS_RESULT, ClipCategory.OTHERS);
        // The voice-overs follow the result at 2 and 4 seconds for the batter, and at 1 and 3
        // seconds for the bowler.
        if (bat == KelboGameData.myTurnIndex)
        {
            yield return new WaitForSeconds(2f);
            Play(ClipType.BATTING_NOW_VO, ClipCategory.VO);
            yield return new WaitForSeconds(2f);
            Play(ClipType.BatToss, ClipCategory.VO);
        }
        else
        {
            yield return new WaitForSeconds(1f);
            Play(ClipType.BOWLING_NOW_VO, ClipCategory.VO);
            yield return new WaitForSeconds(2f);
            Play(ClipType.BallToss, ClipCategory.VO);
        }
    }

    public void SetTossWinnerData(int battingIndex)
    {
        bool batting = battingIndex == KelboGameData.myTurnIndex;
        if (inningType != null) inningType.sprite = batting ? battingIcon : bowlingIcon;
        batIcon.SetActiveIfAlive(batting);
        ballIcon.SetActiveIfAlive(!batting);
        inningMsg?.SetTextDoFormatting(MatchText.Translate(batting ? "Bat" : "Bowl"));
        KHC_GameData? data = MatchData;
        // The batter's hint is given the number of balls and the bowler's the number of wickets;
        // without match data the number is 0.
        string hint = batting
            ? FormatHint("tossSubMsg_Batter", data?.totalBalls ?? 0)
            : FormatHint("tossSubMsg_Bowler", data?.totalWickets ?? 0);
        hintMsg?.SetTextDoFormatting(hint);
    }

    /// <summary>A hint whose key the language lacks reads empty, and says so in the log.</summary>
    internal static string FormatHint(string key, int number)
    {
        string format = MatchText.Translate(key);
        if (format.Length == 0)
        {
            CustomLog.Log("No text for the hint " + key, CustomLogType.warning);
            return string.Empty;
        }
        return string.Format(CultureInfo.InvariantCulture, format, number);
    }

    public void ShowTossMessage() => tossMessage?.DOFade(1f, 0.2f).SetDelay(0.7f);

    public void ShowTossResul() => StartCoroutine(TossResultReveal());

    /// <summary>
    /// Crossfades from the toss message to the result. The result starts to fade in at 0.1 seconds,
    /// is full at 0.5 and begins to shrink at 1.5; the hint appears at 1.6, just after the
    /// shrinking starts.
    /// </summary>
    private IEnumerator TossResultReveal()
    {
        glowStar.SetActiveIfAlive(true);
        tossMessage?.DOFade(0f, 0.2f).SetEase(Ease.Linear);
        yield return new WaitForSeconds(0.1f);
        if (resultMessage != null)
        {
            // The completion callback runs later and works on this local, so it does not depend on
            // what the field holds by then.
            CanvasGroup message = resultMessage;
            message.alpha = 0f;
            message.DOFade(1f, 0.4f).SetEase(Ease.Linear)
                .OnComplete(() => message.transform.DOScale(0.7f, 0.5f).SetDelay(1f));
        }
        yield return new WaitForSeconds(1.5f);
        hintMsg?.gameObject.SetActiveIfAlive(true);
    }

    public void InningStart(long inningStartAt, float constantTime) => StartCoroutine(InningStartCountdown(inningStartAt, constantTime));

    private IEnumerator InningStartCountdown(long inningStartAt, float constantTime)
    {
        // Whole seconds, cut towards zero: 3900 ms waits 3 seconds. A past start gives zero or
        // less, which the ring receives as 0.
        int remaining = KelboUtils.GetRemainingTime(inningStartAt) / 1000;
        CustomLog.Log(string.Format(CultureInfo.InvariantCulture, "Remaining Time for INS ${0}", remaining));
        if (timer != null)
        {
            // ResetPanel leaves the ring at scale zero, so it has to grow back before it can be
            // seen.
            timer.transform.DOScale(1f, 0.5f);
            timer.SetCountDownTimer(Math.Max(0, remaining), constantTime, 0f);
        }
        // A start already past has nothing to wait for: the screen clears at once, and the first turn finds it clear.
        if (remaining > 0) yield return new WaitForSeconds(remaining);
        ResetPanel();
        if (ScreenIs(GameScreen.INS)) Manager?.ActivateGameElements();
        yield return new WaitForSeconds(0.5f);
        // Asked again because the game may have left the INS screen during the half second; the
        // hints or the veil would then cover a turn already in play.
        if (!ScreenIs(GameScreen.INS)) yield break;
        GameManager manager = Manager!;
        if (manager.AllowNudgeOrPlayVO(VOTypes.RS_DESC))
        {
            manager.ShowHands();
            manager.ShowRunSelectionNudges();
        }
        else
        {
            StartGameStartsScreen(manager.gameData.turnStartAt, manager.gameData.turnStartDelay_1);
        }
    }

    public void StartGameStartsScreen(long turnStartAt, float constantTime)
    {
        // A zero duration means there is no game-start ring to show.
        if (constantTime == 0f) return;
        int remaining = KelboUtils.GetRemainingTime(turnStartAt) / 1000;
        CustomLog.Log(string.Format(CultureInfo.InvariantCulture, "Remaining Time for TS {0}", remaining));
        // Needs at least one whole second: 900 ms left gives 0, and no veil is raised.
        if (!ScreenIs(GameScreen.INS) || remaining <= 0) return;
        StartCoroutine(GameStartCountdown(remaining, constantTime));
    }

    private IEnumerator GameStartCountdown(int remaining, float constantTime)
    {
        if (transitionEffect != null) transitionEffect.gameObject.SetActive(true);
        yield return new WaitForSeconds(0.3f);
        // The screen may have changed while the veil came in. It is then taken down again, and the
        // ring never starts.
        if (!ScreenIs(GameScreen.INS))
        {
            FadeTransition();
            yield break;
        }
        if (gameStartsTimer != null)
        {
            gameStartsTimer.transform.DOScale(1f, 0.2f);
            gameStartsTimer.SetCountDownTimer(remaining, constantTime, 0f);
        }
    }

    public void FadeTransition()
    {
        // Without an active veil there is nothing to fade, so repeated calls do no work once it is
        // inactive.
        if (transitionEffect == null || !transitionEffect.gameObject.activeSelf) return;
        transitionEffect.StopEnabledFade();
        // Two fades running at once would both drive the same veil.
        if (_veilFall != null) StopCoroutine(_veilFall);
        _veilFall = StartCoroutine(transitionEffect.FadeOut());
        gameStartsTimer?.StopTimer();
    }

    /// <summary>
    /// Shows the toss result directly for a returning player. The reveal that normally fades the
    /// message in does not run here, so its alpha is set by hand.
    /// </summary>
    public void EnableTossResultPanelsOnRejoin()
    {
        sideChosenPanel.SetActiveIfAlive(true);
        tossResultPanel.SetActiveIfAlive(true);
        if (resultMessage != null) resultMessage.alpha = 1f;
    }

    public override void ResetPanel()
    {
        sideChosenPanel.SetActiveIfAlive(false);
        tossCoinPanel.SetActiveIfAlive(false);
        tossResultPanel.SetActiveIfAlive(false);
        // The panels are hidden before this check, so a missing ring does not keep them open. The
        // veil and the game-start ring are left alone; FadeTransition ends those.
        if (timer == null) return;
        // A ring still growing in would come back after the reset.
        timer.transform.DOKill();
        timer.transform.localScale = Vector3.zero;
    }

    public void CurrentGameState(GameStates gameState) => sideChosenPanel.SetActiveIfAlive(gameState == screenType);

    private static void Play(ClipType clip, ClipCategory category) =>
        HandlerList.Raise(SoundHandler.OnPlaySound, clip, category, VOTypes.NONE);
}

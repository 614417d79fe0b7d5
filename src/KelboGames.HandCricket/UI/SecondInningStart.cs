/*
 * Presents the change of innings and counts down to the resumption of play. INSReceived ignores
 * the first innings, then sets icons, texts and voice-overs from the current score card and hands
 * a start time to InningStart. That turns the time into whole seconds and runs
 * StartInningStartTImer, which waits for the ring, closes the screen and may open the run
 * selection hints.
 */
using System.Collections;
using System.Globalization;
using Engine;
using Engine.Scenes;
using Engine.Text;
using Engine.Timing;
using KHC.GameEvents;
using KHC.UI;
using KelboGames;
using KelboSocket;

namespace KHC;

/// <summary>
/// The screen between the innings: the new side, the target to chase or the score to defend, a tip about the
/// format, the voice-overs, and a ring until play resumes.
/// </summary>
public class SecondInningStart : BaseGamePanel
{
    public GameStates screenType = GameStates.secondInningsStart;
    public GameObject? inningsPanel;
    public LocalizeTextMeshPro? inningMsg;
    public LocalizeTextMeshPro? inningTip;
    public LocalizeTextMeshPro? inningSubMsg;
    public RingTimer? inningStartTimer;
    public GameObject? battingIcon;
    public GameObject? bowlingIcon;

    private static KHC_GameData? MatchData => GameManager.GetInstance()?.gameData;

    public void INSReceived(INS ins)
    {
        INS.INSData? data = ins.data;
        // Index "0" is the first innings, which this screen does not announce.
        if (data == null || data.currentInningIndex == "0") return;
        InningsScoreCard? card = ScoreCards.Named(data.scoreCard, data.currentInningIndex, KHC_SocketEvent.InningsStart);
        if (card == null) return;
        battingIcon.SetActiveIfAlive(false);
        bowlingIcon.SetActiveIfAlive(false);
        inningsPanel.SetActiveIfAlive(true);
        ShowPanel(true);
        bool isBatting = card.battingSI == KelboGameData.myTurnIndex;
        PlayVO(isBatting);
        // The target comes from the first innings, stored under "0", and not from the current card
        // looked up above. A missing entry counts as 0 runs.
        int firstInnings = data.scoreCard!.TryGetValue("0", out InningsScoreCard? first) && first != null ? first.totalScore : 0;
        InningsEndText text = getInningsEndText(firstInnings, isBatting);
        battingIcon.SetActiveIfAlive(isBatting);
        bowlingIcon.SetActiveIfAlive(!isBatting);
        inningMsg?.SetTextDoFormatting(text.header);
        inningSubMsg?.SetTextDoFormatting(text.title);
        if (inningTip != null) inningTip.text = text.footer;
        // When the run selection explanation is due, the ring counts to the innings start;
        // otherwise it counts straight to the turn start.
        bool explain = GameManager.GetInstance()?.AllowNudgeOrPlayVO(VOTypes.RS_DESC) == true;
        InningStart(explain ? data.inningStartAt : data.turnStartAt, MatchData?.inningsDelay ?? 0f);
    }

    public InningsEndText getInningsEndText(int runs, bool isMyBatting)
    {
        // The chasing side needs one run more than was scored: after a first innings of 24 the
        // batter reads 25 and the bowler, who defends, reads 24.
        int count = isMyBatting ? runs + 1 : runs;
        KHC_GameData? data = MatchData;
        return new InningsEndText
        {
            header = MatchTexts.Translate(isMyBatting ? "You're Batting now!" : "You're Bowling now!"),
            title = MatchTexts.Format(isMyBatting ? "You need" : "You Scored", count, MatchTexts.RunUnit(count)),
            footer = isMyBatting
                ? MatchTexts.Format("Batter_Tip", data?.totalBalls ?? 0)
                : MatchTexts.Format("Bowler_Tip", data?.totalWickets ?? 0),
        };
    }

    public void PlayVO(bool isBatting) => StartCoroutine(VoiceOvers(isBatting));

    private static IEnumerator VoiceOvers(bool isBatting)
    {
        Play(isBatting ? ClipType.BATTING_STARTS : ClipType.BOWLING_STARTS);
        // Counted from the start of the first clip, not its end, so a first clip longer than two
        // seconds would overlap the second.
        yield return new WaitForSeconds(2f);
        Play(isBatting ? ClipType.BatSecondInngs : ClipType.BallToss);
    }

    public void InningStart(long inningStartAt, float constantTime)
    {
        int ms = KelboUtils.GetRemainingTime(inningStartAt);
        // Integer division drops the fraction towards zero: 2900 ms gives 2, and -400 ms gives 0.
        int remaining = ms / 1000;
        CustomLog.Log(string.Format(CultureInfo.InvariantCulture, "Remaining Time for second Inning TS {0}", remaining));
        // A start at least one full second past gets no ring. A smaller delay, such as -400 ms,
        // still enters the coroutine with 0 seconds, so the screen closes by the usual path.
        if (ms <= -1000)
        {
            inningsPanel.SetActiveIfAlive(true);
            return;
        }
        StartCoroutine(StartInningStartTImer(remaining, constantTime));
    }

    /// <summary>
    /// Polls the ring once a frame until it runs out. With no ring assigned the screen closes at
    /// once.
    /// </summary>
    public IEnumerator StartInningStartTImer(float remainingTime, float constantTime)
    {
        CustomLog.Log(string.Format(CultureInfo.InvariantCulture, "remaining time 2nd Innings {0}", remainingTime));
        if (inningStartTimer != null)
        {
            inningStartTimer.ShowPanel(true);
            inningStartTimer.SetCountDownTimer(remainingTime, constantTime, 0f);
            while (inningStartTimer.TimerLeft() > 0f) yield return null;
        }
        ShowPanel(false);
        yield return new WaitForSeconds(0.5f);
        // Looked up after the waits, since the manager may have gone meanwhile. The hints need
        // both a nonzero second turn delay and permission to nudge, and they are started without
        // being awaited.
        GameManager? manager = GameManager.GetInstance();
        if (manager != null && manager.gameData.turnStartDelay_2 != 0f && manager.AllowNudgeOrPlayVO(VOTypes.RS_DESC))
            manager.inputSelectionPanel?.ShowRunSelectionNudgesAndTransitions().Forget();
    }

    public override void ResetPanel()
    {
        if (inningsPanel.IsAlive() && inningsPanel!.activeSelf) ShowPanel(false);
    }

    private static void Play(ClipType clip) => HandlerList.Raise(SoundHandler.OnPlaySound, clip, ClipCategory.VO, VOTypes.NONE);

}

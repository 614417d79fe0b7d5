using System.Collections;
using System.Globalization;
using Engine;
using Engine.Scenes;
using Engine.Timing;
using KHC.GameEvents;
using KelboGames;
using KelboSocket;

namespace KHC.UI;

/// <summary>
/// A ball's result over the hands: a run label for 0 to 6 (the first also for a wicket) or the missed-turn label,
/// which then flies into the batter's ball slot; the cards take the ball when it lands, and the slot pops.
/// </summary>
public class ScorePopupHandler : BaseGamePanel
{
    public const int MissedIndex = 7;
    public const float FlightWaitSeconds = 0.7f;
    public const float RunsAppearSeconds = 1.2f;

    private static readonly ClipType[] OwnRuns =
        { ClipType.YOU_SCORED_1, ClipType.YOU_SCORED_2, ClipType.YOU_SCORED_3, ClipType.YOU_SCORED_4, ClipType.YOU_SCORED_5, ClipType.YOU_SCORED_6 };

    private static readonly ClipType[] BatterRuns =
        { ClipType.BATSMAN_SCORED_1, ClipType.BATSMAN_SCORED_2, ClipType.BATSMAN_SCORED_3, ClipType.BATSMAN_SCORED_4, ClipType.BATSMAN_SCORED_5, ClipType.BATSMAN_SCORED_6 };

    public static ScorePopupHandler? instance;

    /// <summary>The labels by index: 0 a wicket or no run, 1 to 6 the runs, 7 a missed turn.</summary>
    public List<ScoreRuns> scoresImagesList = new();
    public PlayerUIElement? playerHUD;
    public PlayerUIElement? opponentHUD;
    public float scoreMovementTime = 0.6f;
    public float scoreMovementDelay = 0.3f;
    public GameObject? wicketFadeOutImg;
    public GameObject? handObj;
    public GameObject? opponentHandObj;
    public GameObject? handsMidObj;

    protected override void Awake() => instance = this;

    public override void ResetPanel()
    {
    }

    /// <summary>Shows the card's current ball; <paramref name="onComplete"/> refreshes the cards once the label lands.</summary>
    public void ShowBatterSelectedScore(InningsScoreCard card, Action? onComplete)
    {
        int result = card.GetCurrentBallScore();
        CustomLog.Log(string.Format(CultureInfo.InvariantCulture, "Score is : {0}", result));
        HideScores();
        bool myBatting = card.battingSI == KelboGameData.myTurnIndex;
        int mine = myBatting ? card.GetCurrentBatsManChoice() : card.GetCurrentBowlerChoice();
        GameObject? anchor = card.GetCurrentBatsManChoice() == (int)Runs.SKIP ? handsMidObj
            : myBatting ? handObj
            : result == (int)Runs.OUT ? handsMidObj
            : opponentHandObj;
        if (anchor.IsAlive()) transform.SetParent(anchor!.transform, false);
        // A turn the local player missed shows nothing; the next turn start brings the cards up to date.
        if (mine == (int)Runs.SKIP) return;

        PlayScoreSound(card.battingSI, result);
        int index = GetIndexFromScore(result);
        PlayerUIElement? batter = myBatting ? playerHUD : opponentHUD;
        List<Ball>? slots = batter?._playerScoreManager?.balls;
        int slotIndex = card.ballsPlayed - 1;
        if (index < 0 || index >= scoresImagesList.Count || slots == null || slotIndex < 0 || slotIndex >= slots.Count)
        {
            CustomLog.Log(string.Format(CultureInfo.InvariantCulture, "No pop-up or slot for score {0} on ball {1}", result, slotIndex), CustomLogType.error);
            onComplete?.Invoke();
            return;
        }
        ScoreRuns popup = scoresImagesList[index];
        popup.gameObject.SetActive(true);
        // A label that flew before comes back shrunk by its flight.
        popup.ResetScale();
        if (GameManager.GetInstance()?.ShowNudge(NudgeTypes.HandNudge) == true) wicketFadeOutImg.SetActiveIfAlive(true);
        if (isActiveAndEnabled) StartCoroutine(AnimateScoreTowardsProfile(slots[slotIndex], popup, onComplete));
        else onComplete?.Invoke();
        if (result >= 1) DelayedClips.Play(ClipType.RUNS_APPEARS, RunsAppearSeconds);
    }

    public void HideScores()
    {
        foreach (ScoreRuns popup in scoresImagesList)
        {
            popup.SetActiveIfAlive(false);
        }
    }

    public static int GetIndexFromScore(int score) => score switch
    {
        (int)Runs.SKIP => MissedIndex,
        (int)Runs.OUT => 0,
        _ => score,
    };

    /// <summary>The runs voice-over: the own set when the local player bats, the batter's set otherwise; both gated.</summary>
    public void PlayScoreSound(int battingSi, int score)
    {
        if (score < 1 || score > 6) return;
        bool mine = battingSi == KelboGameData.myTurnIndex;
        HandlerList.Raise(SoundHandler.OnPlaySound, (mine ? OwnRuns : BatterRuns)[score - 1], ClipCategory.VO, mine ? VOTypes.RS_BAT : VOTypes.RS_BOWL);
    }

    public IEnumerator AnimateScoreTowardsProfile(Ball slot, ScoreRuns popup, Action? onComplete)
    {
        yield return new WaitForSeconds(FlightWaitSeconds);
        popup.AnimateScore(slot.transform, scoreMovementTime, scoreMovementDelay, () =>
        {
            onComplete?.Invoke();
            if (slot.IsAlive()) slot.AnimateBall();
        });
    }

    public IEnumerator HideAllSScoreImages()
    {
        yield return new WaitForSeconds(4f);
        HideScores();
    }
}

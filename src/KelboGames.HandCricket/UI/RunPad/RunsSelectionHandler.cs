/*
 * Ties the run tiles of one pad together: it numbers them, locks them from the scorecard, and
 * passes one tile's pick on to the others. On a new ball OnTurnStart recounts the innings' picks
 * first and only then starts the shimmer, because the sweep skips buttons that are locked. A
 * tapped tile calls back through OnRunSelected, which greys the rest and ends the glow. Counts
 * live in the tiles, so ResetPanel has to clear them between innings.
 */
using System.Globalization;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;
using KHC.GameEvents;
using KHC.UI;
using KelboGames;
using KelboSocket;

namespace KHC;

/// <summary>
/// The local player's run pad: one tile per run value, each pickable as often as the innings' repeat limit
/// allows. A pick is sent at once; in the first innings the pad shimmers and glows for new players, and an
/// innings can open with a short explanation of the limit.
/// </summary>
public class RunsSelectionHandler : BaseGamePanel, IRunSelected
{
    public const float BattingPadding = 30f;
    public const float BowlingPadding = 70f;

    public GameStates screenType;

    /// <summary>The dimming layer behind the pad while it explains itself.</summary>
    public TransitionEffect? transitionEffect;
    /// <summary>
    /// List order matters: Awake gives index 0 the value 1, index 1 the value 2, and so on.
    /// </summary>
    public List<Score> Score = new();
    public GraphicRaycaster? _canvasRayCaster;
    public DoTweenutil? scoreSelectionNudge;
    public DoTweenutil? scoreButtonsGroupGlow;
    public LocalizeTextMeshPro? scoreSelectionNudgeTMP;
    public GridLayoutGroup? gridLayout;
    /// <summary>
    /// Picks per run value, rebuilt from the scorecard on each count rather than carried over
    /// between balls.
    /// </summary>
    public Dictionary<int, int> scoreSelectedDict = new();
    public bool isShimmerEffectShown;

    protected static GameManager? Manager => GameManager.GetInstance();

    /// <summary>
    /// False while there is no game manager, so the pad then takes the bowler's look.
    /// </summary>
    protected bool IsMyBatting => Manager?.gameData.IsMyBatting ?? false;

    protected override void Awake()
    {
        for (int i = 0; i < Score.Count; i++)
        {
            Score[i].UpdateScoreValues(i + 1);
            Score[i].SetOnSelectListener(this);
        }
    }

    public virtual void UpdateButtonType()
    {
        bool batting = IsMyBatting;
        if (gridLayout != null) gridLayout.padding.bottom = (int)(batting ? BattingPadding : BowlingPadding);
        foreach (Score tile in Score) tile.SetBtnSprite(batting);
    }

    /// <summary>A new ball: the values the local player has used up lock, and the first innings shimmers.</summary>
    public Task OnTurnStart(TurnStart turnStart, bool isBatting)
    {
        // Runs ahead of the null checks, so old hints go even when the turn carries no usable
        // scorecard.
        DisableScoreNudge();
        TurnStartData? data = turnStart.data;
        if (data?.scoreCard != null && data.currentInningIndex != null && data.scoreCard.TryGetValue(data.currentInningIndex, out InningsScoreCard? card) && card != null)
            CheckParityAndUpdateButtons(card, isBatting);
        if (data?.currentInningIndex == "0") ShimmerRuns();
        else DisableScoreBtnGLow();
        return Task.CompletedTask;
    }

    /// <summary>Counts the side's picks of the innings; a value picked as often as allowed locks.</summary>
    public void CheckParityAndUpdateButtons(InningsScoreCard card, bool isBatter)
    {
        // The flag names the side whose picks are counted, not the local player's role; the
        // opponent's pad passes its own side here.
        CustomLog.Log(string.Format(CultureInfo.InvariantCulture, "CheckParityAndUpdateButtons for Batter: {0}", isBatter));
        scoreSelectedDict.Clear();
        List<int>? picks = isBatter ? card.bwBatsmenChoice : card.bwBowlerChoice;
        if (picks != null)
        {
            // Picks of 4, 4 and 6 give 4 a count of 2 and 6 a count of 1; with a limit of 2, only
            // the 4 tile locks.
            foreach (int pick in picks) scoreSelectedDict[pick] = scoreSelectedDict.GetValueOrDefault(pick) + 1;
        }
        foreach (Score tile in Score)
        {
            // Assigning the property also redraws the tile, greying it when the count equals the
            // limit. A tile whose value was not picked is left alone and keeps its earlier count.
            if (scoreSelectedDict.TryGetValue(tile.ScoreValue, out int count)) tile.SelectedCount = count;
        }
    }

    public virtual void OnRunSelected(int runs)
    {
        foreach (Score tile in Score)
        {
            // This changes only the look; the tile's count rises when the next scorecard is
            // counted.
            tile.HighlightSelected(runs);
            // A running shimmer routine sees this flag at its next wake-up and ends itself.
            tile.loopShimmer = false;
        }
        HandlerList.Raise(SoundHandler.OnPlaySound, ClipType.NUMBER_CLICK, ClipCategory.OTHERS, VOTypes.NONE);
        DisableScoreBtnGLow();
    }

    public override void ResetPanel()
    {
        // Goes through the property, not the field, so that with a limit above zero the buttons
        // unlock and their grey covers go.
        foreach (Score tile in Score) tile.SelectedCount = 0;
    }

    public void ShimmerRuns()
    {
        if (Manager?.ShowShimmerNudges() != true) return;
        transitionEffect.SetActiveIfAlive(true);
        scoreButtonsGroupGlow.SetActiveIfAlive(true);
        scoreSelectionNudge?.ExecuteTweenByIndex(1);
        foreach (Score tile in Score)
        {
            // Must be set before the call below, which returns at once while the flag is off.
            tile.loopShimmer = true;
            tile.ShowShimmerEffect();
        }
    }

    public void DisableScoreBtnGLow()
    {
        // While the run nudge is due, the dimming layer stays up; without a manager it fades.
        if (Manager?.ShowNudge(NudgeTypes.RunsSelected) != true) FadeOutTransition();
        scoreButtonsGroupGlow.SetActiveIfAlive(false);
    }

    public void FadeOutTransition()
    {
        if (transitionEffect != null && transitionEffect.isTransitionActive)
        {
            transitionEffect.StopEnabledFade();
            // The pad runs the fade if it is active; otherwise the layer runs it itself, as an
            // inactive pad cannot host a coroutine.
            if (isActiveAndEnabled) StartCoroutine(transitionEffect.FadeOut());
            else if (transitionEffect.isActiveAndEnabled) transitionEffect.StartCoroutine(transitionEffect.FadeOut());
        }
        DisableGlowsOnTurnEnd();
    }

    public void DisableGlowsOnTurnEnd()
    {
        foreach (Score tile in Score) tile.loopShimmer = false;
    }

    public void DisableScoreNudge()
    {
        foreach (Score tile in Score) tile.DisableSelectionNudge();
        if (scoreSelectionNudge != null && scoreSelectionNudge.gameObject.activeSelf) scoreSelectionNudge.ExecuteTweenByIndex(1);
    }

    public void ShowRunSelectionNudges() => ShowRunSelectionNudgesAndTransitions().Forget();

    /// <summary>The explanation of the repeat limit, with its voice-overs: first how a stack works, then the side's rule.</summary>
    public async Task ShowRunSelectionNudgesAndTransitions()
    {
        transitionEffect.SetActiveIfAlive(true);
        scoreSelectionNudge.SetActiveIfAlive(true);
        scoreButtonsGroupGlow.SetActiveIfAlive(true);
        // Side and innings are read once, before the waits, so the text and the voice-over chosen
        // at the end agree with each other.
        bool batting = IsMyBatting;
        bool firstInnings = Manager?.gameData.currentInnings == "0";
        if (firstInnings)
        {
            foreach (Score tile in Score) tile.MoveRuns(batting);
            SetBubbleText(48f, "RunSelectedTwice");
            HandlerList.Raise(SoundHandler.OnPlaySound, ClipType.TwoRunsInst_1, ClipCategory.VO, VOTypes.RS_DESC);
            await MainThreadTask.Delay(3.6f);
            // The pad may have been destroyed during the wait, so this is checked after each delay
            // before its members are touched.
            if (!this.IsAlive()) return;
            scoreSelectionNudge?.ExecuteTweenByIndex(1);
            await MainThreadTask.Delay(0.25f);
            if (!this.IsAlive()) return;
        }
        // Later innings arrive here without waiting; the first gets here after 3.6 + 0.25 = 3.85
        // seconds.
        scoreSelectionNudge.SetActiveIfAlive(true);
        string key = batting
            ? firstInnings ? NudgesMessage.RunSelected_Batter : NudgesMessage.RunSelected_Batter_2ndIng
            : firstInnings ? NudgesMessage.RunSelected_Bowler : NudgesMessage.RunSelected_Bowler_2ndIng;
        SetBubbleText(42f, key);
        HandlerList.Raise(SoundHandler.OnPlaySound, batting ? ClipType.TwoRunsInst_Batter : ClipType.TwoRunsInst_Bowler, ClipCategory.VO, VOTypes.RS_DESC);
    }

    private void SetBubbleText(float size, string key)
    {
        if (scoreSelectionNudgeTMP == null) return;
        scoreSelectionNudgeTMP.fontSize = size;
        scoreSelectionNudgeTMP.SetTextDoFormatting(MatchTexts.Translate(key));
    }

    public void ShowBtns()
    {
        ShowPanel(true);
        ResetPanel();
    }

    public void HideBtns()
    {
        ShowPanel(false);
        ResetPanel();
    }

    public void SetSelectionCanvasState(bool state)
    {
        // Turns taps on or off for the whole canvas, leaving each button's own locked state as it
        // was.
        if (_canvasRayCaster != null) _canvasRayCaster.enabled = state;
    }
}

/*
 * Turns the score card of a finished ball into one message and its sounds. GameManager calls in
 * with the card, the batting seat decides whose view is told, and the onboarding gates choose
 * between a bubble over a hand and the plain indicator. Within each view a missed pick is tested
 * first, then a wicket, then runs, so a ball gets a single message.
 */
using System.Globalization;
using Engine.Timing;
using KHC.GameEvents;
using KHC.UI;
using KelboGames;
using KelboSocket;

namespace KHC;

/// <summary>
/// What the local player is told once both hands show a ball's picks: a missed turn, a wicket or the runs, as the
/// runs indicator's text or, for a player still learning, as a bubble over the hand it concerns; with the wicket
/// and missed-turn sounds.
/// </summary>
public static class BallOutcome
{
    /// <summary>
    /// Seconds before the bowled clip; a learning player waits longer, in step with the longer hold
    /// of the revealed picks.
    /// </summary>
    public const float BowledDelayLearning = 4.5f;
    public const float BowledDelay = 1.5f;

    public static void DisplayRunsIndicatorNudge(GameManager manager, InningsScoreCard card)
    {
        bool myBatting = card.battingSI == KelboGameData.myTurnIndex;
        // The card must already include this ball, because an entry absent from the score list
        // also reads as -1.
        bool isWicket = card.GetCurrentBallScore() == (int)Runs.OUT;
        // Picks between the first and second wicket texts. With two wickets in total, one taken
        // leaves 2 - 1 = 1 and gives the first text; two taken leaves 0 and gives the second.
        bool oneLeft = manager.gameData.totalWickets - card.wicketsTaken == 1;
        bool handNudge = manager.ShowNudge(NudgeTypes.HandNudge);
        bool ballResponse = manager.ShowNudge(NudgeTypes.BallResponse);

        if (myBatting)
        {
            int pick = card.GetCurrentBatsManChoice();
            // Tested before the wicket, so a missed pick is reported as a miss even when the
            // ball's outcome is -1.
            if (pick == (int)Runs.SKIP)
            {
                CheckForMissSound(card, true);
                ShowIndicator(MatchTexts.Translate(NudgesMessage.noInputSelectedTxt));
            }
            else if (isWicket)
            {
                Wicket(ClipType.BOWLED_USER, ClipType.AAPKI_WICKET_GIRGRYI, VOTypes.W_BAT, handNudge);
                if (handNudge) ShowOverHands(MatchTexts.Translate(oneLeft ? NudgesMessage.your1stWicket_Onboarding : NudgesMessage.your2ndWicket_Onboarding), true, true);
                else ShowIndicator(MatchTexts.Translate(oneLeft ? NudgesMessage.your1stWicket : NudgesMessage.your2ndWicket));
            }
            else if (ballResponse)
            {
                ShowOverHands(MatchTexts.Format(NudgesMessage.youScoredTxt_Onboarding, pick, MatchTexts.RunUnit(pick)), true, false);
            }
            else
            {
                ShowIndicator(MatchTexts.Format(NudgesMessage.youScoredTxt, pick, MatchTexts.RunUnit(pick)));
            }
            return;
        }

        // From here the local player bowls, so a miss means the bowler's own pick; a batter's miss
        // falls through to the runs branch.
        int myPick = card.GetCurrentBowlerChoice();
        bool isMiss = myPick == (int)Runs.SKIP;
        CustomLog.Log(string.Format(CultureInfo.InvariantCulture, "isMiss: {0}    BowlerChoice: {1}", isMiss, myPick));
        if (isMiss)
        {
            CheckForMissSound(card, false);
            ShowIndicator(MatchTexts.Translate(NudgesMessage.noInputSelectedTxt));
        }
        else if (isWicket)
        {
            Wicket(ClipType.BOWLED_OPPONENT, ClipType.AAPNE_WICKET_LELI, VOTypes.W_BOWL, handNudge);
            if (handNudge) ShowOverHands(MatchTexts.Translate(oneLeft ? NudgesMessage.wicketTaken1st_Onboarding : NudgesMessage.wicketTaken2nd_Onboarding), false, true);
            else ShowIndicator(MatchTexts.Translate(oneLeft ? NudgesMessage.wicketTakenTxt_1st : NudgesMessage.wicketTakenTxt_2nd));
        }
        else
        {
            // The opponent's missed pick or a wicket mark reads as no runs.
            int runs = Math.Max(0, card.GetCurrentBatsManChoice());
            if (ballResponse) ShowOverHands(MatchTexts.Format(NudgesMessage.opponentScoredTxt_Onboarding, runs, MatchTexts.RunUnit(runs)), false, false);
            else ShowIndicator(MatchTexts.Format(NudgesMessage.opponentScoredTxt, runs, MatchTexts.RunUnit(runs)));
        }
    }

    /// <summary>The voice-over of the local player's first, second or third missed turn in the innings.</summary>
    public static void CheckForMissSound(InningsScoreCard card, bool isMyBatting)
    {
        List<int>? picks = isMyBatting ? card.bwBatsmenChoice : card.bwBowlerChoice;
        // Counts the marks over the whole innings so far, not just consecutive ones: picks of 4,
        // -2, 1, -2 give 2 and the second clip. A null list counts as 0 and, like a fourth miss,
        // plays nothing.
        int missed = picks?.Count(p => p == (int)Runs.SKIP) ?? 0;
        ClipType? clip = missed switch
        {
            1 => ClipType.FIRST_TURN_MISS,
            2 => ClipType.SECOND_TURN_MISS,
            3 => ClipType.THIRD_TURN_MISS,
            _ => null,
        };
        if (clip is { } missClip) HandlerList.Raise(SoundHandler.OnPlaySound, missClip, ClipCategory.VO, VOTypes.T_MISS);
    }

    private static void Wicket(ClipType bowled, ClipType voiceOver, VOTypes kind, bool learning)
    {
        // The bowled clip is queued to fall after the reveal, while the voice-over is requested at
        // once.
        DelayedClips.Play(bowled, learning ? BowledDelayLearning : BowledDelay);
        HandlerList.Raise(SoundHandler.OnPlaySound, voiceOver, ClipCategory.VO, kind);
    }

    private static void ShowOverHands(string text, bool isMyBatting, bool isOut)
    {
        if (GameNudgeHandler.instance is not { } nudges) return;
        nudges.UpdateNudgesOverHands(NudgeTypes.HandNudge, text, isMyBatting, isOut).Forget();
        // The bubble takes the indicator's place, so the same ball is not told twice.
        nudges.DisableNudge(NudgeTypes.RunsIndicator, 1);
    }

    private static void ShowIndicator(string text)
    {
        // Without a nudge handler in the scene the text is dropped, while sounds already requested
        // still play.
        if (GameNudgeHandler.instance is not { } nudges) return;
        nudges.UpdateNudgeText(NudgeTypes.RunsIndicator, text, false).Forget();
        nudges.EnableNudge(NudgeTypes.RunsIndicator);
    }
}

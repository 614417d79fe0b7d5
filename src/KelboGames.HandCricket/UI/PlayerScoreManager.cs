/*
 * Redraws a card's ball row from scratch on each update, then sets the labels and icons for the
 * bowling or batting role. UpdateScorePerBalls resets the slots and icons first and only fills or
 * switches on what the new data calls for, so nothing stale survives. The wickets-left bubble runs
 * separately as a coroutine started by ShowWicketsLeftNudge.
 */
using System.Collections;
using System.Globalization;
using Engine;
using Engine.Scenes;
using Engine.Timing;
using KelboGames;
using KelboSocket;

namespace KHC;

/// <summary>A card's row of ball slots and, for a batter, the wickets left as a label and bat icons.</summary>
public class PlayerScoreManager : Behaviour
{
    public List<Ball> balls = new();
    public List<GameObject> bats = new();
    public GameObject? ball;
    public LocalizeTextMeshPro? inningTypeTmp;
    public LocalizeTextMeshPro? wicketsRemainingTmp;
    public GameObject? divider;
    public GameObject? extraBowlingSpacing;
    public GameObject? wicketNudge;
    public GameObject? wicketHighlightImg;
    public LocalizeTextMeshPro? wicketLeftMsg;

    public void UpdateScorePerBalls(List<int>? scorePerBall, bool isBowler, bool animateChoice, int wicketsRemaining, bool hideBall, bool isMyUser, int ballsPlayed)
    {
        foreach (Ball slot in balls) slot.ResetBall();
        int entries = scorePerBall?.Count ?? 0;
        // The smallest of the three counts bounds the loop: 3 balls played with 4 entries and 6
        // slots fills 3. A null list counts as 0 entries, so it is never indexed.
        int shown = Math.Min(Math.Min(ballsPlayed, entries), balls.Count);
        for (int i = 0; i < shown; i++)
        {
            balls[i].SetBallScore(scorePerBall![i], false, isMyUser);
            // Only the newest entry is hidden while its result is animated: with 3 entries and 3
            // balls played that is slot 2. If fewer balls are played than there are entries, the
            // last entry is not reached and nothing is hidden.
            if (animateChoice && hideBall && i == entries - 1) balls[i].HideBall();
        }
        // The loop at the end only switches bats on, so they must all go off here or a lost
        // wicket's bat would stay lit.
        ResetStats();
        inningTypeTmp?.SetTextDoFormatting(MatchText.Translate(isBowler ? "Bowling" : "Batting"));
        ball.SetActiveIfAlive(isBowler);
        extraBowlingSpacing.SetActiveIfAlive(isBowler);
        divider.SetActiveIfAlive(!isBowler);
        wicketsRemainingTmp?.gameObject.SetActiveIfAlive(!isBowler);
        if (isBowler) return;
        wicketsRemainingTmp?.SetTextDoFormatting(Format("{0} {1}", wicketsRemaining, MatchText.Translate(wicketsRemaining > 1 ? "Wickets" : "Wicket")));
        // Capped by the icons available; zero or a negative count lights none.
        for (int i = 0; i < Math.Min(wicketsRemaining, bats.Count); i++) bats[i].SetActiveIfAlive(true);
    }

    public void ShowWicketsLeftNudge(int wicketsRemaining, bool isMyBatting) => StartCoroutine(WicketsLeftBubble(wicketsRemaining, isMyBatting));

    private IEnumerator WicketsLeftBubble(int wicketsRemaining, bool isMyBatting)
    {
        // The bubble comes a second after the call, with the count passed in then.
        yield return new WaitForSeconds(1f);
        CustomLog.Log(Format("Animateeeeee {0} , {1}", wicketsRemaining, isMyBatting));
        wicketNudge.SetActiveIfAlive(true);
        wicketLeftMsg?.SetTextDoFormatting(Format("{0} {1}", wicketsRemaining, MatchText.Translate(wicketsRemaining == 1 ? "wicketLeft" : "wicketsLeft")));
        if (GameManager.GetInstance()?.ShowNudge(NudgeTypes.HandNudge) == true && wicketHighlightImg.IsAlive())
        {
            wicketHighlightImg!.SetActive(true);
            // A negative x scale mirrors the highlight when the opponent bats.
            wicketHighlightImg.transform.localScale = isMyBatting ? Vector3.one : new Vector3(-1f, 1f, 1f);
        }
    }

    public void ResetStats()
    {
        ball.SetActiveIfAlive(false);
        foreach (GameObject bat in bats) bat.SetActiveIfAlive(false);
    }

    public List<Ball> GetBalls() => balls;

    private static string Format(string format, params object?[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}

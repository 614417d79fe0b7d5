/*
 * Shows the outcome of one ball in a slot and animates its arrival. ResetBall empties the slot,
 * SetBallScore writes the outcome and colours it, and HideBall shrinks the background to nothing
 * so that AnimateBall can pop it into view. SetBallScore stores the run in _run, which AnimateBall
 * reads when its pop ends, so the score has to be set by then.
 */
using Engine;
using Engine.Effects;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.Tweens;
using Engine.UI;
using KelboGames;
using KelboSocket;

namespace KHC;

/// <summary>One ball slot of a card: runs, "W" for a wicket or the missed-turn mark, and the pop when it lands.</summary>
public class Ball : Behaviour
{
    public Label? scoreTxt;
    public Image? scoreBG;
    public Image? runsBg;
    public Image? bowlerBg;
    public Sprite? defaultSprite;
    public GameObject? ballSkipSprite;
    public ParticleEmitter? starParticles;
    /// <summary>
    /// Seconds for each half of the pop, so growing and settling take 0.3 together.
    /// </summary>
    public float scaleDuration = 0.15f;
    public int _run;

    public void ResetBall()
    {
        if (bowlerBg != null) bowlerBg.gameObject.SetActive(false);
        if (scoreBG != null)
        {
            scoreBG.enabled = true;
            scoreBG.sprite = UIManager.GetInstance()?.defaultSprite;
            scoreBG.color = Color.white;
        }
        if (scoreTxt != null) scoreTxt.text = string.Empty;
        if (runsBg != null)
        {
            // Only the alpha goes to zero; the hue stays until SetBallScore gives a new colour.
            Color c = runsBg.color;
            c.a = 0f;
            runsBg.color = c;
        }
        ballSkipSprite.SetActiveIfAlive(false);
    }

    public void SetBallScore(int run, bool isBowler, bool isMyUser)
    {
        _run = run;
        UIManager? colours = UIManager.GetInstance();
        switch (run)
        {
            case (int)Runs.SKIP:
                if (scoreTxt != null) scoreTxt.text = string.Empty;
                // Within this class only ResetBall hides this mark again, so a slot that showed a
                // missed turn needs a reset before it shows runs.
                ballSkipSprite.SetActiveIfAlive(true);
                break;
            case (int)Runs.OUT:
                if (scoreTxt != null) scoreTxt.text = "W";
                // A wicket's colour takes no time.
                if (runsBg != null) runsBg.color = colours?.wicketBgColor ?? Color.red;
                HideScoreBackground();
                break;
            default:
                if (scoreTxt != null) scoreTxt.text = NumberText.Of(run);
                // Without a UIManager the colour falls back to white, as a wicket's falls back to
                // red.
                Color target = (isMyUser ? colours?.batterScoreBgColor : colours?.bowlerScoreBgColor) ?? Color.white;
                // The score background stays visible during the half-second fade and is hidden
                // once the runs colour is complete. Without runsBg there is no fade, and it stays.
                runsBg?.DOColor(target, 0.5f).OnComplete(HideScoreBackground);
                break;
        }
    }

    private void HideScoreBackground()
    {
        if (scoreBG != null) scoreBG.enabled = false;
    }

    /// <summary>
    /// Sets only the scale, which ResetBall does not restore; the pop in AnimateBall brings it back
    /// to 1.
    /// </summary>
    public void HideBall()
    {
        if (runsBg != null) runsBg.transform.localScale = Vector3.zero;
    }

    public void AnimateBall()
    {
        // Raised before the check on runsBg, so the sound is requested even for a slot with
        // nothing to animate. NONE keeps it clear of the onboarding gate.
        HandlerList.Raise(SoundHandler.OnPlaySound, ClipType.RUNS_ADDED_PROFILE, ClipCategory.OTHERS, VOTypes.NONE);
        if (runsBg == null) return;
        Sequence pop = DOTween.Sequence();
        // After HideBall the scale runs from 0 to 2 and then back to 1.
        pop.Append(runsBg.transform.DOScale(2f, scaleDuration));
        pop.Append(runsBg.transform.DOScale(1f, scaleDuration));
        pop.OnComplete(() =>
        {
            // Evaluated when the pop ends, not when it starts: a 4 gets stars, a 0 does not.
            if (_run > 0) PlayStarParticles();
        });
    }

    public void PlayStarParticles()
    {
        if (starParticles == null) return;
        starParticles.gameObject.SetActive(true);
        starParticles.Play();
    }
}

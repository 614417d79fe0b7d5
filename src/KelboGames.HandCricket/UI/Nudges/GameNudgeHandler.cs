using Engine;
using Engine.Scenes;
using Engine.Text;
using Engine.Timing;
using Engine.Tweens;
using Engine.UI;
using KelboGames;
using KelboSocket;

namespace KHC.UI;

/// <summary>
/// The hint bubbles: the runs indicator with its blinking hand icons, the game-ends bubble, and the bubble that
/// explains a ball's outcome over the hand it concerns.
/// </summary>
public class GameNudgeHandler : Behaviour
{
    /// <summary>The bubble that shows over the hands.</summary>
    public const int OverHandsIndex = 2;
    public const float OverHandsX = 220f;

    public static GameNudgeHandler? instance;

    public List<NudgesDetails> nudgeObjects = new();
    public GameObject? nudgeGlownEffect;
    public CanvasGroup? handImgs;
    public DoTweenutil? handsTweenutil;
    public GameObject? handObj;
    public GameObject? opponentHandObj;
    public Sequence? _sequence;
    public Sequence? _sequence2;

    protected override void Awake() => instance = this;

    private NudgesDetails? Bubble(NudgeTypes type)
    {
        foreach (NudgesDetails bubble in nudgeObjects)
        {
            if (bubble.nudgeType == type) return bubble;
        }
        CustomLog.Log("No hint bubble of type " + type, CustomLogType.error);
        return null;
    }

    /// <summary>Shows the bubble with its sound, also when it already shows.</summary>
    public void EnableNudge(NudgeTypes type)
    {
        HandlerList.Raise(SoundHandler.OnPlaySound, ClipType.NUDGES, ClipCategory.OTHERS, VOTypes.NONE);
        if (Bubble(type)?.triggeredNudge is { } bubble && bubble.IsAlive()) bubble.gameObject.SetActive(true);
    }

    public void DisableNudge(NudgeTypes type, int index) => Bubble(type)?.triggeredNudge?.ExecuteTweenByIndex(index);

    /// <summary>Fades the bubble's text out, swaps it, fades it in; the icons blink while <paramref name="val"/> is set.</summary>
    public Task UpdateNudgeText(NudgeTypes type, string nudgeTxt, bool val)
    {
        if (Bubble(type)?.triggeredNudgeText is { } text && text.IsAlive())
        {
            StopExistingSequence();
            _sequence = DOTween.Sequence()
                .Append(text.DOFade(0f, 0.2f).OnComplete(() => text.text = nudgeTxt))
                .Append(text.DOFade(1f, 0.5f));
        }
        return ShowHandIcons(val);
    }

    public void StopExistingSequence()
    {
        _sequence?.Kill();
        _sequence = null;
    }

    public Task ShowHandIcons(bool val)
    {
        if (handImgs == null) return Task.CompletedTask;
        if (val)
        {
            _sequence2 = DOTween.Sequence().Append(handImgs.DOFade(0f, 0.5f)).Append(handImgs.DOFade(1f, 0.5f));
            handsTweenutil?.ExecuteTweenByIndex(0);
            return Task.CompletedTask;
        }
        if (_sequence2 != null && _sequence2.IsPlaying()) _sequence2.Kill();
        _sequence2 = DOTween.Sequence().Append(handImgs.DOFade(0f, 0.5f));
        return Task.CompletedTask;
    }

    /// <summary>
    /// The outcome explained over a hand: the local hand (mirrored, its text mirrored back) for the own runs and
    /// for any wicket, the opponent's hand for the opponent's runs.
    /// </summary>
    public async Task UpdateNudgesOverHands(NudgeTypes type, string nudgeTxt, bool isMyBatting, bool isOut)
    {
        CustomLog.Log("ShowNudge(NudgeTypes.BallResponse12121212: ");
        if (nudgeObjects.Count <= OverHandsIndex || nudgeObjects[OverHandsIndex].triggeredNudge is not { } holder || !holder.IsAlive())
        {
            CustomLog.Log("No hint bubble over the hands", CustomLogType.error);
            return;
        }
        NudgesDetails details = nudgeObjects[OverHandsIndex];
        Transform bubble = holder.transform;
        Vector3 at = bubble.localPosition;
        bubble.localScale = Vector3.zero;
        Transform? text = details.triggeredNudgeText != null ? details.triggeredNudgeText.transform : null;
        float x;
        if (isMyBatting || isOut)
        {
            if (handObj.IsAlive()) bubble.SetParent(handObj!.transform, false);
            if (text != null) text.localScale = new Vector3(-1f, 1f, 1f);
            bubble.DOScale(new Vector3(-1f, 1f, 1f), 0.2f).SetEase(Ease.Linear);
            x = OverHandsX;
        }
        else
        {
            bubble.DOScale(Vector3.one, 0.2f).SetEase(Ease.Linear);
            if (text != null) text.localScale = Vector3.one;
            if (opponentHandObj.IsAlive()) bubble.SetParent(opponentHandObj!.transform, false);
            x = -OverHandsX;
        }
        bubble.localPosition = new Vector3(x, at.y, at.z);
        if (details.triggeredNudgeText != null) details.triggeredNudgeText.text = nudgeTxt;
        EnableNudge(NudgeTypes.HandNudge);

        float hold = isOut && GameManager.GetInstance()?.ShowNudge(NudgeTypes.HandNudge) == true ? 5f : 2.5f;
        await MainThreadTask.Delay(hold);
        if (bubble.IsAlive()) bubble.DOScale(0f, 0.2f).SetEase(Ease.Linear);
    }
}

using System.Globalization;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.Timing;
using Engine.Tweens;
using Engine.UI;
using KHC;
using KHC.GameEvents;
using KHC.UI;
using KelboGames;
using KelboSocket;

/// <summary>
/// One run value's tile: a stack of buttons, one per pick of the value the innings still allows. A value picked
/// as often as the repeat limit allows greys out and takes no taps until the next innings.
/// </summary>
public class Score : Behaviour
{
    private const float ShimmerRepeatSeconds = 3f;
    private static readonly WaitForSeconds ShimmerRepeat = new(ShimmerRepeatSeconds);

    /// <summary>The stacked buttons, index 0 at the bottom.</summary>
    public List<Button> buttons = new();
    public List<Label> scoreTexts = new();
    public int scoreValue;
    public int selectedCount;
    public List<ShimmerEffect> shimmer = new();
    public List<GameObject> runsBtnGlowr = new();

    /// <summary>The grey cover of each button, shown once the value is used up.</summary>
    public List<Image> nonSelectedState = new();

    /// <summary>Tween 0 lays the stack out for a batter, 2 for a bowler.</summary>
    public DoTweenutil? topBtnTweenutil;
    public DoTweenutil? SelectionBtnHighlightImg;
    public DoTweenutil? selectionNudgeTweenutil;
    public LocalizeTextMeshPro? selectionNudgeTMP;

    /// <summary>Set on the opponent's pad, whose tiles only show.</summary>
    public bool isOpInputSelectionDisplayBtn;
    public bool loopShimmer;
    public bool isBatsmancScore;
    public IRunSelected? runSelector;

    public int ScoreValue => scoreValue;

    public int SelectedCount
    {
        get => selectedCount;
        set
        {
            selectedCount = value;
            if (value == KHC_GameData.parity)
            {
                if (value > 1) SetButtonActive(value - 1, false);
                ButtonFadeState();
            }
            else
            {
                ButtonNormalState();
            }
        }
    }

    // Whether the sweep's routine runs; a disabled tile's routines stop with it.
    private bool _shimmerLooping;

    protected override void OnDisable() => _shimmerLooping = false;

    protected override void Awake()
    {
        if (isOpInputSelectionDisplayBtn) return;
        for (int i = 0; i < buttons.Count; i++)
        {
            int index = i;
            buttons[i].onClick.AddListener(() => OnButtonClick(index));
        }
    }

    private static UIManager? Display => UIManager.GetInstance();

    private int StackSize => Math.Min(KHC_GameData.parity, buttons.Count);

    public void UpdateScoreValues(int value)
    {
        scoreValue = value;
        string text = value.ToString(CultureInfo.InvariantCulture);
        foreach (Label label in scoreTexts) label.text = text;
    }

    public void ButtonFadeState()
    {
        Sprite? normal = RunPadLayout.SideSprite(Display?.normalStateSprite, isBatsmancScore);
        for (int i = 0; i < StackSize; i++)
        {
            if (buttons[i].image is { } face) face.sprite = normal;
            buttons[i].interactable = false;
            SetCover(i, true);
        }
    }

    public void ButtonNormalState()
    {
        Sprite? normal = RunPadLayout.SideSprite(Display?.normalStateSprite, isBatsmancScore);
        for (int i = 0; i < StackSize; i++)
        {
            SetButtonActive(i, true);
            if (i == 1 && KHC_GameData.parity == selectedCount + 1)
            {
                CustomLog.Log(string.Format(CultureInfo.InvariantCulture, "Disabling Button {0}", 1));
                SetButtonActive(1, false);
            }
            if (selectedCount == KHC_GameData.parity) break;
            if (buttons[i].image is { } face) face.sprite = normal;
            buttons[i].interactable = true;
            SetCover(i, false);
        }
        // Only the top button left in the stack answers a tap.
        int tapped = selectedCount == 0 ? 1 : 0;
        for (int i = 0; i < buttons.Count; i++)
        {
            if (buttons[i].image is { } face) face.raycastTarget = i == tapped;
        }
    }

    /// <summary>The local player's pick: refused while picking is off, so a second tap of the turn does nothing.</summary>
    public void OnButtonClick(int index)
    {
        GameManager? manager = GameManager.GetInstance();
        if (manager == null || !manager.isSelectionEnabled) return;
        // A used-up value takes no pick, whichever button of its stack was hit.
        if (KHC_GameData.parity > 0 && selectedCount >= KHC_GameData.parity) return;
        manager.SetSelectionCanvasState(false);
        HandlerList.Raise(GameActions.OnNumberSelection, scoreValue);
        runSelector?.OnRunSelected(scoreValue);
        CustomLog.Log(string.Format(CultureInfo.InvariantCulture, "OnButtonClick Index on click: {0}", index));

        if (index >= 0 && index < buttons.Count)
        {
            Button button = buttons[index];
            if (button.image is { } face)
            {
                face.sprite = RunPadLayout.SideSprite(Display?.selectedStateSprite, manager.gameData.IsMyBatting);
                face.raycastTarget = false;
            }
            Transform pressed = button.transform;
            pressed.DOKill();
            DOTween.Sequence()
                .Append(pressed.DOScale(0.8f, 0.1f).SetEase(Ease.Linear))
                .Append(pressed.DOScale(1f, 0.1f).SetEase(Ease.Linear))
                .SetTarget(pressed);
        }

        TurnPlayed.Send(scoreValue, manager.gameData.currentBall);
        string waiting = MatchTexts.Format(NudgesMessage.opponentInputWaitingTxt, scoreValue, MatchTexts.RunUnit(scoreValue));
        GameNudgeHandler? nudges = GameNudgeHandler.instance;
        if (manager.ShowNudge(NudgeTypes.RunsSelected))
        {
            nudges?.DisableNudge(NudgeTypes.RunsIndicator, 1);
            SelectionBtnHighlightImg.SetActiveIfAlive(true);
            selectionNudgeTweenutil.SetActiveIfAlive(true);
            selectionNudgeTMP?.SetTextDoFormatting(waiting);
        }
        else if (nudges != null)
        {
            nudges.EnableNudge(NudgeTypes.RunsIndicator);
            nudges.UpdateNudgeText(NudgeTypes.RunsIndicator, waiting, false).Forget();
        }
    }

    /// <summary>After any pick of the turn: the picked tile stands out, every other tile greys.</summary>
    public void HighlightSelected(int picked)
    {
        GameManager.GetInstance()?.SetSelectionCanvasState(false);
        if (picked != scoreValue)
        {
            ButtonFadeState();
            return;
        }
        CustomLog.Log(string.Format(CultureInfo.InvariantCulture, "HighlightSelected: SelectedCount: {0}", selectedCount));
        if (buttons.Count > 0 && buttons[0].image is { } bottom) bottom.raycastTarget = false;
        if (selectedCount < KHC_GameData.parity)
        {
            ButtonNormalState();
            SetCover(0, true);
        }
        else if (selectedCount == KHC_GameData.parity && buttons.Count > 0)
        {
            buttons[0].interactable = true;
        }
        if (selectedCount == 0) SetCover(0, true);
    }

    /// <summary>The own pad's look for the side the local player takes.</summary>
    public void SetBtnSprite(bool isMyBatting)
    {
        isBatsmancScore = isMyBatting;
        RunPadLayout.ApplyOwn(this, isMyBatting, Display);
        DisableSelectionNudge();
    }

    /// <summary>The opponent's pad's look for the side the opponent takes.</summary>
    public void SetOpponentScoreSprite(bool isOpponentBatting)
    {
        isBatsmancScore = isOpponentBatting;
        RunPadLayout.ApplyOpponent(this, isOpponentBatting, Display);
    }

    public void DisableSelectionNudge()
    {
        if (selectionNudgeTweenutil == null || !selectionNudgeTweenutil.gameObject.activeSelf) return;
        SelectionBtnHighlightImg?.ExecuteTweenByIndex(1);
        selectionNudgeTweenutil.ExecuteTweenByIndex(1);
    }

    public void ShowShimmerEffect()
    {
        if (!SweepBands() || _shimmerLooping || !isActiveAndEnabled) return;
        _shimmerLooping = true;
        StartCoroutine(ShimmerLoop());
    }

    /// <summary>One routine repeats the sweep for as long as the tile loops, rather than a new one each sweep.</summary>
    public System.Collections.IEnumerator ShimmerLoop()
    {
        while (true)
        {
            yield return ShimmerRepeat;
            if (SweepBands()) continue;
            _shimmerLooping = false;
            yield break;
        }
    }

    /// <summary>Sweeps the bands of the buttons that take taps; a tile with none stops looping.</summary>
    private bool SweepBands()
    {
        if (!loopShimmer) return false;
        bool started = false;
        for (int i = 0; i < buttons.Count && i < shimmer.Count; i++)
        {
            if (!buttons[i].IsInteractable() || !buttons[i].gameObject.activeInHierarchy) continue;
            shimmer[i].StartShimmerEffect();
            started = true;
        }
        loopShimmer = started;
        return started;
    }

    public System.Collections.IEnumerator ButtonGlowrLoop()
    {
        yield return new WaitForSeconds(0.7f);
        ShowShimmerEffect();
    }

    /// <summary>Shows how the stack sits for the side, for the pad's explanation.</summary>
    public void MoveRuns(bool isMyBatting) => topBtnTweenutil?.ExecuteTweenByIndex(isMyBatting ? 0 : 2);

    public void SetOnSelectListener(IRunSelected selector) => runSelector = selector;

    private void SetButtonActive(int index, bool active)
    {
        if (index >= 0 && index < buttons.Count) buttons[index].gameObject.SetActive(active);
    }

    private void SetCover(int index, bool shown)
    {
        if (index >= 0 && index < nonSelectedState.Count) nonSelectedState[index].gameObject.SetActive(shown);
    }
}

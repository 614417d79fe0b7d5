using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.Tweens;
using Engine.UI;
using KHC.GameEvents;

namespace KHC;

/// <summary>
/// The opponent's picks, for display only: the same tiles, locked by the opponent's picks of the innings, which
/// slide out at a tap on the button that shows the opponent's last pick ("X" for none, "W" for a wicket).
/// </summary>
public class OpponentRunsSelectionHandler : RunsSelectionHandler
{
    /// <summary>Rounds of the arrows' animation in a match; later calls show one still arrow.</summary>
    public const int ArrowRounds = 3;
    private const float ArrowStepSeconds = 0.5f;

    public Button? currentInputBtn;
    public Image? batBallBtn;
    public GameObject[] arrows = Array.Empty<GameObject>();
    public Label? scoreSelectTMP;

    /// <summary>Anchored X of the button: [0] shown, [1] hidden.</summary>
    public float[] currentInputPositions = new float[2];
    public RectTransform? oppTilesPanel;

    /// <summary>Anchored X of the tiles: [0] shown, [1] hidden.</summary>
    public float[] oppoTilesPositions = new float[2];
    public float tweenDuration = 0.3f;
    public bool isTilesPanelEnabled;
    public Sequence? _sequence;
    public int animCount;

    protected override void Awake()
    {
        base.Awake();
        HideBothPanels();
        currentInputBtn?.onClick.AddListener(() => ShowOpponentTiles(true));
    }

    public override void UpdateButtonType()
    {
        bool opponentBats = !IsMyBatting;
        foreach (Score tile in Score) tile.SetOpponentScoreSprite(opponentBats);
        UpdateIcon(opponentBats);
    }

    /// <summary>Locks the values the opponent has used up this innings.</summary>
    public void UpdateOpponentInputPanel(InningsScoreCard card, bool opponentBats)
    {
        CheckParityAndUpdateButtons(card, opponentBats);
        SetLabel(string.Empty);
    }

    /// <summary>Shows the opponent's pick of the ball: "-2" none, "-1" a wicket.</summary>
    public void UpdateCurrentInput(string? input)
    {
        input ??= string.Empty;
        SetLabel(input.Contains("-2", StringComparison.Ordinal) ? "X" : input.Contains("-1", StringComparison.Ordinal) ? "W" : input);
    }

    public void ShowOpponentTiles(bool show)
    {
        if (show)
        {
            ShowArrow(false, false);
            SlideButton(currentInputPositions[1]);
            SlideTiles(oppoTilesPositions[0]);
            return;
        }
        SetLabel(string.Empty);
        SlideButton(currentInputPositions[0]);
        SlideTiles(oppoTilesPositions[1]);
    }

    public void HideBothPanels()
    {
        ShowArrow(false, false);
        SetLabel(string.Empty);
        SlideButton(currentInputPositions[1]);
        SlideTiles(oppoTilesPositions[1]);
    }

    /// <summary>The arrows point at the button exactly while it can be tapped.</summary>
    public void ShowArrow(bool show, bool isSecondBall)
    {
        if (currentInputBtn != null) currentInputBtn.interactable = show;
        if (show)
        {
            if (isSecondBall) AnimateArrows();
            else SwitchToOneArrow();
            return;
        }
        if (_sequence != null && _sequence.IsPlaying()) _sequence.Kill();
        _sequence = null;
        ResetArrows(0f);
    }

    public void UpdateIcon(bool isOpponentBatting)
    {
        Sprite?[]? sprites = UIManager.GetInstance()?.normalStateSprite;
        if (batBallBtn != null)
        {
            if (sprites is { Length: > 1 }) batBallBtn.sprite = sprites[isOpponentBatting ? 0 : 1];
            batBallBtn.rectTransform.sizeDelta = isOpponentBatting ? new Vector2(96f, 60f) : new Vector2(80f, 80f);
            batBallBtn.rectTransform.anchoredPosition = isOpponentBatting ? new Vector2(0f, -4f) : Vector2.zero;
        }
        if (scoreSelectTMP != null)
        {
            scoreSelectTMP.rectTransform.anchoredPosition = isOpponentBatting ? new Vector2(3f, 5f) : Vector2.zero;
            scoreSelectTMP.fontSize = isOpponentBatting ? 30f : 36f;
        }
    }

    /// <summary>The arrows light one after another, three rounds in a match, then one arrow stays.</summary>
    public void AnimateArrows()
    {
        if (animCount == ArrowRounds)
        {
            KillAnimationSequence();
            SwitchToOneArrow();
            return;
        }
        animCount++;
        _sequence?.Kill();
        // Each round starts dark, so every round shows the arrows lighting in turn.
        ResetArrows(0f);
        Sequence round = DOTween.Sequence();
        round.Append(Arrow(0));
        round.AppendInterval(ArrowStepSeconds).Append(Arrow(1));
        round.AppendInterval(ArrowStepSeconds).Append(Arrow(2));
        round.AppendInterval(ArrowStepSeconds).Append(Arrow(2));
        round.OnComplete(AnimateArrows);
        _sequence = round;
    }

    public void SwitchToOneArrow()
    {
        if (arrows.Length == 0 || !arrows[0].IsAlive()) return;
        arrows[0].transform.localScale = Vector3.one;
        // The colour is kept within range when drawn, so 256 reads as full white.
        if (arrows[0].GetComponent<Image>() is { } image) image.color = new Color(256f, 256f, 256f, 1f);
    }

    public void KillAnimationSequence()
    {
        ResetArrows(0f);
        if (_sequence != null && _sequence.IsPlaying()) _sequence.Kill();
    }

    public void ResetArrows(float scale)
    {
        foreach (GameObject arrow in arrows)
        {
            if (arrow.IsAlive()) arrow.transform.localScale = new Vector3(scale, scale, scale);
        }
    }

    private Tween Arrow(int index)
    {
        Transform? arrow = index < arrows.Length && arrows[index].IsAlive() ? arrows[index].transform : null;
        return arrow != null ? arrow.DOScale(1f, 0f) : DOTween.Sequence();
    }

    private void SetLabel(string text)
    {
        if (scoreSelectTMP != null) scoreSelectTMP.text = text;
    }

    private void SlideButton(float x)
    {
        if (currentInputBtn?.transform is not RectTransform button) return;
        button.DOKill();
        button.DOAnchorPosX(x, tweenDuration);
    }

    private void SlideTiles(float x)
    {
        if (oppTilesPanel == null) return;
        oppTilesPanel.DOKill();
        oppTilesPanel.DOAnchorPosX(x, tweenDuration);
    }
}

/*
 * Plays the table's entry as delayed slides. AnimatePlayerProfileUi sets the flag and the delay
 * that a skip needs, while the two routines, run separately by a caller, put panels and tokens off
 * their places, wait, and open each one's tween with a growing delay. SkipAnimationOnUts works
 * only while the flag is up, and the last right-hand token's tween lowers it.
 */
using System.Collections;
using System.Globalization;
using Engine;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweens;
using Engine.UI;
using KelboSocket;
using KelboSocket.Events;

namespace SNLOnline;

/// <summary>
/// A staged entry for the table: panels slide in one after another, panel tokens from both sides, and a skip
/// completes it all at once. The scene holds it idle; the set-up slides the panels in by itself.
/// </summary>
public sealed class UIAnimationSetter : Behaviour
{
    public static UIAnimationSetter? Instance;

    public TweenUtil? startGamePannelTween;
    public List<RectTransform> playerUiRect = new();
    public List<Vector3> playerUiAnchorPos = new();
    public Vector3 spawningOffSet;
    public List<UIToken> leftToken = new();
    public List<UIToken> rightTokens = new();
    public List<Vector3> leftTokenAnchorPos = new();
    public List<Vector3> rightTokenAnchorPos = new();
    public int totalTokens;
    public bool isAniamtionPlaying;
    /// <summary>
    /// The start delay given to AnimatePlayerProfileUi; the skip waits this long before it
    /// completes the tweens.
    /// </summary>
    public float delay;

    /// <summary>
    /// The newest setter wins and a live earlier one is destroyed; OnDestroy therefore clears
    /// Instance only if it is still its own.
    /// </summary>
    protected override void Awake()
    {
        if (Instance.IsAlive() && !ReferenceEquals(Instance, this)) Destroy(Instance!);
        Instance = this;
    }

    protected override void OnEnable()
    {
        GTI.OnGTIReceived += GTIReceived;
        UTS.OnUTSReceived += UTSReceived;
    }

    protected override void OnDisable()
    {
        GTI.OnGTIReceived -= GTIReceived;
        UTS.OnUTSReceived -= UTSReceived;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void GTIReceived(GTI gti) { }

    public void UTSReceived(UTS uts) { }

    /// <summary>Only arms the skip: the entry itself is played by its two routines.</summary>
    public void AnimatePlayerProfileUi(float startDelay, List<RectTransform> panels, List<Vector3> panelAnchors, Vector3 panelOffset,
        float panelDelayStep, bool isRejoin, List<UIToken> tokens, List<Vector3> tokenAnchors, Vector3 tokenOffset, float tokenDelayStep)
    {
        delay = startDelay;
        isAniamtionPlaying = true;
    }

    public IEnumerator AnimatePlayerUi(float startDelay, List<RectTransform> panels, List<Vector3> anchors, Vector3 offset,
        float delayStep, bool isRejoin)
    {
        // Keeps the caller's lists themselves, not copies, so later changes to them show here too.
        playerUiRect = panels;
        playerUiAnchorPos = anchors;
        spawningOffSet = offset;
        // Panels and anchors are paired by index; the surplus of the longer list is ignored.
        int count = Math.Min(panels.Count, anchors.Count);
        for (int i = 0; i < count; i++)
        {
            // Moved away before the wait, so the panels are not seen in their final places during
            // the start delay.
            Place(panels[i], anchors[i] + offset);
            CustomLog.Log(string.Format(CultureInfo.InvariantCulture, "Spawn Offset {0} for {1}", panels[i].anchoredPosition, i));
        }
        yield return new WaitForSeconds(startDelay);
        for (int i = 0; i < count; i++)
        {
            // Placed again because anything may have moved the panels during the wait; the slide
            // must start from the offset.
            Place(panels[i], anchors[i] + offset);
            CustomLog.Log(string.Format(CultureInfo.InvariantCulture, "initial Pos {0} for {1}", anchors[i], i));
            // With a step of 0.2 the panels open after 0.2, 0.4 and 0.6 seconds; the first one
            // waits a step too.
            Open(panels[i].GetComponent<TweenUtil>(), anchors[i], delayStep * (i + 1), isRejoin);
        }
    }

    public IEnumerator AnimatorPlayerTokens(float startDelay, List<UIToken> tokens, List<Vector3> anchors, Vector3 offset,
        float delayStep, bool isRejoin)
    {
        totalTokens = tokens.Count;
        int count = Math.Min(tokens.Count, anchors.Count);
        for (int i = 0; i < count; i++)
        {
            // Whole-number half of all tokens: of 5, the first 2 come from the left and the other
            // 3 from the right.
            bool fromLeft = i < totalTokens / 2;
            (fromLeft ? leftToken : rightTokens).Add(tokens[i]);
            (fromLeft ? leftTokenAnchorPos : rightTokenAnchorPos).Add(anchors[i]);
            // The sides mirror each other: left tokens start at the anchor minus the offset, right
            // ones at the anchor plus it.
            if (tokens[i].transform is RectTransform rect) Place(rect, fromLeft ? anchors[i] - offset : anchors[i] + offset);
        }
        yield return new WaitForSeconds(startDelay);
        int k = 1;
        // Runs backwards so that both sides open from the middle outwards. With 4 tokens and a
        // step of 0.1, tokens 1 and 2 open after 0.1 seconds, tokens 0 and 3 after 0.2.
        for (int i = leftToken.Count - 1; i >= 0; i--, k++) Open(leftToken[i].GetComponent<TweenUtil>(), leftTokenAnchorPos[i], delayStep * k, isRejoin);
        k = 1;
        for (int i = 0; i < rightTokens.Count; i++, k++) Open(rightTokens[i].GetComponent<TweenUtil>(), rightTokenAnchorPos[i], delayStep * k, isRejoin);
        // With no token from the right nothing ends the entry; the flag then stays as it is.
        if (rightTokens.Count > 0 && rightTokens[^1].GetComponent<TweenUtil>() is { } last)
            last.tweenConfigEnable.OnComplete.AddListener(() => isAniamtionPlaying = false);
    }

    private static void Place(RectTransform rect, Vector3 at) => rect.anchoredPosition = new Vector2(at.x, at.y);

    private static void Open(TweenUtil? element, Vector3 target, float startDelay, bool isRejoin)
    {
        if (element == null) return;
        TweenConfig open = element.tweenConfigEnable;
        // The config's initial takes the place to arrive at; the element already stands at its
        // offset, put there by Place.
        open.initial = target;
        open.startDelay = startDelay;
        // A rejoining player sees no slide: zero delay and duration override the stagger, though
        // the routine's own start delay has still passed.
        if (isRejoin)
        {
            open.startDelay = 0f;
            open.duration = 0f;
        }
        element.TweenFunc(TweenEvent.Open);
    }

    public void SkipAnimationOnUts()
    {
        if (isAniamtionPlaying) StartCoroutine(SkipAniamtionCor());
    }

    public IEnumerator SkipAniamtionCor()
    {
        // The routines open their tweens only after their start delay, so completing at once would
        // find none of them to finish.
        yield return new WaitForSeconds(delay);
        // Not limited to this entry: other tweens running at that moment are completed as well.
        DOTween.CompleteAll();
        if (!startGamePannelTween.IsAlive()) yield break;
        // An empty event replaces the start listeners, so they no longer run if the panel's
        // opening begins after the skip.
        startGamePannelTween!.tweenConfigEnable.OnStart = new SceneEvent();
        startGamePannelTween.gameObject.SetActive(false);
    }
}

/*
 * Tests how UIAnimationSetter brings player panels and tokens onto the screen, and how a skip cuts
 * that short. Element makes objects with a short move tween, Anchors gives their resting places,
 * and the coroutines under test shift them by an offset and give each tween a start delay. The
 * rig's clock is moved on by hand, so positions can be read before, between and after the slides.
 */
using Engine;
using Engine.Scenes;
using Engine.UI;
using Xunit;

namespace SNLOnline.Tests;

public sealed class IntroSlideTests : IDisposable
{
    /// <summary>
    /// One slide (0.1 s) is shorter than the gap between two starts (0.2 s), so each slide is over
    /// before the next begins and a single one can be seen finished while its neighbour has not
    /// moved.
    /// </summary>
    private const float Step = 0.2f, Slide = 0.1f;
    private readonly SnlRig _rig = new();
    private readonly UIAnimationSetter _intro = new GameObject("Intro").AddComponent<UIAnimationSetter>();

    public void Dispose() => _rig.Dispose();

    private static T Element<T>(string name) where T : Behaviour, new()
    {
        var go = new GameObject(name, typeof(RectTransform));
        TweenUtil tween = go.AddComponent<TweenUtil>();
        tween.objectType = ObjectType.UIObj;
        tween.tweenConfigEnable.tweenType = TweenType.MoveToPoint;
        tween.tweenConfigEnable.duration = Slide;
        // When T is TweenUtil itself, the component added above is returned; adding another would
        // leave the test holding one without these settings.
        return go.GetComponent<T>() ?? go.AddComponent<T>();
    }

    private static Vector2 At(Component c) => ((RectTransform)c.transform).anchoredPosition;

    /// <summary>
    /// Anchors stand 100 apart on the x axis: three of them give x = 0, 100 and 200.
    /// </summary>
    private static List<Vector3> Anchors(int n) => Enumerable.Range(0, n).Select(i => new Vector3(100f * i, 0f, 0f)).ToList();

    [Fact]
    public void PanelsSlideInOneStepApartAfterTheWait()
    {
        var panels = Enumerable.Range(0, 4).Select(i => (RectTransform)Element<TweenUtil>("Panel" + i).transform).ToList();
        var offset = new Vector3(0f, -500f, 0f);

        _intro.StartCoroutine(_intro.AnimatePlayerUi(1f, panels, Anchors(4), offset, Step, isRejoin: false));
        // A single frame puts all panels at their offset, where they stay for the one-second wait:
        // anchor y 0 plus -500.
        _rig.Host.Step();
        Assert.All(panels, p => Assert.Equal(-500f, p.anchoredPosition.y));

        _rig.Wait(1f);
        // The delay is (index + 1) times the step, so even the first panel waits one step after
        // the wait is over.
        Assert.Equal(new[] { 0.2f, 0.4f, 0.6f, 0.8f }, panels.Select(p => p.GetComponent<TweenUtil>()!.tweenConfigEnable.startDelay));
        // At 0.35 s panel 0 has slid from 0.2 to 0.3 and rests, while panel 1 only starts at 0.4.
        // The next wait reaches 0.95 s, past the last slide, which runs from 0.8 to 0.9.
        _rig.Wait(0.35f);
        Assert.Equal(0f, panels[0].anchoredPosition.y, 2);
        Assert.Equal(-500f, panels[1].anchoredPosition.y);
        _rig.Wait(0.6f);
        Assert.All(panels, p => Assert.Equal(0f, p.anchoredPosition.y, 2));
    }

    [Fact]
    public void OnARejoinPanelsJumpToTheirAnchors()
    {
        var panels = Enumerable.Range(0, 4).Select(i => (RectTransform)Element<TweenUtil>("Panel" + i).transform).ToList();

        // The same offset and step are passed as for a normal entry, so the test shows that a
        // rejoin ignores both and needs only a few frames.
        _intro.StartCoroutine(_intro.AnimatePlayerUi(0f, panels, Anchors(4), new Vector3(0f, -500f, 0f), Step, isRejoin: true));
        _rig.Host.StepFrames(3);

        Assert.Equal(Anchors(4).Select(a => a.x), panels.Select(p => p.anchoredPosition.x));
        Assert.All(panels, p => Assert.Equal(0f, p.anchoredPosition.y));
    }

    [Fact]
    public void TokensComeFromBothSidesTheLeftOnesInnermostFirst()
    {
        var tokens = Enumerable.Range(0, 5).Select(i => Element<UIToken>("Token" + i)).ToList();
        var offset = new Vector3(300f, 0f, 0f);
        _intro.AnimatePlayerProfileUi(0f, new(), new(), Vector3.zero, 0f, false, tokens, Anchors(5), offset, Step);

        _intro.StartCoroutine(_intro.AnimatorPlayerTokens(0.5f, tokens, Anchors(5), offset, Step, isRejoin: false));
        _rig.Host.Step();

        // Five tokens split by whole division: 5 / 2 = 2 go left and the remaining 3 go right.
        Assert.Equal(tokens.Take(2), _intro.leftToken);
        Assert.Equal(tokens.Skip(2), _intro.rightTokens);
        // Left tokens start at anchor minus offset (0 - 300, 100 - 300), right ones at anchor plus
        // offset (200 + 300 and so on), so both groups move towards the middle.
        Assert.Equal(new[] { -300f, -200f, 500f, 600f, 700f }, tokens.Select(t => At(t).x));
        _rig.Wait(0.5f);
        // Token 1 is the inner one on the left and leaves after one step, token 0 after two. On
        // the right the count starts again from one step at token 2.
        Assert.Equal(new[] { 2 * Step, Step, Step, 2 * Step, 3 * Step }, tokens.Select(t => t.GetComponent<TweenUtil>()!.tweenConfigEnable.startDelay));
        Assert.True(_intro.isAniamtionPlaying);
        // The longest entry is three steps and one slide, 0.6 + 0.1 = 0.7 s, so after 0.75 s the
        // playing flag must have dropped.
        _rig.Wait(0.75f);
        Assert.Equal(Anchors(5).Select(a => a.x), tokens.Select(t => At(t).x));
        Assert.False(_intro.isAniamtionPlaying);
    }

    [Fact]
    public void TheSkipCompletesEverythingAndPutsTheStartPanelAway()
    {
        TweenUtil startPanel = Element<TweenUtil>("Start");
        int starts = 0;
        // Counts the starts of the start panel's own tween, to show later that switching the panel
        // on again does not set it off.
        startPanel.tweenConfigEnable.OnStart.AddListener(() => starts++);
        _intro.startGamePannelTween = startPanel;
        var panels = new List<RectTransform> { (RectTransform)Element<TweenUtil>("Panel").transform };
        // Ten seconds is far more than this test waits, so the panel can only reach its anchor
        // because the skip completes the tween.
        panels[0].GetComponent<TweenUtil>()!.tweenConfigEnable.duration = 10f;
        _intro.AnimatePlayerProfileUi(0.5f, panels, Anchors(1), Vector3.zero, 0f, false, new(), new(), Vector3.zero, 0f);
        _intro.StartCoroutine(_intro.AnimatePlayerUi(0f, panels, new List<Vector3> { new(40f, 0f, 0f) }, new Vector3(0f, -500f, 0f), 0f, false));
        _rig.Host.Step();

        _intro.SkipAnimationOnUts();
        _rig.Wait(0.55f);

        // The x of 40 belongs to the anchor given to the running slide; the earlier call passed an
        // anchor at 0, so the two cannot be confused.
        Assert.Equal(new Vector2(40f, 0f), panels[0].anchoredPosition);
        Assert.False(startPanel.gameObject.activeSelf);
        startPanel.gameObject.SetActive(true);
        Assert.Equal(0, starts);
    }

    [Fact]
    public void ASkipBeforeAnyEntryDoesNothing()
    {
        TweenUtil startPanel = Element<TweenUtil>("Start");
        _intro.startGamePannelTween = startPanel;

        // No entry was started, so there is nothing to complete and the start panel has to stay as
        // it is, even a second later.
        _intro.SkipAnimationOnUts();
        _rig.Wait(1f);

        Assert.True(startPanel.gameObject.activeSelf);
    }
}

/*
 * Builds the object trees of the toss and second-innings screens and returns their controller
 * components with the fields filled in. A builder creates rectangles, images and labels first,
 * switches off or shrinks to zero what starts hidden, then passes the pieces to
 * ServicePrefabs.AddConfigured. Toss also uses Ring, Veil and CoinFlip, and the flip clip calls
 * back into the returned SideChosen at its start and end. Object names matter, because the clip
 * finds its targets by path from the toss root.
 */
using Engine;
using Engine.Effects;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.Tweens;
using Engine.UI;
using KelboGames;

namespace KHC.UI;

/// <summary>
/// The toss screen, the screen between the innings and the rings, drawn in code. The toss screen's coin plays
/// its flip on the trigger "toss": it rises and spins, the toss message fades in while it is in the air, and
/// when it lands the result banner shows with the glow star behind it; the innings-start ring stands under the
/// banner, and the game-start ring over the veil.
/// </summary>
public static class ScreenPrefabs
{
    public static readonly Vector2 RingSize = new(220f, 220f);
    /// <summary>
    /// Length of the whole flip. CoinFlip derives its key times and the landing event from it, so
    /// the coin, the banner and the events stay in step when it changes.
    /// </summary>
    public const float FlipSeconds = 1.8f;

    private static readonly Color RingGreen = new(0.25f, 0.85f, 0.4f, 1f);
    private static readonly Color RingRed = new(0.95f, 0.25f, 0.2f, 1f);

    /// <summary>A ring at a point of its parent (from the parent's bottom-left): track, fill, grey-out and seconds.</summary>
    public static RingTimer Ring(string name, Transform parent, Vector2 centre, bool turnRing)
    {
        RectTransform root = UiFactory.Rect(name, parent, centre, RingSize);
        // Zero scale keeps the ring unseen while its object stays active; it has to be scaled up
        // before it shows.
        root.localScale = Vector3.zero;
        UiFactory.Image("Face", root, RingSize * 0.5f, RingSize, ScreenArt.RingFace());
        UiFactory.Image("Track", root, RingSize * 0.5f, RingSize, ScreenArt.RingTrack());
        Image fill = UiFactory.Image("Fill", root, RingSize * 0.5f, RingSize, ScreenArt.RingBand());
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Radial360;
        fill.fillOrigin = (int)Image.Origin360.Top;
        fill.fillClockwise = false;
        fill.color = turnRing ? RingGreen : ScreenArt.Gold;
        // Made after the fill so that it covers the coloured band when switched on, and before the
        // seconds so that they stay readable.
        Image grey = UiFactory.Image("GrayOut", root, RingSize * 0.5f, RingSize, ScreenArt.RingGrey());
        grey.gameObject.SetActive(false);
        Label seconds = UiFactory.Label("Seconds", root, RingSize * 0.5f, RingSize, "00", 84f, Color.white, bold: true);
        RingTimer ring = ServicePrefabs.AddConfigured<RingTimer>(root.gameObject, r =>
        {
            r.timerImg = fill;
            r.GrayOutImg = grey.gameObject;
            r.timerTMP = seconds;
            r.isTurnTImer = turnRing;
            r.greenColor = RingGreen;
            r.redColor = RingRed;
            r.tweenutil = PanelTweens.Add(root.gameObject);
        });
        return ring;
    }

    public static SideChosen Toss(Transform parent)
    {
        RectTransform root = UiFactory.Stretch("SideChosen", parent);
        Image panel = UiFactory.Backdrop("SideChosenPanel", root, ScreenArt.Night);
        panel.raycastTarget = false;
        RectTransform panelRect = panel.rectTransform;

        RectTransform coinPanel = UiFactory.Rect("TossCoin", panelRect, new Vector2(540f, 1060f), new Vector2(600f, 800f));
        Image coin = UiFactory.Image("Coin", coinPanel, new Vector2(300f, 260f), new Vector2(260f, 260f), ScreenArt.Coin());
        RectTransform tossMessageRect = UiFactory.Rect("TossMessage", coinPanel, new Vector2(300f, 720f), new Vector2(900f, 110f));
        CanvasGroup tossMessage = tossMessageRect.gameObject.AddComponent<CanvasGroup>();
        tossMessage.alpha = 0f;
        Translated("Text", tossMessageRect, new Vector2(450f, 55f), new Vector2(900f, 110f), 60f, ScreenArt.Gold, "TossMessage");

        RectTransform resultPanel = UiFactory.Rect("TossResult", panelRect, new Vector2(540f, 1120f), new Vector2(1000f, 800f));
        Image glow = UiFactory.Image("GlowStar", resultPanel, new Vector2(500f, 520f), new Vector2(640f, 640f), ScreenArt.GlowStar());
        glow.gameObject.SetActive(false);
        RectTransform resultRect = UiFactory.Rect("ResultMessage", resultPanel, new Vector2(500f, 400f), new Vector2(1000f, 800f));
        CanvasGroup resultMessage = resultRect.gameObject.AddComponent<CanvasGroup>();
        Image inningType = UiFactory.Image("InningType", resultRect, new Vector2(500f, 520f), new Vector2(280f, 280f), ScreenArt.Bat());
        LocalizeTextMeshPro inningMsg = Translated("InningMsg", resultRect, new Vector2(500f, 300f), new Vector2(900f, 120f), 96f, ScreenArt.Gold);
        LocalizeTextMeshPro hintMsg = Translated("HintMsg", resultRect, new Vector2(500f, 160f), new Vector2(900f, 150f), 44f, ScreenArt.Cream);
        hintMsg.enableWordWrapping = true;
        // The bat and ball icons share one spot, so showing both would lay the ball over the bat.
        GameObject batIcon = UiFactory.Image("BatIcon", resultRect, new Vector2(220f, 300f), new Vector2(110f, 110f), ScreenArt.Bat()).gameObject;
        GameObject ballIcon = UiFactory.Image("BallIcon", resultRect, new Vector2(220f, 300f), new Vector2(110f, 110f), ScreenArt.BallMark()).gameObject;
        // The coin and result panels start off; the clip's active curves turn the coin panel on at
        // the start and swap it for the result at the end. The outer panel has no curve, so it
        // must be switched on separately.
        resultPanel.gameObject.SetActive(false);
        coinPanel.gameObject.SetActive(false);
        panel.gameObject.SetActive(false);

        RingTimer inningsRing = Ring("InningsStartRing", root, new Vector2(540f, 560f), turnRing: false);
        TransitionEffect veil = Veil(root);
        // The game-start ring stands on the veil and goes with it.
        RingTimer gameStartRing = Ring("GameStartRing", veil.transform, new Vector2(540f, 960f), turnRing: false);

        // The order from here on counts: SideChosen needs the animator for its hand field, and
        // CoinFlip needs the finished SideChosen for its events, so the controller goes in last.
        Animator flip = root.gameObject.AddComponent<Animator>();
        SideChosen toss = ServicePrefabs.AddConfigured<SideChosen>(root.gameObject, s =>
        {
            s.sideChosenPanel = panel.gameObject;
            s.tossCoinPanel = coinPanel.gameObject;
            s.hand = flip;
            s.tossResultPanel = resultPanel.gameObject;
            s.inningType = inningType;
            s.inningMsg = inningMsg;
            s.hintMsg = hintMsg;
            s.battingIcon = ScreenArt.Bat();
            s.bowlingIcon = ScreenArt.BallMark();
            s.glowStar = glow.gameObject;
            s.tossMessage = tossMessage;
            s.resultMessage = resultMessage;
            s.batIcon = batIcon;
            s.ballIcon = ballIcon;
            s.timer = inningsRing;
            s.transitionEffect = veil;
            s.gameStartsTimer = gameStartRing;
        });
        flip.runtimeAnimatorController = CoinFlip(toss);
        return toss;
    }

    /// <summary>
    /// Rest, and the flip the trigger starts: the coin rises 420 units and falls back while it turns over five
    /// times, the toss message fades in, the result banner replaces the coin when it lands.
    /// </summary>
    private static AnimatorController CoinFlip(SideChosen toss)
    {
        // These paths repeat the object names given in Toss, from the animator's object down; a
        // rename there must be made here too, or the curves lose their targets.
        const string coinPath = "SideChosenPanel/TossCoin/Coin";
        const string resultPath = "SideChosenPanel/TossResult";
        float end = FlipSeconds;
        var spin = new Keyframe[11];
        // Eleven keys make ten steps of 0.18 seconds between 1 and -1, and two steps make one full
        // turn. The last index, 10, is even, so the coin lands at 1, upright; an even number of
        // keys would leave it upside down.
        for (int i = 0; i < spin.Length; i++) spin[i] = new Keyframe(end * i / (spin.Length - 1), i % 2 == 0 ? 1f : -1f);
        // The height starts and ends at 260, the y at which Toss places the coin, and peaks at 680
        // after 0.9 seconds. The on/off curves hold until 1.79 seconds and reach their new value
        // at 1.8, together with the event that shows the result. The hint's curve is 0 throughout,
        // so the clip keeps it hidden even when the banner appears.
        AnimationClip clip = new AnimationClip("CoinFlip")
            .SetCurve(coinPath, "anchoredPosition.y", new AnimationCurve(new Keyframe(0f, 260f), new Keyframe(end * 0.5f, 680f), new Keyframe(end, 260f)))
            .SetCurve(coinPath, "localScale.y", new AnimationCurve(spin))
            .SetCurve(resultPath + "/ResultMessage/HintMsg", "active", Step(end, from: 0f, to: 0f))
            .SetCurve(resultPath, "active", Step(end, from: 0f, to: 1f))
            .SetCurve("SideChosenPanel/TossCoin", "active", Step(end, from: 1f, to: 0f))
            .AddEvent(0f, _ => toss.ShowTossMessage())
            .AddEvent(end, _ => toss.ShowTossResul());
        var controller = new AnimatorController("Toss");
        controller.AddState("Rest");
        controller.AddState("Flip", clip);
        // Only the trigger leaves Rest, and Flip returns there once its clip has run, so another
        // toss needs the trigger set again.
        controller.AddTransition("Rest", "Flip").OnTrigger(SideChosen.TossTrigger);
        controller.AddTransition("Flip", "Rest").AfterExitTime();
        return controller;
    }

    /// <summary>A value that holds until the end, where it jumps.</summary>
    private static AnimationCurve Step(float end, float from, float to) =>
        new(new Keyframe(0f, from), new Keyframe(end - 0.01f, from), new Keyframe(end, to));

    private static TransitionEffect Veil(Transform parent)
    {
        Image dim = UiFactory.Backdrop("GameStartVeil", parent, new Color(0f, 0f, 0f, 0f));
        dim.raycastTarget = false;
        TransitionEffect veil = ServicePrefabs.AddConfigured<TransitionEffect>(dim.gameObject, t =>
        {
            t.img = dim;
            // This colour replaces the image's black on the first write. Alpha rises at 1 / 0.4 =
            // 2.5 a second, so getting to 0.82 takes about 0.33 seconds.
            t.color = new Color(0.02f, 0.03f, 0.08f, 0f);
            t.fadeType = FadeAction.FadeIn;
            t.alphaValue = 0.82f;
            t.timeInSec = 0.4f;
        });
        // Left off, so that switching it on later starts the fade-in through
        // TransitionEffect.OnEnable.
        dim.gameObject.SetActive(false);
        return veil;
    }

    public static SecondInningStart SecondInnings(Transform parent)
    {
        RectTransform root = UiFactory.Rect("SecondInningStart", parent, new Vector2(540f, 960f), new Vector2(1080f, 1920f));
        // Zero scale hides everything below the root. The ring has a zero scale of its own as
        // well, so both must grow before it shows.
        root.localScale = Vector3.zero;
        Image panel = UiFactory.Backdrop("InningsPanel", root, ScreenArt.Night);
        panel.raycastTarget = false;
        RectTransform p = panel.rectTransform;
        GameObject bat = UiFactory.Image("BattingIcon", p, new Vector2(540f, 1380f), new Vector2(300f, 300f), ScreenArt.Bat()).gameObject;
        GameObject ball = UiFactory.Image("BowlingIcon", p, new Vector2(540f, 1380f), new Vector2(300f, 300f), ScreenArt.BallMark()).gameObject;
        LocalizeTextMeshPro header = Translated("InningMsg", p, new Vector2(540f, 1150f), new Vector2(1000f, 120f), 76f, ScreenArt.Gold);
        LocalizeTextMeshPro title = Translated("InningSubMsg", p, new Vector2(540f, 1010f), new Vector2(1000f, 110f), 60f, Color.white);
        LocalizeTextMeshPro tip = Translated("InningTip", p, new Vector2(540f, 860f), new Vector2(960f, 140f), 42f, ScreenArt.Cream);
        tip.enableWordWrapping = true;
        panel.gameObject.SetActive(false);
        // Made after the panel and as its sibling, so it is drawn over the backdrop and stays when
        // the panel is switched off.
        RingTimer ring = Ring("SecondInningsRing", root, new Vector2(540f, 560f), turnRing: false);
        return ServicePrefabs.AddConfigured<SecondInningStart>(root.gameObject, s =>
        {
            s.inningsPanel = panel.gameObject;
            s.inningMsg = header;
            s.inningSubMsg = title;
            s.inningTip = tip;
            s.inningStartTimer = ring;
            s.battingIcon = bat;
            s.bowlingIcon = ball;
            s.tweenutil = PanelTweens.Add(root.gameObject);
        });
    }

    /// <summary>A centred translated label; the key, when given, gives its text.</summary>
    public static LocalizeTextMeshPro Translated(string name, Transform parent, Vector2 centre, Vector2 size, float fontSize, Color colour, string key = "")
    {
        // Word wrapping is not set here; callers with longer text turn it on themselves, as the
        // hint and the tip do.
        return ServicePrefabs.AddConfigured<LocalizeTextMeshPro>(UiFactory.Rect(name, parent, centre, size).gameObject, l =>
        {
            l.key = key;
            UiFactory.Style(l, fontSize, colour, bold: true);
        });
    }
}

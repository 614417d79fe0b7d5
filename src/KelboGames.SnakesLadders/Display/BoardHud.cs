/*
 * Builds the board's interface objects under a given canvas and stores the references the manager
 * needs in its fields. Build calls one builder per piece, and these share helpers that make text,
 * boxes and TweenUtil components, whose enable record opens (Tween(0)) and whose disable record
 * closes (Tween(1)). The start panel and the banners run themselves, because listeners on those
 * records start the next step when one completes. The pop-up chains get only their elements here;
 * the manager's PlayChain links them at the first show. The class holds no changing state of its
 * own.
 */
using Engine;
using Engine.Art;
using Engine.Effects;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.Tweens;
using Engine.UI;
using KelboGames;
using KelboGames.UI;

namespace SNLOnline;

/// <summary>
/// The display manager's own pieces of the online board's interface, drawn in code on the interface canvas
/// (1080 x 1920, pixels from the bottom-left corner): the moves-left counter with its shake, the game-start
/// panel for both visits, the two pop-up chains, the last-move pop-up, the own extra-move and skip banners, the
/// game-over panel with its confetti and the pre-game loader. Banners and pop-ups hide themselves after their show.
/// </summary>
public static class BoardHud
{
    /// <summary>Between the prize header and the board's top row, clear of both.</summary>
    public static readonly Vector2 MovesLeftCentre = new(540f, 1452f);
    public static readonly Vector2 PopUpCentre = new(540f, 1060f);
    public static readonly Vector2 BannerCentre = new(540f, 1300f);
    public const float BannerShowSeconds = 1.6f, PopUpShowSeconds = 1.4f, PopOpenSeconds = 0.3f;
    public const float GameStartHoldSeconds = 1.2f;

    /// <summary>The game-over panel and its confetti cover the seat panels, the local one's raised canvas included.</summary>
    public const int GameOverSortingOrder = SNLOnlineUIManager.LocalPanelSortingOrder + 3;

    /// <summary>The result screen, over the game-over panel.</summary>
    public const int ResultSortingOrder = GameOverSortingOrder + 2;

    private static readonly Color Ink = new(0.97f, 0.95f, 0.88f, 1f);
    private static readonly Color Gold = new(1f, 0.82f, 0.28f, 1f);
    private static readonly Color Panel = new(0.09f, 0.15f, 0.32f, 0.96f);
    private static readonly Color Rim = new(0.40f, 0.55f, 0.90f, 1f);

    public static void Build(SNLOnlineUIManager ui, Transform canvas)
    {
        MovesLeft(ui, canvas);
        GameStart(ui, canvas);
        // The box is not needed for this chain, while the next one gives it out so that a second
        // text can be put inside.
        ui.planYourMoveTweenUtils = Chain("PlanYourMove", canvas, "Plan Your Move", new Color(0.16f, 0.55f, 0.36f, 0.97f), out _);
        ui.moveNotPossibleTweenUtils = Chain("MoveNotPossible", canvas, "Move Not Possible", new Color(0.62f, 0.18f, 0.18f, 0.97f), out RectTransform box);
        // Chain adds its text to the box first, so child 0 is that label; whatever else goes into
        // the box must come after it. The cast holds because the Text helper creates a
        // LocalizeTextMeshPro.
        ui.moveNotPossibleTxt = (LocalizeTextMeshPro)box.GetChild(0).GetComponent<Label>()!;
        ui.opponentMoveNotPossibleTxt = Text("OpponentText", box, new Vector2(340f, 80f), new Vector2(640f, 120f), 40f, Ink, "Opponent Move Not Possible");
        // Starts hidden because it shares the box with the player's own text and the two would
        // overlap.
        ui.opponentMoveNotPossibleTxt.gameObject.SetActive(false);
        ui.myExtraMovePanel = Banner("MyExtraMove", canvas, "Extra Move", new Color(0.95f, 0.62f, 0.10f, 0.97f));
        ui.mySkipMoveOn3SixesPanel = Banner("MySkipMove", canvas, "Skip Move On Three Sixes", new Color(0.55f, 0.20f, 0.55f, 0.97f));
        LastMove(ui, canvas);
        GameOver(ui, canvas);
        ui.snakeLoader = ServicePrefabs.Countdown(canvas);
    }

    private static void MovesLeft(SNLOnlineUIManager ui, Transform canvas)
    {
        RectTransform box = UiFactory.Image("MovesLeft", canvas, MovesLeftCentre, new Vector2(420f, 96f), Box(420, 96, Panel, Rim)).rectTransform;
        ui.movesLeftText = Text("Count", box, new Vector2(100f, 48f), new Vector2(150f, 90f), 62f, Gold, bold: true);
        ui.movesLeftTitle = Text("Title", box, new Vector2(272f, 48f), new Vector2(270f, 76f), 38f, Ink, "Moves_Left");
        // Under the number, as the manager looks for it: a shake of the number when few moves are left.
        var shake = new GameObject("Shake");
        shake.transform.SetParent(ui.movesLeftText.transform, false);
        Transform number = ui.movesLeftText.transform;
        // The timeline player sits on a child object, but the tween moves the number itself, so
        // the title and the box stay still.
        shake.AddComponent<TimelinePlayer>().AddTween(0f, 0.6f, () => number.DOShakePosition(0.6f, new Vector3(14f, 4f, 0f), 18, 30f, false, true));
    }

    /// <summary>
    /// Builds the panel and wires its whole show through completion listeners. With the durations
    /// set here it runs about 2.6 s: 0.35 s to open, 0.4 s for the words to fly in, 1.2 s of hold,
    /// 0.35 s to fly apart and 0.3 s to close.
    /// </summary>
    private static void GameStart(SNLOnlineUIManager ui, Transform canvas)
    {
        RectTransform panel = UiFactory.Image("GameStartPanel", canvas, new Vector2(540f, 960f), new Vector2(900f, 420f), Box(900, 420, Panel, Gold)).rectTransform;
        TweenUtil open = panel.gameObject.AddComponent<TweenUtil>();
        open.objectType = ObjectType.UIObj;
        Scale(open.tweenConfigEnable, Vector3.zero, Vector3.one, 0.35f, 0f);
        Scale(open.tweenConfigDisable, Vector3.one, Vector3.zero, 0.3f, 0f);
        // The variable start holds the word GAME, which comes in from the left, and game holds
        // START from the right. The manager's fields keep the same crossing: gameStartObj_start
        // ends at x -200 and gameStartObj_game at x 200, so the words read in the right order.
        RectTransform start = Centred("Game", panel, new Vector2(-900f, 60f), new Vector2(420f, 130f));
        Text("Text", start, new Vector2(210f, 65f), new Vector2(420f, 130f), 96f, Gold, "GAME", bold: true);
        RectTransform game = Centred("Start", panel, new Vector2(900f, 60f), new Vector2(420f, 130f));
        Text("Text", game, new Vector2(210f, 65f), new Vector2(420f, 130f), 96f, Ink, "START", bold: true);
        TweenUtil startMove = Mover(start), gameMove = Mover(game);
        // The hold is the start delay of the closing move, so no timer is needed. Both words get
        // the same delay, or one would leave before the other.
        gameMove.tweenConfigDisable.startDelay = GameStartHoldSeconds;
        startMove.tweenConfigDisable.startDelay = GameStartHoldSeconds;
        // Its own records run the show: in, the two words fly together, hold, apart, out and hidden.
        open.tweenConfigEnable.OnStart.AddPersistentListener(() => open.Tween(0));
        open.tweenConfigEnable.OnComplete.AddPersistentListener(() =>
        {
            startMove.Tween(0);
            gameMove.Tween(0);
        });
        // Only this word's completion drives the next step for both. Their moves have equal
        // durations, so one listener is enough, and a second on the other word would start each
        // closing move twice.
        gameMove.tweenConfigEnable.OnComplete.AddPersistentListener(() =>
        {
            startMove.Tween(1);
            gameMove.Tween(1);
        });
        // The panel shrinks only once the words are apart, and the listener after this one
        // switches it off when the shrinking is done.
        gameMove.tweenConfigDisable.OnComplete.AddPersistentListener(() => open.Tween(1));
        open.tweenConfigDisable.OnComplete.AddPersistentListener(() => panel.gameObject.SetActive(false));
        ui.allPlayerObj1 = Centred("AllPlayers1", panel, new Vector2(0f, -60f), new Vector2(860f, 70f));
        Text("Text", ui.allPlayerObj1, new Vector2(430f, 35f), new Vector2(860f, 70f), 40f, Ink, "Limited Moves Tutorial");
        ui.allPlayerObj2 = Centred("AllPlayers2", panel, new Vector2(0f, -150f), new Vector2(860f, 70f));
        Text("Text", ui.allPlayerObj2, new Vector2(430f, 35f), new Vector2(860f, 70f), 40f, Ink, "Score Tutorial");
        ui.gameStartPannel = open;
        ui.gameStartObj_start = start;
        ui.gameStartObj_game = game;
        // Two sets of places, from which the manager's LayOutGameStartPanel picks before a show.
        // The tutorial set enlarges the panel to 1.1 and raises the words by 70, from y 40 to 110,
        // which leaves room for the two explaining lines at y -50 and -135.
        ui.gameStartPannelSize = Vector3.one;
        ui.gameStartObj_start_Pos = new Vector3(-900f, 40f, 0f);
        ui.gameStartObj_game_Pos = new Vector3(900f, 40f, 0f);
        ui.gameStartObj_final_start_Pos = new Vector3(-200f, 40f, 0f);
        ui.gameStartObj_final_game_Pos = new Vector3(200f, 40f, 0f);
        ui.gameStartPannelSizeTutorial = new Vector3(1.1f, 1.1f, 1f);
        ui.gameStartObj_start_PosTutorial = new Vector3(-900f, 110f, 0f);
        ui.gameStartObj_game_PosTutorial = new Vector3(900f, 110f, 0f);
        ui.gameStartObj_final_start_PosTutorial = new Vector3(-200f, 110f, 0f);
        ui.gameStartObj_final_game_PosTutorial = new Vector3(200f, 110f, 0f);
        ui.allPlayerObj1PosTutorial = new Vector3(0f, -50f, 0f);
        ui.allPlayerObj2PosTutorial = new Vector3(0f, -135f, 0f);
        // Switched off last, after the listeners are in place, so the panel stays out of sight
        // until it is shown.
        panel.gameObject.SetActive(false);
    }

    /// <summary>A move between the two places the layout gives as its open and close targets.</summary>
    private static TweenUtil Mover(RectTransform part)
    {
        // No places are set here: LayOutMovingPart writes them into the records before the show,
        // so a mover that was not laid out has no proper target. Opening takes 0.4 s and closing
        // 0.35 s.
        TweenUtil move = part.gameObject.AddComponent<TweenUtil>();
        move.objectType = ObjectType.UIObj;
        move.tweenConfigEnable.tweenType = TweenType.MoveToPoint;
        move.tweenConfigEnable.duration = 0.4f;
        move.tweenConfigEnable.easeType = Ease.OutBack;
        move.tweenConfigDisable.tweenType = TweenType.MoveToPoint;
        move.tweenConfigDisable.duration = 0.35f;
        move.tweenConfigDisable.easeType = Ease.InQuad;
        return move;
    }

    /// <summary>Element 0 pops up and away, then element 1, a pointer under it, does the same.</summary>
    private static TweenUtil?[] Chain(string name, Transform canvas, string key, Color colour, out RectTransform box)
    {
        box = UiFactory.Image(name, canvas, PopUpCentre, new Vector2(680f, 260f), Box(680, 260, colour, Ink)).rectTransform;
        Text("Text", box, new Vector2(340f, 130f), new Vector2(640f, 220f), 44f, Ink, key, bold: true);
        // The box takes about 1.95 s to open, show and close (0.3 + 1.4 + 0.25), and the pointer
        // after it about 1.05 s (0.3 + 0.5 + 0.25), so a full chain lasts about 3 s.
        TweenUtil first = Pop(box, PopUpShowSeconds);
        box.localScale = Vector3.zero;
        box.gameObject.SetActive(false);
        RectTransform pointer = UiFactory.Image(name + "Pointer", canvas, PopUpCentre + new Vector2(0f, -190f), new Vector2(90f, 90f), Arrow(colour)).rectTransform;
        TweenUtil second = Pop(pointer, 0.5f);
        // The pointer is hidden by its zero scale and left active, because PlayChain switches on
        // only the first element before it tweens.
        pointer.localScale = Vector3.zero;
        return new TweenUtil?[] { first, second };
    }

    /// <summary>Opens by growing from nothing and closes, after the show, by shrinking back to nothing.</summary>
    private static TweenUtil Pop(RectTransform target, float showSeconds)
    {
        // The show time is the start delay of the closing record. A caller can therefore ask for
        // the close as soon as the opening completes and the element still stays up for
        // showSeconds.
        TweenUtil pop = target.gameObject.AddComponent<TweenUtil>();
        pop.objectType = ObjectType.UIObj;
        Scale(pop.tweenConfigEnable, Vector3.zero, Vector3.one, PopOpenSeconds, 0f);
        // Set after Scale, which fills the type, sizes and times but leaves the easing alone.
        pop.tweenConfigEnable.easeType = Ease.OutBack;
        Scale(pop.tweenConfigDisable, Vector3.one, Vector3.zero, 0.25f, showSeconds);
        return pop;
    }

    /// <summary>A banner that pops up when shown and hides itself after its show.</summary>
    private static GameObject Banner(string name, Transform canvas, string key, Color colour)
    {
        RectTransform banner = UiFactory.Image(name, canvas, BannerCentre, new Vector2(760f, 150f), Box(760, 150, colour, Ink)).rectTransform;
        Text("Text", banner, new Vector2(380f, 75f), new Vector2(720f, 130f), 50f, Ink, key, bold: true);
        SelfHiding(banner, BannerShowSeconds);
        return banner.gameObject;
    }

    /// <summary>
    /// Links open, close and hide on the target itself, so whoever shows it only has to activate
    /// the object. A banner is up for about 2.15 s: 0.3 s opening, 1.6 s showing and 0.25 s
    /// closing.
    /// </summary>
    private static void SelfHiding(RectTransform target, float showSeconds)
    {
        TweenUtil pop = Pop(target, showSeconds);
        pop.tweenConfigEnable.OnStart.AddPersistentListener(() => pop.Tween(0));
        pop.tweenConfigEnable.OnComplete.AddPersistentListener(() => pop.Tween(1));
        // Without this the object would stay active at zero scale, and activating it again would
        // change nothing.
        pop.tweenConfigDisable.OnComplete.AddPersistentListener(() => target.gameObject.SetActive(false));
        target.gameObject.SetActive(false);
    }

    private static void LastMove(SNLOnlineUIManager ui, Transform canvas)
    {
        RectTransform popUp = UiFactory.Image("LastMovePopUp", canvas, BannerCentre + new Vector2(0f, -180f), new Vector2(860f, 150f),
            Box(860, 150, new Color(0.75f, 0.35f, 0.08f, 0.97f), Gold)).rectTransform;
        ui.lastMoveTxt = Text("Text", popUp, new Vector2(430f, 75f), new Vector2(820f, 130f), 46f, Ink, bold: true);
        // Shows for 2.4 s, longer than the other banners, and sits 180 below their centre, so the
        // two do not cover each other: both are 150 high, which leaves a gap of 30.
        SelfHiding(popUp, BannerShowSeconds + 0.8f);
        ui.lastMovePopUpPanel = popUp.gameObject;
    }

    private static void GameOver(SNLOnlineUIManager ui, Transform canvas)
    {
        RectTransform panel = PanelParts.Modal("GameOverPanel", canvas, new Vector2(540f, 960f), new Vector2(760f, 300f));
        Text("Text", panel, new Vector2(540f, 960f), new Vector2(720f, 140f), 76f, Gold, "Game Over", bold: true);
        DrawAbove(panel.gameObject, GameOverSortingOrder);
        ui.gameOverPanel = panel.gameObject;
        GameObject confetti = UiFactory.Stretch("GameOverConfetti", canvas).gameObject;
        Color[] colours = { Gold, new(0.30f, 0.75f, 1f, 1f), new(1f, 0.35f, 0.5f, 1f), new(0.45f, 0.95f, 0.45f, 1f) };
        for (int i = 0; i < colours.Length; i++) Confetti(confetti.transform, colours[i], i);
        // With LocalPanelSortingOrder at 5 the panel draws at 8, the confetti at 9 and the result
        // screen at 10. The three must keep this order if one is changed.
        DrawAbove(confetti, GameOverSortingOrder + 1);
        // The emitters loop, so switching this parent on and off is what starts and ends the fall.
        confetti.SetActive(false);
        ui.gameOverConfettiParticle = confetti;
    }

    /// <summary>Pieces of one colour falling from the top of the screen.</summary>
    private static void Confetti(Transform parent, Color colour, int seed)
    {
        // The source lies 20 above the 1920 high canvas, so pieces come into view already falling.
        GameObject go = UiFactory.Rect("Confetti" + seed, parent, new Vector2(540f, 1940f), new Vector2(16f, 16f)).gameObject;
        ParticleEmitter emitter = go.AddComponent<ParticleEmitter>();
        // Each colour gets its own seed, 101 to 104, so the four emitters do not throw the same
        // pattern over one another.
        emitter.randomSeed = 101 + seed;
        emitter.loop = true;
        emitter.duration = 2f;
        // At 14 pieces a second living 4 to 6 s, about 70 of each colour are in the air once the
        // fall has settled, some 280 in all.
        emitter.rateOverTime = 14f;
        emitter.shapeRadius = 560f;
        emitter.direction = -90f;
        emitter.spread = 40f;
        emitter.startSpeed = new ParticleRange(180f, 360f);
        emitter.startLifetime = new ParticleRange(4f, 6f);
        emitter.startSize = new ParticleRange(16f, 28f);
        emitter.angularVelocity = new ParticleRange(-240f, 240f);
        emitter.gravity = new Vector2(0f, -90f);
        emitter.startColor = colour;
        emitter.endColor = colour;
        emitter.texture = TextureArt.RoundedRect("snl-confetti", 16, 10, 2f, Color.white);
    }

    /// <summary>Draws the object in its own order, above its canvas's other parts.</summary>
    public static void DrawAbove(GameObject target, int sortingOrder)
    {
        // An existing canvas is reused, so a second call on the same object only changes its
        // order. The override is needed for the order to count apart from the parent canvas.
        Canvas canvas = target.GetComponent<Canvas>() ?? target.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        canvas.sortingOrder = sortingOrder;
    }

    /// <summary>
    /// Places a part by its offset from the parent's middle, unlike the texts inside the boxes,
    /// which are measured from the corner: (210, 65) is the centre of a 420 x 130 part.
    /// </summary>
    private static RectTransform Centred(string name, Transform parent, Vector2 offset, Vector2 size) =>
        UiFactory.Rect(name, parent, offset, size, UiFactory.Middle, UiFactory.Middle);

    private static LocalizeTextMeshPro Text(string name, Transform parent, Vector2 centre, Vector2 size, float fontSize, Color colour,
        string key = "", bool bold = false) =>
        PanelParts.Text<LocalizeTextMeshPro>(name, parent, centre, size, fontSize, colour, bold, key: key);

    private static Sprite Box(int width, int height, Color fill, Color rim) => PanelParts.Box(width, height, 32f, fill, rim);

    /// <summary>
    /// The colour is part of the texture's name, so the green and the red pointer do not share one.
    /// </summary>
    private static Sprite Arrow(Color colour) => TextureArt.Sprite(TextureArt.Draw("snl-pointer-" + colour.ToHtmlRGBA(), 90, 90, c =>
        c.FillPolygon(new[] { new Vector2(45f, 6f), new Vector2(84f, 70f), new Vector2(6f, 70f) }, colour)));

    private static void Scale(TweenConfig config, Vector3 from, Vector3 to, float seconds, float delay)
    {
        config.tweenType = TweenType.Scale;
        config.initial = from;
        config.final = to;
        config.duration = seconds;
        config.startDelay = delay;
    }
}

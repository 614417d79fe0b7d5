using System.Globalization;
using Engine;
using Engine.Audio;
using Engine.Physics2D;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.Tweens;
using Engine.UI;
using KelboSocket.Relay;

namespace KelboGames;

/// <summary>
/// Builds the Carrom board and its parts in code, in board units, in the order the scene creates them:
/// <see cref="Board"/>, then <see cref="TurnController"/>, <see cref="Striker"/> and <see cref="RelayManager"/>.
/// Each step keeps what it made, so later steps and the scene can wire to it.
/// </summary>
public sealed class CarromBoardBuilder
{
    public const int DiscCount = 20;
    public const int MarkerCount = 3;

    public const int DiscLayer = 8;
    public const int BoardLayer = 9;
    public const int StrikerLayer = 10;

    /// <summary>The touch handle's layer: the one the default casts and overlaps leave out, which taps still reach.</summary>
    public const int HandleLayer = 2;

    public const string StrikerRelayName = "CarromStriker";
    public const string AimRelayName = "CarromStrikerAim";
    public const string RingRelayName = "CarromPowerRing";

    /// <summary>The handle is finger-sized, larger than the striker.</summary>
    public const float HandleRadius = 0.5f;

    /// <summary>Interface units per board unit on the board's world-space canvases.</summary>
    public const float CanvasUnitsPerBoardUnit = 200f;

    public static readonly Vector3 SeatZeroLabelRotation = new(270f, 180f, 180f);

    public static int LayerMaskOfCasts => (1 << DiscLayer) | (1 << BoardLayer);

    public Transform BoardRoot { get; private set; } = null!;
    public SpawnBallsScript Balls { get; private set; } = null!;
    public DiscAnimator Formation { get; private set; } = null!;
    public BoardPhysics Physics { get; private set; } = null!;
    public Transform BoardCanvas { get; private set; } = null!;
    public SpriteRenderer Highlighter { get; private set; } = null!;

    /// <summary>The foul hint: the scene's hints show it as the foul hint.</summary>
    public RectTransform FoulNudge { get; private set; } = null!;
    public RectTransform FoulNudgePanel { get; private set; } = null!;
    public RectTransform FoulNudgePointer { get; private set; } = null!;
    public GameControllerScript? Turns { get; private set; }
    public CueController? Cue { get; private set; }
    public TouchController? Handle { get; private set; }

    /// <summary>The striker, the aim pivot and the ring, each relayed under its own name.</summary>
    public List<RelayObject> RelayObjects { get; } = new();

    /// <summary>The one surface of the cushions and every body.</summary>
    private readonly PhysicsMaterial2D _surface = CarromPhysics.Surface();

    /// <summary>The board, its bodies, the formation and the foul hint. The board object is unscaled and unrotated.</summary>
    public static CarromBoardBuilder Board()
    {
        NameLayers();
        var built = new CarromBoardBuilder();
        new Prefab("CarromBoard", root => built.BuildBoard(root)).Instantiate();
        return built;
    }

    private static void NameLayers()
    {
        LayerMask.SetLayerName(DiscLayer, "Disc");
        LayerMask.SetLayerName(BoardLayer, "Board");
        LayerMask.SetLayerName(StrikerLayer, "Striker");
        // The handle is for taps only: no body ever meets it.
        foreach (int layer in new[] { DiscLayer, BoardLayer, StrikerLayer }) Physics2D.IgnoreLayerCollision(HandleLayer, layer);
    }

    private void BuildBoard(GameObject root)
    {
        BoardRoot = root.transform;
        Physics = root.AddComponent<BoardPhysics>();
        Balls = root.AddComponent<SpawnBallsScript>();
        Formation = root.AddComponent<DiscAnimator>();
        Formation.punch = 0.25f;
        Formation.ease = Ease.OutBack;

        Sprite(root.transform, "Frame", CarromArt.Frame(), -20);
        Sprite(root.transform, "Surface", CarromArt.Surface(), -19);
        Highlighter = Sprite(root.transform, "Highlighter3X", CarromArt.Highlight(), -18);
        Highlighter.gameObject.SetActive(false);

        float c = CarromPhysics.CushionLine;
        Cushion(root.transform, "CushionBottom", new Vector2(-c, -c), new Vector2(c, -c));
        Cushion(root.transform, "CushionRight", new Vector2(c, -c), new Vector2(c, c));
        Cushion(root.transform, "CushionTop", new Vector2(c, c), new Vector2(-c, c));
        Cushion(root.transform, "CushionLeft", new Vector2(-c, c), new Vector2(-c, -c));
        int pocketIndex = 0;
        foreach (Vector2 at in CarromArt.PocketCentres()) Pocket(root.transform, "Pocket" + (++pocketIndex).ToString(CultureInfo.InvariantCulture), at);

        for (int i = 0; i < MarkerCount; i++)
        {
            SpriteRenderer marker = Sprite(root.transform, "DiscMarker" + (i + 1).ToString(CultureInfo.InvariantCulture), CarromArt.Ring("marker", 0.3f, 14f), 3);
            marker.color = new Color(1f, 0.84f, 0.2f, 1f);
            marker.gameObject.SetActive(false);
            Balls.discHighlighters.Add(marker.gameObject);
        }
        BuildBoardCanvas(root.transform);
    }

    private static SpriteRenderer Sprite(Transform parent, string name, Sprite sprite, int order)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        SpriteRenderer renderer = go.AddComponent<SpriteRenderer>();
        renderer.sprite = sprite;
        renderer.sortingOrder = order;
        return renderer;
    }

    private void Cushion(Transform board, string name, Vector2 from, Vector2 to)
    {
        var go = new GameObject(name) { tag = kurkiTrigger.CushionTag, layer = BoardLayer };
        go.transform.SetParent(board, false);
        EdgeCollider2D edge = go.AddComponent<EdgeCollider2D>();
        edge.points = new[] { from, to };
        edge.sharedMaterial = _surface;
        Physics.cushions.Add(go);
    }

    private void Pocket(Transform board, string name, Vector2 at)
    {
        var go = new GameObject(name) { tag = kurkiTrigger.PocketTag, layer = BoardLayer };
        go.transform.SetParent(board, false);
        go.transform.localPosition = new Vector3(at.x, at.y, 0f);
        CircleCollider2D trigger = go.AddComponent<CircleCollider2D>();
        trigger.radius = CarromPhysics.PocketTriggerRadius;
        trigger.isTrigger = true;
        Physics.pockets.Add(go);
    }

    /// <summary>The canvas drawn on the board, turned with the view, and the foul hint that moves to a pocket.</summary>
    private void BuildBoardCanvas(Transform board)
    {
        RectTransform canvas = WorldCanvas("BoardCanvas", board, new Vector2(CarromArt.SurfaceSide, CarromArt.SurfaceSide) * CanvasUnitsPerBoardUnit);
        BoardCanvas = canvas;
        // A canvas of its own on the unturned board: on a pocket it keeps its size, and the panel alone turns for seat 1.
        FoulNudge = WorldCanvas("FoulNudge", board, Vector2.zero);
        FoulNudgePanel = UiFactory.Rect("FoulNudgePanel", FoulNudge, Vector2.zero, new Vector2(420f, 150f));
        Image panel = FoulNudgePanel.gameObject.AddComponent<Image>();
        panel.sprite = CarromArt.Panel(420, 150, new Color(0.12f, 0.1f, 0.16f, 0.92f), new Color(1f, 0.35f, 0.3f, 1f));
        panel.raycastTarget = false;
        LocalizeTextMeshPro text = UiFactory.Add<LocalizeTextMeshPro>("FoulNudgeText", FoulNudgePanel, Vector2.zero, new Vector2(390f, 130f));
        text.key = "Foul_Striker";
        UiFactory.Style(text, 40f, Color.white, bold: true);
        FoulNudgePointer = UiFactory.Rect("FoulNudgePointer", FoulNudge, new Vector2(0f, 70.5f), new Vector2(44f, 30f));
        Image pointer = FoulNudgePointer.gameObject.AddComponent<Image>();
        pointer.sprite = CarromArt.Pointer(new Color(1f, 0.35f, 0.3f, 1f));
        pointer.raycastTarget = false;
        FoulNudge.gameObject.SetActive(false);
    }

    private static RectTransform WorldCanvas(string name, Transform parent, Vector2 size)
    {
        var go = new GameObject(name);
        RectTransform rect = go.AddComponent<RectTransform>();
        rect.SetParent(parent, false);
        rect.sizeDelta = size;
        Canvas canvas = go.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.sortingOrder = 20;
        rect.localScale = Vector3.one / CanvasUnitsPerBoardUnit;
        return rect;
    }

    /// <summary>
    /// The turn controller, with the camera it turns and the placement slider it hands out. The camera takes taps
    /// on the touch handle's layer alone, so the striker and the discs under the finger never take the press.
    /// </summary>
    public GameControllerScript TurnController(Camera camera, Slider placementSlider)
    {
        Physics2DRaycaster taps = camera.GetComponent<Physics2DRaycaster>() ?? camera.gameObject.AddComponent<Physics2DRaycaster>();
        taps.eventMask = 1 << HandleLayer;
        var go = new GameObject("GameController");
        Turns = ServicePrefabs.AddConfigured<GameControllerScript>(go, turns =>
        {
            turns.board = BoardRoot;
            turns.boardUICanvas = BoardCanvas;
            turns._3XBoardHighlighter = Highlighter;
            turns.mainCamera = camera;
            turns.touchSlider = placementSlider;
        });
        return Turns;
    }

    /// <summary>
    /// The placement slider along the baseline, with its own canvas group and sound, for a screen canvas under the
    /// board. Its range is the striker's spots.
    /// </summary>
    public static Slider PlacementSlider(Transform canvas, Vector2 centre, Vector2 size)
    {
        RectTransform area = UiFactory.Rect("PlacementSlider", canvas, centre, size);
        Image track = UiFactory.Image("Track", area, size * 0.5f, new Vector2(size.x, size.y * 0.35f), CarromArt.Panel(512, 48, new Color(0.3f, 0.18f, 0.09f, 1f), new Color(0.55f, 0.35f, 0.18f, 1f)));
        track.raycastTarget = true;
        // The slider stretches its handle over the area's height: the knob adds no height of its own, so it stays round.
        RectTransform handle = UiFactory.Rect("Handle", area, Vector2.zero, new Vector2(size.y, 0f));
        Image knob = handle.gameObject.AddComponent<Image>();
        knob.sprite = CarromArt.Disc("slider-knob", CarromArt.StrikerColour, 0.5f);
        knob.raycastTarget = true;
        // Hidden until a local turn hands it out.
        CanvasGroup group = area.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        group.interactable = false;
        AudioSource sound = area.gameObject.AddComponent<AudioSource>();
        sound.playOnAwake = false;
        Slider slider = area.gameObject.AddComponent<Slider>();
        slider.handleRect = handle;
        slider.minValue = -CarromPhysics.BaselineHalfLength;
        slider.maxValue = CarromPhysics.BaselineHalfLength;
        slider.value = 0f;
        area.gameObject.SetActive(false);
        return slider;
    }

    /// <summary>
    /// The striker with its aiming aids, the house's hand and the touch handle, which stays out of the striker's
    /// hierarchy so that its collider never joins the striker's body. Then the board's bodies are listed.
    /// </summary>
    public CueController Striker()
    {
        using (EngineHost.Current.Lifecycle.BeginBuild())
        {
            Handle = BuildHandle();
            SpriteRenderer hand = Sprite(BoardRoot, "KelboHand", CarromArt.Hand(), 9);
            hand.gameObject.SetActive(false);
            Cue = BuildStriker(hand);
            BuildDiscs();
        }
        return Cue;
    }

    private TouchController BuildHandle()
    {
        var go = new GameObject("TouchHandle") { layer = HandleLayer };
        go.transform.SetParent(BoardRoot, false);
        go.transform.localPosition = new Vector3(0f, -CarromPhysics.BaselineY, 0f);
        SpriteRenderer mark = Sprite(go.transform, "HandleMark", CarromArt.Ring("handle", 0.3f, 10f), 7);
        mark.color = new Color(1f, 1f, 1f, 0.35f);
        CircleCollider2D tap = go.AddComponent<CircleCollider2D>();
        tap.radius = HandleRadius;
        tap.isTrigger = true;
        return go.AddComponent<TouchController>();
    }

    private CueController BuildStriker(SpriteRenderer hand)
    {
        var go = new GameObject(StrikerRelayName) { tag = "Striker", layer = StrikerLayer };
        go.transform.SetParent(BoardRoot, false);
        go.transform.localPosition = new Vector3(0f, -CarromPhysics.BaselineY, 0f);
        go.transform.localScale = Vector3.zero;
        SpriteRenderer face = go.AddComponent<SpriteRenderer>();
        face.sprite = CarromArt.Disc("striker", CarromArt.StrikerColour, CarromPhysics.StrikerRadius);
        face.sortingOrder = 5;
        ComponentHolder holder = AddBody(go, KukriEnum.Striker, CarromPhysics.StrikerMass, CarromPhysics.StrikerRadius);
        // Before the striker's relay, so that the controller's frame update runs first and can hold a late glide.
        CueController cue = go.AddComponent<CueController>();
        RelayObjects.Add(Relay(go, position: true));

        SpriteRenderer glow = Sprite(go.transform, "StrikerGlow", CarromArt.Glow(0.45f), 2);
        var pivot = new GameObject(AimRelayName);
        pivot.transform.SetParent(go.transform, false);
        RelayObjects.Add(Relay(pivot, rotation: true));
        SpriteRenderer arrow = Sprite(pivot.transform, "AimArrow", CarromArt.Arrow(2.2f), 6);
        arrow.transform.localPosition = new Vector3(CarromPhysics.StrikerRadius + 0.05f, 0f, 0f);
        SpriteRenderer ring = Sprite(go.transform, RingRelayName, CarromArt.Ring("power", 1f, 10f), 4);
        ring.transform.localScale = Vector3.zero;
        RelayObjects.Add(Relay(ring.gameObject, scale: true));

        cue.layerMask = LayerMaskOfCasts;
        cue.radius = CarromPhysics.StrikerRadius;
        cue.discRadius = CarromPhysics.DiscRadius;
        cue.relayObjects.AddRange(RelayObjects);
        cue.foulNudge = FoulNudge;
        cue.foulNudgePanel = FoulNudgePanel;
        cue.foulNudgePointer = FoulNudgePointer;
        cue.strikerSprite = face;
        cue.strikerAimControl = pivot.transform;
        cue.aimPowerRing = ring;
        cue.strikerGlow = glow;
        cue.aimPowerArrow = arrow;
        cue.kelboHand = hand;
        cue.gameControllerScript = Turns;
        cue.SetStrikerGlowColor(StrikerGlowColor.DISABLE);
        Balls.balls.Add(holder);
        return cue;
    }

    private static RelayObject Relay(GameObject go, bool position = false, bool rotation = false, bool scale = false)
    {
        RelayObject relay = go.AddComponent<RelayObject>();
        relay.syncPosition = position;
        relay.syncRotation = rotation;
        relay.syncScale = scale;
        relay.syncToServer = false;
        return relay;
    }

    /// <summary>The discs by index: the red queen first, then ivory and ebony in turn, each with its points label.</summary>
    private void BuildDiscs()
    {
        for (int i = 1; i <= DiscCount; i++)
        {
            (string kind, Color face, Color ink) = i == 1 ? ("queen", CarromArt.Queen, Color.white)
                : i % 2 == 0 ? ("ivory", CarromArt.Ivory, CarromArt.Ink) : ("ebony", CarromArt.Ebony, CarromArt.Ivory);
            var go = new GameObject("CarromDisc" + i.ToString(CultureInfo.InvariantCulture)) { tag = "Ball", layer = DiscLayer };
            go.transform.SetParent(BoardRoot, false);
            go.transform.localPosition = CarromPhysics.ParkedPosition;
            go.transform.localScale = Vector3.zero;
            SpriteRenderer sprite = go.AddComponent<SpriteRenderer>();
            sprite.sprite = CarromArt.Disc(kind, face, CarromPhysics.DiscRadius);
            sprite.sortingOrder = 0;
            ComponentHolder holder = AddBody(go, KukriEnum.White, CarromPhysics.DiscMass, CarromPhysics.DiscRadius);
            holder.pointsText = PointsLabel(go.transform, ink);
            Balls.balls.Add(holder);
            Formation.discsObjects.Add(go.transform);
        }
    }

    /// <summary>
    /// The label hangs under a mount that undoes seat 0's label rotation, so seat 0 reads it upright and seat 1's
    /// rotation turns it by half a turn in the plane, upright on that seat's turned view.
    /// </summary>
    private static WorldLabel PointsLabel(Transform disc, Color ink)
    {
        var mount = new GameObject("LabelMount");
        mount.transform.SetParent(disc, false);
        mount.transform.localRotation = Quaternion.Inverse(Quaternion.Euler(SeatZeroLabelRotation));
        var go = new GameObject("Points");
        go.transform.SetParent(mount.transform, false);
        go.transform.localRotation = Quaternion.Euler(SeatZeroLabelRotation);
        WorldLabel label = go.AddComponent<WorldLabel>();
        label.rectSize = new Vector2(0.4f, 0.4f);
        label.fontSize = 2f;
        label.fontStyle = FontStyles.Bold;
        label.alignment = TextAlignmentOptions.Center;
        label.color = ink;
        label.sortingOrder = 1;
        label.text = string.Empty;
        return label;
    }

    private ComponentHolder AddBody(GameObject go, KukriEnum kind, float mass, float radius)
    {
        Rigidbody2D rb = CarromPhysics.MakeBody(go, mass);
        CircleCollider2D circle = go.AddComponent<CircleCollider2D>();
        circle.radius = radius;
        circle.sharedMaterial = _surface;
        kurkiTrigger trigger = go.AddComponent<kurkiTrigger>();
        trigger.kukriEnum = kind;
        LockZposition lockZ = go.AddComponent<LockZposition>();
        lockZ.ballActive = true;
        AudioSource audio = go.AddComponent<AudioSource>();
        audio.playOnAwake = false;
        ComponentHolder holder = go.AddComponent<ComponentHolder>();
        holder.rb = rb;
        holder.kukriTrigger = trigger;
        holder.lockZposition = lockZ;
        holder.collider = circle;
        holder.audioSource = audio;
        trigger.componentHolder = holder;
        Physics.bodies.Add(rb);
        return holder;
    }

    /// <summary>The relay manager, which hands the other player's records to the relay objects by name.</summary>
    public RelayManager RelayManager() => new GameObject("RelayManager").AddComponent<RelayManager>();
}

/*
 * Builds a cricket match scene in code for the screen tests: a language manager, a GameManager
 * with its hands and run pads, the toss screen, the second innings screen and the turn ring. The
 * constructor wires these parts while the manager's object is inactive, then activates it, listens
 * to the sound event and steps one frame. Tests then drive the scene through Rig, relay events
 * such as the one InningsStart builds, and read the screens' public parts or the recorded sounds.
 * Dispose clears the static sound event and language instance before it disposes the rig.
 */
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.Timing;
using Engine.UI;
using KHC;
using KHC.UI;
using KelboGames.Tests.HostLink;
using Newtonsoft.Json.Linq;

namespace KelboGames.HandCricket.Tests;

/// <summary>
/// The match manager with the toss, innings and ring screens over plain parts, the English language, and every
/// sound request recorded with its game time.
/// </summary>
public sealed class ScreenRig : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom before the constructor body, so the rig exists
    /// before the sprites and game objects are created.
    /// </summary>
    public readonly HandCricketRig Rig = new();
    public readonly GameManager Manager;
    public readonly SideChosen Toss;
    public readonly SecondInningStart Innings;
    public readonly RingTimer TurnRing;
    public readonly Sprite BatSprite = Sprite.Create(new Texture2D(4, 4, allocatePixels: false) { name = "bat" });
    public readonly Sprite BallSprite = Sprite.Create(new Texture2D(4, 4, allocatePixels: false) { name = "ball" });
    /// <summary>
    /// Requests in the order they were raised, each with the Time.time of that moment, so a test
    /// can run several seconds at once and check each moment afterwards.
    /// </summary>
    public readonly List<(ClipType Clip, float At)> Sounds = new();

    public ScreenRig()
    {
        new GameObject("Language").AddComponent<LanguageTranslateManager>();
        var holder = new GameObject("GameManager");
        // The object stays inactive while its fields are filled, so the manager wakes with its
        // ring, hands, pads and screens already set.
        holder.SetActive(false);
        Manager = holder.AddComponent<GameManager>();
        TurnRing = Ring("TurnTimer", turn: true);
        Manager.gameTurnTimer = TurnRing;
        Manager.myHand = new GameObject("MyHand").AddComponent<RecordingHand>();
        Manager.opponentHand = new GameObject("OpponentHand").AddComponent<RecordingHand>();
        Manager.inputSelectionPanel = new GameObject("RunPad").AddComponent<RunsSelectionHandler>();
        Manager.oppInputSelectionPanel = new GameObject("OpponentPad").AddComponent<OpponentRunsSelectionHandler>();
        Toss = BuildToss();
        Manager._sideChosen = Toss;
        Innings = BuildInnings();
        Manager._secondInningStart = Innings;
        holder.SetActive(true);
        // The handler drops the category and voice-over type, and it notes that a sound was asked
        // for, not that it was heard. Anything requested before this point is not in the list.
        SoundHandler.OnPlaySound += (clip, _, _) => Sounds.Add((clip, Time.time));
        // One frame lets the new components get through their first update before a test relays an
        // event.
        Rig.Frames(1);
    }

    public static RingTimer Ring(string name, bool turn = false)
    {
        var ring = new GameObject(name, typeof(RectTransform)).AddComponent<RingTimer>();
        ring.timerImg = new GameObject("Fill", typeof(RectTransform)).AddComponent<Image>();
        ring.timerImg.type = Image.Type.Filled;
        ring.timerTMP = new GameObject("Seconds", typeof(RectTransform)).AddComponent<Label>();
        ring.GrayOutImg = new GameObject("GrayOut");
        ring.isTurnTImer = turn;
        return ring;
    }

    private SideChosen BuildToss()
    {
        var toss = new GameObject("SideChosen", typeof(RectTransform)).AddComponent<SideChosen>();
        toss.sideChosenPanel = new GameObject("Panel");
        toss.tossCoinPanel = new GameObject("Coin");
        toss.tossResultPanel = new GameObject("Result");
        toss.inningType = new GameObject("InningType", typeof(RectTransform)).AddComponent<Image>();
        toss.inningMsg = new GameObject("InningMsg", typeof(RectTransform)).AddComponent<LocalizeTextMeshPro>();
        toss.hintMsg = new GameObject("HintMsg", typeof(RectTransform)).AddComponent<LocalizeTextMeshPro>();
        toss.battingIcon = BatSprite;
        toss.bowlingIcon = BallSprite;
        toss.batIcon = new GameObject("BatIcon");
        toss.ballIcon = new GameObject("BallIcon");
        toss.glowStar = new GameObject("Glow");
        toss.tossMessage = new GameObject("TossMessage", typeof(RectTransform)).AddComponent<CanvasGroup>();
        toss.resultMessage = new GameObject("ResultMessage", typeof(RectTransform)).AddComponent<CanvasGroup>();
        toss.timer = Ring("InningsRing");
        toss.gameStartsTimer = Ring("GameStartRing");
        var veil = new GameObject("Veil", typeof(RectTransform));
        // A TransitionEffect starts its fade when its object is enabled, so the veil must be off
        // before the component is added and its settings are filled in.
        veil.SetActive(false);
        toss.transitionEffect = veil.AddComponent<TransitionEffect>();
        toss.transitionEffect.img = veil.AddComponent<Image>();
        toss.transitionEffect.color = new Color(0f, 0f, 0f, 0f);
        toss.transitionEffect.alphaValue = 0.7f;
        toss.transitionEffect.timeInSec = 0.5f;
        return toss;
    }

    private static SecondInningStart BuildInnings()
    {
        var screen = new GameObject("SecondInnings", typeof(RectTransform)).AddComponent<SecondInningStart>();
        screen.inningsPanel = new GameObject("InningsPanel");
        // Starts hidden, so a test that finds the panel active knows that the innings event showed
        // it.
        screen.inningsPanel.SetActive(false);
        screen.inningMsg = new GameObject("Header", typeof(RectTransform)).AddComponent<LocalizeTextMeshPro>();
        screen.inningSubMsg = new GameObject("Title", typeof(RectTransform)).AddComponent<LocalizeTextMeshPro>();
        screen.inningTip = new GameObject("Tip", typeof(RectTransform)).AddComponent<LocalizeTextMeshPro>();
        screen.inningStartTimer = Ring("SecondInningsRing");
        screen.battingIcon = new GameObject("BatPicture");
        screen.bowlingIcon = new GameObject("BallPicture");
        return screen;
    }

    /// <summary>The first time the clip was asked for, in seconds after <paramref name="from"/>.</summary>
    public float? SoundAfter(ClipType clip, float from) =>
        Sounds.Where(s => s.Clip == clip).Select(s => (float?)(s.At - from)).FirstOrDefault();

    /// <summary>
    /// Builds an INS event whose times are milliseconds from now and may be negative. A ci of "0"
    /// starts the first innings and "1" the second; the default cards use the same keys. With "1"
    /// the first innings card carries firstTotal, but with "0" the second initialiser overwrites
    /// the first, which leaves one empty card and firstTotal unused.
    /// </summary>
    public static JObject InningsStart(string ci, long startsIn, long turnIn, JObject? cards = null, int firstTotal = 0) =>
        HandCricketRig.Event("INS", new JObject
        {
            ["ci"] = ci,
            ["sc"] = cards ?? new JObject
            {
                ["0"] = HandCricketRig.Card(0, [1], [2], [firstTotal]),
                [ci] = HandCricketRig.Card(ci == "0" ? 0 : 1, [], [], []),
            },
            ["turnST"] = HostLinkRig.Now + startsIn,
            ["turnSTVOAdj"] = HostLinkRig.Now + turnIn,
        });

    public void Dispose()
    {
        // Both statics outlive the scene; left set, they would carry this rig's handlers and
        // language manager into the next test.
        SoundHandler.OnPlaySound = null;
        LanguageTranslateManager.Instance = null;
        Rig.Dispose();
    }
}

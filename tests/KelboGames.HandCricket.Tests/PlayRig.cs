/*
 * Assembles the playable match screen once per test and offers shortcuts for playing it. The
 * constructor creates language, art and sound first, then the pads, hands, cards, pop-ups and hint
 * bubbles, and last the match manager that ties them together. A test calls Table, then StartTurn,
 * taps a tile's button or relays a TurnEnd, and reads the result from SentPicks, Sounds or the
 * bubble texts. Several parts register themselves in static fields, which Dispose clears before it
 * closes the rig.
 */
using Engine;
using Engine.Audio;
using Engine.Scenes;
using Engine.Text;
using Engine.Timing;
using Engine.UI;
using KHC;
using KHC.GameEvents;
using KHC.UI;
using KelboGames.Tests.HostLink;
using KelboGames.Tests.MatchFramework;
using KelboGames.UI;
using Newtonsoft.Json.Linq;

namespace KelboGames.HandCricket.Tests;

/// <summary>
/// The match as a player sees it, headless: the match manager with the drawn run pads, hands, result pop-ups,
/// hint bubbles and two score cards on one canvas, the English language, a sound handler with every Hand Cricket
/// clip, and each sound request recorded with its game time. Seat 0 is the local player.
/// </summary>
public sealed class PlayRig : IDisposable
{
    /// <summary>
    /// Created by a field initializer, so the engine is already running when the constructor makes
    /// its first object.
    /// </summary>
    public readonly HandCricketRig Rig = new();
    public readonly GameManager Manager;
    public readonly RunsSelectionHandler Pad;
    public readonly OpponentRunsSelectionHandler OpponentPad;
    public readonly Hand MyHand;
    public readonly Hand OpponentHand;
    public readonly GameNudgeHandler Nudges;
    public readonly ScorePopupHandler Popups;
    public readonly PlayerUIElement MyCard;
    public readonly PlayerUIElement OpponentCard;
    public readonly SoundHandler Sound;
    public readonly GameObject OverMyHand;
    public readonly GameObject OverOpponentHand;
    public readonly GameObject BetweenHands;
    public readonly List<(ClipType Clip, VOTypes Kind, float At)> Sounds = new();

    public PlayRig()
    {
        new GameObject("Language").AddComponent<LanguageTranslateManager>();
        var display = new GameObject("UIManager").AddComponent<UIManager>();
        // The run pad art goes to the UI manager before the pads below are instantiated.
        RunPadArt.Supply(display);
        Sound = BuildSound();
        Canvas canvas = UiFactory.OverlayCanvas();
        Transform root = canvas.transform;

        Pad = RunPadPrefabs.Pad().Instantiate(root).GetComponent<RunsSelectionHandler>()!;
        ((RectTransform)Pad.transform).anchoredPosition = new Vector2(540f, 400f);
        OpponentPad = RunPadPrefabs.OpponentPad().Instantiate(root).GetComponent<OpponentRunsSelectionHandler>()!;
        // Both hands share one sprite set and differ by colour and by the flag that is true for
        // the opponent's hand.
        HandsScriptable hands = HandArt.Hands();
        MyHand = HandPrefabs.Hand(hands, HandColor.blue, false, 0, -900).Instantiate(root).GetComponent<Hand>()!;
        OpponentHand = HandPrefabs.Hand(hands, HandColor.yellow, true, 0, 900).Instantiate(root).GetComponent<Hand>()!;
        MyCard = Card("MyCard", root);
        OpponentCard = Card("OpponentCard", root);
        (OverMyHand, OverOpponentHand, BetweenHands) = ScorePopupPrefabs.Anchors(root, new Vector2(0f, -200f), new Vector2(0f, 300f));
        // The anchors made just above are used twice, by the pop-ups and by the hint bubbles, so
        // both appear over the same hands.
        Popups = ScorePopupPrefabs.Handler(OverMyHand, OverOpponentHand, BetweenHands, MyCard, OpponentCard);
        Nudges = MatchNudgePrefabs.Build(root, new Vector2(0f, 700f), new Vector2(0f, 500f), OverMyHand, OverOpponentHand);
        var players = new GameObject("PlayerManager").AddComponent<PlayerManager>();
        // The order follows the seats: index 0 is the local player's card and index 1 the
        // opponent's.
        players.playerUIElementsList.AddRange([MyCard, OpponentCard]);

        var holder = new GameObject("GameManager");
        // Inactive until all fields are set, so the manager does not start up with half of its
        // parts missing.
        holder.SetActive(false);
        Manager = holder.AddComponent<GameManager>();
        Manager.gameTurnTimer = ScreenRig.Ring("TurnTimer", turn: true);
        Manager.myHand = MyHand;
        Manager.opponentHand = OpponentHand;
        Manager.inputSelectionPanel = Pad;
        Manager.oppInputSelectionPanel = OpponentPad;
        Manager.playerHUD = MyCard;
        Manager.opponentHUD = OpponentCard;
        holder.SetActive(true);
        // Attached after the manager is activated, so a sound requested during the activation
        // itself is not recorded; those of the first frame below are.
        SoundHandler.OnPlaySound += (clip, _, kind) => Sounds.Add((clip, kind, Time.time));
        Rig.Frames(1);
    }

    public EngineHost Host => Rig.Host;

    /// <summary>Whether a source of the sound manager's own pool plays the clip: the clips it plays after a wait.</summary>
    public bool BasePoolPlays(ClipType clip) => Sound.audioSourceList.Any(s => s.isPlaying && s.clip?.name == "clip" + (int)clip);

    /// <summary>
    /// Makes a call the way a frame would: what it awaits resumes on the engine's main thread. Called straight from
    /// a test, the test runner's context would take the resumptions onto pool threads.
    /// </summary>
    public void OnMainThread(Action call) => Rig.Link.Call(call);

    /// <summary>
    /// Tiles count from 1 while the list counts from 0, so Tile(6) is Pad.Score[5]. A value of 0
    /// has no entry here and fails.
    /// </summary>
    public Score Tile(int value) => Pad.Score[value - 1];

    /// <summary>
    /// The player's own games are written before the edit runs, so an edit that touches the same
    /// key has the last word.
    /// </summary>
    public void Table(int gamesPlayed = 1, Action<JObject>? edit = null) =>
        Rig.AcceptTable(HandCricketRig.TableInfo(d =>
        {
            d["gamesPlayed"]!["0"] = gamesPlayed;
            edit?.Invoke(d);
        }));

    /// <summary>
    /// The turn starts now and lasts 6 seconds, matching the turnTime in the default table. The
    /// card is filed under the same innings key that ci names; a mismatch would make the manager
    /// reject the event.
    /// </summary>
    public static JObject TurnStart(int ball, JObject card, string ci = "0") => HandCricketRig.Event("TS", new JObject
    {
        ["ci"] = ci, ["b"] = ball, ["sc"] = new JObject { [ci] = card },
        ["st"] = HostLinkRig.Now, ["et"] = HostLinkRig.Now + 6000,
    });

    /// <summary>
    /// The ball number is read from the card, so the two cannot disagree. Json.NET copies a token
    /// that already has a parent, which leaves the card's own value in place.
    /// </summary>
    public static JObject TurnEnd(JObject card, string ci = "0") => HandCricketRig.Event("TE", new JObject
    {
        ["ci"] = ci, ["b"] = card["ballsPlayed"], ["sc"] = new JObject { [ci] = card },
    });

    /// <summary>A turn start, then the wait until picks are taken.</summary>
    public void StartTurn(int ball, JObject card, string ci = "0")
    {
        Rig.Relay("TS", TurnStart(ball, card, ci));
        // Picking opens only after the turn start's wait, so a tap made straight after the relay
        // would come too early.
        Rig.Seconds(1);
    }

    /// <summary>A finger on the button's centre for a few frames.</summary>
    public void Tap(Button button) => ButtonTaps.Tap(Host, button);

    /// <summary>The tile's button that takes a tap now: the top one while the stack is whole.</summary>
    public Button TopButton(int value)
    {
        // The upper button covers the lower one while it is active; once it has been switched off,
        // the one below receives the tap.
        Score tile = Tile(value);
        return tile.buttons[1].gameObject.activeSelf ? tile.buttons[1] : tile.buttons[0];
    }

    /// <summary>
    /// Filters the sent texts down to picks, named TP, and copies them, so a list taken earlier
    /// does not grow with later picks.
    /// </summary>
    public IReadOnlyList<string> SentPicks => Rig.Sent.Where(s => s.Name == "TP").Select(s => s.Json).ToArray();

    /// <summary>
    /// The positions 0 here and 2 below follow the order in which the hint bubbles are built;
    /// reordering them there would make these read another bubble.
    /// </summary>
    public string IndicatorText => Nudges.nudgeObjects[0].triggeredNudgeText!.text;

    public string OverHandsText => Nudges.nudgeObjects[2].triggeredNudgeText!.text;

    /// <summary>
    /// Builds the expected text from the same translation table the screens use, so tests name a
    /// key and its values instead of repeating the wording.
    /// </summary>
    public static string English(string key, params object[] values) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, MatchText.Translate(key), values);

    private static SoundHandler BuildSound()
    {
        var holder = new GameObject("SoundHandler");
        // The sources and clips have to be in the lists before the sound handler starts up, hence
        // the inactive holder.
        holder.SetActive(false);
        SoundHandler sound = holder.AddComponent<SoundHandler>();
        sound.voAudioSources = Sources("vo", 3);
        sound.otherAudioSources = Sources("other", 3);
        sound.matchmakingAudioSources = Sources("matchmaking", 1);
        sound.audioSourceList = Sources("base", 3);
        // Makes one clip for each sound number from 31 to 76. Each has 44100 samples at 44100 Hz,
        // so it lasts one second, and its name carries the number by which BasePoolPlays
        // recognises it.
        for (int clip = 31; clip <= 76; clip++)
            sound.audioClips.Add(new AudioClips { clipType = (ClipType)clip, clip = AudioClip.Create("clip" + clip, 44100, 1, 44100) });
        holder.SetActive(true);
        return sound;
    }

    private static List<AudioSource> Sources(string name, int count) =>
        Enumerable.Range(0, count).Select(i => new GameObject(name + i).AddComponent<AudioSource>()).ToList();

    private static PlayerUIElement Card(string name, Transform parent)
    {
        var card = UiFactory.Rect(name, parent, Vector2.zero, new Vector2(400f, 160f)).gameObject.AddComponent<PlayerUIElement>();
        card.playerView = card.gameObject.AddComponent<PlayerView>();
        // The name decides the side: only MyCard becomes the local player, and any other name
        // gives an opponent.
        card.playerView.playerType = name == "MyCard" ? PlayerType.MYPLAYER : PlayerType.OPPONENT;
        card.playerView.name_text = UiFactory.Rect("Name", card.transform, Vector2.zero, new Vector2(100f, 40f)).gameObject.AddComponent<Label>();
        var row = UiFactory.Rect("Row", card.transform, Vector2.zero, new Vector2(400f, 60f)).gameObject.AddComponent<PlayerScoreManager>();
        // Six balls match the totalBalls of 6 in the default table. Their centres lie 60 apart,
        // from 30 to 330, and are added in playing order, so index 0 is the first ball.
        for (int i = 0; i < 6; i++)
        {
            var ball = UiFactory.Rect("Ball" + i, row.transform, new Vector2(30f + i * 60f, 30f), new Vector2(50f, 50f)).gameObject.AddComponent<Ball>();
            ball.runsBg = UiFactory.Image("RunsBg", ball.transform, new Vector2(25f, 25f), new Vector2(50f, 50f), null);
            ball.scoreTxt = UiFactory.Rect("Text", ball.transform, Vector2.zero, new Vector2(50f, 50f)).gameObject.AddComponent<Label>();
            row.balls.Add(ball);
        }
        card._playerScoreManager = row;
        return card;
    }

    public void Dispose()
    {
        // These static fields would keep pointing at objects of a finished engine and be picked up
        // by the next test. They are cleared first, and the rig with its engine is closed last.
        SoundHandler.OnPlaySound = null;
        SoundHandler.OnStopSound = null;
        LanguageTranslateManager.Instance = null;
        LanguageTranslateManager.OnLanguageChanged = null;
        GameNudgeHandler.instance = null;
        ScorePopupHandler.instance = null;
        PlayerManager.instance = null;
        Rig.Dispose();
    }
}

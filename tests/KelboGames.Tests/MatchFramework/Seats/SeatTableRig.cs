/*
 * Builds a complete seat table for the panel tests and takes it down again without leaving shared
 * state behind. The constructor isolates storage, resets the statics, starts the host link and
 * only then creates managers, display and panels, because these rely on the earlier steps. Tests
 * feed it server events through AcceptTable, StartTurn and Relay, each of which relays the JSON
 * and advances the host one step, and then read panels, hints, clips and log lines. Dispose hands
 * back the synchronization context, the statics and the data folder.
 */
using Engine;
using Engine.Scenes;
using Engine.Storage;
using Engine.Text;
using Engine.UI;
using KelboGames.Tests.HostLink;
using KelboGames.UI;
using KelboSocket;
using KelboSocket.Events;
using Newtonsoft.Json.Linq;

namespace KelboGames.Tests.MatchFramework.Seats;

/// <summary>
/// A table of seat panels on the manual clock: the event handler, a match manager that seats the players of every
/// table info, a display manager with the timers' hints, then one panel for the local player ("user-a") and
/// opponent panels. Server events come from the host's thread through the real entry point.
/// </summary>
public sealed class SeatTableRig : IDisposable
{
    public const string MyUid = "user-a";
    public static readonly Color Normal = new(0.1f, 0.8f, 0.2f, 1f);
    public static readonly Color Low = new(0.9f, 0.1f, 0.1f, 1f);

    /// <summary>
    /// The hint types the display gets an object for; HintShown can only answer for these four.
    /// </summary>
    private static readonly NudgesType[] TimerHints =
        { NudgesType.HurryUpNudge, NudgesType.ETClickNudge, NudgesType.ETAlertNudge, NudgesType.ETExhaustingAlertNudge };

    private readonly SynchronizationContext? _previousContext;
    /// <summary>
    /// A new folder for each rig, so stored settings do not pass from one test to another.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("kelbo-seats").FullName;

    /// <summary>
    /// A negative storedClickHints leaves the preference unset, which differs from storing 0.
    /// </summary>
    public SeatTableRig(int opponentPanels = 3, int storedClickHints = -1, int languageKey = 0)
    {
        // The folder is switched before the preferences are touched, and they are cleared and
        // seeded before any component exists, so a component that reads the hint count when it
        // starts finds the wanted value.
        AppPaths.SetDataFolder(_folder);
        PlayerPrefs.DeleteAll();
        if (storedClickHints >= 0) PlayerPrefs.SetInt(PrefsManager.ET_CLICK_NUDGE_KEY, storedClickHints);
        ResetStatics();
        Link = new HostLinkRig();
        _previousContext = SynchronizationContext.Current;
        // Comes after Link, which owns the host. Code that captures the current context from here
        // on posts back to the host's clock.
        SynchronizationContext.SetSynchronizationContext(Host.SynchronizationContext);
        EventMapper.RegisterEvent<UTS>("UTS");
        EventMapper.RegisterEvent<TUT>("TUT");
        EventMapper.RegisterEvent<TBL>("TBL");
        // Clips is filled by a property initializer, which runs before the constructor body, so
        // the list already exists here. The subscription follows ResetStatics, which could
        // otherwise drop it.
        SoundManager.OnPlayClip += Clips.Add;
        KelboGameData.myUid = MyUid;

        new GameObject("Language").AddComponent<LanguageTranslateManager>().languageKey = languageKey;
        Manager = new GameObject("GameManager").AddComponent<SeatingGameManager>();
        Canvas = UiFactory.OverlayCanvas().transform;
        Display = ServicePrefabs.AddConfigured<BaseUIManager>(new GameObject("UIManager"), ui =>
        {
            ui.normalTimerColor = Normal;
            ui.lowTimerColor = Low;
            foreach (NudgesType type in TimerHints)
            {
                RectTransform hint = UiFactory.Rect(type.ToString(), Canvas, Vector2.zero, new Vector2(400f, 100f));
                // Hidden from the start, so a visible hint in a test means that the code under
                // test showed it.
                hint.gameObject.SetActive(false);
                ui.nudgeController.nudgeObjects.Add(new NudgeObject { nudgeType = type, triggeredNudge = hint.gameObject });
            }
        });
        Mine = SeatPanelPrefab.Build(Canvas, new Vector2(0f, -600f), PlayerType.MYPLAYER, "MyPanel");
        AddBankClock(Mine);
        // Opponents stand 320 units apart from x -320: three panels lie at -320, 0 and 320. Their
        // index in the list is the build order, not a seat.
        for (int i = 0; i < opponentPanels; i++)
            Opponents.Add(AddBankClock(SeatPanelPrefab.Build(Canvas, new Vector2(-320f + 320f * i, 600f), PlayerType.OPPONENT, "Opponent" + i)));
        Host.Step();
    }

    public HostLinkRig Link { get; }
    public EngineHost Host => Link.Host;
    public Transform Canvas { get; }
    public SeatingGameManager Manager { get; }
    public BaseUIManager Display { get; }
    public PlayerView Mine { get; }
    public List<PlayerView> Opponents { get; } = new();
    public List<ClipType> Clips { get; } = new();
    public IEnumerable<string> LogLines => Link.LogLines;

    /// <summary>
    /// Evaluated anew on each use, with the local panel at index 0 and Opponents[i] at i + 1.
    /// </summary>
    public IEnumerable<PlayerView> Panels => Opponents.Prepend(Mine);

    public bool HintShown(NudgesType type) => Display.nudgeController.NudgeObjectOf(type)!.activeSelf;

    /// <summary>The panel's bank gets the minutes-and-seconds label that the extra-time hints show.</summary>
    private PlayerView AddBankClock(PlayerView panel)
    {
        // The label and the text are placed on the canvas, not inside the panel, so destroying the
        // panel does not remove them.
        panel.extraTurnTimer!.extraTimerLeftNudgeTxt = UiFactory.Label("BankClock", Canvas, Vector2.zero, new Vector2(200f, 60f), "", 30f, Color.black);
        panel.extraTurnTimer.ETExhaustingNudgeTxt = ServicePrefabs.AddConfigured<LocalizeTextMeshPro>(
            UiFactory.Rect("ExhaustingText", Canvas, Vector2.zero, new Vector2(600f, 60f)).gameObject, _ => { });
        return panel;
    }

    /// <summary>A table info: the seats as (seat, uid, name), the turn length and the full time bank in seconds.</summary>
    public static JObject TableInfo(int turnSeconds, int bankSeconds, params (int Seat, string Uid, string Name)[] seats)
    {
        // Parsed anew for each call, so edits to one table never reach another.
        JObject gti = JObject.Parse(HostLinkRig.Fixture("GTI"));
        var data = (JObject)gti["data"]!;
        data["stt"] = turnSeconds;
        data["tbt"] = bankSeconds;
        data["currentTimeStamp"] = HostLinkRig.Now;
        // Never below 2, even with one seat; four seats give 4.
        data["ms"] = Math.Max(2, seats.Length);
        // Replaces the fixture's players. Each seat starts with no missed turns, no moves and an
        // unused, full bank, and gets an id of 9,000,000,000 plus its seat, which tests can
        // compute in advance.
        data["pi"] = new JArray(seats.Select(s => JObject.FromObject(new
        {
            si = s.Seat,
            ui = new { _id = s.Uid, un = s.Name, pp = s.Uid + ".png" },
            TCount = 0,
            kelboUserId = 9_000_000_000L + s.Seat,
            tc = 0,
            tbl = bankSeconds,
            tbtr = false,
        })));
        return gti;
    }

    /// <summary>
    /// Seat 0 is the local player, so a table with these seats puts the three others on opponent
    /// panels.
    /// </summary>
    public static readonly (int, string, string)[] FourSeats =
        { (0, MyUid, "Asha"), (1, "user-b", "Bela"), (2, "user-c", "Chitra"), (3, "user-d", "Dev") };

    public void AcceptTable(JObject gti)
    {
        HostLinkRig.Relay("GTI", gti.ToString());
        // The relay comes from the host's side; the step lets the engine work it off before the
        // test looks.
        Host.Step();
    }

    /// <summary>A turn update for the seat whose turn starts now.</summary>
    public void StartTurn(int seat) =>
        Relay("UTS", new JObject { ["en"] = "UTS", ["data"] = new JObject { ["nt"] = seat, ["turnStartTime"] = HostLinkRig.Now, ["currentTimeStamp"] = HostLinkRig.Now } });

    public void Relay(string name, JObject json)
    {
        HostLinkRig.Relay(name, json.ToString());
        Host.Step();
    }

    /// <summary>
    /// Throws unless exactly one panel has the seat, so it suits a table that is already seated.
    /// </summary>
    public PlayerView PanelOfSeat(int seat) => Panels.Single(p => p.seatIndex == seat);

    public static void ResetStatics()
    {
        MatchRig.ResetStatics();
    }

    public void Dispose()
    {
        // The context is restored before the host behind it is disposed, so nothing is posted to a
        // dead host through it.
        SynchronizationContext.SetSynchronizationContext(_previousContext);
        Link.Dispose();
        ResetStatics();
        AppPaths.SetDataFolder(null);
        // The folder is no longer in use as the data folder at this point. A file still held open
        // raises an IOException, which is ignored so that cleanup does not fail a passed test.
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }
}

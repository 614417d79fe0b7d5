/*
 * Brings a scripted three-seat table to its busiest moment, holds it there and times update plus
 * drawing. Setup writes the session lines to a temporary file, launches the game from it, waits
 * for the coins, then relays two more events to start the rest and slows game time. Iteration
 * steps the engine and renders once. Dispose reads whether everything was still moving, cleans up,
 * and only then throws if something had stopped, so a run whose table went quiet fails instead of
 * giving a flattering figure.
 */
using Engine;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweens;
using KelboGames.Desktop.Host;
using KelboSocket;
using SNLOnline;

namespace KelboGames.Bench.Benchmarks;

/// <summary>
/// One frame of the online Snakes and Ladders table with the three seat rings counting, the dice rolling, a token
/// hopping and the 21 prize coins in flight: the frame's update and its drawing into graphics that only count.
/// Game time is slowed once everything is under way, so that nothing ends while measured. The goal is no
/// allocation per frame.
/// </summary>
public sealed class SnakesLaddersTableFrameBenchmark : Benchmark
{
    private const int Coins = 21;

    /// <summary>Game seconds per real second while measured.</summary>
    private const float Slowed = 0.0005f;

    /// <summary>
    /// Seat 1's first token stands at 20 here; Setup derives the moved position from this same
    /// text, so the "[20,0]" in it must stay as written for that replacement to find it.
    /// </summary>
    private const string Positions = "[{\"si\":0,\"uid\":\"desktop-player\",\"tkn\":[0,0],\"cdv\":0,\"scr\":0,\"tc\":0},"
        + "{\"si\":1,\"uid\":\"bot-1\",\"tkn\":[20,0],\"cdv\":6,\"scr\":0,\"tc\":0},{\"si\":2,\"uid\":\"bot-2\",\"tkn\":[0,0],\"cdv\":0,\"scr\":0,\"tc\":0}]";

    /// <summary>
    /// One JSON object per line of the session file, in playing order.
    /// </summary>
    private static readonly string[] Table =
    {
        "{\"delay\":0.5}",
        "{\"event\":\"GTI\",\"json\":{\"en\":\"GTI\",\"flag\":true,\"data\":{\"currentTimeStamp\":500,\"_id\":\"snld-bench\",\"ms\":3,\"pi\":["
            + "{\"si\":0,\"ui\":{\"_id\":\"desktop-player\",\"un\":\"Desktop Player\",\"pp\":\"\",\"si\":0}},"
            + "{\"si\":1,\"ui\":{\"_id\":\"bot-1\",\"un\":\"Asha Rao\",\"pp\":\"\",\"si\":1}},"
            + "{\"si\":2,\"ui\":{\"_id\":\"bot-2\",\"un\":\"Bala\",\"pp\":\"\",\"si\":2}}],"
            + "\"tos\":1,\"tst\":\"RUNNING\",\"bv\":10,\"pv\":27,\"pod\":[27,0,0],\"stt\":30,\"Timer\":30,\"tm\":10,\"rjt\":false,\"gtiSentTime\":500,"
            + "\"gameplayServer\":{\"gameName\":\"SNLD\",\"RABU\":\"\"},\"pgi\":" + Positions + ",\"gd\":[10,10],"
            + "\"snk\":[[97,78],[62,19],[36,6]],\"ldr\":[[4,14],[28,84],[71,91]],\"skpBtn\":true}}}",
        "{\"event\":\"UTS\",\"json\":{\"en\":\"UTS\",\"flag\":true,\"data\":{\"currentTimeStamp\":600,\"nt\":1,\"cdv\":6,\"kf\":false,\"turnStartTime\":600,\"pgi\":" + Positions + "}}}",
    };

    private readonly CountingGraphics _graphics = new();
    /// <summary>
    /// The process id keeps two runs at the same time from sharing, and deleting, one file.
    /// </summary>
    private readonly string _session = Path.Combine(Path.GetTempPath(), "kelbo-snl-bench-" + Environment.ProcessId + ".jsonl");
    private HostedTable? _table;
    private RenderSystem? _render;
    private SNLPlayerController? _hopping;
    private DiceRotator? _dice;

    public override string Name => "snl-table-frame";
    public override string Description => "one frame of the Snakes and Ladders table: three rings counting, the dice rolling, a token hopping, 21 coins in flight";
    public override string Unit => "frame";

    public override void Setup()
    {
        File.WriteAllLines(_session, Table);
        HostedTable table = _table = new HostedTable(new ManualClock(), new DesktopHostSettings { Sessions = new SessionShelf(_session) });
        table.Frames(2);
        table.Host.Launch("SNLD");
        // Waits for the exact count, so all 21 coins are in the air together before anything else
        // is started; gives up after 1200 frames.
        if (!table.FramesUntil(() => CoinsInFlight() == Coins, 1200)) throw new InvalidOperationException("The table never reached the prize coins in flight.");
        table.Host.RelayEvent("AD", "{\"en\":\"AD\",\"flag\":true,\"data\":{\"si\":1,\"tbid\":\"snld-bench\"}}");
        // Moves seat 1's first token by the six it threw: 20 + 6 = 26, with the other seats left
        // as they were.
        table.Host.RelayEvent("MUK", "{\"en\":\"MUK\",\"flag\":true,\"data\":{\"si\":1,\"uti\":0,\"uid\":\"bot-1\",\"dv\":6,\"et\":0,\"pgi\":"
            + Positions.Replace("[20,0]", "[26,0]", StringComparison.Ordinal) + "}}");
        table.Frames(3);
        foreach (PlayerUIElements panel in EngineObject.FindObjectsOfType<PlayerUIElements>())
        {
            Kelbo.UI.Timer ring = panel.playerTimerUI!;
            ring.gameObject.SetActive(true);
            // An hour, so no ring runs out while measured.
            ring.SetTimerDuration(3600f);
            ring.StartTimer();
        }
        // Seat 1, token 0: the token the event above moves, kept so that Dispose can check it is
        // still hopping.
        _hopping = SNLPlayerManager.Instance!.playerDictionary[1][0];
        _dice = EngineObject.FindObjectOfType<DiceRotator>();
        // Slowed only now, because the steps above need game time at its usual pace to get there.
        // At 0.0005 a game second lasts 2000 real ones, so short tweens outlast the run.
        Time.timeScale = Slowed;
        table.Frames(60);
        _render = table.Engine.GetSystem<RenderSystem>();
    }

    public override void Iteration()
    {
        _table!.Engine.Step();
        _render!.Render(_graphics);
    }

    public override void Dispose()
    {
        // The four states are read before the table is disposed, while its objects still exist.
        int rings = EngineObject.FindObjectsOfType<Kelbo.UI.Timer>().Count(r => r.isActiveAndEnabled && r.isTimerActive && r.turnTimeLimit > 0f);
        int coins = CoinsInFlight();
        bool hopping = _hopping.IsAlive() && DOTween.IsTweening(_hopping!.transform);
        bool rolling = _dice != null && _dice.isDiceRotating;
        Time.timeScale = 1f;
        _table?.Dispose();
        CustomLog.isLogginEnabled = true;
        File.Delete(_session);
        // Checked last, so a failed check still leaves the time scale and logging restored, the
        // table disposed and the session file deleted.
        if (rings != 3) throw new InvalidOperationException(rings + " rings were counting, not three.");
        if (coins != Coins) throw new InvalidOperationException(coins + " coins were in flight, not " + Coins + ".");
        if (!hopping) throw new InvalidOperationException("The token was not hopping.");
        if (!rolling) throw new InvalidOperationException("The dice was not rolling.");
    }

    /// <summary>
    /// A coin counts only while it is alive, active and has a tween on its transform; with no
    /// PrizePoolAnimation found the answer is 0, so Setup can poll this from the first frame.
    /// </summary>
    private static int CoinsInFlight() =>
        EngineObject.FindObjectOfType<PrizePoolAnimation>()?.spawnedCoins.Count(c => c.IsAlive() && c.activeInHierarchy && DOTween.IsTweening(c.transform)) ?? 0;
}

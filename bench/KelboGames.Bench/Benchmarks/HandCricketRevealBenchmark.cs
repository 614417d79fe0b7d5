using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;
using KelboGames.Desktop.Host;
using KHC;
using KHC.UI;
using KelboGames.UI;
using KelboSocket;

namespace KelboGames.Bench.Benchmarks;

// The Carrom table's manager shares the enclosing namespace.
using GameManager = KHC.GameManager;

/// <summary>
/// One frame of a Hand Cricket ball's reveal, launched through the desktop host on the new player's session: both
/// hands swinging, a run label flying to its slot with its trail, the turn ring and the innings ring counting; the
/// frame's update and its drawing into graphics that only count. The goal is no allocation per frame.
/// </summary>
public sealed class HandCricketRevealBenchmark : Benchmark
{
    /// <summary>Stretches every motion so that one lasts the whole run: starting one allocates, running should not.</summary>
    private const float Slowed = 400f;

    private HostedTable? _table;
    private RenderSystem? _render;
    private ScoreRuns? _label;
    private readonly CountingGraphics _graphics = new();

    public override string Name => "hand-cricket-reveal";
    public override string Description => "one frame of a ball's reveal: two hands swinging, a run label flying with its trail, two rings counting";
    public override string Unit => "frame";

    public override void Setup()
    {
        HostedTable table = _table = new HostedTable(new ManualClock(), new DesktopHostSettings
        {
            Sessions = new SessionShelf(Path.Combine(AppContext.BaseDirectory, "Sessions", "HandCricket", "new-player.jsonl")),
            Uid = "desktop-player",
        });
        table.Frames(2);
        table.Host.Launch("HC");
        // The session holds at the first ball until the pad sends a pick: the table stays on that ball.
        if (!table.FramesUntil(() => PadOpen, 6000)) throw new InvalidOperationException("The match never reached its first ball.");
        table.Frames(30);

        GameManager manager = GameManager.GetInstance()!;
        foreach (Hand hand in new[] { manager.myHand!, manager.opponentHand! })
        {
            hand.upZ_AnimTime *= Slowed;
            hand.downZ_AnimTime *= Slowed;
            hand.upHalfZ_AnimTime *= Slowed;
            hand.defaultZ_AnimTime *= Slowed;
        }
        manager.myHand!.AnimateHandNumber(4, 3600f, null);
        manager.opponentHand!.AnimateHandNumber(2, 3600f, null);
        _label = ScorePopupHandler.instance!.scoresImagesList[4];
        _label.gameObject.SetActive(true);
        Transform slot = manager.playerHUD!._playerScoreManager!.balls[0].transform;
        _label.AnimateScore(slot, 3600f, 0f, null);
        manager.gameTurnTimer!.SetCountDownTimer(3600f, 3600f, 0f);
        manager._sideChosen!.timer!.transform.localScale = Vector3.one;
        manager._sideChosen.timer.SetCountDownTimer(3600f, 3600f, 0f);
        table.Frames(120);
        _render = table.Engine.GetSystem<RenderSystem>();
    }

    private static bool PadOpen => GameManager.GetInstance() is { isSelectionEnabled: true } manager && manager.GetCurrentScreen() == GameScreen.TS;

    public override void Iteration()
    {
        _table!.Engine.Step();
        _render!.Render(_graphics);
    }

    public override void Dispose()
    {
        GameManager? manager = GameManager.GetInstance();
        bool counting = manager?.gameTurnTimer?.startTimer == true && manager._sideChosen?.timer?.startTimer == true;
        bool flying = _label != null && _label.trail != null && _label.trail.gameObject.activeInHierarchy;
        _table?.Dispose();
        // The next benchmark's table must not find this one's managers.
        BaseGameManager.instance = null;
        BaseUIManager.instance = null;
        if (!counting) throw new InvalidOperationException("The rings stopped counting.");
        if (!flying) throw new InvalidOperationException("The run label was not in flight.");
    }
}

using Engine;
using Engine.Raylib;
using Engine.Scenes;
using Engine.Timing;
using SNLOffline;

namespace KelboGames.Bench.Benchmarks;

// The Carrom table's manager sits in the enclosing namespace; this is the local game's.
using GameManager = SNLOffline.GameManager;

/// <summary>
/// The local game played in its window: two players roll and move a token in turn; only the frames in which a
/// token moves are counted, each with its drawing.
/// </summary>
public sealed class LocalGameMoveBenchmark : WindowFrameCostBenchmark
{
    /// <summary>Frames with no token moving before the next roll, so that every move has played out.</summary>
    private const int SettleFrames = 15;

    public override string Name => "local-game-move";
    public override string Description => "processor time of a local game frame while a token moves, beside a bare window's (needs a display)";
    public override double Goal => 1.5;
    protected override string Subject => "local game mid-move";

    private sealed class Driver
    {
        private readonly FrameCost _cost;
        private readonly Dictionary<PlayerController, Vector3> _seen = new();
        private bool _started;
        private int _still;
        private int _roll;

        public Driver(FrameCost cost) => _cost = cost;

        public void AfterFrame(int frame)
        {
            GameManager? board = GameManager.Instance;
            UIManager? ui = UIManager.Instance;
            PlayerManager? players = PlayerManager.Instance;
            TurnManager? turns = TurnManager.Instance;
            if (board == null || ui == null || players == null || turns == null || !board.isBoardReady) return;
            if (!_started)
            {
                _started = true;
                ui.rollDice = () => 1 + _roll++ % 5;
                ui.SetPlayerCountBtnEvent(2);
                return;
            }
            bool moving = false;
            foreach (List<PlayerController> tokens in players.playerDictionary.Values)
            {
                foreach (PlayerController token in tokens)
                {
                    Vector3 at = token.transform.position;
                    if (_seen.TryGetValue(token, out Vector3 before) && before != at) moving = true;
                    _seen[token] = at;
                }
            }
            if (moving && frame > Skipped) _cost.CountFrame();
            else _cost.Mark();
            _still = moving ? 0 : _still + 1;
            if (_still < SettleFrames) return;
            if (board.canRollDice) ui.RollDiceBtn();
            else if (board.canMakeMove && players.playerDictionary.TryGetValue(turns.currentTurn, out List<PlayerController>? own) && own.Count > 0)
            {
                own[0].OnTap();
                _still = 0;
            }
        }
    }

    protected override FrameCost RunSubject()
    {
        var cost = new FrameCost();
        var driver = new Driver(cost);
        using var engine = new DesktopEngine(new SystemClock());
        engine.Host.LoadScene(LocalSnakesLaddersScene.SceneName);
        RaylibApp.Run(engine.Host, new RaylibAppOptions
        {
            WindowWidth = WindowWidth,
            WindowHeight = WindowHeight,
            MaxFrames = Frames + 300,
            AfterFrame = (_, frame) => driver.AfterFrame(frame),
        });
        return cost;
    }
}

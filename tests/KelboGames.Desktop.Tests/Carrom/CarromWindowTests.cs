using Engine;
using Engine.Raylib.Testing;
using Engine.Rendering;
using Engine.Scenes;
using KelboGames.Desktop.Host;
using KelboGames.UI;
using KelboSocket;
using Xunit;

namespace KelboGames.Desktop.Tests.Carrom;

/// <summary>
/// The Carrom table in a real window, from the host's start screen to the result, against a recorded opponent:
/// the local shots dragged on the striker's handle with xdotool, and a picture kept of each moment worth seeing.
/// </summary>
public sealed class CarromWindowTests
{
    /// <summary>How far behind the striker the finger lets go, in board units: force 70.</summary>
    private const float Pull = 3f;

    /// <summary>The moments kept, each once, in the order they first happen.</summary>
    private static readonly string[] Moments = { "formation", "break", "aim", "pot", "3x", "reconnecting", "result" };

    public static TheoryData<int, string, string[]> Tables => new()
    {
        { 0, "en", Moments },
        { 1, "en", new[] { "formation", "aim", "result" } },
        { 0, "hi", new[] { "aim", "result" } },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void A_table_is_played_from_the_start_screen_to_the_result(int seat, string language, string[] wanted)
    {
        var kept = new Dictionary<string, string>();
        var shooter = new LocalShooter();
        int resultSince = -1, potSince = -1;
        void Keep(string moment)
        {
            if (!wanted.Contains(moment) || kept.ContainsKey(moment)) return;
            kept[moment] = WindowShots.Keep("carrom-seat" + seat + "-" + language + "-" + moment);
        }

        WindowRunResult result = LaunchedWindowRun.Run("CARROM", 12000, "carrom-seat" + seat + "-" + language + "-last",
            engine => Table(engine, seat, language), (engine, frame) =>
            {
                if (engine.Scenes.GetActiveScene().name != CarromScene.Name || BaseUIManager.instance is not { } display) return;
                if (Forming()) Keep("formation");
                if (KelboGameData.currentTurn == KelboGameData.defailtTurnIndex && StrikerSpeed() > 3f) Keep("break");
                if (shooter.Step(frame, seat) && shooter.Aiming) Keep("aim");
                // A few frames into the flight, once the score has popped in.
                if (potSince < 0 && ScoreManager.Singelton is { } scores && scores.IsAnimatingScoreAddition()) potSince = frame;
                if (potSince > 0 && frame == potSince + 15) Keep("pot");
                if (EngineObject.FindObjectOfType<GameControllerScript>()?._3XBoardHighlighter is { } glow && glow.gameObject.activeInHierarchy && glow.color.a > 0.5f) Keep("3x");
                if (display.reconnectingScreen is { activeSelf: true }) Keep("reconnecting");
                if (EngineObject.FindObjectsOfType<WinnerScreen>().FirstOrDefault() is { screenUI.activeInHierarchy: true })
                {
                    if (resultSince < 0) resultSince = frame;
                    if (frame >= resultSince + 150)
                    {
                        Keep("result");
                        Application.Quit();
                    }
                }
            });

        Assert.Equal(0, result.ExitCode);
        Assert.Equal(wanted.OrderBy(m => m), kept.Keys.OrderBy(m => m));
        Assert.True(shooter.Shots >= 3, "shots dragged: " + shooter.Shots);
        Assert.All(kept.Values, path => Assert.True(Screenshot.Load(path).DistinctColors() > 16, path + " is (nearly) flat"));
    }

    /// <summary>The desktop host on the window's engine, playing the table seen from a seat.</summary>
    private static DesktopHost Table(EngineHost engine, int seat, string language) =>
        DesktopHostRig.Attach(engine, new DesktopHostSettings
        {
            Sessions = new SessionShelf(CarromOneResultTests.SessionPath(seat)),
            Uid = "desktop-player",
            Language = language,
        });

    private static bool Forming() =>
        BaseUIManager.instance is { isDiscFormationComplete: false }
        && EngineObject.FindObjectOfType<SpawnBallsScript>() is { } board
        && board.balls.Skip(1).Any(b => b.transform.localScale.x is > 0.3f and < 0.9f);

    private static float StrikerSpeed() => CueController.Instance?.GetComponent<Engine.Physics2D.Rigidbody2D>()?.linearVelocity.magnitude ?? 0f;

    /// <summary>
    /// Plays the local turns as a finger would: presses the handle on the striker, holds a few frames, pulls
    /// straight back from the board's middle in steps, lets the aim show, and lets go.
    /// </summary>
    private sealed class LocalShooter
    {
        private const int FramesHeld = 4, DragSteps = 12, FramesAimed = 20;

        private int _phase = -1, _since;
        private Vector3 _from, _to;

        public int Shots { get; private set; }

        /// <summary>True while the finger is down and has pulled its whole way.</summary>
        public bool Aiming { get; private set; }

        /// <summary>Advances the gesture one frame; true while one is under way.</summary>
        public bool Step(int frame, int seat)
        {
            Aiming = false;
            if (_phase < 0)
            {
                if (!ReadyToShoot()) return false;
                Transform striker = CueController.Instance!.transform;
                Vector3 middle = SpawnBallsScript.Instance!.transform.position;
                _from = striker.position;
                Vector3 back = (_from - middle).normalized;
                // A little to the side on every other shot, so not every shot goes straight up the board.
                Vector3 side = new Vector3(-back.y, back.x, 0f) * (Shots % 2 == 0 ? 0f : 0.6f);
                _to = _from + back * Pull + side;
                WindowInput.PointerDown(Screen(_from));
                _phase = 0;
                _since = frame;
                return true;
            }
            int elapsed = frame - _since;
            if (_phase == 0 && elapsed >= FramesHeld) { _phase = 1; _since = frame; elapsed = 0; }
            if (_phase == 1)
            {
                float t = Math.Min(1f, (elapsed + 1) / (float)DragSteps);
                WindowInput.PointerMove(Screen(Vector3.Lerp(_from, _to, t)));
                if (t >= 1f) { _phase = 2; _since = frame; }
                return true;
            }
            if (_phase == 2)
            {
                Aiming = elapsed > 2;
                if (elapsed < FramesAimed) return true;
                WindowInput.PointerUp();
                Shots++;
                _phase = -1;
                return true;
            }
            return true;
        }

        /// <summary>As the recorded tables' shots wait, and with the handle on screen to be pressed.</summary>
        private static bool ReadyToShoot() =>
            TouchController.instance is { gameObject.activeInHierarchy: true } && CarromOneResultTests.ReadyToShoot();

        private static Vector2 Screen(Vector3 world)
        {
            Vector3 screen = Camera.main!.WorldToScreenPoint(world);
            return new Vector2(screen.x, screen.y);
        }
    }
}

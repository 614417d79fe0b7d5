using Engine;
using Engine.Raylib.Testing;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;
using KelboGames.Desktop.Host;
using KelboGames.UI;
using KelboSocket;
using SNLOnline;
using Xunit;

namespace KelboGames.Desktop.Tests.SNL;

/// <summary>
/// The recorded Dramo table in a real window, from the host's start screen to the result, the local turns played
/// by presses on the dice button and on a token as a person makes them; a picture of the screen at each moment
/// worth seeing, at the reference size.
/// </summary>
public sealed class DramoWindowTests : IDisposable
{
    /// <summary>Frames a press is held, so that the window reads its press and its release in different frames.</summary>
    public const int PressFrames = 4;

    private readonly string _data = Directory.CreateTempSubdirectory("kelbo-dramo-window-").FullName;
    private readonly Dictionary<string, string> _shots = new();
    private int _releaseAt = -1;

    public void Dispose()
    {
        AppPaths.SetDataFolder(null);
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }

    [Theory]
    [InlineData("en")]
    [InlineData("hi")]
    public void TheTableIsPlayedByPressesFromTheStartScreenToTheResult(string language)
    {
        DramoPlayer? player = null;
        int rejoinedAt = -1, resultAt = -1;
        WindowRunResult outcome;
        try
        {
            outcome = LaunchedWindowRun.Run("SNLD", 60 * 200, "snl-dramo-last-" + language, engine =>
            {
                DesktopHost desktop = Table(engine, "dramo-table", language, visits: 10);
                player = new DramoPlayer();
                return desktop;
            }, (engine, frame) =>
            {
                Release(frame);
                if (engine.Scenes.GetActiveScene().name != SnakesLaddersOnlineScene.SceneName || SNLOnlineUIManager.Instance is not { } ui) return;
                Play(player!, frame);
                Watch(ui, language);
                if (rejoinedAt < 0 && ui.saverGTI?.data is { rjt: true }) rejoinedAt = frame;
                if (rejoinedAt > 0 && frame == rejoinedAt + 60) Keep("rejoined", language);
                if (FindResult() is { } result && resultAt < 0 && result.screenUI!.activeInHierarchy) resultAt = frame;
                // Once the coins of the winnings have gone and the wallet line shows.
                if (resultAt > 0 && frame >= resultAt + 150 && FindResult() is { youWonScreen.activeSelf: false } && !_shots.ContainsKey("result"))
                {
                    Keep("result", language);
                    Application.Quit();
                }
            });
        }
        finally
        {
            player?.Dispose();
        }

        Assert.Equal(0, outcome.ExitCode);
        string[] wanted =
        {
            "board", "dice-rolling", "ladder-climb", "cut-walk-home", "extra-move", "move-not-possible", "skip-banner", "last-move",
            "rejoined", "result",
        };
        Assert.Equal(wanted.OrderBy(w => w), _shots.Keys.OrderBy(k => k));
        Assert.All(_shots.Values, path => Assert.True(Screenshot.Load(path).DistinctColors() > 16, path + " is (nearly) flat"));
        Assert.Equal(DramoPlayer.LocalMoves.Length, player!.Moves);
    }

    [Fact]
    public void ANewcomersVisitShowsTheHintHands()
    {
        DramoPlayer? player = null;
        bool diceHand = false, tokenHand = false;
        try
        {
            LaunchedWindowRun.Run("SNLD", 60 * 40, "snl-dramo-tutorial-last", engine =>
            {
                DesktopHost desktop = Table(engine, "dramo-tutorial", "en", visits: 0);
                player = new DramoPlayer();
                return desktop;
            }, (engine, frame) =>
            {
                Release(frame);
                if (engine.Scenes.GetActiveScene().name != SnakesLaddersOnlineScene.SceneName || DramoPlayer.Mine() is not { } mine) return;
                // Each hand once the table has come in around it.
                if (mine.tutorialHandObj is { activeInHierarchy: true }) Keep("tutorial-dice-hand", "en", frameDelay: 150);
                diceHand = _shots.ContainsKey("tutorial-dice-hand");
                if (mine.tokenTutorialHandObj is { activeInHierarchy: true } && player!.Rolls > 0) Keep("tutorial-token-hand", "en", frameDelay: 60);
                tokenHand = _shots.ContainsKey("tutorial-token-hand");
                if (diceHand && (player!.Rolls == 0 || tokenHand)) Play(player!, frame);
                if (player!.Moves == 1) Application.Quit();
            });
        }
        finally
        {
            player?.Dispose();
        }

        Assert.True(diceHand && tokenHand, "dice hand " + diceHand + ", token hand " + tokenHand);
        Assert.Equal(1, PrefsManager.GetInt("Playng Session"));
    }

    /// <summary>The player's next step, made by a press on the window where it is drawn.</summary>
    private void Play(DramoPlayer player, int frame)
    {
        if (_releaseAt >= 0) return;
        DramoPlayer.Step step = player.Next(frame);
        if (step == DramoPlayer.Step.None) return;
        Vector2 at;
        if (step == DramoPlayer.Step.Roll)
        {
            at = Centre((RectTransform)DramoPlayer.Mine()!.diceRollBtn!.transform);
        }
        else
        {
            (SNLPlayerController board, UIToken? home) = player.TokenOf(step);
            at = home != null ? Centre((RectTransform)home.transform) : ScreenPoint(board.playerSprite!.transform.position);
        }
        WindowInput.PointerDown(at);
        _releaseAt = frame + PressFrames;
    }

    private void Release(int frame)
    {
        if (_releaseAt < 0 || frame < _releaseAt) return;
        WindowInput.PointerUp();
        _releaseAt = -1;
    }

    private static Vector2 Centre(RectTransform rect)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        return new Vector2((corners[0].x + corners[2].x) * 0.5f, (corners[0].y + corners[2].y) * 0.5f);
    }

    private static Vector2 ScreenPoint(Vector3 world)
    {
        Vector3 screen = Camera.main!.WorldToScreenPoint(world);
        return new Vector2(screen.x, screen.y);
    }

    /// <summary>The moments of the table worth a picture, each taken once, a few frames after it begins.</summary>
    private void Watch(SNLOnlineUIManager ui, string language)
    {
        List<PlayerUIElements> panels = ui.panelsInOrder;
        if (panels.Count == 3 && ui.saverUts != null && ui.header is { } header && !DOTweenBusy(header)) Keep("board", language, 90);
        if (EngineObject.FindObjectOfType<DiceRotator>() is { isDiceRotating: true } && panels.Any(p => p.diceCamRawImg is { isActiveAndEnabled: true }))
            Keep("dice-rolling", language, 8);
        IEnumerable<SNLPlayerController> tokens = SNLPlayerManager.Instance?.playerDictionary.Values.SelectMany(t => t) ?? Enumerable.Empty<SNLPlayerController>();
        if (tokens.Any(t => t.IsAlive() && t.playerLineRenderer is { enabled: true })) Keep("ladder-climb", language, 20);
        // A cut token waits a second where it was cut, then walks home along the cells.
        if (tokens.Any(t => t.IsAlive() && t.isInCuttingState && t.currentCellOcuppied is { } cell
                && Vector3.Distance(t.transform.position, cell.transform.position) > 1f))
            Keep("cut-walk-home", language, 4);
        if (ui.myExtraMovePanel is { activeInHierarchy: true }) Keep("extra-move", language, 20);
        if (ui.moveNotPossibleTweenUtils.FirstOrDefault() is { } popUp && popUp.gameObject.activeInHierarchy && ui.moveNotPossibleTxt is { isActiveAndEnabled: true })
            Keep("move-not-possible", language, 25);
        if (ui.mySkipMoveOn3SixesPanel is { activeInHierarchy: true }) Keep("skip-banner", language, 20);
        if (ui.lastMovePopUpPanel is { activeInHierarchy: true }) Keep("last-move", language, 30);
    }

    private static bool DOTweenBusy(TweenUtil header) => Engine.Tweens.DOTween.IsTweening(header.transform);

    private readonly Dictionary<string, int> _seenAt = new();

    /// <summary>Takes the picture the given frames after the moment was first seen.</summary>
    private void Keep(string name, string language, int frameDelay = 0)
    {
        if (_shots.ContainsKey(name)) return;
        int now = Engine.Timing.Time.frameCount;
        if (!_seenAt.TryGetValue(name, out int seen)) _seenAt[name] = seen = now;
        if (now < seen + frameDelay) return;
        _shots[name] = WindowShots.Keep("snl-dramo-" + name + "-" + language);
    }

    private static SNLWinnerScreen? FindResult() => EngineObject.FindObjectsOfType<SNLWinnerScreen>().FirstOrDefault();

    /// <summary>The desktop host on the window's engine, playing a session of the table, with the stored visits.</summary>
    private DesktopHost Table(EngineHost engine, string session, string language, int visits)
    {
        AppPaths.SetDataFolder(_data);
        PrefsManager.SaveInt("Playng Session", visits);
        return DesktopHostRig.Attach(engine, new DesktopHostSettings
        {
            Sessions = new SessionShelf(DramoSessionTests.SessionPath(session)),
            Uid = "desktop-player",
            Language = language,
        });
    }
}

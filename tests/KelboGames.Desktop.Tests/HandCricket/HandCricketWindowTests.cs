using Engine;
using Engine.Raylib.Testing;
using Engine.Scenes;
using Engine.Timing;
using KelboGames.Desktop.Host;
using KHC;
using KHC.UI;
using KelboSocket;
using Xunit;

namespace KelboGames.Desktop.Tests.HandCricket;

// The Carrom table's manager shares the enclosing namespace.
using GameManager = KHC.GameManager;

/// <summary>
/// A recorded Hand Cricket match in a real window, launched through the desktop host and played to the result,
/// the picks tapped on the pad through the window as a finger would (the press held a few frames); the moments
/// a player would look at are kept as pictures of the whole screen.
/// </summary>
public sealed class HandCricketWindowTests
{
    private const int PressFrames = 4;

    private sealed class Moment
    {
        public Moment(string name, Func<bool> when, Func<bool>? holdsPicks = null) => (Name, When, HoldsPicks) = (name, when, holdsPicks ?? (() => false));
        public string Name { get; }
        public Func<bool> When { get; }

        /// <summary>While this moment is the next one, the pad is not tapped yet: the picture is of the pad before the pick.</summary>
        public Func<bool> HoldsPicks { get; }
    }

    [Theory]
    [InlineData("new-player", "en", true)]
    [InlineData("seasoned-player", "en", false)]
    [InlineData("new-player", "hi", false)]
    public void A_recorded_match_played_in_the_window_from_the_start_screen_to_the_result(string session, string language, bool everyMoment)
    {
        var taken = new List<string>();
        var tapped = new HashSet<(string?, int)>();
        int pressUpAt = -1, screenFrames = 0, teAt = -1;
        GameScreen lastScreen = GameScreen.RoundStart;
        List<Moment> moments = Moments(everyMoment, () => screenFrames, () => teAt);
        bool done = false;
        WindowRunResult outcome;
        try
        {
            outcome = LaunchedWindowRun.Run("HC", 12000, "hand-cricket-last-" + session + "-" + language,
                engine => Attach(engine, session, language), (engine, frame) =>
                {
                    if (pressUpAt == frame) WindowInput.PointerUp();
                    if (engine.Scenes.GetActiveScene().name != HandCricketScene.Name || GameManager.GetInstance() is not { } manager) return;
                    GameScreen screen = manager.GetCurrentScreen();
                    screenFrames = screen == lastScreen ? screenFrames + 1 : 0;
                    if (screen == GameScreen.TE && lastScreen != GameScreen.TE) teAt = frame;
                    lastScreen = screen;
                    if (moments.Count > 0 && moments[0].When())
                    {
                        taken.Add(WindowShots.Keep("hand-cricket-" + session + "-" + language + "-" + moments[0].Name));
                        moments.RemoveAt(0);
                    }
                    KHC_GameData data = manager.gameData;
                    if (manager.isSelectionEnabled && screen == GameScreen.TS && screenFrames > 75 && pressUpAt < frame
                        && !(moments.Count > 0 && moments[0].HoldsPicks()) && tapped.Add((data.currentInnings, data.currentBall)))
                    {
                        int pick = HandCricketMatchTests.Picks[data.currentInnings == "0" ? 0 : 1][data.currentBall];
                        if (pick > 0)
                        {
                            WindowInput.PointerDown(TileCentre(pick));
                            pressUpAt = frame + PressFrames;
                        }
                    }
                    if (moments.Count == 0 && EngineObject.FindObjectOfType<WinnerDeclaration>() is { } result && result.screenUI!.activeSelf)
                    {
                        done = true;
                        Application.Quit();
                    }
                });
        }
        finally
        {
            // The match's clock reads the window's engine, which is gone now.
            KelboUtils.EpochSource = null;
        }

        Assert.True(done, "stopped before " + (moments.Count > 0 ? moments[0].Name : "the result") + "; kept " + taken.Count);
        Assert.Equal(0, outcome.ExitCode);
        Assert.DoesNotContain(outcome.Log, e => e.Type == Engine.Logging.LogType.Exception);
        Assert.All(taken, path => Assert.True(Screenshot.Load(path).DistinctColors() > 16, path + " is (nearly) flat"));
    }

    /// <summary>The moments kept, in the order they come; the short list for the other runs.</summary>
    private static List<Moment> Moments(bool every, Func<int> screenFrames, Func<int> turnEndAt)
    {
        static GameManager M() => GameManager.GetInstance()!;
        static bool Ball(string innings, int ball) => M().gameData.currentInnings == innings && M().gameData.currentBall == ball;
        SideChosen Toss() => M()._sideChosen!;
        int resultFrames = 0;
        var all = new List<Moment>
        {
            new("toss-banner", () => M().GetCurrentScreen() == GameScreen.SC && Toss().tossResultPanel!.activeSelf && Toss().hintMsg!.gameObject.activeSelf && screenFrames() > 420),
            new("innings-start-ring", () => M().GetCurrentScreen() == GameScreen.INS && Toss().timer!.startTimer && Toss().timer!.TimerLeft() < 3.5f),
            new("hands-showing-numbers", () => M().GetCurrentScreen() == GameScreen.TE && Ball("0", 0) && screenFrames() == 50),
            new("score-cards", () => M().GetCurrentScreen() == GameScreen.TE && Ball("0", 1) && screenFrames() == 200),
            new("wicket-popup-in-flight", () => M().GetCurrentScreen() == GameScreen.TE && Ball("0", 2)
                && EngineObject.FindObjectsOfType<ScoreRuns>().Any(r => r.trail != null && r.trail.gameObject.activeInHierarchy && r.runImage!.transform.localScale.x < 0.8f)),
            new("over-hands-bubble", () => GameNudgeHandler.instance?.nudgeObjects.Count > GameNudgeHandler.OverHandsIndex
                && GameNudgeHandler.instance.nudgeObjects[GameNudgeHandler.OverHandsIndex].triggeredNudge is { } bubble && bubble.gameObject.activeInHierarchy && screenFrames() > 30),
            new("pad-shimmer-parity", () => M().GetCurrentScreen() == GameScreen.TS && Ball("0", 5) && M().isSelectionEnabled && PadShimmersHalfway() && PadHasGreyTile(),
                holdsPicks: () => M().GetCurrentScreen() == GameScreen.TS && Ball("0", 5)),
            new("second-innings-target", () => M()._secondInningStart!.inningsPanel!.activeSelf && M().GetCurrentScreen() == GameScreen.INS && screenFrames() == 90),
            new("rejoined-table", () => M().GetCurrentScreen() == GameScreen.TS && Ball("1", 4) && screenFrames() == 60),
            new("result", () => EngineObject.FindObjectOfType<WinnerDeclaration>() is { } r && r.screenUI!.activeSelf && ++resultFrames > 150),
        };
        if (every) return all;
        return all.Where(m => m.Name is "toss-banner" or "score-cards" or "second-innings-target" or "result").ToList();
    }

    private static IEnumerable<Score> OwnTiles() =>
        EngineObject.FindObjectsOfType<Score>().Where(s => s.GetComponentInParent<OpponentRunsSelectionHandler>() == null);

    /// <summary>A shimmer band of the own pad is half-way across its tile.</summary>
    private static bool PadShimmersHalfway() => OwnTiles().SelectMany(t => t.shimmer).Any(band =>
    {
        if (band.shimmerImage is not { } image || !image.gameObject.activeInHierarchy || band.myRect is not { } tile) return false;
        float end = tile.rect.width + band.endOffset;
        return end > band.initialPos.x && (image.rectTransform.anchoredPosition.x - band.initialPos.x) / (end - band.initialPos.x) is > 0.4f and < 0.7f;
    });

    /// <summary>A value of the own pad is used up and greyed.</summary>
    private static bool PadHasGreyTile() => OwnTiles().Any(t => t.nonSelectedState.Any(cover => cover.gameObject.activeInHierarchy));

    /// <summary>The centre of the run pad's tile of a value, in engine screen pixels.</summary>
    private static Vector2 TileCentre(int value)
    {
        Score tile = EngineObject.FindObjectsOfType<Score>().First(s => s.GetComponentInParent<OpponentRunsSelectionHandler>() == null && s.scoreValue == value);
        Vector3 at = tile.buttons.First(b => b.gameObject.activeInHierarchy).transform.position;
        return new Vector2(at.x, at.y);
    }

    /// <summary>The desktop host on the window's engine, its clock the engine's, playing a Hand Cricket session.</summary>
    private static DesktopHost Attach(EngineHost engine, string session, string language)
    {
        long start = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        long Now() => start + (long)(Time.realtimeSinceStartupAsDouble * 1000.0);
        KelboUtils.EpochSource = Now;
        return DesktopHostRig.Attach(engine, new DesktopHostSettings
        {
            Sessions = new SessionShelf(HandCricketDesktopRig.SessionPath(session)),
            Uid = "desktop-player",
            Language = language,
            EpochNow = Now,
        });
    }
}

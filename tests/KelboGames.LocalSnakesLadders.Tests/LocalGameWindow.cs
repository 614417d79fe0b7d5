using Engine;
using Engine.Raylib;
using Engine.Raylib.Testing;
using Engine.Rendering;
using SNLOffline;
using Xunit;

namespace KelboGames.LocalSnakesLadders.Tests;

// The Carrom table's manager sits in the enclosing namespace; these tests are of the local game's.
using GameManager = SNLOffline.GameManager;

/// <summary>
/// The local game in a real window on the manual clock, played by real presses (xdotool) frame by frame. It reads
/// the scene to know where to press: the buttons where the screen puts them, a token where it is drawn.
/// </summary>
internal sealed class LocalGameWindow
{
    // Enough frames on the manual clock for every jump of a move to end (a move is at most seven jumps of 0.25 s).
    private const int FramesForAMove = 150;
    private const int FramesToAnswer = 30;

    private readonly int _rounds;
    private readonly int _turns;
    private readonly bool _playOnAfterWinner;

    /// <param name="turns">Moves to play; with <paramref name="playOnAfterWinner"/>, moves to play at most.</param>
    /// <param name="playOnAfterWinner">
    /// Plays to the winner, closes the panel, plays on to the next declaration and ends a few frames after it, the
    /// token still jumping behind the panel.
    /// </param>
    public LocalGameWindow(int rounds, int turns, bool playOnAfterWinner)
    {
        _rounds = rounds;
        _turns = turns;
        _playOnAfterWinner = playOnAfterWinner;
    }

    public int Played { get; private set; }

    /// <summary>How many times the winner panel came up.</summary>
    public int Declarations { get; private set; }

    /// <param name="playingOnScreenshot">Where to keep a frame of the play after the winner panel was closed.</param>
    public WindowRunResult Run(string screenshot, string? playingOnScreenshot = null)
    {
        IEnumerator<bool> script = null!;
        var run = new WindowRun
        {
            Frames = 20_000,
            AfterFrame = (host, frame) =>
            {
                script ??= Script((RaylibBackend)host.Backend!, screenshot, playingOnScreenshot);
                if (!script.MoveNext()) host.Quit();
            },
        };
        return run.Run(LocalSnakesLaddersScene.Build, screenshot);
    }

    private static GameManager Board => GameManager.Instance!;
    private static TurnManager Turns => TurnManager.Instance!;
    private static UIManager UI => UIManager.Instance!;

    /// <summary>One step per frame; ends when the play is over.</summary>
    private IEnumerator<bool> Script(RaylibBackend window, string screenshot, string? playingOnScreenshot)
    {
        foreach (bool step in Play(window, playingOnScreenshot)) yield return step;
        // The frame the play ended on, taken here: the run keeps no last frame once a frame was taken before.
        window.PendingScreenshot = screenshot;
        yield return true;
    }

    private IEnumerable<bool> Play(RaylibBackend window, string? playingOnScreenshot)
    {
        yield return true;
        Turns.totalTurnLeft = _rounds;
        for (int frame = 0; !Board.isBoardReady; frame++)
        {
            Assert.True(frame < 2000, "the board was never built");
            yield return true;
        }
        foreach (bool step in Press(LocalScreen.PlayerCountPosition(2))) yield return step;

        bool panelWasUp = false;
        while (Played < _turns)
        {
            foreach (bool step in Press(LocalScreen.RollButtonPosition)) yield return step;
            foreach (bool step in Await(() => Board.canMakeMove)) yield return step;
            Assert.True(Board.canMakeMove, "no roll after pressing Roll");

            PlayerController token = TokenFurthestBehind(Turns.currentTurn);
            foreach (bool step in Press(ScreenPoint(token.playerSprite!.transform.position))) yield return step;
            foreach (bool step in Await(() => Board.canRollDice)) yield return step;
            Assert.True(Board.canRollDice, $"player {token.playerNumber}'s token {token.entityNumber} did not take the press where it is drawn");
            Played++;

            if (UI.winnerPanel!.activeSelf && !panelWasUp) Declarations++;
            panelWasUp = UI.winnerPanel.activeSelf;
            if (_playOnAfterWinner && Declarations == 2)
            {
                for (int i = 0; i < 10; i++) yield return true;
                yield break;
            }
            for (int i = 0; i < FramesForAMove; i++)
            {
                // Mid-jump, in the round played on after the winner panel was closed.
                if (i == 10 && Declarations == 1 && !UI.winnerPanel.activeSelf && playingOnScreenshot != null) window.PendingScreenshot = playingOnScreenshot;
                yield return true;
            }
            if (_playOnAfterWinner && UI.winnerPanel.activeSelf)
            {
                foreach (bool step in Press(LocalScreen.KeepPlayingPosition)) yield return step;
                Assert.False(UI.winnerPanel.activeSelf, "Keep playing did not close the winner panel");
                panelWasUp = false;
            }
        }
        for (int i = 0; i < 5; i++) yield return true;
    }

    /// <summary>The player's token on the lowest cell that can still move (a token on 100 never moves again).</summary>
    private static PlayerController TokenFurthestBehind(int player) =>
        PlayerManager.Instance!.playerDictionary[player].Where(t => !t.IsFinished)
            .OrderBy(t => t.currentCellOcuppied?.cellNumber ?? 0).First();

    private static Vector2 ScreenPoint(Vector3 world)
    {
        Vector3 screen = Camera.main!.WorldToScreenPoint(world);
        return new Vector2(screen.x, screen.y);
    }

    /// <summary>Holds a press for a few frames, as a finger would: the window reads its events once a frame.</summary>
    private static IEnumerable<bool> Press(Vector2 screen)
    {
        WindowInput.PointerDown(screen);
        for (int i = 0; i < 3; i++) yield return true;
        WindowInput.PointerUp();
        for (int i = 0; i < 3; i++) yield return true;
    }

    /// <summary>Frames until the condition holds, for as long as a press takes to be answered at most.</summary>
    private static IEnumerable<bool> Await(Func<bool> condition)
    {
        for (int i = 0; i < FramesToAnswer && !condition(); i++) yield return true;
    }
}

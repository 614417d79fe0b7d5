using Engine.Raylib;
using Engine.Raylib.Testing;
using Xunit;

namespace KelboGames.LocalSnakesLadders.Tests;

/// <summary>The game in a real window: a player count picked and turns played by presses.</summary>
public sealed class WindowTests
{
    [Theory]
    [InlineData("local-snl-midgame", 18, 3, false)]
    [InlineData("local-snl-winner", 2, 40, true)]
    public void Turns_played_by_presses_in_the_window(string name, int rounds, int turns, bool playOnAfterWinner)
    {
        Assert.True(DisplayCheck.HasDisplay(out string reason), reason);
        var game = new LocalGameWindow(rounds, turns, playOnAfterWinner);

        string playingOn = WindowRun.ScreenshotPath(name + "-playing-on");
        File.Delete(WindowRun.ScreenshotPath(name));
        File.Delete(playingOn);
        WindowRunResult result = game.Run(WindowRun.ScreenshotPath(name), playOnAfterWinner ? playingOn : null);

        Assert.Equal(RaylibApp.ExitOk, result.ExitCode);
        Assert.Empty(result.Problems);
        if (playOnAfterWinner)
        {
            // The winner after the rounds (two moves each, more after a cut), and again after the round played on.
            Assert.Equal(2, game.Declarations);
            Assert.InRange(game.Played, 2 * rounds + 2, turns);
            Assert.True(Screenshot.Load(playingOn).DistinctColors() > 64, "the play after the winner left no picture");
        }
        else
        {
            Assert.Equal(turns, game.Played);
            Assert.Equal(0, game.Declarations);
        }
        Assert.True(result.Screenshot.DistinctColors() > 64, "the screenshot is nearly flat");
    }
}

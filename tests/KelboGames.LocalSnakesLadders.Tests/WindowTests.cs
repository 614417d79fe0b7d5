using System.Text.RegularExpressions;
using Engine.Raylib;
using Engine.Raylib.Testing;
using SNLOffline;
using Xunit;

namespace KelboGames.LocalSnakesLadders.Tests;

/// <summary>The program in a real window: a player count picked and turns played by presses.</summary>
public sealed class WindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("kelbo-local-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("local-snl-midgame", 18, 3, 1000, false)]
    [InlineData("local-snl-winner", 2, 40, 1800, true)]
    public void Turns_played_by_presses_in_the_window(string name, int rounds, int turns, int frames, bool toTheEnd)
    {
        Assert.True(DisplayCheck.HasDisplay(out string reason), reason);
        string shot = Path.Combine(_folder, name + ".png");
        using var window = new LocalGameWindow(rounds, frames, shot, _folder);
        Assert.NotNull(window.WaitFor(LocalGameWindow.BoardReady(), TimeSpan.FromSeconds(20)));

        window.Press(LocalScreen.PlayerCountPosition(2));
        int played = 0;
        for (int attempt = 0; played < turns && !window.WinnerDeclared && attempt < turns * 4; attempt++)
        {
            window.Press(LocalScreen.RollButtonPosition);
            Match? roll = window.WaitFor(LocalGameWindow.Rolled(), TimeSpan.FromSeconds(3));
            Assert.True(roll != null, "no roll after pressing Roll:\n" + string.Join('\n', window.Log));
            int player = int.Parse(roll.Groups[1].Value);
            // The token furthest behind, as in the headless game; it never overshoots 100 with two tokens in play.
            int token = Enumerable.Range(0, 2).Where(t => window.CellOf(player, t) < 100).OrderBy(t => window.CellOf(player, t)).First();
            window.PressWorld(LocalGameWindow.TokenPosition(player, token, window.CellOf(player, token)));
            if (window.WaitFor(LocalGameWindow.Moved(), TimeSpan.FromSeconds(2)) != null) played++;
            // Let the jumps end before the next press lands on a token.
            Thread.Sleep(2000);
            window.Drain();
        }
        Assert.True(played >= Math.Min(turns, 2 * rounds), $"only {played} moves were played:\n" + string.Join('\n', window.Log));
        Assert.Equal(toTheEnd, window.WinnerDeclared);

        Assert.Equal(0, window.WaitForExit(TimeSpan.FromSeconds(60)));
        Screenshot image = Screenshot.Load(shot);
        Assert.True(image.DistinctColors() > 64, "the screenshot is nearly flat");
        File.Copy(shot, WindowRun.ScreenshotPath(name), overwrite: true);
    }
}

/*
 * Drives a whole two-player game through pointer presses on the screen, from the player count to
 * Play again. Each pass of the loop rolls, presses a token and waits out its jumps, until the
 * winner panel appears; the result is then compared with scores summed from the cells.
 */
using Engine;
using SNLOffline;
using Xunit;

namespace KelboGames.LocalSnakesLadders.Tests;

// The Carrom table's manager sits in the enclosing namespace; these tests are of the local game's.
using GameManager = SNLOffline.GameManager;

public sealed class WholeGameTests
{
    [Fact]
    public void Two_players_play_a_whole_game_by_presses_to_its_winner_and_start_again()
    {
        using var game = new LocalGame();
        // The fixed seed repeats the same rolls on every run with the same runtime.
        var dice = new Random(8);
        game.UI.rollDice = () => dice.Next(1, 7);

        game.Press(LocalScreen.PlayerCountPosition(2));
        Assert.Equal(2, game.Turns.numberOfPlayers);
        Assert.False(game.UI.playerCountPanel!.activeSelf);

        int presses = 0;
        while (!game.UI.winnerPanel!.activeSelf)
        {
            Assert.True(++presses < 400, "the game never ended");
            int player = game.Turns.currentTurn;
            game.Press(LocalScreen.RollButtonPosition);
            Assert.True(game.Board.canMakeMove);
            PlayerController token = game.Players.playerDictionary[player].Where(t => !t.IsFinished).OrderBy(game.CellOf).First();
            // The child is what is drawn, and on a shared cell it sits away from the token's own
            // position.
            game.PressWorld(token.transform.GetChild(0).position);
            Assert.True(game.Board.canRollDice);
            game.Host.StepSeconds(2.2);
        }

        Assert.Equal(0, game.Turns.totalTurnLeft);
        int[] scores = new[] { 1, 2 }.Select(p => game.Players.playerDictionary[p].Sum(game.CellOf)).ToArray();
        // A tie goes to the first player.
        int winner = scores[1] > scores[0] ? 1 : 0;
        Assert.Equal(winner, game.UI.winnerIndex);
        Assert.Equal($"Player {winner + 1} wins", game.UI.winnerText!.text);
        Assert.Equal(scores.Select(s => s.ToString(System.Globalization.CultureInfo.InvariantCulture)), game.UI.playerScoreList.Select(l => l.text));

        // The winner panel takes presses: the board behind it does not.
        game.Press(LocalScreen.RollButtonPosition);
        // A roll that got through would have left the board waiting for a move instead.
        Assert.True(game.Board.canRollDice);

        game.Press(LocalScreen.PlayAgainPosition);
        game.WaitForBoard();
        Assert.Empty(game.Players.playerDictionary);
        Assert.True(game.UI.playerCountPanel!.activeSelf);
    }
}

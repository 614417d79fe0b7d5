/*
 * Plays one move, reloads the scene and plays the same move again, to show that nothing of the
 * first game carries over.
 */
using SNLOffline;
using Xunit;

namespace KelboGames.LocalSnakesLadders.Tests;

// The Carrom table's manager sits in the enclosing namespace; these tests are of the local game's.
using GameManager = SNLOffline.GameManager;

public sealed class ReloadTests
{
    [Fact]
    public void Reloading_starts_a_fresh_game_whose_handlers_run_once()
    {
        using var game = new LocalGame();
        game.Start(2);
        game.Play(3);
        GameManager oldBoard = game.Board;

        game.UI.ReloadScene();
        game.Host.Step();
        // A destroyed engine object converts to false although the reference itself is not null.
        Assert.False(oldBoard);
        Assert.Empty(game.Players.playerDictionary);
        Assert.False(game.Board.canRollDice);

        // The dice source LocalGame installed belonged to the previous UI manager, so the new one
        // needs its own.
        game.UI.rollDice = () => 3;
        game.WaitForBoard();
        game.Start(2);
        Assert.Equal(2, game.Players.playerDictionary.Count);
        Assert.Equal(4, game.Players.AllTokens().Count());
        game.UI.RollDiceBtn();
        game.Token(1, 0).OnTap();
        Assert.Equal(3, game.CellOf(game.Token(1, 0)));
        Assert.Equal(2, game.Turns.currentTurn);
        Assert.Equal(1, game.UI.playerScoreList.Count(l => l.text == "3"));
    }
}

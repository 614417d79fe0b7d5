/*
 * Drives the local game through LocalGame and checks who is declared winner, when, and on which
 * numbers. One test writes the score texts by hand and calls ShowWinner directly; the other two
 * reach the declaration through turns, so they also depend on the countdown in totalTurnLeft and
 * on currentTurn. Player numbers start at 1, while winnerIndex, playerScoreList and playerSprites
 * start at 0, so player 2 winning reads as index 1.
 */
using System.Globalization;
using SNLOffline;
using Xunit;

namespace KelboGames.LocalSnakesLadders.Tests;

// The Carrom table's manager sits in the enclosing namespace; these tests are of the local game's.
using GameManager = SNLOffline.GameManager;

public sealed class WinnerTests
{
    [Theory]
    [InlineData(new[] { 120, 150, 150 }, 1)]
    [InlineData(new[] { 0, 0 }, 0)]
    [InlineData(new[] { 30, 10 }, 0)]
    [InlineData(new[] { 10, 30, 30, 40 }, 3)]
    [InlineData(new[] { 200, 200, 200, 200 }, 0)]
    public void The_winner_is_the_highest_score_and_ties_go_to_the_lowest_player_number(int[] scores, int winner)
    {
        using var game = new LocalGame();
        game.Start(scores.Length);
        // The scores go in as text because ShowWinner takes them from these labels. With 120, 150,
        // 150 the tie at 150 goes to index 1, the earlier of the two.
        for (int i = 0; i < scores.Length; i++) game.UI.playerScoreList[i].text = scores[i].ToString(CultureInfo.InvariantCulture);

        game.UI.ShowWinner();

        Assert.Equal(winner, game.UI.winnerIndex);
        Assert.True(game.UI.winnerPanel!.activeSelf);
        Assert.Same(game.Players.playerSprites[winner], game.UI.winnerImage!.sprite);
    }

    [Fact]
    public void The_game_is_decided_at_the_end_of_the_eighteenth_round_on_the_scores_after_its_last_move()
    {
        using var game = new LocalGame();
        game.Start(2);
        Assert.Equal(18, game.Turns.totalTurnLeft);
        int[] rolls = { 2, 3, 5, 6, 1, 4 };
        int turn = 0;
        // Stops with player 2's move of the last round still to come. The panel must stay hidden
        // up to that point, which the check inside the loop confirms after each move.
        while (!(game.Turns.totalTurnLeft == 1 && game.Turns.currentTurn == 2))
        {
            // The token index is 0 for turns 0 and 1, 1 for turns 2 and 3, then 0 again, so both
            // tokens get used.
            game.Play(rolls[turn % rolls.Length], turn / 2 % 2);
            turn++;
            Assert.False(game.UI.winnerPanel!.activeSelf);
        }

        // The last move of the last round puts player 2 clearly ahead.
        game.Place(game.Token(2, 0), 94);
        game.Place(game.Token(2, 1), 90);
        game.Play(2);

        Assert.Equal(0, game.Turns.totalTurnLeft);
        Assert.True(game.UI.winnerPanel!.activeSelf);
        Assert.Equal(1, game.UI.winnerIndex);
        for (int p = 1; p <= 2; p++)
        {
            // The expected score is the sum of the cells the tokens stand on now, so labels left
            // from before the last move would fail here.
            int expected = game.Players.playerDictionary[p].Sum(game.CellOf);
            Assert.Equal(expected.ToString(CultureInfo.InvariantCulture), game.UI.playerScoreList[p - 1].text);
        }
    }

    [Fact]
    public void Play_goes_on_behind_the_winner_and_each_further_round_declares_the_winner_again()
    {
        using var game = new LocalGame();
        // One round left means two moves, 3 and 5, are enough to bring up the winner.
        game.Turns.totalTurnLeft = 1;
        game.Start(2);
        game.Play(3);
        game.Play(5);
        Assert.True(game.UI.winnerPanel!.activeSelf);
        Assert.Equal(1, game.UI.winnerIndex);

        game.Press(LocalScreen.KeepPlayingPosition);
        Assert.False(game.UI.winnerPanel.activeSelf);
        // A further round played by presses on the screen, as the players would: player 1 takes the lead.
        foreach (int roll in new[] { 6, 1 })
        {
            PlayerController token = game.Token(game.Turns.currentTurn, 0);
            // Replaces the random roll, so the press on the button yields a known number.
            game.UI.rollDice = () => roll;
            game.Press(LocalScreen.RollButtonPosition);
            Assert.True(game.Board.canMakeMove, "the roll button did not take the press");
            game.PressWorld(token.playerSprite!.transform.position);
            Assert.True(game.Board.canRollDice, "the token did not take the press");
            // Lets the token finish moving and the turn pass on before currentTurn is read again.
            game.Host.StepSeconds(2.5);
        }

        Assert.True(game.UI.winnerPanel.activeSelf);
        Assert.Equal(0, game.UI.winnerIndex);
        Assert.Equal("Player 1 wins", game.UI.winnerText!.text);
        // The countdown was already used up, and the extra round must leave it showing 0, not a
        // negative number.
        Assert.Equal("0", game.UI.turnsLeft!.text);
    }
}

/*
 * Covers whose turn it is, what a roll or a tap may do at each moment, and when rounds and the
 * game end. A turn alternates between two states: canRollDice until a roll, then canMakeMove until
 * a token of the player on turn takes a tap. Tests use Place to set up late positions directly and
 * Play for a roll, a tap and the time the jumps need.
 */
using Engine.Text;
using SNLOffline;
using Xunit;

namespace KelboGames.LocalSnakesLadders.Tests;

// The Carrom table's manager sits in the enclosing namespace; these tests are of the local game's.
using GameManager = SNLOffline.GameManager;

public sealed class TurnTests
{
    [Fact]
    public void Turns_go_round_the_players_and_a_round_ends_with_the_last_one()
    {
        using var game = new LocalGame();
        game.Start(3);
        var turns = new List<(int Turn, int Left)>();
        // None of these rolls lands on another player's token, which would keep the turn. The
        // count drops from 18 to 17 only after player 3 has moved.
        foreach (int roll in new[] { 2, 3, 5, 2 })
        {
            turns.Add((game.Turns.currentTurn, game.Turns.totalTurnLeft));
            game.Play(roll);
        }
        turns.Add((game.Turns.currentTurn, game.Turns.totalTurnLeft));
        Assert.Equal(new[] { (1, 18), (2, 18), (3, 18), (1, 17), (2, 17) }, turns);
    }

    [Fact]
    public void Only_the_player_on_turn_can_move_and_only_after_a_roll()
    {
        using var game = new LocalGame();
        game.Start(2);
        PlayerController mine = game.Token(1, 0);
        PlayerController theirs = game.Token(2, 0);
        Assert.All(game.Players.AllTokens(), t => Assert.False(t.collider!.enabled));

        // Before a roll the tap is ignored, even from the player on turn.
        mine.OnTap();
        Assert.Equal(0, game.CellOf(mine));

        game.Roll(3);
        Assert.True(mine.collider!.enabled);
        Assert.True(mine.tokenAimation!.enabled);
        Assert.False(theirs.collider!.enabled);
        Assert.False(theirs.tokenAimation!.enabled);

        // The queued 5 is never drawn, so the dice value stays 3.
        game.Roll(5); // a second press while the move is awaited rolls nothing
        Assert.Equal(3, game.Board.diceValue);
        mine.OnTap();
        Assert.Equal(3, game.CellOf(mine));
        mine.OnTap();
        Assert.Equal(3, game.CellOf(mine));
    }

    [Fact]
    public void Pressing_roll_while_a_move_is_awaited_reminds_who_is_on_turn_for_a_second_and_a_half()
    {
        using var game = new LocalGame();
        game.Start(2);
        game.Roll(3);
        game.UI.RollDiceBtn(); // no dice value is queued: a second roll would throw

        Label reminder = game.UI.currentTurnDice!;
        Assert.True(reminder.gameObject.activeSelf);
        Assert.Equal("Please make turn player : 1", reminder.text);
        // 1.4 s is just short of the limit; the next 0.2 s brings it to 1.6 s, past it.
        game.Host.StepSeconds(1.4);
        Assert.True(reminder.gameObject.activeSelf);
        game.Host.StepSeconds(0.2);
        Assert.False(reminder.gameObject.activeSelf);
        Assert.True(game.Board.canMakeMove);
    }

    [Fact]
    public void A_token_on_the_last_cell_ignores_taps()
    {
        using var game = new LocalGame();
        game.Start(2);
        PlayerController done = game.Token(1, 0);
        game.Place(done, 100);
        game.Roll(2);
        done.OnTap();
        Assert.Equal(100, game.CellOf(done));
        // The refused tap does not use up the roll, so the player's other token can still take it.
        Assert.True(game.Board.canMakeMove);
        Assert.False(done.tokenAimation!.enabled);
    }

    [Fact]
    public void A_player_whose_tokens_all_stand_on_100_is_passed_over_and_the_rounds_still_count()
    {
        using var game = new LocalGame();
        game.Start(2);
        game.Place(game.Token(1, 0), 100);
        game.Place(game.Token(1, 1), 96);

        game.Play(4, 1);
        Assert.True(game.Players.HasFinished(1));
        Assert.Equal(2, game.Turns.currentTurn);

        // Player 1 has nothing left to move, so the turn comes straight back to player 2. Passing
        // over player 1 still closes a round each time: 18, 17, 16.
        game.Play(2);
        Assert.Equal((2, 17), (game.Turns.currentTurn, game.Turns.totalTurnLeft));
        game.Play(2);
        Assert.Equal((2, 16), (game.Turns.currentTurn, game.Turns.totalTurnLeft));
    }

    [Fact]
    public void When_nobody_can_move_the_game_ends_with_the_winner()
    {
        using var game = new LocalGame();
        game.Start(2);
        game.Place(game.Token(1, 0), 100);
        game.Place(game.Token(1, 1), 100);
        game.Place(game.Token(2, 0), 100);
        game.Place(game.Token(2, 1), 98);
        // Place moves tokens without touching the scores, so they are brought up to date here: 200
        // against 198.
        game.UI.CalculateScore();

        // Player 1 starts on turn but has no token that can move, so the turn is handed over by
        // hand.
        game.Turns.currentTurn = 2;
        game.Play(2, 1);

        Assert.True(game.Turns.everyTokenFinished);
        // The last move makes it 200 each; a tie goes to the earlier player, and the index counts
        // from 0.
        Assert.Equal(0, game.UI.winnerIndex);
        game.Roll(5);
        Assert.Equal(2, game.Board.diceValue);
    }
}

/*
 * Checks which property writes on a player record raise their change events, and how the record
 * decides that it sits in the local seat. One theory drives five properties through a shared write
 * helper and collects what the handlers see; a separate fact covers the move count log line and
 * the seat comparison. The rig supplies the captured log lines and is disposed after each test.
 */
using KelboGames;
using KelboSocket;
using Xunit;

namespace KelboGames.Tests.Services;

public sealed class GamePlayerTests : IDisposable
{
    private readonly ServicesRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>Each write of a table: the property, the value before, the value written, and whether its list fires.</summary>
    [Theory]
    [InlineData("name", "", "", true)]          // a record without a name reports every write, even an empty one
    [InlineData("name", "", "Asha", true)]
    [InlineData("name", "Asha", "Asha", false)]
    [InlineData("name", "Asha", "Ravi", true)]
    [InlineData("score", 0f, 0f, false)]
    [InlineData("score", 0f, 12.5f, true)]
    [InlineData("score", 12.5f, 12.5f, false)]
    [InlineData("skips", 1, 1, false)]
    [InlineData("skips", 1, 2, true)]
    [InlineData("moveCount", 3, 3, false)]
    [InlineData("moveCount", 3, 4, true)]
    [InlineData("rank", 1, 2, false)]
    public void A_change_list_fires_once_per_real_change_with_the_new_value_in_place(string property, object before, object after, bool fires)
    {
        var player = new GamePlayer { seatIndex = 2 };
        // The starting value is written before any handler subscribes, so an event it raises
        // cannot end up in the list.
        Write(player, property, before);
        // All five handlers feed one list, so an event of the wrong property fails the row too.
        // Each handler reads the player, not an argument, which proves that the value is stored
        // before the event goes out.
        var seen = new List<object?>();
        player.OnPlayerNameUpdated += p => seen.Add(p.name);
        player.OnScoreUpdated += p => seen.Add(p.score);
        player.OnSkipsUpdated += p => seen.Add(p.skips);
        player.OnPlayerMoveCountUpdated += p => seen.Add(p.moveCount);
        player.OnRankUpdated += p => seen.Add(p.rank);

        Write(player, property, after);

        Assert.Equal(fires ? new[] { after } : Array.Empty<object>(), seen);
    }

    private static void Write(GamePlayer player, string property, object value)
    {
        switch (property)
        {
            case "name": player.name = (string)value; break;
            case "score": player.score = (float)value; break;
            case "skips": player.skips = (int)value; break;
            case "moveCount": player.moveCount = (int)value; break;
            case "rank": player.rank = (int)value; break;
        }
    }

    [Fact]
    public void An_unchanged_move_count_is_still_logged_and_the_own_seat_is_read_at_each_call()
    {
        var player = new GamePlayer { seatIndex = 1 };
        player.moveCount = 0;
        Assert.Contains("Setting MoveCount 0 for Seat Index 1", string.Join("\n", _rig.LogLines));

        // The index is static and changes after the player was built, so the second answer shows
        // that nothing was cached.
        KelboGameData.myTurnIndex = 1;
        Assert.True(player.IsMyPlayer());
        KelboGameData.myTurnIndex = 0;
        Assert.False(player.IsMyPlayer());
    }
}

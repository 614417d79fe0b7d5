/*
 * Pins the static game state in KelboGameData and the KelboUtils calculations for server time,
 * turn time and names. The table test reaches members by name through Read and Write, which use
 * reflection, and compares them at load, after a write and after Reset. Because the state is
 * static, each case needs it back at its load values when it starts; this class does nothing
 * towards that beyond creating and disposing the rig.
 */
using System.Reflection;
using KelboSocket;
using Xunit;

namespace KelboGames.Tests.HostLink;

public class KelboGameDataTests : IDisposable
{
    private readonly HostLinkRig _rig = new(withHandler: false);

    public void Dispose() => _rig.Dispose();

    // field, value at load, a value written in play, value after Reset
    public static TheoryData<string, object?, object?, object?> Fields => new()
    {
        { "gameName", "CARROM", "SNLD", "" },
        { "myUid", null, "user-a", "" },
        { "tableID", null, "table-7", "" },
        { "rabuUrl", KelboGameData.DefaultRabuUrl, "https://pictures.example.com/x/", "" },
        { "currentTurn", 0, 3, -1 },
        { "myTurnIndex", 0, 2, 0 },
        { "diceValue", 0, 6, 0 },
        { "turnsLeft", 0, 4, 0 },
        { "totalMoves", 0, 30, 0 },
        { "turnTime", 0, 15, 0 },
        { "maxPlayers", 0, 4, 0 },
        { "skew", 0f, 123f, 0f },
        { "gameTimer", 0f, 9f, 0f },
        { "killFlag", false, true, false },
        { "canMakeMove", false, true, false },
        { "defailtTurnIndex", -2, -2, -2 },
        { "GameState", KelboGameState.PrepareGame, KelboGameState.Playing, KelboGameState.None },
        { "playingActivityState", PlayingActivityState.CountDown, PlayingActivityState.Game, PlayingActivityState.None },
        { "superId", "", "super-1", "super-1" },
        { "ltid", 0L, 77L, 77L },
        { "pingLatency", 0L, 40L, 40L },
        { "isMRRound", false, true, true },
        { "entryFee", 0f, 12.5f, 12.5f },
        { "_kBalance", 0, 300, 300 },
        { "gameTable", null, "carrom-table", "carrom-table" },
        { "wasReconnecting", false, true, true },
        { "nt", 0, 2, 2 },
    };

    /// <summary>
    /// The write in the middle separates what Reset clears from what it keeps: gameName goes from
    /// "SNLD" to "", while superId stays "super-1". Reset does not simply bring back the load
    /// values, since currentTurn starts at 0 but is reset to -1.
    /// </summary>
    [Theory]
    [MemberData(nameof(Fields))]
    public void Load_values_and_reset(string field, object? atLoad, object? written, object? afterReset)
    {
        Assert.Equal(atLoad, Read(field));
        Write(field, written);
        KelboGameData.Reset();
        Assert.Equal(afterReset, Read(field));
    }

    [Fact]
    public void Turn_and_wallet()
    {
        // At load the current turn and the player's own index are both 0, so it counts as the
        // player's turn. Reset makes them -1 and 0, which no longer match.
        Assert.True(KelboGameData.isMyTurn());
        KelboGameData.Reset();
        Assert.False(KelboGameData.isMyTurn());

        // Set before subscribing, so the list below must hold 25 alone.
        KelboGameData.kbalance = 10;
        var seen = new List<int>();
        KelboGameData.onWalletBalanceUpdated += seen.Add;
        KelboGameData.kbalance = 25;
        Assert.Equal(25, KelboGameData.kbalance);
        Assert.Equal(new[] { 25 }, seen);
    }

    /// <summary>
    /// The skew is local time minus the sum of server time and latency: a server 98,765,432 ms
    /// behind with 17 ms latency gives 98,765,432 - 17 = 98,765,415. The large values lie beyond
    /// 16,777,216, where a float stops holding every whole number, so a calculation in float would
    /// lose milliseconds.
    /// </summary>
    [Theory]
    [InlineData(0L, 40L, -40L)]
    [InlineData(123_456_789L, 0L, -123_456_789L)]
    [InlineData(-98_765_432L, 17L, 98_765_415L)]
    public void Server_time_is_exact_to_the_millisecond(long serverAhead, long latency, long expectedSkew)
    {
        KelboGameData.pingLatency = latency;
        KelboGameData.CalculateSkew(HostLinkRig.Now + serverAhead);

        Assert.Equal(expectedSkew, (long)KelboGameData.SkewMilliseconds);
        // The two clocks apply the skew in opposite directions: the first subtracts it and the
        // second adds it.
        Assert.Equal(HostLinkRig.Now - expectedSkew, KelboUtils.CurrentTimeMillis());
        Assert.Equal(HostLinkRig.Now + expectedSkew, KelboUtils.CurrentTimeMillisWithoutTimeStamp());
    }

    /// <summary>
    /// After 4.2 seconds of a 15-second turn, 10.8 remain and 11 is shown. The result stays between
    /// 0 and the turn length, even for a start 60 seconds ago or 9 seconds ahead; a start of -1
    /// gives 0.
    /// </summary>
    [Theory]
    [InlineData(-1L, 15, 0)]
    [InlineData(HostLinkRig.Now, 15, 15)]
    [InlineData(HostLinkRig.Now - 4_200, 15, 11)]
    [InlineData(HostLinkRig.Now - 4_000, 15, 11)]
    [InlineData(HostLinkRig.Now - 60_000, 15, 0)]
    [InlineData(HostLinkRig.Now + 9_000, 15, 15)]
    public void Seconds_left_of_a_turn(long start, int turnLength, int expected) =>
        Assert.Equal(expected, KelboUtils.CalculateTimer(start, turnLength));

    /// <summary>
    /// The name is cut at its first space, so a leading space leaves an empty name. Null comes back
    /// as null.
    /// </summary>
    [Theory]
    [InlineData("Asha Rao", "Asha")]
    [InlineData("Asha", "Asha")]
    [InlineData("", "")]
    [InlineData(null, null)]
    [InlineData(" Asha", "")]
    public void First_word_of_a_name(string? name, string? expected) => Assert.Equal(expected, KelboUtils.getProUserName(name));

    /// <summary>
    /// Looks for a field first and then for a property. A name that matches neither fails with a
    /// null reference, so a misspelt row cannot pass unnoticed.
    /// </summary>
    private static object? Read(string name)
    {
        Type t = typeof(KelboGameData);
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static;
        return t.GetField(name, all) is { } f ? f.GetValue(null) : t.GetProperty(name, all)!.GetValue(null);
    }

    /// <summary>
    /// Must search in the same order as Read, so that both work on the same member.
    /// </summary>
    private static void Write(string name, object? value)
    {
        Type t = typeof(KelboGameData);
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static;
        if (t.GetField(name, all) is { } f) f.SetValue(null, value);
        else t.GetProperty(name, all)!.SetValue(null, value);
    }
}

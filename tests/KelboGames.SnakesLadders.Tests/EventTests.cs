/*
 * Pins down what this game exchanges with the server, in both directions. Incoming JSON is relayed
 * through SnlRig, mapped by event name to a class and handed to the static listeners, while a
 * broken message has to end in the log. Outgoing requests take their values from the static
 * KelboGameData, pass through SNLRequests.Send and are read back as exact JSON from the
 * HostRecorder that stands in for the host.
 */
using KelboGames;
using KelboSocket;
using KelboSocket.Events;
using Newtonsoft.Json.Linq;
using Xunit;

namespace SNLOnline.Tests;

public class EventTests
{
    [Fact]
    public void TheTableInfoReachesSharedListenersWithItsBoard()
    {
        using var rig = new SnlRig();
        GTI? heard = null;
        // Subscribes through the shared base type, as a listener that knows nothing of this game
        // would; the object it gets is still this game's own class.
        GTI.OnGTIReceived += g => heard = g;

        rig.Relay("GTI", SnlRig.Fixture("GTI"));

        var table = Assert.IsType<SNLD_GTI>(heard);
        // The shared payload is the very object the game reads, filled by the parser through the hidden field.
        var board = Assert.IsType<SNLD_GTIData>(((GTI)table).data);
        Assert.Same(table.data, board);
        Assert.Equal(new[] { 10, 10 }, board.gd);
        Assert.Equal(new[] { 97, 78 }, board.snk![0]);
        Assert.Equal(new[] { 71, 91 }, board.ldr![2]);
        Assert.True(board.skpBtn);
        Assert.Equal("snl-table-1", board._id);
    }

    [Theory]
    [InlineData("GTI", typeof(SNLD_GTI))]
    [InlineData("UTS", typeof(UTS))]
    [InlineData("MUK", typeof(MUK))]
    [InlineData("AD", typeof(AD))]
    [InlineData("TUT", typeof(TUT))]
    [InlineData("LT", typeof(SNLD_LT))]
    [InlineData("GO", typeof(GO))]
    [InlineData("LAST_MOVE", typeof(LM))]
    [InlineData("SM", typeof(SM))]
    [InlineData("WD", typeof(WD))]
    [InlineData("SP", typeof(SP))]
    public void EventNamesMapToThisGamesClasses(string name, Type expected)
    {
        // The rig is made first so that the lookup runs with this game's set-up. GTI and LT map to
        // classes of the game's own, the other names to the types listed beside them.
        using var rig = new SnlRig();
        Assert.Equal(expected, EventMapper.FindEvent(name));
    }

    [Fact]
    public void ATableInfoThatFailsToBeReceivedIsDroppedWithoutReachingTheHost()
    {
        using var rig = new SnlRig();
        int heard = 0;
        GTI.OnGTIReceived += _ => heard++;

        // No payload: the shared receipt throws, and this game's form drops the table.
        rig.Relay("GTI", "{\"en\":\"GTI\",\"flag\":true}");

        // Getting this far is part of the check: an exception that escaped from Relay would fail
        // the test before this line.
        Assert.Equal(0, heard);
        Assert.True(rig.Log.Contains("SNLD_GTI Exception "));
    }

    public static TheoryData<string, object, string> Requests()
    {
        static void Table()
        {
            KelboGameData.myTurnIndex = 1;
            KelboGameData.tableID = "snl-table-1";
            KelboGameData.myUid = "user-b";
            KelboGameData.diceValue = 5;
            KelboGameData.killFlag = true;
        }
        // Runs before the payloads are built, because FillRoll, NewMove and NewSkip copy the
        // static values at that moment. In the move, dv 5 and kf true come from diceValue and
        // killFlag. The payloads exist before the test makes its rig, so nothing the rig resets
        // can change them.
        Table();
        return new TheoryData<string, object, string>
        {
            { SNLRequests.Roll, SNLRequests.FillRoll(new RC()), "{\"si\":1,\"tableId\":\"snl-table-1\",\"uid\":\"user-b\"}" },
            { SNLRequests.Move, SNLRequests.NewMove(1, 1),
                "{\"si\":1,\"moveNo\":0,\"tokenId\":1,\"dv\":5,\"kf\":true,\"tableId\":\"snl-table-1\",\"uid\":\"user-b\"}" },
            { SNLRequests.Skip, SNLRequests.NewSkip(), "{\"si\":1,\"tableId\":\"snl-table-1\",\"uid\":\"user-b\"}" },
        };
    }

    [Theory]
    [MemberData(nameof(Requests))]
    public void RequestsAreSentInTheirExactForm(string name, object payload, string data)
    {
        using var rig = new SnlRig();

        SNLRequests.Send(name, payload);

        var sent = Assert.Single(rig.Recorder.Sent);
        Assert.Equal(name, sent.Name);
        // Compared as plain text, so a renamed, added, missing or reordered field fails, even
        // where the JSON would mean the same.
        Assert.Equal("{\"en\":\"" + name + "\",\"data\":" + data + "}", sent.Json);
    }

    [Theory]
    [InlineData(SNLRequests.Roll)]
    [InlineData(SNLRequests.Move)]
    [InlineData(SNLRequests.Skip)]
    public void NothingIsSentOnceTheGameIsOver(string name)
    {
        using var rig = new SnlRig();
        // Set after the rig is made, so that the rig's own set-up cannot undo it. A skip payload
        // does for all three names, since Send has to stop before the payload matters.
        KelboGameEventHandler.isGameOver = true;

        SNLRequests.Send(name, SNLRequests.NewSkip());

        Assert.Empty(rig.Recorder.Sent);
        Assert.True(rig.Log.Contains("Game was over Not Sending Event: " + name));
    }
}

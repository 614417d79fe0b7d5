/*
 * Checks how a match manager turns a table info into the local seat and one player record per
 * seat, and which moves it passes on. Tests edit a fixture table, hand it to the MatchRig, then
 * read the manager's players, the static KelboGameData and _raised, the log of seat and player
 * events in the order they fired. The static values outlive a single call, so tests set a known
 * old value first to tell "kept" from "written".
 */
using KelboGames.UI;
using KelboSocket;
using KelboSocket.Events;
using Newtonsoft.Json.Linq;
using Xunit;

namespace KelboGames.Tests.MatchFramework;

public sealed class SeatTests : IDisposable
{
    private readonly MatchRig _rig = new();
    private readonly List<string> _raised = new();

    public SeatTests()
    {
        // The seat is read from the static at the moment of the event, so the text shows the index
        // that other subscribers would see then.
        BaseGameManager.OnMySeatIndexAlloted += () => _raised.Add("seat " + KelboGameData.myTurnIndex);
        BaseUIManager.onNewPlayerAdded += p => _raised.Add("player " + p.seatIndex + " " + p.name);
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The own seat is looked up by uid. When no entry matches, as with "user-x" or a missing "ui",
    /// the seat before (3) stays, yet the seat event still fires ahead of the player events.
    /// </summary>
    public static TheoryData<string, string, int, string[]> Tables => new()
    {
        // edit of the table info, the local uid, the seat before, what is raised
        { "", MatchRig.MyUid, 3, new[] { "seat 0", "player 0 Asha Rao", "player 1 Bela" } },
        { "", "user-x", 3, new[] { "seat 3", "player 0 Asha Rao", "player 1 Bela" } },
        { "no ui", MatchRig.MyUid, 3, new[] { "seat 3", "player 1 Bela" } },
        // The own entry is found whatever its seat; an empty seat makes no record.
        { "si -1", MatchRig.MyUid, 3, new[] { "seat -1", "player 1 Bela" } },
        // A broken entry ends the setup there; the records before it stay.
        { "broken", MatchRig.MyUid, 3, new[] { "seat 0", "player 0 Asha Rao" } },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void A_table_info_finds_the_own_seat_and_sets_up_the_others(string edit, string uid, int seatBefore, string[] raised)
    {
        KelboGameData.myUid = uid;
        KelboGameData.myTurnIndex = seatBefore;
        _rig.AcceptTable(MatchRig.TableInfo(data =>
        {
            if (edit == "no ui") data["pi"]![0]!["ui"] = null;
            if (edit == "si -1") data["pi"]![0]!["si"] = -1;
            // The null goes between the two players, so the loop has handled seat 0 and never
            // reaches Bela at seat 1.
            if (edit == "broken") ((JArray)data["pi"]!).Insert(1, JValue.CreateNull());
        }));

        Assert.Equal(raised, _raised);
        // Records and player events must agree in number, so a seat that was skipped has neither.
        Assert.Equal(raised.Count(r => r.StartsWith("player", StringComparison.Ordinal)), _rig.Manager.players.Count);
        // Table id and player limit hold in every row, even the broken one, so they do not depend
        // on the entries being readable.
        Assert.Equal("table-7", KelboGameData.tableID);
        Assert.Equal(2, KelboGameData.maxPlayers);
    }

    [Fact]
    public void Four_seats_come_from_one_table_info()
    {
        _rig.AcceptTable(MatchRig.TableInfo(data =>
        {
            // The player limit comes from "ms", not from the number of entries, so the edit raises
            // both.
            data["ms"] = 4;
            var seats = (JArray)data["pi"]!;
            seats.Add(JObject.Parse("""{"si":2,"ui":{"_id":"user-c","un":"प्रिया"},"tc":1}"""));
            seats.Add(JObject.Parse("""{"si":3,"ui":{"_id":"user-d","un":"Dev"},"tc":0}"""));
        }));

        // Sorted by key because the records are looked up by seat, and a dictionary promises no
        // order.
        Assert.Equal(new[] { "Asha Rao", "Bela", "प्रिया", "Dev" }, _rig.Manager.players.OrderBy(p => p.Key).Select(p => p.Value.name));
        Assert.Equal(4, KelboGameData.maxPlayers);
    }

    /// <summary>
    /// The second table info must reuse the record object, since views hold on to it. Name, skips
    /// ("TCount"), move count ("tc") and kelboUserId are overwritten, while uid and picture keep
    /// their first values although "user-z" and "z.png" were sent. The player event fires on both
    /// passes.
    /// </summary>
    [Fact]
    public void A_second_pass_updates_a_seat_but_keeps_its_uid_and_picture()
    {
        _rig.AcceptTable();
        GamePlayer first = _rig.Manager.players[1];
        _rig.AcceptTable(MatchRig.TableInfo(data =>
        {
            data["pi"]![1]!["ui"] = JObject.Parse("""{"_id":"user-z","un":"Bela K","pp":"z.png"}""");
            data["pi"]![1]!["TCount"] = 2;
            data["pi"]![1]!["tc"] = 5;
            data["pi"]![1]!["kelboUserId"] = 77;
        }));

        GamePlayer second = _rig.Manager.players[1];
        Assert.Same(first, second);
        Assert.Equal(("user-b", "b.png"), (second.uid, second.profileUrl));
        Assert.Equal(("Bela K", 2, 5, 77L), (second.name, second.skips, second.moveCount, second.kelboUserId));
        Assert.Equal(2, _raised.Count(r => r.StartsWith("player 1", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Only the length of the first argument counts: an empty one removes "tst" from the table, any
    /// other sets it to an empty text. The two cases differ in result, so null and empty must not
    /// be treated alike.
    /// </summary>
    [Theory]
    [InlineData("\"tst\":\"\",", false)]
    [InlineData("", true)]
    public void An_empty_start_text_keeps_the_level_but_an_absent_one_stores_it(string tst, bool stored)
    {
        KelboGameData.levelJson = "old";
        JObject gti = MatchRig.TableInfo();
        if (tst.Length == 0) ((JObject)gti["data"]!).Remove("tst");
        else gti["data"]!["tst"] = "";
        _rig.AcceptTable(gti);

        Assert.Equal(stored ? "{\"board\":1}" : "old", KelboGameData.levelJson);
        // The log line is the mirror of the storing: it appears exactly in the case where the old
        // level stays.
        Assert.Equal(!stored, _rig.LogLines.Any(l => l.Contains("GTI is null or User has rejoined", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("user-b", 1)]
    [InlineData(MatchRig.MyUid, 0)]
    public void Only_another_players_move_goes_on_to_the_game(string mover, int relayed)
    {
        var moves = new List<MUKData>();
        BaseGameManager.OnMUKReceivedAction += moves.Add;
        // Given a value beforehand, so that the null at the end proves it was cleared rather than
        // never set.
        _rig.Manager.lastMUK.uid = MatchRig.MyUid;
        _rig.AcceptTable();
        _rig.Relay("MUK", MatchRig.Fixture("MUK", d => d["uid"] = mover));

        Assert.Equal(relayed, moves.Count);
        // The move is kept in MUKData for both movers; only the relay to the game depends on who
        // moved.
        Assert.Equal(mover, _rig.Manager.MUKData?.uid);
        Assert.Null(_rig.Manager.lastMUK.uid);
    }
}
